using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// The four wheel designs, each a tyre of the car's own size with its own rim. Rims face −X (the left-hand side;
/// the customizer mirrors them on the right). A car's designs are templates kept hidden under its wheel manager,
/// so they match that car's tyres; meshes are made once per size and shared.
/// </summary>
public static class WheelDesigns
{
    private static readonly Dictionary<(int Design, float Radius, float Width), Mesh> Made = new();
    private static readonly Color Gold = Color.Rgb(226, 178, 52);
    private static readonly Color Steel = Color.Rgb(30, 32, 36);

    /// <summary>The car's own list: a hidden holder under <paramref name="parent"/> with one template per design.</summary>
    public static DVK_ChangableWheels ListFor(World world, Transform parent, float radius, float width)
    {
        var shelf = new GameObject(world, "Wheel Designs", parent);
        shelf.SetActive(false);
        var material = new Material("Wheel Designs", Color.White);
        var list = new DVK_ChangableWheels { wheels = new DVK_ChangableWheels.ChangableWheels[CustomizationCatalogue.Wheels.Length] };
        for (int i = 0; i < list.wheels.Length; i++)
        {
            var t = new GameObject(world, CustomizationCatalogue.Wheels[i], shelf.Transform);
            t.AddComponent(new MeshRenderer(MeshOf(i, radius, width), material));
            list.wheels[i] = new DVK_ChangableWheels.ChangableWheels { wheel = t };
        }
        return list;
    }

    public static Mesh MeshOf(int design, float radius, float width)
    {
        var key = (design, MathF.Round(radius, 3), MathF.Round(width, 3));
        if (Made.TryGetValue(key, out var mesh)) return mesh;
        var b = new MeshBuilder();
        var axle = MathX.Euler(0, 0, 90);
        // The tyre: a tread, a darker sidewall and a bead ring round the rim.
        b.Cylinder(Vector3.Zero, radius, width, WheelArt.Segments, WorldPalette.Tyre, axle, WorldPalette.Darker(WorldPalette.Tyre, 1.5f));
        float face = -(width * 0.5f + 0.006f);
        switch (design)
        {
            case 0: StarRim(b, radius, width, face); break;
            case 1: MeshRim(b, radius, width, face); break;
            case 2: SteelRim(b, radius, width, face); break;
            default: TurbineRim(b, radius, width, face); break;
        }
        mesh = b.Build("Wheel " + CustomizationCatalogue.Wheels[Math.Clamp(design, 0, CustomizationCatalogue.Wheels.Length - 1)]);
        Made[key] = mesh;
        return mesh;
    }

    private static Quaternion Spin(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);

    private static void Disc(MeshBuilder b, float radius, float thickness, float x, Color color, Color? cap = null, int segments = WheelArt.Segments) =>
        b.Cylinder(new Vector3(x, 0, 0), radius, thickness, segments, color, MathX.Euler(0, 0, 90), cap ?? color);

    /// <summary>Chrome with five broad spokes and a polished lip.</summary>
    private static void StarRim(MeshBuilder b, float r, float w, float face)
    {
        Disc(b, r * 0.7f, w + 0.012f, 0, WorldPalette.Darker(WorldPalette.Chrome, 0.55f));
        Disc(b, r * 0.7f, 0.02f, face, WorldPalette.Chrome);
        Disc(b, r * 0.56f, 0.024f, face - 0.004f, WorldPalette.Darker(WorldPalette.Chrome, 0.35f));
        for (int i = 0; i < 5; i++)
        {
            var q = Spin(i * 72f);
            b.Box(Vector3.Transform(new Vector3(face - 0.016f, r * 0.3f, 0), q), new Vector3(0.03f, r * 0.5f, r * 0.2f), WorldPalette.Chrome, q);
        }
        Disc(b, r * 0.16f, 0.05f, face - 0.014f, WorldPalette.Chrome, WorldPalette.Hub, 10);
    }

    /// <summary>Gold, with a fine mesh of ten thin spokes.</summary>
    private static void MeshRim(MeshBuilder b, float r, float w, float face)
    {
        Disc(b, r * 0.72f, w + 0.012f, 0, WorldPalette.Darker(Gold, 0.5f));
        Disc(b, r * 0.72f, 0.018f, face, Gold);
        Disc(b, r * 0.62f, 0.022f, face - 0.003f, WorldPalette.Darker(Gold, 0.3f));
        for (int i = 0; i < 10; i++)
        {
            var q = Spin(i * 36f + 8f);
            b.Box(Vector3.Transform(new Vector3(face - 0.014f, r * 0.34f, 0), q), new Vector3(0.02f, r * 0.58f, r * 0.06f), Gold, q);
        }
        Disc(b, r * 0.14f, 0.05f, face - 0.012f, Gold, WorldPalette.Chrome, 10);
    }

    /// <summary>A black steel dish with round holes and a chrome cap: the tough look.</summary>
    private static void SteelRim(MeshBuilder b, float r, float w, float face)
    {
        Disc(b, r * 0.68f, w + 0.012f, 0, Steel);
        Disc(b, r * 0.68f, 0.02f, face, WorldPalette.Darker(Steel, 1.6f));
        for (int i = 0; i < 6; i++)
        {
            var q = Spin(i * 60f);
            b.Cylinder(Vector3.Transform(new Vector3(face - 0.004f, r * 0.44f, 0), q), r * 0.09f, 0.022f, 8, Color.Rgb(10, 10, 12), MathX.Euler(0, 0, 90));
        }
        Disc(b, r * 0.24f, 0.04f, face - 0.01f, WorldPalette.Chrome, Color.Rgb(236, 238, 242), 12);
    }

    /// <summary>Police blue with seven swept blades, like a turbine.</summary>
    private static void TurbineRim(MeshBuilder b, float r, float w, float face)
    {
        var blue = WorldPalette.PoliceSkyBlue;
        Disc(b, r * 0.7f, w + 0.012f, 0, WorldPalette.Darker(blue, 0.5f));
        Disc(b, r * 0.7f, 0.018f, face, WorldPalette.PoliceBlue);
        for (int i = 0; i < 7; i++)
        {
            var q = Spin(i * (360f / 7f));
            // Each blade leans over, so the wheel seems to turn even when it stands.
            var lean = q * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 28f * MathX.Deg2Rad);
            b.Box(Vector3.Transform(new Vector3(face - 0.014f, r * 0.36f, 0), q), new Vector3(0.026f, r * 0.46f, r * 0.15f), blue, lean);
        }
        Disc(b, r * 0.18f, 0.05f, face - 0.014f, WorldPalette.PoliceWhite, WorldPalette.PoliceBlue, 10);
    }
}
