using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// Turns one rigidbody with four (or more) <see cref="DVK_WheelCollider"/>s into a drivable car. It sits on the
/// vehicle's root next to the <see cref="Rigidbody"/> and a child "COM" (centre-of-mass marker). Every frame it
/// reads the driver's inputs (<see cref="Update"/>); every physics step it runs the engine, gearbox, clutch,
/// steering, wheel torques and driving assists (<see cref="FixedUpdate"/>). Split over partial files: this one
/// holds the data and the life cycle; Inputs, Engine, Wheels, Assists, Sound and Collisions hold the rest.
/// </summary>
public sealed partial class DVK_CarControllerV4 : DVK_Core, ICollisionHandler
{
    public enum WheelType { FWD = 0, RWD = 1, AWD = 2, BIASED = 3 }
    public enum SteeringType { Curve = 0, Simple = 1, Constant = 2 }
    public enum COMAssisterTypes { Off = 0, Slight = 1, Medium = 2, Opposite = 3 }
    public enum AudioType { OneSource = 0, TwoSource = 1, ThreeSource = 2, Off = 3 }
    public enum IndicatorsOn { Off = 0, Right = 1, Left = 2, All = 3 }
    public enum SteeringWheelRotateAround { XAxis = 0, YAxis = 1, ZAxis = 2 }

    /// <summary>One forward gear: its ratio, its top speed and the speed from which the automatic box may shift up (km/h).</summary>
    public sealed class Gear
    {
        public float maxRatio;
        public int maxSpeed;
        public int targetSpeedForNextGear;

        public void SetGear(float ratio, int speed, int targetSpeed)
        {
            maxRatio = ratio;
            maxSpeed = speed;
            targetSpeedForNextGear = targetSpeed;
        }
    }

    // Control flags
    public bool canControl = true;
    public bool isGrounded;
    public bool overrideBehavior;
    public bool overrideInputs;

    // Wheels
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public Transform[] ExtraRearWheelsTransform = Array.Empty<Transform>();
    public DVK_WheelCollider? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    public DVK_WheelCollider[] ExtraRearWheelsCollider = Array.Empty<DVK_WheelCollider>();
    private DVK_WheelCollider[] _allWheelColliders = Array.Empty<DVK_WheelCollider>();
    private DVK_Light[] _allLights = Array.Empty<DVK_Light>();
    public bool overrideAllWheels;
    public int poweredWheels;

    // Cockpit steering wheel
    public Transform? SteeringWheel;
    public Quaternion orgSteeringWheelRot = Quaternion.Identity;
    private bool orgSteeringWheelRotTaken;
    public SteeringWheelRotateAround steeringWheelRotateAround = SteeringWheelRotateAround.ZAxis;
    public float steeringWheelAngleMultiplier = 11f;

    // Drivetrain and chassis
    public WheelType wheelTypeChoise = WheelType.RWD;
    public bool externalController;
    public SteeringType steeringType = SteeringType.Curve;
    public DVK_Curve? steerAngleCurve = DVK_Curve.DefaultSteerAngleCurve();
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 5f;
    public float highspeedsteerAngleAtspeed = 120f;
    public float antiRollFrontHorizontal = 1000f, antiRollRearHorizontal = 1000f;
    public float antiRollVertical;
    private Rigidbody? _rigid;
    public Transform? COM;
    public COMAssisterTypes COMAssister = COMAssisterTypes.Off;
    public float brakeTorque = 2000f;
    public float downForce = 25f;
    public float speed;
    public float maxspeed = 240f;
    public float resetTime;

    // Engine
    public DVK_Curve engineTorqueCurve = new();
    public bool autoGenerateEngineRPMCurve = true;
    public float maxEngineTorque = 300f;
    public float maxEngineTorqueAtRPM = 5500f;
    public float minEngineRPM = 800f, maxEngineRPM = 7000f;
    public float engineRPM, engineRPMRaw;
    public float engineInertia = 0.15f;
    /// <summary>
    /// Rotating inertia of the engine and gearbox at the crank (kg·m²). Through the gear and final ratios it is shared
    /// by the driven wheels while the clutch holds, so a wheel spins up against the engine rather than alone. 0 leaves
    /// the wheels on their own inertia.
    /// </summary>
    public float drivetrainInertia;
    public bool useRevLimiter = true;
    public bool useExhaustFlame = true;
    public bool RunEngineAtAwake = true;
    public bool engineRunning;
    public float oldEngineTorque = -1f, oldMaxTorqueAtRPM = -1f, oldMinEngineRPM = -1f, oldMaxEngineRPM = -1f;

