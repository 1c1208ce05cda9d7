using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Punishment.View;
using Norvane.Brevlin.Screens.View;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Win.View;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Screens;

/// <summary>
/// The gameplay scene's screens, built into the scene by its builder: the panel register, the driving HUD and
/// its marker canvas, the culprit options, the fine, the punishment list and level complete on one canvas, and
/// pause, in-game settings and orientation on another above it (the top bar sits between the two layers' sort
/// orders, so it shows over level complete and under nothing that needs it).
/// </summary>
public static class GameplayScreens
{
    public const int StopSortOrder = 30, WinSortOrder = 40, PauseSortOrder = 45;

    /// <summary>Hooks the screens into the gameplay scene and the autoplay bot; called once at start-up.</summary>
    public static void Register(World world)
    {
        GameplayScene.BuildScreens = Build;
        AutoplayBot.Use(new GameplayScreensAutoplay());
        GameplayScreensPreview.Register(world);
    }

    public static void Build(World world)
    {
        var views = world.FindComponent<ViewHandler>() ?? new GameObject(world, "ViewHandler").AddComponent<ViewHandler>();

        var hud = GameplayViewBuilder.Build(world);
        var stop = UiKit.Canvas(world, "StopCanvas", StopSortOrder);
        var win = UiKit.Canvas(world, "WinCanvas", WinSortOrder);
        var pause = UiKit.Canvas(world, "PauseCanvas", PauseSortOrder);

        views.Register(hud);
        views.Register(OptionsPanelView.Create(stop.GameObject));
        views.Register(FinePanelView.Create(stop.GameObject));
        views.Register(PunishmentPanelView.Create(stop.GameObject));
        views.Register(WinViewPanel.Create(win.GameObject));
        views.Register(PausePanelView.Create(pause.GameObject));
        views.Register(GameSettingPanelView.Create(pause.GameObject));
        views.Register(OrientationPanelView.Create(pause.GameObject));

        var canvases = new[] { hud.GameObject, stop.GameObject, win.GameObject, pause.GameObject };
        views.canvases = new CanvasScaler[canvases.Length];
        views.screenRes = new ScreenResolutionHandler[canvases.Length];
        for (int i = 0; i < canvases.Length; i++)
        {
            views.canvases[i] = canvases[i].GetComponent<CanvasScaler>()!;
            views.screenRes[i] = canvases[i].GetComponent<ScreenResolutionHandler>()!;
        }
    }
}
