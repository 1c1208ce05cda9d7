using System.Runtime.CompilerServices;
using Norvane.Engine;
using Norvane.Engine.Input;

namespace VehiclePhysics;

/// <summary>
/// Turns the frame's devices into the driver-input record the car controller reads, through the world's key
/// bindings (<see cref="DVK_InputActions"/>; the player can rebind every one). Default keyboard: W/Up throttle,
/// S/Down brake, A/D or Left/Right steer, Space handbrake, Left Shift boost; I engine, L low beam, K high beam,
/// Q/E indicators, Z hazard, U interior lights, R/F gear up/down, N neutral, T trailer. Gamepad: right trigger
/// throttle, left trigger brake, left stick steer, south button handbrake, west boost, bumpers shift, right stick
/// orbits the camera. With the touch controls enabled (<see cref="DVK_Settings.mobileControllerEnabled"/>) their
/// record is used, except in frames where a key, trigger or stick is being used: then the device wins, so a
/// desktop player can drive without the on-screen wheel. Polled before the frame's updates. One per world.
/// </summary>
public sealed class DVK_InputManager : Component
{
    private static readonly ConditionalWeakTable<World, DVK_InputManager> perWorld = new();

    public readonly DVK_Inputs inputs = new();
    /// <summary>A steering-wheel device is in use (switches the steering aids off in the controller).</summary>
    public bool logitechSteeringUsed;
    /// <summary>An H-pattern shifter is in use; its gear is in <see cref="DVK_Inputs.gearInput"/>.</summary>
    public bool logitechHShifterUsed;

    /// <summary>How fast keyboard steering swings toward full lock, and back to centre (per second).</summary>
    public float keyboardSteerSpeed = 4f, keyboardSteerReturn = 6f;

    public event Action? OnStartStopEngine, OnLowBeamHeadlights, OnHighBeamHeadlights, OnIndicatorLeft, OnIndicatorRight,
        OnIndicatorHazard, OnInteriorlights, OnGearShiftUp, OnGearShiftDown, OnTrailerDetach;
    public event Action<bool>? OnNGear;

    private readonly Action poll;
    private DVK_InputActions? actions;
    private bool subscribed;
    private bool neutral;
    private float keyboardSteer;

    public DVK_InputManager() { poll = Poll; }

    /// <summary>The input manager of <paramref name="world"/>, created when there is none.</summary>
    public static DVK_InputManager Of(World world)
    {
        if (perWorld.TryGetValue(world, out var m) && !m.IsDestroyed) return m;
        m = world.FindComponent<DVK_InputManager>() ?? new GameObject(world, "DVK_InputManager").AddComponent(new DVK_InputManager());
        perWorld.AddOrUpdate(world, m);
        return m;
    }

    protected override void Awake() => perWorld.AddOrUpdate(World, this);

    protected override void OnEnable()
    {
        if (!subscribed) { World.BeforeUpdate += poll; subscribed = true; }
    }

    protected override void OnDisable()
    {
        if (subscribed) { World.BeforeUpdate -= poll; subscribed = false; }
    }

