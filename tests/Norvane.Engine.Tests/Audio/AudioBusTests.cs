/*
 * Checks that a source's effective volume is its own volume times the level of its bus, here 0.5 ×
 * 0.4 = 0.2, and that bus levels stay in range.
 */
using System.Numerics;
using Norvane.Engine.Audio;

namespace Norvane.Engine.Tests.Audio;

public class AudioBusTests
{
    [Fact]
    public void A_source_plays_at_its_volume_times_its_buss_level_and_the_other_bus_is_untouched()
    {
        var world = new World();
        var music = new GameObject(world, "Music").AddComponent<AudioSource>();
        music.Bus = AudioBus.Music;
        music.Volume = 0.5f;
        var click = new GameObject(world, "Click").AddComponent<AudioSource>();
        var buses = AudioBuses.Of(world);
        buses.Music = 0.4f;
        Assert.Equal(0.2f, music.EffectiveVolume(Vector3.Zero), 5);
        Assert.Equal(1f, click.EffectiveVolume(Vector3.Zero), 5);
        // A NaN level reads back as full volume, and one above the range is capped at 1.
        buses.Effects = float.NaN;
        Assert.Equal(1f, buses.Effects);
        buses.Music = 3f;
        Assert.Equal(1f, buses.Music);
    }
}
