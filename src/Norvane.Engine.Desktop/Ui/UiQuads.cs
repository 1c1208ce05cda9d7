using System.Numerics;
using Raylib_cs;
using Rect = Norvane.Engine.UI.Rect;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Emits textured quads and triangles into the batch, in an element's unrotated layout space (screen
/// pixels) transformed by its screen matrix. Quads are clipped against a layout-space rectangle first,
/// which is how horizontal and vertical fills cut an image (rounded corners included).
/// </summary>
internal static class UiQuads
{
    private static Matrix3x2 matrix = Matrix3x2.Identity;
    private static bool transformed;
    // A vertical gradient in layout space: colours at two heights, blended for each vertex between them.
    private static bool gradient;
    private static Color gradientTop, gradientBottom;
    private static float gradientY0, gradientY1;

    public static void SetGradient(Color top, Color bottom, float y0, float y1)
    {
        gradient = y1 > y0;
        gradientTop = top;
        gradientBottom = bottom;
        gradientY0 = y0;
        gradientY1 = y1;
    }

    public static void ClearGradient() => gradient = false;

    private static Color At(float y)
    {
        float t = Math.Clamp((y - gradientY0) / (gradientY1 - gradientY0), 0f, 1f);
        return new Color(
            (byte)(gradientTop.R + (gradientBottom.R - gradientTop.R) * t), (byte)(gradientTop.G + (gradientBottom.G - gradientTop.G) * t),
            (byte)(gradientTop.B + (gradientBottom.B - gradientTop.B) * t), (byte)(gradientTop.A + (gradientBottom.A - gradientTop.A) * t));
    }

    public static void SetTransform(Matrix3x2 m, bool hasTransform)
    {
        matrix = m;
        transformed = hasTransform;
    }

    public static void SetTranslation(Vector2 offset)
    {
        matrix = Matrix3x2.CreateTranslation(offset);
        transformed = true;
    }

    public static void Reset()
    {
        matrix = Matrix3x2.Identity;
        transformed = false;
    }

    private static Vector2 T(float x, float y) => transformed ? Vector2.Transform(new Vector2(x, y), matrix) : new Vector2(x, y);

    /// <summary>A quad over <paramref name="dst"/> showing texture coordinates (u0, v0)–(u1, v1), cut to <paramref name="clip"/> when given.</summary>
    public static void Quad(uint texture, Rect dst, float u0, float v0, float u1, float v1, Color color, in Rect clip, bool hasClip)
    {
        if (!gradient && color.A == 0 || dst.Width <= 0 || dst.Height <= 0) return;
        float x0 = dst.X, y0 = dst.Y, x1 = dst.XMax, y1 = dst.YMax;
        if (hasClip)
        {
            float cx0 = MathF.Max(x0, clip.X), cy0 = MathF.Max(y0, clip.Y);
            float cx1 = MathF.Min(x1, clip.XMax), cy1 = MathF.Min(y1, clip.YMax);
            if (cx1 <= cx0 || cy1 <= cy0) return;
            float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
            float nu0 = u0 + (cx0 - x0) * du, nu1 = u0 + (cx1 - x0) * du;
            float nv0 = v0 + (cy0 - y0) * dv, nv1 = v0 + (cy1 - y0) * dv;
            x0 = cx0; y0 = cy0; x1 = cx1; y1 = cy1;
            u0 = nu0; u1 = nu1; v0 = nv0; v1 = nv1;
        }
        var a = T(x0, y0);
        var b = T(x0, y1);
        var c = T(x1, y1);
        var d = T(x1, y0);
        Color top = color, bottom = color;
        if (gradient) { top = At(y0); bottom = At(y1); }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One triangle; positions in layout space with their texture coordinates.</summary>
    public static void Triangle(uint texture, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Color color)
    {
        if (!gradient && color.A == 0) return;
        var a = T(p0.X, p0.Y);
        var b = T(p1.X, p1.Y);
        var c = T(p2.X, p2.Y);
        Color c0 = color, c1 = color, c2 = color;
        if (gradient) { c0 = At(p0.Y); c1 = At(p1.Y); c2 = At(p2.Y); }
        // Sent as a quad with its last corner repeated: starting a triangle batch would drop the bound texture.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Color4ub(c2.R, c2.G, c2.B, c2.A);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
