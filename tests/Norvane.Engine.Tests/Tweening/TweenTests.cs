/*
 * Pins down the behaviour of the tween system: time sources, eases, delays, loops, killing, lookup
 * and failing callbacks. Most tests create a tween through FloatTo, which reads and writes the
 * value field, then step the World by hand and compare the field or callback counters with numbers
 * worked out from the elapsed time. Modifiers such as SetEase, SetLoops and SetDelay are chained
 * on before the first frame runs. The world and the field start fresh in every test case, because
 * xUnit constructs the class anew for each.
 */
using Norvane.Engine.Tweening;

namespace Norvane.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private readonly World world = new();
    private float value;

    /// <summary>
    /// The getter is a lambda rather than a captured number, so the tween sees whatever the field
    /// holds when it reads its start.
    /// </summary>
    private ValueTween<float> FloatTo(float end, float duration) =>
        world.Tweens.To(() => value, v => value = v, end, duration);

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void AtTimeScaleZeroGameTimeTweensStandStillAndRealTimeOnesRun(bool realTime, float expected)
    {
        // The 70 frames below make about 1.17 s of real time, enough to finish a one-second tween,
        // while game time gains nothing at scale 0.
        world.Clock.TimeScale = 0f;
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetUpdate(realTime);
        world.Frames(70, 1 / 60.0);
        Assert.Equal(expected, value, 3);
    }

    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reading the enum itself means that a newly added ease is tested without touching this
        // list.
        foreach (Ease e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // The curve is tried again through a running tween: the last step overshoots 0.5 s, and
        // the value must still land on the end.
        var tween = FloatTo(5f, 0.5f).SetEase(ease);
        world.Frames(40, 1 / 60.0);
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.3f), Easing.Evaluate(Ease.Default, 0.3f));
        FloatTo(1f, 1f);
        world.Frames(5, 0.1);
        // Half way through, OutQuad gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give
        // 0.5.
        Assert.Equal(0.75f, value, 3);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        value = 0f;
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        world.Frames(2, 0.1);
        // Changed at 0.2 s, inside the 0.5 s delay. The tween then starts from 4, and half its run
        // gives 4 + (10 - 4) × 0.5 = 7. A start read at creation would give 5.
        value = 4f;
        world.Frames(3, 0.1);
        world.Frames(5, 0.1);
        Assert.Equal(7f, value, 3);
    }

    [Theory]
    // type, loops, time, expected value of a 0 → 10 linear tween of 1 s
    [InlineData(LoopType.Restart, 3, 1.25, 2.5)]
    [InlineData(LoopType.Restart, 3, 5.0, 10.0)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5)]
    [InlineData(LoopType.Yoyo, 2, 5.0, 0.0)]
    [InlineData(LoopType.Yoyo, 3, 5.0, 10.0)]
    [InlineData(LoopType.Incremental, 3, 1.5, 15.0)]
    [InlineData(LoopType.Incremental, 3, 5.0, 30.0)]
    [InlineData(LoopType.Restart, -1, 100.25, 2.5)]
    [InlineData(LoopType.Yoyo, -1, 101.25, 7.5)]
    public void LoopsRestartYoyoAndIncrement(LoopType type, int loops, double seconds, double expected)
    {
        var t = FloatTo(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        // Rounded because the quotient may fall just below a whole number, and the cast alone
        // would then drop a frame.
        int frames = (int)Math.Round(seconds / 0.05);
        world.Frames(frames, 0.05);
        Assert.Equal((float)expected, value, 2);
        // A loop count of -1 never ends. Otherwise the tween lives while the time is below loops ×
        // 1 s.
        Assert.Equal(loops < 0 || seconds < loops, t.IsActive);
    }

    [Fact]
    public void ALongFrameThatJumpsSeveralIncrementalLoopsStillShiftsEachOne()
    {
        FloatTo(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        // One step covers all three loops, so the two shifts of 10 must be added without a frame
        // ever landing in between.
        world.RunFrame(10.0);
        Assert.Equal(30f, value, 3);
    }

    [Fact]
    public void KillingStopsWithoutCompletingUnlessAskedTo()
    {
        int completed = 0, killed = 0;
        var t = FloatTo(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        world.Frames(5, 0.1);
        t.Kill();
        world.Frames(10, 0.1);
        Assert.Equal(5f, value, 3);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive);
        Assert.False(t.IsPlaying);

        // Starts from the 5 left by the first tween. Killing with complete: true jumps to 20 and
        // runs the completion and kill callbacks once each.
        var u = FloatTo(20f, 1f).OnComplete(() => completed++);
        world.RunFrame(0.1);
        u.OnKill(() => killed++);
        u.Kill(complete: true);
        Assert.Equal(20f, value, 3);
        Assert.Equal(1, completed);
        Assert.Equal(2, killed);
        // A second kill of a finished tween must change neither counter.
        u.Kill(complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(2, killed);
    }

    [Fact]
    public void IsActiveAndIsPlayingFollowPauseAndCompletion()
    {
        var t = FloatTo(1f, 0.5f);
        Assert.True(t.IsActive && t.IsPlaying);
        t.Pause();
        // A full second passes, twice the duration, so a pause that leaked time would show in the
        // value.
        world.Frames(10, 0.1);
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        Assert.Equal(0f, value);
        t.Play();
        world.Frames(10, 0.1);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void DestroyingTheTargetKillsItsTweens()
    {
        var obj = new GameObject(world, "target");
        int completed = 0;
        var t = FloatTo(10f, 1f).SetTarget(obj).OnComplete(() => completed++);
        world.Frames(3, 0.1);
        GameObject.Destroy(obj);
        // The object lasts until the end of this frame, so its tween still takes this step.
        world.RunFrame(0.1);
        float before = value;
        // Two more seconds would have finished the tween, so an unchanged value shows that it
        // stopped.
        world.Frames(20, 0.1);
        Assert.False(t.IsActive);
        Assert.Equal(before, value);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void TweensCanBeFoundAndKilledByTargetAndId()
    {
        var target = new object();
        FloatTo(1f, 1f).SetTarget(target);
        FloatTo(1f, 1f).SetId("fade");
        Assert.True(world.Tweens.IsTweening(target));
        // KillTarget and KillId return how many tweens they killed. The second tween has an id but
        // was given no target, so it does not count here.
        Assert.Equal(1, world.Tweens.KillTarget(target));
        Assert.False(world.Tweens.IsTweening(target));
        Assert.Equal(1, world.Tweens.KillId("fade"));
        world.RunFrame(0.1);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 1)]
    public void DelayedCallsRunOnGameOrRealTime(bool realTime, float timeScale, int expectedCalls)
    {
        world.Clock.TimeScale = timeScale;
        int calls = 0;
        world.Tweens.Delay(0.5f, () => calls++, realTime);
        world.Frames(40, 1 / 60.0);
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void RepeatingCallsFireEveryIntervalAndACompletionCallbackDoesNotReplaceThem()
    {
        int calls = 0, completed = 0;
        world.Tweens.Delay(0.25f, () => calls++).SetLoops(4).OnComplete(() => completed++);
        // At 0.5 s the 0.25 s interval has passed twice. After 1.5 s the four loops cap the calls
        // at 4.
        world.Frames(5, 0.1);
        Assert.Equal(2, calls);
        world.Frames(10, 0.1);
        Assert.Equal(4, calls);
        Assert.Equal(1, completed);

        int forever = 0;
        var repeat = world.Tweens.Delay(1f, () => forever++, realTime: true).SetLoops(-1);
        world.Clock.TimeScale = 0f;
        world.Frames(10, 1.0);
        Assert.Equal(10, forever);
        repeat.Kill();
        world.Frames(3, 1.0);
        Assert.Equal(10, forever);
    }

    [Fact]
    public void KillingEverythingFromInsideATweenCallbackIsSafe()
    {
        int completed = 0;
        FloatTo(1f, 0.1f).OnComplete(() => world.Tweens.KillAll());
        // These last 5 s and only 1 s is run, so a count of zero at the end proves that the
        // callback's KillAll removed them while tweens were being stepped.
        for (int i = 0; i < 5; i++) world.Tweens.To(() => 0f, _ => { }, 1f, 5f).OnComplete(() => completed++);
        world.Frames(10, 0.1);
        Assert.Equal(0, completed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    [InlineData(float.PositiveInfinity)]
    public void ABadDurationOrDelayCompletesAtOnceInsteadOfHanging(float bad)
    {
        int calls = 0;
        // The bad number goes in as both duration and delay, and a single 16 ms frame must get
        // past both.
        FloatTo(3f, bad).SetDelay(bad);
        world.Tweens.Delay(bad, () => calls++);
        world.RunFrame(0.016);
        Assert.Equal(3f, value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RelativeTweensAddTheirEndToTheStart()
    {
        value = 3f;
        // The end of 2 is taken as an offset: 3 + 2 = 5. As an absolute end it would give 2.
        FloatTo(2f, 0.5f).SetRelative();
        world.Frames(10, 0.1);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void FailingCallbacksAreLoggedAndTheTweenStillCompletes()
    {
        using var capture = new LogCapture();
        // The marker text in the exception lets the log check below recognise this very failure.
        var t = FloatTo(1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("update cb 91c2"));
        world.Frames(5, 0.1);
        Assert.True(t.IsComplete);
        Assert.True(capture.HasErrorContaining("update cb 91c2"));
    }
}
