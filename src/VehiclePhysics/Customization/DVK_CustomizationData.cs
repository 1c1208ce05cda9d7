using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The handling set-up of one vehicle as stored in its loadout: suspension travel, springs, dampers and
/// targets per axle, cambers, head-light and tyre-smoke colours. The gearbox, clutch and assist switches
/// are carried with it for tools that want them; the customizer itself does not apply them.
/// The field names are the stored JSON keys.
/// </summary>
public sealed class DVK_CustomizationData
{
    /// <summary>True once the record has been filled from the vehicle.</summary>
    public bool initialized;

    public float suspensionDistanceFront = 0.2f, suspensionDistanceRear = 0.2f;
    public float suspensionSpringForceFront = 55000f, suspensionSpringForceRear = 55000f;
    public float suspensionDamperFront = 3500f, suspensionDamperRear = 3500f;
    public float suspensionTargetFront = 0.5f, suspensionTargetRear = 0.5f;
    public float cambersFront, cambersRear;

    public float gearShiftingThreshold = 0.8f, clutchThreshold = 0.1f;
    public bool counterSteering = true, steeringLimiter = true;
    public bool ABS, ESP, TCS, SH, NOS, revLimiter, automaticTransmission;

    public Color headlightColor = Color.White;
    public Color wheelSmokeColor = Color.White;

    public DVK_CustomizationData Copy() => (DVK_CustomizationData)MemberwiseClone();

    /// <summary>False when a stored number is not a number (a hand-edited or damaged entry).</summary>
    internal bool IsFinite() =>
        float.IsFinite(suspensionDistanceFront) && float.IsFinite(suspensionDistanceRear)
        && float.IsFinite(suspensionSpringForceFront) && float.IsFinite(suspensionSpringForceRear)
        && float.IsFinite(suspensionDamperFront) && float.IsFinite(suspensionDamperRear)
        && float.IsFinite(suspensionTargetFront) && float.IsFinite(suspensionTargetRear)
        && float.IsFinite(cambersFront) && float.IsFinite(cambersRear)
        && float.IsFinite(gearShiftingThreshold) && float.IsFinite(clutchThreshold)
        && DVK_ColorMath.IsFinite(headlightColor) && DVK_ColorMath.IsFinite(wheelSmokeColor);
}
