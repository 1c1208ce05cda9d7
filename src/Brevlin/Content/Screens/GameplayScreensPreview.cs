using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Screens;

/// <summary>
/// Sandbox scenes for looking at one gameplay screen over the real city (for screenshots: <c>--scene ScreensFine</c>).
/// Each builds the gameplay scene as it is and, after a moment, opens its screen the way the game would.
/// </summary>
public static class GameplayScreensPreview
{
    public static void Register(World world)
    {
        Add(world, "ScreensHud", Drive);
        Add(world, "ScreensOptions", v => v.OptionsPanel?.ShowView());
        Add(world, "ScreensFine", v =>
        {
            v.GameView?.HideView();
            var fine = v.FinePanel;
            fine?.ShowView();
            if (fine?.fineSlider != null) fine.fineSlider.Value = 0.74f;
        });
        Add(world, "ScreensPunish", v => { v.GameView?.HideView(); v.PunishmentView?.ShowView(); });
        Add(world, "ScreensWin", v => v.WinViewPanel?.ShowView());
        Add(world, "ScreensPause", v => v.PausePanel?.ShowView());
    }

    private static void Add(World world, string name, Action<ViewHandler> open) =>
        world.Scenes.Register(name, w =>
        {
            GameplayScene.Build(w);
            // Started straight into the scene: the top bar the menus would have left behind.
            Norvane.Brevlin.TopBar.Controller.TopBarHandler.Ensure(w);
            new GameObject(w, "ScreenPreview").AddComponent(new ScreenPreview(open));
        });

    /// <summary>Seats the officer in the mission's police vehicle, as the boarding step does.</summary>
    private static void Drive(ViewHandler views)
    {
        var vehicles = VehicleHandler.Instance;
        if (vehicles == null) return;
        if (vehicles.CurrentVehicle == null) vehicles.InitializeVehicle();
        vehicles.ToggleVehicle(true);
        vehicles.SitInVehicle();
    }

    private sealed class ScreenPreview : Component
    {
        private readonly Action<ViewHandler> open;
        private double waited;
        private bool done;

        public ScreenPreview(Action<ViewHandler> open) { this.open = open; }

        protected override void Update()
        {
            if (done) return;
            waited += Clock.UnscaledDeltaTime;
            if (waited < 2.5) return;
            done = true;
            var views = ViewHandler.Instance;
            // The mission's briefing line would cover the screen being looked at.
            Norvane.Brevlin.Mission.Unit.Subtitles.Hide(World);
            if (views != null) open(views);
        }
    }
}
