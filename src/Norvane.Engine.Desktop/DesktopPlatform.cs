using System.Diagnostics;
using System.Runtime.InteropServices;
using Norvane.Engine.Platform;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Application services in a desktop window. The screen is the window; portrait orientation turns the
/// window into a portrait shape (width and height swapped) and landscape turns it back. Addresses open in
/// the system browser only when they are well-formed http or https, and the address is handed to the
/// opener as one argument, never through a shell. Never-sleep is kept as a flag: a desktop window does
/// not put the machine to sleep, so there is nothing to switch.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private ScreenOrientation orientation = ScreenOrientation.Landscape;
    private readonly int landscapeWidth, landscapeHeight;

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
            if (Raylib.IsWindowReady())
            {
                var (w, h) = Expected;
                Raylib.SetWindowSize(w, h);
            }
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
        var opener = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
