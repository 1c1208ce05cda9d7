using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

/// <summary>
/// A ray-cast wheel on the nearest parent <see cref="Rigidbody"/>. Its object marks the top of the suspension;
/// the wheel hangs up to <see cref="SuspensionDistance"/> below it along the body's down axis. Every physics
/// sub-step it:
/// <list type="number">
/// <item>casts a ray of suspension distance + <see cref="Radius"/> down (ignoring its own body);</item>
/// <item>pushes the body up at the contact with spring × compression + damper × compression speed, never pulling;</item>
/// <item>measures forward slip ((ω r − v) over a floored speed) and sideways slip (sideways speed over a floored
/// forward speed) and looks both up in the friction curves, times the load;</item>
/// <item>scales the two forces down together when they exceed the grip (the friction circle), and never lets them
/// push past zero slip within one sub-step;</item>
/// <item>turns the wheel with drive, brake and friction torques, brakes never reversing it;</item>
/// <item>below walking pace holds the contact patch still (sideways always, lengthwise while braked) so a parked
/// car neither creeps nor shakes.</item>
/// </list>
/// Inputs are <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> (N·m) and <see cref="SteerAngle"/> (degrees,
/// positive turns right). Non-finite inputs are refused with a warning.
/// </summary>
public sealed class WheelCollider : Component
{
    private const float SlipSpeedFloor = 1f;
    private const float StickySpeed = 0.3f;
    private const float StickyStiffness = 0.2f;
    private const float RollingResistance = 0.015f;

    private float radius = 0.35f;
    private float mass = 20f;
    private float suspensionDistance = 0.2f;
    private float motorTorque, brakeTorque, steerAngle, driveInertia;
    private WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    private WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    private SuspensionSpring spring = new(35000f, 4500f, 0.5f);

    private Rigidbody? body;
    private bool activeThisStep;
    private Vector3 attachLocal;
    private Quaternion mountLocal = Quaternion.Identity;
    private float angularVelocity;
    private float spinDegrees;
    private float travel;
    private bool grounded;
    private WheelHit hit;
    private bool stickySide, stickyForward;
    private Vector3 anchorSide, anchorForward;
    private bool warnedNaN;

