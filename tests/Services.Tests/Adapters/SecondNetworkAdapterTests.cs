/*
 * Exercises the second network's adapters on the simulated network: loading, showing, banner
 * placement and retry, and payment for a completed rewarded ad. SecondOnly publishes a document
 * restricted to network 1 and starts the download, and the tests then step frames until the
 * adapter or presenter reaches the wanted state. Some tests call the adapters or their listener
 * methods directly to produce an order of events that the normal path would not give.
 */
using System.Text.Json.Nodes;
using QRN.AdPlugin.Models;
using QRN.Simulation;

namespace QRN.Tests.Adapters;

/// <summary>The second network's adapters on the simulated network.</summary>
public class SecondNetworkAdapterTests
{
    /// <summary>
    /// Restricts both the events and the banner to network 1, so that no other network can answer
    /// in its place. The edit runs last and can change what was set here. The caller disposes the
    /// returned fixture.
    /// </summary>
    internal static ServicesFixture SecondOnly(LoopbackServer server, Action<JsonObject>? edit = null)
    {
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.Edit(root =>
        {
            foreach (var e in root["Events"]!.AsArray()) e!["AdNetworks"] = new JsonArray(1);
            root["Banner"]!["Networks"] = new JsonArray(1);
            edit?.Invoke(root);
        }));
        var f = new ServicesFixture(s => s.ConfigBaseUrl = server.BaseUrl);
        f.Ads.Download();
        return f;
    }

    [Fact]
    public void Interstitial_shown_while_not_loaded_loads_and_never_calls_back()
    {
        using var server = new LoopbackServer();
        using var f = SecondOnly(server);
        Assert.True(f.RunUntil(() => f.Ads.VexaAd.Initialized));
        bool called = false;
        // The adapter is called directly here. The ad that loads afterwards must neither appear
        // late nor run this callback, hence the wait before both checks.
        f.Ads.VexaAd.interstitial.Show(() => called = true); // before its first load answered
        Assert.True(f.RunUntil(() => f.Ads.VexaAd.InterstitialAvailable));
        f.RunFor(0.5);
        Assert.False(called);
        Assert.Null(f.Presenter.Current);
    }

    [Fact]
    public void The_first_game_id_stays_in_use()
    {
        using var f = new ServicesFixture();
        f.Ads.VexaAd.Load("game-a");
        f.Ads.VexaAd.Load("game-b");
        Assert.Equal("game-a", f.Ads.VexaAd.AppId);
    }

    [Fact]
    public void Banner_shows_at_its_configured_position()
    {
        using var server = new LoopbackServer();
        // Code 4 is BottomCentre in this network's table; the first network's table would give
        // BottomLeft, so the test also shows which mapping is used.
        using var f = SecondOnly(server, root => root["Banner"]!["VexaBanner"]!["Position"] = 4);
        f.Ads.ShowBanner();
        Assert.True(f.RunUntil(() => f.Presenter.BannerIn(SimSecondNetworkSdk.BannerSlot) != null));
        Assert.Equal(QRN.Presentation.ScreenAnchor.BottomCentre, f.Presenter.BannerIn(SimSecondNetworkSdk.BannerSlot)!.Anchor);
        f.Ads.HideBanner();
        Assert.Null(f.Presenter.BannerIn(SimSecondNetworkSdk.BannerSlot));
        Assert.False(f.Ads.IsBannerShowing);
    }

    [Fact]
    public void A_repeated_completion_never_pays_twice()
    {
        using var server = new LoopbackServer();
        using var f = SecondOnly(server);
        Assert.True(f.RunUntil(() => f.Ads.VexaAd.RewardedAvailable));
        int paid = 0;
        f.Ads.ShowRewardedAd(() => paid++, null);
        var rewarded = f.Ads.VexaAd.rewarded;
        // The completion is raised twice by hand, as an SDK might repeat it. The caller's callback
        // is run in a later frame, so the count is read after 0.3 s and not at once.
        rewarded.OnVexaAdsShowComplete("Rewarded_Android", SimShowCompletionState.Completed);
        rewarded.OnVexaAdsShowComplete("Rewarded_Android", SimShowCompletionState.Completed);
        f.RunFor(0.3);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_banner_that_keeps_failing_loads_again_while_it_should_show_and_stops_once_hidden()
    {
        using var server = new LoopbackServer();
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, Docs.Edit(root => root["Banner"]!["Networks"] = new JsonArray(1)));
        using var f = new ServicesFixture(s => { s.ConfigBaseUrl = server.BaseUrl; s.FillRate = 0f; });
        f.Ads.Download();
        f.Ads.ShowBanner();
        var sdk = f.Services.SecondSdk;
        // With a fill rate of zero the loads fail, so four requests mean that the retry keeps
        // going.
        Assert.True(f.RunUntil(() => sdk.BannerLoadRequests >= 4), "the failing banner was not loaded again");
        f.Ads.HideBanner();
        // A request already under way when the banner is hidden may still finish during this
        // second. The count is taken after it, and three more seconds must add nothing.
        f.RunFor(1);
        int after = sdk.BannerLoadRequests;
        f.RunFor(3);
        Assert.Equal(after, sdk.BannerLoadRequests);
        Assert.Null(f.Presenter.BannerIn(SimSecondNetworkSdk.BannerSlot));
    }
}
