using System.Diagnostics;
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Bench;

/// <summary>
/// The driver's punishments in the gameplay scene, headless, played by the bot with the on-screen controls.
/// <c>punishment-frame-alloc-bytes</c>: bytes allocated per frame while a unit runs (the worst of the four units),
/// goal 0 B. <c>punishment-load-ms</c>: from the pick at full black to the end of the template's first frame (the
/// slowest of the five templates, each the first of its kind in the run), goal ≤ 100 ms; beside it the same for a
/// mission object, the scene piece a stop of the game loads in the same way.
/// </summary>
public sealed class PunishmentBench : IBenchmark
{
    private static readonly string[] Units = { "Pushup", "Dance", "Sing", "Clean", "Balloon", "Burn", "Puncture", "Crush", "Crane" };
    private static readonly string[] All = { "Pushup", "Dance", "Sing", "Clean", "Sign", "Balloon", "Burn", "Puncture", "Crush", "Crane" };

    public IReadOnlyList<string> Figures { get; } = new[] { "punishment-frame-alloc-bytes", "punishment-load-ms", "punishment-load-mission-reference-ms" };

    public void Run(Action<string, double, string> report)
    {
        var before = GameplayScene.BuildScreens;
        try
        {
            // Loads first, while every template is still the first of its kind in the run.
            var (load, mission) = LoadTimes();

            double worstAlloc = 0;
            foreach (var name in Units)
            {
                double bytes = FrameAlloc(name);
                Console.Error.WriteLine($"punishment bench: {name} unit allocates {bytes:0.#} B a frame");
                worstAlloc = double.IsNaN(bytes) || double.IsNaN(worstAlloc) ? double.NaN : Math.Max(worstAlloc, bytes);
            }
            report("punishment-frame-alloc-bytes", worstAlloc, "B");
            report("punishment-load-ms", load, "ms");
            report("punishment-load-mission-reference-ms", mission, "ms");
        }
        finally
        {
            GameplayScene.BuildScreens = before;
            AutoplayChoices.Apply(null, null);
        }
    }

    private static World NewGame()
    {
        var world = new World();
        StaticVariables.Store = new MemoryKeyValueStore();
        StaticVariables.ResetRunValues();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        TopBarHandler.Ensure(world);
        LoadingScreen.Ensure(world);
        GameplayScene.Register(world);
        GameplayScreens.Register(world);
        return world;
    }

    /// <summary>Bytes a frame while the bot plays <paramref name="name"/>'s unit, after a second of it.</summary>
    private static double FrameAlloc(string name)
    {
        var world = NewGame();
        AutoplayBot.Create(world);
        AutoplayChoices.Apply("punish", name);
        world.Scenes.LoadSceneNow(PunishmentPreviewScene.Name);
        bool running = false;
        for (int f = 0; f < 1800 && !running; f++)
        {
            Step(world);
            var unit = PunishmentHandler.Instance?.CurrentPunishment?.unit;
            running = unit != null && unit.BotMove.Gesture != BotGesture.None;
        }
        if (!running)
        {
            Console.Error.WriteLine($"punishment bench: the {name} unit never started");
            return double.NaN;
        }
        // Past the waits of the tasks already under way (the dance's cut comes 2.2 s after its music starts).
        for (int f = 0; f < 200; f++) Step(world);
        // Steady state: a stretch in which the script started no task (a task's lines and cuts are one-off work).
        const int frames = 90;
        var prefab = PunishmentHandler.Instance!.CurrentPunishment!;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            int index = prefab.index;
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++) Step(world);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
            if (prefab.index == index) return bytes / (double)frames;
        }
        Console.Error.WriteLine($"punishment bench: the {name} script never held still while its unit ran");
        return double.NaN;
    }

    /// <summary>The slowest punishment load and, for reference, the load of the first mission's object, in milliseconds.</summary>
    private static (double Punishment, double Mission) LoadTimes()
    {
        var world = NewGame();
        StaticVariables.CurrentMission = 0;
        world.Scenes.LoadSceneNow(GameConstants.Gameplay);
        for (int f = 0; f < 120; f++) Step(world);
        var records = DataHandler.Instance!.Punishments;
        double worst = 0;
        foreach (var name in All)
        {
            var record = records.First(r => r.PunishmentName == name);
            var clock = Stopwatch.StartNew();
            var handler = PunishmentHandler.Instance!;
            bool started = handler.InitializePunishment(record);
            Step(world);
            double ms = clock.Elapsed.TotalMilliseconds;
            Console.Error.WriteLine($"punishment bench: {name} loads in {ms:0.0} ms");
            if (!started) return (double.NaN, double.NaN);
            worst = Math.Max(worst, ms);
            // The next punishment loads into a fresh scene piece, as each stop's does.
            GameObject.Destroy(handler.CurrentPunishment!.GameObject);
            Step(world);
        }
        var missionClock = Stopwatch.StartNew();
        var mission = world.Templates.Instantiate(MissionHandler.MissionFolder + DataHandler.Instance.Missions[1].MissionName);
        Step(world);
        double missionMs = missionClock.Elapsed.TotalMilliseconds;
        if (mission != null) GameObject.Destroy(mission);
        return (worst, missionMs);
    }

    private static void Step(World world)
    {
        world.Input.BeginFrame();
        BotHands.Apply(world);
        world.RunFrame(1.0 / 60.0);
    }
}
