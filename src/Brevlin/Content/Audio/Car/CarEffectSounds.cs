using static Norvane.Brevlin.Content.Audio.Car.CarDsp;

namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// The car sounds other than the engine note: gearbox whine in reverse, wind, brake hiss, tyre squeal on each kind of
/// ground, suspension bumps, crashes, gear shifts, the starter and the catch of the engine, the indicator relay,
/// nitrous, turbo whistle and blow-off. Loops are seamless; one-shots have clean ends.
/// </summary>
internal static class CarEffectSounds
{
    /// <summary>Straight-cut reverse gears: a whine with its harmonics and a little mechanical noise.</summary>
    public static float[] ReverseWhine()
    {
        var r = new float[Samples(1.1f)];
        var n = new Noise(11);
        var hiss = new OnePole(2500f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float w = 2f * MathF.PI * 620f * t;
            r[i] = 0.55f * MathF.Sin(w) + 0.25f * MathF.Sin(2f * w + 0.3f) + 0.12f * MathF.Sin(3f * w + 1.1f) + 0.08f * hiss.Low(n.Next());
        }
        return Normalize(Loop(r, Samples(0.05f), Samples(1f), Samples(0.05f)), 0.5f);
    }

    /// <summary>Air rushing past: broad noise with slow gusts.</summary>
    public static float[] Wind()
    {
        var r = new float[Samples(3.2f)];
        var n = new Noise(23);
        var low = new Resonator(420f, 700f);
        var high = new Resonator(1300f, 1600f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            // Gusts that repeat exactly over the three-second loop.
            float gust = 0.75f + 0.15f * MathF.Sin(2f * MathF.PI * t / 3f) + 0.1f * MathF.Sin(2f * MathF.PI * t * 2f / 3f + 1f);
            float x = n.Next();
            r[i] = gust * (low.Process(x) + 0.6f * high.Process(x));
        }
        return Normalize(Loop(r, Samples(0.1f), Samples(3f), Samples(0.1f)), 0.5f);
    }

