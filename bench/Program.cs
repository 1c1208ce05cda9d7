using System.Reflection;

namespace Norvane.Bench;

/// <summary>
/// One figure a line, "name: value unit", so runs can be compared by eye or by script.
/// Usage: dotnet run --project bench -c Release -- [NAME...]   (no names: every benchmark)
/// The run exits non-zero when a benchmark throws or a figure it reports is not a finite number
/// (a measurement that divided by zero or never ran must not pass as a result).
/// </summary>
public interface IBenchmark
{
    /// <summary>The figures this benchmark prints, by name (a name on the command line selects it).</summary>
    IReadOnlyList<string> Figures { get; }
    /// <summary>Measures and writes its figures through <paramref name="report"/>.</summary>
    void Run(Action<string, double, string> report);
}

public static class Program
{
    public static int Main(string[] args)
    {
        Norvane.Engine.Log.ToConsole = false;
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .OrderBy(t => t.Name)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .ToList();
        var wanted = new HashSet<string>(args, StringComparer.OrdinalIgnoreCase);
        int failures = 0;
        foreach (var b in all)
        {
            if (wanted.Count > 0 && !b.Figures.Any(wanted.Contains)) continue;
            try
            {
                b.Run((name, value, unit) =>
                {
                    Console.WriteLine($"{name}: {Format(value)} {unit}");
                    if (double.IsFinite(value)) return;
                    failures++;
                    Console.Error.WriteLine($"{name}: the figure is not a number ({value}).");
                });
            }
            catch (Exception e)
            {
                failures++;
                Console.Error.WriteLine($"{string.Join(",", b.Figures)}: failed: {e.Message}");
            }
        }
        return failures == 0 ? 0 : 1;
    }

    private static string Format(double v) =>
        Math.Abs(v) >= 100 || v == Math.Floor(v) ? v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)
                                                 : v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
