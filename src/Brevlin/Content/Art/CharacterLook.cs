using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

public enum HairStyle { Bald, Short, Long, Mohawk, Bun, Slick, Curly }
public enum Headwear { None, PoliceCap, FlatCap, Helmet, Beanie }

/// <summary>What one character wears and looks like; <see cref="CharacterArt"/> builds it.</summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }
    public Color Skin { get; init; } = WorldPalette.SkinLight;
    public Color Hair { get; init; } = WorldPalette.HairBrown;
    public HairStyle HairStyle { get; init; } = HairStyle.Short;
    public Headwear Headwear { get; init; }
    public Color HeadwearColor { get; init; } = WorldPalette.UniformBlue;
    public Color Shirt { get; init; } = WorldPalette.ShirtWhite;
    /// <summary>Sleeves to the wrist (jackets, uniforms) or short (T-shirts, skin shows on the forearm).</summary>
    public bool LongSleeves { get; init; } = true;
    public Color Trousers { get; init; } = WorldPalette.Denim;
    /// <summary>Shorts show skin below the knee.</summary>
    public bool Shorts { get; init; }
    public Color Shoes { get; init; } = WorldPalette.ShoeBrown;
    /// <summary>An open jacket over the shirt, null for none.</summary>
    public Color? Jacket { get; init; }
    public Color? Tie { get; init; }
    public bool Beard { get; init; }
    public bool Moustache { get; init; }
    public bool Sunglasses { get; init; }
    /// <summary>Chest badge and duty belt of the uniform.</summary>
    public bool PoliceUniform { get; init; }
    /// <summary>Girth: 0.85 slim … 1.25 heavy (torso width and depth).</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Overall height scale around 1 (1.8 m).</summary>
    public float Height { get; init; } = 1f;
}
