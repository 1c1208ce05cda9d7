using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.VehicleSelect.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.VehicleSelect.View;

/// <summary>
/// One vehicle's button in the garage list, paired with that vehicle's 3D model on the turntable.
/// The glow marks the owned vehicle on show; a locked one shows its padlock, and a dark cover while it
/// is the one on show. Exactly one model stands on the turntable: the one on show.
/// </summary>
public sealed class CarSelectBtnView : Component
{
    public Button carBtn = null!;
    public CanvasGroup btnCanvasGroup = null!;
    public Text carNameText = null!, carNameGlowText = null!;
    public GameObject glow = null!;
    public GameObject lockBG = null!;
    public GameObject lockIcon = null!;
    /// <summary>The owned sign (a tick on a disc) and its tick, coloured by the player's palette.</summary>
    public GameObject? ownedIcon;
    public Image? ownedTick;
    public GameObject? carModel;
    public VehicleData? vehicleData;

    public GameObject Glow => glow;
    public VehicleData? Vehicle => vehicleData;

    public void UpdateView(VehicleData data)
    {
        vehicleData = data;
        var view = VehicleSelectHandler.Instance?.VehicleSelectPanel;
        bool onShow = view != null && ReferenceEquals(view.CurrentVehicle, data);
        bool owned = data.IsUnlocked;
        glow.SetActive(owned && onShow);
        carNameText.Value = data.VehicleName;
        carNameGlowText.Value = data.VehicleName;
        lockBG.SetActive(!owned && onShow);
        lockIcon.SetActive(!owned);
        ownedIcon?.SetActive(owned);
        if (ownedTick != null) ownedTick.Color = CuePalette.Go;
        btnCanvasGroup.Alpha = 1f;
        btnCanvasGroup.Interactable = true;
        carModel?.SetActive(onShow);
    }

    public void OnBtnClick()
    {
        if (vehicleData == null) return;
        VehicleSelectHandler.Instance?.VehicleSelectPanel.VehicleSelected(vehicleData);
    }

    public void ToggleBtnCanvasGroup(bool interactable) => btnCanvasGroup.Interactable = interactable;
}
