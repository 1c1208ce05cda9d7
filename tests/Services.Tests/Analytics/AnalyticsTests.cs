/*
 * Tests how analytics builds event names, starts, stores events and copes with a start that fails.
 * Creating a ServicesFixture sets up QRNAnalytics.Instance, which the tests then post to while
 * stepping frames. An event posted before the start is dropped but triggers a start attempt, and
 * several tests rely on that link. The last test uses the event log by itself, without a fixture.
 */
using QRN.AdPlugin.Manager;
using QRN.AnalyticPlugin;

namespace QRN.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Parameters are joined to the event name with underscores, and a null or empty one still
    /// takes its place: null and "x" give "NextBtn_" and then "_x", so "NextBtn__x".
    /// </summary>
    [Theory]
    [InlineData(GameEvent.PlayBtn, new string[0], "PlayBtn")]
    [InlineData(GameEvent.LevelPlay, new[] { "3" }, "LevelPlay_3")]
    [InlineData(GameEvent.LevelPlay, new[] { "12" }, "LevelPlay_12")]
    [InlineData(GameEvent.VehicleSelect, new[] { "2", "5" }, "VehicleSelect_2_5")]
    [InlineData(GameEvent.NextBtn, new[] { "" }, "NextBtn_")]
    [InlineData(GameEvent.NextBtn, new string?[] { null, "x" }, "NextBtn__x")]
    public void Event_names_are_built_from_the_value_and_its_parameters(GameEvent e, string?[] parameters, string expected)
    {
        using var f = new ServicesFixture();
        Assert.Equal(expected, QRNAnalytics.Instance!.BuildName(e, parameters));
    }

    [Fact]
    public void Events_before_the_start_are_dropped_and_later_ones_are_stored_and_traced()
    {
        using var f = new ServicesFixture();
        var analytics = QRNAnalytics.Instance!;
        var trace = new StringWriter();
        // The trace is opened through static calls, so it is closed in a finally block to keep a
        // failed assertion from leaving it open for other tests.
        Norvane.Engine.Trace.Open(trace, () => f.World.Clock.Time);
        try
        {
            analytics.PostEvent(GameEvent.PlayBtn); // not started: dropped, and asks for a start
            Assert.True(f.RunUntil(() => analytics.Initialized));
            analytics.PostEvent(GameEvent.PlayBtn, []);
            analytics.PostEvent(GameEvent.LevelPlay, "3");
        }
        finally { Norvane.Engine.Trace.Close(); }
        // PlayBtn was posted twice but is stored once, because the post made before the start is
        // not queued for later.
        Assert.Equal(["PlayBtn", "LevelPlay_3"], analytics.EventLog.ReadNames());
        Assert.True(File.Exists(Path.Combine(f.DataFolder, AnalyticsEventLog.FileName)));
        var lines = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("\"kind\":\"analytics\"") && l.Contains("\"name\":\"LevelPlay_3\""));
    }

    [Fact]
    public void Unavailable_analytics_drops_every_event_and_asks_again_each_time()
    {
        using var f = new ServicesFixture(s => s.AnalyticsStatus = 2);
        var analytics = QRNAnalytics.Instance!;
        for (int i = 0; i < 3; i++)
        {
            analytics.PostEvent(GameEvent.PlayBtn);
            // Gives the status check time to answer before the next post. Three posts then make
            // three checks, which shows that an unavailable result is not remembered as final.
            f.RunFor(0.2);
        }
        Assert.False(analytics.Initialized);
        Assert.Empty(analytics.EventLog.ReadNames());
        Assert.Equal(3, f.Services.AnalyticsSdk.ChecksRequested);
    }

    [Theory]
    [InlineData(typeof(InvalidOperationException))]
    [InlineData(typeof(DllNotFoundException))]
    [InlineData(typeof(NullReferenceException))]
    public void A_start_that_throws_anything_is_a_failed_start_and_the_start_up_runner_still_moves_on(Type thrown)
    {
        using var f = new ServicesFixture(runStartupSteps: true);
        // The exception has to be in place before the first start attempt below.
        f.Services.AnalyticsSdk.FailStartWith = (Exception)Activator.CreateInstance(thrown, "no analytics on this device")!;
        f.RunFor(0.05);
        var runner = QRNInitializeHandler.Instance!;
        // With the steps removed, moving the runner on leads straight to OnComplete.
        runner.Steps.Clear();
        int completed = 0;
        runner.OnComplete.Add(() => completed++);
        var analytics = QRNAnalytics.Instance!;
        analytics.Initialize();
        analytics.PostEvent(GameEvent.PlayBtn);
        f.RunFor(0.2);
        // The direct Initialize and the start requested by the post each fail and each move the
        // runner on, which gives 2.
        Assert.Equal(2, completed);
        Assert.False(analytics.Initialized);
        Assert.Empty(analytics.EventLog.ReadNames());
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_table_is_reported_and_posting_still_works()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        var log = new AnalyticsEventLog(blocker);
        // A folder cannot be created where a file already exists, so the log stays closed. Append
        // must then do nothing and ReadNames must return an empty list, without throwing.
        Assert.False(log.IsOpen);
        log.Append("PlayBtn", 0);
        Assert.Empty(log.ReadNames());
        File.Delete(blocker);
    }
}
