using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// The crane's hook on its cable. The cable hangs from the trolley at the arm's tip (<see cref="Tip"/>): the hook
/// follows it, swinging out a little behind when the arm moves fast and settling back, and keeps the arm's
/// heading. While the hinge on the hook holds a body that is kinematic (the car being lifted), the body rides
/// on the hook in the pose it had when it was hooked; once it is thrown (no longer kinematic, or the hinge let
/// go), physics has it.
/// </summary>
public sealed class CraneHook : Component
{
    public Transform? Tip;
    public Transform? Arm;
    public HingeJoint? Joint;
    /// <summary>The cable, a unit-long box along −Y from its top, stretched to the hook each frame.</summary>
    public Transform? Cable;
    public float CableLength = 12f;
    /// <summary>Largest swing of the cable from the vertical, in degrees.</summary>
    public float MaxSwing = 28f;

    private Vector3 lastTip, tipVelocity, swing, swingVelocity;
    private Action<float>? setLength;

    /// <summary>Pays out (or winds in) the cable until the hook hangs at world height <paramref name="hookTop"/> under the tip.</summary>
    public void LowerTo(float hookTop, float seconds)
    {
        if (Tip == null) return;
        setLength ??= v => CableLength = v;
        float length = MathF.Max(1f, Tip.Position.Y - hookTop);
        World.Tweens.FromTo(CableLength, length, setLength, seconds).SetTarget(this);
    }
    private bool started;
    private Rigidbody? carried;
    private Matrix4x4 carriedOffset;

    protected override void LateUpdate()
    {
        if (Tip == null) return;
        float dt = Clock.DeltaTime;
        var tip = Tip.Position;
        if (!started) { lastTip = tip; started = true; }
        if (dt > 0f)
        {
            var v = (tip - lastTip) / dt;
            var accel = (v - tipVelocity) / dt;
            tipVelocity = v;
            // A damped pendulum: the hook lags behind the tip's acceleration and swings back under gravity.
            var target = new Vector3(-accel.X, 0, -accel.Z) / 9.81f * CableLength;
            float limit = CableLength * MathF.Sin(MaxSwing * MathX.Deg2Rad);
            if (target.Length() > limit) target = Vector3.Normalize(target) * limit;
            float k = 9.81f / CableLength, damping = 2.2f * MathF.Sqrt(k);
            swingVelocity += ((target - swing) * k - swingVelocity * damping) * dt;
            swing += swingVelocity * dt;
        }
        lastTip = tip;
        var hookAt = tip + swing + new Vector3(0, -MathF.Sqrt(MathF.Max(0.01f, CableLength * CableLength - swing.LengthSquared())), 0);
        float yaw = Arm != null ? MathX.ToEuler(Arm.Rotation).Y : 0f;
        Transform.SetPositionAndRotation(hookAt, MathX.Euler(0, yaw, 0));
        if (Cable != null)
        {
            var d = hookAt - tip;
            Cable.Position = tip;
            Cable.Rotation = FromDown(d);
            Cable.LocalScale = new Vector3(1f, d.Length(), 1f);
        }
        Carry();
    }

    /// <summary>The rotation that turns straight down onto <paramref name="d"/>.</summary>
    private static Quaternion FromDown(Vector3 d)
    {
        var to = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
        var axis = Vector3.Cross(-Vector3.UnitY, to);
        float s = axis.Length();
        if (s < 1e-6f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis / s, MathF.Atan2(s, Vector3.Dot(-Vector3.UnitY, to)));
    }

    private void Carry()
    {
        var body = Joint != null && Joint.Enabled && !Joint.IsBroken ? Joint.ConnectedBody : null;
        if (body == null || !body.IsKinematic)
        {
            carried = null;
            return;
        }
        if (carried != body)
        {
            carried = body;
            // Remember where the body sits relative to the hook now, and keep it there.
            carriedOffset = body.Transform.LocalToWorld * Transform.WorldToLocal;
        }
        var world = carriedOffset * Transform.LocalToWorld;
        if (Matrix4x4.Decompose(world, out _, out var rotation, out var position))
            body.Transform.SetPositionAndRotation(position, rotation);
    }
}

/// <summary>
/// The water of the pool: whatever falls into it is slowed hard, sinks slowly and splashes. The car thrown by the
/// crane comes in without gravity; the water gives it back, so it settles on the floor.
/// </summary>
public sealed class PoolWater : Component, ITriggerHandler
{
    public ParticleSystem? Splash;
    public Norvane.Engine.Audio.AudioSource? SplashSound;
    public Norvane.Engine.Audio.AudioClip? SplashClip;
    public int Splashes { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || body.IsKinematic) return;
        body.UseGravity = true;
        // Water stops a car in a few metres: it must not ride up the far wall.
        body.Drag = 8f;
        body.AngularDrag = 4f;
        Splashes++;
        if (Splash != null)
        {
            Splash.Transform.Position = new Vector3(body.Transform.Position.X, Transform.Position.Y, body.Transform.Position.Z);
            Splash.Emit(120);
        }
        if (SplashSound != null && SplashClip != null)
        {
            SplashSound.Volume = Norvane.Brevlin.Utilities.Variables.StaticVariables.Sound ? 1f : 0f;
            SplashSound.PlayOneShot(SplashClip);
        }
    }

    public void OnTriggerStay(Collider other) { }
    public void OnTriggerExit(Collider other) { }
}
