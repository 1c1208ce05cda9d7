using Raylib_cs;
using EngineTexture = Norvane.Engine.Rendering.Texture;
using Color32 = Norvane.Engine.Rendering.Color32;

namespace Norvane.Engine.Desktop.Rendering;

internal sealed class GpuTexture
{
    public Texture2D Native;
    public GpuTextureCache? Owner;
    public int Version;
    public bool Valid;
}

/// <summary>
/// Uploads engine textures: raw pixels as they are, encoded bytes (a downloaded PNG) decoded by the
/// backend's image loader. A texture that cannot be decoded is logged once and drawn as plain white.
/// </summary>
internal sealed class GpuTextureCache
{
    private readonly List<GpuTexture> loaded = new();

    private bool listening;

    // A released texture's GPU copy goes at once (listened for from the first upload until the cache is unloaded).
    private void Forget(EngineTexture texture)
    {
        if (texture.GpuHandle is not GpuTexture h || h.Owner != this) return;
        if (h.Valid) { Raylib.UnloadTexture(h.Native); h.Valid = false; }
        loaded.Remove(h);
        texture.GpuHandle = null;
    }

    /// <summary>The GL texture id to bind for <paramref name="texture"/>; the default white texture when none or broken.</summary>
    public uint IdFor(EngineTexture? texture)
    {
        if (texture == null || texture.IsReleased) return Rlgl.GetTextureIdDefault();
        var h = texture.GpuHandle as GpuTexture;
        if (h != null && h.Owner == this && h.Version == texture.Version) return h.Valid ? h.Native.Id : Rlgl.GetTextureIdDefault();
        if (h != null && h.Owner == this && h.Valid) { Raylib.UnloadTexture(h.Native); h.Valid = false; }
        if (!listening) { EngineTexture.Releasing += Forget; listening = true; }
        h = Upload(texture);
        texture.GpuHandle = h;
        loaded.Add(h);
        return h.Valid ? h.Native.Id : Rlgl.GetTextureIdDefault();
    }

    public void UnloadAll()
    {
        if (listening) { EngineTexture.Releasing -= Forget; listening = false; }
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i].Valid) { Raylib.UnloadTexture(loaded[i].Native); loaded[i].Valid = false; }
        loaded.Clear();
    }

    private unsafe GpuTexture Upload(EngineTexture t)
    {
        var h = new GpuTexture { Owner = this, Version = t.Version };
        if (t.Pixels != null)
        {
            fixed (Color32* p = t.Pixels)
            {
                var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                h.Native = Raylib.LoadTextureFromImage(img);
            }
        }
        else if (t.Encoded != null && t.Encoded.Length > 0)
        {
            string ext = string.IsNullOrEmpty(t.EncodedFormat) ? ".png" : t.EncodedFormat[0] == '.' ? t.EncodedFormat : "." + t.EncodedFormat;
            var img = Raylib.LoadImageFromMemory(ext.ToLowerInvariant(), t.Encoded);
            if (img.Data != null)
            {
                h.Native = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
        }
        h.Valid = h.Native.Id > 0;
        if (!h.Valid) Log.Warning($"Texture '{t.Name}' could not be decoded; it is drawn as plain white.");
        else Raylib.SetTextureFilter(h.Native, TextureFilter.Bilinear);
        return h;
    }
}
