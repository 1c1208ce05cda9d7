using Norvane.Engine.Audio;
using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>
/// The game's sounds, made in code: button clicks (one per button kind), the panel pop, coin and cash
/// counters, the "reached" ding, crowd cheer, win and fail jingles, a whoosh, the two-tone siren, and two
/// music loops (a bright one for the menus, a calmer one for driving). Soft attacks, nothing harsh, peaks
/// kept under full scale. Built once and shared.
/// </summary>
public static class GameClips
{
    private static readonly Lazy<AudioClip> playClick = Make("click-play", () => Chirp(Hz(3), Hz(10), 0.09f));
    private static readonly Lazy<AudioClip> normalClick = Make("click-normal", () => Tick(1250f, 0.05f));
    private static readonly Lazy<AudioClip> yesClick = Make("click-yes", () => TwoNotes(Hz(7), Hz(12)));
    private static readonly Lazy<AudioClip> noClick = Make("click-no", () => TwoNotes(Hz(5), Hz(0)));
    private static readonly Lazy<AudioClip> nextClick = Make("click-next", () => Chirp(Hz(5), Hz(14), 0.07f));
    private static readonly Lazy<AudioClip> backClick = Make("click-back", () => Chirp(Hz(10), Hz(3), 0.07f));
    private static readonly Lazy<AudioClip> pop = Make("pop", BuildPop);
    private static readonly Lazy<AudioClip> coinCounter = Make("coin-counter", BuildCoin);
    private static readonly Lazy<AudioClip> cashCounter = Make("cash-counter", BuildCash);
    private static readonly Lazy<AudioClip> reach = Make("reach", BuildReach);
    private static readonly Lazy<AudioClip> cheer = Make("crowd-cheer", BuildCheer);
    private static readonly Lazy<AudioClip> win = Make("win", BuildWin);
    private static readonly Lazy<AudioClip> fail = Make("fail", BuildFail);
    private static readonly Lazy<AudioClip> whoosh = Make("whoosh", BuildWhoosh);
    private static readonly Lazy<AudioClip> siren = Make("siren", BuildSiren);
    private static readonly Lazy<AudioClip> menuMusic = Make("menu-music", MenuMusic.Build, MusicRate);
    private static readonly Lazy<AudioClip> gameMusic = Make("game-music", GameplayMusic.Build, MusicRate);

    /// <summary>
    /// Synthesizes now the effects the sound handler takes up when it is created. Start-up calls it on a
    /// thread of its own, so the handler finds them made; any thread may, and a clip being made is waited for.
    /// </summary>
    public static void MakeAhead()
    {
        var effects = new[] { cashCounter, coinCounter, win, fail, pop, playClick, normalClick, yesClick, noClick, nextClick, backClick, reach, cheer };
        foreach (var clip in effects) _ = clip.Value;
    }

