using System.Globalization;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// How the car answers and how the chase camera looks: keyboard steering speed, gamepad steering response and
/// dead zone, camera distance and field of view. Saved as they move; the game applies them every frame, so a
/// change is felt at once.
/// </summary>
public static class DrivingSettingsPage
{
    public static void Build(SettingsScreen screen, GameObject page)
    {
        var s = GameSettings.Current;
        screen.SliderRow(page, "KeyboardSteering", "KEYBOARD STEERING", s.KeyboardSteering, Times);
        screen.SliderRow(page, "GamepadSteering", "GAMEPAD STEERING", s.GamepadSteering, Times);
        screen.SliderRow(page, "GamepadDeadZone", "STICK DEAD ZONE", s.GamepadDeadZone, SettingsLook.Percent);
        screen.SliderRow(page, "CameraDistance", "CAMERA DISTANCE", s.CameraDistance, SettingsLook.Percent);
        screen.SliderRow(page, "FieldOfView", "FIELD OF VIEW", s.FieldOfView, Degrees);
    }

    private static string Times(float v) => v.ToString("0.0", CultureInfo.InvariantCulture) + "×";

    // An offset from the camera's own field of view: "±0°" at the default, never a bare "0°" that reads as none at all.
    private static string Degrees(float v) => (v > 0 ? "+" : v == 0 ? "±" : "") + v.ToString("0", CultureInfo.InvariantCulture) + "°";
}
