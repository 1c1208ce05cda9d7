using System.Numerics;

namespace Norvane.Brevlin.Content.CityWorld;

// Making way for the siren (and for the offender tearing along): pull towards the kerb, slow, stop until it has passed.
public sealed partial class TrafficSystem
{
    /// <summary>How far ahead of a car with priority traffic makes way for it.</summary>
    public const float MakeWayRange = 40f;
    /// <summary>How far towards the kerb a car edges to make way (the police car passes down the middle), and beside a parked car.</summary>
    public const float KerbOffset = 1.8f, KerbOffsetBesideParked = 0.9f;
    /// <summary>
    /// Seconds a car stands for a siren that does not come by (the police car stuck, turning or backing in the road)
    /// before it drives on as ordinary traffic, minding the police car like anything else in its way.
    /// </summary>
    public const float MakeWayPatience = 8f;

    private static System.Numerics.Vector3 PriorityHeading(in Blob b)
    {
        var v = b.Velocity;
        v.Y = 0f;
        return v.LengthSquared() > 1.5f * 1.5f ? Vector3.Normalize(v) : b.Forward;
    }

    private float MakeWay(int i, float v)
    {
        ref var c = ref cars[i];
        // On its lane, or on a junction's way onto the road the car with priority comes down.
        bool inJunction = c.Mode == TrafficMode.Curve && c.Move >= 0;
        if ((c.Mode != TrafficMode.Lane && !inJunction) || c.Overtaking) return v;
        var lane = graph.Lanes[inJunction ? c.EndLane : c.Lane];
        bool sirenNear = false;
        for (int b = 0; b < obstacleCount; b++)
        {
            ref var o = ref blobs[b];
            if (o.Siren && Vector3.DistanceSquared(o.Position, c.Position with { Y = 0f }) < MakeWayRange * MakeWayRange) sirenNear = true;
            if (c.DoneMakingWay) continue;
            if (o.Siren && !o.GivesWay)
            {
                if (InFrontToClear(in c, in o, lane, out float ahead)) v = Clear(i, v, ahead, lane, inJunction);
                continue;
            }
            if (!o.GivesWay) continue;
            var heading = PriorityHeading(in o);
            var rel = c.Position - o.Position;
            rel.Y = 0f;
            float along = Vector3.Dot(rel, heading);
            float side = rel.X * heading.Z - rel.Z * heading.X;
            float parallel = Vector3.Dot(lane.Dir, heading);
            // Ahead of it on the same road (either way), until it has gone right by; further ahead of a fast one.
            float range = MathF.Max(MakeWayRange, o.Velocity.Length() * 3f + 10f);
            if (along < -(o.HalfLength + c.HalfLength + 2f) || along > range || MathF.Abs(side) > 8f || MathF.Abs(parallel) < 0.7f) continue;
            c.Yielding = true;
            c.OffsetGoal = lane.ParkedNear(inJunction ? 0f : c.S, c.HalfLength + 3f) ? KerbOffsetBesideParked : KerbOffset;
            // Going its way: slow down, and stop once it is close behind; coming towards it: stop. Never in a junction, though.
            float cap = parallel > 0f ? (along < 24f ? 0f : 3f) : (along < 32f ? 0f : 2.5f);
            // It stops once it is over at the kerb (rolling it gets there quicker); never in a junction.
            if (inJunction || MathF.Abs(c.Offset - c.OffsetGoal) > 0.4f) cap = MathF.Max(cap, 2.5f);
            if (cap < v)
            {
                v = cap;
                c.Wait = TrafficWait.MakingWay;
                c.BlockedBy = -1;
                // Not into the junction now if it can still stop before it.
                float toLine = ToLine(in c, lane);
                if (!inJunction && c.Entering && toLine > StoppingDistance(c.Speed, FirmBrake) + 0.5f) { c.Entering = false; }
            }
        }
        // Well away from every siren: the next one is made way for again, with patience afresh.
        if (!sirenNear) { c.DoneMakingWay = false; c.MakingWayFor = 0f; }
        return v;
    }

    /// <summary>Whether a police car standing or creeping with its siren on is just in front of the car, and how far ahead.</summary>
    private static bool InFrontToClear(in TrafficCarState c, in Blob o, TrafficLane lane, out float ahead)
    {
        var rel = o.Position - c.Position with { Y = 0f };
        ahead = Vector3.Dot(rel, lane.Dir);
        float side = Vector3.Dot(rel, lane.Right);
        return ahead >= 0f && ahead <= 16f && MathF.Abs(side) <= 4.5f;
    }

    /// <summary>
    /// A police car with its siren on, standing or creeping just in front of the car (turning, backing, stuck among
    /// traffic): the car edges to the kerb and stands there, leaving it the road.
    /// </summary>
    private float Clear(int i, float v, float ahead, TrafficLane lane, bool inJunction)
    {
        ref var c = ref cars[i];
        c.Yielding = true;
        c.OffsetGoal = lane.ParkedNear(inJunction ? 0f : c.S, c.HalfLength + 3f) ? KerbOffsetBesideParked : KerbOffset;
        float cap = MathF.Abs(c.Offset - c.OffsetGoal) > 0.4f && ahead > 9f ? 1.5f : 0f;
        if (cap < v) { v = cap; c.Wait = TrafficWait.MakingWay; c.BlockedBy = -1; }
        return v;
    }

    /// <summary>Whether a traffic car is within <paramref name="range"/> ahead of <paramref name="from"/> along <paramref name="dir"/> and <paramref name="halfWidth"/> of that line.</summary>
    public bool CarAhead(Vector3 from, Vector3 dir, float range, float halfWidth)
    {
        dir.Y = 0f;
        if (dir.LengthSquared() < 1e-6f) return false;
        dir = Vector3.Normalize(dir);
        for (int i = 0; i < cars.Length; i++)
        {
            var rel = cars[i].Position - from;
            float along = rel.X * dir.X + rel.Z * dir.Z;
            float side = rel.X * dir.Z - rel.Z * dir.X;
            if (along > -cars[i].HalfLength && along < range && MathF.Abs(side) < halfWidth + cars[i].HalfWidth) return true;
        }
        return false;
    }
}
