using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Physics;

/// <summary>
/// A collision shape on an object. Rules:
/// <list type="bullet">
/// <item>A collider belongs to the nearest <see cref="Rigidbody"/> on its object or a parent; without one it is
/// static scenery. Moving a static collider's transform moves it at the next step, but it should not move while
/// something rests on it (use a kinematic rigidbody for lifts and hooks).</item>
/// <item>Size, centre and the object's scale are read when the shape is built; changing a shape property rebuilds
/// it at the next physics step.</item>
/// <item>A trigger (<see cref="IsTrigger"/>) never blocks anything and is invisible to ray casts; it reports
/// enter, stay (every physics step) and exit to <see cref="ITriggerHandler"/>s, for colliders that move (those
/// with a rigidbody) or when it moves itself.</item>
/// </list>
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private PhysicsMaterial material = PhysicsMaterial.Default;

    /// <summary>The rigidbody this collider moves with; null for static colliders (valid once the physics world has synced it).</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } } }

    /// <summary>Offset of the shape in the object's own axes.</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; MarkDirty(); } } }

    public PhysicsMaterial Material { get => material; set { material = value ?? PhysicsMaterial.Default; MarkDirty(); } }

    /// <summary>The physics world this collider lives in (attached to the world on first use).</summary>
    public PhysicsWorld PhysicsWorld => PhysicsWorld.Of(World);

    // Set by the physics world: the shapes it built and the body that carries them.
    internal readonly List<RigidBodyShape> Shapes = new();
    internal Jitter2.Dynamics.RigidBody? OwnerBody;
    internal bool OwnsStaticBody;
    internal bool Dirty = true;
    internal int TransformVersion = -1;
    internal bool Registered;
    /// <summary>Trigger shape (not in the solver) and its last world pose, for overlap tests.</summary>
    internal RigidBodyShape? TriggerShape;
    internal JVector TriggerPosition;
    internal JQuaternion TriggerOrientation = JQuaternion.Identity;

    internal void MarkDirty()
    {
        Dirty = true;
        if (Registered) PhysicsWorld.MarkColliderDirty(this);
    }

    protected internal override void OnEnable() => PhysicsWorld.AddCollider(this);
    protected internal override void OnDisable() => PhysicsWorld.RemoveCollider(this);

    /// <summary>World-space bounds of the shape as last synced (a box around the object before the first step).</summary>
    public Bounds Bounds
    {
        get
        {
            if (TriggerShape != null)
            {
                // Trigger shapes live outside the library's tree, so their box is worked out from the last pose.
                TriggerShape.CalculateBoundingBox(in TriggerOrientation, in TriggerPosition, out var box);
                return ToBounds(box);
            }
            if (Shapes.Count == 0) return new Bounds(Transform.TransformPoint(center), Vector3.Zero);
            var b = ToBounds(Shapes[0].WorldBoundingBox);
            for (int i = 1; i < Shapes.Count; i++) b = b.Encapsulate(ToBounds(Shapes[i].WorldBoundingBox));
            return b;
        }
    }

    private static Bounds ToBounds(JBoundingBox box) => Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());

    /// <summary>Builds the library shapes in the collider's own frame (centre and scale applied, before placement).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 scale);

    /// <summary>A single convex shape for trigger tests (mesh colliders use their bounding box).</summary>
    internal virtual RigidBodyShape BuildTriggerShape(Vector3 scale)
    {
        var list = new List<RigidBodyShape>(1);
        BuildShapes(list, scale);
        return list[0];
    }

    /// <summary>Can this shape ride on a moving body? Triangle meshes cannot.</summary>
    internal virtual bool SupportsDynamic => true;

    protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
