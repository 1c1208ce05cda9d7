namespace Norvane.Brevlin.Utilities.Variables;

/// <summary>
/// The wall clock the daily reward reads. The system clock in the game; tests put a hand-set clock
/// with its own time zone here so midnight can be crossed on demand.
/// </summary>
public static class LocalClock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTimeOffset Now => Provider.GetLocalNow();
    public static TimeZoneInfo Zone => Provider.LocalTimeZone;
}
