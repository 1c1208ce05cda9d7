using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.View;

/// <summary>
/// One pack in the shop. An ad pack asks first, then plays a rewarded ad; when the ad pays, the amount
/// is saved at once, the shop and the top bar lock, a message tells the player, and closing it flies
/// the currency to its counter and unlocks. No ad: a message says so and nothing is added. A pack pays
/// at most once per ad, even if the ad service reports success twice.
/// </summary>
public abstract class StorePackBtnView : Component
{
    public int amount;
    public Text priceText = null!;
    public bool isOnRewardedAd = true;
    public StorePanelView store = null!;

    public int Amount => amount;

    protected abstract Currency PackCurrency { get; }
    /// <summary>"COINS" or "CASH", as the messages say it.</summary>
    protected abstract string CurrencyWord { get; }

    public void SetPrice()
    {
        if (isOnRewardedAd) priceText.Value = "WATCH AD";
    }

    public void WatchAdClick()
    {
        if (!isOnRewardedAd) return;
        var bar = TopBarHandler.Instance;
        if (bar == null) return;
        bar.YesNoView.ShowView("WATCH AD", $"DO YOU WANT TO WATCH REWARDED AD TO GET {amount} {CurrencyWord}?", AskForAd, null);
    }

    private void AskForAd()
    {
        bool paid = false;
        AdHelper.ShowRewardedAd(() =>
        {
            if (paid) return;
            paid = true;
            Pay();
        }, NoAd);
    }

    private void Pay()
    {
        var bar = TopBarHandler.Instance;
        Wallet.Add(PackCurrency, amount);
        store.TogglePanelInteractable(false);
        if (bar == null)
        {
            store.TogglePanelInteractable(true);
            return;
        }
        bar.TopBarCanvasGroup.Interactable = false;
        bar.MessagePanel.ShowView(CurrencyWord + " REWARD", $"YOU HAVE WON {amount} {CurrencyWord}", FlyToCounter);
    }

    private void FlyToCounter()
    {
        var bar = TopBarHandler.Instance;
        if (bar == null) { store.TogglePanelInteractable(true); return; }
        Action unlock = () =>
        {
            store.TogglePanelInteractable(true);
            bar.TopBarCanvasGroup.Interactable = true;
        };
        if (PackCurrency == Currency.Coin) bar.CoinAnim(amount, ArithmeticOperation.Add, Transform, unlock);
        else bar.CashAnim(amount, ArithmeticOperation.Add, Transform, unlock);
    }

    private void NoAd() =>
        TopBarHandler.Instance?.MessagePanel.ShowView(CurrencyWord + " REWARD", "REWARDED AD NOT AVAILABLE RIGHT NOW. TRY AGAIN");
}

/// <summary>A coin pack.</summary>
public sealed class CoinBtnView : StorePackBtnView
{
    protected override Currency PackCurrency => Currency.Coin;
    protected override string CurrencyWord => "COINS";
}

/// <summary>A cash pack.</summary>
public sealed class CashBtnView : StorePackBtnView
{
    protected override Currency PackCurrency => Currency.Cash;
    protected override string CurrencyWord => "CASH";
}
