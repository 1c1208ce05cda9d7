using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Bench;

/// <summary>
/// The city's traffic on its own for two hours of game time, with a police car parked across a junction now and
/// then (six minutes every twenty, a different junction each time, placed when the junction is clear as a driver
/// would pull in): how many cars stood still longer than 20 s other than at a red light (goal 0), the longest such
/// wait, and how often cars had to find their way round or start again out of sight. Also the traffic's own work per
/// physics step (goal 200 µs or less) and the whole step's extra cost against the same city without traffic, measured
/// in the same run, and the bytes the traffic allocates per step (goal 0).
/// </summary>
public sealed class TrafficBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "traffic-stuck-cars-2h", "traffic-longest-still-s", "traffic-way-rounds-2h", "traffic-respawns-2h", "traffic-knocks-2h",
        "traffic-cars", "traffic-step-us", "traffic-world-step-us", "traffic-world-step-reference-us", "traffic-step-alloc-bytes",
    };

    private const int StepsPerHour = 3600 * 50;

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var (world, traffic) = City(traffic: true);
        var police = ParkedPoliceCar(world);
        var junctions = ParkingJunctions(traffic.Graph);
        // TRAFFIC_BENCH_TRACE=FILE: the traffic's own trace lines (knocks, cars held up), for working out what went wrong.
        var tracePath = Environment.GetEnvironmentVariable("TRAFFIC_BENCH_TRACE");
        if (!string.IsNullOrEmpty(tracePath) && !Norvane.Engine.Trace.IsOpen) Norvane.Engine.Trace.Open(new StreamWriter(tracePath), () => world.Clock.Time);
        // Settle, then count from a clean sheet.
        for (int s = 0; s < 3000; s++) world.RunFrame(GameClock.FixedDeltaTime);
        traffic.ResetFigures();
        traffic.StepTicks = traffic.Steps = 0;
        traffic.Stuck = (i, root) =>
        {
            var c = traffic.Describe(i);
            // Every car near it, to tell what it waited for.
            for (int j = 0; j < traffic.CarCount; j++)
                if (Vector3.Distance(traffic.Describe(j).Position, c.Position) < 30f) Console.Error.WriteLine("    " + traffic.Dump(j));
            Console.Error.WriteLine($"traffic bench: car {i} stuck at {c.Position.X:0.0},{c.Position.Z:0.0} ({c.Mode}, {c.Wait}, held up by {root}) at {world.Clock.Time:0} s, police car {(police.ActiveSelf ? "parked at " + police.Transform.Position : "away")}");
        };
        int parkedAt = -1, next = 0;
        int total = 2 * StepsPerHour;
        for (int s = 0; s < total; s++)
        {
            int minute = s / (60 * 50);
            bool wantParked = minute % 20 >= 10 && minute % 20 < 16;
            if (wantParked && parkedAt < 0 && Clear(traffic, junctions[next % junctions.Length].Centre))
            {
                parkedAt = next++ % junctions.Length;
                police.Transform.SetPositionAndRotation(junctions[parkedAt].Centre, MathX.Euler(0, 35, 0));
                police.SetActive(true);
            }
            else if (!wantParked && parkedAt >= 0)
            {
                police.SetActive(false);
                parkedAt = -1;
            }
            world.RunFrame(GameClock.FixedDeltaTime);
        }
        if (!string.IsNullOrEmpty(tracePath)) Norvane.Engine.Trace.Close();
        report("traffic-stuck-cars-2h", traffic.StuckCars, "cars");
        report("traffic-longest-still-s", Math.Round(traffic.LongestStill, 1), "s");
        report("traffic-way-rounds-2h", traffic.WayRounds, "");
        report("traffic-respawns-2h", traffic.Respawns, "");
        report("traffic-knocks-2h", traffic.Knocks, "");
        report("traffic-cars", traffic.CarCount, "cars");
        report("traffic-step-us", traffic.StepTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, traffic.Steps), "µs");
        // Steady driving, the police car away: nothing allocated.
        police.SetActive(false);
        for (int s = 0; s < 500; s++) world.RunFrame(GameClock.FixedDeltaTime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int steady = 5000;
        for (int s = 0; s < steady; s++) world.RunFrame(GameClock.FixedDeltaTime);
        report("traffic-step-alloc-bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steady, "B");
        WholeStep(report, world);
    }

    /// <summary>A whole world step with the traffic against one of the same city without it, in alternating blocks.</summary>
    private static void WholeStep(Action<string, double, string> report, World withTraffic)
    {
        var (bare, _) = City(traffic: false);
        for (int s = 0; s < 500; s++) bare.RunFrame(GameClock.FixedDeltaTime);
        var sw = new Stopwatch();
        double with = 0, without = 0;
        const int block = 500, blocks = 10;
        for (int b = 0; b < blocks; b++)
        {
            sw.Restart();
            for (int s = 0; s < block; s++) withTraffic.RunFrame(GameClock.FixedDeltaTime);
            with += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            for (int s = 0; s < block; s++) bare.RunFrame(GameClock.FixedDeltaTime);
            without += sw.Elapsed.TotalMilliseconds;
        }
        report("traffic-world-step-us", with * 1000.0 / (block * blocks), "µs");
        report("traffic-world-step-reference-us", without * 1000.0 / (block * blocks), "µs");
    }

    private static (World, TrafficSystem) City(bool traffic)
    {
        var world = new World();
        GameplayCity.Build(world, traffic);
        return (world, traffic ? GameplayCity.Traffic! : null!);
    }

    private static GameObject ParkedPoliceCar(World world)
    {
        var car = new GameObject(world, "Parked Police Car");
        car.AddComponent(new BoxCollider(new Vector3(2f, 1.5f, 4.8f), new Vector3(0, 0.9f, 0)));
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1500f });
        car.AddComponent(new ParkedCar());
        car.SetActive(false);
        return car;
    }

    /// <summary>Crossroads and T-junctions in turn, from all over the city.</summary>
    private static TrafficJunction[] ParkingJunctions(TrafficGraph g)
    {
        var list = new List<TrafficJunction>();
        for (int k = 0; k < g.Junctions.Length; k += 4) list.Add(g.Junctions[(k * 7) % g.Junctions.Length]);
        return list.ToArray();
    }

    private static bool Clear(TrafficSystem traffic, Vector3 centre)
    {
        for (int i = 0; i < traffic.CarCount; i++)
        {
            var p = traffic.Describe(i).Position;
            if (MathF.Abs(p.X - centre.X) < 20f && MathF.Abs(p.Z - centre.Z) < 20f) return false;
        }
        return true;
    }

    /// <summary>The parked police car as traffic sees it: in the way, and someone who would see a car vanish.</summary>
    private sealed class ParkedCar : Component
    {
        protected override void OnEnable() => TrafficObstacles.Add(Transform, null, isViewer: true);
        protected override void OnDisable() => TrafficObstacles.Remove(Transform);
    }
}
