/*
 * Checks the tuning interface: setting a car's figures, saving them, loading them back and
 * resetting them, including stored values that are damaged or out of range. Entries are keyed by
 * the car's object name plus a suffix such as _MaximumSpeed. Each test runs against its own
 * in-memory store and a list of captured log messages, both set up in the constructor and undone
 * in Dispose. Tune changes many figures at once, and Figures and Suspension take snapshots that
 * can be compared whole.
 */
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Storage;
using VehiclePhysics;
using Api = VehiclePhysics.DVK_Customization_API;

namespace VehiclePhysics.Tests;

/// <summary>The tuning interface and its stored figures.</summary>
public class TuningTests : IDisposable
{
    private readonly List<string> logged = new();
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was added.
    /// </summary>
    private readonly Action<Log.Level, string> listen;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the test swapped in its own.
    /// </summary>
    private readonly IKeyValueStore before = DVK_Storage.Store;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with an empty store
    /// and an empty log list.
    /// </summary>
    public TuningTests()
    {
        listen = (_, m) => logged.Add(m);
        Log.Written += listen;
        DVK_Storage.Store = new MemoryKeyValueStore();
    }

    public void Dispose()
    {
        Log.Written -= listen;
        DVK_Storage.Store = before;
    }

    /// <summary>
    /// Reads the left wheels alone, one per axle. The result is a tuple, so two snapshots compare
    /// by value.
    /// </summary>
    private static (float, float, float, float, float, float, float, float) Suspension(DVK_CarControllerV4 c) => (
        c.FrontLeftWheelCollider!.WheelCollider.SuspensionDistance, c.RearLeftWheelCollider!.WheelCollider.SuspensionDistance,
        c.FrontLeftWheelCollider.WheelCollider.Spring.Spring, c.RearLeftWheelCollider.WheelCollider.Spring.Spring,
        c.FrontLeftWheelCollider.WheelCollider.Spring.Damper, c.RearLeftWheelCollider.WheelCollider.Spring.Damper,
        c.FrontLeftWheelCollider.camber, c.RearLeftWheelCollider.camber);

    /// <summary>
    /// Front and rear get different numbers, so an axle mix-up while saving or loading would show
    /// in the snapshots.
    /// </summary>
    private static void Tune(DVK_CarControllerV4 c)
    {
        Api.SetFrontCambers(c, -2.5f);
        Api.SetRearCambers(c, 1.5f);
        Api.SetFrontSuspensionsDistances(c, 0.26f);
        Api.SetRearSuspensionsDistances(c, 0.14f);
        Api.SetFrontSuspensionsSpringForce(c, 52000f);
        Api.SetRearSuspensionsSpringForce(c, 41000f);
        Api.SetFrontSuspensionsSpringDamper(c, 5100f);
        Api.SetRearSuspensionsSpringDamper(c, 3300f);
        Api.SetMaximumSpeed(c, 231f);
        Api.SetMaximumBrake(c, 2600f);
        Api.SetMaximumTorque(c, 515f);
        Api.SetDrivetrainMode(c, DVK_CarControllerV4.WheelType.AWD);
        Api.SetGearShiftingThreshold(c, 0.6f);
        Api.SetClutchThreshold(c, 0.4f);
        Api.SetCounterSteering(c, false);
        Api.SetABS(c, false);
        Api.SetESP(c, false);
        Api.SetTCS(c, false);
        Api.SetSH(c, false);
        Api.SetNOS(c, true);
        Api.SetTurbo(c, true);
        Api.SetUseExhaustFlame(c, false);
        Api.SetRevLimiter(c, false);
        Api.SetHeadlightsColor(c, new Color(0.6f, 0.8f, 1f));
        Api.SetSmokeColor(c, 0, new Color(1f, 0.2f, 0.2f));
    }

    /// <summary>
    /// The order of the entries is what pairs them up when two arrays are compared. The smoke
    /// colour comes from particle slot 0, the index Tune sets.
    /// </summary>
    private static object[] Figures(DVK_CarControllerV4 c) => new object[]
    {
        Suspension(c), c.maxspeed, c.brakeTorque, c.maxEngineTorque, c.wheelTypeChoise, c.gearShiftingThreshold, c.clutchInertia,
        c.useCounterSteering, c.ABS, c.ESP, c.TCS, c.steeringHelper, c.useNOS, c.useTurbo, c.useExhaustFlame, c.useRevLimiter,
        Api.HeadlightsColor(c), c.RearLeftWheelCollider!.allWheelParticles[0].StartColor,
    };

    [Fact]
    public void Saving_then_loading_restores_every_figure_on_the_same_name_and_none_on_another()
    {
        var t = new TestCar();
        t.Step();
        // Taken before Tune, as the reference for a car that finds no entries under its own name.
        var factory = Figures(t.Car);
        Tune(t.Car);
        var tuned = Figures(t.Car);
        Api.SaveStats(t.Car);

        // A second car from the same builder gets the same object name, and so finds the entries
        // saved by the first.
        var same = new TestCar();
        same.Step();
        Api.LoadStats(same.Car);
        Assert.Equal(tuned, Figures(same.Car));

        var other = new TestCar();
        // The suffix changes the key prefix, so loading finds nothing stored and must leave the
        // factory figures as they are.
        other.Car.GameObject.Name = t.Car.GameObject.Name + " (1)";
        other.Step();
        Api.LoadStats(other.Car);
        Assert.Equal(factory, Figures(other.Car));
    }

