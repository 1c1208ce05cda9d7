using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>Combined world bounds of every mesh under an object (camera auto focus, centre-of-mass placement).</summary>
public static class DVK_GetBounds
{
    public static Bounds GetBounds(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Mesh == null || r.Mesh.VertexCount == 0) continue;
            Encapsulate(r.Mesh.Bounds, r.Transform.LocalToWorld, ref min, ref max);
            any = true;
        }
        return any ? Bounds.FromMinMax(min, max) : new Bounds(root.Transform.Position, Vector3.Zero);
    }

    /// <summary>Grows <paramref name="min"/>..<paramref name="max"/> to hold the eight corners of <paramref name="b"/> moved by <paramref name="m"/>.</summary>
    public static void Encapsulate(Bounds b, Matrix4x4 m, ref Vector3 min, ref Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    /// <summary>The largest of the bounds' three extents: half the size along the longest axis (a 4.6 m car gives 2.3).</summary>
    public static float MaxBoundsExtent(GameObject root)
    {
        var e = GetBounds(root).Extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }
}
