using System.Diagnostics;
using System.Runtime.InteropServices;
using Norvane.Engine.Platform;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Application services in a desktop window. The screen is the window; portrait orientation turns the
/// window into a portrait shape (width and height swapped) and landscape turns it back. Addresses open in
/// the system browser only when they are well-formed http or https, and the address is handed to the
/// opener as one argument, never through a shell; so are folders shown in the file manager. Never-sleep is
/// kept as a flag: a desktop window does not put the machine to sleep, so there is nothing to switch.
/// <para>The window can be resized freely, set to a size (fitted to the screen, with a warning when it does not fit)
/// and made fullscreen: borderless at the screen's own resolution, so nothing else on the desktop changes mode.
/// In fullscreen the orientation still changes what the game lays out for but not the window, which keeps the
/// screen's shape.</para>
/// </summary>
public sealed class DesktopPlatform : IPlatform, IDisplay
{
    private ScreenOrientation orientation = ScreenOrientation.Landscape;
    private int landscapeWidth, landscapeHeight;

    /// <param name="width">Landscape width of the window.</param>
    /// <param name="height">Landscape height of the window.</param>
    public DesktopPlatform(int width, int height)
    {
        landscapeWidth = Math.Max(width, height);
        landscapeHeight = Math.Min(width, height);
    }

    public int ScreenWidth => Raylib.IsWindowReady() ? Raylib.GetScreenWidth() : Expected.Width;
    public int ScreenHeight => Raylib.IsWindowReady() ? Raylib.GetScreenHeight() : Expected.Height;

    private (int Width, int Height) Expected => orientation == ScreenOrientation.Portrait
        ? (landscapeHeight, landscapeWidth)
        : (landscapeWidth, landscapeHeight);

    public ScreenOrientation Orientation
    {
        get => orientation;
        set
        {
            if (value != ScreenOrientation.Landscape && value != ScreenOrientation.Portrait)
            {
                Log.Warning($"Unknown screen orientation {(int)value}; keeping {orientation}.");
                return;
            }
            if (value == orientation) return;
            orientation = value;
            if (Raylib.IsWindowReady() && !Fullscreen) ApplyWindowSize();
        }
    }

    public IDisplay? Display => this;

    public bool Fullscreen
    {
        get => Raylib.IsWindowReady() && IsBorderless;
        set
        {
            if (!Raylib.IsWindowReady() || value == Fullscreen) return;
            Raylib.ToggleBorderlessWindowed();
            if (!value) ApplyWindowSize();
        }
    }

    private static bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public (int Width, int Height) WindowSize => (landscapeWidth, landscapeHeight);

    public (int Width, int Height) MonitorSize
    {
        get
        {
            if (!Raylib.IsWindowReady()) return (0, 0);
            int m = Raylib.GetCurrentMonitor();
            return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    public float DpiScale
    {
        get
        {
            if (!Raylib.IsWindowReady()) return 1f;
            float s = Raylib.GetWindowScaleDPI().X;
            return float.IsFinite(s) && s > 0.5f ? s : 1f;
        }
    }

    public (int Width, int Height) SetWindowSize(int width, int height)
    {
        var (mw, mh) = MonitorSize;
        // In portrait the window is the size turned, so that is what has to fit.
        bool portrait = orientation == ScreenOrientation.Portrait;
        var fitted = portrait
            ? Swap(WindowSizing.Fit(Math.Min(width, height), Math.Max(width, height), mw, mh, out bool changed))
            : WindowSizing.Fit(width, height, mw, mh, out changed);
        if (changed) Log.Warning($"A {width} × {height} window does not fit the {mw} × {mh} screen; using {fitted.Width} × {fitted.Height}.");
        landscapeWidth = fitted.Width;
        landscapeHeight = fitted.Height;
        if (Raylib.IsWindowReady() && !Fullscreen) ApplyWindowSize();
        return fitted;
    }

    /// <summary>The user dragged the window to a new size: it becomes the windowed size (landscape-shaped).</summary>
    internal void FollowResize()
    {
        if (!Raylib.IsWindowReady() || Fullscreen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var (ew, eh) = Expected;
        if (w == ew && h == eh) return;
        if (orientation == ScreenOrientation.Portrait) (w, h) = (h, w);
        landscapeWidth = w;
        landscapeHeight = h;
    }

    private static (int Width, int Height) Swap((int A, int B) s) => (s.B, s.A);

    private void ApplyWindowSize()
    {
        var (w, h) = Expected;
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h) Raylib.SetWindowSize(w, h);
        // A new size is centred on its screen, as a freshly opened window is.
        var (mw, mh) = MonitorSize;
        if (mw > 0 && mh > 0)
        {
            var origin = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
            Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (mw - w) / 2), (int)origin.Y + Math.Max(0, (mh - h) / 2));
        }
    }

    public bool OpenFolder(string path)
    {
        if (!FolderPolicy.IsExistingFolder(path, out var full))
        {
            Log.Warning($"Refused to open '{path}': it is not a folder.");
            return false;
        }
        try
        {
            using var p = Process.Start(BrowserLauncher.StartInfoForFolder(full));
            Log.Info("Open folder: " + full);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open the folder '{full}': {e.Message}");
            return false;
        }
    }

    public bool NeverSleep { get; set; }
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsSafeWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        var address = url.Trim();
        try
        {
            var start = BrowserLauncher.StartInfoFor(address);
            using var p = Process.Start(start);
            Log.Info("Open address: " + address);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open '{address}' in the browser: {e.Message}");
            return false;
        }
    }
}

/// <summary>How each desktop system is asked to open an address in its browser.</summary>
internal static class BrowserLauncher
{
    public static ProcessStartInfo StartInfoFor(string address)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
            return new ProcessStartInfo(address) { UseShellExecute = true };
        return Opener(address);
    }

    /// <summary>The file manager on the folder, given as one argument (never through a shell).</summary>
    public static ProcessStartInfo StartInfoForFolder(string folder)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            var explorer = new ProcessStartInfo("explorer.exe") { UseShellExecute = false };
            explorer.ArgumentList.Add(folder);
            return explorer;
        }
        return Opener(folder);
    }

    private static ProcessStartInfo Opener(string argument)
    {
        var opener = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = false };
        info.ArgumentList.Add(argument);
        return info;
    }
}
