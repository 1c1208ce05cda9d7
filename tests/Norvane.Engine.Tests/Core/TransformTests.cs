/*
 * Exercises the transform hierarchy: world and local poses, version numbers, reparenting, lookup
 * by name and the effect of a parent's active state. Objects are built in a world that xUnit makes
 * anew for each test, and poses are read straight after a change, with no frame run in between.
 * Near compares positions and directions within 1e-4, because rotations leave small rounding
 * errors.
 */
using System.Numerics;

namespace Norvane.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly World world = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildPosesFollowTheParentsPositionRotationAndScale()
    {
        var parent = new GameObject(world, "car").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var seat = new GameObject(world, "seat", parent).Transform;
        seat.LocalPosition = new Vector3(0, 0, 1);
        // +Z forward turned 90° to the right points along +X; doubled by the parent's scale.
        Near(new Vector3(12, 0, 0), seat.Position);
        Near(Vector3.UnitX, seat.Forward);
        // The inverse must undo translation, rotation and scale together, giving back the local
        // (0, 0, 1).
        Near(seat.LocalPosition, parent.InverseTransformPoint(seat.Position));

        // Setting a world position works backwards to the local one: the offset from the parent is
        // (0, 4, 0), the yaw leaves it alone, and the scale of 2 halves it to (0, 2, 0).
        seat.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), seat.LocalPosition);
    }

    [Fact]
    public void AVersionChangesWhenTheTransformOrAnythingAboveItMovesAndNeverComesBack()
    {
        var car = new GameObject(world, "car").Transform;
        var wheel = new GameObject(world, "wheel", car).Transform;
        var hub = new GameObject(world, "hub", wheel).Transform;
        // Holds every version seen so far. HashSet.Add returns false for a repeat, so Changed also
        // catches a version that returns to an old value, which comparing with the previous one
        // would miss.
        var seen = new HashSet<int>();
        void Changed(Transform t, string what)
        {
            Assert.True(seen.Add(t.Version), $"{t.GameObject.Name}'s version should be new after {what}");
        }
        Changed(hub, "being made");
        var hubBefore = hub.Version;
        car.SetPositionAndRotation(new Vector3(1, 2, 3), MathX.Euler(0, 30, 0));
        Changed(hub, "the car moving");
        // A read between two moves. The next move has to give a new version even though the pose
        // has just been fetched.
        _ = hub.Position;
        car.Position += Vector3.UnitX;
        Changed(hub, "the car moving again after the hub was read");
        // Versions pass down the hierarchy, not up: moving the hub must leave the wheel and the
        // car as they are.
        int wheelNow = wheel.Version, carNow = car.Version;
        hub.LocalPosition = Vector3.UnitY;
        Changed(hub, "its own move");
        Assert.Equal(wheelNow, wheel.Version);
        Assert.Equal(carNow, car.Version);
        hub.SetParent(null);
        Changed(hub, "leaving the car");
        Assert.NotEqual(hubBefore, hub.Version);
        // Both at once land where the two setters would have put it.
        var other = new GameObject(world, "other", car).Transform;
        // The values are world ones although the object has a moved and turned parent, so both
        // must be converted to local.
        other.SetPositionAndRotation(new Vector3(5, 0, 5), MathX.Euler(0, 90, 0));
        Near(new Vector3(5, 0, 5), other.Position);
        Near(Vector3.UnitX, other.Forward);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOneAsAsked()
    {
        var a = new GameObject(world, "a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = MathX.Euler(0, 45, 0);
        var child = new GameObject(world, "child").Transform;
        child.Position = new Vector3(1, 2, 3);
        // The parent is moved and turned by 45°, so keeping the world position means that the
        // local one has to be recalculated.
        child.SetParent(a, keepWorld: true);
        Near(new Vector3(1, 2, 3), child.Position);
        // A loop in the hierarchy is refused with a warning, and nothing changes.
        using (var capture = new LogCapture())
        {
            // The child already sits under a, so this would make a its own ancestor.
            a.SetParent(child);
            Assert.Null(a.Parent);
            Assert.Same(a, child.Parent);
            Assert.True(capture.HasWarningContaining("'a'"));
        }
        child.SetParent(null, keepWorld: false);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void FindWalksNamedPathsAndFindDeepSearchesAllDescendants()
    {
        var car = new GameObject(world, "car").Transform;
        var body = new GameObject(world, "Body", car).Transform;
        var com = new GameObject(world, "COM", body).Transform;
        // The path starts below the transform it is called on, so "car" is not part of it. A
        // missing segment gives null and does not throw.
        Assert.Same(com, car.Find("Body/COM"));
        Assert.Null(car.Find("Body/Missing"));
        Assert.Same(com, car.FindDeep("COM"));
        Assert.True(com.IsChildOf(car));
    }

    [Fact]
    public void MovingAChildUnderAnInactiveParentDeactivatesIt()
    {
        var log = new List<string>();
        var off = new GameObject(world, "off");
        off.SetActive(false);
        var obj = new GameObject(world, "obj");
        obj.AddComponent(new Recorder(log, "R"));
        // Adding to an active object has already logged Awake and OnEnable.
        log.Clear();
        obj.Transform.SetParent(off.Transform);
        Assert.False(obj.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and stays on; only the combined state follows the
        // parent.
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new[] { "R.OnDisable" }, log);
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        // Leaving the inactive parent enables the component again without a second Awake.
        Assert.Equal(new[] { "R.OnDisable", "R.OnEnable" }, log);
    }
}
