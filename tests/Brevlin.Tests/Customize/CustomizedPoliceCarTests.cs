/*
 * Checks that a police car spawned from its template takes on the loadout saved under its name,
 * and keeps its factory look when none is saved. Both tests go through Spawn, which instantiates
 * the template and runs the game briefly so that the car can set itself up. A loadout therefore
 * has to be in the store before Spawn is called. The store is a static shared with the vehicle
 * code, so it is set up and replaced around each test.
 */
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Customize;

[Collection(GameState.Name)]
public sealed class CustomizedPoliceCarTests : IDisposable
{
    private readonly TestGame game = new();

    public CustomizedPoliceCarTests()
    {
        PoliceVehicleTemplates.Register(game.World);
        DVK_Storage.Store = game.Store;
    }

    public void Dispose()
    {
        // Leaves an empty store behind, so saved loadouts do not reach other tests.
        DVK_Storage.Store = new Norvane.Engine.Storage.MemoryKeyValueStore();
        game.Dispose();
    }

    private DVK_CarControllerV4 Spawn(string name = "Road Phantom")
    {
        var obj = game.World.Templates.Instantiate(VehicleHandler.PlayerVehicleFolder + name)!;
        game.Run(0.1);
        return obj.GetComponent<DVK_CarControllerV4>()!;
    }

    [Fact]
    public void A_police_car_is_driven_as_it_was_customized()
    {
        var stock = Spawn();
        // Stock figures are taken from a car without a loadout, as the base for the upgraded ones
        // below.
        float torque = stock.maxEngineTorque, top = stock.maxspeed;
        GameObject.Destroy(stock.GameObject);
        game.Run(0.05);
        // Indices count from 0, so wheel 2 is the third design and siren 0 is a fitted siren, not
        // the lack of one.
        game.Store.SetString("Road Phantom", "{\"paint\":{\"r\":0.8,\"g\":0.1,\"b\":0.1,\"a\":1},\"wheel\":2,\"spoiler\":1,\"siren\":0,\"engineLevel\":5,\"speedLevel\":5,\"decalIndexLeft\":3,\"neonIndex\":1}");

        var car = Spawn();
        var c = car.Customizer!;
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f), car.Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        // Level 5 adds 20 percent to the stock value, for torque and top speed alike.
        Assert.Equal(torque * 1.2f, car.maxEngineTorque, 1f);
        Assert.Equal(top * 1.2f, car.maxspeed, 0.1f);
        Assert.True(c.SpoilerManager!.GetAllSpoilers()[1].GameObject.ActiveSelf);
        Assert.True(c.NeonManager!.Neon.GameObject.ActiveSelf);
        Assert.Same(NeonArt.Materials[1], c.NeonManager.Neon.CurrentMaterial);
        Assert.Same(DecalArt.Materials[3], c.DecalManager!.decalLeft!.CurrentMaterial);
        // A fitted siren takes the place of the car's own light bar.
        Assert.True(c.SirenManager!.GetAllSirens()[0].GameObject.ActiveSelf);
        Assert.False(car.Transform.Find("Light Bar")!.GameObject.ActiveSelf);
        var fitted = car.FrontRightWheelCollider!.wheelModel!.GameObject.GetComponentInChildren<DVK_WheelCopy>()!;
        Assert.StartsWith("Wheel BLACK STEEL", fitted.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
    }

    [Theory]
    [InlineData("Road Phantom")]
    [InlineData("Justice Rider")]
    [InlineData("Pursuit Falcon")]
    [InlineData("Steel Enforcer")]
    public void Every_police_car_carries_all_eight_managers_and_starts_in_its_factory_look(string name)
    {
        var car = Spawn(name);
        var c = car.Customizer!;
        // This name is the store key, so it must match the one the loadout is saved under.
        Assert.Equal(name, c.saveFileName);
        Assert.NotNull(c.PaintManager); Assert.NotNull(c.WheelManager); Assert.NotNull(c.UpgradeManager); Assert.NotNull(c.SpoilerManager);
        Assert.NotNull(c.SirenManager); Assert.NotNull(c.CustomizationManager); Assert.NotNull(c.DecalManager); Assert.NotNull(c.NeonManager);
        Assert.Equal(3, c.SpoilerManager!.GetAllSpoilers().Length);
        Assert.Equal(3, c.SirenManager!.GetAllSirens().Length);
        Assert.Equal(4, c.WheelManager!.WheelCount);
        Assert.Equal(4, c.DecalManager!.decals.Count);
        Assert.Equal(4, c.NeonManager!.neons.Count);
        // No siren is fitted here, so the car's own light bar stays on.
        Assert.True(car.Transform.Find("Light Bar")!.GameObject.ActiveSelf);
        Assert.False(c.NeonManager.Neon.GameObject.ActiveSelf);
        // The whole log serves as the failure message, so an unexpected warning can be read at
        // once.
        Assert.True(game.Log.WarningCount == 0, game.Log.All);
    }
}
