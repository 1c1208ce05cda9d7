using System.Numerics;
using Norvane.Engine.UI;
using Raylib_cs;
using Rect = Norvane.Engine.UI.Rect;
using EColor = Norvane.Engine.Rendering.Color;
using EImage = Norvane.Engine.UI.Image;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Draws the world's UI over the 3D picture, once a frame, after the 3D pass and before the frame is
/// presented: every graphic of <see cref="UiSystem.DrawList"/> in order (canvases by sort order, later
/// siblings on top), with canvas-group alpha, rotation and scale, rounded and shadowed shapes, fills,
/// icons, masks (scissor) and text in the game's font. The first call loads the font (from
/// <see cref="FontDirectory"/>, else a <c>content/fonts</c> folder found beside or above the program) and
/// installs its measure for text layout. What holds still is painted once into a picture that is then laid
/// over the frame (<see cref="CacheEnabled"/>), and what changes (a needle, a counter, a tween) is painted live
/// over it until it has held still for half a second (<see cref="UiLiveSet"/>); when most of the screen is
/// changing, all of it is painted directly. Drawing allocates nothing.
/// </summary>
public static class UiPainter
{
    public const string BoldFontFile = TextMetrics.BoldFontFile;
    public const string RegularFontFile = TextMetrics.RegularFontFile;

