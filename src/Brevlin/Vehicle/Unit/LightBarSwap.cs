using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.Vehicle.Unit;

/// <summary>
/// A police car wears one light bar: its own from the factory, or the siren the customizer fitted. While a
/// fitted siren is shown the factory bar is hidden, and it comes back when the siren is taken off.
/// </summary>
public sealed class LightBarSwap : Component
{
    public DVK_Customizer_SirenManager? sirens;
    public GameObject?[] factoryParts = Array.Empty<GameObject?>();
    private int shown = -1;

    protected override void LateUpdate()
    {
        int want = FittedSirenShown() ? 0 : 1;
        if (want == shown) return;
        shown = want;
        for (int i = 0; i < factoryParts.Length; i++) factoryParts[i]?.SetActive(want == 1);
    }

    private bool FittedSirenShown()
    {
        if (sirens == null) return false;
        var all = sirens.GetAllSirens();
        for (int i = 0; i < all.Length; i++) if (all[i].GameObject.ActiveSelf) return true;
        return false;
    }
}
