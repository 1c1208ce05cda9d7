using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// The car pound past the ring road on the east side, where the five punishments on the car are played. Every
/// such template stands its set at <see cref="Spot"/> (the yard's centre, facing north) and dresses it with the
/// yard; the places below are in that frame, and the ones a car must know (where the crane lifts it, where the
/// scooter stands for its tyre) are given in world space as well.
/// </summary>
public static class CarPound
{
    /// <summary>Centre of the yard in the world: east of the city's ring road, clear of every street.</summary>
    public static readonly Vector3 Centre = new(216f, 0f, 0f);

    // The press.
    public static readonly Vector3 PressAt = new(0f, 0f, 8f);
    /// <summary>Room inside the press's frame for a car (length along the set's Z, width along X).</summary>
    public const float PressLength = 5.6f, PressWidth = 2.9f;
    /// <summary>How far the press head reaches below its origin (its top): the head rests on a roof this much higher.</summary>
    public const float PressHeadDepth = 0.46f;

    // The crane: base, the spot under its hook, and the pool it throws into.
    public static readonly Vector3 CraneAt = new(14f, 0f, 12f);
    public const float CraneMast = 14f, CraneJib = 16f;
    public static readonly Vector3 CraneLiftAt = new(14f, 0f, -3f);
    public static readonly Vector3 PoolAt = new(-14f, 0f, -4f);

    // The puncture: where the cars stand, and where the scooter stands instead so its front tyre is where a car's would be.
    public static readonly Vector3 PunctureCarAt = new(0f, 0f, 3f);
    public static readonly Vector3 PunctureScooterAt = new(-0.62f, 0f, 3.3f);

    public static PunishmentSpot Spot => new("Car Pound", Centre, 0f);

    public static Vector3 World(Vector3 local) => Centre + local;

    /// <summary>Puts the yard (fence, office, containers, wrecks, floodlights, trees) round the set.</summary>
    public static void Dress(PunishmentScript p)
    {
        var yard = p.Prop("Car Pound Yard", ImpoundArt.Yard, Vector3.Zero);
        var renderer = yard.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.IsStatic = true;
    }

    /// <summary>The art of the punishment car (its size decides how it fits a prop); null when there is no car.</summary>
    public static VehicleArt? CarArt => VehicleHandler.Instance?.NPCCar?.GameObject.GetComponentInChildren<VehicleModelParts>()?.Art;

    public static NPCCarPrefab? Car => VehicleHandler.Instance?.NPCCar;

    /// <summary>Shrinks a vehicle longer than <paramref name="length"/> (the bus, the limousine) to that length, so it fits the set's props and shots.</summary>
    public static void FitLength(float length)
    {
        if (Car is { } car && CarArt is { } art && art.Length > length) car.SetSize(length / art.Length);
    }
}
