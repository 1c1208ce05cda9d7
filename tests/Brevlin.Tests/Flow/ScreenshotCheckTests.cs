/*
 * Tests ScreenshotCheck on PNG files built by hand in a temporary folder. WritePng filters and
 * compresses the pixels that a test describes as a function of x and y, and Chunk frames each part
 * of the file. The checks cover exact decoding, a one-colour picture, a missing file and a file
 * that is not a PNG. xUnit makes a new instance for each test case, so each gets its own folder,
 * removed in Dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Norvane.Brevlin.Startup.Core;

namespace Norvane.Brevlin.Tests.Flow;

public sealed class ScreenshotCheckTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brevlin-png-" + Guid.NewGuid().ToString("N"));

    public ScreenshotCheckTests() => Directory.CreateDirectory(folder);
    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>A small RGB PNG, each scanline with the given filter, so the reader's unfiltering is exercised.</summary>
    private string WritePng(string name, int w, int h, Func<int, int, (byte R, byte G, byte B)> pixel, byte filter)
    {
        var raw = new MemoryStream();
        // PNG treats the row above the first as zeros, so filter 2 leaves the first row unchanged.
        var prev = new byte[w * 3];
        for (int y = 0; y < h; y++)
        {
            var line = new byte[w * 3];
            for (int x = 0; x < w; x++) { var p = pixel(x, y); line[x * 3] = p.R; line[x * 3 + 1] = p.G; line[x * 3 + 2] = p.B; }
            raw.WriteByte(filter);
            for (int i = 0; i < line.Length; i++)
            {
                // The left neighbour is the same channel one pixel back, three bytes away in RGB;
                // the first pixel has none and uses 0.
                int left = i >= 3 ? line[i - 3] : 0;
                int encoded = filter switch { 1 => line[i] - left, 2 => line[i] - prev[i], _ => line[i] };
                // The cast keeps the low eight bits, as PNG filters work modulo 256: a difference
                // of -10 is stored as 246.
                raw.WriteByte((byte)encoded);
            }
            prev = line;
        }
        var z = new MemoryStream();
        // Disposing the zlib stream writes out its remaining data, so it must end before z is read
        // for the IDAT chunk.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel and colour type 2, plain RGB; the remaining header bytes stay 0.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, png.ToArray());
        return path;
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        // The length counts the body alone, without the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_picture_with_content_passes_and_decodes_exactly(byte filter)
    {
        var path = WritePng("ok.png", 16, 9, (x, y) => ((byte)(x * 15), (byte)(y * 20), 200), filter);
        var r = ScreenshotCheck.Check(path);
        Assert.True(r.Ok, r.Message);
        Assert.Equal((16, 9), (r.Width, r.Height));
        Assert.True(ScreenshotCheck.TryDecode(File.ReadAllBytes(path), out _, out _, out var rgba, out _));
        // Reads the pixel at x 5, y 3: 5 * 15 = 75, 3 * 20 = 60, blue 200. The decoder returns
        // four bytes per pixel, with 255 as the alpha that the RGB file does not carry.
        Assert.Equal(new byte[] { 75, 60, 200, 255 }, rgba.AsSpan((3 * 16 + 5) * 4, 4).ToArray());
    }

    [Fact]
    public void A_flat_picture_fails()
    {
        // With filter 1 the stored bytes are 10, 20, 30 and then zeros, so the picture is flat
        // just after unfiltering.
        var path = WritePng("flat.png", 32, 18, (_, _) => (10, 20, 30), 1);
        var r = ScreenshotCheck.Check(path);
        Assert.False(r.Ok);
        Assert.Contains("flat", r.Message);
    }

    [Fact]
    public void A_missing_or_broken_file_fails()
    {
        Assert.False(ScreenshotCheck.Check(Path.Combine(folder, "none.png")).Ok);
        var junk = Path.Combine(folder, "junk.png");
        File.WriteAllText(junk, "this is not a picture at all, just text");
        Assert.False(ScreenshotCheck.Check(junk).Ok);
    }
}
