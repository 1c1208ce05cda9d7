using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>One building plot: footprint, height, colours and which side faces the street.</summary>
public sealed record BuildingLot
{
    /// <summary>Centre of the footprint at ground level (the kerb height).</summary>
    public required Vector3 Base { get; init; }
    /// <summary>Width along X and depth along Z.</summary>
    public required Vector2 Size { get; init; }
    public required float Height { get; init; }
    /// <summary>Unit vector on the ground plane towards the street.</summary>
    public required Vector3 Front { get; init; }
    public Color Facade { get; init; } = WorldPalette.Facades[0];
    public Color Roof { get; init; } = WorldPalette.Roof;
    /// <summary>A shop on the ground floor: big window, door and an awning in this colour.</summary>
    public Color? Awning { get; init; }
    /// <summary>Word on a sign over the door ("POLICE" on the station).</summary>
    public string? Sign { get; init; }
    public int Seed { get; init; }
    /// <summary>Walls that can be seen from a street, as outward normals; windows go only on these
    /// (walls against a neighbour or the courtyard stay plain, which halves a block's triangles). Null: all four.</summary>
    public Vector3[]? ExposedSides { get; init; }
}

/// <summary>
/// Buildings: a block with a roof, rows of windows on every side (a few lit), a ledge over the ground
/// floor, shop fronts with awnings on the street side, and small roof clutter.
/// </summary>
public static class BuildingArt
{
    public const float FloorHeight = 3.2f;

    public static void Build(MeshBuilder b, BuildingLot lot)
    {
        var rng = new Random(lot.Seed);
        float w = lot.Size.X, d = lot.Size.Y, h = lot.Height;
        var baseC = lot.Base;
        var m = MeshBuilder.Matrix(baseC + new Vector3(0, h * 0.5f, 0), Quaternion.Identity, new Vector3(w, h, d));
        b.Box(m, lot.Roof, lot.Facade, lot.Facade);
        var parapet = WorldPalette.Darker(lot.Facade, 0.85f);
        // Low houses with tiled roofs get a pitched roof; the rest a flat roof behind a parapet.
        bool pitched = h < 11.5f && lot.Roof == WorldPalette.RoofTerracotta;
        if (pitched) PitchedRoof(b, lot);
        else
        {
            float py = baseC.Y + h + 0.25f;
            b.Box(new Vector3(baseC.X, py, baseC.Z + d * 0.5f - 0.15f), new Vector3(w, 0.5f, 0.3f), parapet);
            b.Box(new Vector3(baseC.X, py, baseC.Z - d * 0.5f + 0.15f), new Vector3(w, 0.5f, 0.3f), parapet);
            b.Box(new Vector3(baseC.X + w * 0.5f - 0.15f, py, baseC.Z), new Vector3(0.3f, 0.5f, d - 0.6f), parapet);
            b.Box(new Vector3(baseC.X - w * 0.5f + 0.15f, py, baseC.Z), new Vector3(0.3f, 0.5f, d - 0.6f), parapet);
        }

        bool shop = lot.Awning.HasValue || lot.Sign != null;
        float groundFloor = shop ? 4.2f : FloorHeight;
        // Ledge above the ground floor.
        b.Box(baseC + new Vector3(0, groundFloor, 0), new Vector3(w + 0.3f, 0.25f, d + 0.3f), parapet);

        // Windows on the four sides.
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
        foreach (var n in normals)
        {
            bool front = Vector3.Dot(n, lot.Front) > 0.9f;
            if (!front && !Exposed(lot, n)) continue;
            float faceWidth = MathF.Abs(n.Z) > 0.5f ? w : d;
            float half = (MathF.Abs(n.Z) > 0.5f ? d : w) * 0.5f;
            // Across the wall; windows are laid out symmetrically, so which way it points does not matter.
            var along = Vector3.Cross(Vector3.UnitY, n);
            int cols = Math.Max(1, (int)(faceWidth / 4f));
            float spacing = faceWidth / cols;
            int firstFloor = shop ? 1 : 0;
            for (float y = (shop ? groundFloor : 0f) + 1.0f; y + 1.7f < h - 0.3f; y += FloorHeight)
            {
                if (firstFloor++ == 0 && front) continue; // the door goes on the ground floor at the front
                for (int c = 0; c < cols; c++)
                {
                    var centre = baseC + n * (half + 0.03f) + along * (-faceWidth * 0.5f + spacing * (c + 0.5f)) + new Vector3(0, y + 0.85f, 0);
                    var lit = rng.NextDouble() < 0.12;
                    Window(b, centre, along, n, 1.3f, 1.6f, lit ? WorldPalette.WindowLit : WorldPalette.WindowDark);
                }
            }
            if (front) FrontGround(b, lot, baseC, n, along, half, faceWidth, groundFloor, shop, rng);
        }
        // Roof clutter: a stair house and an air unit.
        if (h > 7f && !pitched)
        {
            var top = baseC + new Vector3(0, h, 0);
            b.Box(top + new Vector3((float)(rng.NextDouble() - 0.5) * w * 0.4f, 1.2f, (float)(rng.NextDouble() - 0.5) * d * 0.4f), new Vector3(3f, 2.4f, 3f), WorldPalette.Darker(lot.Roof, 0.9f), null);
            b.Box(top + new Vector3(-w * 0.25f, 0.5f, d * 0.2f), new Vector3(1.6f, 1f, 1.2f), WorldPalette.Metal);
        }
    }

