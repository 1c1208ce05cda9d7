using System.Numerics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// What a car looks like, as plain inputs to <see cref="DVK_CarBuilder"/>: meshes and dimensions in the car's own
/// space (origin on the ground under the middle of the car, +Z forward, +X right, metres). Lenses are separate
/// meshes so they can glow; extra parts (a light bar, a spoiler) ride on the body as they are.
/// </summary>
public sealed class DVK_CarLook
{
    public required string Name { get; init; }
    public required Mesh Body { get; init; }
    /// <summary>One wheel centred on its hub, axle along local X, rim facing +X.</summary>
    public required Mesh Wheel { get; init; }
    /// <summary>Hubs in order front-left, front-right, rear-left, rear-right.</summary>
    public required Vector3[] WheelCentres { get; init; }
    public required float WheelRadius { get; init; }
    public float WheelWidth { get; init; } = 0.25f;
    public Mesh? Headlights { get; init; }
    public Mesh? BrakeLights { get; init; }
    public Vector3[] HeadlightPositions { get; init; } = Array.Empty<Vector3>();
    public Vector3[] BrakeLightPositions { get; init; } = Array.Empty<Vector3>();
    public required float Length { get; init; }
    public required float Width { get; init; }
    public required float Height { get; init; }
    /// <summary>Further meshes carried by the body (light bars and the like), each under its own child object.</summary>
    public (string Name, Mesh Mesh)[] Extras { get; init; } = Array.Empty<(string, Mesh)>();
}

/// <summary>The driving figures of one car; the defaults make a brisk, forgiving police sedan.</summary>
public sealed class DVK_CarSetup
{
    public float mass = 1350f;
    public float maxspeed = 200f;
    public float maxEngineTorque = 420f;
    /// <summary>The engine and gearbox's rotating inertia at the crank (kg·m²), felt by the driven wheels in gear.</summary>
    public float drivetrainInertia = 0.2f;
    public float brakeTorque = 1800f;
    /// <summary>Forward gears, 1 to 8 (their ratios come from the gearbox's table for that count).</summary>
    public int totalGears = 6;
    public DVK_CarControllerV4.WheelType drivetrain = DVK_CarControllerV4.WheelType.RWD;
    public float suspensionDistance = 0.2f;
    public float spring = 38000f;
    public float damper = 4200f;
    public float wheelMass = 20f;
    /// <summary>Centre of mass above the ground (a low one keeps the car on its wheels).</summary>
    public float centreOfMassHeight = 0.42f;
    public float forwardStiffness = 1.3f;
    /// <summary>
    /// The forward slip at which the tyres give their best grip. Below the ground's traction-control limit (0.25 on
    /// asphalt), so traction control only cuts in once a tyre is past its best, and everyday driving runs at a small slip.
    /// </summary>
    public float forwardExtremumSlip = 0.2f;
    public float sidewaysStiffness = 1.25f;
    public float antiRoll = 6000f;
    public float downForce = 25f;
    public float angularDrag = 0.3f;
}
