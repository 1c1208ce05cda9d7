/*
 * Turns blocks of interleaved float samples into a playable sound file on disk. Open creates the
 * file and its header, Write converts and appends blocks, and Dispose corrects the sizes and
 * closes the stream. Both Write and Dispose go through UpdateSizes, which jumps back into the
 * header and then returns to the end. They share one buffer, the byte counts and the file
 * position, so calls must not overlap.
 */
using System.Buffers.Binary;

namespace Norvane.Engine.Audio;

/// <summary>
/// Writes the mix to a WAV file as it is made: 16-bit PCM, stereo, at the mixer's rate. The header's sizes are
/// brought up to date about once a second of sound and on <see cref="Dispose"/>, so even a run that is killed
/// leaves a file that plays up to its last second. Writing allocates nothing per block.
/// </summary>
public sealed class WavFileRecorder : IAudioRecorder, IDisposable
{
    private const int HeaderBytes = 44;
    private readonly FileStream file;
    /// <summary>
    /// Room for 4096 stereo frames of two 2-byte samples, 16384 bytes; Write reuses it for each
    /// chunk.
    /// </summary>
    private readonly byte[] bytes = new byte[2 * 2 * 4096];
    private readonly int sampleRate;
    /// <summary>
    /// Both count bytes of sound, without the header; sinceHeader restarts at each size update.
    /// </summary>
    private long dataBytes, sinceHeader;
    private bool failed, disposed;

    public string Path { get; }
    public int SampleRate => sampleRate;
    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => dataBytes / 4.0 / sampleRate;

    private WavFileRecorder(string path, FileStream file, int sampleRate)
    {
        Path = path;
        this.file = file;
        this.sampleRate = sampleRate;
        WriteHeader();
    }

    /// <summary>Opens (and replaces) <paramref name="path"/>; null with a log line when it cannot be written.</summary>
    public static WavFileRecorder? Open(string path, int sampleRate = 44100)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Read sharing lets another program open the file while it is still being recorded.
            var fs = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new WavFileRecorder(full, fs, sampleRate <= 0 ? 44100 : sampleRate);
        }
        catch (Exception e)
        {
            Log.Warning($"Cannot write the sound to '{path}': {e.Message}");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (failed || disposed) return;
        try
        {
            while (interleavedStereo.Length > 0)
            {
                int n = Math.Min(interleavedStereo.Length, bytes.Length / 2);
                for (int i = 0; i < n; i++)
                {
                    float x = interleavedStereo[i];
                    // Clamp passes NaN through, so it is replaced with silence first; infinities
                    // also become 0 rather than full scale.
                    if (!float.IsFinite(x)) x = 0f;
                    // Scaling by 32767 keeps both ends inside a short: 1 gives 32767, -1 gives
                    // -32767, and 0.5 gives 16384.
                    int s = (int)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
                    BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(2 * i), (short)s);
                }
                file.Write(bytes, 0, 2 * n);
                dataBytes += 2 * n;
                sinceHeader += 2 * n;
                interleavedStereo = interleavedStereo[n..];
            }
            // One second is sampleRate frames of 4 bytes, 176400 bytes at 44100 Hz; the check runs
            // once per call, after the whole block.
            if (sinceHeader >= sampleRate * 4L)
            {
                sinceHeader = 0;
                UpdateSizes();
            }
        }
        catch (Exception e)
        {
            // Later writes return at once, so a full disk logs one warning instead of one per
            // block.
            failed = true;
            Log.Warning($"Writing the sound to '{Path}' failed: {e.Message}");
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36 while there is no sound.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 4);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], 0);
        file.Write(h);
    }

    private void UpdateSizes()
    {
        Span<byte> four = stackalloc byte[4];
        long end = file.Position;
        // The cap keeps 36 + data within an int on very long recordings.
        int data = (int)Math.Min(dataBytes, int.MaxValue - 36);
        BinaryPrimitives.WriteInt32LittleEndian(four, 36 + data);
        file.Position = 4;
        file.Write(four);
        BinaryPrimitives.WriteInt32LittleEndian(four, data);
        file.Position = 40;
        file.Write(four);
        // The next block is written at the current position, so without this it would overwrite
        // sound just after the header.
        file.Position = end;
        file.Flush();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            if (!failed) UpdateSizes();
        }
        catch (Exception e) { Log.Warning($"Finishing the sound file '{Path}' failed: {e.Message}"); }
        file.Dispose();
    }
}
