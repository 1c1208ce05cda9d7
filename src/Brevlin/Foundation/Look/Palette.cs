using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Utilities.UI;

/// <summary>
/// The screens' one palette: a bright police look — night-blue backdrops, a strong police blue for
/// headers and main buttons, sunny yellow for coins and highlights, fresh green for cash and "yes",
/// warm red for "no" and warnings, on clean white cards. Every screen takes its colours from here.
/// </summary>
public static class Palette
{
    // Backdrops, darkest first.
    public static readonly Color Night = Color.Rgb(14, 27, 58);
    public static readonly Color Deep = Color.Rgb(22, 46, 99);
    public static readonly Color Sky = Color.Rgb(64, 156, 255);
    public static readonly Color SkyLight = Color.Rgb(150, 205, 255);

    // Brand blue of headers and main buttons, with its pressed and rim shades.
    public static readonly Color PoliceBlue = Color.Rgb(33, 102, 230);
    public static readonly Color PoliceBlueDark = Color.Rgb(20, 66, 168);
    public static readonly Color PoliceBlueRim = Color.Rgb(12, 42, 112);

    // Accents.
    public static readonly Color Gold = Color.Rgb(255, 201, 40);
    public static readonly Color GoldDark = Color.Rgb(214, 146, 10);
    public static readonly Color Green = Color.Rgb(58, 196, 92);
    public static readonly Color GreenDark = Color.Rgb(32, 140, 60);
    public static readonly Color Red = Color.Rgb(238, 64, 70);
    public static readonly Color RedDark = Color.Rgb(170, 36, 44);
    public static readonly Color SirenRed = Color.Rgb(255, 48, 64);
    public static readonly Color SirenBlue = Color.Rgb(40, 120, 255);

    // Cards and text.
    public static readonly Color Card = Color.Rgb(250, 252, 255);
    public static readonly Color CardShade = Color.Rgb(214, 226, 244);
    public static readonly Color Ink = Color.Rgb(24, 36, 64);
    public static readonly Color InkSoft = Color.Rgb(92, 108, 140);
    public static readonly Color TextOnDark = Color.Rgb(255, 255, 255);
    public static readonly Color Shadow = new(0f, 0f, 0.08f, 0.35f);
    public static readonly Color Dim = new(0.02f, 0.05f, 0.12f, 0.66f);

    // Road of the loading bar.
    public static readonly Color Asphalt = Color.Rgb(46, 52, 70);
    public static readonly Color LaneMark = Color.Rgb(255, 235, 140);
}
