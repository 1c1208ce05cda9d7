using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Storage;

namespace Norvane.Bench;

/// <summary>
/// The crane's throw: the real "Punishments/Crane" set (crane, hook, pool walls, its water) with the punishment
/// car thrown from the top of its swing into the pool, stepped at 50 Hz on one core for the three seconds of
/// flight, splash and sinking, over and over. <c>crane-throw-realtime-factor</c> is simulated time over the time
/// the steps took (goal ≥ 50). Beside it raw Jitter2 steps the same boxes from the same start
/// (<c>crane-throw-ratio-vs-jitter</c>), in turns with ours so drift hits both; figures are medians.
/// </summary>
public sealed class CraneThrowBench : IBenchmark
{
    private const int Rounds = 7, StepsPerThrow = 150;

    public IReadOnlyList<string> Figures { get; } = new[] { "crane-throw-realtime-factor", "crane-throw-ratio-vs-jitter", "crane-throw-step-us", "crane-throw-jitter-step-us" };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var (world, car, aim) = BuildSet();
        var physics = PhysicsWorld.Of(world);
        var (raw, rawCar) = BuildRaw(world, car);
        var start = car.Transform.Position;
        ThrowOurs(world, physics, car, start, aim);
        ThrowRaw(raw, rawCar, start, aim.Position);

        var ours = new List<double>();
        var theirs = new List<double>();
        for (int r = 0; r < Rounds; r++)
        {
            ours.Add(ThrowOurs(world, physics, car, start, aim));
            theirs.Add(ThrowRaw(raw, rawCar, start, aim.Position));
        }
        double oursMs = Median(ours), rawMs = Median(theirs);
        var landed = car.Transform.Position;
        Console.Error.WriteLine($"crane bench: the car came to rest at {landed} (pool aim {aim.Position})");
        report("crane-throw-realtime-factor", GameClock.FixedDeltaTime * 1000.0 / oursMs, "x");
        report("crane-throw-ratio-vs-jitter", oursMs / rawMs, "x");
        report("crane-throw-step-us", oursMs * 1000.0, "us");
        report("crane-throw-jitter-step-us", rawMs * 1000.0, "us");
        raw.Dispose();
    }

    private static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }

    /// <summary>The crane set and the punishment car hanging where the swing lets go of it.</summary>
    private static (World, NPCCarPrefab, Transform) BuildSet()
    {
        var world = new World();
        StaticVariables.Store = new MemoryKeyValueStore();
        StaticVariables.ResetRunValues();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        OffenderTemplates.Register(world);
        var ground = new GameObject(world, "Ground Collider");
        ground.Transform.Position = new Vector3(CarPound.Centre.X, -0.5f, CarPound.Centre.Z);
        ground.AddComponent(new BoxCollider(new Vector3(400f, 1f, 400f)));
        var set = CraneTemplate.Build(world);
        set.SetActive(true);
        var vehicles = new GameObject(world, "VehicleHandler").AddComponent<VehicleHandler>();
        vehicles.InitializePunishmentVehicle(null);
        var car = vehicles.NPCCar!;
        // Where the arm lets go: at the top of its swing, three turns after the lift.
        car.Transform.Position = CarPound.World(new Vector3(CarPound.CraneAt.X, 11f, 1.4f));
        world.RunFrame(1.0 / 60.0);
        var aim = set.Transform.FindDeep("Pool Aim")!;
        return (world, car, aim);
    }

    /// <summary>One throw, stepped as the engine steps it; returns the milliseconds a step took.</summary>
    private static double ThrowOurs(World world, PhysicsWorld physics, NPCCarPrefab car, Vector3 start, Transform aim)
    {
        var body = car.Rigid!;
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Drag = 0.05f;
        car.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        physics.Step(GameClock.FixedDeltaTime);
        car.ThrowCar(aim);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < StepsPerThrow; i++) physics.Step(GameClock.FixedDeltaTime);
        return sw.Elapsed.TotalMilliseconds / StepsPerThrow;
    }

    /// <summary>The same bodies in a bare library world: the ground, the four pool walls, the hook and the car box.</summary>
    private static (Jitter2.World, RigidBody) BuildRaw(World world, NPCCarPrefab car)
    {
        var w = new Jitter2.World { SubstepCount = 2, SolverIterations = (6, 2), Gravity = new JVector(0, -9.81f, 0) };
        void Static(Vector3 at, Vector3 size)
        {
            var b = w.CreateRigidBody();
            b.Position = new JVector(at.X, at.Y, at.Z);
            b.MotionType = MotionType.Static;
            b.AddShape(new BoxShape(size.X, size.Y, size.Z));
        }
        Static(new Vector3(CarPound.Centre.X, -0.5f, CarPound.Centre.Z), new Vector3(400f, 1f, 400f));
        foreach (var c in world.FindComponentsOfWalls()) Static(c.Transform.TransformPoint(c.Center), c.Size);
        var box = car.GameObject.GetComponent<BoxCollider>()!;
        var body = w.CreateRigidBody();
        body.AddShape(new BoxShape(box.Size.X, box.Size.Y, box.Size.Z));
        body.SetMassInertia(car.Rigid!.Mass);
        body.AffectedByGravity = false;
        body.EnableCcd = true;
        return (w, body);
    }

    private static double ThrowRaw(Jitter2.World w, RigidBody body, Vector3 start, Vector3 aim)
    {
        body.AffectedByGravity = false;
        body.Position = new JVector(start.X, start.Y + 0.8f, start.Z);
        body.Orientation = JQuaternion.Identity;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        var impulse = NPCCarPrefab.ThrowImpulse(start, aim);
        var j = new JVector(impulse.X, impulse.Y, impulse.Z);
        body.ApplyImpulse(in j, true);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < StepsPerThrow; i++)
        {
            // Into the water: gravity and a heavy drag, as the pool's water does.
            if (!body.AffectedByGravity && body.Position.Y < 0.95f) { body.AffectedByGravity = true; body.Damping = (0.9f, 0.9f); }
            w.Step(GameClock.FixedDeltaTime, false);
        }
        return sw.Elapsed.TotalMilliseconds / StepsPerThrow;
    }
}

internal static class CraneSetQueries
{
    /// <summary>The pool's wall colliders (what the car can hit besides the ground).</summary>
    public static IEnumerable<BoxCollider> FindComponentsOfWalls(this World world)
    {
        foreach (var o in world.Objects)
            if (o.Name == "Pool Wall" && o.GetComponent<BoxCollider>() is { } c) yield return c;
    }
}
