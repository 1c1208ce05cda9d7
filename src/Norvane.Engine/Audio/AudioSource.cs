using System.Numerics;

namespace Norvane.Engine.Audio;

/// <summary>
/// Plays a clip with volume, pitch and looping; spatial sources fade with distance to the listener
/// (the main camera). With no sound device everything still runs: <see cref="IsPlaying"/> follows the
/// clip's length at its pitch, so game logic that waits on a sound behaves the same.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f, pitch = 1f;

    public AudioClip? Clip { get; set; }
    public float Volume { get => volume; set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    public float Pitch { get => pitch; set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    /// <summary>0 = plain 2D sound, 1 = fully positioned in the world.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 2f;
    public float MaxDistance { get; set; } = 60f;
    public bool Mute { get; set; }

    /// <summary>Playback position in seconds of the clip.</summary>
    public float PlaybackTime { get; internal set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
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

    /// <summary>The loudness the device should use now: volume, mute and distance fall-off.</summary>
    public float EffectiveVolume(Vector3 listener)
    {
        if (Mute) return 0f;
        if (SpatialBlend <= 0f) return volume;
        float d = Vector3.Distance(listener, Transform.Position);
        float fall = d <= MinDistance ? 1f : d >= MaxDistance ? 0f : MinDistance / d * (1f - (d - MinDistance) / (MaxDistance - MinDistance));
        return volume * (1f - SpatialBlend + SpatialBlend * fall);
    }

    protected internal override void OnEnable() { World.Audio.Register(this); if (PlayOnEnable) Play(); }
    protected internal override void OnDisable() { Stop(); World.Audio.Unregister(this); }

    /// <summary>Advances the play head (called by the device each frame, on real time).</summary>
    internal void AdvanceClock(float realSeconds)
    {
        if (!IsPlaying || Clip == null) return;
        PlaybackTime += realSeconds * pitch;
        if (PlaybackTime >= Clip.Length)
        {
            if (Loop && Clip.Length > 0f) PlaybackTime %= Clip.Length;
            else { IsPlaying = false; PlaybackTime = 0f; }
        }
    }
}
