/*
 * Checks how RecordFiles.Load reads the JSON record files and what it does with damaged ones. The
 * constructor copies the shipped files to a temporary folder, a test may then break or delete one
 * there, and Dispose removes the folder. xUnit builds a new instance for each test case, so damage
 * done by one never reaches the next. Load reports trouble through the global log, which LogLines
 * collects, so it must be created before the call to Load.
 */
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class RecordFileTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases and parallel runs out of each other's folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brevlin-records-" + Guid.NewGuid().ToString("N"));

    public RecordFileTests()
    {
        Directory.CreateDirectory(folder);
        // Tests overwrite and delete these copies, so the shipped files stay as they are.
        foreach (var file in Directory.GetFiles(RecordFiles.DefaultFolder, "*.json"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_shipped_records_load_without_warnings_and_match_the_built_in_ones()
    {
        using var log = new LogLines();
        var loaded = RecordFiles.Load(folder);
        var builtIn = GameRecords.BuiltIn();

        // Load falls back to the built-in lists when a file fails, and the comparisons below would
        // then pass without reading anything. Zero warnings shows that the files themselves were
        // used.
        Assert.Equal(0, log.WarningCount);
        Assert.Equal(builtIn.Missions.Select(m => (m.MissionName, m.RewardType, m.CoinReward, m.CashReward, m.NpcIndex, m.CarIndex)),
                     loaded.Missions.Select(m => (m.MissionName, m.RewardType, m.CoinReward, m.CashReward, m.NpcIndex, m.CarIndex)));
        Assert.Equal(builtIn.Punishments.Select(p => (p.PunishmentName, p.IsLocked)), loaded.Punishments.Select(p => (p.PunishmentName, p.IsLocked)));
        Assert.Equal(builtIn.Vehicles.Select(v => (v.VehicleName, v.Speed, v.CoinPrice, v.CashPrice)), loaded.Vehicles.Select(v => (v.VehicleName, v.Speed, v.CoinPrice, v.CashPrice)));
        // Daily rewards come in two kinds with different fields, so they are compared by their
        // text; a difference that ToString leaves out would not show here.
        Assert.Equal(builtIn.DailyRewards.Select(d => d.ToString()), loaded.DailyRewards.Select(d => d.ToString()));
    }

    [Fact]
    public void The_records_name_every_vehicle_mission_and_punishment_of_the_game_once()
    {
        var r = RecordFiles.Load(folder);
        string[] vehicles = { GameConstants.CivicTracker, GameConstants.JusticeRider, GameConstants.IronPursuer, GameConstants.ThrotleHawk, GameConstants.SkyViper,
                              GameConstants.LawStriker, GameConstants.NightSentinel, GameConstants.PursuitFalcon, GameConstants.SteelEnforcer, GameConstants.RoadPhantom };
        string[] missions = { GameConstants.BusDriver, GameConstants.DrunkenDriver, GameConstants.FakeLicenseHolder, GameConstants.HitNRunSuspect, GameConstants.MobilePhoneUser,
                              GameConstants.RecklessScooterDriver, GameConstants.RedLightRunner, GameConstants.RoughDriver, GameConstants.StreetRacer, GameConstants.VIP };
        string[] punishments = { GameConstants.BalloonPunishment, GameConstants.BurnPunishment, GameConstants.PuncturePunishment, GameConstants.SingPunishment, GameConstants.CrushPunishment,
                                 GameConstants.PushupPunishment, GameConstants.CranePunishment, GameConstants.CleanPunishment, GameConstants.DancePunishment, GameConstants.SignPunishment };
        // Sorting both sides leaves the order in the files free, while a missing, extra or
        // repeated name still makes the lists differ.
        Assert.Equal(vehicles.Order(), r.Vehicles.Select(v => v.VehicleName).Order());
        Assert.Equal(missions.Order(), r.Missions.Select(m => m.MissionName).Order());
        Assert.Equal(punishments.Order(), r.Punishments.Select(p => p.PunishmentName).Order());
        // The first vehicle is the free one and is also the vehicle chosen before any choice.
        Assert.Equal(GameConstants.RoadPhantom, r.Vehicles[0].VehicleName);
        Assert.Equal((0, 0), (r.Vehicles[0].CoinPrice, r.Vehicles[0].CashPrice));
        Assert.All(r.Missions, m => Assert.True(m.Reward > 0, m.MissionName + " pays nothing"));
    }

    [Theory]
    [InlineData(RecordFiles.VehiclesFile, "{ not json")]
    [InlineData(RecordFiles.VehiclesFile, "{\"vehicles\": []}")]
    [InlineData(RecordFiles.VehiclesFile, "[]")]
    [InlineData(RecordFiles.MissionsFile, "[1, 2, 3]")]
    [InlineData(RecordFiles.DailyRewardsFile, "")]
    public void A_malformed_file_warns_and_falls_back_to_the_built_in_list(string file, string content)
    {
        using var log = new LogLines();
        File.WriteAllText(Path.Combine(folder, file), content);
        var r = RecordFiles.Load(folder);
        Assert.True(log.HasWarning(file), "no warning names " + file);
        // Whichever file is damaged, all three lists must come out full: the broken one from the
        // built-in records, the others from their own files.
        Assert.Equal(10, r.Vehicles.Length);
        Assert.Equal(10, r.Missions.Length);
        Assert.Equal(BuiltInRecords.DailyRewards().Length, r.DailyRewards.Length);
    }

    [Fact]
    public void A_missing_file_warns_and_falls_back()
    {
        using var log = new LogLines();
        File.Delete(Path.Combine(folder, RecordFiles.PunishmentsFile));
        var r = RecordFiles.Load(folder);
        Assert.True(log.HasWarning(RecordFiles.PunishmentsFile));
        Assert.Equal(10, r.Punishments.Length);
    }

    [Fact]
    public void One_bad_record_is_skipped_with_a_warning_and_the_rest_kept()
    {
        using var log = new LogLines();
        // Record numbers in warnings count from zero, so the unknown currency "Gems" is record 1.
        // A currency may be given by name or by number.
        File.WriteAllText(Path.Combine(folder, RecordFiles.DailyRewardsFile), """
            [
              { "kind": "currency", "currency": "Coin", "quantity": 100 },
              { "kind": "currency", "currency": "Gems", "quantity": 5 },
              { "kind": "currency", "currency": 0, "quantity": 40 },
              { "kind": "vehicle", "vehicleName": "Sky Viper" }
            ]
            """);
        var r = RecordFiles.Load(folder);
        Assert.True(log.HasWarning("Record 1 of"));
        Assert.Equal(3, r.DailyRewards.Length);
        // The skipped record leaves no gap: the entry with currency 0 moves up from index 2 to 1,
        // and 0 reads as Cash.
        var cash = Assert.IsType<CurrencyRewardData>(r.DailyRewards[1]);
        Assert.Equal((Currency.Cash, 40), (cash.RewardCurrency, cash.Quantity));
        Assert.Equal("Sky Viper", Assert.IsType<VehicelRewardData>(r.DailyRewards[2]).VehicleName);
    }

    [Fact]
    public void Out_of_range_values_in_records_are_refused()
    {
        using var log = new LogLines();
        // Record 1 breaks the rules with a speed of 7 and record 2 with a coin price of -10; their
        // other values are acceptable, so each warning comes from that one field.
        File.WriteAllText(Path.Combine(folder, RecordFiles.VehiclesFile), """
            [
              { "vehicleName": "Road Phantom", "speed": 0.5, "acceleration": 0.5, "brake": 0.5, "coinPrice": 0, "cashPrice": 0 },
              { "vehicleName": "Sky Viper", "speed": 7, "acceleration": 0.5, "brake": 0.5, "coinPrice": 10, "cashPrice": 1 },
              { "vehicleName": "Law Striker", "speed": 0.5, "acceleration": 0.5, "brake": 0.5, "coinPrice": -10, "cashPrice": 1 }
            ]
            """);
        var r = RecordFiles.Load(folder);
        // One good record is enough to keep the file's own list; the ten built-in vehicles are not
        // brought in.
        Assert.Single(r.Vehicles);
        Assert.True(log.HasWarning("Record 1 of"));
        Assert.True(log.HasWarning("Record 2 of"));
    }
}
