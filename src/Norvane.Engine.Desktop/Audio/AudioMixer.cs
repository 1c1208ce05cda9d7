using System.Numerics;
using Norvane.Engine.Audio;

namespace Norvane.Engine.Desktop.Audio;

/// <summary>
/// A small software mixer for one mono output: each playing source has a voice (plus one voice per
/// one-shot) with its own play head, resampled for the clip's rate and the source's pitch, looped or
/// ended, paused with its source. Gains and pitches are taken from the sources once a frame on the main
/// thread (<see cref="Update"/>); <see cref="Mix"/> then only reads voices, so nothing touches game objects
/// from the audio thread. It also advances every source's play clock exactly as the silent device does,
/// so play state is the same with or without a sound card.
/// </summary>
internal sealed class AudioMixer : IAudioDevice
{
    private struct Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public double Position;
        public float VolumeScale;
        public float Gain;
        public double Step;
        public bool Loop;
        public bool OneShot;
        public bool Active;
        public bool Paused;
    }

    private readonly List<AudioSource> sources = new();
    private Voice[] voices = new Voice[32];
    private int voiceCount;

    public AudioMixer(int outputRate) => OutputRate = outputRate <= 0 ? 44100 : outputRate;

    public int OutputRate { get; }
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
        Refresh(ref voices[v], ListenerOf(source));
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
        Refresh(ref voices[v], ListenerOf(source));
    }

    /// <summary>Once a frame on the main thread: advance source clocks, then take gains and pitches.</summary>
    public void Update(World world, float realSeconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].AdvanceClock(realSeconds);
        var cam = world.Rendering.MainCamera;
        var listener = cam != null ? cam.Transform.Position : Vector3.Zero;
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active) continue;
            var s = v.Source;
            // A main voice ends with its source: the clock ran out, or Stop was called.
            if (!v.OneShot && s != null && !s.IsPlaying && !s.IsPaused) { v = default; continue; }
            if (s != null && s.IsDestroyed) { v = default; continue; }
            Refresh(ref v, listener);
        }
    }

    /// <summary>Fills <paramref name="output"/> (mono, -1..1) with the sum of the playing voices.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        for (int i = 0; i < voiceCount; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active || v.Paused || v.Clip == null) continue;
            var samples = v.Clip.Samples;
            int len = samples.Length;
            if (len == 0) { v = default; continue; }
            double pos = v.Position, step = v.Step;
            float gain = v.Gain;
            for (int k = 0; k < output.Length; k++)
            {
                if (pos >= len)
                {
                    if (!v.Loop) { v.Active = false; break; }
                    pos %= len;
                }
                int i0 = (int)pos;
                int i1 = i0 + 1 < len ? i0 + 1 : (v.Loop ? 0 : i0);
                float t = (float)(pos - i0);
                output[k] += (samples[i0] + (samples[i1] - samples[i0]) * t) * gain;
                pos += step;
            }
            v.Position = pos;
            if (!v.Active) v = default;
        }
        // Soft limit: several loud sounds together bend instead of wrapping or clipping hard.
        for (int k = 0; k < output.Length; k++)
        {
            float x = output[k];
            if (x > 1f || x < -1f) output[k] = MathF.Tanh(x);
        }
    }

    private void Refresh(ref Voice v, Vector3 listener)
    {
        var s = v.Source;
        if (s == null || v.Clip == null) return;
        v.Gain = s.EffectiveVolume(listener) * v.VolumeScale;
        v.Step = v.Clip.SampleRate / (double)OutputRate * s.Pitch;
        if (!v.OneShot) { v.Loop = s.Loop; v.Paused = s.IsPaused; }
    }

    private static Vector3 ListenerOf(AudioSource s)
    {
        var cam = s.World.Rendering.MainCamera;
        return cam != null ? cam.Transform.Position : Vector3.Zero;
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
