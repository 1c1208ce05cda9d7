/*
 * Exercises placement and banner routing by editing the configuration, downloading it and looking
 * at what the presenter holds. Tests that need an edited document serve it from a loopback server;
 * the others let the download fall back to the built-in one. Loading runs on worker threads, so a
 * test waits on a condition before it shows an ad, and runs some extra frames before it concludes
 * that nothing appeared.
 */
using System.Text.Json.Nodes;
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace QRN.Tests.Manager;

/// <summary>Which network a placement goes to, and when nothing may be shown at all.</summary>
public class AdRoutingTests
{
    /// <summary>
    /// Registers the document before the fixture exists, but nothing is fetched until the test
    /// calls Download. Callers declare the server first, so the fixture is disposed before it.
    /// </summary>
    private static ServicesFixture Serve(LoopbackServer server, string doc)
    {
        server.Answer("/Advertisement/com.norvane.brevlin.json", 200, doc);
        return new ServicesFixture(s => s.ConfigBaseUrl = server.BaseUrl);
    }

    [Fact]
    public void Pause_listed_second_network_first_goes_to_the_first_network_when_the_second_has_nothing_loaded()
    {
        using var server = new LoopbackServer();
        using var f = Serve(server, Docs.Edit(root =>
        {
            // Network 1 is the second network and 0 the first, so this order prefers the second.
            Docs.SetEvent(root, "Pause", Docs.Event("Pause", true, 1, 0));
            Docs.SetUnitIds(root, "VexaAdUnits", "Interstitial"); // the second network's interstitial never loads
        }));
        f.Ads.Download();
        // The second network's rewarded ad being ready shows that this network has started and
        // loads ads, so its missing interstitial is not just a matter of time.
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable && f.Ads.VexaAd.RewardedAvailable));
        Assert.False(f.Ads.VexaAd.InterstitialAvailable);
        f.Ads.ShowInterstitial(AdEvent.Pause);
        Assert.Equal("first", f.Presenter.Current?.Network);
        Assert.Contains(f.Warnings, w => w.Contains("Second network Interstitial: no placement id"));
    }

    /// <summary>
    /// The text of each row becomes the assertion message, and the record replaces the
    /// LevelComplete placement; null removes it.
    /// </summary>
    public static TheoryData<string, JsonObject?> NothingShown => new()
    {
        { "empty network list", Docs.Event("LevelComplete", true) },
        { "disabled", Docs.Event("LevelComplete", false, 0, 1) },
        { "missing", null },
        { "wrong case", Docs.Event("levelcomplete", true, 0, 1) },
        { "unknown networks only", Docs.Event("LevelComplete", true, 7, -1) },
    };

    [Theory]
    [MemberData(nameof(NothingShown))]
    public void A_placement_that_cannot_show_shows_nothing_and_never_calls_back(string why, JsonObject? record)
    {
        using var server = new LoopbackServer();
        using var f = Serve(server, Docs.Edit(root => Docs.SetEvent(root, "LevelComplete", record)));
        // Both networks have ads ready before the show call, so an empty screen can only come from
        // the placement record.
        f.StartAndWaitForAds();
        bool called = false;
        f.Ads.ShowInterstitial(AdEvent.LevelComplete, () => called = true);
        // Leaves a second of game time for a late ad or callback to turn up.
        f.RunFor(1);
        Assert.True(f.Presenter.Current == null, why);
        Assert.False(called, why);
    }

    [Fact]
    public void Only_the_first_of_two_records_with_the_same_name_is_used()
    {
        using var server = new LoopbackServer();
        using var f = Serve(server, Docs.Edit(root =>
        {
            // Index 0 puts this unit ahead of the units already in the document.
            root["AdmobAdUnits"]!.AsArray().Insert(0, new JsonObject { ["Name"] = "Rewarded", ["Enabled"] = true, ["Ids"] = new JsonArray("first-of-two") });
        }));
        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Ads.IsDownloaded));
        Assert.Equal(["first-of-two"], f.Ads.admobRewardedData!.Ids);
        Assert.Same(f.Ads.admobRewardedData, f.Ads.GetAdmobAdverstisementData(AdUnit.Rewarded));
    }

    [Fact]
    public void Show_operations_before_the_document_do_nothing()
    {
        // Download is not called here, so the handler has no document; even the failure callback
        // of the rewarded ad must stay silent.
        using var f = new ServicesFixture();
        bool closed = false, rewarded = false, failed = false;
        f.Ads.ShowAppOpen(() => closed = true);
        f.Ads.ShowRewardedAd(() => rewarded = true, () => failed = true);
        f.Ads.ShowInterstitial(AdEvent.PlayBtn, () => closed = true);
        f.RunFor(0.5);
        Assert.False(closed || rewarded || failed);
        Assert.Null(f.Presenter.Current);
    }

    [Fact]
    public void A_banner_asked_for_and_hidden_before_the_document_still_shows_once_ready()
    {
        using var f = new ServicesFixture();
        f.Ads.ShowBanner();
        // Hiding this early does not cancel the request made just before it, so the banner still
        // appears after the download.
        f.Ads.HideBanner();
        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Presenter.BannerIn(0) != null), "the banner never appeared");
        Assert.True(f.Ads.IsBannerShowing);
        Assert.False(f.Ads.IsAdaptiveBannerShowing);
    }

    [Fact]
    public void The_second_network_banner_waits_for_a_start_that_never_comes()
    {
        using var server = new LoopbackServer();
        using var f = Serve(server, Docs.Edit(root =>
        {
            root["Banner"]!["Networks"] = new JsonArray(1);
            root["VexaAppId"] = ""; // its start fails, again and again
        }));
        f.Ads.Download();
        f.Ads.ShowBanner();
        // Gives the failing start time to repeat, then checks both slots: the banner must not fall
        // back to the first network's slot 0 either.
        f.RunFor(6);
        Assert.False(f.Ads.VexaAd.Initialized);
        Assert.Null(f.Presenter.BannerIn(2));
        Assert.Null(f.Presenter.BannerIn(0));
        Assert.Contains(f.Warnings, w => w.Contains("game id is empty"));
    }

    [Fact]
    public void Standard_and_fixed_size_banners_are_independent()
    {
        using var server = new LoopbackServer();
        using var f = Serve(server, Docs.Edit(root =>
        {
            root["Banner"]!["Enabled"] = false;
            root["AdmobAdaptiveBanner"]!["Enabled"] = true;
        }));
        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Initialized));
        f.Ads.ShowBanner();
        f.Ads.ShowAdaptiveBanner();
        // Slot 1 belongs to the fixed-size banner and slot 0 to the standard one, which is
        // disabled in this document.
        Assert.True(f.RunUntil(() => f.Presenter.BannerIn(1) != null));
        Assert.Equal((300, 250), (f.Presenter.BannerIn(1)!.Width, f.Presenter.BannerIn(1)!.Height));
        f.RunFor(1);
        Assert.Null(f.Presenter.BannerIn(0));
        // Hides only the standard banner, so slot 1 must keep its content.
        f.Ads.HideBanner();
        Assert.NotNull(f.Presenter.BannerIn(1));
        Assert.True(f.Ads.IsAdaptiveBannerShowing);
    }
}
