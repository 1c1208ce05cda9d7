using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Loading.Controller;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.VehicleSelect.View;

/// <summary>
/// The garage panel: the vehicle list, the bars of the vehicle on show, buying it with coins or cash,
/// selecting an owned one and driving off with the selected one. On the top bar's stack while shown
/// ("VEHICLE SELECTION"); back from it loads the main menu at once.
/// </summary>
public sealed class VehicleSelectView : PanelView
{
    public const float BarSeconds = 0.3f;

    public CarSelectBtnView[] carSelectBtns = Array.Empty<CarSelectBtnView>();
    public Slider speedSlider = null!, accelerationSlider = null!, brakeSlider = null!;
    public Text coinPriceText = null!;
    public Button coinPriceBtn = null!;
    public Text cashPriceText = null!;
    public Button cashPriceBtn = null!;
    public Button selectBtn = null!;
    public Button nextBtn = null!;
    /// <summary>Opens the customization screen for the owned vehicle on show.</summary>
    public Button? customizeBtn;
    public Customize.CustomizeView? customizeView;
    /// <summary>The name over the bars (and whether it is owned).</summary>
    public Text vehicleNameText = null!;
    public Text vehicleStatusText = null!;
    private VehicleData? currentVehicle;
    private Tween? speedTween, accelerationTween, brakeTween;

    public VehicleData? CurrentVehicle => currentVehicle;

    private static IReadOnlyList<VehicleData> Vehicles => DataHandler.Instance?.Vehicles ?? Array.Empty<VehicleData>();

    public void ShowView()
    {
        SetShown(true);
        TopBarHandler.Instance?.PushView(this);
        RefreshButtons();
        var vehicles = Vehicles;
        if (vehicles.Count == 0)
        {
            Log.Warning("There are no vehicle records; the garage is empty.");
            return;
        }
        // Entering the garage always starts from the first vehicle, whatever was saved (also a name with no record).
        if (DataHandler.Instance?.GetVehicleByName(StaticVariables.CurrentVehicle) == null)
            Log.Warning($"Saved vehicle '{StaticVariables.CurrentVehicle}' has no record; '{vehicles[0].VehicleName}' is used.");
        StaticVariables.CurrentVehicle = vehicles[0].VehicleName;
        VehicleSelected(vehicles[0]);
    }

    public override void HideView() => SetShown(false);

    /// <summary>Puts <paramref name="v"/> on show: bars, prices, the select or next button, the list and the model.</summary>
    public void VehicleSelected(VehicleData v)
    {
        Kill(ref speedTween);
        Kill(ref accelerationTween);
        Kill(ref brakeTween);
        currentVehicle = v;
        for (int i = 0; i < carSelectBtns.Length; i++) carSelectBtns[i].Glow.SetActive(ReferenceEquals(carSelectBtns[i].Vehicle, v));
        speedTween = TweenBar(speedSlider, v.Speed);
        accelerationTween = TweenBar(accelerationSlider, v.Acceleration);
        brakeTween = TweenBar(brakeSlider, v.Brake);
        coinPriceText.Value = v.CoinPrice.ToString();
        cashPriceText.Value = v.CashPrice.ToString();
        bool owned = v.IsUnlocked, selected = v.IsSelected;
        coinPriceBtn.GameObject.SetActive(!owned);
        cashPriceBtn.GameObject.SetActive(!owned);
        selectBtn.GameObject.SetActive(owned && !selected);
        nextBtn.GameObject.SetActive(owned && selected);
        customizeBtn?.GameObject.SetActive(owned);
        vehicleNameText.Value = v.VehicleName.ToUpperInvariant();
        vehicleStatusText.Value = !owned ? "LOCKED" : selected ? "SELECTED" : "OWNED";
        RefreshButtons();
    }

    /// <summary>Shows the panel again as it was (back from the customization screen), with the same vehicle on show.</summary>
    public void Reveal()
    {
        SetShown(true);
        if (currentVehicle != null) VehicleSelected(currentVehicle);
    }

    public void CustomizeBtnClick()
    {
        if (currentVehicle == null || !currentVehicle.IsUnlocked || customizeView == null) return;
        for (int i = 0; i < carSelectBtns.Length; i++)
        {
            if (!ReferenceEquals(carSelectBtns[i].Vehicle, currentVehicle)) continue;
            var car = carSelectBtns[i].carModel?.GetComponent<Unit.GarageCar>();
            if (car != null) customizeView.ShowView(car);
            return;
        }
    }

    public void SelectVehicleBtn()
    {
        if (currentVehicle == null) return;
        StaticVariables.CurrentVehicle = currentVehicle.VehicleName;
        VehicleSelected(currentVehicle);
    }

