/*
 * Checks how tween sequences lay out time and play it, by stepping a World in fixed frames and
 * comparing values with hand-worked ones. The helpers A and B make linear tweens on the fields a
 * and b, so a value follows directly from the elapsed time. Callbacks write to log, which shows
 * what fired and in which order. Tests mostly run a frame or more past an expected end, so
 * rounding in the summed time can't hide the last step.
 */
using Norvane.Engine.Tweening;

namespace Norvane.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private readonly World world = new();
    private float a, b;
    private readonly List<string> log = new();

    /// <summary>
    /// Linear easing keeps the expected values simple: 0.5 s into a 1 s tween to 10 gives 5. The
    /// cast restores the type that SetEase's result doesn't show, and a failed cast stops the test
    /// here.
    /// </summary>
    private ValueTween<float> A(float end, float d) => world.Tweens.To(() => a, v => a = v, end, d).SetEase(Ease.Linear) as ValueTween<float> ?? throw new InvalidOperationException();
    private ValueTween<float> B(float end, float d) => world.Tweens.To(() => b, v => b = v, end, d).SetEase(Ease.Linear) as ValueTween<float> ?? throw new InvalidOperationException();

    [Fact]
    public void AppendJoinAndIntervalsLayTheTimelineOut()
    {
        var s = world.Tweens.Sequence()
            .Append(A(10f, 1f))          // 0..1
            .Join(B(10f, 0.5f))          // 0..0.5
            .AppendInterval(1f)          // 1..2
            .Append(A(0f, 1f))           // 2..3
            .AppendCallback(() => log.Add($"end a={a:0} b={b:0}"));
        // One second each for the tween, the interval and the second tween; the joined tween runs
        // beside the first and adds nothing.
        Assert.Equal(3f, s.Duration, 4);

        world.Frames(5, 0.1);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10f, b, 3);
        // At 1.5 s the timeline is inside the interval, so a holds its end value.
        world.Frames(10, 0.1);
        Assert.Equal(10f, a, 3);
        // At 2.5 s the second tween is halfway from 10 to 0, so it must have taken its start value
        // when its turn came, not when it was built.
        world.Frames(10, 0.1);
        Assert.Equal(5f, a, 3);
        world.Frames(6, 0.1);
        Assert.Equal(new[] { "end a=0 b=10" }, log);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void InsertAndInsertCallbackPlaceThingsAtATimeAndJoinFollowsTheLastPlaced()
    {
        var s = world.Tweens.Sequence()
            .Insert(1f, A(10f, 1f))
            .Join(B(4f, 1f))
            .InsertCallback(0.5f, () => log.Add($"half a={a:0} b={b:0}"))
            .InsertCallback(1.5f, () => log.Add($"mid a={a:0} b={b:0}"));
        // Both tweens run from 1 s to 2 s, as Join takes the start of the inserted one.
        Assert.Equal(2f, s.Duration, 4);
        world.Frames(30, 0.1);
        // At 1.5 s both tweens are half done, giving 5 of 10 and 2 of 4.
        Assert.Equal(new[] { "half a=0 b=0", "mid a=5 b=2" }, log);
        Assert.Equal(10f, a, 3);
        Assert.Equal(4f, b, 3);
    }

    [Fact]
    public void PrependIntervalPushesEverythingLater()
    {
        var s = world.Tweens.Sequence().Append(A(10f, 1f)).AppendCallback(() => log.Add("done")).PrependInterval(0.5f);
        // The tween now runs from 0.5 s to 1.5 s, so a is still 0 at 0.5 s and reaches 5 at 1 s.
        Assert.Equal(1.5f, s.Duration, 4);
        world.Frames(5, 0.1);
        Assert.Equal(0f, a);
        world.Frames(5, 0.1);
        Assert.Equal(5f, a, 3);
        world.Frames(6, 0.1);
        Assert.Equal(new[] { "done" }, log);
    }

    [Fact]
    public void NestedSequencesPlayInsideTheirParent()
    {
        var inner = world.Tweens.Sequence().Append(B(10f, 1f)).AppendCallback(() => log.Add("inner done"));
        world.Tweens.Sequence().Append(A(10f, 1f)).Append(inner).AppendCallback(() => log.Add("outer done"));
        // At 1.5 s the outer tween is done and the inner sequence, which starts at 1 s, is
        // halfway.
        world.Frames(15, 0.1);
        Assert.Equal(10f, a, 3);
        Assert.Equal(5f, b, 3);
        world.Frames(10, 0.1);
        Assert.Equal(new[] { "inner done", "outer done" }, log);
        // Finished sequences and their children must all leave the manager, or they would pile up.
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void ARestartingLoopReplaysItsChildrenAndCallbacks()
    {
        var s = world.Tweens.Sequence()
            .Append(A(10f, 1f))
            .AppendCallback(() => log.Add("lap"))
            .SetLoops(3);
        // Each lap lasts 1 s, so 1.5 s is half of the second lap, with one callback fired.
        world.Frames(15, 0.1);
        Assert.Equal(5f, a, 3);
        Assert.Equal(new[] { "lap" }, log);
        world.Frames(10, 0.1);
        Assert.Equal(5f, a, 3);
        Assert.Equal(2, log.Count);
        world.Frames(20, 0.1);
        Assert.Equal(10f, a, 3);
        Assert.Equal(3, log.Count);
        Assert.True(s.IsComplete);
    }

    [Fact]
    public void AnEndlesslyLoopingSequenceKeepsPlayingAcrossLongFrames()
    {
        int laps = 0;
        world.Tweens.Sequence().Append(A(10f, 1f)).AppendCallback(() => laps++).SetLoops(-1);
        // Frames that straddle the loop end still fire the lap and restart from the start value.
        world.Frames(8, 0.3);
        // Eight frames of 0.3 s make 2.4 s: two full laps and 0.4 s of the third, so a is 4.
        Assert.Equal(2, laps);
        Assert.Equal(4f, a, 3);
    }

    [Fact]
    public void AYoyoSequencePlaysBackToFront()
    {
        world.Tweens.Sequence().Append(A(10f, 1f)).Append(B(10f, 1f)).SetLoops(2, LoopType.Yoyo);
        // The forward lap takes 2 s; the next plays b back first, so at 2.5 s b is 5 while a is
        // still 10.
        world.Frames(20, 0.1);
        Assert.Equal(10f, a, 3);
        Assert.Equal(10f, b, 3);
        world.Frames(5, 0.1);
        Assert.Equal(5f, b, 3);
        Assert.Equal(10f, a, 3);
        world.Frames(15, 0.1);
        Assert.Equal(0f, a, 3);
        Assert.Equal(0f, b, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void TheTimelineDoesNotDependOnHowTimeIsCutIntoFrames(LoopType loopType)
    {
        // Each run has its own world and variables, so the runs can't affect one another.
        static (float A, float B, int Calls, string Order) Play(double dt, LoopType type)
        {
            var world = new World();
            float a = 0f, b = 0f;
            int calls = 0;
            var order = new System.Text.StringBuilder();
            world.Tweens.Sequence()
                .Append(world.Tweens.To(() => a, v => a = v, 10f, 0.4f).SetEase(Ease.Linear))
                .AppendCallback(() => { calls++; order.Append('x'); })
                .Insert(0.2f, world.Tweens.To(() => b, v => b = v, 4f, 0.6f).SetEase(Ease.InOutSine))
                .AppendInterval(0.3f)
                .AppendCallback(() => { calls++; order.Append('y'); })
                .SetLoops(3, type);
            double total = 0;
            // Three laps need at most 3.3 s, so 4 s is enough to finish at every frame length.
            while (total < 4.0) { world.RunFrame(dt); total += dt; }
            return (a, b, calls, order.ToString());
        }

        var fine = Play(0.01, loopType);
        var coarse = Play(0.37, loopType);
        // A single frame of 5 s has to play all three laps and every callback.
        var huge = Play(5.0, loopType);
        Assert.Equal(fine.A, coarse.A, 3);
        Assert.Equal(fine.B, coarse.B, 3);
        Assert.Equal(fine.Calls, coarse.Calls);
        Assert.Equal(fine.Order, coarse.Order);
        Assert.Equal(fine.A, huge.A, 3);
        Assert.Equal(fine.B, huge.B, 3);
        Assert.Equal(fine.Calls, huge.Calls);
        // An odd number of laps ends on a forward one, so Yoyo finishes at the same values as
        // Restart.
        Assert.Equal(10f, fine.A, 3);
        Assert.Equal(4f, fine.B, 3);
        // Two callbacks in each of three laps.
        Assert.Equal(6, fine.Calls);
    }

    [Fact]
    public void KillingASequenceKillsItsChildrenWithoutCompletingThem()
    {
        int completed = 0;
        var child = A(10f, 1f).OnComplete(() => completed++);
        var s = world.Tweens.Sequence().Append(child).AppendCallback(() => log.Add("end"));
        world.Frames(5, 0.1);
        s.Kill();
        world.Frames(20, 0.1);
        Assert.False(child.IsActive);
        Assert.Equal(0, completed);
        Assert.Empty(log);
        // The value stays where the kill left it, halfway, with no jump to either end.
        Assert.Equal(5f, a, 3);
    }

    [Fact]
    public void KillingASequenceWithCompletePlaysEverythingToTheEnd()
    {
        var s = world.Tweens.Sequence().Append(A(10f, 1f)).Append(B(3f, 1f)).AppendCallback(() => log.Add("end"));
        world.RunFrame(0.1);
        // The kill comes 0.1 s in, so the second tween has not started and must still be taken to
        // its end.
        s.Kill(complete: true);
        Assert.Equal(10f, a, 3);
        Assert.Equal(3f, b, 3);
        Assert.Equal(new[] { "end" }, log);
    }

    [Fact]
    public void ASequenceOnRealTimeRunsWhilePaused()
    {
        world.Clock.TimeScale = 0f;
        // SetUpdate(true) puts this sequence on real time; the one below follows game time, which
        // a scale of 0 stops.
        world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("shown")).SetUpdate(true);
        world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("game time"));
        world.Frames(60, 1 / 60.0);
        Assert.Equal(new[] { "shown" }, log);
    }

    [Fact]
    public void ASequenceBuiltInsideATweenCallbackFromWaitingTweensPlaysThem()
    {
        // The two tweens are made first and wait paused; the first tween's completion chains them.
        var later1 = A(10f, 0.5f);
        // Tweens play by themselves once made, so without the pause they would run before being
        // chained.
        var later2 = B(10f, 0.5f);
        later1.Pause();
        later2.Pause();
        float c = 0f;
        world.Tweens.To(() => c, v => c = v, 1f, 0.1f).OnComplete(() =>
        {
            // Both are playing again when they are appended, and from then on the sequence has to
            // decide when each one runs.
            later1.Play();
            later2.Play();
            world.Tweens.Sequence().Append(later1).Append(later2).AppendCallback(() => log.Add("chained"));
        });
        world.Frames(30, 0.1);
        Assert.Equal(new[] { "chained" }, log);
        Assert.Equal(10f, a, 3);
        Assert.Equal(10f, b, 3);
    }

    [Fact]
    public void AChildWhoseTargetIsDestroyedIsKilledAndTheRestGoesOn()
    {
        var obj = new GameObject(world, "prop");
        // Only the first tween is tied to the object, so its destruction must not end the sequence
        // or the second tween.
        world.Tweens.Sequence().Append(A(10f, 1f).SetTarget(obj)).Append(B(10f, 1f));
        world.Frames(5, 0.1);
        GameObject.Destroy(obj);
        // The object lasts until the end of this frame, so its tween still takes this step.
        world.RunFrame(0.1);
        world.Frames(20, 0.1);
        // Five frames and the one after Destroy make 0.6 s, so a stops at 6, while b still reaches
        // its end.
        Assert.Equal(6f, a, 3);
        Assert.Equal(10f, b, 3);
    }
}
