/*
 * Checks what finishing a mission pays and how the win panel hands it out. The first class tests
 * the payout arithmetic alone, from a mission record and a fine. The second builds the screens in
 * memory, sets the static mission number and any fine, then shows the panel, because the payout is
 * worked out and saved at that moment. Running game time afterwards lets the counters catch up
 * with the saved totals. Those totals are static, so the second class joins the shared game-state
 * collection.
 */
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Win.Core;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Screens;

public sealed class LevelPayoutTests
{
    [Theory]
    [InlineData(Currency.Coin, 100, 0, 45, 145, 72)]   // 145 × 0.5 = 72.5 truncates to 72
    [InlineData(Currency.Coin, 100, 0, 0, 100, 50)]
    [InlineData(Currency.Cash, 0, 75, 0, 75, 37)]
    [InlineData(Currency.Cash, 999, 75, 10, 85, 42)]  // a cash mission pays its cash reward only
    [InlineData(Currency.Coin, -50, 0, 20, 20, 10)]   // a damaged negative reward takes nothing away
    public void Reward_is_the_missions_own_plus_the_fine_and_the_bonus_half_of_it_truncated(Currency type, int coins, int cash, int fine, int reward, int bonus)
    {
        // The fourth row shows the steps: the type is cash, so the 999 coins are ignored; 75 + 10
        // gives a reward of 85, half of it is 42.5 and truncates to 42, and the total is 127.
        var p = LevelPayout.For(new MissionData("Test", type, coins, cash), fine);
        Assert.True(p.Pays);
        Assert.Equal(type, p.Currency);
        Assert.Equal(reward, p.Reward);
        Assert.Equal(bonus, p.Bonus);
        Assert.Equal(reward + bonus, p.Total);
    }

    [Fact]
    public void A_mission_with_neither_currency_or_no_mission_pays_nothing()
    {
        // A cast accepts a number the enum does not name. Both amounts and the fine are above zero
        // here, so only the unknown currency can stop the payment.
        Assert.False(LevelPayout.For(new MissionData("Odd", (Currency)7, 100, 100), 10).Pays);
        Assert.False(LevelPayout.For(null, 10).Pays);
    }
}

[Collection(GameState.Name)]
public sealed class LevelCompleteTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_doubling_buttons_words_read_on_its_gold_face()
    {
        var button = game.Views.WinViewPanel!.watchAdBtn!;
        var label = Norvane.Brevlin.Menu.Layout.MenuUi.LabelOf(button)!;
        float ratio = Contrast.Ratio(label.Color, button.TargetGraphic!.Color);
        Assert.True(ratio >= Contrast.LargeText, $"\"{label.Value}\" stands {ratio:0.0}:1 against its button");
    }

    [Fact]
    public void The_payout_is_saved_before_any_counter_moves_and_the_counters_then_show_it()
    {
        // A balance that is not zero keeps the old total, the payout and the new total apart: 200
        // + 100 bonus = 300, and 1000 + 300 = 1300.
        StaticVariables.TotalCoins = 1000;
        StaticVariables.CurrentMission = 0; // the first record pays 200 coins
        var win = game.Views.WinViewPanel!;
        var bar = TopBarHandler.Instance!;
        win.ShowView();

        // No frame has run since ShowView, so these lines see the total already saved while the
        // texts still hold their starting values.
        Assert.Equal(1300, StaticVariables.TotalCoins);
        Assert.Equal("0", win.rewardText!.Value);
        Assert.Equal("1000", bar.coinText.Value);
        Assert.False(win.nextBtn!.GameObject.ActiveSelf);
        Assert.Equal("LEVEL COMPLETE", bar.headingText.Value);

        game.Run(5.3);
        Assert.Equal(300.ToString("N0"), win.rewardText.Value);
        Assert.True(win.nextBtn.GameObject.ActiveInHierarchy);
        Assert.True(win.watchAdBtn!.GameObject.ActiveInHierarchy);
        Assert.Equal("1300", bar.coinText.Value);
        Assert.Equal(1300, StaticVariables.TotalCoins);
        Assert.Equal(0, StaticVariables.TotalCash);
    }

    [Fact]
    public void A_fine_is_added_before_the_bonus_and_a_cash_mission_pays_cash_only_with_the_cash_icon()
    {
        StaticVariables.CurrentMission = 1; // 50 cash
        // The fine has to be in place before ShowView, which reads it: 50 + 45 = 95, the bonus is
        // 47.5 cut to 47, and 142 cash is saved.
        game.Views.FinePanel!.fine = 45;
        var win = game.Views.WinViewPanel!;
        win.ShowView();
        Assert.Equal(95, win.reward);
        Assert.Equal(47, win.bonus);
        Assert.Equal(142, StaticVariables.TotalCash);
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Same(Sprites.Cash, win.rewardIcon!.Sprite);
    }

    [Fact]
    public void The_payout_is_made_once_however_often_the_panel_is_shown_and_doubling_pays_once_more_only()
    {
        StaticVariables.CurrentMission = 0;
        var win = game.Views.WinViewPanel!;
        win.ShowView();
        win.ShowView();
        Assert.Equal(300, StaticVariables.TotalCoins);
        game.Run(5.3);

        // No ad service here: the button goes, a sorry message shows, nothing is added.
        win.WatchAdBtnClick();
        Assert.False(win.watchAdBtn!.GameObject.ActiveSelf);
        Assert.Equal(300, StaticVariables.TotalCoins);

        // Called directly because no ad can finish here. The first call adds the 300 again and
        // makes 600; the second must add nothing.
        win.DoublePaid();
        win.DoublePaid();
        Assert.Equal(600, StaticVariables.TotalCoins);
        Assert.False(win.nextBtn!.Interactable, "next waits while the doubled amount counts");
        game.Run(1.2);
        Assert.True(win.nextBtn.Interactable);
        Assert.Equal(600.ToString("N0"), win.rewardText!.Value);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(9, 0)]   // after the last mission the first comes again
    public void Next_moves_to_the_following_mission_wrapping_and_reloads_the_gameplay_scene(int from, int to)
    {
        StaticVariables.CurrentMission = from;
        var win = game.Views.WinViewPanel!;
        win.ShowView();
        game.Run(5.3);
        // Two presses stand for an impatient double tap: from mission 0 the result must be 1, not
        // 2, with a single scene load.
        win.NextBtnClick();
        win.NextBtnClick();
        Assert.Equal(to, StaticVariables.CurrentMission);
        game.Run(6.0);
        Assert.Equal(1, game.GameplayLoads);
    }

    [Fact]
    public void Leaving_through_the_back_button_keeps_the_mission_and_the_payout()
    {
        StaticVariables.CurrentMission = 3;
        var win = game.Views.WinViewPanel!;
        win.ShowView();
        game.Run(1.0);
        TopBarHandler.Instance!.ExitBtn();
        Assert.False(win.IsShown);
        Assert.Equal(3, StaticVariables.CurrentMission);
        // The expected sum comes from the panel's own payout, so the test relies on this mission
        // paying cash but not on its amounts.
        Assert.Equal(win.Payout.Total, StaticVariables.TotalCash);
    }
}
