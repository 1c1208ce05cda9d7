using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// The city's background traffic, stepped as one piece every physics step. Each car drives its lane, stops at red
/// and amber, keeps its distance, and takes a way through each junction only when the lights allow it, the way out
/// has room for it, no crossing way is taken and no car that asked first is waiting for one. Inside a junction a car
/// never waits for another traffic car, so junctions cannot lock. A car held up by anything but a red light for
/// longer than its patience finds its way round: another way through the junction, overtaking in the other lane,
/// or turning round; and one that still cannot move starts again elsewhere, where nobody is looking.
/// With the siren on, cars ahead of the police car edge to the kerb and stop until it has passed, and junctions it
/// is about to cross are held for it. Cars are solid bodies that follow their path exactly until something other
/// than traffic hits them; then physics pushes them, and they find their way back to a lane once they have stopped.
/// Nothing here allocates per step.
/// </summary>
public sealed partial class TrafficSystem : Component
{
    /// <summary>Comfortable braking, m/s².</summary>
    private const float Brake = 3f;
    /// <summary>Firm braking, m/s²: how hard a car will stop rather than go into a junction.</summary>
    private const float FirmBrake = 5f;
    private const float Accelerate = 2.5f;
    /// <summary>Bumper to bumper when queued.</summary>
    private const float QueueGap = 2f;
    /// <summary>Kept from the police car, the officer and the like.</summary>
    private const float ObstacleGap = 3.2f;
    private const float StandStill = 0.3f;
    /// <summary>Standing still this long, other than at a red light, counts a car as stuck.</summary>
    public const float StuckSeconds = 20f;

    private TrafficGraph graph = null!;
    private TrafficCarState[] cars = Array.Empty<TrafficCarState>();
    private TrafficCar[] bodies = Array.Empty<TrafficCar>();
    private float[] wanted = Array.Empty<float>();
    private bool[] everStuck = Array.Empty<bool>();
    private System.Random rng = new(1);
    private double now;

    /// <summary>The graph the cars drive.</summary>
    public TrafficGraph Graph => graph;
    public int CarCount => cars.Length;

    // Figures for the trace, tests and the benchmark.
    public int Knocks { get; private set; }
    public int Overtakes { get; private set; }
    public int TurnsRound { get; private set; }
    public int Respawns { get; private set; }
    public int WayRounds { get; private set; }
    /// <summary>Cars that have stood still longer than <see cref="StuckSeconds"/>, other than at a red light, since the last reset.</summary>
    public int StuckCars { get; private set; }
    public float LongestStill { get; private set; }

    public void ResetFigures()
    {
        Knocks = Overtakes = TurnsRound = Respawns = WayRounds = StuckCars = 0;
        LongestStill = 0f;
        Array.Clear(everStuck);
        for (int i = 0; i < cars.Length; i++) cars[i].StillTime = 0f;
    }

    /// <summary>Where car <paramref name="i"/> is and what it is doing (tests, the trace).</summary>
    public TrafficCarInfo Describe(int i)
    {
        ref var c = ref cars[i];
        return new TrafficCarInfo(c.Position, c.Speed, c.Mode, c.Wait, c.Lane, c.Loose, c.StillTime, c.Yielding, c.Offset);
    }

    /// <summary>Everything about car <paramref name="i"/>'s state, for working out why it waits.</summary>
    internal string Dump(int i)
    {
        ref var c = ref cars[i];
        return $"car {i} at {c.Position.X:0.0},{c.Position.Z:0.0} {c.Mode} lane {c.Lane} s {c.S:0.0} v {c.Speed:0.0} wait {c.Wait} by {c.BlockedBy} next {c.Next}"
            + $" entering {c.Entering} asked {c.AskedAt:0.0} waited {c.WaitTime:0.0} still {c.StillTime:0.0} patience {c.Patience} move {c.Move} overtaking {c.Overtaking}";
    }

    /// <summary>Sets the cars up on <paramref name="g"/>; <paramref name="cars"/> are their bodies, one per car.</summary>
    internal void Setup(TrafficGraph g, TrafficCar[] carBodies, float[] halfLengths, float[] halfWidths, int seed)
    {
        graph = g;
        bodies = carBodies;
        rng = new System.Random(seed);
        cars = new TrafficCarState[carBodies.Length];
        wanted = new float[carBodies.Length];
        everStuck = new bool[carBodies.Length];
        SetupJunctions();
        for (int i = 0; i < cars.Length; i++)
        {
            ref var c = ref cars[i];
            c.HalfLength = halfLengths[i];
            c.HalfWidth = halfWidths[i];
            c.Cruise = 7.5f + (i % 4) * 0.8f;
            c.Patience = 4f + (i * 7 % 4);
            c.BlockedBy = -1;
            c.Next = -1;
            c.Move = -1;
            c.AskedAt = -1;
            carBodies[i].Bind(this, i);
        }
    }

