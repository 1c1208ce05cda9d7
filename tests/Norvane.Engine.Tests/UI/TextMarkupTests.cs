/*
 * Checks how TextMarkup.Parse turns tagged text into plain text plus a list of TextRun entries.
 * The runs hold start, length, colour and a bold flag, with positions counted in the plain text
 * and not in the source. Markup that cannot be understood has to stay visible as typed. The last
 * test goes through a Text element to show that RichText switches the parsing off.
 */
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class TextMarkupTests
{
    [Fact]
    public void The_reward_countdown_markup_colours_only_its_heading()
    {
        var runs = new List<TextRun>();
        var plain = TextMarkup.Parse("<color=yellow>NEXT REWARD IN:</color>  05:09:59", runs);
        Assert.Equal("NEXT REWARD IN:  05:09:59", plain);
        var run = Assert.Single(runs);
        // The heading starts the plain text at 0 although a tag stands before it in the source.
        // The time after the closing tag gets no run.
        Assert.Equal(0, run.Start);
        Assert.Equal("NEXT REWARD IN:".Length, run.Length);
        Assert.Equal(new Color(1, 1, 0), run.Color);
    }

    [Fact]
    public void Nested_tags_take_the_innermost_colour_and_restore_the_outer_one()
    {
        var runs = new List<TextRun>();
        var plain = TextMarkup.Parse("a<color=#FF0000>b<color=#00FF00>c</color>d<b>e</b></color>f", runs);
        Assert.Equal("abcdef", plain);
        // The letters a and f lie outside the tags and have no run. d and e are both red but stay
        // separate, because only e is bold.
        Assert.Equal(new[]
        {
            new TextRun(1, 1, new Color(1, 0, 0), false),
            new TextRun(2, 1, new Color(0, 1, 0), false),
            new TextRun(3, 1, new Color(1, 0, 0), false),
            new TextRun(4, 1, new Color(1, 0, 0), true),
        }, runs);
    }

    [Theory]
    [InlineData("price <color=#12>5</color>", "price <color=#12>5</color>")]     // bad colour: the tag and its closer stay
    [InlineData("a </color> b", "a </color> b")]                                // closer without opener
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]                          // comparison signs
    [InlineData("<size=40>BIG</size>", "<size=40>BIG</size>")]                  // unknown tags
    [InlineData("open <color=red>to the end", "open to the end")]               // an open tag runs to the end
    [InlineData("<color=red", "<color=red")]                                    // no closing bracket
    [InlineData("", "")]
    public void Malformed_markup_shows_as_plain_text(string source, string expected)
    {
        var runs = new List<TextRun>();
        Assert.Equal(expected, TextMarkup.Parse(source, runs));
        // Even odd markup must not yield a run that ends beyond the plain text, as the unclosed
        // red tag could.
        foreach (var r in runs) Assert.InRange(r.Start + r.Length, 0, expected.Length);
    }

    [Fact]
    public void Text_can_turn_markup_off()
    {
        var f = new UiFixture();
        var t = Ui.Text(f.Canvas, "T", "<color=red>X</color>");
        // Set before the frame that builds the layout, which is read afterwards.
        t.RichText = false;
        f.Frame();
        Assert.Equal("<color=red>X</color>", t.Layout.Plain);
        Assert.Empty(t.Layout.Runs);
    }
}
