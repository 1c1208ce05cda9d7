using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// A scroll view: the finger drags <see cref="Content"/> inside <see cref="Viewport"/> (this element when not
/// set; give it a <see cref="RectMask"/> to clip). The content is kept inside the viewport (clamped), and
/// with <see cref="Inertia"/> it glides on after the finger lifts. Normalised positions run 0..1 from the
/// top (or left) edge to the bottom (or right) edge. Scroll bars, when given, follow the content and move it.
/// Runs on real time, so menus scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    private float lastBarH = -1f, lastBarV = -1f;

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    public ScrollBar? HorizontalScrollbar { get; set; }
    public ScrollBar? VerticalScrollbar { get; set; }
    public EventList<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => velocity;

    private RectTransform View => Viewport ?? GameObject.GetComponent<RectTransform>()!;

    /// <summary>Content offset from the viewport's top-left, canvas units (≤ 0 when scrolled).</summary>
    private Vector2 Offset()
    {
        var c = Content!;
        var v = View;
        float s = c.Scale > 0 ? c.Scale : 1f;
        var laid = (c.ScreenRect.Min - v.ScreenRect.Min) / s;
        return laid + (c.AnchoredPosition - c.LaidOutAnchoredPosition);
    }

    /// <summary>How far the content can move, canvas units (0 when it fits).</summary>
    private Vector2 Range()
    {
        var r = Content!.Size - View.Size;
        return Vector2.Max(r, Vector2.Zero);
    }

    private void SetOffset(Vector2 target)
    {
        if (Content == null) return;
        var range = Range();
        target = Vector2.Clamp(target, -range, Vector2.Zero);
        var cur = Offset();
        if (!Horizontal) target.X = cur.X;
        if (!Vertical) target.Y = cur.Y;
        var delta = target - cur;
        if (delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var r = Range();
            var o = Offset();
            return new Vector2(r.X > 0 ? -o.X / r.X : 0f, r.Y > 0 ? -o.Y / r.Y : 0f);
        }
        set
        {
            if (Content == null) return;
            var r = Range();
            var o = Offset();
            var v = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            if (float.IsNaN(v.X)) v.X = 0;
            if (float.IsNaN(v.Y)) v.Y = 0;
            velocity = Vector2.Zero;
            SetOffset(new Vector2(Horizontal ? -v.X * r.X : o.X, Vertical ? -v.Y * r.Y : o.Y));
        }
    }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scrolls the least distance that brings <paramref name="target"/> (inside the content) wholly into view, with a small margin.</summary>
    public void ScrollIntoView(RectTransform target)
    {
        if (Content == null) return;
        var view = View.ScreenRect;
        var r = UiSystem.DrawnBounds(target);
        float s = Content.Scale > 0 ? Content.Scale : 1f;
        float margin = 12f * s;
        var shift = Vector2.Zero;
        if (r.Y - margin < view.Y) shift.Y = view.Y - (r.Y - margin);
        else if (r.YMax + margin > view.YMax) shift.Y = view.YMax - (r.YMax + margin);
        if (r.X - margin < view.X) shift.X = view.X - (r.X - margin);
        else if (r.XMax + margin > view.XMax) shift.X = view.XMax - (r.XMax + margin);
        if (shift == Vector2.Zero) return;
        velocity = Vector2.Zero;
        SetOffset(Offset() + shift / s);
    }

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e) { dragging = true; velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData e)
    {
        if (Content == null) return;
        float s = Content.Scale > 0 ? Content.Scale : 1f;
        var d = e.Delta / s;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        SetOffset(Offset() + d);
        float dt = MathF.Max(1e-4f, World.Clock.UnscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, d / dt, MathF.Min(1f, dt * 10f));
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var d = Vertical ? new Vector2(0, e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        velocity = Vector2.Zero;
        SetOffset(Offset() + d);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = World.Clock.UnscaledDeltaTime;
        if (!dragging && Inertia && velocity != Vector2.Zero && dt > 0)
        {
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            var before = Offset();
            SetOffset(before + velocity * dt);
            // Hitting an end stops the glide.
            var after = Offset();
            if (MathF.Abs(after.X - (before.X + velocity.X * dt)) > 0.01f) velocity.X = 0;
            if (MathF.Abs(after.Y - (before.Y + velocity.Y * dt)) > 0.01f) velocity.Y = 0;
        }
        else if (!Inertia) velocity = Vector2.Zero;
        SyncBars();
    }

    private void SyncBars()
    {
        var n = NormalizedPosition;
        var viewSize = View.Size;
        var contentSize = Content!.Size;
        SyncBar(VerticalScrollbar, ref lastBarV, n.Y, contentSize.Y > 0 ? viewSize.Y / contentSize.Y : 1f, vertical: true);
        SyncBar(HorizontalScrollbar, ref lastBarH, n.X, contentSize.X > 0 ? viewSize.X / contentSize.X : 1f, vertical: false);
    }

    private void SyncBar(ScrollBar? bar, ref float last, float pos, float size, bool vertical)
    {
        if (bar == null) return;
        // A bar moved by the finger since the last sync drives the content.
        if (last >= 0 && MathF.Abs(bar.Value - last) > 1e-5f)
        {
            velocity = Vector2.Zero;
            if (vertical) VerticalNormalizedPosition = bar.Value; else HorizontalNormalizedPosition = bar.Value;
            pos = bar.Value;
        }
        bar.Size = Math.Clamp(size, 0.05f, 1f);
        bar.SetValueWithoutNotify(pos);
        last = bar.Value;
        // Content that fits shows no bar: a full-length handle only looks like something to drag.
        bool needed = size < 0.999f;
        if (bar.GameObject.ActiveSelf != needed) bar.GameObject.SetActive(needed);
    }
}
