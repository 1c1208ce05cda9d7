using System.Diagnostics;
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Bench;

/// <summary>
/// The start-up flow's screens, headless: bytes allocated per frame while the loading screen fills its bar
/// and moves its car, with the top bar with its pop-ups, a fade, the sound handler and the autoplay bot alive (steady
/// state; goal 0 B), and the time to build the loading screen and top bar.
/// </summary>
public sealed class StartupFlowBench : IBenchmark
{
    public IReadOnlyList<string> Figures { get; } = new[] { "loading-frame-alloc-bytes", "flow-screens-build-ms" };

    public void Run(Action<string, double, string> report)
    {
        StaticVariables.Store = new MemoryKeyValueStore();
        var world = new World();
        world.Scenes.Register("Bench", _ => { });
        world.Scenes.LoadSceneNow("Bench");
        var sw = Stopwatch.StartNew();
        SoundHandler.Create(world);
        var loader = LoadingScreen.Ensure(world);
        TopBarHandler.Ensure(world);
        FadeScreen.Build(world);
        double buildMs = sw.Elapsed.TotalMilliseconds;
        AutoplayBot.Create(world);

        // A long load, so the whole measurement happens while the bar fills.
        loader.loadingTimer = 1000f;
        loader.ShowLoading(Norvane.Brevlin.Loading.Core.GameScene.MainMenu);
        for (int i = 0; i < 120; i++) world.RunFrame(1.0 / 60.0);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.RunFrame(1.0 / 60.0);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        report("loading-frame-alloc-bytes", (double)bytes / frames, "B");
        report("flow-screens-build-ms", buildMs, "ms");
    }
}
