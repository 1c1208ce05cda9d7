using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>
/// A game with the offender cars registered, the vehicle handler holding a punishment car, and a punishment
/// stand-in that counts how often the script was told to move on.
/// </summary>
public sealed class CarPunishmentFixture : IDisposable
{
    public TestGame Game { get; } = new();
    public VehicleHandler Vehicles { get; }
    public int Advances { get; private set; }
    public List<double> AdvanceTimes { get; } = new();
    public string Running { get; set; } = "Balloon";

    public CarPunishmentFixture()
    {
        OffenderTemplates.Register(Game.World);
        Vehicles = new GameObject(Game.World, "VehicleHandler").AddComponent<VehicleHandler>();
        PunishmentLink.DoPunishmentWork = () => { Advances++; AdvanceTimes.Add(Game.World.Clock.RealTime); };
        PunishmentLink.CurrentPunishmentName = () => Running;
    }

    public NPCCarPrefab Car => Vehicles.NPCCar!;

    /// <summary>Spawns the punishment car the way a template does (car 1: there is no mission here).</summary>
    public NPCCarPrefab SpawnCar()
    {
        Vehicles.InitializePunishmentVehicle(null);
        return Car;
    }

    /// <summary>Car template <paramref name="number"/>, switched on, outside the vehicle handler.</summary>
    public NPCCarPrefab Template(int number)
    {
        var obj = Game.World.Templates.Instantiate(string.Format(OffenderTemplates.NpcCarFolderFormat, number))!;
        obj.SetActive(true);
        return obj.GetComponent<NPCCarPrefab>()!;
    }

    public void Dispose()
    {
        PunishmentLink.DoPunishmentWork = null;
        PunishmentLink.CurrentPunishmentName = null;
        Game.Dispose();
    }
}
