/*
 * Mixes pads, bass, ticks and bells additively into one Synth buffer, then has Finish level it;
 * GameClips builds the clip lazily from the result.
 */
using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>The driving loop: calm 90 bpm pads over Am–F–C–G with a sparse bell line, eight bars (about 21 s).</summary>
internal static class GameplayMusic
{
    private const float Beat = 60f / 90f;

    /// <summary>
    /// Semitones from A4: the bass root first (-24 is 110 Hz), then three pad notes, played an
    /// octave lower.
    /// </summary>
    private static readonly int[][] Chords =
    {
        new[] { -24, 0, 3, 7 },    // Am
        new[] { -28, 0, 3, 8 },    // F
        new[] { -21, 3, 7, 10 },   // C
        new[] { -26, 2, 5, 10 },   // G
    };

    /// <summary>
    /// Bars and beats count from zero, so (4, 1.5f, 15) starts 17.5 beats in, about 11.67 s.
    /// </summary>
    private static readonly (int Bar, float Beat, int Note)[] Bells =
    {
        (0, 0, 12), (0, 2, 10), (1, 0, 8), (1, 3, 7), (2, 0, 10), (2, 2, 7), (3, 0, 5), (3, 2, 2),
        (4, 0, 12), (4, 1.5f, 15), (5, 0, 12), (5, 2, 8), (6, 0, 10), (6, 2, 15), (7, 0, 14),
    };

    public static float[] Build()
    {
        var s = new Synth(8 * 4 * Beat, MusicRate);
        for (int bar = 0; bar < 8; bar++)
        {
            float bt = bar * 4 * Beat;
            var chord = Chords[bar % 4];
            // With its 0.25 s release, a 3.7-beat pad lasts 2.72 s, overlapping the next 2.67 s
            // bar; the last is shortened to 2.52 s so the buffer's end doesn't cut it.
            float hold = bar == 7 ? 3.4f * Beat : 3.7f * Beat;
            for (int n = 1; n < 4; n++) s.Note(bt, hold, Hz(chord[n] - 12), 0.16f, Wave.Sine, 0.35f, 0.25f, 0f, 1f);
            s.Note(bt, 1.6f * Beat, Hz(chord[0]), 0.5f, Wave.Triangle, 0.03f, 0.2f);
            s.Note(bt + 2 * Beat, 1.4f * Beat, Hz(chord[0] + 12), 0.3f, Wave.Triangle, 0.03f, 0.2f);
            for (int k = 0; k < 4; k++) s.Noise(bt + k * Beat, 0.004f, 0.04f, 0.9f, 0.001f, 0.04f);
        }
        foreach (var b in Bells)
            s.Note((b.Bar * 4 + b.Beat) * Beat, 0.3f, Hz(b.Note), 0.22f, Wave.Bell, 0.01f, 0.6f);
        // Finish rescales the peak, so the gains above matter only relative to each other.
        return s.Finish(0.55f, 0.003f);
    }
}
