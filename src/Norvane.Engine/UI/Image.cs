using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally rounded, or a sprite tinted by <see cref="Graphic.Color"/>. A filled image
/// shows only <see cref="FillAmount"/> (0..1) of itself: horizontally, vertically or as a clock sweep.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Sprite? Sprite { get; set; }

    /// <summary>When set, the image blends from <see cref="Graphic.Color"/> at the top to this colour at the bottom (a glossy button).</summary>
    public Color? GradientBottom { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: Left or Right; vertical: Bottom or Top; radial: where the sweep starts (Top by default).</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>
    /// A rounded plain image filled horizontally or vertically keeps round ends as it fills (a loading bar);
    /// off, the fill cuts the shape straight.
    /// </summary>
    public bool RoundedFill { get; set; } = true;

    /// <summary>Keeps a sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>How much shows when <see cref="Type"/> is <see cref="ImageType.Filled"/>; clamped to 0..1, NaN reads as 0.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in canvas units for a plain (sprite-less) rectangle; capped at half the shorter side when drawn.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Makes the image a filled one with the given method and amount.</summary>
    public Image SetFill(FillMethod method, float amount, FillOrigin origin = FillOrigin.Left, bool clockwise = true)
    {
        Type = ImageType.Filled;
        FillMethod = method;
        FillOrigin = origin;
        FillClockwise = clockwise;
        FillAmount = amount;
        return this;
    }
}
