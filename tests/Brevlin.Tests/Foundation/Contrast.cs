using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Tests.Foundation;

/// <summary>How well one colour reads on another: the usual luminance contrast ratio, from 1 (none) to 21.</summary>
public static class Contrast
{
    /// <summary>The least a label of large bold text wants against its background.</summary>
    public const float LargeText = 3f;

    public static float Ratio(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);

    private static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
}