    [Theory]
    [InlineData("_MaximumSpeed", 500f, 400f)]
    [InlineData("_MaximumSpeed", 3f, 10f)]
    [InlineData("_MaximumTorque", 10f, 50f)]
    [InlineData("_MaximumBrake", -5f, 0f)]
    [InlineData("_FrontSuspensionsDistance", 0.01f, 0.05f)]
    public void Loaded_figures_go_through_the_same_clamps(string suffix, float stored, float loaded)
    {
        var t = new TestCar();
        t.Step();
        // Written straight into the store, past the clamping setters, so any correction must
        // happen on loading. A stored top speed of 500 comes back as 400, and 3 comes back as 10.
        DVK_KeyStoreX.SetFloat(t.Car.GameObject.Name + suffix, stored);
        Api.LoadStats(t.Car);
        float now = suffix switch
        {
            "_MaximumSpeed" => t.Car.maxspeed,
            "_MaximumTorque" => t.Car.maxEngineTorque,
            "_MaximumBrake" => t.Car.brakeTorque,
            _ => t.Car.FrontRightWheelCollider!.WheelCollider.SuspensionDistance,
        };
        Assert.Equal(loaded, now);
    }

    /// <summary>
    /// BIASED is passed over in silence, while an unknown word such as 4X4 is also reported in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData("BIASED", false)]
    [InlineData("4X4", true)]
    public void A_drivetrain_other_than_fwd_rwd_or_awd_leaves_the_drivetrain_alone(string stored, bool warned)
    {
        var t = new TestCar();
        t.Step();
        var before = t.Car.wheelTypeChoise;
        DVK_KeyStoreX.SetString(t.Car.GameObject.Name + "_DrivetrainMode", stored);
        Api.LoadStats(t.Car);
        Assert.Equal(before, t.Car.wheelTypeChoise);
        Assert.Equal(warned, logged.Any(m => m.Contains("drivetrain '" + stored + "'")));
    }

    /// <summary>
    /// One stored number serves a whole axle, so the test writes front and rear values and reads
    /// them from the right-hand wheels.
    /// </summary>
    [Fact]
    public void Loading_sets_both_front_cambers_from_the_front_left_and_every_other_wheel_from_the_rear_left()
    {
        var t = new TestCar();
        t.Step();
        string n = t.Car.GameObject.Name;
        DVK_KeyStoreX.SetFloat(n + "_FrontCamber", -3f);
        DVK_KeyStoreX.SetFloat(n + "_RearCamber", 2f);
        Api.LoadStats(t.Car);
        Assert.Equal(-3f, t.Car.FrontRightWheelCollider!.camber);
        Assert.Equal(2f, t.Car.RearRightWheelCollider!.camber);
    }

