using System.Numerics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>Pieces cut out of a car's body mesh so that they can be damaged on their own.</summary>
public static class DVK_CarParts
{
    /// <summary>
    /// Cuts the side mirrors out of <paramref name="body"/>: the triangles standing clear of the body's sides (their
    /// middle more than 3 cm beyond half of <paramref name="width"/>) above the wheel arches, one mesh per side
    /// (left first, null when a side has none). The pieces keep the car's coordinates, so under the car's root they
    /// sit where they were.
    /// </summary>
    public static (Mesh Body, Mesh?[] Mirrors) SplitMirrors(Mesh body, float width, float wheelRadius)
    {
        var mirrors = new Mesh?[2];
        if (body.Indices != null || !(width > 0f)) return (body, mirrors);
        float clear = width * 0.5f + 0.03f;
        float above = wheelRadius * 2f + 0.15f;
        var keep = new List<int>();
        var left = new List<int>();
        var right = new List<int>();
        var v = body.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var mid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            if (MathF.Abs(mid.X) > clear && mid.Y > above) (mid.X < 0f ? left : right).Add(i);
            else keep.Add(i);
        }
        if (left.Count == 0 && right.Count == 0) return (body, mirrors);
        mirrors[0] = left.Count > 0 ? Take(body, left, " Mirror L") : null;
        mirrors[1] = right.Count > 0 ? Take(body, right, " Mirror R") : null;
        return (Take(body, keep, ""), mirrors);
    }

    /// <summary>A copy of <paramref name="mesh"/> moved so its bounds' centre is the origin; <paramref name="centre"/> is where that was.</summary>
    public static Mesh Recentred(Mesh mesh, out Vector3 centre)
    {
        centre = mesh.Bounds.Center;
        var copy = MeshRefine.Copy(mesh);
        var v = copy.Vertices;
        for (int i = 0; i < v.Length; i++) v[i] -= centre;
        copy.MarkChanged();
        return copy;
    }

    private static Mesh Take(Mesh m, List<int> triangles, string suffix)
    {
        int n = triangles.Count * 3;
        var p = new Vector3[n];
        var nr = new Vector3[n];
        var c = new Color32[n];
        var uv = m.UVs != null ? new Vector2[n] : null;
        int k = 0;
        foreach (int t in triangles)
            for (int j = 0; j < 3; j++, k++)
            {
                p[k] = m.Vertices[t + j];
                nr[k] = m.Normals[t + j];
                c[k] = m.Colors[t + j];
                if (uv != null) uv[k] = m.UVs![t + j];
            }
        return new Mesh(m.Name + suffix, p, nr, c) { UVs = uv };
    }
}
