namespace Norvane.Engine.Platform;

public enum ScreenOrientation { Landscape, Portrait }

/// <summary>
/// Application services: the screen, orientation, the system browser, quitting and keeping the screen on.
/// In a window, portrait means a portrait-shaped window.
/// </summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    ScreenOrientation Orientation { get; set; }
    bool NeverSleep { get; set; }
    bool QuitRequested { get; }
    void Quit();
    /// <summary>Opens an http or https address in the system browser; anything else is refused with a log line. True when handed over.</summary>
    bool OpenUrl(string url);
}

/// <summary>The platform of a headless run: a fixed-size virtual screen; opened addresses are only recorded.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private ScreenOrientation orientation = ScreenOrientation.Landscape;

    public int LandscapeWidth { get; set; } = 1280;
    public int LandscapeHeight { get; set; } = 720;
    public int ScreenWidth => orientation == ScreenOrientation.Landscape ? LandscapeWidth : LandscapeHeight;
    public int ScreenHeight => orientation == ScreenOrientation.Landscape ? LandscapeHeight : LandscapeWidth;
    public ScreenOrientation Orientation { get => orientation; set => orientation = value; }
    public bool NeverSleep { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsSafeWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        OpenedUrls.Add(url);
        Log.Info("Open address: " + url);
        return true;
    }
}
