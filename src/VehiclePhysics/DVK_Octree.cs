using System.Numerics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The damage model's vertex lookup for one mesh: the vertices sorted into an octree over the mesh's bounds, so
/// "which vertex is nearest to this contact point" does not look at every vertex. A leaf holds up to
/// <see cref="maxVerticesPerNode"/> vertices; one more splits it into eight children (child index bit 0 → x,
/// bit 1 → y, bit 2 → z, a set bit is the positive side) down to <see cref="maxDepth"/>.
/// </summary>
public sealed class DVK_Octree
{
    public const int maxDepth = 20;
    public const int maxVerticesPerNode = 5000;

    public sealed class Node
    {
        public Vector3 center;
        public Vector3 size;
        public int depth;
        public List<Vector3> vertices = new();
        public Node[]? children;

        public bool IsLeaf => children == null;

        /// <summary>Inside the node's box, edges included (with a hair of room for rounding at the split planes).</summary>
        public bool Contains(Vector3 p)
        {
            var h = size * 0.5f + new Vector3(1e-5f) * MathF.Max(1f, size.Length());
            var d = Vector3.Abs(p - center);
            return d.X <= h.X && d.Y <= h.Y && d.Z <= h.Z;
        }

        /// <summary>Squared distance from <paramref name="p"/> to the node's box (0 inside).</summary>
        public float DistanceSquared(Vector3 p)
        {
            var d = Vector3.Max(Vector3.Abs(p - center) - size * 0.5f, Vector3.Zero);
            return d.LengthSquared();
        }
    }

    public readonly Node root;

    /// <summary>An empty tree over <paramref name="bounds"/>.</summary>
    public DVK_Octree(Bounds bounds) => root = new Node { center = bounds.Center, size = bounds.Size, depth = 0 };

    /// <summary>A tree over the mesh's bounds holding every vertex of <paramref name="mesh"/>.</summary>
    public DVK_Octree(Mesh mesh) : this(mesh.Bounds)
    {
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++) Insert(v[i]);
    }

    /// <summary>Adds a vertex to the leaf that contains it; a vertex outside the root's box is dropped.</summary>
    public void Insert(Vector3 vertex)
    {
        if (!root.Contains(vertex)) return;
        Insert(root, vertex);
    }

    private static void Insert(Node node, Vector3 vertex)
    {
        while (!node.IsLeaf)
        {
            var child = FirstContaining(node, vertex);
            if (child == null) return;
            node = child;
        }
        node.vertices.Add(vertex);
        if (node.vertices.Count > maxVerticesPerNode && node.depth < maxDepth) Split(node);
    }

    private static void Split(Node node)
    {
        var kids = new Node[8];
        var quarter = node.size * 0.25f;
        for (int i = 0; i < 8; i++)
        {
            var offset = new Vector3((i & 1) != 0 ? quarter.X : -quarter.X, (i & 2) != 0 ? quarter.Y : -quarter.Y, (i & 4) != 0 ? quarter.Z : -quarter.Z);
            kids[i] = new Node { center = node.center + offset, size = node.size * 0.5f, depth = node.depth + 1 };
        }
        node.children = kids;
        var moving = node.vertices;
        node.vertices = new List<Vector3>();
        foreach (var v in moving) Insert(node, v);
    }

    private static Node? FirstContaining(Node node, Vector3 p)
    {
        var kids = node.children!;
        for (int i = 0; i < kids.Length; i++) if (kids[i].Contains(p)) return kids[i];
        return null;
    }

    /// <summary>
    /// The vertex nearest to <paramref name="point"/> (the first one found on a tie; the zero vector when the tree
    /// is empty). Searches the child holding the point first and skips children whose box is farther than the best
    /// found so far, so the answer is the same as looking at every vertex.
    /// </summary>
    public Vector3 FindNearestVertex(Vector3 point)
    {
        float best = float.MaxValue;
        var found = Vector3.Zero;
        Search(root, point, ref best, ref found);
        return found;
    }

    private static void Search(Node node, Vector3 p, ref float best, ref Vector3 found)
    {
        if (node.IsLeaf)
        {
            var list = node.vertices;
            for (int i = 0; i < list.Count; i++)
            {
                float d = Vector3.DistanceSquared(list[i], p);
                if (d < best) { best = d; found = list[i]; }
            }
            return;
        }
        var kids = node.children!;
        var first = FirstContaining(node, p);
        if (first != null) Search(first, p, ref best, ref found);
        for (int i = 0; i < kids.Length; i++)
            if (!ReferenceEquals(kids[i], first) && kids[i].DistanceSquared(p) < best) Search(kids[i], p, ref best, ref found);
    }

    /// <summary>How many vertices the tree holds.</summary>
    public int Count => CountIn(root);

    private static int CountIn(Node n)
    {
        if (n.IsLeaf) return n.vertices.Count;
        int c = 0;
        foreach (var k in n.children!) c += CountIn(k);
        return c;
    }
}
