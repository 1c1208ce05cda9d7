using System.Numerics;
using Raylib_cs;
using Rect = Norvane.Engine.UI.Rect;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Rounded rectangles, soft shadows and clock-sweep fills, built from small textures made at start-up:
/// discs with a one-texel anti-aliased rim (cut into nine pieces they give any corner radius a smooth
/// edge) and a disc that fades from its centre (the same nine pieces give a soft shadow). The rim discs
/// come in several sizes and a corner uses the smallest at least as large as itself, so plain bilinear
/// filtering keeps the rim smooth: software GL pays dearly for mipmapped sampling over large panels.
/// </summary>
internal sealed class UiShapes
{
    private static readonly int[] DiscSizes = { 16, 32, 64, 128, 256 };
    private readonly Texture2D[] discs = new Texture2D[DiscSizes.Length];
    /// <summary>The largest rim disc (round images sweep on it).</summary>
    public Texture2D Disc => discs[^1];
    public Texture2D SoftDisc { get; private set; }
    public uint White => Rlgl.GetTextureIdDefault();

    public void Load()
    {
        for (int i = 0; i < DiscSizes.Length; i++) discs[i] = MakeDisc(DiscSizes[i], soft: false);
        SoftDisc = MakeDisc(128, soft: true);
    }

    public void Unload()
    {
        for (int i = 0; i < discs.Length; i++) if (discs[i].Id > 0) Raylib.UnloadTexture(discs[i]);
        if (SoftDisc.Id > 0) Raylib.UnloadTexture(SoftDisc);
    }

    private uint DiscFor(float radiusPixels)
    {
        for (int i = 0; i < DiscSizes.Length; i++) if (DiscSizes[i] * 0.5f - 1f >= radiusPixels) return discs[i].Id;
        return discs[^1].Id;
    }

    private static unsafe Texture2D MakeDisc(int size, bool soft)
    {
        var px = new byte[size * size * 4];
        float c = size * 0.5f, r = c - 1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            float a;
            if (soft)
            {
                float t = Math.Clamp(1f - d / r, 0f, 1f);
                a = t * t * (3f - 2f * t);
            }
            else a = Math.Clamp(r - d + 0.5f, 0f, 1f);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255f + 0.5f);
        }
        Texture2D tex;
        fixed (byte* p = px)
        {
            var img = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>A rectangle with rounded corners in layout space; radius in pixels (capped at half the shorter side).</summary>
    public void RoundedRect(Rect r, float radius, Color color, in Rect clip, bool hasClip, bool soft = false)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (radius < 0.75f)
        {
            UiQuads.Quad(White, r, 0, 0, 1, 1, color, clip, hasClip);
            return;
        }
        uint tex = soft ? SoftDisc.Id : DiscFor(radius);
        float x0 = r.X, x1 = r.X + radius, x2 = r.XMax - radius, x3 = r.XMax;
        float y0 = r.Y, y1 = r.Y + radius, y2 = r.YMax - radius, y3 = r.YMax;
        // Corners take the disc's quarters; edges and middle take its solid centre line, so edges keep the rim's anti-aliasing.
        Piece(tex, x0, y0, x1, y1, 0f, 0f, 0.5f, 0.5f, color, clip, hasClip);
        Piece(tex, x1, y0, x2, y1, 0.5f, 0f, 0.5f, 0.5f, color, clip, hasClip);
        Piece(tex, x2, y0, x3, y1, 0.5f, 0f, 1f, 0.5f, color, clip, hasClip);
        Piece(tex, x0, y1, x1, y2, 0f, 0.5f, 0.5f, 0.5f, color, clip, hasClip);
        Piece(tex, x1, y1, x2, y2, 0.5f, 0.5f, 0.5f, 0.5f, color, clip, hasClip);
        Piece(tex, x2, y1, x3, y2, 0.5f, 0.5f, 1f, 0.5f, color, clip, hasClip);
        Piece(tex, x0, y2, x1, y3, 0f, 0.5f, 0.5f, 1f, color, clip, hasClip);
        Piece(tex, x1, y2, x2, y3, 0.5f, 0.5f, 0.5f, 1f, color, clip, hasClip);
        Piece(tex, x2, y2, x3, y3, 0.5f, 0.5f, 1f, 1f, color, clip, hasClip);
    }

    private static void Piece(uint tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c, in Rect clip, bool hasClip)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f) return;
        UiQuads.Quad(tex, new Rect(x0, y0, x1 - x0, y1 - y0), u0, v0, u1, v1, c, clip, hasClip);
    }

    /// <summary>
    /// A clock sweep of <paramref name="amount"/> of a full turn over <paramref name="r"/>, starting at <paramref name="startDeg"/>
    /// (0 = right, 90 = down, y-down screen) and going clockwise or not; texture coordinates follow the rectangle.
    /// </summary>
    public static void RadialFill(uint tex, Rect r, float u0, float v0, float u1, float v1, float amount, float startDeg, bool clockwise, Color color)
    {
        if (amount <= 0f || color.A == 0) return;
        amount = MathF.Min(amount, 1f);
        var center = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float start = startDeg * MathX.Deg2Rad;
        float sweep = amount * MathF.PI * 2f * (clockwise ? 1f : -1f);
        const int Steps = 72;
        Span<float> angles = stackalloc float[Steps + 6];
        int n = 0;
        float step = sweep / Steps;
        // Corners lie at fixed angles; adding them keeps the edge straight between samples.
        Span<float> corners = stackalloc float[4];
        float ca = MathF.Atan2(hh, hw);
        corners[0] = ca; corners[1] = MathF.PI - ca; corners[2] = MathF.PI + ca; corners[3] = 2f * MathF.PI - ca;
        for (int i = 0; i <= Steps; i++)
        {
            float a = start + step * i;
            if (i > 0)
            {
                float prev = start + step * (i - 1);
                for (int k = 0; k < 4; k++)
                {
                    for (int turn = -2; turn <= 2; turn++)
                    {
                        float c = corners[k] + turn * 2f * MathF.PI;
                        if (clockwise ? c > prev && c < a : c < prev && c > a) angles[n++] = c;
                    }
                }
            }
            if (n < angles.Length) angles[n++] = a;
            if (n >= angles.Length - 5) break;
        }
        var tc = new Vector2(u0 + (u1 - u0) * 0.5f, v0 + (v1 - v0) * 0.5f);
        Vector2 prevP = default, prevT = default;
        for (int i = 0; i < n; i++)
        {
            float a = angles[i];
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue, MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue);
            var p = center + new Vector2(cx * t, cy * t);
            var uv = new Vector2(u0 + (u1 - u0) * (p.X - r.X) / r.Width, v0 + (v1 - v0) * (p.Y - r.Y) / r.Height);
            if (i > 0) UiQuads.Triangle(tex, center, tc, prevP, prevT, p, uv, color);
            prevP = p;
            prevT = uv;
        }
    }
}
