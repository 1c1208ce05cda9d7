/*
 * Checks three separate behaviours of the vehicle package: the distance the camera picks for a
 * car, a gear shift whose routine nobody runs, and behaviour presets reaching the tyres. The tests
 * share no helper beyond TestCar. The preset test changes static state through
 * DVK_SceneManager.SetBehavior and so must deselect the preset when it ends.
 */
using Norvane.Engine;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

/// <summary>Faults found in review of the package: camera focus, calling the shift on its own, presets on the tyres.</summary>
public class ReviewFindingsTests
{
    [Fact]
    public void The_auto_focus_backs_the_camera_off_by_half_the_cars_size_not_the_whole()
    {
        var t = new TestCar();
        var cam = DVK_Camera.Create(t.World);
        cam.SetTarget(t.Car);
        // The camera needs time to settle on its distance and height, so they are read after 3.2
        // s.
        t.Seconds(3.2f);
        // The default sedan is 4.6 m long: half of it is 2.3 m, so 2.7 × 2.3 ≈ 6.2 m back and 0.65 × 2.3 ≈ 1.5 m up.
        Assert.InRange(cam.TPSDistance, 5.9f, 6.6f);
        Assert.InRange(cam.TPSHeight, 1.3f, 1.7f);
    }

    [Fact]
    public void Calling_the_shift_without_running_it_as_a_routine_still_shifts()
    {
        var t = new TestCar();
        // With the automatic gearbox off, the car does not choose gears itself, so the change of
        // direction comes from the call below.
        t.Car.AutomaticGear = false;
        t.Seconds(0.5f);
        // The returned routine is deliberately not started. The shift has to begin inside the
        // call, with its end timed by the car as the world steps.
        var routine = t.Car.ChangeGear(-1);
        Assert.True(t.Car.changingGear, "the shift should start at the call");
        Assert.False(routine.MoveNext(), "the routine has nothing left to run");
        // The extra 0.1 s is five steps of margin, so the check does not fall on the very step
        // where the delay runs out.
        t.Seconds(t.Car.gearShiftingDelay + 0.1f);
        Assert.False(t.Car.changingGear);
        Assert.Equal(-1, t.Car.direction);
    }

    [Fact]
    public void Selecting_a_behaviour_preset_reaches_every_wheels_friction_curves()
    {
        var t = new TestCar();
        t.Seconds(0.2f);
        // The eight numbers all differ, so a swapped axis or a mixed-up extremum and asymptote
        // would fail the comparison.
        var preset = new DVK_Settings.BehaviorType
        {
            behaviorName = "Drift", forwardExtremumSlip = 0.9f, forwardExtremumValue = 0.8f, forwardAsymptoteSlip = 1.6f, forwardAsymptoteValue = 0.4f,
            sidewaysExtremumSlip = 0.6f, sidewaysExtremumValue = 0.7f, sidewaysAsymptoteSlip = 1.2f, sidewaysAsymptoteValue = 0.3f,
        };
        DVK_Settings.Instance.behaviorTypes = new[] { preset };
        try
        {
            DVK_SceneManager.SetBehavior(0);
            foreach (var w in t.Car.AllWheelColliders)
            {
                var f = w.WheelCollider.ForwardFriction;
                var s = w.WheelCollider.SidewaysFriction;
                Assert.Equal((0.9f, 0.8f, 1.6f, 0.4f), (f.ExtremumSlip, f.ExtremumValue, f.AsymptoteSlip, f.AsymptoteValue));
                Assert.Equal((0.6f, 0.7f, 1.2f, 0.3f), (s.ExtremumSlip, s.ExtremumValue, s.AsymptoteSlip, s.AsymptoteValue));
                // The wheel's stored copy of the curve must change too, not just the live
                // collider.
                Assert.Equal(0.9f, w.forwardFrictionCurve_Org.ExtremumSlip);
            }
            // A car that keeps its own behaviour is left alone by a later preset.
            var own = new TestCar();
            // The flag is set before the first step, so the car already keeps its own behaviour
            // when it starts.
            own.Car.overrideBehavior = true;
            own.Seconds(0.2f);
            // Building another TestCar reloads the assets, so the preset list is put in place
            // again before index 0 is selected.
            DVK_Settings.Instance.behaviorTypes = new[] { preset };
            DVK_SceneManager.SetBehavior(0);
            Assert.NotEqual(0.9f, own.Car.FrontLeftWheelCollider!.WheelCollider.ForwardFriction.ExtremumSlip);
        }
        finally { DVK_SceneManager.SetBehavior(-1); }
    }
}
