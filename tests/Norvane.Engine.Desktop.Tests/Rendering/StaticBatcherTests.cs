/*
 * Checks what StaticBatcher.Combine does to a tree of boxes: which renderers it merges, how it
 * groups them and whether the geometry survives. Each test builds its own World and root, adds
 * boxes with AddBox, calls Combine on the root and then inspects the returned counts and the
 * merged renderers that Batches finds. WorldVertices turns renderers into comparable point lists,
 * so sources measured before the call can be matched against batches after it. It must therefore
 * run on the sources before anything moves the root.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// A box has 6 faces of 2 triangles with 3 unshared vertices each, so this mesh has 36
    /// vertices, the number the vertex counts below rest on.
    /// </summary>
    private static readonly Mesh Cube = BoxMesh();

    private static Mesh BoxMesh()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, Color.White);
        return b.Build("cube");
    }

    /// <summary>
    /// The position and scale are local to the parent, so a turned or shifted root carries the box
    /// along. Without a scale the transform keeps its default.
    /// </summary>
    private static MeshRenderer AddBox(GameObject parent, Vector3 local, Material mat, Vector3? scale = null, int layer = 0)
    {
        var go = new GameObject(parent.World, "Box", parent.Transform) { Layer = layer };
        go.Transform.LocalPosition = local;
        if (scale.HasValue) go.Transform.LocalScale = scale.Value;
        return go.AddComponent(new MeshRenderer(Cube, mat));
    }

    /// <summary>
    /// Merged renderers are recognised by their name prefix and by being enabled. A change to the
    /// "Batch " name in the batcher would leave this list empty and fail the tests that read it.
    /// </summary>
    private static List<MeshRenderer> Batches(GameObject root)
    {
        var all = root.GetComponentsInChildren<MeshRenderer>();
        return all.FindAll(r => r.Enabled && r.GameObject.Name.StartsWith("Batch ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Vertices are rounded to thousandths of a unit to absorb float error from the extra
    /// transform, and sorted because merging may reorder them. Equal lists then mean the same
    /// points with the same multiplicity.
    /// </summary>
    private static List<(int, int, int)> WorldVertices(IEnumerable<MeshRenderer> renderers)
    {
        var list = new List<(int, int, int)>();
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                list.Add(((int)MathF.Round(w.X * 1000), (int)MathF.Round(w.Y * 1000), (int)MathF.Round(w.Z * 1000)));
            }
        }
        list.Sort();
        return list;
    }

    [Fact]
    public void Groups_by_material_and_cell_and_keeps_every_vertex_where_it_was()
    {
        var world = new World();
        var root = new GameObject(world, "City");
        // A shifted and turned root makes the vertex comparison fail if the batcher mixes up world
        // space and the root's space.
        root.Transform.Position = new Vector3(10, 0, -5);
        root.Transform.Rotation = MathX.Euler(0, 30, 0);
        var stone = new Material("Stone", Color.Gray);
        var brick = new Material("Brick", Color.Red);
        var sources = new List<MeshRenderer>
        {
            AddBox(root, new Vector3(1, 0, 1), stone),
            AddBox(root, new Vector3(5, 2, 3), stone, new Vector3(2, 4, 1)),
            AddBox(root, new Vector3(9, 0, 9), stone),
            AddBox(root, new Vector3(300, 0, 300), stone),   // another cell
            AddBox(root, new Vector3(2, 0, 2), brick),       // another material
        };
        var before = WorldVertices(sources);

        var result = StaticBatcher.Combine(root, 64f);

        Assert.Equal(5, result.SourceRenderers);
        Assert.Equal(3, result.Chunks);
        Assert.All(sources, s => Assert.False(s.Enabled, "a merged source must stop drawing itself"));
        var batches = Batches(root);
        Assert.Equal(3, batches.Count);
        // Five sources and three batches exist by now, so a count of three shows that the disabled
        // sources have left the world's render list.
        Assert.Equal(3, world.Rendering.Renderers.Count);
        Assert.Equal(before, WorldVertices(batches));
        Assert.Contains(batches, b => b.Material == brick && b.Mesh!.VertexCount == 36);

        // The chunks live in the root's space: moving the root moves the scenery with it.
        root.Transform.Position += new Vector3(0, 5, 0);
        // Raising every point by 5 units adds 5000 to its rounded Y and keeps the sort order, so
        // the two lists still pair up point by point.
        Assert.All(WorldVertices(batches).Zip(before), p => Assert.Equal(p.Second.Item2 + 5000, p.First.Item2));
    }

    [Fact]
    public void A_full_cell_is_split_into_chunks_within_the_vertex_limit()
    {
        var world = new World();
        var root = new GameObject(world, "Block");
        var mat = new Material("Wall", Color.White);
        // The boxes form a grid of 50 by 60 at half-unit steps, reaching 24.5 in X and 29.5 in Z,
        // which fits one 64-unit cell. The split must then come from the vertex limit: 3000 boxes
        // give 108000 vertices.
        for (int i = 0; i < 3000; i++) AddBox(root, new Vector3(i % 50 * 0.5f, 0, i / 50 * 0.5f), mat);

        var result = StaticBatcher.Combine(root, 64f);

        var batches = Batches(root);
        Assert.Equal(2, result.Chunks);
        Assert.Equal(3000 * 36, result.Vertices);
        Assert.All(batches, b => Assert.InRange(b.Mesh!.VertexCount, 3, StaticBatcher.MaxVertices));
        // A chunk border must not cut through a triangle, so each chunk holds a multiple of three
        // vertices.
        Assert.All(batches, b => Assert.Equal(0, b.Mesh!.VertexCount % 3));
    }

    [Fact]
    public void Transparent_textured_and_disabled_renderers_and_other_layers_are_left_alone()
    {
        var world = new World();
        var root = new GameObject(world, "Street");
        var solid = new Material("Solid", Color.White);
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f)) { Transparent = true };
        var sign = new Material("Sign", Color.White) { Texture = new Texture("t", 1, 1, new Color32[] { new(1, 2, 3) }) };
        var keptGlass = AddBox(root, Vector3.Zero, glass);
        var keptSign = AddBox(root, Vector3.Zero, sign);
        var off = AddBox(root, Vector3.Zero, solid);
        off.Enabled = false;
        // These two boxes share a material and a cell but differ in layer, so they are the two
        // counted sources and still end in two chunks.
        AddBox(root, Vector3.Zero, solid, layer: 0);
        AddBox(root, Vector3.One, solid, layer: 9);

        var result = StaticBatcher.Combine(root, 64f);

        Assert.True(keptGlass.Enabled);
        Assert.True(keptSign.Enabled);
        Assert.Equal(2, result.SourceRenderers);
        Assert.Equal(2, result.Chunks);
        Assert.Contains(Batches(root), b => b.GameObject.Layer == 9);
    }

    [Fact]
    public void Mirrored_pieces_keep_their_faces_turned_outwards()
    {
        var world = new World();
        var root = new GameObject(world, "Root");
        var mat = new Material("M", Color.White);
        // A negative scale on one axis reverses the winding of each triangle, which the batcher
        // has to undo when it bakes the transform into the vertices.
        AddBox(root, Vector3.Zero, mat, new Vector3(-1, 1, 1));

        StaticBatcher.Combine(root);

        var mesh = Batches(root)[0].Mesh!;
        for (int i = 0; i < mesh.VertexCount; i += 3)
        {
            var winding = Vector3.Cross(mesh.Vertices[i + 1] - mesh.Vertices[i], mesh.Vertices[i + 2] - mesh.Vertices[i]);
            Assert.True(Vector3.Dot(winding, mesh.Normals[i]) > 0f, $"triangle {i / 3} is wound against its normal");
            // The box surrounds the origin, so an outward normal points the same way as the
            // triangle's centre. This catches a normal and winding that agree with each other but
            // both point inwards.
            var centroid = (mesh.Vertices[i] + mesh.Vertices[i + 1] + mesh.Vertices[i + 2]) / 3f;
            Assert.True(Vector3.Dot(centroid, mesh.Normals[i]) > 0f, $"triangle {i / 3} faces into the box");
        }
    }

    [Fact]
    public void A_bad_cell_size_falls_back_instead_of_failing()
    {
        var world = new World();
        var root = new GameObject(world, "Root");
        AddBox(root, Vector3.Zero, new Material("M", Color.White));
        var result = StaticBatcher.Combine(root, float.NaN);
        Assert.Equal(1, result.Chunks);
    }
}
