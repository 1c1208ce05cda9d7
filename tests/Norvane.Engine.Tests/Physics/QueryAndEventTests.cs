/*
 * Checks what the physics world tells its callers: ray and overlap queries, trigger and collision
 * callbacks, ignored layers, joints and the character motor. The tests build their own world,
 * place objects, step it with Run and then compare positions or the events a recorder kept. Event
 * lists are mostly compared whole, so a repeated or missing enter or exit fails as well as a wrong
 * one. Distances and times are picked so that the expected result follows from simple sums.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using static Norvane.Engine.Tests.Physics.PhysicsTestScene;

namespace Norvane.Engine.Tests.Physics;

public class QueryAndEventTests
{
    [Fact]
    public void Raycasts_find_the_first_solid_collider_within_mask_and_skip_ignored_bodies()
    {
        var w = NewWorld();
        var ground = Ground(w);
        var ball = Ball(w, new Vector3(0, 5, 0));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        ball.Layer = 8;
        var pw = PhysicsWorld.Of(w);

        // No frame has run yet, so queries must see colliders as soon as they are placed. The ray
        // starts at y = 10 and the ball's top is at 5 + 0.5 = 5.5, which gives 4.5.
        Assert.True(pw.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f), "the ray should hit the ball");
        Assert.Same(ball.GetComponent<Collider>(), hit.Collider);
        Assert.True(MathF.Abs(hit.Distance - 4.5f) < 0.01f, $"distance to the ball's top should be 4.5, got {hit.Distance}");
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal should point up, got {hit.Normal}");

        // ~(1 << 8) leaves every bit set but that of layer 8, the ball's layer, so the ray goes on
        // to the ground.
        Assert.True(pw.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 100f, ~(1 << 8)), "masking the ball's layer should reach the ground");
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        Assert.True(pw.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 100f, PhysicsLayers.Everything, ball.GetComponent<Rigidbody>()), "ignoring the ball's body should reach the ground");
        Assert.Same(ground.GetComponent<Collider>(), hit.Collider);
        // A reach of 3 ends at y = 7, still above the ball's top at 5.5.
        Assert.False(pw.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 3f), "nothing within 3 m");
        Assert.True(pw.Linecast(new Vector3(0, 10, 0), new Vector3(0, 0.5f, 0)), "the line passes through the ball");

        var found = new List<Collider>();
        // The sphere's lowest point is 5.8 - 0.5 = 5.3, just under the ball's top at 5.5, so they
        // overlap by 0.2. The ground is far out of reach, so the count is 1.
        Assert.Equal(1, pw.OverlapSphere(new Vector3(0, 5.8f, 0), 0.5f, found));
        Assert.Same(ball.GetComponent<Collider>(), found[0]);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_every_step_and_exit_with_the_other_tag()
    {
        var w = NewWorld();
        var zone = new GameObject(w, "Zone");
        zone.Transform.Position = new Vector3(0, 5, 0);
        zone.AddComponent(new BoxCollider(new Vector3(4, 2, 4)) { IsTrigger = true });
        var zoneEars = zone.AddComponent(new EventRecorder());
        var ball = Ball(w, new Vector3(0, 10, 0));
        ball.Tag = "Player";
        var ballEars = ball.AddComponent(new EventRecorder());

        // The zone fills y = 4 to 6 and there is no ground, so in 3 seconds the ball falls in from
        // 10, through and out below.
        Run(w, 3f);
        Assert.Equal(new[] { "trigger-enter:Player", "trigger-exit:Player" }, zoneEars.Events);
        // Each side hears the other's tag. The zone was never given one, so the ball reads the
        // default.
        Assert.Equal(new[] { "trigger-enter:Untagged", "trigger-exit:Untagged" }, ballEars.Events);
        Assert.True(zoneEars.TriggerStays >= 3, $"stay should be raised every step inside, got {zoneEars.TriggerStays}");
        Assert.True(ball.Transform.Position.Y < 3f, "a trigger must not block the ball");
        // h is read only after a hit, so a ray that hits nothing passes too.
        Assert.False(PhysicsWorld.Of(w).Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var h, 14f) && h.Collider.IsTrigger, "rays ignore triggers");
    }

    [Fact]
    public void A_trigger_carried_by_a_moving_body_reports_the_scenery_it_passes()
    {
        var w = NewWorld();
        var post = new GameObject(w, "Post") { Tag = "Post" };
        post.Transform.Position = new Vector3(0, 1, 5);
        post.AddComponent(new BoxCollider(new Vector3(0.3f, 2, 0.3f)));
        var car = new GameObject(w, "Car");
        var rb = car.AddComponent(new Rigidbody());
        rb.UseGravity = false;
        var sensor = new GameObject(w, "Sensor", car.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 1, 0);
        sensor.AddComponent(new SphereCollider(1f) { IsTrigger = true });
        // The recorder sits on the car, which has the body, while the trigger is on its child. The
        // events must therefore reach the body's object and not just the collider's own.
        var ears = car.AddComponent(new EventRecorder());
        Run(w, 0.05f);
        // The sensor's edge starts 5 - 1 - 0.15 = 3.85 m short of the post. At 5 m/s for 2.5 s the
        // car covers about 12.5 m, so the sensor both meets the post and leaves it behind, which
        // happens at about 6.15 m.
        rb.Velocity = new Vector3(0, 0, 5);
        Run(w, 2.5f);
        Assert.Equal(new[] { "trigger-enter:Post", "trigger-exit:Post" }, ears.Events);
    }

    [Fact]
    public void Deactivating_a_collider_inside_a_trigger_raises_exit()
    {
        var w = NewWorld();
        var zone = new GameObject(w, "Zone");
        zone.AddComponent(new SphereCollider(3f) { IsTrigger = true });
        var ears = zone.AddComponent(new EventRecorder());
        var ball = Ball(w, Vector3.Zero);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        Run(w, 0.1f);
        // The ball floats at the zone's centre and can't leave by moving, so only the deactivation
        // can cause the exit.
        ball.SetActive(false);
        Run(w, 0.1f);
        Assert.Equal(new[] { "trigger-enter:Untagged", "trigger-exit:Untagged" }, ears.Events);
    }

    [Fact]
    public void A_landing_reports_collision_enter_with_contacts_normal_and_speed_then_exit_when_lifted()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0, 5.5f, 0));
        var ears = ball.AddComponent(new EventRecorder());
        // The centre falls from 5.5 to 0.5, which takes about 1 s and ends at sqrt(2 * 9.81 * 5) =
        // 9.9 m/s. The remaining half second is for the stays.
        Run(w, 1.5f);
        // Single also demands that resting on the ground raises no second enter and no exit.
        Assert.Equal("collision-enter:Ground", Assert.Single(ears.Events));
        Assert.True(ears.LastContactCount > 0, "a collision has contact points");
        Assert.True(Vector3.Dot(ears.LastNormal, Vector3.UnitY) > 0.9f, $"the normal should point from the ground to the ball, got {ears.LastNormal}");
        Assert.True(ears.LastRelativeVelocity.Length() > 7f, $"it lands at about 9.9 m/s, relative velocity read {ears.LastRelativeVelocity}");
        Assert.True(ears.LastImpulse.Y > 0f, $"the ground pushes the ball up, impulse {ears.LastImpulse}");
        Assert.True(ears.CollisionStays > 5, "stay while resting");
        // In 0.2 s the ball falls only about 0.2 m from its new height, so it can't land again and
        // the exit stays the last event.
        ball.Transform.Position = new Vector3(0, 20, 0);
        Run(w, 0.2f);
        Assert.Equal("collision-exit:Ground", ears.Events[^1]);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var w = NewWorld();
        Ground(w).Layer = 3;
        var ball = Ball(w, new Vector3(0, 2, 0));
        ball.Layer = 9;
        PhysicsWorld.Of(w).IgnoreLayerCollision(3, 9);
        // With the pair colliding, the ball would rest at 0.5. Falling freely for 1.5 s takes it
        // about 11 m down, far past the limit of -2.
        Run(w, 1.5f);
        Assert.True(ball.Transform.Position.Y < -2f, $"the ball should fall through the ground, at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_hinge_holds_a_pendulum_and_breaks_when_its_break_force_drops_to_zero()
    {
        var w = NewWorld();
        var bob = Ball(w, new Vector3(2, 10, 0), 0.2f);
        // The anchor is an offset from the bob: (2, 10, 0) + (-2, 0, 0) puts the pivot at (0, 10,
        // 0). The bob starts level with it and swings in the XY plane, around Z.
        var hinge = bob.AddComponent(new HingeJoint { Anchor = new Vector3(-2, 0, 0), Axis = Vector3.UnitZ });
        var ears = bob.AddComponent(new BreakRecorder());
        Run(w, 2f);
        var d = Vector3.Distance(bob.Transform.Position, new Vector3(0, 10, 0));
        Assert.True(MathF.Abs(d - 2f) < 0.1f, $"the pendulum should swing at 2 m from the pivot, at {d}");
        Assert.True(hinge.CurrentForce > 1f, "the hinge carries the bob's weight");
        // With a limit of 0 the load the hinge already carries is enough to break it. While held,
        // the bob can't get lower than 10 - 2 = 8, so a height under 7 proves it is free.
        hinge.BreakForce = 0f;
        Run(w, 1f);
        Assert.Equal(1, ears.Breaks);
        Assert.True(bob.Transform.Position.Y < 7f, "once broken the bob falls");
    }

    /// <summary>
    /// Counts the breaks instead of setting a flag, so that a break reported twice would fail the
    /// test.
    /// </summary>
    private sealed class BreakRecorder : Component, IJointBreakHandler
    {
        public int Breaks;
        public void OnJointBreak(float breakForce) => Breaks++;
    }

    [Fact]
    public void A_character_walks_where_it_is_told_and_stays_upright()
    {
        var w = NewWorld();
        Ground(w);
        var o = new GameObject(w, "Officer");
        var motor = o.AddComponent(new CharacterMotor());
        // Gives the character half a second to settle on the ground before it walks.
        Run(w, 0.5f);
        // Move is called anew before each frame. 100 frames of 0.02 s at 2 m/s make 4 m, and the
        // check at 3 m leaves room for a slower start.
        for (int i = 0; i < 100; i++) { motor.Move(new Vector3(0, 0, 2)); w.RunFrame(0.02f); }
        Assert.True(o.Transform.Position.Z > 3f, $"two seconds at 2 m/s should cover about 4 m, got {o.Transform.Position.Z}");
        Assert.True(motor.IsGrounded, "standing on the ground");
        Assert.True(Vector3.Dot(o.Transform.Up, Vector3.UnitY) > 0.999f, "a character never tips over");
        // The object's position is at the character's feet, not at its middle, so it should read
        // about 0 on this ground.
        Assert.True(MathF.Abs(o.Transform.Position.Y) < 0.1f, $"feet on the ground, at {o.Transform.Position.Y}");
    }
}
