using Norvane.Engine.Platform;
using Norvane.Engine.Storage;

namespace Norvane.Brevlin.Utilities.Settings;

/// <summary>Colours that stay apart for players who see colour differently.</summary>
public enum ColourPalette { Standard = 0, RedGreen = 1, BlueYellow = 2 }

/// <summary>
/// The desktop player's settings, beside the "Sound" and "Music" switches (which keep their own keys and
/// rules). Each has a key of its own under "Settings." and is read once at start (<see cref="Load"/>: damaged
/// or out-of-range values are logged and replaced by the default) and saved the moment it changes.
/// </summary>
public sealed class GameSettings
{
    public const string Prefix = "Settings.";

    // Display.
    public readonly BoolSetting Fullscreen = new(Prefix + "Fullscreen", false);
    public readonly IntSetting WindowWidth = new(Prefix + "WindowWidth", 1280, WindowSizing.MinHeight, 16384);
    public readonly IntSetting WindowHeight = new(Prefix + "WindowHeight", 720, WindowSizing.MinHeight, 16384);
    public readonly FloatSetting UiScale = new(Prefix + "UiScale", 1f, 0.75f, 1.25f, 0.05f);

    // Sound: levels on top of the on/off switches.
    public readonly FloatSetting MusicVolume = new(Prefix + "MusicVolume", 1f, 0f, 1f, 0.05f);
    public readonly FloatSetting EffectsVolume = new(Prefix + "EffectsVolume", 1f, 0f, 1f, 0.05f);

    // Driving.
    public readonly FloatSetting KeyboardSteering = new(Prefix + "KeyboardSteering", 1f, 0.5f, 2f, 0.1f);
    public readonly FloatSetting GamepadSteering = new(Prefix + "GamepadSteering", 1f, 0.5f, 2f, 0.1f);
    public readonly FloatSetting GamepadDeadZone = new(Prefix + "GamepadDeadZone", 0.12f, 0f, 0.4f, 0.02f);
    public readonly FloatSetting CameraDistance = new(Prefix + "CameraDistance", 1f, 0.7f, 1.5f, 0.05f);
    /// <summary>Degrees added to the chase camera's field of view.</summary>
    public readonly FloatSetting FieldOfView = new(Prefix + "FieldOfView", 0f, -10f, 20f, 1f);

    // Readable cues.
    public readonly IntSetting Palette = new(Prefix + "ColourPalette", (int)ColourPalette.Standard, 0, 2);

    // Controls: the binding table as text (see InputBindings).
    public readonly TextSetting Bindings = new(Prefix + "Bindings");

    /// <summary>The settings of this run (replaced when the game starts).</summary>
    public static GameSettings Current { get; set; } = new();

    public IEnumerable<Setting> All => new Setting[]
    {
        Fullscreen, WindowWidth, WindowHeight, UiScale, MusicVolume, EffectsVolume, KeyboardSteering, GamepadSteering,
        GamepadDeadZone, CameraDistance, FieldOfView, Palette, Bindings,
    };

    public ColourPalette ColourPalette => (ColourPalette)Palette.Value;

    /// <summary>A key that belongs to the settings (kept when progress is reset).</summary>
    public static bool IsSettingKey(string key) => key.StartsWith(Prefix, StringComparison.Ordinal);

    public void Load(IKeyValueStore store)
    {
        foreach (var s in All) s.Load(store);
    }
}
