using System.Numerics;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>A speech bubble that grows with its text in landscape and keeps to its smallest width in portrait.</summary>
public sealed class ConversationBox : Component
{
    public ContentSizeFitter? sizeFitter;

    public void SetContentSize()
    {
        if (sizeFitter == null) return;
        bool landscape = StaticVariables.OrientationCodeStored == 3 && !Norvane.Brevlin.Utilities.UI.ScreenResolutionHandler.PinnedPortrait;
        sizeFitter.HorizontalFit = landscape ? FitMode.PreferredSize : FitMode.Unconstrained;
    }
}

/// <summary>Places a screen element over a point of the world, as seen through a camera.</summary>
public sealed class UIItemView : Component
{
    public Camera? _camera;
    public RectTransform? _rectTransform;
    public Canvas? _canvas;

    public void SetItemPOS(Transform? pos)
    {
        if (pos == null || _camera == null || _rectTransform == null) return;
        var p = _camera.WorldToScreen(pos.Position, World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        _rectTransform.AnchoredPosition = _rectTransform.ScreenToAnchoredPosition(new Vector2(p.X, p.Y));
    }
}
