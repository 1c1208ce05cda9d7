using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// A paint choice: paints the active vehicle with <see cref="color"/>. The visible spoiler is painted with the
/// same colour at once (<see cref="paintSpoilerNow"/>), so the whole car changes together.
/// </summary>
public sealed class DVK_UI_Color : DVK_Core
{
    public Color color = Color.White;
    public bool paintSpoilerNow = true;

    public void Upgrade()
    {
        var c = DVK_UI_Customize.ActiveCustomizer(World);
        var paint = c?.PaintManager;
        if (paint == null) return;
        paint.Paint(color);
        if (paintSpoilerNow) c!.SpoilerManager?.Paint(color);
    }
}

/// <summary>A wheel choice: a design of the changeable-wheel list, or −1 for the factory wheels (recorded as such).</summary>
public sealed class DVK_UI_Wheel : DVK_Core
{
    public int wheelIndex = -1;

    public void Upgrade()
    {
        var c = DVK_UI_Customize.ActiveCustomizer(World);
        var wheels = c?.WheelManager;
        if (wheels == null) return;
        if (wheelIndex >= 0) { wheels.UpdateWheel(wheelIndex); return; }
        // Back to the factory wheels: put them on and store "factory".
        wheels.Restore();
        c!.GetLoadout().wheel = -1;
        wheels.wheelIndex = -1;
        if (c.autoSave) c.Save();
    }
}

/// <summary>A spoiler choice; −1 takes the spoiler off and stores that, so it stays off next time.</summary>
public sealed class DVK_UI_Spoiler : DVK_Core
{
    public int spoilerIndex = -1;

    public void Upgrade()
    {
        var c = DVK_UI_Customize.ActiveCustomizer(World);
        var spoilers = c?.SpoilerManager;
        if (spoilers == null) return;
        spoilers.Upgrade(spoilerIndex);
        if (spoilerIndex != -1) return;
        c!.Refresh(spoilers);
        if (c.autoSave) c.Save();
    }
}

/// <summary>A siren choice; −1 hides the optional sirens (the vehicle's own light bar, if it has one, is then shown by the game).</summary>
public sealed class DVK_UI_Siren : DVK_Core
{
    public int sirenIndex = -1;

    public void Upgrade() => DVK_UI_Customize.ActiveCustomizer(World)?.SirenManager?.Upgrade(sirenIndex);
}
