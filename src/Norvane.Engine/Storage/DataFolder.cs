namespace Norvane.Engine.Storage;

/// <summary>
/// Where the saves and the log live. In order: the folder given on the command line (<c>--data-dir</c>);
/// on Windows the local application-data folder; elsewhere <c>$XDG_DATA_HOME/brevlin</c> when that variable
/// holds an absolute path, else <c>~/.local/share/brevlin</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "brevlin";

    /// <summary>
    /// The data folder as a full path, created if it is missing. A folder that cannot be created is still
    /// returned (with a warning); whoever opens a file in it then falls back as its own rules say.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string path = !string.IsNullOrWhiteSpace(overrideDir)
            ? Path.GetFullPath(overrideDir.Trim())
            : DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"Data folder '{path}' could not be created: {e.Message}");
        }
        return path;
    }

    /// <summary>The default folder from the environment's values (split out so tests can feed it values).</summary>
    internal static string DefaultFolder(string? xdgDataHome, string home, string? windowsLocalAppData)
    {
        if (!string.IsNullOrEmpty(windowsLocalAppData)) return Path.Combine(windowsLocalAppData, AppFolderName);
        // The base-directory rules say a relative value must be ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
