using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Input;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Utilities.Settings;

/// <summary>
/// Puts the player's settings into effect for the whole run and keeps them saved:
/// <list type="bullet">
/// <item>at start: the UI scale, the volume levels, the steering feel, the key bindings (read over the defaults)
/// and the colour palette; the window's size and mode are handed to the window before it shows (see Program);</item>
/// <item>every frame: the chase camera's distance and field of view and the steering feel (both survive the car and
/// the settings asset being made again), F11 or Alt+Enter switching fullscreen, the settings key opening the
/// settings wherever the top bar offers them, and a window the player resized
/// remembered once it has kept its new size for a moment;</item>
/// <item>on change: each setting is saved by its own setter, the bindings whenever the table changes.</item>
/// </list>
/// Lives for the whole run on its own object.
/// </summary>
public sealed class SettingsKeeper : Component
{
    private const float ResizeSettleSeconds = 0.6f;

    private GameSettings settings = GameSettings.Current;
    private Action? saveBindings;
    private (int W, int H) lastSize;
    private float sizeStableFor;
    private bool sizeKnown;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, SettingsKeeper> PerWorld = new();

    /// <summary>The keeper of <paramref name="world"/> (one per running game), or null.</summary>
    public static SettingsKeeper? Of(World world) => PerWorld.TryGetValue(world, out var k) && !k.IsDestroyed ? k : null;

    public GameSettings Settings => settings;

    public static SettingsKeeper Create(World world, GameSettings settings)
    {
        var keeper = new GameObject(world, "SettingsKeeper").AddComponent(new SettingsKeeper { settings = settings });
        return keeper;
    }

    protected override void Awake()
    {
        if (Of(World) is { } other && other != this)
        {
            Log.Warning("A second settings keeper was made for this game; it is not used.");
            Enabled = false;
            return;
        }
        PerWorld.AddOrUpdate(World, this);
        GameObject.DontDestroyOnLoad();
        var bindings = InputBindings.Of(World);
        GameActions.Of(World);
        bindings.Load(settings.Bindings.Value);
        saveBindings = () => settings.Bindings.Set(bindings.Save(), StaticVariables.Store);
        bindings.Changed += saveBindings;
        ApplyAll();
    }

    protected override void OnDestroy()
    {
        if (saveBindings != null) InputBindings.Of(World).Changed -= saveBindings;
        if (PerWorld.TryGetValue(World, out var k) && k == this) PerWorld.Remove(World);
    }

    /// <summary>Applies everything that takes effect without a window change (start, a settings reset).</summary>
    public void ApplyAll()
    {
        UiSystem.Of(World).UserScale = settings.UiScale.Value;
        var buses = AudioBuses.Of(World);
        buses.Music = settings.MusicVolume.Value;
        buses.Effects = settings.EffectsVolume.Value;
        ApplyDriving();
        CuePalette.Current = settings.ColourPalette;
    }

    private void ApplyDriving()
    {
        var tuning = DVK_Settings.Instance;
        tuning.keyboardSteeringSensitivity = settings.KeyboardSteering.Value;
        tuning.gamepadSteeringSensitivity = settings.GamepadSteering.Value;
        tuning.gamepadSteeringDeadZone = settings.GamepadDeadZone.Value;
        var cam = VehicleHandler.Instance?.vehicleCamera;
        if (cam != null)
        {
            cam.distanceScale = settings.CameraDistance.Value;
            cam.fieldOfViewOffset = settings.FieldOfView.Value;
        }
    }

    protected override void Update()
    {
        ApplyDriving();
        var input = World.Input;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter)))
        {
            input.Consume(Key.Enter);
            input.Consume(Key.KeypadEnter);
            SetFullscreen(!(World.Platform.Display?.Fullscreen ?? false));
        }
        OpenSettingsFromKey();
        RememberResize();
    }

    // The settings key works wherever the top bar shows its settings button (the menus, a paused game); the
    // driving HUD has its own button for it.
    private void OpenSettingsFromKey()
    {
        var bar = TopBarHandler.Instance;
        if (bar == null || bar.topBar == null || !bar.topBar.ActiveInHierarchy) return;
        if (!GameActions.Of(World).settings.WasPressed(World.Input)) return;
        var button = bar.topBar.Transform.Find("TopBarSettingBtn")?.GameObject.GetComponent<Button>();
        if (button == null || !button.IsInteractable()) return;
        UiSystem.Of(World).Focus.Activate(button.GameObject);
    }

    /// <summary>Switches fullscreen now and saves the choice.</summary>
    public void SetFullscreen(bool on)
    {
        var display = World.Platform.Display;
        if (display == null) return;
        display.Fullscreen = on;
        settings.Fullscreen.Set(display.Fullscreen, StaticVariables.Store);
        sizeKnown = false;
    }

    /// <summary>Sets the windowed size now (fitted to the screen) and saves it.</summary>
    public void SetWindowSize(int width, int height)
    {
        var display = World.Platform.Display;
        if (display == null) return;
        var (w, h) = display.SetWindowSize(width, height);
        SaveSize(w, h);
        sizeKnown = false;
    }

    private void SaveSize(int w, int h)
    {
        var store = StaticVariables.Store;
        settings.WindowWidth.Set(w, store);
        settings.WindowHeight.Set(h, store);
    }

    // A window dragged to a new size is remembered once it has held that size a little while (not at every step of the drag).
    private void RememberResize()
    {
        var display = World.Platform.Display;
        if (display == null || display.Fullscreen) { sizeKnown = false; return; }
        var size = display.WindowSize;
        if (!sizeKnown) { lastSize = size; sizeKnown = true; sizeStableFor = -1f; return; }
        if (size != lastSize) { lastSize = size; sizeStableFor = 0f; return; }
        if (sizeStableFor < 0f) return;
        sizeStableFor += Clock.UnscaledDeltaTime;
        if (sizeStableFor < ResizeSettleSeconds) return;
        sizeStableFor = -1f;
        if (size.Width != settings.WindowWidth.Value || size.Height != settings.WindowHeight.Value) SaveSize(size.Width, size.Height);
    }
}
