/*
 * Each build method makes a full-size holder that carries the view component and, under it, a
 * separate root object that becomes the view's parent. SetShown toggles only that root, so the
 * component stays active while its panel is hidden. The view is added before the buttons because
 * their clicks bind to its methods. Texts start empty and are filled when the view is shown.
 * PopupPanels.Ensure builds the message and yes/no panels here, both on the card from Frame.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Message.Core;

/// <summary>
/// Builds the message, yes/no and subtitle panels under any canvas: a dimmed backdrop that swallows taps, a
/// white card with a blue heading strip, the text, and the buttons. Each is built hidden.
/// </summary>
public static class MessagePanelBuilder
{
    public static MessagePanelView BuildMessage(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "MessagePanel");
        var view = holder.GameObject.AddComponent<MessagePanelView>();
        var (root, card) = Frame(holder.Transform, "MessageRoot", out var heading);
        view.parent = root.GameObject;
        view.headingText = heading;
        var message = UiKit.Label(card, "Message", "", 46, Palette.Ink);
        // Label turns on auto-sizing with a floor of half the font size, so long wrapped text can
        // shrink from 46 down to 23 to fit the box.
        message.Wrap = true;
        message.LineSpacing = 1.15f;
        message.Rect.SetSize(880, 230);
        message.Rect.At(0, 10);
        view.messageText = message;
        var okay = UiKit.GreenButton(card, "OkayButton", "OKAY", ButtonType.Yes, view.OkayBtnClick, 440, 130);
        // Offsets run from the card's centre with y downwards: the 130-high button spans 150 to
        // 280, ending 40 above the card's lower edge at 320.
        okay.GameObject.GetComponent<RectTransform>()!.At(0, 215);
        // Kept so the no-internet variant can hide the button and bring it back afterwards.
        view.okayBtn = okay.GameObject;
        // Switched off directly rather than through SetShown, so building the panel writes no
        // trace line.
        root.GameObject.SetActive(false);
        return view;
    }

    public static YesNoPanelView BuildYesNo(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "YesNoPanel");
        var view = holder.GameObject.AddComponent<YesNoPanelView>();
        var (root, card) = Frame(holder.Transform, "YesNoRoot", out var heading);
        view.parent = root.GameObject;
        view.headingText = heading;
        var description = UiKit.Label(card, "Description", "", 46, Palette.Ink);
        description.Wrap = true;
        description.LineSpacing = 1.15f;
        description.Rect.SetSize(880, 230);
        description.Rect.At(0, 10);
        view.descriptionText = description;
        var no = UiKit.RedButton(card, "NoButton", "NO", ButtonType.No, view.OnNoBtnClick, 390, 130);
        // At 390 wide, the buttons span -410 to -20 and 20 to 410, leaving a gap of 40 between
        // them.
        no.GameObject.GetComponent<RectTransform>()!.At(-215, 215);
        var yes = UiKit.GreenButton(card, "YesButton", "YES", ButtonType.Yes, view.OnYesBtnClick, 390, 130);
        yes.GameObject.GetComponent<RectTransform>()!.At(215, 215);
        view.yesBtn = yes.Button;
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The subtitle strip along the bottom of the screen.</summary>
    public static SubtitleView BuildSubtitle(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "SubtitlePanel");
        var view = holder.GameObject.AddComponent<SubtitleView>();
        var strip = UiKit.Box(holder.Transform, "SubtitleRoot", Palette.Night.WithAlpha(0.78f), 1000, 150, 40);
        strip.Rect.SetAnchor(Anchor.Bottom);
        strip.Rect.At(0, -70);
        var text = UiKit.Label(strip.Transform, "Subtitle", "", 46, Palette.TextOnDark);
        text.Wrap = true;
        text.Rect.SetStretch(40, 10, 40, 10);
        view.parent = strip.GameObject;
        view.subtitleText = text;
        strip.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Returns the root to toggle and the card to place content on; the heading text comes back
    /// through the out parameter.
    /// </summary>
    private static (RectTransform Root, Transform Card) Frame(Transform holder, string name, out Text heading)
    {
        var root = UiKit.Fill(holder, name);
        UiKit.Backdrop(root.Transform, "Dim", Palette.Dim);
        var card = UiKit.Card(root.Transform, "Card", 980, 640);
        var strip = UiKit.Box(card.Transform, "HeadingStrip", Palette.PoliceBlue, 980, 140, 44);
        strip.Rect.SetAnchor(Anchor.Top);
        strip.Rect.At(0, 0);
        // Square off the strip's lower corners where it meets the white card.
        UiKit.Box(strip.Transform, "StripBase", Palette.PoliceBlue, 980, 50).Rect.At(0, 45);
        heading = UiKit.Title(strip.Transform, "Heading", "", 64, Palette.TextOnDark, Palette.PoliceBlueRim);
        heading.Rect.SetStretch(40, 10, 40, 10);
        return (root, card.Transform);
    }
}
