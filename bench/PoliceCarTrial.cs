using System.Numerics;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// One police car as the missions give it (its template, controller on, inputs by hand) alone on flat dry asphalt,
/// settled on its springs, for the driving figures.
/// </summary>
internal sealed class PoliceCarTrial
{
    public const float Step = GameClock.FixedDeltaTime;
    public readonly World World = new();
    public readonly DVK_CarControllerV4 Car;
    public readonly DVK_Inputs Inputs = new();

    public PoliceCarTrial(string name = Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName, Action<DVK_Customizer_UpgradeManager>? upgrades = null)
    {
        Log.ToConsole = false;
        PhysicsWorld.Of(World);
        var ground = new GameObject(World, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(20000, 1, 20000)));
        var root = PoliceVehicleTemplates.Build(World, name);
        root.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        root.GetComponent<DrivingVehicle>()?.ToggleController(true);
        Car = root.GetComponent<DVK_CarControllerV4>()!;
        Car.OverrideInputs(Inputs);
        Frames(100);
        if (upgrades != null && Car.Customizer?.UpgradeManager is { } m) upgrades(m);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.RunFrame(Step);
    }

    /// <summary>Holds full throttle until the car passes each of <paramref name="marks"/> (km/h, rising); the seconds to each.</summary>
    public double[] FullThrottle(params float[] marks)
    {
        var at = new double[marks.Length];
        Inputs.throttleInput = 1f;
        double t = 0;
        for (int k = 0; k < marks.Length; k++)
        {
            while (Car.speed < marks[k] && t < 60) { Frames(1); t += Step; }
            at[k] = t;
        }
        return at;
    }

    /// <summary>Off the throttle down to <paramref name="kmh"/>, then the brake pedal flat to a stop; the metres it took.</summary>
    public double StopFrom(float kmh)
    {
        Inputs.throttleInput = 0f;
        while (Car.speed > kmh) Frames(1);
        var from = Car.Transform.Position;
        Inputs.brakeInput = 1f;
        for (int i = 0; i < 3000 && Car.speed > 0.5f; i++) Frames(1);
        Inputs.brakeInput = 0f;
        return Vector3.Distance(from, Car.Transform.Position);
    }

    /// <summary>Sets an upgrade straight to a level (0–5), as a loadout read at start-up does.</summary>
    public static void Set(DVK_Customizer_Upgrade upgrade, int level)
    {
        upgrade.Level = level;
        upgrade.Apply();
    }
}
