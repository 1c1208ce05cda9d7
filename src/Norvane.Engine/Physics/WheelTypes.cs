using System.Numerics;

namespace Norvane.Engine.Physics;

/// <summary>
/// How a tyre's grip follows its slip: from 0 it rises smoothly to <see cref="ExtremumValue"/> at
/// <see cref="ExtremumSlip"/>, eases to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there.
/// The value times <see cref="Stiffness"/> times the wheel's load is the friction force.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip factor (before stiffness) at a slip of this size; the sign of the slip is ignored.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = ExtremumSlip > 1e-4f ? ExtremumSlip : 1e-4f;
        if (s <= es)
        {
            float t = s / es;
            return ExtremumValue * t * (2f - t);
        }
        float span = AsymptoteSlip - es;
        if (span <= 1e-4f || s >= AsymptoteSlip) return AsymptoteValue;
        float u = (s - es) / span;
        u = u * u * (3f - 2f * u);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * u;
    }

    /// <summary>The largest grip factor the curve reaches, stiffness included.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * Stiffness;

    /// <summary>A copy with every figure made finite and non-negative.</summary>
    internal readonly WheelFrictionCurve Sanitized()
    {
        static float F(float v, float fallback) => float.IsFinite(v) && v >= 0f ? v : fallback;
        var d = DefaultForward;
        return new WheelFrictionCurve(MathF.Max(F(ExtremumSlip, d.ExtremumSlip), 1e-3f), F(ExtremumValue, d.ExtremumValue),
            F(AsymptoteSlip, d.AsymptoteSlip), F(AsymptoteValue, d.AsymptoteValue), F(Stiffness, 1f));
    }
}

/// <summary>
/// The suspension's spring: <see cref="Spring"/> N/m, <see cref="Damper"/> N·s/m and <see cref="TargetPosition"/>
/// (0 = the spring pushes toward full extension, 1 = toward full compression; 0.5 is a plain spring).
/// </summary>
public struct SuspensionSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public SuspensionSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>A wheel's latest ground contact.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Suspension force pushing the car up at the contact (N).</summary>
    public float Force;
    /// <summary>(wheel surface speed − ground speed) / max(|ground speed|, 1 m/s): positive when spinning, −1 when locked.</summary>
    public float ForwardSlip;
    /// <summary>Sideways speed of the contact / max(|forward speed|, 1 m/s): positive when sliding to the right.</summary>
    public float SidewaysSlip;
    public Collider Collider;
}
