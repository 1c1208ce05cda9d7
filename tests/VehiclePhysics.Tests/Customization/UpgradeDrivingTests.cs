using Norvane.Engine;
using VehiclePhysics;

namespace VehiclePhysics.Tests.Customization;

public class UpgradeDrivingTests
{
    /// <summary>Full throttle on the flat for <paramref name="seconds"/>, the best speed reached, and the distance to stop from 80 km/h.</summary>
    private static (float Top, float StopMetres) Drive(int speedLevels, int engineLevels, int brakeLevels, float seconds = 40f, float brake = 1000f)
    {
        var t = new TestCar(setup: new DVK_CarSetup { maxspeed = 120f, brakeTorque = brake });
        var holder = new GameObject(t.World, "Upgrades", t.Car.Transform);
        var m = holder.AddComponent(new DVK_Customizer_UpgradeManager());
        for (int i = 0; i < speedLevels; i++) m.UpgradeSpeed();
        for (int i = 0; i < engineLevels; i++) m.UpgradeEngine();
        for (int i = 0; i < brakeLevels; i++) m.UpgradeBrake();
        t.Seconds(1f);
        t.Drive(1f);
        float top = 0f;
        for (int i = 0; i < seconds * 50; i++) { t.Step(); top = MathF.Max(top, t.Speed); }
        // Back to 80 km/h, then brake hard and measure.
        t.Drive(0f, brake: 1f);
        t.RunUntil(() => t.Speed <= 80f, 30f);
        var from = t.Position;
        t.RunUntil(() => t.Speed < 1f, 30f);
        return (top, System.Numerics.Vector3.Distance(from, t.Position));
    }

    [Fact]
    public void Speed_engine_and_brake_upgrades_show_on_the_road()
    {
        // Brakes that the tyres can still out-grip (as the police cars have), so stronger ones stop sooner.
        var stock = Drive(0, 0, 0, brake: 1000f);
        var tuned = Drive(5, 5, 5, brake: 1000f);
        Assert.True(stock.Top < 124f, $"the stock car is held to its 120 km/h, reached {stock.Top:0.0}");
        Assert.True(tuned.Top > 132f, $"a fifth more top speed should show, reached {tuned.Top:0.0} (stock {stock.Top:0.0})");
        Assert.True(tuned.StopMetres < stock.StopMetres * 0.97f, $"stronger brakes stop sooner: {tuned.StopMetres:0.0} m against {stock.StopMetres:0.0} m");
    }
}
