using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// A sample of driving a vehicle from outside the player's devices: five sliders (throttle, brake, steering,
/// handbrake, nitrous) copied every frame into <see cref="newInputs"/>, handed to the target vehicle while
/// <see cref="overrideNow"/> is set, and a status line. With <see cref="takePlayerVehicle"/> the target is the
/// scene's player vehicle.
/// </summary>
public sealed class DVK_OverrideInputsExample : DVK_Core
{
    public Slider? throttle, brake, steering, handbrake, nos;
    public Text? statusText;
    public DVK_CarControllerV4? targetVehicle;
    public bool takePlayerVehicle = true;
    public bool overrideNow;
    public readonly DVK_Inputs newInputs = new();

    private const string StatusOn = "Status: Enabled", StatusOff = "Status: Disabled";

    protected override void Update()
    {
        newInputs.throttleInput = Read(throttle);
        newInputs.brakeInput = Read(brake);
        newInputs.steerInput = Read(steering);
        newInputs.handbrakeInput = Read(handbrake);
        newInputs.boostInput = Read(nos);
        if (takePlayerVehicle) targetVehicle = DVKSceneManager.activePlayerVehicle;
        if (overrideNow && targetVehicle != null) targetVehicle.OverrideInputs(newInputs);
        if (statusText != null)
        {
            var status = overrideNow ? StatusOn : StatusOff;
            if (!ReferenceEquals(statusText.Value, status)) statusText.Value = status;
        }
    }

    public void EnableOverride()
    {
        overrideNow = true;
        targetVehicle?.OverrideInputs(newInputs);
    }

    public void DisableOverride()
    {
        overrideNow = false;
        targetVehicle?.DisableOverrideInputs();
    }

    private static float Read(Slider? s) => s != null && float.IsFinite(s.Value) ? s.Value : 0f;
}
