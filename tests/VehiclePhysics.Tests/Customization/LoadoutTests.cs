/*
 * Checks how a loadout is written as JSON, read back and applied when a car starts. The first
 * tests use DVK_LoadoutJson alone: exact keys, default values, and texts that must be refused with
 * a reason. The later ones build a CustomizedCar on a prepared store and look at both the car and
 * the stored text, since start-up reads the entry and later changes write it. The test of a second
 * start shares one store between two cars, which is the only link between them.
 */
using System.Text.Json;
using Norvane.Engine.Rendering;
using Norvane.Engine.Storage;
using VehiclePhysics;

namespace VehiclePhysics.Tests.Customization;

public class LoadoutTests
{
    /// <summary>
    /// The full set of top-level names in the stored text. Adding, dropping or renaming a loadout
    /// field changes the stored format and must be matched here.
    /// </summary>
    private static readonly string[] LoadoutKeys =
    {
        "paint", "spoiler", "siren", "wheel", "engineLevel", "handlingLevel", "brakeLevel", "speedLevel",
        "decalIndexFront", "decalIndexBack", "decalIndexLeft", "decalIndexRight", "neonIndex", "customizationData",
    };

    /// <summary>
    /// The same contract for the nested customizationData object, compared separately because Keys
    /// looks at one level only.
    /// </summary>
    private static readonly string[] DataKeys =
    {
        "initialized", "suspensionDistanceFront", "suspensionDistanceRear", "suspensionSpringForceFront", "suspensionSpringForceRear",
        "suspensionDamperFront", "suspensionDamperRear", "suspensionTargetFront", "suspensionTargetRear", "cambersFront", "cambersRear",
        "gearShiftingThreshold", "clutchThreshold", "counterSteering", "steeringLimiter", "ABS", "ESP", "TCS", "SH", "NOS",
        "revLimiter", "automaticTransmission", "headlightColor", "wheelSmokeColor",
    };

    /// <summary>
    /// Sorted by ordinal so that only the set of names counts, not the order they were written in.
    /// The element must be a JSON object, otherwise EnumerateObject throws.
    /// </summary>
    private static string[] Keys(JsonElement e) => e.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    [Fact]
    public void The_stored_text_has_exactly_the_loadout_keys_and_reads_back_the_same()
    {
        // Values away from the defaults are mixed with untouched fields, so the round trip covers
        // both.
        var l = new DVK_Customizer_Loadout { paint = new Color(0.2f, 0.4f, 0.6f, 1f), spoiler = 2, engineLevel = 3, decalIndexLeft = 1, neonIndex = 0 };
        l.customizationData.cambersRear = -2.5f;
        l.customizationData.headlightColor = new Color(0.7f, 0.8f, 1f, 1f);
        var json = DVK_LoadoutJson.Write(l);
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(LoadoutKeys.OrderBy(n => n, StringComparer.Ordinal), Keys(doc.RootElement));
        Assert.Equal(DataKeys.OrderBy(n => n, StringComparer.Ordinal), Keys(doc.RootElement.GetProperty("customizationData")));
        Assert.Equal(new[] { "a", "b", "g", "r" }, Keys(doc.RootElement.GetProperty("paint")));

        var back = DVK_LoadoutJson.Read(json, out var problem);
        Assert.Null(problem);
        Assert.NotNull(back);
        // Comparing the two texts checks every written field at once, so a value lost or altered
        // in reading shows up without a list of fields.
        Assert.Equal(json, DVK_LoadoutJson.Write(back!));
    }

    [Fact]
    public void A_new_loadout_means_factory_look_and_no_paint()
    {
        var l = new DVK_Customizer_Loadout();
        Assert.False(l.PaintChosen());
        // None is -1 because 0 is a real choice, the first item of a list.
        Assert.Equal(new[] { -1, -1, -1, -1, -1, -1, -1, -1 }, new[] { l.spoiler, l.siren, l.wheel, l.decalIndexFront, l.decalIndexBack, l.decalIndexLeft, l.decalIndexRight, l.neonIndex });
        Assert.Equal(0, l.engineLevel + l.brakeLevel + l.handlingLevel + l.speedLevel);
        // Within the tolerance counts as the same colour.
        l.paint = new Color(1f, 1f, 1f, 1e-6f);
        Assert.False(l.PaintChosen());
    }

