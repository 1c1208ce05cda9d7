using System.Numerics;
using Norvane.Brevlin.Content.Art;

namespace Norvane.Brevlin.Content.CityWorld;

// Junctions: when a car may go through, and what it needs to find on the other side.
public sealed partial class TrafficSystem
{
    /// <summary>Room a car must find at the start of the lane it turns into: its own length and this much.</summary>
    private const float ExitMargin = 2.5f;

    private bool[] conflict = Array.Empty<bool>();
    private bool[] heldForPriority = Array.Empty<bool>();
    /// <summary>Per lane: a car overtaking in it against its direction (−1 none); nobody turns into it meanwhile.</summary>
    private int[] overtakenBy = Array.Empty<int>();

    private void SetupJunctions()
    {
        int n = graph.Moves.Length;
        conflict = new bool[n * n];
        foreach (var m in graph.Moves)
            foreach (int k in m.Conflicts) conflict[m.Index * n + k] = conflict[k * n + m.Index] = true;
        heldForPriority = new bool[graph.Junctions.Length];
        overtakenBy = new int[graph.Lanes.Length];
        Array.Fill(overtakenBy, -1);
    }

    private bool Conflicts(int a, int b) => conflict[a * graph.Moves.Length + b];

    /// <summary>Near the stop line: enter now if the way is free, else say why not.</summary>
    private void AskToEnter(int i, float toLine)
    {
        ref var c = ref cars[i];
        if (c.AskedAt < 0) c.AskedAt = now;
        if (CanEnter(i, c.Next, toLine, out var why, out int blocker)) { c.Entering = true; return; }
        c.Wait = why;
        c.BlockedBy = blocker;
    }

    /// <summary>Whether car <paramref name="i"/> may take <paramref name="move"/> now.</summary>
    private bool CanEnter(int i, int move, float toLine, out TrafficWait why, out int blocker)
    {
        ref var c = ref cars[i];
        var m = graph.Moves[move];
        var lane = graph.Lanes[c.Lane];
        var junction = graph.Junctions[m.Junction];
        blocker = -1;
        why = TrafficWait.None;
        if (junction.Lights != null)
        {
            var signal = junction.Lights.SignalOf(lane.Axis);
            // On amber only a car that could not stop in comfort goes on.
            bool go = signal == TrafficSignal.Green || (signal == TrafficSignal.Amber && toLine < StoppingDistance(c.Speed, FirmBrake));
            if (!go) { why = TrafficWait.RedLight; return false; }
        }
        if (heldForPriority[m.Junction]) { why = TrafficWait.MakingWay; return false; }
        if (PathBlocked(i, m, out blocker)) { why = TrafficWait.Obstacle; return false; }
        if (overtakenBy[m.Out] >= 0 && overtakenBy[m.Out] != i) { why = TrafficWait.ExitFull; blocker = overtakenBy[m.Out]; return false; }
        float room = FreeStart(m.Out, i, out int last);
        if (room < 2f * c.HalfLength + ExitMargin) { why = TrafficWait.ExitFull; blocker = last; return false; }
        for (int j = 0; j < cars.Length; j++)
        {
            if (j == i) continue;
            ref var o = ref cars[j];
            int om = o.Mode == TrafficMode.Curve ? o.Move : (o.Mode == TrafficMode.Lane && o.Entering ? o.Next : -1);
            // A car turning round ahead swings across the lane's mouth: the next one waits until it is round.
            bool turningAhead = om >= 0 && graph.Moves[om].TurnsRound && graph.Moves[om].In == c.Lane;
            if (om >= 0 && graph.Moves[om].Junction == m.Junction && (Conflicts(move, om) || turningAhead))
            {
                why = TrafficWait.Junction;
                blocker = j;
                return false;
            }
            // First come, first served among cars waiting at the line for crossing ways they could take now.
            if (o.Mode == TrafficMode.Lane && !o.Entering && o.Next >= 0 && o.AskedAt >= 0 && Conflicts(move, o.Next)
                && (o.AskedAt < c.AskedAt || (o.AskedAt == c.AskedAt && j < i)) && Ready(j))
            {
                why = TrafficWait.Junction;
                blocker = j;
                return false;
            }
        }
        return true;
    }

