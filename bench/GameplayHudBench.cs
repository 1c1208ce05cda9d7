using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Bench;

/// <summary>
/// The gameplay scene with its screens (the driving HUD, its navigation markers and every gameplay panel, hidden
/// or shown as they are while driving): bytes allocated per frame while the bot drives the first mission with
/// its finger on the HUD's steering wheel. Goal 0 B. Headless.
/// </summary>
public sealed class GameplayHudBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "hud-driving-frame-alloc-bytes" };

    public void Run(Action<string, double, string> report)
    {
        var before = GameplayScene.BuildScreens;
        try
        {
            var world = new World();
            StaticVariables.Store = new MemoryKeyValueStore();
            StaticVariables.ResetRunValues();
            DataHandler.Create(world, GameRecords.BuiltIn());
            SoundHandler.Create(world);
            GameplayScene.Register(world);
            GameplayScreens.Register(world);
            AutoplayBot.Create(world);
            StaticVariables.CurrentMission = 0;
            world.Scenes.LoadSceneNow(GameConstants.Gameplay);

            bool driving = false;
            for (int f = 0; f < 3600 && !driving; f++)
            {
                Step(world);
                var car = VehicleHandler.Instance?.CurrentVehicle?.CarController;
                driving = car != null && car.canControl && car.speed > 20f;
            }
            if (!driving)
            {
                Console.Error.WriteLine("hud bench: the police car never got going");
                report("hud-driving-frame-alloc-bytes", double.NaN, "B");
                return;
            }
            for (int f = 0; f < 120; f++) Step(world);
            const int frames = 600;
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++) Step(world);
            report("hud-driving-frame-alloc-bytes", (GC.GetAllocatedBytesForCurrentThread() - start) / (double)frames, "B");
        }
        finally { GameplayScene.BuildScreens = before; }
    }

    private static void Step(World world)
    {
        world.Input.BeginFrame();
        BotHands.Apply(world);
        world.RunFrame(1.0 / 60.0);
    }
}
