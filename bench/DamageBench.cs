using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// One hard hit on the police car: the damage model dents its body meshes round the impact (octree check, every
/// vertex near the hit moved and capped) and shows the dent in one frame (the fast mode: vertices, normals, bounds),
/// wheels and lights included. Its reference is the least a dent without a spatial index must do: one pass over the
/// same vertices measuring their distance to the hit, in the same run. Also the one-off costs (set-up: copying and
/// filing the meshes, at the car's start; the first hit: refining the meshes round it and building their octrees,
/// cold; the same on a fresh car once the code is warm) and the vertex counts: unhit, after the nose hits, and what
/// refining every shown body mesh at set-up would give.
/// </summary>
public sealed class DamageBench : IBenchmark
{
    private const int Hits = 200;

    public IReadOnlyList<string> Figures { get; } = new[] { "damage-deform-us", "damage-pass-us", "damage-first-hit-us", "damage-setup-ms", "damage-vertices", "damage-vertices-after-nose-hits", "damage-vertices-refined-all-over", "damage-refining-hit-us" };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        var world = new World();
        PhysicsWorld.Of(world);
        var root = PoliceVehicleTemplates.Build(world, Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName);
        var car = root.GetComponent<DVK_CarControllerV4>()!;
        var damage = car.damage;
        damage.deformationMode = DVK_Damage.DeformationMode.Fast;

        var sw = Stopwatch.StartNew();
        damage.Initialize(car);
        report("damage-setup-ms", sw.Elapsed.TotalMilliseconds, "ms");
        int vertices = 0;
        foreach (var r in damage.meshFilters) vertices += r.Mesh!.VertexCount;
        report("damage-vertices", vertices, "vertices");

        // Hits round the nose and the front corners, as a crash lands.
        var points = new Vector3[16];
        for (int i = 0; i < points.Length; i++)
            points[i] = car.Transform.TransformPoint(new Vector3(-0.8f + 0.1f * i, 0.5f + 0.03f * (i % 5), 2.25f));
        // The first hit also builds the octrees of the meshes it lands on.
        sw.Restart();
        Hit(damage, points[0]);
        report("damage-first-hit-us", sw.Elapsed.TotalMilliseconds * 1000.0, "us");
        for (int i = 0; i < 20; i++) Hit(damage, points[i % points.Length]);
        // A car is refined only round its hits: what the nose hits left, against refining every body mesh at set-up.
        int after = 0, all = 0;
        foreach (var r in damage.meshFilters)
        {
            after += r.Mesh!.VertexCount;
            if (r.GameObject.ActiveInHierarchy) all += MeshRefine.Refine(r.Mesh, damage.damageResolution).VertexCount;
        }
        report("damage-vertices-after-nose-hits", after, "vertices");
        report("damage-refining-hit-us", RefiningHitUs(world, points[0] - car.Transform.Position), "us");
        report("damage-vertices-refined-all-over", all, "vertices");

        double deform = 0;
        for (int i = 0; i < Hits; i++)
        {
            damage.repairNow = true;
            damage.UpdateRepair();
            sw.Restart();
            Hit(damage, points[i % points.Length]);
            deform += sw.Elapsed.TotalMilliseconds;
        }
        report("damage-deform-us", deform * 1000.0 / Hits, "us");

        double pass = 0;
        float sink = 0f;
        for (int i = 0; i < Hits; i++)
        {
            var p = points[i % points.Length];
            sw.Restart();
            foreach (var r in damage.meshFilters)
            {
                var local = r.Transform.InverseTransformPoint(p);
                var v = r.Mesh!.Vertices;
                for (int k = 0; k < v.Length; k++) sink += Vector3.DistanceSquared(v[k], local) < 0.36f ? 1f : 0f;
            }
            pass += sw.Elapsed.TotalMilliseconds;
        }
        report("damage-pass-us", pass * 1000.0 / Hits + sink * 0f, "us");
    }

    /// <summary>
    /// The first hit on a fresh police car, once the code is warm (the game's release build is compiled ahead of
    /// time, so its first refining runs at full speed too): the median over fresh cars after a few to warm up.
    /// </summary>
    private static double RefiningHitUs(World world, Vector3 offset)
    {
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int i = 0; i < 14; i++)
        {
            var root = PoliceVehicleTemplates.Build(world, Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName);
            var car = root.GetComponent<DVK_CarControllerV4>()!;
            car.damage.deformationMode = DVK_Damage.DeformationMode.Fast;
            car.damage.Initialize(car);
            sw.Restart();
            Hit(car.damage, car.Transform.Position + offset);
            if (i >= 4) times.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
            GameObject.Destroy(root);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    private static void Hit(DVK_Damage damage, Vector3 point)
    {
        damage.Hit(point, 3f);
        damage.UpdateDamage(1f / 60f);
    }
}
