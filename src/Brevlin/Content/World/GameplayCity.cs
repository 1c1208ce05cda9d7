using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// The city every mission is played in: the art's city (merged into chunks) made solid — the ground, a box
/// collider for every building footprint and street obstacle, the raised pavements — with moving background
/// traffic on its road graph. The built city is kept in <see cref="Current"/> for the missions' route helpers.
/// </summary>
public static class GameplayCity
{
    /// <summary>How many background cars drive round the city.</summary>
    public const int TrafficCars = 44;

    /// <summary>The city of the running gameplay scene.</summary>
    public static City? Current { get; private set; }

    /// <summary>The background traffic of the running gameplay scene (none when built without).</summary>
    public static TrafficSystem? Traffic { get; private set; }

    /// <summary>The city's plan without building anything (the layout missions are written against).</summary>
    public static City Plan => plan ??= CityBuilder.Plan();
    private static City? plan;

    public static City Build(World world, bool traffic = true)
    {
        var city = CityBuilder.Build(world);
        Current = city;
        var solids = new GameObject(world, "City Colliders");
        var ground = new GameObject(world, "Ground Collider", solids.Transform);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(city.Layout.TotalWidth + 400f, 1f, city.Layout.TotalDepth + 400f)));
        AddBoxes(world, solids, city.Buildings, "Building");
        SolidLayers.Register();
        AddBoxes(world, solids, city.Obstacles, "Obstacle", SolidLayers.StreetObstacles);
        AddBoxes(world, solids, city.Pavements, "Pavement");
        Traffic = traffic ? CityTraffic.Spawn(world, city, TrafficCars) : null;
        return city;
    }

    private static void AddBoxes(World world, GameObject parent, List<CityBox> boxes, string kind, int layer = PhysicsLayers.Default)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Size.X <= 0f || b.Size.Y <= 0f || b.Size.Z <= 0f) continue;
            var o = new GameObject(world, kind, parent.Transform) { Layer = layer };
            o.Transform.Position = b.Center;
            o.AddComponent(new BoxCollider(b.Size));
        }
    }
}
