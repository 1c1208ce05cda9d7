using Norvane.Engine.Input;

namespace VehiclePhysics;

/// <summary>
/// The driving actions the input manager reads, with their default keys and gamepad controls. Registered in
/// the world's binding table (once; registering again returns the same actions), so the player can rebind
/// them and the controls screen can list them.
/// </summary>
public sealed class DVK_InputActions
{
    public const string Group = "Driving";

    public readonly InputAction throttle, brake, steerLeft, steerRight, handbrake, boost, gearUp, gearDown, neutral,
        engine, lowBeam, highBeam, indicatorLeft, indicatorRight, hazard, interiorLights, trailer;

    public DVK_InputActions(InputBindings b)
    {
        throttle = b.Register("Throttle", "ACCELERATE", Group, Key.W, Key.Up, PadBinding.Of(GamepadAxis.RightTrigger, true));
        brake = b.Register("Brake", "BRAKE / REVERSE", Group, Key.S, Key.Down, PadBinding.Of(GamepadAxis.LeftTrigger, true));
        steerLeft = b.Register("SteerLeft", "STEER LEFT", Group, Key.A, Key.Left, PadBinding.Of(GamepadAxis.LeftX, false));
        steerRight = b.Register("SteerRight", "STEER RIGHT", Group, Key.D, Key.Right, PadBinding.Of(GamepadAxis.LeftX, true));
        handbrake = b.Register("Handbrake", "HANDBRAKE", Group, Key.Space, Key.None, PadBinding.Of(GamepadButton.South));
        boost = b.Register("Boost", "BOOST", Group, Key.LeftShift, Key.None, PadBinding.Of(GamepadButton.West));
        gearUp = b.Register("GearUp", "GEAR UP", Group, Key.R, Key.None, PadBinding.Of(GamepadButton.RightBumper));
        gearDown = b.Register("GearDown", "GEAR DOWN", Group, Key.F, Key.None, PadBinding.Of(GamepadButton.LeftBumper));
        neutral = b.Register("Neutral", "NEUTRAL", Group, Key.N);
        engine = b.Register("Engine", "ENGINE ON / OFF", Group, Key.I);
        lowBeam = b.Register("LowBeam", "HEADLIGHTS", Group, Key.L);
        highBeam = b.Register("HighBeam", "HIGH BEAM", Group, Key.K);
        indicatorLeft = b.Register("IndicatorLeft", "LEFT INDICATOR", Group, Key.Q);
        indicatorRight = b.Register("IndicatorRight", "RIGHT INDICATOR", Group, Key.E);
        hazard = b.Register("Hazard", "HAZARD LIGHTS", Group, Key.Z);
        interiorLights = b.Register("InteriorLights", "INTERIOR LIGHT", Group, Key.U);
        // The game has no trailers: the key still works for the package's own scenes but is not listed.
        trailer = b.Register("TrailerDetach", "DETACH TRAILER", Group, Key.T, listed: false);
    }
}
