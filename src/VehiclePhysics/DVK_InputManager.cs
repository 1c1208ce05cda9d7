using System.Runtime.CompilerServices;
using Norvane.Engine;
using Norvane.Engine.Input;

namespace VehiclePhysics;

/// <summary>
/// Turns the frame's devices into the driver-input record the car controller reads. Keyboard: W/Up throttle,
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

        float kThrottle = input.IsKeyDown(Key.W) || input.IsKeyDown(Key.Up) ? 1f : 0f;
        float kBrake = input.IsKeyDown(Key.S) || input.IsKeyDown(Key.Down) ? 1f : 0f;
        float kSteerTarget = (input.IsKeyDown(Key.D) || input.IsKeyDown(Key.Right) ? 1f : 0f) - (input.IsKeyDown(Key.A) || input.IsKeyDown(Key.Left) ? 1f : 0f);
        bool kHandbrake = input.IsKeyDown(Key.Space);
        bool kBoost = input.IsKeyDown(Key.LeftShift);
        float rate = kSteerTarget == 0f || MathF.Sign(kSteerTarget) != MathF.Sign(keyboardSteer) ? keyboardSteerReturn : keyboardSteerSpeed;
        keyboardSteer = MathX.MoveTowards(keyboardSteer, kSteerTarget, rate * dt);

        float pThrottle = 0f, pBrake = 0f, pSteer = 0f;
        bool pHandbrake = false, pBoost = false;
        if (input.GamepadConnected)
        {
            pThrottle = input.Axis(GamepadAxis.RightTrigger);
            pBrake = input.Axis(GamepadAxis.LeftTrigger);
            pSteer = input.Axis(GamepadAxis.LeftX);
            if (MathF.Abs(pSteer) < 0.12f) pSteer = 0f;
            if (pThrottle < 0.05f) pThrottle = 0f;
            if (pBrake < 0.05f) pBrake = 0f;
            pHandbrake = input.IsButtonDown(GamepadButton.South);
            pBoost = input.IsButtonDown(GamepadButton.West);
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

        if (input.WasKeyPressed(Key.I)) OnStartStopEngine?.Invoke();
        if (input.WasKeyPressed(Key.L)) OnLowBeamHeadlights?.Invoke();
        if (input.WasKeyPressed(Key.K)) OnHighBeamHeadlights?.Invoke();
        if (input.WasKeyPressed(Key.Q)) OnIndicatorLeft?.Invoke();
        if (input.WasKeyPressed(Key.E)) OnIndicatorRight?.Invoke();
        if (input.WasKeyPressed(Key.Z)) OnIndicatorHazard?.Invoke();
        if (input.WasKeyPressed(Key.U)) OnInteriorlights?.Invoke();
        if (input.WasKeyPressed(Key.R) || input.WasButtonPressed(GamepadButton.RightBumper)) OnGearShiftUp?.Invoke();
        if (input.WasKeyPressed(Key.F) || input.WasButtonPressed(GamepadButton.LeftBumper)) OnGearShiftDown?.Invoke();
        if (input.WasKeyPressed(Key.T)) OnTrailerDetach?.Invoke();
        if (input.WasKeyPressed(Key.N)) { neutral = !neutral; OnNGear?.Invoke(neutral); }
    }
}
