/*
 * Checks that an AudioSource keeps correct play state in a world whose default audio device makes
 * no sound. Each test starts a 0.1 s clip, lets HeadlessHost.Run advance the world by a number of
 * seconds, and reads the source's state in between.
 */
using Norvane.Engine.Audio;
using Norvane.Engine.Hosting;

namespace Norvane.Engine.Tests.Audio;

/// <summary>With no sound device, sources keep the state a real device would give them.</summary>
public sealed class SilentAudioTests
{
    private readonly World world = new();
    /// <summary>
    /// 4410 samples at 44100 a second last 0.1 s, the length that the run times below are chosen
    /// around.
    /// </summary>
    private readonly AudioClip click = new("click", new float[4410], 44100);

    [Fact]
    public void AOneOffClipStopsAfterItsLengthAndALoopGoesOn()
    {
        var once = new GameObject(world, "once").AddComponent(new AudioSource { Clip = click });
        var loop = new GameObject(world, "loop").AddComponent(new AudioSource { Clip = click, Loop = true });
        once.Play();
        loop.Play();
        HeadlessHost.Run(world, 0.05);
        Assert.True(once.IsPlaying);
        // The runs add up to 0.15 s, past the clip's end.
        HeadlessHost.Run(world, 0.1);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePlayHeadAndDisablingStops()
    {
        var src = new GameObject(world, "s").AddComponent(new AudioSource { Clip = click });
        src.Play();
        HeadlessHost.Run(world, 1 / 30.0);
        src.Pause();
        float at = src.PlaybackTime;
        // A full second is ten times the clip's length, so a play head that still moved would
        // show.
        HeadlessHost.Run(world, 1.0);
        Assert.Equal(at, src.PlaybackTime);
        Assert.True(src.IsPaused);
        src.UnPause();
        Assert.True(src.IsPlaying);
        // Deactivating a playing source stops it, whereas the next test shows that Play on an
        // already inactive one still starts it.
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void ASourcePlayedBeforeItIsEnabledStillFinishes()
    {
        var obj = new GameObject(world, "o");
        obj.SetActive(false);
        var src = obj.AddComponent(new AudioSource { Clip = click });
        src.Play();
        Assert.True(src.IsPlaying, "a source played before it is enabled still starts");
        HeadlessHost.Run(world, 0.05);
        Assert.True(src.IsPlaying, "the 0.1 s clip ended too early");
        HeadlessHost.Run(world, 0.1);
        Assert.False(src.IsPlaying, "the clip never ended: nobody kept the clock of a source played before it was enabled");
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void VolumeIsKeptInRange(float set, float expected)
    {
        var src = new GameObject(world, "s").AddComponent(new AudioSource { Volume = set });
        Assert.Equal(expected, src.Volume);
    }
}
