using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Rendering;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// The art's costs: bytes a frame allocated by eleven animated characters (goal 0), the city's build
/// time, triangles and chunks, and the city drawn by our renderer from a street corner at 1280×720
/// (median and 99th-percentile frame time, draw calls, triangles drawn). The drawing figures need a
/// display (run under xvfb); the rest run anywhere.
/// </summary>
public sealed class ArtBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "art-rig-frame-alloc-bytes", "art-city-build-ms", "art-city-triangles", "art-city-chunks",
        "art-police-car-triangles-max", "art-city-street-frame-ms", "art-city-street-frame-ms-p99",
        "art-city-street-draw-calls", "art-city-street-triangles",
        "art-city-street-frame-ms-far200", "art-city-street-draw-calls-far200",
    };

    public void Run(Action<string, double, string> report)
    {
        RigAllocation(report);
        CityFigures(report);
        int maxCar = 0;
        foreach (var n in PoliceVehicleArt.Names) maxCar = Math.Max(maxCar, PoliceVehicleArt.Build(n).TriangleCount);
        report("art-police-car-triangles-max", maxCar, "triangles");
        if (!WindowHelper.TryOpen(1280, 720, "art bench", out var reason))
        {
            WindowHelper.NotAvailable(new[] { "art-city-street-frame-ms", "art-city-street-frame-ms-p99", "art-city-street-draw-calls", "art-city-street-triangles", "art-city-street-frame-ms-far200", "art-city-street-draw-calls-far200" }, reason);
            return;
        }
        try
        {
            StreetFrames(report, 320f, "");
            // The same view with a 200 m draw distance (fog hiding the edge): what a shorter view buys.
            StreetFrames(report, 200f, "-far200");
        }
        finally { Raylib.CloseWindow(); }
    }

    private static void RigAllocation(Action<string, double, string> report)
    {
        var world = new World();
        var rigs = new List<CharacterRig>();
        for (int i = 0; i <= CharacterArt.NpcCount; i++)
        {
            var rig = i < CharacterArt.NpcCount ? CharacterArt.BuildNpc(world, i + 1) : CharacterArt.BuildOfficer(world);
            rig.Transform.Position = new Vector3(i * 2f, 0, 0);
            rig.LookTarget = new Vector3(0, 1.6f, 5f);
            if (i % 3 == 0) rig.SetLimbTarget(Limb.RightArm, rig.Transform.Position + new Vector3(0.3f, 1.1f, 0.4f));
            rigs.Add(rig);
        }
        for (int f = 0; f < 120; f++) world.RunFrame(1 / 60.0);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            // Change animation now and then, as scripts do, so cross-fades are measured too.
            if (f % 60 == 0) for (int i = 0; i < rigs.Count; i++) rigs[i].Play((CharacterAnim)((f / 60 + i) % 10));
            world.RunFrame(1 / 60.0);
        }
        report("art-rig-frame-alloc-bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, "B");
    }

    private static void CityFigures(Action<string, double, string> report)
    {
        var sw = Stopwatch.StartNew();
        var world = new World();
        CityBuilder.Build(world);
        report("art-city-build-ms", sw.Elapsed.TotalMilliseconds, "ms");
        long tris = 0;
        int chunks = 0;
        foreach (var r in world.Rendering.Renderers)
        {
            tris += r.Mesh?.TriangleCount ?? 0;
            if (r.IsStatic) chunks++;
        }
        report("art-city-triangles", tris, "triangles");
        report("art-city-chunks", chunks, "chunks");
    }

    private static void StreetFrames(Action<string, double, string> report, float far, string suffix)
    {
        var world = new World();
        var city = CityBuilder.Build(world);
        // A chase-camera view at a busy crossroads near the middle, looking down a long street.
        var junction = city.Junctions.Find(j => j.Lights != null)!.Position;
        var camObj = new GameObject(world, "Camera");
        camObj.Transform.Position = junction + new Vector3(1.8f, 3.2f, -14f);
        camObj.Transform.LookAt(junction + new Vector3(1.8f, 1.2f, 20f));
        camObj.AddComponent(new Norvane.Engine.Rendering.Camera { FieldOfView = 60f, Far = far });
        var renderer = new Renderer3D();
        renderer.Load();
        Action render = () => renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int f = 0; f < 300; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            world.RunFrame(1.0 / 60.0, render);
            Raylib.EndDrawing();
            if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        renderer.Dispose();
        times.Sort();
        report("art-city-street-frame-ms" + suffix, DrawBench.Median(times), "ms");
        report("art-city-street-draw-calls" + suffix, world.Rendering.LastDrawCalls, "calls");
        if (suffix.Length > 0) return;
        report("art-city-street-frame-ms-p99", times[(int)(times.Count * 0.99)], "ms");
        report("art-city-street-triangles", world.Rendering.LastTriangles, "triangles");
    }
}
