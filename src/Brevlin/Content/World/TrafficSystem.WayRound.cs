using System.Numerics;

namespace Norvane.Brevlin.Content.CityWorld;

// Patience: a car held up by anything but a red light finds its way round it, as a driver would.
public sealed partial class TrafficSystem
{
    /// <summary>Nobody within this distance of the police car, the officer or the camera sees a car start again elsewhere.</summary>
    private const float SightDistance = 70f;

    /// <summary>Told when a car has stood still longer than <see cref="StuckSeconds"/> other than at a red light (the benchmark's notes).</summary>
    internal Action<int, TrafficWait>? Stuck;

    private void TraceStuck(int i, TrafficWait root)
    {
        ref var c = ref cars[i];
        Norvane.Engine.Trace.Write("traffic", "stuck", ("car", i), ("x", MathF.Round(c.Position.X, 1)), ("z", MathF.Round(c.Position.Z, 1)),
            ("mode", c.Mode.ToString()), ("wait", c.Wait.ToString()), ("root", root.ToString()), ("blockedBy", c.BlockedBy), ("lane", c.Lane));
    }

    private void Patience(int i, float dt)
    {
        ref var c = ref cars[i];
        bool still = c.Speed < StandStill;
        var root = RootWait(i);
        if (still && root != TrafficWait.RedLight) c.StillTime += dt;
        else c.StillTime = 0f;
        if (c.StillTime > LongestStill) LongestStill = c.StillTime;
        if (c.StillTime > StuckSeconds && !everStuck[i])
        {
            everStuck[i] = true;
            StuckCars++;
            if (Norvane.Engine.Trace.IsOpen) TraceStuck(i, root);
            Stuck?.Invoke(i, root);
        }

        // Standing for a siren that does not come by: after a while the car drives on. The time adds up while a siren
        // is near, so a police car backing and trying again does not start it afresh each time.
        if (c.Wait == TrafficWait.MakingWay && still && (c.MakingWayFor += dt) > MakeWayPatience) c.DoneMakingWay = true;

        // Patience runs out only while the car stands for something it could go round.
        bool held = still && c.Mode != TrafficMode.Knocked && root != TrafficWait.RedLight && root != TrafficWait.MakingWay;
        if (!held) { c.WaitTime = 0f; return; }
        c.WaitTime += dt;
        if (c.WaitTime < c.Patience || now < c.NextTry) return;
        if (TryWayRound(i)) { WayRounds++; c.WaitTime = 0f; }
        else c.NextTry = now + 1.0;
    }

    /// <summary>What the car is held up by in the end: the wait of the first car of its queue that is not moving.</summary>
    private TrafficWait RootWait(int i)
    {
        int j = i;
        var w = cars[i].Wait;
        for (int hops = 0; hops < 64; hops++)
        {
            if (w != TrafficWait.Car && w != TrafficWait.ExitFull && w != TrafficWait.Junction) return w;
            int next = cars[j].BlockedBy;
            if (next < 0 || next == i) return w;
            j = next;
            if (cars[j].Speed >= StandStill) return TrafficWait.Car;
            w = cars[j].Wait;
        }
        return w;
    }

