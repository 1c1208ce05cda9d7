using System.Numerics;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>The police vehicle: its guide line, its chase-camera values and the saved choice.</summary>
[Collection(GameState.Name)]
public sealed class VehicleTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly VehicleHandler handler;
    private readonly DVK_Camera camera;

    public VehicleTests()
    {
        PoliceVehicleTemplates.Register(game.World);
        camera = DVK_Camera.Create(game.World, "Chase");
        handler = new GameObject(game.World, "VehicleHandler").AddComponent(new VehicleHandler { vehicleCamera = camera });
    }

    public void Dispose() => game.Dispose();

    private DrivingVehicle Spawn()
    {
        handler.InitializeVehicle();
        return handler.CurrentVehicle!;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 42.75f)]
    [InlineData(90f, 42.75f)]
    [InlineData(20f, 19f)]
    public void The_guide_line_is_nineteen_steps_of_a_twentieth_of_the_clamped_speed(float speed, float expectedLength)
    {
        var v = Spawn();
        v.DrawLine(speed, 0f);
        var pts = v.LinePositions;
        Assert.Equal(20, pts.Length);
        float length = 0f;
        for (int i = 1; i < pts.Length; i++) length += Vector3.Distance(pts[i - 1], pts[i]);
        Assert.Equal(expectedLength, length, 3);
    }

    [Fact]
    public void Full_right_steering_turns_the_last_step_45_degrees_to_the_right()
    {
        var v = Spawn();
        v.DrawLine(30f, 1f);
        var pts = v.LinePositions;
        var last = Vector3.Normalize(pts[19] - pts[18]);
        var forward = v.lineStartPOS!.Forward;
        Assert.Equal(45f, MathX.SignedAngle(forward, last, Vector3.UnitY), 2);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_chase_camera_takes_the_values_of_the_stored_orientation_and_gear(int orientation, bool forward)
    {
        var v = Spawn();
        StaticVariables.Store.SetInt(GameConstants.Orientation, orientation);
        handler.SetCameraConfiguration(forward);
        game.Run(0.45);
        (float d, float h, float a) expected = orientation == 1
            ? (forward ? v.PortraitForwardDistance : v.PortraitReverseDistance, forward ? v.PortraitForwardHeight : v.PortraitReverseHeight, forward ? v.PortraitForwardAngle : v.PortraitReverseAngle)
            : (forward ? v.LandscapeForwardDistance : v.LandscapeReverseDistance, forward ? v.LandscapeForwardHeight : v.LandscapeReverseHeight, forward ? v.LandscapeForwardAngle : v.LandscapeReverseAngle);
        Assert.Equal(expected, (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch));
    }

    [Fact]
    public void Another_stored_orientation_leaves_the_chase_camera_alone()
    {
        Spawn();
        StaticVariables.Store.SetInt(GameConstants.Orientation, 4);
        var before = (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch);
        handler.SetCameraConfiguration(true);
        game.Run(0.5);
        Assert.Equal(before, (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch));
    }

    [Fact]
    public void A_saved_vehicle_that_no_longer_exists_gives_the_default_vehicle_and_a_warning()
    {
        StaticVariables.CurrentVehicle = "Moon Buggy";
        var v = Spawn();
        Assert.Equal(GameConstants.RoadPhantom, v.GameObject.Name);
        Assert.True(game.Log.HasWarning("Moon Buggy"));
    }

    [Fact]
    public void Every_police_vehicle_of_the_records_has_its_template()
    {
        foreach (var record in game.Data.Vehicles)
            Assert.True(game.World.Templates.Exists(VehicleHandler.PlayerVehicleFolder + record.VehicleName), record.VehicleName);
    }
}
