using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Mission.Data;

namespace Norvane.Brevlin.Win.Core;

/// <summary>
/// What level complete pays: the mission's reward in its currency plus the fine collected in this level
/// (<see cref="Reward"/>), then a bonus of half of that, truncated (<see cref="Bonus"/>). A mission whose currency
/// is neither coin nor cash pays nothing (<see cref="Pays"/> false).
/// </summary>
public readonly record struct LevelPayout(Currency Currency, int Reward, int Bonus, bool Pays)
{
    public int Total => Reward + Bonus;

    public static LevelPayout For(MissionData? mission, int fine)
    {
        if (mission == null || (mission.RewardType != Currency.Coin && mission.RewardType != Currency.Cash))
            return new LevelPayout(Currency.Coin, 0, 0, false);
        int baseReward = mission.RewardType == Currency.Coin ? mission.CoinReward : mission.CashReward;
        // Negative amounts in a damaged record or fine never take money away.
        long reward = (long)Math.Max(0, baseReward) + Math.Max(0, fine);
        reward = Math.Min(reward, int.MaxValue / 4);
        int r = (int)reward;
        return new LevelPayout(mission.RewardType, r, (int)(r * 0.5), true);
    }
}
