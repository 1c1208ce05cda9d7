/*
 * Compares the octree's nearest-vertex search with a brute-force scan over the same points, and
 * pins down its answers for an empty tree and for a vertex outside its bounds. The point counts
 * are chosen so that the tree stays a single leaf, splits once, or splits deeper.
 */
using System.Numerics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class OctreeTests
{
    [Theory]
    [InlineData(300, 1)]
    [InlineData(12000, 2)]   // splits the root
    [InlineData(60000, 3)]   // splits children too
    public void The_nearest_vertex_is_the_same_as_looking_at_every_vertex(int count, int seed)
    {
        // A fixed seed makes the cloud and the queries repeat exactly, so a failure can be
        // reproduced.
        var rnd = new Random(seed);
        var points = new Vector3[count];
        // Clustered like a car's vertices: most near the surface of a box, a dense patch at one corner.
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3((float)rnd.NextDouble() * 4.6f - 2.3f, (float)rnd.NextDouble() * 1.5f, (float)rnd.NextDouble() * 1.8f - 0.9f);
            // Every third point is shrunk to 2% around one corner: an x of 2.3 becomes 2.2 +
            // 0.046. This crowds a third of the cloud into a few centimetres and forces uneven
            // splits.
            if (i % 3 == 0) p = new Vector3(2.2f, 0.6f, 0.8f) + (p - new Vector3(0, 0.75f, 0)) * 0.02f;
            points[i] = p;
        }
        var mesh = new Mesh("cloud", points, new Vector3[count], new Color32[count]);
        var tree = new DVK_Octree(mesh);
        Assert.Equal(count, tree.Count);
        if (count > DVK_Octree.maxVerticesPerNode) Assert.False(tree.root.IsLeaf);
        for (int q = 0; q < 200; q++)
        {
            // The query range is wider than the cloud, x to ±3 against ±2.3, so some searches
            // start outside the points.
            var at = new Vector3((float)rnd.NextDouble() * 6f - 3f, (float)rnd.NextDouble() * 2.5f - 0.5f, (float)rnd.NextDouble() * 3f - 1.5f);
            float brute = points.Min(p => Vector3.DistanceSquared(p, at));
            // Distances are compared, not vertices, because two vertices may be equally near and
            // either is a right answer.
            Assert.Equal(brute, Vector3.DistanceSquared(tree.FindNearestVertex(at), at));
        }
    }

    [Fact]
    public void An_empty_tree_answers_the_zero_vector_and_a_vertex_outside_the_bounds_is_dropped()
    {
        var tree = new DVK_Octree(new Bounds(Vector3.Zero, Vector3.One));
        Assert.Equal(Vector3.Zero, tree.FindNearestVertex(new Vector3(5, 5, 5)));
        tree.Insert(new Vector3(3, 0, 0));
        Assert.Equal(0, tree.Count);
        tree.Insert(new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), tree.FindNearestVertex(new Vector3(2, 2, 2)));
    }
}
