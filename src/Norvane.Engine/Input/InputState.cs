using System.Numerics;

namespace Norvane.Engine.Input;

/// <summary>Keys the game reads. The desktop backend maps its own key codes onto these.</summary>
public enum Key
{
    None, Space, Enter, Escape, Backspace, Tab, LeftShift, LeftControl,
    Up, Down, Left, Right,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftAlt, RightShift, RightControl, RightAlt,
    Insert, Delete, Home, End, PageUp, PageDown, CapsLock,
    Minus, Equal, LeftBracket, RightBracket, Semicolon, Apostrophe, Comma, Period, Slash, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd, KeypadEnter,
    Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }
public enum GamepadButton { South, East, West, North, LeftBumper, RightBumper, Select, Start, DpadUp, DpadDown, DpadLeft, DpadRight, Count }

/// <summary>
/// The frame's input, written by the backend (or by a test or the autoplay bot) before the frame runs.
/// The pointer is one finger: the mouse's left button, or an injected touch. "Pressed" and "released"
/// are true only in the frame the change happened. A press that one reader has acted on (the menus' Enter,
/// the back key) can be <see cref="Consume(Key)">consumed</see>: it no longer reads as pressed for the rest of
/// the frame, so a second reader does not act on it again; it still reads as held.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysPrev = new bool[(int)Key.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly float[] axesPrev = new float[(int)GamepadAxis.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] padPrev = new bool[(int)GamepadButton.Count];
    private readonly bool[] keysUsed = new bool[(int)Key.Count];
    private readonly bool[] padUsed = new bool[(int)GamepadButton.Count];
    private bool pointerDown, pointerPrev;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld => pointerDown;
    public bool PointerPressed => pointerDown && !pointerPrev;
    public bool PointerReleased => !pointerDown && pointerPrev;
    public float ScrollDelta { get; private set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Call once at the start of a frame, then set the new state.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, keysPrev, keys.Length);
        Array.Copy(pad, padPrev, pad.Length);
        Array.Copy(axes, axesPrev, axes.Length);
        Array.Clear(keysUsed);
        Array.Clear(padUsed);
        pointerPrev = pointerDown;
        ScrollDelta = 0f;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) PointerPosition = position;
        pointerDown = down;
    }

    public void SetScroll(float delta) => ScrollDelta = delta;
    public void SetKey(Key key, bool down) { if (key > Key.None && key < Key.Count) keys[(int)key] = down; }
    public void SetAxis(GamepadAxis axis, float value) { if (Valid(axis)) axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f; }
    public void SetButton(GamepadButton b, bool down) { if (Valid(b)) pad[(int)b] = down; }

    public bool IsKeyDown(Key key) => key > Key.None && key < Key.Count && keys[(int)key];
    public bool WasKeyPressed(Key key) => IsKeyDown(key) && !keysPrev[(int)key] && !keysUsed[(int)key];
    public bool WasKeyReleased(Key key) => key > Key.None && key < Key.Count && !keys[(int)key] && keysPrev[(int)key];
    public float Axis(GamepadAxis axis) => Valid(axis) ? axes[(int)axis] : 0f;
    /// <summary>The axis as it stood in the frame before.</summary>
    public float PreviousAxis(GamepadAxis axis) => Valid(axis) ? axesPrev[(int)axis] : 0f;
    public bool IsButtonDown(GamepadButton b) => Valid(b) && pad[(int)b];
    public bool WasButtonPressed(GamepadButton b) => Valid(b) && pad[(int)b] && !padPrev[(int)b] && !padUsed[(int)b];

    /// <summary>This frame's press of <paramref name="key"/> has been acted on: later readers see it held, not pressed.</summary>
    public void Consume(Key key) { if (key > Key.None && key < Key.Count) keysUsed[(int)key] = true; }
    public void Consume(GamepadButton b) { if (Valid(b)) padUsed[(int)b] = true; }

    /// <summary>The key pressed this frame (not consumed), or <see cref="Key.None"/>: what a "press a key" prompt listens for.</summary>
    public Key FirstKeyPressed()
    {
        for (int i = 1; i < (int)Key.Count; i++) if (WasKeyPressed((Key)i)) return (Key)i;
        return Key.None;
    }

    /// <summary>The gamepad button pressed this frame (not consumed), or <see cref="GamepadButton.Count"/> when none.</summary>
    public GamepadButton FirstButtonPressed()
    {
        for (int i = 0; i < (int)GamepadButton.Count; i++) if (WasButtonPressed((GamepadButton)i)) return (GamepadButton)i;
        return GamepadButton.Count;
    }
    public bool WasButtonReleased(GamepadButton b) => Valid(b) && !pad[(int)b] && padPrev[(int)b];

    // Out-of-range values (a cast from a stored or mapped number) read as "not pressed" instead of throwing.
    private static bool Valid(GamepadAxis a) => a >= 0 && a < GamepadAxis.Count;
    private static bool Valid(GamepadButton b) => b >= 0 && b < GamepadButton.Count;

    /// <summary>Releases everything (focus lost, scene change in tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(axes);
        Array.Clear(pad);
        pointerDown = false;
    }
}
