using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// Neon under the car: a soft glow laid on the road round the car's footprint, in the neon's colour. The glow's
/// materials are made once and shared.
/// </summary>
public static class NeonArt
{
    private static Material[]? materials;
    private static Material? off;
    private static Texture? glow;

    /// <summary>The neon materials, in the order of <see cref="CustomizationCatalogue.Neons"/>.</summary>
    public static Material[] Materials => materials ??= CustomizationCatalogue.Neons
        .Select(n => new Material("Neon " + n.Name, n.Color.WithAlpha(0.95f)) { Transparent = true, Unlit = true, Texture = Glow }).ToArray();

    /// <summary>"No neon".</summary>
    public static Material Off => off ??= new Material("Neon Off", Color.Clear) { Transparent = true, Unlit = true };

    /// <summary>A rounded rectangle of light: full over the middle, fading out to the edges.</summary>
    public static Texture Glow => glow ??= MakeGlow(64);

    private static Texture MakeGlow(int size)
    {
        var px = new Color32[size * size];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            // Distance outside the inner rectangle (60 % of the quad), then a smooth fall to the edge.
            float dx = MathF.Max(MathF.Abs(u) - 0.6f, 0f), dy = MathF.Max(MathF.Abs(v) - 0.6f, 0f);
            float d = MathF.Sqrt(dx * dx + dy * dy) / 0.4f;
            float a = 1f - Math.Clamp(d, 0f, 1f);
            a = a * a * (3f - 2f * a);
            px[y * size + x] = new Color(1f, 1f, 1f, a);
        }
        return new Texture("Neon Glow", size, size, px);
    }

    /// <summary>The glow quad over the road, centred under the car (car space, just above the ground).</summary>
    public static Mesh GlowQuad(Vector2 footprint, string name)
    {
        float hx = footprint.Y * 0.5f + 0.75f, hz = footprint.X * 0.5f + 0.85f;
        const float y = 0.04f;
        var a = new Vector3(-hx, y, -hz); var b = new Vector3(-hx, y, hz);
        var c = new Vector3(hx, y, hz); var d = new Vector3(hx, y, -hz);
        // Clockwise from above, so the face looks up.
        var verts = new[] { a, b, c, a, c, d };
        var normals = Enumerable.Repeat(Vector3.UnitY, 6).ToArray();
        var colours = Enumerable.Repeat(new Color32(255, 255, 255), 6).ToArray();
        var uvs = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 1), new Vector2(1, 0) };
        return new Mesh(name, verts, normals, colours) { UVs = uvs };
    }

    /// <summary>
    /// The neon object's part under <paramref name="neon"/>: the glow on the road. It is drawn unlit and soft-edged,
    /// so it reads as light on the tarmac by day and night without a lamp (a lamp under every customized car would
    /// put the road around it on the renderer's dearer program).
    /// </summary>
    public static void Dress(GameObject neon, Vector2 footprint, string carName)
    {
        var glowObj = new GameObject(neon.World, "Glow", neon.Transform);
        glowObj.AddComponent(new MeshRenderer(GlowQuad(footprint, carName + " Neon Glow"), Off));
    }
}
