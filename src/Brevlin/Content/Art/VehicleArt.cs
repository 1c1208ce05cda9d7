using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The look of one vehicle as plain data, in the vehicle's own space: origin on the ground under the
/// middle of the car, +Z forward, +X right, +Y up, 1 unit = 1 metre. Templates decide what to do with it
/// (a physics body, a garage turntable, a punishment prop); <see cref="VehicleModel.Spawn"/> turns it into
/// objects. Meshes are shared between every car built from the same art, so clone a mesh before editing
/// its vertices (the puncture dent works on a copy).
/// </summary>
public class VehicleArt
{
    public required string Name { get; init; }
    /// <summary>Painted body with windows, bumpers, trim and livery (everything that never moves or lights).</summary>
    public required Mesh Body { get; init; }
    /// <summary>One wheel: tyre and rim, centred on its hub, axle along local X.</summary>
    public required Mesh Wheel { get; init; }
    /// <summary>Wheel hubs in order front-left, front-right, rear-left, rear-right (two wheels: front, rear).</summary>
    public required Vector3[] WheelCentres { get; init; }
    public required float WheelRadius { get; init; }
    public required float WheelWidth { get; init; }
    /// <summary>Headlamp lenses, separate so they can glow.</summary>
    public required Mesh Headlights { get; init; }
    /// <summary>Brake lamp lenses, separate so they can light up when braking.</summary>
    public required Mesh BrakeLights { get; init; }
    public required Vector3[] HeadlightPositions { get; init; }
    public required Vector3[] BrakeLightPositions { get; init; }
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    /// <summary>Where the driver sits (hip point) and where he stands to get in by the driver's (left) door.</summary>
    public required Vector3 DriverSeat { get; init; }
    public required Vector3 DriverDoor { get; init; }
    public required Color PaintColor { get; init; }

    /// <summary>Bounds of the body alone.</summary>
    public Bounds BodyBounds => Body.Bounds;

    public int TriangleCount => Body.TriangleCount + Wheel.TriangleCount * WheelCentres.Length + Headlights.TriangleCount + BrakeLights.TriangleCount;

    /// <summary>Conventional names of the wheel objects <see cref="VehicleModel"/> makes, in the order of <see cref="WheelCentres"/>.</summary>
    public static readonly string[] WheelNames = { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" };
}

/// <summary>A police vehicle's look: a car plus its roof light bar, whose red and blue halves flash separately.</summary>
public sealed class PoliceCarArt : VehicleArt
{
    /// <summary>The red lamps of the light bar (the driver's side).</summary>
    public required Mesh LightBarRed { get; init; }
    /// <summary>The blue lamps of the light bar (the passenger side).</summary>
    public required Mesh LightBarBlue { get; init; }
    public required Vector3[] RedLightPositions { get; init; }
    public required Vector3[] BlueLightPositions { get; init; }
    /// <summary>Shape family, for the garage's description line.</summary>
    public required CarShape Shape { get; init; }
    /// <summary>The parts the customization works on; only on art built to be customized.</summary>
    public CustomizableCarParts? Customizable { get; init; }
}