    /// <summary>Puts car <paramref name="i"/> on lane <paramref name="lane"/>, <paramref name="s"/> metres along it.</summary>
    internal void Place(int i, int lane, float s)
    {
        ref var c = ref cars[i];
        var l = graph.Lanes[lane];
        c.Mode = TrafficMode.Lane;
        c.Lane = lane;
        c.S = Math.Clamp(s, c.HalfLength, MathF.Max(c.HalfLength, l.Length - c.HalfLength - 0.5f));
        c.Offset = c.OffsetGoal = 0f;
        c.Speed = 0f;
        c.Overtaking = false;
        c.Entering = false;
        c.AskedAt = -1;
        c.Move = -1;
        c.Next = PickNext(lane);
        c.Position = l.At(c.S, 0f);
        c.Yaw = YawOf(l.Dir);
        c.WaitTime = c.StillTime = c.MakingWayFor = 0f;
        c.DoneMakingWay = false;
        bodies[i].Transform.SetPositionAndRotation(c.Position, YawRotation(c.Yaw));
        var rb = bodies[i].Body;
        if (rb != null) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
    }

    protected override void FixedUpdate()
    {
        if (cars.Length == 0) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        float dt = GameClock.FixedDeltaTime;
        now = Clock.FixedTime;
        SenseObstacles(dt);
        ReadPoses();
        GatherLooseCars();
        MarkPriorityJunctions();
        for (int i = 0; i < cars.Length; i++) Plan(i);
        for (int i = 0; i < cars.Length; i++) { Patience(i, dt); if (cars[i].Ghost) Solidify(i); }
        for (int i = 0; i < cars.Length; i++)
        {
            if (cars[i].Mode == TrafficMode.Knocked) Coast(i, dt);
            else { Advance(i, dt); Steer(i, dt); }
        }
        if (Trace.IsOpen && now >= nextTrace) TraceFigures();
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        Steps++;
    }

    /// <summary>Time spent in the traffic's own steps (stopwatch ticks) and how many there were, for the benchmark.</summary>
    internal long StepTicks, Steps;

    private double nextTrace;

    /// <summary>Once a game minute: how the traffic is getting on.</summary>
    private void TraceFigures()
    {
        nextTrace = now + 60.0;
        int moving = 0;
        for (int i = 0; i < cars.Length; i++) if (cars[i].Speed > StandStill) moving++;
        Trace.Write("traffic", "figures", ("cars", cars.Length), ("moving", moving), ("stuck", StuckCars), ("longestStill", MathF.Round(LongestStill, 1)),
            ("knocks", Knocks), ("overtakes", Overtakes), ("turnsRound", TurnsRound), ("wayRounds", WayRounds), ("respawns", Respawns));
    }

    private void ReadPoses()
    {
        for (int i = 0; i < cars.Length; i++)
        {
            var rb = bodies[i].Body;
            if (rb == null) continue;
            rb.GetPose(out var p, out var r);
            ref var c = ref cars[i];
            c.Position = p;
            c.Yaw = YawOf(Vector3.Transform(Vector3.UnitZ, r));
        }
    }

