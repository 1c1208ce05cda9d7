using Norvane.Engine.Audio;
using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>
/// The sounds of the punishments on the car, made in code and built on first use: the balloon pump, fuel poured
/// and lit, the fire's crackle, the strike on the tyre and the air hissing out, the press's hydraulic whine and
/// the crunch of metal, and the crane's clank, winch, swing, whoosh, yoink and the splash in the pool.
/// </summary>
public static class CarPunishmentClips
{
    private static readonly Lazy<AudioClip> pump = Make("balloon-pump", BuildPump);
    private static readonly Lazy<AudioClip> pour = Make("fuel-pour", BuildPour);
    private static readonly Lazy<AudioClip> ignite = Make("ignite", BuildIgnite);
    private static readonly Lazy<AudioClip> fire = Make("fire", BuildFire);
    private static readonly Lazy<AudioClip> strike = Make("tyre-strike", BuildStrike);
    private static readonly Lazy<AudioClip> air = Make("escaping-air", BuildAir);
    private static readonly Lazy<AudioClip> hydraulic = Make("press-hydraulic", BuildHydraulic);
    private static readonly Lazy<AudioClip> crunch = Make("metal-crunch", BuildCrunch);
    private static readonly Lazy<AudioClip> clank = Make("hook-clank", BuildClank);
    private static readonly Lazy<AudioClip> winch = Make("crane-winch", BuildWinch);
    private static readonly Lazy<AudioClip> swing = Make("crane-swing", BuildSwing);
    private static readonly Lazy<AudioClip> woosh = Make("crane-woosh", BuildWoosh);
    private static readonly Lazy<AudioClip> yoink = Make("yoink", BuildYoink);
    private static readonly Lazy<AudioClip> splash = Make("splash", BuildSplash);

    /// <summary>A hand pump's strokes with the hiss of air, two a second; loop it while the button is held.</summary>
    public static AudioClip Pump => pump.Value;
    public static AudioClip Pour => pour.Value;
    /// <summary>The whump of fuel catching.</summary>
    public static AudioClip Ignite => ignite.Value;
    /// <summary>A roaring, crackling fire; loop it.</summary>
    public static AudioClip Fire => fire.Value;
    public static AudioClip Strike => strike.Value;
    /// <summary>Air rushing out of the tyre, fading over two seconds.</summary>
    public static AudioClip EscapingAir => air.Value;
    /// <summary>The press's pump and motor whine; loop it while the head comes down.</summary>
    public static AudioClip Hydraulic => hydraulic.Value;
    /// <summary>Metal buckling and glass breaking, two and a half seconds.</summary>
    public static AudioClip Crunch => crunch.Value;
    public static AudioClip Clank => clank.Value;
    public static AudioClip Winch => winch.Value;
    public static AudioClip Swing => swing.Value;
    public static AudioClip Woosh => woosh.Value;
    public static AudioClip Yoink => yoink.Value;
    public static AudioClip Splash => splash.Value;

    private static Lazy<AudioClip> Make(string name, Func<float[]> build) =>
        new(() => new AudioClip(name, build(), Rate), LazyThreadSafetyMode.ExecutionAndPublication);

    private static float[] BuildPump()
    {
        // One second: two strokes, each a soft rush of air with a little squeak at the end of the stroke.
        var s = new Synth(1f);
        for (int i = 0; i < 2; i++)
        {
            float at = i * 0.5f;
            s.Noise(at, 0.28f, 0.8f, 0.35f, 0.06f, 0.12f, 0.6f);
            s.Note(at + 0.3f, 0.05f, 1400f, 0.12f, Wave.Sine, 0.01f, 0.05f, 1100f);
        }
        return s.Finish(0.5f, 0.01f);
    }

    private static float[] BuildPour()
    {
        var s = new Synth(1.2f);
        for (int i = 0; i < 7; i++) s.Note(i * 0.15f, 0.07f, 180f + 25f * (i % 3), 0.7f, Wave.Sine, 0.01f, 0.06f, 110f);
        s.Noise(0, 1.05f, 0.25f, 0.5f, 0.05f, 0.1f);
        return s.Finish(0.55f, 0.01f);
    }

    private static float[] BuildIgnite() =>
        new Synth(1.2f).Noise(0, 0.15f, 1f, 0.06f, 0.01f, 0.9f, 0.02f).Note(0, 0.2f, 90f, 0.6f, Wave.Sine, 0.01f, 0.5f, 45f).Finish(0.75f, 0.01f);

