/*
 * Turns a calendar day into a change of saved progress through one overridden call, so a caller
 * can claim a day without knowing its kind. Currency days write a balance in StaticVariables;
 * vehicle days find their record through DataHandler and set its unlock flag. Neither kind checks
 * the date or records the claim, so both are left to the caller.
 */
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Data.Records;

/// <summary>One day of the daily-reward calendar.</summary>
public abstract class DailyRewardData
{
    /// <summary>Pays the reward into saved progress.</summary>
    public abstract void ClaimReward();
}

/// <summary>A day that pays coins or cash.</summary>
public sealed class CurrencyRewardData : DailyRewardData
{
    private readonly Currency currency;
    private readonly int quantity;

    public CurrencyRewardData(Currency currency, int quantity)
    {
        this.currency = currency;
        this.quantity = quantity;
    }

    public Currency RewardCurrency => currency;
    public int Quantity => quantity;

    public override void ClaimReward()
    {
        // A currency other than Coin or Cash matches no case, so the claim changes nothing and
        // logs nothing.
        switch (currency)
        {
            case Currency.Coin: StaticVariables.TotalCoins = Balance.Plus(StaticVariables.TotalCoins, quantity); break;
            case Currency.Cash: StaticVariables.TotalCash = Balance.Plus(StaticVariables.TotalCash, quantity); break;
        }
    }

    public override string ToString() => $"{quantity} {currency}";
}

/// <summary>A day that gives a police vehicle.</summary>
public sealed class VehicelRewardData : DailyRewardData
{
    private readonly string vehicleName;

    public VehicelRewardData(string vehicleName) { this.vehicleName = vehicleName; }

    public string VehicleName => vehicleName;

    public override void ClaimReward()
    {
        // Looked up at claim time, not on construction; without a DataHandler instance this is
        // also null and ends in the same warning.
        var vehicle = DataHandler.Instance?.GetVehicleByName(vehicleName);
        if (vehicle == null)
        {
            Log.Warning($"Daily reward names vehicle '{vehicleName}', which has no record; nothing is given.");
            return;
        }
        // The setter stores true under the vehicle's UnlockKey, so claiming one already owned adds
        // nothing.
        vehicle.IsUnlocked = true;
    }

    public override string ToString() => vehicleName;
}
