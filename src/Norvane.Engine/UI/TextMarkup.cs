using System.Text;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>A stretch of the plain text drawn in its own colour or bold.</summary>
public readonly record struct TextRun(int Start, int Length, Color? Color, bool Bold);

/// <summary>
/// The text markup: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a colour name
/// (<c>&lt;color=yellow&gt;</c>) until <c>&lt;/color&gt;</c>, and <c>&lt;b&gt;…&lt;/b&gt;</c>; tags nest.
/// Anything that is not a well-formed known tag — an unknown tag, a bad colour, a closing tag with no
/// opening one, a lone '&lt;' — stays in the text as typed, so a typo shows instead of vanishing. A tag
/// left open runs to the end of the text.
/// </summary>
public static class TextMarkup
{
    private static readonly (string Name, Color Color)[] Named =
    {
        ("aqua", Color.Rgb(0, 255, 255)), ("black", Color.Rgb(0, 0, 0)), ("blue", Color.Rgb(0, 0, 255)),
        ("brown", Color.Rgb(165, 42, 42)), ("cyan", Color.Rgb(0, 255, 255)), ("darkblue", Color.Rgb(0, 0, 160)),
        ("fuchsia", Color.Rgb(255, 0, 255)), ("green", Color.Rgb(0, 128, 0)), ("grey", Color.Rgb(128, 128, 128)),
        ("gray", Color.Rgb(128, 128, 128)), ("lightblue", Color.Rgb(173, 216, 230)), ("lime", Color.Rgb(0, 255, 0)),
        ("magenta", Color.Rgb(255, 0, 255)), ("maroon", Color.Rgb(128, 0, 0)), ("navy", Color.Rgb(0, 0, 128)),
        ("olive", Color.Rgb(128, 128, 0)), ("orange", Color.Rgb(255, 165, 0)), ("purple", Color.Rgb(128, 0, 128)),
        ("red", Color.Rgb(255, 0, 0)), ("silver", Color.Rgb(192, 192, 192)), ("teal", Color.Rgb(0, 128, 128)),
        ("white", Color.Rgb(255, 255, 255)), ("yellow", Color.Rgb(255, 255, 0)),
    };

    /// <summary>A colour name of the markup, or null.</summary>
    public static Color? NamedColor(ReadOnlySpan<char> name)
    {
        foreach (var (n, c) in Named) if (name.Equals(n, StringComparison.OrdinalIgnoreCase)) return c;
        return null;
    }

    /// <summary>Parses a colour value of a tag: "#RGB…" hex, a name, optionally in quotes.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length > 0 && value[0] == '#')
        {
            if ((value.Length == 7 || value.Length == 9) && Color.TryParseHex(value.ToString(), out color)) return true;
            color = Color.White;
            return false;
        }
        var named = NamedColor(value);
        color = named ?? Color.White;
        return named != null;
    }

    /// <summary>Strips the markup from <paramref name="source"/>, filling <paramref name="runs"/> with the styled stretches of the result.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        if (source.IndexOf('<') < 0) return source;
        var sb = new StringBuilder(source.Length);
        var colors = new List<Color>();
        int boldDepth = 0;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = source.AsSpan(i + 1, close - i - 1);
                    int kind = Classify(tag, colors.Count, boldDepth, out var tagColor);
                    if (kind != 0)
                    {
                        Flush(runs, runStart, sb.Length, colors, boldDepth);
                        runStart = sb.Length;
                        switch (kind)
                        {
                            case 1: colors.Add(tagColor); break;
                            case 2: colors.RemoveAt(colors.Count - 1); break;
                            case 3: boldDepth++; break;
                            case 4: boldDepth--; break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(c);
            i++;
        }
        Flush(runs, runStart, sb.Length, colors, boldDepth);
        return sb.ToString();
    }

    /// <summary>0 = not a tag we honour; 1 open colour; 2 close colour; 3 open bold; 4 close bold.</summary>
    private static int Classify(ReadOnlySpan<char> tag, int colorDepth, int boldDepth, out Color color)
    {
        color = Color.White;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return 3;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return boldDepth > 0 ? 4 : 0;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return colorDepth > 0 ? 2 : 0;
        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
            return TryParseColor(tag[6..], out color) ? 1 : 0;
        return 0;
    }

    private static void Flush(List<TextRun> runs, int start, int end, List<Color> colors, int boldDepth)
    {
        if (end <= start) return;
        if (colors.Count == 0 && boldDepth == 0) return;
        runs.Add(new TextRun(start, end - start, colors.Count > 0 ? colors[^1] : null, boldDepth > 0));
    }
}
