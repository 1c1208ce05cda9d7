using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Startup.Core;

/// <summary>
/// Which size and mode the window takes: the command line for this run (--window, --fullscreen), else the saved
/// settings, else 1280 × 720 windowed. A size that is not "WxH" is logged and the next choice used; a size the
/// screen cannot give is made to fit when the window opens (also logged).
/// </summary>
public static class WindowChoice
{
    /// <summary>The command line's size, before the window opens (the saved settings are not read yet).</summary>
    public static void FromCommandLine(DesktopOptions desktop, GameOptions options)
    {
        if (options.Window == null) return;
        if (WindowSizing.TryParse(options.Window, out int w, out int h))
        {
            desktop.Width = w;
            desktop.Height = h;
            desktop.SizeChosen = true;
        }
    }

    /// <summary>Everything, once the game (and its settings) is built.</summary>
    public static void Apply(DesktopOptions desktop, GameOptions options, GameSettings settings)
    {
        bool fromCommandLine = options.Window != null && WindowSizing.TryParse(options.Window, out _, out _);
        if (options.Window != null && !fromCommandLine)
            Log.Warning($"--window '{options.Window}' is not a size like 1920x1080; using the saved window size.");
        if (fromCommandLine) FromCommandLine(desktop, options);
        else if (settings.WindowWidth.Value != settings.WindowWidth.Default || settings.WindowHeight.Value != settings.WindowHeight.Default)
        {
            desktop.Width = settings.WindowWidth.Value;
            desktop.Height = settings.WindowHeight.Value;
            desktop.SizeChosen = true;
        }
        // --window alone means a window of that size; --fullscreen wins over both.
        desktop.Fullscreen = options.Fullscreen || !fromCommandLine && settings.Fullscreen.Value;
    }
}
