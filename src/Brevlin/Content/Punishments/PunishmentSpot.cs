using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.CityWorld;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// Where in the city a punishment plays: a point on the ground and the way the scene faces (degrees about up).
/// Spots are away from the roads, so traffic never drives through a scene.
/// </summary>
public readonly record struct PunishmentSpot(string Name, Vector3 Position, float Yaw)
{
    private static CityLayout Layout => GameplayCity.Plan.Layout;

    /// <summary>A spot at an offset from the centre of city block (x, z), standing on whatever surface is there.</summary>
    public static PunishmentSpot InBlock(string name, int x, int z, float dx, float dz, float yaw)
    {
        var p = Layout.BlockCentre(x, z) + new Vector3(dx, 0, dz);
        p.Y = GameplayCity.Plan.SurfaceHeight(p);
        return new PunishmentSpot(name, p, yaw);
    }

    /// <summary>The park north of the centre: a lawn for exercise.</summary>
    public static PunishmentSpot ParkLawn => InBlock("Park Lawn", 1, 2, 10f, -12f, 0f);
    /// <summary>The town square: room for a stage and a crowd.</summary>
    public static PunishmentSpot TownSquare => InBlock("Town Square", 2, 1, 0f, 13f, 180f);
    /// <summary>The south kerb of the town square, facing the road and its traffic.</summary>
    public static PunishmentSpot SquareKerb => InBlock("Square Kerb", 2, 1, -6f, -29.5f, 180f);
    /// <summary>The east park, on its south path, where the trees leave a clear lane.</summary>
    public static PunishmentSpot EastPark => InBlock("East Park", 3, 3, 0f, -17f, 0f);
    /// <summary>The police station's forecourt.</summary>
    public static PunishmentSpot StationYard => InBlock("Station Yard", 0, 0, 14f, 18f, 180f);
}
