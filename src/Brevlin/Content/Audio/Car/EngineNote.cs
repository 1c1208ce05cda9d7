namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// What an engine sounds like, in a few figures: how many cylinders fire per cycle, how unevenly (a big-cam V8
/// lopes, a flat-six is smooth), how much combustion roar and intake rasp there is, and the exhaust's own ringing.
/// </summary>
internal sealed record EngineVoice
{
    public required string Name { get; init; }
    public int Cylinders { get; init; } = 8;
    /// <summary>Scales every layer's firing frequency (a small four revs higher, a diesel lower).</summary>
    public float Pitch { get; init; } = 1f;
    /// <summary>0 even firing … 1 a heavy lope (cylinder-to-cylinder strength and timing spread).</summary>
    public float Lumpiness { get; init; } = 0.25f;
    /// <summary>Combustion roar: noise in each firing pulse.</summary>
    public float Roar { get; init; } = 0.5f;
    /// <summary>High, raspy intake and valve-train noise (what the off-throttle filter takes away).</summary>
    public float Rasp { get; init; } = 0.3f;
    /// <summary>How hard the pipe saturates: grit.</summary>
    public float Drive { get; init; } = 1.6f;
    /// <summary>The exhaust's ringing frequencies (Hz): deeper for big pipes, higher for a tuned sports exhaust.</summary>
    public float[] Pipe { get; init; } = { 95f, 240f, 520f, 1150f, 2400f };
}

/// <summary>
/// Renders one engine layer: a train of firing pulses at a fixed rate, each a thump of pressure plus a burst of
/// combustion noise, rung through the exhaust's resonances, with the low fundamental for weight and a little
/// intake rasp on top, driven into soft saturation. The result is a seamless loop; the mixer changes its pitch with
/// the revs.
/// </summary>
internal static class EngineNote
{
    /// <param name="firingHz">Firing pulses per second at the clip's own pitch.</param>
    /// <param name="seconds">About how long the loop is (rounded to whole engine cycles).</param>
    /// <param name="load">0 idling … 1 under full load: more roar, more rasp, more drive.</param>
    public static float[] Render(EngineVoice v, float firingHz, float seconds, float load, uint seed)
    {
        float f = firingHz * v.Pitch;
        int n = Math.Max(1, v.Cylinders);
        // Whole engine cycles, so the firing pattern itself repeats exactly at the loop point.
        float cycle = n / f;
        float loopSeconds = MathF.Max(1, MathF.Round(seconds / cycle)) * cycle;
        int length = CarDsp.Samples(loopSeconds);
        int warm = CarDsp.Samples(0.25f), fade = CarDsp.Samples(0.06f);
        var render = new float[warm + length + fade];

        // Each cylinder's own strength and timing, the same every cycle.
        var pattern = new CarDsp.Noise(seed * 7919u + 17u);
        var strength = new float[n];
        var offset = new float[n];
        for (int k = 0; k < n; k++)
        {
            strength[k] = 1f + v.Lumpiness * 0.6f * pattern.Next();
            offset[k] = v.Lumpiness * 0.12f * pattern.Next();
        }

        var noise = new CarDsp.Noise(seed);
        var pipe = new CarDsp.ModeBank(
            new[] { f, 2f * f, v.Pipe[0], v.Pipe[1], v.Pipe[2], v.Pipe[3], v.Pipe[4] },
            new[] { f * 0.18f, f * 0.3f, 60f, 120f, 260f, 500f, 900f },
            new[] { 1.0f, 0.45f, 0.7f, 0.55f, 0.35f, 0.2f + 0.15f * load, 0.1f + 0.15f * load });
        var raspBand = new CarDsp.Resonator(3200f + 1400f * load, 2600f);
        var raspHigh = new CarDsp.OnePole(1800f);
        var dc = new CarDsp.OnePole(20f);

        float roar = v.Roar * (0.55f + 0.6f * load);
        float rasp = v.Rasp * (0.25f + 0.9f * load);
        float drive = v.Drive * (0.8f + 0.5f * load);
        double interval = 1.0 / f;
        double nextPulse = 0;
        int pulseIndex = 0;
        float env = 0f, amp = 1f;
        float tau = (float)(interval * 0.28);
        float decay = MathF.Exp(-1f / (tau * CarDsp.Rate));
        double phase = 0, subPhase = 0;

        for (int i = 0; i < render.Length; i++)
        {
            double t = i / (double)CarDsp.Rate;
            float impulse = 0f;
            if (t >= nextPulse)
            {
                int k = pulseIndex % n;
                amp = strength[k];
                impulse = amp;
                env = amp;
                pulseIndex++;
                int nk = pulseIndex % n;
                nextPulse = (pulseIndex + offset[nk]) * interval;
            }
            else env *= decay;

            float burst = noise.Next() * env * roar;
            float excitation = impulse * 6f + burst;
            float y = pipe.Process(excitation);

            // The fundamental, shaped by the firing envelope, gives the note its weight; half of it, the lope.
            phase += f / CarDsp.Rate;
            subPhase += f * 0.5 / CarDsp.Rate;
            y += 0.35f * MathF.Sin((float)(phase * 2 * Math.PI)) * (0.6f + 0.4f * env);
            y += 0.25f * v.Lumpiness * MathF.Sin((float)(subPhase * 2 * Math.PI));

            // Intake and valve-train rasp, pulsing with the firing.
            y += rasp * raspHigh.High(raspBand.Process(noise.Next())) * (0.5f + 0.5f * env) * 3f;

            y = CarDsp.Drive(y * 0.8f, drive);
            render[i] = y - dc.Low(y);
        }
        var loop = CarDsp.Loop(render, warm, length, fade);
        CarDsp.RemoveDc(loop);
        return CarDsp.Normalize(loop, 0.62f);
    }
}