    /// <summary>
    /// The cases differ in kind: broken syntax, a wrong type, a fraction where a whole number is
    /// needed, and 99999999999, which is beyond the int limit of 2147483647. The text null is valid
    /// JSON but holds no loadout, and empty text is refused as well.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"spoiler\": \"two\"}")]
    [InlineData("{\"spoiler\": 1.5}")]
    [InlineData("{\"engineLevel\": 99999999999}")]
    [InlineData("{\"paint\": [1, 0, 0, 1]}")]
    [InlineData("{\"paint\": {\"r\": \"red\"}}")]
    [InlineData("{\"customizationData\": {\"initialized\": \"yes\"}}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_stored_text_that_is_not_a_loadout_reads_as_none_with_a_reason(string text)
    {
        Assert.Null(DVK_LoadoutJson.Read(text, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// The limits come from CustomizedCar: three spoilers allow 0 to 2, two wheel designs 0 to 1
    /// and four decals or neons 0 to 3. Below that only -1 has a meaning, so siren -3 is refused,
    /// and engine level 6 is one above the top level of 5.
    /// </summary>
    [Theory]
    // Not JSON, wrong types, and choices this vehicle does not have.
    [InlineData("{{{")]
    [InlineData("{\"wheel\": \"big\"}")]
    [InlineData("{\"spoiler\": 7}")]
    [InlineData("{\"wheel\": 5}")]
    [InlineData("{\"siren\": -3}")]
    [InlineData("{\"engineLevel\": 6}")]
    [InlineData("{\"decalIndexBack\": 4}")]
    [InlineData("{\"neonIndex\": 12}")]
    public void A_bad_stored_loadout_leaves_the_factory_look_and_the_entry_until_a_change(string stored)
    {
        var car = new CustomizedCar(stored: stored + "");
        try
        {
            // Read before the first frame, while the stored loadout has not been looked at, so
            // this is the factory torque.
            float torque = car.Car.maxEngineTorque;
            car.Started();
            Assert.Contains(car.Warnings, w => w.Contains("Stored loadout 'Test Interceptor' is not used"));
            // Start-up normally stores the captured set-up, but a refused entry has to stay as it
            // was, letter for letter.
            Assert.Equal(stored, car.StoredText);
            Assert.Equal(new Color(0.1f, 0.2f, 0.6f), car.Paint.Color);
            Assert.All(car.Customizer.SpoilerManager!.GetAllSpoilers(), s => Assert.False(s.GameObject.ActiveSelf));
            Assert.Equal(torque, car.Car.maxEngineTorque);

            // The first real change writes a whole valid loadout over the refused text.
            car.Customizer.SpoilerManager!.Upgrade(1);
            Assert.NotEqual(stored, car.StoredText);
            Assert.Equal(1, DVK_LoadoutJson.Read(car.StoredText, out _)!.spoiler);
        }
        finally { car.Dispose(); }
    }

    [Fact]
    public void A_stored_loadout_is_applied_again_when_the_vehicle_is_created()
    {
        var store = new MemoryKeyValueStore();
        var first = new CustomizedCar(store).Started();
        // Taken before the engine upgrade, as the reference for the second car.
        float torque = first.Car.maxEngineTorque;
        first.Customizer.PaintManager!.Paint(new Color(0.9f, 0.1f, 0.1f));
        first.Customizer.WheelManager!.UpdateWheel(0);
        first.Customizer.SpoilerManager!.Upgrade(2);
        first.Customizer.SirenManager!.Upgrade(1);
        first.Customizer.UpgradeManager!.UpgradeEngine();
        // Location 1 is the back. The loadout records the material's position in the list, 3,
        // which is how the second car can find its own copy of that material.
        first.Customizer.DecalManager!.Upgrade(1, first.DecalMaterials[3]);
        first.Customizer.NeonManager!.Upgrade(first.NeonMaterials[2]);
        first.Customizer.CustomizationManager!.SetRearCambers(-3f);
        // Ends only the log hook; the store keeps its entry for the next car.
        first.Dispose();

        var again = new CustomizedCar(store).Started();
        again.Dispose();
        var c = again.Customizer;
        Assert.Empty(again.Warnings);
        // Asks the renderer rather than again.Paint, because the painted colour need not be on the
        // car's own material.
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), again.Car.GameObject.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Same(again.WheelList.wheels[0].wheel!.GetComponent<MeshRenderer>()!.Mesh, again.VisibleWheelMesh());
        Assert.True(c.SpoilerManager!.GetAllSpoilers()[2].GameObject.ActiveSelf);
        Assert.True(c.SirenManager!.GetAllSirens()[1].GameObject.ActiveSelf);
        // One engine level is worth 4 percent. The level is stored, not the torque, so a second
        // start must give 1.04 times the factory value and not add the raise twice.
        Assert.Equal(torque * 1.04f, again.Car.maxEngineTorque, 2);
        Assert.True(c.DecalManager!.decalBack!.GameObject.ActiveSelf);
        Assert.Same(again.DecalMaterials[3], c.DecalManager.decalBack.CurrentMaterial);
        Assert.Same(again.NeonMaterials[2], c.NeonManager!.Neon.CurrentMaterial);
        Assert.Equal(-3f, again.Car.RearLeftWheelCollider!.camber);
    }

    [Fact]
    public void A_first_start_keeps_the_factory_look_and_stores_the_captured_set_up()
    {
        using var car = new CustomizedCar().Started();
        var c = car.Customizer;
        Assert.Equal(new Color(0.1f, 0.2f, 0.6f), car.Paint.Color);
        Assert.Equal(-1, c.GetLoadout().wheel);
        Assert.All(c.SpoilerManager!.GetAllSpoilers(), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.All(c.SirenManager!.GetAllSirens(), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(c.DecalManager!.decalFront!.GameObject.ActiveSelf);
        Assert.False(c.NeonManager!.Neon.GameObject.ActiveSelf);
        var stored = DVK_LoadoutJson.Read(car.StoredText, out _);
        Assert.NotNull(stored);
        // The flag tells a captured set-up from an empty one; the spring force below is then
        // compared with the real wheel to show that the numbers came from the car.
        Assert.True(stored!.customizationData.initialized);
        Assert.Equal(car.Car.FrontLeftWheelCollider!.WheelCollider.Spring.Spring, stored.customizationData.suspensionSpringForceFront);
        Assert.Equal(0, stored.engineLevel);
    }
}