    // Steering aids
    public bool useSteeringLimiter = true, useCounterSteering = true, useSteeringSensitivity = true;
    public float counterSteeringFactor = 0.5f;
    public float steeringSensitivityFactor = 1f;
    public float orgSteerAngle;

    // Fuel and heat
    public bool useFuelConsumption;
    public float fuelTankCapacity = 62f, fuelTank = 62f;
    public float fuelConsumptionRate = 0.1f;
    public bool useEngineHeat;
    public float engineHeat = 15f;
    public float engineCoolingWaterThreshold = 90f;
    public float engineHeatRate = 1f, engineCoolRate = 1f;

    // Gearbox and clutch
    public Gear[]? gears;
    public int totalGears = 6;
    public int currentGear;
    public bool NGear;
    public float finalRatio = 3.23f;
    public float gearShiftingDelay = 0.35f;
    public float gearShiftingThreshold = 0.75f;
    public float clutchInertia = 0.25f;
    public float gearShiftUpRPM = 6500f, gearShiftDownRPM = 3500f;
    public bool changingGear;
    public int direction = 1;
    public bool canGoReverseNow;
    public float launched;
    public bool AutoReverse = true;
    public bool AutomaticGear = true;
    public bool semiAutomaticGear;
    public bool UseAutomaticClutch = true;

    // Sound
    public AudioType audioType = AudioType.OneSource;
    public bool autoCreateEngineOffSounds = true;
    public AudioClip? engineStartClip, engineClipHigh, engineClipMed, engineClipLow, engineClipIdle, engineClipHighOff, engineClipMedOff, engineClipLowOff;
    public AudioSource? engineSoundHigh, engineSoundMed, engineSoundLow, engineSoundIdle, gearShiftingSound, engineSoundHighOff, engineSoundMedOff, engineSoundLowOff,
        crashSound, reversingSound, windSound, brakeSound, NOSSound, turboSound, blowSound;
    public float minEngineSoundPitch = 0.75f, maxEngineSoundPitch = 1.75f, maxEngineSoundVolume = 0.85f, idleEngineSoundVolume = 0.85f;
    public Vector3 engineSoundPosition = new(0, 0, 1.5f), gearSoundPosition = new(0, -0.5f, 0.5f), turboSoundPosition = new(0, 0, 1.5f),
        exhaustSoundPosition = new(0, -0.5f, -2f), windSoundPosition = new(0, 0, 2f);

    // Inputs
    public DVK_Inputs inputs = new();
    public float throttleInput, brakeInput;
    public float steerInput;
    public float counterSteerInput;
    public float clutchInput;
    public float handbrakeInput;
    public float boostInput;
    public float fuelInput;
    public bool cutGas;
    public bool permanentGas;

    // Lights
    public bool lowBeamHeadLightsOn, highBeamHeadLightsOn, interiorLightsOn;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;
    public float indicatorTimer;

    // Damage and contact effects
    public DVK_Damage damage = new();
    public bool useDamage = true, useCollisionParticles = true, useCollisionAudio = true;
    public int maximumContactSparkle = 5;
    public GameObject? allContactParticles;

    // Assist state
    public float oldRotation;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle, angle, angularVelo;
    public bool ABS = true, TCS = true, ESP = true, steeringHelper = true, tractionHelper = true, angularDragHelper;
    public float ABSThreshold = 0.35f, TCSStrength = 0.5f, ESPThreshold = 0.5f, ESPStrength = 0.25f;
    public float steerHelperLinearVelStrength = 0.1f, steerHelperAngularVelStrength = 0.1f, tractionHelperStrength = 0.1f, angularDragHelperStrength = 0.1f;
    public bool ABSAct, TCSAct, ESPAct, ESPBroken, underSteering, overSteering, driftingNow;
    public float frontSlip, rearSlip, driftAngle;

