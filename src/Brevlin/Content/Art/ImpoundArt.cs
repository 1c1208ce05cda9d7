using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The city's car pound, out past the ring road, where the punishments on the car are carried out: an asphalt
/// yard of <see cref="Width"/> × <see cref="Depth"/> m with painted bays, a chain-link fence with an open gate on
/// the city side, the pound office (a cabin with its sign), floodlights, stacks of tyres, shipping containers and
/// piles of flattened wrecks along the fence, trees outside. One mesh, origin at the yard's centre, the gate
/// towards −X (the city). The middle is left clear for the punishments' own props.
/// </summary>
public static class ImpoundArt
{
    public const float Width = 84f, Depth = 64f;

    private static readonly Lazy<Mesh> yard = new(BuildYard, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The yard, built once and shared.</summary>
    public static Mesh Yard => yard.Value;

    private static Mesh BuildYard()
    {
        var b = new MeshBuilder();
        float hw = Width * 0.5f, hd = Depth * 0.5f;
        b.Plane(new Vector3(0, 0.015f, 0), new Vector2(Width, Depth), WorldPalette.AsphaltDark);
        // Parking bays along the north and south fences.
        for (int i = 0; i < 14; i++)
        {
            float x = -hw + 8f + i * 5f;
            b.Plane(new Vector3(x, 0.025f, hd - 4f), new Vector2(0.14f, 6f), WorldPalette.LaneWhite);
            b.Plane(new Vector3(x, 0.025f, -hd + 4f), new Vector2(0.14f, 6f), WorldPalette.LaneWhite);
        }
        Fence(b, hw, hd);
        Office(b, new Vector3(-hw + 7f, 0, -hd + 5f));
        var rng = new Random(23);
        // Containers in a row at the east fence, two stacked here and there.
        Color[] boxColours = { Color.Rgb(190, 60, 40), Color.Rgb(40, 110, 160), Color.Rgb(70, 140, 80), Color.Rgb(220, 150, 40) };
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(hw - 2.4f, 0, -hd + 6f + i * 3f);
            Container(b, at, boxColours[i % boxColours.Length]);
            if (i % 3 == 1) Container(b, at + new Vector3(0, 2.6f, 0), boxColours[(i + 2) % boxColours.Length]);
        }
        // Piles of flattened wrecks and stacks of tyres along the north fence.
        for (int i = 0; i < 5; i++) WreckPile(b, new Vector3(-hw + 10f + i * 13f, 0, hd - 3.2f), rng);
        for (int i = 0; i < 7; i++) TyreStack(b, new Vector3(-hw + 4f + i * 1.4f, 0, hd - 9f + (i % 2) * 0.9f), 3 + i % 3);
        for (int i = 0; i < 4; i++) TyreStack(b, new Vector3(hw - 9f + (i % 2) * 1.1f, 0, -hd + 3f + (i / 2) * 1.1f), 4 + i % 2);
        // Floodlights at the corners.
        foreach (var (x, z) in new[] { (-hw + 1.5f, -hd + 1.5f), (hw - 1.5f, -hd + 1.5f), (-hw + 1.5f, hd - 1.5f), (hw - 1.5f, hd - 1.5f) })
            Floodlight(b, new Vector3(x, 0, z), new Vector3(-MathF.Sign(x), 0, -MathF.Sign(z)));
        // Trees outside the fence on the three far sides.
        for (int i = 0; i < 12; i++)
        {
            float s = 0.9f + 0.4f * (float)rng.NextDouble();
            StreetFurnitureArt.Tree(b, new Vector3(-hw + 6f + i * 7f, 0, hd + 5f + 2f * (float)rng.NextDouble()), s, i % 3 == 0 ? WorldPalette.LeavesLight : WorldPalette.Leaves, pine: i % 4 == 1);
            StreetFurnitureArt.Tree(b, new Vector3(-hw + 9f + i * 7f, 0, -hd - 5f - 2f * (float)rng.NextDouble()), s, WorldPalette.Leaves, pine: i % 3 == 2);
        }
        for (int i = 0; i < 8; i++)
            StreetFurnitureArt.Tree(b, new Vector3(hw + 5f + 2f * (float)rng.NextDouble(), 0, -hd + 5f + i * 8f), 1.1f, WorldPalette.LeavesAutumn, pine: i % 2 == 0);
        return b.Build("Car Pound");
    }

