/*
 * Builds the upgrade page from the catalogue's rows, keeping the pips, buttons and price texts in
 * arrays that share the row index. Build creates them with placeholder looks, and the Refresh
 * delegate fills in the real state from the customizer's upgrade manager. A click goes to
 * UpgradeShop.TryBuy, which does the buying, and the result decides whether the view is told of a
 * change or just refreshed.
 */
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The four upgrades, one row each: its name, five pips for its level and a button with the next level's price
/// in coins ("MAX" when full). Engine raises the torque, brakes the brake torque, handling the grip helper and
/// top speed the top speed, each by a fifth at level 5.
/// </summary>
public static class UpgradePanel
{
    public static CustomizePanel Build(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "UpgradePanel").GameObject;
        var rows = CustomizationCatalogue.Upgrades;
        var pips = new Image[rows.Length, DVK_Customizer_Upgrade.MaxLevel];
        var buttons = new Button[rows.Length];
        var prices = new Text[rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var (name, kind) = rows[r];
            // The float casts matter: integer division would give 0 for each y0. With four rows,
            // row 1 spans 0.25 to 0.5.
            float y0 = (float)r / rows.Length, y1 = (float)(r + 1) / rows.Length;
            MenuUi.Label(root, name + "Label", UiPlace.Span(0, y0, 0.3f, y1, 4, 4, 4, 4), name, 32, Palette.Ink, TextAnchor.MiddleLeft).RaycastTarget = false;
            for (int p = 0; p < DVK_Customizer_Upgrade.MaxLevel; p++)
            {
                float x0 = 0.3f + 0.07f * p;
                pips[r, p] = MenuUi.Box(root, $"{name} Pip {p + 1}", UiPlace.Span(x0, y0, x0 + 0.07f, y1, 5, 34, 5, 34), Palette.CardShade, 10);
            }
            // Declared before it is assigned because the click handler captures it; by the time a
            // click arrives it holds the finished button.
            Button? button = null;
            button = MenuUi.Button(root, kind + "UpgradeBtn", UiPlace.Span(0.67f, y0, 1f, y1, 6, 14, 0, 14), "0", Palette.Gold, Palette.GoldDark, () =>
            {
                // LevelText runs after the purchase, so it reports the new level.
                if (UpgradeShop.TryBuy(view.Customizer, kind, button!.Transform)) view.Changed("upgrade " + kind.ToString().ToLowerInvariant(), LevelText(view, kind));
                else view.Refresh();
            }, Sprites.Coin, 40, textColor: Palette.Ink);
            buttons[r] = button;
            prices[r] = MenuUi.LabelOf(button)!;
        }
        return new CustomizePanel
        {
            Title = "UPGRADES",
            Root = root,
            Refresh = c =>
            {
                var m = c.UpgradeManager;
                // Without an upgrade manager the widgets keep their last state.
                if (m == null) return "";
                for (int r = 0; r < rows.Length; r++)
                {
                    int level = UpgradeShop.LevelOf(m, rows[r].Kind);
                    // Level 2 turns pips 0 and 1 green and the rest back to the empty shade.
                    for (int p = 0; p < DVK_Customizer_Upgrade.MaxLevel; p++) pips[r, p].Color = p < level ? Palette.Green : Palette.CardShade;
                    int price = UpgradeShop.NextPrice(m, rows[r].Kind);
                    // A price of 0 means the upgrade is full, so the button shows MAX and is
                    // disabled.
                    prices[r].Value = price > 0 ? price.ToString() : "MAX";
                    buttons[r].Interactable = price > 0;
                }
                return "PAID IN COINS";
            },
        };
    }

    private static string LevelText(CustomizeView view, UpgradeKind kind)
    {
        var m = view.Customizer?.UpgradeManager;
        return m == null ? "" : UpgradeShop.LevelOf(m, kind).ToString();
    }
}
