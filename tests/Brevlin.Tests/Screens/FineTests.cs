/*
 * Covers the fine from number to payout: FineAmount turns a slider value into a shown amount and a
 * high-zone flag, and the panel uses both to choose between collecting at once and asking for an
 * ad. The panel tests call its handlers directly and run the game for three seconds where level
 * complete has to follow.
 */
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Screens.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Screens;

public sealed class FineAmountTests
{
    /// <summary>
    /// The halves show the rounding: 0.125 gives 12.5 and goes down to 12, 0.375 gives 37.5 and
    /// goes up to 38. Values outside 0 to 1 are held to 0 or 100, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0.005f, 0, false)]
    [InlineData(0.125f, 12, false)]
    [InlineData(0.375f, 38, false)]
    [InlineData(0.625f, 62, false)]
    [InlineData(0.675f, 68, false)]   // 67.5 rounds to the even 68, yet the value is still below the high zone
    [InlineData(0.679f, 68, false)]
    [InlineData(0.68f, 68, true)]
    [InlineData(0.9f, 90, true)]
    [InlineData(1f, 100, true)]
    [InlineData(1.5f, 100, true)]
    [InlineData(-0.2f, 0, false)]
    [InlineData(float.NaN, 0, false)]
    public void The_shown_fine_rounds_halves_to_even_and_the_high_zone_follows_the_slider_value(float value, int shown, bool high)
    {
        Assert.Equal(shown, FineAmount.Shown(value));
        Assert.Equal(high, FineAmount.IsHighZone(value));
    }
}

[Collection(GameState.Name)]
public sealed class FinePanelTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Just_below_the_high_zone_the_fine_is_collected_without_an_ad_and_level_complete_follows()
    {
        var fine = game.Views.FinePanel!;
        fine.ShowView();
        fine.fineSlider!.Value = 0.675f;
        Assert.Equal("68", fine.fineText!.Value);
        Assert.False(fine.adBadge!.ActiveSelf, "0.675 keeps the normal look: the look follows the value, not the number");

        fine.CollectFine();
        Assert.Equal(68, fine.Fine);
        Assert.False(fine.collectBtn!.Interactable);
        Assert.False(fine.fineSlider.Interactable);
        // Calling the method directly bypasses the disabled button, so the fine must also stay at
        // 68 on a repeated call.
        fine.CollectFine();
        Assert.Equal(68, fine.Fine);

        game.Run(3.0);
        Assert.Equal("+68", fine.animText!.Value);
        Assert.True(game.Views.WinViewPanel!.IsShown, "collecting ends in level complete");
        Assert.False(fine.IsShown);
        // The combined coin and cash balance has to match the payout the panel reports, so money
        // added outside that payout would fail here.
        Assert.Equal(0, StaticVariables.TotalCoins + StaticVariables.TotalCash - game.Views.WinViewPanel.Payout.Total);
    }

    [Fact]
    public void In_the_high_zone_no_ad_means_a_sorry_message_nothing_collected_and_the_panel_still_usable()
    {
        var fine = game.Views.FinePanel!;
        fine.ShowView();
        fine.fineSlider!.Value = 0.68f;
        Assert.True(fine.adBadge!.ActiveSelf);

        fine.CollectFine();
        var message = TopBarHandler.Instance!.MessagePanel;
        Assert.True(message.IsShown);
        Assert.Equal("SORRY", message.headingText!.Value);
        Assert.Equal("REWARDED VIDEO AD IS NOT AVAILABLE RIGHT NOW", message.messageText!.Value);
        Assert.Equal(0, fine.Fine);
        Assert.True(fine.collectBtn!.Interactable);
        Assert.True(fine.fineSlider.Interactable);

        // The ad that does come pays the number shown when it reports success, and only once.
        fine.fineSlider.Value = 0.93f;
        // Called by hand in place of an ad's success report; the slider at 0.93 makes the amount
        // 93, and the second call must leave it there.
        fine.AdPaid();
        fine.AdPaid();
        Assert.Equal(93, fine.Fine);
    }

    [Fact]
    public void In_the_high_zone_the_collect_word_reads_on_the_gold_button()
    {
        var fine = game.Views.FinePanel!;
        fine.ShowView();
        fine.fineSlider!.Value = 0.9f;
        // Measures the text colour against the button's graphic while the slider is in the high
        // zone.
        float ratio = Contrast.Ratio(fine.collectText!.Color, fine.collectBtn!.TargetGraphic!.Color);
        Assert.True(ratio >= Contrast.LargeText, $"COLLECT stands {ratio:0.0}:1 against the gold button");
    }

    [Fact]
    public void A_fine_of_zero_still_leads_to_level_complete()
    {
        var fine = game.Views.FinePanel!;
        fine.ShowView();
        fine.CollectFine();
        game.Run(3.0);
        Assert.Equal(0, fine.Fine);
        Assert.Equal("+0", fine.animText!.Value);
        Assert.True(game.Views.WinViewPanel!.IsShown);
    }
}
