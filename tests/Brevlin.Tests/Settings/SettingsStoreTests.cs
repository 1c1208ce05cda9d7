/*
 * Checks that settings and key bindings outlive the game and that bad stored values do no harm.
 * The restart test starts a headless game twice on the same temporary folder: the first run
 * writes, is disposed, and the second must load the values and apply them. The bad-value test
 * needs no game; it damages one key in a memory store and loads a settings object from it.
 */
using Norvane.Brevlin.Startup.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Audio;
using Norvane.Engine.Hosting;
using Norvane.Engine.Input;
using Norvane.Engine.Storage;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Settings;

[Collection(GameState.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Each test object gets its own folder, and both starts within a test share it, which is what
    /// makes the second one a restart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brevlin-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder raises a kind of IOException too, so tests that never start a game also
        // get through this.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private GameSetup Start()
    {
        var options = new GameOptions { DataDir = folder, Headless = true, Scene = "MainMenu" };
        // Both service addresses point at the local machine, so a start does not depend on an
        // outside server.
        options.Services.Add("configBaseUrl=http://127.0.0.1:9/");
        options.Services.Add("crossPromoBaseUrl=http://127.0.0.1:9/");
        return GameSetup.Start(options);
    }

    [Fact]
    public void Settings_and_bindings_survive_a_restart_and_are_in_effect_from_the_start()
    {
        using (var game = Start())
        {
            var s = GameSettings.Current;
            var store = StaticVariables.Store;
            s.MusicVolume.Set(0.4f, store);
            s.UiScale.Set(1.1f, store);
            s.Fullscreen.Set(true, store);
            s.CameraDistance.Set(1.3f, store);
            s.Palette.Set((int)ColourPalette.RedGreen, store);
            var bindings = InputBindings.Of(game.World);
            Assert.Equal(BindResult.Bound, bindings.BindKey(bindings.Find("Siren")!, 0, Key.J));
            HeadlessHost.Run(game.World, 0.2);
        }
        using (var game = Start())
        {
            var s = GameSettings.Current;
            Assert.Equal(0.4f, s.MusicVolume.Value);
            Assert.Equal(1.1f, s.UiScale.Value);
            Assert.True(s.Fullscreen.Value);
            Assert.Equal(ColourPalette.RedGreen, s.ColourPalette);
            // These lines read the audio bus and the interface scale themselves: the values must
            // be applied at start, without a settings screen being opened.
            Assert.Equal(0.4f, AudioBuses.Of(game.World).Music);
            Assert.Equal(1.1f, UiSystem.Of(game.World).UserScale, 4);
            Assert.Equal(Key.J, InputBindings.Of(game.World).Find("Siren")!.KeyAt(0));
            Assert.Equal(1.3f, s.CameraDistance.Value);
        }
    }

    /// <summary>
    /// The rows cover values out of range, values of the wrong type and NaN, which slips through
    /// plain range tests because comparing with it gives false. The casts are needed, as a lambda
    /// has no type of its own inside an object array.
    /// </summary>
    public static IEnumerable<object[]> BadValues() => new[]
    {
        new object[] { "Settings.MusicVolume", (Action<IKeyValueStore, string>)((st, k) => st.SetFloat(k, 7f)) },
        new object[] { "Settings.MusicVolume", (Action<IKeyValueStore, string>)((st, k) => st.SetFloat(k, float.NaN)) },
        new object[] { "Settings.UiScale", (Action<IKeyValueStore, string>)((st, k) => st.SetString(k, "huge")) },
        new object[] { "Settings.Fullscreen", (Action<IKeyValueStore, string>)((st, k) => st.SetInt(k, 2)) },
        new object[] { "Settings.WindowWidth", (Action<IKeyValueStore, string>)((st, k) => st.SetInt(k, -1280)) },
        new object[] { "Settings.ColourPalette", (Action<IKeyValueStore, string>)((st, k) => st.SetInt(k, 9)) },
        new object[] { "Settings.FieldOfView", (Action<IKeyValueStore, string>)((st, k) => st.SetFloat(k, -90f)) },
        new object[] { "Settings.Bindings", (Action<IKeyValueStore, string>)((st, k) => st.SetInt(k, 5)) },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_damaged_or_out_of_range_stored_setting_is_logged_and_the_default_used_and_the_rest_load(string key, Action<IKeyValueStore, string> damage)
    {
        using var log = new LogLines();
        var store = new MemoryKeyValueStore();
        // A healthy neighbour: it must still load as 0.3 when the damaged key is refused.
        store.SetFloat("Settings.EffectsVolume", 0.3f);
        damage(store, key);
        var s = new GameSettings();
        s.Load(store);
        Assert.True(log.HasWarning(key), $"no warning names {key}: {log.All}");
        var setting = s.All.Single(x => x.Key == key);
        // The default is read from an untouched settings object, so changing a default needs no
        // change here. Single also fails if two settings share a key.
        var fresh = new GameSettings().All.Single(x => x.Key == key);
        Assert.Equal(Value(fresh), Value(setting));
        Assert.Equal(0.3f, s.EffectsVolume.Value);
        Assert.True(store.HasKey(key), "reading a bad value must not delete it");
    }

    private static object Value(Setting s) => s switch
    {
        FloatSetting f => f.Value,
        IntSetting i => i.Value,
        BoolSetting b => b.Value,
        TextSetting t => t.Value,
        _ => "",
    };
}
