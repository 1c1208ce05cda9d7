namespace Norvane.Engine;

/// <summary>
/// The engine's log: plain text lines to the console and to any extra sinks (the game adds a file
/// beside the saves, the trace adds warnings). Writing is main-thread only, like everything else;
/// worker threads hand their messages over through <see cref="MainThreadQueue"/>.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    /// <summary>Extra receivers of every line. Added at start-up, not per frame.</summary>
    public static event Action<Level, string>? Written;

    /// <summary>When false the console stays quiet (tests, benchmarks).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    /// <summary>
    /// Text from outside the game (a downloaded document, a server's answer) made fit for a log line: every
    /// control character (a line break, an escape sequence) becomes '?', so it cannot forge lines of its own
    /// or drive the terminal, and it is cut to <paramref name="maxLength"/> characters.
    /// </summary>
    public static string Safe(string? text, int maxLength = 200)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool clean = text.Length <= maxLength;
        for (int i = 0; clean && i < text.Length; i++) clean = !char.IsControl(text[i]);
        if (clean) return text;
        int n = Math.Min(text.Length, maxLength);
        var chars = new char[n + (text.Length > maxLength ? 1 : 0)];
        for (int i = 0; i < n; i++) chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        if (text.Length > maxLength) chars[n] = '…';
        return new string(chars);
    }

    private static void Write(Level level, string message)
    {
        if (ToConsole)
        {
            var prefix = level switch { Level.Warning => "[warn] ", Level.Error => "[error] ", _ => "" };
            Console.Out.WriteLine(prefix + message);
        }
        Written?.Invoke(level, message);
    }
}
