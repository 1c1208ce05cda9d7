using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>
/// "VehicleSelection": the showroom with every police car parked on the turntable (only the one on show
/// is switched on), the garage panel over it, and the top bar.
/// </summary>
public static class VehicleSelectionScene
{
    public static void Register(World world)
    {
        world.Scenes.Register(GameConstants.VehicleSelection, Build);
        AutoplayBot.Use(new GarageAutoplay());
    }

    internal static void Build(World world)
    {
        var bar = TopBarHandler.Ensure(world);
        StoreHandler.Ensure(world);
        bar.ToggleTopBar(true);

        var vehicles = DataHandler.Instance?.Vehicles ?? Array.Empty<VehicleData>();
        var stand = GarageStage.Build(world, out var camera);
        // Close enough to read the livery; the card takes the right of the screen.
        camera.LandscapeDistance = 10.5f;
        camera.LandscapeShift = 2.4f;
        camera.LandscapeDrop = -0.2f;
        var models = new GameObject[vehicles.Count];
        for (int i = 0; i < vehicles.Count; i++)
        {
            models[i] = GarageCar.Spawn(world, vehicles[i].VehicleName, stand.Transform);
        }

        var canvas = MenuUi.Canvas(world, "VehicleSelectCanvas", 0).GameObject;
        canvas.AddComponent<OrientationLayout>();
        var view = VehicleSelectScreen.Build(canvas, vehicles, models);
        view.customizeView = Norvane.Brevlin.VehicleSelect.Customize.CustomizeScreen.Build(canvas, camera.GameObject, stand);
        var handler = new GameObject(world, "VehicleSelectHandler").AddComponent<VehicleSelectHandler>();
        handler.vehicleSelectView = view;
    }
}
