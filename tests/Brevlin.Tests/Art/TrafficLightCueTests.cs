/*
 * Checks the lamps of a crossroads built by TrafficLightArt: their outlines, their colours under
 * another palette, and signals set before the first frame. Every test builds its own world through
 * Lights, turns automatic cycling off, sets signals and then runs a frame. The palette is static
 * state, so it is put back after each test.
 */
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Tests.Art;

[Collection(GameState.Name)]
public sealed class TrafficLightCueTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, so a palette chosen in one does not leak into the next.
    /// </summary>
    public void Dispose() => CuePalette.Current = ColourPalette.Standard;

    private static TrafficLightSet Lights(World world)
    {
        var root = new GameObject(world, "Crossroads");
        return TrafficLightArt.Build(world, root.Transform, new MeshBuilder(), System.Numerics.Vector3.Zero, 6f, 0.15f, new List<CityBox>());
    }

    [Fact]
    public void Each_signal_has_a_lamp_shape_of_its_own_and_lights_in_the_players_palette()
    {
        var world = new World();
        var set = Lights(world);
        set.AutoCycle = false;
        set.SetSignal(TrafficAxis.NorthSouth, TrafficSignal.Green);
        world.RunFrame(1 / 60.0);
        // Stop is a square, caution the same square turned, go a round disc: three different outlines.
        var stop = set.Lamp(TrafficAxis.NorthSouth, TrafficSignal.Red)!.Mesh!;
        var go = set.Lamp(TrafficAxis.NorthSouth, TrafficSignal.Green)!.Mesh!;
        // Vertex count stands in for roundness, since a disc needs many more rim points than a
        // square.
        Assert.True(go.VertexCount > stop.VertexCount * 2, "the go lamp is not round");

        var green = set.Lamp(TrafficAxis.NorthSouth, TrafficSignal.Green)!.Material!;
        Assert.Equal(WorldPalette.LampGreen, green.Color);
        CuePalette.Current = ColourPalette.RedGreen;
        // The material fetched before the palette change must itself be recoloured by this frame.
        world.RunFrame(1 / 60.0);
        Assert.Equal(CuePalette.Go, green.Color);
        Assert.NotEqual(WorldPalette.LampGreen, green.Color);
    }

    [Fact]
    public void Lights_set_by_hand_before_they_start_keep_their_signal()
    {
        var world = new World();
        var set = Lights(world);
        set.AutoCycle = false;
        set.SetSignal(TrafficAxis.NorthSouth, TrafficSignal.Red);
        set.SetSignal(TrafficAxis.EastWest, TrafficSignal.Green);
        world.RunFrame(1 / 60.0);
        Assert.Equal(TrafficSignal.Red, set.SignalOf(TrafficAxis.NorthSouth));
        Assert.Equal(TrafficSignal.Green, set.SignalOf(TrafficAxis.EastWest));
    }
}
