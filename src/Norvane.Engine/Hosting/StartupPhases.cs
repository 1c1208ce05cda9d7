using System.Diagnostics;
using System.Globalization;

namespace Norvane.Engine.Hosting;

/// <summary>
/// Where start-up time goes: the host and the game mark the end of each phase (runtime up, command line read,
/// store open, window open, first frame drawn…). With the environment variable
/// <c>NORVANE_STARTUP_PHASES=1</c> the marks are printed on the error stream when <see cref="Report"/> is
/// called, one line each as <c>startup-phase: NAME AT_MS (+STEP_MS)</c>, counted from the process start.
/// Marking costs a clock read, so the marks stay in the code; nothing is kept when the variable is unset.
/// </summary>
public static class StartupPhases
{
    public const string Variable = "NORVANE_STARTUP_PHASES";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly List<(string Name, long Stamp)> marks = new();
    private static bool reported;

    public static void Mark(string phase)
    {
        if (Enabled && !reported) lock (marks) marks.Add((phase, Stopwatch.GetTimestamp()));
    }

    /// <summary>Prints the marks so far (once) with their times since the process started.</summary>
    public static void Report()
    {
        if (!Enabled || reported) return;
        reported = true;
        long now = Stopwatch.GetTimestamp();
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        double previous = 0;
        foreach (var (name, stamp) in marks)
        {
            double at = sinceStart - Stopwatch.GetElapsedTime(stamp, now).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-phase: {name} {at:0.0} (+{at - previous:0.0})"));
            previous = at;
        }
        marks.Clear();
    }
}
