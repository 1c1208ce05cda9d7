using Norvane.Engine.Audio;

namespace VehiclePhysics;

/// <summary>
/// Package-wide settings: the behaviour presets, the touch-control mode, clips and volumes, layers and switches.
/// One instance, loaded once from "DVK Assets/DVK_Settings" (see <see cref="DVK_Assets"/>).
/// </summary>
public sealed class DVK_Settings
{
    private static DVK_Settings? cached;
    private static int cachedVersion = -1;

    /// <summary>The settings asset, looked up once and cached (the physics step reads it many times).</summary>
    public static DVK_Settings Instance
    {
        get
        {
            if (cached == null || cachedVersion != DVK_Assets.Version)
            {
                cached = DVK_Assets.Load(DVK_Assets.SettingsPath, () => new DVK_Settings());
                cachedVersion = DVK_Assets.Version;
            }
            return cached;
        }
    }

    public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2, Joystick = 3 }

    /// <summary>The player's steering feel: keyboard swing speed (×), gamepad response (1 = straight) and stick dead zone (0..0.5).</summary>
    public float keyboardSteeringSensitivity = 1f, gamepadSteeringSensitivity = 1f, gamepadSteeringDeadZone = 0.12f;

    /// <summary>A named driving behaviour that a vehicle copies when the global override selects it.</summary>
    public sealed class BehaviorType
    {
        public string behaviorName = "New Behavior";
        public bool steeringHelper = true, tractionHelper = true, angularDragHelper, limitSteering = true, steeringSensitivity = true, counterSteering = true;
        public bool ABS, ESP, TCS;
        public bool applyExternalWheelFrictions, applyRelativeTorque;
        public DVK_CarControllerV4.SteeringType steeringType = DVK_CarControllerV4.SteeringType.Curve;
        public DVK_CarControllerV4.COMAssisterTypes comAssister = DVK_CarControllerV4.COMAssisterTypes.Off;
        public DVK_Curve steeringCurve = DVK_Curve.DefaultSteerAngleCurve();
        public float steeringSensitivityMinimum = 0.5f, steeringSensitivityMaximum = 1f;
        public float highSpeedSteerAngleMinimum = 2.5f, highSpeedSteerAngleMaximum = 15f;
        public float highSpeedSteerAngleAtspeedMinimum = 80f, highSpeedSteerAngleAtspeedMaximum = 200f;
        public float counterSteeringMinimum = 0.1f, counterSteeringMaximum = 1f;
        public float steerHelperAngularVelStrengthMinimum = 0.1f, steerHelperAngularVelStrengthMaximum = 1f;
        public float steerHelperLinearVelStrengthMinimum = 0.1f, steerHelperLinearVelStrengthMaximum = 1f;
        public float tractionHelperStrengthMinimum = 0.1f, tractionHelperStrengthMaximum = 1f;
        public float angularDragHelperStrengthMinimum = 0.1f, angularDragHelperStrengthMaximum = 1f;
        public float antiRollFrontHorizontalMinimum = 1000f, antiRollRearHorizontalMinimum = 1000f;
        public float gearShiftingDelayMaximum = 0.15f;
        public float angularDrag = 0.1f;
        public float forwardExtremumSlip = 0.4f, forwardExtremumValue = 1f, forwardAsymptoteSlip = 0.8f, forwardAsymptoteValue = 0.5f;
        public float sidewaysExtremumSlip = 0.2f, sidewaysExtremumValue = 1f, sidewaysAsymptoteSlip = 0.5f, sidewaysAsymptoteValue = 0.75f;
    }

    /// <summary>Angular speed cap of every vehicle body (rad/s).</summary>
    public float maxAngularVelocity = 6f;
    public bool overrideBehavior;
    public int behaviorSelectedIndex;
    public BehaviorType[] behaviorTypes = Array.Empty<BehaviorType>();

    /// <summary>The preset in force: behaviorTypes[behaviorSelectedIndex] when the override is on, else none.</summary>
    public BehaviorType? selectedBehaviorType =>
        overrideBehavior && behaviorSelectedIndex >= 0 && behaviorSelectedIndex < behaviorTypes.Length ? behaviorTypes[behaviorSelectedIndex] : null;

    public bool autoReset = true;
    public bool useTelemetry;
    public string audioMixer = "";

    public bool mobileControllerEnabled;
    public MobileController mobileController = MobileController.SteeringWheel;
    public float UIButtonSensitivity = 3f;
    public float UIButtonGravity = 5f;
    public float gyroSensitivity = 2.5f;

    public AudioClip[] gearShiftingClips = Array.Empty<AudioClip>();
    public AudioClip[] crashClips = Array.Empty<AudioClip>();
    public AudioClip? reversingClip, windClip, brakeClip, NOSClip, turboClip, bumpClip, indicatorClip;
    public AudioClip[] blowoutClip = Array.Empty<AudioClip>();
    public float maxGearShiftingSoundVolume = 0.25f, maxCrashSoundVolume = 1f, maxWindSoundVolume = 0.1f, maxBrakeSoundVolume = 0.1f;

    /// <summary>
    /// The contact effects: a burst of sparks at a hard hit and scratches while a body scrapes along something. Each
    /// builds one effect object (its particle systems are pooled per vehicle); none means no effect.
    /// </summary>
    public Func<Norvane.Engine.World, Norvane.Engine.GameObject>? contactParticles, scratchParticles;

    /// <summary>Layer names: every part of a vehicle, the wheels' rays, loose props.</summary>
    public string DVKLayer = "";
    public string WheelColliderLayer = "";
    public string PropLayer = "";

    public bool dontUseAnyParticleEffects;
    public bool dontUseSkidmarks;
}
