using Raylib_cs;
using EngineTexture = Norvane.Engine.Rendering.Texture;
using Color32 = Norvane.Engine.Rendering.Color32;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// GPU copies of the textures the UI shows (icons, downloaded pictures), with mipmaps and trilinear
/// filtering so an icon stays smooth from thumb size to full screen. Kept apart from the 3D renderer's
/// cache so the two never fight over a texture's handle. A texture that cannot be decoded is logged once
/// and drawn as plain white.
/// </summary>
internal sealed class UiTextureCache
{
    private readonly Dictionary<EngineTexture, (Texture2D Native, int Version, bool Valid)> map = new(ReferenceEqualityComparer.Instance);

    public UiTextureCache() => EngineTexture.Releasing += Forget;

    /// <summary>A released texture's GPU copy goes now: a picture shown for a while (an icon) does not stay for the run.</summary>
    private void Forget(EngineTexture texture)
    {
        if (!map.Remove(texture, out var e)) return;
        // Pictures are also released while the game shuts down, after the window (and its GL) has gone.
        if (e.Valid && Raylib.IsWindowReady()) Raylib.UnloadTexture(e.Native);
    }

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsReleased) return null;
        if (map.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Valid ? e.Native : null;
        if (e.Valid) Raylib.UnloadTexture(e.Native);
        var native = Upload(texture);
        bool valid = native.Id > 0;
        if (!valid) Log.Warning($"Texture '{texture.Name}' could not be decoded; it is drawn as plain white.");
        map[texture] = (native, texture.Version, valid);
        return valid ? native : null;
    }

    public void UnloadAll()
    {
        foreach (var e in map.Values) if (e.Valid) Raylib.UnloadTexture(e.Native);
        map.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture t)
    {
        Texture2D tex = default;
        if (t.Pixels != null)
        {
            if (IsPowerOfTwo(t.Width, t.Height) && t.Width > 1 && t.Height > 1)
            {
                // Mipmaps made here rather than by the GL: software GL builds its own first mipmap chain at a
                // cost of tens of milliseconds, which start-up would otherwise pay on its first screen.
                var chain = MipChain(t.Pixels, t.Width, t.Height, out int levels);
                fixed (Color32* p = chain)
                {
                    var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
                    tex = Raylib.LoadTextureFromImage(img);
                }
                if (tex.Id > 0)
                {
                    Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                    Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                }
                return tex;
            }
            fixed (Color32* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (t.Encoded != null && t.Encoded.Length > 0)
        {
            string ext = string.IsNullOrEmpty(t.EncodedFormat) ? ".png" : t.EncodedFormat[0] == '.' ? t.EncodedFormat : "." + t.EncodedFormat;
            var img = Raylib.LoadImageFromMemory(ext.ToLowerInvariant(), t.Encoded);
            if (img.Data != null)
            {
                tex = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
        }
        if (tex.Id > 0) Smooth(ref tex);
        return tex;
    }

    private static bool IsPowerOfTwo(int w, int h) => (w & (w - 1)) == 0 && (h & (h - 1)) == 0;

    /// <summary>
    /// The picture followed by each smaller level down to 1×1, every texel the average of the four below it
    /// (the box filter the GL itself uses), laid out one level after another as the upload expects.
    /// </summary>
    internal static Color32[] MipChain(Color32[] pixels, int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h;
        }
        var chain = new Color32[total];
        Array.Copy(pixels, chain, width * height);
        int src = 0, srcW = width, srcH = height, dst = width * height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, srcW / 2), h = Math.Max(1, srcH / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(y * 2, srcH - 1), y1 = Math.Min(y * 2 + 1, srcH - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(x * 2, srcW - 1), x1 = Math.Min(x * 2 + 1, srcW - 1);
                    var a = chain[src + y0 * srcW + x0];
                    var b = chain[src + y0 * srcW + x1];
                    var c = chain[src + y1 * srcW + x0];
                    var d = chain[src + y1 * srcW + x1];
                    chain[dst + y * w + x] = new Color32(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            }
            src = dst;
            dst += w * h;
            srcW = w;
            srcH = h;
        }
        return chain;
    }

    /// <summary>Mipmaps and trilinear filtering (bilinear for sizes mipmaps do not support).</summary>
    public static void Smooth(ref Texture2D tex)
    {
        bool pow2 = IsPowerOfTwo(tex.Width, tex.Height);
        if (pow2)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
    }
}
