using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

/// <summary>
/// The physics of one <see cref="World"/>, on the Jitter2 library. Attached on first use as <c>world.Physics</c>
/// (see <see cref="Of"/>) and stepped by the world's fixed-step loop, once per 0.02 s of game time. One step,
/// top to bottom:
/// <list type="number">
/// <item>Sync: bodies and shapes for new, changed or removed rigidbodies and colliders; teleports of bodies whose
/// transform was set; kinematic bodies and moved static colliders follow their transforms; joints are built.</item>
/// <item>Drag and the angular-speed cap.</item>
/// <item>The library's step, taken as <see cref="SubstepCount"/> sub-steps (two: the library advises no solver step
/// over 1/60 s). Before each sub-step every wheel collider applies its forces, then <see cref="BeforeSubStep"/> runs.</item>
/// <item>Body poses are written back to their transforms.</item>
/// <item>Joints over their break force break.</item>
/// <item>Trigger volumes are tested (enter / stay / exit), then solid contacts are reported (enter / stay / exit).</item>
/// </list>
/// Everything runs single-threaded on the main thread, so the same inputs give the same run.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsStepper
{
    private readonly World world;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<HingeJoint> joints = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly uint[] layerCollisions = new uint[32];
    private readonly Jitter2.World.WorldStep preSubStep;
    private bool anyLayerIgnored;
    private int substepIndex;

    /// <summary>The library's world, for what the engine layer does not wrap. Do not add or remove bodies through it.</summary>
    public Jitter2.World Native { get; }

    /// <summary>Length of the step in progress: the whole fixed step, or one sub-step inside the sub-step hooks.</summary>
    public float CurrentStepLength { get; private set; } = GameClock.FixedDeltaTime;

    /// <summary>Number of library sub-steps per engine step.</summary>
    public int SubstepCount { get => Native.SubstepCount; set => Native.SubstepCount = Math.Max(1, value); }

    public Vector3 Gravity { get => Native.Gravity.ToV(); set { if (JitterMath.IsFinite(value)) Native.Gravity = value.ToJ(); } }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Raised before each library sub-step, after the wheels, with the sub-step's length. Add handlers at set-up, not per frame.</summary>
    public event Action<float>? BeforeSubStep;

    /// <summary>Raised after each whole step, after the contact callbacks.</summary>
    public event Action? AfterStep;

    public PhysicsWorld(World world)
    {
        this.world = world;
        Native = new Jitter2.World();
        Native.SubstepCount = 2;
        Native.SolverIterations = (6, 2);
        Native.Gravity = new JVector(0, -9.81f, 0);
        Native.BroadPhaseFilter = new LayerFilter(this);
        for (int i = 0; i < 32; i++) layerCollisions[i] = uint.MaxValue;
        preSubStep = OnPreSubStep;
        Native.PreSubStep += preSubStep;
    }

    /// <summary>The physics world of <paramref name="world"/>, created and attached when it has none.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.Physics is PhysicsWorld p) return p;
        if (world.Physics != null) Log.Warning("The world had another physics stepper; replacing it with the physics world.");
        p = new PhysicsWorld(world);
        world.Physics = p;
        return p;
    }

    public World World => world;

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide (they all do by default).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) { Log.Warning($"IgnoreLayerCollision({a}, {b}): layers must be 0..31."); return; }
        if (ignore) { layerCollisions[a] &= ~(1u << b); layerCollisions[b] &= ~(1u << a); anyLayerIgnored = true; }
        else { layerCollisions[a] |= 1u << b; layerCollisions[b] |= 1u << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) =>
        a is >= 0 and <= 31 && b is >= 0 and <= 31 && (layerCollisions[a] & (1u << b)) == 0;

    internal bool LayersCollide(int a, int b) => !anyLayerIgnored || (uint)a > 31 || (uint)b > 31 || (layerCollisions[a] & (1u << b)) != 0;

    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        StepCount++;
        Sync();
        if (sleepers.Count > 0) PutSleepersToSleep();
        inStepQuery = true;
        ApplyDragAndCaps(dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].BeginStep();
        substepIndex = 0;
        try
        {
            Native.Step(dt, false);
        }
        catch (Exception e)
        {
            Log.Error($"Physics step failed: {e.Message}");
        }
        CurrentStepLength = dt;
        for (int i = 0; i < wheels.Count; i++) wheels[i].EndStep();
        WriteBack();
        CheckJoints(dt);
        RunTriggers();
        RunContacts();
        inStepQuery = false;
        AfterStep?.Invoke();
    }

    private void OnPreSubStep(TimeStep ts)
    {
        float dt = ts.SubstepDt;
        CurrentStepLength = dt;
        for (int i = 0; i < wheels.Count; i++) wheels[i].SubStep(dt, substepIndex);
        for (int i = 0; i < wheels.Count; i++) wheels[i].ApplyPending();
        BeforeSubStep?.Invoke(dt);
        substepIndex++;
    }

    private void ApplyDragAndCaps(float dt)
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var n = rb.Native;
            if (n == null) continue;
            rb.VelocityBeforeStep = n.Velocity.ToV();
            rb.AngularBeforeStep = n.AngularVelocity.ToV();
            if (n.MotionType != MotionType.Dynamic || !n.IsActive) continue;
            var v = n.Velocity.ToV();
            var w = n.AngularVelocity.ToV();
            // A body that has gone bad (NaN from a bad force) is stopped where it is rather than spreading NaN.
            if (!JitterMath.IsFinite(v) || !JitterMath.IsFinite(w) || !JitterMath.IsFinite(n.Position.ToV()))
            {
                Log.Warning($"Rigidbody '{rb.Name}' had a non-finite state; it was stopped.");
                n.Velocity = JVector.Zero;
                n.AngularVelocity = JVector.Zero;
                if (!JitterMath.IsFinite(n.Position.ToV())) { rb.TransformVersion = -1; }
                continue;
            }
            if (rb.Drag > 0f) n.Velocity = (v / (1f + rb.Drag * dt)).ToJ();
            if (rb.AngularDrag > 0f) w /= 1f + rb.AngularDrag * dt;
            float max = rb.MaxAngularVelocity;
            float len2 = w.LengthSquared();
            if (len2 > max * max) w *= max / MathF.Sqrt(len2);
            n.AngularVelocity = w.ToJ();
            rb.VelocityBeforeStep = n.Velocity.ToV();
            rb.AngularBeforeStep = w;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var n = rb.Native;
            if (n == null || n.MotionType != MotionType.Dynamic || !n.IsActive) continue;
            var rot = n.Orientation.ToQ();
            var pos = n.Position.ToV() - Vector3.Transform(rb.AppliedCenterOfMass, rot);
            if (!JitterMath.IsFinite(pos) || !JitterMath.IsFinite(rot)) continue;
            rb.Transform.SetPositionAndRotation(pos, rot);
            rb.TransformVersion = rb.Transform.Version;
        }
    }

    private readonly List<Rigidbody> sleepers = new();

    internal void SleepWhenAdded(Rigidbody rb) { if (!sleepers.Contains(rb)) sleepers.Add(rb); }

    private void PutSleepersToSleep()
    {
        for (int i = sleepers.Count - 1; i >= 0; i--)
        {
            var rb = sleepers[i];
            if (rb.IsDestroyed) { sleepers.RemoveAt(i); continue; }
            if (rb.Native == null) continue;
            sleepers.RemoveAt(i);
            rb.Sleep();
        }
    }

    internal void AddWheel(WheelCollider w) { if (!wheels.Contains(w)) wheels.Add(w); }
    internal void RemoveWheel(WheelCollider w) => wheels.Remove(w);
    internal void AddJoint(HingeJoint j) { if (!joints.Contains(j)) joints.Add(j); }
    internal void RemoveJoint(HingeJoint j) { joints.Remove(j); j.DestroyNative(this); }

    internal Collider? ColliderOf(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out var c) ? c : null;

    /// <summary>Bodies, colliders and wheels known to this world (for read-outs and tests).</summary>
    public int RigidbodyCount => rigidbodies.Count;
    public int ColliderCount => colliders.Count;

    private sealed class LayerFilter : Jitter2.Collision.IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public LayerFilter(PhysicsWorld owner) { this.owner = owner; }

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            if (!owner.anyLayerIgnored) return true;
            if (proxyA is not Shape a || proxyB is not Shape b) return true;
            var ca = owner.ColliderOf(a.ShapeId);
            var cb = owner.ColliderOf(b.ShapeId);
            if (ca == null || cb == null) return true;
            return owner.LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer);
        }
    }
}
