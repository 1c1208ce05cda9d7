using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// An exhaust tip: a little smoke while the engine runs, and, when the vehicle's <c>useExhaustFlame</c> is on, a
/// spit of flame as the throttle snaps shut at high revs or the rev limiter cuts in. <see cref="previewFlames"/> keeps
/// the flame going (the tuning screen shows it off). Made by the car builder at the back of the car.
/// </summary>
public sealed class DVK_Exhaust : DVK_Core
{
    public bool previewFlames;
    /// <summary>Revs (a fraction of the red line) above which letting off the throttle pops a flame.</summary>
    public float flameRpm = 0.7f;

    private ParticleSystem? smoke, flame;
    private float lastThrottle;
    private float flameLeft;

    public static DVK_Exhaust Fit(GameObject car, Vector3 localPosition)
    {
        var go = new GameObject(car.World, "Exhaust", car.Transform);
        go.Transform.LocalPosition = localPosition;
        // Pointing out of the back of the car.
        go.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        var e = go.AddComponent(new DVK_Exhaust());
        e.smoke = go.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, MaxParticles = 40, EmissionRate = 6f, Lifetime = 1.1f, StartSpeed = 0.8f, SpreadAngle = 25f,
            StartSize = 0.12f, EndSize = 0.55f, StartColor = new Color(0.75f, 0.75f, 0.78f, 0.22f), EndColor = new Color(0.8f, 0.8f, 0.82f, 0f),
            Gravity = new Vector3(0, 0.25f, 0),
        });
        var f = new GameObject(car.World, "Exhaust Flame", go.Transform);
        e.flame = f.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false, MaxParticles = 40, EmissionRate = 90f, Lifetime = 0.12f, StartSpeed = 4f, SpreadAngle = 14f,
            StartSize = 0.16f, EndSize = 0.05f, StartColor = new Color(1f, 0.75f, 0.25f), EndColor = new Color(1f, 0.25f, 0.05f, 0f),
        });
        return e;
    }

    protected override void Update()
    {
        var c = CarController;
        if (c == null || smoke == null || flame == null) return;
        bool effects = !Settings.dontUseAnyParticleEffects;
        bool smoking = effects && c.engineRunning;
        if (smoking != smoke.IsPlaying) { if (smoking) smoke.Play(); else smoke.Stop(); }

        float r = c.maxEngineRPM > 0f ? c.engineRPM / c.maxEngineRPM : 0f;
        // Backfire: the throttle let go at high revs, or the limiter cutting the fuel.
        if (effects && c.useExhaustFlame && c.engineRunning && r > flameRpm && (lastThrottle > 0.8f && c.throttleInput < 0.2f || c.cutGas))
            flameLeft = 0.12f;
        lastThrottle = c.throttleInput;
        flameLeft -= Clock.DeltaTime;
        bool flaming = previewFlames || flameLeft > 0f;
        if (flaming != flame.IsPlaying) { if (flaming) flame.Play(); else flame.Stop(); }
    }
}
