using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Tests.Menus;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.VehicleSelect.Customize;
using Norvane.Brevlin.VehicleSelect.View;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Customize;

[Collection(GameState.Name)]
public sealed class CustomizeScreenTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public CustomizeScreenTests()
    {
        PoliceVehicleTemplates.Register(menu.World);
        DVK_Storage.Store = menu.Game.Store;
        menu.Open(GameConstants.VehicleSelection);
        menu.Run(0.2);
    }

    public void Dispose()
    {
        DVK_Storage.Store = new Norvane.Engine.Storage.MemoryKeyValueStore();
        menu.Dispose();
    }

    private VehicleSelectView Garage => menu.Garage.VehicleSelectPanel;
    private CustomizeView Screen => Garage.customizeView!;
    private DVK_CarControllerV4 Car => Screen.Car!.Car!;
    private string FirstName => menu.Game.Data.Vehicles[0].VehicleName;

    private void OpenCustomize()
    {
        Assert.True(menu.Tap("CustomizeBtn"), "the garage offers CUSTOMIZE for the owned car on show");
        menu.Run(0.2);
        Assert.True(Screen.IsShown);
    }

    [Fact]
    public void Customize_is_offered_for_owned_cars_and_back_returns_to_the_same_car()
    {
        menu.Tap("CarBtn2");
        Assert.False(Garage.customizeBtn!.GameObject.ActiveSelf);
        menu.Game.Data.Vehicles[1].IsUnlocked = true;
        Garage.VehicleSelected(menu.Game.Data.Vehicles[1]);
        OpenCustomize();
        Assert.Equal("CUSTOMIZE", menu.Heading);
        Assert.False(Garage.IsShown);
        Assert.Same(Car, DVK_SceneManager.Of(menu.World).activePlayerVehicle);
        Assert.Equal(menu.Game.Data.Vehicles[1].VehicleName, Car.GameObject.Name);

        menu.Tap("TopBarBackBtn");
        Assert.False(Screen.IsShown);
        Assert.True(Garage.IsShown);
        Assert.Equal("VEHICLE SELECTION", menu.Heading);
        Assert.Same(menu.Game.Data.Vehicles[1], Garage.CurrentVehicle);
    }

    [Fact]
    public void Every_category_opens_its_panel_and_looks_are_free()
    {
        StaticVariables.TotalCoins = 40;
        OpenCustomize();
        string[] buttons = { "PaintBtn", "WheelsBtn", "TuningBtn", "UpgradesBtn", "SpoilersBtn", "SirensBtn", "DecalsBtn", "NeonBtn" };
        for (int i = 0; i < buttons.Length; i++)
        {
            menu.Tap(buttons[i]);
            Assert.Equal(i, Screen.CurrentCategory);
            Assert.True(Screen.panels[i].Panel.Root.ActiveSelf);
            Assert.Equal(1, Screen.panels.Count(p => p.Panel.Root.ActiveSelf));
        }
        menu.Tap("PaintBtn");
        menu.Tap("Paint 5");
        menu.Tap("SpoilersBtn");
        menu.Tap("Spoiler 3");
        menu.Tap("NeonBtn");
        menu.Tap("Neon 1");
        Assert.Equal(CustomizationCatalogue.Paints[4].Color, Car.Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(40, StaticVariables.TotalCoins);
        var stored = DVK_LoadoutJson.Read(menu.Game.Store.GetString(FirstName), out _)!;
        Assert.Equal((2, 0), (stored.spoiler, stored.neonIndex));
        Assert.True(DVK_ColorMath.Same(CustomizationCatalogue.Paints[4].Color, stored.paint));
        menu.Tap("DoneBtn");
        Assert.True(Garage.IsShown);
    }

    [Fact]
    public void An_upgrade_costs_coins_and_too_few_change_nothing()
    {
        StaticVariables.TotalCoins = CustomizationCatalogue.UpgradePrice(1) - 1;
        OpenCustomize();
        menu.Tap("UpgradesBtn");
        float torque = Car.maxEngineTorque;
        menu.Tap("EngineUpgradeBtn");
        Assert.True(menu.Bar.MessagePanel.IsShown);
        Assert.Equal("NO COINS", menu.Bar.MessagePanel.headingText!.Value);
        Assert.Equal(torque, Car.maxEngineTorque);
        Assert.Equal(0, Car.Customizer!.UpgradeManager!.EngineLevel);
        menu.Tap("MessageOkayBtn");

        StaticVariables.TotalCoins = CustomizationCatalogue.UpgradePrice(1) + CustomizationCatalogue.UpgradePrice(2);
        menu.Tap("EngineUpgradeBtn");
        menu.Tap("EngineUpgradeBtn");
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(torque * 1.08f, Car.maxEngineTorque, torque * 1e-4f);
        Assert.Equal(2, DVK_LoadoutJson.Read(menu.Game.Store.GetString(FirstName), out _)!.engineLevel);
    }
}
