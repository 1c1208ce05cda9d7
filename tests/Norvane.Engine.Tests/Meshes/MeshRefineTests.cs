using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tests.Meshes;

public class MeshRefineTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.12f)]
    public void Refining_splits_every_long_edge_and_leaves_a_closed_surface_closed(float maxEdge)
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(4.6f, 0.9f, 1.8f), Color.White);
        b.Box(new Vector3(0.3f, 1.4f, 0), new Vector3(0.5f, 0.07f, 0.2f), new Color(1, 0, 0));
        var box = b.Build("car");
        var fine = MeshRefine.Refine(box, maxEdge);
        Assert.True(fine.TriangleCount > box.TriangleCount * 20);
        var v = fine.Vertices;
        var edges = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < v.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = v[i + k];
                var c = v[i + (k + 1) % 3];
                Assert.True(Vector3.Distance(a, c) <= maxEdge + 1e-5f, "no edge is longer than the limit");
                edges.Add((a, c));
            }
        // Watertight: each edge of a triangle is met by the same edge, reversed, on the triangle beside it (no cracks).
        foreach (var (a, c) in edges) Assert.Contains((c, a), edges);
        // Same look: same bounds, face normals kept, colours kept.
        Assert.Equal(box.Bounds, fine.Bounds);
        Assert.All(fine.Normals, n => Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f));
        Assert.Contains(new Color32(255, 0, 0), fine.Colors);
    }

    [Fact]
    public void Refining_near_a_point_splits_only_the_long_edged_faces_in_reach_and_keeps_the_rest_in_order()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.7f, 0), new Vector3(1.8f, 0.9f, 4.6f), Color.White);
        var box = b.Build("car");
        var nose = new Vector3(0, 0.7f, 2.3f);
        var fine = MeshRefine.RefineNear(box, 0.25f, nose, 0.8f, out var from)!;
        Assert.NotNull(fine);
        Assert.Equal(fine.VertexCount, from.Length);
        int kept = from.Count(k => k >= 0);
        Assert.True(kept > 0 && kept < box.VertexCount, "faces out of reach are kept");
        for (int i = 0; i < kept; i++) Assert.Equal(box.Vertices[from[i]], fine.Vertices[i]);
        Assert.All(from.Skip(kept), k => Assert.Equal(-1, k));
        // The split faces have no long edge left; they are the nose and the four sides that reach it.
        var v = fine.Vertices;
        for (int i = kept; i < v.Length; i += 3)
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Distance(v[i + k], v[i + (k + 1) % 3]) <= 0.25f + 1e-5f);
        Assert.Equal(box.Bounds, fine.Bounds);
        // Nothing left to split there: a second call near the same point does nothing; the tail still can.
        Assert.Null(MeshRefine.RefineNear(fine, 0.25f, nose, 0.8f, out _));
        Assert.NotNull(MeshRefine.RefineNear(fine, 0.25f, nose with { Z = -2.3f }, 0.8f, out _));
    }

    [Fact]
    public void An_indexed_mesh_or_one_that_would_grow_too_big_is_copied_as_it_is()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(10, 10, 10), Color.White);
        var box = b.Build("big");
        var copy = MeshRefine.Refine(box, 0.01f, maxTriangles: 1000);
        Assert.Equal(box.VertexCount, copy.VertexCount);
        Assert.NotSame(box.Vertices, copy.Vertices);
    }
}
