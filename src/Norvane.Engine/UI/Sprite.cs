using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// A picture an <see cref="Image"/> shows: a region of a texture, or one of the procedural icons of
/// <see cref="Sprites"/> (drawn from distance fields into a texture the first time it is needed, large
/// enough to stay crisp at any on-screen size).
/// </summary>
public sealed class Sprite
{
    private Texture? texture;
    private readonly Func<Texture>? make;

    public string Name { get; }
    /// <summary>The region of the texture in pixels (origin top-left); the whole texture when null.</summary>
    public Rect? Region { get; }
    /// <summary>Width over height of the picture.</summary>
    public float Aspect { get; }
    /// <summary>True for a procedural icon.</summary>
    public bool IsIcon => make != null;

    public Sprite(string name, Texture texture, Rect? region = null)
    {
        Name = name;
        this.texture = texture;
        Region = region;
        var w = region?.Width ?? texture.Width;
        var h = region?.Height ?? texture.Height;
        Aspect = w > 0 && h > 0 ? w / h : 1f;
    }

    internal Sprite(string name, float aspect, Func<Texture> make)
    {
        Name = name;
        Aspect = aspect;
        this.make = make;
    }

    /// <summary>The texture, made now if this is an icon not drawn yet.</summary>
    public Texture Texture => texture ??= make!();

    public override string ToString() => Name;
}
