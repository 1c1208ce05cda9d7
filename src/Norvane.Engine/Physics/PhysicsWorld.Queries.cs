using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine.Physics;

// Ray, line, sweep and overlap queries. Triggers are not in the library's tree, so queries never hit them.
public sealed partial class PhysicsWorld
{
    private int queryMask;
    private Rigidbody? queryIgnore;
    private DynamicTree.RayCastFilterPre? rayFilter;
    private DynamicTree.SweepCastFilterPre? sweepFilter;
    private readonly List<IDynamicTreeProxy> proxyScratch = new(256);

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        if (queryIgnore != null && s.RigidBody?.Tag == queryIgnore) return false;
        var c = s.RigidBody?.Tag as Collider ?? ColliderOf(s.ShapeId);
        if (c == null) return false;
        if (!PhysicsLayers.Contains(queryMask, c.GameObject.Layer)) return false;
        if (queryIgnore != null && c.AttachedRigidbody == queryIgnore) return false;
        return true;
    }

    /// <summary>
    /// The first solid collider along the ray from <paramref name="origin"/> in <paramref name="direction"/> within
    /// <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>; colliders of
    /// <paramref name="ignore"/> are skipped (a wheel ignores its own car). False when nothing is hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0f)) return false;
        if (!inStepQuery) Sync();
        var dir = direction / len;
        queryMask = layerMask;
        queryIgnore = ignore;
        rayFilter ??= AcceptProxy;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = Native.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayFilter, null, out var proxy, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not Shape s) return false;
        var c = ColliderOf(s.ShapeId);
        if (c == null) return false;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToV();
        if (hit.Normal.LengthSquared() > 1e-12f) hit.Normal = Vector3.Normalize(hit.Normal);
        hit.Collider = c;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Whether something solid lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = PhysicsLayers.DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(start, d, out hit, len, layerMask, ignore);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = PhysicsLayers.DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray; the hit's distance is how far its centre travelled.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, Rigidbody? ignore = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f || !(radius > 0f) || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction)) return false;
        if (!inStepQuery) Sync();
        var dir = direction / len;
        queryMask = layerMask;
        queryIgnore = ignore;
        sweepFilter ??= AcceptProxy;
        var pos = origin.ToJ();
        var jd = dir.ToJ();
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        bool found = Native.DynamicTree.SweepCastSphere(radius, in pos, in jd, max, sweepFilter, null,
            out var proxy, out var pointA, out _, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not Shape s) return false;
        var c = ColliderOf(s.ShapeId);
        if (c == null) return false;
        hit.Distance = lambda;
        hit.Point = pointA.ToV();
        hit.Normal = normal.ToV();
        if (hit.Normal.LengthSquared() > 1e-12f) hit.Normal = Vector3.Normalize(hit.Normal);
        hit.Collider = c;
        return true;
    }

    /// <summary>Adds every solid collider overlapping the sphere to <paramref name="results"/> (once each); returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.Everything)
    {
        if (!(radius > 0f) || !JitterMath.IsFinite(center)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        return Overlap(ref sphere, ref q, ref p, ref box, results, layerMask);
    }

    /// <summary>Adds every solid collider overlapping the box (half extents, rotation) to <paramref name="results"/>; returns how many were added.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = PhysicsLayers.Everything)
    {
        if (!JitterMath.IsFinite(center) || !JitterMath.IsFinite(halfExtents)) return 0;
        var he = new Vector3(MathF.Abs(halfExtents.X), MathF.Abs(halfExtents.Y), MathF.Abs(halfExtents.Z));
        var shape = SupportPrimitives.CreateBox(he.ToJ());
        float r = he.Length();
        var box = new JBoundingBox((center - new Vector3(r)).ToJ(), (center + new Vector3(r)).ToJ());
        var q = Quaternion.Normalize(rotation).ToJ();
        var p = center.ToJ();
        return Overlap(ref shape, ref q, ref p, ref box, results, layerMask);
    }

    private int Overlap<T>(ref T support, ref JQuaternion orientation, ref JVector position, ref JBoundingBox box, List<Collider> results, int layerMask)
        where T : struct, ISupportMappable
    {
        if (!inStepQuery) Sync();
        proxyScratch.Clear();
        Native.DynamicTree.Query(proxyScratch, in box);
        int added = 0;
        for (int i = 0; i < proxyScratch.Count; i++)
        {
            if (proxyScratch[i] is not RigidBodyShape s || s.RigidBody == null) continue;
            var c = ColliderOf(s.ShapeId);
            if (c == null || !PhysicsLayers.Contains(layerMask, c.GameObject.Layer) || results.Contains(c)) continue;
            var bo = s.RigidBody.Orientation;
            var bp = s.RigidBody.Position;
            if (!NarrowPhase.Overlap(in support, in s, in orientation, in bo, in position, in bp)) continue;
            results.Add(c);
            added++;
        }
        proxyScratch.Clear();
        return added;
    }

    // Queries made from inside the step (wheels, triggers) skip the sync: the step already did it.
    private bool inStepQuery;
}
