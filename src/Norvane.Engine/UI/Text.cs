namespace Norvane.Engine.UI;

/// <summary>
/// A label in the game's font. Sizes are canvas units. Supports the colour markup of <see cref="TextMarkup"/>
/// (when <see cref="RichText"/>), nine-way alignment, wrapping, and auto-size, which shrinks the font (never
/// below <see cref="MinFontSize"/>) until the text fits its rectangle. Text does not catch touches unless
/// <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private float fontSize = 36f;
    private float minFontSize = 10f;
    private bool bold = true, wrap, autoSize, richText = true;
    private float lineSpacing = 1f;
    private int settingsVersion = 1;
    private int builtSettings, builtMetrics = -1;
    private float builtWidth = -1, builtHeight = -1;

    public Text() { RaycastTarget = false; }

    /// <summary>The text, markup included; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set { value ??= ""; if (!string.Equals(this.value, value, StringComparison.Ordinal)) { this.value = value; settingsVersion++; } }
    }

    public float FontSize { get => fontSize; set { value = Sanitize(value, 36f); if (value != fontSize) { fontSize = value; settingsVersion++; } } }
    public float MinFontSize { get => minFontSize; set { value = Sanitize(value, 10f); if (value != minFontSize) { minFontSize = value; settingsVersion++; } } }
    public bool Bold { get => bold; set { if (value != bold) { bold = value; settingsVersion++; } } }
    public bool Wrap { get => wrap; set { if (value != wrap) { wrap = value; settingsVersion++; } } }
    public bool AutoSize { get => autoSize; set { if (value != autoSize) { autoSize = value; settingsVersion++; } } }
    public bool RichText { get => richText; set { if (value != richText) { richText = value; settingsVersion++; } } }
    public float LineSpacing { get => lineSpacing; set { value = Sanitize(value, 1f); if (value != lineSpacing) { lineSpacing = value; settingsVersion++; } } }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The lines as laid out for the current rectangle (see <see cref="TextLayout"/>).</summary>
    public TextLayout Layout { get; } = new();

    private static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0f ? MathF.Min(v, 4000f) : fallback;

    private readonly TextLayout preferred = new();
    private int preferredSettings, preferredMetrics = -1;

    /// <summary>Width and height the text wants at its full font size without wrapping (canvas units).</summary>
    public System.Numerics.Vector2 PreferredSize
    {
        get
        {
            if (preferredSettings != settingsVersion || preferredMetrics != TextMetrics.Version)
            {
                preferredSettings = settingsVersion;
                preferredMetrics = TextMetrics.Version;
                preferred.Plain = richText ? TextMarkup.Parse(value, preferred.Runs) : value;
                preferred.BreakLines(fontSize, 0f, false, bold, lineSpacing);
            }
            return new System.Numerics.Vector2(preferred.Width, preferred.Height);
        }
    }

    /// <summary>Height the text needs when wrapped into <paramref name="width"/> canvas units at its full size.</summary>
    public float PreferredHeightFor(float width)
    {
        if (!wrap) return PreferredSize.Y;
        _ = PreferredSize;
        preferred.BreakLines(fontSize, width, true, bold, lineSpacing);
        float h = preferred.Height;
        preferredMetrics = -1;
        return h;
    }

    /// <summary>Rebuilds the layout when anything it depends on changed since the last build.</summary>
    internal void Refresh(float width, float height)
    {
        if (builtSettings == settingsVersion && builtMetrics == TextMetrics.Version && builtWidth == width && builtHeight == height) return;
        if (builtSettings != settingsVersion || builtMetrics != TextMetrics.Version)
            Layout.Plain = richText ? TextMarkup.Parse(value, Layout.Runs) : ClearRuns(value);
        builtSettings = settingsVersion;
        builtMetrics = TextMetrics.Version;
        builtWidth = width;
        builtHeight = height;
        float size = fontSize;
        Layout.BreakLines(size, width, wrap, bold, lineSpacing);
        if (autoSize && !Fits(width, height))
        {
            // Largest size that fits, searched between the minimum and the asked size.
            float lo = MathF.Min(minFontSize, fontSize), hi = fontSize;
            for (int k = 0; k < 8 && hi - lo > 0.5f; k++)
            {
                float mid = (lo + hi) * 0.5f;
                Layout.BreakLines(mid, width, wrap, bold, lineSpacing);
                if (Fits(width, height)) lo = mid; else hi = mid;
            }
            Layout.BreakLines(MathF.Floor(lo), width, wrap, bold, lineSpacing);
        }
        Layout.Version++;
    }

    /// <summary>Lays the text out now for its last known rectangle (tests, code that reads lines before the next frame).</summary>
    public TextLayout GetLayout()
    {
        var size = Rect.Size;
        Refresh(size.X, size.Y);
        return Layout;
    }

    private bool Fits(float width, float height) => Layout.Height <= height + 0.01f && Layout.Width <= width + 0.01f;

    private string ClearRuns(string s) { Layout.Runs.Clear(); return s; }
}
