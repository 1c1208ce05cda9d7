using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Shop.Core;

/// <summary>
/// The daily-reward clock as the menus show it, without allocating: whether a reward is due, and the
/// hours, minutes and seconds to the next local midnight. It follows the same rule as
/// <c>GenericMethods.IsRewardAvailable</c> (due with no claim stored, or when the last claim's local
/// date is before today's), but decodes the stored claim only when it changes: the menu refreshes its
/// text every second and must not read and parse saved progress each time. The daily-reward panel
/// calls <see cref="Invalidate"/> after each claim.
/// </summary>
public static class RewardCountdown
{
    private static readonly string[] TwoDigits = MakeTwoDigits();

    private static bool loaded;
    private static bool hasClaim;
    private static DateTimeOffset claimedLocal;
    private static TimeZoneInfo? zone;

    /// <summary>"00" to "99" without allocating; larger values are formatted.</summary>
    public static string Digits(int value) => value >= 0 && value < TwoDigits.Length ? TwoDigits[value] : value.ToString("D2");

    /// <summary>Forgets the decoded claim so the next read takes it from saved progress again.</summary>
    public static void Invalidate() => loaded = false;

    /// <summary>Due by the clock, and a day of the calendar is left to claim.</summary>
    public static bool IsRewardDue() => !IsCalendarFinished && IsDueByDate();

    /// <summary>True once the calendar's last day has been claimed: nothing is due again, and there is nothing to count down to.</summary>
    public static bool IsCalendarFinished => DataHandler.Instance?.IsCalendarFinished == true;

    private static bool IsDueByDate()
    {
        Load();
        return !hasClaim || claimedLocal.Date < LocalClock.Now.Date;
    }

    /// <summary>False while a reward is due or the calendar is finished; otherwise the time left to the next local midnight (never negative).</summary>
    public static bool TryGetRemaining(out int hours, out int minutes, out int seconds)
    {
        hours = minutes = seconds = 0;
        if (IsCalendarFinished || IsDueByDate()) return false;
        var now = LocalClock.Now;
        var tomorrow = now.Date.AddDays(1);
        var nextMidnight = new DateTimeOffset(tomorrow, LocalClock.Zone.GetUtcOffset(tomorrow));
        var left = nextMidnight - now;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Whole seconds, cut down, exactly as the shared countdown text shows them.
        long total = left.Ticks / TimeSpan.TicksPerSecond;
        hours = (int)(total / 3600);
        minutes = (int)(total / 60 % 60);
        seconds = (int)(total % 60);
        return true;
    }

    private static void Load()
    {
        var currentZone = LocalClock.Zone;
        if (loaded && ReferenceEquals(zone, currentZone)) return;
        loaded = true;
        zone = currentZone;
        hasClaim = ClaimDateCodec.TryDecode(StaticVariables.LastClaimDate, currentZone, out claimedLocal);
    }

    private static string[] MakeTwoDigits()
    {
        var table = new string[100];
        for (int i = 0; i < table.Length; i++) table[i] = i.ToString("D2");
        return table;
    }
}
