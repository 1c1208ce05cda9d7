/*
 * Checks the car sounds from two sides: the raw samples of the engine loops that CarSoundKit
 * supplies, and the AudioSources on a police vehicle built from its template. The kit is
 * registered in the constructor, ahead of either test body. The first test only does arithmetic on
 * sample arrays, while the second flips StaticVariables.Sound and has to run the game after each
 * flip before it reads the mute state.
 */
using Norvane.Brevlin.Content.Audio.Car;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Sandbox;

/// <summary>The police cars' sounds: real notes on every layer, and the game's "Sound" switch silencing them.</summary>
[Collection(GameState.Name)]
public sealed class CarSoundTests : IDisposable
{
    private readonly TestGame game = new();

    public CarSoundTests() => CarSoundKit.Register();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_engine_layer_is_a_seamless_loop_with_its_note_where_the_revs_put_it()
    {
        var e = CarSoundKit.EngineFor(Norvane.Brevlin.Content.Art.CarShape.Sedan);
        foreach (var clip in new[] { e.Idle, e.Low, e.Medium, e.High })
        {
            var x = clip.Samples;
            Assert.True(clip.Length > 1f, clip.Name + " loops over more than a second");
            Assert.InRange(x.Max(MathF.Abs), 0.5f, 0.7f);
            // The loop point joins smoothly: the step across it is no bigger than steps inside the clip.
            float jump = MathF.Abs(x[0] - x[^1]);
            // The largest step between neighbouring samples serves as the limit, so it adapts to
            // each clip's own pitch and loudness.
            float typical = 0f;
            for (int i = 1; i < x.Length; i++) typical = MathF.Max(typical, MathF.Abs(x[i] - x[i - 1]));
            Assert.True(jump <= typical, $"{clip.Name}: the loop point jumps {jump}, steps inside reach {typical}");
        }
        // Higher layers carry higher notes: more zero crossings a second.
        int Crossings(AudioClip c) { int n = 0; for (int i = 1; i < c.Samples.Length; i++) if ((c.Samples[i - 1] < 0f) != (c.Samples[i] < 0f)) n++; return n; }
        // Dividing by the clip length gives crossings per second, so loops of different lengths
        // compare fairly; only the lowest and highest layers are compared.
        Assert.True(Crossings(e.Idle) / e.Idle.Length < Crossings(e.High) / e.High.Length);
    }

    [Fact]
    public void The_sound_switch_mutes_every_sound_of_the_car_and_brings_them_back()
    {
        PhysicsWorld.Of(game.World);
        var root = PoliceVehicleTemplates.Build(game.World, Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName);
        game.Run(0.1);
        // Inactive objects are searched too, and only sources under the car's audio child are
        // kept.
        var sources = root.GetComponentsInChildren<AudioSource>(true).Where(s => s.Transform.IsChildOf(root.Transform.Find(DVK_Core.AudioSourcesName)!)).ToList();
        Assert.NotEmpty(sources);
        StaticVariables.Sound = false;
        game.Run(0.05);
        Assert.All(sources, s => Assert.True(s.Mute, s.GameObject.Name + " should be muted"));
        StaticVariables.Sound = true;
        game.Run(0.05);
        Assert.All(sources, s => Assert.False(s.Mute));
    }
}
