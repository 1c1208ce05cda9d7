using System.Numerics;
using Norvane.Engine.UI;
using Raylib_cs;
using Rect = Norvane.Engine.UI.Rect;
using EColor = Norvane.Engine.Rendering.Color;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// The game's font in a bold and a regular weight. Each weight keeps one atlas per whole pixel size,
/// rasterised the first time that size is drawn, so glyphs land on whole pixels at their exact size and
/// 14 px and 80 px labels are both crisp (sizes above <see cref="MaxAtlasSize"/> scale the largest atlas).
/// Sizes are em sizes, as type is usually specified; pen advances come from the font's own tables
/// (<see cref="FontMetrics"/>, the same numbers layout measured with), so drawn widths match the layout.
/// Glyph tables are copied into managed arrays when an atlas is made, so steady drawing allocates nothing.
/// </summary>
internal sealed class UiFonts
{
    public const int MaxAtlasSize = 160;
    private const int ReferenceSize = 96;
    private readonly FontFace bold = new(), regular = new();

    public bool Loaded { get; private set; }

    /// <summary>Loads the faces from a folder; the layout's measure (<see cref="TextMetrics"/>) reads the same files.</summary>
    public void Load(string folder)
    {
        if (TextMetrics.FontFolder == null || !string.Equals(Path.GetFullPath(TextMetrics.FontFolder), Path.GetFullPath(folder), StringComparison.Ordinal))
            TextMetrics.UseFontFolder(folder);
        if (TextMetrics.Bold == null) return;
        bold.Load(Path.Combine(folder, TextMetrics.BoldFontFile), TextMetrics.Bold);
        var regularPath = Path.Combine(folder, TextMetrics.RegularFontFile);
        if (File.Exists(regularPath) && TextMetrics.Regular != null) regular.Load(regularPath, TextMetrics.Regular);
        else regular.CopyFrom(bold);
        Loaded = bold.Ready;
    }

    public void Unload()
    {
        bold.Unload();
        regular.Unload();
    }

