namespace Norvane.Brevlin.Shop.Core;

/// <summary>How one day of the daily-reward calendar looks and behaves.</summary>
public readonly record struct DailyRewardDayState(bool Claimable, bool Glow, float Alpha)
{
    /// <summary>
    /// Day <paramref name="dayIndex"/> (from 0) against the next day to claim <paramref name="currentIndex"/>:
    /// the next day is claimable only while a reward is due; days before it are claimed and dimmed;
    /// later days, and today's day while nothing is due, stay at full opacity but cannot be pressed.
    /// </summary>
    public static DailyRewardDayState For(int dayIndex, int currentIndex, bool rewardDue)
    {
        bool claimable = dayIndex == currentIndex && rewardDue;
        float alpha = claimable ? 1f : dayIndex < currentIndex ? 0.5f : 1f;
        return new DailyRewardDayState(claimable, claimable, alpha);
    }
}
