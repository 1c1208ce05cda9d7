using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>One settings row as the menus draw it: an icon, a name and an OFF switch whose "ON" look is the returned glow.</summary>
public static class SettingSwitch
{
    public static GameObject Create(GameObject body, string name, string label, Sprite icon, float y, Action onClick)
    {
        var row = MenuUi.Node(body, name + " Row", UiPlace.Span(0, y, 1, y, 30, -60, 30, -60));
        MenuUi.Icon(row.GameObject, "Icon", UiPlace.At(0, 0.5f, 0, 0.5f, 0, 0, 100, 100), icon, Palette.PoliceBlue);
        MenuUi.Label(row.GameObject, "Name", UiPlace.Span(0, 0, 0.6f, 1, 130, 0, 0, 0), label, 56, Palette.Ink, TextAnchor.MiddleLeft);
        var off = MenuUi.Button(row.GameObject, name, UiPlace.At(1, 0.5f, 1, 0.5f, 0, 0, 260, 110), "OFF", Palette.CardShade, Palette.InkSoft, onClick, fontSize: 44, radius: 55, textColor: Palette.InkSoft);
        var glow = MenuUi.Box(off.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1, 0, 0, 0, 10), Palette.Green, 55);
        MenuUi.FillLabel(glow.GameObject, "On", "ON", 44, Palette.TextOnDark);
        return glow.GameObject;
    }
}
