using System.Diagnostics;
using Norvane.Engine.Storage;
using Xunit.Abstractions;

namespace Norvane.Engine.Tests.Storage;

/// <summary>
/// A write that returned survives the process being killed: a child process writes keys and prints each
/// one after its write returned; the test kills it with SIGKILL at a random moment and reopens the file.
/// The moment comes from a seed that the test prints (and names in every failure); set
/// BREVLIN_KILL_SEED to that number to aim a rerun at the same moment.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ITestOutputHelper output;

    public StoreKillTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    private static int SeedFor(int round) =>
        int.TryParse(Environment.GetEnvironmentVariable("BREVLIN_KILL_SEED"), out int fixedSeed) ? fixedSeed : Environment.TickCount ^ (round * 7919);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryAcknowledgedWriteSurvivesAKill(int round)
    {
        string path = folder.File($"kill-{round}.db");
        var acked = new List<int>();
        var ready = new ManualResetEventSlim();
        var enough = new ManualResetEventSlim();
        int seed = SeedFor(round);
        output.WriteLine($"kill test round {round}: seed {seed} (BREVLIN_KILL_SEED={seed} repeats it)");
        var random = new Random(seed);
        int minimum = 50 + random.Next(400);
        int pause = random.Next(0, 40);

        using var child = StartChild(path);
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data == "ready") { ready.Set(); return; }
            if (!int.TryParse(e.Data, out int k)) return;
            lock (acked)
            {
                acked.Add(k);
                if (acked.Count >= minimum) enough.Set();
            }
        };
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        if (!ready.Wait(TimeSpan.FromSeconds(60)) || !enough.Wait(TimeSpan.FromSeconds(60)))
        {
            if (!child.HasExited) child.Kill();
            string why;
            lock (errors) why = errors.ToString();
            Assert.Fail($"the child did not write as expected (seed {seed}): " + why);
        }
        // Land the kill at a random point in the write loop.
        Thread.Sleep(pause);
        child.Kill();
        child.WaitForExit();

        int[] keys;
        lock (acked) keys = acked.ToArray();
        Assert.NotEmpty(keys);
        using var store = new SqliteKeyValueStore(path);
        Assert.Null(store.MovedAsideTo);
        foreach (int i in keys)
        {
            string key = "k" + i;
            switch (i % 3)
            {
                case 0: Assert.True(store.GetInt(key, -1) == i, $"acknowledged int {key} lost (seed {seed})"); break;
                case 1: Assert.True(store.GetFloat(key, -1f) == i * 0.5f, $"acknowledged float {key} lost (seed {seed})"); break;
                default: Assert.True(store.GetString(key, "") == "v" + i, $"acknowledged string {key} lost (seed {seed})"); break;
            }
        }
    }

    private static Process StartChild(string dbPath)
    {
        string dir = AppContext.BaseDirectory;
        string dll = Path.Combine(dir, "StoreKillChild.dll");
        Assert.True(File.Exists(dll), "StoreKillChild.dll should be copied beside the tests");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            // The child leaves when this pipe closes, so a crashed test run leaves no writer behind.
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // The child's own runtime and dependency files are copied beside it with the tests.
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(dbPath);
        return Process.Start(info)!;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
