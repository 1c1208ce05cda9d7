/*
 * Runs the missions' real templates and cutscenes in a world without the gameplay scene. The
 * constructor builds the fade screen, registers the templates and creates the mission handler,
 * game manager and cutscene handler. Initialising a mission that has a cutscene opens it and holds
 * the mission at index 0; the cutscene's end, its skip button or Escape must then move the mission
 * on to 1. The static CurrentMission selects the mission, so it has to be set before the start.
 * The last test leaves cutscenes aside and checks the street furniture's layer and the culling
 * distances.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Cutscenes;
using Norvane.Brevlin.Content.Missions;
using Norvane.Brevlin.Culling.Controller;
using Norvane.Brevlin.Culling.Core;
using Norvane.Brevlin.Cutscene.Content;
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>Missions' opening cutscenes, both skip paths, the delayed unload and the per-layer draw distances.</summary>
[Collection(GameState.Name)]
public sealed class MissionCutsceneTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly CutsceneHandler cutscenes;
    private readonly MissionHandler missions;

    public MissionCutsceneTests()
    {
        var w = game.World;
        FadeScreen.Build(w);
        MissionTemplates.Register(w);
        MissionCutscenes.Register(w);
        GameStartCutscene.Register(w);
        missions = new GameObject(w, "MissionHandler").AddComponent<MissionHandler>();
        new GameObject(w, "GameManager").AddComponent<GameManager>();
        cutscenes = new GameObject(w, "CutsceneHandler").AddComponent<CutsceneHandler>();
        game.Run(1.0);
    }

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Missions => new() { StreetRacerMission.Name, VipMission.Name, HitNRunSuspectMission.Name };

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_with_its_own_cutscene_opens_with_it_and_its_skip_button_starts_the_mission(string name)
    {
        // The record is looked up by name, so the order of the missions in the data can change
        // without touching the test.
        StaticVariables.CurrentMission = game.Data.Missions.ToList().FindIndex(m => m.MissionName == name);
        missions.InitializeMission();
        var mission = missions.CurrentMission!;
        Assert.True(mission.HasCutscene);
        var scene = cutscenes.CurrentCutscene;
        Assert.NotNull(scene);
        game.Run(0.5);
        // The index counts the steps started so far, so 0 shows that the mission is still waiting
        // behind its cutscene.
        Assert.Equal(0, mission.index);
        Assert.True(scene!.skipBtn!.ActiveInHierarchy, "a mission's cutscene can always be skipped");

        UiTestDriver.Tap(game.World, scene.skipBtn.GetComponent<RectTransform>()!);
        game.Run(1.5);
        Assert.True(scene.IsDestroyed, "skipping ends the cutscene");
        Assert.Null(cutscenes.CurrentCutscene);
        // Exactly 1: the skip started the first step, and did so only once.
        Assert.Equal(1, mission.index);
        Assert.True(StaticVariables.GameStartScene);

        // What was left of the cutscene's script does not play on behind the mission.
        int step = scene.index;
        var subtitle = game.World.FindComponent<Norvane.Brevlin.Message.View.SubtitleView>();
        string? line = subtitle?.subtitleText?.Value;
        // A destroyed cutscene can still be read through its reference, so a delayed step left
        // running in these twenty seconds would show up as a higher index or a changed subtitle.
        game.Run(20);
        Assert.Equal(step, scene.index);
        Assert.Equal(1, mission.index);
        Assert.Equal(line, subtitle?.subtitleText?.Value);
    }

    [Fact]
    public void Escape_skips_a_mission_cutscene_as_its_skip_button_does()
    {
        StaticVariables.CurrentMission = game.Data.Missions.ToList().FindIndex(m => m.MissionName == VipMission.Name);
        missions.InitializeMission();
        var scene = cutscenes.CurrentCutscene!;
        game.Run(0.5);
        var input = game.World.Input;
        // Escape is down for one frame and up in the next. BeginFrame comes before SetKey, the
        // order in which a host delivers input, so that the frame run next takes the change as its
        // own.
        foreach (bool down in new[] { true, false })
        {
            input.BeginFrame();
            input.SetKey(Norvane.Engine.Input.Key.Escape, down);
            game.World.RunFrame(1.0 / 60.0);
        }
        game.Run(1.5);
        Assert.True(scene.IsDestroyed, "Escape ends the cutscene");
        Assert.Equal(1, missions.CurrentMission!.index);
    }

    [Fact]
    public void A_cutscene_played_to_its_end_starts_the_mission_once_and_frees_what_it_used_half_a_second_later()
    {
        StaticVariables.CurrentMission = game.Data.Missions.ToList().FindIndex(m => m.MissionName == StreetRacerMission.Name);
        missions.InitializeMission();
        var scene = cutscenes.CurrentCutscene!;
        // Taken as a baseline, since the checks below are about the requests added by this
        // cutscene and not the total.
        int before = game.World.Rendering.UnloadRequests;
        Assert.True(game.RunUntil(() => scene.IsDestroyed, 20) > 0, "the cutscene reaches its end");
        Assert.Equal(before, game.World.Rendering.UnloadRequests);
        // The count must be unchanged at the moment the cutscene is destroyed and one higher after
        // this run, which covers the half-second delay with a tenth to spare.
        game.Run(0.6);
        Assert.Equal(before + 1, game.World.Rendering.UnloadRequests);
        Assert.Equal(1, missions.CurrentMission!.index);
    }

    [Fact]
    public void The_game_start_skip_ends_the_cutscene_and_starts_the_game()
    {
        // Marks the game-start cutscene as already watched, without which its skip button stays
        // hidden.
        StaticVariables.GameStartScene = true;
        StaticVariables.CurrentMission = 0;
        Assert.True(cutscenes.StartCutscene(GameStartCutscene.Name));
        game.Run(0.3);
        var scene = cutscenes.CurrentCutscene!;
        Assert.True(scene.skipBtn!.ActiveSelf);
        UiTestDriver.Tap(game.World, scene.skipBtn.GetComponent<RectTransform>()!);
        game.Run(1.5);
        Assert.True(scene.IsDestroyed);
        var mission = missions.CurrentMission;
        Assert.NotNull(mission);
        // The skipped script does not start the game a second time when its own end comes.
        int step = scene.index;
        // Thirty seconds outlast the whole cutscene, so an end still pending from its script would
        // have come by now.
        game.Run(30);
        Assert.Equal(step, scene.index);
        // Compared by reference: a second start would put a different object here, even if it were
        // the same mission.
        Assert.Same(mission, missions.CurrentMission);
    }

    [Fact]
    public void Street_furniture_is_drawn_on_its_own_layer_and_stops_drawing_past_its_distance()
    {
        // The layer's name has to be known before the culling handler below looks it up, as an
        // undefined one is only logged and keeps the far plane.
        RenderLayers.Register();
        var city = CityBuilder.Build(game.World);
        bool furniture = false;
        foreach (var r in game.World.Rendering.Renderers) furniture |= r.GameObject.Layer == RenderLayers.StreetFurniture;
        Assert.True(furniture, "lamps, trees and bins merge into chunks of their own layer");

        var cam = new GameObject(game.World, "Cam").AddComponent(new Camera { Far = 235f });
        new GameObject(game.World, "Culling").AddComponent(new CullingHandler
        {
            cameras = new[] { cam },
            layerCullingDistances = new[] { new LayerCullingSettings(RenderLayers.StreetFurnitureName, 120f) },
        });
        // The furniture layer has a distance of its own, 120. Layer 0 has none and falls back to
        // the camera's far plane, 235.
        Assert.Equal(120f, RenderCulling.LayerDistance(cam, RenderLayers.StreetFurniture));
        Assert.Equal(235f, RenderCulling.LayerDistance(cam, 0));
        var frustum = Frustum.FromViewProjection(cam.View * cam.ProjectionMatrix(16f / 9f));
        // The points lie straight ahead of the camera, so the distance alone decides: 100 is
        // within 120, 140 is beyond it, and the same 140 is within 235.
        Assert.True(RenderCulling.IsVisible(frustum, Vector3.Zero, 120f, new Vector3(0, 0, 100f), 1f));
        Assert.False(RenderCulling.IsVisible(frustum, Vector3.Zero, 120f, new Vector3(0, 0, 140f), 1f));
        Assert.True(RenderCulling.IsVisible(frustum, Vector3.Zero, 235f, new Vector3(0, 0, 140f), 1f), "a building that far still draws");
    }
}