    private static void Fence(MeshBuilder b, float hw, float hd)
    {
        var post = WorldPalette.PoleGrey;
        var wire = Color.Rgb(150, 156, 160);
        const float height = 2.4f;
        void Run(Vector3 from, Vector3 to, float gapFrom = -1f, float gapTo = -1f)
        {
            var d = to - from;
            float length = d.Length();
            var dir = d / length;
            int posts = (int)(length / 3f);
            for (int i = 0; i <= posts; i++)
            {
                float t = i * length / posts;
                if (t > gapFrom && t < gapTo) continue;
                ArtGeometry.Column(b, from + dir * t, 0.05f, height, 5, post);
            }
            // Top and bottom rails and the mesh between them, with the gate left open.
            void Span(float a, float c)
            {
                if (c - a < 0.1f) return;
                var mid = from + dir * ((a + c) * 0.5f);
                var rot = MathX.LookRotation(dir);
                b.Box(mid + new Vector3(0, height, 0), new Vector3(0.06f, 0.06f, c - a), post, rot);
                b.Box(mid + new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.05f, c - a), post, rot);
                // The chain-link as a lattice of thin diagonal wires.
                for (float s = a + 0.4f; s < c; s += 0.8f)
                {
                    var at = from + dir * s + new Vector3(0, height * 0.5f + 0.05f, 0);
                    b.Box(at, new Vector3(0.012f, height * 1.1f, 0.012f), wire, rot * MathX.Euler(28, 0, 0));
                    b.Box(at, new Vector3(0.012f, height * 1.1f, 0.012f), wire, rot * MathX.Euler(-28, 0, 0));
                }
            }
            if (gapFrom < 0f) Span(0f, length);
            else { Span(0f, gapFrom); Span(gapTo, length); }
        }
        Run(new Vector3(-hw, 0, -hd), new Vector3(hw, 0, -hd));
        Run(new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd));
        Run(new Vector3(hw, 0, -hd), new Vector3(hw, 0, hd));
        Run(new Vector3(-hw, 0, -hd), new Vector3(-hw, 0, hd), hd - 6f, hd + 6f);
        // Gate posts with a striped barrier arm raised.
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(-hw, 1.4f, s * 6.2f), new Vector3(0.35f, 2.8f, 0.35f), WorldPalette.PoliceYellow);
        for (int i = 0; i < 6; i++)
            b.Box(new Vector3(-hw, 1.4f + 0.5f + i * 0.9f, -6.2f + 0.1f), new Vector3(0.12f, 0.9f, 0.12f), (i & 1) == 0 ? WorldPalette.RacingRed : WorldPalette.PoliceWhite);
    }

    private static void Office(MeshBuilder b, Vector3 at)
    {
        b.Box(at + new Vector3(0, 0.15f, 0), new Vector3(8.4f, 0.3f, 3.6f), WorldPalette.Stone);
        b.Box(at + new Vector3(0, 1.55f, 0), new Vector3(8f, 2.5f, 3.2f), WorldPalette.PoliceWhite);
        b.Box(at + new Vector3(0, 2.9f, 0), new Vector3(8.3f, 0.2f, 3.5f), WorldPalette.PoliceBlue);
        for (int i = 0; i < 3; i++)
            b.Box(at + new Vector3(-2.6f + i * 2.4f, 1.7f, 1.61f), new Vector3(1.4f, 0.9f, 0.04f), WorldPalette.WindowLit);
        b.Box(at + new Vector3(3.3f, 1.3f, 1.61f), new Vector3(0.9f, 2f, 0.04f), WorldPalette.PoliceNavy);
        var board = at + new Vector3(0, 3.6f, 0.8f);
        b.Box(board, new Vector3(6.2f, 1.1f, 0.12f), WorldPalette.PoliceBlue);
        for (int s = -1; s <= 1; s += 2) b.Box(at + new Vector3(s * 2.6f, 3.2f, 0.8f), new Vector3(0.1f, 0.8f, 0.1f), WorldPalette.PoleGrey);
        PixelLettering.Write(b, "CAR POUND", board + new Vector3(0, 0, 0.07f), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.15f, WorldPalette.PoliceWhite);
    }

    private static void Container(MeshBuilder b, Vector3 foot, Color colour)
    {
        var c = foot + new Vector3(0, 1.3f, 0);
        b.Box(c, new Vector3(2.4f, 2.6f, 2.9f), colour);
        // Corrugations on both long sides.
        for (int i = 0; i < 7; i++)
            for (int s = -1; s <= 1; s += 2)
                b.Box(c + new Vector3(s * 1.21f, 0, -1.2f + i * 0.4f), new Vector3(0.04f, 2.4f, 0.16f), WorldPalette.Darker(colour, 0.82f));
    }

    private static void WreckPile(MeshBuilder b, Vector3 foot, Random rng)
    {
        float y = 0f;
        for (int i = 0; i < 4; i++)
        {
            var paint = WorldPalette.CarPaints[rng.Next(WorldPalette.CarPaints.Length)];
            float h = 0.45f + 0.1f * (float)rng.NextDouble();
            var rot = MathX.Euler(0, (float)(rng.NextDouble() * 16 - 8), (float)(rng.NextDouble() * 6 - 3));
            b.Box(foot + new Vector3(0, y + h * 0.5f, 0), new Vector3(4.2f, h, 1.9f), WorldPalette.Darker(paint, 0.75f), rot);
            b.Box(foot + new Vector3(0.2f, y + h + 0.04f, 0), new Vector3(2.2f, 0.08f, 1.6f), WorldPalette.Glass, rot);
            y += h + 0.05f;
        }
    }

    private static void TyreStack(MeshBuilder b, Vector3 foot, int count)
    {
        for (int i = 0; i < count; i++)
        {
            b.Cylinder(foot + new Vector3(0, 0.13f + i * 0.26f, 0), 0.36f, 0.24f, 10, WorldPalette.Tyre, null, WorldPalette.WheelWell);
        }
    }

    private static void Floodlight(MeshBuilder b, Vector3 foot, Vector3 inward)
    {
        ArtGeometry.Column(b, foot, 0.12f, 8f, 6, WorldPalette.PoleGrey);
        var rot = MathX.LookRotation(Vector3.Normalize(inward + new Vector3(0, -0.6f, 0)));
        var head = foot + new Vector3(0, 8.1f, 0);
        b.Box(head, new Vector3(1.6f, 0.15f, 0.15f), WorldPalette.PoleGrey);
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(head + new Vector3(s * 0.5f, 0.25f, 0), new Vector3(0.5f, 0.35f, 0.25f), WorldPalette.Trim, rot);
            b.Box(head + new Vector3(s * 0.5f, 0.25f, 0) + Vector3.Transform(new Vector3(0, 0, 0.13f), rot), new Vector3(0.44f, 0.3f, 0.02f), WorldPalette.LampGlow, rot);
        }
    }
}
