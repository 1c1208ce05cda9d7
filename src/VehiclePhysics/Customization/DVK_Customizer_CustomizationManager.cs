using System.Collections;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The handling set-up: cambers, suspension targets, travel, springs and dampers per axle, and the colours of
/// the head lights and the tyre smoke. Each setter changes the vehicle and records the value in the record being
/// edited (normally the loadout's). The vehicle's own values are captured once as the factory record; starting up
/// (at the end of the frame in which it is asked) applies the loadout's record, capturing the vehicle into it
/// first if it was never filled.
/// <para>A suspension target t sets the spring's target position to 1 − t, while a capture reads the target
/// position itself, so a first start turns a target p into 1 − p.</para>
/// </summary>
public sealed class DVK_Customizer_CustomizationManager : DVK_Customizer_Manager
{
    public const float MinimumSuspensionDistance = 0.05f;
    public const float SmokeAlpha = 0.35f;

    public DVK_CustomizationData? customizationData;
    public DVK_CustomizationData? customizationDataDefault;

    private readonly List<ParticleSystem> particles = new();

    public override void Initialize()
    {
        if (IsActiveAndEnabled) StartRoutine(StartUpAtEndOfFrame());
        else StartUp();
    }

    private IEnumerator StartUpAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        StartUp();
    }

    private void StartUp()
    {
        customizationData ??= new DVK_CustomizationData();
        if (customizationDataDefault == null || !customizationDataDefault.initialized)
        {
            customizationDataDefault ??= new DVK_CustomizationData();
            CaptureAxleMeans(customizationDataDefault);
            customizationDataDefault.initialized = true;
        }
        customizationData = Loadout.customizationData;
        if (customizationData == null) return;
        if (!customizationData.initialized)
        {
            CaptureAxleMeans(customizationData);
            customizationData.initialized = true;
        }
        var data = customizationData;
        var applier = ModApplier;
        if (applier != null) applier.Applying(() => ApplyAll(data));
        else ApplyAll(data);
    }

    /// <summary>Every value of <paramref name="d"/> through the setters, in the fixed order.</summary>
    private void ApplyAll(DVK_CustomizationData d)
    {
        var head = d.headlightColor;
        var smoke = d.wheelSmokeColor;
        float camberF = d.cambersFront, camberR = d.cambersRear;
        float targetF = d.suspensionTargetFront, targetR = d.suspensionTargetRear;
        float distF = d.suspensionDistanceFront, distR = d.suspensionDistanceRear;
        float springF = d.suspensionSpringForceFront, springR = d.suspensionSpringForceRear;
        float damperF = d.suspensionDamperFront, damperR = d.suspensionDamperRear;
        SetHeadlightsColor(head);
        SetSmokeColor(smoke);
        SetFrontCambers(camberF);
        SetRearCambers(camberR);
        SetFrontSuspensionsTargetPos(targetF);
        SetRearSuspensionsTargetPos(targetR);
        SetFrontSuspensionsDistances(distF);
        SetRearSuspensionsDistances(distR);
        SetFrontSuspensionsSpringForce(springF);
        SetRearSuspensionsSpringForce(springR);
        SetFrontSuspensionsSpringDamper(damperF);
        SetRearSuspensionsSpringDamper(damperR);
    }

    public override void Restore()
    {
        if (customizationDataDefault != null) ApplyAll(customizationDataDefault);
        customizationData = Loadout.customizationData;
        if (customizationData != null && !customizationData.initialized)
        {
            CaptureRightWheels(customizationData);
            customizationData.initialized = true;
        }
    }

    /// <summary>Asks the damage model for an immediate repair, when the vehicle uses damage.</summary>
    public void Repair()
    {
        var c = CarController;
        if (c != null && c.useDamage) c.Repair();
    }

    // ---- setters ----

    public void SetHeadlightsColor(Color c)
    {
        var lights = CarController?.AllLights;
        if (lights != null)
            for (int i = 0; i < lights.Length; i++)
                if (lights[i].lightType == DVK_Light.LightType.HeadLight) Tint(lights[i], c);
        Data.headlightColor = c;
        Record();
    }

    public void SetSmokeColor(Color c)
    {
        GatherParticles();
        var start = new Color(c.R, c.G, c.B, SmokeAlpha);
        for (int i = 0; i < particles.Count; i++) particles[i].StartColor = start;
        Data.wheelSmokeColor = particles.Count > 0 ? start : c;
        Record();
    }

    public void SetFrontCambers(float angle)
    {
        Axle(true, out var l, out var r);
        if (l != null) l.camber = angle;
        if (r != null) r.camber = angle;
        Data.cambersFront = angle;
        Record();
    }

    public void SetRearCambers(float angle)
    {
        Axle(false, out var l, out var r);
        if (l != null) l.camber = angle;
        if (r != null) r.camber = angle;
        Data.cambersRear = angle;
        Record();
    }

    public void SetFrontSuspensionsTargetPos(float target)
    {
        target = Math.Clamp(target, 0f, 1f);
        SetTarget(true, target);
        Data.suspensionTargetFront = target;
        Record();
    }

    public void SetRearSuspensionsTargetPos(float target)
    {
        target = Math.Clamp(target, 0f, 1f);
        SetTarget(false, target);
        Data.suspensionTargetRear = target;
        Record();
    }

    public void SetAllSuspensionsTargetPos(float target)
    {
        SetFrontSuspensionsTargetPos(target);
        SetRearSuspensionsTargetPos(target);
    }

    public void SetFrontSuspensionsDistances(float distance)
    {
        distance = Distance(distance);
        SetDistance(true, distance);
        Data.suspensionDistanceFront = distance;
        Record();
    }

    public void SetRearSuspensionsDistances(float distance)
    {
        distance = Distance(distance);
        SetDistance(false, distance);
        Data.suspensionDistanceRear = distance;
        Record();
    }

    public void SetFrontSuspensionsSpringForce(float force)
    {
        SetSpring(true, force, null);
        Data.suspensionSpringForceFront = force;
        Record();
    }

    public void SetRearSuspensionsSpringForce(float force)
    {
        SetSpring(false, force, null);
        Data.suspensionSpringForceRear = force;
        Record();
    }

    public void SetFrontSuspensionsSpringDamper(float damper)
    {
        SetSpring(true, null, damper);
        Data.suspensionDamperFront = damper;
        Record();
    }

    public void SetRearSuspensionsSpringDamper(float damper)
    {
        SetSpring(false, null, damper);
        Data.suspensionDamperRear = damper;
        Record();
    }

    // ---- helpers ----

    /// <summary>The record being edited: the loadout's, taken on first need.</summary>
    private DVK_CustomizationData Data => customizationData ??= Loadout.customizationData ?? new DVK_CustomizationData();

    /// <summary>A travel of 1 cm or less would leave the wheel no room to work: it becomes 5 cm.</summary>
    private static float Distance(float d) => d <= 0.01f ? MinimumSuspensionDistance : d;

    private void Axle(bool front, out DVK_WheelCollider? left, out DVK_WheelCollider? right)
    {
        var c = CarController;
        left = front ? c?.FrontLeftWheelCollider : c?.RearLeftWheelCollider;
        right = front ? c?.FrontRightWheelCollider : c?.RearRightWheelCollider;
        if (left != null && left.IsDestroyed) left = null;
        if (right != null && right.IsDestroyed) right = null;
    }

    private void SetTarget(bool front, float t)
    {
        Axle(front, out var l, out var r);
        Target(l, 1f - t);
        Target(r, 1f - t);
    }

    private static void Target(DVK_WheelCollider? w, float position)
    {
        if (w == null) return;
        var s = w.WheelCollider.Spring;
        s.TargetPosition = position;
        w.WheelCollider.Spring = s;
    }

    private void SetDistance(bool front, float d)
    {
        Axle(front, out var l, out var r);
        if (l != null) l.WheelCollider.SuspensionDistance = d;
        if (r != null) r.WheelCollider.SuspensionDistance = d;
    }

    /// <summary>Both wheels of the axle get the spring (or damper), with the rest of the left wheel's spring; nothing without both.</summary>
    private void SetSpring(bool front, float? force, float? damper)
    {
        Axle(front, out var l, out var r);
        if (l == null || r == null) return;
        var s = l.WheelCollider.Spring;
        if (force is { } f) s.Spring = f;
        if (damper is { } d) s.Damper = d;
        l.WheelCollider.Spring = s;
        r.WheelCollider.Spring = s;
    }

    /// <summary>A head light's colour: its light source, and the glow of its lens at the brightness it has now.</summary>
    private static void Tint(DVK_Light light, Color c)
    {
        var lamp = light.GameObject.GetComponent<Light>();
        if (lamp != null) lamp.Color = c;
        light.lensGlow = c;
        var lens = light.lens?.Material;
        if (lens != null && light.defaultIntensity > 0f) lens.Emission = c * (light.brightness / light.defaultIntensity);
    }

    private static Color LightColor(DVK_Light light) => light.GameObject.GetComponent<Light>()?.Color ?? light.lensGlow;

    private void GatherParticles()
    {
        particles.Clear();
        var wheels = CarController?.AllWheelColliders;
        if (wheels == null) return;
        for (int i = 0; i < wheels.Length; i++) wheels[i].GameObject.GetComponentsInChildren(particles, true);
    }

    private void CaptureColours(DVK_CustomizationData d)
    {
        var lights = CarController?.AllLights;
        if (lights != null)
            for (int i = 0; i < lights.Length; i++)
                if (lights[i].lightType == DVK_Light.LightType.HeadLight) { d.headlightColor = LightColor(lights[i]); break; }
        GatherParticles();
        if (particles.Count > 0) d.wheelSmokeColor = particles[^1].StartColor;
    }

    /// <summary>Each axle as the mean of its two wheels (both must exist), and the colours.</summary>
    private void CaptureAxleMeans(DVK_CustomizationData d)
    {
        Axle(true, out var fl, out var fr);
        if (fl != null && fr != null) CaptureAxle(d, true, fl, fr);
        Axle(false, out var rl, out var rr);
        if (rl != null && rr != null) CaptureAxle(d, false, rl, rr);
        CaptureColours(d);
    }

    /// <summary>Each axle as its right wheel, and the colours.</summary>
    private void CaptureRightWheels(DVK_CustomizationData d)
    {
        Axle(true, out _, out var fr);
        if (fr != null) CaptureAxle(d, true, fr, fr);
        Axle(false, out _, out var rr);
        if (rr != null) CaptureAxle(d, false, rr, rr);
        CaptureColours(d);
    }

    /// <summary>One axle's values as the mean of wheels <paramref name="a"/> and <paramref name="b"/>.</summary>
    private static void CaptureAxle(DVK_CustomizationData d, bool front, DVK_WheelCollider a, DVK_WheelCollider b)
    {
        var sa = a.WheelCollider.Spring;
        var sb = b.WheelCollider.Spring;
        float camber = (a.camber + b.camber) * 0.5f;
        float target = (sa.TargetPosition + sb.TargetPosition) * 0.5f;
        float distance = (a.WheelCollider.SuspensionDistance + b.WheelCollider.SuspensionDistance) * 0.5f;
        float spring = (sa.Spring + sb.Spring) * 0.5f;
        float damper = (sa.Damper + sb.Damper) * 0.5f;
        if (front)
        {
            d.cambersFront = camber;
            d.suspensionTargetFront = target;
            d.suspensionDistanceFront = distance;
            d.suspensionSpringForceFront = spring;
            d.suspensionDamperFront = damper;
        }
        else
        {
            d.cambersRear = camber;
            d.suspensionTargetRear = target;
            d.suspensionDistanceRear = distance;
            d.suspensionSpringForceRear = spring;
            d.suspensionDamperRear = damper;
        }
    }
}
