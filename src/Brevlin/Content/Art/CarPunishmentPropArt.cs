using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>A raised pool: its basin and its water (separate, so the water can be see-through), the water's height and the inner size.</summary>
public sealed record PoolArt(Mesh Basin, Mesh Water, float WaterHeight, float WallHeight, Vector2 InnerSize, float WallThickness);

/// <summary>The press's control post: the post itself, its big button (pushed down along −Y) and its lever (turns about X).</summary>
public sealed record PressConsoleArt(Mesh Post, Mesh Button, Mesh Lever, Vector3 ButtonAt, Vector3 LeverPivot);

/// <summary>
/// The props of the punishments on the car, each with its origin where it stands or is held: a helium bottle for
/// the balloons, a fuel can and a road flare for the burn, the officer's tyre spike, the press's control post,
/// a swimming pool to throw a car into, and flame tongues. Same palette and flat shading as the rest of the world.
/// </summary>
public static class CarPunishmentPropArt
{
    /// <summary>A helium bottle on a little trolley, 1.5 m, with its hose coiled at the valve.</summary>
    public static Mesh HeliumBottle()
    {
        var b = new MeshBuilder();
        var steel = WorldPalette.PoliceSilver;
        b.Box(new Vector3(0, 0.04f, 0.05f), new Vector3(0.5f, 0.06f, 0.36f), WorldPalette.Trim);
        for (int s = -1; s <= 1; s += 2) b.Cylinder(new Vector3(s * 0.27f, 0.1f, -0.12f), 0.1f, 0.06f, 10, WorldPalette.Tyre, MathX.Euler(0, 0, 90));
        b.Box(new Vector3(0, 0.7f, -0.2f), new Vector3(0.42f, 1.3f, 0.04f), WorldPalette.Trim);
        b.Cylinder(new Vector3(0, 0.68f, 0), 0.17f, 1.1f, 14, WorldPalette.Teal, null, steel);
        b.Sphere(new Vector3(0, 1.23f, 0), 0.17f, 4, 14, WorldPalette.Teal, new Vector3(1f, 0.45f, 1f));
        b.Box(new Vector3(0, 0.9f, 0.171f), new Vector3(0.2f, 0.26f, 0.005f), WorldPalette.PoliceWhite); // label
        b.Cylinder(new Vector3(0, 1.36f, 0), 0.04f, 0.12f, 8, WorldPalette.Chrome);
        b.Cylinder(new Vector3(0.07f, 1.38f, 0), 0.045f, 0.02f, 8, WorldPalette.RacingRed, MathX.Euler(0, 0, 90));
        // The hose, in a few straight pieces, hanging off the valve.
        var hose = WorldPalette.PoliceBlack;
        b.Box(new Vector3(-0.08f, 1.3f, 0.06f), new Vector3(0.035f, 0.2f, 0.035f), hose, MathX.Euler(30, 0, 30));
        b.Box(new Vector3(-0.16f, 1.1f, 0.12f), new Vector3(0.035f, 0.3f, 0.035f), hose, MathX.Euler(10, 0, 10));
        b.Box(new Vector3(-0.16f, 0.9f, 0.16f), new Vector3(0.05f, 0.1f, 0.05f), WorldPalette.Chrome);
        return b.Build("Helium Bottle");
    }

    /// <summary>A red fuel can held by its handle (origin at the handle's grip).</summary>
    public static Mesh FuelCan()
    {
        var b = new MeshBuilder();
        var red = WorldPalette.RacingRed;
        b.Box(new Vector3(0, -0.24f, 0), new Vector3(0.14f, 0.36f, 0.3f), red);
        b.Box(new Vector3(0.072f, -0.24f, 0), new Vector3(0.006f, 0.24f, 0.2f), WorldPalette.Darker(red, 0.75f));
        b.Box(new Vector3(0, 0.0f, 0), new Vector3(0.04f, 0.04f, 0.22f), WorldPalette.Darker(red, 0.8f));
        for (int s = -1; s <= 1; s += 2) b.Box(new Vector3(0, -0.04f, s * 0.1f), new Vector3(0.04f, 0.08f, 0.03f), red);
        b.Cylinder(new Vector3(0, -0.02f, 0.18f), 0.025f, 0.16f, 8, WorldPalette.PoliceYellow, MathX.Euler(40, 0, 0));
        return b.Build("Fuel Can");
    }

