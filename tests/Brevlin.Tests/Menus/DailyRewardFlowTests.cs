/*
 * Checks the daily reward calendar from the player's side: it opens from the main menu, unlocks,
 * pays the day that is due and then waits for the next local date. The tests set the wall clock
 * and the saved values, open the menu, run frames and tap by object name, then read coins, cash
 * and the reward index. ClaimFromMenu is the usual path through all of that. The wall clock is
 * separate from the running frames, so the date changes only when a test sets it. FlakyStore
 * stands between the game and its saved data to make chosen writes fail.
 */
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class DailyRewardFlowTests : IDisposable
{
    /// <summary>
    /// One minute before midnight, so the countdown is short and a small clock change reaches the
    /// next date.
    /// </summary>
    private readonly MenuTestGame menu = new(new DateTime(2026, 3, 14, 23, 59, 0));

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up on each use instead of being kept, because several tests open the menu a second
    /// time.
    /// </summary>
    private DailyRewardView Calendar => menu.Menu.dailyRewardView;

    /// <summary>Opens the main menu, lets the calendar open by itself and unlock, and taps the day that glows.</summary>
    private void ClaimFromMenu()
    {
        menu.Open(GameConstants.MainMenu);
        // The calendar opens about half a second after the menu and stays locked for
        // UnlockSeconds, so a tap made sooner would not count.
        menu.Run(0.6 + DailyRewardView.UnlockSeconds);
        var day = Calendar.ClaimableDay;
        // A null here means that no day is due, so callers use this helper only where a reward is
        // expected.
        Assert.NotNull(day);
        Assert.True(menu.Tap(day!.GameObject.Name));
    }

    [Fact]
    public void A_first_start_opens_the_calendar_and_day_one_pays_once_after_the_two_second_lock()
    {
        menu.Open(GameConstants.MainMenu);
        menu.Run(0.6);
        Assert.True(Calendar.IsShown, "the calendar opens by itself half a second after the menu when a reward is due");
        // This tap falls inside the lock and must pay nothing.
        menu.Tap("DailyRewardDay1");
        Assert.Equal(0, StaticVariables.TotalCoins);
        menu.Run(DailyRewardView.UnlockSeconds);
        menu.Tap("DailyRewardDay1");
        // The second tap on day one and the tap on day two must both be ignored: coins stay at
        // 100, cash at 0 and the index at 1.
        menu.Tap("DailyRewardDay1");
        menu.Tap("DailyRewardDay2");
        Assert.Equal(100, StaticVariables.TotalCoins);
        Assert.Equal(0, StaticVariables.TotalCash);
        Assert.Equal(1, StaticVariables.CurrentRewardIndex);
        // A claimed day is dimmed to half. The next day is shown at full strength but cannot be
        // pressed yet.
        Assert.Equal(0.5f, Calendar.dailyRewardBtnViews[0].canvasGroup.Alpha);
        Assert.Equal(1f, Calendar.dailyRewardBtnViews[1].canvasGroup.Alpha);
        Assert.False(Calendar.dailyRewardBtnViews[1].canvasGroup.Interactable);
        Assert.Equal("NEXT REWARD IN:  00:01:00", menu.Bar.dailyRewardText.ShownText);
        // TimeRemaining returns its text with colour tags, which the shown text lacks, so they are
        // removed before comparing.
        Assert.Equal(GenericMethods.TimeRemaining().Replace("<color=yellow>", "").Replace("</color>", ""), menu.Bar.dailyRewardText.ShownText);
    }

    [Fact]
    public void With_the_keyboard_the_focus_starts_on_the_day_to_claim_and_enter_claims_it()
    {
        menu.Open(GameConstants.MainMenu);
        menu.Run(0.6 + DailyRewardView.UnlockSeconds);
        // Tab alone must land on the claimable day, without first passing over other buttons.
        menu.Press(Norvane.Engine.Input.Key.Tab);
        Assert.Equal("DailyRewardDay1", Norvane.Engine.UI.UiSystem.Of(menu.World).Focus.Focused?.Name);
        menu.Press(Norvane.Engine.Input.Key.Enter);
        Assert.Equal(100, StaticVariables.TotalCoins);
        // The calendar's canvas is over the menu's and over the services' cross-promotion icon (drawn in the scene's layer).
        var canvas = Calendar.parent.GetComponentInParent<Norvane.Engine.UI.Canvas>()!;
        Assert.True(canvas.SortOrder > new QRN.AdPlugin.Manager.ServicesSettings().CrossPromoSortOrder);
    }

    [Fact]
    public void A_claim_at_23_59_comes_back_at_local_midnight_not_a_day_later()
    {
        ClaimFromMenu();
        // One second before midnight the date is still that of the claim, so the calendar stays
        // closed and the label counts a single second.
        menu.WallClock.SetLocal(new DateTime(2026, 3, 14, 23, 59, 59));
        menu.Open(GameConstants.MainMenu);
        menu.Run(1);
        Assert.False(Calendar.IsShown);
        Assert.Equal("00:00:01", menu.Menu.menuPanelView.rewardText.ShownText);

        // Two seconds later the date has changed and day two is due, although far less than 24
        // hours have passed. It pays 25 cash and no coins.
        menu.WallClock.SetLocal(new DateTime(2026, 3, 15, 0, 0, 1));
        ClaimFromMenu();
        Assert.Equal(100, StaticVariables.TotalCoins);
        Assert.Equal(25, StaticVariables.TotalCash);
        Assert.Equal(2, StaticVariables.CurrentRewardIndex);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_claim_keeps_the_reward_away_until_that_date_has_passed()
    {
        ClaimFromMenu();
        // The clock now stands four days before the stored claim. The label still counts to the
        // next local midnight, 14:30 from 9:30, but no day is claimable.
        menu.WallClock.SetLocal(new DateTime(2026, 3, 10, 9, 30, 0));
        menu.Open(GameConstants.MainMenu);
        menu.Run(1);
        Assert.False(Calendar.IsShown);
        Assert.Null(Calendar.ClaimableDay);
        Assert.Equal("14:30:00", menu.Menu.menuPanelView.rewardText.ShownText);
        // The calendar does not open by itself here, so it is opened by its button and every day
        // is tapped to show that none pays.
        menu.Tap("DailyRewardBtn");
        menu.Run(DailyRewardView.UnlockSeconds);
        foreach (var day in Calendar.dailyRewardBtnViews) menu.Tap(day.GameObject.Name);
        Assert.Equal(100, StaticVariables.TotalCoins);
        Assert.Equal(1, StaticVariables.CurrentRewardIndex);
    }

    [Fact]
    public void After_the_last_day_nothing_is_claimable_again_and_the_menu_says_so()
    {
        int days = menu.Game.Data.DailyRewards.Count;
        // An index equal to the number of days is one past the last day and means that everything
        // has been claimed.
        StaticVariables.CurrentRewardIndex = days;
        menu.Open(GameConstants.MainMenu);
        menu.Run(1);
        Assert.False(Calendar.IsShown, "a finished calendar does not open by itself");
        Assert.Equal(GenericMethods.AllRewardsClaimed, menu.Menu.menuPanelView.rewardText.ShownText);
        menu.Tap("DailyRewardBtn");
        menu.Run(DailyRewardView.UnlockSeconds);
        Assert.Null(Calendar.ClaimableDay);
        foreach (var day in Calendar.dailyRewardBtnViews)
        {
            Assert.Equal(0.5f, day.canvasGroup.Alpha);
            menu.Tap(day.GameObject.Name);
        }
        // The index must stay at the day count too, neither wrapping round to day one nor moving
        // further.
        Assert.Equal((0, 0, days), (StaticVariables.TotalCoins, StaticVariables.TotalCash, StaticVariables.CurrentRewardIndex));
        Assert.Equal(GenericMethods.AllRewardsClaimed, menu.Bar.dailyRewardText.ShownText);
    }

    [Theory]
    // A write that fails once is tried again with the same values: day one pays once and the calendar moves one day.
    [InlineData(1, 100, 1)]
    [InlineData(DailyRewardClaim.MaxAttempts - 1, 100, 1)]
    // A write that keeps failing leaves nothing half done: nothing paid, the day still due.
    [InlineData(DailyRewardClaim.MaxAttempts, 0, 0)]
    [InlineData(int.MaxValue, 0, 0)]
    public void A_claim_whose_save_fails_never_skips_a_day_nor_uses_one_up_without_paying(int failures, int coins, int index)
    {
        // Only writes of the claim date fail, while coins and the index go through. A claim that
        // gives up therefore has to leave those as they were. The store is swapped before the menu
        // opens, so the claim meets it.
        var store = new FlakyStore(menu.Game.Store, GameConstants.LastClaimDate, failures);
        StaticVariables.Store = store;
        ClaimFromMenu();
        Assert.Equal((coins, index), (StaticVariables.TotalCoins, StaticVariables.CurrentRewardIndex));
        bool paid = coins > 0;
        // The stored date and the payment go together: a date without coins would use up the day,
        // and coins without a date would let it be claimed again.
        Assert.Equal(paid, StaticVariables.LastClaimDate.Length > 0);
        Assert.Equal(!paid, Calendar.ClaimableDay != null);
        if (!paid) Assert.True(menu.Game.Log.HasWarning("could not be saved"));
    }

    [Fact]
    public void A_negative_saved_reward_index_is_reported_and_counts_as_day_one()
    {
        // -3 is treated as 0, so day one pays its 100 coins and the index moves to 1, not to -2.
        StaticVariables.CurrentRewardIndex = -3;
        ClaimFromMenu();
        Assert.True(menu.Game.Log.HasWarning("CurrentRewardIndex"));
        Assert.Equal((100, 1), (StaticVariables.TotalCoins, StaticVariables.CurrentRewardIndex));
    }

    /// <summary>Saved progress whose writes of one key throw for the first few times.</summary>
    private sealed class FlakyStore(Norvane.Engine.Storage.IKeyValueStore inner, string failingKey, int failures) : Norvane.Engine.Storage.IKeyValueStore
    {
        /// <summary>
        /// Counts down once for each refused write, after which writes of that key succeed.
        /// </summary>
        private int left = failures;
        private void Check(string key)
        {
            // The exception is thrown before the inner store is touched, so a refused write leaves
            // the old value in place. Reads and deletes are not checked.
            if (key == failingKey && left > 0) { left--; throw new IOException("disk full"); }
        }
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Check(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Check(key); inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Check(key); inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void DeleteAll() => inner.DeleteAll();
    }

    [Fact]
    public void A_vehicle_day_for_a_car_already_owned_only_moves_the_calendar_on_and_still_congratulates()
    {
        var rewards = menu.Game.Data.DailyRewards;
        int carDay = -1;
        // There is no early exit, so if the calendar has several vehicle days the last one is
        // used.
        for (int i = 0; i < rewards.Count; i++) if (rewards[i] is VehicelRewardData) carDay = i;
        Assert.True(carDay >= 0, "the calendar has a vehicle day");
        var car = menu.Game.Data.GetVehicleByName(((VehicelRewardData)rewards[carDay]).VehicleName)!;
        // Marked as owned before the claim, so the reward has nothing left to unlock.
        car.IsUnlocked = true;
        StaticVariables.CurrentRewardIndex = carDay;
        ClaimFromMenu();
        Assert.True(menu.Bar.MessagePanel.IsShown);
        Assert.Equal("CONGRATULATIONS", menu.Bar.MessagePanel.headingText!.Value);
        Assert.Equal(carDay + 1, StaticVariables.CurrentRewardIndex);
        // Both totals start at 0, so this shows that no coins or cash are paid in place of the
        // car.
        Assert.Equal(0, StaticVariables.TotalCoins + StaticVariables.TotalCash);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("99999999999999999999999")]
    public void An_unreadable_claim_date_is_reported_and_counts_as_no_claim_and_pays_only_once(string stored)
    {
        StaticVariables.LastClaimDate = stored;
        ClaimFromMenu();
        Assert.True(menu.Game.Log.HasWarning("LastClaimDate"));
        // If the unreadable date still counted after the claim, day two would be payable at once
        // and this tap would move the index to 2.
        menu.Tap(Calendar.dailyRewardBtnViews[1].GameObject.Name);
        Assert.Equal(100, StaticVariables.TotalCoins);
        Assert.Equal(1, StaticVariables.CurrentRewardIndex);
    }
}
