/*
 * Checks how a daily claim is stored as text and when the next reward opens. The first two tests
 * call ClaimDateCodec directly; the others build a TestGame, store a claim or leave it out, and
 * read the answers of GenericMethods. Building a TestGame puts the system clock back, so a
 * HandClock must be assigned to LocalClock.Provider after it and before StoreClaimNow. Store and
 * provider are static, hence the GameState collection.
 */
using System.Globalization;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class DailyRewardClockTests
{
    [Theory]
    [InlineData(0.0, "2026-12-22T23:59:00")]
    [InlineData(5.5, "2026-01-01T00:00:30")]
    [InlineData(-8.0, "2026-06-30T12:34:56.789")]
    [InlineData(14.0, "2030-02-28T23:59:59")]
    public void LastClaimDate_round_trips_to_the_same_instant_and_local_date(double offsetHours, string local)
    {
        var zone = HandClock.Zone(offsetHours);
        // The parsed time carries no zone of its own; HandClock reads it as wall time in the given
        // zone.
        var clock = new HandClock(zone, DateTime.Parse(local, CultureInfo.InvariantCulture));
        var now = clock.GetLocalNow();

        string text = ClaimDateCodec.Encode(now);

        Assert.StartsWith("-", text);
        long packed = long.Parse(text, CultureInfo.InvariantCulture);
        // With the sign bit set and the next bit clear, the shift gives -2, and the mask turns
        // that into 2, the value of DateTimeKind.Local. The low 62 bits must then hold the UTC
        // ticks.
        Assert.Equal(2L, (packed >> 62) & 3);
        Assert.Equal(now.UtcTicks, packed & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.True(ClaimDateCodec.TryDecode(text, zone, out var back));
        Assert.Equal(now.UtcTicks, back.UtcTicks);
        Assert.Equal(now.Date, back.Date);
    }

    [Fact]
    public void The_stored_number_is_the_platforms_own_binary_form_of_a_local_date()
    {
        var local = new DateTime(2026, 12, 23, 1, 2, 3, DateTimeKind.Local);
        // DateTimeOffset and ToBinary both take the offset of the machine's own zone, so the two
        // numbers agree wherever the test runs.
        string text = ClaimDateCodec.Encode(new DateTimeOffset(local));
        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), text);
    }

    [Fact]
    public void A_claim_at_2359_is_unavailable_until_local_midnight_and_counts_down_the_last_minute()
    {
        using var game = new TestGame();
        var clock = new HandClock(HandClock.Zone(2), new DateTime(2026, 12, 22, 23, 59, 0));
        LocalClock.Provider = clock;
        StaticVariables.StoreClaimNow();

        Assert.False(GenericMethods.IsRewardAvailable());
        Assert.Equal("00:01:00", GenericMethods.TimeRemainingMainMenu());
        clock.SetLocal(new DateTime(2026, 12, 22, 23, 59, 1));
        Assert.Equal("00:00:59", GenericMethods.TimeRemainingMainMenu());
        Assert.Equal("<color=yellow>NEXT REWARD IN:</color>  00:00:59", GenericMethods.TimeRemaining());
        clock.SetLocal(new DateTime(2026, 12, 22, 23, 59, 59));
        Assert.Equal("00:00:01", GenericMethods.TimeRemainingMainMenu());
        // One second past local midnight is enough: the calendar date decides, not 24 hours since
        // the claim.
        clock.SetLocal(new DateTime(2026, 12, 23, 0, 0, 1));
        Assert.True(GenericMethods.IsRewardAvailable());
        Assert.Equal("CLAIM REWARD", GenericMethods.TimeRemainingMainMenu());
    }

    [Fact]
    public void With_no_claim_both_countdowns_offer_the_claim()
    {
        using var game = new TestGame();
        Assert.True(GenericMethods.IsRewardAvailable());
        Assert.Equal("CLAIM REWARD", GenericMethods.TimeRemaining());
        Assert.Equal("CLAIM REWARD", GenericMethods.TimeRemainingMainMenu());
    }

    [Fact]
    public void A_claim_dated_after_today_stays_unavailable_and_counts_to_the_next_midnight()
    {
        using var game = new TestGame();
        var clock = new HandClock(HandClock.Zone(0), new DateTime(2026, 12, 25, 10, 0, 0));
        LocalClock.Provider = clock;
        StaticVariables.StoreClaimNow();
        // The clock goes back two days behind the claim. From 22:30 to midnight leaves 01:30:00,
        // so the countdown ignores how far ahead the claim lies.
        clock.SetLocal(new DateTime(2026, 12, 23, 22, 30, 0));
        Assert.False(GenericMethods.IsRewardAvailable());
        Assert.Equal("01:30:00", GenericMethods.TimeRemainingMainMenu());
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("12345678901234567890123")]
    public void A_damaged_claim_date_warns_and_counts_as_no_claim(string stored)
    {
        using var game = new TestGame();
        StaticVariables.LastClaimDate = stored;
        Assert.True(GenericMethods.IsRewardAvailable());
        Assert.True(game.Log.HasWarning("LastClaimDate"));
    }
}
