/*
 * Builds five grids of choices that share one pattern. Slot 0 is the car's own look or none, and
 * slot i stands for entry i - 1 of the list on offer. A press runs the slot's choice component
 * first and then view.Changed, which, while a car is set, calls the open panel's Refresh. Refresh
 * reads the choice back from the car's loadout or manager, so the gold ring and the foot line
 * follow what the car holds and not what was pressed.
 */
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;
using static Norvane.Brevlin.Content.Customization.CustomizationCatalogue;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The panels of the free looks: paint, wheels, spoilers, sirens and neon. Each tap goes straight to the
/// package's choice component, which changes the car and stores the choice.
/// </summary>
public static class LookPanels
{
    /// <summary>
    /// Unlike the other panels, this one finds the chosen slot by comparing colours, because the
    /// loadout stores the paint as a colour and not as an index. The choices array is kept for that
    /// comparison and for recolouring slot 0.
    /// </summary>
    public static CustomizePanel Paint(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "PaintPanel").GameObject;
        int n = Paints.Length + 1;
        var rings = new Norvane.Engine.UI.Image[n];
        var choices = new DVK_UI_Color[n];
        // Twelve cells, filled row by row: slot 7 lands in column 1 of row 1. More than eleven
        // paints would need another row.
        const int cols = 6, rows = 2;
        for (int i = 0; i < n; i++)
        {
            int k = i;
            // The cell takes a fraction of the card while the swatch inside keeps a fixed square
            // of 108, so the disc stays round whatever the card's shape.
            var cell = MenuUi.Node(root, "Cell " + i, CustomizeUi.Cell(i % cols, i / cols, cols, rows, 4));
            // The first swatch is the car's own paint; its colour is set each time the screen opens.
            var colour = i == 0 ? Color.White : Paints[i - 1].Color;
            // The handler looks up choices[k] only when pressed, since the component is added to
            // the swatch after the swatch is made.
            var swatch = CustomizeUi.Swatch(cell.GameObject, i == 0 ? "Paint Factory" : "Paint " + i, UiPlace.At(0.5f, 0.5f, 0, 0, 108, 108), colour,
                () => Pick(view, choices[k], k), out rings[i], i == 0 ? "STOCK" : null);
            choices[i] = swatch.AddComponent(new DVK_UI_Color { color = colour });
        }
        return new CustomizePanel
        {
            Title = "BODY PAINT",
            Root = root,
            Refresh = c =>
            {
                var pm = c.PaintManager;
                // A car with no paint manager or no recorded default colours shows white as its
                // factory paint.
                var factory = pm != null && pm.defaultColors.Count > 0 ? pm.defaultColors[0] : Color.White;
                // Must come before the search below, which compares the stored paint with this
                // slot too; a colour left from another car could ring the wrong swatch.
                choices[0].color = factory;
                choices[0].GameObject.GetComponent<Norvane.Engine.UI.Image>()!.Color = factory;
                var l = c.GetLoadout();
                int chosen = -1;
                // The first match wins, so a catalogue paint equal to the factory colour counts as
                // slot 0.
                if (l.PaintChosen())
                    for (int i = 0; i < n; i++) if (DVK_ColorMath.Same(choices[i].color, l.paint)) { chosen = i; break; }
                if (!l.PaintChosen()) chosen = 0;
                // MarkChosen adds one back: slot 3 is passed as 2 and rings[3] lights up. A stored
                // colour that matches no swatch leaves chosen at -1, passed as -2, and nothing is
                // ringed.
                CustomizeUi.MarkChosen(rings, chosen - 1);
                return chosen <= 0 ? "FACTORY PAINT" : Paints[chosen - 1].Name;
            },
        };
    }

    /// <summary>
    /// The choice is applied before the report, because Changed refreshes the panel from the
    /// loadout and would otherwise mark the previous paint.
    /// </summary>
    private static void Pick(CustomizeView view, DVK_UI_Color choice, int index)
    {
        choice.Upgrade();
        view.Changed("paint", index == 0 ? "FACTORY" : Paints[index - 1].Name);
    }

    public static CustomizePanel Wheels(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "WheelPanel").GameObject;
        // Each slot also needs a rim and hub pair in looks, which has five, so the catalogue can
        // hold at most four wheels; a fifth would index past the end while the panel is built.
        int n = CustomizationCatalogue.Wheels.Length + 1;
        var rings = new Norvane.Engine.UI.Image[n];
        (Color Rim, Color Hub)[] looks =
        {
            (WorldPalette.Rim, WorldPalette.Hub), (WorldPalette.Chrome, WorldPalette.Darker(WorldPalette.Chrome, 0.6f)),
            (Color.Rgb(226, 178, 52), WorldPalette.Chrome), (Color.Rgb(40, 42, 48), WorldPalette.Chrome), (WorldPalette.PoliceSkyBlue, WorldPalette.PoliceWhite),
        };
        for (int i = 0; i < n; i++)
        {
            int index = i - 1;
            string label = i == 0 ? "STOCK" : CustomizationCatalogue.Wheels[index];
            DVK_UI_Wheel? choice = null;
            var tile = CustomizeUi.Tile(root, i == 0 ? "Wheel Stock" : "Wheel " + i, CustomizeUi.Cell(i % 3, i / 3, 3, 2), label, () =>
            {
                choice!.Upgrade();
                view.Changed("wheels", label);
            }, out rings[i]);
            // Stock carries wheelIndex -1, the same value that makes Refresh ring tile 0 and
            // report factory wheels.
            choice = tile.AddComponent(new DVK_UI_Wheel { wheelIndex = index });
            CustomizeUi.WheelPicture(tile, looks[i].Rim, looks[i].Hub);
        }
        return new CustomizePanel
        {
            Title = "WHEELS",
            Root = root,
            Refresh = c =>
            {
                int w = c.GetLoadout().wheel;
                CustomizeUi.MarkChosen(rings, w);
                return w < 0 || w >= CustomizationCatalogue.Wheels.Length ? "FACTORY WHEELS" : CustomizationCatalogue.Wheels[w];
            },
        };
    }

    public static CustomizePanel Spoilers(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "SpoilerPanel").GameObject;
        int n = CustomizationCatalogue.Spoilers.Length + 1;
        var rings = new Norvane.Engine.UI.Image[n];
        for (int i = 0; i < n; i++)
        {
            int index = i - 1;
            string label = i == 0 ? "NONE" : CustomizationCatalogue.Spoilers[index];
            DVK_UI_Spoiler? choice = null;
            // The two by two grid has room for NONE and three spoilers. A fifth tile would get row
            // 2, which spans 1.0 to 1.5 of the height and falls below the panel.
            var tile = CustomizeUi.Tile(root, i == 0 ? "Spoiler None" : "Spoiler " + i, CustomizeUi.Cell(i % 2, i / 2, 2, 2), label, () =>
            {
                choice!.Upgrade();
                view.Changed("spoiler", label);
            }, out rings[i], CustomizeIcons.Spoiler, i == 0 ? Palette.InkSoft.WithAlpha(0.35f) : Palette.PoliceBlue);
            choice = tile.AddComponent(new DVK_UI_Spoiler { spoilerIndex = index });
        }
        return new CustomizePanel
        {
            Title = "SPOILERS",
            Root = root,
            Refresh = c =>
            {
                // Read from the manager and not from the loadout; a car without a spoiler manager
                // gives -1, which rings NONE.
                int s = c.SpoilerManager?.spoilerIndex ?? -1;
                CustomizeUi.MarkChosen(rings, s);
                return s < 0 || s >= CustomizationCatalogue.Spoilers.Length ? "NO SPOILER" : CustomizationCatalogue.Spoilers[s];
            },
        };
    }

    public static CustomizePanel Sirens(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "SirenPanel").GameObject;
        // Fixed at the standard bar plus three, because the tiles are built before a car is known;
        // Refresh fits their names to the car later.
        const int n = 4;
        var rings = new Norvane.Engine.UI.Image[n];
        var labels = new Norvane.Engine.UI.Text[n];
        for (int i = 0; i < n; i++)
        {
            int index = i - 1;
            DVK_UI_Siren? choice = null;
            var tile = CustomizeUi.Tile(root, i == 0 ? "Siren Standard" : "Siren " + i, CustomizeUi.Cell(i % 2, i / 2, 2, 2), i == 0 ? "STANDARD" : "SIREN " + i, () =>
            {
                choice!.Upgrade();
                // The name is read at the press, not captured when building, since Refresh renames
                // the tiles for each car. Here index + 1 is the tile's own slot.
                view.Changed("siren", labels[index + 1].Value);
            }, out rings[i], Norvane.Engine.UI.Sprites.Siren);
            choice = tile.AddComponent(new DVK_UI_Siren { sirenIndex = index });
            // Found by the name that CustomizeUi.Tile gives its text, so renaming that node there
            // would break this lookup.
            labels[i] = tile.Transform.Find("Label")!.GameObject.GetComponent<Norvane.Engine.UI.Text>()!;
        }
        return new CustomizePanel
        {
            Title = "SIRENS",
            Root = root,
            Refresh = c =>
            {
                // The three sirens on offer depend on the car (the bar styles it was not built with).
                var all = c.SirenManager?.GetAllSirens() ?? Array.Empty<DVK_Customizer_Siren>();
                // Starts at 1 so that STANDARD keeps its name. A car offering two sirens leaves
                // the label of tile 3 empty, though the tile itself stays.
                for (int i = 1; i < n; i++) labels[i].Value = i - 1 < all.Length ? all[i - 1].Name : "";
                int s = c.SirenManager?.sirenIndex ?? -1;
                CustomizeUi.MarkChosen(rings, s);
                return s >= 0 && s < all.Length ? all[s].Name : "STANDARD LIGHT BAR";
            },
        };
    }

    public static CustomizePanel Neon(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "NeonPanel").GameObject;
        int n = Neons.Length + 1;
        var rings = new Norvane.Engine.UI.Image[n];
        for (int i = 0; i < n; i++)
        {
            int index = i - 1;
            string label = i == 0 ? "OFF" : Neons[index].Name;
            DVK_UI_Neon? choice = null;
            // The coloured tiles pass a dark face, which also makes Tile pick light label text;
            // OFF passes null and keeps the plain card face with dark text.
            var tile = CustomizeUi.Tile(root, i == 0 ? "Neon Off" : "Neon " + i, CustomizeUi.Cell(i % 3, i / 3, 3, 2), label, () =>
            {
                choice!.Upgrade();
                // Off is stored as "none"; the unlit glow is put away too, so it costs nothing on the road.
                if (index < 0) view.Customizer?.NeonManager?.DisableAll();
                view.Changed("neon", label);
            }, out rings[i], CustomizeIcons.Neon, i == 0 ? Palette.InkSoft.WithAlpha(0.35f) : Neons[index].Color, i == 0 ? null : Palette.Night);
            // Neons and NeonArt.Materials are read with the same index, so both lists must keep
            // the same order and length.
            choice = tile.AddComponent(new DVK_UI_Neon { material = i == 0 ? NeonArt.Off : NeonArt.Materials[index] });
        }
        return new CustomizePanel
        {
            Title = "NEON",
            Root = root,
            Refresh = c =>
            {
                // Neon 1 rings tile 2, while -1 rings OFF; an index outside the list is reported
                // as NO NEON.
                int k = c.GetLoadout().neonIndex;
                CustomizeUi.MarkChosen(rings, k);
                return k >= 0 && k < Neons.Length ? Neons[k].Name + " NEON" : "NO NEON";
            },
        };
    }
}
