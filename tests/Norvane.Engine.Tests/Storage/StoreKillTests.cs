using System.Diagnostics;
using Norvane.Engine.Storage;

namespace Norvane.Engine.Tests.Storage;

/// <summary>
/// A write that returned survives the process being killed: a child process writes keys and prints each
/// one after its write returned; the test kills it with SIGKILL at a random moment and reopens the file.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly TempFolder folder = new();
    public void Dispose() => folder.Dispose();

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
        int minimum = 50 + Random.Shared.Next(400);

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
            Assert.Fail("the child did not write as expected: " + why);
        }
        // Land the kill at a random point in the write loop.
        Thread.Sleep(Random.Shared.Next(0, 40));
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
                case 0: Assert.True(store.GetInt(key, -1) == i, $"acknowledged int {key} lost"); break;
                case 1: Assert.True(store.GetFloat(key, -1f) == i * 0.5f, $"acknowledged float {key} lost"); break;
                default: Assert.True(store.GetString(key, "") == "v" + i, $"acknowledged string {key} lost"); break;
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