    // Boost
    public float turboBoost;
    public float NoS = 100f;
    public float NoSConsumption = 25f;
    public float NoSRegenerateTime = 10f;
    public bool useNOS, useTurbo;

    /// <summary>Raised at the end of the frame in which a controller is enabled (not for outside-driven ones).</summary>
    public static event Action<DVK_CarControllerV4>? OnDVKPlayerSpawned;
    /// <summary>Raised when a controller is destroyed.</summary>
    public static event Action<DVK_CarControllerV4>? OnDVKPlayerDestroyed;
    /// <summary>Raised on a hard collision of the scene's active player vehicle.</summary>
    public static event Action<DVK_CarControllerV4, Collision>? OnDVKPlayerCollision;

    private readonly Action checkBehavior;
    private readonly Action onStartStop, onLowBeam, onHighBeam, onIndLeft, onIndRight, onHazard, onInterior, onShiftUp, onShiftDown, onTrailer;
    private readonly Action<bool> onNGear;
    private DVK_InputManager? subscribedManager;

    public DVK_CarControllerV4()
    {
        checkBehavior = CheckBehavior;
        onStartStop = DVK_InputManager_OnStartStopEngine;
        onLowBeam = DVK_InputManager_OnLowBeamHeadlights;
        onHighBeam = DVK_InputManager_OnHighBeamHeadlights;
        onIndLeft = DVK_InputManager_OnIndicatorLeft;
        onIndRight = DVK_InputManager_OnIndicatorRight;
        onHazard = DVK_InputManager_OnIndicatorHazard;
        onInterior = DVK_InputManager_OnInteriorLights;
        onShiftUp = DVK_InputManager_OnGearShiftUp;
        onShiftDown = DVK_InputManager_OnGearShiftDown;
        onTrailer = DVK_InputManager_OnTrailerDetach;
        onNGear = DVK_InputManager_OnNGear;
    }

    /// <summary>Every wheel collider among the vehicle's children (inactive ones too), gathered again whenever the cache is empty.</summary>
    public DVK_WheelCollider[] AllWheelColliders
    {
        get
        {
            if (_allWheelColliders.Length == 0) _allWheelColliders = GameObject.GetComponentsInChildren<DVK_WheelCollider>(true).ToArray();
            return _allWheelColliders;
        }
    }

    public DVK_Light[] AllLights
    {
        get
        {
            if (_allLights.Length == 0) _allLights = GameObject.GetComponentsInChildren<DVK_Light>(true).ToArray();
            return _allLights;
        }
    }

    public Rigidbody? Rigid => _rigid != null && !_rigid.IsDestroyed ? _rigid : _rigid = GameObject.GetComponent<Rigidbody>();

    /// <summary>Forgets the cached wheel and light lists (after wheels are added or removed).</summary>
    public void ClearWheelCache()
    {
        _allWheelColliders = Array.Empty<DVK_WheelCollider>();
        _allLights = Array.Empty<DVK_Light>();
    }

    public AudioClip[] GearShiftingClips => Settings.gearShiftingClips;
    public AudioClip[] CrashClips => Settings.crashClips;
    public AudioClip? ReversingClip => Settings.reversingClip;
    public AudioClip? WindClip => Settings.windClip;
    public AudioClip? BrakeClip => Settings.brakeClip;
    public AudioClip? NOSClip => Settings.NOSClip;
    public AudioClip? TurboClip => Settings.turboClip;
    public AudioClip[] BlowClip => Settings.blowoutClip;

