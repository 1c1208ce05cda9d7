/*
 * Tests how the mission handler turns the saved index into a running mission, and how a mission
 * counts and times its steps. RegisterMission puts a small mission among the world's templates
 * under a record's name, so each test decides which records can be built. The handler reports what
 * it started through CurrentMission, PlayedIndex and PlayedMission. The index has to be saved
 * before InitializeMission is called, through StaticVariables or straight into the store.
 */
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>Loading the mission at the saved index, and how a mission's steps are started.</summary>
[Collection(GameState.Name)]
public sealed class MissionLoaderTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly MissionHandler handler;

    public MissionLoaderTests()
    {
        new GameObject(game.World, "GameManager").AddComponent<GameManager>();
        handler = new GameObject(game.World, "MissionHandler").AddComponent<MissionHandler>();
        game.World.RunFrame(1.0 / 60.0);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns a list that gains an entry each time the template is built, not when it is
    /// registered. An empty list therefore means the mission was never made, and a single entry
    /// that it was made exactly once.
    /// </summary>
    private List<string> RegisterMission(string name, params GameplayEvent[] steps)
    {
        var log = new List<string>();
        game.World.Templates.Register(MissionHandler.MissionFolder + name, w =>
        {
            var o = new GameObject(w, name);
            o.AddComponent(new CarMission { missionTasks = steps });
            log.Add(name);
            return o;
        });
        return log;
    }

    [Fact]
    public void The_saved_index_picks_the_record_and_its_template_by_name()
    {
        var first = RegisterMission(game.Data.Missions[0].MissionName, new GameplayEvent("start"));
        var second = RegisterMission(game.Data.Missions[1].MissionName, new GameplayEvent("start"));
        StaticVariables.CurrentMission = 1;
        handler.InitializeMission();
        Assert.Single(second);
        Assert.Empty(first);
        Assert.Equal(game.Data.Missions[1].MissionName, handler.CurrentMission!.GameObject.Name);
    }

    [Fact]
    public void A_record_without_a_template_logs_and_plays_the_first_mission_and_with_none_at_all_nothing_starts()
    {
        var first = RegisterMission(game.Data.Missions[0].MissionName, new GameplayEvent("start"));
        // Record 3 exists but only record 0 has a template, so the handler finds a name and
        // nothing to build from it.
        StaticVariables.CurrentMission = 3;
        handler.InitializeMission();
        Assert.True(game.Log.HasWarning(game.Data.Missions[3].MissionName), "the missing mission should be named in a warning");
        Assert.Single(first);

        // A second game with no mission templates registered by the test: here the fallback to the
        // first mission finds nothing either, and CurrentMission stays null.
        using var bare = new TestGame();
        var lonely = new GameObject(bare.World, "MissionHandler").AddComponent<MissionHandler>();
        StaticVariables.CurrentMission = 2;
        lonely.InitializeMission();
        Assert.Null(lonely.CurrentMission);
        Assert.True(bare.Log.HasWarning("Missions/"), "an unknown template is logged");
    }

    [Theory]
    // A record with a mission object is played as saved.
    [InlineData(3, true, 3)]
    // A record without one falls back to the first mission, and that is the mission counted and paid.
    [InlineData(3, false, 0)]
    // A saved index beyond the records (a damaged save) plays the first mission.
    [InlineData(57, true, 0)]
    public void The_mission_reported_played_is_the_one_really_started(int savedIndex, bool hasObject, int played)
    {
        RegisterMission(game.Data.Missions[0].MissionName, new GameplayEvent("start"));
        if (hasObject) RegisterMission(game.Data.Missions[3].MissionName, new GameplayEvent("start"));
        // Written straight into the store, so that an index such as 57 arrives the way a save
        // would bring it.
        game.Store.SetInt(Norvane.Brevlin.Utilities.Constants.GameConstants.CurrentMission, savedIndex);
        handler.InitializeMission();
        // Index, record and object must agree. With 3 saved and no template for it, all of them
        // must point to record 0, or the wrong mission would be counted and paid.
        Assert.Equal(played, handler.PlayedIndex);
        Assert.Same(game.Data.Missions[played], handler.PlayedMission);
        Assert.Equal(game.Data.Missions[played].MissionName, handler.CurrentMission!.GameObject.Name);
    }

    [Fact]
    public void Two_calls_in_one_frame_start_two_steps_and_calls_past_the_end_do_nothing()
    {
        var ran = new List<string>();
        var mission = new GameObject(game.World, "M").AddComponent(new CarMission
        {
            missionTasks = new[]
            {
                new GameplayEvent("a", 1f).Then(() => ran.Add("a")),
                new GameplayEvent("b", 1f).Then(() => ran.Add("b")),
            },
        });
        // Each call starts one step and raises the index at once, without waiting for the step's
        // delay: 0 to 1, then 1 to 2. The third call finds the end of the array and leaves it at
        // 2.
        mission.DoMissionTask();
        mission.DoMissionTask();
        mission.DoMissionTask();
        Assert.Equal(2, mission.index);
        // Long enough for two one-second waits side by side, too short for two in a row.
        game.Run(1.1);
        // Both waited their second from the same moment: the second did not wait for the first.
        Assert.Equal(new[] { "a", "b" }, ran);
    }
}
