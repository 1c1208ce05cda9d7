/*
 * Supplies one Jitter sphere built from the radius and scale; changing the radius only marks the
 * collider dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Norvane.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (times the object's largest scale) around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public SphereCollider() { }
    public SphereCollider(float radius, Vector3 center = default) { this.radius = radius; Center = center; }

    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var s = Abs(scale);
        // A sphere cannot stretch per axis, so radius 0.5 at scale (1, 3, 2) gives 1.5.
        float r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // Written as a negated comparison so that NaN, for which every ordering test is false,
        // also takes the fallback.
        if (!(r > 1e-4f) || !float.IsFinite(r))
        {
            Log.Warning($"SphereCollider on '{Name}' has radius {r}; using 0.01.");
            r = 0.01f;
        }
        into.Add(new SphereShape(r));
    }
}
