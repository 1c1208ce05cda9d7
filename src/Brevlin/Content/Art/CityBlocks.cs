/*
 * Fills one city block at a time with a raised slab, its interior (building lots, a park, a square
 * or the police station) and the furniture along its kerbs. BuildBlock picks the interior from the
 * layout's use for that block, then calls PavementFurniture and adds the corner spawn points.
 * Drawing goes into mesh pieces, while matching boxes and spawn points go into City, so a plan
 * without a world still gets its data. Random choices share one generator seeded from the layout,
 * so adding, removing or reordering a draw changes whatever is built after it.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The blocks: pavements, buildings, parks, the square, and what stands on the pavements.</summary>
public static partial class CityBuilder
{
    private sealed partial class CityWork
    {
        // ---- Blocks ------------------------------------------------------------------------------

        private void BuildBlock(int bx, int bz)
        {
            // Takes the slab and the interior's ground surfaces, and in parks and squares their
            // trees and benches too. Buildings and kerbside furniture open pieces of their own.
            var b = Piece($"Block {bx},{bz}");
            var c = L.BlockCentre(bx, bz);
            // The slab is centred at half the kerb height, so its top lies at k, the height at
            // which lots, lamps and spawn points are placed.
            float half = L.BlockSize * 0.5f, k = L.KerbHeight;
            var slab = new CityBox(c + new Vector3(0, k * 0.5f, 0), new Vector3(L.BlockSize, k, L.BlockSize), "Pavement");
            City.Pavements.Add(slab);
            b.Box(MeshBuilder.Matrix(slab.Center, Quaternion.Identity, slab.Size), WorldPalette.Pavement, WorldPalette.Kerb, WorldPalette.Kerb);
            // Paving joints: a slightly darker band along the kerb edge.
            float inner = half - L.PavementWidth;
            // A police station block goes through the default case as well: Buildings gets a flag
            // and puts the station in place of the north strip.
            var use = L.UseOf(bx, bz);
            switch (use)
            {
                case BlockUse.Park: Park(b, c, inner); break;
                case BlockUse.Square: Square(b, c, inner); break;
                default: Buildings(b, bx, bz, c, inner, use == BlockUse.PoliceStation); break;
            }
            PavementFurniture(c, half, use);
            // Corners of the block are where people wait to cross.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    City.SpawnPoints.Add(new SpawnPoint("Pavement", c + new Vector3(sx * (half - 1.5f), k, sz * (half - 1.5f)), MathX.LookRotation(new Vector3(-sx, 0, -sz)), SpawnKind.Pavement));
        }

        /// <summary>
        /// Lays lots inside the square that reaches inner metres from the block centre c. The strip
        /// depths are drawn before anything is placed, because the east and west strips are cut to
        /// fit between the north and south ones.
        /// </summary>
        private void Buildings(MeshBuilder b, int bx, int bz, Vector3 c, float inner, bool station)
        {
            float k = L.KerbHeight;
            // Lots run round the block's edge, backs to a courtyard: north and south strips full width,
            // east and west strips between them.
            float depthN = 14f + (float)rng.NextDouble() * 6f, depthS = 14f + (float)rng.NextDouble() * 6f;
            float depthE = 13f + (float)rng.NextDouble() * 5f, depthW = 13f + (float)rng.NextDouble() * 5f;
            // Taller buildings towards the middle of the city.
            float centreness = 1f - Math.Clamp(new Vector2(c.X, c.Z).Length() / (L.TotalWidth * 0.6f), 0f, 1f);
            // The limit runs from 10 m at the outskirts to 44 m at the city centre. A block 0.3 of
            // the total width from the centre has centreness 0.5 and so a limit of 27 m. It never
            // drops below 10, which keeps the height draw's range above its 7 m floor.
            float maxHeight = 10f + 34f * centreness;
            // The full-width strips' end lots stand on block corners, so their outer side walls face a street too.
            void Strip(float x0, float x1, float z0, float z1, Vector3 front, bool alongX, bool cornersExposed)
            {
                float start = alongX ? x0 : z0, end = alongX ? x1 : z1;
                float pos = start;
                var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
                while (end - pos > 6f)
                {
                    // Lots are 9 to 18 m wide, cut to what is left of the strip.
                    float width = MathF.Min(end - pos, 9f + (float)rng.NextDouble() * 9f);
                    // A remainder under 6 m is too narrow for a lot of its own, so this lot
                    // absorbs it: with 20 m left and a draw of 15, the lot takes all 20.
                    if (end - pos - width < 6f) width = end - pos;
                    var exposed = new List<Vector3> { front };
                    // The small tolerance absorbs float rounding in pos. A lot that fills the
                    // whole strip passes both tests and gets three exposed sides.
                    if (cornersExposed && pos <= start + 0.01f) exposed.Add(-axis);
                    if (cornersExposed && pos + width >= end - 0.01f) exposed.Add(axis);
                    Vector3 centre; Vector2 size;
                    // Size holds the extents along world X and Z, whichever way the lot faces.
                    // Taking 0.4 m off the width along the strip leaves a gap between neighbours,
                    // while pos still advances by the full width.
                    if (alongX) { centre = new Vector3(pos + width * 0.5f, k, (z0 + z1) * 0.5f); size = new Vector2(width - 0.4f, z1 - z0); }
                    else { centre = new Vector3((x0 + x1) * 0.5f, k, pos + width * 0.5f); size = new Vector2(x1 - x0, width - 0.4f); }
                    float height = 7f + (float)rng.NextDouble() * (maxHeight - 7f);
                    // Snaps to a whole number of floors and then adds 0.6 m, so the result can end
                    // up a little above maxHeight.
                    height = MathF.Round(height / BuildingArt.FloorHeight) * BuildingArt.FloorHeight + 0.6f;
                    bool shop = rng.NextDouble() < 0.45;
                    // The initialisers run in the order written, and the awning draws only for a
                    // shop. Reordering these lines would therefore give the same seed a different
                    // city.
                    var lot = new BuildingLot
                    {
                        Base = centre, Size = size, Height = height, Front = front,
                        Facade = WorldPalette.Facades[rng.Next(WorldPalette.Facades.Length)],
                        Roof = rng.NextDouble() < 0.3 ? WorldPalette.RoofTerracotta : WorldPalette.Roof,
                        Awning = shop ? WorldPalette.Awnings[rng.Next(WorldPalette.Awnings.Length)] : null,
                        Seed = rng.Next(),
                        ExposedSides = exposed.ToArray(),
                    };
                    AddBuilding(lot);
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
                // The lot is 18 m deep and centred 9 m inside zb, so its front wall stands exactly
                // on the north edge of the inner square.
                AddBuilding(lot);
                // A blue band round the station.
                b.Box(lot.Base + new Vector3(0, 7.1f, 0), new Vector3(lot.Size.X + 0.2f, 0.8f, lot.Size.Y + 0.2f), WorldPalette.PoliceBlue);
                // The officer starts on the pavement a few steps out from the door, so the camera behind him has room.
                var door = new Vector3(c.X, k, zb + 3f);
                // Gameplay looks these two points up by name through TryGetSpawn, so they must
                // keep using the shared constants.
                City.SpawnPoints.Add(new SpawnPoint(StationDoor, new Vector3(c.X, k, zb + 0.2f), Quaternion.Identity, SpawnKind.Named));
                City.SpawnPoints.Add(new SpawnPoint(OfficerStart, door, Quaternion.Identity, SpawnKind.Named));
                // Only the south strip joins the station; the early return leaves out the side
                // strips and the courtyard.
                Strip(xa, xb, za, za + depthS, -Vector3.UnitZ, true, true);
                return;
            }
            Strip(xa, xb, zb - depthN, zb, Vector3.UnitZ, true, true);
            Strip(xa, xb, za, za + depthS, -Vector3.UnitZ, true, true);
            // The side strips stop 0.5 m short of the north and south ones. Their ends face those
            // buildings rather than a street, so no end wall is marked as exposed.
            Strip(xb - depthE, xb, za + depthS + 0.5f, zb - depthN - 0.5f, Vector3.UnitX, false, false);
            Strip(xa, xa + depthW, za + depthS + 0.5f, zb - depthN - 0.5f, -Vector3.UnitX, false, false);
            // The courtyard is a patch of grass with a tree.
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(inner * 2f - depthE - depthW - 1f, inner * 2f - depthN - depthS - 1f), WorldPalette.GrassDark);
        }

        private void AddBuilding(BuildingLot lot)
        {
            // Each building is its own piece, so merging sorts it into the chunk it stands in and the
            // camera can skip the chunks behind it.
            var b = Piece("Building " + City.Buildings.Count);
            BuildingArt.Build(b, lot);
            // Base is the middle of the lot's footprint, so the box is raised by half the height.
            // It is added after the piece is named, which makes the number in the name the
            // building's index in this list.
            City.Buildings.Add(new CityBox(lot.Base + new Vector3(0, lot.Height * 0.5f, 0), new Vector3(lot.Size.X, lot.Height, lot.Size.Y), lot.Sign != null ? "Police Station" : "Building"));
        }

        private void Park(MeshBuilder b, Vector3 c, float inner)
        {
            // Grass lies one LayerGap above the slab and the paths one more, so no two of these
            // surfaces share a depth.
            float k = L.KerbHeight + LayerGap;
            b.Plane(new Vector3(c.X, k, c.Z), new Vector2(inner * 2f, inner * 2f), WorldPalette.Grass);
            // Cross paths and a pond where they meet.
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(3.5f, inner * 2f), WorldPalette.Path);
            b.Plane(new Vector3(c.X, k + LayerGap, c.Z), new Vector2(inner * 2f, 3.5f), WorldPalette.Path);
            b.Cylinder(new Vector3(c.X, k + 0.05f, c.Z), 7f, 0.1f, 16, WorldPalette.Path);
            // The water is 1.5 m narrower than the disc below it and set 0.03 m higher, which
            // leaves a rim of path showing.
            b.Cylinder(new Vector3(c.X, k + 0.08f, c.Z), 5.5f, 0.1f, 16, WorldPalette.Water);
            City.Obstacles.Add(new CityBox(new Vector3(c.X, k + 0.3f, c.Z), new Vector3(11f, 0.6f, 11f), "Pond"));
            // These are 22 attempts, not 22 trees: a spot within 4 m of either centre line is
            // skipped, though its two position draws are already spent.
            for (int i = 0; i < 22; i++)
            {
                var p = new Vector3(c.X + ((float)rng.NextDouble() * 2f - 1f) * (inner - 3f), k, c.Z + ((float)rng.NextDouble() * 2f - 1f) * (inner - 3f));
                // Keep the paths and the pond clear.
                if (MathF.Abs(p.X - c.X) < 4f || MathF.Abs(p.Z - c.Z) < 4f) continue;
                bool pine = rng.NextDouble() < 0.35;
                // The second draw happens only when the first fails, giving 20% autumn leaves and
                // 40% each of the other two.
                var leaves = rng.NextDouble() < 0.2 ? WorldPalette.LeavesAutumn : rng.NextDouble() < 0.5 ? WorldPalette.Leaves : WorldPalette.LeavesLight;
                StreetFurnitureArt.Tree(b, p, 0.9f + (float)rng.NextDouble() * 0.5f, leaves, pine);
                // The box covers a trunk-sized column and takes no account of the tree's random
                // scale.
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
                    // The statue has the north-east corner, so that corner's planter moves to the
                    // north edge, 10 m west of the centre line.
                    if (sx > 0 && sz > 0) planter = new Vector3(c.X - 10f, k, c.Z + inner - 4f);
                    b.Box(planter + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.4f), WorldPalette.Stone);
                    StreetFurnitureArt.Tree(b, planter + new Vector3(0, 0.6f, 0), 1.1f, WorldPalette.Leaves);
                    City.Obstacles.Add(new CityBox(planter + new Vector3(0, 0.3f, 0), new Vector3(2.4f, 0.6f, 2.4f), "Planter"));
                    StreetFurnitureArt.Bench(b, new Vector3(c.X + sx * 8f, k, c.Z + sz * 8f), Vector3.Normalize(new Vector3(-sx, 0, -sz)));
                }
        }

        /// <summary>
        /// Furnishes the four sides of a block. Each side's piece name must keep its "Pavement "
        /// prefix, because Run uses it to put the objects on the street furniture layer.
        /// </summary>
        private void PavementFurniture(Vector3 c, float half, BlockUse use)
        {
            float k = L.KerbHeight;
            Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX };
            foreach (var n in normals)
            {
                // One piece a side of the block, for the same reason as buildings.
                var b = Piece("Pavement " + c.X + "," + c.Z + " " + n);
                // The direction turns with the side: +X along the north edge, −Z along the east.
                // Bins stand near the far end and hydrants near the start, so each block corner
                // can get a bin from one side and a hydrant from the next.
                var along = Vector3.Cross(Vector3.UnitY, n);
                var edge = c + n * (half - 0.5f);
                // Only ordinary building blocks draw for trees; the other uses have them on every
                // side.
                bool trees = use == BlockUse.Buildings ? rng.NextDouble() < 0.6 : true;
                // With a half size of 30, lamps stand at −22, 0 and 22 and trees midway at −11 and
                // 11. The tree after the last lamp would fall at 33, past the limit of 24, so it
                // is left out.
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
    }
}
