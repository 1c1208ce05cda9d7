/*
 * Create builds a pop-up that stays inactive until ShowView pushes it onto the top bar's stack,
 * shows it and starts the entrance animation. Both answers leave by popping that stack rather than
 * by calling HideView, which only switches visibility. ShowView may run again after each close,
 * because the widgets are built only in Create.
 */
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

/// <summary>Offers the studio's other games: yes opens their page in the system browser.</summary>
public sealed class MoreGamesPanelView : PanelView
{
    /// <summary>The address opened by yes; designer data from the game's one list of links.</summary>
    public string moreGameLink = GameLinks.Current.MoreGames;
    /// <summary>
    /// Assigned only in Create. ShowView uses it unchecked, so a view added as a bare component
    /// would throw when the intro starts.
    /// </summary>
    private PopupFrame frame = null!;

    public static MoreGamesPanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "MoreGamesPanel", "MORE GAMES", 1000, 600);
        var view = frame.Root.AddComponent<MoreGamesPanelView>();
        view.parent = frame.Root;
        view.frame = frame;
        MenuUi.Icon(frame.Body, "Trophy", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 0, 120, 120), Sprites.Trophy);
        MenuUi.Label(frame.Body, "Text", UiPlace.Span(0, 0.26f, 1, 0.62f), "LOOKING FOR MORE? DISCOVER THE OTHER GAMES FROM OUR STUDIO.", 44, Palette.Ink).Wrap = true;
        // The 1000-wide card leaves a 920-wide body, so anchors 0.27 and 0.73 centre the two
        // 360-wide buttons near x 248 and 672, about 63 units apart.
        MenuUi.Button(frame.Body, "MoreGamesYesBtn", UiPlace.At(0.27f, 1, 0.5f, 1, 0, 0, 360, 130), "SHOW ME", Palette.Green, Palette.GreenDark, view.YesBtnClick, sound: ButtonType.Yes);
        MenuUi.Button(frame.Body, "MoreGamesNoBtn", UiPlace.At(0.73f, 1, 0.5f, 1, 0, 0, 360, 130), "LATER", Palette.InkSoft, Palette.Ink, view.NoBtnClick, sound: ButtonType.No);
        return view;
    }

    public void ShowView()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.MoreGamesBtn);
        SoundHandler.Instance?.PlayPop();
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        frame.PlayIntro();
    }

    public override void HideView() => SetShown(false);

    public void YesBtnClick()
    {
        World.Platform.OpenUrl(moreGameLink);
        TopBarHandler.Instance?.PopView();
    }

    public void NoBtnClick() => TopBarHandler.Instance?.PopView();
}
