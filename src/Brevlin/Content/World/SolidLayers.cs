using Norvane.Brevlin.Content.Props;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// Physics layers for the city's solids that the chase camera looks past rather than jumping in front of: the street
/// furniture and parked cars (trees, lamp posts, bins, planters, fountains), the moving traffic and the loose props.
/// A lamp post or a car that happens to be between the police car and the camera hides little of the view, while
/// pulling the camera in front of it puts the view right on the police car's bumper. Buildings still push the camera in.
/// Everything else (collisions, the wheels' rays, the bot's look ahead) treats these layers like any other.
/// </summary>
public static class SolidLayers
{
    public const int StreetObstacles = 22, TrafficBodies = 23;
    public const string StreetObstaclesName = "Street Obstacles", TrafficBodiesName = "Traffic Bodies";

    /// <summary>Names the layers (again is harmless).</summary>
    public static void Register()
    {
        PhysicsLayers.SetName(StreetObstacles, StreetObstaclesName);
        PhysicsLayers.SetName(TrafficBodies, TrafficBodiesName);
    }

    /// <summary>What hides the police car from the chase camera: every ray-cast layer but the ones above.</summary>
    public const int ChaseCameraOcclusion =
        PhysicsLayers.DefaultRaycastLayers & ~(1 << StreetObstacles) & ~(1 << TrafficBodies) & ~(1 << LooseProps.Layer);
}
