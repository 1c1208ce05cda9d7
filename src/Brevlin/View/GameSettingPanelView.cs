using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Settings.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The in-game settings, opened by the HUD's settings button (which has already frozen the game and paused the
/// music): the same <see cref="SettingsScreen"/> as the menus' without the progress page. The switches change only
/// the panel's choices; save writes them, unfreezes the game and starts the music again when it is on. Not on the
/// top bar's stack.
/// </summary>
public sealed class GameSettingPanelView : PanelBase
{
    public GameObject? soundGlow, musicGlow;
    public bool musicOn, soundOn;
    private PopupFrame? frame;

    public void ShowView()
    {
        SetShown(true);
        frame?.PlayIntro();
        musicOn = StaticVariables.Music;
        soundOn = StaticVariables.Sound;
        musicGlow?.SetActive(musicOn);
        soundGlow?.SetActive(soundOn);
        Screen.Refresh();
    }

    public override void HideView() => SetShown(false);

    public void SoundBtnClick()
    {
        soundOn = !soundOn;
        soundGlow?.SetActive(soundOn);
    }

    public void MusicBtnClick()
    {
        musicOn = !musicOn;
        musicGlow?.SetActive(musicOn);
    }

    public void SaveBtnClick()
    {
        World.Clock.TimeScale = 1f;
        StaticVariables.Music = musicOn;
        StaticVariables.Sound = soundOn;
        var sound = SoundHandler.Instance;
        if (musicOn && sound != null && !sound.BGSource.IsPlaying)
        {
            // Music that was off when the tune started plays at 0: switched on, it must be heard.
            sound.ApplyMusicVolume();
            // The settings button paused the tune: carry on from where it stood, or start it afresh.
            sound.BGSource.UnPause();
            if (!sound.BGSource.IsPlaying) sound.GameplayBG();
        }
        HideView();
    }

    public SettingsScreen Screen { get; private set; } = null!;

    public static GameSettingPanelView Create(GameObject canvas)
    {
        var view = canvas.AddComponent<GameSettingPanelView>();
        var screen = SettingsScreen.Build(canvas, new SettingsScreen.Spec("GameSettingPanel", "Game", InGame: true, view.SoundBtnClick, view.MusicBtnClick, view.SaveBtnClick));
        view.parent = screen.Frame.Root;
        view.frame = screen.Frame;
        view.Screen = screen;
        view.soundGlow = screen.SoundGlow;
        view.musicGlow = screen.MusicGlow;
        // Saving is the only way back to the game, so Escape / B saves too.
        screen.SaveButton.IsCancel = true;
        return view;
    }
}
