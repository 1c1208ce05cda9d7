using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// Shape helpers the art builders share on top of <see cref="MeshBuilder"/>: triangles that face a
/// given way whatever order their corners come in, concave polygons, and "side-profile solids" (a
/// silhouette drawn in the length-height plane and given a width), which is how car bodies are made.
/// Car space: +X right, +Y up, +Z forward; a profile point is (z, y).
/// </summary>
public static class ArtGeometry
{
    /// <summary>A triangle turned so that its normal points along <paramref name="outward"/>.</summary>
    public static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, outward) >= 0f) b.Triangle(p0, p1, p2, color);
        else b.Triangle(p0, p2, p1, color);
    }

    /// <summary>A four-cornered face (corners in order around its edge) facing <paramref name="outward"/>.</summary>
    public static void Facing(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Color color)
    {
        Facing(b, p0, p1, p2, outward, color);
        Facing(b, p0, p2, p3, outward, color);
    }

    /// <summary>Signed area of a 2D polygon: positive when its points run counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>
    /// Ear-clipping triangulation of a simple (possibly concave) polygon; appends index triples to
    /// <paramref name="triangles"/>. Car silhouettes with wheel arches are concave, so a fan will not do.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> poly, List<int> triangles)
    {
        int n = poly.Length;
        if (n < 3) return;
        var idx = new List<int>(n);
        bool ccw = SignedArea(poly) > 0f;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);
        int guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = poly[ia]; var bb = poly[ib]; var c = poly[ic];
                if (Cross(bb - a, c - bb) <= 1e-9f) continue; // reflex or flat corner: not an ear
                bool inside = false;
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    int ik = idx[k];
                    if (ik == ia || ik == ib || ik == ic) continue;
                    inside = PointInTriangle(poly[ik], a, bb, c);
                }
                if (inside) continue;
                triangles.Add(ia); triangles.Add(ib); triangles.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate outline: drop a point rather than loop forever.
            if (!clipped) idx.RemoveAt(0);
        }
        if (idx.Count == 3) { triangles.Add(idx[0]); triangles.Add(idx[1]); triangles.Add(idx[2]); }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }

    /// <summary>
    /// A flat polygon given in (z, y) on the plane x = <paramref name="x"/>, facing +X or -X by the sign of
    /// <paramref name="facing"/>. Used for side windows, door panels, stripes and lettering on a car's flank.
    /// </summary>
    public static void SidePolygon(MeshBuilder b, ReadOnlySpan<Vector2> zy, float x, float facing, Color color, Func<float, float>? xAtY = null)
    {
        var tris = new List<int>();
        Triangulate(zy, tris);
        var outward = new Vector3(MathF.Sign(facing), 0, 0);
        float sign = MathF.Sign(facing);
        for (int t = 0; t + 2 < tris.Count; t += 3)
        {
            var a = zy[tris[t]]; var c = zy[tris[t + 1]]; var d = zy[tris[t + 2]];
            Facing(b,
                new Vector3((xAtY?.Invoke(a.Y) ?? x) * sign, a.Y, a.X),
                new Vector3((xAtY?.Invoke(c.Y) ?? x) * sign, c.Y, c.X),
                new Vector3((xAtY?.Invoke(d.Y) ?? x) * sign, d.Y, d.X), outward, color);
        }
    }

    /// <summary>
    /// A solid whose side view is <paramref name="profile"/> (points (z, y) around the outline) and whose
    /// half-width at height y is <paramref name="halfWidthAtY"/>. The flanks get <paramref name="flank"/>; each
    /// edge of the outline becomes a strip coloured by <paramref name="edgeColor"/> (edge i runs from point i
    /// to point i + 1), so wheel arches can be dark and a roof light.
    /// </summary>
    public static void ProfileSolid(MeshBuilder b, ReadOnlySpan<Vector2> profile, Func<float, float> halfWidthAtY, Color flank, Func<int, Color> edgeColor)
    {
        int n = profile.Length;
        if (n < 3) return;
        var tris = new List<int>();
        Triangulate(profile, tris);
        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0, 0);
            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                var a = profile[tris[t]]; var c = profile[tris[t + 1]]; var d = profile[tris[t + 2]];
                Facing(b,
                    new Vector3(side * halfWidthAtY(a.Y), a.Y, a.X),
                    new Vector3(side * halfWidthAtY(c.Y), c.Y, c.X),
                    new Vector3(side * halfWidthAtY(d.Y), d.Y, d.X), outward, flank);
            }
        }
        // Perimeter strips face away from the outline's inside.
        float orient = SignedArea(profile) > 0 ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % n];
            var e = q - p;
            if (e.LengthSquared() < 1e-12f) continue;
            // For a counter-clockwise outline the outside is on the right of each edge.
            var out2 = new Vector2(e.Y, -e.X) * orient;
            var outward = new Vector3(0, out2.Y, out2.X);
            float hp = halfWidthAtY(p.Y), hq = halfWidthAtY(q.Y);
            Facing(b,
                new Vector3(-hp, p.Y, p.X), new Vector3(hp, p.Y, p.X),
                new Vector3(hq, q.Y, q.X), new Vector3(-hq, q.Y, q.X), outward, edgeColor(i));
        }
    }

    /// <summary>
    /// An upright open prism (sides only, no caps): poles and trunks, whose ends are never seen, at half the
    /// triangles of a capped cylinder.
    /// </summary>
    public static void Column(MeshBuilder b, Vector3 foot, float radius, float height, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var p0 = foot + d0 * radius; var p1 = foot + d1 * radius;
            var up = new Vector3(0, height, 0);
            Facing(b, p0, p1, p1 + up, p0 + up, Vector3.Normalize(d0 + d1), color);
        }
    }

    /// <summary>A box given by its minimum and maximum corners.</summary>
    public static void BoxMinMax(MeshBuilder b, Vector3 min, Vector3 max, Color color) =>
        b.Box((min + max) * 0.5f, max - min, color);

    /// <summary>Where a polyline (points ordered by x) is at <paramref name="x"/>; clamped at its ends.</summary>
    public static float PolylineY(ReadOnlySpan<Vector2> line, float x)
    {
        if (line.Length == 0) return 0f;
        if (x <= line[0].X) return line[0].Y;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i]; var c = line[i + 1];
            if (x <= c.X)
            {
                float t = (c.X - a.X) < 1e-6f ? 0f : (x - a.X) / (c.X - a.X);
                return a.Y + (c.Y - a.Y) * t;
            }
        }
        return line[^1].Y;
    }
}
