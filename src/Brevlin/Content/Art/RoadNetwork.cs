using System.Numerics;

namespace Norvane.Brevlin.Content.Art;

/// <summary>One junction of the road grid.</summary>
public sealed class RoadNode
{
    public int Id { get; init; }
    public Vector3 Position { get; init; }
    /// <summary>Neighbouring junctions joined to this one by a road.</summary>
    public List<int> Neighbours { get; } = new();
    /// <summary>True where four roads meet (these carry traffic lights).</summary>
    public bool IsCrossroads => Neighbours.Count >= 4;
}

/// <summary>One lane of a road, driven from junction <see cref="From"/> to junction <see cref="To"/>.</summary>
public sealed class Lane
{
    public int From { get; init; }
    public int To { get; init; }
    /// <summary>Points along the lane's centre, from the stop line leaving <see cref="From"/> to the stop line before <see cref="To"/>.</summary>
    public Vector3[] Waypoints { get; init; } = Array.Empty<Vector3>();
    public Vector3 Direction { get; init; }
}

/// <summary>
/// The road grid as a graph: junction nodes, the roads between them (centre lines) and their lanes
/// (traffic keeps right, so a lane lies half a lane width to the right of the centre line in its
/// direction of travel). Used by background traffic and the guide line; built with the city.
/// </summary>
public sealed class RoadNetwork
{
    public List<RoadNode> Nodes { get; } = new();
    public List<Lane> Lanes { get; } = new();
    public float RoadWidth { get; init; }
    public float LaneWidth { get; init; }

    /// <summary>Every road once, as the pair of junctions it joins (lower id first).</summary>
    public IEnumerable<(int A, int B)> Roads
    {
        get
        {
            foreach (var n in Nodes)
                foreach (var m in n.Neighbours)
                    if (n.Id < m) yield return (n.Id, m);
        }
    }

    public void Connect(int a, int b)
    {
        if (a == b || Nodes[a].Neighbours.Contains(b)) return;
        Nodes[a].Neighbours.Add(b);
        Nodes[b].Neighbours.Add(a);
        Lanes.Add(MakeLane(a, b));
        Lanes.Add(MakeLane(b, a));
    }

    private Lane MakeLane(int from, int to)
    {
        var p = Nodes[from].Position;
        var q = Nodes[to].Position;
        var dir = Vector3.Normalize(q - p);
        var right = Vector3.Cross(Vector3.UnitY, dir);
        var offset = right * (LaneWidth * 0.5f);
        float margin = RoadWidth * 0.5f + 1f;
        float length = Vector3.Distance(p, q) - 2f * margin;
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 10f));
        var pts = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++) pts[i] = p + dir * (margin + length * i / steps) + offset;
        return new Lane { From = from, To = to, Waypoints = pts, Direction = dir };
    }

    /// <summary>The junction nearest to <paramref name="point"/> (ignoring height); −1 when there are none.</summary>
    public int NearestNode(Vector3 point)
    {
        int best = -1;
        float bestD = float.MaxValue;
        foreach (var n in Nodes)
        {
            float dx = n.Position.X - point.X, dz = n.Position.Z - point.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = n.Id; }
        }
        return best;
    }

    /// <summary>The lane leaving <paramref name="from"/> towards <paramref name="to"/>, or null.</summary>
    public Lane? LaneBetween(int from, int to)
    {
        foreach (var l in Lanes) if (l.From == from && l.To == to) return l;
        return null;
    }

    /// <summary>Shortest route between two junctions by road length, as junction ids from start to end; empty when unreachable.</summary>
    public List<int> ShortestPath(int start, int goal)
    {
        var path = new List<int>();
        if (start < 0 || goal < 0 || start >= Nodes.Count || goal >= Nodes.Count) return path;
        var dist = new float[Nodes.Count];
        var prev = new int[Nodes.Count];
        var done = new bool[Nodes.Count];
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        dist[start] = 0;
        for (int iter = 0; iter < Nodes.Count; iter++)
        {
            int u = -1;
            for (int i = 0; i < Nodes.Count; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0 || u == goal) break;
            done[u] = true;
            foreach (var v in Nodes[u].Neighbours)
            {
                float nd = dist[u] + Vector3.Distance(Nodes[u].Position, Nodes[v].Position);
                if (nd < dist[v]) { dist[v] = nd; prev[v] = u; }
            }
        }
        if (dist[goal] == float.MaxValue) return path;
        for (int at = goal; at >= 0; at = prev[at]) path.Add(at);
        path.Reverse();
        return path;
    }

    /// <summary>How many junctions can be reached from the first one (all of them in a sound network).</summary>
    public int ReachableFromFirst()
    {
        if (Nodes.Count == 0) return 0;
        var seen = new bool[Nodes.Count];
        var stack = new Stack<int>();
        stack.Push(0);
        seen[0] = true;
        int count = 0;
        while (stack.Count > 0)
        {
            int u = stack.Pop();
            count++;
            foreach (var v in Nodes[u].Neighbours) if (!seen[v]) { seen[v] = true; stack.Push(v); }
        }
        return count;
    }

    /// <summary>The grid network of a layout: a node at every road crossing, a road between neighbours.</summary>
    public static RoadNetwork FromLayout(CityLayout layout)
    {
        var net = new RoadNetwork { RoadWidth = layout.RoadWidth, LaneWidth = layout.LaneWidth };
        int nx = layout.BlocksX + 1, nz = layout.BlocksZ + 1;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
                net.Nodes.Add(new RoadNode { Id = i + j * nx, Position = new Vector3(layout.RoadX(i), 0, layout.RoadZ(j)) });
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                if (i + 1 < nx) net.Connect(i + j * nx, i + 1 + j * nx);
                if (j + 1 < nz) net.Connect(i + j * nx, i + (j + 1) * nx);
            }
        return net;
    }
}
