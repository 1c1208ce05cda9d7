using System.Diagnostics;
using System.Text.Json;
using Norvane.Engine;
using Norvane.Engine.Storage;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace Norvane.Bench;

/// <summary>
/// The services layer: bytes the main thread allocates per frame with a banner on screen and the
/// connectivity probe running (goal 0 B), and the time to read the built-in configuration document,
/// beside the time the JSON library alone takes to parse the same text.
/// </summary>
public sealed class ServicesBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = ["services-frame-alloc-bytes", "config-parse-us", "config-parse-jsondocument-us"];

    public void Run(Action<string, double, string> report)
    {
        report("services-frame-alloc-bytes", FrameAllocation(), "B");
        var (ours, raw) = ParseTimes();
        report("config-parse-us", ours, "us");
        report("config-parse-jsondocument-us", raw, "us");
    }

    private static double FrameAllocation()
    {
        var world = new World();
        var settings = new ServicesSettings
        {
            ConfigBaseUrl = "http://127.0.0.1:1/", CrossPromoBaseUrl = "http://127.0.0.1:1/", FillRate = 1f,
            LatencyMinSeconds = 0.01f, LatencyMaxSeconds = 0.02f, ConsentRequired = false, RandomSeed = 11,
        };
        var folder = Path.Combine(Path.GetTempPath(), "brevlin-services-bench-" + Environment.ProcessId);
        QRNServices.Initialize(world, settings, new MemoryKeyValueStore(), folder);
        var ads = QRNAdsHandler.Instance!;
        ads.Download();
        ads.ShowBanner();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!(ads.IsBannerShowing && QRNServices.Presenter!.BannerIn(0) != null && ads.IsInterstitialAvailable && ads.IsRewardedAdAvailable
                 && ads.GoogleAdmob.RewardedInterstitial.IsAvailable && ads.VexaAd.Initialized))
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the banner never showed");
            world.RunFrame(1 / 60.0);
            Thread.Sleep(1);
        }
        // Let the start-up work settle (routines finish, lists reach their size), then measure 20 s of frames: ten probes.
        for (int i = 0; i < 600; i++) world.RunFrame(1 / 60.0);
        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.RunFrame(1 / 60.0);
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (QRNNetworkHandler.Instance!.ProbeCount < 10) throw new InvalidOperationException("the probe did not run");
        QRNServices.Shutdown();
        world.RunFrame(0.01);
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return (after - before) / (double)frames;
    }

    private static (double Ours, double Raw) ParseTimes()
    {
        string text = ServicesContext.ReadEmbedded("Advertisement");
        const int n = 4000;
        for (int i = 0; i < 200; i++) { AdsDataReader.TryParse(text, out _, out _); JsonDocument.Parse(text).Dispose(); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) AdsDataReader.TryParse(text, out _, out _);
        double ours = sw.Elapsed.TotalMilliseconds * 1000 / n;
        sw.Restart();
        for (int i = 0; i < n; i++) JsonDocument.Parse(text).Dispose();
        double raw = sw.Elapsed.TotalMilliseconds * 1000 / n;
        return (ours, raw);
    }
}
