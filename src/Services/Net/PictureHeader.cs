namespace QRN.Net;

/// <summary>
/// Reads width and height from the header of a PNG or JPEG file without decoding it, so a downloaded
/// icon can be checked before the renderer is handed the bytes. Anything else is not a picture.
/// </summary>
public static class PictureHeader
{
    public static bool TryRead(ReadOnlySpan<byte> b, out int width, out int height, out string format)
    {
        width = height = 0;
        format = "";
        // PNG: 8-byte signature, then the IHDR chunk whose first fields are big-endian width and height.
        if (b.Length >= 24 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G'
            && b[12] == (byte)'I' && b[13] == (byte)'H' && b[14] == (byte)'D' && b[15] == (byte)'R')
        {
            width = BigEndian(b, 16);
            height = BigEndian(b, 20);
            format = ".png";
            return width > 0 && height > 0 && width <= 8192 && height <= 8192;
        }
        // JPEG: walk the segments to the first start-of-frame marker.
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8)
        {
            int i = 2;
            while (i + 9 < b.Length)
            {
                if (b[i] != 0xFF) return false;
                byte marker = b[i + 1];
                int len = (b[i + 2] << 8) | b[i + 3];
                bool sof = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
                if (sof)
                {
                    height = (b[i + 5] << 8) | b[i + 6];
                    width = (b[i + 7] << 8) | b[i + 8];
                    format = ".jpg";
                    return width > 0 && height > 0 && width <= 8192 && height <= 8192;
                }
                if (len < 2) return false;
                i += 2 + len;
            }
        }
        return false;
    }

    private static int BigEndian(ReadOnlySpan<byte> b, int at)
    {
        long v = ((long)b[at] << 24) | ((long)b[at + 1] << 16) | ((long)b[at + 2] << 8) | b[at + 3];
        return v > int.MaxValue ? 0 : (int)v;
    }
}
