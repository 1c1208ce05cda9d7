using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Base of the controls (button, slider, toggle, scroll bar): interactable or not, and a colour tint on
/// <see cref="TargetGraphic"/> for the normal, highlighted (finger or mouse over), pressed and disabled looks.
/// A control reacts only while <see cref="Interactable"/> is set, every canvas group above it is
/// interactable, and it is active and enabled.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private RectTransform? rect;

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard and gamepad focus may land here (see <see cref="UiFocus"/>).</summary>
    public bool Focusable { get; set; } = true;
    /// <summary>Takes the focus first when the keyboard or gamepad starts driving the screen it is on.</summary>
    public bool DefaultFocus { get; set; }
    /// <summary>The way back: Escape or the gamepad's B presses the topmost reachable control marked so.</summary>
    public bool IsCancel { get; set; }
    /// <summary>The graphic tinted by the transition (usually the background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.62f, 1f);

    /// <summary>Seconds a tint change takes (real time); 0 switches at once.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>True when the control would react to the finger now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && Rect.GroupInteractable;

    protected internal override void Awake()
    {
        _ = Rect;
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        ApplyTint(instant: true);
    }

    protected internal override void LateUpdate() => ApplyTint(instant: false);

    private Color TargetTint => !IsInteractable() ? DisabledColor
        : IsPointerDown ? PressedColor
        : IsPointerInside ? HighlightedColor
        : NormalColor;

    private void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (g == null) return;
        var target = TargetTint;
        float dt = World.Clock.UnscaledDeltaTime;
        g.TintColor = instant || FadeDuration <= 0f || dt >= FadeDuration ? target : Color.Lerp(g.TintColor, target, dt / FadeDuration);
    }

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyTint(instant: true);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPointerDown = false;
    }
}