    protected override void Awake()
    {
        // The scene manager must be listening before this car announces itself at the end of the frame.
        DVK_SceneManager.Of(World);
        var rb = Rigid;
        if (rb != null) rb.MaxAngularVelocity = Settings.maxAngularVelocity;
        gearShiftingThreshold = Math.Clamp(gearShiftingThreshold, 0.25f, 1f);
        if (engineInertia > 0.4f) engineInertia = 0.15f;
        if (engineInertia < 0.02f) engineInertia = 0.02f;
        oldEngineTorque = maxEngineTorque;
        oldMaxTorqueAtRPM = maxEngineTorqueAtRPM;
        oldMinEngineRPM = minEngineRPM;
        oldMaxEngineRPM = maxEngineRPM;
        if (engineTorqueCurve.length == 0) ReCreateEngineTorqueCurve();
        AssignWheelModels();
        orgSteerAngle = steerAngle;
        var particles = new GameObject(World, "All Contact Particles", Transform);
        allContactParticles = particles;
        CreateSounds();
        if (!overrideBehavior) CheckBehavior();
        if (RunEngineAtAwake || externalController) { engineRunning = true; fuelInput = 1f; }
        if (steerAngleCurve == null || steerAngleCurve.length == 0) steerAngleCurve = DVK_Curve.DefaultSteerAngleCurve();
        if (COM == null) COM = Transform.Find("COM");
        ApplyCenterOfMass(0f);
    }

    protected override void Start()
    {
        // Set the damage model up now rather than in the middle of the first crash (refining the body takes a moment).
        if (useDamage && damage.automaticInstallation && !damage.initialized) damage.Initialize(this);
    }

    private void AssignWheelModels()
    {
        if (FrontLeftWheelCollider != null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider != null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider != null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider != null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            if (ExtraRearWheelsCollider[i] != null) ExtraRearWheelsCollider[i].wheelModel = ExtraRearWheelsTransform[i];
    }

    protected override void OnEnable()
    {
        changingGear = ABSAct = TCSAct = ESPAct = cutGas = permanentGas = NGear = underSteering = overSteering = driftingNow = false;
        currentGear = 0;
        pendingShiftCount = 0;
        driftAngle = oldRotation = angularVelo = frontSlip = rearSlip = velocityAngle = angle = launched = resetTime = 0f;
        throttleInput = brakeInput = steerInput = counterSteerInput = clutchInput = handbrakeInput = boostInput = 0f;
        direction = 1;
        if (engineRunning) engineRPM = engineRPMRaw = minEngineRPM;
        StartRoutine(AnnounceAtEndOfFrame());
        DVK_SceneManager.OnBehaviorChanged += checkBehavior;
        var m = DVK_InputManager.Of(World);
        subscribedManager = m;
        m.OnStartStopEngine += onStartStop;
        m.OnLowBeamHeadlights += onLowBeam;
        m.OnHighBeamHeadlights += onHighBeam;
        m.OnIndicatorLeft += onIndLeft;
        m.OnIndicatorRight += onIndRight;
        m.OnIndicatorHazard += onHazard;
        m.OnInteriorlights += onInterior;
        m.OnGearShiftUp += onShiftUp;
        m.OnGearShiftDown += onShiftDown;
        m.OnNGear += onNGear;
        m.OnTrailerDetach += onTrailer;
    }

    protected override void OnDisable()
    {
        // A switched-off controller stops driving its wheels (the last drive torque must not linger on them).
        var wheels = AllWheelColliders;
        for (int i = 0; i < wheels.Length; i++) if (!wheels[i].IsDestroyed) wheels[i].WheelCollider.MotorTorque = 0f;
        DVK_SceneManager.OnBehaviorChanged -= checkBehavior;
        var m = subscribedManager;
        if (m == null) return;
        m.OnStartStopEngine -= onStartStop;
        m.OnLowBeamHeadlights -= onLowBeam;
        m.OnHighBeamHeadlights -= onHighBeam;
        m.OnIndicatorLeft -= onIndLeft;
        m.OnIndicatorRight -= onIndRight;
        m.OnIndicatorHazard -= onHazard;
        m.OnInteriorlights -= onInterior;
        m.OnGearShiftUp -= onShiftUp;
        m.OnGearShiftDown -= onShiftDown;
        m.OnNGear -= onNGear;
        m.OnTrailerDetach -= onTrailer;
        subscribedManager = null;
    }

    protected override void OnDestroy() => OnDVKPlayerDestroyed?.Invoke(this);

    private System.Collections.IEnumerator AnnounceAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        if (!externalController) OnDVKPlayerSpawned?.Invoke(this);
    }

