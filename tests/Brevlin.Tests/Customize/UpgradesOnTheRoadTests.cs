/*
 * Measures upgrades by driving: seconds to 80 km/h for the engine and metres to stop from 100 km/h
 * for the brakes. Spawn saves a loadout, builds the car at the far end of a long flat box and
 * gives the test its inputs; FullThrottleTo then accelerates it frame by frame. SecondsTo80 and
 * MetresToStopFrom100 each run one car and destroy it, so that the next starts on an empty track.
 * Time is counted in fixed steps, not read from a real clock.
 */
using System.Numerics;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Customize;

/// <summary>
/// The engine and brake upgrades as a player feels them: each police car as the game builds it (its template, with the
/// upgrade levels read from its stored loadout), launched and stopped on flat asphalt.
/// </summary>
[Collection(GameState.Name)]
public sealed class UpgradesOnTheRoadTests : IDisposable
{
    private const float Step = GameClock.FixedDeltaTime;
    private readonly TestGame game = new();

    public UpgradesOnTheRoadTests()
    {
        PoliceVehicleTemplates.Register(game.World);
        DVK_Storage.Store = game.Store;
        var ground = new GameObject(game.World, "Ground");
        // The box is 1 m high, so centring it at -0.5 puts its top at Y 0. It reaches 2000 m
        // either way along Z.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(4000, 1, 4000)));
    }

    public void Dispose()
    {
        DVK_Storage.Store = new Norvane.Engine.Storage.MemoryKeyValueStore();
        game.Dispose();
    }

    private sealed record Car(DVK_CarControllerV4 Controller, DVK_Inputs Inputs);

    private Car Spawn(string name, string loadout)
    {
        game.Store.SetString(name, loadout);
        var obj = game.World.Templates.Instantiate(VehicleHandler.PlayerVehicleFolder + name)!;
        // Starting at Z -1500 leaves 3500 m of ground ahead.
        obj.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, -1500f), Quaternion.Identity);
        obj.GetComponent<DrivingVehicle>()!.ToggleController(true);
        var c = obj.GetComponent<DVK_CarControllerV4>()!;
        var inputs = new DVK_Inputs();
        // From here the car obeys this object, so setting its fields is how the tests drive.
        c.OverrideInputs(inputs);
        Frames(100); // on its springs
        return new Car(c, inputs);
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) game.World.RunFrame(Step);
    }

    private float FullThrottleTo(Car car, float kmh)
    {
        car.Inputs.throttleInput = 1f;
        int steps = 0;
        // The step limit ends the loop for a car that never gets there, and the assert below then
        // fails.
        while (car.Controller.speed < kmh && steps < 1500) { Frames(1); steps++; }
        Assert.True(car.Controller.speed >= kmh, $"{car.Controller.Name} should reach {kmh} km/h");
        return steps * Step;
    }

    private float SecondsTo80(string name, int engineLevel)
    {
        // Doubled braces print as single ones, so level 3 gives {"engineLevel":3}.
        var car = Spawn(name, $"{{\"engineLevel\":{engineLevel}}}");
        float t = FullThrottleTo(car, 80f);
        GameObject.Destroy(car.Controller.GameObject);
        Frames(1);
        return t;
    }

    private float MetresToStopFrom100(string name, int brakeLevel)
    {
        var car = Spawn(name, $"{{\"brakeLevel\":{brakeLevel}}}");
        // Going slightly past 100 and then coasting down makes braking start at almost the same
        // speed in every run, with the throttle already released.
        FullThrottleTo(car, 101f);
        car.Inputs.throttleInput = 0f;
        while (car.Controller.speed > 100f) Frames(1);
        var from = car.Controller.Transform.Position;
        car.Inputs.brakeInput = 1f;
        // Below 0.5 km/h counts as stopped, which avoids waiting for the last creep.
        for (int i = 0; i < 1000 && car.Controller.speed > 0.5f; i++) Frames(1);
        float metres = Vector3.Distance(from, car.Controller.Transform.Position);
        GameObject.Destroy(car.Controller.GameObject);
        Frames(1);
        return metres;
    }

    [Theory]
    [InlineData("Road Phantom")]
    [InlineData("Civic Tracker")]
    [InlineData("Justice Rider")]
    [InlineData("Iron Pursuer")]
    [InlineData("Throtle Hawk")]
    [InlineData("Sky Viper")]
    [InlineData("Law Striker")]
    [InlineData("Night Sentinel")]
    [InlineData("Pursuit Falcon")]
    [InlineData("Steel Enforcer")]
    public void Every_engine_level_is_at_least_as_quick_to_80_as_the_one_below(string name)
    {
        // One slot per level, with stock as level 0.
        var times = new float[DVK_Customizer_Upgrade.MaxLevel + 1];
        for (int level = 0; level < times.Length; level++) times[level] = SecondsTo80(name, level);
        string all = string.Join(", ", times.Select((t, l) => $"L{l} {t:0.00} s"));
        // Equal times pass, because times are whole numbers of steps and a small gain can vanish
        // in that rounding.
        for (int level = 1; level < times.Length; level++)
            Assert.True(times[level] <= times[level - 1], $"engine level {level} is slower to 80 km/h than level {level - 1}: {all}");
        // More than 5 percent is required overall: 10 s stock must become less than 9.5 s.
        Assert.True(times[^1] < times[0] * 0.95f, $"the full engine upgrade should take a clear bite out of 0–80: {all}");
    }

    [Theory]
    [InlineData("Road Phantom")]
    [InlineData("Civic Tracker")]
    [InlineData("Steel Enforcer")]
    public void A_stock_car_stops_from_100_like_a_patrol_car_and_the_brake_upgrade_stops_it_shorter(string name)
    {
        // Smallest and largest wheels of the fleet beside the default car: each stops alike.
        float stock = MetresToStopFrom100(name, 0);
        float upgraded = MetresToStopFrom100(name, DVK_Customizer_Upgrade.MaxLevel);
        Assert.InRange(stock, 36f, 45f);
        // At least a tenth shorter: a 40 m stock stop has to drop below 36 m.
        Assert.True(upgraded < stock * 0.9f, $"the full brake upgrade stops in {upgraded:0.0} m against {stock:0.0} m stock");
    }
}
