using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

// Hits: a traffic car that the police car (or anything but traffic on its lanes) runs into is pushed by physics,
// coasts to a stop and then finds its way back onto the nearest lane going its way.
public sealed partial class TrafficSystem
{
    /// <summary>Tyres scrubbing sideways after a hit, m/s².</summary>
    private const float Scrub = 5f;
    private const float MaxSpin = 2.5f, MaxSlide = 12f;
    /// <summary>An impulse in one step (N·s) that means the car is being pushed, not just touched: a police car leaning on it with some throttle.</summary>
    private const float PushImpulse = 40f;

    /// <summary>Car <paramref name="i"/>'s body touched something (<paramref name="first"/>: the first step of the touch).</summary>
    internal void Touched(int i, Collision collision, bool first)
    {
        if (i < 0 || i >= cars.Length) return;
        ref var c = ref cars[i];
        var other = collision.Rigidbody;
        // Scenery only matters to a car that is already sliding: physics keeps it out of the wall.
        if (other == null) return;
        var otherCar = other.GameObject.GetComponent<TrafficCar>();
        float relative = collision.RelativeVelocity.Length();
        if (otherCar != null && otherCar.System == this)
        {
            // Traffic among itself: only a car that is sliding after a hit knocks another, and only with some speed.
            if (cars[otherCar.Index].Mode != TrafficMode.Knocked || relative < 1.5f) return;
        }
        else
        {
            // The police car, the offender: a car resting against one stays as it is, one that is being shoved is knocked.
            if (relative < 0.3f && collision.Impulse.LengthSquared() < PushImpulse * PushImpulse) return;
            c.SinceContact = 0f;
        }
        if (c.Mode == TrafficMode.Knocked) return;
        var wasMode = c.Mode;
        var wasWait = c.Wait;
        float wasSpeed = c.Speed;
        bool wasYielding = c.Yielding;
        Knock(i);
        if (first && collision.ContactCount > 0) Spin(i, collision.GetContact(0).Point);
        if (Trace.IsOpen)
            Trace.Write("traffic", "knock", ("car", i), ("by", other.GameObject.Name), ("speed", MathF.Round(relative, 1)),
                ("x", MathF.Round(c.Position.X, 1)), ("z", MathF.Round(c.Position.Z, 1)), ("ox", MathF.Round(other.Position.X, 1)),
                ("oz", MathF.Round(other.Position.Z, 1)), ("was", wasMode.ToString()), ("waiting", wasWait.ToString()), ("carSpeed", MathF.Round(wasSpeed, 1)),
                ("yielding", wasYielding), ("heading", MathF.Round(c.Yaw * MathX.Rad2Deg)));
    }

    private void Knock(int i)
    {
        ref var c = ref cars[i];
        // Knocked again and again (caught in another car, or pinned under the police car): let go until apart.
        c.RecentKnocks = now - c.LastKnock < 10.0 ? c.RecentKnocks + 1 : 1;
        c.LastKnock = now;
        if (c.RecentKnocks >= 3) LetGo(i);
        ReleaseOvertake(i);
        c.Mode = TrafficMode.Knocked;
        c.KnockTime = 0f;
        c.SinceContact = 0f;
        c.Entering = false;
        c.Overtaking = false;
        c.AskedAt = -1;
        c.Move = -1;
        Knocks++;
    }

    /// <summary>A hit off the centre turns the car: the push the solver gave it, about where it was struck.</summary>
    private void Spin(int i, Vector3 point)
    {
        ref var c = ref cars[i];
        var rb = bodies[i].Body;
        if (rb == null) return;
        var dv = rb.Velocity - c.LastVelocity;
        var r = point - rb.WorldCenterOfMass;
        float torque = r.Z * dv.X - r.X * dv.Z;
        float spin = 3f * torque / (c.HalfLength * c.HalfLength + c.HalfWidth * c.HalfWidth);
        var w = rb.AngularVelocity;
        rb.AngularVelocity = new Vector3(0f, Math.Clamp(w.Y + spin, -MaxSpin, MaxSpin), 0f);
    }

    /// <summary>Knocked: physics has the car; friction slows it, and once it has stopped it heads back to a lane.</summary>
    private void Coast(int i, float dt)
    {
        ref var c = ref cars[i];
        var rb = bodies[i].Body;
        if (rb == null) { Recover(i); return; }
        var v = rb.Velocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        float speed = flat.Length();
        // However hard the hit, a car slides no faster than this.
        float slower = MathF.Min(MaxSlide, MathF.Max(0f, speed - Scrub * dt));
        flat = speed > 1e-4f ? flat * (slower / speed) : Vector3.Zero;
        // It stays on the road: no bouncing up, no sinking.
        flat.Y = -c.Position.Y / dt * 0.5f;
        float spin = MathX.MoveTowards(rb.AngularVelocity.Y, 0f, 3f * dt);
        rb.Velocity = flat;
        rb.AngularVelocity = new Vector3(0f, spin, 0f);
        c.LastVelocity = flat;
        c.Speed = slower;
        c.KnockTime += dt;
        c.SinceContact += dt;
        bool settled = slower < 0.6f && MathF.Abs(spin) < 0.3f;
        if (settled && c.KnockTime > 1f && (c.SinceContact > 0.4f || c.KnockTime > 3f)) Recover(i);
        else if (c.StillTime > 12f && OutOfSight(c.Position)) RespawnElsewhere(i);
    }

