using System.Numerics;

namespace Norvane.Engine.Audio;

/// <summary>
/// Plays a clip with volume, pitch, looping and optional low-pass and high-pass filters; spatial sources fade
/// with distance to the listener (the main camera) between <see cref="MinDistance"/> and <see cref="MaxDistance"/>
/// and are placed left or right of it. With no sound device everything still runs: <see cref="IsPlaying"/> follows the
/// clip's length at its pitch, so game logic that waits on a sound behaves the same.
/// <para>A sound placed in the world (<see cref="SpatialBlend"/> above 0: an engine, a siren, a voice) is part of the
/// world: it holds, play head and all, while the world's clock stands still (time scale 0: the game paused, a
/// full-screen ad over it) and goes on when it runs again. Screen sounds (spatial blend 0: music, clicks) carry on.</para>
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f, pitch = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Playback speed: 1 as recorded, 2 an octave up; 0 holds the play head still (a stalled engine's layers), up to 4.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 4f) : 1f; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>0 = plain 2D sound, 1 = fully positioned in the world.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 2f;
    public float MaxDistance { get; set; } = 60f;
    /// <summary>What the maximum distance means: where the sound has faded out (the default), or where it stops fading.</summary>
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Tapered;
    public bool Mute { get; set; }
    /// <summary>Which of the player's volume levels this source follows (music or effects).</summary>
    public AudioBus Bus { get; set; } = AudioBus.Effects;

    /// <summary>Low-pass filter corner in Hz (0: no filter); the sound above it is taken away, as through a wall or a muffler.</summary>
    public float LowPassCutoff { get => lowPass; set => lowPass = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    /// <summary>Quality of the low-pass corner: 0.707 is flat, higher rings at the corner (1 by default).</summary>
    public float LowPassResonance { get; set; } = 1f;
    /// <summary>High-pass filter corner in Hz (0: no filter); the sound below it is taken away.</summary>
    public float HighPassCutoff { get => highPass; set => highPass = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    /// <summary>Quality of the high-pass corner (1 by default, up to 10 for a sharp whistle).</summary>
    public float HighPassResonance { get; set; } = 1f;
    private float lowPass, highPass;

    /// <summary>Playback position in seconds of the clip.</summary>
    public float PlaybackTime { get; internal set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>True while a sound placed in the world holds because the world's clock stands still (see the class notes).</summary>
    public bool IsHeld => SpatialBlend > 0f && World.Clock.TimeScale <= 0f;
    internal int Voice = -1;

    public void Play()
    {
        if (Clip == null) return;
        PlaybackTime = 0f;
        IsPlaying = true;
        IsPaused = false;
        World.Audio.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false;
        IsPaused = false;
        PlaybackTime = 0f;
        World.Audio.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        World.Audio.Pause(this);
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        World.Audio.Resume(this);
    }

    /// <summary>Fires a clip once over whatever is playing, at this source's position.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(this, clip, volumeScale);

    /// <summary>The loudness the device should use now: volume, mute, the bus's level and distance fall-off.</summary>
    public float EffectiveVolume(Vector3 listener)
    {
        if (Mute) return 0f;
        float level = volume * AudioBuses.Of(World).Level(Bus);
        if (SpatialBlend <= 0f) return level;
        float fall = Falloff(Vector3.Distance(listener, Transform.Position), MinDistance, MaxDistance, Rolloff);
        return level * (1f - SpatialBlend + SpatialBlend * fall);
    }

    /// <summary>
    /// Loudness at distance <paramref name="d"/>: full up to <paramref name="min"/>, then falling as min / d (the
    /// natural inverse-distance law); <see cref="AudioRolloff.Tapered"/> tapers it so that it reaches silence exactly
    /// at <paramref name="max"/>, <see cref="AudioRolloff.HeldBeyondMax"/> keeps the level it has at
    /// <paramref name="max"/> from there on.
    /// </summary>
    public static float Falloff(float d, float min, float max, AudioRolloff rolloff = AudioRolloff.Tapered)
    {
        if (!float.IsFinite(d) || d <= min) return 1f;
        if (rolloff == AudioRolloff.HeldBeyondMax) return max > min ? min / MathF.Min(d, max) : 1f;
        if (d >= max || max <= min) return 0f;
        return min / d * (1f - (d - min) / (max - min));
    }

    protected internal override void OnEnable() { World.Audio.Register(this); if (PlayOnEnable) Play(); }
    protected internal override void OnDisable() { Stop(); World.Audio.Unregister(this); }

    /// <summary>Advances the play head (called by the device each frame, on real time).</summary>
    internal void AdvanceClock(float realSeconds)
    {
        if (!IsPlaying || Clip == null || IsHeld) return;
        PlaybackTime += realSeconds * pitch;
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f) PlaybackTime %= Clip.Length;
            else { IsPlaying = false; PlaybackTime = 0f; }
        }
    }
}

/// <summary>How a spatial source's loudness falls between its minimum and maximum distance (see <see cref="AudioSource.Falloff"/>).</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance, tapered to silence at the maximum distance: a sound that belongs to its place.</summary>
    Tapered,
    /// <summary>Inverse distance down to the level at the maximum distance, held from there on: a sound that must carry
    /// to a listener a little way off, such as a car's clicks and whistles heard from the chase camera.</summary>
    HeldBeyondMax,
}