    // Control operations other code may call.
    public void SetCanControl(bool state) => canControl = state;
    public void SetExternalControl(bool state) => externalController = state;
    public void SetEngine(bool state) { if (state) StartEngine(); else { fuelInput = 0f; engineRunning = false; } }
    public void KillEngine() { fuelInput = 0f; engineRunning = false; }
    public void KillOrStartEngine() { if (!engineRunning) StartEngine(); else KillEngine(); }
    public void OverrideInputs(DVK_Inputs newInputs) { overrideInputs = true; inputs = newInputs ?? new DVK_Inputs(); }
    public void OverrideInputs(DVK_Inputs newInputs, bool enableExternalController) { OverrideInputs(newInputs); externalController = enableExternalController; }
    public void DisableOverrideInputs() => overrideInputs = false;
    public void DisableOverrideInputs(bool disableExternalController) { overrideInputs = false; externalController = !disableExternalController; }
    public void Repair() => damage.repairNow = true;
    public void DetachTrailer() { }
    public void CreateWheelColliders() => CreateWheelColliders(this);

    /// <summary>Sets control, the smoke-preview gas and the body's kinematic flag together (used by the customizer).</summary>
    public void PreviewSmokeParticle(bool state)
    {
        canControl = state;
        permanentGas = state;
        if (Rigid != null) Rigid.IsKinematic = state;
    }

    /// <summary>Applies the selected behaviour preset, unless this vehicle keeps its own.</summary>
    public void CheckBehavior()
    {
        if (overrideBehavior || Settings.selectedBehaviorType == null) return;
        SetBehavior(this);
    }

    /// <summary>Places the centre-of-mass marker from the vehicle's bounds: centre, a fifth of the height down, a 35th of the length forward.</summary>
    public void CheckCOMPosition()
    {
        if (COM == null) return;
        var b = DVK_GetBounds.GetBounds(GameObject);
        var p = b.Center - Transform.Up * (b.Size.Y / 5f) + Transform.Forward * (b.Size.Z / 35f);
        COM.Position = p;
    }

    // Input-manager handlers: nothing happens unless the player controls this car.
    private bool PlayerDriven => canControl && !externalController;
    private void DVK_InputManager_OnStartStopEngine() { if (!PlayerDriven) return; if (engineRunning) { fuelInput = 0f; engineRunning = false; } else StartEngine(); }
    private void DVK_InputManager_OnLowBeamHeadlights() { if (PlayerDriven) lowBeamHeadLightsOn = !lowBeamHeadLightsOn; }
    private void DVK_InputManager_OnHighBeamHeadlights() { if (PlayerDriven) highBeamHeadLightsOn = !highBeamHeadLightsOn; }
    private void DVK_InputManager_OnIndicatorLeft() { if (PlayerDriven) indicatorsOn = indicatorsOn == IndicatorsOn.Left ? IndicatorsOn.Off : IndicatorsOn.Left; }
    private void DVK_InputManager_OnIndicatorRight() { if (PlayerDriven) indicatorsOn = indicatorsOn == IndicatorsOn.Right ? IndicatorsOn.Off : IndicatorsOn.Right; }
    private void DVK_InputManager_OnIndicatorHazard() { if (PlayerDriven) indicatorsOn = indicatorsOn == IndicatorsOn.All ? IndicatorsOn.Off : IndicatorsOn.All; }
    private void DVK_InputManager_OnInteriorLights() { if (PlayerDriven) interiorLightsOn = !interiorLightsOn; }
    private void DVK_InputManager_OnGearShiftUp() { if (PlayerDriven) GearShiftUp(); }
    private void DVK_InputManager_OnGearShiftDown() { if (PlayerDriven) GearShiftDown(); }
    private void DVK_InputManager_OnNGear(bool state) { if (PlayerDriven) NGear = state; }
    private void DVK_InputManager_OnTrailerDetach() { if (PlayerDriven) DetachTrailer(); }
}
