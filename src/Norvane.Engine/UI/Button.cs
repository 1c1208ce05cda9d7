using System.Numerics;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>
/// A control that runs <see cref="OnClick"/> when tapped: pressed and released on it with no drag in between,
/// while interactable (a disabled button, or one under a non-interactable canvas group, does nothing). It
/// shrinks a little while pressed (<see cref="PressScale"/>) and springs back, and asks the UI's
/// <see cref="UiSystem.ButtonClickSound"/> hook to play the click. The punch runs in the button's own late update
/// on real time, so pressing a button allocates nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private Vector3 restScale = Vector3.One;
    // The punch: from one scale to another over a duration, eased; "punched" once the first press shrank it.
    private bool punching, punched;
    private float punchElapsed, punchDuration;
    private Vector3 punchFrom, punchTo;
    private Ease punchEase;

    public EventList OnClick { get; } = new();

    /// <summary>Scale while pressed (1 = no punch).</summary>
    public float PressScale { get; set; } = 0.93f;

    /// <summary>False: this button makes no click sound.</summary>
    public bool PlaysClickSound { get; set; } = true;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable() || PressScale == 1f) return;
        if (!punching) restScale = Transform.LocalScale;
        punched = true;
        Punch(restScale * PressScale, 0.06f, Ease.OutQuad);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        base.OnPointerUp(e);
        if (!punched) return;
        Punch(restScale, 0.16f, Ease.OutBack);
    }

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks from code, exactly as a tap would (nothing happens while not interactable).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        if (PlaysClickSound)
        {
            try { UiSystem.Of(World).ButtonClickSound?.Invoke(this); }
            catch (Exception ex) { Log.Error("Click sound failed: " + ex); }
        }
        OnClick.Invoke();
    }

    private void Punch(Vector3 to, float seconds, Ease ease)
    {
        punchFrom = Transform.LocalScale;
        punchTo = to;
        punchElapsed = 0f;
        punchDuration = seconds;
        punchEase = ease;
        punching = true;
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!punching) return;
        punchElapsed += World.Clock.UnscaledDeltaTime;
        if (punchElapsed >= punchDuration)
        {
            Transform.LocalScale = punchTo;
            punching = false;
            return;
        }
        float k = Easing.Evaluate(punchEase, punchElapsed / punchDuration);
        Transform.LocalScale = Vector3.Lerp(punchFrom, punchTo, k);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (punching) Transform.LocalScale = restScale;
        punching = false;
        punched = false;
    }
}
