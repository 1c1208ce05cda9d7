using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// The pieces the customization panels are built from, in the menus' look: choice tiles with a gold ring
/// when chosen, round colour swatches, and placements on a grid of fractions (so one layout serves the wide
/// landscape card and the tall portrait one).
/// </summary>
public static class CustomizeUi
{
    public static readonly Color RingColor = Palette.Gold;

    /// <summary>Cell <paramref name="col"/>, <paramref name="row"/> of a grid over the parent, inset by <paramref name="pad"/>.</summary>
    public static UiPlace Cell(int col, int row, int cols, int rows, float pad = 10f, float top = 0f, float bottom = 1f) =>
        UiPlace.Span((float)col / cols, top + (bottom - top) * row / rows, (float)(col + 1) / cols, top + (bottom - top) * (row + 1) / rows, pad, pad, pad, pad);

    /// <summary>A pressable tile: a soft card face, an optional picture above its label, and a gold ring shown when chosen.</summary>
    public static GameObject Tile(GameObject parent, string name, UiPlace place, string label, Action onClick, out Image ring,
        Sprite? picture = null, Color? pictureTint = null, Color? face = null)
    {
        var r = MenuUi.Node(parent, name, place);
        var back = r.GameObject.AddComponent<Image>();
        back.Color = face ?? Palette.CardShade;
        back.CornerRadius = 22;
        back.RaycastTarget = true;
        var button = r.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        var click = r.GameObject.AddComponent<UIButton>();
        click.onClickBtn.Add(onClick);
        if (picture != null)
            MenuUi.Icon(r.GameObject, "Picture", UiPlace.Span(0, 0, 1, 1, 14, 10, 14, 54), picture, pictureTint);
        var text = MenuUi.Label(r.GameObject, "Label", UiPlace.Span(0, 1, 1, 1, 8, -52, 8, 6), label, 30, face == null ? Palette.Ink : Palette.TextOnDark);
        text.RaycastTarget = false;
        ring = back;
        return r.GameObject;
    }

    /// <summary>A round swatch of <paramref name="colour"/> with a white edge and a gold ring when chosen (give it a square place).</summary>
    public static GameObject Swatch(GameObject parent, string name, UiPlace place, Color colour, Action onClick, out Image ring, string? caption = null)
    {
        var r = MenuUi.Node(parent, name, place);
        var disc = r.GameObject.AddComponent<Image>();
        disc.Color = colour;
        disc.CornerRadius = 999;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 6;
        disc.ShadowColor = Palette.Shadow;
        disc.ShadowOffset = new Vector2(0, 6);
        disc.ShadowSoftness = 8;
        disc.RaycastTarget = true;
        disc.PreserveAspect = true;
        var button = r.GameObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        var click = r.GameObject.AddComponent<UIButton>();
        click.onClickBtn.Add(onClick);
        // A gloss spot, so the swatch reads as paint.
        var gloss = MenuUi.Box(r.GameObject, "Gloss", UiPlace.Span(0.2f, 0.14f, 0.5f, 0.38f), new Color(1, 1, 1, 0.35f), 999);
        gloss.RaycastTarget = false;
        if (caption != null)
        {
            var t = MenuUi.FillLabel(r.GameObject, "Caption", caption, 24, Palette.TextOnDark);
            t.OutlineColor = Palette.Ink;
            t.OutlineWidth = 3;
        }
        ring = disc;
        return r.GameObject;
    }

    /// <summary>
    /// Marks choice <paramref name="chosenIndex"/> (−1 is the first element, "none"; −2 marks nothing) with a thick
    /// gold edge; the others keep their plain edge (white on swatches, none on tiles).
    /// </summary>
    public static void MarkChosen(Image[] faces, int chosenIndex)
    {
        for (int i = 0; i < faces.Length; i++)
        {
            bool chosen = i == chosenIndex + 1;
            bool swatch = faces[i].CornerRadius >= 999f;
            faces[i].OutlineColor = chosen ? RingColor : Color.White;
            faces[i].OutlineWidth = chosen ? 10f : swatch ? 6f : 0f;
        }
    }

    /// <summary>A wheel drawn in the UI: a dark tyre round a rim of <paramref name="rim"/>.</summary>
    public static void WheelPicture(GameObject tile, Color rim, Color hub)
    {
        var area = MenuUi.Node(tile, "Wheel", UiPlace.Span(0, 0, 1, 1, 20, 12, 20, 58));
        var tyre = MenuUi.Box(area.GameObject, "Tyre", UiPlace.At(0.5f, 0.5f, 0, 0, 96, 96), Color.Rgb(30, 30, 34), 48);
        tyre.PreserveAspect = true;
        MenuUi.Box(tyre.GameObject, "Rim", UiPlace.At(0.5f, 0.5f, 0, 0, 62, 62), rim, 31);
        MenuUi.Box(tyre.GameObject, "Hub", UiPlace.At(0.5f, 0.5f, 0, 0, 20, 20), hub, 10);
    }
}
