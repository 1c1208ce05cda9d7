using System.Numerics;
using Norvane.Engine.UI;
using Raylib_cs;
using Rect = Norvane.Engine.UI.Rect;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Which parts of the screen the UI paints, as a grid of <see cref="Tile"/>-pixel tiles: the cached UI
/// picture is laid over those tiles only, so the 3D picture behind an empty stretch of screen is not
/// blended with nothing. Bounds are generous (shadows, outlines, glyphs that overhang their box) so a
/// painted pixel is never left out. (Copying fully covered tiles by framebuffer blit instead was measured:
/// software GL makes each copy wait for the rasteriser, and it came out slower than blending.)
/// </summary>
internal sealed class UiCoverage
{
    public const int Tile = 32;
    private bool[] tiles = Array.Empty<bool>();
    private int columns, rows, width, height;

    /// <summary>Marks the tiles the elements of <paramref name="list"/> paint (only those <paramref name="include"/> says, when given).</summary>
    public void Mark(IReadOnlyList<UiDrawItem> list, int screenW, int screenH, bool[]? include = null)
    {
        width = screenW;
        height = screenH;
        columns = (screenW + Tile - 1) / Tile;
        rows = (screenH + Tile - 1) / Tile;
        if (tiles.Length < columns * rows) tiles = new bool[columns * rows];
        else Array.Clear(tiles, 0, columns * rows);
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (include != null && !include[i]) continue;
            // A clear element (a full-screen touch blocker, a hidden highlight) paints nothing: leave its tiles out.
            if (!Bounds(item, out var min, out var max)) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(min.X / Tile)), y0 = Math.Max(0, (int)MathF.Floor(min.Y / Tile));
            int x1 = Math.Min(columns - 1, (int)MathF.Floor(max.X / Tile)), y1 = Math.Min(rows - 1, (int)MathF.Floor(max.Y / Tile));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) tiles[y * columns + x] = true;
        }
    }

    /// <summary>
    /// Where an element may paint, in screen pixels: its drawn rectangle grown for shadow, outline and glyphs that
    /// overhang their box, cut to its clip. False when it paints nothing at all (a clear touch blocker).
    /// </summary>
    public static bool Bounds(in UiDrawItem item, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!PaintsAnything(item)) return false;
        var g = item.Graphic;
        var r = UiSystem.DrawnBounds(item.Rect);
        float scale = MathF.Max(item.Scale, 1f);
        float margin = 2f + (MathF.Abs(g.ShadowOffset.X) + MathF.Abs(g.ShadowOffset.Y) + g.ShadowSoftness + g.OutlineWidth) * scale;
        if (g is Text text) margin += text.Layout.FontSize * item.Scale;
        min = new Vector2(r.X - margin, r.Y - margin);
        max = new Vector2(r.XMax + margin, r.YMax + margin);
        if (item.HasClip)
        {
            min = Vector2.Max(min, new Vector2(item.Clip.X, item.Clip.Y));
            max = Vector2.Min(max, new Vector2(item.Clip.XMax, item.Clip.YMax));
        }
        return true;
    }

    private static bool PaintsAnything(in UiDrawItem item)
    {
        var g = item.Graphic;
        if (item.Alpha <= 0f) return false;
        if (g.DisplayColor.A > 0f || g.ShadowColor.A > 0f || g.OutlineWidth > 0f && g.OutlineColor.A > 0f) return true;
        return g is Norvane.Engine.UI.Image { GradientBottom: { A: > 0f } };
    }

    /// <summary>Blends <paramref name="picture"/> (a bottom-up render texture of the screen's size) over the covered tiles, one quad per run.</summary>
    public void Draw(Texture2D picture, Color tint)
    {
        float tw = picture.Width, th = picture.Height;
        for (int y = 0; y < rows; y++)
        {
            int x = 0;
            while (x < columns)
            {
                if (!tiles[y * columns + x]) { x++; continue; }
                int start = x;
                while (x < columns && tiles[y * columns + x]) x++;
                float px0 = start * Tile, px1 = MathF.Min(x * Tile, width);
                float py0 = y * Tile, py1 = MathF.Min((y + 1) * Tile, height);
                // Bottom-up storage: screen row py is texture row (height - py).
                float u0 = px0 / tw, u1 = px1 / tw, v0 = 1f - py0 / th, v1 = 1f - py1 / th;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(picture.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(px0, py0);
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(px0, py1);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(px1, py1);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(px1, py0);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }
}
