/*
 * Checks how a loose prop reacts to being hit and how it rests in the scene. Cone places a prop
 * beside a TestCar, and Push makes a collision by hand, so the impulse is exact and does not
 * depend on a real crash. The resting test uses a named physics layer instead, and looks at the
 * prop's layer, its sleep state and the wheels' ground mask.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class PropTests
{
    private static (TestCar T, DVK_Prop Prop) Cone(float destroyAfter = 3f)
    {
        var t = new TestCar();
        var o = new GameObject(t.World, "Cone 1");
        o.Transform.Position = new Vector3(3, 0.01f, 0);
        o.AddComponent(new BoxCollider(new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0.35f, 0)));
        o.AddComponent(new Rigidbody { Mass = 6f });
        var prop = o.AddComponent(new DVK_Prop { destroyAfterCollision = destroyAfter });
        // One step lets the prop start up before a test sends it a collision.
        t.Step();
        return (t, prop);
    }

    /// <summary>
    /// Built without the physics solver, so an impulse of 99 or 100 arrives as exactly that number.
    /// </summary>
    private static Collision Push(TestCar t, DVK_Prop prop, float impulse) =>
        Collision.Made(t.Car.GameObject.GetComponent<BoxCollider>()!, prop.GameObject.GetComponent<BoxCollider>()!, new Vector3(8, 0, 0),
            new Vector3(impulse, 0, 0), new[] { new ContactPoint { Point = prop.Transform.Position } });

    /// <summary>
    /// The threshold includes 100 itself: 99 does nothing and 100 clears the prop. The last case
    /// hits far harder, but a delay of 0 turns clearing off.
    /// </summary>
    [Theory]
    [InlineData(99f, 3f, false)]
    [InlineData(100f, 3f, true)]
    [InlineData(500f, 0f, false)]
    public void A_hard_hit_clears_the_prop_three_seconds_later_unless_clearing_is_off(float impulse, float after, bool cleared)
    {
        var (t, prop) = Cone(after);
        var lines = new StringWriter();
        Trace.Open(lines, () => t.World.Clock.Time);
        try
        {
            prop.OnCollisionEnter(Push(t, prop, impulse));
            // 2.9 s and then 0.2 s more bracket the three-second delay, so clearing too early
            // fails as well as not clearing at all.
            t.Seconds(2.9f);
            Assert.False(prop.IsDestroyed, "not before its time");
            t.Seconds(0.2f);
        }
        finally { Trace.Close(); }
        Assert.Equal(cleared, prop.IsDestroyed);
        // The trace records a hard hit even when clearing is off, so this depends on the impulse
        // alone and not on the cleared flag.
        Assert.Equal(impulse >= 100f, lines.ToString().Contains("{\"t\":", StringComparison.Ordinal) && lines.ToString().Contains("\"kind\":\"prop\",\"name\":\"Cone 1\""));
    }

    [Fact]
    public void A_prop_rests_asleep_on_the_prop_layer_and_the_wheels_pass_through_it()
    {
        PhysicsLayers.SetName(9, "Props");
        try
        {
            var t = new TestCar();
            // The layer is chosen by name, so name 9 must exist already, and the setting comes
            // after the TestCar constructor because that reloads the assets.
            DVK_Settings.Instance.PropLayer = "Props";
            var o = new GameObject(t.World, "Bin 1");
            o.Transform.Position = new Vector3(4, 0.01f, 0);
            o.AddComponent(new BoxCollider(Vector3.One, new Vector3(0, 0.5f, 0)));
            var rb = o.AddComponent(new Rigidbody { Mass = 18f });
            o.AddComponent(new DVK_Prop());
            t.Step(10);
            Assert.Equal(9, o.Layer);
            Assert.True(rb.IsSleeping);
            // Bit 9 of the ground mask stands for the prop layer; with it unset, the wheel's
            // ground check does not treat a prop as road.
            Assert.Equal(0, t.Car.FrontLeftWheelCollider!.WheelCollider.GroundMask & (1 << 9));
        }
        finally { PhysicsLayers.SetName(9, ""); }
    }
}
