namespace Norvane.Engine.UI;

/// <summary>
/// Horizontal advances and line metrics of a TrueType font, read straight from its tables ('head', 'hhea',
/// 'hmtx', 'cmap'), so text is measured the same way with or without a window: headless layouts, tests and
/// the drawn picture agree. All values are per em (multiply by the font size). Characters the font lacks
/// measure as '?', which is what gets drawn for them.
/// </summary>
public sealed class FontMetrics
{
    private const int TableSize = 0x2800;
    private readonly float[] advances = new float[TableSize];
    private readonly bool[] present = new bool[TableSize];

    public string Name { get; }
    /// <summary>Ascent − descent per em: the height of a glyph box.</summary>
    public float BoxHeight { get; private set; } = 1.2f;
    /// <summary>Ascent − descent + line gap per em: the natural line step.</summary>
    public float LineHeight { get; private set; } = 1.2f;

    private FontMetrics(string name) { Name = name; }

    /// <summary>Advance of one character per em; control characters (a stray '\r') take no room.</summary>
    public float Advance(char c) => c < ' ' ? 0f : c < TableSize && present[c] ? advances[c] : advances['?'];

    public bool Has(char c) => c < TableSize && present[c];

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float w = 0f;
        foreach (char c in text) w += Advance(c);
        return w * size;
    }

    /// <summary>Reads a font file; null (with a warning) when it is missing or not a font we can read.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) { Log.Warning($"Font file '{path}' is missing."); return null; }
            return Parse(Path.GetFileName(path), File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            Log.Warning($"Font file '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Parses font bytes; null (with a warning) when the tables are missing or damaged.</summary>
    public static FontMetrics? Parse(string name, byte[] b)
    {
        try
        {
            var m = new FontMetrics(name);
            return m.Read(b) ? m : Bad(name);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            return Bad(name);
        }
    }

    private static FontMetrics? Bad(string name)
    {
        Log.Warning($"Font '{name}' is not a readable TrueType font; text is measured approximately.");
        return null;
    }

    private static int U16(byte[] b, int at) => b[at] << 8 | b[at + 1];
    private static short S16(byte[] b, int at) => (short)U16(b, at);
    private static int U32(byte[] b, int at) => (int)((uint)U16(b, at) << 16 | (uint)U16(b, at + 2));

    private bool Read(byte[] b)
    {
        int num = U16(b, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < num; i++)
        {
            int rec = 12 + i * 16;
            uint tag = (uint)U32(b, rec);
            int off = U32(b, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) return false;
        float upem = U16(b, head + 18);
        if (upem <= 0) return false;
        int asc = S16(b, hhea + 4), desc = S16(b, hhea + 6), gap = S16(b, hhea + 8);
        int hMetrics = U16(b, hhea + 34);
        if (hMetrics <= 0 || asc - desc <= 0) return false;
        BoxHeight = (asc - desc) / upem;
        LineHeight = (asc - desc + gap) / upem;

        int sub = FindUnicodeSubtable(b, cmap, out int format);
        if (sub < 0) return false;
        for (int c = 0; c < TableSize; c++)
        {
            int glyph = format == 4 ? Format4(b, sub, c) : Format12(b, sub, c);
            if (glyph <= 0) continue;
            int g = Math.Min(glyph, hMetrics - 1);
            advances[c] = U16(b, hmtx + g * 4) / upem;
            present[c] = true;
        }
        if (!present['?']) { present['?'] = true; advances['?'] = 0.5f; }
        return true;
    }

    private static int FindUnicodeSubtable(byte[] b, int cmap, out int format)
    {
        int n = U16(b, cmap + 2);
        int best = -1, bestFormat = 0, bestRank = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(b, rec), encoding = U16(b, rec + 2);
            int sub = cmap + U32(b, rec + 4);
            int fmt = U16(b, sub);
            int rank = fmt == 12 && (platform == 3 && encoding == 10 || platform == 0) ? 3
                : fmt == 4 && (platform == 3 && encoding == 1 || platform == 0) ? 2
                : -1;
            if (rank > bestRank) { bestRank = rank; best = sub; bestFormat = fmt; }
        }
        format = bestFormat;
        return best;
    }

    private static int Format4(byte[] b, int sub, int c)
    {
        int segX2 = U16(b, sub + 6);
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            int end = U16(b, ends + i * 2);
            if (end < c) continue;
            int start = U16(b, starts + i * 2);
            if (start > c) return 0;
            int delta = S16(b, deltas + i * 2);
            int rangeAt = ranges + i * 2;
            int range = U16(b, rangeAt);
            if (range == 0) return (c + delta) & 0xFFFF;
            int g = U16(b, rangeAt + range + 2 * (c - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int Format12(byte[] b, int sub, int c)
    {
        int groups = U32(b, sub + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = sub + 16 + i * 12;
            int start = U32(b, g), end = U32(b, g + 4);
            if (c >= start && c <= end) return U32(b, g + 8) + (c - start);
        }
        return 0;
    }
}
