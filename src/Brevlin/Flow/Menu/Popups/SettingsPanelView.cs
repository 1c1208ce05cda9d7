using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.View;

/// <summary>
/// Sound and music switches with a save button. The switches change only the panel's own choices;
/// save writes them and applies the music at once; closing without saving drops them.
/// </summary>
public sealed class SettingsPanelView : PanelView
{
    /// <summary>The switched-on look of each switch.</summary>
    public GameObject soundGlow = null!, musicGlow = null!;
    /// <summary>The choices not saved yet.</summary>
    public bool musicOn, soundOn;
    private PopupFrame frame = null!;

    public static SettingsPanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "SettingsPanel", "SETTINGS", 1000, 620);
        var view = frame.Root.AddComponent<SettingsPanelView>();
        view.parent = frame.Root;
        view.frame = frame;
        view.soundGlow = Switch(frame.Body, "SoundBtn", "SOUND", Sprites.SoundOn, 0.14f, view.SoundBtnClick);
        view.musicGlow = Switch(frame.Body, "MusicBtn", "MUSIC", Sprites.Music, 0.48f, view.MusicBtnClick);
        MenuUi.Button(frame.Body, "SettingsSaveBtn", UiPlace.At(0.5f, 1, 0.5f, 1, 0, 0, 420, 130), "SAVE", Palette.Green, Palette.GreenDark, view.SaveBtnClick, Sprites.Check, sound: ButtonType.Yes);
        return view;
    }

    /// <summary>One row: an icon, a name and a switch whose "on" look is the returned glow.</summary>
    private static GameObject Switch(GameObject body, string name, string label, Sprite icon, float y, Action onClick)
    {
        var row = MenuUi.Node(body, name + " Row", UiPlace.Span(0, y, 1, y, 30, -60, 30, -60));
        MenuUi.Icon(row.GameObject, "Icon", UiPlace.At(0, 0.5f, 0, 0.5f, 0, 0, 100, 100), icon, Palette.PoliceBlue);
        MenuUi.Label(row.GameObject, "Name", UiPlace.Span(0, 0, 0.6f, 1, 130, 0, 0, 0), label, 56, Palette.Ink, TextAnchor.MiddleLeft);
        var off = MenuUi.Button(row.GameObject, name, UiPlace.At(1, 0.5f, 1, 0.5f, 0, 0, 260, 110), "OFF", Palette.CardShade, Palette.InkSoft, onClick, fontSize: 44, radius: 55, textColor: Palette.InkSoft);
        var glow = MenuUi.Box(off.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1, 0, 0, 0, 10), Palette.Green, 55);
        MenuUi.FillLabel(glow.GameObject, "On", "ON", 44, Palette.TextOnDark);
        return glow.GameObject;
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
