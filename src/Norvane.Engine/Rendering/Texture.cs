namespace Norvane.Engine.Rendering;

/// <summary>
/// A picture for the renderer: either raw RGBA pixels made in code (procedural icons) or encoded file
/// bytes (a downloaded PNG) that the backend decodes. Bump <see cref="Version"/> after editing pixels.
/// A texture made for a while (a downloaded icon) is given back with <see cref="Release"/>: the GPU copy
/// goes at once, not when the process ends.
/// </summary>
public sealed class Texture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major pixels, top row first; null when the texture holds encoded bytes instead.</summary>
    public Color32[]? Pixels { get; private set; }
    /// <summary>Encoded image bytes (PNG or JPEG) and their file extension, such as ".png".</summary>
    public byte[]? Encoded { get; private set; }
    public string? EncodedFormat { get; }
    public int Version { get; private set; }
    public object? GpuHandle { get; set; }

    public Texture(string name, int width, int height, Color32[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height) throw new ArgumentException("Pixel count must be width × height.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public Texture(string name, byte[] encoded, string format)
    {
        Name = name;
        Encoded = encoded;
        EncodedFormat = format;
    }

    public void MarkChanged() => Version++;

    /// <summary>True once <see cref="Release"/> has run; such a texture draws as nothing.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Raised on the main thread as a texture is released, so every GPU cache drops its copy.</summary>
    public static event Action<Texture>? Releasing;

    /// <summary>Drops the texture's pixels or bytes and every GPU copy of it. Main thread; a second call does nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        Releasing?.Invoke(this);
        Pixels = null;
        Encoded = null;
        Version++;
    }
}
