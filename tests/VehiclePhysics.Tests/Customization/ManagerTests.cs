/*
 * Drives each manager of a started CustomizedCar directly and checks three things that must agree:
 * the car itself, the loadout in memory and the stored text. Several tests keep the stored text
 * from before a call and compare it afterwards, which shows whether a refused or unsaved change
 * still wrote something. Delete on the customizer is used to prove that factory values can be
 * recovered. The last test leaves the customizer out and runs two handling managers on two
 * separate cars.
 */
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace VehiclePhysics.Tests.Customization;

public class ManagerTests
{
    public enum Upgrade { Engine, Brake, Handling, Speed }

    /// <summary>
    /// Maps each upgrade to the one car value it is measured by; handling shows in the strength of
    /// the traction helper. Anything not named falls through to top speed.
    /// </summary>
    private static float ValueOf(DVK_CarControllerV4 c, Upgrade u) => u switch
    {
        Upgrade.Engine => c.maxEngineTorque,
        Upgrade.Brake => c.brakeTorque,
        Upgrade.Handling => c.tractionHelperStrength,
        _ => c.maxspeed,
    };

    /// <summary>
    /// Each level adds 4 percent of the factory value, not of the current one: five levels give 1 +
    /// 5 × 0.04 = 1.2, while compounding would give about 1.217. The tolerance is a share of the
    /// starting value because torque, brake and speed differ widely in size.
    /// </summary>
    [Theory]
    [InlineData(Upgrade.Engine)]
    [InlineData(Upgrade.Brake)]
    [InlineData(Upgrade.Handling)]
    [InlineData(Upgrade.Speed)]
    public void Five_upgrades_give_a_fifth_more_and_a_sixth_changes_nothing(Upgrade which)
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.UpgradeManager!;
        float before = ValueOf(car.Car, which);
        Action raise = which switch
        {
            Upgrade.Engine => m.UpgradeEngine,
            Upgrade.Brake => m.UpgradeBrake,
            Upgrade.Handling => m.UpgradeHandling,
            _ => m.UpgradeSpeed,
        };
        raise();
        Assert.Equal(before * 1.04f, ValueOf(car.Car, which), before * 1e-5f);
        for (int i = 0; i < 4; i++) raise();
        Assert.Equal(before * 1.2f, ValueOf(car.Car, which), before * 1e-5f);
        // Kept after the fifth level, so the comparison below shows that the refused sixth raise
        // leaves the stored text as it was.
        string? stored = car.StoredText;
        raise();
        Assert.Equal(before * 1.2f, ValueOf(car.Car, which), before * 1e-5f);
        Assert.Equal(stored, car.StoredText);
        var l = DVK_LoadoutJson.Read(stored, out _)!;
        Assert.Equal(5, which switch { Upgrade.Engine => l.engineLevel, Upgrade.Brake => l.brakeLevel, Upgrade.Handling => l.handlingLevel, _ => l.speedLevel });
    }

    [Fact]
    public void Upgrading_without_saving_stops_at_level_four_and_records_nothing()
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.UpgradeManager!;
        float top = car.Car.maxspeed;
        string? stored = car.StoredText;
        // Level 5 is refused outright rather than lowered to 4, so both speed and level stay where
        // they were.
        m.UpgradeSpeedWithoutSave(5);
        Assert.Equal(top, car.Car.maxspeed);
        Assert.Equal(0, m.SpeedLevel);
        // Four levels give 1 + 4 × 0.04 = 1.16 on the car, while the loadout and the store still
        // say 0.
        m.UpgradeSpeedWithoutSave(4);
        Assert.Equal(top * 1.16f, car.Car.maxspeed, 3);
        Assert.Equal(0, car.Loadout.speedLevel);
        Assert.Equal(stored, car.StoredText);
        // The reset has to undo a level that was never recorded, so it can't depend on the loadout
        // to know what to take back.
        car.Customizer.Delete();
        Assert.Equal(top, car.Car.maxspeed, 3);
    }

    [Fact]
    public void Painting_twice_shows_the_second_colour_on_the_body_and_the_first_on_the_spoiler()
    {
        using var car = new CustomizedCar().Started();
        var c = car.Customizer;
        // Fitted before painting, so that there is a visible spoiler to take the first colour.
        c.SpoilerManager!.Upgrade(0);
        var a = new Color(1f, 0f, 0f);
        var b = new Color(0f, 0f, 1f);
        c.PaintManager!.Paint(a);
        // The second call reaches the body only; the spoiler stays red while the body turns blue.
        c.PaintManager.Paint(b);
        var body = car.Car.GameObject.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(b, body.Material!.Color);
        Assert.Equal(a, c.SpoilerManager.GetAllSpoilers()[0].bodyRenderer!.Material!.Color);
        // The car's own material keeps the factory colour, which a reset brings back.
        Assert.Equal(new Color(0.1f, 0.2f, 0.6f), car.Paint.Color);
        c.Delete();
        Assert.Equal(car.Paint.Color, body.Material!.Color);
    }

    [Fact]
    public void A_wheel_design_is_fitted_everywhere_and_a_reset_brings_the_factory_wheels_back()
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.WheelManager!;
        // Mesh and radius are noted before any change, to be compared again after the reset.
        var factory = car.VisibleWheelMesh();
        float radius = car.Car.FrontLeftWheelCollider!.WheelCollider.Radius;
        string? stored = car.StoredText;

        // With factory wheels already on, -1 has nothing to remove and must not write to the
        // store.
        m.UpdateWheel(-1);
        Assert.Same(factory, car.VisibleWheelMesh());
        Assert.Equal(stored, car.StoredText);

        m.UpdateWheel(0);
        var design = car.WheelList.wheels[0].wheel!.GetComponent<MeshRenderer>()!.Mesh;
        for (int i = 0; i < 4; i++) Assert.Same(design, car.VisibleWheelMesh(i));
        // The collider takes the radius of the fitted mesh, 0.42 for the first design, so the
        // car's ride changes along with its look.
        Assert.Equal(0.42f, car.Car.RearRightWheelCollider!.WheelCollider.Radius, 3);
        var rightCopy = car.Car.FrontRightWheelCollider!.wheelModel!.GameObject.GetComponentInChildren<DVK_WheelCopy>()!;
        Assert.True(rightCopy.Transform.LocalScale.X < 0f, "a right-hand wheel gets a mirrored copy");
        Assert.Equal(0, car.Loadout.wheel);

        // Changing again replaces the design instead of piling copies up.
        m.UpdateWheel(1);
        // Gives the replaced copy a frame to go before the count below, which passes true to the
        // search.
        car.Test.Step();
        Assert.Single(car.Car.FrontLeftWheelCollider.wheelModel!.GameObject.GetComponentsInChildren<DVK_WheelCopy>(true));

        // Only 0 and 1 exist. The index is named in the warning, and the loadout keeps the design
        // fitted last.
        m.UpdateWheel(7);
        Assert.Contains(car.Warnings, w => w == DVK_Customizer_WheelManager.MissingWheelMessage + 7);
        Assert.Equal(1, car.Loadout.wheel);

        car.Customizer.Delete();
        car.Test.Step();
        Assert.Same(factory, car.VisibleWheelMesh());
        Assert.Equal(radius, car.Car.FrontLeftWheelCollider.WheelCollider.Radius, 3);
        Assert.Equal(-1, car.Loadout.wheel);
    }

    /// <summary>
    /// The limit is inclusive: 0.01 and anything below it, negatives too, become 0.05, while 0.011
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f)]
    [InlineData(-1f, 0.05f)]
    [InlineData(0.011f, 0.011f)]
    [InlineData(0.3f, 0.3f)]
    public void A_suspension_travel_of_a_centimetre_or_less_is_applied_as_five(float asked, float applied)
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.CustomizationManager!;
        m.SetFrontSuspensionsDistances(asked);
        Assert.Equal(applied, car.Car.FrontLeftWheelCollider!.WheelCollider.SuspensionDistance, 4);
        Assert.Equal(applied, car.Car.FrontRightWheelCollider!.WheelCollider.SuspensionDistance, 4);
        // The loadout holds the travel that was applied, not the one asked for, so the next start
        // gives the same result.
        Assert.Equal(applied, car.Loadout.customizationData.suspensionDistanceFront, 4);
    }

    [Fact]
    public void Suspension_targets_are_turned_round_and_springs_follow_the_left_wheel()
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.CustomizationManager!;
        // The value is held to 0 to 1 and the wheel gets 1 minus it: 1.7 becomes 1, so the wheel
        // gets 0, and 0.3 gives 0.7. The loadout keeps the limited value before it is turned
        // round; storing the turned one would flip it at each start.
        m.SetRearSuspensionsTargetPos(1.7f);
        Assert.Equal(0f, car.Car.RearLeftWheelCollider!.WheelCollider.Spring.TargetPosition);
        Assert.Equal(1f, car.Loadout.customizationData.suspensionTargetRear);
        m.SetFrontSuspensionsTargetPos(0.3f);
        Assert.Equal(0.7f, car.Car.FrontRightWheelCollider!.WheelCollider.Spring.TargetPosition, 4);
        m.SetFrontSuspensionsSpringForce(61000f);
        m.SetFrontSuspensionsSpringDamper(2500f);
        var s = car.Car.FrontRightWheelCollider.WheelCollider.Spring;
        // Force, damper and target sit in one spring value, so each setter must carry the other
        // two over. The 0.7 set earlier has to survive both calls.
        Assert.Equal((61000f, 2500f, 0.7f), (s.Spring, s.Damper, s.TargetPosition));
        m.SetHeadlightsColor(new Color(0.6f, 0.8f, 1f));
        Assert.All(car.Car.AllLights.Where(l => l.lightType == DVK_Light.LightType.HeadLight), l => Assert.Equal(new Color(0.6f, 0.8f, 1f), l.lensGlow));
        Assert.Equal(0.3f, DVK_LoadoutJson.Read(car.StoredText, out _)!.customizationData.suspensionTargetFront, 4);
    }

    [Fact]
    public void A_decal_not_in_the_list_is_shown_and_recorded_as_none()
    {
        using var car = new CustomizedCar().Started();
        var m = car.Customizer.DecalManager!;
        var stray = new Material("Not offered", Color.White);
        // The material is shown as given, but its position is searched for in the list; a stray
        // one isn't there, which gives -1.
        m.Upgrade(0, stray);
        Assert.True(m.decalFront!.GameObject.ActiveSelf);
        Assert.Same(stray, m.decalFront.CurrentMaterial);
        Assert.Equal(-1, car.Loadout.decalIndexFront);
        m.Upgrade(2, car.DecalMaterials[1]);
        Assert.Equal(1, car.Loadout.decalIndexLeft);
        // Locations run from 0 to 3 in the order front, back, left, right. With 9 no index may
        // change.
        m.Upgrade(9, car.DecalMaterials[2]);
        Assert.Equal((-1, -1, 1, -1), (car.Loadout.decalIndexFront, car.Loadout.decalIndexBack, car.Loadout.decalIndexLeft, car.Loadout.decalIndexRight));
    }

    [Fact]
    public void No_spoiler_is_not_recorded_but_no_siren_is()
    {
        using var car = new CustomizedCar().Started();
        var c = car.Customizer;
        c.SpoilerManager!.Upgrade(1);
        c.SirenManager!.Upgrade(2);
        // Hides the spoiler but leaves the stored index at 1, whereas the same call on the sirens
        // stores -1. Code that wants the removal of a spoiler kept can't rely on this call alone.
        c.SpoilerManager.Upgrade(-1);
        c.SirenManager.Upgrade(-1);
        Assert.All(c.SpoilerManager.GetAllSpoilers(), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(c.SirenManager.GetAllSirens(), s => Assert.False(s.GameObject.ActiveSelf));
        var stored = DVK_LoadoutJson.Read(car.StoredText, out _)!;
        Assert.Equal((1, -1), (stored.spoiler, stored.siren));
        // An index the vehicle does not have changes nothing.
        c.SirenManager.Upgrade(5);
        Assert.Equal(-1, c.SirenManager.sirenIndex);
    }

    /// <summary>
    /// The frame count separates the moments: WhenCreated has to work with no frame at all,
    /// AtFirstFrame must show nothing at 0 and the siren at 1, and None must still show nothing
    /// after 5.
    /// </summary>
    [Theory]
    [InlineData(DVK_Customizer.InitializeMethod.WhenCreated, 0, true)]
    [InlineData(DVK_Customizer.InitializeMethod.AtFirstFrame, 0, false)]
    [InlineData(DVK_Customizer.InitializeMethod.AtFirstFrame, 1, true)]
    [InlineData(DVK_Customizer.InitializeMethod.AfterPhysicsStep, 1, true)]
    [InlineData(DVK_Customizer.InitializeMethod.None, 5, false)]
    public void The_stored_loadout_is_applied_at_the_moment_chosen(DVK_Customizer.InitializeMethod method, int frames, bool applied)
    {
        var store = new Norvane.Engine.Storage.MemoryKeyValueStore();
        // One key is enough: a stored text may leave out the others and is still accepted.
        store.SetString(CustomizedCar.Key, "{\"siren\": 1}");
        var car = new CustomizedCar(store, method);
        car.Test.Step(frames);
        car.Dispose();
        Assert.Equal(applied, car.Customizer.SirenManager!.GetAllSirens()[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Handling_set_ups_without_a_customizer_each_keep_their_own_car()
    {
        // Managers may sit on a car that carries no customizer: each still changes its own car and only that.
        var cars = new[] { new TestCar(), new TestCar() };
        var managers = new DVK_Customizer_CustomizationManager[2];
        // Two clearly different forces, so a manager that read or changed the other car would be
        // noticed at once.
        float[] springs = { 30000f, 70000f };
        for (int i = 0; i < 2; i++)
        {
            foreach (var w in cars[i].Car.AllWheelColliders)
            {
                // Only the force is replaced; damper and target go back to the wheel as they were
                // read.
                var spring = w.WheelCollider.Spring;
                spring.Spring = springs[i];
                w.WheelCollider.Spring = spring;
            }
            var holder = new Norvane.Engine.GameObject(cars[i].World, "Handling", cars[i].Car.Transform);
            managers[i] = holder.AddComponent(new DVK_Customizer_CustomizationManager());
            cars[i].Step();
            // Called by hand because there is no customizer to do it, and only after the new
            // forces are on the wheels, since Initialize captures what it finds there.
            managers[i].Initialize();
            cars[i].Step();
        }
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(springs[i], cars[i].Car.FrontLeftWheelCollider!.WheelCollider.Spring.Spring);
            Assert.Equal(springs[i], managers[i].customizationData!.suspensionSpringForceFront);
        }
        // If the two managers shared one set of data, this change would show up in the second.
        managers[0].SetFrontCambers(3f);
        Assert.Equal(0f, managers[1].customizationData!.cambersFront);
    }
}
