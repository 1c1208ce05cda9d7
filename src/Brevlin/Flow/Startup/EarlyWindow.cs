namespace Norvane.Brevlin.Startup.Core;

/// <summary>
/// Whether a command line plainly asks for the game in a window of the usual size, so the window can be opened
/// before the command line is read in full. Anything else (a headless run, a size or shape of its own, help, a
/// version, a screenshot check, a response file or a directive) takes the ordinary way, where the options are read
/// first. A mistyped option still opens the window for a moment; it closes again when the reading fails.
/// </summary>
public static class EarlyWindow
{
    private static readonly string[] OtherWays =
    {
        "--headless", "--window", "--portrait", "--fullscreen", "--check-screenshot", "--help", "--version", "-h", "-?", "/h", "/?",
    };

    public static bool Suits(IReadOnlyList<string> args)
    {
        foreach (var a in args)
        {
            if (a.Length == 0) continue;
            if (a[0] == '@' || a[0] == '[') return false;
            foreach (var name in OtherWays)
                if (a.StartsWith(name, StringComparison.Ordinal) && (a.Length == name.Length || a[name.Length] is '=' or ':')) return false;
        }
        return true;
    }
}
