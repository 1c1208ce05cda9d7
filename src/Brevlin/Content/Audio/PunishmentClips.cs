using Norvane.Engine.Audio;
using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>
/// The punishments' sounds, made in code and built on first use: the push-up grunt (loops with the effort), the
/// dance track, the offender's singing, the scrub of a broom in foam, and the officer's whistle.
/// </summary>
public static class PunishmentClips
{
    private static readonly Lazy<AudioClip> effort = Make("pushup-effort", BuildEffort);
    private static readonly Lazy<AudioClip> dance = Make("dance-music", BuildDance, MusicRate);
    private static readonly Lazy<AudioClip> singing = Make("singing", BuildSinging, MusicRate);
    private static readonly Lazy<AudioClip> scrub = Make("scrub", BuildScrub);
    private static readonly Lazy<AudioClip> whistle = Make("whistle", BuildWhistle);

    /// <summary>Two strained "hup" grunts a second and a half; loop it while he works.</summary>
    public static AudioClip Effort => effort.Value;
    /// <summary>A bouncy 124 bpm loop of eight bars.</summary>
    public static AudioClip DanceMusic => dance.Value;
    /// <summary>A wobbly sung melody over a simple backing, eight bars; its volume follows the sing bar.</summary>
    public static AudioClip Singing => singing.Value;
    /// <summary>Bristles in foam: two swishes a second; loop it while he scrubs.</summary>
    public static AudioClip Scrub => scrub.Value;
    public static AudioClip Whistle => whistle.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> build, int rate = Rate) =>
        new(() => new AudioClip(name, build(), rate), LazyThreadSafetyMode.ExecutionAndPublication);

    private static float[] BuildEffort()
    {
        var s = new Synth(1.5f);
        for (int k = 0; k < 2; k++)
        {
            float t = k * 0.75f;
            // A short throaty vowel: a low buzz sliding down, with breath over it.
            s.Note(t, 0.22f, 150f, 0.5f, Wave.SoftSquare, 0.02f, 0.08f, endHz: 110f);
            s.Note(t, 0.22f, 300f, 0.18f, Wave.Triangle, 0.02f, 0.08f, endHz: 220f);
            s.Noise(t, 0.2f, 0.25f, 0.35f, 0.01f, 0.1f, endSmooth: 0.15f);
        }
        return s.Finish(0.7f);
    }

    private static float[] BuildDance()
    {
        const float beat = 60f / 124f;
        var s = new Synth(32 * beat, MusicRate);
        int[] roots = { -21, -21, -16, -14 }; // C C F G, low
        for (int bar = 0; bar < 8; bar++)
        {
            float bt = bar * 4 * beat;
            int root = roots[bar % 4];
            for (int b = 0; b < 4; b++)
            {
                float t = bt + b * beat;
                s.Note(t, 0.09f, 70f, 0.9f, Wave.Sine, 0.002f, 0.12f, endHz: 40f);                // kick
                s.Noise(t + beat * 0.5f, 0.03f, 0.18f, 0.9f, 0.001f, 0.05f);                           // off-beat hat
                s.Note(t + beat * 0.5f, 0.18f, Hz(root - 12), 0.4f, Wave.Triangle, 0.005f, 0.06f);      // bass
                if (b % 2 == 1) s.Noise(t, 0.08f, 0.3f, 0.5f, 0.002f, 0.12f);                          // clap
            }
            // Chord stabs on the "and" of two and four.
            foreach (float at in new[] { 1.5f, 3.5f })
                foreach (int n in new[] { 0, 4, 7 })
                    s.Note(bt + at * beat, 0.14f, Hz(root + 24 + n), 0.12f, Wave.SoftSquare, 0.005f, 0.1f);
        }
        return s.Finish(0.62f, 0.003f);
    }

    private static float[] BuildSinging()
    {
        const float beat = 60f / 100f;
        var s = new Synth(32 * beat, MusicRate);
        // A simple tune, a little flat in places: he is not a singer.
        (float At, float Len, int Note)[] tune =
        {
            (0, 1, 3), (1, 1, 5), (2, 2, 7), (4, 1, 8), (5, 1, 7), (6, 2, 5),
            (8, 1, 3), (9, 1, 5), (10, 1, 7), (11, 1, 10), (12, 4, 8),
            (16, 1, 7), (17, 1, 8), (18, 2, 10), (20, 1, 12), (21, 1, 10), (22, 2, 8),
            (24, 1, 7), (25, 1, 5), (26, 1, 3), (27, 1, 2), (28, 4, 3),
        };
        foreach (var (at, len, note) in tune)
        {
            float t = at * beat, l = len * beat * 0.92f;
            s.Note(t, l, Hz(note - 12), 0.42f, Wave.Triangle, 0.06f, 0.12f, vibrato: 1f);
            s.Note(t, l, Hz(note), 0.12f, Wave.Sine, 0.06f, 0.12f, vibrato: 1f);
        }
        int[] chords = { -9, -4, -2, -9 };
        for (int bar = 0; bar < 8; bar++)
            s.Note(bar * 4 * beat, 3.8f * beat, Hz(chords[bar % 4] - 12), 0.16f, Wave.Sine, 0.2f, 0.3f);
        return s.Finish(0.6f, 0.003f);
    }

    private static float[] BuildScrub()
    {
        var s = new Synth(1f);
        for (int k = 0; k < 2; k++)
        {
            float t = k * 0.5f;
            s.Noise(t, 0.32f, 0.5f, 0.55f, 0.06f, 0.1f, endSmooth: 0.25f);
            // The foam: tiny pops.
            for (int p = 0; p < 5; p++) s.Note(t + 0.05f + p * 0.06f, 0.015f, 1400f + p * 230f, 0.07f, Wave.Sine, 0.002f, 0.02f);
        }
        return s.Finish(0.55f);
    }

    private static float[] BuildWhistle()
    {
        var s = new Synth(0.6f);
        s.Note(0, 0.18f, 2600f, 0.4f, Wave.Sine, 0.01f, 0.03f, vibrato: 1f);
        s.Note(0.24f, 0.3f, 2600f, 0.4f, Wave.Sine, 0.01f, 0.06f, vibrato: 1f);
        s.Noise(0, 0.54f, 0.05f, 0.9f);
        return s.Finish(0.6f);
    }
}
