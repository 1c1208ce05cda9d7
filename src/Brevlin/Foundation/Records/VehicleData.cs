using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Data.Records;

/// <summary>One police vehicle: its name (also the template "Vehicles/Player/" + name), the three bars of the selection screen and its two prices.</summary>
public sealed class VehicleData
{
    private readonly string vehicleName;
    private readonly float speed;
    private readonly float acceleration;
    private readonly float brake;
    private readonly int coinPrice;
    private readonly int cashPrice;

    public VehicleData(string vehicleName, float speed, float acceleration, float brake, int coinPrice, int cashPrice)
    {
        this.vehicleName = vehicleName;
        this.speed = speed;
        this.acceleration = acceleration;
        this.brake = brake;
        this.coinPrice = coinPrice;
        this.cashPrice = cashPrice;
    }

    public string VehicleName => vehicleName;
    public float Speed => speed;
    public float Acceleration => acceleration;
    public float Brake => brake;
    public int CoinPrice => coinPrice;
    public int CashPrice => cashPrice;

    /// <summary>The key that records ownership: "VehicleUnlocked" + the name, spaces kept.</summary>
    public string UnlockKey => GameConstants.VehicleUnlocked + vehicleName;

    public bool IsUnlocked
    {
        get => StaticVariables.GetBool(UnlockKey, false);
        set => StaticVariables.SetBool(UnlockKey, value);
    }

    public bool IsSelected => string.Equals(StaticVariables.CurrentVehicle, vehicleName, StringComparison.Ordinal);

    public override string ToString() => vehicleName;
}
