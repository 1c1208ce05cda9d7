namespace Norvane.Brevlin.Content.CityWorld;

// Keeping one's distance from the traffic car ahead, measured along the lane graph.
public sealed partial class TrafficSystem
{
    /// <summary>
    /// The nearest traffic car ahead on the car's own way: on its lane, in the junction it is entering from that lane,
    /// and, once it may enter, on the lane it turns into. Inside a junction only cars on the same way and the lane
    /// beyond count, so crossing cars never wait for each other there.
    /// </summary>
    private float FollowTraffic(int i, float v)
    {
        ref var c = ref cars[i];
        if (c.Loose) return v;
        float best = float.MaxValue;
        int leader = -1;
        if (c.Mode == TrafficMode.Lane)
        {
            var lane = graph.Lanes[c.Lane];
            float rest = lane.Length - c.S;
            TrafficMove? next = c.Entering && c.Next >= 0 ? graph.Moves[c.Next] : null;
            for (int j = 0; j < cars.Length; j++)
            {
                if (j == i) continue;
                ref var o = ref cars[j];
                if (o.Loose) continue;
                float d;
                if (o.Mode == TrafficMode.Lane && o.Lane == c.Lane && o.S > c.S) d = o.S - c.S;
                else if (o.Mode == TrafficMode.Curve && o.Move >= 0 && graph.Moves[o.Move].In == c.Lane) d = rest + o.U;
                else if (next != null && o.Mode == TrafficMode.Lane && o.Lane == next.Out) d = rest + next.Length + o.S;
                else if (next != null && o.Mode == TrafficMode.Curve && o.Move >= 0 && o.Move != next.Index && graph.Moves[o.Move].Out == next.Out)
                    d = rest + next.Length - (o.CurveLength - o.U);
                else continue;
                d -= c.HalfLength + o.HalfLength;
                if (d < best) { best = d; leader = j; }
            }
        }
        else if (c.Mode == TrafficMode.Curve)
        {
            float rest = c.CurveLength - c.U;
            for (int j = 0; j < cars.Length; j++)
            {
                if (j == i) continue;
                ref var o = ref cars[j];
                if (o.Loose) continue;
                float d;
                if (o.Mode == TrafficMode.Curve && o.Move >= 0 && graph.Moves[o.Move].In == graph.Moves[c.Move].In && o.U > c.U) d = o.U - c.U;
                else if (o.Mode == TrafficMode.Lane && o.Lane == c.EndLane && o.S > c.EndS - o.HalfLength) d = rest + o.S - c.EndS;
                else continue;
                d -= c.HalfLength + o.HalfLength;
                if (d < best) { best = d; leader = j; }
            }
        }
        if (leader < 0) return v;
        float allowed = Allowed(best - QueueGap, cars[leader].Speed);
        if (allowed < v)
        {
            v = allowed;
            c.Wait = TrafficWait.Car;
            c.BlockedBy = leader;
        }
        return v;
    }
}
