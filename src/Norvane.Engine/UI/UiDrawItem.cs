namespace Norvane.Engine.UI;

/// <summary>One graphic to draw this frame, in draw order, with what its ancestors impose on it.</summary>
public readonly struct UiDrawItem
{
    public readonly Graphic Graphic;
    public readonly RectTransform Rect;
    /// <summary>Canvas-group alpha to multiply into the graphic's colour.</summary>
    public readonly float Alpha;
    /// <summary>Screen-pixel clip rectangle from the masks above, when <see cref="HasClip"/>.</summary>
    public readonly Rect Clip;
    public readonly bool HasClip;
    /// <summary>Pixels per canvas unit.</summary>
    public readonly float Scale;
    /// <summary>Index of the root canvas in draw order.</summary>
    public readonly int CanvasIndex;

    public UiDrawItem(Graphic graphic, RectTransform rect, float alpha, Rect clip, bool hasClip, float scale, int canvasIndex)
    {
        Graphic = graphic;
        Rect = rect;
        Alpha = alpha;
        Clip = clip;
        HasClip = hasClip;
        Scale = scale;
        CanvasIndex = canvasIndex;
    }
}
