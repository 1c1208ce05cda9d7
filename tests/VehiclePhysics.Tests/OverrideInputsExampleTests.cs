/*
 * Checks that DVK_OverrideInputsExample hands its slider values to the player's car while its
 * override is enabled, and gives the car back when it is disabled.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class OverrideInputsExampleTests
{
    [Fact]
    public void The_sliders_drive_the_player_vehicle_while_the_override_is_on()
    {
        var t = new TestCar();
        // TestCar takes over the inputs in its constructor; that has to be undone first, or the
        // car would already count as overridden.
        t.Car.DisableOverrideInputs();
        t.Step();
        Slider Make(string n) => new GameObject(t.World, n).AddComponent(new Slider { MinValue = -1f, MaxValue = 1f });
        var example = new GameObject(t.World, "Override").AddComponent(new DVK_OverrideInputsExample
        {
            throttle = Make("Throttle"), brake = Make("Brake"), steering = Make("Steering"), handbrake = Make("Handbrake"), nos = Make("Nos"),
            statusText = new GameObject(t.World, "Status").AddComponent(new Text()),
        });
        example.throttle!.Value = 1f;
        example.steering!.Value = -0.5f;
        // Nobody assigns targetVehicle: the example has to find the car by itself during this
        // step. The sliders are already set, yet the car must stay free until EnableOverride is
        // called.
        t.Step();
        Assert.Same(t.Car, example.targetVehicle);
        Assert.Equal("Status: Disabled", example.statusText!.Value);
        Assert.False(t.Car.overrideInputs);

        example.EnableOverride();
        t.Seconds(2f);
        Assert.True(t.Car.overrideInputs);
        Assert.Equal("Status: Enabled", example.statusText.Value);
        Assert.True(t.Speed > 10f, $"full throttle from the slider should move the car, {t.Speed} km/h");
        Assert.Equal(-0.5f, t.Car.inputs.steerInput);

        example.DisableOverride();
        t.Step();
        Assert.False(t.Car.overrideInputs);
    }
}
