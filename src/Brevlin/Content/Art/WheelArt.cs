using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>A wheel: tyre with a tread, a rim and a hub, axle along local X, centred on the hub.</summary>
public static class WheelArt
{
    /// <summary>Around the tread: enough vertices for the puncture dent to find some near any point.</summary>
    public const int Segments = 16;

    public static Mesh Build(string name, float radius, float width, Color rim)
    {
        var b = new MeshBuilder();
        var axleAlongX = MathX.Euler(0, 0, 90);
        b.Cylinder(Vector3.Zero, radius, width, Segments, WorldPalette.Tyre, axleAlongX, WorldPalette.Darker(WorldPalette.Tyre, 1.5f));
        b.Cylinder(Vector3.Zero, radius * 0.64f, width + 0.02f, Segments, WorldPalette.Darker(rim, 0.7f), axleAlongX, rim);
        b.Cylinder(Vector3.Zero, radius * 0.2f, width + 0.05f, 8, WorldPalette.Hub, axleAlongX);
        // Five spokes, raised a little from the rim face, so a turning wheel is seen to turn.
        for (int i = 0; i < 5; i++)
        {
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.Tau / 5f);
            for (int side = -1; side <= 1; side += 2)
            {
                var c = Vector3.Transform(new Vector3(side * (width * 0.5f + 0.012f), radius * 0.4f, 0), spin);
                b.Box(c, new Vector3(0.02f, radius * 0.44f, radius * 0.14f), WorldPalette.Hub, spin);
            }
        }
        return b.Build(name);
    }
}
