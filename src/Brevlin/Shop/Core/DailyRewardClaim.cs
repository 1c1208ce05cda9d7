using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Shop.Core;

/// <summary>
/// Claiming one day of the daily-reward calendar. The payment, the next reward index and the claim's
/// instant are written together (one commit in the save file): a crash or a failed write leaves all three
/// or none, so a day is never used up without paying, nor paid without being used up. Every value written
/// is worked out once, before the first attempt, so an attempt that is tried again (at most
/// <see cref="MaxAttempts"/> in all) writes the same values: it cannot pay twice or skip a day. When every
/// attempt fails, the values from before are written back and the day stays due.
/// </summary>
public static class DailyRewardClaim
{
    public const int MaxAttempts = 3;

    public enum Outcome { Paid, NotDue, Failed }

    /// <summary>Claims <paramref name="reward"/> (the current day's) now; the caller animates or congratulates on <see cref="Outcome.Paid"/>.</summary>
    public static Outcome Claim(DailyRewardData reward, DataHandler? data)
    {
        if (!RewardCountdown.IsRewardDue()) return Outcome.NotDue;
        var store = StaticVariables.Store;
        var before = Snapshot.Take(reward, data);
        int nextIndex = NextIndex(before.Index);
        string claimedAt = ClaimDateCodec.Encode(LocalClock.Now);
        try
        {
            for (int attempt = 1; attempt <= MaxAttempts; attempt++)
            {
                try
                {
                    store.WriteTogether(() =>
                    {
                        before.Pay(reward);
                        StaticVariables.CurrentRewardIndex = nextIndex;
                        StaticVariables.LastClaimDate = claimedAt;
                    });
                    return Outcome.Paid;
                }
                catch (Exception e)
                {
                    Log.Warning($"Daily reward claim, attempt {attempt} of {MaxAttempts}, failed: {e.Message}");
                }
            }
            try { store.WriteTogether(() => before.Restore(reward, data)); }
            catch (Exception e) { Log.Error("The daily reward claim could not be undone: " + e.Message); }
            Log.Warning("The daily reward could not be saved; nothing was added and the day can be claimed again.");
            return Outcome.Failed;
        }
        finally
        {
            RewardCountdown.Invalidate();
        }
    }

    /// <summary>The index after <paramref name="index"/>; a saved index below zero (a damaged save) counts as the first day.</summary>
    public static int NextIndex(int index)
    {
        if (index >= 0) return index == int.MaxValue ? index : index + 1;
        Log.Warning($"Saved CurrentRewardIndex {index} is out of range; the calendar goes on from day 2.");
        return 1;
    }

    /// <summary>What a claim may change, as it was before the claim, and the payment worked out from it.</summary>
    private readonly struct Snapshot
    {
        public int Index { get; init; }
        public string LastClaim { get; init; }
        public int Total { get; init; }
        public int PaidTotal { get; init; }
        public bool VehicleOwned { get; init; }

        public static Snapshot Take(DailyRewardData reward, DataHandler? data)
        {
            int total = reward is CurrencyRewardData money ? Wallet.Get(money.RewardCurrency) : 0;
            return new Snapshot
            {
                Index = StaticVariables.CurrentRewardIndex,
                LastClaim = StaticVariables.LastClaimDate,
                Total = total,
                PaidTotal = reward is CurrencyRewardData m && m.Quantity > 0 ? Balance.Plus(total, m.Quantity) : total,
                VehicleOwned = reward is VehicelRewardData car && data?.VehicleUnlocked(car.VehicleName) == true,
            };
        }

        /// <summary>Writes the paid total (not an addition), so a second attempt pays nothing more.</summary>
        public void Pay(DailyRewardData reward)
        {
            switch (reward)
            {
                case CurrencyRewardData money:
                    Wallet.Set(money.RewardCurrency, PaidTotal);
                    break;
                case VehicelRewardData car:
                    car.ClaimReward();
                    break;
                default:
                    reward.ClaimReward();
                    break;
            }
        }

        public void Restore(DailyRewardData reward, DataHandler? data)
        {
            if (reward is CurrencyRewardData money) Wallet.Set(money.RewardCurrency, Total);
            if (reward is VehicelRewardData car && !VehicleOwned && data?.GetVehicleByName(car.VehicleName) is { } vehicle) vehicle.IsUnlocked = false;
            StaticVariables.CurrentRewardIndex = Index;
            StaticVariables.LastClaimDate = LastClaim;
        }
    }
}
