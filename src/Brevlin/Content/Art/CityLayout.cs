namespace Norvane.Brevlin.Content.Art;

/// <summary>What a block of the city is used for.</summary>
public enum BlockUse { Buildings, Park, Square, PoliceStation }

/// <summary>
/// The city as a designer describes it: a grid of square blocks separated by two-lane roads, every
/// outer road a ring. Measurements in metres. The city is centred on the origin; roads lie at ground
/// height 0 and pavements on the kerb at <see cref="KerbHeight"/>. Traffic keeps to the right.
/// </summary>
public sealed record CityLayout
{
    public int BlocksX { get; init; } = 4;
    public int BlocksZ { get; init; } = 4;
    /// <summary>Side of a block from kerb to kerb.</summary>
    public float BlockSize { get; init; } = 64f;
    /// <summary>Road width from kerb to kerb: two lanes and a parking strip each side.</summary>
    public float RoadWidth { get; init; } = 12f;
    public float LaneWidth { get; init; } = 3.6f;
    public float PavementWidth { get; init; } = 4f;
    public float KerbHeight { get; init; } = 0.15f;
    /// <summary>Seed of the city's random choices (heights, colours, which shops), so every run builds the same city.</summary>
    public int Seed { get; init; } = 7;
    /// <summary>Blocks that are not built up, by (column, row) from the south-west corner.</summary>
    public IReadOnlyDictionary<(int X, int Z), BlockUse> SpecialBlocks { get; init; } = new Dictionary<(int, int), BlockUse>
    {
        [(1, 2)] = BlockUse.Park,
        [(2, 1)] = BlockUse.Square,
        [(0, 0)] = BlockUse.PoliceStation,
        [(3, 3)] = BlockUse.Park,
    };
    /// <summary>Parked cars along the kerbs: one bay in this many is taken.</summary>
    public int ParkedCarEvery { get; init; } = 14;
    /// <summary>Side of the grid cells static geometry is merged by.</summary>
    public float ChunkSize { get; init; } = 38f;

    /// <summary>Distance between the centre lines of neighbouring roads.</summary>
    public float Pitch => BlockSize + RoadWidth;
    public float TotalWidth => BlocksX * Pitch + RoadWidth;
    public float TotalDepth => BlocksZ * Pitch + RoadWidth;

    public BlockUse UseOf(int x, int z) => SpecialBlocks.TryGetValue((x, z), out var u) ? u : BlockUse.Buildings;

    /// <summary>X of road column <paramref name="i"/> (0 … BlocksX).</summary>
    public float RoadX(int i) => -TotalWidth * 0.5f + RoadWidth * 0.5f + i * Pitch;
    public float RoadZ(int j) => -TotalDepth * 0.5f + RoadWidth * 0.5f + j * Pitch;
    /// <summary>Centre of block (x, z).</summary>
    public System.Numerics.Vector3 BlockCentre(int x, int z) => new((RoadX(x) + RoadX(x + 1)) * 0.5f, 0, (RoadZ(z) + RoadZ(z + 1)) * 0.5f);
}
