namespace Norvane.Engine.Audio;

/// <summary>
/// What sources need of a sound device. The desktop backend plays through the sound card; the silent
/// device (headless runs, or a window with no sound card) only keeps time so sources report the same state.
/// </summary>
public interface IAudioDevice
{
    void Register(AudioSource source);
    void Unregister(AudioSource source);
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);
    /// <summary>Once a frame: advance play heads, push volumes and pitches to the device.</summary>
    void Update(World world, float realSeconds);
}

/// <summary>No sound card: keeps every source's clock so play state matches a real device.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioSource> sources = new();

    public void Register(AudioSource source) { if (!sources.Contains(source)) sources.Add(source); }
    public void Unregister(AudioSource source) => sources.Remove(source);
    // A source played before its OnEnable (another component's Awake) is tracked too, so its play state still ends.
    public void Play(AudioSource source) => Register(source);
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }

    public void Update(World world, float realSeconds)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].AdvanceClock(realSeconds);
    }
}

/// <summary>Changing a world's sound output while sources play (a sound card opened or closed, a recording started).</summary>
public static class AudioDevices
{
    /// <summary>
    /// Sources register with the device that was current when they were enabled: hands every enabled source to
    /// <paramref name="device"/>, and playing ones go on playing there.
    /// </summary>
    public static void Switch(World world, IAudioDevice device)
    {
        var old = world.Audio;
        world.Audio = device;
        var found = new List<AudioSource>();
        var objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is AudioSource s && s.IsActiveAndEnabled) found.Add(s);
        }
        foreach (var s in found)
        {
            if (!ReferenceEquals(old, device)) old.Unregister(s);
            device.Register(s);
            if (s.IsPlaying) device.Play(s);
        }
    }
}
