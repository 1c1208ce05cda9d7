/*
 * Builds the decal panel around one shared local, the location of the open tab, which the press
 * handlers and Refresh all capture. A tab press points the decal choices at its location and
 * updates that local; a decal press applies the choice and reports to the view. While it has a
 * car, the view answers a report by calling the open panel's Refresh, which reads the loadout for
 * the open location and marks the matching tile. Tile 0 is NONE, so tile numbers run one ahead of
 * catalogue indexes.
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
/// Decals: four location tabs (front, back, left, right) along the top and the decals under them; a tab
/// sends every decal choice to its location, then a decal goes where the tab says.
/// </summary>
public static class DecalPanel
{
    /// <summary>
    /// The position in this array is the location number given to the tab's component and asked of
    /// the loadout, so reordering the names would relabel the places without moving any decal.
    /// </summary>
    public static readonly string[] Locations = { "FRONT", "BACK", "LEFT", "RIGHT" };

    public static CustomizePanel Build(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "DecalPanel").GameObject;
        var tabFaces = new Image[4];
        int location = 0;
        var tabs = MenuUi.Node(root, "Locations", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -84));
        var choiceRings = new Image[CustomizationCatalogue.Decals.Length + 1];

        // Looks up each label's Text under its tab face, so it can run only once the loop below
        // has built all four tabs.
        void MarkTabs()
        {
            for (int i = 0; i < 4; i++) tabFaces[i].Color = i == location ? Palette.PoliceBlue : Palette.CardShade;
            for (int i = 0; i < 4; i++) tabFaces[i].GameObject.GetComponentInChildren<Text>()!.Color = i == location ? Palette.TextOnDark : Palette.Ink;
        }

        for (int i = 0; i < 4; i++)
        {
            // The handler needs its own copy: the loop variable is shared by all four handlers and
            // would read 4 by the time one is pressed.
            int k = i;
            DVK_UI_DecalSetLocation? tab = null;
            var r = MenuUi.Node(tabs.GameObject, "Decal Tab " + Locations[i], CustomizeUi.Cell(i, 0, 4, 1, 6));
            var face = r.GameObject.AddComponent<Image>();
            face.CornerRadius = 30;
            face.RaycastTarget = true;
            tabFaces[i] = face;
            var button = r.GameObject.AddComponent<Button>();
            button.TargetGraphic = face;
            var click = r.GameObject.AddComponent<Norvane.Brevlin.Utilities.UI.UIButton>();
            click.onClickBtn.Add(() =>
            {
                tab!.Upgrade();
                location = k;
                MarkTabs();
                view.Changed("decal location", Locations[k]);
            });
            MenuUi.FillLabel(r.GameObject, "Label", Locations[i], 30, Palette.Ink).RaycastTarget = false;
            tab = r.GameObject.AddComponent(new DVK_UI_DecalSetLocation { location = i });
        }

        var grid = MenuUi.Node(root, "Decals", UiPlace.Span(0, 0, 1, 1, 0, 96, 0, 0));
        int n = CustomizationCatalogue.Decals.Length + 1;
        for (int i = 0; i < n; i++)
        {
            int index = i - 1;
            string label = i == 0 ? "NONE" : CustomizationCatalogue.Decals[index];
            var picture = i == 0 ? null : new Sprite("Decal " + label, DecalArt.Materials[index].Texture!);
            // Declared before the tile because the press handler captures it; it is filled right
            // after the tile exists, before a press can come.
            DVK_UI_Decal? choice = null;
            var tile = CustomizeUi.Tile(grid.GameObject, i == 0 ? "Decal None" : "Decal " + i, CustomizeUi.Cell(i % 3, i / 3, 3, 2), label, () =>
            {
                choice!.Upgrade();
                // "None" is stored as none; its blank strip is put away.
                if (index < 0) view.Customizer?.DecalManager?.DecalAt(choice.location)?.GameObject.SetActive(false);
                // The clamp keeps the name lookup inside the four locations whatever number the
                // choice carries.
                view.Changed("decal " + Locations[Math.Clamp(choice.location, 0, 3)].ToLowerInvariant(), label);
            }, out choiceRings[i], picture, null, Palette.Night);
            choice = tile.AddComponent(new DVK_UI_Decal { location = 0, material = i == 0 ? DecalArt.Blank : DecalArt.Materials[index] });
        }
        MarkTabs();

        return new CustomizePanel
        {
            Title = "DECALS",
            Root = root,
            Refresh = c =>
            {
                MarkTabs();
                // MarkChosen adds one to d: -1 rings NONE at tile 0, and decal 2 rings tile 3. The
                // line below reads any index outside the catalogue as NO DECAL.
                int d = c.GetLoadout().DecalIndex(location);
                CustomizeUi.MarkChosen(choiceRings, d);
                return Locations[location] + ": " + (d >= 0 && d < CustomizationCatalogue.Decals.Length ? CustomizationCatalogue.Decals[d] : "NO DECAL");
            },
        };
    }
}
