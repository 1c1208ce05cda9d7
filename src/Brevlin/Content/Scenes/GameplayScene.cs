using System.Numerics;
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Brevlin.Content.Missions;
using Norvane.Brevlin.Culling.Controller;
using Norvane.Brevlin.Culling.Core;
using Norvane.Brevlin.Cutscene.Content;
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Message.Core;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Vehicle;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>
/// "Gameplay": the city with its traffic, the scene's controllers (game, mission, offender, vehicle, officer,
/// cutscene, culling), the officer and both cameras, the fade and subtitle panels, and the HUD and gameplay
/// panels, which <see cref="BuildScreens"/> adds. Also registers every template the scene loads: the missions,
/// the police vehicles, the offenders and their cars, the game-start cutscene.
/// </summary>
public static class GameplayScene
{
    /// <summary>Builds the HUD and the gameplay panels into the scene (set by the screens module at start-up).</summary>
    public static Action<World>? BuildScreens { get; set; }

    public static void Register(World world)
    {
        world.Scenes.Register(GameConstants.Gameplay, Build);
        MissionTemplates.Register(world);
        PoliceVehicleTemplates.Register(world);
        OffenderTemplates.Register(world);
        GameStartCutscene.Register(world);
        Norvane.Brevlin.Content.Cutscenes.MissionCutscenes.Register(world);
        PunishmentTemplates.Register(world);
        AutoplayBot.Use(new Norvane.Brevlin.Autoplay.Controller.GameplayDriveAutoplay());
        AutoplayBot.Use(new PunishmentAutoplay());
    }

    public static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        // The fog closes in before the cameras' far plane: what it hides is not drawn at all.
        settings.FogStart = 90f;
        settings.FogEnd = 225f;
        GameplayHudLink.Reset();

        RenderLayers.Register();
        var city = GameplayCity.Build(world);
        RenderLayers.AssignRenderOnly(world.Find("Traffic"), RenderLayers.Traffic);
        Norvane.Brevlin.Content.Props.CityProps.Place(world, city);

        var dvk = DVK_Settings.Instance;
        dvk.mobileControllerEnabled = true;
        dvk.mobileController = DVK_Settings.MobileController.SteeringWheel;
        DVK_InputManager.Of(world);
        DVK_SceneManager.Of(world);

        new GameObject(world, "GameManager").AddComponent<GameManager>();
        new GameObject(world, "MissionHandler").AddComponent<MissionHandler>();
        new GameObject(world, "NPCHandler").AddComponent<NPCHandler>();
        new GameObject(world, "CutsceneHandler").AddComponent<CutsceneHandler>();
        new GameObject(world, "PunishmentHandler").AddComponent<PunishmentHandler>();
        var mainCamera = CineCamHandler.Create(world);
        var player = PlayerHandler.Build(world);
        var chase = DVK_Camera.Create(world, "Vehicle Camera");
        // The game frames the car itself, for the orientation and the gear (VehicleHandler): an auto focus would
        // overwrite that framing 3 s after boarding, low behind the bumper (in a portrait window the car hid the road).
        chase.TPSAutoFocus = false;
        if (chase.actualCamera != null) chase.actualCamera.Far = 235f;
        chase.occlusionLayerMask = SolidLayers.ChaseCameraOcclusion;
        if (player.playerActualCam != null) player.playerActualCam.Far = 235f;
        chase.GameObject.SetActive(false);
        new GameObject(world, "VehicleHandler").AddComponent(new VehicleHandler { vehicleCamera = chase });
        new GameObject(world, "CullingHandler").AddComponent(new CullingHandler
        {
            cameras = new[] { chase.actualCamera, player.playerActualCam, mainCamera.brain?.OutputCamera },
            // Small things stop drawing inside the fog, before it hides them: street furniture past 120 m, traffic past 160 m.
            layerCullingDistances = new[]
            {
                new LayerCullingSettings("Default", 0f),
                new LayerCullingSettings(RenderLayers.StreetFurnitureName, 120f),
                new LayerCullingSettings(RenderLayers.TrafficName, 160f),
            },
        });

        if (FadeHandler.Instance == null || FadeHandler.Instance.World != world) FadeScreen.Build(world);
        try { BuildScreens?.Invoke(world); }
        catch (Exception e) { Log.Error("The gameplay screens failed to build: " + e); }
        if (world.FindComponent<SubtitleView>() == null)
        {
            var canvas = UiKit.Canvas(world, "SubtitleCanvas", 600);
            var view = SubtitleBuilder.Build(canvas.Transform);
            view.HideView();
        }
    }
}
