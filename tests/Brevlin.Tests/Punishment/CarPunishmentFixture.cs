using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>
/// A running punishment of counted tasks (see <see cref="PunishmentTestGame"/>) with the vehicle handler beside
/// it, to spawn the punishment car, and the real-time moment each task after the first ran.
/// </summary>
public sealed class CarPunishmentFixture : IDisposable
{
    public const int Tasks = 12;

    public PunishmentTestGame Game { get; } = new();
    public World World => Game.World;
    public VehicleHandler Vehicles { get; }
    public LogLines Log => Game.Screens.Game.Log;
    public List<double> AdvanceTimes { get; } = new();

    public CarPunishmentFixture()
    {
        Vehicles = new GameObject(World, "VehicleHandler").AddComponent<VehicleHandler>();
    }

    /// <summary>How often the script was moved on after its first task.</summary>
    public int Advances => Game.Ran.Count - 1;

    /// <summary>Starts the punishment <paramref name="name"/> with <paramref name="unit"/> as its interactive unit.</summary>
    public T Start<T>(T unit, string name = "Balloon") where T : PunishmentUnit
    {
        Register(name, unit);
        return unit;
    }

    /// <summary>Starts the punishment <paramref name="name"/> without a unit (the car's effects alone).</summary>
    public void Start(string name) => Register(name, null);

    private void Register(string name, PunishmentUnit? unit)
    {
        Game.Script(name, Tasks, (prefab, steps) =>
        {
            for (int i = 1; i < steps.Length; i++) steps[i].Then(() => AdvanceTimes.Add(World.Clock.RealTime));
            if (unit == null) return;
            prefab.GameObject.AddComponent(unit);
            prefab.unit = unit;
        }, withUnit: unit != null);
        Assert.True(Game.Handler.InitializePunishment(Game.Record(name)));
        Run(0.05);
    }

    /// <summary>Spawns the punishment car as a template does (car 1: there is no mission here).</summary>
    public NPCCarPrefab SpawnCar()
    {
        Vehicles.InitializePunishmentVehicle(null);
        return Car;
    }

    public NPCCarPrefab Car => Vehicles.NPCCar!;

    /// <summary>Car template <paramref name="number"/>, switched on, outside the vehicle handler.</summary>
    public NPCCarPrefab Template(int number)
    {
        var obj = World.Templates.Instantiate(string.Format(OffenderTemplates.NpcCarFolderFormat, number))!;
        obj.SetActive(true);
        return obj.GetComponent<NPCCarPrefab>()!;
    }

    public void Run(double seconds) => Game.Run(seconds);

    public void Dispose() => Game.Dispose();
}
