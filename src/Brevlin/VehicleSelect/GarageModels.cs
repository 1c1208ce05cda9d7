using Norvane.Brevlin.Content.Art;
using Norvane.Engine;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// The police cars as garage models: built from their art once per run and shared, each spawned with
/// its light bar flashing. An unknown name shows the default police vehicle (the art says so in the log).
/// </summary>
public static class GarageModels
{
    private static readonly Dictionary<string, PoliceCarArt> Built = new(StringComparer.Ordinal);

    public static PoliceCarArt ArtOf(string vehicleName)
    {
        if (Built.TryGetValue(vehicleName, out var art)) return art;
        art = PoliceVehicleArt.Build(vehicleName);
        Built[vehicleName] = art;
        return art;
    }

    /// <summary>Spawns <paramref name="vehicleName"/>'s model under <paramref name="parent"/> (facing +Z, wheels on the parent's floor).</summary>
    public static VehicleModelParts Spawn(World world, string vehicleName, Transform parent)
    {
        var parts = VehicleModel.Spawn(world, ArtOf(vehicleName), parent, "Model " + vehicleName);
        parts.GameObject.AddComponent<SirenFlash>();
        return parts;
    }
}

/// <summary>Flashes a parked police car's light bar, red and blue in turn, on real time.</summary>
public sealed class SirenFlash : Component
{
    public float Period { get; set; } = 0.32f;
    private VehicleModelParts? parts;
    private float clock;

    protected override void Awake() => parts = GameObject.GetComponent<VehicleModelParts>();

    protected override void Update()
    {
        if (parts == null) return;
        clock = (clock + Clock.UnscaledDeltaTime) % (Period * 2f);
        bool red = clock < Period;
        parts.SetSirenLamps(red, !red);
    }
}
