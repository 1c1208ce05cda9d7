using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.VehicleSelect.View;
using Norvane.Engine;

namespace Norvane.Brevlin.VehicleSelect.Controller;

/// <summary>
/// The garage's controller: on entering, the first vehicle is owned (saved) and the panel opens with it
/// selected and on show, whatever was chosen before.
/// </summary>
public sealed class VehicleSelectHandler : Component
{
    public VehicleSelectView vehicleSelectView = null!;

    public static VehicleSelectHandler? Instance => Singleton<VehicleSelectHandler>.Instance;

    public VehicleSelectView VehicleSelectPanel => vehicleSelectView;

    protected override void Awake() => Singleton<VehicleSelectHandler>.Claim(this);

    protected override void Start()
    {
        if (Instance != this) return;
        var data = DataHandler.Instance;
        if (data != null && data.Vehicles.Count > 0) data.Vehicles[0].IsUnlocked = true;
        vehicleSelectView.ShowView();
    }

    protected override void OnDestroy() => Singleton<VehicleSelectHandler>.Release(this);
}
