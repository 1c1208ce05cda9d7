/*
 * Plays clips through one audio source on its own object: each play call sets the volume and clip
 * before starting it, so a new clip replaces the last.
 */
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Gameplay.Vexa;

/// <summary>A voice and effect player for one object, for designer wiring; obeys the "Sound" setting (volume 0 when off, still plays).</summary>
public sealed class AudioHandler : Component
{
    public AudioSource source = null!;

    protected override void Awake()
    {
        source = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Read only when called, so a sound already playing keeps its volume until SetVolume or
    /// another play call; 0.5 gives 0.5 with Sound on, 0 with it off.
    /// </summary>
    private static float On(float volume = 1f) => StaticVariables.Sound ? volume : 0f;

    public void SetVolume() => source.Volume = On();
    public void SetVolume(float volume) => source.Volume = On(volume);

    public void PlayVoiceOver(AudioClip? clip)
    {
        source.Volume = On();
        source.Clip = clip;
        source.Play();
    }

    public void PlayClip(AudioClip? clip)
    {
        source.Stop();
        // Clears the flag PlayLoopedClip leaves on the source; otherwise this clip would repeat.
        source.Loop = false;
        source.Clip = clip;
        source.Volume = On();
        source.Play();
    }

    public void PlayLoopedClip(AudioClip? clip)
    {
        source.Volume = On();
        source.Loop = true;
        source.Clip = clip;
        source.Play();
    }

    public void StopClip() => source.Stop();
}
