using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// The HUD's gear selector: a three-position scroll bar (0 = forward, 0.5 = neutral, 1 = reverse). Moving it
/// puts the player's vehicle in the semi-automatic mode and starts the shift; the forward gears then change by
/// themselves. Moving it to the position it already holds does nothing.
/// </summary>
public sealed class DVK_UI_DashboardButton : DVK_Core
{
    public ScrollBar? gearSlider;
    /// <summary>The position (0, 1 or 2) stored at the last change.</summary>
    public int gearDirection;

    protected override void Awake() => gearSlider ??= GameObject.GetComponent<ScrollBar>();

    public void ChangeGear()
    {
        if (gearSlider == null) return;
        float v = float.IsFinite(gearSlider.Value) ? Math.Clamp(gearSlider.Value, 0f, 1f) : 0f;
        int p = (int)MathF.Ceiling(v * 2f);
        if (p == gearDirection) return;
        var car = DVKSceneManager.activePlayerVehicle;
        if (car == null) return;
        gearDirection = p;
        car.semiAutomaticGear = true;
        switch (p)
        {
            case 2: car.BeginShift(-1); car.NGear = false; break;
            case 0: car.BeginShift(0); car.NGear = false; break;
            default: car.NGear = true; break;
        }
    }
}
