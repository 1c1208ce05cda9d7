namespace VehiclePhysics;

/// <summary>One siren (light bar) the vehicle can show: the object it sits on is shown or hidden.</summary>
public sealed class DVK_Customizer_Siren : DVK_Core { }

/// <summary>
/// Sirens: at most one of the <see cref="DVK_Customizer_Siren"/> children is shown. A change is recorded also
/// when it hides them all (−1); an index the vehicle does not have changes nothing.
/// </summary>
public sealed class DVK_Customizer_SirenManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Siren[] sirens = Array.Empty<DVK_Customizer_Siren>();
    public int sirenIndex = -1;

    public DVK_Customizer_Siren[] GetAllSirens()
    {
        if (sirens.Length == 0) sirens = GameObject.GetComponentsInChildren<DVK_Customizer_Siren>(true).ToArray();
        return sirens;
    }

    public override void Initialize()
    {
        DisableAll();
        sirenIndex = Loadout.siren;
        Show(sirenIndex);
    }

    public void Upgrade(int index)
    {
        if (Apply(index)) Record();
    }

    public void UpgradeWithoutSave(int index) => Apply(index);

    private bool Apply(int index)
    {
        if (index < -1 || index >= GetAllSirens().Length) return false;
        sirenIndex = index;
        DisableAll();
        Show(index);
        return true;
    }

    private void Show(int index)
    {
        var all = GetAllSirens();
        if (index >= 0 && index < all.Length) all[index].GameObject.SetActive(true);
    }

    public override void Restore()
    {
        sirenIndex = -1;
        DisableAll();
    }

    public void DisableAll()
    {
        var all = GetAllSirens();
        for (int i = 0; i < all.Length; i++) all[i].GameObject.SetActive(false);
    }

    public void EnableAll()
    {
        var all = GetAllSirens();
        for (int i = 0; i < all.Length; i++) all[i].GameObject.SetActive(true);
    }
}
