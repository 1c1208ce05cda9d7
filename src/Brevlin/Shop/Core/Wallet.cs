using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Shop.Core;

/// <summary>
/// The rules the screens follow around the two saved balances. A balance is written straight to saved
/// progress (through <see cref="StaticVariables"/>) before anything animates. A stored balance that is
/// negative or beyond <see cref="MaxBalance"/> can only come from a damaged save: it is put back in range
/// with a warning before the screens use it, so a purchase never sees a negative total and a reward can
/// never wrap a huge one round to a negative number.
/// </summary>
public static class Wallet
{
    /// <summary>The largest balance kept: the counters show up to nine digits.</summary>
    public const int MaxBalance = 999_999_999;

    public static int Get(Currency currency) => currency == Currency.Coin ? StaticVariables.TotalCoins : StaticVariables.TotalCash;

    private static void Set(Currency currency, int value)
    {
        if (currency == Currency.Coin) StaticVariables.TotalCoins = value;
        else StaticVariables.TotalCash = value;
    }

    /// <summary>Reads the balance, first repairing a stored value out of range (with a warning). Returns the balance in range.</summary>
    public static int Normalize(Currency currency)
    {
        int value = Get(currency);
        if (value >= 0 && value <= MaxBalance) return value;
        int fixedValue = value < 0 ? 0 : MaxBalance;
        Log.Warning($"Saved {KeyOf(currency)} {value} is out of range; it is set to {fixedValue}.");
        Set(currency, fixedValue);
        return fixedValue;
    }

    /// <summary>A total exactly equal to the price is enough.</summary>
    public static bool CanAfford(Currency currency, int price) => price <= 0 || Normalize(currency) >= price;

    /// <summary>Takes <paramref name="price"/> from the saved balance when it is enough; false (and nothing written) otherwise.</summary>
    public static bool TrySpend(Currency currency, int price)
    {
        if (price < 0)
        {
            Log.Warning($"A price of {price} {KeyOf(currency)} is negative; nothing is bought.");
            return false;
        }
        int total = Normalize(currency);
        if (total < price) return false;
        Set(currency, total - price);
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> to the saved balance, stopping at <see cref="MaxBalance"/>. Returns the new total.</summary>
    public static int Add(Currency currency, int amount)
    {
        int total = Normalize(currency);
        if (amount <= 0) return total;
        int next = amount > MaxBalance - total ? MaxBalance : total + amount;
        Set(currency, next);
        return next;
    }

    private static string KeyOf(Currency currency) => currency == Currency.Coin ? "TotalCoins" : "TotalCash";
}
