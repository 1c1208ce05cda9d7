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
