/*
 * Follows the connection flag through loss and return, and checks how ad loading reacts. The flag
 * is driven by a repeated probe, either against a loopback server or against the simulated address
 * that SimulatedOffline switches off. Since probes finish in the background, tests wait on the
 * flag or on ProbeCount before they look at events or ads.
 */
using QRN.AdPlugin.Manager;

namespace QRN.Tests.Manager;

public class ConnectivityTests
{
    [Fact]
    public void Events_fire_only_on_a_change_and_probing_goes_on_while_paused()
    {
        using var server = new LoopbackServer();
        server.Answer("/ping", 200, "ok");
        using var f = new ServicesFixture(s => s.TestUrl = server.BaseUrl + "ping");
        var net = QRNNetworkHandler.Instance!;
        var events = new List<string>();
        net.OnNotAvailable.Add(() => events.Add("lost"));
        net.OnRestore.Add(() => events.Add("restored:" + net.IsAvailable));

        // The flag starts out true, before any frame has run.
        Assert.True(net.IsAvailable);
        // Two successful probes leave the flag as it was, so no event is due.
        Assert.True(f.RunUntil(() => net.ProbeCount >= 2));
        Assert.Empty(events);

        f.World.Clock.TimeScale = 0f; // paused: the probe runs on real time
        server.Answer("/ping", 404, "gone");
        Assert.True(f.RunUntil(() => !net.IsAvailable), "a 404 did not count as no connection while paused");
        int probes = net.ProbeCount;
        // Two more failing probes run while the connection is already lost; the list at the end
        // still holds a single "lost".
        Assert.True(f.RunUntil(() => net.ProbeCount >= probes + 2));
        server.Answer("/ping", 200, "ok");
        Assert.True(f.RunUntil(() => net.IsAvailable));
        // OnRestore is raised before the flag is set again.
        Assert.Equal(["lost", "restored:False"], events);
    }

    [Fact]
    public void Ads_wait_for_the_connection_and_load_once_it_is_back()
    {
        using var f = new ServicesFixture(s => s.SimulatedOffline = true);
        var net = QRNNetworkHandler.Instance!;
        f.Ads.Download();
        // Being offline does not stop the document from arriving, as the built-in one applies;
        // only the networks' start has to wait.
        Assert.True(f.RunUntil(() => !net.IsAvailable && f.Ads.IsDownloaded));
        f.RunFor(2);
        Assert.False(f.Ads.GoogleAdmob.Initialized);
        f.Settings.SimulatedOffline = false;
        bool ok = f.RunUntil(() => f.Ads.IsInterstitialAvailable);
        Assert.True(ok, $"ads did not load after the connection returned: available {net.IsAvailable}, first {f.Ads.GoogleAdmob.Initialized}, second {f.Ads.VexaAd.Initialized}, pending {f.Services.Backend.PendingAnswers}");
    }

    [Fact]
    public void A_format_emptied_during_an_outage_loads_again_when_the_connection_returns()
    {
        using var f = new ServicesFixture();
        f.StartAndWaitForAds();
        var net = QRNNetworkHandler.Instance!;
        f.Settings.SimulatedOffline = true;
        Assert.True(f.RunUntil(() => !net.IsAvailable));
        f.Ads.ShowInterstitial(QRN.AdPlugin.Models.AdEvent.Next);
        Assert.Equal("first", f.Presenter.Current?.Network);
        // Passes the fixture's close delay of 1 second, so that PressClose takes effect.
        f.Presenter.Current!.Elapsed = 10;
        f.Presenter.PressClose();
        // Closing uses up the loaded ad, and with no connection nothing replaces it.
        f.RunFor(1);
        Assert.False(f.Ads.GoogleAdmob.Interstitial.IsAvailable, "the reload should have been skipped while offline");
        f.Settings.SimulatedOffline = false;
        Assert.True(f.RunUntil(() => net.IsAvailable));
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Interstitial.IsAvailable), "the emptied format was not loaded again");
    }
}
