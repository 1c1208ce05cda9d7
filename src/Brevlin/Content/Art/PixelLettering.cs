using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// Block capitals made of little squares (a 3×5 font), for the words painted on vehicles and shop signs:
/// "POLICE", "TAXI", "BUS". Cheaper and sharper than a texture at the distances cars are seen from.
/// </summary>
public static class PixelLettering
{
    private const int GlyphWidth = 3, GlyphHeight = 5;

    // Rows top to bottom, '#' is a filled pixel.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { "###", "#.#", "###", "#.#", "#.#" },
        ['B'] = new[] { "##.", "#.#", "##.", "#.#", "##." },
        ['C'] = new[] { "###", "#..", "#..", "#..", "###" },
        ['E'] = new[] { "###", "#..", "##.", "#..", "###" },
        ['I'] = new[] { "###", ".#.", ".#.", ".#.", "###" },
        ['L'] = new[] { "#..", "#..", "#..", "#..", "###" },
        ['O'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['P'] = new[] { "###", "#.#", "###", "#..", "#.." },
        ['S'] = new[] { "###", "#..", "###", "..#", "###" },
        ['T'] = new[] { "###", ".#.", ".#.", ".#.", ".#." },
        ['U'] = new[] { "#.#", "#.#", "#.#", "#.#", "###" },
        ['X'] = new[] { "#.#", "#.#", ".#.", "#.#", "#.#" },
        ['V'] = new[] { "#.#", "#.#", "#.#", "#.#", ".#." },
        ['R'] = new[] { "##.", "#.#", "##.", "#.#", "#.#" },
        ['N'] = new[] { "#.#", "###", "###", "#.#", "#.#" },
        ['K'] = new[] { "#.#", "#.#", "##.", "#.#", "#.#" },
        ['F'] = new[] { "###", "#..", "##.", "#..", "#.." },
        ['D'] = new[] { "##.", "#.#", "#.#", "#.#", "##." },
        ['G'] = new[] { "###", "#..", "#.#", "#.#", "###" },
        ['H'] = new[] { "#.#", "#.#", "###", "#.#", "#.#" },
        ['J'] = new[] { "..#", "..#", "..#", "#.#", "###" },
        ['M'] = new[] { "#.#", "###", "#.#", "#.#", "#.#" },
        ['Q'] = new[] { "###", "#.#", "#.#", "###", "..#" },
        ['W'] = new[] { "#.#", "#.#", "#.#", "###", "#.#" },
        ['Y'] = new[] { "#.#", "#.#", ".#.", ".#.", ".#." },
        ['Z'] = new[] { "###", "..#", ".#.", "#..", "###" },
        ['!'] = new[] { ".#.", ".#.", ".#.", "...", ".#." },
        ['0'] = new[] { "###", "#.#", "#.#", "#.#", "###" },
        ['1'] = new[] { ".#.", "##.", ".#.", ".#.", "###" },
        ['2'] = new[] { "###", "..#", "###", "#..", "###" },
        ['3'] = new[] { "###", "..#", ".##", "..#", "###" },
        ['4'] = new[] { "#.#", "#.#", "###", "..#", "..#" },
        ['5'] = new[] { "###", "#..", "###", "..#", "###" },
        ['6'] = new[] { "###", "#..", "###", "#.#", "###" },
        ['7'] = new[] { "###", "..#", "..#", ".#.", ".#." },
        ['8'] = new[] { "###", "#.#", "###", "#.#", "###" },
        ['9'] = new[] { "###", "#.#", "###", "..#", "###" },
    };

    /// <summary>Width of <paramref name="text"/> in metres at a pixel size of <paramref name="pixel"/>.</summary>
    public static float Width(string text, float pixel) => text.Length == 0 ? 0 : (text.Length * (GlyphWidth + 1) - 1) * pixel;

    /// <summary>
    /// Writes <paramref name="text"/> centred on <paramref name="center"/>, advancing along <paramref name="right"/>
    /// with rows stacked along <paramref name="up"/>, each pixel a square facing <paramref name="facing"/>.
    /// Unknown characters are left blank.
    /// </summary>
    public static void Write(MeshBuilder b, string text, Vector3 center, Vector3 right, Vector3 up, Vector3 facing, float pixel, Color color)
    {
        float w = Width(text, pixel);
        float h = GlyphHeight * pixel;
        var origin = center - right * (w * 0.5f) + up * (h * 0.5f);
        for (int ci = 0; ci < text.Length; ci++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[ci]), out var rows)) continue;
            for (int r = 0; r < GlyphHeight; r++)
            for (int c = 0; c < GlyphWidth; c++)
            {
                if (rows[r][c] != '#') continue;
                var p0 = origin + right * ((ci * (GlyphWidth + 1) + c) * pixel) - up * (r * pixel);
                var p1 = p0 + right * pixel;
                var p2 = p1 - up * pixel;
                var p3 = p0 - up * pixel;
                ArtGeometry.Facing(b, p0, p1, p2, p3, facing, color);
            }
        }
    }
}
