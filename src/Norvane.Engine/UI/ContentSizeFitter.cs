namespace Norvane.Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>
/// Sizes its element to its content along the chosen axes: a text to its measured size, a layout group to
/// what its children need. Works with pinned or stretched anchors (on a stretched axis the extra beyond
/// the anchors' span is set).
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Apply(RectTransform rt, System.Numerics.Vector2 parentSize)
    {
        var sd = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
            sd.X = UiLayout.Preferred(rt, 0) - (rt.AnchorMax.X - rt.AnchorMin.X) * parentSize.X;
        if (VerticalFit == FitMode.PreferredSize)
            sd.Y = UiLayout.Preferred(rt, 1) - (rt.AnchorMax.Y - rt.AnchorMin.Y) * parentSize.Y;
        rt.SizeDelta = sd;
    }
}