    public static AudioClip PlayClick => playClick.Value;
    public static AudioClip NormalClick => normalClick.Value;
    public static AudioClip YesClick => yesClick.Value;
    public static AudioClip NoClick => noClick.Value;
    public static AudioClip NextClick => nextClick.Value;
    public static AudioClip BackClick => backClick.Value;
    public static AudioClip Pop => pop.Value;
    /// <summary>A bright two-note ping; loops as the coin counter's ticking and plays once for a collected coin.</summary>
    public static AudioClip CoinCounter => coinCounter.Value;
    public static AudioClip CashCounter => cashCounter.Value;
    public static AudioClip Reach => reach.Value;
    public static AudioClip CrowdCheer => cheer.Value;
    public static AudioClip Win => win.Value;
    public static AudioClip Fail => fail.Value;
    public static AudioClip Whoosh => whoosh.Value;
    /// <summary>The two-tone siren, one high-low cycle; loop it.</summary>
    public static AudioClip Siren => siren.Value;
    public static AudioClip MenuMusicLoop => menuMusic.Value;
    public static AudioClip GameplayMusicLoop => gameMusic.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> build, int rate = Rate) =>
        new(() => new AudioClip(name, build(), rate), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds the two music loops now (they take a moment): the loader calls this while its screen is up.</summary>
    public static void PrepareMusic()
    {
        _ = menuMusic.Value;
        _ = gameMusic.Value;
    }

    private static float[] Tick(float hz, float length) =>
        new Synth(length + 0.05f).Note(0, length * 0.3f, hz, 1f, Wave.Sine, 0.002f, length, hz * 0.7f).Finish(0.55f);

    private static float[] Chirp(float from, float to, float length) =>
        new Synth(length + 0.08f).Note(0, length, from, 1f, Wave.Triangle, 0.004f, 0.06f, to)
                                 .Note(0, length, from * 2, 0.2f, Wave.Sine, 0.004f, 0.04f, to * 2).Finish(0.55f);

    private static float[] TwoNotes(float first, float second) =>
        new Synth(0.22f).Note(0, 0.05f, first, 1f, Wave.Bell, 0.003f, 0.05f)
                        .Note(0.07f, 0.06f, second, 1f, Wave.Bell, 0.003f, 0.08f).Finish(0.55f);

    private static float[] BuildPop() =>
        new Synth(0.16f).Note(0, 0.05f, 320f, 1f, Wave.Sine, 0.002f, 0.08f, 880f)
                        .Noise(0, 0.01f, 0.15f, 0.5f, 0.001f, 0.02f).Finish(0.6f);

    private static float[] BuildCoin() =>
        new Synth(0.14f).Note(0, 0.03f, Hz(26), 0.8f, Wave.Bell, 0.002f, 0.04f)
                        .Note(0.045f, 0.04f, Hz(31), 1f, Wave.Bell, 0.002f, 0.05f).Finish(0.5f);

    private static float[] BuildCash() =>
        new Synth(0.15f).Noise(0, 0.025f, 0.5f, 0.6f, 0.001f, 0.03f)
                        .Note(0.03f, 0.04f, Hz(19), 1f, Wave.Bell, 0.002f, 0.06f)
                        .Note(0.03f, 0.04f, Hz(23), 0.6f, Wave.Bell, 0.002f, 0.06f).Finish(0.5f);

    private static float[] BuildReach()
    {
        var s = new Synth(0.9f);
        s.Note(0, 0.12f, Hz(15), 1f, Wave.Bell, 0.003f, 0.6f).Note(0, 0.12f, Hz(22), 0.5f, Wave.Bell, 0.003f, 0.6f);
        return s.Finish(0.6f);
    }

    private static float[] BuildCheer()
    {
        var s = new Synth(2.4f);
        // Many voices: layered noise of different colours swelling and fading, with a few whistles on top.
        s.Noise(0, 1.6f, 1f, 0.08f, 0.35f, 0.7f).Noise(0.1f, 1.5f, 0.6f, 0.25f, 0.3f, 0.6f);
        s.Tremolo(7.5f, 0.35f);
        s.Note(0.3f, 0.35f, 1900f, 0.12f, Wave.Sine, 0.05f, 0.1f, 2400f);
        s.Note(0.8f, 0.3f, 2200f, 0.1f, Wave.Sine, 0.05f, 0.1f, 1700f);
        return s.Finish(0.55f, 0.02f);
    }

    private static float[] BuildWin()
    {
        var s = new Synth(1.9f);
        int[] notes = { 3, 7, 10, 15 };
        for (int i = 0; i < notes.Length; i++)
        {
            float at = i * 0.13f;
            s.Note(at, 0.1f, Hz(notes[i]), 0.8f, Wave.Triangle, 0.005f, 0.12f);
            s.Note(at, 0.1f, Hz(notes[i] + 12), 0.25f, Wave.Bell, 0.005f, 0.15f);
        }
        // Final chord, held and ringing.
        foreach (int n in new[] { 3, 7, 10, 15 }) s.Note(0.55f, 0.55f, Hz(n), 0.35f, Wave.Triangle, 0.01f, 0.6f, 0f, 1f);
        s.Note(0.55f, 0.5f, Hz(27), 0.3f, Wave.Bell, 0.005f, 0.7f);
        return s.Finish(0.7f, 0.01f);
    }

    private static float[] BuildFail()
    {
        var s = new Synth(1.6f);
        int[] notes = { 10, 6, 3 };
        for (int i = 0; i < notes.Length; i++)
            s.Note(i * 0.22f, 0.18f, Hz(notes[i]), 0.8f, Wave.Triangle, 0.01f, 0.12f);
        s.Note(0.66f, 0.5f, Hz(-2), 0.8f, Wave.Triangle, 0.01f, 0.4f, Hz(-4), 1f);
        s.Note(0.66f, 0.5f, Hz(-9), 0.4f, Wave.Sine, 0.02f, 0.4f, Hz(-11));
        return s.Finish(0.65f, 0.01f);
    }

    private static float[] BuildWhoosh() =>
        new Synth(0.7f).Noise(0, 0.35f, 1f, 0.03f, 0.18f, 0.25f, 0.45f).Finish(0.5f, 0.01f);

    private static float[] BuildSiren()
    {
        // High and low tone, half a second each, gliding briefly between them; one cycle loops cleanly.
        var s = new Synth(1.0f);
        s.Note(0, 0.47f, 960f, 0.8f, Wave.SoftSquare, 0.02f, 0.03f);
        s.Note(0.5f, 0.47f, 720f, 0.8f, Wave.SoftSquare, 0.02f, 0.03f);
        return s.Finish(0.5f);
    }
}