    /// <summary>What the car wants this step: its speed, why it is held up, and whether it may enter the junction ahead.</summary>
    private void Plan(int i)
    {
        ref var c = ref cars[i];
        c.Wait = TrafficWait.None;
        c.BlockedBy = -1;
        if (c.Mode == TrafficMode.Knocked) { c.Wait = TrafficWait.Knocked; wanted[i] = 0f; return; }
        float v = c.Cruise;
        if (c.Mode == TrafficMode.Lane)
        {
            var lane = graph.Lanes[c.Lane];
            float toLine = ToLine(in c, lane);
            if (!c.Entering && c.Next >= 0 && !c.Overtaking && toLine < StoppingDistance(c.Speed, Brake) + 4f) AskToEnter(i, toLine);
            // A car with priority is about to cross: a car that can still stop short of the junction does.
            else if (c.Entering && heldForPriority[graph.Moves[c.Next].Junction] && toLine > StoppingDistance(c.Speed, FirmBrake) + 0.5f)
            {
                c.Entering = false;
                AskToEnter(i, toLine);
            }
            if (!c.Entering)
            {
                // Hold at the stop line.
                float stop = Allowed(toLine, 0f);
                if (stop < v) { v = stop; if (c.Wait == TrafficWait.None) c.Wait = TrafficWait.Junction; }
                if (c.Next < 0 && toLine < 0.5f) { RespawnElsewhere(i); return; }
            }
            // Back to the middle of the lane once overtaking is done, or through a junction.
            if (c.Overtaking && c.S > c.OvertakeEnd) { c.OffsetGoal = 0f; if (MathF.Abs(c.Offset) < 0.3f) EndOvertake(i); }
            if (!c.Overtaking) c.OffsetGoal = 0f;
        }
        else c.OffsetGoal = 0f;
        c.Yielding = false;
        v = MakeWay(i, v);
        v = FollowTraffic(i, v);
        v = AvoidLoose(i, v);
        // Overtaking and something comes the other way before it is level with what it passes: back into its lane.
        if (c.Overtaking && c.Wait != TrafficWait.None && c.S + c.HalfLength < c.OvertakeFrom - 1f) EndOvertake(i);
        wanted[i] = v;
    }

    /// <summary>How far a car going <paramref name="speed"/> m/s runs while braking at <paramref name="braking"/> m/s².</summary>
    private static float StoppingDistance(float speed, float braking) => speed * speed / (2f * braking);

    /// <summary>From the car's front to the stop line at the end of <paramref name="lane"/> (with a little to spare).</summary>
    private static float ToLine(in TrafficCarState c, TrafficLane lane) => lane.Length - c.S - c.HalfLength - 0.3f;

    /// <summary>The speed from which the car can still stop within <paramref name="gap"/> behind something going <paramref name="ahead"/> m/s.</summary>
    private static float Allowed(float gap, float ahead)
    {
        if (gap <= 0f) return 0f;
        return MathF.Sqrt(MathF.Max(0f, ahead) * MathF.Max(0f, ahead) + 2f * Brake * gap);
    }

    private void Advance(int i, float dt)
    {
        ref var c = ref cars[i];
        float target = wanted[i];
        float rate = target < c.Speed ? (target <= 0.01f && c.Speed < 2f ? 8f : 6f) : Accelerate;
        c.Speed = MathX.MoveTowards(c.Speed, target, rate * dt);
        float move = c.Speed * dt;
        // Sideways at a walking pace, faster when rolling.
        c.Offset = MathX.MoveTowards(c.Offset, c.OffsetGoal, (1f + 0.3f * c.Speed) * dt);
        if (c.Mode == TrafficMode.Lane)
        {
            var lane = graph.Lanes[c.Lane];
            c.S += move;
            if (c.S >= lane.Length)
            {
                if (c.Entering && c.Next >= 0) BeginMove(i, c.S - lane.Length);
                else c.S = lane.Length;
            }
        }
        else if (c.Mode == TrafficMode.Curve)
        {
            c.U += move;
            if (c.U >= c.CurveLength) EndCurve(i, c.U - c.CurveLength);
        }
    }

    private void BeginMove(int i, float overshoot)
    {
        ref var c = ref cars[i];
        var m = graph.Moves[c.Next];
        var lane = graph.Lanes[c.Lane];
        c.Mode = TrafficMode.Curve;
        c.Backwards = false;
        c.Move = m.Index;
        c.C0 = lane.End;
        c.C1 = m.P1;
        c.C2 = m.P2;
        c.C3 = m.P3;
        c.CurveLength = m.Length;
        c.U = overshoot;
        c.EndLane = m.Out;
        c.EndS = 0f;
        c.Entering = false;
        c.AskedAt = -1;
        if (m.TurnsRound) TurnsRound++;
    }

    private void EndCurve(int i, float overshoot)
    {
        ref var c = ref cars[i];
        c.Mode = TrafficMode.Lane;
        c.RecoverFails = 0;
        c.Lane = c.EndLane;
        var lane = graph.Lanes[c.Lane];
        c.S = MathF.Min(c.EndS + overshoot, lane.Length);
        c.Move = -1;
        c.Overtaking = false;
        c.Next = PickNext(c.Lane);
        c.AskedAt = -1;
    }

