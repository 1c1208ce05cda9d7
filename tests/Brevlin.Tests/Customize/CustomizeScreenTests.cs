/*
 * Drives the garage's customize screen through taps and keys, as a player would, in a
 * MenuTestGame. The constructor opens the garage, OpenCustomize goes on to the screen, and the
 * tests then compare three places: the controls on show, the car in the showroom and the loadout
 * saved in the game's store. They cover ownership, free looks and paid upgrades, layout with and
 * without the banner, keyboard focus, turning the car, and both screen orientations. Static state
 * such as the loadout store and the coin total is shared between tests, so a test sets the coins
 * it depends on.
 */
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Tests.Menus;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.VehicleSelect.Customize;
using Norvane.Brevlin.VehicleSelect.View;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Platform;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Customize;

[Collection(GameState.Name)]
public sealed class CustomizeScreenTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public CustomizeScreenTests()
    {
        PoliceVehicleTemplates.Register(menu.World);
        // Loadout code reads and writes this static store; pointing it at the game's own store
        // lets the tests read back what the screen saved.
        DVK_Storage.Store = menu.Game.Store;
        menu.Open(GameConstants.VehicleSelection);
        menu.Run(0.2);
    }

    public void Dispose()
    {
        // An empty store replaces the game's, so no later test finds this one's loadouts.
        DVK_Storage.Store = new Norvane.Engine.Storage.MemoryKeyValueStore();
        menu.Dispose();
    }

    private VehicleSelectView Garage => menu.Garage.VehicleSelectPanel;
    private CustomizeView Screen => Garage.customizeView!;
    /// <summary>
    /// Looked up afresh at each use, so it follows the car now in the showroom; it needs the
    /// customize screen to have a car.
    /// </summary>
    private DVK_CarControllerV4 Car => Screen.Car!.Car!;
    private string FirstName => menu.Game.Data.Vehicles[0].VehicleName;

    private void OpenCustomize()
    {
        // Works only while the garage shows an owned car, because the button is hidden for the
        // others.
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
        // Ownership was changed in the data alone, so the car is selected again to make the garage
        // show the button.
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
        // A button's place in this array must equal its category index: PaintBtn is 0 and NeonBtn
        // is 7.
        for (int i = 0; i < buttons.Length; i++)
        {
            menu.Tap(buttons[i]);
            Assert.Equal(i, Screen.CurrentCategory);
            Assert.True(Screen.panels[i].Panel.Root.ActiveSelf);
            // Counting the active panels proves that the one opened before has closed.
            Assert.Equal(1, Screen.panels.Count(p => p.Panel.Root.ActiveSelf));
        }
        menu.Tap("PaintBtn");
        // Labels count from 1 and stored indices from 0, so Paint 5 is Paints[4], Spoiler 3 is
        // stored as 2 and Neon 1 as 0.
        menu.Tap("Paint 5");
        menu.Tap("SpoilersBtn");
        menu.Tap("Spoiler 3");
        menu.Tap("NeonBtn");
        menu.Tap("Neon 1");
        Assert.Equal(CustomizationCatalogue.Paints[4].Color, Car.Transform.Find("Paint")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(40, StaticVariables.TotalCoins);
        // Read before Done is tapped, so each choice has to be saved when it is made. The key is
        // the car's name.
        var stored = DVK_LoadoutJson.Read(menu.Game.Store.GetString(FirstName), out _)!;
        Assert.Equal((2, 0), (stored.spoiler, stored.neonIndex));
        Assert.True(DVK_ColorMath.Same(CustomizationCatalogue.Paints[4].Color, stored.paint));
        menu.Tap("DoneBtn");
        Assert.True(Garage.IsShown);
    }

    [Fact]
    public void An_upgrade_costs_coins_and_too_few_change_nothing()
    {
        // One coin short of the first level, the closest case that must still be refused.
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

        // Exactly the price of levels 1 and 2, so two purchases must leave nothing.
        StaticVariables.TotalCoins = CustomizationCatalogue.UpgradePrice(1) + CustomizationCatalogue.UpgradePrice(2);
        menu.Tap("EngineUpgradeBtn");
        menu.Tap("EngineUpgradeBtn");
        Assert.Equal(0, StaticVariables.TotalCoins);
        // Two levels add 8 percent, or 4 percent each; the tolerance is a ten-thousandth of the
        // stock torque.
        Assert.Equal(torque * 1.08f, Car.maxEngineTorque, torque * 1e-4f);
        Assert.Equal(2, DVK_LoadoutJson.Read(menu.Game.Store.GetString(FirstName), out _)!.engineLevel);
    }

    [Fact]
    public void With_the_banner_shown_the_card_moves_under_the_top_bar_and_still_ends_above_the_category_bar()
    {
        OpenCustomize();
        var card = Rect("CustomizeCard");
        var title = Rect("TitleStrip");
        var bar = menu.Bar.topBar.GetComponent<RectTransform>()!;
        var categories = Rect("CategoryBar");
        // Off, on and off again, so the last pass shows that the layout recovers once the banner
        // has gone.
        foreach (bool banner in new[] { false, true, false })
        {
            menu.Bar.ToggleBannerBar(banner);
            menu.Run(0.05);
            var c = UiSystem.DrawnBounds(card);
            var t = UiSystem.DrawnBounds(title);
            // Drawn Y grows downwards, so lying under the top bar means a larger Y. One unit of
            // slack absorbs rounding.
            Assert.True(t.Y >= UiSystem.DrawnBounds(bar).YMax - 1f, $"banner {banner}: the card's title starts at {t.Y:0}, under the top bar that ends at {UiSystem.DrawnBounds(bar).YMax:0}");
            Assert.True(c.YMax <= UiSystem.DrawnBounds(categories).Y + 1f, $"banner {banner}: the card ends at {c.YMax:0}, over the category bar at {UiSystem.DrawnBounds(categories).Y:0}");
        }
        // Without the banner the card has its full size again.
        Assert.Equal(1f, card.LocalScale.X);
        // Drawn smaller, its choices still take a tap.
        menu.Bar.ToggleBannerBar(true);
        menu.Run(0.05);
        menu.Tap("NeonBtn");
        menu.Tap("Neon 2");
        // Neon 2 is index 1, which shows that the tap landed on the intended choice of the
        // shrunken card.
        Assert.Equal(1, Car.Customizer!.GetLoadout().neonIndex);
    }

    [Fact]
    public void The_keyboard_starts_on_the_open_category_not_on_a_choice()
    {
        OpenCustomize();
        menu.Tap("DecalsBtn");
        var focus = UiSystem.Of(menu.World).Focus;
        // With nothing focused, the next arrow key has to pick a starting control by itself.
        focus.Focus(null);
        menu.Press(Key.Down);
        Assert.Equal("DecalsBtn", focus.Focused?.Name);
        // Enter opens the category again and changes nothing on the car.
        menu.Press(Key.Enter);
        // Still -1, so neither the focus nor Enter has put a decal on the front.
        Assert.Equal(-1, Car.Customizer!.GetLoadout().decalIndexFront);
        Assert.Equal(6, Screen.CurrentCategory);
    }

    [Fact]
    public void The_turn_camera_keys_turn_the_car_on_show_and_let_go_when_the_screen_closes()
    {
        OpenCustomize();
        float before = Screen.showroom.orbitX;
        menu.World.Input.SetKey(Key.E, true);
        menu.Run(0.5);
        Assert.Equal(1f, Screen.showroom.Horizontal);
        // The third argument is a tolerance: the orbit has to move by more than 1 to count as
        // turning.
        Assert.NotEqual(before, Screen.showroom.orbitX, 1f);
        // E is still held while the screen closes, the case in which a turn could get stuck.
        menu.Tap("DoneBtn");
        menu.World.Input.SetKey(Key.E, false);
        Assert.Equal(0f, Screen.showroom.Horizontal);
    }

    [Theory]
    [InlineData(ScreenOrientation.Landscape, 1)]
    [InlineData(ScreenOrientation.Portrait, 2)]
    public void The_category_names_are_readable_in_either_shape(ScreenOrientation shape, int rows)
    {
        OpenCustomize();
        ((HeadlessPlatform)menu.World.Platform).Orientation = shape;
        // Gives the layout time to follow the new orientation before anything is measured.
        menu.Run(0.1);
        string[] names = { "PaintBtn", "WheelsBtn", "TuningBtn", "UpgradesBtn", "SpoilersBtn", "SirensBtn", "DecalsBtn", "NeonBtn" };
        var tops = new HashSet<int>();
        foreach (var name in names)
        {
            var button = UiSystem.DrawnBounds(Rect(name));
            var label = Rect(name).GameObject.GetComponentInChildren<Text>()!;
            var box = UiSystem.DrawnBounds(label.Rect);
            Assert.True(label.FontSize >= 30f, $"{shape}: {name}'s name is set at {label.FontSize}");
            Assert.True(box.X >= button.X && box.XMax <= button.XMax && box.Y >= button.Y && box.YMax <= button.YMax, $"{shape}: {name}'s name leaves its button");
            // Buttons in one row share a top edge, so the number of different rounded tops is the
            // number of rows: two heights among eight buttons make 2.
            tops.Add((int)MathF.Round(button.Y));
        }
        Assert.Equal(rows, tops.Count);
        Assert.True(UiSystem.DrawnBounds(Rect("CustomizeCard")).YMax <= UiSystem.DrawnBounds(Rect("CategoryBar")).Y + 1f, $"{shape}: the card runs into the category bar");
    }

    /// <summary>
    /// Hidden objects with the same name are passed over, and First throws if no active one exists.
    /// </summary>
    private RectTransform Rect(string name) =>
        menu.World.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
}
