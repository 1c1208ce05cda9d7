using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>A decal choice: puts its <see cref="material"/> at its <see cref="location"/> (0 front, 1 back, 2 left, 3 right) on the active vehicle.</summary>
public sealed class DVK_UI_Decal : DVK_Core
{
    public int location;
    public Material? material;

    public void Upgrade() => DVK_UI_Customize.ActiveCustomizer(World)?.DecalManager?.Upgrade(location, material);

    public void SetLocation(int newLocation) => location = newLocation;
}

/// <summary>A decal location tab: gives every decal choice in the scene (hidden ones too) its <see cref="location"/>.</summary>
public sealed class DVK_UI_DecalSetLocation : DVK_Core
{
    public int location;

    public void Upgrade()
    {
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var d = o.GetComponent<DVK_UI_Decal>();
            d?.SetLocation(location);
        }
    }

    public void SetLocation(int newLocation) => location = newLocation;
}

/// <summary>A neon choice: puts its <see cref="material"/> under the active vehicle.</summary>
public sealed class DVK_UI_Neon : DVK_Core
{
    public Material? material;

    public void Upgrade() => DVK_UI_Customize.ActiveCustomizer(World)?.NeonManager?.Upgrade(material);
}
