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
/// Before a frame is drawn, <see cref="Prepare"/> finds the sizes it needs that have no atlas yet and
/// rasterises them together on worker threads (the glyph work is plain CPU work); only the upload is done
/// here. A first screen with half a dozen text sizes would otherwise rasterise them one after another. The host
/// starts that work earlier still, before the frame's 3D scene is drawn (<see cref="MakeAhead"/>).
/// </summary>
internal sealed class UiFonts
{
    public const int MaxAtlasSize = 160;
    // Raylib's own padding around each glyph in an atlas, kept so glyphs drawn with bilinear filtering stay clean.
    private const int GlyphPadding = 4;
    private readonly FontFace bold = new(), regular = new();
    private readonly List<(FontFace Face, int Key)> wanted = new();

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
        if (ahead != null)
        {
            // Made ahead and never drawn: only the rasterised images to free.
            try { foreach (var b in ahead.GetAwaiter().GetResult()) FontFace.Free(b); } catch (Exception) { }
            ahead = null;
            aheadWanted = Array.Empty<(FontFace, int)>();
        }
        collectedAhead = false;
        bold.Unload();
        regular.Unload();
    }

    /// <summary>Makes the atlases that <paramref name="list"/>'s texts will need and that do not exist yet, several at once.</summary>
    public void Prepare(IReadOnlyList<UiDrawItem> list)
    {
        if (!Loaded) return;
        if (ahead != null) UploadAhead();
        // Already looked at this frame, before the 3D scene was drawn (see MakeAhead): nothing else is missing.
        if (collectedAhead) { collectedAhead = false; return; }
        Collect(list);
        if (wanted.Count == 0) return;
        if (wanted.Count == 1) wanted[0].Face.Make(wanted[0].Key);
        else MakeTogether();
        wanted.Clear();
    }

    // Atlases being rasterised on worker threads (see MakeAhead), with what they are made for.
    private Task<FontFace.Baked?[]>? ahead;
    private (FontFace Face, int Key)[] aheadWanted = Array.Empty<(FontFace, int)>();
    private bool collectedAhead;

    /// <summary>
    /// Starts rasterising the atlases <paramref name="list"/>'s texts need and lack on worker threads and returns at
    /// once; the next <see cref="Prepare"/> waits for them and uploads them. Called before the frame's 3D scene is
    /// drawn, so a new screen's sizes (the first screen's above all) are made meanwhile instead of after it.
    /// <see cref="Forget"/> when the list changes before <see cref="Prepare"/>.
    /// </summary>
    public void MakeAhead(IReadOnlyList<UiDrawItem> list)
    {
        if (!Loaded || ahead != null) return;
        Collect(list);
        collectedAhead = true;
        if (wanted.Count == 0) return;
        var jobs = wanted.ToArray();
        wanted.Clear();
        aheadWanted = jobs;
        ahead = Task.Run(() => BakeAll(jobs));
    }

    /// <summary>The list looked at by <see cref="MakeAhead"/> has changed: <see cref="Prepare"/> looks again.</summary>
    public void Forget() => collectedAhead = false;

    private void UploadAhead()
    {
        var task = ahead!;
        ahead = null;
        FontFace.Baked?[] baked;
        try { baked = task.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            // Nothing lost: the sizes are made again as they are needed.
            Log.Warning($"Text sizes rasterised ahead of drawing failed ({e.Message}); they are made as needed.");
            return;
        }
        UploadAll(aheadWanted, baked);
        aheadWanted = Array.Empty<(FontFace, int)>();
    }

    private void Collect(IReadOnlyList<UiDrawItem> list)
    {
        wanted.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Graphic is not Text text) continue;
            var layout = text.Layout;
            if (layout.Lines.Count == 0) continue;
            float em = layout.FontSize * list[i].Scale;
            if (em < 1f) continue;
            bool anyBold = text.Bold, anyRegular = !text.Bold;
            if (!text.Bold)
                for (int r = 0; r < layout.Runs.Count; r++) if (layout.Runs[r].Bold) { anyBold = true; break; }
            if (anyBold) Want(bold, em);
            if (anyRegular) Want(regular, em);
        }
    }

    private void MakeTogether() => UploadAll(wanted, BakeAll(wanted));

    // Apart from Prepare so that its closure is only made on the frames that need new atlases.
    private static FontFace.Baked?[] BakeAll(IReadOnlyList<(FontFace Face, int Key)> jobs)
    {
        var baked = new FontFace.Baked?[jobs.Count];
        Parallel.For(0, jobs.Count, i => baked[i] = jobs[i].Face.Bake(jobs[i].Key));
        return baked;
    }

    private static void UploadAll(IReadOnlyList<(FontFace Face, int Key)> jobs, FontFace.Baked?[] baked)
    {
        for (int i = 0; i < jobs.Count; i++) jobs[i].Face.Upload(jobs[i].Key, baked[i]);
    }

    private void Want(FontFace face, float emPixels)
    {
        int key = face.KeyFor(emPixels);
        if (key < 0 || face.Has(key)) return;
        for (int i = 0; i < wanted.Count; i++) if (wanted[i].Face == face && wanted[i].Key == key) return;
        // The regular face may share the bold one's atlases (no regular file).
        for (int i = 0; i < wanted.Count; i++) if (wanted[i].Face.SharesAtlasesWith(face) && wanted[i].Key == key) return;
        wanted.Add((face, key));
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
        private byte[]? fileData;
        private Atlas?[] atlases = new Atlas?[MaxAtlasSize + 1];
        private bool[] failed = new bool[MaxAtlasSize + 1];
        private FontMetrics? metrics;
        private int[] codepoints = Array.Empty<int>();
        private bool owns;

        public bool Ready => metrics != null && fileData != null;

        private sealed class Atlas
        {
            public Texture2D Texture;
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
            fileData = other.fileData;
            atlases = other.atlases;
            failed = other.failed;
            codepoints = other.codepoints;
            metrics = other.metrics;
            owns = false;
        }

        public bool SharesAtlasesWith(FontFace other) => ReferenceEquals(atlases, other.atlases);

        public void Load(string file, FontMetrics fontMetrics)
        {
            path = file;
            metrics = fontMetrics;
            codepoints = Codepoints();
            owns = true;
            try { fileData = File.ReadAllBytes(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                fileData = null;
                Log.Warning($"Font '{file}' could not be read ({e.Message}); text is not drawn.");
            }
        }

        /// <summary>The atlas key (whole pixel box height) for an em size; -1 when the face cannot draw.</summary>
        public int KeyFor(float emPixels)
        {
            var m = metrics;
            if (m == null || fileData == null) return -1;
            int key = (int)MathF.Round(emPixels * m.BoxHeight);
            return Math.Clamp(key, 4, MaxAtlasSize);
        }

        public bool Has(int key) => atlases[key] != null || failed[key];

        /// <summary>Glyphs rasterised and packed into an image, not yet on the GPU.</summary>
        public sealed unsafe class Baked
        {
            public GlyphInfo* Glyphs;
            public Rectangle* Recs;
            public Raylib_cs.Image Atlas;
            public int Count;
        }

        /// <summary>Rasterises the glyphs at a pixel height (CPU only: safe on a worker thread).</summary>
        public unsafe Baked? Bake(int pixelHeight)
        {
            if (fileData == null) return null;
            var b = new Baked { Count = codepoints.Length };
            fixed (byte* data = fileData)
            fixed (int* cps = codepoints)
                b.Glyphs = Raylib.LoadFontData(data, fileData.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
            if (b.Glyphs == null) return null;
            Rectangle* recs = null;
            b.Atlas = Raylib.GenImageFontAtlas(b.Glyphs, &recs, b.Count, pixelHeight, GlyphPadding, 0);
            b.Recs = recs;
            return b;
        }

        /// <summary>Puts a baked atlas on the GPU under its key (a failed one falls back to the nearest made size).</summary>
        public unsafe void Upload(int key, Baked? b)
        {
            Atlas? a = null;
            if (b != null)
            {
                if (b.Atlas.Data != null && b.Recs != null)
                {
                    var tex = Raylib.LoadTextureFromImage(b.Atlas);
                    if (tex.Id > 0)
                    {
                        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                        a = new Atlas
                        {
                            Texture = tex, BaseSize = key, Padding = GlyphPadding, TextureId = tex.Id,
                            TexW = tex.Width, TexH = tex.Height,
                            Recs = new Rectangle[b.Count], Glyphs = new GlyphInfo[b.Count], Map = new short[MapSize],
                        };
                        Array.Fill(a.Map, (short)-1);
                        for (int i = 0; i < b.Count; i++)
                        {
                            a.Recs[i] = b.Recs[i];
                            a.Glyphs[i] = b.Glyphs[i];
                            a.Glyphs[i].Image = default;
                            int cp = b.Glyphs[i].Value;
                            if (cp >= 0 && cp < MapSize) a.Map[cp] = (short)i;
                        }
                        a.Fallback = a.Map['?'] >= 0 ? a.Map['?'] : 0;
                    }
                }
                Free(b);
            }
            if (a == null)
            {
                if (!warnedFailure) Log.Warning($"Font '{path}' could not be rasterised at {key} px; a nearby size is scaled instead.");
                warnedFailure = true;
                failed[key] = true;
                return;
            }
            atlases[key] = a;
        }

        /// <summary>Frees what rasterising made (the CPU side; an uploaded atlas keeps its own copy).</summary>
        public static unsafe void Free(Baked? b)
        {
            if (b == null) return;
            if (b.Atlas.Data != null) Raylib.UnloadImage(b.Atlas);
            if (b.Recs != null) Raylib.MemFree(b.Recs);
            if (b.Glyphs != null) Raylib.UnloadFontData(b.Glyphs, b.Count);
            b.Atlas = default;
            b.Recs = null;
            b.Glyphs = null;
        }

        private bool warnedFailure;

        /// <summary>Makes one atlas now, on this thread.</summary>
        public void Make(int key) => Upload(key, Bake(key));

        private Atlas? Nearest(int key)
        {
            for (int d = 1; d <= MaxAtlasSize; d++)
            {
                if (key - d >= 0 && atlases[key - d] is { } below) return below;
                if (key + d <= MaxAtlasSize && atlases[key + d] is { } above) return above;
            }
            return null;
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
                var seen = new HashSet<uint>();
                for (int i = 0; i < atlases.Length; i++)
                    if (atlases[i] is { } a && seen.Add(a.TextureId)) Raylib.UnloadTexture(a.Texture);
            }
            atlases = new Atlas?[MaxAtlasSize + 1];
            failed = new bool[MaxAtlasSize + 1];
        }

        /// <summary>The atlas for a pixel height, made on first use (null when the face cannot be drawn at all).</summary>
        private Atlas? Pick(float pixelHeight)
        {
            int key = Math.Clamp((int)MathF.Round(pixelHeight), 4, MaxAtlasSize);
            var a = atlases[key];
            if (a != null) return a;
            if (!failed[key]) Make(key);
            return atlases[key] ?? Nearest(key);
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
            if (m == null || fileData == null) return 0f;
            float boxH = emPixels * m.BoxHeight;
            // Advances come from the font's own table, exactly what layout measured.
            float adv = m.Advance(ch) * emPixels;
            if (ch <= ' ') return adv;
            var a = Pick(boxH);
            if (a == null) return adv;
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
