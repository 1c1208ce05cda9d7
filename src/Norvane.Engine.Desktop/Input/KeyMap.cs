using Norvane.Engine.Input;
using Raylib_cs;
using EngineKey = Norvane.Engine.Input.Key;
using EngineButton = Norvane.Engine.Input.GamepadButton;
using EngineAxis = Norvane.Engine.Input.GamepadAxis;

namespace Norvane.Engine.Desktop.Input;

/// <summary>Which window key, gamepad button and gamepad axis feeds each engine input.</summary>
internal static class KeyMap
{
    public static readonly (EngineKey Key, KeyboardKey Native)[] Keys = Build();

    public static readonly (EngineButton Button, Raylib_cs.GamepadButton Native)[] Buttons =
    {
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>Triggers report -1 released and +1 pulled; the engine wants 0..1 for them.</summary>
    public static readonly (EngineAxis Axis, Raylib_cs.GamepadAxis Native, bool IsTrigger)[] Axes =
    {
        (EngineAxis.LeftX, Raylib_cs.GamepadAxis.LeftX, false),
        (EngineAxis.LeftY, Raylib_cs.GamepadAxis.LeftY, false),
        (EngineAxis.RightX, Raylib_cs.GamepadAxis.RightX, false),
        (EngineAxis.RightY, Raylib_cs.GamepadAxis.RightY, false),
        (EngineAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger, true),
        (EngineAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger, true),
    };

    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static (EngineKey, KeyboardKey)[] Build()
    {
        var list = new List<(EngineKey, KeyboardKey)>
        {
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.LeftControl, KeyboardKey.LeftControl),
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
        };
        for (int i = 0; i < 26; i++) list.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
