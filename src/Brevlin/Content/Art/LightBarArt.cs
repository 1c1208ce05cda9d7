using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The kinds of roof light a police vehicle can carry.</summary>
public enum LightBarStyle
{
    /// <summary>A long bar with two lamps each side and a clear middle.</summary>
    Full,
    /// <summary>A short bar with one lamp each side.</summary>
    Compact,
    /// <summary>A low, thin bar of many small lamps (sports cars and interceptors).</summary>
    Slim,
    /// <summary>Two round beacons on short posts (off-roaders).</summary>
    TwinBeacons,
}

/// <summary>
/// Builds a light bar on a car's roof: its housing goes into the body mesh (it never lights), the red lamps
/// (driver's side, −X) and the blue lamps (passenger side, +X) into their own meshes so they flash apart.
/// </summary>
public static class LightBarArt
{
    public sealed class Result
    {
        public MeshBuilder Red { get; } = new();
        public MeshBuilder Blue { get; } = new();
        public List<Vector3> RedPositions { get; } = new();
        public List<Vector3> BluePositions { get; } = new();
    }

    /// <param name="body">Where the housing goes.</param>
    /// <param name="roof">Centre of the roof surface.</param>
    /// <param name="maxHalfWidth">Half the usable roof width.</param>
    public static Result Build(MeshBuilder body, LightBarStyle style, Vector3 roof, float maxHalfWidth)
    {
        var r = new Result();
        switch (style)
        {
            case LightBarStyle.Full: Bar(body, r, roof, MathF.Min(0.7f, maxHalfWidth), 0.12f, 0.3f, 2, true); break;
            case LightBarStyle.Compact: Bar(body, r, roof, MathF.Min(0.46f, maxHalfWidth), 0.13f, 0.28f, 1, false); break;
            case LightBarStyle.Slim: Bar(body, r, roof, MathF.Min(0.62f, maxHalfWidth), 0.07f, 0.22f, 3, true); break;
            case LightBarStyle.TwinBeacons: Beacons(body, r, roof, MathF.Min(0.45f, maxHalfWidth)); break;
        }
        return r;
    }

    private static void Bar(MeshBuilder body, Result r, Vector3 roof, float halfWidth, float height, float depth, int lampsPerSide, bool clearMiddle)
    {
        // Feet and a housing the lamps sit in.
        for (int side = -1; side <= 1; side += 2)
            body.Box(roof + new Vector3(side * (halfWidth - 0.12f), 0.025f, 0), new Vector3(0.08f, 0.05f, depth * 0.6f), WorldPalette.SirenBase);
        float baseY = roof.Y + 0.05f;
        body.Box(new Vector3(roof.X, baseY + 0.015f, roof.Z), new Vector3(halfWidth * 2f, 0.03f, depth), WorldPalette.SirenBase);
        float middle = clearMiddle ? halfWidth * 0.22f : 0.04f;
        if (clearMiddle)
            body.Box(new Vector3(roof.X, baseY + 0.03f + height * 0.5f, roof.Z), new Vector3(middle * 2f, height, depth * 0.9f), WorldPalette.PoliceWhite);
        float lampSpan = halfWidth - middle - 0.02f;
        float lampW = lampSpan / lampsPerSide;
        for (int side = -1; side <= 1; side += 2)
        {
            var target = side < 0 ? r.Red : r.Blue;
            var colour = side < 0 ? WorldPalette.SirenRed : WorldPalette.SirenBlue;
            for (int k = 0; k < lampsPerSide; k++)
            {
                float x = roof.X + side * (middle + 0.01f + lampW * (k + 0.5f));
                var c = new Vector3(x, baseY + 0.03f + height * 0.5f, roof.Z);
                target.Box(c, new Vector3(lampW - 0.02f, height, depth * 0.9f), colour);
                (side < 0 ? r.RedPositions : r.BluePositions).Add(c);
            }
            // End caps of the housing.
            body.Box(new Vector3(roof.X + side * (halfWidth - 0.005f), baseY + 0.03f + height * 0.5f, roof.Z), new Vector3(0.02f, height + 0.01f, depth), WorldPalette.SirenBase);
        }
    }

    private static void Beacons(MeshBuilder body, Result r, Vector3 roof, float halfWidth)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = roof + new Vector3(side * (halfWidth - 0.12f), 0, 0);
            body.Cylinder(foot + new Vector3(0, 0.05f, 0), 0.1f, 0.1f, 10, WorldPalette.SirenBase);
            var target = side < 0 ? r.Red : r.Blue;
            var colour = side < 0 ? WorldPalette.SirenRed : WorldPalette.SirenBlue;
            var c = foot + new Vector3(0, 0.18f, 0);
            target.Frustum(c, 0.12f, 0.07f, 0.16f, 10, colour);
            target.Sphere(c + new Vector3(0, 0.08f, 0), 0.07f, 3, 10, colour, new Vector3(1, 0.6f, 1));
            (side < 0 ? r.RedPositions : r.BluePositions).Add(c);
        }
        body.Box(roof + new Vector3(0, 0.03f, 0), new Vector3(halfWidth * 2f - 0.1f, 0.04f, 0.12f), WorldPalette.SirenBase);
    }

    /// <summary>Small strobes behind the grille, for unmarked-looking interceptors.</summary>
    public static void GrilleStrobes(Result r, float frontZ, float y, float halfSpacing)
    {
        r.Red.Box(new Vector3(-halfSpacing, y, frontZ + 0.02f), new Vector3(0.14f, 0.06f, 0.03f), WorldPalette.SirenRed);
        r.Blue.Box(new Vector3(halfSpacing, y, frontZ + 0.02f), new Vector3(0.14f, 0.06f, 0.03f), WorldPalette.SirenBlue);
        r.RedPositions.Add(new Vector3(-halfSpacing, y, frontZ + 0.04f));
        r.BluePositions.Add(new Vector3(halfSpacing, y, frontZ + 0.04f));
    }
}
