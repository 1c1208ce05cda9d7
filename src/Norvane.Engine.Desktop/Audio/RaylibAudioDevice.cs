using Norvane.Engine.Audio;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Audio;

/// <summary>
/// The sound card: one stereo float stream fed from the main thread. Each frame the engine's mixer takes the
/// sources' state, and whenever the stream has used up a buffer the next one is mixed and handed over
/// (<c>IsAudioStreamProcessed</c> + <c>UpdateAudioStream</c>). The audio thread only ever sees copied samples.
/// Use <see cref="TryOpen"/>: with no sound device it gives null and the world keeps its silent device.
/// A <see cref="Recorder"/> gets exactly the blocks the card plays.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int SampleRate = 44100;
    private const int BufferFrames = 2048;

    private readonly AudioMixer mixer = new(SampleRate);
    private readonly float[] buffer = new float[2 * BufferFrames];
    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice() { }

    /// <summary>Opens the default sound device; null (silently) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            var d = new RaylibAudioDevice { stream = Raylib.LoadAudioStream(SampleRate, 32, 2) };
            if (!Raylib.IsAudioStreamValid(d.stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            Raylib.PlayAudioStream(d.stream);
            d.open = true;
            return d;
        }
        catch (Exception e)
        {
            Log.Info("No sound device; running silently (" + e.Message + ").");
            return null;
        }
    }

    public IAudioRecorder? Recorder { get => mixer.Recorder; set => mixer.Recorder = value; }

    public void Register(AudioSource source) => mixer.Register(source);
    public void Unregister(AudioSource source) => mixer.Unregister(source);
    public void Play(AudioSource source) => mixer.Play(source);
    public void Stop(AudioSource source) => mixer.Stop(source);
    public void Pause(AudioSource source) => mixer.Pause(source);
    public void Resume(AudioSource source) => mixer.Resume(source);
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => mixer.PlayOneShot(source, clip, volumeScale);

    public unsafe void Update(World world, float realSeconds)
    {
        mixer.Update(world, realSeconds);
        if (!open) return;
        // Two buffers at most a frame: after a long stall, catching up further would only add lag.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            mixer.MixStereo(buffer);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
