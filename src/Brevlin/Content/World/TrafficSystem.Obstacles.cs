using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.CityWorld;

// What stands in the road besides the cars on their lanes: the police car, the offender, the officer on foot, and
// traffic cars off the lane graph (overtaking, turning round, knocked). Cars on lanes see each other through the
// graph; these they see by their footprint on the path ahead.
public sealed partial class TrafficSystem
{
    private struct Blob
    {
        public Vector3 Position, Forward, Right, Velocity;
        public float HalfLength, HalfWidth;
        /// <summary>The traffic car it is, or −1 for anything else.</summary>
        public int Car;
        /// <summary>Traffic makes way for it (the siren) and it is on the move.</summary>
        public bool GivesWay;
        /// <summary>It asks for way, moving or not.</summary>
        public bool Siren;
    }

    private const int MaxObstacles = 16;
    private Blob[] blobs = new Blob[MaxObstacles];
    private int blobCount;
    private readonly Vector3[] viewers = new Vector3[MaxObstacles + 2];
    private int viewerCount;

    private void SenseObstacles(float dt)
    {
        if (blobs.Length < cars.Length + MaxObstacles) blobs = new Blob[cars.Length + MaxObstacles];
        blobCount = 0;
        viewerCount = 0;
        var player = GameplayHudLink.Player;
        bool playerIsObstacle = false;
        var registered = TrafficObstacles.In(World);
        for (int k = 0; k < registered.Count && blobCount < MaxObstacles; k++)
        {
            var o = registered[k];
            var go = o.Transform.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            o.Sense(dt);
            if (o.Transform == player) playerIsObstacle = true;
            ref var b = ref blobs[blobCount++];
            b.Position = o.Position;
            b.Forward = o.Forward;
            b.Right = new Vector3(o.Forward.Z, 0f, -o.Forward.X);
            b.Velocity = o.Velocity;
            b.HalfLength = o.HalfLength;
            b.HalfWidth = o.HalfWidth;
            b.Car = -1;
            // A parked police car with its lights on is driven round, not waited for.
            b.GivesWay = o.GivesWayNow && o.Velocity.LengthSquared() > 1.5f * 1.5f;
            b.Siren = o.GivesWayNow;
            if (o.IsViewer) viewers[viewerCount++] = o.Position;
        }
        // The officer on foot.
        if (player != null && !playerIsObstacle && !player.GameObject.IsDestroyed && player.GameObject.World == World && player.GameObject.ActiveInHierarchy)
        {
            ref var b = ref blobs[blobCount++];
            b.Position = new Vector3(player.Position.X, 0f, player.Position.Z);
            b.Forward = Vector3.UnitZ;
            b.Right = Vector3.UnitX;
            b.Velocity = Vector3.Zero;
            b.HalfLength = b.HalfWidth = 0.45f;
            b.Car = -1;
            b.GivesWay = b.Siren = false;
            viewers[viewerCount++] = b.Position;
        }
        var cam = GameplayHudLink.PlayerCamera;
        if (cam != null && !cam.GameObject.IsDestroyed && cam.GameObject.World == World) viewers[viewerCount++] = cam.Transform.Position;
    }

    private int obstacleCount;

    private void GatherLooseCars()
    {
        obstacleCount = blobCount;
        for (int i = 0; i < cars.Length; i++)
        {
            if (!cars[i].Loose) continue;
            CarBlob(i, out blobs[blobCount++]);
        }
    }

    private void CarBlob(int i, out Blob b)
    {
        ref var c = ref cars[i];
        var f = Heading(c.Yaw);
        b = new Blob
        {
            Position = new Vector3(c.Position.X, 0f, c.Position.Z), Forward = f, Right = new Vector3(f.Z, 0f, -f.X),
            Velocity = c.LastVelocity, HalfLength = c.HalfLength, HalfWidth = c.HalfWidth, Car = i,
        };
    }

    /// <summary>True when a car centred at <paramref name="p"/> would touch the footprint, give or take the reaches.</summary>
    private static bool Inside(in Blob b, Vector3 p, float reachSide, float reachAlong)
    {
        float dx = p.X - b.Position.X, dz = p.Z - b.Position.Z;
        float a = dx * b.Forward.X + dz * b.Forward.Z;
        float s = dx * b.Right.X + dz * b.Right.Z;
        return MathF.Abs(a) < b.HalfLength + reachAlong && MathF.Abs(s) < b.HalfWidth + reachSide;
    }

    /// <summary>How far the footprint reaches along <paramref name="dir"/> and across it, from its centre.</summary>
    private static void ExtentsAlong(in Blob b, Vector3 dir, out float along, out float side)
    {
        var right = new Vector3(dir.Z, 0f, -dir.X);
        along = MathF.Abs(Vector3.Dot(b.Forward, dir)) * b.HalfLength + MathF.Abs(Vector3.Dot(b.Right, dir)) * b.HalfWidth;
        side = MathF.Abs(Vector3.Dot(b.Forward, right)) * b.HalfLength + MathF.Abs(Vector3.Dot(b.Right, right)) * b.HalfWidth;
    }

