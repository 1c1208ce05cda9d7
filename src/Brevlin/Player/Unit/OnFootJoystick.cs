using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Player.Unit;

/// <summary>
/// The officer's on-foot thumb stick: press anywhere on its pad and drag; the knob follows the finger up to
/// <see cref="radius"/> and <see cref="Value"/> (x right, y up, length ≤ 1) says where the officer walks,
/// relative to the camera. Let go and he stops.
/// </summary>
public sealed class OnFootJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public RectTransform? knob;
    public float radius = 110f;

    private RectTransform? pad;
    private Vector2 centre;

    /// <summary>−1 … 1 on each axis, y up.</summary>
    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    protected override void Awake() => pad = GameObject.GetComponent<RectTransform>();

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        centre = pad != null ? pad.ScreenCenter : e.Position;
        Track(e.Position);
    }

    public void OnDrag(PointerEventData e) => Track(e.Position);

    public void OnPointerUp(PointerEventData e) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }

    private void Track(Vector2 screen)
    {
        // The pad's pixel radius follows the canvas scale, so the stick feels the same in both orientations.
        float r = pad != null && pad.ScreenRect.Width > 1f ? pad.ScreenRect.Width * 0.5f : radius;
        var d = (screen - centre) / MathF.Max(r, 1f);
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        Value = new Vector2(d.X, -d.Y);
        if (knob != null) knob.AnchoredPosition = new Vector2(d.X, d.Y) * radius;
    }
}
