/*
 * Judges whether a screenshot file holds a real picture, using a small PNG decoder. Run is the
 * command-line entry: it calls Check, prints the verdict and turns it into an exit code. Check
 * reads the file, has TryDecode turn it into RGBA bytes and counts the distinct pixel values.
 * TryDecode gathers the compressed chunks, inflates them and undoes the row filters, with Paeth as
 * the predictor for one of these. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Norvane.Engine;

namespace Norvane.Brevlin.Startup.Core;

/// <summary>
/// The smoke run's picture check: a PNG that exists, decodes (8-bit grey, RGB or RGBA, not interlaced) and
/// is not one flat colour. A tiny reader of its own, so the check needs nothing beyond the runtime.
/// </summary>
public static class ScreenshotCheck
{
    /// <summary>
    /// Width, Height and Colours are 0 when the file could not be read or decoded; a flat picture
    /// fails too but keeps its real size and a count of 1. Colours stops at 4096.
    /// </summary>
    public readonly record struct Result(bool Ok, string Message, int Width, int Height, int Colours);

    public static Result Check(string path)
    {
        // A missing, locked or badly named file becomes a failed Result with the system's message,
        // so the caller gets a verdict and not an exception.
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new Result(false, $"no picture at '{path}' ({e.Message})", 0, 0, 0);
        }
        if (!TryDecode(data, out int w, out int h, out var rgba, out string problem)) return new Result(false, problem, 0, 0, 0);

        // Distinct colours, counted up to a small cap: one colour means a blank frame.
        var seen = new HashSet<uint>();
        // Four bytes make one key, so alpha counts: two pixels with equal RGB but different alpha
        // are two colours. Each pixel adds at most one entry, so the count ends at exactly 4096 on
        // a rich picture.
        for (int i = 0; i < rgba.Length && seen.Count < 4096; i += 4)
            seen.Add(BinaryPrimitives.ReadUInt32LittleEndian(rgba.AsSpan(i, 4)));
        if (seen.Count < 2) return new Result(false, $"the picture ({w}×{h}) is one flat colour", w, h, seen.Count);
        return new Result(true, $"{w}×{h}, {(seen.Count >= 4096 ? "4096+" : seen.Count.ToString())} colours", w, h, seen.Count);
    }

    /// <summary>Decodes to RGBA bytes; false with the reason for anything it cannot read.</summary>
    public static bool TryDecode(byte[] png, out int width, out int height, out byte[] rgba, out string problem)
    {
        width = height = 0;
        rgba = Array.Empty<byte>();
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        // 33 bytes are the 8-byte signature plus a whole IHDR chunk: 4 length, 4 type, 13 data and
        // 4 checksum.
        if (png.Length < 33 || !png.AsSpan(0, 8).SequenceEqual(signature)) { problem = "not a PNG file"; return false; }
        int pos = 8, bitDepth = 0, colourType = 0, interlace = 0;
        using var idat = new MemoryStream();
        // 12 is the size of an empty chunk: length, type and checksum. The checksum is stepped
        // over, not verified. For IHDR, 8 + 12 + 13 moves pos to 33, the next chunk.
        while (pos + 12 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (len < 0 || pos + 12 + len > png.Length) { problem = "the PNG is cut short"; return false; }
            var body = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                bitDepth = body[8];
                colourType = body[9];
                interlace = body[12];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // Grey, RGB, grey with alpha and RGBA give 1, 3, 2 and 4 bytes a pixel; palette pictures
        // and unknown types give 0 and are refused below.
        int channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        // A file without an IHDR arrives here with zeros and is refused as well. The 20000 limit
        // keeps the buffer sizes below within an int: 20000 × 20000 × 4 is 1.6 billion.
        if (width <= 0 || height <= 0 || width > 20000 || height > 20000 || bitDepth != 8 || channels == 0 || interlace != 0)
        {
            problem = $"unsupported PNG (size {width}×{height}, depth {bitDepth}, colour type {colourType}, interlace {interlace})";
            return false;
        }
        int stride = width * channels;
        // Each row is stored as one filter byte followed by its stride bytes.
        var raw = new byte[(stride + 1) * height];
        try
        {
            // Writing left the position at the end; without the rewind there would be nothing to
            // inflate. All IDAT chunks are joined first because they carry one continuous zlib
            // stream.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            // One Read may return fewer bytes than asked for, so it repeats until raw is full or
            // the stream ends.
            int read = 0, n;
            while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0) read += n;
            if (read < raw.Length) { problem = "the PNG's pixel data is cut short"; return false; }
        }
        catch (InvalidDataException e) { problem = "the PNG's pixel data is damaged: " + e.Message; return false; }

        // The row above the first one counts as all zeros, which a new array gives.
        var prev = new byte[stride];
        var line = new byte[stride];
        rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // a is the byte one pixel to the left, b the one above, c the one above and to the
                // left. Left of the first pixel they count as 0. line is restored in place, so a
                // is already a final value.
                int a = x >= channels ? line[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // Real predictors are 0 or more, which leaves -1 free to mark an unknown filter.
                int add = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, 4 => Paeth(a, b, c), _ => -1 };
                if (add < 0) { problem = $"unknown PNG filter {filter}"; return false; }
                // The sum wraps to a byte as the format requires: 200 + 100 gives 44.
                line[x] = (byte)(line[x] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, s = x * channels;
                byte r = line[s], g = channels >= 3 ? line[s + 1] : r, bl = channels >= 3 ? line[s + 2] : r;
                // Alpha is the fourth byte of RGBA or the second of grey with alpha; without one
                // the pixel is opaque.
                byte al = channels == 4 ? line[s + 3] : channels == 2 ? line[s + 1] : (byte)255;
                rgba[o] = r; rgba[o + 1] = g; rgba[o + 2] = bl; rgba[o + 3] = al;
            }
            (prev, line) = (line, prev);
        }
        problem = "";
        return true;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The --check-screenshot mode: prints the verdict and returns the exit code.</summary>
    public static int Run(string path)
    {
        var r = Check(path);
        // The verdict goes to standard output either way; only a failure is also logged.
        Console.Out.WriteLine((r.Ok ? "screenshot ok: " : "screenshot bad: ") + r.Message);
        if (!r.Ok) Log.Warning("Screenshot check failed: " + r.Message);
        return r.Ok ? 0 : 1;
    }
}
