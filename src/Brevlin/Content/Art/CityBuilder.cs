using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// Builds the city from a <see cref="CityLayout"/>: roads with lane markings, zebra crossings and stop
/// lines; crossroads with traffic lights; raised pavements with lamps, trees, benches and parked cars;
/// blocks of buildings (shops on the ground floor here and there), parks, a square and the police station;
/// a ground plane to the horizon. Static geometry is drawn per block, road and crossing, then merged into
/// chunks by grid cell. <see cref="Plan"/> gives the same data without creating objects (tests, tools).
/// </summary>
public static partial class CityBuilder
{
    public const string OfficerStart = "Officer Start";
    public const string PoliceCarStart = "Police Car Start";
    public const string StationDoor = "Police Station Door";

    /// <summary>The city's data (roads, footprints, spawn points) without any scene objects.</summary>
    public static City Plan(CityLayout? layout = null) => Run(null, layout ?? new CityLayout());

    /// <summary>Builds the city under a root object named "City" in <paramref name="world"/>.</summary>
    public static City Build(World world, CityLayout? layout = null) => Run(world, layout ?? new CityLayout());

    private static City Run(World? world, CityLayout layout)
    {
        var work = new CityWork(world, Sanitised(layout));
        work.Run();
        return work.City;
    }

    /// <summary>A layout with every unusable measurement replaced by the default (and a warning), so a bad
    /// description still gives a drivable city rather than nothing.</summary>
    public static CityLayout Sanitised(CityLayout layout)
    {
        var d = new CityLayout();
        var fixedUp = layout;
        void Warn(string what) => Log.Warning($"City layout: {what}; using the default.");
        static bool Positive(float v) => float.IsFinite(v) && v > 0f;
        if (layout.BlocksX < 1 || layout.BlocksX > 40) { Warn($"{layout.BlocksX} blocks across"); fixedUp = fixedUp with { BlocksX = d.BlocksX }; }
        if (layout.BlocksZ < 1 || layout.BlocksZ > 40) { Warn($"{layout.BlocksZ} blocks deep"); fixedUp = fixedUp with { BlocksZ = d.BlocksZ }; }
        if (!Positive(layout.BlockSize) || layout.BlockSize < 30f) { Warn($"block size {layout.BlockSize}"); fixedUp = fixedUp with { BlockSize = d.BlockSize }; }
        if (!Positive(layout.RoadWidth) || layout.RoadWidth < 8f) { Warn($"road width {layout.RoadWidth}"); fixedUp = fixedUp with { RoadWidth = d.RoadWidth }; }
        if (!Positive(layout.LaneWidth) || layout.LaneWidth * 2f > fixedUp.RoadWidth) { Warn($"lane width {layout.LaneWidth}"); fixedUp = fixedUp with { LaneWidth = fixedUp.RoadWidth * 0.3f }; }
        if (!Positive(layout.PavementWidth) || layout.PavementWidth > fixedUp.BlockSize * 0.2f) { Warn($"pavement width {layout.PavementWidth}"); fixedUp = fixedUp with { PavementWidth = d.PavementWidth }; }
        if (!float.IsFinite(layout.KerbHeight) || layout.KerbHeight < 0f || layout.KerbHeight > 0.5f) { Warn($"kerb height {layout.KerbHeight}"); fixedUp = fixedUp with { KerbHeight = d.KerbHeight }; }
        if (layout.ParkedCarEvery < 1) { Warn($"a parked car every {layout.ParkedCarEvery} bays"); fixedUp = fixedUp with { ParkedCarEvery = d.ParkedCarEvery }; }
        if (!Positive(layout.ChunkSize)) { Warn($"chunk size {layout.ChunkSize}"); fixedUp = fixedUp with { ChunkSize = d.ChunkSize }; }
        return fixedUp;
    }

    /// <summary>One build, kept in one place so the plan and the scene never disagree.</summary>
    private sealed partial class CityWork
    {
        private readonly World? world;
        private readonly CityLayout L;
        private readonly Random rng;
        private readonly Material cityMaterial = new("City", Color.White);
        private readonly List<(string Name, MeshBuilder Builder)> pieces = new();
        private readonly VehicleArt[] parkedArt;
        private readonly Mesh parkedWheel;
        public City City { get; }

        public CityWork(World? world, CityLayout layout)
        {
            this.world = world;
            L = layout;
            rng = new Random(layout.Seed);
            City = new City { Layout = layout, Roads = RoadNetwork.FromLayout(layout) };
            parkedArt = ParkedCarArt();
            parkedWheel = SimpleWheel();
        }

        private float HalfRoad => L.RoadWidth * 0.5f;
        // Painted lines and laid surfaces sit a few centimetres proud of what they lie on, enough for
        // the depth buffer to keep them apart a couple of hundred metres away.
        private const float MarkingHeight = 0.03f, LayerGap = 0.03f;
        private float ParkingWidth => HalfRoad - L.LaneWidth;

