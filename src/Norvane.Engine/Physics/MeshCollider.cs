using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Physics;

/// <summary>
/// Static scenery from a triangle mesh (ramps, banked curves, merged city chunks). Triangles collide from
/// their front face. On a moving rigidbody, or as a trigger, the mesh's bounding box stands in for it (with a
/// warning for the rigidbody case): the physics library only supports triangle meshes on static bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public MeshCollider() { }
    public MeshCollider(Mesh mesh) { this.mesh = mesh; }

    public Mesh? Mesh { get => mesh; set { mesh = value; MarkDirty(); } }

    internal override bool SupportsDynamic => false;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale)
    {
        if (mesh == null || mesh.TriangleCount == 0)
        {
            Log.Warning($"MeshCollider on '{Name}' has no mesh; it collides with nothing.");
            return;
        }
        int count = mesh.TriangleCount;
        var tris = new JTriangle[count];
        var idx = mesh.Indices;
        var v = mesh.Vertices;
        int kept = 0;
        for (int t = 0; t < count; t++)
        {
            int a = idx != null ? idx[t * 3] : t * 3;
            int b = idx != null ? idx[t * 3 + 1] : t * 3 + 1;
            int c = idx != null ? idx[t * 3 + 2] : t * 3 + 2;
            var pa = (v[a] + Center) * scale; var pb = (v[b] + Center) * scale; var pc = (v[c] + Center) * scale;
            if (!JitterMath.IsFinite(pa) || !JitterMath.IsFinite(pb) || !JitterMath.IsFinite(pc)) continue;
            tris[kept++] = new JTriangle(pa.ToJ(), pb.ToJ(), pc.ToJ());
        }
        if (kept == 0) return;
        var tm = new TriangleMesh(new ReadOnlySpan<JTriangle>(tris, 0, kept), true);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new TriangleShape(tm, i));
    }

    internal override RigidBodyShape BuildTriggerShape(Vector3 scale) => BoundsBox(scale);

    internal RigidBodyShape BoundsBox(Vector3 scale)
    {
        if (mesh == null || mesh.VertexCount == 0) return new BoxShape(0.01f);
        var b = mesh.Bounds;
        var s = Abs(b.Size * scale);
        var box = new BoxShape(MathF.Max(s.X, 0.01f), MathF.Max(s.Y, 0.01f), MathF.Max(s.Z, 0.01f));
        return new TransformedShape(box, ((b.Center + Center) * scale).ToJ());
    }

    /// <summary>Mesh colliders place their triangles with the centre already applied.</summary>
    internal bool AppliesCenterItself => true;
}
