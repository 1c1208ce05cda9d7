/*
 * Mirrors the scene's colliders and rigidbodies as bodies and shapes in the physics library.
 * Adding or changing a component only flags and queues it; Sync later does the building, in the
 * order removals, dirty colliders, body rebuilds, moved transforms, joints. A collider with an
 * active rigidbody on its own object or above it becomes part of that body through Rebuild, and
 * one without gets a static body, or a bare trigger shape, through BuildStatic. The shapeOwners
 * map leads from a library shape id back to its collider, so it has to change whenever a
 * collider's shape list does.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

// Keeping the library's bodies and shapes in step with the scene's rigidbodies and colliders.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> pendingColliderRemovals = new();
    private readonly List<Rigidbody> pendingBodyRemovals = new();
    /// <summary>
    /// True while RunContacts and CheckJoints run user code. Removals are queued meanwhile, because
    /// DestroyNativeBody ends in ForgetContactsOf, which clears the pairScratch list RunContacts
    /// loops over, and also walks the joints CheckJoints is going through.
    /// </summary>
    private bool inCallbacks;
    private bool warnedMeshOnBody;

    internal void AddCollider(Collider c)
    {
        // A collider switched off and on again within one callback is still registered, so
        // cancelling its queued removal and marking it dirty is enough.
        pendingColliderRemovals.Remove(c);
        if (!c.Registered)
        {
            c.Registered = true;
            colliders.Add(c);
        }
        c.Dirty = true;
        dirtyColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        // Registered stays true until FlushPendingRemovals, so the collider keeps its shapes for
        // the rest of the callbacks.
        if (inCallbacks) { if (!pendingColliderRemovals.Contains(c)) pendingColliderRemovals.Add(c); return; }
        DetachCollider(c);
        c.Registered = false;
        colliders.Remove(c);
    }

    /// <summary>
    /// Only queues the collider. Sync skips entries whose Dirty flag is clear, so the flag has to
    /// be set as well for a rebuild to happen.
    /// </summary>
    internal void MarkColliderDirty(Collider c) => dirtyColliders.Add(c);

    internal void AddRigidbody(Rigidbody rb)
    {
        pendingBodyRemovals.Remove(rb);
        if (!rb.Registered)
        {
            rb.Registered = true;
            rigidbodies.Add(rb);
        }
        // No library body is made here: Rebuild creates it in the next Sync, and until then Native
        // stays as it was.
        rb.NeedsRebuild = true;
        // Colliders below may have been static scenery until now: re-home them.
        MarkSubtreeDirty(rb.Transform);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (!rb.Registered) return;
        if (inCallbacks) { if (!pendingBodyRemovals.Contains(rb)) pendingBodyRemovals.Add(rb); return; }
        DestroyNativeBody(rb);
        rb.Registered = false;
        rigidbodies.Remove(rb);
        // DestroyNativeBody left the colliders without shapes or owner; marking them dirty lets
        // the next Sync hand them to a rigidbody further up or turn them into scenery.
        MarkSubtreeDirty(rb.Transform);
    }

    /// <summary>
    /// Walks the whole subtree, past nested rigidbodies too. Their colliders still resolve to the
    /// nested body in FindOwner, so the cost is an extra rebuild of that body, not a change of
    /// owner.
    /// </summary>
    private void MarkSubtreeDirty(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Registered) { c.Dirty = true; dirtyColliders.Add(c); }
        for (int i = 0; i < t.ChildCount; i++) MarkSubtreeDirty(t.GetChild(i));
    }

    private void FlushPendingRemovals()
    {
        for (int i = 0; i < pendingColliderRemovals.Count; i++)
        {
            var c = pendingColliderRemovals[i];
            // Enabled again since the removal was queued, so it keeps its place.
            if (c.IsActiveAndEnabled) continue;
            DetachCollider(c);
            c.Registered = false;
            colliders.Remove(c);
        }
        pendingColliderRemovals.Clear();
        for (int i = 0; i < pendingBodyRemovals.Count; i++)
        {
            var rb = pendingBodyRemovals[i];
            if (rb.IsActiveAndEnabled) continue;
            DestroyNativeBody(rb);
            rb.Registered = false;
            rigidbodies.Remove(rb);
            MarkSubtreeDirty(rb.Transform);
        }
        pendingBodyRemovals.Clear();
    }

    /// <summary>Brings the library in line with the scene; runs at the start of every step and before queries.</summary>
    internal void Sync()
    {
        // Has to come before the dirty pass: removing a body marks the colliders below it dirty,
        // and they are then re-homed in this same Sync.
        FlushPendingRemovals();
        if (dirtyColliders.Count > 0)
        {
            for (int i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                // The list may hold a collider several times. The first entry clears the flag and
                // the later ones stop here, so each is handled once.
                if (!c.Dirty) continue;
                c.Dirty = false;
                if (!c.Registered || !c.IsActiveAndEnabled) continue;
                var owner = FindOwner(c);
                if (owner != null)
                {
                    // The collider was scenery or a free-standing trigger until now, so that form
                    // goes before the owner takes it over.
                    if (c.OwnsStaticBody || c.TriggerShape != null && c.AttachedRigidbody == null) DetachCollider(c);
                    // The previous body must drop this collider. Either rebuild order works:
                    // DestroyNativeBody on the old body releases it, or DetachCollider in the new
                    // body's Rebuild takes it off the old one's list.
                    if (c.AttachedRigidbody != null && c.AttachedRigidbody != owner) c.AttachedRigidbody.NeedsRebuild = true;
                    owner.NeedsRebuild = true;
                }
                else
                {
                    if (c.AttachedRigidbody != null) c.AttachedRigidbody.NeedsRebuild = true;
                    BuildStatic(c);
                }
            }
            dirtyColliders.Clear();
        }
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.NeedsRebuild && rb.IsActiveAndEnabled) Rebuild(rb);
        }
        // Runs after the rebuilds, which record the current transform version, so a body just
        // built is not mistaken for a teleported one. Joints come last because they need the
        // bodies that now exist.
        FollowTransforms();
        for (int i = 0; i < joints.Count; i++) joints[i].EnsureNative(this);
    }

    /// <summary>
    /// The nearest registered, active rigidbody wins, starting at the collider's own object; a
    /// disabled one is passed over. GatherColliders applies the same rule from the top down, and
    /// the two must agree or a collider would end up with no body.
    /// </summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    private void FollowTransforms()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var n = rb.Native;
            if (n == null || rb.Transform.Version == rb.TransformVersion) continue;
            // The transform was set from outside (a teleport, or a kinematic body being moved).
            var t = rb.Transform;
            var rot = t.Rotation;
            // The library's position is the centre of mass, not the object's origin. Unrotated at
            // (10, 2, 0) with a centre of mass of (0, -0.5, 0), the body goes to (10, 1.5, 0).
            var pos = t.Position + Vector3.Transform(rb.AppliedCenterOfMass, rot);
            if (JitterMath.IsFinite(pos) && JitterMath.IsFinite(rot))
            {
                n.Position = pos.ToJ();
                n.Orientation = rot.ToJ();
                if (n.MotionType == MotionType.Kinematic) { n.Velocity = JVector.Zero; n.AngularVelocity = JVector.Zero; }
                n.SetActivationState(true);
                TeleportedInStep(rb, n);
            }
            // Recorded even when the pose was not finite: the body then stays where it was and the
            // same bad pose is not tried again.
            rb.TransformVersion = t.Version;
        }
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var n = c.OwnerBody;
            if (n == null || c.Transform.Version == c.TransformVersion) continue;
            // Only position and rotation are carried over; scale is baked into the shapes by
            // BuildStatic.
            n.Position = Pivot(c).ToJ();
            n.Orientation = c.Transform.Rotation.ToJ();
            c.TransformVersion = c.Transform.Version;
        }
    }

    /// <summary>
    /// A mesh is placed from the object's origin and ignores Center. Rebuild makes the same choice
    /// for its own pivot, so change both together.
    /// </summary>
    private static Vector3 Pivot(Collider c) =>
        c is MeshCollider ? c.Transform.Position : c.Transform.TransformPoint(c.Center);

    private void BuildStatic(Collider c)
    {
        DetachCollider(c);
        // A trigger gets no library body. It lives only in the triggers list, which is why ray
        // queries cannot find it.
        if (c.IsTrigger)
        {
            c.TriggerShape = c.BuildTriggerShape(c.Transform.LossyScale);
            triggers.Add(c);
            return;
        }
        shapeScratch.Clear();
        c.BuildShapes(shapeScratch, c.Transform.LossyScale);
        var body = Native.CreateRigidBody();
        // The tag tells scenery from moving bodies: a Collider here, a Rigidbody in Rebuild.
        // RunContacts and AcceptProxy rely on that.
        body.Tag = c;
        // The library wants the pose set before shapes are added, and static from the start.
        body.Position = Pivot(c).ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        body.MotionType = MotionType.Static;
        body.Friction = c.Material.Friction;
        body.Restitution = c.Material.Bounciness;
        if (shapeScratch.Count > 0)
        {
            try { body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve); }
            catch (Exception e) { Log.Warning($"Collider '{c.Name}' could not be built: {e.Message}"); }
        }
        for (int i = 0; i < shapeScratch.Count; i++) Register(c, shapeScratch[i]);
        shapeScratch.Clear();
        c.OwnerBody = body;
        c.OwnsStaticBody = true;
        c.TransformVersion = c.Transform.Version;
        staticColliders.Add(c);
    }

    private void Register(Collider c, RigidBodyShape s)
    {
        c.Shapes.Add(s);
        shapeOwners[s.ShapeId] = c;
    }

    /// <summary>Takes a collider's shapes out of the library (its static body too).</summary>
    private void DetachCollider(Collider c)
    {
        // Three cases follow: a collider with its own static body loses the whole body, one on a
        // rigidbody has its shapes taken off singly, and one without a body only has its
        // bookkeeping cleared.
        for (int i = 0; i < c.Shapes.Count; i++) shapeOwners.Remove(c.Shapes[i].ShapeId);
        if (c.OwnsStaticBody && c.OwnerBody != null)
        {
            if (c.OwnerBody.IsValid) Native.Remove(c.OwnerBody);
            staticColliders.Remove(c);
        }
        else if (c.OwnerBody != null && c.OwnerBody.IsValid && c.Shapes.Count > 0)
        {
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                try { c.OwnerBody.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve); }
                catch (ArgumentException) { }
            }
            // The body's mass, friction and bounce were worked out with these shapes included, so
            // it has to be built again.
            if (c.AttachedRigidbody != null) c.AttachedRigidbody.NeedsRebuild = true;
        }
        if (c.TriggerShape != null) { triggers.Remove(c); c.TriggerShape = null; }
        ForgetTriggerPairsOf(c);
        c.Shapes.Clear();
        c.OwnerBody = null;
        c.OwnsStaticBody = false;
        // This changes the rigidbody's collider list, so never call this method while looping over
        // that list; DestroyNativeBody does its own clearing instead.
        if (c.AttachedRigidbody != null) c.AttachedRigidbody.Colliders.Remove(c);
        c.AttachedRigidbody = null;
    }

    private void DestroyNativeBody(Rigidbody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            for (int s = 0; s < c.Shapes.Count; s++) shapeOwners.Remove(c.Shapes[s].ShapeId);
            c.Shapes.Clear();
            if (c.TriggerShape != null) { triggers.Remove(c); c.TriggerShape = null; }
            ForgetTriggerPairsOf(c);
            c.OwnerBody = null;
            c.AttachedRigidbody = null;
        }
        rb.Colliders.Clear();
        if (rb.Native != null)
        {
            ForgetContactsOf(rb.Native);
            // Joints are told while Native is still set, before the body leaves the library; Sync
            // calls EnsureNative on them afterwards.
            for (int i = 0; i < joints.Count; i++) joints[i].OnBodyRemoved(rb, this);
            if (rb.Native.IsValid) Native.Remove(rb.Native);
            rb.Native = null;
        }
    }

    private void Rebuild(Rigidbody rb)
    {
        // Velocities are read before the old body is destroyed, so a rebuild in mid-flight does
        // not stop the object.
        Vector3 v = Vector3.Zero, w = Vector3.Zero;
        bool had = rb.Native != null;
        if (had) { v = rb.Native!.Velocity.ToV(); w = rb.Native.AngularVelocity.ToV(); }
        DestroyNativeBody(rb);

        colliderScratch.Clear();
        GatherColliders(rb, rb.Transform, colliderScratch);

        var t = rb.Transform;
        var rot = t.Rotation;
        rb.AppliedCenterOfMass = rb.CenterOfMass * t.LossyScale;
        var body = Native.CreateRigidBody();
        body.Tag = rb;
        body.Position = (t.Position + Vector3.Transform(rb.AppliedCenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Damping = (0f, 0f);
        rb.Native = body;

        var invRot = Quaternion.Inverse(rot);
        float friction = 0f, bounce = 0f;
        bool anySolid = false;
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            // Must come before the assignments below, since it clears OwnerBody and
            // AttachedRigidbody. It also frees a collider that still belongs to scenery or another
            // body.
            DetachCollider(c);
            c.AttachedRigidbody = rb;
            c.OwnerBody = body;
            c.Dirty = false;
            rb.Colliders.Add(c);
            if (c.IsTrigger)
            {
                c.TriggerShape = c.BuildTriggerShape(c.Transform.LossyScale);
                triggers.Add(c);
                continue;
            }
            shapeScratch.Clear();
            if (c is MeshCollider mc)
            {
                if (!warnedMeshOnBody) { Log.Warning($"MeshCollider '{c.Name}' on a moving body uses its bounding box."); warnedMeshOnBody = true; }
                shapeScratch.Add(mc.BoundsBox(c.Transform.LossyScale));
            }
            else c.BuildShapes(shapeScratch, c.Transform.LossyScale);
            var pivot = c is MeshCollider ? c.Transform.Position : c.Transform.TransformPoint(c.Center);
            // Shapes are placed relative to the centre of mass. With the object unrotated at
            // height 1, the pivot at 1.5 and a centre of mass of -0.5, the offset is 0.5 + 0.5 =
            // 1; the body sits at 0.5, so the shape lands at 1.5 again.
            var relPos = Vector3.Transform(pivot - t.Position, invRot) - rb.AppliedCenterOfMass;
            var relRot = JitterMath.ToJMatrix(invRot * c.Transform.Rotation);
            for (int s = 0; s < shapeScratch.Count; s++)
            {
                var shape = new TransformedShape(shapeScratch[s], relPos.ToJ(), relRot);
                try
                {
                    body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                    Register(c, shape);
                    anySolid = true;
                }
                catch (Exception e) { Log.Warning($"Collider '{c.Name}' could not be added: {e.Message}"); }
            }
            // A body has one friction and one bounce, the largest among its solid colliders: 0.3
            // and 0.9 give 0.9 all over.
            friction = MathF.Max(friction, c.Material.Friction);
            bounce = MathF.Max(bounce, c.Material.Bounciness);
        }
        shapeScratch.Clear();
        colliderScratch.Clear();
        body.Friction = anySolid ? friction : PhysicsMaterial.Default.Friction;
        body.Restitution = bounce;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        // Shapes were added without touching the mass, so it is set once here, when all of them
        // are present for the inertia. Velocities follow the motion type, and a kinematic body
        // does not get its old ones back.
        ApplyMass(rb);
        ApplyMotionType(rb);
        if (had && !rb.IsKinematic) { body.Velocity = v.ToJ(); body.AngularVelocity = w.ToJ(); }
        rb.TakePendingVelocities();
        rb.TransformVersion = t.Version;
        rb.NeedsRebuild = false;
    }

    private static void GatherColliders(Rigidbody rb, Transform t, List<Collider> into)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Another active rigidbody on this object owns everything from here down. Checking all
            // components before adding any keeps their order from mattering.
            var comp = comps[i];
            if (comp is Rigidbody other && other != rb && other.Registered && other.IsActiveAndEnabled) return;
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Registered && c.IsActiveAndEnabled) into.Add(c);
        for (int i = 0; i < t.ChildCount; i++) GatherColliders(rb, t.GetChild(i), into);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var n = rb.Native;
        if (n == null) return;
        try
        {
            if (rb.FreezeRotation)
            {
                // The last argument marks the values as inverses: zero inverse inertia means no
                // torque can turn the body, and a mass of 4 is passed as 0.25.
                var zero = JSymmetricMatrix.Zero;
                n.SetMassInertia(in zero, 1f / rb.Mass, true);
            }
            else n.SetMassInertia(rb.Mass);
        }
        catch (Exception e)
        {
            Log.Warning($"Rigidbody '{rb.Name}': mass could not be set ({e.Message}); using a unit box inertia.");
            var inertia = JSymmetricMatrix.Identity;
            n.SetMassInertia(in inertia, rb.Mass, false);
        }
    }

    /// <summary>Moves the body's centre of mass without moving the object: the shapes shift the other way.</summary>
    internal void ApplyCenterOfMass(Rigidbody rb)
    {
        var n = rb.Native;
        if (n == null) return;
        var com = rb.CenterOfMass * rb.Transform.LossyScale;
        // Moving the centre from 0 to -0.5 in height lowers the body by 0.5 and raises each shape
        // by 0.5 within it, so nothing moves in the world. The inertia depends on those offsets,
        // hence ApplyMass afterwards.
        var delta = com - rb.AppliedCenterOfMass;
        if (delta.LengthSquared() < 1e-12f) return;
        var jd = delta.ToJ();
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            for (int s = 0; s < c.Shapes.Count; s++)
                if (c.Shapes[s] is TransformedShape ts) ts.Translation -= jd;
        }
        var rot = n.Orientation.ToQ();
        var v = n.Velocity;
        var w = n.AngularVelocity;
        n.Position = (n.Position.ToV() + Vector3.Transform(delta, rot)).ToJ();
        rb.AppliedCenterOfMass = com;
        ApplyMass(rb);
        if (n.MotionType == MotionType.Dynamic) { n.Velocity = v; n.AngularVelocity = w; }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var n = rb.Native;
        if (n == null) return;
        var want = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Nothing changed, so the body is neither woken nor stopped.
        if (n.MotionType == want) return;
        n.MotionType = want;
        if (want == MotionType.Kinematic) { n.Velocity = JVector.Zero; n.AngularVelocity = JVector.Zero; }
        else ApplyMass(rb);
        n.SetActivationState(true);
    }
}

public sealed partial class PhysicsWorld
{
    private void CheckJoints(float dt)
    {
        inCallbacks = true;
        // Runs backwards so that taking out a broken joint does not shift the ones still to be
        // checked.
        for (int i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.CheckBreak(this, dt)) joints.Remove(j);
        }
        inCallbacks = false;
    }
}
