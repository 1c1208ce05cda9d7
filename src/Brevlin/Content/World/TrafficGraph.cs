using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>One lane as traffic drives it: a straight run from the stop line it leaves to the stop line it ends at.</summary>
public sealed class TrafficLane
{
    public int Index { get; init; }
    public int From { get; init; }
    public int To { get; init; }
    public Vector3 Start { get; init; }
    public Vector3 Dir { get; init; }
    /// <summary>The kerb side (traffic keeps right).</summary>
    public Vector3 Right { get; init; }
    public float Length { get; init; }
    /// <summary>The lane of the same road the other way; −1 on a one-way road.</summary>
    public int Reverse { get; internal set; } = -1;
    /// <summary>Ways on at the junction it ends at, turning round last (taken only when nothing else is left).</summary>
    public int[] Moves { get; internal set; } = Array.Empty<int>();
    /// <summary>How many of <see cref="Moves"/> are ordinary (not turning round).</summary>
    public int OrdinaryMoves { get; internal set; }
    public TrafficAxis Axis { get; init; }
    /// <summary>Where along the lane parked cars stand at its kerb (sorted): a car making way does not edge over as far there.</summary>
    public float[] ParkedAt { get; internal set; } = Array.Empty<float>();

    /// <summary>Whether a parked car stands at the kerb within <paramref name="reach"/> of <paramref name="s"/>.</summary>
    public bool ParkedNear(float s, float reach)
    {
        foreach (float p in ParkedAt) if (MathF.Abs(p - s) < reach) return true;
        return false;
    }

    public Vector3 End => Start + Dir * Length;
    public Vector3 At(float s, float offset) => Start + Dir * s + Right * offset;
}

/// <summary>One way through a junction: from the end of one lane along a curve to the start of another.</summary>
public sealed class TrafficMove
{
    public const int SampleCount = 9;

    public int Index { get; init; }
    public int Junction { get; init; }
    public int In { get; init; }
    public int Out { get; init; }
    public bool TurnsRound { get; init; }
    public Vector3 P0 { get; init; }
    public Vector3 P1 { get; init; }
    public Vector3 P2 { get; init; }
    public Vector3 P3 { get; init; }
    public float Length { get; init; }
    /// <summary>Points along the curve, for checking what stands in the way.</summary>
    public Vector3[] Samples { get; init; } = Array.Empty<Vector3>();
    /// <summary>Moves of the same junction whose paths cross or merge with this one.</summary>
    public int[] Conflicts { get; internal set; } = Array.Empty<int>();
}

/// <summary>One junction: where its conflict area is, its lights (none at a plain corner or T-junction) and every way through.</summary>
public sealed class TrafficJunction
{
    public int Node { get; init; }
    public Vector3 Centre { get; init; }
    /// <summary>Half the side of the square where paths cross.</summary>
    public float HalfSize { get; init; }
    public TrafficLightSet? Lights { get; init; }
    public int[] Moves { get; internal set; } = Array.Empty<int>();
}

/// <summary>
/// The city's road graph as traffic uses it, worked out once: straight lanes, and at every junction the curve of
/// each way through (straight on, turning, and turning round where a road ends) and which of those cross each other.
/// A lane shorter than a car is left out with a log line; a junction a lane reaches but cannot leave gets a
/// turning-round move, so no car is ever left without a way on.
/// </summary>
public sealed class TrafficGraph
{
    /// <summary>Paths closer than this somewhere in a junction cannot be driven at once.</summary>
    public const float ConflictDistance = 2.6f;
    /// <summary>How far the stop line stands back from where the road graph's lanes end (the zebra crossing's width, less the graph's own margin).</summary>
    public const float ZebraSetback = 3.2f;

    public TrafficLane[] Lanes { get; }
    public TrafficMove[] Moves { get; }
    public TrafficJunction[] Junctions { get; }
    public float LaneWidth { get; }
    /// <summary>Lanes that end where no way leads on, not even back (a one-way dead end): a car reaching one starts again elsewhere.</summary>
    public int DeadEnds { get; }

