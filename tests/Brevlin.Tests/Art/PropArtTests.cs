/*
 * Checks the prop meshes that PropArt builds. A theory passes prop names to Build, which turns a
 * name into one mesh, or into three for the crane and the crusher, and ArtMeshAssert.Sound judges
 * each mesh. Two facts then look at vertex colours and at how far down the crusher's plate
 * travels.
 */
using Norvane.Brevlin.Content.Art;
using Norvane.Engine.Rendering;

namespace Brevlin.Tests.Art;

public class PropArtTests
{
    /// <summary>
    /// A new prop needs an entry here and an arm in Build, because a name without an arm ends in
    /// the last one and builds the phone.
    /// </summary>
    public static TheoryData<string> Props() => new() { "Cone", "Ramp", "Barrier", "Balloon", "Crane", "Crusher", "Bucket", "Broom", "Microphone", "MicStand", "Stage", "DirtPatch", "Pool", "Placard", "EmptyPlacard", "Phone" };

    private static IEnumerable<Mesh> Build(string name) => name switch
    {
        "Cone" => new[] { PropArt.Cone() },
        "Ramp" => new[] { PropArt.Ramp() },
        "Barrier" => new[] { PropArt.Barrier() },
        "Balloon" => new[] { PropArt.Balloon() },
        "Crane" => Crane(),
        "Crusher" => Crusher(),
        "Bucket" => new[] { PropArt.Bucket(WorldPalette.PoliceBlue) },
        "Broom" => new[] { PropArt.Broom() },
        "Microphone" => new[] { PropArt.Microphone() },
        "MicStand" => new[] { PropArt.MicStand() },
        "Stage" => new[] { PropArt.Stage() },
        "DirtPatch" => new[] { PropArt.DirtPatch(3) },
        "Pool" => new[] { PropArt.Pool() },
        "Placard" => new[] { PropArt.Placard("SORRY") },
        "EmptyPlacard" => new[] { PropArt.Placard("") },
        _ => new[] { PropArt.Phone() },
    };

    private static Mesh[] Crane() { var c = PropArt.Crane(); return new[] { c.Base, c.Arm, c.Hook }; }
    private static Mesh[] Crusher() { var c = PropArt.Crusher(); return new[] { c.Frame, c.Plate, c.Handle }; }

    [Theory]
    [MemberData(nameof(Props))]
    public void Every_prop_builds_a_sound_mesh(string name)
    {
        foreach (var m in Build(name)) ArtMeshAssert.Sound(m);
    }

    [Fact]
    public void Tinted_props_are_white_so_their_material_colour_shows()
    {
        foreach (var c in PropArt.DirtPatch(1).Colors) Assert.Equal(new Color32(255, 255, 255), c);
        var balloon = PropArt.Balloon();
        int white = 0;
        // Other colours are allowed on the balloon as long as white covers more than half its
        // vertices: of 100, at least 51.
        foreach (var c in balloon.Colors) if (c == new Color32(255, 255, 255)) white++;
        Assert.True(white > balloon.VertexCount / 2, "the balloon itself is not white");
    }

    [Fact]
    public void The_crusher_plate_comes_down_onto_the_pad_without_passing_through_it()
    {
        var c = PropArt.Crusher();
        // Plate bounds are relative to the plate, so its resting height is added and the travel
        // taken off: 3.0 - 0.2 - 2.0 would give 0.8.
        float plateBottom = c.PlateTop.Y + c.Plate.Bounds.Min.Y - c.PlateTravel;
        Assert.True(plateBottom > 0.2f, $"fully down the plate reaches {plateBottom:0.00} m, below the pad");
        Assert.True(plateBottom < 2.0f, "fully down the plate would not touch a car");
    }
}
