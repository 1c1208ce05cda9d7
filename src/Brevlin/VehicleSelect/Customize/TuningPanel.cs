/*
 * Lays out one page of the customization screen from a static table of rows and returns it as a
 * CustomizePanel. Build splits the root into two bands: a grid of one heading line plus one line
 * per row, and a strip of head-light swatches. Sliders and tint take different paths: SliderCell
 * hands each slider to a DVK_UI_CustomizationSlider, while a swatch click sets the colour through
 * the view's customizer and then calls view.Changed. Refresh re-reads just the tint from the
 * loadout and leaves the sliders alone.
 */
using Norvane.Brevlin.Utilities.UI;
using System.Numerics;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;
using Kind = VehiclePhysics.DVK_UI_CustomizationSlider.CustomizationClass;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The handling set-up: front and rear sliders for camber, springs, dampers, travel and ride height, and the
/// head-light tint. Each slider applies as it moves (the handling set-up manager records and stores it).
/// </summary>
public static class TuningPanel
{
    /// <summary>
    /// Min and Max bound the slider for both axles, while LabelScale and Suffix are for the
    /// readout: a travel of 0.35 at scale 100 reads 35 CM, a spring of 20000 at 0.001 reads 20K.
    /// </summary>
    private sealed record Row(string Name, Kind Front, Kind Rear, float Min, float Max, float LabelScale, string Suffix);

    // The ranges a player can tune within: wide enough to feel, never so wide the car cannot drive.
    private static readonly Row[] Rows =
    {
        new("CAMBER", Kind.Cambers_Front, Kind.Cambers_Rear, -8f, 8f, 1f, ""),
        new("SPRINGS", Kind.SuspensionSprings_Front, Kind.SuspensionSprings_Rear, 20000f, 90000f, 0.001f, "K"),
        new("DAMPERS", Kind.SuspensionDampers_Front, Kind.SuspensionDampers_Rear, 1000f, 9000f, 1f, ""),
        new("TRAVEL", Kind.SuspensionDistances_Front, Kind.SuspensionDistances_Rear, 0.05f, 0.35f, 100f, " CM"),
        new("RIDE", Kind.SuspensionTargets_Front, Kind.SuspensionTargets_Rear, 0f, 1f, 100f, "%"),
    };

    public static CustomizePanel Build(GameObject content, CustomizeView view)
    {
        var root = MenuUi.Fill(content, "TuningPanel").GameObject;
        const float table = 0.8f;
        int lines = Rows.Length + 1;
        Place(root, "FrontHead", 0.3f, 0.65f, 0, lines, table, "FRONT");
        Place(root, "RearHead", 0.65f, 1f, 0, lines, table, "REAR");
        for (int r = 0; r < Rows.Length; r++)
        {
            var row = Rows[r];
            var name = MenuUi.Label(root, row.Name + "Label", Span(0f, 0.3f, r + 1, lines, table), row.Name, 30, Palette.InkSoft, TextAnchor.MiddleLeft);
            name.RaycastTarget = false;
            SliderCell(root, row, row.Front, 0.3f, 0.65f, r + 1, lines, table);
            SliderCell(root, row, row.Rear, 0.65f, 1f, r + 1, lines, table);
        }

        MenuUi.Label(root, "HeadlightsLabel", UiPlace.Span(0, table, 0.3f, 1f, 0, 8, 0, 0), "HEADLIGHTS", 30, Palette.InkSoft, TextAnchor.MiddleLeft);
        var tints = CustomizationCatalogue.Headlights;
        var rings = new Image[tints.Length];
        for (int i = 0; i < tints.Length; i++)
        {
            var tint = tints[i];
            // Cells are 0.175 wide starting at 0.3, so four tints end exactly at the right edge
            // (0.3 + 4 * 0.175 = 1); a fifth would run past it.
            var cell = MenuUi.Node(root, "Headlight Cell " + i, UiPlace.Span(0.3f + 0.175f * i, table, 0.3f + 0.175f * (i + 1), 1f, 0, 8, 0, 0));
            CustomizeUi.Swatch(cell.GameObject, "Headlight " + i, UiPlace.At(0.5f, 0.5f, 0, 0, 76, 76), tint.Color, () =>
            {
                view.Customizer?.CustomizationManager?.SetHeadlightsColor(tint.Color);
                view.Changed("headlights", tint.Name);
            }, out rings[i]);
        }

        return new CustomizePanel
        {
            Title = "HANDLING SET-UP",
            Root = root,
            Refresh = c =>
            {
                var now = c.GetLoadout().customizationData.headlightColor;
                // The chosen index runs one behind the array: -1 is the first tint and -2 means no
                // match, which reads STOCK. A match at tints[2] gives 1, and the returned text
                // adds the 1 back. If two tints share a colour, the later one wins.
                int chosen = -2;
                for (int i = 0; i < tints.Length; i++) if (DVK_ColorMath.Same(tints[i].Color, now)) chosen = i - 1;
                CustomizeUi.MarkChosen(rings, chosen);
                return "HEADLIGHTS " + (chosen >= -1 ? tints[chosen + 1].Name : "STOCK");
            },
        };
    }

    private static UiPlace Span(float x0, float x1, int line, int lines, float bottom) =>
        UiPlace.Span(x0, bottom * line / lines, x1, bottom * (line + 1) / lines, 4, 2, 4, 2);

    private static void Place(GameObject root, string name, float x0, float x1, int line, int lines, float bottom, string text) =>
        MenuUi.Label(root, name, Span(x0, x1, line, lines, bottom), text, 30, Palette.Ink).RaycastTarget = false;

    private static void SliderCell(GameObject root, Row row, Kind kind, float x0, float x1, int line, int lines, float bottom)
    {
        var cell = MenuUi.Node(root, kind.ToString(), Span(x0, x1, line, lines, bottom));
        var slider = Ui.Slider(cell, "Slider", row.Min, row.Max, row.Min, null, 100f, 30f);
        // Both vertical anchors sit at 0.5, so the -15 insets open the bar to 30 units around the
        // cell's middle.
        UiPlace.Span(0, 0.5f, 0.66f, 0.5f, 14, -15, 8, -15).ApplyTo(slider.Rect);
        slider.FillRect!.GameObject.GetComponent<Image>()!.Color = Palette.PoliceBlue;
        var value = MenuUi.Label(cell.GameObject, "Value", UiPlace.Span(0.66f, 0, 1, 1, 0, 0, 6, 0), "", 28, Palette.Ink, TextAnchor.MiddleRight);
        value.RaycastTarget = false;
        slider.GameObject.AddComponent(new DVK_UI_CustomizationSlider
        {
            customizationClass = kind, slider = slider, sliderValue = value, labelScale = row.LabelScale, labelSuffix = row.Suffix,
        });
    }
}
