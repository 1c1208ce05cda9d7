using System.Numerics;
using Norvane.Engine.Input;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into the engine's <see cref="InputState"/>.
/// The mouse's left button is the one finger.
/// </summary>
internal static class DesktopInput
{
    public static void Poll(InputState input)
    {
        var keys = KeyMap.Keys;
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i].Key, Raylib.IsKeyDown(keys[i].Native));

        Vector2 mouse = Raylib.GetMousePosition();
        input.SetPointer(mouse, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetScroll(Raylib.GetMouseWheelMove());

        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        var buttons = KeyMap.Buttons;
        var axes = KeyMap.Axes;
        for (int i = 0; i < buttons.Length; i++) input.SetButton(buttons[i].Button, pad && Raylib.IsGamepadButtonDown(0, buttons[i].Native));
        for (int i = 0; i < axes.Length; i++)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, axes[i].Native) : axes[i].IsTrigger ? -1f : 0f;
            input.SetAxis(axes[i].Axis, axes[i].IsTrigger ? KeyMap.TriggerToUnit(v) : v);
        }
    }
}
