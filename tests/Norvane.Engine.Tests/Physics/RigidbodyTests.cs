/*
 * Checks how a rigid body moves: coming to rest, following its transform, taking forces, turning
 * about its centre of mass and repeating a run exactly. The tests set a body up in a fresh world,
 * step it with Run and compare its pose or velocity with a value worked out by hand. Gravity is
 * switched off where it would hide the effect being measured. Forces are the exception to stepping
 * first: their effect on velocity is read straight after the call.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using static Norvane.Engine.Tests.Physics.PhysicsTestScene;

namespace Norvane.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Runs once on the box and once on the mesh. Both surfaces are at y = 0, so a ball of radius
    /// 0.5 must rest at 0.5 on either.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_dropped_on_the_ground_comes_to_rest_on_top_of_it(bool meshGround)
    {
        var w = NewWorld();
        Ground(w, mesh: meshGround);
        var ball = Ball(w, new Vector3(0, 3, 0));
        Run(w, 4f);
        var y = ball.Transform.Position.Y;
        Assert.True(MathF.Abs(y - 0.5f) < 0.05f, $"the ball should rest with its centre 0.5 m up, but is at {y}");
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, "the ball should be at rest");
    }

    [Fact]
    public void Setting_the_transform_teleports_the_body_and_kinematic_bodies_follow_their_transform()
    {
        var w = NewWorld();
        Ground(w);
        var ball = Ball(w, new Vector3(0, 0.5f, 0));
        Run(w, 0.5f);
        // The body has already settled at x = 0. If its own pose won over the transform, the next
        // frames would put the ball back there.
        ball.Transform.Position = new Vector3(10, 0.5f, 0);
        Run(w, 0.1f);
        Assert.True(MathF.Abs(ball.Transform.Position.X - 10f) < 0.05f, $"teleport lost: x = {ball.Transform.Position.X}");

        var lift = new GameObject(w, "Lift");
        lift.Transform.Position = new Vector3(-10, 1, 0);
        lift.AddComponent(new BoxCollider(Vector3.One));
        var rb = lift.AddComponent(new Rigidbody());
        // Set before the first frame, so the lift has no time to fall. A free body would drop more
        // than a metre in the half second that follows.
        rb.IsKinematic = true;
        Run(w, 0.5f);
        Assert.True(MathF.Abs(lift.Transform.Position.Y - 1f) < 1e-4f, "a kinematic body must not fall");
        lift.Transform.Position = new Vector3(-10, 3, 0);
        Run(w, 0.1f);
        // Reads the body's position, because the transform was just set by hand and would prove
        // nothing about the body.
        Assert.True(MathF.Abs(rb.Position.Y - 3f) < 1e-4f, $"the kinematic body should follow its transform, at {rb.Position.Y}");
    }

    [Fact]
    public void Forces_follow_their_modes_and_bad_values_are_refused()
    {
        var w = NewWorld();
        var o = Ball(w, new Vector3(0, 10, 0), mass: 2f);
        var rb = o.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // With gravity off this frame leaves the velocity at zero, so the values read below come
        // from the forces alone.
        Run(w, 0.02f);
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // No frame runs between the call and this check, so the impulse must act at once: 4 / 2 kg
        // = 2 m/s.
        Assert.True(MathF.Abs(rb.Velocity.X - 2f) < 1e-4f, $"an impulse of 4 on 2 kg gives 2 m/s, got {rb.Velocity.X}");
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.True(MathF.Abs(rb.Velocity.Z - 3f) < 1e-4f, "a velocity change is mass-free");

        rb.Mass = -5f;
        // A refused mass leaves the old value of 2 in place.
        Assert.Equal(2f, rb.Mass);
        rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        rb.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        // NaN and infinity spread through later sums, so one that got into the velocity would show
        // in the position within these frames.
        Run(w, 0.2f);
        Assert.True(MathX.IsFinite(o.Transform.Position), "bad input must not turn the body into NaN");
    }

    [Fact]
    public void The_centre_of_mass_is_where_the_body_turns()
    {
        var w = NewWorld();
        var o = new GameObject(w, "Bar");
        o.AddComponent(new BoxCollider(new Vector3(2, 0.2f, 0.2f)));
        var rb = o.AddComponent(new Rigidbody());
        rb.UseGravity = false;
        // Moves the centre of mass from the middle of the 2 m bar to its end, so the bar's origin
        // has to circle that point.
        rb.CenterOfMass = new Vector3(1, 0, 0);
        Run(w, 0.02f);
        rb.AngularVelocity = new Vector3(0, 1, 0);
        Run(w, 1f);
        // After 1 s at 1 rad/s a bar turning about its middle would have carried this end about 2
        // * sin(0.5) = 0.96 m away, far over the 0.02 allowed.
        var com = o.Transform.TransformPoint(new Vector3(1, 0, 0));
        Assert.True(Vector3.Distance(com, new Vector3(1, 0, 0)) < 0.02f, $"the centre of mass should stay put, moved to {com}");
    }

    [Fact]
    public void Same_inputs_give_the_same_trajectory()
    {
        // Builds a new world on each call so nothing carries over. The second ball and the tilted
        // box are there to bring contacts into the run, where a change in solving order would
        // show.
        Vector3 RunOnce()
        {
            var w = NewWorld();
            Ground(w);
            var a = Ball(w, new Vector3(0, 2, 0));
            Ball(w, new Vector3(0.3f, 3.2f, 0.1f));
            var box = new GameObject(w, "Box");
            box.Transform.Position = new Vector3(0.2f, 5, 0);
            box.Transform.Rotation = MathX.Euler(10, 20, 30);
            box.AddComponent(new BoxCollider(new Vector3(1, 0.5f, 2)));
            box.AddComponent(new Rigidbody());
            Run(w, 3f);
            // Folds both positions into one vector. The factor 10 keeps equal and opposite drifts
            // of ball and box from cancelling out.
            return a.Transform.Position + box.Transform.Position * 10f;
        }
        var first = RunOnce();
        var second = RunOnce();
        // Compares without a tolerance: the runs must match to the last bit, not just closely.
        Assert.True(first == second, $"two identical runs differ: {first} vs {second}");
    }
}
