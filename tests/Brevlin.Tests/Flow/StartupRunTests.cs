/*
 * Starts the game through GameSetup, lets the bot play for a number of seconds and judges the run
 * by its JSON trace. Start builds the options and returns the parsed trace lines; Names picks the
 * names of one kind, such as scene, panel or warning, in the order written. Starts within one test
 * share a data folder, which is how a second start finds the consent stored by the first.
 */
using System.Text.Json;
using Norvane.Brevlin.Startup.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine.Hosting;

namespace Norvane.Brevlin.Tests.Flow;

/// <summary>Whole starts of the game, headless, as the command line runs them.</summary>
[Collection(GameState.Name)]
public sealed class StartupRunTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brevlin-start-" + Guid.NewGuid().ToString("N"));

    public StartupRunTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file that is still held open must not turn a finished test into a failure, so the
        // folder is then left behind.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private List<JsonElement> Start(string traceName, double seconds, string? scene = null)
    {
        var trace = Path.Combine(folder, traceName);
        var options = new GameOptions { DataDir = Path.Combine(folder, "data"), Headless = true, Autoplay = true, TracePath = trace, Seconds = seconds, Scene = scene };
        // Keep the services on this machine: a closed loopback port answers at once.
        options.Services.Add("configBaseUrl=http://127.0.0.1:9/");
        options.Services.Add("crossPromoBaseUrl=http://127.0.0.1:9/");
        // The game is disposed before the trace is read, so the file is complete and no longer
        // being written.
        using (var game = GameSetup.Start(options)) HeadlessHost.Run(game.World, seconds);
        return File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static string[] Names(List<JsonElement> lines, string kind) =>
        lines.Where(l => l.GetProperty("kind").GetString() == kind).Select(l => l.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public void A_first_start_agrees_to_consent_and_reaches_the_main_menu_and_a_second_start_skips_consent()
    {
        // Long enough for consent and the 18 second splash load, with several seconds to spare.
        var first = Start("first.jsonl", 25);
        // Later scenes may follow once the bot plays on: the start is what counts here.
        Assert.Equal(new[] { "UserConsent", "Splash", "MainMenu" }, Names(first, "scene").Take(3));
        Assert.Contains("UserConsentView", Names(first, "panel"));
        var menuAt = first.First(l => l.GetProperty("kind").GetString() == "scene" && l.GetProperty("name").GetString() == "MainMenu").GetProperty("t").GetDouble();
        var splashAt = first.First(l => l.GetProperty("kind").GetString() == "scene" && l.GetProperty("name").GetString() == "Splash").GetProperty("t").GetDouble();
        // The gap between the two scenes is the first timed load, measured on the trace's own
        // clock.
        Assert.InRange(menuAt - splashAt, 17.9, 18.2);

        // Same data folder but a new trace file. Three seconds is too short for the main menu, so
        // just two scenes are compared.
        var second = Start("second.jsonl", 3);
        Assert.DoesNotContain("UserConsentView", Names(second, "panel"));
        Assert.Equal(new[] { "UserConsent", "Splash" }, Names(second, "scene").Take(2));
        Assert.True(File.Exists(Path.Combine(folder, "data", GameSetup.LogFileName)));
    }

    [Fact]
    public void An_unknown_start_scene_warns_in_the_trace_and_starts_at_consent()
    {
        // The bad name must not stop the start: it leaves a warning that quotes it, and the first
        // scene is the usual one.
        var lines = Start("unknown.jsonl", 0.5, scene: "Moonbase");
        Assert.Contains(Names(lines, "warning"), w => w.Contains("Moonbase"));
        Assert.Equal("UserConsent", Names(lines, "scene")[0]);
    }
}
