/*
 * Runs worlds without a window to check frame counts, quitting, address opening and the fixed
 * physics step. HeadlessHost.Run drives the frames itself and returns how many it ran, while the
 * physics test calls RunFrame directly to choose each frame's length.
 */
using Norvane.Engine.Hosting;
using Norvane.Engine.Platform;

namespace Norvane.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(25.0, 1500)]
    [InlineData(0.0, 0)]
    public void RunsSixtyFramesPerSimulatedSecond(double seconds, long frames)
    {
        var world = new World();
        Assert.Equal(frames, HeadlessHost.Run(world, seconds));
        Assert.Equal(seconds, world.Clock.RealTime, 6);
    }

    [Fact]
    public void QuittingEndsTheRun()
    {
        var world = new World();
        // With null in place of a duration, the test relies on Quit to end the run. Quitting when
        // the counter reads 9 gives 10 frames, so the quitting frame is counted.
        long frames = HeadlessHost.Run(world, null, w => { if (w.Clock.FrameCount == 9) w.Platform.Quit(); });
        Assert.Equal(10, frames);
    }

    [Fact]
    public void TheHeadlessPlatformOpensWhatTheAddressRulePassesAndNothingElse()
    {
        var platform = new HeadlessPlatform();
        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.True(platform.OpenUrl("https://example.com/privacy"));
        // A refused address must not be recorded either.
        Assert.Equal(["https://example.com/privacy"], platform.OpenedUrls);
    }

    [Fact]
    public void ThePhysicsStepIsFixedAndASlowFrameCannotSpiral()
    {
        var world = new World();
        // 0.05 s holds two whole physics steps of 0.02 s, with 0.01 s left over.
        world.RunFrame(0.05);
        Assert.Equal(2, world.Clock.PhysicsStepCount);
        // Ten seconds would need about 500 steps; the cap allows MaxStepsPerFrame, so one slow
        // frame cannot cause an even slower one.
        world.RunFrame(10.0);
        Assert.Equal(2 + world.Clock.MaxStepsPerFrame, world.Clock.PhysicsStepCount);
        world.Clock.TimeScale = 0f;
        world.RunFrame(1.0);
        Assert.Equal(2 + world.Clock.MaxStepsPerFrame, world.Clock.PhysicsStepCount);
        // A negative scale is stored as 0, so time never runs backwards.
        world.Clock.TimeScale = -3f;
        Assert.Equal(0f, world.Clock.TimeScale);
    }
}
