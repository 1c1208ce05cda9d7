/*
 * Carries the four lists together to DataHandler, whose constructor keeps these same arrays
 * without copying them.
 */
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Mission.Data;

namespace Norvane.Brevlin.Data.Controller;

/// <summary>The four lists of designer records, as loaded from content/data (or built in).</summary>
public sealed class GameRecords
{
    public required MissionData[] Missions { get; init; }
    public required PunishmentData[] Punishments { get; init; }
    public required VehicleData[] Vehicles { get; init; }
    public required DailyRewardData[] DailyRewards { get; init; }

    /// <summary>
    /// Each call builds new arrays and records, so a vehicle unlocked in one set stays locked in
    /// the next.
    /// </summary>
    public static GameRecords BuiltIn() => new()
    {
        Missions = BuiltInRecords.Missions(),
        Punishments = BuiltInRecords.Punishments(),
        Vehicles = BuiltInRecords.Vehicles(),
        DailyRewards = BuiltInRecords.DailyRewards(),
    };
}
