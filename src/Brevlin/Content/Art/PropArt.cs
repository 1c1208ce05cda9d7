using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The moving parts of the crane: each mesh has its pivot at the origin.</summary>
public sealed record CraneArt(Mesh Base, Mesh Arm, Mesh Hook, Vector3 ArmPivot, Vector3 HookPoint, float CableLength);

/// <summary>The car press: a frame, the plate that comes down (top at the origin) and the lever.</summary>
public sealed record CrusherArt(Mesh Frame, Mesh Plate, Mesh Handle, Vector3 PlateTop, Vector3 HandlePivot, float PlateTravel);

/// <summary>
/// Small props for missions and punishments. Each is a mesh with its origin where it is held or stands:
/// cones and barriers on the ground, a broom and a microphone at the hand grip, a balloon at its knot.
/// Props meant to be tinted by a material colour (balloons, dirt patches) are drawn in white.
/// </summary>
public static class PropArt
{
    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), WorldPalette.ConeOrange);
        b.Frustum(new Vector3(0, 0.37f, 0), 0.17f, 0.03f, 0.66f, 10, WorldPalette.ConeOrange);
        b.Frustum(new Vector3(0, 0.4f, 0), 0.11f, 0.085f, 0.12f, 10, WorldPalette.PoliceWhite);
        return b.Build("Cone");
    }

    /// <summary>A wedge rising towards +Z.</summary>
    public static Mesh Ramp(float width = 3f, float length = 5f, float height = 1f)
    {
        var b = new MeshBuilder();
        Span<Vector2> side = stackalloc Vector2[] { new(-length * 0.5f, 0), new(length * 0.5f, 0), new(length * 0.5f, height) };
        ArtGeometry.ProfileSolid(b, side, _ => width * 0.5f, WorldPalette.Wood, i => i == 2 ? WorldPalette.Metal : WorldPalette.Wood);
        // Yellow-and-black edge chevrons so it reads from a distance.
        for (int i = 0; i < 6; i++)
        {
            float x = -width * 0.5f + width * (i + 0.5f) / 6f;
            b.Box(new Vector3(x, height * 0.5f, length * 0.5f + 0.01f), new Vector3(width / 12f, height, 0.02f), (i & 1) == 0 ? WorldPalette.PoliceYellow : WorldPalette.PoliceBlack);
        }
        return b.Build("Ramp");
    }

    /// <summary>A police road barrier, 2 m wide, striped red and white.</summary>
    public static Mesh Barrier()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * 0.85f, 0.5f, 0), new Vector3(0.08f, 1f, 0.08f), WorldPalette.Metal);
            b.Box(new Vector3(s * 0.85f, 0.03f, 0), new Vector3(0.12f, 0.06f, 0.6f), WorldPalette.Metal);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = -1f + 2f * (i + 0.5f) / 8f;
            b.Box(new Vector3(x, 0.8f, 0), new Vector3(0.25f, 0.25f, 0.05f), (i & 1) == 0 ? WorldPalette.RacingRed : WorldPalette.PoliceWhite);
        }
        return b.Build("Barrier");
    }

    /// <summary>A balloon on its string: knot at the origin, balloon above. White, for the material to colour.</summary>
    public static Mesh Balloon(float stringLength = 1.2f)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, stringLength * 0.5f, 0), new Vector3(0.015f, stringLength, 0.015f), WorldPalette.Stone);
        b.Frustum(new Vector3(0, stringLength + 0.03f, 0), 0.02f, 0.05f, 0.06f, 6, Color.White);
        b.Sphere(new Vector3(0, stringLength + 0.33f, 0), 0.3f, 5, 10, Color.White, new Vector3(1f, 1.18f, 1f));
        return b.Build("Balloon");
    }

    /// <summary>A tower crane: base and mast; an arm (cab, jib along +Z, counterweight) that turns about the mast top; a hook.</summary>
    public static CraneArt Crane(float mastHeight = 14f, float jibLength = 16f)
    {
        var yellow = WorldPalette.CraneYellow;
        var baseB = new MeshBuilder();
        baseB.Box(new Vector3(0, 0.4f, 0), new Vector3(4f, 0.8f, 4f), WorldPalette.Stone);
        // A lattice mast: four legs and cross braces.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                baseB.Box(new Vector3(sx * 0.6f, mastHeight * 0.5f + 0.8f, sz * 0.6f), new Vector3(0.15f, mastHeight, 0.15f), yellow);
        for (float y = 1.5f; y < mastHeight; y += 1.6f)
        {
            baseB.Box(new Vector3(0, y + 0.8f, 0.6f), new Vector3(1.3f, 0.1f, 0.1f), yellow, MathX.Euler(0, 0, 40));
            baseB.Box(new Vector3(0, y + 0.8f, -0.6f), new Vector3(1.3f, 0.1f, 0.1f), yellow, MathX.Euler(0, 0, -40));
            baseB.Box(new Vector3(0.6f, y + 0.8f, 0), new Vector3(0.1f, 0.1f, 1.3f), yellow, MathX.Euler(40, 0, 0));
            baseB.Box(new Vector3(-0.6f, y + 0.8f, 0), new Vector3(0.1f, 0.1f, 1.3f), yellow, MathX.Euler(-40, 0, 0));
        }
        var armPivot = new Vector3(0, mastHeight + 0.8f, 0);

        var arm = new MeshBuilder();
        arm.Box(new Vector3(0, 0.2f, 0), new Vector3(1.6f, 0.4f, 1.6f), yellow);
        arm.Box(new Vector3(0.9f, 1.1f, 0.4f), new Vector3(1.2f, 1.4f, 1.4f), yellow);
        arm.Box(new Vector3(0.9f, 1.2f, 1.12f), new Vector3(1.0f, 0.8f, 0.05f), WorldPalette.Glass);
        arm.Box(new Vector3(0, 0.6f, jibLength * 0.5f), new Vector3(0.9f, 0.7f, jibLength), yellow);
        arm.Box(new Vector3(0, 0.6f, -3.5f), new Vector3(0.9f, 0.6f, 7f), yellow);
        arm.Box(new Vector3(0, 0.2f, -6f), new Vector3(2f, 1.6f, 1.8f), WorldPalette.Stone); // counterweight
        arm.Frustum(new Vector3(0, 2.6f, 0), 0.5f, 0.1f, 3.4f, 4, yellow); // apex
        arm.Box(new Vector3(0, 0.2f, jibLength - 1f), new Vector3(0.7f, 0.3f, 1f), WorldPalette.Trim); // trolley
        var hookPoint = new Vector3(0, 0.05f, jibLength - 1f);

        var hook = new MeshBuilder();
        const float cable = 8f;
        hook.Box(new Vector3(0, -cable * 0.5f, 0), new Vector3(0.05f, cable, 0.05f), WorldPalette.Trim);
        hook.Box(new Vector3(0, -cable - 0.3f, 0), new Vector3(0.6f, 0.6f, 0.3f), WorldPalette.CraneYellow);
        hook.Box(new Vector3(0, -cable - 0.85f, 0), new Vector3(0.12f, 0.5f, 0.12f), WorldPalette.Metal);
        hook.Box(new Vector3(0.15f, -cable - 1.1f, 0), new Vector3(0.4f, 0.1f, 0.12f), WorldPalette.Metal);
        hook.Box(new Vector3(0.33f, -cable - 1.0f, 0), new Vector3(0.1f, 0.25f, 0.12f), WorldPalette.Metal);
        return new CraneArt(baseB.Build("Crane Base"), arm.Build("Crane Arm"), hook.Build("Crane Hook"), armPivot, hookPoint, cable);
    }

    /// <summary>A car press big enough for any car but the bus: a frame over a pad, a plate that comes down, a lever on the side.</summary>
    public static CrusherArt Crusher(float width = 3.4f, float length = 6f, float height = 4.5f)
    {
        var frame = new MeshBuilder();
        var steel = WorldPalette.Metal;
        frame.Box(new Vector3(0, 0.1f, 0), new Vector3(width + 0.6f, 0.2f, length + 0.6f), WorldPalette.Trim);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                frame.Box(new Vector3(sx * (width * 0.5f + 0.15f), height * 0.5f, sz * (length * 0.5f + 0.15f)), new Vector3(0.3f, height, 0.3f), WorldPalette.CraneYellow);
        frame.Box(new Vector3(0, height + 0.2f, 0), new Vector3(width + 0.6f, 0.4f, length + 0.6f), WorldPalette.CraneYellow);
        frame.Cylinder(new Vector3(0, height - 0.3f, 0), 0.35f, 0.8f, 10, steel);
        // Hazard stripes on the top beam.
        for (int i = 0; i < 10; i++)
            frame.Box(new Vector3(-width * 0.5f + width * (i + 0.5f) / 10f, height + 0.2f, length * 0.5f + 0.31f), new Vector3(width / 20f, 0.4f, 0.02f), WorldPalette.PoliceBlack);
        var plate = new MeshBuilder();
        plate.Box(new Vector3(0, -0.2f, 0), new Vector3(width, 0.4f, length), steel);
        plate.Box(new Vector3(0, -0.43f, 0), new Vector3(width - 0.2f, 0.06f, length - 0.2f), WorldPalette.Darker(steel, 0.7f));
        var handle = new MeshBuilder();
        handle.Box(new Vector3(0, 0.5f, 0), new Vector3(0.08f, 1f, 0.08f), WorldPalette.Trim);
        handle.Sphere(new Vector3(0, 1.05f, 0), 0.09f, 3, 8, WorldPalette.RacingRed);
        return new CrusherArt(frame.Build("Crusher Frame"), plate.Build("Crusher Plate"), handle.Build("Crusher Handle"),
            new Vector3(0, height - 0.7f, 0), new Vector3(width * 0.5f + 0.6f, 1f, length * 0.5f), height - 2.2f);
    }

    public static Mesh Bucket(Color color)
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0, 0.18f, 0), 0.15f, 0.19f, 0.36f, 10, color);
        b.Cylinder(new Vector3(0, 0.34f, 0), 0.17f, 0.02f, 10, WorldPalette.Water);
        b.Box(new Vector3(0, 0.44f, 0), new Vector3(0.4f, 0.02f, 0.02f), WorldPalette.Metal);
        return b.Build("Bucket");
    }

    /// <summary>A broom held at the grip (origin): handle down along −Y, head at the bottom.</summary>
    public static Mesh Broom(float length = 1.3f)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -length * 0.5f + 0.2f, 0), 0.018f, length, 6, WorldPalette.Wood);
        var headY = -length + 0.2f;
        b.Box(new Vector3(0, headY - 0.04f, 0), new Vector3(0.4f, 0.08f, 0.1f), WorldPalette.RacingRed);
        b.Box(new Vector3(0, headY - 0.15f, 0), new Vector3(0.38f, 0.14f, 0.08f), WorldPalette.PoliceYellow);
        return b.Build("Broom");
    }

    /// <summary>A hand microphone held at the grip (origin), head up.</summary>
    public static Mesh Microphone()
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0, 0.05f, 0), 0.016f, 0.024f, 0.16f, 8, WorldPalette.PoliceBlack);
        b.Sphere(new Vector3(0, 0.16f, 0), 0.035f, 3, 8, WorldPalette.Metal);
        return b.Build("Microphone");
    }

    /// <summary>A microphone stand for the stage, 1.6 m.</summary>
    public static Mesh MicStand()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.015f, 0), 0.25f, 0.03f, 10, WorldPalette.PoliceBlack);
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.015f, 1.6f, 6, WorldPalette.Metal);
        b.Append(Microphone(), MeshBuilder.Matrix(new Vector3(0, 1.58f, 0.05f), MathX.Euler(25, 0, 0), Vector3.One));
        return b.Build("Mic Stand");
    }

    /// <summary>A low stage with two speakers, for singing and dancing.</summary>
    public static Mesh Stage(float width = 6f, float depth = 4f)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(width, 0.6f, depth), WorldPalette.Wood);
        b.Box(new Vector3(0, 0.61f, 0), new Vector3(width - 0.2f, 0.02f, depth - 0.2f), WorldPalette.Purple);
        for (int s = -1; s <= 1; s += 2)
        {
            var c = new Vector3(s * (width * 0.5f - 0.5f), 1.2f, -depth * 0.5f + 0.5f);
            b.Box(c, new Vector3(0.8f, 1.2f, 0.7f), WorldPalette.PoliceBlack);
            b.Cylinder(c + new Vector3(0, 0.2f, 0.36f), 0.25f, 0.02f, 10, WorldPalette.Charcoal, MathX.Euler(90, 0, 0));
            b.Cylinder(c + new Vector3(0, -0.35f, 0.36f), 0.12f, 0.02f, 8, WorldPalette.Charcoal, MathX.Euler(90, 0, 0));
        }
        return b.Build("Stage");
    }

    /// <summary>A flat blotch of dirt for cleaning, 1 m across; white so the patch's material colour (and its fading alpha) shows.</summary>
    public static Mesh DirtPatch(int seed = 1)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        const int n = 12;
        var centre = new Vector3(0, 0.02f, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            float r0 = 0.35f + 0.15f * (float)rng.NextDouble();
            float r1 = 0.35f + 0.15f * (float)Math.Abs(Math.Sin(seed * 7.1 + i * 2.3));
            var p0 = new Vector3(MathF.Cos(a0) * r0, 0.02f, MathF.Sin(a0) * r0);
            var p1 = new Vector3(MathF.Cos(a1) * r1, 0.02f, MathF.Sin(a1) * r1);
            ArtGeometry.Facing(b, centre, p0, p1, Vector3.UnitY, Color.White);
        }
        return b.Build("Dirt Patch");
    }

    /// <summary>A pool to throw a car into: a rim round a sunk basin of water, 10 × 6 m.</summary>
    public static Mesh Pool(float width = 10f, float length = 6f)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.25f, length * 0.5f + 0.4f), new Vector3(width + 1.6f, 0.5f, 0.8f), WorldPalette.Stone);
        b.Box(new Vector3(0, 0.25f, -length * 0.5f - 0.4f), new Vector3(width + 1.6f, 0.5f, 0.8f), WorldPalette.Stone);
        b.Box(new Vector3(width * 0.5f + 0.4f, 0.25f, 0), new Vector3(0.8f, 0.5f, length), WorldPalette.Stone);
        b.Box(new Vector3(-width * 0.5f - 0.4f, 0.25f, 0), new Vector3(0.8f, 0.5f, length), WorldPalette.Stone);
        b.Plane(new Vector3(0, 0.35f, 0), new Vector2(width, length), WorldPalette.Water);
        b.Box(new Vector3(width * 0.5f - 0.5f, 1.0f, length * 0.5f + 0.4f), new Vector3(0.05f, 1.2f, 0.05f), WorldPalette.Chrome); // ladder rails
        b.Box(new Vector3(width * 0.5f - 1.0f, 1.0f, length * 0.5f + 0.4f), new Vector3(0.05f, 1.2f, 0.05f), WorldPalette.Chrome);
        return b.Build("Pool");
    }

    /// <summary>A placard on a stick for the offender to hold (grip at the origin) with <paramref name="text"/> on both faces.</summary>
    public static Mesh Placard(string text)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(0.04f, 0.9f, 0.04f), WorldPalette.Wood);
        var board = new Vector3(0, 0.95f, 0);
        b.Box(board, new Vector3(0.9f, 0.5f, 0.03f), WorldPalette.PoliceWhite);
        float pixel = Math.Clamp(0.8f / MathF.Max(1f, PixelLettering.Width(text, 1f)), 0.01f, 0.06f);
        PixelLettering.Write(b, text, board + new Vector3(0, 0, 0.02f), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, pixel, WorldPalette.RacingRed);
        PixelLettering.Write(b, text, board - new Vector3(0, 0, 0.02f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, pixel, WorldPalette.RacingRed);
        return b.Build("Placard");
    }

    /// <summary>A mobile phone held at the origin, screen towards +Z.</summary>
    public static Mesh Phone()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.07f, 0.14f, 0.01f), WorldPalette.PoliceBlack);
        b.Box(new Vector3(0, 0, 0.006f), new Vector3(0.06f, 0.12f, 0.002f), WorldPalette.WindowLit);
        return b.Build("Phone");
    }

    /// <summary>An exercise mat, 0.8 × 2 m, lying on the ground from its near end (origin) towards +Z.</summary>
    public static Mesh ExerciseMat()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.015f, 0.95f), new Vector3(0.8f, 0.03f, 2f), WorldPalette.PoliceSkyBlue);
        b.Box(new Vector3(0, 0.032f, 0.95f), new Vector3(0.6f, 0.004f, 1.8f), WorldPalette.PoliceBlue);
        return b.Build("Exercise Mat");
    }

    /// <summary>A square dance floor of <paramref name="tiles"/> × <paramref name="tiles"/> tiles, 0.8 m each, on a low black base; the tiles are separate meshes so they can light up.</summary>
    public static (Mesh Base, Mesh Tile) DanceFloor(int tiles = 5, float tile = 0.8f)
    {
        var b = new MeshBuilder();
        float size = tiles * tile + 0.3f;
        b.Box(new Vector3(0, 0.06f, 0), new Vector3(size, 0.12f, size), WorldPalette.PoliceBlack);
        var t = new MeshBuilder();
        t.Box(new Vector3(0, 0.005f, 0), new Vector3(tile - 0.06f, 0.01f, tile - 0.06f), Color.White);
        return (b.Build("Dance Floor"), t.Build("Dance Tile"));
    }

    /// <summary>A speaker cabinet on the ground, 1.4 m tall, cones towards +Z.</summary>
    public static Mesh Speaker()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(0.8f, 1.4f, 0.6f), WorldPalette.PoliceBlack);
        b.Cylinder(new Vector3(0, 0.45f, 0.31f), 0.28f, 0.03f, 12, WorldPalette.Charcoal, MathX.Euler(90, 0, 0));
        b.Cylinder(new Vector3(0, 0.45f, 0.33f), 0.1f, 0.03f, 8, WorldPalette.Metal, MathX.Euler(90, 0, 0));
        b.Cylinder(new Vector3(0, 1.1f, 0.31f), 0.13f, 0.03f, 10, WorldPalette.Charcoal, MathX.Euler(90, 0, 0));
        return b.Build("Speaker");
    }

    /// <summary>A mirror ball on its chain, hanging from the origin.</summary>
    public static Mesh MirrorBall()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -0.4f, 0), 0.01f, 0.8f, 4, WorldPalette.Metal);
        b.Sphere(new Vector3(0, -1.0f, 0), 0.25f, 4, 10, WorldPalette.Chrome);
        return b.Build("Mirror Ball");
    }

    /// <summary>A lighting truss over a floor: two posts <paramref name="span"/> apart and a bar across at <paramref name="height"/>.</summary>
    public static Mesh Truss(float span = 5.4f, float height = 4.4f)
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * span * 0.5f, height * 0.5f, 0), new Vector3(0.16f, height, 0.16f), WorldPalette.Metal);
            b.Box(new Vector3(s * span * 0.5f, 0.03f, 0), new Vector3(0.6f, 0.06f, 0.6f), WorldPalette.Charcoal);
        }
        b.Box(new Vector3(0, height, 0), new Vector3(span + 0.16f, 0.16f, 0.16f), WorldPalette.Metal);
        return b.Build("Truss");
    }
}