    /// <summary>A road flare held at its end (origin), burning tip forward along +Y.</summary>
    public static Mesh RoadFlare()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.1f, 0), 0.018f, 0.24f, 8, WorldPalette.RacingRed, null, WorldPalette.Trim);
        b.Cylinder(new Vector3(0, 0.235f, 0), 0.02f, 0.03f, 8, WorldPalette.LampAmber);
        return b.Build("Road Flare");
    }

    /// <summary>The officer's tyre spike: a wooden grip in the hand (origin) and a long steel spike along −Y.</summary>
    public static Mesh TyreSpike(float length = 0.55f)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.02f, 0), 0.028f, 0.16f, 8, WorldPalette.Wood);
        b.Cylinder(new Vector3(0, -0.075f, 0), 0.04f, 0.03f, 8, WorldPalette.PoliceBlack);
        b.Cylinder(new Vector3(0, -0.09f - (length - 0.1f) * 0.5f, 0), 0.012f, length - 0.1f, 6, WorldPalette.Chrome);
        b.Frustum(new Vector3(0, -length + 0.02f, 0), 0.001f, 0.012f, 0.08f, 6, WorldPalette.Chrome);
        return b.Build("Tyre Spike");
    }

    /// <summary>A raised pool: its basin and its water (separate, so the water can be see-through), the water's height and the inner size.</summary>
public sealed record PoolArt(Mesh Basin, Mesh Water, float WaterHeight, float WallHeight, Vector2 InnerSize, float WallThickness);

