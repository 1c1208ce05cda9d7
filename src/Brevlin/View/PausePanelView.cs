using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The pause panel: the game frozen (time scale 0) under the top bar, with sound and music switches that save
/// at once, resume, home and restart. Resume hides the panel but leaves it on the top bar's stack; the back
/// button pops it (and resumes through <see cref="HideView"/>).
/// </summary>
public sealed class PausePanelView : PanelView
{
    public GameObject? soundGlow, musicGlow;
    /// <summary>The resume button (the pause key presses it only while nothing covers it).</summary>
    public GameObject? resumeButton;
    private PopupFrame? frame;

    public bool IsViewActive => IsShown;

    public void ShowView()
    {
        World.Clock.TimeScale = 0f;
        SetShown(true);
        frame?.PlayIntro();
        soundGlow?.SetActive(StaticVariables.Sound);
        musicGlow?.SetActive(StaticVariables.Music);
        var bar = TopBarHandler.Instance;
        bar?.ToggleTopBar(true);
        bar?.PushView(this);
    }

    public override void HideView()
    {
        World.Clock.TimeScale = 1f;
        SetShown(false);
        TopBarHandler.Instance?.ToggleTopBar(false);
    }

    public void ResumeBtnClick()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.ResumeBtn);
        TopBarHandler.Instance?.ToggleTopBar(false);
        World.Clock.TimeScale = 1f;
        HideView();
    }

    public void HomeBtnClick()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.HomeBtn);
        AdHelper.ShowInterstitial(AdEvent.Home);
        LoadingHandler.Instance?.ShowLoading(GameScene.MainMenu);
        GenericMethods.StopGameplayAdTween();
    }

    public void RestartBtnClick()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.RetryBtn);
        AdHelper.ShowInterstitial(AdEvent.Retry);
        LoadingHandler.Instance?.ShowLoading(GameScene.Gameplay);
    }

    public void SoundBtnClick()
    {
        StaticVariables.Sound = !StaticVariables.Sound;
        soundGlow?.SetActive(StaticVariables.Sound);
        NPCHandler.Instance?.CurrentNpc?.SetVolume();
    }

    public void MusicBtnClick()
    {
        StaticVariables.Music = !StaticVariables.Music;
        musicGlow?.SetActive(StaticVariables.Music);
        var sound = SoundHandler.Instance;
        if (sound == null) return;
        if (!StaticVariables.Music) sound.StopBG();
        // The gameplay tune goes on if it plays (at 0 when music was off as it started), now at its level.
        else sound.GameplayBG();
    }

    private const float ActionFont = 40f;

    public static PausePanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "PausePanel", "GAME PAUSE", 1000, 640);
        var view = canvas.AddComponent<PausePanelView>();
        view.parent = frame.Root;
        view.frame = frame;
        view.soundGlow = SettingSwitch.Create(frame.Body, "PauseSoundBtn", "SOUND", Sprites.SoundOn, 0.12f, view.SoundBtnClick);
        view.musicGlow = SettingSwitch.Create(frame.Body, "PauseMusicBtn", "MUSIC", Sprites.Music, 0.42f, view.MusicBtnClick);
        // One row across the 920-wide body, each button as wide as its word needs at one size, and the
        // middle one off centre by the difference so the two gaps match.
        MenuUi.Button(frame.Body, "HomeBtn", UiPlace.At(0, 1, 0, 1, 0, 0, 250, 130), "HOME", Palette.PoliceBlue, Palette.PoliceBlueRim, view.HomeBtnClick, Sprites.Home, ActionFont, sound: ButtonType.Back);
        MenuUi.Button(frame.Body, "RestartBtn", UiPlace.At(0.5f, 1, 0.5f, 1, -25, 0, 320, 130), "RESTART", Palette.Red, Palette.RedDark, view.RestartBtnClick, Sprites.Refresh, ActionFont, sound: ButtonType.Normal);
        view.resumeButton = MenuUi.Button(frame.Body, "ResumeBtn", UiPlace.At(1, 1, 1, 1, 0, 0, 300, 130), "RESUME", Palette.Green, Palette.GreenDark, view.ResumeBtnClick, Sprites.Play, ActionFont, sound: ButtonType.Yes).GameObject;
        return view;
    }
}