    /// <summary>
    /// Back onto a lane that runs the way the car faces: a few metres on along the nearest one whose way there is
    /// clear, or, with something in front, backing out onto it. Nothing clear: it stays knocked and tries again.
    /// </summary>
    private void Recover(int i)
    {
        if (FindWayBack(i)) return;
        ref var c = ref cars[i];
        c.KnockTime = 0.5f;
        if (c.StillTime > 8f) LetGo(i);
    }

    /// <summary>A curve from where the car stands back onto a lane, forwards or backing; false when every way is blocked.</summary>
    private bool FindWayBack(int i)
    {
        ref var c = ref cars[i];
        var pos = c.Position with { Y = 0f };
        var heading = Heading(c.Yaw);
        Span<int> best = stackalloc int[3];
        Span<float> cost = stackalloc float[3];
        Span<float> along = stackalloc float[3];
        best.Fill(-1);
        cost.Fill(float.MaxValue);
        for (int l = 0; l < graph.Lanes.Length; l++)
        {
            var lane = graph.Lanes[l];
            if (Vector3.Dot(lane.Dir, heading) < -0.05f) continue;
            var rel = pos - lane.Start;
            float s = Vector3.Dot(rel, lane.Dir);
            float beyond = s < 0f ? -s : s > lane.Length ? s - lane.Length : 0f;
            float k = MathF.Abs(Vector3.Dot(rel, lane.Right)) + beyond * 2f;
            for (int n = 0; n < 3; n++)
            {
                if (k >= cost[n]) continue;
                for (int m = 2; m > n; m--) { best[m] = best[m - 1]; cost[m] = cost[m - 1]; along[m] = along[m - 1]; }
                best[n] = l; cost[n] = k; along[n] = s;
                break;
            }
        }
        // Held up on its last way back by something it cannot see (a post, a wall): the other way first this time,
        // and after a few goes it lets go of everything solid until it is back.
        if (c.RecoverFails >= 3) LetGo(i);
        for (int pass = 0; pass < 2; pass++)
        {
            bool back = (pass == 1) != (c.RecoverFails % 2 == 1);
            for (int n = 0; n < 3; n++)
            {
                if (best[n] < 0) continue;
                var to = graph.Lanes[best[n]];
                float lo = c.HalfLength + 0.5f, hi = MathF.Max(lo, to.Length - c.HalfLength - 0.5f);
                float endS = Math.Clamp(along[n] + (back ? -6f : 7f), lo, hi);
                var end = to.At(endS, 0f);
                // Only where it can get to going that way.
                if (Vector3.Dot(end - pos, heading) * (back ? -1f : 1f) < -0.5f) continue;
                // After a long wait a car caught among others lets go of them and minds only the police car and the like.
                if (!TryCurveOnto(i, pos, heading, to, endS, back, obstaclesOnly: c.Ghost)) continue;
                c.Speed = 0f;
                c.Next = PickNext(best[n]);
                return true;
            }
        }
        return false;
    }

    /// <summary>Not solid until it is clear of everything again (<see cref="Solidify"/>).</summary>
    private void LetGo(int i)
    {
        if (cars[i].Ghost) return;
        cars[i].Ghost = true;
        bodies[i].SetSolid(false);
    }

    /// <summary>A car that let go of the others is solid again once it is on a lane with nothing overlapping it.</summary>
    private void Solidify(int i)
    {
        ref var c = ref cars[i];
        if (c.Mode != TrafficMode.Lane) return;
        for (int j = 0; j < cars.Length; j++)
        {
            if (j == i) continue;
            float reach = c.HalfLength + cars[j].HalfLength + 0.5f;
            if (Vector3.DistanceSquared(cars[j].Position, c.Position) < reach * reach) return;
        }
        for (int b = 0; b < obstacleCount; b++)
        {
            float reach = c.HalfLength + blobs[b].HalfLength + 0.5f;
            if (Vector3.DistanceSquared(blobs[b].Position, c.Position with { Y = 0f }) < reach * reach) return;
        }
        c.Ghost = false;
        c.RecentKnocks = 0;
        bodies[i].SetSolid(true);
    }
}
