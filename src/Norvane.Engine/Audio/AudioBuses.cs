using System.Runtime.CompilerServices;

namespace Norvane.Engine.Audio;

/// <summary>The two groups the player sets a volume for.</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// The player's volume levels of one world, 0..1 each, applied on top of every source's own volume: a source
/// on the music bus plays at its volume times <see cref="Music"/>. Read by the mixer every frame, so a change is
/// heard at once.
/// </summary>
public sealed class AudioBuses
{
    private static readonly ConditionalWeakTable<World, AudioBuses> PerWorld = new();
    private float effects = 1f, music = 1f;

    public static AudioBuses Of(World world) => PerWorld.GetValue(world, static _ => new AudioBuses());

    public float Effects { get => effects; set => effects = Clean(value); }
    public float Music { get => music; set => music = Clean(value); }

    public float Level(AudioBus bus) => bus == AudioBus.Music ? music : effects;

    private static float Clean(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
