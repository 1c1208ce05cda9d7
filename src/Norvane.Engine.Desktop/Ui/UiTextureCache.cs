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
        if (e.Valid) Raylib.UnloadTexture(e.Native);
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

    /// <summary>Mipmaps and trilinear filtering (bilinear for sizes mipmaps do not support).</summary>
    public static void Smooth(ref Texture2D tex)
    {
        bool pow2 = (tex.Width & (tex.Width - 1)) == 0 && (tex.Height & (tex.Height - 1)) == 0;
        if (pow2)
        {
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
    }
}
