using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// One vehicle light that follows its controller every frame: head, brake, reverse, indicator, park, high-beam,
/// external (not driven) and interior lights. The brightness fades toward its target with <see cref="inertia"/>
/// and drives an engine <see cref="Light"/> on the same object and the glow of a lens mesh (<see cref="lens"/>).
/// Indicators follow the game's HUD meters (<see cref="DVK_GameHooks"/>), not the controller's own indicator state.
/// </summary>
public sealed class DVK_Light : DVK_Core
{
    public enum LightType { HeadLight = 0, BrakeLight = 1, ReverseLight = 2, Indicator = 3, ParkLight = 4, HighBeamHeadLight = 5, External = 6, Interior = 7 }

    public LightType lightType = LightType.HeadLight;
    public float defaultIntensity = 1f;
    public float inertia = 1f;
    public bool highBeamLightFound;
    public bool broken;
    public DVK_CarControllerV4.IndicatorsOn indicatorsOn = DVK_CarControllerV4.IndicatorsOn.Off;
    public AudioSource? indicatorSound;
    /// <summary>Optional lens whose material glows with the light (its emission colour is scaled by the brightness).</summary>
    public MeshRenderer? lens;
    public Color lensGlow = new(1f, 0.1f, 0.05f);

    /// <summary>Current brightness, 0..defaultIntensity.</summary>
    public float brightness;
    /// <summary>1 when sound; hits near the lamp take it down and at 0 it breaks (see <see cref="DVK_Damage"/>).</summary>
    public float strength = 1f;
    /// <summary>How dark a broken lens looks (its colour is scaled by this).</summary>
    public float brokenLensShade = 0.3f;
    private Color? lensColor;

    private Light? lamp;
    private float applied = -1f;

    protected override void Awake() => lamp = GameObject.GetComponent<Light>();

    protected override void Update()
    {
        var c = CarController;
        if (c == null) return;
        float dt = Clock.DeltaTime;
        if (broken) { Drive(0f, dt); Apply(); return; }
        switch (lightType)
        {
            case LightType.HeadLight:
                if (highBeamLightFound) { Drive(c.lowBeamHeadLightsOn ? defaultIntensity : 0f, dt); Shape(50f, 90f, 0f); }
                else if (!c.lowBeamHeadLightsOn && !c.highBeamHeadLightsOn) Drive(0f, dt);
                else if (c.highBeamHeadLightsOn) { Drive(defaultIntensity, dt); Shape(100f, 45f, 0f); }
                else { Drive(defaultIntensity, dt); Shape(50f, 90f, 10f); }
                break;
            case LightType.BrakeLight: Drive(c.throttleInput > 0f ? 0f : defaultIntensity, dt); break;
            case LightType.ReverseLight: Drive(c.direction == -1 ? defaultIntensity : 0f, dt); break;
            case LightType.ParkLight: Drive(c.lowBeamHeadLightsOn ? defaultIntensity : 0f, dt); break;
            case LightType.HighBeamHeadLight: Drive(c.highBeamHeadLightsOn ? defaultIntensity : 0f, dt); Shape(200f, 45f, 0f); break;
            case LightType.Interior: Drive(c.interiorLightsOn ? defaultIntensity : 0f, dt); break;
            case LightType.Indicator: Indicator(c, dt); break;
            default: break;
        }
        Apply();
    }

    private void Indicator(DVK_CarControllerV4 c, float dt)
    {
        bool left = DVK_GameHooks.LeftMeterSirenOn, right = DVK_GameHooks.RightMeterSirenOn;
        indicatorsOn = left && right ? DVK_CarControllerV4.IndicatorsOn.All
                     : left ? DVK_CarControllerV4.IndicatorsOn.Left
                     : right ? DVK_CarControllerV4.IndicatorsOn.Right
                     : DVK_CarControllerV4.IndicatorsOn.Off;
        if (indicatorsOn == DVK_CarControllerV4.IndicatorsOn.Off)
        {
            brightness = 0f;
            c.indicatorTimer = 0f;
            return;
        }
        float x = c.Transform.InverseTransformPoint(Transform.Position).X;
        if ((indicatorsOn == DVK_CarControllerV4.IndicatorsOn.Left && x > 0f) || (indicatorsOn == DVK_CarControllerV4.IndicatorsOn.Right && x < 0f))
        {
            brightness = 0f;
            return;
        }
        if (c.indicatorTimer < 0.5f)
        {
            Drive(defaultIntensity, dt);
            var s = IndicatorSound(c);
            if (s != null && !s.IsPlaying && c.indicatorTimer <= 0.05f) s.Play();
        }
        else
        {
            // The dark half of the blink: an indicator left lit here would just shine steadily.
            Drive(0f, dt);
            if (indicatorSound != null && indicatorSound.IsPlaying) indicatorSound.Stop();
            if (c.indicatorTimer >= 1f) c.indicatorTimer = 0f;
        }
    }

    private AudioSource? IndicatorSound(DVK_CarControllerV4 c)
    {
        if (indicatorSound != null) return indicatorSound;
        var clip = Settings.indicatorClip;
        if (clip == null) return null;
        var existing = c.Transform.Find(AudioSourcesName + "/Indicator Sound AudioSource");
        indicatorSound = existing?.GameObject.GetComponent<AudioSource>()
                         ?? NewAudioSource(c.GameObject, "Indicator Sound AudioSource", 1f, 10f, 1f, clip, false, false, false);
        return indicatorSound;
    }

    /// <summary>Breaks the lamp: it goes dark at once, its lens looks smashed, and it stays so until <see cref="Repair"/>.</summary>
    public void Break()
    {
        if (broken) return;
        broken = true;
        strength = 0f;
        brightness = 0f;
        if (lens?.Material is { } m)
        {
            lensColor ??= m.Color;
            var c = lensColor.Value;
            m.Color = new Color(c.R * brokenLensShade, c.G * brokenLensShade, c.B * brokenLensShade, c.A);
        }
        applied = -1f;
        Apply();
    }

    public void Repair()
    {
        broken = false;
        strength = 1f;
        if (lensColor is { } c && lens?.Material is { } m) m.Color = c;
        applied = -1f;
    }

    private void Drive(float target, float dt)
    {
        if (target < 0.05f) brightness = 0f;
        else brightness = MathX.Lerp(brightness, target, dt * inertia * 20f);
    }

    private float shapedRange = -1f, shapedAngle, shapedTilt;

    private void Shape(float range, float spotAngle, float tilt)
    {
        if (lamp == null) return;
        // The beam keeps its shape for as long as the switches stay put: re-aiming the lamp's object every
        // frame would mark everything under it as moved.
        if (range == shapedRange && spotAngle == shapedAngle && tilt == shapedTilt) return;
        shapedRange = range;
        shapedAngle = spotAngle;
        shapedTilt = tilt;
        lamp.Range = range;
        lamp.SpotAngle = spotAngle;
        Transform.LocalRotation = MathX.Euler(tilt, 0, 0);
    }

    private void Apply()
    {
        // Most frames nothing changes: skip the lamp and the lens until the brightness moves.
        if (MathF.Abs(brightness - applied) < 1e-4f) return;
        applied = brightness;
        if (lamp != null)
        {
            lamp.Intensity = brightness;
            lamp.Enabled = brightness > 0.001f;
        }
        if (lens?.Material != null)
        {
            float k = defaultIntensity > 0f ? brightness / defaultIntensity : 0f;
            lens.Material.Emission = lensGlow * k;
        }
    }
}
