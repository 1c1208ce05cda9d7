/*
 * Lets the bot play missions 0 and 3 from the loading of the scene until the HUD is asked for the
 * culprit options. The constructor registers the scene, replaces its screen builder with one that
 * makes a recording HUD, and creates the bot. The HUD's list of calls is both the signal to stop
 * and part of the evidence. The builder must be replaced before the scene loads, because that is
 * when the HUD is made and linked.
 */
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>
/// Whole missions in the gameplay scene, played by the bot with a player's inputs only: they must reach the
/// culprit options through their own triggers. A stand-in HUD records what the mission asks of it.
/// </summary>
[Collection(GameState.Name)]
public sealed class MissionPlaythroughTests : IDisposable
{
    /// <summary>
    /// Writes down the calls that tell how far the mission has come and ignores the other toggles.
    /// Its steering input is fixed at 0, so no steering comes from the HUD.
    /// </summary>
    private sealed class RecordingHud : Component, IGameplayHud
    {
        public readonly List<string> Calls = new();
        public void ShowView() => Calls.Add("show");
        public void HideView() => Calls.Add("hide");
        public void ShowCulpritOptions() => Calls.Add("culprit options");
        public void ToggleOnFootPanel(bool on) { }
        public void ToggleDVKControls(bool on) { }
        public void ToggleGearBtn(bool on) { }
        public void ToggleMeter(bool on) { }
        public void ToggleSiren(bool on) { }
        public void ToggleSirenLight(bool on) => Calls.Add(on ? "siren on" : "siren off");
        public void ToggleHUDCanvas(bool on) { }
        public void SetNeedle(float speed) { }
        public float SteeringInput => 0f;
    }

    private readonly TestGame game = new(withSound: true);
    private readonly Action<World>? screens = GameplayScene.BuildScreens;
    /// <summary>
    /// Null until the scene builds its screens, and replaced by a new one with an empty list at
    /// each further build.
    /// </summary>
    private RecordingHud? hud;

    public MissionPlaythroughTests()
    {
        GameplayScene.Register(game.World);
        GameplayScene.BuildScreens = w =>
        {
            hud = new GameObject(w, "Stand-in HUD").AddComponent<RecordingHud>();
            GameplayHudLink.Register(hud, w);
        };
        AutoplayBot.Create(game.World);
    }

    public void Dispose()
    {
        GameplayScene.BuildScreens = screens;
        BotHands.LetGo();
        game.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_bot_plays_a_mission_through_its_triggers_to_the_culprit_options(int missionIndex)
    {
        StaticVariables.CurrentMission = missionIndex;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        double took = game.RunUntil(() => hud != null && hud.Calls.Contains("culprit options"), 200);
        var mission = MissionHandler.Instance?.CurrentMission;
        Assert.True(took > 0, $"mission {missionIndex} stopped at step '{mission?.LastStepName}'");
        Assert.Equal(game.Data.Missions[missionIndex].MissionName, mission!.GameObject.Name);
        // The index counts started steps, so equality with the length shows that the mission went
        // through to its last one.
        Assert.Equal(mission.missionTasks.Length, mission.index);
        Assert.Contains("siren on", hud!.Calls);
    }
}