    private bool TryWayRound(int i)
    {
        ref var c = ref cars[i];
        if (c.Mode == TrafficMode.Lane && !c.Overtaking)
        {
            var lane = graph.Lanes[c.Lane];
            float toLine = ToLine(in c, lane);
            if (toLine < 3f && !c.Entering && c.Next >= 0)
            {
                // Another way through the junction, else round in its mouth, else round where it stands.
                bool blocked = false;
                for (int k = 0; k < lane.OrdinaryMoves; k++)
                {
                    int m = lane.Moves[k];
                    if (m != c.Next && CanEnter(i, m, toLine, out _, out _)) { c.Next = m; return true; }
                    blocked |= PathBlocked(i, graph.Moves[m], out _);
                }
                if (blocked || c.Wait == TrafficWait.ExitFull || c.WaitTime >= 1.5f * c.Patience)
                {
                    for (int k = lane.OrdinaryMoves; k < lane.Moves.Length; k++)
                    {
                        int m = lane.Moves[k];
                        if (CanEnter(i, m, toLine, out _, out _)) { c.Next = m; return true; }
                    }
                    if (TryTurnRound(i)) return true;
                }
            }
            else if (TryOvertake(i) || TryTurnRound(i)) return true;
        }
        else if (c.Mode == TrafficMode.Curve && c.Move >= 0 && TryOtherWayOut(i)) return true;
        else if (c.Mode == TrafficMode.Curve && c.Move < 0 && (TryOtherWayBack(i) || FindWayBack(i))) return true;
        if (c.StillTime > c.Patience + 8f && OutOfSight(c.Position)) return RespawnElsewhere(i);
        return false;
    }

    /// <summary>Out into the other lane past what stands ahead, when that lane is empty to the end of the road.</summary>
    private bool TryOvertake(int i)
    {
        ref var c = ref cars[i];
        var lane = graph.Lanes[c.Lane];
        if (lane.Reverse < 0 || overtakenBy[lane.Reverse] >= 0) return false;
        var rev = graph.Lanes[lane.Reverse];
        // The run of standing things ahead, from this car's front to the far end of the last one.
        float reach = c.S + c.HalfLength;
        float from = float.MaxValue;
        bool found = false;
        for (int round = 0; round < 10; round++)
        {
            bool grew = false;
            for (int j = 0; j < cars.Length; j++)
            {
                ref var o = ref cars[j];
                if (j == i || o.Mode != TrafficMode.Lane || o.Lane != c.Lane || o.Overtaking || o.S <= c.S || o.Speed > 0.5f) continue;
                if (o.S - o.HalfLength < reach + 10f && o.S + o.HalfLength > reach) { from = MathF.Min(from, o.S - o.HalfLength); reach = o.S + o.HalfLength; grew = found = true; }
            }
            for (int b = 0; b < blobCount; b++)
            {
                ref var o = ref blobs[b];
                if (o.Car == i || o.Velocity.LengthSquared() > 1f) continue;
                var rel = o.Position - lane.Start;
                float along = Vector3.Dot(rel, lane.Dir), side = Vector3.Dot(rel, lane.Right);
                ExtentsAlong(in o, lane.Dir, out float ea, out float es);
                if (MathF.Abs(side) > es + c.HalfWidth + 0.3f) continue;
                if (along - ea < reach + 10f && along + ea > reach) { from = MathF.Min(from, along - ea); reach = along + ea; grew = found = true; }
            }
            if (!grew) break;
        }
        if (!found) return false;
        float passEnd = reach + c.HalfLength + 3f;
        if (passEnd + c.HalfLength + 3f > lane.Length || passEnd - c.S > 45f) return false;
        // Nothing coming the other way between here and the end of the road, nobody turning into it.
        for (int j = 0; j < cars.Length; j++)
        {
            if (j == i) continue;
            ref var o = ref cars[j];
            if (o.Mode == TrafficMode.Lane && o.Lane == rev.Index && rev.Length - o.S > c.S - 10f) return false;
            if (o.Mode == TrafficMode.Curve && o.EndLane == rev.Index) return false;
            if (o.Mode == TrafficMode.Lane && o.Entering && o.Next >= 0 && graph.Moves[o.Next].Out == rev.Index) return false;
        }
        for (int b = 0; b < blobCount; b++)
        {
            ref var o = ref blobs[b];
            if (o.Car == i) continue;
            // Not with a siren about.
            if (o.GivesWay && Vector3.DistanceSquared(o.Position, c.Position with { Y = 0f }) < 90f * 90f) return false;
            var rel = o.Position - lane.Start;
            float along = Vector3.Dot(rel, lane.Dir), side = Vector3.Dot(rel, lane.Right);
            ExtentsAlong(in o, lane.Dir, out float ea, out float es);
            // Anything in the other lane along the way, or coming down it soon (a knocked car, the officer, the police car).
            float coming = MathF.Max(0f, -Vector3.Dot(o.Velocity, lane.Dir)) * 6f;
            if (side + es > -graph.LaneWidth - c.HalfWidth - 0.3f && side - es < -graph.LaneWidth + c.HalfWidth + 0.3f
                && along + ea > c.S - 8f && along - ea < passEnd + 8f + coming) return false;
        }
        c.Overtaking = true;
        c.OvertakeFrom = from;
        c.OvertakeEnd = passEnd;
        c.OffsetGoal = -graph.LaneWidth;
        overtakenBy[rev.Index] = i;
        Overtakes++;
        return true;
    }