        public void Run()
        {
            GameObject? root = null;
            if (world != null)
            {
                root = new GameObject(world, "City");
                City.Root = root;
            }
            for (int bz = 0; bz < L.BlocksZ; bz++)
                for (int bx = 0; bx < L.BlocksX; bx++)
                    BuildBlock(bx, bz);
            foreach (var (a, b) in City.Roads.Roads) BuildRoad(a, b);
            foreach (var node in City.Roads.Nodes) BuildJunction(node, root);
            BuildOuterRing();
            AddLaneSpawns();
            ComputeBounds();
            if (world == null || root == null) return;

            foreach (var (name, builder) in pieces)
            {
                if (builder.VertexCount == 0) continue;
                var go = new GameObject(world, name, root.Transform);
                go.AddComponent(new MeshRenderer(builder.Build(name), cityMaterial) { IsStatic = true });
                // Lamps, benches and bins merge apart from the rest, so the cameras can stop drawing them sooner.
                if (name.StartsWith("Pavement ", StringComparison.Ordinal)) go.Layer = Norvane.Brevlin.Culling.Core.RenderLayers.StreetFurniture;
            }
            var ground = new GameObject(world, "Ground", root.Transform);
            ground.AddComponent(new MeshRenderer(GroundMesh(), new Material("Ground", Color.White)));
            StaticBatcher.Combine(root, new StaticBatcher.Options { CellSize = L.ChunkSize, OnlyStatic = true });
        }

        /// <summary>
        /// Grass to the horizon round the built-up area, in tiles so that fog worked out per vertex still
        /// fades it smoothly; it stops at the ring road, so it never fights with roads for the same pixels.
        /// </summary>
        private Mesh GroundMesh()
        {
            var gb = new MeshBuilder();
            const float tile = 80f, extent = 2000f;
            float hx = L.TotalWidth * 0.5f, hz = L.TotalDepth * 0.5f;
            for (float x = -extent; x < extent; x += tile)
                for (float z = -extent; z < extent; z += tile)
                {
                    // Clip each tile against the city rectangle: keep the parts outside it.
                    float x0 = x, x1 = x + tile, z0 = z, z1 = z + tile;
                    if (x1 <= -hx || x0 >= hx || z1 <= -hz || z0 >= hz) { GroundQuad(gb, x0, x1, z0, z1); continue; }
                    if (x0 < -hx) GroundQuad(gb, x0, -hx, z0, z1);
                    if (x1 > hx) GroundQuad(gb, hx, x1, z0, z1);
                    float cx0 = MathF.Max(x0, -hx), cx1 = MathF.Min(x1, hx);
                    if (z0 < -hz) GroundQuad(gb, cx0, cx1, z0, -hz);
                    if (z1 > hz) GroundQuad(gb, cx0, cx1, hz, z1);
                }
            return gb.Build("Ground");
        }

        private static void GroundQuad(MeshBuilder gb, float x0, float x1, float z0, float z1)
        {
            if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return;
            gb.Plane(new Vector3((x0 + x1) * 0.5f, -0.02f, (z0 + z1) * 0.5f), new Vector2(x1 - x0, z1 - z0), WorldPalette.Ground);
        }

        private MeshBuilder Piece(string name)
        {
            var b = new MeshBuilder();
            pieces.Add((name, b));
            return b;
        }

        private void ComputeBounds()
        {
            float top = 0f;
            foreach (var bld in City.Buildings) top = MathF.Max(top, bld.Max.Y);
            var half = new Vector3(L.TotalWidth * 0.5f, 0, L.TotalDepth * 0.5f);
            City.Bounds = Bounds.FromMinMax(new Vector3(-half.X, 0, -half.Z), new Vector3(half.X, top, half.Z));
        }

        // ---- Parked cars ------------------------------------------------------------------------------

        private static VehicleArt[] ParkedCarArt()
        {
            var shapes = new[] { CarShape.Sedan, CarShape.Hatchback, CarShape.CityCar, CarShape.Suv, CarShape.Van, CarShape.Sedan, CarShape.Hatchback };
            var arts = new VehicleArt[shapes.Length];
            for (int i = 0; i < shapes.Length; i++)
            {
                var paint = WorldPalette.CarPaints[(i * 3) % WorldPalette.CarPaints.Length];
                arts[i] = new CarBodyBuilder(CarProportions.For(shapes[i]), new CarLivery { Body = paint }, simple: true).Finish("Parked Car " + i);
            }
            return arts;
        }

        private static Mesh SimpleWheel()
        {
            var b = new MeshBuilder();
            var axle = MathX.Euler(0, 0, 90);
            // Parked wheels are mostly hidden in their arches: a plain tyre with a pale cap is enough.
            b.Cylinder(Vector3.Zero, 0.34f, 0.24f, 8, WorldPalette.Tyre, axle, WorldPalette.Rim);
            return b.Build("Parked Wheel");
        }
    }
}
