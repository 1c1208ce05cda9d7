/*
 * Checks how StaticVariables turns stored values into settings and back. Most tests write a raw
 * value into the TestGame's store and read the property, or set the property and read the store,
 * so both the defaults and the stored form are pinned. Changing a key, a code or a default would
 * alter what existing saves mean.
 */
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class SavedProgressTests
{
    [Fact]
    public void A_fresh_installation_reads_the_documented_defaults()
    {
        using var game = new TestGame();
        Assert.False(StaticVariables.ConsentTaken);
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(0, StaticVariables.TotalCash);
        Assert.Equal("Road Phantom", StaticVariables.CurrentVehicle);
        Assert.Equal(0, StaticVariables.CurrentMission);
        Assert.False(StaticVariables.GameStartScene);
        Assert.True(StaticVariables.Sound);
        Assert.True(StaticVariables.Music);
        Assert.Equal(ScreenOrientation.Landscape, StaticVariables.Orientation);
        Assert.Equal("", StaticVariables.LastClaimDate);
        Assert.Equal(0, StaticVariables.CurrentRewardIndex);
        Assert.True(StaticVariables.AppOpenShown);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_bool_is_true_only_when_exactly_one(int stored, bool expected)
    {
        using var game = new TestGame();
        // Sound defaults to true and ConsentTaken to false. Testing both shows that a stored 2 or
        // -1 reads as false, and not as the setting's default.
        game.Store.SetInt(GameConstants.Sound, stored);
        game.Store.SetInt(GameConstants.ConsentTaken, stored);
        Assert.Equal(expected, StaticVariables.Sound);
        Assert.Equal(expected, StaticVariables.ConsentTaken);
    }

    [Fact]
    public void Bools_are_written_as_one_or_zero_and_a_value_of_another_type_reads_as_the_default()
    {
        using var game = new TestGame();
        StaticVariables.Music = false;
        // The fallback of 99 would come back if nothing had been stored, so 0 proves that the
        // value was written.
        Assert.Equal(0, game.Store.GetInt(GameConstants.Music, 99));
        StaticVariables.Music = true;
        Assert.Equal(1, game.Store.GetInt(GameConstants.Music, 99));
        game.Store.SetString(GameConstants.Sound, "yes");
        // A string under the key can't be read as a number, so Sound gives its default, true.
        Assert.True(StaticVariables.Sound);
    }

    [Theory]
    // The built-in records hold ten missions.
    [InlineData(9, 9)]
    [InlineData(10, 0)]
    [InlineData(11, 0)]
    [InlineData(-1, 0)]
    [InlineData(-3, 0)]
    public void The_saved_mission_index_wraps_to_the_first_mission_outside_the_records(int written, int stored)
    {
        using var game = new TestGame();
        // The cases above depend on this count: 9 is the last valid index and 10 the first
        // outside.
        Assert.Equal(10, game.Data.Missions.Count);
        // An index outside the records becomes 0 and is not taken modulo ten: 11 gives 0 rather
        // than 1, and -1 gives 0 rather than 9.
        StaticVariables.CurrentMission = written;
        Assert.Equal(stored, StaticVariables.CurrentMission);
    }

    [Theory]
    [InlineData(1, ScreenOrientation.Portrait, false)]
    [InlineData(3, ScreenOrientation.Landscape, false)]
    [InlineData(7, ScreenOrientation.Landscape, true)]
    public void Orientation_is_kept_as_the_platform_code(int code, ScreenOrientation expected, bool warns)
    {
        using var game = new TestGame();
        game.Store.SetInt(GameConstants.Orientation, code);
        Assert.Equal(expected, StaticVariables.Orientation);
        Assert.Equal(warns, game.Log.HasWarning("orientation code " + code));
        StaticVariables.Orientation = ScreenOrientation.Portrait;
        Assert.Equal(1, game.Store.GetInt(GameConstants.Orientation));
        StaticVariables.Orientation = ScreenOrientation.Landscape;
        Assert.Equal(3, game.Store.GetInt(GameConstants.Orientation));
    }

    [Fact]
    public void The_game_start_cutscene_flag_is_not_saved_and_starts_false_each_run()
    {
        // The first game leaves the flag true in static state; building the second must clear it,
        // which TestGame does through ResetRunValues.
        using (new TestGame()) StaticVariables.ShowGameStartCutscene = true;
        using var again = new TestGame();
        Assert.False(StaticVariables.ShowGameStartCutscene);
    }
}
