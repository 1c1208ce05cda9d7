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
public static class CityBuilder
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
    private sealed class CityWork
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

        // ---- Blocks ------------------------------------------------------------------------------

        private void BuildBlock(int bx, int bz)
        {
            var b = Piece($"Block {bx},{bz}");
            var c = L.BlockCentre(bx, bz);
            float half = L.BlockSize * 0.5f, k = L.KerbHeight;
            var slab = new CityBox(c + new Vector3(0, k * 0.5f, 0), new Vector3(L.BlockSize, k, L.BlockSize), "Pavement");
            City.Pavements.Add(slab);
            b.Box(MeshBuilder.Matrix(slab.Center, Quaternion.Identity, slab.Size), WorldPalette.Pavement, WorldPalette.Kerb, WorldPalette.Kerb);
            // Paving joints: a slightly darker band along the kerb edge.
            float inner = half - L.PavementWidth;
            var use = L.UseOf(bx, bz);
            switch (use)
            {
                case BlockUse.Park: Park(b, c, inner); break;
                case BlockUse.Square: Square(b, c, inner); break;
                default: Buildings(b, bx, bz, c, inner, use == BlockUse.PoliceStation); break;
            }
            PavementFurniture(b, c, half, use);
            // Corners of the block are where people wait to cross.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    City.SpawnPoints.Add(new SpawnPoint("Pavement", c + new Vector3(sx * (half - 1.5f), k, sz * (half - 1.5f)), MathX.LookRotation(new Vector3(-sx, 0, -sz)), SpawnKind.Pavement));
        }

        private void Buildings(MeshBuilder b, int bx, int bz, Vector3 c, float inner, bool station)
        {
            float k = L.KerbHeight;
            // Lots run round the block's edge, backs to a courtyard: north and south strips full width,
            // east and west strips between them.
            float depthN = 14f + (float)rng.NextDouble() * 6f, depthS = 14f + (float)rng.NextDouble() * 6f;
            float depthE = 13f + (float)rng.NextDouble() * 5f, depthW = 13f + (float)rng.NextDouble() * 5f;
            // Taller buildings towards the middle of the city.
            float centreness = 1f - Math.Clamp(new Vector2(c.X, c.Z).Length() / (L.TotalWidth * 0.6f), 0f, 1f);
            float maxHeight = 10f + 34f * centreness;
            // The full-width strips' end lots stand on block corners, so their outer side walls face a street too.
            void Strip(float x0, float x1, float z0, float z1, Vector3 front, bool alongX, bool cornersExposed)
            {
                float start = alongX ? x0 : z0, end = alongX ? x1 : z1;
                float pos = start;
                var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
                while (end - pos > 6f)
                {
                    float width = MathF.Min(end - pos, 9f + (float)rng.NextDouble() * 9f);
                    if (end - pos - width < 6f) width = end - pos;
                    var exposed = new List<Vector3> { front };
                    if (cornersExposed && pos <= start + 0.01f) exposed.Add(-axis);
                    if (cornersExposed && pos + width >= end - 0.01f) exposed.Add(axis);
                    Vector3 centre; Vector2 size;
                    if (alongX) { centre = new Vector3(pos + width * 0.5f, k, (z0 + z1) * 0.5f); size = new Vector2(width - 0.4f, z1 - z0); }
                    else { centre = new Vector3((x0 + x1) * 0.5f, k, pos + width * 0.5f); size = new Vector2(x1 - x0, width - 0.4f); }
                    float height = 7f + (float)rng.NextDouble() * (maxHeight - 7f);
                    height = MathF.Round(height / BuildingArt.FloorHeight) * BuildingArt.FloorHeight + 0.6f;
                    bool shop = rng.NextDouble() < 0.45;
                    var lot = new BuildingLot
                    {
                        Base = centre, Size = size, Height = height, Front = front,
                        Facade = WorldPalette.Facades[rng.Next(WorldPalette.Facades.Length)],
                        Roof = rng.NextDouble() < 0.3 ? WorldPalette.RoofTerracotta : WorldPalette.Roof,
                        Awning = shop ? WorldPalette.Awnings[rng.Next(WorldPalette.Awnings.Length)] : null,
                        Seed = rng.Next(),
                        ExposedSides = exposed.ToArray(),
                    };
                    AddBuilding(b, lot);
                    pos += width;
                }
            }
            float xa = c.X - inner, xb = c.X + inner, za = c.Z - inner, zb = c.Z + inner;
            if (station)
            {
                // The police station fills the north strip, its door on the street.
                var lot = new BuildingLot
                {
                    Base = new Vector3(c.X, k, zb - 9f), Size = new Vector2(inner * 2f - 8f, 18f), Height = 10.2f, Front = Vector3.UnitZ,
                    Facade = WorldPalette.PoliceWhite, Roof = WorldPalette.PoliceBlue, Awning = null, Sign = "POLICE", Seed = 99,
                    ExposedSides = new[] { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX },
                };
                AddBuilding(b, lot);
                // A blue band round the station.
                b.Box(lot.Base + new Vector3(0, 7.1f, 0), new Vector3(lot.Size.X + 0.2f, 0.8f, lot.Size.Y + 0.2f), WorldPalette.PoliceBlue);
                var door = new Vector3(c.X, k, zb + 1.5f);
                City.SpawnPoints.Add(new SpawnPoint(StationDoor, new Vector3(c.X, k, zb + 0.2f), Quaternion.Identity, SpawnKind.Named));
                City.SpawnPoints.Add(new SpawnPoint(OfficerStart, door, Quaternion.Identity, SpawnKind.Named));
                Strip(xa, xb, za, za + depthS, -Vector3.UnitZ, true, true);
                return;
            }
            Strip(xa, xb, zb - depthN, zb, Vector3.UnitZ, true, true);
            Strip(xa, xb, za, za + depthS, -Vector3.UnitZ, true, true);
            Strip(xb - depthE, xb, za + depthS + 0.5f, zb - depthN - 0.5f, Vector3.UnitX, false, false);
            Strip(xa, xa + depthW, za + depthS + 0.5f, zb - depthN - 0.5f, -Vector3.UnitX, false, false);
            // The courtyard is a patch of grass with a tree.
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(inner * 2f - depthE - depthW - 1f, inner * 2f - depthN - depthS - 1f), WorldPalette.GrassDark);
        }

        private void AddBuilding(MeshBuilder b, BuildingLot lot)
        {
            BuildingArt.Build(b, lot);
            City.Buildings.Add(new CityBox(lot.Base + new Vector3(0, lot.Height * 0.5f, 0), new Vector3(lot.Size.X, lot.Height, lot.Size.Y), lot.Sign != null ? "Police Station" : "Building"));
        }

        private void Park(MeshBuilder b, Vector3 c, float inner)
        {
            float k = L.KerbHeight + LayerGap;
            b.Plane(new Vector3(c.X, k, c.Z), new Vector2(inner * 2f, inner * 2f), WorldPalette.Grass);
            // Cross paths and a pond where they meet.
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(3.5f, inner * 2f), WorldPalette.Path);
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(inner * 2f, 3.5f), WorldPalette.Path);
            b.Cylinder(new Vector3(c.X, k + 0.05f, c.Z), 7f, 0.1f, 16, WorldPalette.Path);
            b.Cylinder(new Vector3(c.X, k + 0.08f, c.Z), 5.5f, 0.1f, 16, WorldPalette.Water);
            City.Obstacles.Add(new CityBox(new Vector3(c.X, k + 0.3f, c.Z), new Vector3(11f, 0.6f, 11f), "Pond"));
            for (int i = 0; i < 22; i++)
            {
                var p = new Vector3(c.X + ((float)rng.NextDouble() * 2f - 1f) * (inner - 3f), k, c.Z + ((float)rng.NextDouble() * 2f - 1f) * (inner - 3f));
                // Keep the paths and the pond clear.
                if (MathF.Abs(p.X - c.X) < 4f || MathF.Abs(p.Z - c.Z) < 4f) continue;
                bool pine = rng.NextDouble() < 0.35;
                var leaves = rng.NextDouble() < 0.2 ? WorldPalette.LeavesAutumn : rng.NextDouble() < 0.5 ? WorldPalette.Leaves : WorldPalette.LeavesLight;
                StreetFurnitureArt.Tree(b, p, 0.9f + (float)rng.NextDouble() * 0.5f, leaves, pine);
                City.Obstacles.Add(new CityBox(p + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f), "Tree"));
            }
            for (int s = -1; s <= 1; s += 2)
            {
                StreetFurnitureArt.Bench(b, new Vector3(c.X + s * 3f, k, c.Z + 12f), new Vector3(-s, 0, 0));
                StreetFurnitureArt.Bench(b, new Vector3(c.X + 12f, k, c.Z + s * 3f), new Vector3(0, 0, -s));
            }
        }

        private void Square(MeshBuilder b, Vector3 c, float inner)
        {
            float k = L.KerbHeight + LayerGap;
            b.Plane(new Vector3(c.X, k, c.Z), new Vector2(inner * 2f, inner * 2f), WorldPalette.Stone);
            // A chequer of darker flags round the middle.
            for (int i = -3; i <= 3; i++)
                for (int j = -3; j <= 3; j++)
                    if (((i + j) & 1) == 0) b.Plane(new Vector3(c.X + i * 4f, k + LayerGap, c.Z + j * 4f), new Vector2(4f, 4f), WorldPalette.Darker(WorldPalette.Stone, 0.9f));
            StreetFurnitureArt.Fountain(b, new Vector3(c.X, k, c.Z), 4.5f);
            City.Obstacles.Add(new CityBox(new Vector3(c.X, k + 0.3f, c.Z), new Vector3(9f, 0.6f, 9f), "Fountain"));
            StreetFurnitureArt.Statue(b, new Vector3(c.X + inner - 8f, k, c.Z + inner - 8f));
            City.Obstacles.Add(new CityBox(new Vector3(c.X + inner - 8f, k + 1f, c.Z + inner - 8f), new Vector3(2f, 2f, 2f), "Statue"));
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var planter = new Vector3(c.X + sx * (inner - 4f), k, c.Z + sz * (inner - 4f));
                    if (sx > 0 && sz > 0) planter = new Vector3(c.X - 10f, k, c.Z + inner - 4f);
                    b.Box(planter + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.4f), WorldPalette.Stone);
                    StreetFurnitureArt.Tree(b, planter + new Vector3(0, 0.6f, 0), 1.1f, WorldPalette.Leaves);
                    City.Obstacles.Add(new CityBox(planter + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.4f), "Planter"));
                    StreetFurnitureArt.Bench(b, new Vector3(c.X + sx * 8f, k, c.Z + sz * 8f), Vector3.Normalize(new Vector3(-sx, 0, -sz)));
                }
        }

        private void PavementFurniture(MeshBuilder b, Vector3 c, float half, BlockUse use)
        {
            float k = L.KerbHeight;
            Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
            foreach (var n in normals)
            {
                var along = Vector3.Cross(Vector3.UnitY, n);
                var edge = c + n * (half - 0.5f);
                bool trees = use == BlockUse.Buildings ? rng.NextDouble() < 0.6 : true;
                for (float s = -half + 8f; s <= half - 8f; s += 22f)
                {
                    var lamp = edge + along * s + new Vector3(0, k, 0);
                    StreetFurnitureArt.StreetLamp(b, lamp, n);
                    City.Obstacles.Add(new CityBox(lamp + new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f), "Street Lamp"));
                    if (trees && s + 11f < half - 6f)
                    {
                        var tree = c + n * (half - 1.6f) + along * (s + 11f) + new Vector3(0, k, 0);
                        StreetFurnitureArt.Tree(b, tree, 0.75f + (float)rng.NextDouble() * 0.25f, rng.NextDouble() < 0.15 ? WorldPalette.LeavesAutumn : WorldPalette.Leaves);
                        City.Obstacles.Add(new CityBox(tree + new Vector3(0, 1f, 0), new Vector3(0.35f, 2f, 0.35f), "Tree"));
                    }
                }
                if (rng.NextDouble() < 0.5)
                {
                    var bin = edge + along * (half - 5f) + new Vector3(0, k, 0) - n * 0.3f;
                    StreetFurnitureArt.Bin(b, bin);
                    City.Obstacles.Add(new CityBox(bin + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.5f), "Bin"));
                }
                if (rng.NextDouble() < 0.4)
                {
                    var hydrant = edge + along * (-half + 4f) + new Vector3(0, k, 0);
                    StreetFurnitureArt.Hydrant(b, hydrant);
                    City.Obstacles.Add(new CityBox(hydrant + new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.4f), "Hydrant"));
                }
            }
        }

        // ---- Roads ------------------------------------------------------------------------------------

        private void BuildRoad(int a, int bId)
        {
            var b = Piece($"Road {a}-{bId}");
            var pa = City.Roads.Nodes[a].Position;
            var pb = City.Roads.Nodes[bId].Position;
            var dir = Vector3.Normalize(pb - pa);
            var right = Vector3.Cross(Vector3.UnitY, dir);
            var rot = MathX.LookRotation(dir);
            float length = Vector3.Distance(pa, pb) - L.RoadWidth;
            var mid = (pa + pb) * 0.5f;
            b.Plane(mid, new Vector2(L.RoadWidth, length), WorldPalette.Asphalt, rot);
            const float y = MarkingHeight;
            float start = HalfRoad, end = Vector3.Distance(pa, pb) - HalfRoad;
            // Zebra crossings at both ends, stop lines before them on the incoming side.
            Zebra(b, pa, dir, right, start);
            Zebra(b, pb, -dir, -right, start);
            float zebraEnd = start + 4.2f;
            StopLine(b, pa, dir, -right, zebraEnd);
            StopLine(b, pb, -dir, right, zebraEnd);
            // Dashed centre line and solid parking lines.
            for (float s = zebraEnd + 1.5f; s + 3f <= end - 4.2f - 1.5f; s += 6f)
                b.Plane(pa + dir * (s + 1.5f) + new Vector3(0, y, 0), new Vector2(0.15f, 3f), WorldPalette.LaneWhite, rot);
            for (int side = -1; side <= 1; side += 2)
            {
                var lineMid = mid + right * (side * L.LaneWidth) + new Vector3(0, y, 0);
                b.Plane(lineMid, new Vector2(0.12f, end - start - 2f * 4.2f), WorldPalette.LaneWhite, rot);
            }
            ParkingBays(b, pa, dir, right, zebraEnd + 2f, end - 4.2f - 2f);
        }

        private void Zebra(MeshBuilder b, Vector3 node, Vector3 dir, Vector3 right, float from)
        {
            var rot = MathX.LookRotation(dir);
            int stripes = (int)(L.RoadWidth / 1f);
            for (int i = 0; i < stripes; i++)
            {
                float off = -HalfRoad + 0.5f + i * (L.RoadWidth - 1f) / (stripes - 1);
                b.Plane(node + dir * (from + 2f) + right * off + new Vector3(0, MarkingHeight, 0), new Vector2(0.5f, 3f), WorldPalette.LaneWhite, rot);
            }
        }

        private void StopLine(MeshBuilder b, Vector3 node, Vector3 dir, Vector3 incomingRight, float at)
        {
            // Incoming traffic drives towards the node on its right: the line spans that half of the road.
            var rot = MathX.LookRotation(dir);
            var centre = node + dir * (at + 0.3f) + incomingRight * (L.LaneWidth * 0.5f) + new Vector3(0, MarkingHeight, 0);
            b.Plane(centre, new Vector2(L.LaneWidth, 0.4f), WorldPalette.LaneWhite, rot);
        }

        private void ParkingBays(MeshBuilder b, Vector3 pa, Vector3 dir, Vector3 right, float from, float to)
        {
            const float bay = 6f;
            var rot = MathX.LookRotation(dir);
            var keepClear = City.TryGetSpawn(OfficerStart, out var officer) ? officer.Position : new Vector3(float.MaxValue);
            for (int side = -1; side <= 1; side += 2)
            {
                var heading = side > 0 ? dir : -dir;
                float off = side * (L.LaneWidth + ParkingWidth * 0.5f);
                int index = 0;
                for (float s = from; s + bay <= to; s += bay, index++)
                {
                    var centre = pa + dir * (s + bay * 0.5f) + right * off;
                    // Bay dividers.
                    b.Plane(pa + dir * s + right * off + new Vector3(0, MarkingHeight, 0), new Vector2(ParkingWidth - 0.3f, 0.12f), WorldPalette.LaneWhite, rot);
                    float toStation = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(keepClear.X, keepClear.Z));
                    bool nearStation = toStation < 14f;
                    // The police car waits in the bay at the station's own kerb, not across the road.
                    if (toStation < 8f && !City.TryGetSpawn(PoliceCarStart, out _))
                    {
                        City.SpawnPoints.Add(new SpawnPoint(PoliceCarStart, centre, MathX.LookRotation(heading), SpawnKind.Named));
                        continue;
                    }
                    if (!nearStation && rng.Next(L.ParkedCarEvery) == 0) ParkedCar(b, centre, heading);
                    else if (!nearStation) City.SpawnPoints.Add(new SpawnPoint("Parking", centre, MathX.LookRotation(heading), SpawnKind.Parking));
                }
            }
        }

        private void ParkedCar(MeshBuilder b, Vector3 centre, Vector3 heading)
        {
            var art = parkedArt[rng.Next(parkedArt.Length)];
            var m = MeshBuilder.Matrix(centre, MathX.LookRotation(heading), Vector3.One);
            b.Append(art.Body, m);
            b.Append(art.Headlights, m);
            b.Append(art.BrakeLights, m);
            foreach (var w in art.WheelCentres) b.Append(parkedWheel, MeshBuilder.Matrix(Vector3.Transform(w, m), MathX.LookRotation(heading), new Vector3(1, art.WheelRadius / 0.34f, art.WheelRadius / 0.34f)));
            City.Obstacles.Add(new CityBox(centre + new Vector3(0, art.Height * 0.5f, 0),
                MathF.Abs(heading.X) > 0.5f ? new Vector3(art.Length, art.Height, art.Width) : new Vector3(art.Width, art.Height, art.Length), "Parked Car"));
        }

        // ---- Junctions --------------------------------------------------------------------------------

        private void BuildJunction(RoadNode node, GameObject? root)
        {
            var b = Piece($"Junction {node.Id}");
            b.Plane(node.Position, new Vector2(L.RoadWidth, L.RoadWidth), WorldPalette.AsphaltDark);
            var junction = new Junction { NodeId = node.Id, Position = node.Position };
            City.Junctions.Add(junction);
            if (!node.IsCrossroads) return;
            if (world != null && root != null)
            {
                junction.Lights = TrafficLightArt.Build(world, root.Transform, b, node.Position, L.RoadWidth, L.KerbHeight, City.Obstacles);
                junction.Lights.CycleOffset = node.Id * 3.7f;
            }
            else
            {
                // Same poles for the plan, without the scene objects.
                float corner = HalfRoad + 0.7f;
                for (int sx = -1; sx <= 1; sx += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                        City.Obstacles.Add(new CityBox(node.Position + new Vector3(sx * corner, L.KerbHeight + 1.9f, sz * corner), new Vector3(0.2f, 3.8f, 0.2f), "Traffic Light"));
            }
        }

        private void BuildOuterRing()
        {
            // Trees on the verge outside the ring road, so the edge of town does not end in nothing.
            var b = Piece("Outskirts");
            float hx = L.TotalWidth * 0.5f + 4f, hz = L.TotalDepth * 0.5f + 4f;
            for (float x = -hx; x <= hx; x += 14f)
                for (int s = -1; s <= 1; s += 2)
                {
                    StreetFurnitureArt.Tree(b, new Vector3(x, 0, s * hz), 1.1f, rng.NextDouble() < 0.5 ? WorldPalette.Leaves : WorldPalette.LeavesLight, rng.NextDouble() < 0.4);
                    City.Obstacles.Add(new CityBox(new Vector3(x, 1.2f, s * hz), new Vector3(0.4f, 2.4f, 0.4f), "Tree"));
                }
            for (float z = -hz + 14f; z <= hz - 14f; z += 14f)
                for (int s = -1; s <= 1; s += 2)
                {
                    StreetFurnitureArt.Tree(b, new Vector3(s * hx, 0, z), 1.1f, rng.NextDouble() < 0.5 ? WorldPalette.Leaves : WorldPalette.LeavesLight, rng.NextDouble() < 0.4);
                    City.Obstacles.Add(new CityBox(new Vector3(s * hx, 1.2f, z), new Vector3(0.4f, 2.4f, 0.4f), "Tree"));
                }
        }

        private void AddLaneSpawns()
        {
            foreach (var lane in City.Roads.Lanes)
            {
                var p = lane.Waypoints[lane.Waypoints.Length / 2];
                City.SpawnPoints.Add(new SpawnPoint($"Lane {lane.From}-{lane.To}", p, MathX.LookRotation(lane.Direction), SpawnKind.Lane));
            }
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
