/*
 * Runs a complete simulated car through TestCar and judges it by what can be measured from
 * outside: position, speed, gear, wheel slip and heading. Time advances in steps of 0.02 s, and
 * inputs given to Drive hold until they are changed. RunUntil steps until its condition is true or
 * its time is up and reports whether the condition was met; a condition of false simply uses up
 * the time while the callback samples each step. Tests let the car settle or reach speed first,
 * and only then take the reference they measure from.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class DrivingBehaviourTests
{
    [Fact]
    public void A_car_released_on_flat_ground_settles_and_stays_within_a_centimetre_for_a_minute()
    {
        // The car starts 0.3 m up, so it drops onto its springs. The reference is taken only after
        // three seconds, or the settling itself would count as movement.
        var t = new TestCar(new Vector3(0, 0.3f, 0));
        t.Seconds(3f);
        var settled = t.Position;
        Assert.True(settled.Y < 0.2f && settled.Y > -0.2f, $"the car should rest on its wheels, its origin is at {settled.Y}");
        float worst = 0f;
        // 3000 steps of 0.02 s are 60 s. The worst distance is kept rather than the last, so a car
        // that drifts away and comes back also fails.
        for (int i = 0; i < 3000; i++)
        {
            t.Step();
            worst = MathF.Max(worst, Vector3.Distance(t.Position, settled));
        }
        Assert.True(worst < 0.01f, $"a parked car moved {worst * 100f:0.00} cm in 60 s");
        t.AssertFinite("after a minute at rest");
    }

    [Fact]
    public void With_the_handbrake_on_a_ten_degree_slope_the_car_does_not_slide()
    {
        var slope = MathX.Euler(-10f, 0, 0);
        // The flat ground is left out because it would cut through the tilted box. The car starts
        // with the slope's rotation so that all four wheels meet it together.
        var t = new TestCar(new Vector3(0, 0.5f, 0), slope, w =>
        {
            var s = new GameObject(w, "Slope");
            s.Transform.Rotation = slope;
            // The box is 1 m thick. Moving its centre half a metre down along its own tilted up
            // axis puts the top face through the world origin.
            s.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), slope);
            s.AddComponent(new BoxCollider(new Vector3(60, 1, 200)));
        }, flatGround: false);
        t.Drive(0f, handbrake: 1f);
        t.Seconds(4f);
        var start = t.Position;
        t.Seconds(20f);
        float moved = Vector3.Distance(t.Position, start);
        Assert.True(moved < 0.03f, $"on a 10° slope with the handbrake the car moved {moved * 100f:0.0} cm in 20 s");
    }

    [Fact]
    public void Full_throttle_reaches_top_speed_and_not_beyond_shifting_up_through_the_gears()
    {
        var t = new TestCar();
        t.Seconds(1f);
        t.Drive(1f);
        float top = 0f;
        int highestGear = 0, lastGear = 0;
        bool downshiftAtFullThrottle = false;
        for (int i = 0; i < 45 * 50; i++)
        {
            t.Step();
            top = MathF.Max(top, t.Speed);
            // Compared before lastGear is overwritten, so it sees the change made in this one
            // step. Shifts below 20 km/h are not counted.
            if (t.Car.currentGear < lastGear && t.Speed > 20f) downshiftAtFullThrottle = true;
            lastGear = t.Car.currentGear;
            highestGear = Math.Max(highestGear, t.Car.currentGear);
        }
        float max = t.Car.maxspeed;
        Assert.True(top <= max + 3f, $"top speed is {max} km/h but the car reached {top:0.0}");
        Assert.True(top >= max - 12f, $"the car should reach about {max} km/h at full throttle, got {top:0.0}");
        // Gears count from zero, so 3 means fourth gear; the message adds one for the reader.
        Assert.True(highestGear >= 3, $"the gearbox should shift up through its gears, highest was {highestGear + 1}");
        Assert.False(downshiftAtFullThrottle, "no down-shift while accelerating flat out");
        t.AssertFinite("at top speed");
    }

    [Fact]
    public void Braking_from_speed_with_ABS_stops_without_locking_the_wheels()
    {
        var t = new TestCar();
        t.LaunchTo(100f, 40f);
        t.Drive(0f, brake: 1f);
        var from = t.Position;
        var lockedSteps = new int[4];
        int worstLock = 0;
        bool stopped = t.RunUntil(() => t.Speed < 1f, 15f, () =>
        {
            var wheels = t.Car.AllWheelColliders;
            for (int i = 0; i < wheels.Length; i++)
            {
                // A wheel counts as locked only on the ground, turning at less than 1 rpm while
                // the car still does more than 10 km/h. Near standstill a stopped wheel is normal.
                bool locked = t.Speed > 10f && wheels[i].isGrounded && MathF.Abs(wheels[i].WheelRPM) < 1f;
                // The count restarts as soon as the wheel turns, so it measures the longest
                // unbroken lock. Anti-lock may let a wheel stop briefly: five steps, or 0.1 s, are
                // accepted.
                lockedSteps[i] = locked ? lockedSteps[i] + 1 : 0;
                worstLock = Math.Max(worstLock, lockedSteps[i]);
            }
        });
        Assert.True(stopped, $"the car should stop; it is still doing {t.Speed:0.0} km/h");
        float distance = Vector3.Distance(t.Position, from);
        Assert.True(distance < 70f, $"stopping from 100 km/h took {distance:0.0} m");
        Assert.True(worstLock <= 5, $"a wheel stayed locked for {worstLock} steps while the car was moving");
    }

    [Fact]
    public void A_full_lock_turn_at_speed_with_stability_control_stays_on_its_wheels()
    {
        var t = new TestCar();
        t.Car.ESP = true;
        t.LaunchTo(100f, 40f);
        t.Drive(1f, steer: 1f);
        float lowestUp = 1f;
        var startHeading = t.Car.Transform.Forward;
        // The dot product of the car's up axis and the vertical is 1 when upright. The limit of
        // 0.8 is a lean of about 37 degrees, and the lowest value of the six seconds is kept.
        t.RunUntil(() => false, 6f, () => lowestUp = MathF.Min(lowestUp, Vector3.Dot(t.Car.Transform.Up, Vector3.UnitY)));
        Assert.True(lowestUp > 0.8f, $"the car tipped: its up axis fell to {lowestUp:0.00} of vertical");
        Assert.True(Vector3.Dot(t.Car.Transform.Forward, startHeading) < 0.9f, "full lock should turn the car");
        t.AssertFinite("after the turn");
    }

    [Fact]
    public void The_same_inputs_give_the_same_trajectory()
    {
        // Each run builds its own car and world, so nothing is carried over from the first to the
        // second.
        Vector3[] Run()
        {
            var t = new TestCar();
            var path = new List<Vector3>();
            for (int i = 0; i < 600; i++)
            {
                float s = i * 0.02f;
                // The script covers 12 s: full throttle for 8 s, then 0.6 brake, with the
                // handbrake added after 10 s. The steering swings from side to side throughout,
                // about once every 7.9 s.
                t.Drive(s < 8f ? 1f : 0f, MathF.Sin(s * 0.8f), s >= 8f ? 0.6f : 0f, s > 10f ? 1f : 0f);
                t.Step();
                if (i % 50 == 0) path.Add(t.Position);
            }
            return path.ToArray();
        }
        var a = Run();
        var b = Run();
        // The comparison is exact, with no tolerance, because a tiny difference would grow over a
        // longer run.
        for (int i = 0; i < a.Length; i++) Assert.True(a[i] == b[i], $"runs differ at sample {i}: {a[i]} vs {b[i]}");
    }

    [Fact]
    public void Wheels_leaving_the_ground_and_landing_never_turn_NaN()
    {
        var t = new TestCar(new Vector3(0, 2.5f, 0), MathX.Euler(8, 0, 12));
        t.Drive(1f, 0.5f);
        t.RunUntil(() => false, 4f, () => t.AssertFinite("dropping and landing"));
        // Written straight to the inputs so that the bad values reach the car as they are. Drive
        // below puts finite ones back.
        t.Inputs.throttleInput = float.NaN;
        t.Inputs.steerInput = float.PositiveInfinity;
        t.RunUntil(() => false, 1f, () => t.AssertFinite("with NaN inputs"));
        t.Drive(1f);
        var before = t.Position;
        t.Seconds(3f);
        // This also catches a position that has turned NaN: the distance would be NaN, and NaN > 3
        // is false.
        Assert.True(Vector3.Distance(t.Position, before) > 3f, "after bad inputs the car should drive on");
    }

    [Fact]
    public void A_parked_car_holds_still_even_with_the_input_manager_reporting_throttle()
    {
        var t = new TestCar();
        // Ends the test's own control of the inputs, so the car reads the world's keyboard, which
        // is what the W key below presses.
        t.Car.DisableOverrideInputs();
        t.Car.canControl = false;
        t.Seconds(2f);
        var start = t.Position;
        t.World.Input.SetKey(Norvane.Engine.Input.Key.W, true);
        t.Seconds(3f);
        Assert.Equal(1f, t.Car.handbrakeInput);
        Assert.Equal(0f, t.Car.throttleInput);
        Assert.True(Vector3.Distance(t.Position, start) < 0.02f, "a parked car must not move");
        // W is still held down from before, so returning control is the only change and must be
        // enough to move off.
        t.Car.canControl = true;
        t.Seconds(3f);
        Assert.True(t.Position.Z > start.Z + 2f, $"with control back the keyboard should drive it, moved to {t.Position}");
    }

    /// <summary>Seconds from a standstill to <paramref name="kmh"/> at full throttle on flat asphalt.</summary>
    private static float SecondsTo(float kmh, DVK_CarSetup setup) => new TestCar(setup: setup).LaunchTo(kmh, 30f);

    [Theory]
    [InlineData(300f)]
    [InlineData(420f)]
    [InlineData(600f)]
    public void A_stronger_engine_never_launches_slower(float torque)
    {
        // The car spins its rear tyres in first gear; a fifth more torque must still not cost time off the line.
        float stock = SecondsTo(60f, new DVK_CarSetup { maxEngineTorque = torque });
        // Both runs differ only in torque, by a factor of 1.2: 300 against 360, for example. Equal
        // times pass, since time is counted in whole steps.
        float stronger = SecondsTo(60f, new DVK_CarSetup { maxEngineTorque = torque * 1.2f });
        Assert.True(stronger <= stock, $"{torque * 1.2f:0} N·m took {stronger:0.00} s to 60 km/h against {stock:0.00} s with {torque:0} N·m");
    }

    [Fact]
    public void Anti_lock_leaves_the_brakes_alone_while_the_tyres_can_hold_them()
    {
        // A foot brake well inside the tyres' grip: the wheels keep rolling at a small slip all the way down, so anti-lock
        // has nothing to let go of until the car is all but stopped.
        var t = new TestCar(setup: new DVK_CarSetup { brakeTorque = 900f });
        t.LaunchTo(70f, 30f);
        t.Drive(0f, brake: 1f);
        float releasedAt = 0f;
        // Keeps the highest speed at which anti-lock acted, so zero means it never did. Speeds of
        // 8 km/h or less are left out, as it may act just before the stop.
        Assert.True(t.RunUntil(() => t.Speed < 1f, 15f, () => { if (t.Car.ABSAct && t.Speed > 8f) releasedAt = MathF.Max(releasedAt, t.Speed); }),
            "the car should stop");
        Assert.True(releasedAt == 0f, $"anti-lock let the brakes go at {releasedAt:0.0} km/h");
    }

    [Theory]
    [InlineData(900f, false)]
    [InlineData(6000f, true)]
    public void Without_anti_lock_a_slow_car_locks_its_wheels_only_under_a_brake_stronger_than_its_tyres(float brake, bool locks)
    {
        var t = new TestCar(setup: new DVK_CarSetup { brakeTorque = brake });
        t.Car.ABS = false;
        t.LaunchTo(25f, 30f);
        t.Drive(0f, brake: 1f);
        // Slip is negative under braking and approaches -1 when a wheel stands still on a moving
        // car, so the minimum is the deepest lock. A brake of 900 must stay above -0.3, and 6000
        // must pass -0.9.
        float deepest = 0f;
        Assert.True(t.RunUntil(() => t.Speed < 3f, 15f, () =>
        {
            foreach (var w in t.Car.AllWheelColliders) deepest = MathF.Min(deepest, w.wheelHit.ForwardSlip);
        }), "the car should slow down");
        if (locks) Assert.True(deepest < -0.9f, $"a brake past the tyres' grip should lock a wheel, deepest slip {deepest:0.00}");
        else Assert.True(deepest > -0.3f, $"the tyres hold this brake: no wheel should lock, deepest slip {deepest:0.00}");
    }
}
