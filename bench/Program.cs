using System.Reflection;

namespace Norvane.Bench;

/// <summary>
/// One figure a line, "name: value unit", so runs can be compared by eye or by script.
/// Usage: dotnet run --project bench -c Release -- [NAME...]   (no names: every benchmark)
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
                b.Run((name, value, unit) => Console.WriteLine($"{name}: {Format(value)} {unit}"));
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
