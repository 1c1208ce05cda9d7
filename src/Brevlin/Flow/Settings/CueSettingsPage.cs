using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The colour palette of the game's signals, for players who see colour differently. Every signal also has a
/// shape or a word of its own (the marker's arrow and distance, the fine's "AD" zone, the lock and tick badges,
/// the traffic lights' lamp shapes); the palette only keeps the colours apart as well.
/// </summary>
public static class CueSettingsPage
{
    public static void Build(SettingsScreen screen, GameObject page)
    {
        var s = GameSettings.Current;
        screen.StepperRow(page, "ColourPalette", "COLOUR PALETTE", () => CuePalette.Names, () => s.Palette.Value, i =>
        {
            s.Palette.Set(i, StaticVariables.Store);
            CuePalette.Current = s.ColourPalette;
        });
        SettingsLook.Note(page, "CueHint", "GO, STOP AND CAUTION ALSO SHOW AS SHAPES AND WORDS, WHATEVER THE PALETTE.", 110);
    }
}
