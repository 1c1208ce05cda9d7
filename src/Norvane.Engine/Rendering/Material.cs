namespace Norvane.Engine.Rendering;

/// <summary>
/// Surface settings for the one lit shader. Vertex colours are multiplied by <see cref="Color"/>
/// (the "_Color" property). Other named colour properties ("_EmissionColor" and whatever content adds)
/// are kept by name; the renderer reads "_EmissionColor" as glow that ignores lighting.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public string Name { get; set; }
    /// <summary>Unlit surfaces (sky, lights, UI in the world) skip sun, ambient and fog shading.</summary>
    public bool Unlit { get; set; }
    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }
    /// <summary>Optional texture (cross-promotion icons on world sprites, decals); null for plain colour.</summary>
    public Texture? Texture { get; set; }

    public Material(string name, Color color)
    {
        Name = name;
        colors[MainColor] = color;
    }

    public Color Color
    {
        get => colors[MainColor];
        set => colors[MainColor] = value;
    }

    public Color Emission
    {
        get => colors.TryGetValue(EmissionColor, out var c) ? c : Color.Black;
        set => colors[EmissionColor] = value;
    }

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value) => colors[property] = value;

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Color) { Unlit = Unlit, Transparent = Transparent, Texture = Texture };
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        return m;
    }
}
