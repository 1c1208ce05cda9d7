using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>
/// The bot's five minutes a mission: it catches the offender well within them, and a mission it does not finish in
/// time is reported and restarted from the pause panel, as a player would.
/// </summary>
[Collection(GameState.Name)]
public sealed class BotTimeLimitTests : IDisposable
{
    private readonly TestGame game = new(withSound: true);
    private readonly Action<World>? screens = GameplayScene.BuildScreens;
    private readonly double limit = GameplayDriveAutoplay.MissionTimeLimit;

    public BotTimeLimitTests()
    {
        GameplayScene.Register(game.World);
        GameplayScreens.Register(game.World);
        AutoplayBot.Create(game.World);
        // The pause panel's restart goes through the loading screen, as in the game.
        Norvane.Brevlin.Loading.Core.LoadingScreen.Ensure(game.World);
    }

    public void Dispose()
    {
        GameplayDriveAutoplay.MissionTimeLimit = limit;
        GameplayScene.BuildScreens = screens;
        BotHands.LetGo();
        game.Dispose();
    }

    [Fact]
    public void Running_out_of_time_logs_a_warning_and_the_mission_is_restarted_through_the_pause_panel()
    {
        // Too short to catch anyone: the limit is what is being tried.
        GameplayDriveAutoplay.MissionTimeLimit = 6;
        int loads = 0;
        game.World.Scenes.SceneLoaded += name => { if (name == GameConstants.Gameplay) loads++; };
        StaticVariables.CurrentMission = 0;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        double took = game.RunUntil(() => loads >= 2, 30);
        Assert.True(game.Log.HasWarning("within five minutes"), "the bot should say it gave up");
        Assert.True(took > 0, "the mission should have been restarted by a reload of the gameplay scene");
        Assert.Equal(0, StaticVariables.CurrentMission);
    }

    [Fact]
    public void A_mission_that_reaches_level_complete_as_the_limit_runs_out_is_finished_not_restarted()
    {
        GameplayDriveAutoplay.MissionTimeLimit = 6;
        int loads = 0;
        game.World.Scenes.SceneLoaded += name => { if (name == GameConstants.Gameplay) loads++; };
        StaticVariables.CurrentMission = 0;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        game.Run(5.5);
        Norvane.Brevlin.Navigation.Controller.ViewHandler.Instance!.WinViewPanel!.ShowView();
        // Past the limit with level complete up: the screens' bot presses next, which moves to the next mission.
        game.RunUntil(() => loads >= 2, 30);
        Assert.False(game.Log.HasWarning("within five minutes"), "level complete was up: nothing to give up on");
        Assert.Equal(1, StaticVariables.CurrentMission);
    }

    /// <summary>
    /// 60 frames a second and 50 physics steps a second line up again every sixth frame, so a scene starts on one of
    /// six phases, and each plays the chase a little differently (a long run meets all of them). From two of them the
    /// bot used to end up boxed in on the kerb, against a lamp post, behind cars standing for its siren, and backed
    /// into the post for ever.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bot_catches_the_drunken_driver_in_time_from_every_phase_a_scene_can_start_on(int frames)
    {
        // Some time into a session, as in a long run, and then the phase.
        game.Run(600.0 + frames / 60.0);
        StaticVariables.CurrentMission = 0;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        double took = game.RunUntil(() => MissionHandler.Instance?.CurrentMission?.LastStepName is "Caught" or "Stop" or "Get out", limit);
        var car = VehicleHandler.Instance?.CurrentVehicle?.CarController;
        Assert.True(took > 0, $"not caught in five minutes; the police car is at {car?.Transform.Position}, " +
            $"the mission at '{MissionHandler.Instance?.CurrentMission?.LastStepName}'");
        Assert.False(game.Log.HasWarning("within five minutes"));
    }
}