/// <summary>The press's control post, 1.2 m: a yellow box on a leg with a big red mushroom button on top and a lever at its side.</summary>
    public static PressConsoleArt PressConsole()
    {
        var post = new MeshBuilder();
        post.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), WorldPalette.Trim);
        post.Box(new Vector3(0, 0.5f, 0), new Vector3(0.12f, 0.9f, 0.12f), WorldPalette.Metal);
        post.Box(new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.3f, 0.36f), WorldPalette.CraneYellow);
        post.Box(new Vector3(0, 1.05f, 0.181f), new Vector3(0.4f, 0.06f, 0.005f), WorldPalette.PoliceBlack);
        for (int i = 0; i < 5; i++)
            post.Box(new Vector3(-0.16f + i * 0.08f, 1.05f, 0.184f), new Vector3(0.035f, 0.06f, 0.004f), WorldPalette.PoliceYellow, MathX.Euler(0, 0, 35));
        post.Cylinder(new Vector3(0, 1.21f, 0), 0.09f, 0.02f, 12, WorldPalette.PoliceBlack);
        var button = new MeshBuilder();
        button.Cylinder(new Vector3(0, 0.03f, 0), 0.04f, 0.06f, 10, WorldPalette.Chrome);
        button.Sphere(new Vector3(0, 0.07f, 0), 0.08f, 3, 12, WorldPalette.SirenRed, new Vector3(1f, 0.55f, 1f));
        var lever = new MeshBuilder();
        lever.Box(new Vector3(0, 0.22f, 0), new Vector3(0.04f, 0.44f, 0.04f), WorldPalette.Trim);
        lever.Sphere(new Vector3(0, 0.46f, 0), 0.05f, 3, 8, WorldPalette.PoliceBlack);
        return new PressConsoleArt(post.Build("Press Console"), button.Build("Press Button"), lever.Build("Press Lever"),
            new Vector3(0, 1.22f, 0), new Vector3(0.28f, 1.05f, 0));
    }

    /// <summary>
    /// A raised outdoor pool of <paramref name="width"/> × <paramref name="length"/> m inside: a stone wall with a
    /// broad coping round a tiled basin whose floor is at ground level, a ladder, a diving board and lane lines.
    /// The water is its own mesh (drawn see-through), its surface at <see cref="PoolArt.WaterHeight"/>.
    /// </summary>
    public static PoolArt Pool(float width = 14f, float length = 10f)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hl = length * 0.5f;
        const float wall = 0.6f, height = 1.15f, water = 0.95f;
        var stone = WorldPalette.Path;
        var side = WorldPalette.Darker(WorldPalette.Path, 0.85f);
        var tile = Color.Rgb(90, 180, 226);
        var floor = Color.Rgb(60, 140, 200);
        // The wall all round, topped with a lighter coping that overhangs a little.
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall, 0, hl), new Vector3(hw + wall, height - 0.1f, hl + wall), side);
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall, 0, -hl - wall), new Vector3(hw + wall, height - 0.1f, -hl), side);
        ArtGeometry.BoxMinMax(b, new Vector3(hw, 0, -hl), new Vector3(hw + wall, height - 0.1f, hl), side);
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall, 0, -hl), new Vector3(-hw, height - 0.1f, hl), side);
        const float lip = 0.08f;
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall - lip, height - 0.1f, hl - 0.05f), new Vector3(hw + wall + lip, height, hl + wall + lip), stone);
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall - lip, height - 0.1f, -hl - wall - lip), new Vector3(hw + wall + lip, height, -hl + 0.05f), stone);
        ArtGeometry.BoxMinMax(b, new Vector3(hw - 0.05f, height - 0.1f, -hl), new Vector3(hw + wall + lip, height, hl), stone);
        ArtGeometry.BoxMinMax(b, new Vector3(-hw - wall - lip, height - 0.1f, -hl), new Vector3(-hw + 0.05f, height, hl), stone);
        // Tiled inner walls and floor, a darker band of tiles at the waterline.
        ArtGeometry.Facing(b, new(-hw, 0, hl), new(hw, 0, hl), new(hw, height - 0.1f, hl), new(-hw, height - 0.1f, hl), -Vector3.UnitZ, tile);
        ArtGeometry.Facing(b, new(-hw, 0, -hl), new(hw, 0, -hl), new(hw, height - 0.1f, -hl), new(-hw, height - 0.1f, -hl), Vector3.UnitZ, tile);
        ArtGeometry.Facing(b, new(hw, 0, -hl), new(hw, 0, hl), new(hw, height - 0.1f, hl), new(hw, height - 0.1f, -hl), -Vector3.UnitX, tile);
        ArtGeometry.Facing(b, new(-hw, 0, -hl), new(-hw, 0, hl), new(-hw, height - 0.1f, hl), new(-hw, height - 0.1f, -hl), Vector3.UnitX, tile);
        ArtGeometry.Facing(b, new(-hw, 0.02f, -hl), new(hw, 0.02f, -hl), new(hw, 0.02f, hl), new(-hw, 0.02f, hl), Vector3.UnitY, floor);
        for (int i = 1; i < 4; i++)
            b.Plane(new Vector3(-hw + width * i / 4f, 0.03f, 0), new Vector2(0.25f, length - 2f), WorldPalette.PoliceNavy);
        // A ladder over the near wall and a diving board at the far end.
        for (int s = 0; s < 2; s++)
        {
            float x = hw - 1.6f + s * 0.6f;
            b.Box(new Vector3(x, height + 0.35f, -hl - wall * 0.5f), new Vector3(0.06f, 0.7f, 0.06f), WorldPalette.Chrome);
            b.Box(new Vector3(x, height + 0.68f, -hl - wall * 0.5f + 0.3f), new Vector3(0.06f, 0.06f, 0.65f), WorldPalette.Chrome);
            b.Box(new Vector3(x, height * 0.5f + 0.3f, -hl + 0.12f), new Vector3(0.06f, height + 0.6f, 0.06f), WorldPalette.Chrome);
        }
        for (int r = 0; r < 3; r++) b.Box(new Vector3(hw - 1.3f, 0.25f + r * 0.3f, -hl + 0.12f), new Vector3(0.6f, 0.04f, 0.06f), WorldPalette.Chrome);
        b.Box(new Vector3(0, height + 0.25f, hl + wall * 0.5f), new Vector3(0.7f, 0.5f, 0.6f), WorldPalette.Stone);
        b.Box(new Vector3(0, height + 0.52f, hl - 1.0f), new Vector3(0.7f, 0.08f, 3.4f), WorldPalette.PoliceWhite);
        b.Box(new Vector3(0, height + 0.47f, hl - 1.0f), new Vector3(0.72f, 0.03f, 3.42f), WorldPalette.PoliceBlue);
        var w = new MeshBuilder();
        w.Plane(new Vector3(0, water, 0), new Vector2(width, length), Color.White);
        return new PoolArt(b.Build("Pool"), w.Build("Pool Water"), water, height, new Vector2(width, length), wall);
    }

    /// <summary>The crane's hook block, hung from its cable at the origin: a yellow pulley block and a steel hook below it, 1.1 m in all.</summary>
    public static Mesh CraneHookBlock()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.08f, 0), new Vector3(0.18f, 0.16f, 0.18f), WorldPalette.Metal);
        b.Box(new Vector3(0, -0.42f, 0), new Vector3(0.7f, 0.55f, 0.36f), WorldPalette.CraneYellow);
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(-0.26f + i * 0.17f, -0.42f, 0.185f), new Vector3(0.07f, 0.55f, 0.01f), WorldPalette.PoliceBlack, MathX.Euler(0, 0, 30));
        b.Cylinder(new Vector3(0, -0.42f, 0), 0.16f, 0.4f, 10, WorldPalette.Chrome, MathX.Euler(90, 0, 0));
        b.Box(new Vector3(0, -0.8f, 0), new Vector3(0.12f, 0.22f, 0.12f), WorldPalette.Metal);
        b.Box(new Vector3(0.1f, -0.96f, 0), new Vector3(0.34f, 0.1f, 0.12f), WorldPalette.Metal);
        b.Box(new Vector3(0.24f, -0.88f, 0), new Vector3(0.08f, 0.22f, 0.12f), WorldPalette.Metal);
        b.Box(new Vector3(-0.04f, -1.04f, 0), new Vector3(0.1f, 0.12f, 0.12f), WorldPalette.Metal);
        return b.Build("Crane Hook");
    }

    /// <summary>How far the hook block reaches below its cable.</summary>
    public const float CraneHookDrop = 1.1f;

    /// <summary>
    /// One tongue of flame, 1 m tall at scale 1, origin at its foot: three stacked, twisted, tapering prisms from deep
    /// orange at the foot to pale yellow at the tip. Drawn unlit, so it glows.
    /// </summary>
    public static Mesh FlameTongue(int seed = 1)
    {
        var b = new MeshBuilder();
        var r = new Random(seed);
        Color[] colours = { Color.Rgb(236, 74, 24), Color.Rgb(252, 144, 30), Color.Rgb(255, 214, 90) };
        float y = 0f, radius = 0.26f;
        for (int i = 0; i < 3; i++)
        {
            float h = 0.42f - i * 0.08f;
            float top = radius * 0.55f;
            var twist = MathX.Euler((float)(r.NextDouble() * 14 - 7), i * 25f + (float)r.NextDouble() * 20f, (float)(r.NextDouble() * 14 - 7));
            b.Frustum(new Vector3(0, y + h * 0.5f, 0), radius, top, h, 5, colours[i], twist);
            y += h * 0.82f;
            radius = top * 1.05f;
        }
        b.Frustum(new Vector3(0, y + 0.12f, 0), radius, 0f, 0.24f, 5, colours[2]);
        return b.Build("Flame");
    }
}
