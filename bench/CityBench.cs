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
/// at a busy crossroads in the middle of the city. <c>city-frame-ms-1080p</c> is the same drive in a 1920×1080
/// window with the driving HUD painted too, as a player on a full-HD screen sees it (run under an X screen at
/// least that large: <c>xvfb-run -s "-screen 0 1920x1080x24"</c>); its goal is a 99th percentile within a
/// 60 Hz frame (16.7 ms).
/// </summary>
public sealed class CityBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[]
    {
        "city-frame-alloc-bytes", "city-frame-cpu-ms", "city-frame-ms", "city-frame-ms-p99", "city-draw-calls", "city-triangles",
        "city-frame-ms-1080p", "city-frame-ms-1080p-p99",
    };

    public void Run(Action<string, double, string> report)
    {
        Allocation(report);
        if (!WindowHelper.TryOpen(1280, 720, "city bench", out var reason))
        {
            WindowHelper.NotAvailable(new[] { "city-frame-ms", "city-frame-ms-p99", "city-draw-calls", "city-triangles" }, reason);
            return;
        }
        try
        {
            Frames(report, withHud: false, "");
            // The same window made larger: closing it and opening another in one process now and then crashed
            // inside the backend's window set-up on the software GL.
            GrowTo(1920, 1080);
            if (Raylib.GetScreenWidth() != 1920 || Raylib.GetScreenHeight() != 1080)
                Console.Error.WriteLine($"city bench: the 1080p window came out {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}");
            Frames(report, withHud: true, "-1080p");
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Resizes the window and waits (a few empty frames at most) until the backend reports the new size.</summary>
    private static void GrowTo(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (int i = 0; i < 30 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }
    }

    /// <summary>
    /// Where a frame goes (CITY_PROFILE=1, on the error stream): the game's work, the 3D pass as issued and as
    /// finished by the GPU, the UI the same, and the swap; the GPU is waited for between the parts so each is its own.
    /// </summary>
    private static void Profile(World world, Renderer3D renderer, bool withHud, Action<Action?> drive)
    {
        // The wait needs the GL functions of this window's context, not of a window opened before it.
        Norvane.Engine.Desktop.Rendering.GpuWait.Reload();
        var names = new[] { "update", "3d-issue", "3d-gpu", "ui-issue", "ui-gpu", "swap", "total" };
        var t = new List<double>[names.Length];
        for (int i = 0; i < t.Length; i++) t[i] = new List<double>();
        long mark = 0;
        double Lap() { long now = Stopwatch.GetTimestamp(); double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds; mark = now; return ms; }
        var lap = new double[names.Length];
        int gcs = GC.CollectionCount(0);
        Action render = () =>
        {
            lap[0] = Lap();
            renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Rlgl.DrawRenderBatchActive();
            lap[1] = Lap();
            Norvane.Engine.Desktop.Rendering.GpuWait.Finish(static () => { });
            lap[2] = Lap();
            if (withHud) Norvane.Engine.Desktop.Ui.UiPainter.Draw(world);
            Rlgl.DrawRenderBatchActive();
            lap[3] = Lap();
            Norvane.Engine.Desktop.Rendering.GpuWait.Finish(static () => { });
            lap[4] = Lap();
        };
        for (int f = 0; f < 330; f++)
        {
            long start = Stopwatch.GetTimestamp();
            mark = start;
            Raylib.BeginDrawing();
            drive(render);
            Raylib.EndDrawing();
            lap[5] = Lap();
            lap[6] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f < 30) continue;
            for (int i = 0; i < names.Length; i++) t[i].Add(lap[i]);
        }
        var line = new System.Text.StringBuilder($"city profile ({GC.CollectionCount(0) - gcs} collections; median / p99 ms):");
        for (int i = 0; i < names.Length; i++)
        {
            t[i].Sort();
            line.Append($" {names[i]} {DrawBench.Median(t[i]):0.00}/{t[i][(int)(t[i].Count * 0.99)]:0.00}");
        }
        Console.Error.WriteLine(line);
    }

    /// <summary>A gameplay scene on its own world, with the bot at the wheel once the officer has boarded.</summary>
    internal static World Scene(bool withHud = false)
    {
        var world = new World();
        StaticVariables.Store = new MemoryKeyValueStore();
        StaticVariables.ResetRunValues();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        GameplayScene.Register(world);
        if (withHud) Norvane.Brevlin.Content.Screens.GameplayScreens.Register(world);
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
    internal static bool ToTheWheel(World world)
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

    private static void Frames(Action<string, double, string> report, bool withHud, string suffix)
    {
        var world = Scene(withHud);
        ToTheWheel(world);
        // The busiest spot: the crossroads in the middle of the city (lights, traffic, the square's corner).
        var v = VehicleHandler.Instance?.CurrentVehicle;
        // From here the car holds a steady 30 km/h up the street itself, so every measured frame is the
        // chase camera on the move (left to the bot and the mission, the drive reaches the stop and the
        // officer gets out).
        var held = new VehiclePhysics.DVK_Inputs();
        if (v != null)
        {
            v.Transform.SetPositionAndRotation(new Vector3(1.8f, 0.3f, -30f), Quaternion.Identity);
            if (v.Rigid != null) v.Rigid.Velocity = new Vector3(0, 0, 8f);
            v.CarController?.OverrideInputs(held);
        }
        var car = v?.CarController;
        // The mission's own steps would stop the car beside the offender: it is put away for the measurement.
        Norvane.Brevlin.Mission.Controller.MissionHandler.Instance?.CurrentMission?.GameObject.SetActive(false);
        void Drive(Action? draw)
        {
            if (car != null) held.throttleInput = Math.Clamp((30f - car.speed) / 10f, 0f, 1f);
            world.Input.BeginFrame();
            world.RunFrame(1.0 / 60.0, draw);
        }
        var renderer = new Renderer3D();
        renderer.Load();
        Action render = () =>
        {
            renderer.Render(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (withHud) Norvane.Engine.Desktop.Ui.UiPainter.Draw(world);
        };
        if (withHud && Environment.GetEnvironmentVariable("CITY_PROFILE") is { Length: > 0 }) Profile(world, renderer, withHud, Drive);
        var times = new List<double>();
        var sw = new Stopwatch();
        var spikes = new List<(double Ms, int Frame, int Repaint, int Live, int Calls, int Tris, int Gc)>(330);
        for (int f = 0; f < 330; f++)
        {
            int rep = Norvane.Engine.Desktop.Ui.UiPainter.PictureRepaints, gc = GC.CollectionCount(0);
            sw.Restart();
            Raylib.BeginDrawing();
            Drive(render);
            Raylib.EndDrawing();
            if (f >= 30) times.Add(sw.Elapsed.TotalMilliseconds);
            spikes.Add((sw.Elapsed.TotalMilliseconds, f, Norvane.Engine.Desktop.Ui.UiPainter.PictureRepaints - rep, Norvane.Engine.Desktop.Ui.UiPainter.LastLiveCount,
                world.Rendering.LastDrawCalls, world.Rendering.LastTriangles, GC.CollectionCount(0) - gc));
        }
        // For finding what the slowest frames have in common (CITY_SPIKES=1, on the error stream).
        if (Environment.GetEnvironmentVariable("CITY_SPIKES") is { Length: > 0 } && withHud)
            foreach (var sp in spikes.Where(x => x.Frame >= 30).OrderByDescending(x => x.Ms).Take(12))
                Console.Error.WriteLine($"spike: {sp.Ms:0.00} ms frame {sp.Frame} repaint {sp.Repaint} live {sp.Live} calls {sp.Calls} tris {sp.Tris} gc {sp.Gc}");
        if (withHud && Environment.GetEnvironmentVariable("CITY_1080P_SHOT") is { Length: > 0 } shot)
        {
            Raylib.BeginDrawing();
            Drive(render);
            Raylib.TakeScreenshot(shot);
            Raylib.EndDrawing();
        }
        renderer.Dispose();
        times.Sort();
        report("city-frame-ms" + suffix, DrawBench.Median(times), "ms");
        report("city-frame-ms" + suffix + "-p99", times[(int)(times.Count * 0.99)], "ms");
        if (suffix.Length > 0) return;
        report("city-draw-calls", world.Rendering.LastDrawCalls, "calls");
        report("city-triangles", world.Rendering.LastTriangles, "triangles");
    }
}
