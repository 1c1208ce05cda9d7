using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Data.Controller;

/// <summary>
/// Holds the designer records: missions in order of play, punishments in button order, vehicles in list
/// order (the first one is always owned) and the daily-reward days. Lives for the whole run.
/// The lists are never changed after creation.
/// </summary>
public sealed class DataHandler : Component
{
    private readonly MissionData[] missions;
    private readonly PunishmentData[] punishments;
    private readonly VehicleData[] vehicles;
    private readonly DailyRewardData[] dailyRewards;

    public DataHandler(GameRecords records)
    {
        missions = records.Missions;
        punishments = records.Punishments;
        vehicles = records.Vehicles;
        dailyRewards = records.DailyRewards;
    }

    public DataHandler() : this(GameRecords.BuiltIn()) { }

    public static DataHandler? Instance => Singleton<DataHandler>.Instance;

    public IReadOnlyList<MissionData> Missions => missions;
    public IReadOnlyList<PunishmentData> Punishments => punishments;
    public IReadOnlyList<VehicleData> Vehicles => vehicles;
    public IReadOnlyList<DailyRewardData> DailyRewards => dailyRewards;

    /// <summary>Creates the data holder on its own surviving object.</summary>
    public static DataHandler Create(World world, GameRecords records)
    {
        var obj = new GameObject(world, "DataHandler");
        return obj.AddComponent(new DataHandler(records));
    }

    protected override void Awake()
    {
        if (!Singleton<DataHandler>.Claim(this)) return;
        GameObject.DontDestroyOnLoad();
        if (vehicles.Length > 0) vehicles[0].IsUnlocked = true;
        if (GetVehicleByName(GameConstants.RoadPhantom) == null)
            Log.Warning($"No vehicle record is named '{GameConstants.RoadPhantom}', the vehicle chosen before any choice.");
    }

    protected override void OnDestroy() => Singleton<DataHandler>.Release(this);

    public VehicleData? GetVehicleByName(string? vehicleName)
    {
        for (int i = 0; i < vehicles.Length; i++)
            if (string.Equals(vehicles[i].VehicleName, vehicleName, StringComparison.Ordinal)) return vehicles[i];
        return null;
    }

    /// <summary>The record's place in the vehicle list; 0 when it is not there.</summary>
    public int GetIndexOfVehicle(VehicleData? vehicle)
    {
        int i = vehicle == null ? -1 : Array.IndexOf(vehicles, vehicle);
        return i < 0 ? 0 : i;
    }

    /// <summary>The record's place among the reward days; -1 when it is not there.</summary>
    public int GetIndexOfReward(DailyRewardData? reward) => reward == null ? -1 : Array.IndexOf(dailyRewards, reward);

    /// <summary>The next day's reward; null once the last day has been claimed (the calendar never starts again).</summary>
    public DailyRewardData? GetCurrentReward()
    {
        int day = CurrentRewardDay;
        return day < dailyRewards.Length ? dailyRewards[day] : null;
    }

    /// <summary>
    /// The day of the calendar the saved reward index points at: at or past the number of days once every
    /// day has been claimed. A negative index (a damaged save) counts as the first day.
    /// </summary>
    public int CurrentRewardDay => Math.Max(0, StaticVariables.CurrentRewardIndex);

    /// <summary>True once every day of the calendar has been claimed (or there are no days): nothing is ever due again.</summary>
    public bool IsCalendarFinished => CurrentRewardDay >= dailyRewards.Length;

    public bool VehicleUnlocked(string? vehicleName) => GetVehicleByName(vehicleName)?.IsUnlocked ?? false;

    /// <summary>The mission at the saved index, or the first one when the index is out of range.</summary>
    public MissionData? CurrentMission
    {
        get
        {
            if (missions.Length == 0) return null;
            int i = StaticVariables.CurrentMission;
            return i >= 0 && i < missions.Length ? missions[i] : missions[0];
        }
    }
}
