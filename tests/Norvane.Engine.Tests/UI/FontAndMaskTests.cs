/*
 * Covers the metrics read from the shipped font file and what ends up in the UI draw list. The
 * font tests load the real file from the source tree, whole or cut short. The mask and visibility
 * tests build elements in a UiFixture, run a frame so that layout and the draw list are up to
 * date, then tap or inspect the items through the helpers Count and FindDraw.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class FontAndMaskTests
{
    /// <summary>
    /// The compiler fills in here with this source file's path when the caller leaves it out. Three
    /// steps up from its folder lead to the root that holds content, so moving the file to another
    /// depth breaks the lookup.
    /// </summary>
    private static string FontsFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content", "fonts"));

    [Fact]
    public void The_shipped_font_reads_with_sensible_metrics()
    {
        var bold = FontMetrics.Load(Path.Combine(FontsFolder(), TextMetrics.BoldFontFile));
        Assert.NotNull(bold);
        Assert.InRange(bold!.BoxHeight, 0.9f, 1.6f);
        Assert.True(bold.LineHeight >= bold.BoxHeight);
        Assert.True(bold.Has('A') && bold.Has('7') && bold.Has('$') && bold.Has('é'), "the font covers the game's texts");
        Assert.True(bold.Advance('W') > bold.Advance('i'), "a proportional face");
        Assert.Equal(bold.Advance('?'), bold.Advance('\u4E00')); // a missing glyph measures as the '?' drawn for it
        // Advances are per unit of font size, so two letters at size 40 must measure 2 × 40
        // advances.
        UiFixture.Near(bold.Advance('A') * 2 * 40, bold.Width("AA", 40), "width adds up");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(400)]
    public void A_damaged_font_file_gives_none_and_a_warning(int keep)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontsFolder(), TextMetrics.BoldFontFile));
        var cut = bytes.AsSpan(0, Math.Min(keep, bytes.Length)).ToArray();
        var warnings = new List<string>();
        void Sink(Log.Level level, string message) { if (level == Log.Level.Warning) warnings.Add(message); }
        Log.ToConsole = false;
        // Log.Written is static and outlives the test, so the handler is taken off in the finally
        // block even when the assertion fails.
        Log.Written += Sink;
        try { Assert.Null(FontMetrics.Parse("cut.ttf", cut)); }
        finally { Log.Written -= Sink; }
        Assert.Contains(warnings, w => w.Contains("cut.ttf"));
    }

    [Fact]
    public void A_mask_hides_children_outside_it_from_the_finger()
    {
        var f = new UiFixture(match: 0f);
        var view = Ui.Image(f.Canvas, "View").Sized(400, 200);
        view.GameObject.AddComponent<RectMask>();
        var clicks = new List<string>();
        // A button mostly below the mask's bottom edge.
        var b = Ui.Button(view, "Low", "LOW", () => clicks.Add("low")).Anchored(Anchor.Bottom).At(0, 150).Sized(300, 200);
        f.Frame();
        var r = b.Rect.ScreenRect;
        // Y grows downwards, so YMax is the button's bottom edge, the part that hangs out of the
        // mask.
        f.Tap(new Vector2(r.Center.X, r.YMax - 10)); // inside the button, outside the mask
        Assert.Empty(clicks);
        f.Tap(new Vector2(r.Center.X, r.Y + 10)); // inside both
        Assert.Equal(new[] { "low" }, clicks);
        var item = FindDraw(f, b.GetComponent());
        Assert.True(item.HasClip, "the button's graphic is drawn clipped");
    }

    [Fact]
    public void Inactive_objects_and_disabled_canvases_are_not_drawn()
    {
        var f = new UiFixture();
        var a = Ui.Image(f.Canvas, "A");
        var b = Ui.Image(f.Canvas, "B");
        var ui = UiSystem.Of(f.World);
        f.Frame();
        Assert.Equal(2, Count(ui));
        b.GameObject.SetActive(false);
        f.Frame();
        Assert.Equal(1, Count(ui));
        f.Canvas.Enabled = false;
        f.Frame();
        Assert.Equal(0, Count(ui));
        // A itself is still active. Only its canvas is off, and that alone must stop it from
        // catching the pointer.
        Assert.False(ui.Events.IsOverUi(a.Rect.ScreenCenter));
    }

    private static int Count(UiSystem ui)
    {
        int n = 0;
        // Counts by name so that anything else in the draw list does not disturb the numbers.
        foreach (var d in ui.DrawList) if (d.Graphic.Name is "A" or "B") n++;
        return n;
    }

    private static UiDrawItem FindDraw(UiFixture f, Graphic g)
    {
        foreach (var d in UiSystem.Of(f.World).DrawList) if (d.Graphic == g) return d;
        // Failing here gives a readable message instead of a default item whose HasClip would
        // mislead.
        throw new Xunit.Sdk.XunitException("not drawn");
    }
}

internal static class ButtonTestExtensions
{
    /// <summary>
    /// Returns the Image on the button's own object, which is the graphic the mask test looks up in
    /// the draw list.
    /// </summary>
    public static Graphic GetComponent(this Button b) => b.GameObject.GetComponent<Image>()!;
}
