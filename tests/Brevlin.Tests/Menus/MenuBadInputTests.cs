/*
 * Checks how the main menu, the garage and the wallet cope with odd input: a saved vehicle name
 * with no record, negative or near-overflow coin totals, and a link that is not a web address. The
 * tests open the main menu with today's reward already claimed, then tap buttons by name or call
 * the wallet directly. Saved values live in static variables, so the class joins the shared
 * GameState collection, whose tests do not run in parallel.
 */
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class MenuBadInputTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void A_saved_vehicle_with_no_record_is_reported_and_the_garage_goes_on_with_the_first_vehicle()
    {
        // Set before the menu opens, because the warning is expected as soon as the menu is up,
        // while the fallback to the first vehicle is checked only after Play leads to the garage.
        StaticVariables.CurrentVehicle = "Ghost Cruiser";
        menu.OpenMenuWithNothingDue();
        Assert.True(menu.Game.Log.HasWarning("Ghost Cruiser"));
        menu.Tap("PlayBtn");
        menu.Run(0.1);
        Assert.Equal(menu.Game.Data.Vehicles[0].VehicleName, StaticVariables.CurrentVehicle);
        Assert.True(menu.Garage.VehicleSelectPanel.nextBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With -50 stored, adding 500 gives 450, which cannot pay 500, so the total stays at 450. With
    /// int.MaxValue - 100 the addition stops at int.MaxValue, and the purchase then leaves
    /// int.MaxValue - 500.
    /// </summary>
    [Theory]
    [InlineData(-50, 450, 450)]
    [InlineData(1_500_000_000, 1_500_000_500, 1_500_000_000)]
    [InlineData(int.MaxValue - 100, int.MaxValue, int.MaxValue - 500)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue - 500)]
    public void Showing_a_balance_never_rewrites_it_and_adding_stops_at_the_largest_int(int stored, int afterReward, int afterPurchase)
    {
        StaticVariables.TotalCoins = stored;
        menu.OpenMenuWithNothingDue();
        menu.Bar.UpdateCurrency();
        Assert.Equal(stored, StaticVariables.TotalCoins);
        Assert.Equal(stored.ToString(), menu.Bar.coinText.Value);
        Assert.Equal(afterReward, Wallet.Add(Currency.Coin, 500));
        Assert.Equal(afterReward >= 500, Wallet.TrySpend(Currency.Coin, 500));
        Assert.Equal(afterPurchase, StaticVariables.TotalCoins);
        // Subtracting a negative price would raise the total, so such a purchase has to be
        // refused.
        Assert.False(Wallet.TrySpend(Currency.Coin, -10));
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(4, 5, true)]
    public void Rate_us_lights_the_stars_up_to_the_one_pressed_and_offers_rating_from_the_third(int star, int lit, bool canRate)
    {
        menu.OpenMenuWithNothingDue();
        menu.Tap("RateBtn");
        var rate = menu.Bar.RateUsPanel;
        // Pressing the fifth star first lights all five, so a lower star pressed next must also
        // switch glows off. The index counts from zero and the button names from one: star 2 taps
        // Star3.
        menu.Tap("Star5");
        menu.Tap("Star" + (star + 1));
        int shown = 0;
        foreach (var g in rate.starGlows) if (g.ActiveSelf) shown++;
        Assert.Equal(lit, shown);
        Assert.Equal(canRate, rate.rateBtn.ActiveSelf);
    }

    [Fact]
    public void The_link_panels_open_only_web_addresses()
    {
        menu.OpenMenuWithNothingDue();
        var platform = (HeadlessPlatform)menu.World.Platform;
        menu.Tap("PrivacyBtn");
        menu.Tap("PrivacyYesBtn");
        Assert.Single(platform.OpenedUrls);
        Assert.StartsWith("https://", platform.OpenedUrls[0]);
        menu.Bar.MoreGamePanel.moreGameLink = "file:///etc/passwd";
        menu.Tap("MoreGameBtn");
        menu.Tap("MoreGamesYesBtn");
        // The single entry is still the privacy link, so the file address was not opened, yet Yes
        // closed the panel.
        Assert.Single(platform.OpenedUrls);
        Assert.Equal("MAIN MENU", menu.Heading);
    }
}
