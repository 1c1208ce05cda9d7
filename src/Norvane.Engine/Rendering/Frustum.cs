using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, taken from a row-vector view-projection matrix whose clip depth runs
/// from -w to +w. Plane normals point inwards, so a point p is inside when dot(n, p) + d ≥ 0 for all six.
/// </summary>
public struct Frustum
{
    private Vector4 p0, p1, p2, p3, p4, p5;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Normalize(c4 + c1), // left
            p1 = Normalize(c4 - c1), // right
            p2 = Normalize(c4 + c2), // bottom
            p3 = Normalize(c4 - c2), // top
            p4 = Normalize(c4 + c3), // near
            p5 = Normalize(c4 - c3), // far
        };
    }

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool IntersectsSphere(Vector3 c, float radius) =>
        Side(p0, c) >= -radius && Side(p1, c) >= -radius && Side(p2, c) >= -radius &&
        Side(p3, c) >= -radius && Side(p4, c) >= -radius && Side(p5, c) >= -radius;

    private static float Side(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}

/// <summary>Culling helpers shared by the renderer and its tests.</summary>
public static class RenderCulling
{
    /// <summary>The world-space bounding sphere of local bounds placed by matrix <paramref name="m"/>.</summary>
    public static void WorldSphere(in Bounds local, in Matrix4x4 m, out Vector3 center, out float radius)
    {
        center = Vector3.Transform(local.Center, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        radius = local.Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    /// <summary>
    /// The draw distance of a layer for this camera: its per-layer distance when set (above 0), never beyond
    /// the far plane.
    /// </summary>
    public static float LayerDistance(Camera camera, int layer)
    {
        float far = camera.Far;
        if ((uint)layer >= (uint)camera.LayerCullDistances.Length) return far;
        float d = camera.LayerCullDistances[layer];
        return d > 0f && d < far ? d : far;
    }

    /// <summary>
    /// True when a sphere is drawn: inside the frustum and not wholly beyond the layer's draw distance,
    /// measured as a sphere around the camera.
    /// </summary>
    public static bool IsVisible(in Frustum frustum, Vector3 cameraPosition, float maxDistance, Vector3 center, float radius)
    {
        float limit = maxDistance + radius;
        if (Vector3.DistanceSquared(center, cameraPosition) > limit * limit) return false;
        return frustum.IntersectsSphere(center, radius);
    }
}
