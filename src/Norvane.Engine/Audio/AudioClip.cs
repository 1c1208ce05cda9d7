namespace Norvane.Engine.Audio;

/// <summary>Mono sound samples in [-1, 1], made in code by content (synthesized clicks, sirens, music).</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public object? DeviceHandle { get; set; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate <= 0 ? 44100 : sampleRate;
    }

    public float Length => Samples.Length / (float)SampleRate;
}