    public TrafficGraph(RoadNetwork roads, IReadOnlyList<Junction> junctions, IReadOnlyList<CityBox>? obstacles = null)
    {
        LaneWidth = roads.LaneWidth > 0.5f && float.IsFinite(roads.LaneWidth) ? roads.LaneWidth : 3.6f;
        float roadWidth = roads.RoadWidth > LaneWidth && float.IsFinite(roads.RoadWidth) ? roads.RoadWidth : 2f * LaneWidth;
        var lanes = new List<TrafficLane>();
        int skipped = 0;
        foreach (var l in roads.Lanes)
        {
            var pts = l.Waypoints;
            if (pts.Length < 2 || l.From < 0 || l.To < 0 || l.From >= roads.Nodes.Count || l.To >= roads.Nodes.Count) { skipped++; continue; }
            var d = pts[^1] - pts[0];
            d.Y = 0f;
            float len = d.Length();
            if (!(len >= 6f) || !float.IsFinite(len)) { skipped++; continue; }
            var dir = d / len;
            // Cars stop at the painted stop line, short of the zebra crossing the road graph's lanes run onto.
            float back = len > 2f * ZebraSetback + 12f ? ZebraSetback : 0f;
            lanes.Add(new TrafficLane
            {
                Index = lanes.Count, From = l.From, To = l.To, Start = new Vector3(pts[0].X, 0f, pts[0].Z) + dir * back, Dir = dir,
                Right = Vector3.Cross(Vector3.UnitY, dir), Length = len - 2f * back,
                Axis = MathF.Abs(dir.Z) >= MathF.Abs(dir.X) ? TrafficAxis.NorthSouth : TrafficAxis.EastWest,
            });
        }
        if (skipped > 0) Log.Warning($"Traffic leaves out {skipped} lane(s) of the road graph that are too short or lead nowhere.");
        Lanes = lanes.ToArray();
        if (obstacles != null) FindParkedCars(obstacles);
        foreach (var a in Lanes)
            foreach (var b in Lanes)
                if (a.From == b.To && a.To == b.From) { a.Reverse = b.Index; break; }

        var byNode = new Dictionary<int, TrafficLightSet?>();
        foreach (var j in junctions) byNode[j.NodeId] = j.Lights;
        var nodes = new List<TrafficJunction>();
        var nodeIndex = new Dictionary<int, int>();
        var moves = new List<TrafficMove>();
        int deadEnds = 0;
        foreach (var lane in Lanes)
        {
            if (!nodeIndex.TryGetValue(lane.To, out int ji))
            {
                ji = nodes.Count;
                nodeIndex[lane.To] = ji;
                byNode.TryGetValue(lane.To, out var lights);
                var p = roads.Nodes[lane.To].Position;
                nodes.Add(new TrafficJunction { Node = lane.To, Centre = new Vector3(p.X, 0f, p.Z), HalfSize = roadWidth * 0.5f, Lights = lights });
            }
            var ordinary = new List<int>();
            int backLane = -1;
            foreach (var next in Lanes)
            {
                if (next.From != lane.To) continue;
                if (next.To == lane.From) backLane = next.Index;
                else ordinary.Add(next.Index);
            }
            var laneMoves = new List<int>();
            foreach (int o in ordinary) { var m = MakeMove(moves.Count, ji, lane, Lanes[o], false); moves.Add(m); laneMoves.Add(m.Index); }
            if (backLane >= 0) { var m = MakeMove(moves.Count, ji, lane, Lanes[backLane], true, deadEnd: ordinary.Count == 0); moves.Add(m); laneMoves.Add(m.Index); }
            if (laneMoves.Count == 0) deadEnds++;
            lane.Moves = laneMoves.ToArray();
            lane.OrdinaryMoves = ordinary.Count;
        }
        if (deadEnds > 0) Log.Warning($"Traffic: {deadEnds} lane(s) end where no road leads on or back; cars reaching their end start again on another lane.");
        DeadEnds = deadEnds;
        Moves = moves.ToArray();
        Junctions = nodes.ToArray();
        var perJunction = new List<int>[Junctions.Length];
        for (int i = 0; i < perJunction.Length; i++) perJunction[i] = new List<int>();
        foreach (var m in Moves) perJunction[m.Junction].Add(m.Index);
        for (int i = 0; i < Junctions.Length; i++) Junctions[i].Moves = perJunction[i].ToArray();
        foreach (var m in Moves)
        {
            var list = new List<int>();
            foreach (int k in Junctions[m.Junction].Moves)
                if (k != m.Index && Crosses(m, Moves[k])) list.Add(k);
            m.Conflicts = list.ToArray();
        }
    }

