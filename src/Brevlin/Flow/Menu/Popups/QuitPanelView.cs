/*
 * Create builds the inactive question and ShowView puts it on the top bar's stack, shows it and
 * then requests an ad. The two answers part ways: no pops the stack and yes goes straight to the
 * platform without closing the panel first.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Menu.View;

/// <summary>"Quit game?" — yes really quits the application, no closes the question.</summary>
public sealed class QuitPanelView : PanelView
{
    private PopupFrame frame = null!;

    public static QuitPanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "QuitPanel", "QUIT GAME", 1000, 560);
        var view = frame.Root.AddComponent<QuitPanelView>();
        view.parent = frame.Root;
        view.frame = frame;
        // A 560-high card leaves a 370-high body: the question takes the top 222 units and the
        // 130-high buttons, pivoted at their bottom edge, start at 240, so the two do not overlap.
        MenuUi.Label(frame.Body, "Question", UiPlace.Span(0, 0, 1, 0.6f), "DO YOU REALLY WANT TO LEAVE THE CITY UNGUARDED?", 48, Palette.Ink).Wrap = true;
        MenuUi.Button(frame.Body, "QuitYesBtn", UiPlace.At(0.27f, 1, 0.5f, 1, 0, 0, 360, 130), "YES", Palette.Red, Palette.RedDark, view.YesBtnClick, sound: ButtonType.Yes);
        var no = MenuUi.Button(frame.Body, "QuitNoBtn", UiPlace.At(0.73f, 1, 0.5f, 1, 0, 0, 360, 130), "NO", Palette.Green, Palette.GreenDark, view.NotBtnClick, sound: ButtonType.No);
        // The keyboard starts on staying, and Escape or B stays too: two quick key presses never quit by mistake.
        no.DefaultFocus = true;
        no.IsCancel = true;
        return view;
    }

    public void ShowView()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.ExitBtn);
        SoundHandler.Instance?.PlayPop();
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        frame.PlayIntro();
        // Requested last, once the panel is already on the stack and shown.
        AdHelper.ShowInterstitial(AdEvent.Exit);
    }

    public override void HideView() => SetShown(false);

    public void YesBtnClick() => World.Platform.Quit();

    /// <summary>
    /// Goes through the stack because HideView alone would leave this view's entry there; without a
    /// top bar the press does nothing.
    /// </summary>
    public void NotBtnClick() => TopBarHandler.Instance?.PopView();
}
