using Norvane.Engine;
using Norvane.Engine.Storage;
using QRN.AdPlugin.Manager;
using QRN.Presentation;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace QRN.Tests;

/// <summary>A key-value store in memory, with the same rules as the real one.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new();
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
}

/// <summary>
/// One world with the services built into it. Settings default to quick, always-filling simulated
/// networks, consent not required and no remote server (the built-in document applies), so each test
/// changes only what it is about.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public World World { get; } = new();
    public ServicesSettings Settings { get; }
    public MemoryStore Store { get; }
    public ServicesContext Services { get; private set; } = null!;
    public string DataFolder { get; }
    public List<string> Warnings { get; } = new();
    private readonly Action<Log.Level, string> onLog;

    public ServicesFixture(Action<ServicesSettings>? configure = null, MemoryStore? store = null, bool build = true, bool runStartupSteps = false)
    {
        Log.ToConsole = false;
        onLog = (level, message) => { if (level != Log.Level.Info) lock (Warnings) Warnings.Add(message); };
        Log.Written += onLog;
        DataFolder = Path.Combine(Path.GetTempPath(), "qrn-tests-" + Guid.NewGuid().ToString("N"));
        Settings = new ServicesSettings
        {
            ConfigBaseUrl = "http://127.0.0.1:1/",
            CrossPromoBaseUrl = "http://127.0.0.1:1/",
            TestUrl = "sim://network/ping",
            FillRate = 1f,
            LatencyMinSeconds = 0.01f,
            LatencyMaxSeconds = 0.02f,
            ConsentRequired = false,
            RequestTimeoutSeconds = 2f,
            RandomSeed = 7,
            InterstitialCloseDelaySeconds = 1f,
            RewardedLengthSeconds = 2f,
        };
        configure?.Invoke(Settings);
        Store = store ?? new MemoryStore();
        if (build) Build(runStartupSteps);
    }

    public void Build(bool runStartupSteps = false)
    {
        Services = QRNServices.Initialize(World, Settings, Store, DataFolder, runStartupSteps);
    }

    public QRNAdsHandler Ads => QRNAdsHandler.Instance!;
    public AdPresenter Presenter => QRNServices.Presenter!;

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="condition"/> holds; false if it never did.
    /// Worker threads answer in real time, so each frame also lets a little real time pass.</summary>
    public bool RunUntil(Func<bool> condition, double dt = 0.05, double maxGameSeconds = 60, int maxWallSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(maxWallSeconds);
        double t = 0;
        while (!condition())
        {
            if (t > maxGameSeconds || DateTime.UtcNow > deadline) return false;
            World.RunFrame(dt);
            t += dt;
            if (World.MainThread.Count == 0) Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Runs frames for <paramref name="gameSeconds"/>, letting workers answer in between.</summary>
    public void RunFor(double gameSeconds, double dt = 0.05)
    {
        for (double t = 0; t < gameSeconds; t += dt)
        {
            World.RunFrame(dt);
            Thread.Sleep(1);
        }
    }

    /// <summary>Downloads (from the configured base) and waits until both networks have their ads loaded.</summary>
    public void StartAndWaitForAds()
    {
        Ads.Download();
        Assert.True(RunUntil(() => Ads.IsDownloaded), "the configuration never arrived");
        Assert.True(RunUntil(() => Ads.GoogleAdmob.Initialized && Ads.VexaAd.Initialized), "the networks never started");
        Assert.True(RunUntil(() => Ads.IsInterstitialAvailable && Ads.GoogleAdmob.Interstitial.IsAvailable && Ads.VexaAd.InterstitialAvailable
                                   && Ads.GoogleAdmob.Rewarded.IsAvailable && Ads.VexaAd.RewardedAvailable), "the ads never loaded");
    }

    public void Dispose()
    {
        QRNServices.Shutdown();
        World.RunFrame(0.01);
        Log.Written -= onLog;
        try { Directory.Delete(DataFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
