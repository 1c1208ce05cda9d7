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
    private Task<Texture>? makingAhead;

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

    /// <summary>False for an icon whose texture has not been made yet.</summary>
    public bool IsMade => texture != null;

    /// <summary>The texture, made now if this is an icon not drawn yet (or taken from <see cref="MakeAhead"/> once it is done).</summary>
    public Texture Texture
    {
        get
        {
            if (texture != null) return texture;
            Task<Texture>? ahead;
            lock (this) ahead = makingAhead;
            texture = ahead != null ? ahead.GetAwaiter().GetResult() : make!();
            return texture;
        }
    }

    /// <summary>
    /// Starts making an icon's texture on a worker thread, so that the frame that first draws it does not
    /// have to; <see cref="Texture"/> then waits for it if it is not done. Does nothing for a made texture.
    /// </summary>
    public void MakeAhead()
    {
        if (texture != null || make == null) return;
        lock (this) makingAhead ??= Task.Run(make);
    }

    public override string ToString() => Name;
}
