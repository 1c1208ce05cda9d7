using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>Where a spoiler sits: the middle of its foot on the boot lid (or on the roof's rear edge), and how wide it may be.</summary>
public readonly record struct SpoilerSlot(Vector3 Foot, float Width, bool OnRoof);

/// <summary>
/// Where a decal lies on the body: a strip of points along the surface from one end of the decal to the other
/// (<see cref="Along"/>, each with the surface's height there), the direction across it and the way it faces.
/// Every decal is twice as long as it is high.
/// </summary>
public sealed record DecalSlot(Vector3[] Along, Vector3 Across, Vector3 Outward, float Height);

/// <summary>
/// The parts of a police car that its customization works on, drawn apart from the rest of the body: the
/// paint (every surface in the body colour, with white vertices so the paint material colours it), the body
/// without them, the light bar's housing (so another siren can take its place), and the places for a spoiler,
/// four decals (front, back, left, right), sirens and the neon under the car.
/// </summary>
public sealed class CustomizableCarParts
{
    public required Mesh Body { get; init; }
    public required Mesh Paint { get; init; }
    public required Color PaintColor { get; init; }
    public required Mesh LightBarHousing { get; init; }
    public required SpoilerSlot Spoiler { get; init; }
    /// <summary>Front (bonnet), back, left flank, right flank.</summary>
    public required DecalSlot[] Decals { get; init; }
    /// <summary>Middle of the roof surface, where a siren stands, and half the usable roof width.</summary>
    public required Vector3 RoofCentre { get; init; }
    public required float RoofHalfWidth { get; init; }
    public required LightBarStyle FactoryLightBar { get; init; }
    /// <summary>The footprint the neon glows round: length and width of the body.</summary>
    public required Vector2 Footprint { get; init; }
    public required float SillHeight { get; init; }
}
