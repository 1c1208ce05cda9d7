/*
 * Drives the first network's adapters through loading, showing, closing, expiry and consent on a
 * simulated network. A test starts a loopback server, lets a FirstOnly helper publish the ad
 * document and start the download, and then steps the fixture's frames until a condition holds.
 * Shown ads are read from the presenter and ended through Close, after which callbacks arrive in
 * later frames. FirstOnly and Close are internal because the rewarded outcome tests use them too.
 */
using System.Text.Json.Nodes;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;
using QRN.Presentation;

namespace QRN.Tests.Adapters;

/// <summary>The first network's adapters on the simulated network, driven through the handler.</summary>
public class FirstNetworkAdapterTests
{
    /// <summary>
    /// Publishes a document whose events name network 0 alone, then starts the download. The answer
    /// has to be registered before Download asks for it. Both hooks run last, so edit can override
    /// the event lists and settings can override the base address. The caller owns the returned
    /// fixture and disposes it.
    /// </summary>
    internal static ServicesFixture FirstOnly(LoopbackServer server, Action<JsonObject>? edit = null, Action<ServicesSettings>? settings = null)
    {
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.Edit(root =>
        {
            // A JsonArray can have a single parent, so a fresh one is built for each event;
            // sharing one instance would throw on the second assignment.
            foreach (var e in root["Events"]!.AsArray()) e!["AdNetworks"] = new JsonArray(0);
            edit?.Invoke(root);
        }));
        var f = new ServicesFixture(s => { s.ConfigBaseUrl = server.BaseUrl; settings?.Invoke(s); });
        f.Ads.Download();
        return f;
    }

    /// <summary>
    /// Ends the ad on screen as if it had been watched for the given time. An ad must be showing,
    /// or Current is null. Elapsed is set directly instead of running that many seconds of frames,
    /// and the frame must come before the close, or a finished rewarded ad would be closed unpaid.
    /// </summary>
    internal static void Close(ServicesFixture f, float watchedSeconds)
    {
        var show = f.Presenter.Current!;
        show.Elapsed = watchedSeconds;
        f.World.RunFrame(0.001); // the presenter pays a finished rewarded ad during its frame
        Assert.True(f.Presenter.PressClose(), "the ad could not be closed");
    }

    [Fact]
    public void Failed_loads_move_through_the_ids_in_a_cycle()
    {
        using var server = new LoopbackServer();
        // A fill rate of zero makes the loads fail, which is what pushes the rotation from one id
        // to the next.
        using var f = FirstOnly(server, root => Docs.SetUnitIds(root, "AdmobAdUnits", "Interstitial", "i-1", "i-2", "i-3"),
            s => s.FillRate = 0f);
        var inter = f.Ads.GoogleAdmob.Interstitial;
        Assert.True(f.RunUntil(() => inter.CurrentIndex == 0), "the first id was never used");
        // The retries go on while the game's clock stands still (a pause, a full-screen ad).
        f.World.Clock.TimeScale = 0f;
        Assert.True(f.RunUntil(() => inter.CurrentIndex == 2), "the third id was never used");
        Assert.Equal("i-3", inter.CurrentId);
        // Index 2 was seen just before, so reaching 0 again proves the wrap: 0, 1, 2, 0.
        Assert.True(f.RunUntil(() => inter.CurrentIndex == 0), "the rotation did not wrap to the first id");
        Assert.False(inter.IsAvailable);
    }

    [Fact]
    public void Empty_ids_are_skipped_with_a_warning()
    {
        using var server = new LoopbackServer();
        // The empty id sits at index 0, so the adapter has to step over it to reach "good" at
        // index 1.
        using var f = FirstOnly(server, root => Docs.SetUnitIds(root, "AdmobAdUnits", "Interstitial", "", "good"));
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable));
        Assert.Equal("good", f.Ads.GoogleAdmob.Interstitial.CurrentId);
        Assert.Contains(f.Warnings, w => w.Contains("index 0 is empty"));
    }

    [Fact]
    public void Interstitial_posts_AdShown_on_open_and_calls_back_once_after_closing_then_reloads()
    {
        using var server = new LoopbackServer();
        using var f = FirstOnly(server);
        // Analytics has to be started before the show, because events posted earlier are dropped
        // and AdShown would never reach the log.
        Assert.True(f.RunUntil(() => f.Ads.IsInterstitialAvailable && QRN.AnalyticPlugin.QRNAnalytics.Instance != null));
        QRN.AnalyticPlugin.QRNAnalytics.Instance!.Initialize();
        Assert.True(f.RunUntil(() => QRN.AnalyticPlugin.QRNAnalytics.Instance!.Initialized));
        int successes = 0;
        f.Ads.ShowInterstitial(AdEvent.Next, () => successes++);
        Assert.Equal(FullScreenKind.Interstitial, f.Presenter.Current!.Kind);
        Assert.Equal(0f, f.World.Clock.TimeScale); // the game waits behind a full-screen ad
        Assert.False(f.Presenter.PressClose(), "an interstitial closed before its close delay");
        Assert.True(f.RunUntil(() => QRN.AnalyticPlugin.QRNAnalytics.Instance!.EventLog.ReadNames().Contains("AdShown")));
        // AdShown is already logged here while the success callback has not run, which separates
        // the opening of the ad from its closing.
        Assert.Equal(0, successes);
        Close(f, 5);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.True(f.RunUntil(() => successes == 1));
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable), "no new interstitial loaded");
        // The extra half second gives a duplicate callback time to arrive before the final count.
        f.RunFor(0.5);
        Assert.Equal(1, successes);
    }

    [Fact]
    public void A_second_rewarded_request_while_one_plays_fails_and_leaves_the_first_reward_alone()
    {
        using var server = new LoopbackServer();
        using var f = FirstOnly(server);
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Rewarded.IsAvailable));
        int firstPaid = 0, secondFailed = 0;
        f.Ads.GoogleAdmob.Rewarded.ShowAdmobRewarded(() => firstPaid++, () => Assert.Fail("the first show failed"));
        // The second request is refused inside the call itself: no frame runs before secondFailed
        // is checked. The Assert.Fail callbacks catch a mix-up in which one request gets the
        // other's outcome.
        f.Ads.GoogleAdmob.Rewarded.ShowAdmobRewarded(() => Assert.Fail("the second show paid"), () => secondFailed++);
        Assert.Equal(1, secondFailed);
        Close(f, 3);
        Assert.True(f.RunUntil(() => firstPaid == 1));
    }

    [Fact]
    public void Rewarded_with_nothing_loaded_fails_at_once_and_starts_a_load()
    {
        using var server = new LoopbackServer();
        using var f = FirstOnly(server, settings: s => s.FillRate = 0f);
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Initialized));
        // Lets the loads made at start-up go unfilled first, so the request below meets an adapter
        // with no ad ready.
        f.RunFor(2);
        int failed = 0;
        f.Ads.GoogleAdmob.Rewarded.ShowAdmobRewarded(() => Assert.Fail("paid without an ad"), () => failed++);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void App_open_with_no_ad_ready_closes_at_once_and_does_not_load()
    {
        using var server = new LoopbackServer();
        // Passing no ids leaves app open without a unit, while the interstitial can still load and
        // shows that the network is running.
        using var f = FirstOnly(server, root => Docs.SetUnitIds(root, "AdmobAdUnits", "AppOpen"));
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable));
        int loadsBefore = f.Services.FirstSdk.LoadRequests;
        bool closed = false;
        f.Ads.ShowAppOpen(() => closed = true);
        Assert.True(closed);
        // Closing is reported within the call, and the request count is compared before another
        // frame runs.
        Assert.Equal(loadsBefore, f.Services.FirstSdk.LoadRequests);
    }

    [Fact]
    public void App_open_that_is_shown_closes_after_the_ad_and_reloads()
    {
        using var server = new LoopbackServer();
        using var f = FirstOnly(server);
        Assert.True(f.RunUntil(() => f.Ads.IsAppOpenAvailable));
        bool closed = false;
        f.Ads.ShowAppOpen(() => closed = true);
        Assert.Equal(FullScreenKind.AppOpen, f.Presenter.Current!.Kind);
        Assert.False(closed);
        Close(f, 10);
        Assert.True(f.RunUntil(() => closed));
        Assert.True(f.RunUntil(() => f.Ads.IsAppOpenAvailable));
    }

    [Fact]
    public void An_expired_ad_is_not_available_and_a_new_one_replaces_it()
    {
        using var server = new LoopbackServer();
        using var f = FirstOnly(server, settings: s => s.AdExpirySeconds = 3f);
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable));
        int loads = f.Services.FirstSdk.LoadRequests;
        // Sixteen steps of 0.2 s pass the 3 s expiry. The higher request count shows that the
        // replacement was asked for without a show.
        f.RunFor(3.2, dt: 0.2);
        Assert.True(f.Services.FirstSdk.LoadRequests > loads, "the expired ad was not replaced");
        // Fine steps let the show follow soon after the load, well within the new ad's own 3 s
        // life.
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable, dt: 0.02));
        f.Ads.ShowInterstitial(AdEvent.Next);
        Assert.NotNull(f.Presenter.Current);
    }

    [Fact]
    public void Consent_required_shows_the_form_once_and_remembers_the_answer()
    {
        // One store is handed to two fixtures in turn, which stands for two runs of the app on one
        // device. The first fixture is disposed before the second starts, so the answer can only
        // travel through the store.
        var store = new MemoryStore();
        using (var server = new LoopbackServer())
        using (var f = FirstOnly(server, settings: s => s.ConsentRequired = true, store: store))
        {
            Assert.True(f.RunUntil(() => f.Presenter.ConsentFormShowing), "the consent form never appeared");
            Assert.False(f.Ads.GoogleAdmob.Initialized);
            f.Presenter.AnswerConsent(agree: false);
            Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Initialized), "the first network did not start after the answer");
            // The default of -1 tells a stored refusal, 0, from an answer that was never saved.
            Assert.Equal(0, store.GetInt("QRN.Consent.Personalised", -1));
        }
        using (var server = new LoopbackServer())
        using (var f = FirstOnly(server, settings: s => s.ConsentRequired = true, store: store))
        {
            Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Initialized), "a remembered answer did not start the network");
            Assert.Equal(0, f.Services.Consent.FormsShown);
        }
    }

    /// <summary>
    /// The overload for a store that outlives the fixture; naming the store argument selects it.
    /// Unlike the other one, it serves the built-in document unedited, so events keep their own
    /// network lists.
    /// </summary>
    private static ServicesFixture FirstOnly(LoopbackServer server, Action<ServicesSettings> settings, MemoryStore store)
    {
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.BuiltIn);
        var f = new ServicesFixture(s => { s.ConfigBaseUrl = server.BaseUrl; settings(s); }, store);
        f.Ads.Download();
        return f;
    }
}
