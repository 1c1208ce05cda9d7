using Norvane.Engine;
using Norvane.Engine.Input;
using VehiclePhysics;

namespace Norvane.Brevlin.Controls.Core;

/// <summary>
/// The game's own actions beside the car's (<see cref="DVK_InputActions"/>): walking, the HUD's buttons, pause.
/// Registered once per world in the binding table, so each can be rebound and the controls screen lists all.
/// </summary>
public sealed class GameActions
{
    public const string OnFoot = "OnFoot";
    public const string Punishment = "Punishment";

    public readonly InputAction walkForward, walkBack, walkLeft, walkRight, turnLeft, turnRight;
    public readonly InputAction pause, settings, siren, lightBarLeft, lightBarRight, reverse, orientation;
    /// <summary>The punishment's one control: held for a hold button, pressed for a tap, any press for the crane's gestures.</summary>
    public readonly InputAction punishment;
    public readonly DVK_InputActions driving;

    private GameActions(InputBindings b)
    {
        // Driving first: the controls screen lists actions in the order they were registered.
        driving = new DVK_InputActions(b);
        reverse = b.Register("ReverseGear", "FORWARD / REVERSE", DVK_InputActions.Group, Key.X, Key.None, PadBinding.Of(GamepadButton.East));
        siren = b.Register("Siren", "SIREN", DVK_InputActions.Group, Key.H, Key.None, PadBinding.Of(GamepadButton.North));
        lightBarLeft = b.Register("LightBarLeft", "LEFT LIGHT BAR", DVK_InputActions.Group, Key.Digit1, Key.None, PadBinding.Of(GamepadButton.DpadLeft));
        lightBarRight = b.Register("LightBarRight", "RIGHT LIGHT BAR", DVK_InputActions.Group, Key.Digit2, Key.None, PadBinding.Of(GamepadButton.DpadRight));

        walkForward = b.Register("WalkForward", "WALK FORWARD", OnFoot, Key.W, Key.Up, PadBinding.Of(GamepadAxis.LeftY, false));
        walkBack = b.Register("WalkBack", "WALK BACK", OnFoot, Key.S, Key.Down, PadBinding.Of(GamepadAxis.LeftY, true));
        walkLeft = b.Register("WalkLeft", "WALK LEFT", OnFoot, Key.A, Key.Left, PadBinding.Of(GamepadAxis.LeftX, false));
        walkRight = b.Register("WalkRight", "WALK RIGHT", OnFoot, Key.D, Key.Right, PadBinding.Of(GamepadAxis.LeftX, true));
        turnLeft = b.Register("TurnCameraLeft", "TURN CAMERA LEFT", OnFoot, Key.Q, Key.None, PadBinding.Of(GamepadAxis.RightX, false));
        turnRight = b.Register("TurnCameraRight", "TURN CAMERA RIGHT", OnFoot, Key.E, Key.None, PadBinding.Of(GamepadAxis.RightX, true));

        pause = b.Register("Pause", "PAUSE", InputGroups.Always, Key.Escape, Key.P, PadBinding.Of(GamepadButton.Start));
        settings = b.Register("Settings", "SETTINGS", InputGroups.Always, Key.F2, Key.None, PadBinding.Of(GamepadButton.Select));
        orientation = b.Register("Orientation", "TURN THE SCREEN", InputGroups.Always, Key.O);
        punishment = b.Register("PunishmentControl", "PUNISHMENT BUTTON", Punishment, Key.Space, Key.Enter, PadBinding.Of(GamepadButton.South));
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, GameActions> PerWorld = new();

    /// <summary>The actions of <paramref name="world"/>, registered the first time they are asked for.</summary>
    public static GameActions Of(World world) => PerWorld.GetValue(world, static w => new GameActions(InputBindings.Of(w)));

    /// <summary>Headings of the groups on the controls screen.</summary>
    public static string GroupTitle(string group) => group switch
    {
        DVK_InputActions.Group => "DRIVING",
        OnFoot => "ON FOOT",
        Punishment => "PUNISHMENTS",
        _ => "GENERAL",
    };
}
