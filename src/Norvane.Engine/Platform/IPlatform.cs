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

    /// <summary>
    /// Shows an existing folder in the system's file manager (the folder handed over as one argument, never
    /// through a shell). False, logged, when it is not a folder or nothing could open it.
    /// </summary>
    bool OpenFolder(string path)
    {
        Log.Warning($"This platform cannot show folders; '{path}' was not opened.");
        return false;
    }

    /// <summary>The window's size and mode where there is a window to change (null otherwise).</summary>
    IDisplay? Display => null;
}

/// <summary>
/// A resizable window that can go fullscreen. Sizes are in the desktop's own units, landscape-shaped: in
/// portrait orientation the window takes the same size turned (width and height swapped).
/// </summary>
public interface IDisplay
{
    /// <summary>Covers the whole screen (borderless, at the screen's own resolution).</summary>
    bool Fullscreen { get; set; }
    /// <summary>The size of the window when not fullscreen (landscape-shaped).</summary>
    (int Width, int Height) WindowSize { get; }
    /// <summary>
    /// Sets the window's size for windowed mode; a size larger than the screen is made to fit (same shape),
    /// with a warning. Returns the size given. Fullscreen stays fullscreen and takes the size when it ends.
    /// </summary>
    (int Width, int Height) SetWindowSize(int width, int height);
    /// <summary>The screen the window is on, in pixels.</summary>
    (int Width, int Height) MonitorSize { get; }
    /// <summary>The screen's scale for its density (1 on an ordinary screen, 2 on a "retina" one).</summary>
    float DpiScale { get; }
}

/// <summary>Choosing window sizes that a screen can give.</summary>
public static class WindowSizing
{
    /// <summary>The common window sizes, from 4:3 to ultra-wide, smallest first.</summary>
    public static readonly (int Width, int Height)[] Common =
    {
        (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    };

    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>
    /// The size to use for a window of <paramref name="width"/> × <paramref name="height"/> on a screen of the given
    /// size: unchanged when it fits; else scaled down, keeping its shape, until it does. Sizes below the
    /// smallest window of their shape grow to it. <paramref name="changed"/> says the size was not
    /// taken as asked.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight, out bool changed)
    {
        changed = false;
        // A window too small to use grows to the smallest one of its shape.
        bool tall = height > width;
        int minW = tall ? MinHeight : MinWidth, minH = tall ? MinWidth : MinHeight;
        if (width < minW || height < minH)
        {
            changed = true;
            width = Math.Max(width, minW);
            height = Math.Max(height, minH);
        }
        if (screenWidth <= 0 || screenHeight <= 0 || width <= screenWidth && height <= screenHeight) return (width, height);
        changed = true;
        double k = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(1, (int)Math.Floor(width * k)), Math.Max(1, (int)Math.Floor(height * k)));
    }

    /// <summary>The common sizes that fit the screen (at least one: the screen's own size when none does).</summary>
    public static List<(int Width, int Height)> Choices(int screenWidth, int screenHeight)
    {
        var list = new List<(int, int)>();
        foreach (var s in Common) if (screenWidth <= 0 || s.Width <= screenWidth && s.Height <= screenHeight) list.Add(s);
        if (list.Count == 0) list.Add((Math.Max(MinWidth, screenWidth), Math.Max(MinHeight, screenHeight)));
        return list;
    }

    /// <summary>Reads "WxH" (also "W×H" or "W*H"); false for anything else or sizes out of range (64..16384).</summary>
    public static bool TryParse(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().ToLowerInvariant().Split(new[] { 'x', '×', '*' }, 2);
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0].Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1].Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}

/// <summary>
/// The platform of a headless run: a virtual screen; opened addresses and folders are only recorded. It also
/// stands in for a window (a virtual 1920 × 1080 monitor) so that display settings can be tried without one.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IDisplay
{
    private bool fullscreen;
    private (int Width, int Height) windowed = (1280, 720);

    private ScreenOrientation orientation = ScreenOrientation.Landscape;

    public int LandscapeWidth { get; set; } = 1280;
    public int LandscapeHeight { get; set; } = 720;
    public int ScreenWidth => orientation == ScreenOrientation.Landscape ? LandscapeWidth : LandscapeHeight;
    public int ScreenHeight => orientation == ScreenOrientation.Landscape ? LandscapeHeight : LandscapeWidth;
    public ScreenOrientation Orientation { get => orientation; set => orientation = value; }
    public bool NeverSleep { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public List<string> OpenedFolders { get; } = new();

    public void Quit() => QuitRequested = true;

    public IDisplay? Display => this;
    public (int Width, int Height) MonitorSize { get; set; } = (1920, 1080);
    public float DpiScale { get; set; } = 1f;
    public (int Width, int Height) WindowSize => windowed;

    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            if (!fullscreen) windowed = (LandscapeWidth, LandscapeHeight);
            fullscreen = value;
            (LandscapeWidth, LandscapeHeight) = value ? MonitorSize : windowed;
        }
    }

    public (int Width, int Height) SetWindowSize(int width, int height)
    {
        var size = WindowSizing.Fit(width, height, MonitorSize.Width, MonitorSize.Height, out bool changed);
        if (changed) Log.Warning($"A {width} × {height} window does not fit the {MonitorSize.Width} × {MonitorSize.Height} screen; using {size.Width} × {size.Height}.");
        windowed = size;
        if (!fullscreen) (LandscapeWidth, LandscapeHeight) = size;
        return size;
    }

    public bool OpenFolder(string path)
    {
        if (!FolderPolicy.IsExistingFolder(path, out var full))
        {
            Log.Warning($"Refused to open '{path}': it is not a folder.");
            return false;
        }
        OpenedFolders.Add(full);
        Log.Info("Open folder: " + full);
        return true;
    }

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

/// <summary>Shared rule for showing folders: only a folder that exists, by its full path.</summary>
public static class FolderPolicy
{
    public static bool IsExistingFolder(string? path, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return false;
        try
        {
            fullPath = Path.GetFullPath(path);
            return Directory.Exists(fullPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return false;
        }
    }
}
