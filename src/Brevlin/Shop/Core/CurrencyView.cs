namespace Norvane.Brevlin.Shop.Core;

/// <summary>The shop section to open: the cash packs or the coin packs.</summary>
public enum CurrencyView
{
    Cash = 0,
    Coin = 1,
}
