using Norvane.Brevlin.Generic.Core;

namespace Norvane.Brevlin.Mission.Data;

/// <summary>One mission: the offender's name (also the template "Missions/" + name) and what it pays.</summary>
public sealed class MissionData
{
    private readonly string missionName;
    private readonly Currency rewardType;
    private readonly int coinReward;
    private readonly int cashReward;
    private readonly int npcIndex;
    private readonly int carIndex;

    public MissionData(string missionName, Currency rewardType, int coinReward, int cashReward, int npcIndex = 0, int carIndex = 1)
    {
        this.missionName = missionName;
        this.rewardType = rewardType;
        this.coinReward = coinReward;
        this.cashReward = cashReward;
        this.npcIndex = npcIndex;
        this.carIndex = carIndex;
    }

    public string MissionName => missionName;
    public Currency RewardType => rewardType;
    public int CoinReward => coinReward;
    public int CashReward => cashReward;

    /// <summary>The offender character this mission's template spawns: "NPCs/NPC {NpcIndex + 1}".</summary>
    public int NpcIndex => npcIndex;
    /// <summary>The offender's car the punishments use: "Vehicles/NPC/Car {CarIndex}" (counted from 1).</summary>
    public int CarIndex => carIndex;

    /// <summary>The amount paid into <see cref="RewardType"/>'s balance; 0 for an unknown currency.</summary>
    public int Reward => rewardType switch { Currency.Coin => coinReward, Currency.Cash => cashReward, _ => 0 };

    public override string ToString() => missionName;
}
