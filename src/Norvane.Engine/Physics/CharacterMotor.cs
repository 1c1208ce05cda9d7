using System.Numerics;

namespace Norvane.Engine.Physics;

/// <summary>
/// Moves a person on foot: an upright capsule on a rigidbody that never tips over, walks at the velocity given to
/// <see cref="Move"/>, falls under gravity, slides along walls and steps onto kerbs up to <see cref="StepHeight"/>.
/// It adds its own <see cref="Rigidbody"/> and <see cref="CapsuleCollider"/> (standing on the object's origin,
/// the feet) when the object has none. Call <see cref="Move"/> every frame or physics step with the wanted
/// horizontal velocity (m/s); zero stands still. With <see cref="FaceMovement"/> the object turns toward where it walks.
/// </summary>
public sealed class CharacterMotor : Component
{
    private Rigidbody rb = null!;
    private CapsuleCollider capsule = null!;
    private Vector3 wanted;
    private float jumpRequest;

    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float Mass { get; set; } = 75f;
    /// <summary>How fast the body reaches the wanted velocity on the ground (1/s).</summary>
    public float Acceleration { get; set; } = 12f;
    public float StepHeight { get; set; } = 0.3f;
    public bool FaceMovement { get; set; } = true;
    /// <summary>Degrees per second when turning to face the movement.</summary>
    public float TurnSpeed { get; set; } = 540f;
    public int GroundMask { get; set; } = PhysicsLayers.DefaultRaycastLayers;

    public bool IsGrounded { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    public Vector3 Velocity => rb?.Velocity ?? Vector3.Zero;
    /// <summary>Horizontal speed in m/s (what walk animations read).</summary>
    public float Speed { get { var v = Velocity; return MathF.Sqrt(v.X * v.X + v.Z * v.Z); } }
    public Rigidbody Body => rb;

    protected internal override void Awake()
    {
        rb = GameObject.GetComponent<Rigidbody>() ?? GameObject.AddComponent(new Rigidbody { Interpolation = RigidbodyInterpolation.Interpolate });
        rb.Mass = Mass;
        rb.FreezeRotation = true;
        rb.AngularDrag = 0f;
        // The capsule floats StepHeight above the feet: the motor holds the height, so kerbs are stepped onto
        // and the ground's friction never drags on the walk.
        float capsuleHeight = MathF.Max(Height - StepHeight, 2f * Radius);
        capsule = GameObject.GetComponent<CapsuleCollider>() ?? GameObject.AddComponent(new CapsuleCollider(Radius, capsuleHeight, new Vector3(0, StepHeight + capsuleHeight * 0.5f, 0)));
        // A frictionless skin so walls are slid along instead of climbed.
        capsule.Material = new PhysicsMaterial("Character", 0f, 0f);
    }

    /// <summary>The horizontal velocity to walk at (the vertical part is ignored).</summary>
    public void Move(Vector3 velocity)
    {
        if (!JitterMath.IsFinite(velocity)) { Log.Warning($"CharacterMotor '{Name}': move {velocity} refused."); velocity = Vector3.Zero; }
        wanted = new Vector3(velocity.X, 0, velocity.Z);
    }

    public void Stop() => wanted = Vector3.Zero;

    /// <summary>Jumps with this upward speed when on the ground.</summary>
    public void Jump(float upSpeed) => jumpRequest = MathF.Max(0f, upSpeed);

    /// <summary>Places the character at once (spawn points, leaving a car), keeping it standing still.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        rb.Velocity = Vector3.Zero;
        wanted = Vector3.Zero;
    }

    protected internal override void FixedUpdate()
    {
        if (rb.IsKinematic) return;
        var pw = PhysicsWorld.Of(World);
        var pos = rb.Position;
        // Ground probe: a ray from the capsule's bottom down past the feet.
        float probe = StepHeight + 0.2f;
        var origin = pos + new Vector3(0, StepHeight, 0);
        IsGrounded = pw.Raycast(origin, -Vector3.UnitY, out var hit, probe, GroundMask, rb);
        GroundNormal = IsGrounded ? hit.Normal : Vector3.UnitY;

        var v = rb.Velocity;
        float dt = GameClock.FixedDeltaTime;
        var horizontal = new Vector3(v.X, 0, v.Z);
        float k = IsGrounded ? MathX.Clamp01(Acceleration * dt) : MathX.Clamp01(Acceleration * 0.2f * dt);
        horizontal += (wanted - horizontal) * k;
        float vy = v.Y;
        if (IsGrounded)
        {
            // Hold the feet on the ground: rise onto kerbs, follow slopes down; gravity's pull this step is paid back.
            float gap = hit.Distance - StepHeight;
            if (vy <= 0.5f) vy = Math.Clamp(-gap / dt * 0.5f, -3f, 3f) - pw.Gravity.Y * dt;
            if (jumpRequest > 0f) { vy = jumpRequest; IsGrounded = false; }
        }
        jumpRequest = 0f;
        rb.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);
        rb.AngularVelocity = Vector3.Zero;

        if (FaceMovement && wanted.LengthSquared() > 0.01f)
        {
            float targetYaw = MathF.Atan2(wanted.X, wanted.Z) * MathX.Rad2Deg;
            float yaw = Transform.EulerAngles.Y;
            float newYaw = MathX.MoveTowards(yaw, yaw + MathX.Wrap180(targetYaw - yaw), TurnSpeed * dt);
            Transform.Rotation = MathX.Euler(0, newYaw, 0);
        }
    }
}
