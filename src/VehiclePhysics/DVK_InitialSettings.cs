using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// The figures a newly set-up vehicle starts from: tyre friction curves and suspension for the wheel set-up tools,
/// and the body's mass, drag, angular drag, interpolation and collision detection for the controller's
/// <see cref="DVK_CarControllerV4.ResetToDefaults"/>. One asset, loaded on first use from "DVK Assets/DVK_InitialSettings".
/// </summary>
public sealed class DVK_InitialSettings
{
    private static DVK_InitialSettings? cached;
    private static int cachedVersion = -1;

    public static DVK_InitialSettings Instance
    {
        get
        {
            if (cached == null || cachedVersion != DVK_Assets.Version)
            {
                cached = DVK_Assets.Load(DVK_Assets.InitialSettingsPath, () => new DVK_InitialSettings());
                cachedVersion = DVK_Assets.Version;
            }
            return cached;
        }
    }

    public float forwardExtremumSlip = 0.375f, forwardExtremumValue = 1f, forwardAsymptoteSlip = 0.8f, forwardAsymptoteValue = 0.5f, forwardStiffness = 1.25f;
    public float sidewaysExtremumSlip = 0.275f, sidewaysExtremumValue = 1f, sidewaysAsymptoteSlip = 0.5f, sidewaysAsymptoteValue = 0.75f, sidewaysStiffness = 1.25f;
    public float suspensionSpring = 45000f, suspensionDamping = 2500f, suspensionDistance = 0.2f, forceAppPoint = 0.1f;
    public float mass = 1500f, drag = 0.01f, angularDrag = 0.5f;
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.Interpolate;
    public CollisionDetectionMode collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;

    /// <summary>The tyre curves as friction-curve records (for wheel set-up tools).</summary>
    public WheelFrictionCurve ForwardCurve => new()
    {
        ExtremumSlip = forwardExtremumSlip, ExtremumValue = forwardExtremumValue, AsymptoteSlip = forwardAsymptoteSlip,
        AsymptoteValue = forwardAsymptoteValue, Stiffness = forwardStiffness,
    };

    public WheelFrictionCurve SidewaysCurve => new()
    {
        ExtremumSlip = sidewaysExtremumSlip, ExtremumValue = sidewaysExtremumValue, AsymptoteSlip = sidewaysAsymptoteSlip,
        AsymptoteValue = sidewaysAsymptoteValue, Stiffness = sidewaysStiffness,
    };
}
