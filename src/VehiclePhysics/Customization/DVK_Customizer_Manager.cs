using Norvane.Engine;

namespace VehiclePhysics;

/// <summary>
/// Base of the eight customizer managers: finds its customizer (<see cref="ModApplier"/>) among its parents,
/// reads the current loadout through it, and records a change (the loadout update, then a save when the
/// customizer saves automatically). Without a customizer a manager still changes the vehicle but records nothing.
/// </summary>
public abstract class DVK_Customizer_Manager : DVK_Core
{
    private DVK_Customizer? modApplier;

    public DVK_Customizer? ModApplier
    {
        get
        {
            if (modApplier == null || modApplier.IsDestroyed) modApplier = GameObject.GetComponentInParent<DVK_Customizer>();
            return modApplier;
        }
        set => modApplier = value;
    }

    /// <summary>The customizer's loadout, or this manager's own blank one when there is no customizer.</summary>
    protected DVK_Customizer_Loadout Loadout => ModApplier?.GetLoadout() ?? (blank ??= new DVK_Customizer_Loadout());

    // The handling set-up fills the loadout's record from its car, so a blank shared between managers would carry
    // one car's set-up onto the next.
    private DVK_Customizer_Loadout? blank;

    /// <summary>The vehicle this customization belongs to: the customizer's object, else the top of the hierarchy.</summary>
    protected GameObject Vehicle
    {
        get
        {
            var c = ModApplier;
            if (c != null) return c.GameObject;
            var t = Transform;
            while (t.Parent != null) t = t.Parent;
            return t.GameObject;
        }
    }

    protected void Record() => ModApplier?.RecordChange(this);

    /// <summary>Applies the loadout's choice to the vehicle.</summary>
    public abstract void Initialize();

    /// <summary>Brings the vehicle back to its factory state for this manager.</summary>
    public abstract void Restore();
}
