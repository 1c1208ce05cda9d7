/*
 * Ties one UI slider to one handling value of the active player vehicle. Awake finds the slider
 * and subscribes to its changes, and each time the object is enabled the recorded value is read
 * from the loadout into it. A move then runs the other way, through OnSlider and Apply to the
 * customization manager. The vehicle is looked up afresh on each of these occasions, so no
 * reference to it goes stale, and customizationClass decides which value is both read and written.
 */
using System.Globalization;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// One slider of the handling set-up. Shown, it takes the active vehicle's recorded value (without raising its
/// change event); moved, it applies its value through the handling set-up manager, which records and stores it.
/// The optional label shows the value with no decimals; <see cref="labelScale"/> and <see cref="labelSuffix"/>
/// let a label show centimetres or per cent instead (the value applied is the slider's own).
/// </summary>
public sealed class DVK_UI_CustomizationSlider : DVK_Core
{
    public enum CustomizationClass
    {
        /// <summary>
        /// A new member needs an arm in both Recorded and Apply; without them the slider shows 0
        /// and moving it changes nothing on the vehicle.
        /// </summary>
        Cambers_Front = 0, Cambers_Rear = 1,
        SuspensionSprings_Front = 2, SuspensionSprings_Rear = 3,
        SuspensionDistances_Front = 4, SuspensionDistances_Rear = 5,
        SuspensionDampers_Front = 6, SuspensionDampers_Rear = 7,
        SuspensionTargets_Front = 8, SuspensionTargets_Rear = 9,
    }

    public CustomizationClass customizationClass;
    public Slider? slider;
    public Text? sliderValue;
    /// <summary>
    /// Affects the label only: a value of 0.25 with a scale of 100 and the suffix " cm" reads "25
    /// cm", while 0.25 is what gets applied.
    /// </summary>
    public float labelScale = 1f;
    public string labelSuffix = "";

    private Action<float>? changed;

    protected override void Awake()
    {
        slider ??= GameObject.GetComponent<Slider>();
        // The event's argument is dropped because OnSlider reads the slider itself, which also
        // lets it be called directly.
        changed = _ => OnSlider();
        slider?.OnValueChanged.Add(changed);
    }

    protected override void OnEnable()
    {
        if (slider == null) return;
        var c = DVK_UI_Customize.ActiveCustomizer(World);
        // Setting the value with notification would run OnSlider and send the recorded value
        // straight back through the manager. Without a customizer the slider keeps its position.
        if (c != null) slider.SetValueWithoutNotify(Recorded(c.GetLoadout().customizationData));
        ShowValue();
    }

    public void OnSlider()
    {
        if (slider == null) return;
        var m = DVK_UI_Customize.ActiveCustomizer(World)?.CustomizationManager;
        if (m != null) Apply(m, slider.Value);
        // The label follows the slider even when there is no manager to take the value.
        ShowValue();
    }

    private void ShowValue()
    {
        if (sliderValue == null || slider == null) return;
        // The invariant culture keeps the digits and minus sign the same on every system language.
        sliderValue.Value = (slider.Value * labelScale).ToString("F0", CultureInfo.InvariantCulture) + labelSuffix;
    }

    private float Recorded(DVK_CustomizationData d) => customizationClass switch
    {
        CustomizationClass.Cambers_Front => d.cambersFront,
        CustomizationClass.Cambers_Rear => d.cambersRear,
        CustomizationClass.SuspensionSprings_Front => d.suspensionSpringForceFront,
        CustomizationClass.SuspensionSprings_Rear => d.suspensionSpringForceRear,
        CustomizationClass.SuspensionDistances_Front => d.suspensionDistanceFront,
        CustomizationClass.SuspensionDistances_Rear => d.suspensionDistanceRear,
        CustomizationClass.SuspensionDampers_Front => d.suspensionDamperFront,
        CustomizationClass.SuspensionDampers_Rear => d.suspensionDamperRear,
        CustomizationClass.SuspensionTargets_Front => d.suspensionTargetFront,
        CustomizationClass.SuspensionTargets_Rear => d.suspensionTargetRear,
        _ => 0f,
    };

    /// <summary>
    /// Mirrors Recorded arm for arm: each setter must change the same field that Recorded reads, or
    /// the slider would jump when next shown.
    /// </summary>
    private void Apply(DVK_Customizer_CustomizationManager m, float v)
    {
        switch (customizationClass)
        {
            case CustomizationClass.Cambers_Front: m.SetFrontCambers(v); break;
            case CustomizationClass.Cambers_Rear: m.SetRearCambers(v); break;
            case CustomizationClass.SuspensionSprings_Front: m.SetFrontSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionSprings_Rear: m.SetRearSuspensionsSpringForce(v); break;
            case CustomizationClass.SuspensionDistances_Front: m.SetFrontSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDistances_Rear: m.SetRearSuspensionsDistances(v); break;
            case CustomizationClass.SuspensionDampers_Front: m.SetFrontSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionDampers_Rear: m.SetRearSuspensionsSpringDamper(v); break;
            case CustomizationClass.SuspensionTargets_Front: m.SetFrontSuspensionsTargetPos(v); break;
            case CustomizationClass.SuspensionTargets_Rear: m.SetRearSuspensionsTargetPos(v); break;
        }
    }
}
