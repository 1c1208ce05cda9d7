using Norvane.Engine.Audio;
using static Norvane.Brevlin.Content.Audio.Synth;

namespace Norvane.Brevlin.Content.Audio;

/// <summary>Sounds of the missions' opening cutscenes, made in code: an engine revved hard, and a car horn.</summary>
public static class CutsceneClips
{
    private static readonly Lazy<AudioClip> rev = new(() => new AudioClip("engine-rev", BuildRev(), Rate), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> horn = new(() => new AudioClip("horn", BuildHorn(), Rate), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Three blips of the throttle, two seconds; loop it while he revs.</summary>
    public static AudioClip Rev => rev.Value;
    public static AudioClip Horn => horn.Value;

    private static float[] BuildRev()
    {
        var s = new Synth(2f);
        for (int k = 0; k < 3; k++)
        {
            float t = k * 0.66f;
            s.Note(t, 0.5f, 55f, 0.55f, Wave.SoftSquare, 0.03f, 0.12f, endHz: 150f);
            s.Note(t, 0.5f, 110f, 0.25f, Wave.Triangle, 0.03f, 0.12f, endHz: 300f);
            s.Noise(t, 0.45f, 0.18f, 0.3f, 0.03f, 0.12f);
        }
        return s.Finish(0.7f);
    }

    private static float[] BuildHorn()
    {
        var s = new Synth(0.7f);
        s.Note(0, 0.55f, 392f, 0.35f, Wave.SoftSquare, 0.01f, 0.05f);
        s.Note(0, 0.55f, 494f, 0.3f, Wave.SoftSquare, 0.01f, 0.05f);
        return s.Finish(0.6f);
    }
}
