using System.Numerics;
using Norvane.Engine.Input;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into the engine's <see cref="InputState"/>.
/// The mouse's left button is the one finger.
/// <para>The window's events are polled several times a frame (the host polls while it waits for the next
/// frame) and each poll is <see cref="Sample">sampled</see>: a press that starts and ends between two frames
/// (a touchpad tap, a key struck in a few milliseconds) is latched and shown to the frame as a press and, the
/// frame after, a release. Without it such a click is lost, since the frame only sees "up" both times.</para>
/// </summary>
internal sealed class DesktopInput
{
    private readonly PressLatch[] keyLatches = new PressLatch[(int)Key.Count];
    private readonly PressLatch[] buttonLatches = new PressLatch[(int)Norvane.Engine.Input.GamepadButton.Count];
    private PressLatch pointerLatch;
    private Vector2 lastDownPosition;
    private float wheel;

    /// <summary>Polls the window's events and samples them (the host calls this while it waits between frames).</summary>
    public void PollAndSample()
    {
        Raylib.PollInputEvents();
        Sample();
    }

    /// <summary>Takes in what the last poll of the window's events brought (call once after each poll).</summary>
    public void Sample()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Where the finger was last seen down: a tap shows there, and a drag released between two frames ends
        // where it was let go, not back where it started.
        if (down) lastDownPosition = Raylib.GetMousePosition();
        pointerLatch.Observe(down);
        wheel += Raylib.GetMouseWheelMove();

        // Keys struck since the last poll are queued even when they are already up again.
        for (int native = Raylib.GetKeyPressed(); native != 0; native = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromNative(native);
            if (key != Key.None) keyLatches[(int)key].Pressed();
        }

        if (!Raylib.IsGamepadAvailable(0)) return;
        var buttons = KeyMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
            buttonLatches[(int)buttons[i].Button].Observe(Raylib.IsGamepadButtonDown(0, buttons[i].Native));
    }

    /// <summary>Once a frame, after <c>BeginFrame</c>: writes the frame's view of the devices.</summary>
    public void Apply(InputState input)
    {
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].Key, keyLatches[(int)keys[i].Key].Resolve(Raylib.IsKeyDown(keys[i].Native)));

        bool downNow = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = pointerLatch.Resolve(downNow);
        // A press already over shows where the finger was.
        input.SetPointer(down && !downNow ? lastDownPosition : Raylib.GetMousePosition(), down);
        input.SetScroll(wheel);
        wheel = 0f;

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        var buttons = KeyMap.Buttons;
        var axes = KeyMap.Axes;
        for (int i = 0; i < buttons.Length; i++)
        {
            bool held = pad && Raylib.IsGamepadButtonDown(0, buttons[i].Native);
            input.SetButton(buttons[i].Button, buttonLatches[(int)buttons[i].Button].Resolve(held));
        }
        for (int i = 0; i < axes.Length; i++)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, axes[i].Native) : axes[i].IsTrigger ? -1f : 0f;
            input.SetAxis(axes[i].Axis, axes[i].IsTrigger ? KeyMap.TriggerToUnit(v) : v);
        }
    }
}
