using Norvane.Engine;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// A press-and-hold control (gas, brake, left, right, handbrake, nitrous). A plain button's <see cref="input"/>
/// rises at <see cref="Sensitivity"/> per second while held and falls at <see cref="Gravity"/> when let go; a
/// slider on the same object gives its value while held. A button that is not interactable reads 0.
/// </summary>
public sealed class DVK_UI_Controller : DVK_Core, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    public Slider? slider;
    public float input;
    public bool pressing;

    public float Sensitivity => Settings.UIButtonSensitivity;
    public float Gravity => Settings.UIButtonGravity;

    protected override void Awake()
    {
        button ??= GameObject.GetComponent<Button>();
        slider ??= GameObject.GetComponent<Slider>();
    }

    protected override void OnEnable()
    {
        input = 0f;
        pressing = false;
        if (slider != null) slider.Value = 0f;
    }

    public void OnPointerDown(PointerEventData e) => OnPointerDown();
    public void OnPointerUp(PointerEventData e) => OnPointerUp();
    public void OnPointerDown() => pressing = true;
    public void OnPointerUp() => pressing = false;

    protected override void LateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (button != null && !button.Interactable) { pressing = false; input = 0f; return; }
        if (slider != null)
        {
            if (!slider.Interactable) { pressing = false; input = 0f; slider.Value = 0f; return; }
            if (pressing) input = slider.Value;
            else { input = 0f; slider.Value = 0f; }
        }
        else if (pressing) input += dt * Sensitivity;
        else input -= dt * Gravity;
        input = MathX.Clamp01(input);
    }
}