    /// <summary>Pads on discs: a high hiss with a faint, wavering squeal.</summary>
    public static float[] BrakeHiss()
    {
        var r = new float[Samples(1.7f)];
        var n = new Noise(31);
        var band = new Resonator(5200f, 4000f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float squeal = 0.18f * MathF.Sin(2f * MathF.PI * (3150f * t + 6f * MathF.Sin(2f * MathF.PI * 2f * t)));
            r[i] = band.Process(n.Next()) * 2.2f + squeal * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 3f * t));
        }
        return Normalize(Loop(r, Samples(0.1f), Samples(1.5f), Samples(0.08f)), 0.45f);
    }

    /// <summary>Rubber sliding on asphalt: a singing squeal that wobbles, over a grainy hiss.</summary>
    public static float[] SquealAsphalt()
    {
        var r = new float[Samples(2.2f)];
        var n = new Noise(41);
        var band = new Resonator(1900f, 1500f);
        double phase = 0;
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float hz = 880f * (1f + 0.035f * MathF.Sin(2f * MathF.PI * 6f * t) + 0.015f * MathF.Sin(2f * MathF.PI * 1.5f * t));
            phase += hz / Rate;
            float p = (float)(phase * 2 * Math.PI);
            float tone = MathF.Sin(p) + 0.45f * MathF.Sin(2f * p) + 0.2f * MathF.Sin(3f * p) + 0.08f * MathF.Sin(5f * p);
            float chatter = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 13f * t);
            r[i] = 0.5f * tone * chatter + 1.4f * band.Process(n.Next());
        }
        return Normalize(Loop(r, Samples(0.1f), Samples(2f), Samples(0.1f)), 0.5f);
    }

    /// <summary>Tyres tearing across grass: a low, soft rustle with crackle.</summary>
    public static float[] SlideGrass()
    {
        var r = new float[Samples(2.2f)];
        var n = new Noise(43);
        var low = new OnePole(1200f);
        var crackle = new Noise(44);
        for (int i = 0; i < r.Length; i++)
        {
            float pop = crackle.Unit() > 0.9985f ? crackle.Next() * 4f : 0f;
            r[i] = low.Low(n.Next() + pop) * 2.5f;
        }
        return Normalize(Loop(r, Samples(0.1f), Samples(2f), Samples(0.1f)), 0.4f);
    }

    /// <summary>Tyres ploughing through sand and gravel: a dense crunch of tiny grains.</summary>
    public static float[] SlideGravel()
    {
        var r = new float[Samples(2.2f)];
        var n = new Noise(47);
        var grains = new Noise(48);
        var band = new Resonator(2600f, 2200f);
        var body = new Resonator(500f, 500f);
        float env = 0f;
        float decay = MathF.Exp(-1f / (0.004f * Rate));
        for (int i = 0; i < r.Length; i++)
        {
            if (grains.Unit() > 0.992f) env = 0.4f + grains.Unit();
            else env *= decay;
            float x = n.Next() * env;
            r[i] = band.Process(x) * 2f + body.Process(x) * 0.8f;
        }
        return Normalize(Loop(r, Samples(0.1f), Samples(2f), Samples(0.1f)), 0.45f);
    }

    /// <summary>The suspension hitting its stop: a low thud with a knock.</summary>
    public static float[] Bump()
    {
        var r = new float[Samples(0.4f)];
        var n = new Noise(53);
        var knock = new Resonator(180f, 120f);
        double phase = 0;
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float hz = 45f + 55f * MathF.Exp(-t / 0.05f);
            phase += hz / Rate;
            float thud = MathF.Sin((float)(phase * 2 * Math.PI)) * MathF.Exp(-t / 0.11f);
            float click = knock.Process(n.Next() * MathF.Exp(-t / 0.015f)) * 3f;
            r[i] = thud + click;
        }
        // Quiet by itself: a landing knocks all four wheels within a few frames, each at full volume, and together
        // they must still sit under a crash rather than slam the mix into its limiter.
        return FadeEnds(Normalize(r, 0.3f));
    }

    /// <summary>
    /// A crash: a burst of noise that rings the panels' own modes, under a heavy thump; <paramref name="glass"/> adds a
    /// shower of glass, <paramref name="second"/> a second blow a moment later.
    /// </summary>
    public static float[] Crash(uint seed, float weight, bool glass, float second)
    {
        float length = 1.1f + (glass ? 0.5f : 0f);
        var r = new float[Samples(length)];
        var n = new Noise(seed);
        var panels = new ModeBank(
            new[] { 310f * weight, 780f, 1240f, 1870f, 2710f, 3900f, 5300f },
            new[] { 40f, 70f, 90f, 120f, 160f, 240f, 320f },
            new[] { 1f, 0.8f, 0.7f, 0.55f, 0.4f, 0.3f, 0.2f });
        var crunch = new Resonator(1500f, 2500f);
        var thudF = 70f / MathF.Max(0.5f, weight);
        double phase = 0;
        var pings = new Noise(seed + 1);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float e = Hit(t, 0f) + (second > 0f ? 0.7f * Hit(t, second) : 0f);
            float x = n.Next();
            // Crumpling: the noise is gated in rough little tears for the first few tenths.
            float tear = t < 0.35f && ((int)(t * 140f + 0.5f * n.Unit()) & 1) == 0 ? 1.4f : 0.6f;
            float y = panels.Process(x * e * 1.6f) * 3f + crunch.Process(x * e * tear) * 1.5f;
            phase += thudF / Rate;
            y += 1.2f * MathF.Sin((float)(phase * 2 * Math.PI)) * (MathF.Exp(-t / 0.09f) + (second > 0f && t > second ? 0.6f * MathF.Exp(-(t - second) / 0.09f) : 0f));
            if (glass && t > 0.04f && pings.Unit() > 0.9965f - 0.003f * MathF.Exp(-t / 0.3f))
                y += GlassPing(r, i, 2800f + 5200f * pings.Unit(), 0.25f * MathF.Exp(-t / 0.6f));
            r[i] += Drive(y, 1.4f);
        }
        return FadeEnds(Normalize(r, 0.85f), 0.001f, 0.12f);

        static float Hit(float t, float at) => t < at ? 0f : MathF.Exp(-(t - at) / 0.16f) * (t - at < 0.004f ? (t - at) / 0.004f : 1f);
    }

    // A glass fragment: writes a short bright ping into the rest of the buffer (it starts at the current sample).
    private static float GlassPing(float[] r, int start, float hz, float level)
    {
        int len = Math.Min(r.Length - start, Samples(0.06f));
        for (int k = 1; k < len; k++)
        {
            float t = k / (float)Rate;
            r[start + k] += level * MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t / 0.015f);
        }
        return 0f;
    }

    /// <summary>A gear change: the clack of the selector and the clunk of the dog teeth.</summary>
    public static float[] GearShift(uint seed, float clunkHz)
    {
        var r = new float[Samples(0.18f)];
        var n = new Noise(seed);
        var clack = new Resonator(2600f, 900f);
        var clunk = new Resonator(clunkHz, 90f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float a = n.Next() * MathF.Exp(-t / 0.006f);
            float b = t > 0.035f ? n.Next() * MathF.Exp(-(t - 0.035f) / 0.02f) : 0f;
            r[i] = clack.Process(a) * 3f + clunk.Process(b) * 5f;
        }
        return FadeEnds(Normalize(r, 0.7f));
    }

    /// <summary>
    /// Turning the key: the starter grinds the engine over (whine chopped by compressions), it catches with a rough
    /// rumble, flares and settles toward idle.
    /// </summary>
    public static float[] EngineStart(EngineVoice voice)
    {
        float total = 1.7f;
        var r = new float[Samples(total)];
        var n = new Noise(61);
        var rumble = EngineNote.Render(voice, 62f, 1.2f, 0.6f, 62);
        double starter = 0, compress = 0, pos = 0;
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float y = 0f;
            if (t < 0.8f)
            {
                starter += (190f + 25f * t) / Rate;
                compress += 8.5f / Rate;
                float chop = 0.55f + 0.45f * MathF.Sin((float)(compress * 2 * Math.PI));
                float s = (float)(starter * 2 * Math.PI);
                y += chop * (0.35f * MathF.Sin(s) + 0.15f * MathF.Sin(2f * s) + 0.1f * n.Next()) * (t > 0.7f ? (0.8f - t) / 0.1f : 1f);
            }
            if (t >= 0.62f)
            {
                // The catch: the idle note sped up in a flare, then easing back.
                float u = t - 0.62f;
                float speed = 1f + 0.9f * MathF.Exp(-MathF.Pow((u - 0.25f) / 0.18f, 2f)) + 0.25f * MathF.Exp(-u / 0.1f);
                pos += speed;
                int j = (int)pos % rumble.Length;
                float level = MathF.Min(1f, u / 0.06f) * (0.85f + 0.15f * MathF.Exp(-u / 0.3f));
                y += rumble[j] * level;
            }
            r[i] = y;
        }
        return FadeEnds(Normalize(r, 0.75f), 0.003f, 0.25f);
    }

    /// <summary>The indicator relay: a sharp tick as the lamp comes on and a softer tock as it goes off half a second later.</summary>
    public static float[] IndicatorTick()
    {
        var r = new float[Samples(0.5f)];
        var n = new Noise(71);
        var ping = new Resonator(2300f, 500f);
        var body = new Resonator(620f, 250f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            float tick = n.Next() * MathF.Exp(-t / 0.003f);
            float tock = t > 0.455f ? n.Next() * 0.55f * MathF.Exp(-(t - 0.455f) / 0.003f) : 0f;
            r[i] = ping.Process(tick + 0.6f * tock) * 4f + body.Process(tick + tock) * 2f;
        }
        return FadeEnds(Normalize(r, 0.55f), 0.0005f, 0.01f);
    }

    /// <summary>Nitrous rushing in: a steady, hard hiss.</summary>
    public static float[] NitrousHiss()
    {
        var r = new float[Samples(1.2f)];
        var n = new Noise(81);
        var band = new Resonator(6500f, 5000f);
        for (int i = 0; i < r.Length; i++) r[i] = band.Process(n.Next());
        return Normalize(Loop(r, Samples(0.05f), Samples(1f), Samples(0.08f)), 0.5f);
    }

    /// <summary>Blow-off: a quick "pssh" whose band falls as the pressure goes.</summary>
    public static float[] BlowOff(uint seed, float length)
    {
        var r = new float[Samples(length)];
        var n = new Noise(seed);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            r[i] = n.Next() * MathF.Exp(-t / (length * 0.35f)) * MathF.Min(1f, t / 0.01f);
        }
        var band = new Resonator(5000f, 4000f);
        var low = new Resonator(1800f, 1500f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            r[i] = band.Process(r[i]) * (1f - t / length) + low.Process(r[i]) * (t / length);
        }
        return FadeEnds(Normalize(r, 0.6f));
    }

    /// <summary>The turbo spooling: a thin whistle over rushing air (high enough to live above the 10 kHz filter once spun up).</summary>
    public static float[] TurboWhistle()
    {
        var r = new float[Samples(1.1f)];
        var n = new Noise(91);
        var air = new Resonator(4800f, 2500f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            r[i] = 0.5f * MathF.Sin(2f * MathF.PI * 4600f * t) + 0.2f * MathF.Sin(2f * MathF.PI * 9200f * t) + air.Process(n.Next()) * 1.2f;
        }
        return Normalize(Loop(r, Samples(0.05f), Samples(1f), Samples(0.05f)), 0.5f);
    }
}