    /// <summary>A gabled roof whose ridge runs along the building's longer side, overhanging a little.</summary>
    private static void PitchedRoof(MeshBuilder b, BuildingLot lot)
    {
        float w = lot.Size.X, d = lot.Size.Y;
        bool ridgeAlongX = w >= d;
        float span = (ridgeAlongX ? d : w) + 0.6f, length = (ridgeAlongX ? w : d) + 0.6f;
        float rise = MathF.Min(4f, span * 0.35f);
        // The profile is drawn across the ridge and extruded along local X, then turned to suit.
        var roof = new MeshBuilder();
        Span<Vector2> gable = stackalloc Vector2[] { new(-span * 0.5f, 0f), new(span * 0.5f, 0f), new(0f, rise) };
        var gableColour = WorldPalette.Darker(lot.Facade, 0.95f);
        ArtGeometry.ProfileSolid(roof, gable, _ => length * 0.5f, gableColour, i => i == 0 ? lot.Facade : lot.Roof);
        var at = lot.Base + new Vector3(0, lot.Height, 0);
        b.Append(roof.Build("Roof"), MeshBuilder.Matrix(at, ridgeAlongX ? Quaternion.Identity : MathX.Euler(0, 90, 0), Vector3.One));
    }

    private static bool Exposed(BuildingLot lot, Vector3 n)
    {
        if (lot.ExposedSides == null) return true;
        foreach (var e in lot.ExposedSides) if (Vector3.Dot(e, n) > 0.9f) return true;
        return false;
    }

    private static void Window(MeshBuilder b, Vector3 centre, Vector3 along, Vector3 n, float width, float height, Color glass)
    {
        // One quad a window: a city has thousands, and every extra layer on a wall costs fill on a software renderer.
        var hw = along * (width * 0.5f);
        var hh = new Vector3(0, height * 0.5f, 0);
        var g = centre + n * 0.02f;
        ArtGeometry.Facing(b, g - hw - hh, g + hw - hh, g + hw + hh, g - hw + hh, n, glass);
    }

    private static void FrontGround(MeshBuilder b, BuildingLot lot, Vector3 baseC, Vector3 n, Vector3 along, float half, float faceWidth, float groundFloor, bool shop, Random rng)
    {
        var face = baseC + n * (half + 0.03f);
        // Door in the middle.
        var door = face + new Vector3(0, 1.15f, 0);
        ArtGeometry.Facing(b, door - along * 0.7f - new Vector3(0, 1.15f, 0), door + along * 0.7f - new Vector3(0, 1.15f, 0),
            door + along * 0.7f + new Vector3(0, 1.15f, 0), door - along * 0.7f + new Vector3(0, 1.15f, 0), n, WorldPalette.Wood);
        if (!shop)
        {
            // Plain ground-floor windows either side of the door.
            for (int s = -1; s <= 1; s += 2)
                Window(b, face + along * (s * faceWidth * 0.28f) + new Vector3(0, 1.7f, 0), along, n, 1.3f, 1.5f, WorldPalette.WindowDark);
            return;
        }
        // Shop windows either side, an awning over them and a sign board.
        float glassW = faceWidth * 0.5f - 1.4f;
        for (int s = -1; s <= 1; s += 2)
        {
            if (glassW < 1f) break;
            var c = face + along * (s * (0.9f + glassW * 0.5f)) + new Vector3(0, 1.55f, 0);
            var gw = along * (glassW * 0.5f);
            var gh = new Vector3(0, 1.2f, 0);
            ArtGeometry.Facing(b, c - gw - gh, c + gw - gh, c + gw + gh, c - gw + gh, n, WorldPalette.WindowLit);
        }
        var signCentre = face + n * 0.08f + new Vector3(0, groundFloor - 0.6f, 0);
        var signColour = lot.Sign != null ? WorldPalette.PoliceBlue : WorldPalette.Darker(lot.Awning ?? WorldPalette.Cream, 0.6f);
        var rot = MathX.LookRotation(n);
        b.Box(signCentre, new Vector3(MathF.Min(faceWidth - 1f, 8f), 0.8f, 0.12f), signColour, rot);
        if (lot.Sign != null)
            PixelLettering.Write(b, lot.Sign, signCentre + n * 0.07f, -Vector3.Cross(Vector3.UnitY, n), Vector3.UnitY, n, 0.11f, WorldPalette.PoliceWhite);
        if (lot.Awning is { } awning)
        {
            // A sloping canopy out over the pavement, striped in two tones.
            float depth = 1.6f, y0 = groundFloor - 1.1f;
            int stripes = Math.Max(2, (int)(faceWidth / 1.2f));
            for (int i = 0; i < stripes; i++)
            {
                float a0 = -faceWidth * 0.5f + 0.3f + (faceWidth - 0.6f) * i / stripes;
                float a1 = -faceWidth * 0.5f + 0.3f + (faceWidth - 0.6f) * (i + 1) / stripes;
                var col = (i & 1) == 0 ? awning : WorldPalette.PoliceWhite;
                var p0 = face + along * a0 + new Vector3(0, y0 + 0.5f, 0);
                var p1 = face + along * a1 + new Vector3(0, y0 + 0.5f, 0);
                var p2 = p1 + n * depth - new Vector3(0, 0.55f, 0);
                var p3 = p0 + n * depth - new Vector3(0, 0.55f, 0);
                var up = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
                if (up.Y < 0) up = -up;
                ArtGeometry.Facing(b, p0, p1, p2, p3, up, col);
                ArtGeometry.Facing(b, p0, p1, p2, p3, -up, WorldPalette.Darker(col, 0.7f));
                // Valance hanging from the front edge.
                ArtGeometry.Facing(b, p3, p2, p2 - new Vector3(0, 0.3f, 0), p3 - new Vector3(0, 0.3f, 0), n, col);
            }
        }
    }
}
