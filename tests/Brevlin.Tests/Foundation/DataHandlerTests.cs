/*
 * Checks how DataHandler, the reward classes and StaticVariables work on the same saved progress.
 * Each test starts from a TestGame with an empty store and the built-in records, changes something
 * through a reward, a record or a static property, and then reads it back from the records, the
 * balances or the raw store. StaticVariables and DataHandler.Instance are static, so these tests
 * must not run beside others that use them.
 */
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class DataHandlerTests
{
    [Fact]
    public void A_fresh_installation_owns_exactly_the_first_vehicle()
    {
        using var game = new TestGame();
        var owned = game.Data.Vehicles.Where(v => v.IsUnlocked).Select(v => v.VehicleName).ToArray();
        Assert.Equal(new[] { game.Data.Vehicles[0].VehicleName }, owned);
        Assert.True(game.Data.GetVehicleByName(GameConstants.RoadPhantom)!.IsSelected);
        // Ownership of the first vehicle must also be written to the store, as 1 under the prefix
        // and the vehicle's name, not just be set on the record.
        Assert.Equal(1, game.Store.GetInt("VehicleUnlocked" + game.Data.Vehicles[0].VehicleName));
    }

    [Fact]
    public void The_first_data_holder_wins_and_survives_scene_loads()
    {
        using var game = new TestGame();
        // TestGame has already created a handler, so this one comes second: it stays alive but
        // must not take over the Instance slot.
        var second = DataHandler.Create(game.World, GameRecords.BuiltIn());
        Assert.Same(game.Data, DataHandler.Instance);
        Assert.False(second.IsDestroyed);
        // The empty scene adds nothing of its own, so a handler found after the load is the one
        // from before it.
        game.World.Scenes.Register("Empty", _ => { });
        game.World.Scenes.LoadSceneNow("Empty");
        Assert.Same(game.Data, DataHandler.Instance);
    }

    [Fact]
    public void Currency_rewards_add_to_their_own_balance_only()
    {
        using var game = new TestGame();
        StaticVariables.TotalCoins = 1200;
        StaticVariables.TotalCash = 30;
        new CurrencyRewardData(Currency.Coin, 500).ClaimReward();
        // Comparing both balances as a pair also catches a reward that pays into the wrong one.
        Assert.Equal((1700, 30), (StaticVariables.TotalCoins, StaticVariables.TotalCash));
        new CurrencyRewardData(Currency.Cash, 20).ClaimReward();
        Assert.Equal((1700, 50), (StaticVariables.TotalCoins, StaticVariables.TotalCash));
        // The cast gives a currency that matches neither balance; claiming it must leave 1700 and
        // 50 as they are.
        new CurrencyRewardData((Currency)7, 20).ClaimReward();
        Assert.Equal((1700, 50), (StaticVariables.TotalCoins, StaticVariables.TotalCash));
    }

    [Fact]
    public void A_vehicle_reward_unlocks_that_vehicle_alone()
    {
        using var game = new TestGame();
        new VehicelRewardData(GameConstants.SkyViper).ClaimReward();
        Assert.Equal(1, game.Store.GetInt("VehicleUnlockedSky Viper"));
        // Two are owned: the free first vehicle and the one just claimed.
        Assert.Equal(2, game.Data.Vehicles.Count(v => v.IsUnlocked));
        Assert.True(game.Data.VehicleUnlocked(GameConstants.SkyViper));
    }

    [Fact]
    public void A_vehicle_reward_for_an_unknown_name_gives_nothing_and_warns()
    {
        using var game = new TestGame();
        new VehicelRewardData("Moon Buggy").ClaimReward();
        Assert.True(game.Log.HasWarning("Moon Buggy"));
        Assert.Equal(1, game.Data.Vehicles.Count(v => v.IsUnlocked));
    }

    [Fact]
    public void Unlocking_a_punishment_that_was_never_locked_stores_nothing()
    {
        using var game = new TestGame();
        var open = game.Data.Punishments.First(p => !p.IsLocked);
        var locked = game.Data.Punishments.First(p => p.IsLocked);
        // Unlocking an open punishment must leave no key in the store, while unlocking a locked
        // one writes 1 under its name.
        open.UnlockPunishment();
        Assert.False(game.Store.HasKey(open.PunishmentName));
        Assert.True(open.IsAvailable);
        Assert.False(locked.IsAvailable);
        locked.UnlockPunishment();
        Assert.Equal(1, game.Store.GetInt(locked.PunishmentName));
        Assert.True(locked.IsAvailable);
    }

    [Fact]
    public void Lookups_of_unknown_records_give_the_documented_answers()
    {
        using var game = new TestGame();
        Assert.Null(game.Data.GetVehicleByName("Nope"));
        // The two index lookups differ for an unknown record: 0 for a vehicle, -1 for a reward. An
        // index of 0 therefore doesn't prove that the vehicle was found, and callers have to allow
        // for that.
        Assert.Equal(0, game.Data.GetIndexOfVehicle(new VehicleData("Nope", 0, 0, 0, 0, 0)));
        Assert.Equal(-1, game.Data.GetIndexOfReward(new CurrencyRewardData(Currency.Coin, 1)));
        Assert.False(game.Data.VehicleUnlocked("Nope"));
        Assert.Equal(3, game.Data.GetIndexOfVehicle(game.Data.Vehicles[3]));
    }

    [Fact]
    public void The_reward_calendar_ends_with_its_last_day_and_never_starts_again()
    {
        using var game = new TestGame();
        int days = game.Data.DailyRewards.Count;
        // Indexes count from zero, so days - 1 is the last valid reward and the calendar is not
        // yet finished there.
        StaticVariables.CurrentRewardIndex = days - 1;
        Assert.Same(game.Data.DailyRewards[days - 1], game.Data.GetCurrentReward());
        Assert.False(game.Data.IsCalendarFinished);
        // An index that wrapped round would find a reward again at days or days + 1; int.MaxValue
        // also shows that a far larger index is handled the same way.
        foreach (int past in new[] { days, days + 1, int.MaxValue })
        {
            StaticVariables.CurrentRewardIndex = past;
            Assert.Null(game.Data.GetCurrentReward());
            Assert.True(game.Data.IsCalendarFinished, $"index {past} is past the last day");
        }
    }

    [Fact]
    public void Every_currency_save_leaves_a_save_line_in_the_trace()
    {
        using var game = new TestGame();
        var sink = new StringWriter();
        // The trace has to be open before the balances are set, or their save lines are missed. It
        // is global, so it is closed even when a setter throws.
        Trace.Open(sink, () => 0);
        try
        {
            StaticVariables.TotalCoins = 150;
            StaticVariables.TotalCash = 7;
        }
        finally { Trace.Close(); }
        var lines = sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The three fragments must sit in the same line, but their order and any other fields are
        // left open.
        Assert.Contains(lines, l => l.Contains("\"kind\":\"save\"") && l.Contains("\"name\":\"TotalCoins\"") && l.Contains("\"value\":150"));
        Assert.Contains(lines, l => l.Contains("\"kind\":\"save\"") && l.Contains("\"name\":\"TotalCash\"") && l.Contains("\"value\":7"));
    }
}
