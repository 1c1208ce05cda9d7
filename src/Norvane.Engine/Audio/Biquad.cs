namespace Norvane.Engine.Audio;

/// <summary>
/// A second-order filter section (the usual audio-cookbook low-pass and high-pass), run in transposed direct
/// form II. Coefficients are set on the main thread when a source's cutoff changes; <see cref="Process"/> is the
/// per-sample step and keeps its own two state values, so each voice owns one.
/// </summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    /// <summary>The cutoff and resonance the coefficients were made for (to skip recomputing every frame).</summary>
    public float Cutoff { get; private set; }
    public float Resonance { get; private set; }
    public bool HighPass { get; private set; }

    /// <summary>Sets a low-pass (or high-pass) at <paramref name="cutoff"/> Hz with quality <paramref name="q"/> (0.707 is flat).</summary>
    public void Set(bool highPass, float cutoff, float q, int sampleRate)
    {
        if (Cutoff == cutoff && Resonance == q && HighPass == highPass) return;
        Cutoff = cutoff;
        Resonance = q;
        HighPass = highPass;
        // Keep the corner below the output's Nyquist limit and the quality where the section stays tame.
        float f = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        q = Math.Clamp(float.IsFinite(q) ? q : 1f, 0.3f, 10f);
        double w0 = 2.0 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2.0 * q);
        double a0 = 1.0 + alpha;
        double n0 = highPass ? (1.0 + cos) / 2.0 : (1.0 - cos) / 2.0;
        double n1 = highPass ? -(1.0 + cos) : 1.0 - cos;
        b0 = (float)(n0 / a0);
        b1 = (float)(n1 / a0);
        b2 = (float)(n0 / a0);
        a1 = (float)(-2.0 * cos / a0);
        a2 = (float)((1.0 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    /// <summary>Clears the memory (a voice that starts again must not ring with its last sound).</summary>
    public void Reset() { z1 = z2 = 0f; }

    /// <summary>Drops state too small to hear, so a fading tail never sinks into slow denormal arithmetic.</summary>
    public void Flush()
    {
        if (MathF.Abs(z1) < 1e-15f) z1 = 0f;
        if (MathF.Abs(z2) < 1e-15f) z2 = 0f;
    }

    /// <summary>Gain at <paramref name="frequency"/> Hz (for tests and tools).</summary>
    public readonly float GainAt(float frequency, int sampleRate)
    {
        double w = 2.0 * Math.PI * frequency / sampleRate;
        var z1c = System.Numerics.Complex.FromPolarCoordinates(1, -w);
        var z2c = z1c * z1c;
        var num = b0 + b1 * z1c + b2 * z2c;
        var den = 1.0 + a1 * z1c + a2 * z2c;
        return (float)(num / den).Magnitude;
    }
}
