using System.Globalization;
using Norvane.Engine;

namespace Norvane.Brevlin.Utilities.Variables;

/// <summary>
/// The "LastClaimDate" text: a signed 64-bit number in decimal. Bits 63–62 hold 2 (binary 10: the
/// instant was taken from the local clock), bits 61–0 the instant in UTC as 100-nanosecond ticks since
/// 0001-01-01. Bit 63 is always set, so the text always starts with a minus sign. This is the same
/// number the platform's own binary form of a local date gives, so saves written by earlier builds
/// read back unchanged.
/// </summary>
public static class ClaimDateCodec
{
    private const long LocalKindFlag = unchecked((long)0x8000_0000_0000_0000UL);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;

    /// <summary>The stored text for the instant <paramref name="now"/> (any offset; its UTC instant is kept).</summary>
    public static string Encode(DateTimeOffset now)
    {
        long packed = LocalKindFlag | (now.UtcTicks & TicksMask);
        return packed.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The stored instant in <paramref name="zone"/>'s local time; false for the empty text (no claim yet)
    /// and for text that is not such a number (reported with a warning, and then treated as no claim).
    /// </summary>
    public static bool TryDecode(string? text, TimeZoneInfo zone, out DateTimeOffset local)
    {
        local = default;
        if (string.IsNullOrEmpty(text)) return false;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
        {
            Log.Warning($"Saved LastClaimDate '{text}' is not a number; treated as no claim yet.");
            return false;
        }
        long ticks = packed & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks)
        {
            Log.Warning($"Saved LastClaimDate '{text}' is out of range; treated as no claim yet.");
            return false;
        }
        var utc = new DateTimeOffset(ticks, TimeSpan.Zero);
        local = TimeZoneInfo.ConvertTime(utc, zone);
        return true;
    }
}
