using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Storage;
using Norvane.Engine.UI;

namespace Norvane.Bench;

/// <summary>
/// <c>settings-frame-alloc-bytes</c>: bytes allocated per frame (headless) while the settings screen is open over
/// the main menu, every section in turn shown for two seconds, with the keyboard focus ring on (it breathes, so
/// it is laid out every frame) and the controls section's list of bindings on show. Goal 0.
/// <c>settings-frame-alloc-bytes-menu</c>: the same menu with the screen closed, measured beside it.
/// </summary>
public sealed class SettingsBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "settings-frame-alloc-bytes", "settings-frame-alloc-bytes-menu" };

    public void Run(Action<string, double, string> report)
    {
        var world = MenuWorld();
        Run(world, 300);
        report("settings-frame-alloc-bytes-menu", Measure(world, 600), "B");

        var panel = TopBarHandler.Instance!.SettingPanel;
        panel.ShowView();
        var screen = panel.Screen;
        var focus = UiSystem.Of(world).Focus;
        double total = 0;
        int tabs = screen.Tabs.Count;
        for (int t = 0; t < tabs; t++)
        {
            screen.ShowTab(t);
            focus.Focus(screen.Tabs[t].Tab.GameObject);
            // Settle (the first layout of a page makes its text), then measure the steady frames.
            Run(world, 60);
            total += Measure(world, 120);
        }
        // A figure for a screen that never showed would mean nothing.
        bool shown = panel.IsShown && focus.RingVisible && UiSystem.Of(world).DrawList.Count > 100;
        report("settings-frame-alloc-bytes", shown ? total / tabs : double.NaN, "B");
    }

    private static World MenuWorld()
    {
        StaticVariables.Store = new MemoryKeyValueStore();
        GameSettings.Current = new GameSettings();
        var world = new World();
        DataHandler.Create(world, GameRecords.BuiltIn());
        SoundHandler.Create(world);
        SettingsKeeper.Create(world, GameSettings.Current);
        MainMenuScene.Register(world);
        // A reward claimed a moment ago: no calendar pops up over the menu.
        StaticVariables.StoreClaimNow();
        Norvane.Brevlin.Shop.Core.RewardCountdown.Invalidate();
        world.Scenes.LoadSceneNow(GameConstants.MainMenu);
        return world;
    }

    private static void Run(World world, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            world.Input.BeginFrame();
            world.RunFrame(1 / 60.0);
        }
    }

    private static double Measure(World world, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(world, frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }
}
