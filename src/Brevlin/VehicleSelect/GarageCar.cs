using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// One police car standing in the garage: the real vehicle ("Vehicles/Player/" + name) with its customizer, so the
/// garage shows it exactly as the player has customized it and the customization screen works on it. It is made the
/// first time it is shown, parked (held still, no controls, no engine sound) with its light bar flashing silently.
/// </summary>
public sealed class GarageCar : Component
{
    public string vehicleName = "";
    private DVK_CarControllerV4? car;

    public DVK_CarControllerV4? Car => car;
    public DVK_Customizer? Customizer => car?.Customizer;

    /// <summary>A holder for <paramref name="vehicleName"/>'s car under <paramref name="stand"/>, hidden until shown.</summary>
    public static GameObject Spawn(World world, string vehicleName, Transform stand)
    {
        var holder = new GameObject(world, "Model " + vehicleName, stand);
        // On the turntable's top disc, not in it.
        holder.Transform.LocalPosition = new System.Numerics.Vector3(0, GarageStage.TurntableTop, 0);
        holder.SetActive(false);
        holder.AddComponent(new GarageCar { vehicleName = vehicleName });
        return holder;
    }

    protected override void OnEnable()
    {
        if (car == null || car.IsDestroyed) car = Make();
        if (car != null) DVKSceneManagerOf().RegisterPlayer(car);
    }

    private DVK_SceneManager DVKSceneManagerOf() => DVK_SceneManager.Of(World);

    private DVK_CarControllerV4? Make()
    {
        var path = VehicleHandler.PlayerVehicleFolder + vehicleName;
        var obj = World.Templates.Exists(path) ? World.Templates.Instantiate(path, Transform) : null;
        if (obj == null) return null;
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        var driving = obj.GetComponent<DrivingVehicle>();
        driving?.ToggleController(false);
        driving?.ToggleAudio(false);
        driving?.ToggleLine(false);
        var rb = obj.GetComponent<Rigidbody>();
        // It turns with the stand: the body follows its object instead of the other way round.
        if (rb != null) rb.Interpolation = RigidbodyInterpolation.None;
        // The light bar flashes, but the wail stays for the street.
        var siren = driving?.siren;
        var lights = siren?.GetComponent<SirenLights>();
        if (lights != null) lights.wail = null;
        siren?.SetActive(true);
        var c = obj.GetComponent<DVK_CarControllerV4>();
        if (c != null)
        {
            c.canControl = false;
            c.lowBeamHeadLightsOn = true;
        }
        return c;
    }
}
