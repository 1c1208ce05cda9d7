/*
 * Walks through a shop purchase paid for by watching an ad when no ad can be shown. The
 * constructor opens the main menu, the test opens the shop from either of two buttons, taps a pack
 * and answers Yes, and then expects a message instead of a reward.
 */
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class StoreTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public StoreTests() => menu.OpenMenuWithNothingDue();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData("StoreBtn", "COINSPackBtn2", "COINS REWARD", "DO YOU WANT TO WATCH REWARDED AD TO GET 250 COINS?")]
    [InlineData("CashBtn", "CASHPackBtn2", "CASH REWARD", "DO YOU WANT TO WATCH REWARDED AD TO GET 120 CASH?")]
    public void A_pack_with_no_ad_to_show_says_so_and_adds_nothing(string open, string pack, string heading, string question)
    {
        menu.Tap(open);
        var store = StoreHandler.Instance!.StorePanel;
        Assert.All(store.coinBtnViews, b => Assert.Equal("WATCH AD", b.priceText.Value));
        menu.Run(0.5);
        Assert.True(menu.Tap(pack));
        Assert.Equal("WATCH AD", menu.Bar.YesNoView.headingText!.Value);
        Assert.Equal(question, menu.Bar.YesNoView.descriptionText!.Value);
        menu.Tap("YesBtn");
        var message = menu.Bar.MessagePanel;
        Assert.True(message.IsShown);
        Assert.Equal(heading, message.headingText!.Value);
        Assert.Equal("REWARDED AD NOT AVAILABLE RIGHT NOW. TRY AGAIN", message.messageText!.Value);
        // Both totals are checked for either pack, so a reward credited to the wrong currency
        // would also be caught.
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(0, StaticVariables.TotalCash);
        // The shop must take input again after the failed ad, or the player could not go on using
        // it.
        Assert.True(store.storeCanvasGroup.Interactable);
    }
}
