using System.Numerics;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// Figures a driver knows, for the default police car as the missions give it: 0–100 km/h at full throttle from a
/// standstill (car-0-100-s) and the stopping distance from 100 km/h with the brake pedal flat and anti-lock on
/// (car-100-0-m), on flat dry asphalt. A real patrol sedan does 8–10 s and 36–45 m; ref-* print those bands' middles.
/// </summary>
public sealed class CarFiguresBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "car-0-100-s", "car-100-0-m", "ref-patrol-0-100-s", "ref-patrol-100-0-m", "car-top-speed-kmh" };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var world = new World();
        PhysicsWorld.Of(world);
        var ground = new GameObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(20000, 1, 20000)));
        var root = PoliceVehicleTemplates.Build(world, Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName);
        root.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        root.GetComponent<Norvane.Brevlin.Vehicle.Unit.DrivingVehicle>()?.ToggleController(true);
        var car = root.GetComponent<DVK_CarControllerV4>()!;
        var inputs = new DVK_Inputs();
        car.OverrideInputs(inputs);
        const float dt = GameClock.FixedDeltaTime;

        // Settle on the springs, then go.
        for (int i = 0; i < 100; i++) world.RunFrame(dt);
        inputs.throttleInput = 1f;
        double t = 0;
        while (car.speed < 100f && t < 60) { world.RunFrame(dt); t += dt; }
        report("car-0-100-s", t, "s");
        report("ref-patrol-0-100-s", 9, "s");

        // On to top speed (reported), then back to just over 100 and stand on the brake.
        double top = 0;
        for (int i = 0; i < 1500; i++) { world.RunFrame(dt); top = Math.Max(top, car.speed); }
        report("car-top-speed-kmh", top, "km/h");
        inputs.throttleInput = 0f;
        while (car.speed > 100.5f) world.RunFrame(dt);
        var from = car.Transform.Position;
        inputs.brakeInput = 1f;
        int guard = 0;
        while (car.speed > 0.5f && guard++ < 3000) world.RunFrame(dt);
        report("car-100-0-m", Vector3.Distance(from, car.Transform.Position), "m");
        report("ref-patrol-100-0-m", 40.5, "m");
    }
}
