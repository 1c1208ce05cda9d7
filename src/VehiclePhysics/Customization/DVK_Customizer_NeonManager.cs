using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The neon under the car: one object (<see cref="Neon"/>, made as a child named "Neon" when missing) that shows
/// one material of <see cref="neons"/>; the recorded index is the material's last position in the list, −1 when
/// it is not in it. Restoring hides it only when there is a blank material (<see cref="neon_Null"/>).
/// </summary>
public sealed class DVK_Customizer_NeonManager : DVK_Customizer_Manager
{
    public DVK_Customizer_Neon? neon;
    public int index = -1;
    public List<Material> neons = new();
    public Material? neon_Null;

    public DVK_Customizer_Neon Neon
    {
        get
        {
            if (neon != null && !neon.IsDestroyed) return neon;
            neon = GameObject.GetComponentInChildren<DVK_Customizer_Neon>(true);
            if (neon != null) return neon;
            var child = new GameObject(World, "Neon", Transform);
            child.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            neon = child.AddComponent(new DVK_Customizer_Neon());
            return neon;
        }
    }

    public override void Initialize()
    {
        index = Loadout.neonIndex;
        if (index == -1) return;
        Neon.GameObject.SetActive(true);
        if (index >= 0 && index < neons.Count) Neon.SetMaterial(neons[index]);
    }

    public void Upgrade(Material? material)
    {
        UpgradeWithoutSave(material);
        Record();
    }

    public void UpgradeWithoutSave(Material? material)
    {
        Neon.GameObject.SetActive(true);
        index = FindMaterialIndex(material);
        Neon.SetMaterial(material);
    }

    public int FindMaterialIndex(Material? material)
    {
        if (material == null) return -1;
        for (int i = neons.Count - 1; i >= 0; i--) if (ReferenceEquals(neons[i], material)) return i;
        return -1;
    }

    public override void Restore()
    {
        if (neon_Null != null) Neon.GameObject.SetActive(false);
    }

    public void DisableAll() => Neon.GameObject.SetActive(false);
    public void EnableAll() => Neon.GameObject.SetActive(true);
}
