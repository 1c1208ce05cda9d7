using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>A complete placement of one UI rectangle: anchors, pivot, position and size.</summary>
public readonly record struct UiPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Pinned at a point of the parent (0..1 each way, y down), with the pivot at the same point.</summary>
    public static UiPlace At(float ax, float ay, float x, float y, float w, float h) =>
        new(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Pinned at a point of the parent with its own pivot.</summary>
    public static UiPlace At(float ax, float ay, float px, float py, float x, float y, float w, float h) =>
        new(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Spans the parent between two anchor points, inset by the given margins.</summary>
    public static UiPlace Span(float minX, float minY, float maxX, float maxY, float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
    }
}
