/*
 * Assembles the top bar's object tree in code and hands back the TopBarHandler that drives it.
 * Build creates the handler first, then passes it through the helpers, which make the nodes, store
 * them in its fields and wire its methods to the buttons. Places that differ between landscape and
 * portrait are registered with one OrientationLayout, while TopBarDock moves the bar and the
 * reward box each frame. The banner strip, reward box and flying icons start hidden. The order of
 * the calls in Build matters, since it sets what is drawn over what.
 */
using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Menu.View;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Unit;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.TopBar.Controller;

/// <summary>
/// Builds the top bar and the pop-ups it holds on one surviving canvas, drawn over every scene's own
/// canvases. Draw order inside it, back to front: the shared pop-ups, the banner strip, the bar and the
/// reward box, the flying currency icons. The message and question panels, the only pair in the game, sit
/// on a second surviving canvas of their own, over the fades and cutscenes too, so a message is readable
/// whatever covers the screen.
/// </summary>
internal static class TopBarBuilder
{
    /// <summary>
    /// The messages canvas needs the higher number to stay over the bar and its pop-ups.
    /// </summary>
    public const int SortOrder = 50, MessagesSortOrder = 900;
    public const float LandscapeBannerHeight = 160f, PortraitBannerHeight = 360f;
    /// <summary>
    /// Also read by TopBarDock to place the reward box: with no banner in landscape it sits at 140
    /// + 20 = 160 from the top.
    /// </summary>
    public const float BarHeight = 140f;

    public static TopBarHandler Build(World world)
    {
        var canvas = MenuUi.Canvas(world, "TopBarCanvas", SortOrder);
        var root = canvas.GameObject;
        var bar = root.AddComponent<TopBarHandler>();
        bar.canvas = canvas;
        // The scaler and WindowFit are looked up, not added, so this relies on MenuUi.Canvas
        // having put them on the root.
        bar.canvasScaler = root.GetComponent<CanvasScaler>();
        bar.screenRes = root.GetComponent<WindowFit>()!;
        // One source for each currency: a counter animation stops its own source when it starts
        // and ends, and with a shared one a finishing coin count would cut off the cash sound.
        bar.coinAudio = root.AddComponent<AudioSource>();
        bar.cashAudio = root.AddComponent<AudioSource>();

        // Made before the bar so that the pop-ups lie behind it.
        var popups = MenuUi.Fill(root, "Popups").GameObject;
        bar.settingsPanel = SettingsPanelView.Create(popups);
        bar.quitPanel = QuitPanelView.Create(popups);
        bar.rateUsPanel = RateUsPanelView.Create(popups);
        bar.privacyPanel = PrivacyViewPanel.Create(popups);
        bar.moreGamesPanel = MoreGamesPanelView.Create(popups);

        var layout = root.AddComponent<OrientationLayout>();
        BuildBanner(root, bar);
        BuildBar(root, bar, layout);
        BuildRewardBox(root, bar, layout);
        // Made last on this canvas, so the icons fly over the bar and the reward box.
        bar.coinIcon = FlyingIcon(root, "CoinIcon", Sprites.Coin, Palette.Gold);
        bar.cashIcon = FlyingIcon(root, "CashIcon", Sprites.Cash, Palette.Green);

        // This canvas is not a child of the bar's, so it needs its own call to survive a scene
        // change; the handler keeps the reference.
        var messages = MenuUi.Canvas(world, "TopBarMessagesCanvas", MessagesSortOrder).GameObject;
        messages.DontDestroyOnLoad();
        bar.messagesCanvas = messages;
        bar.messagePanel = BuildMessagePanel(messages);
        bar.yesNoPanel = BuildYesNoPanel(messages);
        return bar;
    }

