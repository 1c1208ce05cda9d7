using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (both rounded ends included) along
/// <see cref="Direction"/> (Y by default, standing up), around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public CapsuleCollider() { }
    public CapsuleCollider(float radius, float height, Vector3 center = default) { this.radius = radius; this.height = height; Center = center; }

    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkDirty(); } } }
    public float Height { get => height; set { if (height != value) { height = value; MarkDirty(); } } }
    public CapsuleAxis Direction { get => direction; set { if (direction != value) { direction = value; MarkDirty(); } } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        var s = Abs(scale);
        float along = direction switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
        float across = direction switch { CapsuleAxis.X => MathF.Max(s.Y, s.Z), CapsuleAxis.Z => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = radius * across;
        float h = height * along;
        if (!(r > 1e-4f) || !float.IsFinite(r) || !float.IsFinite(h))
        {
            Log.Warning($"CapsuleCollider on '{Name}' has radius {r} and height {h}; using 0.05 and 0.1.");
            r = 0.05f; h = 0.1f;
        }
        // The library's capsule runs along its own Y with the straight part's length given separately.
        float straight = MathF.Max(0f, h - 2f * r);
        var capsule = new CapsuleShape(r, straight);
        if (direction == CapsuleAxis.Y) { into.Add(capsule); return; }
        var turn = direction == CapsuleAxis.X ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        into.Add(new TransformedShape(capsule, JVector.Zero, turn));
    }
}
