/*
 * Checks how GameManager plays a list of GameplayEvent steps: their waits, their order and what
 * happens when one is empty, null or throws. Each test records what ran, or when, in a local list
 * or flag from inside the steps' own callbacks, then advances the world with game.Run and
 * compares. Waits are counted on the world's clock, so its TimeScale decides whether they
 * progress. Most tests start the sequence through the Run helper, while the last uses the runner's
 * own calls that return no handle.
 */
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>The scripted-step runner every mission, trigger and offender uses.</summary>
[Collection(GameState.Name)]
public sealed class StepRunnerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly GameManager runner;

    public StepRunnerTests()
    {
        // A runner on its own: its Start (fade, banner, mission) is not what these tests are about.
        runner = new GameObject(game.World, "GameManager").AddComponent<GameManager>();
        // Its first frame (time scale, banner, mission start) is over before each test begins.
        game.World.RunFrame(1.0 / 60.0);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Starts the sequence as a routine on the runner itself, so the steps progress only while the
    /// world runs frames.
    /// </summary>
    private void Run(GameplayEvent[] steps) => runner.StartRoutine(runner.RunEvents(steps));

    [Fact]
    public void Each_wait_is_measured_from_the_end_of_the_step_before()
    {
        var at = new List<double>();
        var steps = new[]
        {
            new GameplayEvent("one", 1f).Then(() => at.Add(game.World.Clock.Time)),
            new GameplayEvent("two", 2f).Then(() => at.Add(game.World.Clock.Time)),
        };
        double start = game.World.Clock.Time;
        Run(steps);
        game.Run(4);
        Assert.Equal(2, at.Count);
        // The margins allow for waits ending on a frame boundary, a few hundredths late at most.
        // If both waits counted from the start, the second gap would be about 1 second instead of
        // 2.
        Assert.InRange(at[0] - start, 0.99, 1.04);
        Assert.InRange(at[1] - at[0], 1.99, 2.04);
    }

    [Fact]
    public void Objects_are_switched_on_then_off_before_the_work_runs()
    {
        var on = new GameObject(game.World, "On");
        on.SetActive(false);
        var off = new GameObject(game.World, "Off");
        // The values are nullable so that work which never ran leaves null, and both assertions
        // fail on null.
        bool? onSeen = null, offSeen = null;
        Run(new[] { new GameplayEvent("switch").Enable(on).Disable(off).Then(() => { onSeen = on.ActiveSelf; offSeen = off.ActiveSelf; }) });
        game.Run(0.1);
        Assert.True(onSeen, "the enabled object should be on when the work runs");
        Assert.False(offSeen, "the disabled object should be off when the work runs");
    }

    [Fact]
    public void Steps_without_a_wait_run_on_consecutive_frames_not_in_one()
    {
        var frames = new List<long>();
        Run(new[]
        {
            new GameplayEvent("a").Then(() => frames.Add(game.World.Clock.FrameCount)),
            new GameplayEvent("b").Then(() => frames.Add(game.World.Clock.FrameCount)),
            new GameplayEvent("c").Then(() => frames.Add(game.World.Clock.FrameCount)),
        });
        // Read before any further frame has run, so the expected list says that the first step's
        // work waits for the next frame and each later step takes one more.
        long started = game.World.Clock.FrameCount;
        game.Run(0.2);
        Assert.Equal(new[] { started + 1, started + 2, started + 3 }, frames);
    }

    [Fact]
    public void An_empty_list_ends_at_once_and_an_empty_or_throwing_step_does_not_stop_the_rest()
    {
        // Null is the answer for an empty list and for no list at all, since there is nothing to
        // run.
        Assert.Null(runner.InvokeGameplayEvents(Array.Empty<GameplayEvent>()));
        Assert.Null(runner.InvokeGameplayEvents(null));

        var ran = new List<string>();
        var throwing = new GameplayEvent("throws").Then(() => throw new InvalidOperationException("designer hook broke"));
        // A second Then on the same event adds another callback instead of replacing the first.
        // The exception must therefore be contained per callback, not per step, for this one to
        // run.
        throwing.Then(() => ran.Add("after the throw, same step"));
        Run(new[] { new GameplayEvent("empty"), throwing, new GameplayEvent("next").Then(() => ran.Add("next step")) });
        game.Run(0.2);
        Assert.Equal(new[] { "after the throw, same step", "next step" }, ran);
    }

    [Fact]
    public void A_timed_step_started_while_paused_waits_for_game_time()
    {
        bool ran = false;
        game.World.Clock.TimeScale = 0f;
        Run(new[] { new GameplayEvent("later", 2f).Then(() => ran = true) });
        // Five seconds of frames at time scale 0 add nothing to the wait. After the scale returns
        // to 1, 1.9 seconds is still short of the 2 second wait and the further 0.2 passes it.
        game.Run(5);
        Assert.False(ran, "no game time passes while paused");
        game.World.Clock.TimeScale = 1f;
        game.Run(1.9);
        Assert.False(ran);
        game.Run(0.2);
        Assert.True(ran);
    }

    [Fact]
    public void Handle_less_runs_overlap_and_reuse_finished_runs_without_mixing_their_steps()
    {
        var ran = new List<string>();
        GameplayEvent Step(string name, float wait = 0f) => new GameplayEvent(name, wait).Then(() => ran.Add(name));
        // The two runs interleave by time: a1 at once, b1 after 0.2 seconds, a2 after 0.5. A run
        // that shared its steps or its position with the other would break that order.
        runner.RunGameplayEvents(new[] { Step("a1"), Step("a2", 0.5f) });
        runner.RunGameplayEvents(new[] { Step("b1", 0.2f) });
        game.Run(1);
        // Both runs have ended: these two take them over.
        runner.RunGameplayEvent(Step("c1"));
        // The null entry is skipped, and d2 after it still runs.
        runner.RunGameplayEvents(new GameplayEvent?[] { Step("d1"), null, Step("d2") });
        game.Run(0.5);
        Assert.Equal(new[] { "a1", "b1", "a2", "c1", "d1", "d2" }, ran);
    }
}
