using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Shop.Core;

/// <summary>
/// The rules the screens follow around the two saved balances. A balance is written straight to saved
/// progress (through <see cref="StaticVariables"/>) before anything animates, and only when money is
/// earned or spent: reading or showing a balance never writes it, whatever it holds. Adding stops at the
/// largest int instead of wrapping round to a negative total.
/// </summary>
public static class Wallet
{
    public static int Get(Currency currency) => currency == Currency.Coin ? StaticVariables.TotalCoins : StaticVariables.TotalCash;

    /// <summary>Writes a total worked out by the caller (a claim that must write the same value however often it is tried).</summary>
    internal static void Set(Currency currency, int value)
    {
        if (currency == Currency.Coin) StaticVariables.TotalCoins = value;
        else StaticVariables.TotalCash = value;
    }

    /// <summary>A total exactly equal to the price is enough.</summary>
    public static bool CanAfford(Currency currency, int price) => price <= 0 || Get(currency) >= price;

    /// <summary>Takes <paramref name="price"/> from the saved balance when it is enough; false (and nothing written) otherwise.</summary>
    public static bool TrySpend(Currency currency, int price)
    {
        if (price < 0)
        {
            Log.Warning($"A price of {price} {KeyOf(currency)} is negative; nothing is bought.");
            return false;
        }
        int total = Get(currency);
        if (total < price) return false;
        Set(currency, total - price);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> to the saved balance, stopping at the largest int. Returns the new total.</summary>
    public static int Add(Currency currency, int amount)
    {
        int total = Get(currency);
        if (amount <= 0) return total;
        int next = Balance.Plus(total, amount);
        Set(currency, next);
        return next;
    }

    private static string KeyOf(Currency currency) => currency == Currency.Coin ? "TotalCoins" : "TotalCash";
}