    /// <summary>A way on at the end of <paramref name="lane"/>: straight on twice as often as each turn; turning round only at a dead end.</summary>
    private int PickNext(int lane)
    {
        var l = graph.Lanes[lane];
        if (l.Moves.Length == 0) return -1;
        if (l.OrdinaryMoves == 0) return l.Moves[0];
        int best = l.Moves[0];
        float bestScore = -1f;
        for (int k = 0; k < l.OrdinaryMoves; k++)
        {
            var m = graph.Moves[l.Moves[k]];
            float straight = Vector3.Dot(l.Dir, graph.Lanes[m.Out].Dir);
            float score = (float)rng.NextDouble() * (straight > 0.7f ? 2f : 1f);
            if (score > bestScore) { bestScore = score; best = m.Index; }
        }
        return best;
    }

    /// <summary>The pose the car's state puts it in (centre on the road, heading).</summary>
    private void PoseOf(int i, out Vector3 pos, out float yaw)
    {
        ref var c = ref cars[i];
        if (c.Mode == TrafficMode.Curve)
        {
            float t = Math.Clamp(c.U / c.CurveLength, 0f, 1f);
            pos = TrafficGraph.Bezier(c.C0, c.C1, c.C2, c.C3, t);
            var tan = TrafficGraph.BezierTangent(c.C0, c.C1, c.C2, c.C3, t);
            yaw = tan.LengthSquared() > 1e-6f ? YawOf(tan) + (c.Backwards ? MathF.PI : 0f) : c.Yaw;
            // Edging to the kerb (making way) carries on through a junction.
            if (c.Offset != 0f) pos += new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw)) * c.Offset;
            return;
        }
        var lane = graph.Lanes[c.Lane];
        pos = lane.At(c.S, c.Offset);
        // Nose towards where it is edging.
        float slip = MathF.Atan2(c.OffsetGoal - c.Offset, MathF.Max(3f, c.Speed * 1.2f));
        yaw = YawOf(lane.Dir) + Math.Clamp(slip, -0.5f, 0.5f);
    }

    /// <summary>Gives the body the velocity that takes it to its next pose in one step.</summary>
    private void Steer(int i, float dt)
    {
        ref var c = ref cars[i];
        var rb = bodies[i].Body;
        PoseOf(i, out var pos, out float yaw);
        if (rb == null) return;
        var delta = pos - c.Position;
        delta.Y = -c.Position.Y;
        if (delta.LengthSquared() > 1.2f * 1.2f)
        {
            // Pushed well off its way without a hit being reported (wedged between two things): physics has it.
            if (Trace.IsOpen) Trace.Write("traffic", "knock", ("car", i), ("by", "wedged"), ("x", MathF.Round(c.Position.X, 1)), ("z", MathF.Round(c.Position.Z, 1)),
                ("off", MathF.Round(delta.Length(), 2)), ("was", c.Mode.ToString()), ("waiting", c.Wait.ToString()), ("carSpeed", MathF.Round(c.Speed, 1)),
                ("offset", MathF.Round(c.Offset, 1)), ("goal", MathF.Round(c.OffsetGoal, 1)), ("ghost", c.Ghost), ("u", MathF.Round(c.U, 1)), ("move", c.Move));
            if (c.Mode == TrafficMode.Curve && c.Move < 0) c.RecoverFails++;
            Knock(i);
            return;
        }
        // Standing (and not edging over): it stays where physics has it, leaning on nothing.
        if (c.Speed < 0.05f && wanted[i] <= 0.01f && MathF.Abs(c.OffsetGoal - c.Offset) < 0.01f)
        {
            rb.Velocity = new Vector3(0f, delta.Y / dt * 0.5f, 0f);
            rb.AngularVelocity = Vector3.Zero;
            c.LastVelocity = Vector3.Zero;
            return;
        }
        // Along its way at its own speed, with a small correction for any drift: never a wall that shoves back hard.
        var v = delta / dt;
        float most = c.Speed + 2f;
        if (v.LengthSquared() > most * most) v *= most / v.Length();
        rb.Velocity = v;
        rb.AngularVelocity = new Vector3(0f, Math.Clamp(WrapAngle(yaw - c.Yaw) / dt, -2.5f, 2.5f), 0f);
        c.LastVelocity = v;
    }

    internal static float YawOf(Vector3 dir) => MathF.Atan2(dir.X, dir.Z);
    internal static Quaternion YawRotation(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    internal static Vector3 Heading(float yaw) => new(MathF.Sin(yaw), 0f, MathF.Cos(yaw));

    internal static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }
}

/// <summary>What one traffic car is doing, for tests and the trace.</summary>
public readonly record struct TrafficCarInfo(Vector3 Position, float Speed, TrafficMode Mode, TrafficWait Wait, int Lane, bool Loose,
    float StillSeconds, bool Yielding, float Offset);
