/*
 * Checks where layout puts elements on the screen: canvas scaling, anchors, rotated parents,
 * stacking groups and text lines. The tests build elements, run a frame to have them laid out,
 * then read ScreenRect, Size or the text's Layout. Positions and sizes are given in canvas units
 * while screen rectangles are in pixels, so expected values are multiplied by Canvas.ScaleFactor,
 * or measured ones divided by it. Tests that pass match: 0 in landscape still get a factor of 2/3,
 * as 1280/1920 and 720/1080 are equal.
 */
using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The factor is widthRatio^(1 - match) × heightRatio^match. For portrait at 0.5 that is
    /// √(0.375 × 1.185) = 0.667, where a plain average would give 0.78.
    /// </summary>
    [Theory]
    // screen 1280×720 vs reference 1920×1080: both ratios are 2/3, so every match gives 2/3.
    [InlineData(false, 0f, 2f / 3f)]
    [InlineData(false, 1f, 2f / 3f)]
    // portrait 720×1280: width ratio 0.375, height ratio 1.185; the log-average at 0.5 is their geometric mean.
    [InlineData(true, 0f, 0.375f)]
    [InlineData(true, 1f, 1280f / 1080f)]
    [InlineData(true, 0.5f, 0.6666667f)]
    public void Scaler_blends_width_and_height_ratios_by_log_average(bool portrait, float match, float expected)
    {
        var f = new UiFixture(portrait, match);
        f.Frame();
        UiFixture.Near(expected, f.Canvas.ScaleFactor, "scale factor", 1e-4f);
        var size = f.Canvas.Size;
        // Units are pixels divided by the factor: 1280 / (2/3) = 1920 in landscape, and 720 /
        // 1.185 = 607.5 in portrait at match 1. Such large numbers need the wider tolerance.
        UiFixture.Near(f.Platform.ScreenWidth / expected, size.X, "canvas width in units", 0.05f);
    }

    [Fact]
    public void The_players_UI_scale_multiplies_scaled_canvases_and_leaves_pixel_canvases_alone()
    {
        var f = new UiFixture();
        var pixels = Ui.Canvas(f.World, "Pixels");
        pixels.GameObject.GetComponent<CanvasScaler>()!.Mode = ScaleMode.ConstantPixelSize;
        UiSystem.Of(f.World).UserScale = 1.25f;
        f.Frame();
        // 2/3 × 1.25 = 0.833; the pixel canvas below keeps its factor of 1 under the same user
        // scale.
        UiFixture.Near(2f / 3f * 1.25f, f.Canvas.ScaleFactor, "scaled canvas", 1e-4f);
        UiFixture.Near(1f, pixels.ScaleFactor, "pixel canvas", 1e-4f);
        UiSystem.Of(f.World).UserScale = 9f;
        // The property limits what it is given: 9 reads back as 2 at once, with no frame run in
        // between.
        Assert.Equal(2f, UiSystem.Of(f.World).UserScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Anchors_pivot_and_size_place_the_rectangle_in_pixels(bool portrait)
    {
        // Match 0 in portrait gives a factor of 0.375 instead of 2/3, so the two cases differ in
        // scale as well as in shape.
        var f = new UiFixture(portrait, match: portrait ? 0f : 0.5f);
        // Bottom-right corner, pivot at its own bottom-right, 40 units in from both edges.
        var box = Ui.Group(f.Canvas, "Box").Anchored(Anchor.BottomRight).At(-40, -40).Sized(200, 100);
        // Stretched across the top with 10-unit margins and 80 units tall.
        var strip = Ui.Group(f.Canvas, "Strip").Anchored(Anchor.StretchTop).At(0, 10).Sized(-20, 80);
        f.Frame();
        float s = f.Canvas.ScaleFactor;
        float w = f.Platform.ScreenWidth, h = f.Platform.ScreenHeight;
        var r = box.ScreenRect;
        // In landscape this is 1280 - 40 × 2/3 = 1253.3 pixels, and the bottom edge is 720 - 26.7
        // = 693.3.
        UiFixture.Near(w - 40 * s, r.XMax, "box right edge");
        UiFixture.Near(h - 40 * s, r.YMax, "box bottom edge");
        UiFixture.Near(200 * s, r.Width, "box width");
        UiFixture.Near(100 * s, r.Height, "box height");
        var sr = strip.ScreenRect;
        // On a stretched axis the size is a difference from the parent: 1920 - 20 = 1900 units
        // wide, which leaves 10 on either side.
        UiFixture.Near(10 * s, sr.X, "strip left");
        UiFixture.Near(w - 10 * s, sr.XMax, "strip right");
        UiFixture.Near(10 * s, sr.Y, "strip top");
        UiFixture.Near(80 * s, sr.Height, "strip height");
    }

    [Fact]
    public void Turning_the_screen_reflows_on_the_next_frame()
    {
        var f = new UiFixture();
        var full = Ui.Group(f.Canvas, "Full").Stretch(0, 0, 0, 0);
        f.Frame();
        Assert.Equal(new Rect(0, 0, 1280, 720), full.ScreenRect);
        // Only the platform changes; no element is touched. At match 0.5 the factor is 2/3 both
        // ways, so the canvas goes from 1920×1080 to 1080×1920 units.
        f.Platform.Orientation = Norvane.Engine.Platform.ScreenOrientation.Portrait;
        f.Frame();
        Assert.Equal(new Rect(0, 0, 720, 1280), full.ScreenRect);
    }

    [Fact]
    public void Children_follow_a_rotated_and_scaled_parent_for_drawing_and_touch()
    {
        var f = new UiFixture(match: 0f);
        var parent = Ui.Group(f.Canvas, "Wheel").Sized(300, 300);
        var child = Ui.Image(parent, "Spoke").Anchored(Anchor.Top).Sized(40, 100);
        parent.Rotation = 90; // clockwise: the top spoke now points right
        f.Frame();
        // The spoke is 100 long and hangs from the top edge of a 300-unit parent, so its centre is
        // 150 - 50 = 100 units out, about 67 pixels. That is why 50 is a fair threshold below.
        var c = child.Rect.ScreenCenter;
        var p = parent.ScreenCenter;
        Assert.True(c.X > p.X + 50 && MathF.Abs(c.Y - p.Y) < 1f, $"the spoke should sit right of the centre after a 90° turn, centre {p}, spoke {c}");
        Assert.True(child.Rect.ContainsScreenPoint(c));
        // 120 units above the centre lies inside the 50 to 150 that the spoke covered before the
        // turn, so a hit test that ignored rotation would fail here.
        Assert.False(child.Rect.ContainsScreenPoint(new Vector2(p.X, p.Y - 120 * f.Canvas.ScaleFactor)), "the spoke's unrotated place is empty");
        parent.LocalScale = new Vector2(2, 2);
        f.Frame();
        // The parent grows about its own centre, so the spoke's distance doubles from about 67 to
        // 133 pixels.
        UiFixture.Near(p.X + 2 * (c.X - p.X), child.Rect.ScreenCenter.X, "scaled spoke distance", 0.5f);
    }

    [Fact]
    public void An_element_can_be_placed_over_any_screen_point_even_inside_a_rotated_parent()
    {
        var f = new UiFixture();
        var target = Ui.Group(f.Canvas, "Target").Anchored(Anchor.TopRight).At(-100, 60).Sized(80, 80);
        var holder = Ui.Group(f.Canvas, "Holder").Anchored(Anchor.BottomLeft).At(200, -200).Sized(300, 300);
        holder.Rotation = 30;
        var coin = Ui.Group(holder, "Coin").Anchored(Anchor.Left).Sized(40, 40);
        f.Frame();
        // Needs the earlier frame, which gave the target its screen position. The point has to be
        // turned back through the holder's 30° and the canvas scale to become the coin's local
        // position.
        coin.SetScreenPosition(target.ScreenCenter);
        f.Frame();
        // Measured from the coin's pivot, which is at its left edge; its centre would be 20 units
        // off.
        var d = coin.ScreenPivot - target.ScreenCenter;
        Assert.True(d.Length() < 0.5f, $"coin drawn at {coin.ScreenPivot}, target at {target.ScreenCenter}");
    }

    [Fact]
    public void Vertical_group_stacks_children_and_fitter_sizes_the_content()
    {
        var f = new UiFixture(match: 0f);
        var col = Ui.Column(f.Canvas, "Col", spacing: 10, align: TextAnchor.UpperCenter).Anchored(Anchor.Top).Sized(400, 0);
        col.SetPadding(20);
        // The column is created with height 0, so the height measured below can only come from
        // this fitter.
        col.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var a = Ui.Group(col, "A").Sized(100, 50);
        var b = Ui.Group(col, "B").Sized(200, 70);
        var hidden = Ui.Group(col, "Hidden").Sized(300, 500);
        // If it were still counted, the fitted height would be 680 instead of 170: 500 for itself
        // and 10 more spacing.
        hidden.GameObject.SetActive(false);
        f.Frame();
        float s = f.Canvas.ScaleFactor;
        var cr = col.GetComponent().ScreenRect;
        UiFixture.Near(20 + 50 + 10 + 70 + 20, cr.Height / s, "fitted height (inactive child skipped)");
        UiFixture.Near(cr.Y + 20 * s, a.ScreenRect.Y, "first child below the padding");
        UiFixture.Near(a.ScreenRect.YMax + 10 * s, b.ScreenRect.Y, "second child after the spacing");
        UiFixture.Near(cr.Center.X, b.ScreenRect.Center.X, "centred across");
    }

    [Fact]
    public void Horizontal_group_with_control_and_expand_shares_the_width()
    {
        var f = new UiFixture(match: 0f);
        var row = Ui.Row(f.Canvas, "Row", spacing: 0).Sized(600, 100);
        // Control lets the row set its children's sizes, and expand hands them the spare room: 600
        // / 2 = 300 wide and 100 high, whatever their own 100×10 says.
        row.ChildControlWidth = row.ChildControlHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        var a = Ui.Group(row, "A").Sized(100, 10);
        var b = Ui.Group(row, "B").Sized(100, 10);
        f.Frame();
        UiFixture.Near(300, a.Size.X, "first half");
        UiFixture.Near(300, b.Size.X, "second half");
        UiFixture.Near(100, b.Size.Y, "full height");
        UiFixture.Near(a.ScreenRect.XMax, b.ScreenRect.X, "side by side");
    }

    [Fact]
    public void Text_wraps_and_auto_size_shrinks_to_fit_but_not_below_the_minimum()
    {
        var f = new UiFixture(match: 0f);
        // The box is 1000 units high so that only its width forces line breaks.
        var t = Ui.Text(f.Canvas, "Msg", "A FAIRLY LONG MESSAGE THAT NEEDS SEVERAL LINES", 40).Sized(300, 1000);
        t.Wrap = true;
        t.AutoSize = false;
        f.Frame();
        Assert.True(t.Layout.Lines.Count >= 3, $"wrapped into {t.Layout.Lines.Count} lines");
        foreach (var line in t.Layout.Lines) Assert.True(line.Width <= 300.01f, $"line '{t.Layout.Plain.Substring(line.Start, line.Length)}' is {line.Width} wide");

        t.Wrap = false;
        t.AutoSize = true;
        t.MinFontSize = 12;
        // One unwrapped line at size 40 is far too wide for 300 units, so auto-size has to go down
        // from there.
        t.Rect.SizeDelta = new Vector2(300, 60);
        f.Frame();
        Assert.True(t.Layout.FontSize < 40 && t.Layout.FontSize >= 12, $"auto-size chose {t.Layout.FontSize}");
        // At the minimum size the text may still overflow, so the width is only checked above 12.
        Assert.True(t.Layout.FontSize <= 12 || t.Layout.Width <= 300.01f, "the shrunk text fits its width");

        // Nothing readable fits in 10×10, so the size must stop exactly at MinFontSize.
        t.Rect.SizeDelta = new Vector2(10, 10);
        f.Frame();
        Assert.Equal(12, t.Layout.FontSize);
    }
}

public class TextLineTests
{
    [Fact]
    public void Windows_line_breaks_split_lines_and_take_no_width()
    {
        var f = new UiFixture();
        var unix = Ui.Text(f.Canvas, "Unix", "FIRST\nSECOND", 40).FixedSize();
        var windows = Ui.Text(f.Canvas, "Windows", "FIRST\r\nSECOND", 40).FixedSize();
        // Equal boxes, so that any difference in the layout comes from the line breaks alone.
        windows.Rect.SizeDelta = unix.Rect.SizeDelta;
        f.Frame();
        Assert.Equal(2, windows.Layout.Lines.Count);
        UiFixture.Near(unix.Layout.Width, windows.Layout.Width, "same widest line");
        // A carriage return kept in the line would make it one character longer than its Unix
        // twin.
        Assert.Equal(unix.Layout.Lines[0].Length, windows.Layout.Lines[0].Length);
    }
}

internal static class RectTransformTestExtensions
{
    /// <summary>
    /// Lets a test write GetComponent() on a layout group, with no type argument, to reach the
    /// RectTransform on the same object.
    /// </summary>
    public static RectTransform GetComponent(this LayoutGroup g) => g.GameObject.GetComponent<RectTransform>()!;
}
