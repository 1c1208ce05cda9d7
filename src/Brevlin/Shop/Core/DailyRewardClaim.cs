using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Shop.Core;

/// <summary>
/// Claiming one day of the daily-reward calendar, safe against a repeat: the claim is recorded (the
/// next reward index and the claim's instant) before the reward is paid, so a crash between the two
/// can lose at most this one payment and can never pay the same day twice. A step that fails is tried
/// again, at most <see cref="MaxAttempts"/> times, and a step that has already taken effect is never
/// repeated.
/// </summary>
public static class DailyRewardClaim
{
    public const int MaxAttempts = 3;

    public enum Outcome { Paid, NotDue, Failed }

    /// <summary>Claims <paramref name="reward"/> (the current day's) now; the caller animates or congratulates on <see cref="Outcome.Paid"/>.</summary>
    public static Outcome Claim(DailyRewardData reward, DataHandler? data)
    {
        if (!RewardCountdown.IsRewardDue()) return Outcome.NotDue;
        bool recorded = false, paid = false;
        for (int attempt = 1; attempt <= MaxAttempts && !paid; attempt++)
        {
            try
            {
                if (!recorded)
                {
                    RecordClaim(data);
                    recorded = true;
                }
                PayOnce(reward, ref paid);
            }
            catch (Exception e)
            {
                Log.Warning($"Daily reward claim, attempt {attempt} of {MaxAttempts}, failed: {e.Message}");
            }
        }
        RewardCountdown.Invalidate();
        if (!paid)
            Log.Warning(recorded
                ? "The daily reward could not be paid; the day is used up and nothing was added."
                : "The daily reward could not be recorded; nothing was added and the day can be claimed again.");
        return paid ? Outcome.Paid : Outcome.Failed;
    }

    /// <summary>The index after <paramref name="index"/>; a saved index that is negative or at the top of the range restarts after the current day.</summary>
    public static int NextIndex(int index, int dayCount)
    {
        if (index >= 0 && index < int.MaxValue) return index + 1;
        int day = dayCount > 0 && index >= 0 ? index % dayCount : 0;
        Log.Warning($"Saved CurrentRewardIndex {index} is out of range; the calendar goes on from day {day + 2}.");
        return day + 1;
    }

    private static void RecordClaim(DataHandler? data)
    {
        int index = StaticVariables.CurrentRewardIndex;
        StaticVariables.CurrentRewardIndex = NextIndex(index, data?.DailyRewards.Count ?? 0);
        StaticVariables.StoreClaimNow();
    }

    /// <summary>Pays the reward unless it has already landed; on a failure, checks saved progress to learn whether the write took effect.</summary>
    private static void PayOnce(DailyRewardData reward, ref bool paid)
    {
        if (reward is CurrencyRewardData money)
        {
            // Repairs a damaged balance first, so adding cannot wrap past the largest int.
            int before = Wallet.Normalize(money.RewardCurrency);
            try { money.ClaimReward(); }
            catch
            {
                if (Wallet.Get(money.RewardCurrency) == before + money.Quantity) { paid = true; return; }
                throw;
            }
            paid = true;
            return;
        }
        if (reward is VehicelRewardData car)
        {
            try { car.ClaimReward(); }
            catch
            {
                if (DataHandler.Instance?.VehicleUnlocked(car.VehicleName) == true) { paid = true; return; }
                throw;
            }
            paid = true;
            return;
        }
        reward.ClaimReward();
        paid = true;
    }
}
