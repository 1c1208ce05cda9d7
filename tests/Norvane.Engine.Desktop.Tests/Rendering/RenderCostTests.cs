using System.Numerics;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public class RenderCostTests
{
    [Theory]
    // Straight ahead, wholly past the fog's end: hidden.
    [InlineData(0f, 400f, 10f, true)]
    // Its near side reaches back inside the fog: kept.
    [InlineData(0f, 335f, 10f, false)]
    // Farther than the fog's end as the crow flies but not along the view (fog goes by depth): kept.
    [InlineData(250f, 250f, 5f, false)]
    // Behind the camera: never the fog's business.
    [InlineData(0f, -400f, 10f, false)]
    public void Only_what_lies_wholly_beyond_the_fog_along_the_view_is_hidden(float x, float z, float radius, bool hidden)
    {
        var s = new RenderSettings { FogStart = 110f, FogEnd = 330f };
        float beyond = FogCulling.HiddenBeyond(s);
        Assert.Equal(hidden, FogCulling.IsHidden(Vector3.Zero, Vector3.UnitZ, beyond, new Vector3(x, 0f, z), radius));
    }

    [Theory]
    [InlineData(false, 110f, 330f)]
    [InlineData(true, 330f, 110f)]
    [InlineData(true, 0f, float.NaN)]
    [InlineData(true, float.NegativeInfinity, -5f)]
    public void Without_usable_fog_nothing_is_hidden(bool enabled, float start, float end)
    {
        var s = new RenderSettings { FogEnabled = enabled, FogStart = start, FogEnd = end };
        float beyond = FogCulling.HiddenBeyond(s);
        Assert.False(FogCulling.IsHidden(Vector3.Zero, Vector3.UnitZ, beyond, new Vector3(0, 0, 5000f), 1f));
    }

    [Fact]
    public void Welding_shares_identical_corners_and_keeps_every_triangle_as_it_was()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), new Color(0.8f, 0.2f, 0.2f));
        // A second box touching the first with another colour: corners in the same place must stay apart.
        b.Box(new Vector3(2, 1, 0), new Vector3(2, 2, 2), new Color(0.2f, 0.2f, 0.8f));
        var mesh = b.Build("boxes");

        Assert.True(CornerWelder.TryWeld(mesh, out var first, out var remap));
        Assert.Equal(mesh.VertexCount, remap.Length);
        // Two boxes, six faces of four corners each.
        Assert.Equal(48, first.Count);
        for (int i = 0; i < remap.Length; i++)
        {
            int j = first[remap[i]];
            Assert.Equal(mesh.Vertices[i], mesh.Vertices[j]);
            Assert.Equal(mesh.Normals[i], mesh.Normals[j]);
            Assert.Equal(mesh.Colors[i], mesh.Colors[j]);
        }
    }

    [Fact]
    public void Meshes_that_cannot_be_welded_are_left_alone()
    {
        var c = new Color32(255, 255, 255);
        // Already indexed.
        var indexed = new Mesh("indexed", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new[] { c, c, c }, new[] { 0, 1, 2 });
        Assert.False(CornerWelder.TryWeld(indexed, out _, out _));
        // One triangle: nothing is shared.
        var single = new Mesh("single", new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ }, new[] { c, c, c });
        Assert.False(CornerWelder.TryWeld(single, out _, out _));

        // More distinct corners than 16-bit indices reach, though half of them repeat.
        int quads = 17000;
        var v = new Vector3[quads * 6];
        var n = new Vector3[v.Length];
        var col = new Color32[v.Length];
        for (int q = 0; q < quads; q++)
        {
            var o = new Vector3(q, 0, 0);
            var corners = new[] { o, o + Vector3.UnitZ, o + new Vector3(0.5f, 0, 1), o, o + new Vector3(0.5f, 0, 1), o + new Vector3(0.5f, 0, 0) };
            for (int k = 0; k < 6; k++) { v[q * 6 + k] = corners[k] + new Vector3(0, q * 0.001f, 0); n[q * 6 + k] = Vector3.UnitY; col[q * 6 + k] = c; }
        }
        Assert.False(CornerWelder.TryWeld(new Mesh("large", v, n, col), out _, out _));
    }

    [Fact]
    public void A_large_mesh_is_split_into_patches_that_cover_every_triangle_once()
    {
        var b = new MeshBuilder();
        // A street of boxes 200 m long, in no particular order.
        for (int i = 0; i < 40; i++) b.Box(new Vector3(((i * 17) % 40) * 5f, 1f, (i % 3) * 4f), new Vector3(2f, 2f, 2f), new Color(0.5f, 0.5f, 0.5f));
        var mesh = b.Build("street");
        int triangles = mesh.VertexCount / 3;

        var clusters = TriangleClusters.Build(mesh, triangles, out var order);

        Assert.NotNull(clusters);
        Assert.True(clusters!.Length > 1);
        var seen = new bool[triangles];
        foreach (var t in order) { Assert.False(seen[t]); seen[t] = true; }
        Assert.All(seen, Assert.True);
        int next = 0;
        foreach (var c in clusters)
        {
            // Patches follow each other through the index buffer, so neighbours can go out as one draw.
            Assert.Equal(next, c.Start);
            next += c.Count;
            for (int k = c.Start; k < c.Start + c.Count; k++)
            {
                var p = mesh.Vertices[order[k / 3] * 3 + k % 3];
                Assert.True(Vector3.Distance(p, c.Center) <= c.Radius + 1e-3f, "a corner lies outside its patch's sphere");
            }
        }
        Assert.Equal(mesh.VertexCount, next);
    }

    [Fact]
    public void A_small_mesh_is_drawn_whole()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 20; i++) b.Box(new Vector3(i, 0, 0), Vector3.One, new Color(1, 1, 1));
        var mesh = b.Build("car-sized");
        Assert.Null(TriangleClusters.Build(mesh, mesh.VertexCount / 3, out _));
    }
}
