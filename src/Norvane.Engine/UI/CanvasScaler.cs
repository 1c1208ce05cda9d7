namespace Norvane.Engine.UI;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Turns canvas units into pixels. With <see cref="ScaleMode.ScaleWithScreenSize"/> the canvas is laid out
/// as if the screen were <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/>, scaled by a blend of the
/// width ratio and the height ratio: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height,
/// and values between take the weighted average of the two ratios' logarithms (so 0.5 on a screen twice
/// as wide as the reference and equally tall scales by √2, not 1.5).
/// </summary>
public sealed class CanvasScaler : Component
{
    private float match = 0.5f;

    public ScaleMode Mode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public float ReferenceWidth { get; set; } = 1920f;
    public float ReferenceHeight { get; set; } = 1080f;
    /// <summary>Pixels per unit with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    public float MatchWidthOrHeight
    {
        get => match;
        set => match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    public CanvasScaler SetReference(float width, float height, float matchWidthOrHeight)
    {
        ReferenceWidth = width;
        ReferenceHeight = height;
        MatchWidthOrHeight = matchWidthOrHeight;
        return this;
    }

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (Mode == ScaleMode.ConstantPixelSize) return ConstantScale > 0 && float.IsFinite(ConstantScale) ? ConstantScale : 1f;
        if (ReferenceWidth <= 0 || ReferenceHeight <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / ReferenceWidth);
        float logH = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