    /// <summary>Draws a laid-out text into its rectangle (layout pixels), with its runs' colours and bold stretches.</summary>
    public void Draw(Text text, TextLayout layout, Rect rect, float scale, EColor baseColor, float alpha, Vector2 offset, EColor? overrideColor, bool snap)
    {
        float size = layout.FontSize * scale;
        if (size < 1f || layout.Lines.Count == 0) return;
        float lineH = layout.LineHeight * scale;
        int align = (int)text.Alignment;
        float hAlign = align % 3 * 0.5f, vAlign = align / 3 * 0.5f;
        float blockH = layout.Lines.Count * lineH;
        float y = rect.Y + (rect.Height - blockH) * vAlign + offset.Y;
        var plain = layout.Plain;
        var runs = layout.Runs;
        int runIndex = 0;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float lineW = line.Width * scale;
            float x = rect.X + (rect.Width - lineW) * hAlign + offset.X;
            float mid = y + lineH * 0.5f;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                while (runIndex < runs.Count && runs[runIndex].Start + runs[runIndex].Length <= i) runIndex++;
                bool inRun = runIndex < runs.Count && runs[runIndex].Start <= i;
                bool isBold = text.Bold || inRun && runs[runIndex].Bold;
                EColor c = overrideColor ?? (inRun && runs[runIndex].Color is { } rc ? rc with { A = rc.A * baseColor.A } : baseColor);
                var face = isBold ? bold : regular;
                x += face.DrawGlyph(plain[i], x, mid, size, ToRay(c, alpha), snap);
            }
            y += lineH;
        }
    }

    private static Color ToRay(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    /// <summary>One weight: its file's vertical metrics and an atlas per pixel size.</summary>
    private sealed class FontFace
    {
        private string? path;
        private Atlas?[] atlases = new Atlas?[MaxAtlasSize + 1];
        private Atlas? reference;
        private FontMetrics? metrics;
        private int[] codepoints = Array.Empty<int>();
        private bool owns;

        public bool Ready => reference != null && metrics != null;

        private sealed class Atlas
        {
            public Font Font;
            public int BaseSize;
            public int Padding;
            public uint TextureId;
            public float TexW, TexH;
            public Rectangle[] Recs = Array.Empty<Rectangle>();
            public GlyphInfo[] Glyphs = Array.Empty<GlyphInfo>();
            /// <summary>Glyph index by code point below <see cref="MapSize"/>; -1 when the font lacks it.</summary>
            public short[] Map = Array.Empty<short>();
            public int Fallback;
        }

        private const int MapSize = 0x2800;

        public void CopyFrom(FontFace other)
        {
            path = other.path;
            atlases = other.atlases;
            reference = other.reference;
            codepoints = other.codepoints;
            metrics = other.metrics;
            owns = false;
        }

        public void Load(string file, FontMetrics fontMetrics)
        {
            path = file;
            metrics = fontMetrics;
            codepoints = Codepoints();
            reference = Make(ReferenceSize);
            owns = true;
            if (reference == null) Log.Warning($"Font '{file}' could not be rasterised; text is not drawn.");
        }

        private unsafe Atlas? Make(int pixelHeight)
        {
            var f = Raylib.LoadFontEx(path!, pixelHeight, codepoints, codepoints.Length);
            if (f.Texture.Id == 0 || f.GlyphCount <= 0) return null;
            var tex = f.Texture;
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            var a = new Atlas
            {
                Font = f, BaseSize = f.BaseSize, Padding = f.GlyphPadding, TextureId = tex.Id,
                TexW = tex.Width, TexH = tex.Height,
                Recs = new Rectangle[f.GlyphCount], Glyphs = new GlyphInfo[f.GlyphCount], Map = new short[MapSize],
            };
            Array.Fill(a.Map, (short)-1);
            for (int i = 0; i < f.GlyphCount; i++)
            {
                a.Recs[i] = f.Recs[i];
                a.Glyphs[i] = f.Glyphs[i];
                int cp = f.Glyphs[i].Value;
                if (cp >= 0 && cp < MapSize) a.Map[cp] = (short)i;
            }
            a.Fallback = a.Map['?'] >= 0 ? a.Map['?'] : 0;
            return a;
        }

        private static int[] Codepoints()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            foreach (int c in new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713 }) list.Add(c);
            return list.ToArray();
        }

        public void Unload()
        {
            if (owns)
            {
                for (int i = 0; i < atlases.Length; i++) if (atlases[i] != null) Raylib.UnloadFont(atlases[i]!.Font);
                if (reference != null) Raylib.UnloadFont(reference.Font);
            }
            atlases = new Atlas?[MaxAtlasSize + 1];
            reference = null;
        }

        /// <summary>The atlas for a pixel height, made on first use.</summary>
        private Atlas Pick(float pixelHeight)
        {
            int key = (int)MathF.Round(pixelHeight);
            if (key > MaxAtlasSize) key = MaxAtlasSize;
            if (key < 4) key = 4;
            if (key == ReferenceSize) return reference!;
            var a = atlases[key];
            if (a != null) return a;
            a = Make(key) ?? reference!;
            atlases[key] = a;
            return a;
        }

        private static int Index(Atlas a, char ch)
        {
            int idx = ch < MapSize ? a.Map[ch] : -1;
            return idx >= 0 ? idx : a.Fallback;
        }

        /// <summary>
        /// Draws one character at an em size in pixels with its glyph box centred on <paramref name="lineMid"/>;
        /// returns the pen advance. With <paramref name="snap"/> the glyph lands on whole pixels.
        /// </summary>
        public float DrawGlyph(char ch, float x, float lineMid, float emPixels, Color color, bool snap)
        {
            var m = metrics;
            if (m == null || reference == null) return 0f;
            float boxH = emPixels * m.BoxHeight;
            // Advances come from the font's own table, exactly what layout measured.
            float adv = m.Advance(ch) * emPixels;
            if (ch <= ' ') return adv;
            var a = Pick(boxH);
            int i = Index(a, ch);
            ref var g = ref a.Glyphs[i];
            ref var rec = ref a.Recs[i];
            if (rec.Width <= 0) return adv;
            float k = boxH / a.BaseSize;
            float pad = a.Padding;
            float top = lineMid - boxH * 0.5f;
            float gx = x + (g.OffsetX - pad) * k, gy = top + (g.OffsetY - pad) * k;
            if (snap) { gx = MathF.Round(gx); gy = MathF.Round(gy); }
            var dst = new Rect(gx, gy, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
            float u0 = (rec.X - pad) / a.TexW, v0 = (rec.Y - pad) / a.TexH;
            float u1 = (rec.X + rec.Width + pad) / a.TexW, v1 = (rec.Y + rec.Height + pad) / a.TexH;
            UiQuads.Quad(a.TextureId, dst, u0, v0, u1, v1, color, default, false);
            return adv;
        }
    }
}
