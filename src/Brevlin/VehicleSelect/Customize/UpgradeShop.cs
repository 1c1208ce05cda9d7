using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// Buying an upgrade level with coins. The level is fitted (and stored) first, then the coins are taken and the
/// top bar's counter runs down: a crash between the two can only ever favour the player.
/// </summary>
public static class UpgradeShop
{
    public static int LevelOf(DVK_Customizer_UpgradeManager m, UpgradeKind kind) => kind switch
    {
        UpgradeKind.Engine => m.EngineLevel,
        UpgradeKind.Brake => m.BrakeLevel,
        UpgradeKind.Handling => m.HandlingLevel,
        _ => m.SpeedLevel,
    };

    /// <summary>The price of the next level, 0 when the upgrade is full.</summary>
    public static int NextPrice(DVK_Customizer_UpgradeManager m, UpgradeKind kind)
    {
        int level = LevelOf(m, kind);
        return level >= DVK_Customizer_Upgrade.MaxLevel ? 0 : CustomizationCatalogue.UpgradePrice(level + 1);
    }

    /// <summary>Buys the next level if the purse allows; otherwise says why. True when bought.</summary>
    public static bool TryBuy(DVK_Customizer? customizer, UpgradeKind kind, Transform? from)
    {
        var m = customizer?.UpgradeManager;
        if (m == null) return false;
        int level = LevelOf(m, kind);
        if (level >= DVK_Customizer_Upgrade.MaxLevel) return false;
        int price = CustomizationCatalogue.UpgradePrice(level + 1);
        var currency = CustomizationCatalogue.UpgradeCurrency;
        var bar = TopBarHandler.Instance;
        if (!Wallet.CanAfford(currency, price))
        {
            bar?.MessagePanel.ShowView("NO COINS", $"YOU NEED {price} COINS FOR THIS UPGRADE");
            return false;
        }
        switch (kind)
        {
            case UpgradeKind.Engine: m.UpgradeEngine(); break;
            case UpgradeKind.Brake: m.UpgradeBrake(); break;
            case UpgradeKind.Handling: m.UpgradeHandling(); break;
            default: m.UpgradeSpeed(); break;
        }
        if (LevelOf(m, kind) != level + 1) return false;
        if (!Wallet.TrySpend(currency, price)) return true;
        bar?.CoinAnim(price, ArithmeticOperation.Subtract, from, null);
        return true;
    }
}
