using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The "SOUND" and "MUSIC" switches (their choices wait for SAVE) and the two volume levels beside them, which
/// are heard and saved as the slider moves.
/// </summary>
public static class SoundSettingsPage
{
    public static void Build(SettingsScreen screen, GameObject page, SettingsScreen.Spec spec)
    {
        var sound = SettingsLook.Switch(SettingsLook.Row(page, spec.Prefix + "Sound", "SOUND"), spec.Prefix + "SoundBtn", spec.SoundClick);
        var music = SettingsLook.Switch(SettingsLook.Row(page, spec.Prefix + "Music", "MUSIC"), spec.Prefix + "MusicBtn", spec.MusicClick);
        screen.SetGlows(sound, music);
        var s = GameSettings.Current;
        screen.SliderRow(page, "MusicVolume", "MUSIC VOLUME", s.MusicVolume, SettingsLook.Percent, v => AudioBuses.Of(screen.World).Music = v);
        screen.SliderRow(page, "EffectsVolume", "EFFECTS VOLUME", s.EffectsVolume, SettingsLook.Percent, v => AudioBuses.Of(screen.World).Effects = v);
    }
}
