/*
 * Lays out the consent screen and wires it to its controller. Build puts the backdrop, title and
 * card under one screen object, gives that object to the view as its root and leaves it hidden.
 * The returned handler decides in its Start what follows: stored consent leads straight on to the
 * splash scene, otherwise the view is shown. Button clicks travel through the view to the handler,
 * which the view looks up as a singleton.
 */
using Norvane.Brevlin.Consent.Controller;
using Norvane.Brevlin.Consent.View;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Consent.Core;

/// <summary>Builds the consent screen: the title over a night-blue city glow and a white card with the privacy note and its two buttons.</summary>
public static class ConsentScreen
{
    public const string Heading = "BEFORE YOU PLAY";
    public const string Body = "WE USE YOUR DATA TO SHOW ADS AND TO MAKE THE GAME BETTER. TAP AGREE TO ACCEPT OUR PRIVACY POLICY AND START YOUR PATROL.";

    public static UserConsentHandler Build(World world)
    {
        var canvas = UiKit.Canvas(world, "ConsentCanvas", 10);
        var view = canvas.GameObject.AddComponent<UserConsentView>();
        var screen = UiKit.Fill(canvas.Transform, "ConsentScreen");
        var s = screen.Transform;
        view.parent = screen.GameObject;

        UiKit.Backdrop(s, "Backdrop", Palette.Night);
        UiKit.Glow(s, "GlowBlue", Palette.Deep, 1600).Rect.At(-700, -260);
        UiKit.Glow(s, "GlowSky", Palette.PoliceBlueDark.WithAlpha(0.55f), 1200).Rect.At(760, 300);
        UiKit.Skyline(s, "Skyline");
        UiKit.Beacon(s, "BeaconRed", Palette.SirenRed, 120).At(-445, -372);
        UiKit.Beacon(s, "BeaconBlue", Palette.SirenBlue, 120).At(445, -372);

        var title = UiKit.Title(s, "Title", "BREVLIN", 150, Palette.Gold, Palette.PoliceBlueRim);
        title.Rect.SetSize(740, 180);
        title.Rect.At(0, -372);

        var card = UiKit.Card(s, "Card", 1000, 640);
        card.Rect.At(0, 110);
        var c = card.Transform;
        var shield = UiKit.Box(c, "Shield", Palette.PoliceBlue, 96, 96);
        shield.Sprite = Sprites.Shield;
        shield.Rect.At(0, -235);
        var heading = UiKit.Label(c, "Heading", Heading, 68, Palette.Ink);
        heading.Rect.SetSize(920, 90);
        heading.Rect.At(0, -140);
        var body = UiKit.Label(c, "Body", Body, 42, Palette.InkSoft);
        body.Wrap = true;
        body.LineSpacing = 1.15f;
        body.Rect.SetSize(900, 200);
        body.Rect.At(0, 25);

        // The buttons are 430 wide and centred 235 to either side, which leaves a 40-unit gap
        // between them and lines their outer edges up with the 900-wide body text, at 450.
        var privacy = UiKit.BlueButton(c, "PrivacyButton", "PRIVACY POLICY", ButtonType.Normal, view.PrivacyBtnClick, 430, 130);
        privacy.GameObject.GetComponent<RectTransform>()!.At(-235, 215);
        var agree = UiKit.GreenButton(c, "AgreeButton", "AGREE", ButtonType.Play, view.AgreeBtnClick, 430, 130);
        agree.GameObject.GetComponent<RectTransform>()!.At(235, 215);

        // Hidden from the start, so a player whose consent is stored goes on without seeing the
        // card. The handler gets an object of its own, outside the hidden one.
        screen.GameObject.SetActive(false);
        var handlerObject = new GameObject(world, "UserConsentHandler");
        return handlerObject.AddComponent(new UserConsentHandler { userConsentView = view });
    }
}
