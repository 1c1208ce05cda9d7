using QRN.AdPlugin.Manager;
using QRN.AnalyticPlugin;

namespace QRN.Tests.Manager;

public class StartupRunnerTests
{
    [Fact]
    public void The_runner_probes_downloads_starts_networks_and_analytics_then_completes()
    {
        using var f = new ServicesFixture(runStartupSteps: true);
        var runner = QRNInitializeHandler.Instance!;
        int completed = 0;
        runner.OnComplete.Add(() => completed++);
        f.World.Clock.TimeScale = 0.5f;

        // The first step (the probe loop) runs 2 s of real time after the first frame.
        f.RunFor(1.9);
        Assert.Equal(0, QRNNetworkHandler.Instance!.ProbeCount);
        Assert.Equal(1f, f.World.Clock.TimeScale);
        Assert.Equal(4, runner.Steps.Count);
        f.RunFor(0.3);
        Assert.Equal(3, runner.Steps.Count);

        runner.PerformStep(); // download
        Assert.True(f.RunUntil(() => f.Ads.IsDownloaded));
        runner.PerformStep(); // network start
        Assert.True(f.RunUntil(() => f.Ads.GoogleAdmob.Initialized && f.Ads.VexaAd.Initialized));
        runner.PerformStep(); // analytics start, whose own closing call finds the queue empty
        Assert.Equal(1, completed);
        Assert.True(f.RunUntil(() => QRNAnalytics.Instance!.Initialized));
        runner.PerformStep();
        Assert.Equal(2, completed);
    }
}
