using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Tests.Flow;

[Collection(GameState.Name)]
public sealed class LoadingHandlerTests : IDisposable
{
    private readonly TestGame game = new(withSound: true);
    private readonly List<(string Name, double At)> loads = new();
    private readonly List<(string Step, double At)> steps = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the hooks as they were
    /// before the recorders replace them.
    /// </summary>
    private readonly Action downloadBefore = LoadingHandler.DownloadAdsConfiguration;
    private readonly Action analyticsBefore = LoadingHandler.InitializeAnalytics;

    public LoadingHandlerTests()
    {
        var w = game.World;
        SplashScene.Register(w);
        // Plain stand-ins: these tests are about the loader, not about what the scenes hold.
        w.Scenes.Register(GameConstants.MainMenu, _ => { });
        w.Scenes.Register(GameConstants.VehicleSelection, _ => { });
        w.Scenes.Register(GameConstants.Gameplay, _ => { });
        w.Scenes.SceneLoaded += name => loads.Add((name, w.Clock.RealTime));
        LoadingHandler.DownloadAdsConfiguration = () => steps.Add(("download", w.Clock.RealTime));
        LoadingHandler.InitializeAnalytics = () => steps.Add(("analytics", w.Clock.RealTime));
    }

    public void Dispose()
    {
        LoadingHandler.DownloadAdsConfiguration = downloadBefore;
        LoadingHandler.InitializeAnalytics = analyticsBefore;
        game.Dispose();
    }

    /// <summary>
    /// Gives the time of the first load of that scene, or -1 when it has not loaded, which is why
    /// tests compare with -1 or look for a value of at least 0.
    /// </summary>
    private double Loaded(string name) => loads.Where(l => l.Name == name).Select(l => l.At).DefaultIfEmpty(-1).First();

    [Fact]
    public void The_first_load_from_the_splash_scene_takes_18_seconds_and_starts_the_services_at_2_and_7()
    {
        game.World.Scenes.LoadSceneNow(GameConstants.Splash);
        // Stops just short of the 18 second mark to prove the load has not come early; the next
        // 0.3 seconds carry the clock past it.
        game.Run(17.9);
        Assert.Equal(-1, Loaded(GameConstants.MainMenu));
        Assert.True(LoadingHandler.Instance!.IsLoading);
        game.Run(0.3);
        Assert.InRange(Loaded(GameConstants.MainMenu), 17.95, 18.05);
        Assert.False(LoadingHandler.Instance!.IsLoading);
        // The timer must be back at its default once the first load ends, ready for the next one.
        Assert.Equal(LoadingHandler.DefaultLoadingTime, LoadingHandler.Instance.loadingTimer);

        Assert.Equal(new[] { "download", "analytics" }, steps.Select(s => s.Step));
        Assert.InRange(steps[0].At, 1.98, 2.04);
        Assert.InRange(steps[1].At, 6.98, 7.04);
        Assert.False(StaticVariables.AppOpenShown);
        Assert.True(game.World.Platform.NeverSleep);
    }

    [Fact]
    public void A_later_timed_load_takes_3_seconds_even_while_the_game_is_paused()
    {
        var loader = LoadingScreen.Ensure(game.World);
        game.World.Scenes.LoadSceneNow(GameConstants.MainMenu);
        game.Run(0.1);
        // With game time frozen, the load can finish on time just if the loader counts real
        // seconds: nothing at 2.9, loaded by 3.1.
        game.World.Clock.TimeScale = 0f;
        double start = game.World.Clock.RealTime;
        loader.ShowLoading(GameScene.Gameplay);
        game.Run(2.9);
        Assert.Equal(-1, Loaded(GameConstants.Gameplay));
        Assert.InRange(loader.Progress, 0.5f, 1f);
        game.Run(0.2);
        Assert.InRange(Loaded(GameConstants.Gameplay) - start, 2.95, 3.05);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void The_bar_and_car_follow_the_progress()
    {
        var loader = LoadingScreen.Ensure(game.World);
        game.World.Scenes.LoadSceneNow(GameConstants.MainMenu);
        loader.ShowLoading(GameScene.Gameplay);
        // Halfway through a 3 second load, so the progress is clear of both ends, where a bar or
        // car that does not move could pass by accident.
        game.Run(1.5);
        float p = loader.Progress;
        Assert.InRange(p, 0.01f, 0.99f);
        Assert.Equal(p, loader.fill!.FillAmount);
        var expected = System.Numerics.Vector2.Lerp(loader.carStartPoint!.AnchoredPosition, loader.carEndPoint!.AnchoredPosition, p);
        Assert.Equal(expected, loader.car!.AnchoredPosition);
    }

    [Fact]
    public void A_background_load_holds_at_a_full_bar_for_half_a_second_before_the_scene_shows()
    {
        var loader = LoadingScreen.Ensure(game.World);
        game.World.Scenes.LoadSceneNow(GameConstants.VehicleSelection);
        double start = game.World.Clock.RealTime;
        loader.LoadAsync(GameScene.Gameplay);

        double full = -1;
        // Steps one frame at a time to catch the first frame with a full bar. The 5 second limit
        // keeps a load that does not finish from hanging the test.
        while (Loaded(GameConstants.Gameplay) < 0 && game.World.Clock.RealTime - start < 5)
        {
            game.World.RunFrame(1.0 / 60.0);
            if (full < 0 && loader.Progress >= 1f) full = game.World.Clock.RealTime;
        }
        Assert.True(full > 0, "the bar never filled");
        double shownAfterFull = Loaded(GameConstants.Gameplay) - full;
        // The half-second hold is measured from a frame boundary, so the range leaves room for a
        // few frames of 1/60 second.
        Assert.InRange(shownAfterFull, 0.45, 0.6);
        game.Run(0.05);
        Assert.False(loader.IsLoading);
    }

    [Fact]
    public void A_direct_load_shows_no_loading_screen_and_keeps_the_orientation()
    {
        var loader = LoadingScreen.Ensure(game.World);
        game.World.Scenes.LoadSceneNow(GameConstants.MainMenu);
        StaticVariables.Orientation = ScreenOrientation.Portrait;
        loader.LoadDirect(GameScene.VehicleSelection);
        Assert.False(loader.IsLoading);
        // One frame is enough for a direct load to take effect.
        game.Run(1.0 / 60.0);
        Assert.True(Loaded(GameConstants.VehicleSelection) >= 0);
        Assert.Equal(ScreenOrientation.Portrait, StaticVariables.Orientation);
        // The contrast to the direct load: a timed load switches to landscape as soon as it is
        // asked for, before another frame runs.
        loader.ShowLoading(GameScene.MainMenu);
        Assert.Equal(ScreenOrientation.Landscape, StaticVariables.Orientation);
    }

    [Fact]
    public void A_scene_value_outside_the_list_loads_nothing_and_warns()
    {
        var loader = LoadingScreen.Ensure(game.World);
        game.World.Scenes.LoadSceneNow(GameConstants.MainMenu);
        // Drops the main menu load made during setup, so that an empty list means the three bad
        // requests loaded nothing.
        loads.Clear();
        loader.ShowLoading((GameScene)42);
        loader.LoadAsync((GameScene)(-1));
        loader.LoadDirect((GameScene)4);
        // Longer than the 3 seconds of a timed load, so a wrongly accepted request would have
        // shown up by now.
        game.Run(4);
        Assert.Empty(loads);
        Assert.False(loader.IsLoading);
        Assert.True(game.Log.HasWarning("unknown scene value 42"));
    }
}