    [Fact]
    public void Values_are_stored_in_their_fixed_encodings()
    {
        DVK_KeyStoreX.SetColor("c", new Color(1f, 0.5f, 0.25f, 1f));
        var bytes = Convert.FromBase64String(DVK_Storage.Store.GetString("c"));
        // One leading byte, 0 here, and four floats of 4 bytes make 17. Red starts at offset 1 and
        // green at offset 5, where 0.5 is expected.
        Assert.Equal(17, bytes.Length);
        Assert.Equal(0, bytes[0]);
        Assert.Equal(0.5f, BitConverter.ToSingle(bytes, 5));
        DVK_KeyStoreX.SetBool("b", true);
        Assert.Equal(1, DVK_Storage.Store.GetInt("b"));
        // 2 is present but is not 1, so it reads as false even though the default passed in is
        // true; the default is for a missing key.
        DVK_Storage.Store.SetInt("b", 2);
        Assert.False(DVK_KeyStoreX.GetBool("b", true), "only exactly 1 reads as true");
        Assert.True(DVK_KeyStoreX.GetBool("missing", true));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void A_colour_with_fewer_than_four_floats_reads_as_transparent_black(int floats)
    {
        // The entry exists but is too short, so the answer is transparent black and not the white
        // default passed to GetColor.
        DVK_Storage.Store.SetString("short", DVK_KeyStoreX.EncodeFloats(new float[floats]));
        Assert.Equal(new Color(0, 0, 0, 0), DVK_KeyStoreX.GetColor("short", Color.White));
    }

    [Fact]
    public void Damaged_entries_give_the_default_or_leave_the_figure_with_a_warning_and_nan_never_reaches_the_car()
    {
        var t = new TestCar();
        t.Step();
        string n = t.Car.GameObject.Name;
        // These two are remembered because a damaged entry must leave the car's current figure
        // alone, not replace it with zero.
        var speed = t.Car.maxspeed;
        var spring = t.Car.FrontLeftWheelCollider!.WheelCollider.Spring.Spring;
        // The entries are broken in different ways: text where a number belongs, a NaN, text that
        // is not base64, a float where a bool belongs, and a well-formed colour with a NaN inside.
        DVK_Storage.Store.SetString(n + "_MaximumSpeed", "fast");
        DVK_Storage.Store.SetFloat(n + "_FrontSuspensionsSpring", float.NaN);
        DVK_Storage.Store.SetString(n + "_HeadlightsColor", "not base64!");
        DVK_Storage.Store.SetFloat(n + "_ABS", 1f);
        DVK_Storage.Store.SetString(n + "_WheelsSmokeColor", DVK_KeyStoreX.EncodeFloats(1f, float.NaN, 0f, 1f));
        Api.LoadStats(t.Car);
        var smoke = t.Car.RearLeftWheelCollider!.allWheelParticles[0].StartColor;
        // Smoke differs from the figures checked below: a bad colour is replaced by white, and is
        // not left as it was.
        Assert.True(smoke.R == 1f && smoke.G == 1f && smoke.B == 1f, $"a colour that is not a number gives the default (white), not {smoke}");
        Assert.Contains(logged, m => m.Contains("_WheelsSmokeColor"));
        Assert.Equal(speed, t.Car.maxspeed);
        Assert.Equal(spring, t.Car.FrontLeftWheelCollider.WheelCollider.Spring.Spring);
        Assert.True(t.Car.ABS, "a float where a bool belongs keeps the figure");
        Assert.Contains(logged, m => m.Contains("_MaximumSpeed"));
        Assert.Contains(logged, m => m.Contains("_HeadlightsColor"));
        Assert.Contains(logged, m => m.Contains("_ABS"));

        // The same rule holds for direct calls: infinity or NaN given to a setter must not end up
        // in the car.
        Api.SetMaximumTorque(t.Car, float.PositiveInfinity);
        Api.SetFrontCambers(t.Car, float.NaN);
        Assert.True(float.IsFinite(t.Car.maxEngineTorque) && float.IsFinite(t.Car.FrontLeftWheelCollider.camber));
    }

    [Fact]
    public void Reset_copies_the_factory_car_makes_the_lights_and_smoke_white_and_saves()
    {
        var t = new TestCar();
        // An untouched second car supplies the figures to copy from; ResetStats takes it as an
        // argument.
        var factory = new TestCar();
        t.Step();
        factory.Step();
        Tune(t.Car);
        Api.ResetStats(t.Car, factory.Car);
        Assert.Equal(factory.Car.maxspeed, t.Car.maxspeed);
        Assert.Equal(Suspension(factory.Car), Suspension(t.Car));
        Assert.Equal(factory.Car.ABS, t.Car.ABS);
        // White comes from the reset itself and replaces the bluish colour Tune gave the
        // headlights.
        Assert.Equal(Color.White, Api.HeadlightsColor(t.Car));
        // The fallback of -1 cannot be mistaken for a real top speed, so a match proves that the
        // reset also saved.
        Assert.Equal(factory.Car.maxspeed, DVK_KeyStoreX.GetFloat(t.Car.GameObject.Name + "_MaximumSpeed", -1f));
    }

    [Fact]
    public void A_missing_vehicle_is_reported_and_nothing_happens()
    {
        Api.SetMaximumSpeed(null, 100f);
        Api.SaveStats(null);
        Api.SetCustomizationMode(null, true);
        // The setter and the save share one message, which makes two; customization mode reports
        // its missing car with a message of its own.
        Assert.Equal(2, logged.Count(m => m == Api.MissingVehicle));
        Assert.Contains(Api.MissingCustomizationVehicle, logged);
        // The store must still be empty: SaveStats without a car may not write entries under a
        // blank name.
        Assert.Equal(0, ((MemoryKeyValueStore)DVK_Storage.Store).Count);
    }

    [Fact]
    public void Customization_mode_takes_the_controls_away_and_shows_the_tuning_dashboard()
    {
        var t = new TestCar();
        var dash = new GameObject(t.World, "Dashboard").AddComponent(new DVK_Dashboard());
        var cam = DVK_Camera.Create(t.World);
        cam.SetTarget(t.Car);
        t.Step();
        // The flame preview is switched on first, so the check at the end shows that leaving
        // customization mode turns it off.
        Api.SetExhaustFlame(t.Car, true);
        Api.SetCustomizationMode(t.Car, true);
        Assert.False(t.Car.canControl);
        Assert.Equal(DVK_Dashboard.DisplayType.Customization, dash.displayType);
        // Leaving the mode has to undo all of it: controls back, full dashboard, no flame preview,
        // and the camera in TPS mode.
        Api.SetCustomizationMode(t.Car, false);
        Assert.True(t.Car.canControl);
        Assert.Equal(DVK_Dashboard.DisplayType.Full, dash.displayType);
        Assert.All(t.Car.GameObject.GetComponentsInChildren<DVK_Exhaust>(), e => Assert.False(e.previewFlames));
        Assert.Equal(DVK_Camera.CameraMode.TPS, cam.cameraMode);
    }
}
