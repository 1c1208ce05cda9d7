using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Default looks the builder gives new elements: a bright, friendly mobile palette, rounded corners and
/// soft shadows. Screens can change these at start-up (before building) or restyle each element.
/// </summary>
public static class UiStyle
{
    public static Color PanelColor { get; set; } = Color.Rgb(255, 255, 255);
    public static Color PanelShadow { get; set; } = Color.Rgb(20, 30, 60, 90);
    public static Color TextColor { get; set; } = Color.Rgb(40, 48, 72);
    public static Color ButtonColor { get; set; } = Color.Rgb(255, 176, 32);
    public static Color ButtonTextColor { get; set; } = Color.Rgb(255, 255, 255);
    public static Color ButtonShadow { get; set; } = Color.Rgb(190, 110, 10);
    public static Color TrackColor { get; set; } = Color.Rgb(220, 226, 238);
    public static Color FillColor { get; set; } = Color.Rgb(70, 200, 100);
    public static Color HandleColor { get; set; } = Color.Rgb(255, 255, 255);
    public static float PanelRadius { get; set; } = 36f;
    public static float ButtonRadius { get; set; } = 28f;
    public static float FontSize { get; set; } = 40f;
}
