using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Storage;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// The gameplay city while the police car drives through it (the first mission, driven by the autoplay bot with
/// a player's inputs, traffic and the offender moving): bytes allocated per frame (goal 0; steady driving allocates
/// nothing, and what the average shows comes from the few frames in which a coin is picked up and its scripted
/// step starts), the game work of a frame without drawing, and — under xvfb, at
/// 1280×720 through our renderer — frame time (median and 99th percentile) and draw calls with the chase camera
/// at a busy crossroads in the middle of the city.
/// </summary>
public sealed class CityBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "city-frame-alloc-bytes", "city-frame-cpu-ms", "city-frame-ms", "city-frame-ms-p99", "city-draw-calls", "city-triangles",
    };

    public void Run(Action<string, double, string> report)
    {
        Allocation(report);
        if (!WindowHelper.TryOpen(1280, 720, "city bench", out var reason))
        {
            WindowHelper.NotAvailable(new[] { "city-frame-ms", "city-frame-ms-p99", "city-draw-calls", "city-triangles" }, reason);
            return;
        }
        try { Frames(report); }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>A gameplay scene on its own world, with the bot at the wheel once the officer has boarded.</summary>
    private static World Scene()
    {
        var world = new World();
        StaticVariables.Store = new MemoryKeyValueStore();
        StaticVariables.ResetRunValues();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        GameplayScene.Register(world);
        AutoplayBot.Create(world);
        StaticVariables.CurrentMission = 0;
        world.Scenes.LoadSceneNow(GameConstants.Gameplay);
        return world;
    }

    private static void Step(World world, Action? render = null)
    {
        world.Input.BeginFrame();
        BotHands.Apply(world);
        world.RunFrame(1.0 / 60.0, render);
    }

    /// <summary>Runs until the police car is driving at some speed (at most a minute of game time).</summary>
    private static bool ToTheWheel(World world)
    {
        for (int f = 0; f < 3600; f++)
        {
            Step(world);
            var car = VehicleHandler.Instance?.CurrentVehicle?.CarController;
            if (car != null && car.canControl && car.speed > 20f) return true;
        }
        return false;
    }

    private static void Allocation(Action<string, double, string> report)
    {
        var world = Scene();
        if (!ToTheWheel(world)) { Console.Error.WriteLine("city bench: the police car never got going"); report("city-frame-alloc-bytes", double.NaN, "B"); return; }
        for (int f = 0; f < 120; f++) Step(world);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Step(world);
        report("city-frame-alloc-bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames, "B");
        // The same frames' game work alone (physics, traffic, the bot, no drawing): what the renderer is left with.
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int f = 0; f < 300; f++)
        {
            sw.Restart();
            Step(world);
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        report("city-frame-cpu-ms", DrawBench.Median(times), "ms");
    }

    private static void Frames(Action<string, double, string> report)
    {
        var world = Scene();
        ToTheWheel(world);
        // The busiest spot: the crossroads in the middle of the city (lights, traffic, the square's corner).
        var v = VehicleHandler.Instance?.CurrentVehicle;
        if (v != null)
        {
            v.Transform.SetPositionAndRotation(new Vector3(1.8f, 0.3f, -30f), Quaternion.Identity);
            if (v.Rigid != null) v.Rigid.Velocity = new Vector3(0, 0, 8f);
        }
        var renderer = new Renderer3D();
        renderer.Load();
        Action render = () => renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var times = new List<double>();
        var sw = new Stopwatch();
        for (int f = 0; f < 330; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Step(world, render);
            Raylib.EndDrawing();
            if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        renderer.Dispose();
        times.Sort();
        report("city-frame-ms", DrawBench.Median(times), "ms");
        report("city-frame-ms-p99", times[(int)(times.Count * 0.99)], "ms");
        report("city-draw-calls", world.Rendering.LastDrawCalls, "calls");
        report("city-triangles", world.Rendering.LastTriangles, "triangles");
    }
}
