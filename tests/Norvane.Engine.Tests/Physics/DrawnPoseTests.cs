/*
 * Checks that bodies are drawn at poses blended between physics steps while game logic keeps
 * seeing the simulated ones. Glide sets up a box at constant speed with a following camera, and
 * its Draw callback, handed to World.RunFrame, records the X positions in force while the frame is
 * drawn. The tests then look at the distances between recorded positions, or compare the
 * transforms after the frame with the simulation. Steps supplies the smallest and largest
 * distance.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using static Norvane.Engine.Tests.Physics.PhysicsTestScene;

namespace Norvane.Engine.Tests.Physics;

/// <summary>Bodies drawn between physics steps: smooth on screen, invisible to logic.</summary>
public class DrawnPoseTests
{
    /// <summary>A weightless box gliding along +X at 6 m/s, its chase camera, and what each frame drew.</summary>
    private sealed class Glide
    {
        public readonly World World = NewWorld();
        public readonly GameObject Box;
        public readonly Rigidbody Body;
        public readonly Camera Camera;
        public readonly List<float> DrawnBoxX = new(), DrawnCameraX = new();
        /// <summary>
        /// Passed to RunFrame and called from inside it, the only time when the drawn poses can be
        /// read; afterwards the transforms hold simulated values again.
        /// </summary>
        public readonly Action Draw;

        public Glide(RigidbodyInterpolation interpolation)
        {
            Box = new GameObject(World, "Box");
            Box.AddComponent(new BoxCollider(Vector3.One));
            // The lamp sits straight above the box, so its X equals the box's. Recording the lamp
            // shows that a drawn pose reaches child objects too.
            new GameObject(World, "Lamp", Box.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
            // No gravity and no forces, so the speed stays at 6 m/s and any unevenness comes from
            // the drawing.
            Body = Box.AddComponent(new Rigidbody { UseGravity = false, AngularDrag = 0f, Interpolation = interpolation });
            Body.Velocity = new Vector3(6f, 0, 0);
            var cam = new GameObject(World, "Camera");
            // The follower places the camera from simulated poses, which move only when a step
            // runs. This link lets the camera be drawn with the body's blending; without it the
            // camera would hop against a smoothly drawn box.
            Camera = cam.AddComponent(new Camera { InterpolateWith = Body });
            cam.AddComponent(new Follower { Target = Box.Transform });
            Draw = () =>
            {
                DrawnBoxX.Add(Box.Transform.Find("Lamp")!.Position.X);
                DrawnCameraX.Add(Camera.Transform.Position.X);
            };
        }

        public void Frames(int n, double dt) { for (int i = 0; i < n; i++) World.RunFrame(dt, Draw); }
    }

    /// <summary>Sits 5 m behind its target, placed from the target's simulated pose after every frame's logic.</summary>
    private sealed class Follower : Component
    {
        public Transform? Target;
        protected internal override void LateUpdate() => Transform.Position = Target!.Position - new Vector3(5, 0, 0);
    }

    /// <summary>
    /// Skips the first samples so that start-up frames do not count. It needs at least skip + 2
    /// samples; with fewer, min stays at float.MaxValue and max at float.MinValue.
    /// </summary>
    private static (float Min, float Max) Steps(List<float> xs, int skip)
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = skip + 1; i < xs.Count; i++)
        {
            float d = xs[i] - xs[i - 1];
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 144.0)]
    [InlineData(1.0 / 37.0)]
    public void A_body_and_the_camera_following_it_are_drawn_moving_evenly_at_any_frame_rate(double dt)
    {
        var g = new Glide(RigidbodyInterpolation.Interpolate);
        g.Frames(120, dt);
        // At 60 frames per second this is 0.1 m a frame. The rates are chosen so that frames and
        // physics steps do not line up, and 3% is left for rounding.
        float expected = 6f * (float)dt;
        var box = Steps(g.DrawnBoxX, 10);
        var cam = Steps(g.DrawnCameraX, 10);
        Assert.True(box.Min > expected * 0.97f && box.Max < expected * 1.03f, $"the box should be drawn {expected} m further each frame, but its steps ran {box.Min}…{box.Max}");
        Assert.True(cam.Min > expected * 0.97f && cam.Max < expected * 1.03f, $"the camera should glide with the box, but its steps ran {cam.Min}…{cam.Max}");
    }

    [Fact]
    public void Without_interpolation_a_body_is_drawn_in_physics_steps()
    {
        var g = new Glide(RigidbodyInterpolation.None);
        g.Frames(60, 1.0 / 60.0);
        var box = Steps(g.DrawnBoxX, 10);
        // A 0.02 s step at 6 m/s covers 0.12 m. A frame of 1/60 s is shorter than a step, so now
        // and then no step falls in a frame and the box stays put.
        Assert.True(box.Min < 0.001f && box.Max > 0.11f, $"at 60 Hz some frames should hold still and others hop a whole step, but the steps ran {box.Min}…{box.Max}");
    }

    [Fact]
    public void Logic_and_the_simulation_never_see_the_drawn_poses()
    {
        // Two identical worlds, of which only the first is drawn. Any drawn pose leaking into
        // logic or physics would make them drift apart, so the comparisons are exact.
        var drawn = new Glide(RigidbodyInterpolation.Interpolate);
        var plain = new Glide(RigidbodyInterpolation.Interpolate);
        for (int i = 0; i < 90; i++)
        {
            drawn.World.RunFrame(1.0 / 60.0, drawn.Draw);
            plain.World.RunFrame(1.0 / 60.0);
            Assert.Equal(plain.Box.Transform.Position, drawn.Box.Transform.Position);
            Assert.Equal(plain.Box.Transform.Rotation, drawn.Box.Transform.Rotation);
            Assert.Equal(plain.Camera.Transform.Position, drawn.Camera.Transform.Position);
            // After drawing, the transform must be back at the body's simulated position.
            Assert.Equal(drawn.Body.Position, drawn.Box.Transform.Position);
        }
        // Drawn frames lagged the simulation by part of a step: the drawing really moved things.
        Assert.Contains(drawn.DrawnBoxX, x => MathF.Abs(x - drawn.DrawnBoxX[^1]) > 1e-4f);
        Assert.True(drawn.DrawnBoxX[^1] < drawn.Box.Transform.Position.X + 1e-4f, "the box is drawn between its last two steps, never ahead of the simulation");
    }

    [Fact]
    public void A_body_put_somewhere_by_hand_is_drawn_there_at_once_not_swept_across()
    {
        var g = new Glide(RigidbodyInterpolation.Interpolate);
        g.Frames(30, 1.0 / 60.0);
        // Written to the transform and not the body, as game code would do it. Blending from the
        // old position would draw the box somewhere on the way to 100.
        g.Box.Transform.Position = new Vector3(100f, 0, 0);
        // Drawn where it was put in the same frame (no step in between) and in the frames after.
        g.World.RunFrame(0.001, g.Draw);
        Assert.Equal(100f, g.DrawnBoxX[^1], 3);
        g.Frames(3, 1.0 / 60.0);
        // Takes in the teleport frame and the three after it. Those three move the box about 0.3
        // m, so it must lie between 100 and 100.5.
        for (int i = g.DrawnBoxX.Count - 4; i < g.DrawnBoxX.Count; i++)
            Assert.True(g.DrawnBoxX[i] >= 100f - 1e-3f && g.DrawnBoxX[i] < 100.5f, $"drawn at {g.DrawnBoxX[i]} after the teleport to 100");
    }

    [Fact]
    public void A_paused_game_draws_its_bodies_still()
    {
        var g = new Glide(RigidbodyInterpolation.Interpolate);
        // 31 frames are about 0.517 s, which is not a whole number of steps, so the pause falls
        // between two steps where the blend is only part way.
        g.Frames(31, 1.0 / 60.0);
        g.World.Clock.TimeScale = 0f;
        g.Frames(5, 1.0 / 60.0);
        var last = g.DrawnBoxX.GetRange(g.DrawnBoxX.Count - 5, 5);
        // Equality is exact: while time stands still the blend must not advance at all.
        Assert.All(last, x => Assert.Equal(last[0], x));
    }
}
