namespace Norvane.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along it.
/// <see cref="FillRect"/> stretches from the start to the value and <see cref="HandleRect"/> sits at the value;
/// both are placed inside their parent (the track), and the finger's position is read along that parent.
/// Values are always clamped (NaN reads as the minimum) and rounded with <see cref="WholeNumbers"/>.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler, IAdjustable
{
    private float min, max = 1f, value;
    private bool wholeNumbers;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public EventList<float> OnValueChanged { get; } = new();
    /// <summary>Raised with the value when the finger that pressed or dragged the slider lifts.</summary>
    public EventList<float> OnReleased { get; } = new();

    /// <summary>True while a finger holds the slider (pressed on it and not yet lifted).</summary>
    public bool IsHeld => IsPointerDown;

    public float MinValue { get => min; set { min = Finite(value, 0f); Set(this.value, true); } }
    public float MaxValue { get => max; set { max = Finite(value, 1f); Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>How far a key press moves the value; 0 means a twentieth of the range (one with whole numbers).</summary>
    public float KeyStep { get; set; }

    /// <summary>A key press (left or right on the focused slider) moves the value by <see cref="KeyStep"/>.</summary>
    public void Adjust(int direction)
    {
        float step = KeyStep > 0 ? KeyStep : wholeNumbers ? 1f : (max - min) / 20f;
        Value += step * Math.Sign(direction);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;

    private float Clean(float v)
    {
        if (float.IsNaN(v)) v = min;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    private void Set(float v, bool notify)
    {
        v = Clean(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool held = IsPointerDown;
        base.OnPointerUp(e);
        if (held) OnReleased.Invoke(value);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    private void SetFromPointer(PointerEventData e)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Rect;
        var n = area.ScreenToNormalized(e.Position);
        float t = Direction switch
        {
            SliderDirection.LeftToRight => n.X,
            SliderDirection.RightToLeft => 1f - n.X,
            SliderDirection.BottomToTop => 1f - n.Y,
            _ => n.Y,
        };
        NormalizedValue = t;
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            switch (Direction)
            {
                case SliderDirection.LeftToRight: FillRect.AnchorMin = new(0, 0); FillRect.AnchorMax = new(t, 1); break;
                case SliderDirection.RightToLeft: FillRect.AnchorMin = new(1 - t, 0); FillRect.AnchorMax = new(1, 1); break;
                case SliderDirection.BottomToTop: FillRect.AnchorMin = new(0, 1 - t); FillRect.AnchorMax = new(1, 1); break;
                default: FillRect.AnchorMin = new(0, 0); FillRect.AnchorMax = new(1, t); break;
            }
        }
        if (HandleRect != null)
        {
            var p = Direction switch
            {
                SliderDirection.LeftToRight => new System.Numerics.Vector2(t, 0.5f),
                SliderDirection.RightToLeft => new System.Numerics.Vector2(1 - t, 0.5f),
                SliderDirection.BottomToTop => new System.Numerics.Vector2(0.5f, 1 - t),
                _ => new System.Numerics.Vector2(0.5f, t),
            };
            HandleRect.AnchorMin = p;
            HandleRect.AnchorMax = p;
        }
    }
}
