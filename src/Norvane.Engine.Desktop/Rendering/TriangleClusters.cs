using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>A run of a mesh's index buffer whose triangles lie close together, with their bounding sphere (mesh space).</summary>
internal struct TriangleCluster
{
    public int Start;
    public int Count;
    public Vector3 Center;
    public float Radius;
}

/// <summary>
/// Splits a large plain-triangle mesh into patches on a ground grid so the renderer can skip the parts of a
/// merged city chunk (or the ground to the horizon) that are behind the camera or lost in fog. On a software
/// rasteriser every triangle sent costs vertex and set-up work even when it lands off screen; with the
/// triangles ordered patch by patch, the visible patches next to each other go out as one draw.
/// </summary>
internal static class TriangleClusters
{
    /// <summary>Meshes smaller than this across are drawn whole.</summary>
    public const float MinExtent = 32f;
    /// <summary>The smallest patch; large meshes use larger ones so a mesh has at most about 16 × 16 patches.</summary>
    public const float MinCell = 16f;

    /// <summary>
    /// The triangle order (patch by patch, row by row) and the patches of a plain-triangle mesh with
    /// <paramref name="triangles"/> triangles; null when the mesh is too small to be worth splitting.
    /// </summary>
    public static TriangleCluster[]? Build(Mesh mesh, int triangles, out int[] order)
    {
        order = Array.Empty<int>();
        var b = mesh.Bounds;
        var size = b.Max - b.Min;
        float extent = MathF.Max(size.X, size.Z);
        if (!(extent >= MinExtent) || !float.IsFinite(extent) || triangles < 64) return null;
        float cell = MathF.Max(MinCell, extent / 16f);
        int cols = Math.Max(1, (int)MathF.Ceiling(size.X / cell)), rows = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var v = mesh.Vertices;
        var cellOf = new int[triangles];
        var perCell = new int[cols * rows + 1];
        for (int t = 0; t < triangles; t++)
        {
            var c = (v[t * 3] + v[t * 3 + 1] + v[t * 3 + 2]) * (1f / 3f);
            int cx = Math.Clamp((int)((c.X - b.Min.X) / cell), 0, cols - 1);
            int cz = Math.Clamp((int)((c.Z - b.Min.Z) / cell), 0, rows - 1);
            int id = cz * cols + cx;
            cellOf[t] = id;
            perCell[id + 1]++;
        }
        // Counting sort: triangles keep their build order within a patch.
        for (int i = 1; i < perCell.Length; i++) perCell[i] += perCell[i - 1];
        var next = (int[])perCell.Clone();
        order = new int[triangles];
        for (int t = 0; t < triangles; t++) order[next[cellOf[t]]++] = t;

        var list = new List<TriangleCluster>();
        for (int id = 0; id < cols * rows; id++)
        {
            int from = perCell[id], to = perCell[id + 1];
            if (to == from) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = from; k < to; k++)
            {
                int t = order[k] * 3;
                for (int j = 0; j < 3; j++) { min = Vector3.Min(min, v[t + j]); max = Vector3.Max(max, v[t + j]); }
            }
            list.Add(new TriangleCluster { Start = from * 3, Count = (to - from) * 3, Center = (min + max) * 0.5f, Radius = (max - min).Length() * 0.5f });
        }
        return list.Count > 1 ? list.ToArray() : null;
    }
}
