using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// The four decals: pictures twice as wide as they are high, painted in code (flames, a sheriff's star,
/// a lightning bolt, a chequered band) with soft edges, and the strips that carry them on a car's body.
/// Pictures and materials are made once and shared by every car.
/// </summary>
public static class DecalArt
{
    public const int Width = 256, Height = 128;

    private static Material[]? materials;
    private static Material? blank;

    /// <summary>The decal materials, in the order of <see cref="CustomizationCatalogue.Decals"/>.</summary>
    public static Material[] Materials => materials ??= new[]
    {
        Make(CustomizationCatalogue.Decals[0], Flames),
        Make(CustomizationCatalogue.Decals[1], Star),
        Make(CustomizationCatalogue.Decals[2], Lightning),
        Make(CustomizationCatalogue.Decals[3], Chequered),
    };

    /// <summary>"No decal": shows nothing.</summary>
    public static Material Blank => blank ??= new Material("No Decal", new Color(1, 1, 1, 0)) { Transparent = true };

    private static Material Make(string name, Func<float, float, Color> paint) =>
        new("Decal " + name, Color.White) { Transparent = true, Texture = Draw(name, paint) };

    /// <summary>Paints a picture from a function of (u, v) in 0..1 (v up), four samples a pixel for soft edges.</summary>
    public static Texture Draw(string name, Func<float, float, Color> paint)
    {
        var px = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int s = 0; s < 4; s++)
            {
                float u = (x + 0.25f + 0.5f * (s & 1)) / Width;
                float v = 1f - (y + 0.25f + 0.5f * (s >> 1)) / Height;
                var c = paint(u, v);
                r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
            }
            px[y * Width + x] = a > 0 ? new Color(r / a, g / a, b / a, a / 4f) : new Color(0, 0, 0, 0);
        }
        return new Texture("Decal " + name, Width, Height, px);
    }

    private static readonly Color Ink = Color.Rgb(20, 16, 24);

    /// <summary>Tongues of fire licking back from the front edge: yellow at the root, red at the tips, outlined.</summary>
    private static Color Flames(float u, float v)
    {
        // Five tongues, each a wavy band that thins towards its tip.
        float best = -1f;
        for (int k = 0; k < 5; k++)
        {
            float centre = 0.18f + k * 0.16f + 0.05f * MathF.Sin(u * 9f + k * 1.7f);
            float reach = 0.55f + 0.4f * ((k * 37 % 5) / 4f);
            if (u > reach) continue;
            float half = 0.09f * (1f - u / reach) + 0.012f;
            float d = half - MathF.Abs(v - centre);
            best = MathF.Max(best, d / half);
        }
        // The root: a solid body along the front.
        float root = (0.16f - u) / 0.16f;
        best = MathF.Max(best, root * (v > 0.08f && v < 0.92f ? 1f : -1f));
        if (best <= 0f) return Color.Clear;
        if (best < 0.22f) return Ink;
        var fire = Color.Lerp(Color.Rgb(255, 230, 60), Color.Rgb(236, 54, 20), u * 1.4f);
        return Color.Lerp(fire, Color.Rgb(255, 250, 190), MathF.Max(0f, best - 0.7f) * 2f);
    }

    /// <summary>A gold five-pointed star on a blue roundel, with a ribbon either side.</summary>
    private static Color Star(float u, float v)
    {
        var p = new Vector2((u - 0.5f) * 2f, v - 0.5f);
        float r = p.Length();
        float star = StarDistance(p / 0.36f);
        if (star < 0f) return star > -0.08f ? Ink : Color.Lerp(Color.Rgb(255, 214, 64), Color.Rgb(226, 160, 30), -p.Y * 2f + 0.5f);
        if (r < 0.44f) return r > 0.41f ? Color.Rgb(255, 214, 64) : WorldPalette.PoliceNavy;
        if (r < 0.46f) return Ink;
        // Ribbons: bands across, behind the roundel.
        if (MathF.Abs(p.Y) < 0.12f && MathF.Abs(p.X) < 0.95f)
            return MathF.Abs(p.Y) > 0.1f || MathF.Abs(p.X) > 0.93f ? Ink : (MathF.Abs(p.Y) < 0.03f ? Color.Rgb(255, 214, 64) : WorldPalette.PoliceBlue);
        return Color.Clear;
    }

    /// <summary>Signed distance-like measure to a five-pointed star of circumradius 1 (negative inside).</summary>
    private static float StarDistance(Vector2 p)
    {
        float angle = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        // Radius of the star's outline at this angle: 1 at a point, 0.42 between points.
        float edge = MathX.Lerp(0.42f, 1f, 1f - a);
        return p.Length() - edge * 0.98f;
    }

    /// <summary>A jagged bolt across the whole length, electric yellow with a white core.</summary>
    private static Color Lightning(float u, float v)
    {
        // The bolt's centre line zigzags between fixed points.
        ReadOnlySpan<Vector2> pts = stackalloc Vector2[] { new(0.02f, 0.62f), new(0.3f, 0.72f), new(0.42f, 0.36f), new(0.66f, 0.56f), new(0.76f, 0.22f), new(0.98f, 0.4f) };
        float d = float.MaxValue;
        var q = new Vector2(u * 2f, v);
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            var a = new Vector2(pts[i].X * 2f, pts[i].Y);
            var b = new Vector2(pts[i + 1].X * 2f, pts[i + 1].Y);
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, Vector2.Distance(q, a + ab * t));
        }
        float width = 0.11f * (1f - 0.6f * u);
        if (d > width) return Color.Clear;
        if (d > width - 0.03f) return Ink;
        return d < width * 0.3f ? Color.Rgb(255, 255, 230) : Color.Rgb(255, 226, 40);
    }

    /// <summary>A chequered flag band that waves and breaks up towards the rear.</summary>
    private static Color Chequered(float u, float v)
    {
        float wave = 0.08f * MathF.Sin(u * MathF.Tau * 1.2f);
        float w = v - 0.5f - wave;
        float half = 0.3f;
        if (MathF.Abs(w) > half) return Color.Clear;
        const int rows = 4;
        int row = (int)((w + half) / (2f * half) * rows);
        int col = (int)(u * 16f);
        // Squares thin out towards the end, as if they were flying off.
        float fade = (col - 8) / 8f;
        if (fade > 0f && ((col * 7 + row * 3) % 5) < fade * 5f) return Color.Clear;
        return ((row + col) & 1) == 0 ? Color.Rgb(248, 248, 248) : Ink;
    }

    /// <summary>The strip that carries a decal at <paramref name="slot"/>, with texture coordinates along and across it.</summary>
    public static Mesh StripFor(DecalSlot slot, string name)
    {
        var along = slot.Along;
        int n = along.Length;
        var cum = new float[n];
        for (int i = 1; i < n; i++) cum[i] = cum[i - 1] + Vector3.Distance(along[i - 1], along[i]);
        float total = MathF.Max(cum[^1], 1e-4f);
        var across = Vector3.Normalize(slot.Across) * (slot.Height * 0.5f);
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        void Tri(Vector3 a, Vector2 ua, Vector3 b, Vector2 ub, Vector3 c, Vector2 uc)
        {
            var nrm = Vector3.Cross(b - a, c - a);
            if (nrm.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(nrm, slot.Outward) < 0f) { (b, c) = (c, b); (ub, uc) = (uc, ub); nrm = -nrm; }
            nrm = Vector3.Normalize(nrm);
            verts.Add(a); verts.Add(b); verts.Add(c);
            uvs.Add(ua); uvs.Add(ub); uvs.Add(uc);
            normals.Add(nrm); normals.Add(nrm); normals.Add(nrm);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            float u0 = cum[i] / total, u1 = cum[i + 1] / total;
            var a = along[i] - across; var b = along[i + 1] - across;
            var c = along[i + 1] + across; var d = along[i] + across;
            Tri(a, new(u0, 0), b, new(u1, 0), c, new(u1, 1));
            Tri(a, new(u0, 0), c, new(u1, 1), d, new(u0, 1));
        }
        var colours = new Color32[verts.Count];
        Array.Fill(colours, new Color32(255, 255, 255));
        return new Mesh(name, verts.ToArray(), normals.ToArray(), colours) { UVs = uvs.ToArray() };
    }
}