    private static float[] BuildFire()
    {
        // Two seconds that loop: a low roar with irregular crackles on top.
        var s = new Synth(2f);
        s.Noise(0, 2f, 0.9f, 0.04f, 0.001f, 0.001f);
        s.Tremolo(3.1f, 0.3f);
        var r = new Random(5);
        for (int i = 0; i < 26; i++)
            s.Noise((float)r.NextDouble() * 1.95f, 0.008f + 0.01f * (float)r.NextDouble(), 0.9f, 0.9f, 0.001f, 0.02f);
        return s.Finish(0.55f, 0.003f);
    }

    private static float[] BuildStrike() =>
        new Synth(0.3f).Noise(0, 0.02f, 1f, 0.5f, 0.001f, 0.06f).Note(0, 0.04f, 140f, 0.8f, Wave.Sine, 0.002f, 0.12f, 70f).Finish(0.7f, 0.004f);

    private static float[] BuildAir() =>
        new Synth(2.4f).Noise(0, 0.5f, 1f, 0.85f, 0.02f, 1.8f, 0.5f).Finish(0.5f, 0.01f);

    private static float[] BuildHydraulic()
    {
        // One second that loops: a motor hum, its harmonics, and the pump's pulses.
        var s = new Synth(1f);
        s.Note(0, 1f, 110f, 0.5f, Wave.SoftSquare, 0.001f, 0.001f);
        s.Note(0, 1f, 220f, 0.25f, Wave.Triangle, 0.001f, 0.001f);
        s.Noise(0, 1f, 0.25f, 0.3f, 0.001f, 0.001f);
        s.Tremolo(8f, 0.35f);
        return s.Finish(0.5f, 0.003f);
    }

    private static float[] BuildCrunch()
    {
        var s = new Synth(2.6f);
        var r = new Random(11);
        // Creaking groans under bursts of buckling metal and a shower of glass.
        s.Note(0, 2.2f, 70f, 0.5f, Wave.SoftSquare, 0.2f, 0.3f, 45f, 1f);
        for (int i = 0; i < 14; i++)
            s.Noise((float)r.NextDouble() * 2.2f, 0.05f + 0.08f * (float)r.NextDouble(), 0.8f, 0.15f + 0.3f * (float)r.NextDouble(), 0.005f, 0.1f);
        for (int i = 0; i < 10; i++)
            s.Note(0.6f + (float)r.NextDouble() * 1.4f, 0.02f, 2500f + 2000f * (float)r.NextDouble(), 0.2f, Wave.Bell, 0.001f, 0.15f);
        return s.Finish(0.7f, 0.01f);
    }

    private static float[] BuildClank() =>
        new Synth(0.8f).Note(0, 0.02f, 420f, 1f, Wave.Bell, 0.001f, 0.6f).Note(0, 0.02f, 655f, 0.6f, Wave.Bell, 0.001f, 0.4f)
                       .Noise(0, 0.02f, 0.6f, 0.6f, 0.001f, 0.04f).Finish(0.65f, 0.005f);

    private static float[] BuildWinch()
    {
        var s = new Synth(1.2f);
        s.Note(0, 1f, 90f, 0.6f, Wave.SoftSquare, 0.05f, 0.15f, 160f);
        s.Noise(0, 1f, 0.4f, 0.2f, 0.05f, 0.15f);
        s.Tremolo(22f, 0.5f, 0, 1.1f);
        return s.Finish(0.55f, 0.01f);
    }

    private static float[] BuildSwing() =>
        new Synth(1.1f).Noise(0, 0.6f, 1f, 0.02f, 0.25f, 0.4f, 0.2f).Note(0, 0.7f, 60f, 0.4f, Wave.Sine, 0.2f, 0.3f, 90f).Finish(0.55f, 0.01f);

    private static float[] BuildWoosh() =>
        new Synth(0.55f).Noise(0, 0.22f, 1f, 0.05f, 0.12f, 0.25f, 0.35f).Finish(0.55f, 0.01f);

    private static float[] BuildYoink() =>
        new Synth(0.7f).Note(0, 0.35f, 300f, 1f, Wave.Triangle, 0.01f, 0.2f, 1500f, 1f).Note(0, 0.35f, 600f, 0.25f, Wave.Sine, 0.01f, 0.2f, 3000f).Finish(0.6f, 0.01f);

    private static float[] BuildSplash()
    {
        var s = new Synth(1.8f);
        s.Noise(0, 0.12f, 1f, 0.5f, 0.005f, 0.9f, 0.15f);
        s.Note(0, 0.1f, 120f, 0.6f, Wave.Sine, 0.005f, 0.3f, 50f);
        var r = new Random(3);
        // Drops falling back.
        for (int i = 0; i < 12; i++) s.Note(0.3f + (float)r.NextDouble() * 1.2f, 0.02f, 900f + 900f * (float)r.NextDouble(), 0.15f, Wave.Sine, 0.002f, 0.05f, 500f);
        return s.Finish(0.7f, 0.01f);
    }
}
