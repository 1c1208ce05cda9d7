using Norvane.Brevlin.Generic.Core;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// What the garage's customization offers, as a designer would list it: the paints, the wheel designs, the
/// spoilers, the sirens, the decals, the neons, the head-light tints and what the upgrades cost. Looks are free
/// (try anything, change it back any time); upgrades make the car faster and cost coins, rising with the level.
/// </summary>
public static class CustomizationCatalogue
{
    public sealed record Choice(string Name, Color Color);

    public static readonly Choice[] Paints =
    {
        new("MIDNIGHT BLACK", Color.Rgb(26, 28, 34)),
        new("ARCTIC WHITE", Color.Rgb(240, 242, 246)),
        new("POLICE BLUE", Color.Rgb(28, 72, 168)),
        new("SKY BLUE", Color.Rgb(84, 156, 228)),
        new("RACING RED", Color.Rgb(204, 30, 40)),
        new("SUNBURST ORANGE", Color.Rgb(242, 122, 24)),
        new("TAXI YELLOW", Color.Rgb(250, 200, 36)),
        new("LIME GREEN", Color.Rgb(112, 200, 44)),
        new("ROYAL PURPLE", Color.Rgb(110, 52, 172)),
        new("GUNMETAL", Color.Rgb(78, 84, 94)),
    };

    public static readonly string[] Wheels = { "CHROME STAR", "GOLD MESH", "BLACK STEEL", "BLUE TURBINE" };

    public static readonly string[] Spoilers = { "DUCKTAIL", "STREET WING", "GT WING" };

    public static readonly string[] Decals = { "FLAMES", "SHERIFF STAR", "LIGHTNING", "CHEQUERED" };

    /// <summary>Neon colours; the glow lights the road under the car.</summary>
    public static readonly Choice[] Neons =
    {
        new("ELECTRIC BLUE", new Color(0.1f, 0.55f, 1f)),
        new("HOT PINK", new Color(1f, 0.2f, 0.72f)),
        new("TOXIC GREEN", new Color(0.35f, 1f, 0.2f)),
        new("SUNSET ORANGE", new Color(1f, 0.52f, 0.08f)),
    };

    public static readonly Choice[] Headlights =
    {
        new("WHITE", new Color(1f, 0.97f, 0.9f)),
        new("XENON", new Color(0.72f, 0.86f, 1f)),
        new("GOLDEN", new Color(1f, 0.84f, 0.36f)),
        new("VIOLET", new Color(0.78f, 0.6f, 1f)),
    };

    /// <summary>The upgrades in the order the screen lists them.</summary>
    public static readonly (string Name, UpgradeKind Kind)[] Upgrades =
    {
        ("ENGINE", UpgradeKind.Engine), ("BRAKES", UpgradeKind.Brake), ("HANDLING", UpgradeKind.Handling), ("TOP SPEED", UpgradeKind.Speed),
    };

    public const Currency UpgradeCurrency = Currency.Coin;

    /// <summary>Coins for reaching <paramref name="level"/> (1 to 5); the first step costs what a day's reward pays.</summary>
    public static int UpgradePrice(int level) => level switch
    {
        1 => 100,
        2 => 250,
        3 => 500,
        4 => 800,
        5 => 1200,
        _ => 0,
    };
}

public enum UpgradeKind { Engine, Brake, Handling, Speed }