    /// <summary>A car waiting at its stop line that could go were it not for the cars around it: its light, its way out and its path allow it.</summary>
    private bool Ready(int j)
    {
        ref var o = ref cars[j];
        var m = graph.Moves[o.Next];
        var junction = graph.Junctions[m.Junction];
        if (graph.Lanes[o.Lane].Length - o.S - o.HalfLength > 6f) return false;
        if (junction.Lights != null && junction.Lights.SignalOf(graph.Lanes[o.Lane].Axis) != TrafficSignal.Green) return false;
        if (heldForPriority[m.Junction] || overtakenBy[m.Out] >= 0) return false;
        return FreeStart(m.Out, j, out _) >= 2f * o.HalfLength + ExitMargin && !PathBlocked(j, m, out _);
    }

    /// <summary>
    /// Free road at the start of <paramref name="lane"/>: up to the rear of the last car on it (or anything else standing
    /// in it), less the room the cars already on their way into it will take.
    /// </summary>
    private float FreeStart(int lane, int asking, out int last)
    {
        var l = graph.Lanes[lane];
        float free = l.Length;
        last = -1;
        float claimed = 0f;
        for (int j = 0; j < cars.Length; j++)
        {
            if (j == asking) continue;
            ref var o = ref cars[j];
            if (o.Mode == TrafficMode.Lane && o.Lane == lane)
            {
                float rear = o.S - o.HalfLength;
                if (rear < free) { free = rear; last = j; }
            }
            else if (o.Mode == TrafficMode.Curve && o.EndLane == lane)
            {
                if (o.Move >= 0) { claimed += 2f * o.HalfLength + ExitMargin; if (last < 0) last = j; }
                else if (o.EndS - o.HalfLength < free) { free = MathF.Max(0f, o.EndS - o.HalfLength); last = j; }
            }
            else if (o.Mode == TrafficMode.Lane && o.Entering && o.Next >= 0 && graph.Moves[o.Next].Out == lane)
                claimed += 2f * o.HalfLength + ExitMargin;
        }
        // The police car, the officer or a loose car standing in the lane.
        for (int b = 0; b < blobCount; b++)
        {
            ref var o = ref blobs[b];
            if (o.Car == asking) continue;
            var rel = o.Position - l.Start;
            float along = Vector3.Dot(rel, l.Dir);
            float side = Vector3.Dot(rel, l.Right);
            ExtentsAlong(in o, l.Dir, out float extAlong, out float extSide);
            if (MathF.Abs(side) > extSide + 1.3f || along + extAlong < 0f || along - extAlong > free) continue;
            free = MathF.Max(0f, along - extAlong);
            last = o.Car;
        }
        return free - claimed;
    }

    /// <summary>Something that is not traffic standing on the move's path or just past it.</summary>
    private bool PathBlocked(int i, TrafficMove m, out int blocker)
    {
        blocker = -1;
        ref var c = ref cars[i];
        float reach = c.HalfWidth + 0.4f;
        var samples = m.Samples;
        for (int b = 0; b < blobCount; b++)
        {
            ref var o = ref blobs[b];
            if (o.Car == i) continue;
            if (Vector3.DistanceSquared(o.Position, graph.Junctions[m.Junction].Centre) > 30f * 30f) continue;
            for (int k = 1; k < samples.Length; k++)
                if (Inside(in o, samples[k], reach, c.HalfLength * 0.5f)) { blocker = o.Car; return true; }
        }
        return false;
    }

    /// <summary>Hold every junction a car with priority is about to cross (or is in).</summary>
    private void MarkPriorityJunctions()
    {
        Array.Clear(heldForPriority);
        for (int b = 0; b < blobCount; b++)
        {
            ref var o = ref blobs[b];
            if (!o.GivesWay) continue;
            var heading = PriorityHeading(in o);
            for (int j = 0; j < graph.Junctions.Length; j++)
            {
                var jn = graph.Junctions[j];
                var to = jn.Centre - o.Position;
                to.Y = 0f;
                float d = to.Length();
                float inside = jn.HalfSize + 4f + o.HalfLength;
                if (MathF.Abs(to.X) < inside && MathF.Abs(to.Z) < inside) { heldForPriority[j] = true; continue; }
                // Far enough ahead that a car about to go in can still stop: four seconds at its speed, 40 m at least.
                if (d > MathF.Max(MakeWayRange, o.Velocity.Length() * 4f)) continue;
                float along = Vector3.Dot(to, heading);
                float side = MathF.Abs(to.X * heading.Z - to.Z * heading.X);
                if (along > 0f && side < jn.HalfSize) heldForPriority[j] = true;
            }
        }
    }
}
