using System.Numerics;
using Norvane.Engine.Audio;

namespace VehiclePhysics;

/// <summary>
/// The few sources a car keeps for a sound that plays again and again (a crash, a gear change, a bump): each is
/// made on first need and then reused, so playing one allocates nothing while driving. Sounds in quick succession
/// overlap up to <see cref="Count"/>; past that the oldest is cut for the new one.
/// </summary>
public sealed class DVK_OneShotSources
{
    private readonly string name;
    private readonly float minDistance, maxDistance;
    private readonly List<AudioSource> sources;
    private int next;

    public DVK_OneShotSources(string name, int count, float minDistance, float maxDistance)
    {
        this.name = name;
        Count = Math.Max(1, count);
        this.minDistance = minDistance;
        this.maxDistance = maxDistance;
        sources = new List<AudioSource>(Count);
    }

    /// <summary>How many of this sound can be heard at once.</summary>
    public int Count { get; }

    /// <summary>Makes every source now (with the car's other sources), so that not even the first sound allocates.</summary>
    public void MakeAll(DVK_Core owner, Norvane.Engine.GameObject vehicle, Vector3 localPosition)
    {
        for (int i = sources.Count - 1; i >= 0; i--) if (sources[i].IsDestroyed) sources.RemoveAt(i);
        while (sources.Count < Count) Make(owner, vehicle, localPosition);
    }

    /// <summary>Plays <paramref name="clip"/> on a free source (or the oldest), made under <paramref name="vehicle"/> at <paramref name="localPosition"/> when a new one is needed.</summary>
    public AudioSource Play(DVK_Core owner, Norvane.Engine.GameObject vehicle, Vector3 localPosition, AudioClip clip, float volume, float pitch = 1f)
    {
        AudioSource? s = null;
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var c = sources[i];
            if (c.IsDestroyed) { sources.RemoveAt(i); continue; }
            if (!c.IsPlaying) s = c;
        }
        if (s == null && sources.Count < Count) s = Make(owner, vehicle, localPosition);
        s ??= sources[next++ % sources.Count];
        s.Volume = volume;
        s.Pitch = pitch;
        s.Clip = clip;
        s.Play();
        return s;
    }

    /// <summary>A new silent source, kept; whoever plays it sets its clip and loudness.</summary>
    private AudioSource Make(DVK_Core owner, Norvane.Engine.GameObject vehicle, Vector3 localPosition)
    {
        var s = owner.NewAudioSource(owner.Settings.audioMixer, vehicle, localPosition, name, minDistance, maxDistance, 0f, null, false, false, false);
        sources.Add(s);
        return s;
    }
}
