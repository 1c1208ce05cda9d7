/*
 * Tests the game-start cutscene and the per-layer draw distances in a small world put together by
 * hand, with no scene loaded. The constructor registers the cutscene, adds the game manager and
 * the cutscene handler and runs one frame. The cutscene tests then go through the shared handler
 * and read the outcome from CurrentCutscene, the log or the static variables, while the culling
 * test needs only the world and a camera of its own.
 */
using Norvane.Brevlin.Culling.Controller;
using Norvane.Engine.UI;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Fade.Core;
using Norvane.Brevlin.Culling.Core;
using Norvane.Brevlin.Cutscene.Content;
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>The game-start cutscene (its skip button and lenses) and the cameras' draw distances.</summary>
[Collection(GameState.Name)]
public sealed class CutsceneTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly CutsceneHandler handler;

    public CutsceneTests()
    {
        GameStartCutscene.Register(game.World);
        new GameObject(game.World, "GameManager").AddComponent<GameManager>();
        handler = new GameObject(game.World, "CutsceneHandler").AddComponent<CutsceneHandler>();
        game.World.RunFrame(1.0 / 60.0);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_skip_button_shows_only_once_the_cutscene_has_been_watched_to_its_end()
    {
        Assert.True(handler.StartCutscene(GameStartCutscene.Name));
        var first = handler.CurrentCutscene!;
        game.Run(0.2);
        Assert.False(first.skipBtn!.ActiveSelf, "a fresh installation cannot skip the first viewing");
        game.Run(12);
        // Watching to the end sets this flag, and the second viewing below relies on it for a
        // visible skip button.
        Assert.True(StaticVariables.GameStartScene);
        Assert.True(first.IsDestroyed || first.GameObject.IsDestroyed);

        // The second viewing: a tap on skip fades to black, ends the cutscene there and starts the mission.
        var missions = new GameObject(game.World, "MissionHandler").AddComponent<MissionHandler>();
        string firstMission = game.Data.Missions[0].MissionName;
        // The handler looks a mission up by folder plus record name, so the template must be
        // registered under that key before the skip, or there would be no mission to start. One
        // step is enough for it to count as started.
        game.World.Templates.Register(MissionHandler.MissionFolder + firstMission, w =>
        {
            var o = new GameObject(w, firstMission);
            o.AddComponent(new CarMission { missionTasks = new[] { new GameplayEvent("start") } });
            return o;
        });
        var fade = FadeScreen.Build(game.World);
        handler.StartCutscene(GameStartCutscene.Name);
        // Kept in a local because CurrentCutscene is already null when the ended cutscene is
        // checked.
        var second = handler.CurrentCutscene!;
        game.Run(0.2);
        Assert.True(second.skipBtn!.ActiveSelf);
        Assert.True(UiTestDriver.Tap(game.World, "SkipBtn"), "the skip button could not be tapped");
        Assert.False(second.skipBtn.ActiveSelf, "skip is pressed once");
        Assert.True(fade.fadeView!.IsShown);
        // Long before its twelve seconds are up.
        game.Run(0.4);
        Assert.Null(handler.CurrentCutscene);
        Assert.True(second.IsDestroyed || second.GameObject.IsDestroyed);
        Assert.Equal(firstMission, missions.CurrentMission?.GameObject.Name);
    }

    [Theory]
    [InlineData(1, 80f)]
    [InlineData(3, 60f)]
    [InlineData(7, 60f)]
    public void Its_cameras_take_the_lens_of_the_stored_orientation(int orientation, float fov)
    {
        // Stored before the cutscene starts, so that the value is there when its cameras get their
        // lens: 1 gives a field of view of 80, while 3 and 7 give 60.
        StaticVariables.Store.SetInt(GameConstants.Orientation, orientation);
        handler.StartCutscene(GameStartCutscene.Name);
        game.Run(0.1);
        Assert.All(handler.CurrentCutscene!.vCams, c => Assert.Equal(fov, c.FieldOfView));
    }

    [Fact]
    public void An_unknown_cutscene_is_skipped_with_a_warning()
    {
        Assert.False(handler.StartCutscene("Moon Landing"));
        Assert.True(game.Log.HasWarning("Moon Landing"));
    }

    [Fact]
    public void An_undefined_layer_is_logged_and_left_at_the_far_plane()
    {
        var cam = new GameObject(game.World, "Cam").AddComponent<Camera>();
        // The arrays are filled before the component is added and no frame runs before the
        // asserts, so the distances must be applied as part of adding it.
        new GameObject(game.World, "Culling").AddComponent(new CullingHandler
        {
            cameras = new[] { cam },
            layerCullingDistances = new[] { new LayerCullingSettings("Default", 120f), new LayerCullingSettings("Clouds", 50f) },
        });
        Assert.Equal(120f, cam.LayerCullDistances[0]);
        // A slot of 0 means the layer has no distance of its own and draws to the far plane.
        // "Clouds" names no layer, so its 50 must not turn up in any slot.
        Assert.All(cam.LayerCullDistances.Skip(1), d => Assert.Equal(0f, d));
        Assert.True(game.Log.HasWarning("Layer \"Clouds\" is invalid or not defined."));
    }
}
