/*
 * Measures the sound that AudioMixer produces, mostly by the loudness of sine tones. Speaker
 * builds a world, mixer and looping source but does not start it, so each test can set filters,
 * distance or volume before Play. Mono and stereo blocks are pulled with Mix and MixStereo, while
 * the recording test lets Update render by itself. Falloff is also tested directly as a plain
 * function of distance.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tests.Audio;

/// <summary>What the mixer does to the sound itself: filters, distance, stereo placement, glides and rendering in time.</summary>
public class MixerSoundTests
{
    private const int Rate = 44100;

    /// <summary>
    /// With a whole number of hertz and the default length of one second, the clip holds whole
    /// cycles, so looping it adds no click at the seam. The peak is 0.5.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds = 1f)
    {
        int n = (int)(Rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip("sine", s, Rate);
    }

    private static (World, AudioMixer, AudioSource) Speaker(AudioClip clip)
    {
        var world = new World();
        var mixer = new AudioMixer(Rate);
        world.Audio = mixer;
        var s = new GameObject(world, "Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = true;
        return (world, mixer, s);
    }

    /// <summary>
    /// Root mean square gives loudness independent of phase; a sine of peak 0.5 measures 0.5 / √2,
    /// about 0.354.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    /// <summary>
    /// The second half alone is measured, so the start of the sound, where a filter is still
    /// settling, does not count.
    /// </summary>
    private static float MonoRms(AudioMixer m, int frames)
    {
        var buf = new float[frames];
        m.Mix(buf);
        return Rms(buf.AsSpan(frames / 2));
    }

    [Theory]
    // A 3000 Hz low-pass keeps a 300 Hz note and takes most of a 10 kHz one; a 10 kHz high-pass the reverse.
    [InlineData(false, 3000f, 300f, 0.9f, 1.1f)]
    [InlineData(false, 3000f, 10000f, 0f, 0.15f)]
    [InlineData(true, 10000f, 1000f, 0f, 0.03f)]
    [InlineData(true, 10000f, 16000f, 0.8f, 1.3f)]
    public void Filters_take_away_the_sound_beyond_their_corner(bool highPass, float corner, float tone, float minRatio, float maxRatio)
    {
        // The same tone through an unfiltered speaker is the yardstick, so the ratio shows the
        // filter's effect alone.
        var (_, plain, a) = Speaker(Sine(tone));
        a.Play();
        float reference = MonoRms(plain, 8192);
        var (_, filtered, b) = Speaker(Sine(tone));
        if (highPass) b.HighPassCutoff = corner; else b.LowPassCutoff = corner;
        b.Play();
        float ratio = MonoRms(filtered, 8192) / reference;
        Assert.InRange(ratio, minRatio, maxRatio);
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.4444f)]
    [InlineData(27.5f, 0.0909f)]
    [InlineData(50f, 0f)]
    [InlineData(80f, 0f)]
    public void Loudness_falls_with_distance_between_the_minimum_and_the_maximum(float distance, float expected) =>
        Assert.Equal(expected, AudioSource.Falloff(distance, 5f, 50f), 3);

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(5f, 0.2f)]
    [InlineData(7f, 0.2f)]
    [InlineData(500f, 0.2f)]
    public void Held_beyond_the_maximum_the_loudness_stops_falling_there(float distance, float expected) =>
        Assert.Equal(expected, AudioSource.Falloff(distance, 1f, 5f, AudioRolloff.HeldBeyondMax), 3);

    [Fact]
    public void A_sound_to_the_cameras_right_is_louder_in_the_right_ear_and_fades_with_distance()
    {
        var (world, mixer, s) = Speaker(Sine(440f));
        new GameObject(world, "Camera").AddComponent<Camera>();
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 20f;
        s.Transform.Position = new Vector3(3f, 0f, 0f);
        s.Play();
        mixer.Update(world, 1f / 60f);
        var buf = new float[2 * 4096];
        mixer.MixStereo(buf);
        var left = new float[4096];
        var right = new float[4096];
        // Stereo frames are interleaved with the left sample first.
        for (int i = 0; i < 4096; i++) { left[i] = buf[2 * i]; right[i] = buf[2 * i + 1]; }
        float l = Rms(left), r = Rms(right);
        Assert.True(r > 2f * l, $"right {r} should be well above left {l}");
        // 3 m away with a 1 m minimum: a third by the inverse law, tapered by (1 - 2/19).
        Assert.Equal(0.5f / MathF.Sqrt(2f) / 3f * (1f - 2f / 19f), r, 2);
    }

    [Fact]
    public void A_volume_change_glides_over_the_next_block_instead_of_jumping()
    {
        var world = new World();
        var mixer = new AudioMixer(Rate);
        world.Audio = mixer;
        var s = new GameObject(world, "Speaker").AddComponent<AudioSource>();
        // With a clip of constant 1, each output sample equals the gain at that moment.
        s.Clip = new AudioClip("dc", Enumerable.Repeat(1f, Rate).ToArray(), Rate);
        s.Loop = true;
        s.Volume = 0f;
        s.Play();
        s.Volume = 0.5f;
        // A step of zero seconds hands the new volume to the mixer without moving time on.
        mixer.Update(world, 0f);
        var buf = new float[200];
        mixer.Mix(buf);
        Assert.True(buf[0] < 0.01f, $"the first sample after the change should be near the old volume, was {buf[0]}");
        // The glide is linear over the 200-frame block, so it is halfway from 0 to 0.5 at the
        // middle and arrives at the last frame.
        Assert.Equal(0.25f, buf[99], 2);
        Assert.Equal(0.5f, buf[199], 3);
    }

    [Fact]
    public void Rendering_in_time_makes_exactly_as_much_sound_as_the_frames_lasted_and_records_it()
    {
        var (world, mixer, s) = Speaker(Sine(220f));
        var path = Path.Combine(Path.GetTempPath(), "mixer-test-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            // The inner using closes the recorder before the file is read, so the bytes checked
            // below are the finished recording.
            using (var rec = WavFileRecorder.Open(path)!)
            {
                mixer.RenderInTime = true;
                mixer.Recorder = rec;
                s.Play();
                // 120 frames of 1/60 s make two seconds and the seven below add a third, so 3 ×
                // 44100 = 132300 sample frames are due. Rounding each step separately could drift
                // further than the one frame allowed here.
                for (int i = 0; i < 120; i++) mixer.Update(world, 1f / 60f);
                // Frames of uneven length still add up to the right count.
                for (int i = 0; i < 7; i++) mixer.Update(world, 1f / 7f);
                Assert.InRange(mixer.FramesRendered, 3L * Rate - 1, 3L * Rate + 1);
                Assert.Equal(3.0, rec.Seconds, 2);
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // These offsets follow the standard 44-byte WAV header: channels at 22, sample rate at
            // 24, bits per sample at 34 and data size at 40. A stereo 16-bit frame takes 4 bytes,
            // hence the division by 4 below.
            Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            int data = BitConverter.ToInt32(bytes, 40);
            Assert.Equal(bytes.Length - 44, data);
            Assert.InRange(data / 4.0 / Rate, 2.999, 3.001);
            // A sine at half scale: peaks near 16384 on the 16-bit scale.
            int peak = 0;
            for (int i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
            Assert.InRange(peak, 16000, 16500);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_recording_that_cannot_be_opened_logs_and_gives_none()
    {
        Log.ToConsole = false;
        var dir = Path.Combine(Path.GetTempPath(), "mixer-test-dir-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // A directory cannot be opened as a file for writing, which forces the failure; Open has
        // to return null instead of throwing.
        try { Assert.Null(WavFileRecorder.Open(dir)); }
        finally { Directory.Delete(dir); }
    }
}
