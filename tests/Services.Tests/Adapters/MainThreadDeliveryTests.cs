using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.Tests.Adapters;

/// <summary>Callbacks raised on worker threads reach the game on the main thread, in order, none lost.</summary>
public class MainThreadDeliveryTests
{
    [Fact]
    public void Network_callbacks_raised_on_many_threads_at_once_all_run_on_the_main_thread_in_order()
    {
        using var f = new ServicesFixture();
        int mainThread = Environment.CurrentManagedThreadId;
        const int threads = 24, perThread = 400;
        var ran = new List<(int Source, int Seq, int Thread)>();
        var listeners = new[] { (ISimVexaLoadListener)f.Ads.VexaAd.interstitial, f.Ads.VexaAd.rewarded };

        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            go.Wait();
            for (int i = 0; i < perThread; i++)
            {
                int seq = i;
                // The adapters' own listener entry points, as the SDK calls them from its threads...
                listeners[t % 2].OnVexaAdsAdLoaded("p" + t);
                // ...and the hand-over every adapter uses for the caller's callbacks.
                f.Services.OnMainThread(() => ran.Add((t, seq, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        go.Set();
        Task.WaitAll(workers);
        Assert.True(f.RunUntil(() => ran.Count == threads * perThread), $"callbacks were lost: {ran.Count} of {threads * perThread}");

        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        foreach (var group in ran.GroupBy(r => r.Source))
            Assert.Equal(Enumerable.Range(0, perThread), group.Select(r => r.Seq));
        Assert.True(f.Ads.VexaAd.InterstitialAvailable && f.Ads.VexaAd.RewardedAvailable);
    }

    [Fact]
    public void Events_of_one_shown_ad_arrive_in_the_order_the_network_raised_them()
    {
        using var server = new LoopbackServer();
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.BuiltIn);
        using var f = new ServicesFixture(s => s.ConfigBaseUrl = server.BaseUrl);
        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Rewarded.IsAvailable));

        // Every step of the show as the adapter meets it on the main thread, with the caller's callback among them.
        var sink = new StringWriter();
        Norvane.Engine.Trace.Open(sink, () => 0);
        try
        {
            f.Ads.ShowRewardedAd(() => Norvane.Engine.Trace.Write("caller", "paid"), () => Norvane.Engine.Trace.Write("caller", "failed"));
            f.Presenter.Current!.Elapsed = 5;
            f.World.RunFrame(0.001);
            f.Presenter.PressClose();
            Assert.True(f.RunUntil(() => sink.ToString().Contains("\"name\":\"loaded\"")), "no new rewarded ad loaded after the show");
        }
        finally { Norvane.Engine.Trace.Close(); }

        string[] steps = ["show", "opened", "reward", "paid", "failed", "closed", "load", "loaded"];
        var seen = sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            // The second network loads its own rewarded ads meanwhile: only the first network's shown ad counts here.
            .Where(l => (l.Contains("\"unit\":\"Rewarded\"") && l.Contains("\"network\":\"first\"")) || l.Contains("\"kind\":\"caller\""))
            .Select(l => steps.FirstOrDefault(s => l.Contains($"\"name\":\"{s}\"")))
            .Where(s => s != null);
        Assert.Equal(["show", "opened", "reward", "paid", "closed", "load", "loaded"], seen);
    }
}
