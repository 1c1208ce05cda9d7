namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// The small signal kit the car sounds are made with: seeded noise, one-pole and resonant filters, a bank of ringing
/// modes (exhaust pipes, struck metal), seamless loops and level setting. Everything is deterministic: a clip is
/// the same sample for sample on every start.
/// </summary>
internal static class CarDsp
{
    public const int Rate = 44100;

    /// <summary>A small, fast, seeded noise source (xorshift), -1..1.</summary>
    public struct Noise
    {
        private uint state;
        public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / 8388608f - 1f;
        }

        /// <summary>0..1.</summary>
        public float Unit() => 0.5f * (Next() + 1f);
    }

    /// <summary>One-pole low-pass: a gentle slope above <paramref name="hz"/>.</summary>
    public struct OnePole
    {
        private float a, y;
        public OnePole(float hz) { a = 1f - MathF.Exp(-2f * MathF.PI * hz / Rate); y = 0f; }
        public float Low(float x) => y += a * (x - y);
        public float High(float x) => x - Low(x);
    }

    /// <summary>A two-pole resonator: rings at <paramref name="hz"/> with bandwidth <paramref name="bandwidth"/> Hz (a band-pass).</summary>
    public struct Resonator
    {
        private readonly float b0, a1, a2;
        private float y1, y2;

        public Resonator(float hz, float bandwidth)
        {
            float r = MathF.Exp(-MathF.PI * MathF.Max(bandwidth, 1f) / Rate);
            float w = 2f * MathF.PI * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate;
            a1 = 2f * r * MathF.Cos(w);
            a2 = -r * r;
            // About unit gain at the peak, whatever the frequency.
            b0 = (1f - r * r) * MathF.Sin(w);
            y1 = y2 = 0f;
        }

        public float Process(float x)
        {
            float y = b0 * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>A sum of resonators with their own levels: the body of an exhaust or a panel.</summary>
    public sealed class ModeBank
    {
        private readonly Resonator[] modes;
        private readonly float[] gains;

        public ModeBank(ReadOnlySpan<float> hz, ReadOnlySpan<float> bandwidth, ReadOnlySpan<float> gain)
        {
            modes = new Resonator[hz.Length];
            gains = gain.ToArray();
            for (int i = 0; i < hz.Length; i++) modes[i] = new Resonator(hz[i], bandwidth[i]);
        }

        public float Process(float x)
        {
            float y = 0f;
            for (int i = 0; i < modes.Length; i++) y += modes[i].Process(x) * gains[i];
            return y;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="length"/> samples from a longer render: the render's stretch after
    /// <paramref name="skip"/> samples, with its first <paramref name="fade"/> samples cross-faded (equal power)
    /// with what follows the stretch, so the end runs straight into the start.
    /// </summary>
    public static float[] Loop(float[] render, int skip, int length, int fade)
    {
        var o = new float[length];
        Array.Copy(render, skip, o, 0, length);
        fade = Math.Min(fade, Math.Min(length, render.Length - skip - length));
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            float head = MathF.Sin(t * MathF.PI * 0.5f), tail = MathF.Cos(t * MathF.PI * 0.5f);
            o[i] = render[skip + i] * head + render[skip + length + i] * tail;
        }
        return o;
    }

    /// <summary>Removes any steady offset (a loop must sit on zero or it thumps when it starts and stops).</summary>
    public static void RemoveDc(float[] x)
    {
        double sum = 0;
        foreach (float v in x) sum += v;
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Scales so the loudest sample is at <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] x, float peak)
    {
        float max = 0f;
        foreach (float v in x) max = MathF.Max(max, MathF.Abs(v));
        if (max > 1e-9f)
        {
            float k = peak / max;
            for (int i = 0; i < x.Length; i++) x[i] *= k;
        }
        return x;
    }

    /// <summary>Short fades at both ends of a one-shot, so it never starts or stops with a click.</summary>
    public static float[] FadeEnds(float[] x, float inSeconds = 0.002f, float outSeconds = 0.02f)
    {
        int a = Math.Min(x.Length, (int)(inSeconds * Rate)), b = Math.Min(x.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
        return x;
    }

    /// <summary>Smooth saturation: loud peaks round off the way an overdriven pipe or speaker does.</summary>
    public static float Drive(float x, float amount) => amount <= 0f ? x : MathF.Tanh(x * amount) / MathF.Tanh(amount);

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));
}
