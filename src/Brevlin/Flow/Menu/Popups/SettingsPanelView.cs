using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Settings.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.View;

/// <summary>
/// The menus' settings (<see cref="SettingsScreen"/>): sound and music switches with a save button, and the
/// desktop's display, driving, controls, cue and progress pages. The two switches change only the panel's own
/// choices; save writes them and applies the music at once; closing without saving drops them. The other
/// settings are saved as they change.
/// </summary>
public sealed class SettingsPanelView : PanelView
{
    /// <summary>The switched-on look of each switch.</summary>
    public GameObject soundGlow = null!, musicGlow = null!;
    /// <summary>The choices not saved yet.</summary>
    public bool musicOn, soundOn;
    private PopupFrame frame = null!;

    public SettingsScreen Screen { get; private set; } = null!;

    public static SettingsPanelView Create(GameObject canvas)
    {
        SettingsPanelView? view = null;
        var screen = SettingsScreen.Build(canvas, new SettingsScreen.Spec("SettingsPanel", "", InGame: false,
            () => view!.SoundBtnClick(), () => view!.MusicBtnClick(), () => view!.SaveBtnClick()));
        view = screen.Frame.Root.AddComponent<SettingsPanelView>();
        view.parent = screen.Frame.Root;
        view.frame = screen.Frame;
        view.Screen = screen;
        view.soundGlow = screen.SoundGlow;
        view.musicGlow = screen.MusicGlow;
        return view;
    }

    public void ShowView()
    {
        SoundHandler.Instance?.PlayPop();
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        frame.PlayIntro();
        musicOn = StaticVariables.Music;
        soundOn = StaticVariables.Sound;
        musicGlow.SetActive(musicOn);
        soundGlow.SetActive(soundOn);
        Screen.Refresh();
    }

    public override void HideView() => SetShown(false);

    public void SoundBtnClick()
    {
        soundOn = !soundOn;
        soundGlow.SetActive(soundOn);
    }

    public void MusicBtnClick()
    {
        musicOn = !musicOn;
        musicGlow.SetActive(musicOn);
    }

    public void SaveBtnClick()
    {
        StaticVariables.Music = musicOn;
        StaticVariables.Sound = soundOn;
        var sound = SoundHandler.Instance;
        if (sound != null)
        {
            // Music on plays the background source again even when it already plays, at its tune's own volume.
            if (musicOn)
            {
                sound.ApplyMusicVolume();
                sound.BGSource.Play();
            }
            else sound.BGSource.Stop();
        }
        TopBarHandler.Instance?.PopView();
    }
}