    private void EndOvertake(int i)
    {
        ref var c = ref cars[i];
        c.Overtaking = false;
        c.OffsetGoal = 0f;
        ReleaseOvertake(i);
    }

    private void ReleaseOvertake(int i)
    {
        for (int l = 0; l < overtakenBy.Length; l++) if (overtakenBy[l] == i) overtakenBy[l] = -1;
    }

    /// <summary>A turn round in the road into the other lane, where it is clear well back and just ahead.</summary>
    private bool TryTurnRound(int i)
    {
        ref var c = ref cars[i];
        var lane = graph.Lanes[c.Lane];
        if (lane.Reverse < 0 || overtakenBy[lane.Reverse] >= 0) return false;
        var rev = graph.Lanes[lane.Reverse];
        float s = Math.Clamp(rev.Length - c.S, c.HalfLength + 0.5f, rev.Length - c.HalfLength - 0.5f);
        for (int j = 0; j < cars.Length; j++)
        {
            if (j == i) continue;
            ref var o = ref cars[j];
            if (o.Mode == TrafficMode.Lane && o.Lane == rev.Index && o.S > s - 24f && o.S < s + c.HalfLength + o.HalfLength + 4f) return false;
            if (s < 30f && o.Mode == TrafficMode.Curve && o.EndLane == rev.Index) return false;
            if (s < 30f && o.Mode == TrafficMode.Lane && o.Entering && o.Next >= 0 && graph.Moves[o.Next].Out == rev.Index) return false;
        }
        var end = rev.At(s, 0f);
        const float handle = 2.5f;
        var start = c.Position with { Y = 0f };
        if (CurveBlocked(i, start, start + lane.Dir * handle, end + lane.Dir * handle, end)) return false;
        StartCurve(i, start, start + lane.Dir * handle, end + lane.Dir * handle, end, rev.Index, s);
        TurnsRound++;
        return true;
    }

    /// <summary>Held up inside a junction: out by another of its ways whose road is free.</summary>
    private bool TryOtherWayOut(int i)
    {
        ref var c = ref cars[i];
        var m = graph.Moves[c.Move];
        var from = graph.Lanes[m.In];
        var heading = Heading(c.Yaw);
        var start = c.Position with { Y = 0f };
        for (int k = 0; k < from.Moves.Length; k++)
        {
            var other = graph.Moves[from.Moves[k]];
            if (other.Index == c.Move || overtakenBy[other.Out] >= 0) continue;
            var lane = graph.Lanes[other.Out];
            if (FreeStart(lane.Index, i, out _) < 2f * c.HalfLength + 6f) continue;
            if (TryCurveOnto(i, start, heading, lane, c.HalfLength + 3f)) return true;
        }
        return false;
    }

