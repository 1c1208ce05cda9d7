using System.Globalization;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// Windowed or fullscreen, the window's size (the common sizes the screen can show, and the size it has now when
/// the player dragged it to another), and the UI scale. Each change is made at once and saved.
/// </summary>
public static class DisplaySettingsPage
{
    private static readonly string[] Modes = { "WINDOWED", "FULLSCREEN" };

    public static void Build(SettingsScreen screen, GameObject page)
    {
        var s = GameSettings.Current;
        screen.StepperRow(page, "WindowMode", "WINDOW MODE", () => Modes, () => Display(screen)?.Fullscreen == true ? 1 : 0,
            i => SettingsKeeper.Of(screen.World)?.SetFullscreen(i == 1));
        screen.StepperRow(page, "WindowSize", "WINDOW SIZE", () => Names(Sizes(screen), Portrait(screen)), () => Sizes(screen).IndexOf(Current(screen)),
            i =>
            {
                var sizes = Sizes(screen);
                if (i >= 0 && i < sizes.Count) SettingsKeeper.Of(screen.World)?.SetWindowSize(sizes[i].Width, sizes[i].Height);
            });
        // The whole screen grows or shrinks with the scale, the slider under the finger too: while it is dragged
        // only the number follows, and the screen takes the new scale when the finger lifts (keys apply at once).
        Norvane.Engine.UI.Slider? scale = null;
        void ApplyScale() => UiSystem.Of(screen.World).UserScale = s.UiScale.Value;
        scale = screen.SliderRow(page, "UiScale", "UI SCALE", s.UiScale, SettingsLook.Percent, _ => { if (scale?.IsHeld != true) ApplyScale(); });
        scale.OnReleased.Add(_ => ApplyScale());
        SettingsLook.Note(page, "DisplayHint", "F11 OR ALT+ENTER SWITCHES FULLSCREEN AT ANY TIME. DRAG THE WINDOW'S EDGES FOR ANY OTHER SIZE.", 110);
    }

    private static IDisplay? Display(SettingsScreen screen) => screen.World.Platform.Display;

    private static (int Width, int Height) Current(SettingsScreen screen) => Display(screen)?.WindowSize ?? (1280, 720);

    /// <summary>The sizes the screen can show, with the window's own size among them when it is another.</summary>
    private static List<(int Width, int Height)> Sizes(SettingsScreen screen)
    {
        var d = Display(screen);
        var (mw, mh) = d?.MonitorSize ?? (0, 0);
        var list = WindowSizing.Choices(mw, mh);
        var now = Current(screen);
        if (!list.Contains(now))
        {
            int at = list.FindIndex(x => x.Width * x.Height > now.Width * now.Height);
            list.Insert(at < 0 ? list.Count : at, now);
        }
        return list;
    }

    // In portrait the window is each size turned, and that is how it is shown.
    private static bool Portrait(SettingsScreen screen) => screen.World.Platform.Orientation == ScreenOrientation.Portrait;

    private static List<string> Names(List<(int Width, int Height)> sizes, bool portrait) =>
        sizes.Select(x => portrait
            ? string.Create(CultureInfo.InvariantCulture, $"{x.Height} × {x.Width}")
            : string.Create(CultureInfo.InvariantCulture, $"{x.Width} × {x.Height}")).ToList();
}