    /// <summary>
    /// Slows for anything off the graph on the path ahead. A car on its lane looks only at those; a car off the
    /// graph looks at every car, as it has no lane to tell it who is ahead.
    /// </summary>
    private float AvoidLoose(int i, float v)
    {
        ref var c = ref cars[i];
        bool loose = c.Loose;
        float look = MathF.Min(32f, 6f + StoppingDistance(c.Speed, Brake) + c.HalfLength);
        float nearSq = (look + 8f) * (look + 8f);
        Span<int> near = stackalloc int[24];
        int count = 0;
        // A car that let go of the others after a hit minds only the police car and the like on its way back.
        int blobsSeen = c.Ghost ? obstacleCount : blobCount;
        for (int b = 0; b < blobsSeen && count < near.Length; b++)
        {
            if (blobs[b].Car == i) continue;
            if (Vector3.DistanceSquared(blobs[b].Position, c.Position with { Y = 0f }) < nearSq) near[count++] = b;
        }
        int firstCar = -1, carCount = 0;
        if (loose && !c.Ghost)
        {
            // The cars on their lanes, too.
            for (int j = 0; j < cars.Length; j++)
            {
                if (j == i || cars[j].Loose) continue;
                if (Vector3.DistanceSquared(cars[j].Position, c.Position) < nearSq) { carCount++; if (firstCar < 0) firstCar = j; }
            }
        }
        if (count == 0 && carCount == 0) return v;
        float side = c.HalfWidth + 0.35f;
        for (float d = 1f; d <= look; d += 1.5f)
        {
            if (!PathPoint(i, d, out var p)) break;
            for (int k = 0; k < count; k++)
            {
                ref var b = ref blobs[near[k]];
                if (!Inside(in b, p, side, c.HalfLength)) continue;
                return Blocked(i, v, d, in b, b.Car < 0 ? ObstacleGap : QueueGap, b.Car < 0 ? TrafficWait.Obstacle : TrafficWait.Car);
            }
            if (carCount == 0) continue;
            for (int j = firstCar; j < cars.Length; j++)
            {
                if (j == i || cars[j].Loose) continue;
                if (Vector3.DistanceSquared(cars[j].Position, c.Position) >= nearSq) continue;
                CarBlob(j, out var b);
                if (!Inside(in b, p, side, c.HalfLength)) continue;
                return Blocked(i, v, d, in b, QueueGap, TrafficWait.Car);
            }
        }
        return v;
    }

    private float Blocked(int i, float v, float d, in Blob b, float gap, TrafficWait why)
    {
        ref var c = ref cars[i];
        // Two cars waiting for each other: the one with the lower number goes first.
        if (b.Car >= 0 && b.Car > i && cars[b.Car].BlockedBy == i && cars[b.Car].Speed < StandStill) return v;
        var heading = c.Backwards && c.Mode == TrafficMode.Curve ? -Heading(c.Yaw) : Heading(c.Yaw);
        float allowed = Allowed(d - gap, Vector3.Dot(b.Velocity, heading));
        if (allowed < v)
        {
            v = allowed;
            c.Wait = why;
            c.BlockedBy = b.Car;
        }
        return v;
    }

    /// <summary>The point <paramref name="d"/> metres on along the car's way; false past where it may go.</summary>
    private bool PathPoint(int i, float d, out Vector3 p)
    {
        ref var c = ref cars[i];
        if (c.Mode == TrafficMode.Lane)
        {
            var lane = graph.Lanes[c.Lane];
            float rest = lane.Length - c.S;
            if (d <= rest)
            {
                // Overtaking, it looks down the lane it is moving into.
                float off = c.Overtaking ? c.OffsetGoal : c.Offset;
                p = lane.At(c.S + d, d < 3f ? MathX.Lerp(c.Offset, off, d / 3f) : off);
                return true;
            }
            if (!c.Entering || c.Next < 0) { p = default; return false; }
            var m = graph.Moves[c.Next];
            float u = d - rest;
            if (u <= m.Length) { p = TrafficGraph.Bezier(m.P0, m.P1, m.P2, m.P3, u / m.Length); return true; }
            var next = graph.Lanes[m.Out];
            float s = u - m.Length;
            p = next.At(MathF.Min(s, next.Length), 0f);
            return s <= next.Length;
        }
        if (c.Mode == TrafficMode.Curve)
        {
            float rest = c.CurveLength - c.U;
            if (d <= rest) { p = TrafficGraph.Bezier(c.C0, c.C1, c.C2, c.C3, (c.U + d) / c.CurveLength); return true; }
            var next = graph.Lanes[c.EndLane];
            float s = c.EndS + d - rest;
            p = next.At(MathF.Min(s, next.Length), 0f);
            return s <= next.Length;
        }
        p = default;
        return false;
    }
}
