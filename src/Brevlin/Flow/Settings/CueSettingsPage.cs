using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The colour palette of the game's signals, for players who see colour differently, with a preview of the
/// signals in it. Every signal also has a shape or a word of its own (the traffic lights' square, diamond and
/// disc, the marker's eye and distance, the fine's "AD" zone, the padlock and tick badges); the palette only
/// keeps the colours apart as well.
/// </summary>
public static class CueSettingsPage
{
    public static void Build(SettingsScreen screen, GameObject page)
    {
        var s = GameSettings.Current;
        var preview = new List<(Image Image, Func<Color> Colour)>();
        void Recolour()
        {
            foreach (var (image, colour) in preview) image.Color = colour();
        }
        screen.StepperRow(page, "ColourPalette", "COLOUR PALETTE", () => CuePalette.Names, () => s.Palette.Value, i =>
        {
            s.Palette.Set(i, StaticVariables.Store);
            CuePalette.Current = s.ColourPalette;
            Recolour();
        });
        var row = SettingsLook.Row(page, "CuePreview", "PREVIEW", 190);
        Signal(row, 0, "STOP", preview, () => CuePalette.Stop, square: true, turn: 0f);
        Signal(row, 1, "SLOW", preview, () => CuePalette.Caution, square: true, turn: 45f);
        Signal(row, 2, "GO", preview, () => CuePalette.Go, square: false, turn: 0f);
        Badge(row, 3, "LOCKED", Sprites.Lock, preview, () => Palette.Gold);
        Badge(row, 4, "OWNED", Sprites.Check, preview, () => CuePalette.Go);
        SettingsLook.Note(page, "CueHint", "GO, STOP AND CAUTION ALSO SHOW AS SHAPES AND WORDS, WHATEVER THE PALETTE.", 100);
        screen.OnRefresh(Recolour);
        Recolour();
    }

    private static RectTransform Slot(GameObject row, int index) =>
        MenuUi.Node(row, "Cue" + index, UiPlace.Span(index / 5f, 0, (index + 1) / 5f, 1, 4, 0, 4, 0));

    private static void Signal(GameObject row, int index, string word, List<(Image, Func<Color>)> preview, Func<Color> colour, bool square, float turn)
    {
        var slot = Slot(row, index).GameObject;
        var housing = MenuUi.Box(slot, "Housing", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 6, 92, 92), Palette.Night, 18);
        var lamp = MenuUi.Box(housing.GameObject, "Lamp", UiPlace.At(0.5f, 0.5f, 0, 0, square ? 58 : 66, square ? 58 : 66), Color.White, square ? 6 : 33);
        if (turn != 0f) lamp.Rect.Rotation = turn;
        preview.Add((lamp, colour));
        MenuUi.Label(slot, "Word", UiPlace.Span(0, 1, 1, 1, 0, -56, 0, 6), word, 32, Palette.Ink);
    }

    private static void Badge(GameObject row, int index, string word, Sprite icon, List<(Image, Func<Color>)> preview, Func<Color> colour)
    {
        var slot = Slot(row, index).GameObject;
        var disc = MenuUi.Box(slot, "Disc", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 10, 84, 84), Palette.Night.WithAlpha(0.9f), 42);
        var glyph = MenuUi.Icon(disc.GameObject, "Glyph", UiPlace.At(0.5f, 0.5f, 0, 0, 54, 54), icon);
        preview.Add((glyph, colour));
        MenuUi.Label(slot, "Word", UiPlace.Span(0, 1, 1, 1, 0, -56, 0, 6), word, 32, Palette.Ink);
    }
}
