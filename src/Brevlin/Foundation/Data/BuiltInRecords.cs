/*
 * Builds the four record lists in code, one method for each list, with names taken from
 * GameConstants. RecordFiles passes these methods along as fallbacks and calls one only when the
 * matching file yields no list, while GameRecords.BuiltIn calls all four. Order carries meaning:
 * DataHandler picks missions and reward days by saved position and unlocks the first vehicle.
 */
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.Data.Controller;

/// <summary>
/// The records the game falls back on when a file under content/data is missing or unreadable: the
/// same lists the shipped files hold, so a damaged install still plays the whole game.
/// </summary>
public static class BuiltInRecords
{
    /// <summary>
    /// The arguments run as in ReadMission: name, reward currency, coins, cash, npcIndex, carIndex.
    /// Only the amount in the named currency is above zero, so Drunken Driver pays 200 coins and no
    /// cash.
    /// </summary>
    public static MissionData[] Missions() => new MissionData[]
    {
        new(GameConstants.DrunkenDriver, Currency.Coin, 200, 0, 0, 1),
        new(GameConstants.RedLightRunner, Currency.Cash, 0, 50, 1, 2),
        new(GameConstants.MobilePhoneUser, Currency.Coin, 250, 0, 2, 3),
        new(GameConstants.StreetRacer, Currency.Cash, 0, 75, 3, 4),
        new(GameConstants.RecklessScooterDriver, Currency.Coin, 300, 0, 4, 5),
        new(GameConstants.FakeLicenseHolder, Currency.Cash, 0, 100, 5, 6),
        new(GameConstants.RoughDriver, Currency.Coin, 350, 0, 6, 7),
        new(GameConstants.BusDriver, Currency.Cash, 0, 125, 7, 8),
        new(GameConstants.HitNRunSuspect, Currency.Coin, 400, 0, 8, 9),
        new(GameConstants.VIP, Currency.Cash, 0, 150, 9, 10),
    };

    /// <summary>
    /// The last argument is the locked flag: Burn, Crush, Crane, Dance and Sign carry it.
    /// </summary>
    public static PunishmentData[] Punishments() => new PunishmentData[]
    {
        new(GameConstants.BalloonPunishment, "balloon", false),
        new(GameConstants.PushupPunishment, "pushup", false),
        new(GameConstants.SingPunishment, "sing", false),
        new(GameConstants.BurnPunishment, "burn", true),
        new(GameConstants.PuncturePunishment, "puncture", false),
        new(GameConstants.CrushPunishment, "crush", true),
        new(GameConstants.CleanPunishment, "clean", false),
        new(GameConstants.CranePunishment, "crane", true),
        new(GameConstants.DancePunishment, "dance", true),
        new(GameConstants.SignPunishment, "sign", true),
    };

    /// <summary>
    /// Speed, acceleration and brake lie between 0 and 1, followed by the coin and cash prices.
    /// Road Phantom must stay first, since DataHandler unlocks entry 0.
    /// </summary>
    public static VehicleData[] Vehicles() => new VehicleData[]
    {
        new(GameConstants.RoadPhantom, 0.45f, 0.40f, 0.45f, 0, 0),
        new(GameConstants.CivicTracker, 0.50f, 0.48f, 0.50f, 500, 100),
        new(GameConstants.JusticeRider, 0.55f, 0.52f, 0.56f, 1000, 200),
        new(GameConstants.IronPursuer, 0.58f, 0.50f, 0.72f, 1500, 300),
        new(GameConstants.ThrotleHawk, 0.68f, 0.72f, 0.55f, 2500, 500),
        new(GameConstants.SkyViper, 0.72f, 0.76f, 0.62f, 3500, 700),
        new(GameConstants.LawStriker, 0.75f, 0.68f, 0.80f, 5000, 1000),
        new(GameConstants.NightSentinel, 0.82f, 0.78f, 0.74f, 6500, 1300),
        new(GameConstants.PursuitFalcon, 0.90f, 0.88f, 0.80f, 8000, 1600),
        new(GameConstants.SteelEnforcer, 0.94f, 0.84f, 0.95f, 10000, 2000),
    };

    /// <summary>
    /// The position is the day counted from 0: saved index 6 gives the Sky Viper and 7 finishes the
    /// calendar.
    /// </summary>
    public static DailyRewardData[] DailyRewards() => new DailyRewardData[]
    {
        new CurrencyRewardData(Currency.Coin, 100),
        new CurrencyRewardData(Currency.Cash, 25),
        new CurrencyRewardData(Currency.Coin, 250),
        new CurrencyRewardData(Currency.Cash, 50),
        new CurrencyRewardData(Currency.Coin, 500),
        new CurrencyRewardData(Currency.Cash, 100),
        new VehicelRewardData(GameConstants.SkyViper),
    };
}
