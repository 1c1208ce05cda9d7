using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>
/// The sandbox scene "TestTrack": flat ground, a ramp, a cone slalom, a banked curve and a 10° hill on one loop,
/// one police car and the chase camera. Drive it with the on-screen wheel (held = full throttle), the keyboard
/// or a gamepad; with <see cref="Autoplay"/> a simple driver laps the loop. Registered by the composition root.
/// </summary>
public static class TestTrackScene
{
    public const string SceneName = "TestTrack";

    /// <summary>Set before the scene loads (the game passes its --autoplay flag) to let the driver lap the loop.</summary>
    public static bool Autoplay { get; set; }

    /// <summary>The police vehicle to drive (its art from <see cref="PoliceVehicleArt"/>).</summary>
    public static string VehicleName { get; set; } = PoliceVehicleArt.DefaultName;

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        settings.FogStart = 120f;
        settings.FogEnd = 420f;

        TestTrackGeometry.Ground(world);
        TestTrackGeometry.Ramp(world);
        TestTrackGeometry.Cones(world);
        TestTrackGeometry.BankedCurve(world);
        TestTrackGeometry.Hill(world);

        var dvk = DVK_Settings.Instance;
        dvk.mobileControllerEnabled = true;
        dvk.mobileController = DVK_Settings.MobileController.SteeringWheel;
        DVK_InputManager.Of(world);
        DVK_SceneManager.Of(world);

        var car = TestTrackCar.Build(world, VehicleName);
        car.Transform.SetPositionAndRotation(TestTrackLayout.Start, Quaternion.Identity);
        car.lowBeamHeadLightsOn = true;

        var cam = DVK_Camera.Create(world, "Chase Camera");
        cam.SetTarget(car);
        cam.Transform.Position = car.Transform.Position + new Vector3(0, 3, -8);

        var hud = TestTrackHud.Build(world, car);
        // The factory car RESET goes back to: the same vehicle as built, kept out of the scene.
        var factory = TestTrackCar.Build(world, VehicleName);
        factory.GameObject.Name = car.GameObject.Name + " (factory)";
        factory.GameObject.SetActive(false);
        // A set-up saved from the tuning panel comes back with the car.
        DVK_Customization_API.LoadStats(car);
        TestTrackTuningPanel.Build(hud.Canvas, car, factory, hud.DrivingControls);
        if (Autoplay) TestTrackAutopilot.Attach(car);
    }
}
