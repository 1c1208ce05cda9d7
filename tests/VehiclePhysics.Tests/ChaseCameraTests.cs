/*
 * Checks where the chase camera ends up when the car is at rest, has an obstacle behind it,
 * reverses or crashes. Rig builds the car's world with optional scenery, then creates the camera
 * in that world and gives it the car as target. The tests advance simulated time so the camera can
 * settle before they compare positions. The car faces along +Z, so behind it means a smaller Z.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class ChaseCameraTests
{
    private static (TestCar, DVK_Camera) Rig(Action<World>? scenery = null)
    {
        var t = new TestCar(scenery: scenery);
        var cam = DVK_Camera.Create(t.World);
        cam.SetTarget(t.Car);
        return (t, cam);
    }

    [Fact]
    public void The_camera_settles_behind_and_above_the_car_looking_at_it()
    {
        var (t, cam) = Rig();
        t.Seconds(4f);
        var p = cam.actualCamera!.Transform.Position;
        Assert.True(p.Z < t.Position.Z - 4f, $"the camera should be behind the car, at z {p.Z}");
        Assert.True(p.Y > t.Position.Y + 1f, "the camera should be above the car");
        var look = Vector3.Normalize(t.Position - p);
        Assert.True(Vector3.Dot(cam.actualCamera.Transform.Forward, look) > 0.9f, "the camera should look at the car");
        Assert.Equal(cam.TPSMinimumFOV, cam.actualCamera.FieldOfView, 1);
    }

    [Fact]
    public void A_wall_between_the_car_and_the_camera_brings_the_camera_in_front_of_it()
    {
        var (t, cam) = Rig(w =>
        {
            // Centred at z -5 and 0.5 deep, the wall has its car-side face at -4.75. The camera
            // may be no further back than that, within 0.01.
            var wall = new GameObject(w, "Wall");
            wall.Transform.Position = new Vector3(0, 3, -5f);
            wall.AddComponent(new BoxCollider(new Vector3(30, 6, 0.5f)));
        });
        t.Seconds(4f);
        float z = cam.Transform.Position.Z;
        Assert.True(z > -4.75f - 0.01f && z < -4f, $"the camera should sit about 0.2 m in front of the wall (face at -4.75), at z {z}");
    }

    [Fact]
    public void Something_on_a_layer_the_camera_looks_past_leaves_the_camera_where_it_was()
    {
        // A parked car or a lamp post behind the player: pulling the view in front of it would put it on the bumper.
        const int lookedPast = 22;
        var (t, cam) = Rig(w =>
        {
            var post = new GameObject(w, "Lamp Post") { Layer = lookedPast };
            post.Transform.Position = new Vector3(0, 3, -5f);
            post.AddComponent(new BoxCollider(new Vector3(30, 6, 0.5f)));
        });
        // Clears bit 22 from the default layers, so a box placed just like the one in the wall
        // test no longer pulls the camera in.
        cam.occlusionLayerMask = PhysicsLayers.DefaultRaycastLayers & ~(1 << lookedPast);
        t.Seconds(4f);
        float z = cam.Transform.Position.Z;
        Assert.True(z < t.Position.Z - 5.5f, $"the camera should stay back past the post (face at -4.75), at z {z}");
    }

    [Fact]
    public void Reversing_turns_the_view_round_to_look_at_the_front()
    {
        var (t, cam) = Rig();
        t.Seconds(1f);
        t.Drive(0f, brake: 1f);
        // Waits up to 2 s for the held brake to select reverse; the 3 s after it give the camera
        // time to swing round.
        t.RunUntil(() => t.Car.direction == -1, 2f);
        t.Seconds(3f);
        Assert.True(cam.actualCamera!.Transform.Position.Z > t.Position.Z + 3f, "in reverse the camera should move to the car's front");
    }

    [Fact]
    public void A_hard_crash_shakes_the_view()
    {
        var (t, cam) = Rig(w =>
        {
            var wall = new GameObject(w, "Wall");
            wall.Transform.Position = new Vector3(0, 1.5f, 40f);
            wall.AddComponent(new BoxCollider(new Vector3(30, 3, 1f)));
        });
        t.Car.ESP = false;
        t.Seconds(1f);
        Assert.Equal(Vector3.Zero, cam.collisionPos);
        t.Drive(1f);
        bool shook = false;
        // The offset is sampled while the car runs and latched in shook. More than 0.01 m counts
        // as a shake, since 0.01 squared is 1e-4.
        t.RunUntil(() => shook, 10f, () => shook = cam.collisionPos.LengthSquared() > 1e-4f);
        Assert.True(shook, "driving into a wall at speed should shake the chase camera");
        t.AssertFinite("after the crash");
    }
}
