/*
 * Pins down the car controller's rules with exact figures: steering limits, torque and gear
 * tables, rev limiter, wheel torques, reverse, repair of bad settings, gear selector and brake
 * lights. Some tests call one controller or wheel method directly and read its result. Others set
 * pedals and steering through TestCar.Drive and advance the world, since the state they check
 * builds up over several steps. Tests that listen to the static log event detach their handler in
 * a finally block.
 */
using System.Numerics;
using Norvane.Engine;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class ControllerRulesTests
{
    /// <summary>
    /// Simple falls in a straight line from 40 degrees to 5 at 120 km/h, so 60 km/h gives 22.5, and
    /// it stays at 5 beyond. Curve passes through 10 at 120 and levels off at 7 from 200. Constant
    /// ignores speed.
    /// </summary>
    [Theory]
    [InlineData(DVK_CarControllerV4.SteeringType.Curve, 0f, 40f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Curve, 120f, 10f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Curve, 200f, 7f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Curve, 260f, 7f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Simple, 60f, 22.5f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Simple, 120f, 5f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Simple, 180f, 5f)]
    [InlineData(DVK_CarControllerV4.SteeringType.Constant, 180f, 40f)]
    public void The_maximum_steer_angle_follows_speed(DVK_CarControllerV4.SteeringType type, float kmh, float expected)
    {
        var t = new TestCar();
        t.Car.steeringType = type;
        Assert.Equal(expected, t.Car.MaxSteerAngleAt(kmh), 2);
    }

    /// <summary>
    /// Positive steer turns right, making the right wheel the inside one. The 40 degrees passed in
    /// lies between the two results, 46.12 inside and 36.84 outside, and steering left mirrors them
    /// with a negative sign.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 46.12f)]
    [InlineData(1f, false, 36.84f)]
    [InlineData(-1f, false, -46.12f)]
    [InlineData(-1f, true, -36.84f)]
    [InlineData(0f, true, 0f)]
    public void The_inside_wheel_steers_more_than_the_outside_one(float steer, bool rightWheel, float expected)
    {
        Assert.Equal(expected, DVK_CarControllerV4.WheelSteerAngle(steer, 40f, rightWheel, 0f), 1);
    }

    [Fact]
    public void The_torque_curve_and_the_gear_table_are_built_from_the_engine_figures()
    {
        var t = new TestCar();
        var c = t.Car;
        c.maxEngineTorque = 300f; c.maxEngineTorqueAtRPM = 5500f; c.minEngineRPM = 800f; c.maxEngineRPM = 7000f;
        // The curve must be rebuilt after the engine figures change. It gives half the peak torque
        // at idle speed and below, the full 300 at 5500 rpm, and two thirds, 200, at 9000, beyond
        // the red line.
        c.ReCreateEngineTorqueCurve();
        Assert.Equal(150f, c.engineTorqueCurve.Evaluate(500f), 1);
        Assert.Equal(150f, c.engineTorqueCurve.Evaluate(800f), 1);
        Assert.Equal(300f, c.engineTorqueCurve.Evaluate(5500f), 1);
        Assert.Equal(200f, c.engineTorqueCurve.Evaluate(9000f), 1);

        c.totalGears = 6; c.maxspeed = 240f; c.gearShiftingThreshold = 0.75f;
        // Top speed is shared evenly: 240 / 6 gives 40 km/h per gear, so gear n reaches 40n. The
        // shift point is 0.75 of that, hence 30, 60 and so on up to 180.
        c.InitGears();
        Assert.Equal(new[] { 30, 60, 90, 120, 150, 180 }, c.gears!.Select(g => g.targetSpeedForNextGear));
        Assert.Equal(new[] { 40, 80, 120, 160, 200, 240 }, c.gears!.Select(g => g.maxSpeed));
        Assert.Equal(4.35f, c.gears![0].maxRatio);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_or_empty_gear_table_repairs_itself_with_the_log_line(bool empty)
    {
        var t = new TestCar();
        var lines = new List<string>();
        void Capture(Log.Level l, string m) => lines.Add(m);
        Log.Written += Capture;
        try
        {
            t.Car.gears = empty ? Array.Empty<DVK_CarControllerV4.Gear>() : null;
            // One step is enough for the controller to notice the missing table, log the line and
            // rebuild it from totalGears.
            t.Step();
        }
        finally { Log.Written -= Capture; }
        Assert.Contains("Gear can not be 0! Recreating gears...", lines);
        Assert.Equal(t.Car.totalGears, t.Car.gears!.Length);
        t.Drive(1f);
        t.Seconds(2f);
        Assert.True(t.Speed > 10f, "with the gears rebuilt the car drives");
    }

    [Fact]
    public void A_gear_count_of_zero_is_repaired_to_one_gear()
    {
        var t = new TestCar();
        t.Car.totalGears = 0;
        t.Car.InitGears();
        Assert.Single(t.Car.gears!);
        // A single gear gets ratio 1, not the 4.35 that first gear has in a six-speed box.
        Assert.Equal(1f, t.Car.gears![0].maxRatio);
    }

    /// <summary>
    /// The release point is 7000 x 0.975 = 6825 rpm. Between the two limits cutGas keeps its last
    /// value, so 6900 still cuts here only because 7000 was reached first; the order of the calls
    /// matters.
    /// </summary>
    [Fact]
    public void The_rev_limiter_cuts_at_the_red_line_and_releases_below_97_and_a_half_percent()
    {
        var t = new TestCar();
        var c = t.Car;
        c.maxEngineRPM = 7000f;
        c.engineRPM = 7000f; c.RevLimiter();
        Assert.True(c.cutGas);
        c.engineRPM = 6900f; c.RevLimiter();
        Assert.True(c.cutGas, "between 6825 and 7000 the cut holds");
        c.engineRPM = 6824f; c.RevLimiter();
        Assert.False(c.cutGas);
    }

    [Fact]
    public void Tiny_torques_are_dropped_and_anti_lock_releases_a_slipping_brake_unless_the_handbrake_is_pulled()
    {
        var t = new TestCar();
        var c = t.Car;
        var w = c.RearLeftWheelCollider!;
        // Traction control is off, so the dropped 0.9 is due to the small-torque rule alone.
        c.TCS = false;
        w.ApplyMotorTorque(0.9f);
        Assert.Equal(0f, w.MotorTorqueNow);
        c.ABS = true;
        c.handbrakeInput = 0f;
        // The slip is written by hand and no step runs before the brake call, so the wheel judges
        // exactly this value. With the handbrake at 0 the torque becomes 0; with it at 0.5 the
        // full 1000 goes through.
        w.wheelHit.ForwardSlip = -0.4f;
        w.ApplyBrakeTorque(1000f);
        Assert.Equal(0f, w.BrakeTorqueNow);
        Assert.True(c.ABSAct);
        c.handbrakeInput = 0.5f;
        w.ApplyBrakeTorque(1000f);
        Assert.Equal(1000f, w.BrakeTorqueNow);
    }

    [Fact]
    public void Steering_sensitivity_takes_a_fifth_of_a_second_to_reach_full_lock_at_standstill()
    {
        var t = new TestCar();
        t.Seconds(1f);
        t.Drive(0f, steer: 1f);
        // Five steps reach half lock and ten reach full lock. Ten steps are a fifth of a second,
        // so input moves by 0.1 per step instead of jumping.
        t.Step(5);
        Assert.Equal(0.5f, t.Car.steerInput, 2);
        t.Step(5);
        Assert.Equal(1f, t.Car.steerInput, 2);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_engages_reverse_and_the_pedals_swap()
    {
        var t = new TestCar();
        t.Seconds(1f);
        t.Drive(0f, brake: 1f);
        t.Seconds(1f);
        // Direction -1 means reverse. From here the brake pedal drives the car towards smaller Z,
        // and the throttle pedal slows it.
        Assert.Equal(-1, t.Car.direction);
        var start = t.Position;
        t.Seconds(2f);
        Assert.True(t.Position.Z < start.Z - 1f, $"in reverse the brake pedal drives backwards, moved {t.Position.Z - start.Z:0.00} m");
        // The throttle pedal now brakes; once the car has nearly stopped the box goes back to first gear.
        t.Drive(1f);
        t.RunUntil(() => t.Car.direction == 1, 4f);
        Assert.Equal(1, t.Car.direction);
        Assert.Equal(0, t.Car.currentGear);
    }

    [Fact]
    public void Enabling_a_disabled_car_resets_its_gear_and_announces_it_as_the_players_vehicle()
    {
        var t = new TestCar();
        var scene = DVK_SceneManager.Of(t.World);
        t.Seconds(0.5f);
        Assert.Same(t.Car, scene.activePlayerVehicle);
        // Clears the active vehicle first, so the later check can pass only if the re-enabled car
        // registers itself again.
        scene.RegisterPlayer(null);
        t.Car.currentGear = 3;
        t.Car.direction = -1;
        t.Car.Enabled = false;
        t.Car.Enabled = true;
        Assert.Equal(0, t.Car.currentGear);
        Assert.Equal(1, t.Car.direction);
        // Gear and direction are reset at once on enabling, but the scene learns of the car only
        // in the next step.
        Assert.Null(scene.activePlayerVehicle);
        t.Step();
        Assert.Same(t.Car, scene.activePlayerVehicle);
    }

    [Fact]
    public void Out_of_range_car_figures_are_replaced_with_a_log_line_and_the_car_still_drives()
    {
        Log.ToConsole = false;
        var lines = new List<string>();
        void Capture(Log.Level l, string m) { if (l == Log.Level.Warning) lines.Add(m); }
        Log.Written += Capture;
        TestCar t;
        // The handler is attached before the car is built, because the bad figures are replaced
        // and logged during construction.
        try { t = new TestCar(setup: new DVK_CarSetup { mass = -100f, spring = float.NaN, maxEngineTorque = 0f }); }
        finally { Log.Written -= Capture; }
        Assert.Contains(lines, l => l.Contains("mass"));
        Assert.Contains(lines, l => l.Contains("spring"));
        t.Seconds(1f);
        t.Drive(1f);
        t.Seconds(3f);
        // No log line is checked for the zero engine torque; reaching this speed shows that it was
        // replaced too.
        Assert.True(t.Speed > 10f, $"a car built from repaired figures drives, got {t.Speed:0.0} km/h");
        t.AssertFinite("with repaired figures");
    }

    [Fact]
    public void The_gear_selector_goes_to_neutral_without_a_shift_and_ignores_a_repeat()
    {
        var t = new TestCar();
        t.Seconds(0.5f);
        var selector = new GameObject(t.World, "GearSelector").AddComponent(new DVK_UI_DashboardButton
        {
            gearSlider = new GameObject(t.World, "GearSlider").AddComponent(new Norvane.Engine.UI.ScrollBar()),
        });
        // The slider's middle, 0.5, means neutral and its end, 1, means reverse. Using the
        // selector also turns on semi-automatic gears.
        selector.gearSlider!.Value = 0.5f;
        selector.ChangeGear();
        Assert.True(t.Car.NGear);
        Assert.True(t.Car.semiAutomaticGear);
        Assert.False(t.Car.changingGear, "neutral needs no shift");
        selector.gearSlider.Value = 1f;
        selector.ChangeGear();
        Assert.True(t.Car.changingGear);
        // Unlike neutral, reverse goes through a timed shift, which must be over within this
        // second before the direction reads -1.
        t.Seconds(1f);
        Assert.Equal(-1, t.Car.direction);
        // The slider has not moved since the last call, so a new shift must not start.
        selector.ChangeGear();
        Assert.False(t.Car.changingGear, "the same position twice does nothing the second time");
    }

    [Fact]
    public void The_brake_lights_glow_off_the_throttle_and_go_dark_on_it()
    {
        var t = new TestCar();
        var brakes = t.Car.AllLights.Where(l => l.lightType == DVK_Light.LightType.BrakeLight).ToArray();
        Assert.Equal(2, brakes.Length);
        t.Seconds(1f);
        // The lens glow is checked along with the light, since both must follow the brake state.
        foreach (var brake in brakes)
        {
            Assert.True(brake.brightness > 0.5f, "with no throttle the brake lights are lit");
            Assert.True(brake.lens!.Material!.Emission.R > 0.3f, "the lens glows");
        }
        t.Drive(1f);
        t.Seconds(0.5f);
        foreach (var brake in brakes)
        {
            Assert.Equal(0f, brake.brightness);
            Assert.Equal(0f, brake.lens!.Material!.Emission.R);
        }
    }
}
