using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>An axis-aligned box in the world (centre and full size), for colliders and overlap checks.</summary>
public readonly record struct CityBox(Vector3 Center, Vector3 Size, string Kind)
{
    public Vector3 Min => Center - Size * 0.5f;
    public Vector3 Max => Center + Size * 0.5f;

    /// <summary>True when the two boxes overlap on the ground plane (X and Z) by more than <paramref name="tolerance"/>.</summary>
    public bool OverlapsFootprint(CityBox o, float tolerance = 0f) =>
        Min.X < o.Max.X - tolerance && Max.X > o.Min.X + tolerance && Min.Z < o.Max.Z - tolerance && Max.Z > o.Min.Z + tolerance;
}

public enum SpawnKind { Named, Lane, Parking, Pavement }

/// <summary>A place and heading where something can be put: a named start, a lane, a free parking bay, a pavement corner.</summary>
public readonly record struct SpawnPoint(string Name, Vector3 Position, Quaternion Rotation, SpawnKind Kind);

/// <summary>One road crossing: where it is and, where four roads meet, its traffic lights.</summary>
public sealed class Junction
{
    public int NodeId { get; init; }
    public Vector3 Position { get; init; }
    public TrafficLightSet? Lights { get; internal set; }
}

/// <summary>
/// A built city: the scene objects under <see cref="Root"/> and everything gameplay needs as plain data:
/// the road graph, junctions with their lights, building footprints and other obstacles (boxes for
/// colliders), the pavement slabs, spawn points and bounds. Roads are at height 0, pavements at
/// <see cref="KerbHeight"/>.
/// </summary>
public sealed class City
{
    public required CityLayout Layout { get; init; }
    public required RoadNetwork Roads { get; init; }
    public GameObject? Root { get; internal set; }
    public List<Junction> Junctions { get; } = new();
    /// <summary>Building volumes (solid from the ground up).</summary>
    public List<CityBox> Buildings { get; } = new();
    /// <summary>Small solid things: lamp posts, tree trunks, traffic-light poles, benches, parked cars, fountains.</summary>
    public List<CityBox> Obstacles { get; } = new();
    /// <summary>Raised pavement and park slabs, from the road surface up to the kerb.</summary>
    public List<CityBox> Pavements { get; } = new();
    public List<SpawnPoint> SpawnPoints { get; } = new();
    public float KerbHeight => Layout.KerbHeight;
    public float GroundHeight => 0f;

    /// <summary>The built-up area, from the ground to the top of the tallest building.</summary>
    public Bounds Bounds { get; internal set; }

    /// <summary>The crossing at road column <paramref name="column"/> (0 … BlocksX) and row <paramref name="row"/> (0 … BlocksZ), from the south-west; null outside the grid.</summary>
    public Junction? JunctionAt(int column, int row)
    {
        int nx = Layout.BlocksX + 1;
        if (column < 0 || column > Layout.BlocksX || row < 0 || row > Layout.BlocksZ) return null;
        int id = column + row * nx;
        foreach (var j in Junctions) if (j.NodeId == id) return j;
        return null;
    }

    /// <summary>The first spawn point with this name; false when there is none.</summary>
    public bool TryGetSpawn(string name, out SpawnPoint point)
    {
        foreach (var s in SpawnPoints) if (s.Name == name) { point = s; return true; }
        point = default;
        return false;
    }

    /// <summary>Surface height at a point on the ground plane: the kerb on a pavement, 0 on the road.</summary>
    public float SurfaceHeight(Vector3 p)
    {
        foreach (var s in Pavements)
            if (p.X >= s.Min.X && p.X <= s.Max.X && p.Z >= s.Min.Z && p.Z <= s.Max.Z) return s.Max.Y;
        return GroundHeight;
    }
}
