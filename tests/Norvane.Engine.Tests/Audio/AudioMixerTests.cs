/*
 * Tests AudioMixer by feeding it clips with known sample values and comparing the mixed numbers.
 * Setup installs a mixer as the world's audio device, Source adds a speaker to that world, and Mix
 * pulls a block of mono frames. Update passes world state and elapsed time to the mixer, while Mix
 * produces samples, so a test calls one or both depending on what it checks. Two tests run the
 * same steps on a world with its default silent device and expect the same play state.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one frame lasts a millisecond, so clip lengths and times convert
    /// easily. Clips and mixer share this rate, so pitch 1 reads one sample per frame.
    /// </summary>
    private const int Rate = 1000;

    private static AudioClip Constant(float value, int length) => new("c", Enumerable.Repeat(value, length).ToArray(), Rate);
    /// <summary>
    /// Each sample has its own value, i / length, so a mixed value reveals where the play head is.
    /// </summary>
    private static AudioClip Ramp(int length) => new("ramp", Enumerable.Range(0, length).Select(i => i / (float)length).ToArray(), Rate);

    private static (World World, AudioMixer Mixer) Setup()
    {
        var world = new World();
        var mixer = new AudioMixer(Rate);
        world.Audio = mixer;
        return (world, mixer);
    }

    private static AudioSource Source(World world, AudioClip clip, float volume = 1f)
    {
        var s = new GameObject(world, "Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    private static float[] Mix(AudioMixer m, int frames)
    {
        var buf = new float[frames];
        m.Mix(buf);
        return buf;
    }

    [Fact]
    public void Volume_scales_samples_and_a_clip_ends_after_its_length_at_its_pitch()
    {
        var (world, mixer) = Setup();
        var s = Source(world, Constant(0.5f, 100), volume: 0.5f);
        s.Pitch = 2f;
        s.Play();

        var out1 = Mix(mixer, 80);

        // Pitch 2 uses up 100 samples in 50 frames, and 0.5 × 0.5 gives 0.25; the other 30 frames
        // must be silent.
        Assert.All(out1.Take(50), x => Assert.Equal(0.25f, x, 5));
        Assert.All(out1.Skip(50), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Looping_wraps_and_pause_holds_the_play_head()
    {
        var (world, mixer) = Setup();
        var clip = Ramp(100);
        var s = Source(world, clip);
        s.Loop = true;
        s.Play();

        var first = Mix(mixer, 150);
        // Frame 100 wraps to sample 0, so frame 149 reads sample 49 and the head rests at 50.
        Assert.Equal(clip.Samples[0], first[100], 5);
        Assert.Equal(clip.Samples[49], first[149], 5);

        s.Pause();
        mixer.Update(world, 0.01f);
        Assert.All(Mix(mixer, 20), x => Assert.Equal(0f, x));

        s.UnPause();
        mixer.Update(world, 0.01f);
        // The 20 silent frames mixed during the pause must not move the head, so the next sample
        // heard is 50.
        Assert.Equal(clip.Samples[50], Mix(mixer, 1)[0], 5);
    }

    [Fact]
    public void While_the_clock_stands_still_world_sounds_hold_and_screen_sounds_go_on()
    {
        var (world, mixer) = Setup();
        var siren = Source(world, Constant(0.5f, 400));
        siren.SpatialBlend = 1f;
        // The large minimum distance keeps the siren at full loudness, so the mix is simply 0.5 +
        // 0.25 = 0.75. Looping keeps either clip from running out during the test.
        siren.MinDistance = 1000f;
        siren.MaxDistance = 2000f;
        var music = Source(world, Constant(0.25f, 400));
        siren.Loop = music.Loop = true;
        siren.Play();
        music.Play();
        mixer.Update(world, 0.1f);
        Assert.Equal(0.75f, Mix(mixer, 1)[0], 2);

        // Paused (or a full-screen ad up): only the music is heard, and the siren's play clock stops.
        world.Clock.TimeScale = 0f;
        float at = siren.PlaybackTime;
        mixer.Update(world, 0.1f);
        Assert.All(Mix(mixer, 20), x => Assert.Equal(0.25f, x, 2));
        // A held source still counts as playing, which lets it resume by itself when the clock
        // runs again.
        Assert.True(siren.IsHeld && siren.IsPlaying);
        Assert.Equal(at, siren.PlaybackTime);

        world.Clock.TimeScale = 1f;
        mixer.Update(world, 0.1f);
        Assert.Equal(0.75f, Mix(mixer, 1)[0], 2);
        Assert.False(siren.IsHeld);
    }

    [Fact]
    public void One_shots_mix_on_top_and_stop_with_their_source()
    {
        var (world, mixer) = Setup();
        var s = Source(world, Constant(0.25f, 1000));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(Constant(0.5f, 10), 0.5f);

        var mixed = Mix(mixer, 20);
        // The one-shot adds 0.5 × 0.5 to the looping 0.25, giving 0.5. It lasts 10 frames, so
        // frame 15 holds the loop alone.
        Assert.Equal(0.5f, mixed[0], 5);
        Assert.Equal(0.25f, mixed[15], 5);

        s.PlayOneShot(Constant(0.5f, 1000), 1f);
        s.Stop();
        // Stop is checked without an Update in between: it has to silence the loop and the long
        // one-shot by the next mix.
        Assert.All(Mix(mixer, 10), x => Assert.Equal(0f, x));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Far_spatial_sources_are_silent_and_loud_mixes_stay_in_range()
    {
        var (world, mixer) = Setup();
        new GameObject(world, "Cam").AddComponent<Camera>();
        var far = Source(world, Constant(1f, 500));
        far.SpatialBlend = 1f;
        far.MaxDistance = 50f;
        // The camera stands at the origin, so the source is 500 units away, ten times its maximum
        // distance.
        far.Transform.Position = new Vector3(0, 0, 500);
        far.Play();
        mixer.Update(world, 0.01f);
        Assert.All(Mix(mixer, 10), x => Assert.Equal(0f, x));

        // Four sources at 0.9 would add up to 3.6, so the mixer has to bring the sum back into the
        // sample range.
        for (int i = 0; i < 4; i++) Source(world, Constant(0.9f, 500)).Play();
        Assert.All(Mix(mixer, 10), x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void Play_state_matches_the_silent_device_frame_by_frame()
    {
        var silentWorld = new World();
        var (mixWorld, mixer) = Setup();
        var clip = Constant(0.1f, 1000); // one second
        var a = Source(silentWorld, clip);
        var b = Source(mixWorld, clip);
        a.Pitch = b.Pitch = 1.5f;
        a.Play();
        b.Play();
        // At pitch 1.5 the one-second clip ends after about 0.667 s, near frame 40 of 60, so the
        // states are compared before, at and after the end. Mix is not called: the play state has
        // to advance through Update alone.
        for (int i = 0; i < 60; i++)
        {
            silentWorld.Audio.Update(silentWorld, 1f / 60f);
            mixer.Update(mixWorld, 1f / 60f);
            Assert.Equal(a.IsPlaying, b.IsPlaying);
            Assert.Equal(a.PlaybackTime, b.PlaybackTime, 5);
        }
        Assert.False(b.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_source_played_before_it_is_enabled_still_ends_like_on_the_silent_device()
    {
        var silentWorld = new World();
        var (mixWorld, mixer) = Setup();
        var clip = Constant(0.1f, 100); // a tenth of a second
        var a = Source(silentWorld, clip);
        var b = Source(mixWorld, clip);
        a.Enabled = b.Enabled = false;
        a.Play();
        b.Play();
        // Twelve steps of 0.01 s outlast the 0.1 s clip, with room for rounding.
        for (int i = 0; i < 12; i++)
        {
            silentWorld.Audio.Update(silentWorld, 0.01f);
            mixer.Update(mixWorld, 0.01f);
            Assert.Equal(a.IsPlaying, b.IsPlaying);
        }
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_leaves_the_mix()
    {
        var (world, mixer) = Setup();
        var s = Source(world, Constant(0.5f, 1000));
        s.Play();
        s.Enabled = false;
        mixer.Update(world, 0.01f);
        Assert.All(Mix(mixer, 10), x => Assert.Equal(0f, x));
    }
}
