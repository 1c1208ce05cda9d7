using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// A fleet of 100 driving cars at 50 Hz on one core, against raw Jitter2 stepping the same 100 bodies (the
/// same body boxes, masses and sub-steps, pushed across the same ground so they keep moving, no vehicle code).
/// The two take turns over several rounds so drift on a shared machine hits both; figures are medians.
/// jitter-step-alloc-bytes is the raw library's own figure for comparison (its bodies rest in steady contact).
/// Each car weaves inside its own lane, as the raw bodies keep to theirs: two bodies meeting for the first
/// time make the library size its contact lists and islands (a one-off allocation inside its step), which
/// would show up here as a fault of the vehicle step when it is not; fleet-car-contacts counts such meetings
/// in the measured steps (0 when the figures compare like with like).
/// </summary>
public sealed class VehicleBench : IBenchmark
{
    private const int Cars = 100, Rounds = 5, StepsPerRound = 250, Warmup = 1000;

    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "fleet100-realtime-factor", "fleet-ratio-vs-jitter", "vehicle-step-alloc-bytes", "fleet100-step-ms", "jitter100-step-ms", "jitter-us-per-body-step", "jitter-step-alloc-bytes", "fleet-car-contacts",
    };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var (world, cars) = BuildFleet();
        var (raw, bodies) = BuildRaw(cars);
        for (int i = 0; i < Warmup; i++) { DriveStep(world, cars, i); RawStep(raw, bodies); }

        var ours = new List<double>();
        var theirs = new List<double>();
        int step = Warmup;
        for (int r = 0; r < Rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < StepsPerRound; i++) DriveStep(world, cars, step++);
            ours.Add(sw.Elapsed.TotalMilliseconds / StepsPerRound);
            sw.Restart();
            for (int i = 0; i < StepsPerRound; i++) RawStep(raw, bodies);
            theirs.Add(sw.Elapsed.TotalMilliseconds / StepsPerRound);
        }

        int contacts = 0;
        Action<Jitter2.Dynamics.Arbiter> met = a => { if (a.Body1.MotionType == MotionType.Dynamic && a.Body2.MotionType == MotionType.Dynamic) contacts++; };
        var native = PhysicsWorld.Of(world).Native;
        foreach (var b in native.RigidBodies) b.BeginCollide += met;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerRound * 4; i++) DriveStep(world, cars, step++);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var b in native.RigidBodies) b.BeginCollide -= met;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < StepsPerRound * 4; i++) RawStep(raw, bodies);
        long rawBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        double oursMs = Median(ours), rawMs = Median(theirs);
        report("fleet100-realtime-factor", GameClock.FixedDeltaTime * 1000.0 / oursMs, "x");
        report("fleet-ratio-vs-jitter", oursMs / rawMs, "x");
        report("vehicle-step-alloc-bytes", (double)bytes / (StepsPerRound * 4), "B");
        report("jitter-step-alloc-bytes", (double)rawBytes / (StepsPerRound * 4), "B");
        // Both bodies of a meeting hear of it.
        report("fleet-car-contacts", contacts / 2, "contacts");
        report("fleet100-step-ms", oursMs, "ms");
        report("jitter100-step-ms", rawMs, "ms");
        report("jitter-us-per-body-step", rawMs * 1000.0 / Cars, "us");
        raw.Dispose();
    }

    private static float LaneX(int car) => (car % 10) * 60f - 270f;

    private static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }

    private static (World, DVK_CarControllerV4[]) BuildFleet()
    {
        var world = new World();
        PhysicsWorld.Of(world);
        var g = new GameObject(world, "Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent(new BoxCollider(new Vector3(4000, 1, 4000)));
        var look = DVK_DefaultCarLook.Build(Color.White);
        var cars = new DVK_CarControllerV4[Cars];
        for (int i = 0; i < Cars; i++)
        {
            var c = DVK_CarBuilder.Build(world, look, new DVK_CarSetup(), "Car " + i);
            c.Transform.Position = new Vector3(LaneX(i), 0.05f, (i / 10) * 60f - 270f);
            c.OverrideInputs(new DVK_Inputs());
            cars[i] = c;
        }
        for (int i = 0; i < 50; i++) world.RunFrame(GameClock.FixedDeltaTime);
        return (world, cars);
    }

    /// <summary>
    /// Everyone drives: holding about 50 km/h with a slow weave, each car on its own phase, steered back
    /// towards the middle of its lane (the line along +Z it started on) so that no two cars ever meet.
    /// </summary>
    private static void DriveStep(World world, DVK_CarControllerV4[] cars, int step)
    {
        float t = step * GameClock.FixedDeltaTime;
        for (int i = 0; i < cars.Length; i++)
        {
            var input = cars[i].inputs;
            var tr = cars[i].Transform;
            float offLane = tr.Position.X - LaneX(i);
            float heading = tr.Forward.X;
            input.throttleInput = Math.Clamp((50f - cars[i].speed) / 10f, 0f, 1f);
            input.steerInput = Math.Clamp(0.2f * MathF.Sin(t * 0.6f + i) - 0.08f * offLane - 1.5f * heading, -1f, 1f);
        }
        world.RunFrame(GameClock.FixedDeltaTime);
    }

    private static (Jitter2.World, RigidBody[]) BuildRaw(DVK_CarControllerV4[] cars)
    {
        var w = new Jitter2.World { SubstepCount = 2, SolverIterations = (6, 2), Gravity = new JVector(0, -9.81f, 0) };
        var ground = w.CreateRigidBody();
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        ground.AddShape(new BoxShape(4000, 1, 4000));
        var box = cars[0].GameObject.GetComponent<BoxCollider>()!;
        var bodies = new RigidBody[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var b = w.CreateRigidBody();
            var p = cars[i].Transform.Position;
            b.Position = new JVector(p.X, box.Center.Y + 0.02f, p.Z);
            b.AddShape(new BoxShape(box.Size.X, box.Size.Y, box.Size.Z));
            b.SetMassInertia(1350f);
            bodies[i] = b;
        }
        w.AllowDeactivation = false;
        return (w, bodies);
    }

    /// <summary>The raw bodies are pushed along like driven cars, so they slide over the ground every step.</summary>
    private static void RawStep(Jitter2.World w, RigidBody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var v = bodies[i].Velocity;
            if (v.X * v.X + v.Z * v.Z < 100f)
            {
                var push = new JVector(0, 0, 1350f * 4f * GameClock.FixedDeltaTime);
                bodies[i].ApplyImpulse(in push, true);
            }
        }
        w.Step(GameClock.FixedDeltaTime, false);
    }
}