    private void FindParkedCars(IReadOnlyList<CityBox> obstacles)
    {
        var found = new List<float>();
        foreach (var lane in Lanes)
        {
            found.Clear();
            foreach (var box in obstacles)
            {
                if (box.Kind != "Parked Car") continue;
                var rel = new Vector3(box.Center.X, 0f, box.Center.Z) - lane.Start;
                float along = Vector3.Dot(rel, lane.Dir), side = Vector3.Dot(rel, lane.Right);
                if (side > LaneWidth * 0.5f && side < LaneWidth * 1.6f && along > -4f && along < lane.Length + 4f) found.Add(along);
            }
            found.Sort();
            lane.ParkedAt = found.ToArray();
        }
    }

    /// <summary>Whether two moves may not be driven at once: they merge into one lane, or their paths come too close.</summary>
    private static bool Crosses(TrafficMove a, TrafficMove b)
    {
        // Cars from the same lane follow one another instead.
        if (a.In == b.In) return false;
        if (a.Out == b.Out) return true;
        foreach (var p in a.Samples)
            foreach (var q in b.Samples)
                if (Vector3.DistanceSquared(p, q) < ConflictDistance * ConflictDistance) return true;
        return false;
    }

    private static TrafficMove MakeMove(int index, int junction, TrafficLane from, TrafficLane to, bool turnsRound, bool deadEnd = false)
    {
        var p0 = from.End;
        var p3 = to.Start;
        var d0 = from.Dir;
        var d3 = to.Dir;
        float gap = Vector3.Distance(p0, p3);
        float h0, h3;
        if (turnsRound)
        {
            // Round in the mouth of the junction. Where the road ends the whole square is free: far enough out that the
            // car's ends clear the stop lines beside it; elsewhere it stays out of the crossing ways.
            h0 = h3 = deadEnd ? MathF.Max(6f, 2f * gap) : MathF.Max(3f, gap);
        }
        else
        {
            float cross = d0.X * d3.Z - d0.Z * d3.X;
            if (MathF.Abs(cross) < 0.3f) h0 = h3 = gap / 3f;
            else
            {
                // A quarter circle: handles 0.55 of the way to where the two lane lines meet.
                var w = p3 - p0;
                float t = (w.X * d3.Z - w.Z * d3.X) / cross;
                float u = (w.X * d0.Z - w.Z * d0.X) / cross;
                h0 = 0.55f * MathF.Abs(t);
                h3 = 0.55f * MathF.Abs(u);
            }
        }
        var p1 = p0 + d0 * h0;
        var p2 = p3 - d3 * h3;
        var samples = new Vector3[TrafficMove.SampleCount];
        for (int i = 0; i < samples.Length; i++) samples[i] = Bezier(p0, p1, p2, p3, i / (samples.Length - 1f));
        return new TrafficMove
        {
            Index = index, Junction = junction, In = from.Index, Out = to.Index, TurnsRound = turnsRound,
            P0 = p0, P1 = p1, P2 = p2, P3 = p3, Length = CurveLength(p0, p1, p2, p3, steps: 32), Samples = samples,
        };
    }

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>The curve's length by <paramref name="steps"/> straight pieces (half a metre at the least).</summary>
    public static float CurveLength(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int steps = 16)
    {
        float length = 0f;
        var last = a;
        for (int i = 1; i <= steps; i++)
        {
            var p = Bezier(a, b, c, d, i / (float)steps);
            length += Vector3.Distance(last, p);
            last = p;
        }
        return MathF.Max(0.5f, length);
    }

    public static Vector3 BezierTangent(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }
}
