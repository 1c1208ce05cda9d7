/*
 * Checks the player's police vehicle as VehicleHandler creates it: the steering guide line, the
 * chase-camera settings and the fallback for a saved name that no longer matches. The constructor
 * registers the vehicle templates, then creates the camera and hands it to the handler. Spawn
 * makes the handler build the vehicle, and each test then works on that vehicle or on the handler.
 * The saved vehicle name and the orientation are read from StaticVariables, so the moment a test
 * writes them matters.
 */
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

    public void Dispose()
    {
        // The pin is static and would otherwise carry portrait framing over into later tests.
        Norvane.Brevlin.Utilities.UI.ScreenResolutionHandler.PinnedPortrait = false;
        game.Dispose();
    }

    /// <summary>
    /// Builds the vehicle named in the saved data, so a test that wants another name must store it
    /// before calling this.
    /// </summary>
    private DrivingVehicle Spawn()
    {
        handler.InitializeVehicle();
        return handler.CurrentVehicle!;
    }

    /// <summary>
    /// The length is 19/20 of the speed after clamping: 20 gives 19 and 45 gives 42.75. A speed of
    /// 90 is held to 45 and gives the same 42.75, and 0 collapses the line to a point.
    /// </summary>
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
        // Twenty points make nineteen segments, which is where the 19 in the expected length comes
        // from.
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
        // The angle is measured about the up axis from the start point's forward direction to the
        // last segment, and a positive value is a turn to the right.
        Assert.Equal(45f, MathX.SignedAngle(forward, last, Vector3.UnitY), 2);
    }

    [Theory]
    // Orientation 1 is portrait, 3 landscape; each of the four sets is told apart by its numbers below.
    [InlineData(3, true, 1f, 2f, 3f)]
    [InlineData(3, false, 4f, 5f, 6f)]
    [InlineData(1, true, 7f, 8f, 9f)]
    [InlineData(1, false, 10f, 11f, 12f)]
    // A run pinned to a portrait window frames the car for portrait whatever is stored.
    [InlineData(3, true, 7f, 8f, 9f, true)]
    public void The_chase_camera_takes_the_values_of_the_stored_orientation_and_gear(int orientation, bool forward, float distance, float height, float pitch, bool pinnedPortrait = false)
    {
        Norvane.Brevlin.Utilities.UI.ScreenResolutionHandler.PinnedPortrait = pinnedPortrait;
        // The twelve camera values are fields of the spawned vehicle, so they can be set only
        // after Spawn and must be in place before SetCameraConfiguration is called.
        var v = Spawn();
        (v.landscapeForwardDistance, v.landscapeForwardHeight, v.landscapeForwardAngle) = (1f, 2f, 3f);
        (v.landscapeReverseDistance, v.landscapeReverseHeight, v.landscapeReverseAngle) = (4f, 5f, 6f);
        (v.portraitForwardDistance, v.portraitForwardHeight, v.portraitForwardAngle) = (7f, 8f, 9f);
        (v.portraitReverseDistance, v.portraitReverseHeight, v.portraitReverseAngle) = (10f, 11f, 12f);
        StaticVariables.Store.SetInt(GameConstants.Orientation, orientation);
        handler.SetCameraConfiguration(forward);
        // The comparison is exact, so any movement of the camera towards its new values must have
        // finished within 0.45 seconds.
        game.Run(0.45);
        Assert.Equal((distance, height, pitch), (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch));
    }

    [Fact]
    public void Another_stored_orientation_leaves_the_chase_camera_alone()
    {
        Spawn();
        StaticVariables.Store.SetInt(GameConstants.Orientation, 4);
        // Taken after Spawn, so whatever the vehicle's creation did to the camera is already
        // included and only the call below could change it.
        var before = (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch);
        handler.SetCameraConfiguration(true);
        game.Run(0.5);
        Assert.Equal(before, (camera.TPSDistance, camera.TPSHeight, camera.TPSPitch));
    }

    [Theory]
    [InlineData("Moon Buggy")]      // a vehicle of an older version
    [InlineData("road phantom")]    // names match exactly, case and all
    [InlineData("")]
    [InlineData("../Road Phantom")]
    public void A_saved_vehicle_that_does_not_exist_drives_the_default_one_with_a_warning(string saved)
    {
        // Stored before Spawn, since that is when the name is looked up. The warning has to quote
        // the saved text unchanged.
        StaticVariables.CurrentVehicle = saved;
        var v = Spawn();
        Assert.Equal(GameConstants.RoadPhantom, v.GameObject.Name);
        Assert.True(game.Log.HasWarning($"The saved police vehicle '{saved}' does not exist"));
    }

    [Fact]
    public void Every_police_vehicle_of_the_records_has_its_template()
    {
        // The template key is the folder followed by the record's name. The name is also the
        // assertion message, so a failure tells which vehicle lacks its template.
        foreach (var record in game.Data.Vehicles)
            Assert.True(game.World.Templates.Exists(VehicleHandler.PlayerVehicleFolder + record.VehicleName), record.VehicleName);
    }
}
