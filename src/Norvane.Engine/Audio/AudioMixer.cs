using System.Numerics;

namespace Norvane.Engine.Audio;

/// <summary>
/// The software mixer behind every real sound output: each playing source has a voice (plus one voice per
/// one-shot) with its own play head, resampled for the clip's rate and the source's pitch, looped or ended,
/// paused with its source (and held, with a world sound, while the world's clock stands still), run through the source's low-pass and high-pass filters and placed in the stereo
/// field by where it sits from the listener (the main camera).
/// <para>Rules:</para>
/// <list type="bullet">
/// <item>Gains, pitches, pans and filter corners are taken from the sources once a frame on the main thread
/// (<see cref="Update"/>); mixing only reads voices, so nothing touches game objects while mixing. A gain change
/// glides over the next mixed block, so volumes set once a frame never click.</item>
/// <item>Source play clocks advance exactly as on the silent device, so play state is the same with or without a
/// sound card.</item>
/// <item>A sound card pulls blocks with <see cref="MixStereo"/>. With <see cref="RenderInTime"/> set (no sound card,
/// or a headless run) the mixer renders exactly as much sound as the frame's seconds on its own, so a 40 s run
/// makes 40 s of sound. Every block mixed either way goes to <see cref="Recorder"/> when one is set.</item>
/// <item>Mixing allocates nothing once the voice table has grown to the largest number of sounds at once.</item>
/// </list>
/// </summary>
public sealed class AudioMixer : IAudioDevice
{
    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public double Position;
        public float VolumeScale;
        // Target gains per channel (set each frame) and the gains reached by the last mixed sample.
        public float GainL, GainR, CurL, CurR;
        public double Step;
        public bool Loop;
        public bool OneShot;
        public bool Active;
        public bool Paused;
        // A world sound while the world's clock stands still (one-shots too).
        public bool Held;
        public bool UseLowPass, UseHighPass;
        public Biquad LowPass, HighPass;
    }

    /// <summary>How far a fully spatial sound can lean to one side (1 would silence the other ear entirely).</summary>
    public const float PanDepth = 0.7f;

    private readonly List<AudioSource> sources = new();
    private Voice[] voices = new Voice[32];
    private int voiceCount;
    private float[] renderBuffer = new float[2 * 4096];
    private float[] monoScratch = new float[2 * 1024];
    private double renderCarry;
    private Vector3 listener, listenerRight = Vector3.UnitX;

    public AudioMixer(int outputRate = 44100) => OutputRate = outputRate <= 0 ? 44100 : outputRate;

    public int OutputRate { get; }
    /// <summary>Mix in <see cref="Update"/> as much sound as the frame lasted (no sound card pulling blocks).</summary>
    public bool RenderInTime { get; set; }
    /// <summary>Receives every mixed block (interleaved stereo, -1..1), for writing the mix to a file.</summary>
    public IAudioRecorder? Recorder { get; set; }
    /// <summary>Sample frames rendered in time so far (each frame is one left and one right sample).</summary>
    public long FramesRendered { get; private set; }

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voiceCount; i++) if (voices[i].Active) n++;
            return n;
        }
    }

    public void Register(AudioSource source) { if (!sources.Contains(source)) sources.Add(source); }

    public void Unregister(AudioSource source)
    {
        sources.Remove(source);
        StopVoices(source);
    }

    public void Play(AudioSource source)
    {
        // Like the silent device: a source played before it was enabled still has its clock kept.
        Register(source);
        if (source.Clip == null) return;
        int v = FindMainVoice(source);
        if (v < 0) v = NewVoice();
        voices[v] = new Voice { Source = source, Clip = source.Clip, Loop = source.Loop, VolumeScale = 1f, Active = true };
        Start(ref voices[v], source);
    }

    /// <summary>Stops the source's sound and its one-shots.</summary>
    public void Stop(AudioSource source) => StopVoices(source);

    public void Pause(AudioSource source) => SetPaused(source, true);
    public void Resume(AudioSource source) => SetPaused(source, false);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (clip == null || clip.Samples.Length == 0) return;
        int v = NewVoice();
        voices[v] = new Voice
        {
            Source = source, Clip = clip, OneShot = true, Active = true,
            VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 4f) : 1f,
        };
        Start(ref voices[v], source);
    }

    /// <summary>Once a frame on the main thread: advance source clocks, take gains, pitches and filters, and render in time when asked.</summary>
    public void Update(World world, float realSeconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].AdvanceClock(realSeconds);
        TakeListener(world);
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active) continue;
            var s = v.Source;
            // A main voice ends with its source: the clock ran out, or Stop was called.
            if (!v.OneShot && s != null && !s.IsPlaying && !s.IsPaused) { v = default; continue; }
            if (s != null && s.IsDestroyed) { v = default; continue; }
            Refresh(ref v);
        }
        if (RenderInTime && float.IsFinite(realSeconds) && realSeconds > 0f) RenderFor(realSeconds);
    }

    private void RenderFor(float seconds)
    {
        double want = seconds * (double)OutputRate + renderCarry;
        int frames = (int)want;
        renderCarry = want - frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, renderBuffer.Length / 2);
            MixStereo(renderBuffer.AsSpan(0, 2 * n));
            FramesRendered += n;
            frames -= n;
        }
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left/right, -1..1) with the sum of the playing voices.</summary>
    public void MixStereo(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        float inv = 1f / frames;
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active || v.Paused || v.Held || v.Clip == null) continue;
            if (v.Clip.Samples.Length == 0) { v = default; continue; }
            MixVoice(ref v, output, frames, inv);
            if (!v.Active) v = default;
        }
        Limit(output);
        Recorder?.Write(output);
    }

    /// <summary>A mono mix (left and right averaged), for tools and tests that listen with one ear.</summary>
    public void Mix(Span<float> output)
    {
        int done = 0;
        while (done < output.Length)
        {
            int n = Math.Min(output.Length - done, monoScratch.Length / 2);
            var stereo = monoScratch.AsSpan(0, 2 * n);
            MixStereo(stereo);
            for (int k = 0; k < n; k++) output[done + k] = 0.5f * (stereo[2 * k] + stereo[2 * k + 1]);
            done += n;
        }
    }

    private static void MixVoice(ref Voice v, Span<float> output, int frames, float inv)
    {
        var samples = v.Clip!.Samples;
        int len = samples.Length;
        double pos = v.Position, step = v.Step;
        float l = v.CurL, r = v.CurR;
        float dl = (v.GainL - l) * inv, dr = (v.GainR - r) * inv;

        // Silent all the way through this block: only the play head moves.
        if (l == 0f && r == 0f && v.GainL == 0f && v.GainR == 0f)
        {
            pos += step * frames;
            if (pos >= len)
            {
                if (!v.Loop) { v.Active = false; return; }
                pos %= len;
            }
            v.Position = pos;
            // Whatever rings in the filters now belongs to a sound nobody heard; start clean when it comes back.
            v.LowPass.Reset();
            v.HighPass.Reset();
            return;
        }

        bool lp = v.UseLowPass, hp = v.UseHighPass;
        for (int k = 0; k < frames; k++)
        {
            if (pos >= len)
            {
                if (!v.Loop) { v.Active = false; break; }
                pos %= len;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1 < len ? i0 + 1 : (v.Loop ? 0 : i0);
            float t = (float)(pos - i0);
            float x = samples[i0] + (samples[i1] - samples[i0]) * t;
            if (lp) x = v.LowPass.Process(x);
            if (hp) x = v.HighPass.Process(x);
            l += dl;
            r += dr;
            output[2 * k] += x * l;
            output[2 * k + 1] += x * r;
            pos += step;
        }
        v.Position = pos;
        v.CurL = v.GainL;
        v.CurR = v.GainR;
        if (lp) v.LowPass.Flush();
        if (hp) v.HighPass.Flush();
    }

    /// <summary>
    /// Soft limit: up to 0.8 the sound passes unchanged; above it, it bends smoothly toward 1. (A hard switch to a
    /// curve at 1 would jump and click; several loud sounds at once should bend, never wrap or clip.)
    /// </summary>
    private static void Limit(Span<float> output)
    {
        const float knee = 0.8f, room = 1f - knee;
        for (int k = 0; k < output.Length; k++)
        {
            float x = output[k];
            float a = MathF.Abs(x);
            if (a <= knee) continue;
            float y = knee + room * MathF.Tanh((a - knee) / room);
            output[k] = x < 0f ? -y : y;
        }
    }

    private void TakeListener(World world)
    {
        var cam = world.Rendering.MainCamera;
        if (cam == null) { listener = Vector3.Zero; listenerRight = Vector3.UnitX; return; }
        listener = cam.Transform.Position;
        listenerRight = cam.Transform.Right;
    }

    /// <summary>A new voice starts at its gains (no glide in from silence) with clean filters.</summary>
    private void Start(ref Voice v, AudioSource source)
    {
        TakeListener(source.World);
        Refresh(ref v);
        v.CurL = v.GainL;
        v.CurR = v.GainR;
        v.LowPass.Reset();
        v.HighPass.Reset();
    }

    private void Refresh(ref Voice v)
    {
        var s = v.Source;
        if (s == null || v.Clip == null) return;
        float gain = s.EffectiveVolume(listener) * v.VolumeScale;
        float pan = 0f;
        if (s.SpatialBlend > 0f && gain > 0f)
        {
            var to = s.Transform.Position - listener;
            float d = to.Length();
            if (d > 1e-3f) pan = Math.Clamp(Vector3.Dot(to / d, listenerRight), -1f, 1f) * Math.Clamp(s.SpatialBlend, 0f, 1f) * PanDepth;
        }
        // Balance law: the near side keeps the full gain, the far side fades with the lean.
        v.GainL = gain * MathF.Min(1f, 1f - pan);
        v.GainR = gain * MathF.Min(1f, 1f + pan);
        v.Step = v.Clip.SampleRate / (double)OutputRate * s.Pitch;
        if (!v.OneShot) { v.Loop = s.Loop; v.Paused = s.IsPaused; }
        v.Held = s.IsHeld;
        v.UseLowPass = s.LowPassCutoff > 0f;
        if (v.UseLowPass) v.LowPass.Set(false, s.LowPassCutoff, s.LowPassResonance, OutputRate);
        v.UseHighPass = s.HighPassCutoff > 0f;
        if (v.UseHighPass) v.HighPass.Set(true, s.HighPassCutoff, s.HighPassResonance, OutputRate);
    }

    private int FindMainVoice(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].Active && !voices[i].OneShot && ReferenceEquals(voices[i].Source, source)) return i;
        return -1;
    }

    private int NewVoice()
    {
        for (int i = 0; i < voiceCount; i++) if (!voices[i].Active) return i;
        if (voiceCount == voices.Length) Array.Resize(ref voices, voices.Length * 2);
        return voiceCount++;
    }

    private void StopVoices(AudioSource source)
    {
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].Active && ReferenceEquals(voices[i].Source, source)) voices[i] = default;
    }

    private void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < voiceCount; i++)
            if (voices[i].Active && ReferenceEquals(voices[i].Source, source)) voices[i].Paused = paused;
    }
}

/// <summary>Takes the final mix block by block (interleaved stereo), for instance to write it to a file.</summary>
public interface IAudioRecorder
{
    void Write(ReadOnlySpan<float> interleavedStereo);
}
