namespace Norvane.Engine.Tests;

/// <summary>
/// Collects log lines while alive. The log is global and test classes run in parallel, so assertions
/// must look for lines that name something unique to the test (its temp path, its object names).
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(Log.Level Level, string Text)> lines = new();
    private readonly object gate = new();

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    private void OnWritten(Log.Level level, string text)
    {
        lock (gate) lines.Add((level, text));
    }

    public bool HasWarningContaining(string fragment)
    {
        lock (gate)
            foreach (var l in lines)
                if (l.Level == Log.Level.Warning && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public bool HasErrorContaining(string fragment)
    {
        lock (gate)
            foreach (var l in lines)
                if (l.Level == Log.Level.Error && l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Log.Written -= OnWritten;
}
