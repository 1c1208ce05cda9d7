using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Links;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Menu.View;

/// <summary>Offers the privacy policy: yes opens it in the system browser, no closes the question.</summary>
public sealed class PrivacyViewPanel : PanelView
{
    /// <summary>The address opened by yes; designer data from the game's one list of links.</summary>
    public string privacyPolicyLink = GameLinks.Current.PrivacyPolicy;
    private PopupFrame frame = null!;

    public static PrivacyViewPanel Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "PrivacyPanel", "PRIVACY POLICY", 1000, 600);
        var view = frame.Root.AddComponent<PrivacyViewPanel>();
        view.parent = frame.Root;
        view.frame = frame;
        MenuUi.Icon(frame.Body, "Shield", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 0, 120, 120), Sprites.Shield, Palette.PoliceBlue);
        MenuUi.Label(frame.Body, "Text", UiPlace.Span(0, 0.26f, 1, 0.62f), "READ HOW WE LOOK AFTER YOUR DATA IN OUR PRIVACY POLICY.", 44, Palette.Ink).Wrap = true;
        MenuUi.Button(frame.Body, "PrivacyYesBtn", UiPlace.At(0.27f, 1, 0.5f, 1, 0, 0, 360, 130), "OPEN", Palette.PoliceBlue, Palette.PoliceBlueRim, view.YesBtnClick, sound: ButtonType.Yes);
        MenuUi.Button(frame.Body, "PrivacyNoBtn", UiPlace.At(0.73f, 1, 0.5f, 1, 0, 0, 360, 130), "CLOSE", Palette.InkSoft, Palette.Ink, view.NoBtnClick, sound: ButtonType.No);
        return view;
    }

    public void ShowView()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.PrivacyBtn);
        SoundHandler.Instance?.PlayPop();
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        frame.PlayIntro();
    }

    public override void HideView() => SetShown(false);

    public void YesBtnClick()
    {
        // The platform opens only http and https addresses; anything else is refused with a log line.
        World.Platform.OpenUrl(privacyPolicyLink);
        TopBarHandler.Instance?.PopView();
    }

    public void NoBtnClick() => TopBarHandler.Instance?.PopView();
}
