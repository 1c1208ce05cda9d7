using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// One vehicle's customization as it is stored: the paint, the visible spoiler and siren, the wheel design,
/// the four upgrade levels, the decal per location, the neon and the handling set-up. −1 means "none" (or the
/// factory wheels); a paint of (1, 1, 1, 0) means no paint was chosen. The field names are the stored JSON keys,
/// and nothing else is stored.
/// </summary>
public sealed class DVK_Customizer_Loadout
{
    public static readonly Color NoPaint = new(1f, 1f, 1f, 0f);

    public Color paint = NoPaint;
    public int spoiler = -1;
    public int siren = -1;
    public int wheel = -1;
    public int engineLevel;
    public int handlingLevel;
    public int brakeLevel;
    public int speedLevel;
    public int decalIndexFront = -1, decalIndexBack = -1, decalIndexLeft = -1, decalIndexRight = -1;
    public int neonIndex = -1;
    public DVK_CustomizationData customizationData = new();

    /// <summary>True when a paint has been chosen (the stored colour is not the "no paint" mark).</summary>
    public bool PaintChosen() => !DVK_ColorMath.Same(paint, NoPaint);

    /// <summary>Records the current choice of <paramref name="component"/> (one of the eight managers); anything else changes nothing.</summary>
    public void UpdateLoadout(Component component)
    {
        switch (component)
        {
            case DVK_Customizer_WheelManager w: wheel = w.wheelIndex; break;
            case DVK_Customizer_UpgradeManager u:
                engineLevel = u.EngineLevel;
                handlingLevel = u.HandlingLevel;
                brakeLevel = u.BrakeLevel;
                speedLevel = u.SpeedLevel;
                break;
            case DVK_Customizer_PaintManager p: paint = p.color; break;
            case DVK_Customizer_SpoilerManager s: spoiler = s.spoilerIndex; break;
            case DVK_Customizer_SirenManager s: siren = s.sirenIndex; break;
            case DVK_Customizer_CustomizationManager c: if (c.customizationData != null) customizationData = c.customizationData; break;
            case DVK_Customizer_DecalManager d:
                decalIndexFront = d.indexFront;
                decalIndexBack = d.indexBack;
                decalIndexLeft = d.indexLeft;
                decalIndexRight = d.indexRight;
                break;
            case DVK_Customizer_NeonManager n: neonIndex = n.index; break;
        }
    }

    public int DecalIndex(int location) => location switch
    {
        0 => decalIndexFront,
        1 => decalIndexBack,
        2 => decalIndexLeft,
        3 => decalIndexRight,
        _ => -1,
    };
}
