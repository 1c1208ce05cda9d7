using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Menu.Controller;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Shop;
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>
/// "MainMenu": the chosen police car turning on the showroom stand, the menu over it, and the daily
/// reward calendar ready to open. The top bar and the shop survive from scene to scene; they are made
/// here on the first visit.
/// </summary>
public static class MainMenuScene
{
    public static void Register(World world)
    {
        world.Scenes.Register(GameConstants.MainMenu, Build);
        AutoplayBot.Use(new MenuAutoplay());
    }

    private static void Build(World world)
    {
        TopBarHandler.Ensure(world);
        StoreHandler.Ensure(world);

        var stand = GarageStage.Build(world, out var camera);
        // The car stands between the title and the buttons.
        camera.LandscapeShift = 1.6f;
        camera.LandscapeDrop = -1.1f;
        camera.LandscapeDistance = 13.5f;
        camera.PortraitDrop = -0.35f;
        // The player's car as customized.
        GarageCar.Spawn(world, ShownVehicle(), stand.Transform).SetActive(true);

        var canvas = MenuUi.Canvas(world, "MenuCanvas", 0).GameObject;
        canvas.AddComponent<OrientationLayout>();
        var menu = MainMenuScreen.Build(canvas);
        // The calendar pops up over the whole menu, the cross-promotion icon included: a canvas of its own above it.
        var popups = MenuUi.Canvas(world, "DailyRewardCanvas", DailyRewardScreen.SortOrder).GameObject;
        popups.AddComponent<OrientationLayout>();
        var daily = DailyRewardScreen.Build(popups);

        var handler = new GameObject(world, "MainMenuHandler").AddComponent<MainMenuHandler>();
        handler.menuPanelView = menu;
        handler.dailyRewardView = daily;
    }

    /// <summary>The saved vehicle when it names a record; otherwise the first vehicle, with a warning.</summary>
    private static string ShownVehicle()
    {
        var data = DataHandler.Instance;
        string saved = StaticVariables.CurrentVehicle;
        if (data == null || data.Vehicles.Count == 0) return saved;
        if (data.GetVehicleByName(saved) != null) return saved;
        Log.Warning($"Saved vehicle '{saved}' has no record; the menu shows '{data.Vehicles[0].VehicleName}'.");
        return data.Vehicles[0].VehicleName;
    }
}
