/*
 * Supplies a box to the physics world: changing Size only marks the collider dirty, and
 * BuildShapes later turns size and scale into one library shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Norvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, in the object's axes, times its scale) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public BoxCollider() { }
    public BoxCollider(Vector3 size, Vector3 center = default) { this.size = size; Center = center; }

    public Vector3 Size { get => size; set { if (size != value) { size = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        // A mirroring scale is negative: size 2 at scale -1 still gives 2.
        var s = Abs(size * scale);
        // Negated so that a NaN side also lands here.
        if (!(s.X > 1e-4f && s.Y > 1e-4f && s.Z > 1e-4f) || !JitterMath.IsFinite(s))
        {
            Log.Warning($"BoxCollider on '{Name}' has size {s}; using 0.01 for the thin sides.");
            s = new Vector3(Safe(s.X), Safe(s.Y), Safe(s.Z));
        }
        into.Add(new BoxShape(s.X, s.Y, s.Z));
    }

    /// <summary>
    /// Works per side: (2, 0, 3) becomes (2, 0.01, 3).
    /// </summary>
    private static float Safe(float v) => float.IsFinite(v) && v > 1e-4f ? v : 0.01f;
}
