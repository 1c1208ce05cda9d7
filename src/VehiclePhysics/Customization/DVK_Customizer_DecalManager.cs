using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// Decals at four locations (0 front, 1 back, 2 left, 3 right), each showing one material of <see cref="decals"/>.
/// The recorded index is the material's last position in the list, −1 for a material that is not in it (the
/// decal is shown with it all the same). A location other than the four changes no decal but is still recorded.
/// </summary>
public sealed class DVK_Customizer_DecalManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Decal? decalFront, decalBack, decalLeft, decalRight;
    public int indexFront = -1, indexBack = -1, indexLeft = -1, indexRight = -1;
    public List<Material> decals = new();
    /// <summary>The blank material (offered as "no decal").</summary>
    public Material? decal_Null;

    public override void Initialize()
    {
        var l = Loadout;
        indexFront = l.decalIndexFront;
        indexBack = l.decalIndexBack;
        indexLeft = l.decalIndexLeft;
        indexRight = l.decalIndexRight;
        DisableAll();
        if (decals.Count == 0) return;
        ShowStored(decalFront, indexFront);
        ShowStored(decalBack, indexBack);
        ShowStored(decalLeft, indexLeft);
        ShowStored(decalRight, indexRight);
    }

    private void ShowStored(DVK_Customizer_Decal? decal, int index)
    {
        if (decal == null || index == -1) return;
        decal.GameObject.SetActive(true);
        if (index >= 0 && index < decals.Count) decal.SetMaterial(decals[index]);
    }

    public void Upgrade(int location, Material? material)
    {
        UpgradeWithoutSave(location, material);
        Record();
    }

    public void UpgradeWithoutSave(int location, Material? material)
    {
        int index = FindMaterialIndex(material);
        switch (location)
        {
            case 0: indexFront = index; Show(decalFront, material); break;
            case 1: indexBack = index; Show(decalBack, material); break;
            case 2: indexLeft = index; Show(decalLeft, material); break;
            case 3: indexRight = index; Show(decalRight, material); break;
        }
    }

    private static void Show(DVK_Customizer_Decal? decal, Material? material)
    {
        if (decal == null) return;
        decal.GameObject.SetActive(true);
        decal.SetMaterial(material);
    }

    /// <summary>The last position of <paramref name="material"/> in <see cref="decals"/>, −1 if it is not there.</summary>
    public int FindMaterialIndex(Material? material)
    {
        if (material == null) return -1;
        for (int i = decals.Count - 1; i >= 0; i--) if (ReferenceEquals(decals[i], material)) return i;
        return -1;
    }

    public DVK_Customizer_Decal? DecalAt(int location) => location switch
    {
        0 => decalFront,
        1 => decalBack,
        2 => decalLeft,
        3 => decalRight,
        _ => null,
    };

    public override void Restore() => DisableAll();

    public void DisableAll() => ShowAll(false);
    public void EnableAll() => ShowAll(true);

    private void ShowAll(bool shown)
    {
        decalFront?.GameObject.SetActive(shown);
        decalBack?.GameObject.SetActive(shown);
        decalLeft?.GameObject.SetActive(shown);
        decalRight?.GameObject.SetActive(shown);
    }
}
