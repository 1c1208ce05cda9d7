using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

/// <summary>
/// Hinges this object's rigidbody to <see cref="ConnectedBody"/> (or to the world when null) about
/// <see cref="Axis"/> through <see cref="Anchor"/>, both in this object's axes. When the force the joint carries
/// exceeds <see cref="BreakForce"/> the joint breaks: it is removed, <see cref="IJointBreakHandler"/>s on the
/// object are told, and the component is destroyed. A break force of 0 breaks it at the next step (how a hook lets
/// go of what it holds). Changing the connected body re-attaches the hinge at the next step, at the bodies' poses then.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? connectedBody;
    private Jitter2.Dynamics.Constraints.HingeJoint? native;
    private bool needsBuild = true;
    private float breakForce = float.PositiveInfinity;

    public Vector3 Anchor { get; set; }
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Optional limits in degrees (both 0 and <see cref="UseLimits"/> false: free).</summary>
    public bool UseLimits { get; set; }
    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; needsBuild = true; } }
    }

    /// <summary>Force in newtons above which the joint breaks; infinity never breaks, 0 or less breaks at once.</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = float.IsNaN(value) ? breakForce : value;
    }

    /// <summary>Force the joint carried in the last step (N).</summary>
    public float CurrentForce { get; private set; }

    public bool IsBroken { get; private set; }

    protected internal override void OnEnable()
    {
        if (IsBroken) return;
        needsBuild = true;
        PhysicsWorld.Of(World).AddJoint(this);
    }

    protected internal override void OnDisable() => PhysicsWorld.Of(World).RemoveJoint(this);

    internal void EnsureNative(PhysicsWorld pw)
    {
        if (!needsBuild || IsBroken) return;
        var own = GameObject.GetComponent<Rigidbody>();
        if (own?.Native == null) return;
        if (connectedBody != null && connectedBody.Native == null) return;
        DestroyNative(pw);
        var other = connectedBody?.Native ?? pw.Native.NullBody;
        var center = Transform.TransformPoint(Anchor);
        var axis = Transform.TransformDirection(Axis);
        if (axis.LengthSquared() < 1e-8f) axis = Transform.Right;
        axis = Vector3.Normalize(axis);
        try
        {
            native = UseLimits
                ? new Jitter2.Dynamics.Constraints.HingeJoint(pw.Native, own.Native, other, center.ToJ(), axis.ToJ(), AngularLimit.FromDegree(MinAngle, MaxAngle), JointDrive.None)
                : new Jitter2.Dynamics.Constraints.HingeJoint(pw.Native, own.Native, other, center.ToJ(), axis.ToJ(), JointDrive.None);
        }
        catch (Exception e)
        {
            Log.Warning($"HingeJoint on '{Name}' could not be built: {e.Message}");
            native = null;
        }
        needsBuild = false;
    }

    internal void DestroyNative(PhysicsWorld pw)
    {
        if (native == null) return;
        try { native.Remove(); } catch (Exception) { }
        native = null;
    }

    internal void OnBodyRemoved(Rigidbody rb, PhysicsWorld pw)
    {
        if (native == null) return;
        if (rb == connectedBody || rb.GameObject == GameObject)
        {
            DestroyNative(pw);
            needsBuild = true;
        }
    }

    /// <summary>Called after each step: measures the joint's force and breaks it when over the limit.</summary>
    internal bool CheckBreak(PhysicsWorld pw, float dt)
    {
        if (IsBroken) return false;
        if (native == null) return false;
        float sub = dt / Math.Max(1, pw.SubstepCount);
        CurrentForce = native.BallSocket.Impulse.Length() / MathF.Max(sub, 1e-6f);
        if (breakForce > 0f && !(CurrentForce > breakForce)) return false;
        float force = CurrentForce;
        DestroyNative(pw);
        IsBroken = true;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IJointBreakHandler h && comps[i].IsActiveAndEnabled)
            {
                try { h.OnJointBreak(force); }
                catch (Exception e) { Log.Error($"Joint break handler on '{Name}' failed: {e}"); }
            }
        }
        GameObject.Destroy(this);
        return true;
    }
}
