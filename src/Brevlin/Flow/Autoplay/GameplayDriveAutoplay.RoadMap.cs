using System.Numerics;
using Norvane.Brevlin.Content.Art;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// The bot's map knowledge, as a player who knows the city has it: for every pair of junctions, the next junction
/// on the shortest drive (worked out once per city), and where on the road grid a point lies.
/// </summary>
internal sealed class BotRoadMap
{
    public readonly RoadNetwork Roads;
    private readonly float[,] dist;
    private readonly int[,] next;

    public BotRoadMap(RoadNetwork roads)
    {
        Roads = roads;
        int n = roads.Nodes.Count;
        dist = new float[n, n];
        next = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++) { dist[i, j] = i == j ? 0f : float.MaxValue; next[i, j] = i == j ? i : -1; }
        foreach (var node in roads.Nodes)
            foreach (var m in node.Neighbours)
            {
                dist[node.Id, m] = Vector3.Distance(node.Position, roads.Nodes[m].Position);
                next[node.Id, m] = m;
            }
        for (int k = 0; k < n; k++)
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                    if (dist[i, k] < float.MaxValue && dist[k, j] < float.MaxValue && dist[i, k] + dist[k, j] < dist[i, j])
                    {
                        dist[i, j] = dist[i, k] + dist[k, j];
                        next[i, j] = next[i, k];
                    }
    }

    public float Distance(int a, int b) => dist[a, b];
    public int Next(int from, int to) => next[from, to];
    public Vector3 Node(int id) => Roads.Nodes[id].Position;

    /// <summary>The road (pair of neighbouring junctions) nearest to <paramref name="p"/>, on the ground plane.</summary>
    public (int A, int B) NearestRoad(Vector3 p)
    {
        int ba = 0, bb = 0;
        float best = float.MaxValue;
        var nodes = Roads.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var ns = nodes[i].Neighbours;
            for (int k = 0; k < ns.Count; k++)
            {
                int j = ns[k];
                if (j < i) continue;
                float d = DistanceToSegment(p, nodes[i].Position, nodes[j].Position);
                if (d < best) { best = d; ba = i; bb = j; }
            }
        }
        return (ba, bb);
    }

    public static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }
}
