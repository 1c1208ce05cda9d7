/*
 * Translates between the engine's input identifiers and Raylib's keyboard and gamepad codes, using
 * tables built once when the type initialises. Code that polls devices can walk the forward
 * tables, which pair an engine input with its native source, while FromNative goes the other way
 * and turns a native key code into an engine key. That reverse lookup is derived from the forward
 * key table, so a key added in Build is picked up in both directions. Trigger axes carry a flag
 * because their raw range differs from the sticks', and TriggerToUnit does the conversion.
 */
using Norvane.Engine.Input;
using Raylib_cs;
using EngineKey = Norvane.Engine.Input.Key;
using EngineButton = Norvane.Engine.Input.GamepadButton;
using EngineAxis = Norvane.Engine.Input.GamepadAxis;

namespace Norvane.Engine.Desktop.Input;

/// <summary>Which window key, gamepad button and gamepad axis feeds each engine input.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above ByNative: static initialisers run in textual order, and BuildReverse reads
    /// this array. Moved below, it would still be null there and type initialisation would fail.
    /// </summary>
    public static readonly (EngineKey Key, KeyboardKey Native)[] Keys = Build();

    /// <summary>
    /// Native names are qualified because both imported namespaces declare a GamepadButton.
    /// LeftTrigger1 and RightTrigger1 are the digital bumpers; the analogue triggers are read
    /// through Axes.
    /// </summary>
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

    /// <summary>
    /// Shifts and halves the range: -1 gives 0, 0 gives 0.5, 1 gives 1. The clamp catches readings
    /// slightly outside it, so -1.02 also gives 0.
    /// </summary>
    public static float TriggerToUnit(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static (EngineKey, KeyboardKey)[] Build()
    {
        // Pairs written by name do not depend on how either enum is numbered, unlike the ranges
        // added by the loops.
        var list = new List<(EngineKey, KeyboardKey)>
        {
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Tab, KeyboardKey.Tab),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.LeftControl, KeyboardKey.LeftControl),
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
        };
        // Adding the same offset to both sides needs the letters to be consecutive in both enums:
        // i = 2 pairs A + 2 with A + 2, which is C on each side.
        for (int i = 0; i < 26; i++) list.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((EngineKey.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (EngineKey, KeyboardKey)[]
        {
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.RightControl, KeyboardKey.RightControl), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Insert, KeyboardKey.Insert), (EngineKey.Delete, KeyboardKey.Delete), (EngineKey.Home, KeyboardKey.Home),
            (EngineKey.End, KeyboardKey.End), (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
            (EngineKey.CapsLock, KeyboardKey.CapsLock), (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equal, KeyboardKey.Equal),
            (EngineKey.LeftBracket, KeyboardKey.LeftBracket), (EngineKey.RightBracket, KeyboardKey.RightBracket),
            (EngineKey.Semicolon, KeyboardKey.Semicolon), (EngineKey.Apostrophe, KeyboardKey.Apostrophe),
            (EngineKey.Comma, KeyboardKey.Comma), (EngineKey.Period, KeyboardKey.Period), (EngineKey.Slash, KeyboardKey.Slash),
            (EngineKey.Backslash, KeyboardKey.Backslash), (EngineKey.Grave, KeyboardKey.Grave),
            (EngineKey.KeypadDecimal, KeyboardKey.KpDecimal), (EngineKey.KeypadDivide, KeyboardKey.KpDivide),
            (EngineKey.KeypadMultiply, KeyboardKey.KpMultiply), (EngineKey.KeypadSubtract, KeyboardKey.KpSubtract),
            (EngineKey.KeypadAdd, KeyboardKey.KpAdd), (EngineKey.KeypadEnter, KeyboardKey.KpEnter),
        });
        // Relies on Keypad0 to Keypad9 and Kp0 to Kp9 each being an unbroken run.
        for (int i = 0; i < 10; i++) list.Add((EngineKey.Keypad0 + i, KeyboardKey.Kp0 + i));
        return list.ToArray();
    }

    private static readonly EngineKey[] ByNative = BuildReverse();

    /// <summary>The engine key of a native key code, or None for a key the game does not read.</summary>
    public static EngineKey FromNative(int native) => native >= 0 && native < ByNative.Length ? ByNative[native] : EngineKey.None;

    private static EngineKey[] BuildReverse()
    {
        // Indexed by native code, so a lookup is one array read. Slots left unfilled keep the
        // enum's zero value, which FromNative returns as it is.
        var table = new EngineKey[512];
        // Codes outside 0 to 511 are skipped instead of throwing. If two entries shared a native
        // code, the later one in Keys would win.
        foreach (var (key, native) in Keys) if ((int)native >= 0 && (int)native < table.Length) table[(int)native] = key;
        return table;
    }
}
