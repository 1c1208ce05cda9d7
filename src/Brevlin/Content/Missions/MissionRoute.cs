using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>
/// A drive through the city along its road graph, as missions describe it: the junctions passed, keeping to the
/// right-hand lane, with rounded corners. Sampled by distance for the offender's tweens and for laying coins.
/// </summary>
public sealed class MissionRoute
{
    private readonly Vector3[] points;
    private readonly float[] lengths;

    public MissionRoute(Vector3[] points)
    {
        this.points = points.Length > 0 ? points : new[] { Vector3.Zero };
        lengths = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(this.points[i - 1], this.points[i]);
    }

    public float Length => lengths[^1];
    public Vector3 Start => points[0];
    public Vector3 End => points[^1];
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Position and heading at <paramref name="distance"/> metres along the route (clamped to its ends).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 direction)
    {
        float d = Math.Clamp(float.IsFinite(distance) ? distance : 0f, 0f, Length);
        int i = 1;
        while (i < points.Length - 1 && lengths[i] < d) i++;
        if (points.Length == 1) { position = points[0]; direction = Vector3.UnitZ; return; }
        float seg = lengths[i] - lengths[i - 1];
        float t = seg > 1e-5f ? (d - lengths[i - 1]) / seg : 0f;
        position = Vector3.Lerp(points[i - 1], points[i], t);
        var dir = points[i] - points[i - 1];
        direction = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.UnitZ;
    }

    public Quaternion HeadingAt(float distance)
    {
        Sample(distance, out _, out var dir);
        return MathX.LookRotation(dir);
    }

    /// <summary>
    /// The route through junctions <paramref name="nodes"/> (ids of the city's road graph), starting
    /// <paramref name="startAlong"/> of the way along the first road and ending <paramref name="endAlong"/> of the way
    /// along the last one (0 … 1). Consecutive junctions must be neighbours; a gap is driven straight.
    /// </summary>
    public static MissionRoute Through(float startAlong, float endAlong, params int[] nodes)
    {
        var roads = GameplayCity.Plan.Roads;
        var list = new List<Vector3>();
        if (nodes.Length < 2)
        {
            Log.Warning("A mission route needs two junctions or more; it stands still.");
            return new MissionRoute(new[] { nodes.Length == 1 ? roads.Nodes[Valid(nodes[0], roads)].Position : Vector3.Zero });
        }
        float lane = roads.LaneWidth * 0.5f;
        float margin = roads.RoadWidth * 0.5f + 2f;
        for (int k = 0; k + 1 < nodes.Length; k++)
        {
            var a = roads.Nodes[Valid(nodes[k], roads)].Position;
            var b = roads.Nodes[Valid(nodes[k + 1], roads)].Position;
            var dir = Vector3.Normalize(b - a);
            var right = Vector3.Cross(Vector3.UnitY, dir) * lane;
            float len = Vector3.Distance(a, b);
            float from = k == 0 ? MathX.Lerp(margin, len - margin, startAlong) : margin;
            float to = k + 2 == nodes.Length ? MathX.Lerp(margin, len - margin, endAlong) : len - margin;
            var p0 = a + dir * from + right;
            var p1 = a + dir * to + right;
            if (k > 0)
            {
                // Round the corner from the end of the last road to the start of this one.
                var last = list[^1];
                var prevDir = Vector3.Normalize(a - roads.Nodes[Valid(nodes[k - 1], roads)].Position);
                var corner = Corner(last, prevDir, p0, dir);
                for (int s = 1; s < 6; s++)
                {
                    float t = s / 6f;
                    list.Add((1 - t) * (1 - t) * last + 2 * (1 - t) * t * corner + t * t * p0);
                }
            }
            list.Add(p0);
            list.Add(p1);
        }
        return new MissionRoute(list.ToArray());
    }

    private static int Valid(int node, RoadNetwork roads)
    {
        if (node >= 0 && node < roads.Nodes.Count) return node;
        Log.Warning($"Junction {node} is not in the city; using junction 0.");
        return 0;
    }

    /// <summary>Where two lane lines meet (the turn's corner); the midpoint when they are parallel.</summary>
    private static Vector3 Corner(Vector3 p, Vector3 dp, Vector3 q, Vector3 dq)
    {
        float cross = dp.X * dq.Z - dp.Z * dq.X;
        if (MathF.Abs(cross) < 1e-4f) return (p + q) * 0.5f;
        var w = q - p;
        float t = (w.X * dq.Z - w.Z * dq.X) / cross;
        return p + dp * t;
    }
}
