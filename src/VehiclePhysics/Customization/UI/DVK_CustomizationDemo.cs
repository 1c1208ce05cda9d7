using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>
/// The customization demo controller: starts and ends a customization session of a vehicle. Starting makes the
/// vehicle the scene's player vehicle (the screens act on it) and takes its controls away; ending gives them back.
/// The screen that hosts the session listens to <see cref="onDisableCustomization"/> to close itself.
/// </summary>
public sealed class DVK_CustomizationDemo : DVK_Core
{
    public DVK_CarControllerV4? vehicle;
    public readonly EventList onEnableCustomization = new();
    public readonly EventList onDisableCustomization = new();

    public bool IsCustomizing { get; private set; }

    public void EnableCustomization(DVK_CarControllerV4? car)
    {
        if (car == null) return;
        vehicle = car;
        DVKSceneManager.RegisterPlayer(car);
        car.SetCanControl(false);
        IsCustomizing = true;
        onEnableCustomization.Invoke();
    }

    public void DisableCustomization()
    {
        if (!IsCustomizing) return;
        IsCustomizing = false;
        onDisableCustomization.Invoke();
    }
}
