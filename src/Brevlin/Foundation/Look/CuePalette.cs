using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Utilities.UI;

/// <summary>
/// The colours of the game's signals, which every cue also carries as a shape or a word: go / owned / safe,
/// stop / locked / over the limit, and caution. The standard set is the game's green, red and amber; the
/// colour-blind sets keep the three apart for players who confuse red with green (blue, vermilion, yellow) or
/// blue with yellow (bluish green, vermilion, reddish purple). Set from the saved palette at start and when
/// the setting changes; screens read it when they draw a cue.
/// </summary>
public static class CuePalette
{
    public static ColourPalette Current { get; set; } = ColourPalette.Standard;

    public static Color Go => Current switch
    {
        ColourPalette.RedGreen => Color.Rgb(0, 114, 178),
        ColourPalette.BlueYellow => Color.Rgb(0, 158, 115),
        _ => Palette.Green,
    };

    public static Color Stop => Current switch
    {
        ColourPalette.RedGreen => Color.Rgb(213, 94, 0),
        ColourPalette.BlueYellow => Color.Rgb(213, 94, 0),
        _ => Palette.Red,
    };

    public static Color Caution => Current switch
    {
        ColourPalette.RedGreen => Color.Rgb(240, 228, 66),
        ColourPalette.BlueYellow => Color.Rgb(204, 121, 167),
        _ => Color.Rgb(255, 170, 20),
    };

    /// <summary>The names the settings screen shows, in the order of <see cref="ColourPalette"/>.</summary>
    public static readonly string[] Names = { "STANDARD", "RED-GREEN SAFE", "BLUE-YELLOW SAFE" };
}
