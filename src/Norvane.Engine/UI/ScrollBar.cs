/*
 * Converts between a pointer position on the track and a 0..1 value, and places the handle to
 * match. Presses and drags both go through SetFromPointer to Value and on to Set, which clamps,
 * stores, redraws and then notifies. UpdateVisuals maps the other way, from value and size to the
 * handle's anchors. ScrollRect compares Value with the one it last wrote to detect a move, then
 * writes back without notifying.
 */
namespace Norvane.Engine.UI;

/// <summary>
/// A track with a handle: <see cref="Value"/> 0..1 is the handle's position along the track (0 = start),
/// <see cref="Size"/> 0..1 its length. The handle (<see cref="HandleRect"/>, a child of the track) is placed by
/// anchors; dragging or pressing the track moves it.
/// </summary>
public sealed class ScrollBar : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float value, size = 0.2f;

    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.TopToBottom;
    public EventList<float> OnValueChanged { get; } = new();

    public float Value { get => value; set => Set(value, true); }
    /// <summary>
    /// Inside this setter "value" is the incoming size, not the field of that name; the scroll
    /// position stays as it was and no event is raised.
    /// </summary>
    public float Size { get => size; set { size = float.IsNaN(value) ? 0.2f : Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        bool changed = v != value;
        value = v;
        // Redrawn before the event, so handlers see the handle already in place.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake() { base.Awake(); UpdateVisuals(); }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public void OnDrag(PointerEventData e) { if (IsInteractable()) SetFromPointer(e); }

    private void SetFromPointer(PointerEventData e)
    {
        var track = HandleRect?.ParentRect ?? Rect;
        var n = track.ScreenToNormalized(e.Position);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => n.X,
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            _ => n.Y,
        };
        // The handle's centre follows the finger.
        float free = 1f - size;
        // Undoes the start formula in UpdateVisuals: with size 0.2, t = 0.3 gives (0.3 - 0.1) /
        // 0.8 = 0.25. A full-length handle has no free track, so 0 avoids dividing by zero.
        Value = free <= 0f ? 0f : (t - size * 0.5f) / free;
    }

    public void UpdateVisuals()
    {
        if (HandleRect == null) return;
        float start = value * (1f - size), end = start + size;
        switch (Direction)
        {
            case SliderDirection.LeftToRight: HandleRect.AnchorMin = new(start, 0); HandleRect.AnchorMax = new(end, 1); break;
            // Mirrored directions swap the ends, keeping min below max: 0.2..0.4 becomes 0.6..0.8.
            case SliderDirection.RightToLeft: HandleRect.AnchorMin = new(1 - end, 0); HandleRect.AnchorMax = new(1 - start, 1); break;
            case SliderDirection.BottomToTop: HandleRect.AnchorMin = new(0, 1 - end); HandleRect.AnchorMax = new(1, 1 - start); break;
            default: HandleRect.AnchorMin = new(0, start); HandleRect.AnchorMax = new(1, end); break;
        }
        HandleRect.SizeDelta = System.Numerics.Vector2.Zero;
        HandleRect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }
}
