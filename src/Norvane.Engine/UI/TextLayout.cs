namespace Norvane.Engine.UI;

/// <summary>One laid-out line: a stretch of <see cref="TextLayout.Plain"/> and its width in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// A text broken into lines for its rectangle: the markup-free string, its styled runs, the lines and
/// the font size chosen (smaller than asked when auto-size shrank it). Rebuilt only when the text, its
/// settings, its rectangle's size or the font measure change, so drawing it every frame costs nothing.
/// </summary>
public sealed class TextLayout
{
    public string Plain { get; internal set; } = "";
    public List<TextRun> Runs { get; } = new();
    public List<TextLine> Lines { get; } = new();
    /// <summary>The font size used, in canvas units.</summary>
    public float FontSize { get; internal set; }
    public float LineHeight { get; internal set; }
    /// <summary>Widest line, canvas units.</summary>
    public float Width { get; internal set; }
    /// <summary>All lines, canvas units.</summary>
    public float Height { get; internal set; }
    /// <summary>Bumped on each rebuild; the painter re-caches glyphs when it changes.</summary>
    public int Version { get; internal set; }

    /// <summary>Breaks <see cref="Plain"/> into lines no wider than <paramref name="maxWidth"/> (when wrapping) at <paramref name="fontSize"/>.</summary>
    internal void BreakLines(float fontSize, float maxWidth, bool wrap, bool bold, float lineSpacing)
    {
        Lines.Clear();
        FontSize = fontSize;
        LineHeight = fontSize * TextMetrics.LineHeightFactor * lineSpacing;
        Width = 0f;
        var s = Plain;
        int paraStart = 0;
        while (paraStart <= s.Length)
        {
            int nl = s.IndexOf('\n', paraStart);
            int paraEnd = nl < 0 ? s.Length : nl;
            if (wrap && maxWidth > 0) WrapParagraph(s, paraStart, paraEnd, fontSize, maxWidth, bold);
            else AddLine(s, paraStart, paraEnd, fontSize, bold);
            if (nl < 0) break;
            paraStart = nl + 1;
        }
        Height = Lines.Count * LineHeight;
    }

    private void WrapParagraph(string s, int start, int end, float size, float maxWidth, bool bold)
    {
        int lineStart = start;
        int lastFitEnd = -1;
        int i = start;
        if (start == end) { AddLine(s, start, end, size, bold); return; }
        while (i < end)
        {
            // Next word: skip spaces, then run to the next space.
            int wordStart = i;
            while (wordStart < end && s[wordStart] == ' ') wordStart++;
            int wordEnd = wordStart;
            while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
            if (wordStart >= end) break;
            float w = TextMetrics.Width(s.AsSpan(lineStart, wordEnd - lineStart), size, bold);
            if (w <= maxWidth)
            {
                lastFitEnd = wordEnd;
                i = wordEnd;
                continue;
            }
            if (lastFitEnd > lineStart)
            {
                // The word does not fit after the others: the line ends before it.
                AddLine(s, lineStart, lastFitEnd, size, bold);
                lineStart = wordStart;
                lastFitEnd = -1;
                i = wordStart;
                continue;
            }
            // A single word wider than the line: break it between characters.
            int cut = wordStart + 1;
            while (cut < wordEnd && TextMetrics.Width(s.AsSpan(lineStart, cut + 1 - lineStart), size, bold) <= maxWidth) cut++;
            AddLine(s, lineStart, cut, size, bold);
            lineStart = cut;
            lastFitEnd = -1;
            i = cut;
        }
        if (lineStart < end || Lines.Count == 0) AddLine(s, lineStart, lastFitEnd > lineStart ? lastFitEnd : end, size, bold);
    }

    private void AddLine(string s, int start, int end, float size, bool bold)
    {
        while (end > start && (s[end - 1] == ' ' || s[end - 1] == '\r')) end--;
        float w = TextMetrics.Width(s.AsSpan(start, end - start), size, bold);
        Lines.Add(new TextLine(start, end - start, w));
        if (w > Width) Width = w;
    }
}
