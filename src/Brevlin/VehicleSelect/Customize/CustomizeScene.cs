using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The sandbox scene "Customize": the garage with the customization screen already open on the current vehicle
/// (for a look or a screenshot; DONE goes on to the garage). The player's selection is left as it was.
/// </summary>
public static class CustomizeScene
{
    public const string SceneName = "Customize";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World world)
    {
        string wanted = StaticVariables.CurrentVehicle;
        VehicleSelectionScene.Build(world);
        new GameObject(world, "Open Customization").AddComponent(new OpenCustomization { vehicleName = wanted });
    }

    /// <summary>Once the garage has opened (it always starts on the first car), puts the wanted car on show and opens its customization.</summary>
    private sealed class OpenCustomization : Component
    {
        public string vehicleName = "";
        private int frames;

        protected override void Update()
        {
            if (++frames < 3) return;
            var view = VehicleSelectHandler.Instance?.VehicleSelectPanel;
            var data = DataHandler.Instance;
            if (view == null || data == null || data.Vehicles.Count == 0) { GameObject.Destroy(GameObject); return; }
            var v = data.GetVehicleByName(vehicleName) ?? data.Vehicles[0];
            StaticVariables.CurrentVehicle = v.VehicleName;
            view.VehicleSelected(v);
            foreach (var b in view.carSelectBtns)
            {
                if (!ReferenceEquals(b.Vehicle, v)) continue;
                var car = b.carModel?.GetComponent<GarageCar>();
                if (car != null) view.customizeView?.ShowView(car);
            }
            GameObject.Destroy(GameObject);
        }
    }
}