    public float Radius { get => radius; set => radius = Positive(value, radius, "radius", 0.05f); }
    public float Mass { get => mass; set => mass = Positive(value, mass, "mass", 1f); }
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = Positive(value, suspensionDistance, "suspension distance", 0.01f); }
    /// <summary>Height above the contact where the tyre forces act (a higher point rolls the car less).</summary>
    public float ForceAppPointDistance { get; set; } = 0.1f;
    /// <summary>Offset of the suspension top in the object's axes.</summary>
    public Vector3 Center { get; set; }
    /// <summary>How fast a free wheel stops spinning (N·m per rad/s).</summary>
    public float WheelDampingRate { get; set; } = 0.25f;
    public int GroundMask { get; set; } = PhysicsLayers.DefaultRaycastLayers;

    public SuspensionSpring Spring
    {
        get => spring;
        set
        {
            if (!float.IsFinite(value.Spring) || !float.IsFinite(value.Damper) || !float.IsFinite(value.TargetPosition) || value.Spring < 0 || value.Damper < 0)
            {
                Log.Warning($"WheelCollider '{Name}': suspension spring {value.Spring}/{value.Damper}/{value.TargetPosition} refused.");
                return;
            }
            spring = value with { TargetPosition = MathX.Clamp01(value.TargetPosition) };
        }
    }

    public WheelFrictionCurve ForwardFriction { get => forwardFriction; set => forwardFriction = value.Sanitized(); }
    public WheelFrictionCurve SidewaysFriction { get => sidewaysFriction; set => sidewaysFriction = value.Sanitized(); }

    public float MotorTorque { get => motorTorque; set => motorTorque = Finite(value, "motor torque"); }
    /// <summary>
    /// Rotating inertia beyond the wheel's own that turns with it (kg·m²): for a driven wheel, its share of the engine
    /// and gearbox as the gears make it felt while the clutch holds. It is what makes a wheel spin up gradually under
    /// a strong engine instead of flaring in one step. 0 for a free wheel.
    /// </summary>
    public float DriveInertia { get => driveInertia; set => driveInertia = MathF.Max(0f, Finite(value, "drive inertia")); }
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = MathF.Max(0f, Finite(value, "brake torque")); }
    public float SteerAngle { get => steerAngle; set => steerAngle = Math.Clamp(Finite(value, "steer angle"), -89f, 89f); }

    /// <summary>Wheel speed in revolutions per minute (positive rolling forward).</summary>
    public float Rpm => angularVelocity * 60f / MathF.Tau;
    /// <summary>Wheel spin in rad/s.</summary>
    public float AngularVelocity => angularVelocity;
    public bool IsGrounded => grounded;
    /// <summary>How far the wheel hangs below its top, 0 (fully compressed) to <see cref="SuspensionDistance"/>.</summary>
    public float Travel => travel;
    public Rigidbody? AttachedRigidbody => body;
    public float SprungMass => body != null ? body.Mass / Math.Max(1, wheelsOnBody) : 0f;

    internal int wheelsOnBody = 4;

    /// <summary>World position of the suspension top at the last sub-step (where anti-roll bars push), valid while stepping.</summary>
    public Vector3 SuspensionTop { get; private set; }

    /// <summary>The latest contact; false (and an empty record) while in the air.</summary>
    public bool GetGroundHit(out WheelHit result)
    {
        result = hit;
        return grounded;
    }

    /// <summary>World position of the wheel's centre and its rotation (steer and spin included), for the visible wheel.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        position = t.TransformPoint(Center) - Vector3.Transform(Vector3.UnitY, rot) * travel;
        rotation = rot * MathX.Euler(0, steerAngle, 0) * MathX.Euler(spinDegrees, 0, 0);
    }

    protected internal override void OnEnable()
    {
        body = null;
        travel = suspensionDistance;
        PhysicsWorld.Of(World).AddWheel(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Of(World).RemoveWheel(this);
        grounded = false;
        hit = default;
    }

    internal void BeginStep()
    {
        activeThisStep = false;
        if (body == null || !body.IsActiveAndEnabled)
        {
            body = GameObject.GetComponentInParent<Rigidbody>();
            if (body == null) return;
            wheelsOnBody = CountWheels(body);
        }
        if (body.Native == null) return;
        var bt = body.Transform;
        var holder = Transform.Parent;
        if (holder != null && (holder == bt || holder.Parent == bt) && Transform.LocalScale == Vector3.One && holder.LocalScale == Vector3.One)
        {
            // The usual layout (the wheel on the body or on a holder under it): work in the body's own space
            // without matrix inversions, since this runs for every wheel every step.
            var p = Transform.LocalPosition + Vector3.Transform(Center, Transform.LocalRotation);
            var r = Transform.LocalRotation;
            if (holder != bt) { p = holder.LocalPosition + Vector3.Transform(p, holder.LocalRotation); r = holder.LocalRotation * r; }
            attachLocal = p - body.AppliedCenterOfMass;
            mountLocal = r;
        }
        else
        {
            var inv = Quaternion.Inverse(bt.Rotation);
            attachLocal = Vector3.Transform(Transform.TransformPoint(Center) - bt.Position, inv) - body.AppliedCenterOfMass;
            mountLocal = inv * Transform.Rotation;
        }
        activeThisStep = true;
    }

    private static int CountWheels(Rigidbody rb)
    {
        var list = new List<WheelCollider>();
        rb.GameObject.GetComponentsInChildren(list, true);
        return Math.Max(1, list.Count);
    }

    internal void EndStep() { }

    internal void SubStep(float dt, int index)
    {
        if (!activeThisStep || body?.Native == null) return;
        var n = body.Native;
        bool dynamic = n.MotionType == MotionType.Dynamic;
        if (dynamic && !n.IsActive)
        {
            // A sleeping car stays asleep until someone drives it.
            if (MathF.Abs(motorTorque) < 1f) return;
            n.SetActivationState(true);
        }

        var rot = n.Orientation.ToQ();
        var com = n.Position.ToV();
        var origin = com + Vector3.Transform(attachLocal, rot);
        SuspensionTop = origin;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        float reach = suspensionDistance + radius;
        float inertia = MathF.Max(0.5f * mass * radius * radius, 0.05f) + driveInertia;

        if (!FindGround(origin, up, reach, index, out var ray))
        {
            Airborne(dt, inertia);
            return;
        }

        float dist = ray.Distance;
        travel = Math.Clamp(dist - radius, 0f, suspensionDistance);
        float compression = suspensionDistance - travel;
        // Past full compression the bump stop takes over: three times as stiff.
        float bump = MathF.Max(0f, radius - dist);
        var p = ray.Point;
        var normal = ray.Normal;

        var vBody = n.Velocity.ToV() + Vector3.Cross(n.AngularVelocity.ToV(), p - com);
        var vGround = ray.Collider.AttachedRigidbody?.GetPointVelocity(p) ?? Vector3.Zero;
        var vRel = vBody - vGround;
        float compressionSpeed = -Vector3.Dot(vRel, up);

        float k = spring.Spring, b = spring.Damper;
        float springForce = k * (compression + (0.5f - spring.TargetPosition) * suspensionDistance) + 3f * k * bump + b * compressionSpeed;
        float maxForce = k * suspensionDistance * 6f + 3f * k * radius;
        springForce = Math.Clamp(springForce, 0f, maxForce);
        float staticLoad = body.Mass * 9.81f / Math.Max(1, wheelsOnBody);
        float load = MathF.Min(springForce, staticLoad * 4f);

        // Tyre frame on the ground plane.
        var wheelRot = rot * mountLocal * MathX.Euler(0, steerAngle, 0);
        var fwd = Vector3.Transform(Vector3.UnitZ, wheelRot);
        fwd -= normal * Vector3.Dot(fwd, normal);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Transform(Vector3.UnitZ, rot);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(normal, fwd));

        float vf = Vector3.Dot(vRel, fwd);
        float vs = Vector3.Dot(vRel, side);
        float speedRef = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);

        var app = p + up * ForceAppPointDistance;
        float share = 1f / Math.Max(1, wheelsOnBody);
        float mSide = EffectiveMass(n, app - com, side) * share;
        float mFwd = EffectiveMass(n, app - com, fwd) * share;

        // Drive first: the engine turns the wheel, the ground answers through the slip.
        angularVelocity += motorTorque / inertia * dt;

        float forwardSlip = (angularVelocity * radius - vf) / speedRef;
        float sidewaysSlip = vs / speedRef;

        float fx = Math.Sign(forwardSlip) * forwardFriction.Evaluate(forwardSlip) * forwardFriction.Stiffness * load;
        float fy = -Math.Sign(sidewaysSlip) * sidewaysFriction.Evaluate(sidewaysSlip) * sidewaysFriction.Stiffness * load;

        // Friction circle: both directions share one budget of grip.
        float gx = MathF.Max(forwardFriction.Peak * load, 1e-3f);
        float gy = MathF.Max(sidewaysFriction.Peak * load, 1e-3f);
        float usage = (fx / gx) * (fx / gx) + (fy / gy) * (fy / gy);
        if (usage > 1f)
        {
            float s = 1f / MathF.Sqrt(usage);
            fx *= s; fy *= s;
        }

        // Never push past zero slip within this sub-step. A wheel the brake can hold acts as part of the body,
        // so only the car's mass answers the tyre; a free wheel spins up or down with it.
        // The brake locks the wheel only where it out-pulls the tyre all the way from here to a full lock; a brake the
        // tyre can answer leaves the wheel rolling at the slip where the two balance, however slow the car.
        float balanceSlip = BrakeBalanceSlip(load);
        bool brakeHolds = brakeTorque > 0f && MathF.Abs(angularVelocity) <= brakeTorque / inertia * dt
                          && BrakeOutpullsTyre(forwardSlip, load);
        float slipBefore = forwardSlip;
        if (brakeHolds)
        {
            angularVelocity = 0f;
            forwardSlip = -vf / speedRef;
            fx = Math.Sign(forwardSlip) * forwardFriction.Evaluate(forwardSlip) * forwardFriction.Stiffness * load;
            float cap = brakeTorque / radius;
            if (MathF.Abs(fx) > cap) fx = Math.Sign(fx) * cap;
        }
        // The brake acts on the wheel later in this sub-step; counting it here lets the ground hold a braked wheel at
        // the slip its grip asks for. Without it a strong brake on a light wheel outruns the limit below, and the slip
        // read at city speeds climbs past where anti-lock lets go although the tyre has grip to spare.
        float spinAfterBrake = brakeHolds ? angularVelocity
            : angularVelocity - MathF.Sign(angularVelocity) * MathF.Min(MathF.Abs(angularVelocity), brakeTorque / inertia * dt);
        float uFwd = spinAfterBrake * radius - vf;
        float fwdZero = brakeHolds ? uFwd * mFwd / dt : uFwd / (radius * radius / inertia + 1f / MathF.Max(mFwd, 1e-3f)) / dt;
        if (fx * fwdZero <= 0f) fx = 0f; else if (MathF.Abs(fx) > MathF.Abs(fwdZero)) fx = fwdZero;
        float sideZero = -vs * mSide / dt;
        if (fy * sideZero <= 0f) fy = 0f; else if (MathF.Abs(fy) > MathF.Abs(sideZero)) fy = sideZero;

        // Slow enough to park: hold the patch in place instead of letting the slips flip sign.
        bool slow = MathF.Abs(vf) < StickySpeed && MathF.Abs(vs) < StickySpeed && MathF.Abs(motorTorque) < brakeTorque + 1f;
        float gripSide = sidewaysFriction.Peak * load * dt;
        float gripFwd = forwardFriction.Peak * load * dt;
        if (slow)
        {
            if (!stickySide) { stickySide = true; anchorSide = p; }
            float err = Vector3.Dot(p - anchorSide, side);
            float j = -mSide * (vs + StickyStiffness * err / dt);
            if (MathF.Abs(j) > gripSide) { j = Math.Sign(j) * gripSide; stickySide = false; }
            fy = j / dt;
            // Sliding along the wheel's own heading does not count against the sideways hold.
            anchorSide += fwd * Vector3.Dot(p - anchorSide, fwd);

            float hold = brakeTorque > 1f ? MathF.Min(gripFwd, brakeTorque / radius * dt)
                       : MathF.Abs(motorTorque) < 1f ? RollingResistance * load * dt : 0f;
            if (hold > 0f)
            {
                if (!stickyForward) { stickyForward = true; anchorForward = p; }
                float errF = Vector3.Dot(p - anchorForward, fwd);
                float jf = -mFwd * (vf + StickyStiffness * errF / dt);
                if (MathF.Abs(jf) > hold) { jf = Math.Sign(jf) * hold; stickyForward = false; }
                fx = jf / dt;
                anchorForward += side * Vector3.Dot(p - anchorForward, side);
                angularVelocity = vf / radius;
            }
            else stickyForward = false;
        }
        else
        {
            stickySide = false;
            stickyForward = false;
        }

        if (!float.IsFinite(fx) || !float.IsFinite(fy) || !float.IsFinite(springForce))
        {
            if (!warnedNaN) { Log.Warning($"WheelCollider '{Name}': non-finite tyre force skipped."); warnedNaN = true; }
            Airborne(dt, inertia);
            return;
        }

        if (dynamic)
        {
            // Applied after every wheel has measured, so no wheel sees another's push of this sub-step (the car
            // would otherwise pull toward the side whose wheels come first).
            pendingSuspension = up * (springForce * dt);
            pendingSuspensionAt = p;
            pendingTyre = (fwd * fx + side * fy) * dt;
            pendingTyreAt = app;
            hasPending = true;
        }

        if (!brakeHolds && !(slow && stickyForward))
        {
            // The ground's answer turns the wheel back; then the brake, which can stop it but never reverse it.
            angularVelocity -= fx * radius / inertia * dt;
            ApplyBrakeAndDamping(dt, inertia);
            // The tyre answers a brake within a few milliseconds, far inside one step: one explicit step would throw a
            // slow wheel past the balance (and often to a standstill, so the next step reads a lock). Hold it there.
            if (brakeTorque > 0f && MathF.Abs(slipBefore) <= balanceSlip && MathF.Abs(vf) > 1e-3f)
            {
                float dir = MathF.Sign(vf), limit = balanceSlip * speedRef;
                if ((angularVelocity * radius - vf) * dir < -limit)
                    angularVelocity = MathF.Max((vf - dir * limit) * dir, 0f) * dir / radius;
            }
        }
        if (!float.IsFinite(angularVelocity)) angularVelocity = 0f;
        spinDegrees = MathX.Wrap360(spinDegrees + angularVelocity * MathX.Rad2Deg * dt);

        grounded = true;
        hit.Point = p;
        hit.Normal = normal;
        hit.ForwardDir = fwd;
        hit.SidewaysDir = side;
        hit.Force = springForce;
        hit.ForwardSlip = float.IsFinite(forwardSlip) ? forwardSlip : 0f;
        hit.SidewaysSlip = float.IsFinite(sidewaysSlip) ? sidewaysSlip : 0f;
        hit.Collider = ray.Collider;
    }

    private RaycastHit lastRay;
    private bool lastRayValid;
    private long lastRayStep;

    /// <summary>
    /// The ground under the wheel. The first sub-step of each engine step casts the ray; later sub-steps of the same
    /// step reuse the plane it found (the car moves centimetres in between), which halves the ray casts.
    /// </summary>
    private bool FindGround(Vector3 origin, Vector3 up, float reach, int subStep, out RaycastHit ray)
    {
        var pw = PhysicsWorld.Of(World);
        if (subStep > 0 && lastRayValid && lastRayStep == pw.StepCount)
        {
            float denom = -Vector3.Dot(up, lastRay.Normal);
            if (denom < -0.2f)
            {
                float t = Vector3.Dot(lastRay.Point - origin, lastRay.Normal) / denom;
                ray = lastRay;
                if (t > reach) { lastRayValid = false; return false; }
                if (t >= 0f)
                {
                    ray.Distance = t;
                    ray.Point = origin - up * t;
                    return true;
                }
            }
        }
        bool found = pw.Raycast(origin, -up, out ray, reach, GroundMask, body) && Vector3.Dot(ray.Normal, up) >= 0.05f;
        lastRay = ray;
        lastRayValid = found;
        lastRayStep = pw.StepCount;
        return found;
    }

    private Vector3 pendingSuspension, pendingSuspensionAt, pendingTyre, pendingTyreAt;
    private bool hasPending;

    /// <summary>Applies what <see cref="SubStep"/> measured; the physics world calls it for every wheel after all have measured.</summary>
    internal void ApplyPending()
    {
        if (!hasPending) return;
        hasPending = false;
        var n = body?.Native;
        if (n == null) return;
        var s = pendingSuspension.ToJ();
        var sp = pendingSuspensionAt.ToJ();
        n.ApplyImpulse(in s, in sp, false);
        var t = pendingTyre.ToJ();
        var tp = pendingTyreAt.ToJ();
        n.ApplyImpulse(in t, in tp, false);
    }

    private void Airborne(float dt, float inertia)
    {
        grounded = false;
        travel = suspensionDistance;
        hit = default;
        stickySide = stickyForward = false;
        angularVelocity += motorTorque / inertia * dt;
        ApplyBrakeAndDamping(dt, inertia);
        if (!float.IsFinite(angularVelocity)) angularVelocity = 0f;
        spinDegrees = MathX.Wrap360(spinDegrees + angularVelocity * MathX.Rad2Deg * dt);
    }

    /// <summary>
    /// The forward slip, on the rising side of the tyre's curve, at which the ground's answer equals the brake; infinite
    /// when the brake is stronger than the tyre's best (then nothing stops a lock-up but letting the brake go).
    /// </summary>
    private float BrakeBalanceSlip(float load)
    {
        var f = forwardFriction;
        float best = f.Peak * load * radius;
        if (brakeTorque <= 0f || f.AsymptoteValue > f.ExtremumValue || brakeTorque >= best) return float.PositiveInfinity;
        // The peak is at the extremum here, and the rising side is peak × t(2 − t) with t = slip / extremum slip.
        return f.ExtremumSlip * (1f - MathF.Sqrt(1f - brakeTorque / best));
    }

    /// <summary>Whether the brake beats the tyre at every slip between <paramref name="slip"/> and a locked wheel.</summary>
    private bool BrakeOutpullsTyre(float slip, float load)
    {
        var f = forwardFriction;
        float grip = MathF.Abs(slip) <= f.ExtremumSlip ? f.Peak : f.Evaluate(slip) * f.Stiffness;
        return brakeTorque >= grip * load * radius;
    }

    private void ApplyBrakeAndDamping(float dt, float inertia)
    {
        float stop = (brakeTorque + WheelDampingRate * MathF.Abs(angularVelocity)) / inertia * dt;
        if (MathF.Abs(angularVelocity) <= stop) angularVelocity = 0f;
        else angularVelocity -= MathF.Sign(angularVelocity) * stop;
    }

    private static float EffectiveMass(RigidBody n, Vector3 r, Vector3 dir)
    {
        ref var data = ref n.Data;
        var rc = Vector3.Cross(r, dir).ToJ();
        var irc = JVector.Transform(in rc, in data.InverseInertiaWorld).ToV();
        float inv = data.InverseMassVector.X + Vector3.Dot(rc.ToV(), irc);
        return inv > 1e-9f ? 1f / inv : 1e9f;
    }

    private float Positive(float value, float old, string what, float min)
    {
        if (float.IsFinite(value) && value >= min) return value;
        Log.Warning($"WheelCollider '{Name}': {what} {value} refused; using {MathF.Max(old, min)}.");
        return MathF.Max(old, min);
    }

    private float Finite(float value, string what)
    {
        if (float.IsFinite(value)) return value;
        Log.Warning($"WheelCollider '{Name}': {what} {value} refused; using 0.");
        return 0f;
    }
}
