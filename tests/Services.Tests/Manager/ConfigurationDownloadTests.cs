/*
 * Checks where the advertisement configuration comes from: a served document, the built-in one
 * when the download fails, or the test application's document. Each test sets up its server before
 * building the fixture, calls Download directly or through StartAndWaitForAds, and then reads the
 * source and the gameplay interval. The interval tells the documents apart, because the built-in
 * value is 180 and each edited copy uses another number.
 */
using QRN.AdPlugin.Manager;
using QRN.AdPlugin.Models;

namespace QRN.Tests.Manager;

/// <summary>The configuration download against a server started by the test.</summary>
public class ConfigurationDownloadTests
{
    private const string DocPath = "/Advertisement/com.norvane.brevlin.json";

    [Fact]
    public void A_served_document_changes_which_network_shows_a_placement_and_the_gameplay_interval()
    {
        using var server = new LoopbackServer();
        server.Answer(DocPath, 200, Docs.Edit(root =>
        {
            root["GameplayAdInterval"] = 45;
            // Pause now lists only the second network, while Home keeps its built-in record and
            // serves as the comparison further down.
            Docs.SetEvent(root, "Pause", Docs.Event("Pause", true, 1));
        }));
        using var f = new ServicesFixture(s => s.ConfigBaseUrl = server.BaseUrl);
        f.StartAndWaitForAds();

        Assert.Equal(ConfigurationSource.Download, f.Ads.DocumentSource);
        Assert.Equal(45f, f.Ads.VLAdvertisement!.GameplayAdInterval);
        f.Ads.ShowInterstitial(AdEvent.Pause);
        Assert.Equal("second", f.Presenter.Current?.Network);

        // The built-in order puts the first network first.
        f.Presenter.Current!.Elapsed = 99;
        // Elapsed was raised to 99 first, well past the fixture's close delay of 1 second, so the
        // press closes the ad.
        f.Presenter.PressClose();
        // The next show needs both an empty screen and a loaded interstitial on the first network.
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable && f.Presenter.Current == null));
        f.Ads.ShowInterstitial(AdEvent.Home);
        Assert.Equal("first", f.Presenter.Current?.Network);
    }

    [Fact]
    public void Without_a_server_the_built_in_document_applies_and_ads_still_serve()
    {
        using var f = new ServicesFixture();
        // The fixture's default base address points at loopback port 1, so the download fails and
        // the built-in document takes over.
        f.StartAndWaitForAds();
        Assert.Equal(ConfigurationSource.BuiltIn, f.Ads.DocumentSource);
        Assert.Equal(180f, f.Ads.VLAdvertisement!.GameplayAdInterval);
    }

    public enum Failure { NotFound, ServerError, GarbageBody, EmptyBody, NeverAnswers, NotHttp }

    /// <summary>
    /// The flag is the probe's expected verdict. A 200 reply counts as a connection even with a
    /// garbage or empty body, although the same body is useless as a configuration; error statuses,
    /// silence and non-HTTP replies count as no connection.
    /// </summary>
    [Theory]
    [InlineData(Failure.NotFound, false)]
    [InlineData(Failure.ServerError, false)]
    [InlineData(Failure.GarbageBody, true)]
    [InlineData(Failure.EmptyBody, true)]
    [InlineData(Failure.NeverAnswers, false)]
    [InlineData(Failure.NotHttp, false)]
    public void A_failing_server_leaves_the_built_in_document_stored_and_the_probe_reports_what_it_saw(Failure failure, bool probeStillAvailable)
    {
        using var server = new LoopbackServer();
        using var raw = new RawGarbageServer();
        // NotHttp has no case in the switch below; pointing the base address at the raw server is
        // all it needs.
        string baseUrl = failure == Failure.NotHttp ? raw.BaseUrl : server.BaseUrl;
        // The download and the probe use different paths, so both must fail in the same way.
        foreach (var path in new[] { DocPath, "/ping" })
        {
            switch (failure)
            {
                case Failure.NotFound: server.Answer(path, 404, "missing"); break;
                case Failure.ServerError: server.Answer(path, 500, "oops"); break;
                case Failure.GarbageBody: server.Answer(path, 200, "\u0001<html>definitely not json"); break;
                case Failure.EmptyBody: server.Answer(path, 200, ""); break;
                case Failure.NeverAnswers: server.Hang(path); break;
            }
        }
        var store = new MemoryStore();
        store.SetString("adsData", Docs.Edit(r => r["GameplayAdInterval"] = 5)); // an earlier run's download
        using var f = new ServicesFixture(s =>
        {
            s.ConfigBaseUrl = baseUrl;
            s.TestUrl = baseUrl + "ping";
            // Keeps the case that never answers short, as it ends only by this timeout.
            s.RequestTimeoutSeconds = 0.5f;
        }, store);
        int lostEvents = 0;
        QRNNetworkHandler.Instance!.OnNotAvailable.Add(() => lostEvents++);

        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Ads.IsDownloaded), "the download never ended");
        Assert.Equal(ConfigurationSource.BuiltIn, f.Ads.DocumentSource);
        // The stored copy said 5, so 180 shows that a failed download does not fall back to the
        // earlier one; the store is overwritten with the built-in text as well.
        Assert.Equal(180f, f.Ads.VLAdvertisement!.GameplayAdInterval);
        Assert.Equal(Docs.BuiltIn, store.GetString("adsData"));

        Assert.True(f.RunUntil(() => QRNNetworkHandler.Instance!.ProbeCount >= 2), "the probe never finished");
        Assert.Equal(probeStillAvailable, QRNNetworkHandler.Instance!.IsAvailable);
        // At least two probes have run by now, so a count of 1 shows that the event marks the loss
        // and is not repeated for each failed probe.
        Assert.Equal(probeStillAvailable ? 0 : 1, lostEvents);
    }

    [Fact]
    public void Testing_asks_for_the_fixed_test_application_document()
    {
        using var server = new LoopbackServer();
        server.Answer("/Advertisement/com.norvane.adtest.json", 200, Docs.Edit(r => r["GameplayAdInterval"] = 33));
        using var f = new ServicesFixture(s => { s.ConfigBaseUrl = server.BaseUrl; s.IsTesting = true; });
        f.Ads.Download();
        Assert.True(f.RunUntil(() => f.Ads.IsDownloaded));
        // The hit counts show that the test document was requested once and the usual path not at
        // all.
        Assert.Equal(1, server.Hits("/Advertisement/com.norvane.adtest.json"));
        Assert.Equal(0, server.Hits(DocPath));
        Assert.Equal(33f, f.Ads.VLAdvertisement!.GameplayAdInterval);
    }
}
