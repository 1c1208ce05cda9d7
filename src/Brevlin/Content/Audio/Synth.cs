namespace Norvane.Brevlin.Content.Audio;

/// <summary>
/// A tiny additive synthesizer for the game's sounds: notes with soft attack and release, noise
/// bursts, and a final pass that keeps every clip below full scale (no clipping) with smooth ends
/// (no clicks). Sample rate 44.1 kHz, mono.
/// </summary>
public sealed class Synth
{
    public const int Rate = 44100;
    /// <summary>The music loops' rate: plenty for their range, and half the work to build.</summary>
    public const int MusicRate = 22050;

    private readonly float[] buffer;

    // One cycle of a sine, looked up instead of computed: building the music loops stays quick at start-up.
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·p) for a phase p in cycles, by table with linear interpolation.</summary>
    private static float Sin(double p)
    {
        p -= Math.Floor(p);
        double x = p * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }
    private uint noiseState = 0x9E3779B9u;

    private readonly int rate;

    public Synth(float seconds, int sampleRate = Rate)
    {
        rate = sampleRate;
        buffer = new float[Math.Max(1, (int)(seconds * rate))];
    }

    public int SampleRate => rate;

    public float[] Samples => buffer;
    public float Seconds => buffer.Length / (float)rate;

    public enum Wave { Sine, Triangle, SoftSquare, Bell }

    /// <summary>Adds a note at <paramref name="start"/> seconds; the pitch may glide from <paramref name="hz"/> to <paramref name="endHz"/>.</summary>
    public Synth Note(float start, float length, float hz, float gain, Wave wave = Wave.Sine, float attack = 0.01f, float release = 0.08f, float endHz = 0f, float vibrato = 0f)
    {
        int from = (int)(start * rate);
        int count = (int)((length + release) * rate);
        double phase = 0;
        if (endHz <= 0f) endHz = hz;
        // The bell's upper partials die away exponentially: kept as running factors, not recomputed.
        float decayA = 1f, decayB = 1f;
        float stepA = MathF.Exp(-9f / rate), stepB = MathF.Exp(-14f / rate);
        float invLength = 1f / Math.Max(length, 1e-4f);
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at >= buffer.Length) break;
            float t = i / (float)rate;
            float k = Math.Min(1f, t * invLength);
            double f = hz + (endHz - hz) * k;
            if (vibrato > 0f) f *= 1.0 + 0.006 * Sin(5.5 * t);
            phase += f / rate;
            decayA *= stepA;
            decayB *= stepB;
            if (at < 0) continue;
            float env = Envelope(t, length, attack, release);
            float v = wave == Wave.Bell
                ? (Sin(phase) + 0.35f * decayA * Sin(phase * 2.76) + 0.18f * decayB * Sin(phase * 5.4)) * 0.7f
                : Shape(wave, phase);
            buffer[at] += gain * env * v;
        }
        return this;
    }

    /// <summary>Adds band-limited-sounding noise (simple one-pole filtered) with an envelope.</summary>
    public Synth Noise(float start, float length, float gain, float smooth = 0.2f, float attack = 0.02f, float release = 0.1f, float endSmooth = -1f)
    {
        int from = (int)(start * rate);
        int count = (int)((length + release) * rate);
        float y = 0f;
        if (endSmooth < 0f) endSmooth = smooth;
        for (int i = 0; i < count; i++)
        {
            int at = from + i;
            if (at < 0) continue;
            if (at >= buffer.Length) break;
            float t = i / (float)rate;
            float k = Math.Min(1f, t / Math.Max(length, 1e-4f));
            float a = smooth + (endSmooth - smooth) * k;
            y += a * (NextNoise() - y);
            buffer[at] += gain * Envelope(t, length, attack, release) * y;
        }
        return this;
    }

    /// <summary>Multiplies a span by a slow tremolo (a crowd's swell, a siren's pulse).</summary>
    public Synth Tremolo(float hz, float depth, float start = 0f, float length = float.MaxValue)
    {
        int from = Math.Max(0, (int)(start * rate));
        int to = (int)Math.Min(buffer.Length, (double)from + length * rate);
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)rate;
            buffer[i] *= 1f - depth * 0.5f * (1f + Sin(hz * t));
        }
        return this;
    }

    /// <summary>Scales the peak to <paramref name="peak"/>, passes a gentle saturation and fades both ends.</summary>
    public float[] Finish(float peak = 0.8f, float edge = 0.004f)
    {
        float max = 1e-6f;
        for (int i = 0; i < buffer.Length; i++) max = Math.Max(max, Math.Abs(buffer[i]));
        float k = peak / max;
        int fade = Math.Min(buffer.Length / 2, (int)(edge * rate));
        for (int i = 0; i < buffer.Length; i++)
        {
            float v = MathF.Tanh(buffer[i] * k * 1.1f) / MathF.Tanh(1.1f);
            if (i < fade) v *= i / (float)fade;
            int fromEnd = buffer.Length - 1 - i;
            if (fromEnd < fade) v *= fromEnd / (float)fade;
            buffer[i] = Math.Clamp(v, -peak, peak);
        }
        return buffer;
    }

    private static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t <= length) return 1f;
        float r = (t - length) / Math.Max(release, 1e-4f);
        return r >= 1f ? 0f : (1f - r) * (1f - r);
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        switch (wave)
        {
            case Wave.Triangle: return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p);
            case Wave.SoftSquare:
            {
                // A rounded square: the sine pushed through a soft saturation.
                float v = 3f * Sin(p);
                return v / (1f + MathF.Abs(v)) * 1.07f;
            }
            default: return Sin(p);
        }
    }

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Hz(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
