using System.Diagnostics;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.VehicleSelect.Customize;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Storage;
using Raylib_cs;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// The customizer's costs. <c>loadout-save-us</c>: one change through a manager (a camber), recorded and stored
/// in the SQLite store, beside the store writing the same text alone (<c>loadout-store-write-us</c>); goal 200 µs.
/// <c>customize-frame-ms</c>: a whole frame of the customization screen (the showroom, the customized car on its
/// stand, the card and the category bar) at 1280×720, beside raw Raylib drawing the same car's meshes with a minimal
/// lit shader (<c>customize-frame-ms-raylib-car</c>); goal 1.5×. Needs a display.
/// </summary>
public sealed class CustomizeBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "loadout-save-us", "loadout-store-write-us", "customize-frame-alloc-bytes" }.Concat(ShowroomFrames.FiguresOf("customize")).ToArray();

    public void Run(Action<string, double, string> report)
    {
        LoadoutSave(report);
        report("customize-frame-alloc-bytes", IdleAllocation(), "B");
        var frameFigures = ShowroomFrames.FiguresOf("customize");
        if (!WindowHelper.TryOpen(1280, 720, "customize bench", out var reason))
        {
            WindowHelper.NotAvailable(frameFigures, reason);
            return;
        }
        try { Frames(report); }
        finally { Raylib.CloseWindow(); }
    }

    private static void LoadoutSave(Action<string, double, string> report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevlin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var store = new SqliteKeyValueStore(Path.Combine(dir, "loadout.db"));
            Log.ToConsole = false;
            var world = new World();
            PhysicsWorld.Of(world);
            var car = DVK_CarBuilder.Build(world, DVK_DefaultCarLook.Build(Norvane.Engine.Rendering.Color.White));
            var holder = new GameObject(world, "Handling", car.Transform);
            var m = holder.AddComponent(new DVK_Customizer_CustomizationManager());
            var c = car.GameObject.AddComponent(new DVK_Customizer { saveFileName = "Bench Car", store = store });
            for (int i = 0; i < 10; i++) world.RunFrame(1 / 60.0);
            const int changes = 2000;
            for (int i = 0; i < 100; i++) m.SetFrontCambers(i % 7 - 3);
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < changes; i++) m.SetFrontCambers(i % 7 - 3 + 0.5f);
            sw.Stop();
            report("loadout-save-us", sw.Elapsed.TotalMilliseconds * 1000.0 / changes, "us");
            // Two texts in turn: the store skips a write of the value it already holds.
            string a = DVK_LoadoutJson.Write(c.GetLoadout());
            m.SetRearCambers(1f);
            string b = DVK_LoadoutJson.Write(c.GetLoadout());
            sw.Restart();
            for (int i = 0; i < changes; i++) store.SetString("Bench Car Raw", (i & 1) == 0 ? a : b);
            sw.Stop();
            report("loadout-store-write-us", sw.Elapsed.TotalMilliseconds * 1000.0 / changes, "us");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Bytes allocated per frame by the open customization screen left alone (the car turning on its own), headless.</summary>
    private static double IdleAllocation()
    {
        var world = CustomizeWorld();
        for (int f = 0; f < 300; f++) world.RunFrame(1 / 60.0);
        const int frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) world.RunFrame(1 / 60.0);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static void Frames(Action<string, double, string> report) =>
        ShowroomFrames.Measure(CustomizeWorld(), () => VehicleSelectHandler.Instance!.VehicleSelectPanel.customizeView!.Car!.Car!.GameObject, "customize", report);

    /// <summary>The sandbox scene with the customization screen open on a car customized as a player would have it.</summary>
    private static World CustomizeWorld()
    {
        StaticVariables.Store = new MemoryKeyValueStore();
        DVK_Storage.Store = StaticVariables.Store;
        // A car as a player would have it: painted, other wheels, a wing, decals and neon.
        StaticVariables.Store.SetString("Road Phantom",
            "{\"paint\":{\"r\":0.8,\"g\":0.12,\"b\":0.16,\"a\":1},\"wheel\":1,\"spoiler\":2,\"decalIndexLeft\":0,\"decalIndexRight\":0,\"decalIndexBack\":2,\"neonIndex\":1}");
        var world = new World();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        PoliceVehicleTemplates.Register(world);
        VehicleSelectionScene.Register(world);
        CustomizeScene.Register(world);
        world.Scenes.LoadSceneNow(CustomizeScene.SceneName);
        return world;
    }
}
