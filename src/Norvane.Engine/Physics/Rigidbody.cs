using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

/// <summary>
/// Makes an object move under physics. Rules the game relies on:
/// <list type="bullet">
/// <item>The colliders on this object and its children (down to any child with its own rigidbody) form its shape.</item>
/// <item>After every physics step the body's pose is written to the <see cref="Transform"/>. Setting the transform
/// yourself teleports the body at the start of the next step (velocities kept). Kinematic bodies follow their
/// transform and push dynamic ones; they do not respond to forces.</item>
/// <item>Forces are turned into velocity at once: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
/// use the length of the step in progress (0.02 s in FixedUpdate, a sub-step inside the pre-sub-step hook).</item>
/// <item>The centre of mass is <see cref="CenterOfMass"/> in the object's axes (the object's origin unless set);
/// the body turns about it.</item>
/// <item>Drag slows the velocity by 1 / (1 + drag × dt) each step, angular drag the same for spin; angular speed
/// is capped at <see cref="MaxAngularVelocity"/>.</item>
/// <item>Bad values (NaN, negative mass) are refused with a warning and the previous value kept.</item>
/// </list>
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private Vector3 centerOfMass;
    private float maxAngularVelocity = 7f;
    private Vector3 pendingVelocity, pendingAngular;
    private bool hasPendingVelocity, hasPendingAngular;

    internal RigidBody? Native;
    internal int TransformVersion = -1;
    internal bool NeedsRebuild = true;
    internal bool Registered;
    internal readonly List<Collider> Colliders = new();
    internal Vector3 AppliedCenterOfMass;
    /// <summary>Velocities as the step began, so a collision reports how fast the bodies met, not what was left after.</summary>
    internal Vector3 VelocityBeforeStep, AngularBeforeStep;

    public PhysicsWorld PhysicsWorld => PhysicsWorld.Of(World);

    /// <summary>Mass in kg; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': mass {value} refused; keeping {mass}."); return; }
            mass = value;
            if (Native != null) PhysicsWorld.ApplyMass(this);
        }
    }

    public float Drag { get => drag; set => drag = Checked(value, drag, "drag"); }
    public float AngularDrag { get => angularDrag; set => angularDrag = Checked(value, angularDrag, "angular drag"); }

    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = Checked(value, maxAngularVelocity, "max angular velocity"); }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Native != null) Native.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Native != null) PhysicsWorld.ApplyMotionType(this);
        }
    }

    /// <summary>Keeps the body upright: forces and contacts never turn it (characters).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (Native != null) PhysicsWorld.ApplyMass(this); }
    }

    /// <summary>Centre of mass in the object's own axes.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': centre of mass {value} refused."); return; }
            centerOfMass = value;
            if (Native != null) PhysicsWorld.ApplyCenterOfMass(this);
        }
    }

    public Vector3 WorldCenterOfMass => Native != null ? Native.Position.ToV() : Transform.TransformPoint(centerOfMass);

    /// <summary>
    /// With Interpolate the body (and everything under it) is drawn between its poses after the last two physics
    /// steps, by how far time has run into the next one, so it moves smoothly on a display faster than 50 Hz. The
    /// drawing runs up to one step behind the simulation; the transform holds the simulated pose whenever logic
    /// runs. A body moved by hand outside the physics step (a teleport) is drawn where it was put.
    /// </summary>
    public RigidbodyInterpolation Interpolation { get; set; } = RigidbodyInterpolation.None;

    // Drawing between steps (PhysicsWorld.DrawnPoses): the transform's pose as the last step began and ended,
    // the transform's version then, and, while a frame is drawn, its own local pose and how far it was moved.
    internal Vector3 StepFromPosition, StepToPosition;
    internal Quaternion StepFromRotation = Quaternion.Identity, StepToRotation = Quaternion.Identity;
    internal int StepToVersion = -1;
    internal bool MovedForDrawing;
    internal Vector3 SavedLocalPosition, DrawnOffset;
    internal Quaternion SavedLocalRotation;
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => ContinuousCollision ? CollisionDetectionMode.ContinuousDynamic : CollisionDetectionMode.Discrete;
        set => ContinuousCollision = value != CollisionDetectionMode.Discrete;
    }

    private bool ccd;
    /// <summary>Swept collision tests for fast bodies (a car at speed against a thin wall).</summary>
    public bool ContinuousCollision
    {
        get => ccd;
        set { ccd = value; if (Native != null) Native.EnableCcd = value; }
    }

    public Vector3 Velocity
    {
        get => Native != null ? Native.Velocity.ToV() : (hasPendingVelocity ? pendingVelocity : Vector3.Zero);
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': velocity {value} refused."); return; }
            if (Native == null) { pendingVelocity = value; hasPendingVelocity = true; return; }
            if (Native.MotionType == MotionType.Static) return;
            Native.Velocity = value.ToJ();
            if (value != Vector3.Zero) Native.SetActivationState(true);
        }
    }

    /// <summary>Spin in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity.ToV() : (hasPendingAngular ? pendingAngular : Vector3.Zero);
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': angular velocity {value} refused."); return; }
            if (Native == null) { pendingAngular = value; hasPendingAngular = true; return; }
            if (Native.MotionType == MotionType.Static) return;
            Native.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Native.SetActivationState(true);
        }
    }

    /// <summary>The body's pose as the transform should show it (origin, not centre of mass), valid even mid-step.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        if (Native == null) { position = Transform.Position; rotation = Transform.Rotation; return; }
        rotation = Native.Orientation.ToQ();
        position = Native.Position.ToV() - Vector3.Transform(AppliedCenterOfMass, rotation);
    }

    public Vector3 Position { get { GetPose(out var p, out _); return p; } }
    public Quaternion Rotation { get { GetPose(out _, out var r); return r; } }

    public bool IsSleeping => Native != null && !Native.IsActive;
    public void WakeUp() => Native?.SetActivationState(true);
    /// <summary>
    /// Puts the body (and whatever rests on it) to sleep now; a touch or a force wakes it. A body not yet in the
    /// physics world starts there asleep.
    /// </summary>
    public void Sleep()
    {
        var n = Native;
        if (n == null) { PhysicsWorld.SleepWhenAdded(this); return; }
        if (n.MotionType != MotionType.Dynamic) return;
        // A plain deactivation request waits for the body to have been still for a while; this one is meant at once.
        n.World.ForceSleepIsland(n.Island);
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) at the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Native == null) return Vector3.Zero;
        var v = Native.Velocity.ToV();
        var w = Native.AngularVelocity.ToV();
        return v + Vector3.Cross(w, worldPoint - Native.Position.ToV());
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(force)) return;
        var impulse = ToImpulse(force, mode);
        var j = impulse.ToJ();
        Native!.ApplyImpulse(in j, true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(force) || !JitterMath.IsFinite(worldPosition)) return;
        var j = ToImpulse(force, mode).ToJ();
        var p = worldPosition.ToJ();
        Native!.ApplyImpulse(in j, in p, true);
    }

    /// <summary>Torque about world axes (N·m, or rad/s² / rad/s with the mass-free modes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForce(torque)) return;
        float dt = PhysicsWorld.CurrentStepLength;
        var w = Native!.AngularVelocity.ToV();
        switch (mode)
        {
            case ForceMode.Force: w += ApplyInverseInertia(torque) * dt; break;
            case ForceMode.Impulse: w += ApplyInverseInertia(torque); break;
            case ForceMode.Acceleration: w += torque * dt; break;
            default: w += torque; break;
        }
        Native.AngularVelocity = w.ToJ();
        Native.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>World inverse inertia applied to a vector (rad/s per N·m·s).</summary>
    public Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (Native == null) return Vector3.Zero;
        var j = v.ToJ();
        ref var data = ref Native.Data;
        return JVector.Transform(in j, in data.InverseInertiaWorld).ToV();
    }

    public float InverseMass => Native == null || isKinematic ? 0f : 1f / mass;

    private bool CanTakeForce(Vector3 f)
    {
        if (Native == null || isKinematic || Native.MotionType != MotionType.Dynamic) return false;
        if (!JitterMath.IsFinite(f)) { Log.Warning($"Rigidbody '{Name}': force {f} refused."); return false; }
        return true;
    }

    private Vector3 ToImpulse(Vector3 f, ForceMode mode)
    {
        float dt = PhysicsWorld.CurrentStepLength;
        return mode switch
        {
            ForceMode.Force => f * dt,
            ForceMode.Acceleration => f * (mass * dt),
            ForceMode.Impulse => f,
            _ => f * mass,
        };
    }

    private float Checked(float value, float old, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Log.Warning($"Rigidbody '{Name}': {what} {value} refused; keeping {old}.");
        return old;
    }

    internal void TakePendingVelocities()
    {
        if (Native == null || Native.MotionType == MotionType.Static) return;
        if (hasPendingVelocity) { Native.Velocity = pendingVelocity.ToJ(); hasPendingVelocity = false; }
        if (hasPendingAngular) { Native.AngularVelocity = pendingAngular.ToJ(); hasPendingAngular = false; }
    }

    protected internal override void OnEnable() => PhysicsWorld.AddRigidbody(this);
    protected internal override void OnDisable() => PhysicsWorld.RemoveRigidbody(this);
}
