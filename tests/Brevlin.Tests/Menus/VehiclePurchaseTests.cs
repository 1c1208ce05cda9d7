/*
 * Covers buying and selecting cars in the garage, from the player's totals through the
 * confirmation question to the saved vehicle name and the buttons on show. The constructor opens
 * the garage scene directly, and the second vehicle record serves as the locked car in most of the
 * steps. Totals and the current vehicle are static values, while the unlocked flag sits on the
 * record, so the tests read results from both places.
 */
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.VehicleSelect.View;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class VehiclePurchaseTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public VehiclePurchaseTests() => menu.Open(GameConstants.VehicleSelection);

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Looked up at each use rather than stored, because a test may load the garage again and must
    /// then read the panel of the new visit.
    /// </summary>
    private VehicleSelectView Garage => menu.Garage.VehicleSelectPanel;
    private VehicleData Second => menu.Game.Data.Vehicles[1];

    [Theory]
    [InlineData(true, "NO COINS", "YOU DON'T HAVE ENOUGH COINS TO BUY ")]
    [InlineData(false, "NO CASH", "YOU DON'T HAVE ENOUGH CASH TO BUY ")]
    public void Too_little_money_says_so_and_changes_nothing(bool coins, string heading, string text)
    {
        // One below the price is the highest total that must still be refused. Both currencies are
        // short, so neither can cover for the other.
        StaticVariables.TotalCoins = Second.CoinPrice - 1;
        StaticVariables.TotalCash = Second.CashPrice - 1;
        menu.Tap("CarBtn2");
        // Tapping a locked car puts it on show even though it cannot be used yet.
        Assert.Same(Second, Garage.CurrentVehicle);
        menu.Tap(coins ? "BuyCoinBtn" : "BuyCashBtn");
        var message = menu.Bar.MessagePanel;
        Assert.True(message.IsShown);
        Assert.Equal(heading, message.headingText!.Value);
        Assert.Equal(text + Second.VehicleName.ToUpperInvariant(), message.messageText!.Value);
        // The shortage is reported before the purchase question, so the player is not asked to
        // confirm something that cannot be paid.
        Assert.False(menu.Bar.YesNoView.IsShown);
        Assert.Equal(Second.CoinPrice - 1, StaticVariables.TotalCoins);
        Assert.Equal(Second.CashPrice - 1, StaticVariables.TotalCash);
        Assert.False(Second.IsUnlocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_total_equal_to_the_price_buys_with_that_currency_only_and_selects_the_car(bool coins)
    {
        // Both totals match their price exactly, so either could pay. Paying with coins must leave
        // 0 coins and the full cash amount, and paying with cash the reverse.
        StaticVariables.TotalCoins = Second.CoinPrice;
        StaticVariables.TotalCash = Second.CashPrice;
        menu.Tap("CarBtn2");
        menu.Tap(coins ? "BuyCoinBtn" : "BuyCashBtn");
        Assert.True(menu.Bar.YesNoView.IsShown);
        Assert.Equal("BUY " + Second.VehicleName.ToUpperInvariant(), menu.Bar.YesNoView.headingText!.Value);
        menu.Tap("YesBtn");
        Assert.Equal(coins ? 0 : Second.CoinPrice, StaticVariables.TotalCoins);
        Assert.Equal(coins ? Second.CashPrice : 0, StaticVariables.TotalCash);
        Assert.True(Second.IsUnlocked);
        Assert.Equal(Second.VehicleName, StaticVariables.CurrentVehicle);
        // Once bought, the car is both owned and current, so only going on makes sense: Next shows
        // while Select and the coin price are hidden.
        Assert.True(Garage.nextBtn.GameObject.ActiveSelf);
        Assert.False(Garage.selectBtn.GameObject.ActiveSelf);
        Assert.False(Garage.coinPriceBtn.GameObject.ActiveSelf);

        // While the counter runs nothing else in the garage can be pressed.
        Assert.False(menu.Bar.TopBarCanvasGroup.Interactable);
        Assert.All(Garage.carSelectBtns, b => Assert.False(b.btnCanvasGroup.Interactable));
        // This tap falls inside the counting animation and must have no effect. After
        // AnimationSeconds have run, the bar and the car buttons accept input again.
        menu.Tap("CarBtn1");
        Assert.Same(Second, Garage.CurrentVehicle);
        menu.Run(TopBarHandler.AnimationSeconds);
        Assert.True(menu.Bar.TopBarCanvasGroup.Interactable);
        Assert.All(Garage.carSelectBtns, b => Assert.True(b.btnCanvasGroup.Interactable));
    }

    [Fact]
    public void The_buttons_follow_what_is_on_show_and_reentering_selects_the_first_car_again()
    {
        // Unlocking the record directly skips the purchase, so no counter blocks the taps that
        // follow.
        Second.IsUnlocked = true;
        menu.Tap("CarBtn2");
        Assert.True(Garage.selectBtn.GameObject.ActiveSelf, "an owned car that is not selected can be selected");
        Assert.False(Garage.nextBtn.GameObject.ActiveSelf);
        menu.Tap("SelectBtn");
        Assert.Equal(Second.VehicleName, StaticVariables.CurrentVehicle);
        Assert.True(Garage.nextBtn.GameObject.ActiveSelf);
        Assert.False(Garage.selectBtn.GameObject.ActiveSelf);

        menu.Tap("CarBtn3");
        Assert.True(Garage.coinPriceBtn.GameObject.ActiveSelf && Garage.cashPriceBtn.GameObject.ActiveSelf, "a locked car shows both prices");
        Assert.False(Garage.selectBtn.GameObject.ActiveSelf || Garage.nextBtn.GameObject.ActiveSelf);
        Assert.Equal(menu.Game.Data.Vehicles[2].CoinPrice.ToString(), Garage.coinPriceText.Value);
        // Counts the active models, since showing the third car must also switch off the one shown
        // before it.
        int shown = 0;
        foreach (var b in Garage.carSelectBtns) if (b.carModel!.ActiveSelf) shown++;
        Assert.Equal(1, shown);

        // Loading the scene again resets the choice to the first vehicle, although the second is
        // owned and was selected a moment ago.
        menu.Open(GameConstants.VehicleSelection);
        Assert.Equal(menu.Game.Data.Vehicles[0].VehicleName, StaticVariables.CurrentVehicle);
        Assert.Same(menu.Game.Data.Vehicles[0], Garage.CurrentVehicle);
    }

    [Fact]
    public void The_locked_car_on_show_is_marked_under_its_name_which_stays_readable()
    {
        menu.Tap("CarBtn2");
        menu.Run(0.5);
        var card = Garage.carSelectBtns[1];
        Assert.True(card.lockBG.ActiveSelf);
        var mark = card.lockBG.GetComponent<Norvane.Engine.UI.Image>()!;
        var name = card.carNameText;
        // The list is in paint order, so a lower index lies underneath: the mark must come before
        // the name to leave it visible.
        var drawn = Norvane.Engine.UI.UiSystem.Of(menu.World).DrawList.Select(d => d.Graphic).ToList();
        Assert.True(drawn.IndexOf(mark) < drawn.IndexOf(name), "the lock mark is drawn over the car's name");
        // Opaque, so its gold edge stays an edge (a see-through box under an outline is washed in the outline's colour).
        Assert.Equal(1f, mark.Color.A);
        // The ratio uses just these two colours, which holds because the mark is opaque; otherwise
        // whatever lies behind it would alter the contrast.
        float ratio = Contrast.Ratio(name.Color, mark.Color);
        Assert.True(ratio >= Contrast.LargeText, $"the name stands {ratio:0.0}:1 against the lock mark");
    }
}