    private static bool loaded;
    private static readonly UiFonts Fonts = new();
    private static readonly UiShapes Shapes = new();
    private static readonly UiTextureCache Textures = new();
    private static readonly HashSet<Graphic> Reported = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Called every few graphics while a frame is drawn (the host polls the devices in it when a millisecond
    /// has passed), so a long paint on a software renderer does not hide a quick tap. Null: not called.
    /// </summary>
    public static Action? Pulse { get; set; }

    /// <summary>Folder holding the font files; found automatically when null.</summary>
    public static string? FontDirectory { get; set; }

    /// <summary>Draw calls are counted by the batch; this counts the graphics drawn on the last frame (benchmarks).</summary>
    public static int LastGraphicCount { get; private set; }

    /// <summary>
    /// Reuse the painted UI while nothing in it changes (on by default). Benchmarks switch it off to measure
    /// the painting itself.
    /// </summary>
    public static bool CacheEnabled { get; set; } = true;

    private static readonly UiFrameSignature Signature = new();
    private static readonly UiCoverage Coverage = new();
    private static RenderTexture2D cache;
    private static bool cacheValid;

    // GL blend factors for painting into the cache with premultiplied alpha (see PaintIntoCache).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static void Draw(World world)
    {
        if (!Raylib.IsWindowReady()) return;
        var ui = UiSystem.Of(world);
        if (!loaded)
        {
            Load();
            // The real font measure replaces the headless estimate: lay out again so this frame already uses it.
            ui.Layout();
            Fonts.Forget();
        }
        var list = ui.DrawList;
        LastGraphicCount = list.Count;
        if (list.Count == 0) { Signature.Invalidate(); cacheValid = false; Fonts.Forget(); return; }
        Fonts.Prepare(list);

        // A screen that stays as it is (a menu waiting for a tap) is painted once into a picture and that
        // picture is laid over each frame: one quad instead of every panel, icon and glyph.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Signature.Update(list, w, h);
        LastLiveCount = list.Count;
        if (!CacheEnabled)
        {
            cacheValid = false;
            Paint(list, null);
            return;
        }
        // What changes is painted live over a picture of the rest (see UiLiveSet); when most of it changes, all of it.
        Live.Find(list, Signature, w, h);
        if (Live.StillCount == 0 || Live.LiveCount > Live.StillCount)
        {
            cacheValid = false;
            Paint(list, null);
            return;
        }
        if (!cacheValid || pictureKey != Live.StillKey)
        {
            if (!PaintIntoCache(list, w, h, Live.Still)) { Paint(list, null); return; }
            Coverage.Mark(list, w, h, Live.Still);
            cacheValid = true;
            pictureKey = Live.StillKey;
            PictureRepaints++;
        }
        Composite();
        if (Live.LiveCount > 0) Paint(list, Live.Live);
        LastLiveCount = Live.LiveCount;
    }

    private static readonly UiLiveSet Live = new();
    private static ulong pictureKey;

    /// <summary>Times the picture was painted (a benchmark tells the frames that did it from the rest).</summary>
    public static int PictureRepaints { get; private set; }

    /// <summary>Elements painted live on the last frame (all of them without the picture; 0 when it was the picture alone).</summary>
    public static int LastLiveCount { get; private set; }

    /// <summary>
    /// Paints the UI into the cache picture. Colour is blended as on screen and coverage accumulates, so the
    /// picture holds premultiplied colour; laid over the frame with (1, 1 − alpha) it gives what direct
    /// painting gives, to within rounding.
    /// </summary>
    private static bool PaintIntoCache(IReadOnlyList<UiDrawItem> list, int w, int h, bool[] only)
    {
        if (cache.Id == 0 || cache.Texture.Width != w || cache.Texture.Height != h)
        {
            if (cache.Id != 0) Raylib.UnloadRenderTexture(cache);
            cache = Raylib.LoadRenderTexture(w, h);
            if (cache.Id == 0 || cache.Texture.Id == 0)
            {
                cache = default;
                CacheEnabled = false;
                Log.Warning("The UI picture cache could not be made; the UI is painted every frame.");
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(cache);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        Paint(list, only);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        return true;
    }

    private static void Composite()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Coverage.Draw(cache.Texture, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>Paints the elements of <paramref name="list"/> in order (only those <paramref name="only"/> marks, when given).</summary>
    private static void Paint(IReadOnlyList<UiDrawItem> list, bool[]? only)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false;
        Rect current = default;
        var pulse = Pulse;
        for (int i = 0; i < list.Count; i++)
        {
            if ((i & 3) == 3) pulse?.Invoke();
            if (only != null && !only[i]) continue;
            var item = list[i];
            if (item.HasClip != scissor || item.HasClip && item.Clip != current)
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.HasClip;
                current = item.Clip;
                if (scissor)
                {
                    var c = item.Clip;
                    Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
                }
            }
            var rt = item.Rect;
            UiQuads.SetTransform(rt.ScreenMatrix, rt.HasTransform);
            try
            {
                switch (item.Graphic)
                {
                    case EImage img: DrawImage(img, rt.ScreenRect, item.Scale, item.Alpha, rt.HasTransform); break;
                    case Text text: DrawText(text, rt.ScreenRect, item.Scale, item.Alpha, !rt.HasTransform); break;
                }
            }
            catch (Exception e)
            {
                // One broken element must not take the frame (or the window) down; say so once per element.
                UiQuads.ClearGradient();
                if (Reported.Add(item.Graphic)) Log.Error($"Drawing UI element '{item.Graphic.Name}' failed: {e}");
            }
        }
        if (scissor) Raylib.EndScissorMode();
        UiQuads.Reset();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Frees the GPU copies (the host calls it before closing the window, when it wants to).</summary>
    public static void Unload()
    {
        if (!loaded) return;
        Fonts.Unload();
        Shapes.Unload();
        Textures.UnloadAll();
        if (cache.Id != 0) Raylib.UnloadRenderTexture(cache);
        cache = default;
        cacheValid = false;
        Signature.Invalidate();
        loaded = false;
        fontsLooked = false;
    }

    private static void Load()
    {
        loaded = true;
        Shapes.Load();
        LoadFonts();
    }

    private static bool fontsLooked;

    private static void LoadFonts()
    {
        if (fontsLooked) return;
        fontsLooked = true;
        var dir = FontDirectory ?? TextMetrics.FontFolder ?? TextMetrics.FindFontFolder();
        if (dir == null)
        {
            Log.Warning($"No font folder with {BoldFontFile} was found; text is not drawn.");
            return;
        }
        Fonts.Load(dir);
    }

    /// <summary>
    /// Starts rasterising, on worker threads, the text sizes this frame's UI needs and has no atlas for yet, and
    /// returns at once; <see cref="Draw"/> then only uploads them. The host calls it before drawing the 3D scene, so
    /// a new screen's fonts (the first screen's above all) are made while the scene is drawn rather than after it.
    /// </summary>
    public static void MakeFontsAhead(World world)
    {
        if (!Raylib.IsWindowReady()) return;
        LoadFonts();
        Fonts.MakeAhead(UiSystem.Of(world).DrawList);
    }

    internal static Color ToRay(EColor c, float alpha) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    private static Rect Offset(Rect r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static void DrawImage(EImage img, Rect r, float scale, float alpha, bool transformed)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var color = img.DisplayColor;
        var sprite = img.Sprite;
        uint tex = Shapes.White;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sprite != null)
        {
            var t = Textures.Get(sprite.Texture);
            if (t is { } native)
            {
                tex = native.Id;
                if (sprite.Region is { } reg)
                {
                    u0 = reg.X / native.Width; v0 = reg.Y / native.Height;
                    u1 = reg.XMax / native.Width; v1 = reg.YMax / native.Height;
                }
            }
            if (img.PreserveAspect) r = Fit(r, sprite.Aspect);
        }
        float radius = img.CornerRadius * scale;
        // A turned square edge would step; a one-pixel rounding gives it the disc rim's smooth edge (a speedometer needle).
        if (transformed && sprite == null && radius < 1f) radius = 1f;
        bool filled = img.Type == ImageType.Filled;
        bool radial = filled && img.FillMethod == FillMethod.Radial360;
        Rect fillClip = default;
        bool hasFillClip = false;
        if (filled && !radial)
        {
            float a = img.FillAmount;
            hasFillClip = true;
            if (img.FillMethod == FillMethod.Horizontal)
                fillClip = img.FillOrigin == FillOrigin.Right ? new Rect(r.XMax - r.Width * a, r.Y, r.Width * a, r.Height) : new Rect(r.X, r.Y, r.Width * a, r.Height);
            else
                fillClip = img.FillOrigin == FillOrigin.Top ? new Rect(r.X, r.Y, r.Width, r.Height * a) : new Rect(r.X, r.YMax - r.Height * a, r.Width, r.Height * a);
            if (a <= 0f) return;
        }
        if (filled && img.FillAmount <= 0f) return;

        // A round plain image sweeps on the smooth disc rather than on a square.
        bool roundPlain = sprite == null && radius >= MathF.Min(r.Width, r.Height) * 0.5f - 0.5f;

        // A rounded bar keeps round ends while it fills: the shape is the filled part itself, and only
        // while that part is shorter than its own rounding is a full pill clipped to it.
        if (hasFillClip && sprite == null && img.RoundedFill && radius > 0.5f)
        {
            float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
            var part = fillClip;
            bool horizontal = img.FillMethod == FillMethod.Horizontal;
            float along = horizontal ? part.Width : part.Height;
            if (along >= 2f * rr) { r = part; hasFillClip = false; }
            else if (horizontal)
                r = img.FillOrigin == FillOrigin.Right ? new Rect(part.XMax - 2f * rr, r.Y, 2f * rr, r.Height) : new Rect(part.X, r.Y, 2f * rr, r.Height);
            else
                r = img.FillOrigin == FillOrigin.Top ? new Rect(r.X, part.Y, r.Width, 2f * rr) : new Rect(r.X, part.YMax - 2f * rr, r.Width, 2f * rr);
        }

        if (img.ShadowColor.A > 0f)
        {
            var off = img.ShadowOffset * scale;
            float soft = img.ShadowSoftness * scale;
            var sc = ToRay(img.ShadowColor, alpha * color.A);
            if (sprite == null)
            {
                if (soft > 0.5f) Shapes.RoundedRect(Inflate(Offset(r, off), soft * 0.5f), radius + soft, sc, fillClip, hasFillClip, soft: true);
                else Shapes.RoundedRect(Offset(r, off), radius, sc, fillClip, hasFillClip);
            }
            else if (!radial) UiQuads.Quad(tex, Offset(r, off), u0, v0, u1, v1, sc, fillClip, hasFillClip);
        }
        if (img.OutlineWidth > 0f && img.OutlineColor.A > 0f && !radial)
        {
            float w = img.OutlineWidth * scale;
            var oc = ToRay(img.OutlineColor, alpha * color.A);
            if (sprite == null) Shapes.RoundedRect(Inflate(r, w), radius + w, oc, Inflate(fillClip, w), hasFillClip);
            else
            {
                // An icon's outline: its silhouette in the outline colour, nudged around it.
                for (int i = 0; i < OutlineDirections.Length; i++)
                    UiQuads.Quad(tex, Offset(r, OutlineDirections[i] * w), u0, v0, u1, v1, oc, fillClip, hasFillClip);
            }
        }

        var main = ToRay(color, alpha);
        if (img.GradientBottom is { } bottom)
        {
            var tint = img.TintColor;
            var b = ToRay(new EColor(bottom.R * tint.R, bottom.G * tint.G, bottom.B * tint.B, bottom.A * tint.A), alpha);
            UiQuads.SetGradient(main, b, r.Y, r.YMax);
        }
        if (radial)
        {
            float start = img.FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => 270f };
            uint rt = roundPlain ? Shapes.Disc.Id : tex;
            UiShapes.RadialFill(rt, r, u0, v0, u1, v1, img.FillAmount, start, img.FillClockwise, main);
        }
        else if (sprite == null) Shapes.RoundedRect(r, radius, main, fillClip, hasFillClip);
        else UiQuads.Quad(tex, r, u0, v0, u1, v1, main, fillClip, hasFillClip);
        UiQuads.ClearGradient();
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        float ra = r.Width / r.Height;
        if (ra > aspect) { float w = r.Height * aspect; return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height); }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(0.7071f, 0.7071f), new(0, 1), new(-0.7071f, 0.7071f),
        new(-1, 0), new(-0.7071f, -0.7071f), new(0, -1), new(0.7071f, -0.7071f),
    };

    private static void DrawText(Text text, Rect r, float scale, float alpha, bool snap)
    {
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return;
        var color = text.DisplayColor;
        if (text.ShadowColor.A > 0f)
            Fonts.Draw(text, layout, r, scale, color, alpha * color.A, text.ShadowOffset * scale, text.ShadowColor, snap);
        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            float w = text.OutlineWidth * scale;
            for (int i = 0; i < OutlineDirections.Length; i++)
                Fonts.Draw(text, layout, r, scale, color, alpha * color.A, OutlineDirections[i] * w, text.OutlineColor, snap);
        }
        Fonts.Draw(text, layout, r, scale, color, alpha, Vector2.Zero, null, snap);
    }
}
