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
        long frames = HeadlessHost.Run(world, null, w => { if (w.Clock.FrameCount == 9) w.Platform.Quit(); });
        Assert.Equal(10, frames);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesAreOpened(string url, bool opened)
    {
        var platform = new HeadlessPlatform();
        Assert.Equal(opened, platform.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, platform.OpenedUrls.Count);
    }

    [Fact]
    public void ThePhysicsStepIsFixedAndASlowFrameCannotSpiral()
    {
        var world = new World();
        world.RunFrame(0.05);
        Assert.Equal(2, world.Clock.PhysicsStepCount);
        world.RunFrame(10.0);
        Assert.Equal(2 + world.Clock.MaxStepsPerFrame, world.Clock.PhysicsStepCount);
        world.Clock.TimeScale = 0f;
        world.RunFrame(1.0);
        Assert.Equal(2 + world.Clock.MaxStepsPerFrame, world.Clock.PhysicsStepCount);
        world.Clock.TimeScale = -3f;
        Assert.Equal(0f, world.Clock.TimeScale);
    }
}
