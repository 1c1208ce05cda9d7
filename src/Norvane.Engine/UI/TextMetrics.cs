namespace Norvane.Engine.UI;

/// <summary>Width of a run of characters at a font size, in the same units as the size.</summary>
public delegate float TextWidthMeasure(ReadOnlySpan<char> text, float fontSize, bool bold);

/// <summary>
/// How wide text is. On first use it reads the game's font files (<see cref="BoldFontFile"/> and
/// <see cref="RegularFontFile"/> in a <c>content/fonts</c> folder beside or above the program, or the folder
/// given to <see cref="UseFontFolder"/>), so headless runs, tests and the window lay text out identically.
/// Without the files a per-character estimate of a bold sans face is used (with a warning). Sizes are em sizes.
/// </summary>
public static class TextMetrics
{
    public const string BoldFontFile = "Quicksand-Bold.ttf";
    public const string RegularFontFile = "Quicksand-Medium.ttf";

    private static TextWidthMeasure? measure;

    // Found once, when the type is first touched (the runtime runs this exactly once, even from parallel tests).
    static TextMetrics()
    {
        var folder = FindFontFolder();
        if (folder == null || !UseFontFolder(folder))
            Log.Warning($"The UI font ({BoldFontFile}) was not found; text is measured approximately.");
    }

    /// <summary>The fonts read, or null when measuring approximately.</summary>
    public static FontMetrics? Bold { get; private set; }
    public static FontMetrics? Regular { get; private set; }

    /// <summary>The folder the fonts came from, or null.</summary>
    public static string? FontFolder { get; private set; }

    /// <summary>Reads the fonts from a folder (call at start-up; later layouts rebuild). False when the bold face is missing.</summary>
    public static bool UseFontFolder(string folder)
    {
        var bold = FontMetrics.Load(Path.Combine(folder, BoldFontFile));
        if (bold == null) return false;
        var regular = FontMetrics.Load(Path.Combine(folder, RegularFontFile)) ?? bold;
        Bold = bold;
        Regular = regular;
        FontFolder = folder;
        Install(static (t, size, b) => (b ? Bold! : Regular!).Width(t, size), bold.LineHeight);
        return true;
    }

    /// <summary>The <c>content/fonts</c> folder beside or above the program or the working folder, or null.</summary>
    public static string? FindFontFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "content", "fonts");
                if (File.Exists(Path.Combine(candidate, BoldFontFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public static float LineHeightFactor => lineHeightFactor;
    private static float lineHeightFactor = 1.2f;

    /// <summary>Bumped whenever the measure changes, so cached text layouts are rebuilt.</summary>
    public static int Version => version;
    private static int version;

    public static void Install(TextWidthMeasure? widthMeasure, float lineHeightFactor)
    {
        measure = widthMeasure;
        TextMetrics.lineHeightFactor = float.IsFinite(lineHeightFactor) && lineHeightFactor > 0.5f ? lineHeightFactor : 1.2f;
        version++;
    }

    public static float Width(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        return measure != null ? measure(text, fontSize, bold) : Approximate(text, fontSize, bold);
    }

    /// <summary>The headless estimate: per-character widths of a typical bold sans face.</summary>
    public static float Approximate(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char c in text) w += CharWidth(c);
        return w * fontSize * (bold ? 1.05f : 1f);
    }

    private static float CharWidth(char c)
    {
        if (c < ' ') return 0f;
        if (c == ' ') return 0.28f;
        if ("il.,:;'!|".Contains(c)) return 0.3f;
        if ("fjtrI()[]".Contains(c)) return 0.38f;
        if ("MWmw".Contains(c)) return 0.85f;
        if (c >= 'A' && c <= 'Z') return 0.68f;
        if (c >= '0' && c <= '9') return 0.58f;
        return 0.55f;
    }
}
