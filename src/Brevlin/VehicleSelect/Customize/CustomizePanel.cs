using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>One category's panel on the customization card: its title, its root (shown by the category bar) and how it shows the car's current choice.</summary>
public sealed class CustomizePanel
{
    public required string Title { get; init; }
    public required GameObject Root { get; init; }
    /// <summary>Marks what the car wears now and returns the line for the card's foot.</summary>
    public required Func<DVK_Customizer, string> Refresh { get; init; }
}
