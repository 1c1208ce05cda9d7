using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// Milliseconds from process start to the first presented frame: the game (its own Release build in
/// src/Brevlin/bin, run as a child with <c>NORVANE_EXIT_AFTER_FIRST_FRAME=1</c> and a throw-away data folder) beside a bare
/// Raylib window and our window host with an empty world, started the same way (this bench program run
/// again as a child). Each is started seven
/// times, in turn with the others, and the median kept. Needs a display (run under xvfb).
/// </summary>
public sealed class StartupBench : IBenchmark
{
    private const string ChildVariable = "NORVANE_BENCH_CHILD";
    private const string FirstFrameVariable = "NORVANE_EXIT_AFTER_FIRST_FRAME";
    private const int Runs = 7;

    public IReadOnlyList<string> Figures { get; } = new[] { "startup-to-first-frame-ms", "startup-to-first-frame-ms-empty-host", "startup-to-first-frame-ms-raylib", "startup-ratio-vs-raylib" };

    public StartupBench()
    {
        // Started as the bare-window child: open, present one frame, say when, and leave.
        var child = Environment.GetEnvironmentVariable(ChildVariable);
        if (child == "raw-window") RawWindowChild();
        if (child == "empty-host") Environment.Exit(Norvane.Engine.Desktop.DesktopHost.Run(new Norvane.Engine.World(), new Norvane.Engine.Desktop.DesktopOptions()));
    }

    private static void RawWindowChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1280, 720, "startup");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 190, 240, 255));
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine("first-frame-ms: " + ms.ToString("0.#", CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Raylib.CloseWindow();
        Environment.Exit(0);
    }

    public void Run(Action<string, double, string> report)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            WindowHelper.NotAvailable(Figures, "no display (run under xvfb-run)");
            return;
        }
        var game = GameCommand();
        if (game == null) Console.Error.WriteLine("startup-to-first-frame-ms: the built game was not found beside the bench");
        var self = SelfCommand();
        var dataDir = Path.Combine(Path.GetTempPath(), "brevlin-startup-bench-" + Environment.ProcessId);
        var gameArgs = game == null ? new List<string>() : new List<string>(game.Value.Args) { "--data-dir", dataDir };
        // The three take turns, run after run, so that drift on a shared machine reaches all of them alike.
        var children = new List<Child>
        {
            new("startup-to-first-frame-ms", game?.File, gameArgs, FirstFrameVariable, "1", null),
            // Our window host with an empty world: what the backend itself adds over a bare window.
            new("startup-to-first-frame-ms-empty-host", self.File, self.Args, ChildVariable, "empty-host", (FirstFrameVariable, "1")),
            new("startup-to-first-frame-ms-raylib", self.File, self.Args, ChildVariable, "raw-window", null),
        };
        try
        {
            for (int i = 0; i < Runs; i++)
                foreach (var c in children)
                {
                    if (c.File == null || c.Failed) continue;
                    var ms = RunChild(c.File, c.Args, c.Variable, c.Value, c.Extra, out var problem);
                    if (ms.HasValue) c.Times.Add(ms.Value);
                    else { Console.Error.WriteLine(c.Name + ": " + problem); c.Failed = true; }
                }
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        foreach (var c in children)
        {
            if (c.Times.Count == 0) Console.WriteLine(c.Name + ": n/a");
            else report(c.Name, DrawBench.Median(c.Times), "ms");
        }
        if (children[0].Times.Count > 0 && children[2].Times.Count > 0)
            report("startup-ratio-vs-raylib", DrawBench.Median(children[0].Times) / DrawBench.Median(children[2].Times), "x");
    }

    private sealed record Child(string Name, string? File, List<string> Args, string Variable, string Value, (string Name, string Value)? Extra)
    {
        public List<double> Times { get; } = new();
        public bool Failed { get; set; }
    }

    private static double? RunChild(string file, List<string> args, string variable, string value, (string Name, string Value)? extra, out string problem)
    {
        problem = "";
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[variable] = value;
        if (extra.HasValue) info.Environment[extra.Value.Name] = extra.Value.Value;
        using var p = Process.Start(info);
        if (p == null) { problem = "could not start " + file; return null; }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            problem = "the child did not finish within two minutes";
            return null;
        }
        foreach (var line in output.Result.Split('\n'))
        {
            const string tag = "first-frame-ms:";
            int at = line.IndexOf(tag, StringComparison.Ordinal);
            if (at >= 0 && double.TryParse(line[(at + tag.Length)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return ms;
        }
        problem = $"the child exited ({p.ExitCode}) without reporting its first frame";
        return null;
    }

    private static (string File, List<string> Args)? GameCommand()
    {
        // The game's own Release build is what a player runs (compiled ahead of time after its build); the
        // copy beside the bench is plain IL and is the fallback.
        var own = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "src", "Brevlin", "bin", "Release", "net10.0"));
        var ownHost = Path.Combine(own, OperatingSystem.IsWindows() ? "Brevlin.exe" : "Brevlin");
        if (File.Exists(ownHost)) return (ownHost, new List<string>());
        Console.Error.WriteLine("startup-to-first-frame-ms: the game's own Release build was not found; timing the copy beside the bench");
        var dir = AppContext.BaseDirectory;
        var host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Brevlin.exe" : "Brevlin");
        if (File.Exists(host)) return (host, new List<string>());
        var dll = Path.Combine(dir, "Brevlin.dll");
        if (File.Exists(dll) && File.Exists(Path.Combine(dir, "Brevlin.runtimeconfig.json"))) return ("dotnet", new List<string> { dll });
        return null;
    }

    private static (string File, List<string> Args) SelfCommand()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var name = Path.GetFileNameWithoutExtension(path);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            return (path, new List<string> { typeof(StartupBench).Assembly.Location, "startup-to-first-frame-ms-raylib" });
        return (path, new List<string> { "startup-to-first-frame-ms-raylib" });
    }
}