    private void Poll()
    {
        var input = World.Input;
        float dt = Clock.UnscaledDeltaTime;
        var a = actions ??= new DVK_InputActions(InputBindings.Of(World));
        var tuning = DVK_Settings.Instance;

        float kThrottle = a.throttle.KeyDown(input) ? 1f : 0f;
        float kBrake = a.brake.KeyDown(input) ? 1f : 0f;
        float kSteerTarget = (a.steerRight.KeyDown(input) ? 1f : 0f) - (a.steerLeft.KeyDown(input) ? 1f : 0f);
        bool kHandbrake = a.handbrake.KeyDown(input);
        bool kBoost = a.boost.KeyDown(input);
        // The player's keyboard steering sensitivity speeds up (or slows) both the swing and the return.
        float keys = Math.Clamp(tuning.keyboardSteeringSensitivity, 0.1f, 4f);
        float rate = kSteerTarget == 0f || MathF.Sign(kSteerTarget) != MathF.Sign(keyboardSteer) ? keyboardSteerReturn : keyboardSteerSpeed;
        keyboardSteer = MathX.MoveTowards(keyboardSteer, kSteerTarget, rate * keys * dt);

        float pThrottle = 0f, pBrake = 0f, pSteer = 0f;
        bool pHandbrake = false, pBoost = false;
        if (input.GamepadConnected)
        {
            pThrottle = a.throttle.PadValue(input, 0.05f);
            pBrake = a.brake.PadValue(input, 0.05f);
            float dead = tuning.gamepadSteeringDeadZone;
            pSteer = SteeringCurve(a.steerRight.PadValue(input, dead), tuning.gamepadSteeringSensitivity)
                     - SteeringCurve(a.steerLeft.PadValue(input, dead), tuning.gamepadSteeringSensitivity);
            pHandbrake = a.handbrake.PadValue(input) > 0.5f;
            pBoost = a.boost.PadValue(input) > 0.5f;
            inputs.orbitX = input.Axis(GamepadAxis.RightX);
            inputs.orbitY = input.Axis(GamepadAxis.RightY);
        }

        bool deviceActive = kThrottle > 0f || kBrake > 0f || kSteerTarget != 0f || keyboardSteer != 0f || kHandbrake || kBoost
                            || pThrottle > 0f || pBrake > 0f || pSteer != 0f || pHandbrake || pBoost;

        if (DVK_Settings.Instance.mobileControllerEnabled && !deviceActive)
        {
            inputs.CopyDriving(DVK_MobileButtons.mobileInputs);
        }
        else
        {
            inputs.throttleInput = Math.Clamp(kThrottle + pThrottle, 0f, 1f);
            inputs.brakeInput = Math.Clamp(kBrake + pBrake, 0f, 1f);
            inputs.steerInput = Math.Clamp(keyboardSteer + pSteer, -1f, 1f);
            inputs.handbrakeInput = kHandbrake || pHandbrake ? 1f : 0f;
            inputs.boostInput = kBoost || pBoost ? 1f : 0f;
        }
        inputs.scroll = new System.Numerics.Vector2(0, input.ScrollDelta);

        if (a.engine.WasPressed(input)) OnStartStopEngine?.Invoke();
        if (a.lowBeam.WasPressed(input)) OnLowBeamHeadlights?.Invoke();
        if (a.highBeam.WasPressed(input)) OnHighBeamHeadlights?.Invoke();
        if (a.indicatorLeft.WasPressed(input)) OnIndicatorLeft?.Invoke();
        if (a.indicatorRight.WasPressed(input)) OnIndicatorRight?.Invoke();
        if (a.hazard.WasPressed(input)) OnIndicatorHazard?.Invoke();
        if (a.interiorLights.WasPressed(input)) OnInteriorlights?.Invoke();
        if (a.gearUp.WasPressed(input)) OnGearShiftUp?.Invoke();
        if (a.gearDown.WasPressed(input)) OnGearShiftDown?.Invoke();
        if (a.trailer.WasPressed(input)) OnTrailerDetach?.Invoke();
        if (a.neutral.WasPressed(input)) { neutral = !neutral; OnNGear?.Invoke(neutral); }
    }

    /// <summary>
    /// The stick's response: 1 is straight; a higher sensitivity answers more near the centre (the square root
    /// at 2), a lower one is finer there; full lock stays at the end of the stick either way.
    /// </summary>
    public static float SteeringCurve(float amount, float sensitivity)
    {
        if (amount <= 0f) return 0f;
        float s = float.IsFinite(sensitivity) ? Math.Clamp(sensitivity, 0.25f, 4f) : 1f;
        return MathF.Pow(Math.Clamp(amount, 0f, 1f), 1f / s);
    }
}
