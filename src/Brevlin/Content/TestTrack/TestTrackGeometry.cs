/*
 * Builds the track's ground and obstacles from the numbers in TestTrackLayout. The public methods
 * share only the colours below and can run in any order, since each creates its own objects.
 * Ground, ramp, curve and hill meshes are written directly in world coordinates on objects left at
 * the origin, while the cones share one mesh around their own origin and are moved into place.
 * What is drawn and what is solid often differ, so a change of shape may have to be made in both.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>The solid pieces of the test track: ground, ramp, banked curve, hill and cones, each mesh with its collider.</summary>
internal static class TestTrackGeometry
{
    private static readonly Color Grass = new(0.42f, 0.62f, 0.34f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Kerb = new(0.86f, 0.86f, 0.88f);
    private static readonly Color Paint = new(0.95f, 0.85f, 0.2f);
    private static readonly Color RampColor = new(0.85f, 0.45f, 0.2f);
    private static readonly Color ConeOrange = new(1f, 0.45f, 0.1f);

    public static void Ground(World world)
    {
        var g = new GameObject(world, "Ground");
        var b = new MeshBuilder();
        b.Plane(new Vector3(40, 0, 75), new Vector2(600, 600), Grass);
        // The loop's asphalt, a little above the grass so it never flickers with it.
        b.Plane(new Vector3(0, 0.01f, 75), new Vector2(TestTrackLayout.RoadWidth, 150), Asphalt);
        b.Plane(new Vector3(80, 0.01f, 75), new Vector2(TestTrackLayout.RoadWidth, 150), Asphalt);
        // Dashes 3 long start at z = 4 and repeat every 8, leaving gaps of 5; the last is centred
        // on 148 and ends at 149.5, just before the curve. Height 0.02 keeps them clear of the
        // asphalt at 0.01.
        for (float z = 4; z < 150; z += 8) { b.Plane(new Vector3(0, 0.02f, z), new Vector2(0.25f, 3f), Paint); b.Plane(new Vector3(80, 0.02f, z), new Vector2(0.25f, 3f), Paint); }
        // From 180° to 360° the arc passes through 270° (−Z), so it runs from (0, 0) round the
        // bottom at z = −40 to (80, 0), joining the two straights.
        ArcRoad(b, TestTrackLayout.FlatTurnCentre, 180f, 360f);
        g.AddComponent(new MeshRenderer(b.Build("Test Track Ground"), new Material("Ground", Color.White)) { IsStatic = true });
        var solid = new GameObject(world, "Ground Collider");
        // The box is 1 high and centred at −0.5, so its top lies at y = 0, level with the grass.
        // The flat asphalt and paint have no collider, so cars rest on this plane, 0.01 below the
        // road they see.
        solid.Transform.Position = new Vector3(40, -0.5f, 75);
        solid.AddComponent(new BoxCollider(new Vector3(600, 1, 600)));
    }

    /// <summary>A flat ring of road from one angle to another (degrees, 0 = +X, 90 = +Z) around <paramref name="centre"/>.</summary>
    private static void ArcRoad(MeshBuilder b, Vector3 centre, float fromDeg, float toDeg)
    {
        const int steps = 40;
        float inner = TestTrackLayout.LoopRadius - TestTrackLayout.RoadWidth / 2f, outer = TestTrackLayout.LoopRadius + TestTrackLayout.RoadWidth / 2f;
        for (int i = 0; i < steps; i++)
        {
            // Each step covers 4.5° of the half circle. The end angle uses the same formula as the
            // next step's start angle, so neighbouring quads share their edge without a gap.
            float a0 = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f, a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / steps) * MathF.PI / 180f;
            Vector3 P(float a, float r) => centre + new Vector3(MathF.Cos(a) * r, 0.01f, MathF.Sin(a) * r);
            UpQuad(b, P(a0, inner), P(a1, inner), P(a1, outer), P(a0, outer), Asphalt);
        }
    }

    /// <summary>A quad whose front faces up, whatever order the corners come in around the edge.</summary>
    private static void UpQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c)
    {
        // The sign of the normal's Y tells which way the first three corners wind; if it points
        // down, swapping p1 and p3 reverses the winding. The ramp is such a case: edges (6, 0, 0)
        // and (6, 1.4, 12) give Y = −72. Corners must still go round the edge, since a crossed
        // order would fold the quad.
        if (Vector3.Cross(p1 - p0, p2 - p0).Y >= 0f) b.Quad(p0, p1, p2, p3, c);
        else b.Quad(p0, p3, p2, p1, c);
    }

    public static void Ramp(World world)
    {
        // With the present layout the slope rises 1.4 over z = 36 to 48, about 6.7°, and is 6 wide
        // on a 12 wide road, leaving 3 free on either side to drive past.
        float z0 = TestTrackLayout.RampStartZ, len = TestTrackLayout.RampLength, h = TestTrackLayout.RampHeight, w = TestTrackLayout.RampWidth;
        var b = new MeshBuilder();
        var a = new Vector3(-w / 2, 0, z0); var bb = new Vector3(w / 2, 0, z0);
        var c = new Vector3(w / 2, h, z0 + len); var d = new Vector3(-w / 2, h, z0 + len);
        UpQuad(b, a, bb, c, d, RampColor);
        // Sides and the drop-off face, for the look (the slope is what the wheels meet).
        b.Triangle(new Vector3(w / 2, 0, z0), new Vector3(w / 2, 0, z0 + len), new Vector3(w / 2, h, z0 + len), RampColor * 0.8f);
        b.Triangle(new Vector3(-w / 2, 0, z0), new Vector3(-w / 2, h, z0 + len), new Vector3(-w / 2, 0, z0 + len), RampColor * 0.8f);
        b.Quad(new Vector3(-w / 2, 0, z0 + len), new Vector3(-w / 2, h, z0 + len), new Vector3(w / 2, h, z0 + len), new Vector3(w / 2, 0, z0 + len), RampColor * 0.7f);
        var mesh = b.Build("Ramp");
        var o = new GameObject(world, "Ramp");
        o.AddComponent(new MeshRenderer(mesh, new Material("Ramp", Color.White)) { IsStatic = true });
        // The collider needs its own mesh because the drawn one already contains the sides and
        // back. Both slopes use the same four corners, so they must change together.
        var top = new MeshBuilder();
        UpQuad(top, a, bb, c, d, RampColor);
        o.AddComponent(new MeshCollider(top.Build("Ramp Surface")));
    }

    /// <summary>The banked right-hander: the outside edge rises; the banking fades in and out over the first and last 40°.</summary>
    public static void BankedCurve(World world)
    {
        var centre = TestTrackLayout.BankCentre;
        const int steps = 48, rings = 6;
        float inner = TestTrackLayout.LoopRadius - TestTrackLayout.RoadWidth / 2f, outer = TestTrackLayout.LoopRadius + TestTrackLayout.RoadWidth / 2f;
        float tan = MathF.Tan(TestTrackLayout.BankDegrees * MathF.PI / 180f);
        Vector3 P(int i, int j)
        {
            // Runs from 180° down to 0° through 90° (+Z), so i = 0 meets the north straight at x =
            // 0 and the last step meets the south straight at x = 80.
            float deg = 180f - 180f * i / steps;
            float a = deg * MathF.PI / 180f;
            float r = inner + (outer - inner) * j / rings;
            float fromEnd = MathF.Min(180f - deg, deg);
            float blend = MathF.Min(1f, fromEnd / 40f);
            // Smoothstep makes the banking start and end without a crease: 10° from an end the
            // blend is 0.25 and becomes about 0.16, at 20° it is 0.5 either way, and from 40° on
            // it stays 1.
            blend = blend * blend * (3f - 2f * blend);
            // Height grows with distance from the inner edge, which stays at 0.01. At full banking
            // the outer edge is 12 × tan 15° ≈ 3.2 higher; at both ends the blend is 0, so the
            // surface meets the flat straights level.
            return centre + new Vector3(MathF.Cos(a) * r, (r - inner) * tan * blend + 0.01f, MathF.Sin(a) * r);
        }
        var b = new MeshBuilder();
        for (int i = 0; i < steps; i++)
        for (int j = 0; j < rings; j++)
            UpQuad(b, P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1), j == rings - 1 || j == 0 ? Kerb : Asphalt);
        var mesh = b.Build("Banked Curve");
        var o = new GameObject(world, "Banked Curve");
        o.AddComponent(new MeshRenderer(mesh, new Material("Banked Curve", Color.White)) { IsStatic = true });
        o.AddComponent(new MeshCollider(mesh));
    }

    /// <summary>The 10° hill on the south straight: up, a plateau, down.</summary>
    public static void Hill(World world)
    {
        float x0 = 80f - TestTrackLayout.RoadWidth / 2f, x1 = 80f + TestTrackLayout.RoadWidth / 2f;
        float zUp = TestTrackLayout.HillUpStartZ, len = TestTrackLayout.HillRampLength, flat = TestTrackLayout.HillPlateau;
        // Height follows from slope and length: 20 × tan 10° ≈ 3.53.
        float h = len * MathF.Tan(TestTrackLayout.HillSlopeDegrees * MathF.PI / 180f);
        // The profile is listed in driving order, towards −Z: 115, 95, 81 and 61. Entries of zs
        // and ys pair up, and both feet sit at 0.01 to meet the asphalt.
        float[] zs = { zUp, zUp - len, zUp - len - flat, zUp - 2 * len - flat };
        float[] ys = { 0.01f, h, h, 0.01f };
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
            UpQuad(b, new Vector3(x0, ys[i], zs[i]), new Vector3(x1, ys[i], zs[i]), new Vector3(x1, ys[i + 1], zs[i + 1]), new Vector3(x0, ys[i + 1], zs[i + 1]), i == 1 ? Asphalt : new Color(0.36f, 0.37f, 0.4f));
        var surface = b.Build("Hill Surface");
        var look = new MeshBuilder();
        foreach (float x in new[] { x0, x1 })
        {
            var side = new Color(0.55f, 0.5f, 0.45f);
            look.Quad(new Vector3(x, 0, zs[0]), new Vector3(x, h, zs[1]), new Vector3(x, h, zs[2]), new Vector3(x, 0, zs[3]), side);
            // The same wall with its corners reversed, so it shows from both sides.
            look.Quad(new Vector3(x, 0, zs[3]), new Vector3(x, h, zs[2]), new Vector3(x, h, zs[1]), new Vector3(x, 0, zs[0]), side);
        }
        var o = new GameObject(world, "Hill");
        o.AddComponent(new MeshRenderer(surface, new Material("Hill", Color.White)) { IsStatic = true });
        o.AddComponent(new MeshCollider(surface));
        var sides = new GameObject(world, "Hill Sides", o.Transform);
        sides.AddComponent(new MeshRenderer(look.Build("Hill Sides"), new Material("Hill Sides", Color.White)) { IsStatic = true });
    }

    /// <summary>The slalom cones: light bodies a car can knock over.</summary>
    public static void Cones(World world)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), ConeOrange * 0.8f);
        b.Frustum(new Vector3(0, 0.37f, 0), 0.17f, 0.03f, 0.66f, 10, ConeOrange);
        // The white band spans heights 0.36 to 0.48 and is slightly wider than the cone there
        // (0.105 against about 0.102 at its foot), so it is not hidden inside the orange.
        b.Frustum(new Vector3(0, 0.42f, 0), 0.105f, 0.085f, 0.12f, 10, Color.White);
        var mesh = b.Build("Cone");
        var mat = new Material("Cone", Color.White);
        for (int i = 0; i < TestTrackLayout.SlalomCones; i++)
        {
            var cone = new GameObject(world, "Cone " + (i + 1));
            cone.Transform.Position = new Vector3(0, 0.01f, TestTrackLayout.SlalomStartZ + i * TestTrackLayout.SlalomSpacing);
            cone.AddComponent(new MeshRenderer(mesh, mat));
            // The box is raised by half its height, so it reaches from the cone's foot to its tip
            // at 0.7.
            cone.AddComponent(new BoxCollider(new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0.35f, 0)));
            var rb = cone.AddComponent(new Rigidbody());
            rb.Mass = 4f;
            // The weight sits well below the box's middle at 0.35, which makes the cone harder to
            // tip over.
            rb.CenterOfMass = new Vector3(0, 0.15f, 0);
            rb.AngularDrag = 0.5f;
        }
    }
}