    /// <summary>On a curve of its own and held up: back onto its lane further on, or onto the other lane of the road.</summary>
    private bool TryOtherWayBack(int i)
    {
        ref var c = ref cars[i];
        var start = c.Position with { Y = 0f };
        var heading = Heading(c.Yaw);
        var lane = graph.Lanes[c.EndLane];
        for (int k = 0; k < 3; k++)
        {
            int target = k < 2 ? lane.Index : lane.Reverse;
            if (target < 0 || overtakenBy[target] >= 0) continue;
            var to = graph.Lanes[target];
            float s = k switch
            {
                0 => c.EndS + 10f,
                1 => c.EndS + 18f,
                _ => to.Length - c.EndS + 4f,
            };
            if (s > to.Length - c.HalfLength - 0.5f) continue;
            if (TryCurveOnto(i, start, heading, to, s)) return true;
        }
        return false;
    }

    /// <summary>
    /// Onto <paramref name="to"/>, <paramref name="endS"/> along it, by a curve of its own from <paramref name="start"/>
    /// (backing out along <paramref name="heading"/>, if <paramref name="back"/>); false when something stands on that curve.
    /// </summary>
    private bool TryCurveOnto(int i, Vector3 start, Vector3 heading, TrafficLane to, float endS, bool back = false, bool obstaclesOnly = false)
    {
        var end = to.At(endS, 0f);
        float h = MathF.Max(1.5f, Vector3.Distance(start, end) / 3f);
        var p1 = back ? start - heading * h : start + heading * h;
        var p2 = back ? end + to.Dir * h : end - to.Dir * h;
        if (CurveBlocked(i, start, p1, p2, end, obstaclesOnly)) return false;
        StartCurve(i, start, p1, p2, end, to.Index, endS, back);
        return true;
    }

    private bool CurveBlocked(int i, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool obstaclesOnly = false)
    {
        float side = cars[i].HalfWidth + 0.35f, along = cars[i].HalfLength;
        int count = obstaclesOnly ? obstacleCount : blobCount;
        for (int k = 1; k <= 8; k++)
        {
            var p = TrafficGraph.Bezier(a, b, c, d, k / 8f);
            for (int o = 0; o < count; o++)
                if (blobs[o].Car != i && Inside(in blobs[o], p, side, along)) return true;
        }
        return false;
    }

    /// <summary>Off the graph onto a curve of its own, ending <paramref name="endS"/> along <paramref name="endLane"/> (backing along it, if <paramref name="backwards"/>).</summary>
    private void StartCurve(int i, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int endLane, float endS, bool backwards = false)
    {
        ref var c = ref cars[i];
        c.Backwards = backwards;
        ReleaseOvertake(i);
        c.Mode = TrafficMode.Curve;
        c.Move = -1;
        c.C0 = p0; c.C1 = p1; c.C2 = p2; c.C3 = p3;
        c.CurveLength = TrafficGraph.CurveLength(p0, p1, p2, p3);
        c.U = 0f;
        c.EndLane = endLane;
        c.EndS = endS;
        c.Entering = false;
        c.Overtaking = false;
        c.AskedAt = -1;
        c.Offset = c.OffsetGoal = 0f;
    }

    private bool OutOfSight(Vector3 p)
    {
        for (int v = 0; v < viewerCount; v++)
        {
            float dx = viewers[v].X - p.X, dz = viewers[v].Z - p.Z;
            if (dx * dx + dz * dz < SightDistance * SightDistance) return false;
        }
        return true;
    }

    /// <summary>Starts the car again at the free start of a lane nobody is looking at; false when there is none.</summary>
    private bool RespawnElsewhere(int i)
    {
        int n = graph.Lanes.Length;
        int first = rng.Next(n);
        for (int k = 0; k < n; k++)
        {
            var lane = graph.Lanes[(first + k) % n];
            if (overtakenBy[lane.Index] >= 0 || !OutOfSight(lane.At(cars[i].HalfLength + 2f, 0f))) continue;
            if (FreeStart(lane.Index, i, out _) < 2f * cars[i].HalfLength + 10f) continue;
            Place(i, lane.Index, cars[i].HalfLength + 2f);
            Respawns++;
            return true;
        }
        return false;
    }
}
