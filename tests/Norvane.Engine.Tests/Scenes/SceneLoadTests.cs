/*
 * Drives a World frame by frame and checks how scenes and templates are loaded, held back, queued
 * and refused. The constructor registers two scenes, each making one named object, and loads
 * Splash at once, so a test can tell which scene is live by which object Find returns. The shared
 * loaded list is filled by the SceneLoaded event and records the order in which scenes went live.
 * Background loads move only when frames run, so each test starts a load, runs frames and then
 * reads its state.
 */
namespace Norvane.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private readonly World world = new();
    private readonly List<string> loaded = new();

    public SceneLoadTests()
    {
        world.Scenes.Register("Splash", w => new GameObject(w, "splash thing"));
        world.Scenes.Register("MainMenu", w => new GameObject(w, "menu thing"));
        world.Scenes.SceneLoaded += loaded.Add;
        world.Scenes.LoadSceneNow("Splash");
        // Drops the entry for Splash, so a test sees only the loads it makes itself.
        loaded.Clear();
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        var load = world.Scenes.LoadSceneAsync("MainMenu")!;
        // Must be set before the first frame runs, or the load could go live before it is held.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.RunFrame(1 / 60.0);
            progress.Add(load.Progress);
        }
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1], "progress must never go back");
        Assert.Equal(0.9f, progress[^1], 4);
        Assert.False(load.IsDone);
        Assert.Empty(loaded);
        // While the load is held the old scene has to stay whole, so its object can still be
        // found.
        Assert.NotNull(world.Find("splash thing"));

        bool completedSeen = false;
        // Copies IsDone at the moment of the event, which proves the flag is already true when
        // handlers run.
        load.Completed += l => completedSeen = l.IsDone;
        load.AllowSceneActivation = true;
        world.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "MainMenu" }, loaded);
        Assert.True(load.IsDone);
        Assert.True(completedSeen);
        Assert.Equal(1f, load.Progress);
        Assert.Null(world.Find("splash thing"));
        Assert.NotNull(world.Find("menu thing"));
        Assert.Equal("MainMenu", world.Scenes.ActiveScene);
    }

    [Fact]
    public void ABackgroundLoadAllowedFromTheStartGoesThroughOnItsOwn()
    {
        var load = world.Scenes.LoadSceneAsync("MainMenu")!;
        // The preparation takes AsyncPrepareFrames frames; the extra one leaves room for the
        // switch itself.
        world.Frames(world.Scenes.AsyncPrepareFrames + 1, 1 / 60.0);
        Assert.True(load.IsDone);
        Assert.Equal(new[] { "MainMenu" }, loaded);
    }

    [Fact]
    public void BackgroundLoadsRunOneAfterAnotherAndEachOneFinishes()
    {
        world.Scenes.Register("Gameplay", w => new GameObject(w, "game thing"));
        var first = world.Scenes.LoadSceneAsync("MainMenu")!;
        var second = world.Scenes.LoadSceneAsync("Gameplay")!;
        first.AllowSceneActivation = false;
        world.Frames(20, 1 / 60.0);
        // The second load may not even begin preparing while the first is held, so twenty frames
        // leave it at zero.
        Assert.Equal(0f, second.Progress);
        first.AllowSceneActivation = true;
        world.Frames(20, 1 / 60.0);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal(new[] { "MainMenu", "Gameplay" }, loaded);
    }

    [Fact]
    public void ALoadMadeAtOnceFromInsideUpdateLetsTheFrameFinish()
    {
        var log = new List<string>();
        var first = new GameObject(world, "first").AddComponent(new Recorder(log, "first"));
        // The fillers are made after the first object, so the load happens before their turn in
        // Update.
        for (int i = 0; i < 5; i++) new GameObject(world, "filler").AddComponent(new Recorder(log, "filler"));
        var keeper = new GameObject(world, "keeper");
        keeper.DontDestroyOnLoad();
        var kept = keeper.AddComponent(new Recorder(log, "kept"));
        // Lets the start-up calls happen now, so that they don't mix with the frame under test.
        world.RunFrame(1 / 60.0);
        first.DuringUpdate = () => world.Scenes.LoadSceneNow("MainMenu");
        log.Clear();
        world.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "MainMenu" }, loaded);
        // The list may also hold teardown calls from the destroyed objects, so this counts single
        // entries and does not compare the whole list.
        Assert.Single(log, l => l == "kept.Update");
        Assert.Single(log, l => l == "kept.LateUpdate");
        Assert.DoesNotContain("filler.Update", log);
        log.Clear();
        // A frame of zero seconds still updates components, and the exact match shows that only
        // the kept object remains.
        world.RunFrame(0);
        Assert.Equal(new[] { "kept.Update", "kept.LateUpdate" }, log);
    }

    [Fact]
    public void UnknownScenesAndTemplatesGiveNothingAndAWarning()
    {
        using var capture = new LogCapture();
        Assert.Null(world.Scenes.LoadSceneAsync("Nowhere-5d1e"));
        Assert.False(world.Scenes.LoadScene("Nowhere-5d1e"));
        Assert.False(world.Scenes.LoadSceneNow("Nowhere-5d1e"));
        // Gives a wrongly queued load time to show itself before the checks below.
        world.Frames(10, 1 / 60.0);
        Assert.Empty(loaded);
        Assert.Equal("Splash", world.Scenes.ActiveScene);
        Assert.True(capture.HasWarningContaining("Nowhere-5d1e"));

        Assert.Null(world.Templates.Instantiate("NPCs/NPC 99-5d1e"));
        Assert.True(capture.HasWarningContaining("NPCs/NPC 99-5d1e"));
    }

    [Fact]
    public void TemplatesAreBuiltByPathUnderAParentAndABrokenOneGivesNothing()
    {
        using var capture = new LogCapture();
        world.Templates.Register("Missions/Drunken Driver", w => new GameObject(w, "Drunken Driver"));
        // A builder that returns null is logged as a warning, while one that throws is logged as
        // an error and its exception does not reach the caller.
        world.Templates.Register("Broken/Null-8c2", _ => null!);
        world.Templates.Register("Broken/Throws-8c2", _ => throw new InvalidOperationException("bad template"));
        var parent = new GameObject(world, "holder");
        var made = world.Templates.Instantiate("Missions/Drunken Driver", parent.Transform);
        Assert.NotNull(made);
        Assert.Same(parent.Transform, made!.Transform.Parent);
        Assert.Null(world.Templates.Instantiate("Broken/Null-8c2"));
        Assert.Null(world.Templates.Instantiate("Broken/Throws-8c2"));
        Assert.True(capture.HasWarningContaining("Broken/Null-8c2"));
        Assert.True(capture.HasErrorContaining("Broken/Throws-8c2"));
    }
}
