using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>The menus' loop: a bright 120 bpm tune over C–G–Am–F, eight bars (16 s), ending where it starts.</summary>
internal static class MenuMusic
{
    private const float Beat = 0.5f;

    // (bar, beat, length in beats, semitones from A4)
    private static readonly (int Bar, float Beat, float Len, int Note)[] Melody =
    {
        (0, 0, 1, 7), (0, 1, 1, 10), (0, 2, 1, 12), (0, 3, 1, 10),
        (1, 0, 2, 5), (1, 2, 1, 2), (1, 3, 1, 5),
        (2, 0, 1, 3), (2, 1, 1, 7), (2, 2, 1, 12), (2, 3, 1, 10),
        (3, 0, 2, 8), (3, 2, 1, 7), (3, 3, 1, 3),
        (4, 0, 1, 7), (4, 1, 1, 10), (4, 2, 1, 15), (4, 3, 1, 10),
        (5, 0, 1, 2), (5, 1, 1, 5), (5, 2, 1, 10), (5, 3, 1, 8),
        (6, 0, 1, 7), (6, 1, 1, 3), (6, 2, 1, 0), (6, 3, 1, 3),
        (7, 0, 1, 8), (7, 1, 1, 7), (7, 2, 1, 5),
    };

    // Chord per bar: root for the bass, then the triad for the off-beat plucks.
    private static readonly int[][] Chords =
    {
        new[] { -21, 3, 7, 10 },   // C
        new[] { -26, 2, 5, 10 },   // G
        new[] { -24, 0, 3, 7 },    // Am
        new[] { -28, 0, 3, 8 },    // F
    };

    public static float[] Build()
    {
        var s = new Synth(8 * 4 * Beat, MusicRate);
        for (int bar = 0; bar < 8; bar++)
        {
            float bt = bar * 4 * Beat;
            var chord = Chords[bar % 4];
            // Bass on beats 1 and 3, a soft kick with it.
            s.Note(bt, Beat * 0.8f, Hz(chord[0]), 0.55f, Wave.Triangle, 0.01f, 0.12f);
            s.Note(bt + 2 * Beat, Beat * 0.8f, Hz(chord[0] + 7), 0.45f, Wave.Triangle, 0.01f, 0.12f);
            for (int k = 0; k < 4; k += 2) s.Note(bt + k * Beat, 0.05f, 110f, 0.5f, Wave.Sine, 0.002f, 0.08f, 48f);
            // Chord plucks on the off-beats.
            for (int k = 0; k < 4; k++)
            {
                float at = bt + (k + 0.5f) * Beat;
                for (int n = 1; n < 4; n++) s.Note(at, 0.08f, Hz(chord[n] - 12), 0.12f, Wave.Triangle, 0.005f, 0.12f);
            }
            // Light hats on every eighth.
            for (int k = 0; k < 8; k++) s.Noise(bt + k * Beat * 0.5f, 0.005f, k % 2 == 0 ? 0.05f : 0.08f, 0.9f, 0.001f, 0.03f);
        }
        foreach (var m in Melody)
        {
            float at = (m.Bar * 4 + m.Beat) * Beat;
            s.Note(at, m.Len * Beat * 0.8f, Hz(m.Note), 0.32f, Wave.Bell, 0.008f, 0.15f, 0f, 1f);
        }
        return s.Finish(0.6f, 0.003f);
    }
}
