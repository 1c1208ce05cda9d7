using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>How a car body is painted: base colour, optional contrasting doors, bonnet and roof, a side stripe
/// (plain or chequered) and a word on the doors.</summary>
public sealed record CarLivery
{
    public required Color Body { get; init; }
    public Color? Doors { get; init; }
    public Color? Bonnet { get; init; }
    /// <summary>Roof and window pillars; the body colour when not set.</summary>
    public Color? Roof { get; init; }
    public Color? Stripe { get; init; }
    /// <summary>Second colour of a chequered stripe (two rows of squares).</summary>
    public Color? Checker { get; init; }
    /// <summary>Height of the stripe's middle, as a fraction from the sills (0) to the belt line (1).</summary>
    public float StripeHeight { get; init; } = 0.62f;
    public float StripeWidth { get; init; } = 0.12f;
    /// <summary>Word painted on both flanks ("POLICE"), null for none.</summary>
    public string? SideText { get; init; }
    public Color TextColor { get; init; } = WorldPalette.PoliceWhite;
    /// <summary>Height of the word's middle, as a fraction from the sills to the belt line.</summary>
    public float TextHeight { get; init; } = 0.42f;
    public Color Bumpers { get; init; } = WorldPalette.Trim;
    public Color Rims { get; init; } = WorldPalette.Rim;
}