    private static void BuildBanner(GameObject root, TopBarHandler bar)
    {
        // Catches touches, so that a tap on the strip does not reach what lies under it.
        var strip = MenuUi.Box(root, "BannerBar", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -LandscapeBannerHeight), Palette.Night, 0, catchesTouches: true);
        var r = strip.Rect;
        // Pins the strip to the full width of the top edge. With both vertical anchors at 0,
        // SizeDelta.Y is the strip's height itself, and TopBarDock reads it as the distance to
        // push the bar down. Stretching the strip vertically would break that.
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = new Vector2(0, LandscapeBannerHeight);
        MenuUi.FillLabel(strip.GameObject, "Label", "ADVERTISEMENT", 30, new Color(1, 1, 1, 0.18f));
        bar.bannerBar = strip.GameObject;
        bar.bannerBarRect = r;
        // While the strip is inactive, TopBarDock keeps the bar at the very top.
        strip.GameObject.SetActive(false);
    }

    private static void BuildBar(GameObject root, TopBarHandler bar, OrientationLayout layout)
    {
        var top = MenuUi.Node(root, "TopBar", new UiPlace(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BarHeight)));
        // Sits on the root, not on the bar, so that it can go on placing the reward box while the
        // bar is switched off.
        root.AddComponent<TopBarDock>().Init(bar);
        var back = MenuUi.Box(top.GameObject, "Background", UiPlace.Span(0, 0, 1, 1), Palette.PoliceBlueDark.WithAlpha(0.94f));
        back.ShadowColor = Palette.Shadow;
        back.ShadowOffset = new Vector2(0, 8);
        back.ShadowSoftness = 14;
        // A 6-unit line along the bar's bottom edge. The controls' offset of -3 centres them in
        // the 134 units left above it: 67 from the top instead of 70.
        MenuUi.Box(top.GameObject, "Edge", UiPlace.Span(0, 1, 1, 1, 0, -6, 0, 0), Palette.Gold);
        bar.topBar = top.GameObject;
        bar.topBarCanvasGroup = top.GameObject.AddComponent<CanvasGroup>();

        // The handler's methods are bound here, which is why the handler must exist before the bar
        // is built.
        var backBtn = MenuUi.RoundButton(top.GameObject, "TopBarBackBtn", UiPlace.At(0, 0.5f, 0, 0.5f, 24, -3, 104, 104), Sprites.Back, Palette.PoliceBlue, Palette.PoliceBlueRim, bar.ExitBtn, ButtonType.Back);
        backBtn.IsCancel = true;
        bar.headingText = MenuUi.Label(top.GameObject, "Heading", UiPlace.At(0, 0.5f, 0, 0.5f, 150, -3, 760, 100), "", 66, Palette.TextOnDark, TextAnchor.MiddleLeft);
        bar.headingText.ShadowColor = new Color(0, 0, 0, 0.3f);
        bar.headingText.ShadowOffset = new Vector2(0, 4);
        var settings = MenuUi.RoundButton(top.GameObject, "TopBarSettingBtn", UiPlace.At(1, 0.5f, 1, 0.5f, -24, -3, 104, 104), Sprites.Gear, Palette.PoliceBlue, Palette.PoliceBlueRim, bar.SettingBtnClick);
        var cash = Pill(top.GameObject, "CashPill", Sprites.Cash, Palette.Green, Palette.GreenDark, bar.CashBtnClick, "CashBtn", out bar.cashText);
        var coin = Pill(top.GameObject, "CoinPill", Sprites.Coin, Palette.Gold, Palette.GoldDark, bar.CoinBtnClick, "CoinBtn", out bar.coinText);

        // Landscape: back and heading on the left, the two purses and settings on the right. Portrait: the
        // purses fill the bar's middle and the heading moves to a ribbon under it.
        layout.Add(cash, UiPlace.At(1, 0.5f, 1, 0.5f, -150, -3, 330, 96), UiPlace.At(1, 0.5f, 1, 0.5f, -142, -3, 300, 92));
        // Offsets count from the bar's right edge. In landscape the cash purse covers 150 to 480
        // and this one starts at 500; in portrait cash covers 142 to 442 and this one starts at
        // 462. Both leave a gap of 20, so a new width means moving the neighbour too.
        layout.Add(coin, UiPlace.At(1, 0.5f, 1, 0.5f, -500, -3, 330, 96), UiPlace.At(1, 0.5f, 1, 0.5f, -462, -3, 300, 92));
        // In portrait the heading hangs 22 below the bar and is 80 high, ending at 102. TopBarDock
        // leaves 120 there before the reward box, so a taller ribbon needs a larger number in that
        // class.
        layout.Add(bar.headingText.Rect, UiPlace.At(0, 0.5f, 0, 0.5f, 150, -3, 760, 100), UiPlace.At(0.5f, 1, 0.5f, 0, 0, 22, 900, 80));
        layout.Add(backBtn.Rect, UiPlace.At(0, 0.5f, 0, 0.5f, 24, -3, 104, 104), UiPlace.At(0, 0.5f, 0, 0.5f, 20, -3, 100, 100));
        layout.Add(settings.Rect, UiPlace.At(1, 0.5f, 1, 0.5f, -24, -3, 104, 104), UiPlace.At(1, 0.5f, 1, 0.5f, -20, -3, 100, 100));
        // Runs with the orientation. The heading gets an outline in portrait, where it lies
        // outside the bar's dark background; a width of 0 removes it again in landscape.
        layout.OnChange(portrait =>
        {
            bar.headingText.FontSize = portrait ? 56 : 66;
            bar.headingText.Alignment = portrait ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
            bar.headingText.OutlineColor = Palette.PoliceBlueRim;
            bar.headingText.OutlineWidth = portrait ? 6 : 0;
        });
    }

    /// <summary>A purse: the currency's icon, its count and a "+" that opens the shop at its section.</summary>
    private static RectTransform Pill(GameObject bar, string name, Sprite icon, Color face, Color rim, Action openShop, string buttonName, out Text count)
    {
        // The place given here is provisional: BuildBar registers the returned rect with the
        // layout. The corner radius of 48 is half the height, which makes the ends round.
        var pill = MenuUi.Box(bar, name, UiPlace.At(1, 0.5f, 1, 0.5f, 0, 0, 330, 96), Palette.Night.WithAlpha(0.55f), 48);
        MenuUi.Icon(pill.GameObject, "Icon", UiPlace.At(0, 0.5f, 0, 0.5f, 6, 0, 86, 86), icon);
        // The insets keep the number clear of its neighbours: the icon ends at 6 + 86 = 92 on the
        // left and the button takes 8 + 80 = 88 on the right. In a 330-wide purse that leaves 140
        // for the digits.
        count = MenuUi.Label(pill.GameObject, "Count", UiPlace.Span(0, 0, 1, 1, 100, 6, 90, 6), "0", 50, Palette.TextOnDark, TextAnchor.MiddleLeft);
        MenuUi.RoundButton(pill.GameObject, buttonName, UiPlace.At(1, 0.5f, 1, 0.5f, -8, -2, 80, 80), Sprites.Plus, face, rim, openShop);
        return pill.Rect;
    }

    private static void BuildRewardBox(GameObject root, TopBarHandler bar, OrientationLayout layout)
    {
        // The height offset of 0 is only a start; TopBarDock rewrites the position in LateUpdate.
        var box = MenuUi.Box(root, "RewardTextBox", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 0, 760, 84), Palette.Night.WithAlpha(0.8f), 42);
        // At size 40 the heading takes 328, the gap 24 and the time 183.6, about 536 in all,
        // inside the 720 left by the insets. A longer heading or larger type must be checked
        // against this. Create fills the text once; afterwards it changes only through Refresh.
        bar.dailyRewardText = CountdownLabel.Create(box.GameObject, "DailyRewardText", UiPlace.Span(0, 0, 1, 1, 20, 0, 20, 0), 40, Palette.TextOnDark, "NEXT REWARD IN:", Palette.Gold);
        bar.rewardTextBox = box.GameObject;
        box.GameObject.SetActive(false);
    }

    private static CurrencyIcon FlyingIcon(GameObject root, string name, Sprite sprite, Color textColor)
    {
        // Anchored to the canvas' top-left corner with its pivot in the middle, because
        // CanvasPointOf measures from that corner and its result is used directly as the anchored
        // position. Another anchor would shift both ends of the flight.
        var r = MenuUi.Node(root, name, UiPlace.At(0, 0, 0.5f, 0.5f, 0, 0, 130, 130));
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        // The icon passes over buttons and must not take their touches.
        img.RaycastTarget = false;
        var icon = r.GameObject.AddComponent<CurrencyIcon>();
        var label = MenuUi.Label(r.GameObject, "Amount", UiPlace.At(0.5f, 1, 0.5f, 0, 0, -4, 300, 70), "", 54, textColor);
        label.OutlineColor = Palette.Night;
        label.OutlineWidth = 5;
        icon.currencyText = label;
        // The first step of a counter animation switches the icon on, and it goes off again when
        // the flight ends.
        r.GameObject.SetActive(false);
        return icon;
    }

    private static MessagePanelView BuildMessagePanel(GameObject layer)
    {
        // Title and text start empty; the view holds both labels so that they can be filled for
        // each message.
        var frame = PopupFrame.Create(layer, "MessagePanel", "", 1000, 560);
        // The view is added before the button, which needs its OkayBtnClick method.
        var view = frame.Root.AddComponent<MessagePanelView>();
        view.parent = frame.Root;
        view.headingText = frame.Title;
        // The text takes the upper 66% of the body and wraps there, while the button stands on the
        // bottom edge.
        var text = MenuUi.Label(frame.Body, "Message", UiPlace.Span(0, 0, 1, 0.66f), "", 46, Palette.Ink);
        text.Wrap = true;
        view.messageText = text;
        view.okayBtn = MenuUi.Button(frame.Body, "MessageOkayBtn", UiPlace.At(0.5f, 1, 0.5f, 1, 0, 0, 400, 130), "OKAY", Palette.Green, Palette.GreenDark, view.OkayBtnClick, sound: ButtonType.Yes).GameObject;
        return view;
    }

    private static YesNoPanelView BuildYesNoPanel(GameObject layer)
    {
        // Built like the message panel, but with two answers, each bound to its own method of the
        // view.
        var frame = PopupFrame.Create(layer, "YesNoPanel", "", 1000, 560);
        var view = frame.Root.AddComponent<YesNoPanelView>();
        view.parent = frame.Root;
        view.headingText = frame.Title;
        var text = MenuUi.Label(frame.Body, "Description", UiPlace.Span(0, 0, 1, 0.66f), "", 46, Palette.Ink);
        text.Wrap = true;
        view.descriptionText = text;
        // The two buttons stand evenly about the middle, their centres 0.46 of the body's width
        // apart. At 360 wide they stay apart as long as the body is wider than about 783.
        view.yesBtn = MenuUi.Button(frame.Body, "YesBtn", UiPlace.At(0.27f, 1, 0.5f, 1, 0, 0, 360, 130), "YES", Palette.Green, Palette.GreenDark, view.OnYesBtnClick, sound: ButtonType.Yes);
        MenuUi.Button(frame.Body, "NoBtn", UiPlace.At(0.73f, 1, 0.5f, 1, 0, 0, 360, 130), "NO", Palette.Red, Palette.RedDark, view.OnNoBtnClick, sound: ButtonType.No);
        return view;
    }
}
