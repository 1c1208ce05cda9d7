/*
 * Plays the start of mission 0 with scripted keys and pointer positions: input is set on the
 * world, frames are run, and positions, angles and camera values are read back. The constructor
 * loads the gameplay scene and runs it for 1.2 seconds, so each test begins with the officer on
 * foot. Driving tests first call WalkToTheCarAndBoard, which walks by means of Hold, while the
 * camera test uses Drag, which runs its own frames. Most bounds are loose, since they judge the
 * outcome of a physics run and not an exact path.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>
/// A player's hands on the first mission, scripted: walking to the car with the keyboard, then driving with the
/// keyboard, and with the mouse on the HUD's steering wheel (held = full throttle, turned = steering).
/// </summary>
[Collection(GameState.Name)]
public sealed class ManualDrivingTests : IDisposable
{
    private readonly TestGame game = new(withSound: true);
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the builder as it was
    /// before the screens were registered, which is what Dispose puts back.
    /// </summary>
    private readonly Action<World>? screens = GameplayScene.BuildScreens;

    public ManualDrivingTests()
    {
        GameplayScene.Register(game.World);
        GameplayScreens.Register(game.World);
        StaticVariables.CurrentMission = 0;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        game.Run(1.2);
    }

    public void Dispose()
    {
        GameplayScene.BuildScreens = screens;
        game.Dispose();
    }

    /// <summary>
    /// Presses all the keys together, runs the game with them down, then releases them. No frame
    /// runs after the release, so the game first meets it in the caller's next run.
    /// </summary>
    private void Hold(double seconds, params Key[] keys)
    {
        foreach (var k in keys) game.World.Input.SetKey(k, true);
        game.Run(seconds);
        foreach (var k in keys) game.World.Input.SetKey(k, false);
    }

    /// <summary>
    /// Returns the car's controller once the officer has boarded and has control. The timed walks
    /// fit the places of officer and car at the start of mission 0, so moving either one there
    /// calls for new timings.
    /// </summary>
    private DVK_CarControllerV4 WalkToTheCarAndBoard()
    {
        // The car is parked a few steps to the officer's left front: left, then forward, into the door's volume.
        Hold(1.2, Key.A);
        Hold(0.6, Key.W, Key.A);
        double took = game.RunUntil(() => VehicleHandler.Instance?.CurrentVehicle?.CarController?.canControl == true, 4);
        // Zero counts as success, since control may already have been handed over by the end of
        // the walk.
        Assert.True(took >= 0, $"the officer never boarded; the mission is at '{MissionHandler.Instance?.CurrentMission?.LastStepName}'");
        game.Run(2.5);
        return VehicleHandler.Instance!.CurrentVehicle!.CarController!;
    }

    [Fact]
    public void At_the_wheel_the_chase_camera_keeps_the_framing_set_for_the_orientation_and_gear()
    {
        WalkToTheCarAndBoard();
        // Well past the first seconds at the wheel, when a fit to the car's size would have taken over.
        game.Run(4);
        var vehicle = VehicleHandler.Instance!.CurrentVehicle!;
        var cam = VehicleHandler.Instance.VehicleCamera!;
        // Compared to two decimal places, not exactly. Both expected values are the vehicle's
        // landscape forward settings, so the test relies on a landscape orientation and a car that
        // is not in reverse.
        Assert.Equal(vehicle.LandscapeForwardDistance, cam.TPSDistance, 2);
        Assert.Equal(vehicle.LandscapeForwardHeight, cam.TPSHeight, 2);
    }

    [Fact]
    public void The_on_foot_camera_stays_out_of_buildings_at_the_start_and_when_the_officer_turns_his_back_to_the_station()
    {
        var cam = PlayerHandler.Instance!.PlayerCam!;
        var officer = PlayerHandler.Instance.MainPlayer!.Transform;
        var buildings = Norvane.Brevlin.Content.CityWorld.GameplayCity.Current!.Buildings;
        void AssertOutside(string when)
        {
            var p = cam.actualCamera!.Transform.Position;
            foreach (var b in buildings)
            {
                // The comparisons are strict on all three axes, so a camera exactly on a wall's
                // face counts as outside.
                bool inside = p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;
                Assert.False(inside, $"{when}: the camera at {p} is inside the {b.Kind} at {b.Center}");
            }
            // The distance is bounded too, so a camera that keeps out of the walls by sitting on
            // the officer or flying far off still fails.
            Assert.InRange(Vector3.Distance(p, officer.Position), 0.8f, 7f);
        }
        game.Run(0.5);
        AssertOutside("at the start");
        // Turning the camera all the way round sweeps it past the station's front wall.
        for (int i = 0; i < 8; i++)
        {
            // Eight turns of 45° make the full 360°, and 0.6 seconds after each give the camera
            // time to move before it is checked.
            cam.Orbit(45f);
            game.Run(0.6);
            AssertOutside($"turned {45 * (i + 1)}°");
        }
    }

    [Fact]
    public void The_keyboard_walks_the_officer_to_his_car_and_drives_it_round_a_corner()
    {
        var car = WalkToTheCarAndBoard();
        var start = car.Transform.Position;
        Hold(4, Key.W);
        var straight = car.Transform.Position;
        Assert.True(straight.X - start.X > 12f, $"W should drive the car east along its street (moved {straight - start})");
        float yaw = car.Transform.EulerAngles.Y;
        Hold(1.5, Key.W, Key.D);
        // Wrap180 keeps the difference within half a turn: from 350° to 10° the plain difference
        // is -340, the wrapped one 20, a turn to the right.
        Assert.True(MathX.Wrap180(car.Transform.EulerAngles.Y - yaw) > 15f, "D should turn the car to the right");
    }

    [Fact]
    public void A_drag_on_open_screen_turns_the_officers_camera_and_one_on_the_thumb_stick_walks_him_instead()
    {
        var cam = PlayerHandler.Instance!.PlayerCam!;
        var input = game.World.Input;
        float before = cam.lookYaw;
        Drag(new Vector2(640, 260), new Vector2(740, 260));
        // The drag covers 740 - 640 = 100 pixels to the right, which must turn the view by 20 to
        // 40 degrees.
        Assert.InRange(MathX.Wrap180(cam.lookYaw - before), 20f, 40f);

        var pad = PlayerHandler.Instance.onFootPanel!.joystick!.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
        float turned = cam.lookYaw;
        var officer = PlayerHandler.Instance.MainPlayer!.Transform;
        var at = officer.Position;
        Drag(pad, pad + new Vector2(60, 0));
        // Exact equality is meant: a finger on the stick must not add even a fraction of a degree
        // to the camera's yaw.
        Assert.Equal(turned, cam.lookYaw);
        Assert.True(Vector3.Distance(at, officer.Position) > 0.3f, "dragging the stick walks the officer");
    }

    /// <summary>A finger drag as a host delivers it: each frame begins with the devices read afresh.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        void Frame(Vector2 at, bool down)
        {
            game.World.Input.BeginFrame();
            game.World.Input.SetPointer(at, down);
            game.World.RunFrame(1.0 / 30.0);
        }
        // One frame puts the finger down, ten move it a tenth of the way each, twelve hold it at
        // the end (0.4 seconds at 30 frames a second, time for a held stick to walk the officer)
        // and the last lifts it there.
        Frame(from, true);
        for (int i = 1; i <= 10; i++) Frame(Vector2.Lerp(from, to, i / 10f), true);
        for (int i = 0; i < 12; i++) Frame(to, true);
        Frame(to, false);
    }

    [Fact]
    public void The_mouse_held_on_the_wheel_drives_and_dragging_round_its_rim_steers()
    {
        var car = WalkToTheCarAndBoard();
        var wheel = game.World.FindComponent<DVK_UI_SteeringWheelController>()!;
        var rect = wheel.steeringWheelRect!;
        var input = game.World.Input;
        var centre = rect.ScreenPivot;
        // Four tenths of the width is 80% of a round wheel's radius: near the rim, yet still
        // inside the rectangle.
        float r = rect.ScreenRect.Width * 0.4f;
        var start = car.Transform.Position;
        // Screen y grows downwards, so -r presses the top of the wheel. With the pointer held
        // there and not moved, the car gets throttle and no steering.
        input.SetPointer(centre + new Vector2(0, -r), true);
        game.Run(3);
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 8f, "holding the wheel is full throttle");
        float yaw = car.Transform.EulerAngles.Y;
        for (int i = 1; i <= 10; i++)
        {
            // Ten steps of 6° take the pointer clockwise from the top to 60°. At 0° the formula
            // below gives (0, -r), the point first pressed, so the drag starts without a jump.
            float a = i * 6f * MathX.Deg2Rad;
            input.SetPointer(centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r, true);
            game.Run(1.0 / 30.0);
        }
        Assert.True(wheel.input > 0.3f, $"the wheel should be turned right (input {wheel.input})");
        game.Run(1.2);
        Assert.True(MathX.Wrap180(car.Transform.EulerAngles.Y - yaw) > 10f, "the car should follow the wheel to the right");
        input.SetPointer(centre, false);
        game.Run(3);
        Assert.True(car.speed < 15f, $"letting go applies the handbrake (speed {car.speed})");
    }
}
