/*
 * Checks when routines resume, in which order, and what ends them. The tests start iterators on a
 * component, step the world by hand and read a shared log of text, whose order shows when each
 * part ran. Waits cover frames, game time, real time, physics steps, the end of a frame and
 * conditions. The rest checks lifetime: a routine ends with its parent, with its owner or by its
 * own error, without taking its neighbours along.
 */
using System.Collections;

namespace Norvane.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private readonly World world = new();
    private readonly List<string> log = new();
    private readonly Host host;

    public RoutineTests()
    {
        host = new GameObject(world, "host").AddComponent(new Host());
    }

    /// <summary>
    /// Has no behaviour of its own; routines need a component as their owner.
    /// </summary>
    private sealed class Host : Component { }

    /// <summary>
    /// Logs on both sides of a single wait, so the log tells whether and when the routine got past
    /// it.
    /// </summary>
    private IEnumerator Mark(string before, object? wait, string after)
    {
        log.Add(before);
        yield return wait;
        log.Add(after);
    }

    [Fact]
    public void YieldingNullWaitsExactlyOneFrameAndTheFirstPartRunsAtOnce()
    {
        // The part before the first yield runs inside StartRoutine, so "a" is logged before any
        // frame.
        var r = host.StartRoutine(Mark("a", null, "b"));
        Assert.Equal(new[] { "a" }, log);
        Assert.True(r.IsRunning);
        world.RunFrame(0.016);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AtTimeScaleZeroGameTimeWaitsStopAndRealTimeWaitsGoOn(bool realTime, bool expectResumed)
    {
        world.Clock.TimeScale = 0f;
        object wait = realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        host.StartRoutine(Mark("start", wait, "done"));
        // 60 frames of 1/60 s make 1 s of real time, twice the wait, while game time stands still
        // at scale 0.
        world.Frames(60, 1 / 60.0);
        Assert.Equal(expectResumed, log.Contains("done"));

        // Back at normal speed both kinds finish.
        world.Clock.TimeScale = 1f;
        // 40 frames give about 0.67 s of game time, enough for the 0.5 s wait that was held up.
        world.Frames(40, 1 / 60.0);
        Assert.Contains("done", log);
    }

    [Fact]
    public void GameTimeWaitsFollowTheTimeScale()
    {
        world.Clock.TimeScale = 2f;
        host.StartRoutine(Mark("start", new WaitForSeconds(1f), "done"));
        // At scale 2 a frame adds 1/30 s of game time, so 1 s takes 30 frames. 29 frames reach
        // only 0.97 s, and two more pass the mark without resting on rounding at exactly 30.
        world.Frames(29, 1 / 60.0);
        Assert.DoesNotContain("done", log);
        world.Frames(2, 1 / 60.0);
        Assert.Contains("done", log);
    }

    [Fact]
    public void OneSharedWaitObjectServesManyRoutinesWithTheirOwnResumeTimes()
    {
        // The resume time must belong to the routine and not to the wait. Kept in the shared
        // object, the deadline of "b", which starts half a second later, would overwrite that of
        // "a".
        var shared = new WaitForSeconds(1f);
        IEnumerator Loop(string name)
        {
            for (int i = 0; i < 3; i++)
            {
                yield return shared;
                log.Add($"{name}{i}@{world.Clock.Time:0.0}");
            }
        }
        host.StartRoutine(Loop("a"));
        world.Frames(5, 0.1);
        host.StartRoutine(Loop("b"));
        world.Frames(40, 0.1);
        Assert.Equal(new[] { "a0@1.0", "b0@1.5", "a1@2.0", "b1@2.5", "a2@3.0", "b2@3.5" }, log);
    }

    [Fact]
    public void PhysicsStepWaitsResumeAfterAStepAndNotWhilePaused()
    {
        IEnumerator Body()
        {
            yield return Wait.PhysicsStep;
            log.Add($"after step {world.Clock.PhysicsStepCount}, in step {world.Clock.InPhysicsStep}");
        }
        world.Clock.TimeScale = 0f;
        host.StartRoutine(Body());
        // At scale 0 these frames run no physics step, so the routine stays where it is however
        // many pass.
        world.Frames(10, 0.02);
        Assert.Empty(log);
        world.Clock.TimeScale = 1f;
        world.RunFrame(0.02);
        // "In step True" shows that it resumes while the step is still under way and not later in
        // the frame.
        Assert.Equal(new[] { "after step 1, in step True" }, log);
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterRenderingInTheSameFrame()
    {
        IEnumerator Body()
        {
            log.Add("begin");
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }
        // The action passed to RunFrame stands for rendering, and the routine starts inside it.
        // Its wait must still end in this same frame, after the action returns.
        world.RunFrame(0.02, () => { log.Add("render"); if (!log.Contains("begin")) host.StartRoutine(Body()); });
        Assert.Equal(new[] { "render", "begin", "end of frame" }, log);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        IEnumerator Child()
        {
            log.Add("child start");
            yield return null;
            yield return null;
            log.Add("child end");
        }
        IEnumerator Parent()
        {
            log.Add("parent start");
            // Yielding an iterator runs it as a child. It starts in the same call, and the parent
            // goes on only once the child has ended.
            yield return Child();
            log.Add("parent after child");
        }
        host.StartRoutine(Parent());
        Assert.Equal(new[] { "parent start", "child start" }, log);
        world.Frames(5, 0.02);
        Assert.Equal(new[] { "parent start", "child start", "child end", "parent after child" }, log);
    }

    [Fact]
    public void StoppingAParentStopsItsChild()
    {
        // The child never ends by itself, so "never" could only be logged if stopping it let the
        // parent go on.
        IEnumerator Child() { while (true) { log.Add("child tick"); yield return null; } }
        IEnumerator Parent() { yield return Child(); log.Add("never"); }
        var r = host.StartRoutine(Parent());
        world.RunFrame(0.02);
        host.StopRoutine(r);
        // The count is taken after the stop, so one more tick from the child in the next frames
        // would change it.
        int ticks = log.Count;
        world.Frames(3, 0.02);
        Assert.Equal(ticks, log.Count);
        Assert.DoesNotContain("never", log);
    }

    public static TheoryData<string> Endings => new() { "deactivate", "destroy", "deactivate parent", "stop all" };

    [Theory, MemberData(nameof(Endings))]
    public void RoutinesStopWithTheirOwner(string how)
    {
        var parent = new GameObject(world, "parent");
        var obj = new GameObject(world, "owner", parent.Transform);
        var owner = obj.AddComponent(new Host());
        IEnumerator Ticker() { while (true) { log.Add("tick"); yield return null; } }
        var r = owner.StartRoutine(Ticker());
        world.Frames(2, 0.02);
        switch (how)
        {
            case "deactivate": obj.SetActive(false); break;
            // Destroying gets one frame to take effect before the ticks are counted. The other
            // ways get none and must work at once.
            case "destroy": GameObject.Destroy(obj); world.RunFrame(0.02); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop all": owner.StopAllRoutines(); break;
        }
        int ticks = log.Count;
        world.Frames(3, 0.02);
        Assert.Equal(ticks, log.Count);
        Assert.False(r.IsRunning);
        // Covers both the owner's and its parent's deactivation: starting on an inactive owner
        // gives back a handle that isn't running.
        if (how.StartsWith("deactivate")) Assert.False(owner.StartRoutine(Ticker()).IsRunning);
    }

    [Fact]
    public void HandleLessRoutinesRunTheirCourseReuseFinishedOnesAndStopWithTheirOwner()
    {
        host.RunRoutine(Mark("a", null, "b"));
        world.RunFrame(0.016);
        // Started after the first one ended, so it takes over its bookkeeping; a handled one runs beside it.
        host.RunRoutine(Mark("c", null, "d"));
        var kept = host.StartRoutine(Mark("e", null, "f"));
        world.RunFrame(0.016);
        // "c" and "e" are logged at the start calls, then "d" and "f" in the next frame, in the
        // order the routines were started.
        Assert.Equal(new[] { "a", "b", "c", "e", "d", "f" }, log);
        Assert.False(kept.IsRunning);

        host.RunRoutine(Mark("g", null, "never"));
        host.GameObject.SetActive(false);
        world.RunFrame(0.016);
        // Switching the owner on again must not wake the routine: deactivation ends it and doesn't
        // merely pause it.
        host.GameObject.SetActive(true);
        world.RunFrame(0.016);
        Assert.DoesNotContain("never", log);
    }

    [Fact]
    public void ANaNOrNegativeWaitActsAsZero()
    {
        // Comparisons with NaN are false, so a NaN resume time left as it is would never count as
        // reached and the routine would hang.
        host.StartRoutine(Mark("a", new WaitForSeconds(float.NaN), "nan done"));
        host.StartRoutine(Mark("b", new WaitForSecondsRealtime(-1f), "negative done"));
        world.RunFrame(0.016);
        Assert.Contains("nan done", log);
        Assert.Contains("negative done", log);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckOncePerFrame()
    {
        bool open = false;
        host.StartRoutine(Mark("a", new WaitUntil(() => open), "until"));
        host.StartRoutine(Mark("b", new WaitWhile(() => !open), "while"));
        world.Frames(3, 0.02);
        Assert.DoesNotContain("until", log);
        // Both conditions turn at the same moment, since one waits for open and the other waits
        // while it is not. The next frame must let both through.
        open = true;
        world.RunFrame(0.02);
        Assert.Contains("until", log);
        Assert.Contains("while", log);
    }

    [Fact]
    public void AFailingRoutineOrConditionStopsOnlyThatRoutine()
    {
        using var capture = new LogCapture();
        // Throws after its first yield, so the error comes up while the world runs a frame and not
        // inside StartRoutine.
        IEnumerator Throws() { yield return null; throw new InvalidOperationException("routine boom"); }
        var bad = host.StartRoutine(Throws());
        // Here the condition fails, not the routine's own code. The routine must end without
        // running the part after the wait.
        var badWait = host.StartRoutine(Mark("c", new WaitUntil(() => throw new InvalidOperationException("condition boom")), "must not run"));
        var good = host.StartRoutine(Mark("g", new WaitForSeconds(0.1f), "good done"));
        // 10 frames make 0.2 s, enough for the 0.1 s wait of the good routine, which must finish
        // although the two before it failed.
        world.Frames(10, 0.02);
        Assert.False(bad.IsRunning);
        Assert.False(badWait.IsRunning);
        Assert.DoesNotContain("must not run", log);
        Assert.Contains("good done", log);
        Assert.False(good.IsRunning);
    }
}