    public void BuyCoinBtnClick() => Buy(Currency.Coin);
    public void BuyCashBtnClick() => Buy(Currency.Cash);

    private void Buy(Currency currency)
    {
        var v = currentVehicle;
        var bar = TopBarHandler.Instance;
        if (v == null || bar == null || v.IsUnlocked) return;
        bool coin = currency == Currency.Coin;
        int price = coin ? v.CoinPrice : v.CashPrice;
        string name = v.VehicleName.ToUpperInvariant();
        if (!Wallet.CanAfford(currency, price))
        {
            bar.MessagePanel.ShowView(coin ? "NO COINS" : "NO CASH",
                (coin ? "YOU DON'T HAVE ENOUGH COINS TO BUY " : "YOU DON'T HAVE ENOUGH CASH TO BUY ") + name);
            return;
        }
        string question = string.Format(coin ? "DO YOU WANT TO PURCHASE {0} FOR {1} COINS?" : "DO YOU WANT TO PURCHASE {0} FOR {1} CASH?", name, price);
        bar.YesNoView.ShowView("BUY " + name, question, () => ConfirmPurchase(v, currency, price), null);
    }

    /// <summary>Yes on the purchase question: the total is saved first, then the counter runs while the garage is locked.</summary>
    private void ConfirmPurchase(VehicleData v, Currency currency, int price)
    {
        var bar = TopBarHandler.Instance;
        // The answer may come after the vehicle changed hands (a second tap, the daily reward): pay only for a locked one on show.
        if (bar == null || v.IsUnlocked || !ReferenceEquals(v, currentVehicle)) return;
        if (!Wallet.TrySpend(currency, price))
        {
            bar.MessagePanel.ShowView(currency == Currency.Coin ? "NO COINS" : "NO CASH",
                (currency == Currency.Coin ? "YOU DON'T HAVE ENOUGH COINS TO BUY " : "YOU DON'T HAVE ENOUGH CASH TO BUY ") + v.VehicleName.ToUpperInvariant());
            return;
        }
        SetShopLocked(true);
        var from = bar.YesNoView.YesBtn?.Transform;
        if (currency == Currency.Coin) bar.CoinAnim(price, ArithmeticOperation.Subtract, from, () => SetShopLocked(false));
        else bar.CashAnim(price, ArithmeticOperation.Subtract, from, () => SetShopLocked(false));
        UnlockVehicle();
    }

    /// <summary>While the counter runs the buy buttons, the top bar and the vehicle list cannot be pressed.</summary>
    private void SetShopLocked(bool locked)
    {
        coinPriceBtn.Interactable = !locked;
        cashPriceBtn.Interactable = !locked;
        var bar = TopBarHandler.Instance;
        if (bar != null) bar.TopBarCanvasGroup.Interactable = !locked;
        for (int i = 0; i < carSelectBtns.Length; i++) carSelectBtns[i].ToggleBtnCanvasGroup(!locked);
    }

    public void UnlockVehicle()
    {
        if (currentVehicle == null) return;
        currentVehicle.IsUnlocked = true;
        StaticVariables.CurrentVehicle = currentVehicle.VehicleName;
        RefreshButtons();
        VehicleSelected(currentVehicle);
        // Refreshing the list made every button pressable again; the running purchase keeps them locked.
        if (!coinPriceBtn.Interactable) for (int i = 0; i < carSelectBtns.Length; i++) carSelectBtns[i].ToggleBtnCanvasGroup(false);
    }

    public void NextBtnClick()
    {
        AdHelper.HideTopBanner();
        TopBarHandler.Instance?.ToggleTopBar(false);
        LoadingHandler.Instance?.LoadAsync(GameScene.Gameplay);
        AdHelper.ShowInterstitial(AdEvent.VehicleSelect);
        int index = DataHandler.Instance?.GetIndexOfVehicle(currentVehicle) ?? 0;
        QRNAnalytics.Instance?.PostEvent(GameEvent.VehicleSelect, index.ToString());
    }

    private void RefreshButtons()
    {
        var vehicles = Vehicles;
        int n = Math.Min(carSelectBtns.Length, vehicles.Count);
        for (int i = 0; i < n; i++) carSelectBtns[i].UpdateView(vehicles[i]);
    }

    private Tween TweenBar(Slider slider, float to) =>
        World.Tweens.To(() => slider.Value, value => slider.Value = value, to, BarSeconds).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);

    private static void Kill(ref Tween? tween)
    {
        if (tween != null && tween.IsActive) tween.Kill();
        tween = null;
    }
}
