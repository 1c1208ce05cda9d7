using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>
/// Re-lays a screen when the window turns between landscape and portrait: each registered rectangle
/// has one placement per shape, applied when the shape changes (checked once a frame, no allocation).
/// Anchors alone stretch a layout; this moves whole blocks (the play button under the title in
/// portrait, beside it in landscape).
/// </summary>
public sealed class OrientationLayout : Component
{
    private readonly List<(RectTransform Rect, UiPlace Landscape, UiPlace Portrait)> entries = new();
    private readonly List<Action<bool>> listeners = new();
    private int applied = -1;

    public bool IsPortrait => applied == 1;

    public OrientationLayout Add(RectTransform rect, UiPlace landscape, UiPlace portrait)
    {
        entries.Add((rect, landscape, portrait));
        applied = -1;
        return this;
    }

    /// <summary>Extra work on a change of shape (true = portrait): font sizes, grid columns.</summary>
    public OrientationLayout OnChange(Action<bool> listener)
    {
        listeners.Add(listener);
        applied = -1;
        return this;
    }

    protected override void Start() => Apply();
    protected override void LateUpdate() => Apply();

    /// <summary>Applies the placements for the current window shape when it differs from the last one applied.</summary>
    public void Apply()
    {
        int portrait = World.Platform.ScreenHeight > World.Platform.ScreenWidth ? 1 : 0;
        if (portrait == applied) return;
        applied = portrait;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Rect.IsDestroyed) continue;
            (portrait == 1 ? e.Portrait : e.Landscape).ApplyTo(e.Rect);
        }
        for (int i = 0; i < listeners.Count; i++) listeners[i](portrait == 1);
    }
}
