/*
 * Lays the asphalt, paint, parked cars, junctions and edge-of-town trees of the city into mesh
 * pieces, and records in City what the rest of the game needs from them: obstacles, spawn points
 * and junctions. BuildRoad works along one line between two nodes and hands its ends and kerbs to
 * Zebra, StopLine and ParkingBays, which place everything by distance from a node. City.Roads must
 * be filled first, and the OfficerStart spawn must exist before the roads are built, since
 * ParkingBays looks it up. All random choices draw from the shared rng, so adding, removing or
 * reordering draws changes what comes after them.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The roads: asphalt, markings, crossings, parking bays and parked cars, crossroads with lights, the verge.</summary>
public static partial class CityBuilder
{
    private sealed partial class CityWork
    {
        // ---- Roads ------------------------------------------------------------------------------------

        private void BuildRoad(int a, int bId)
        {
            var b = Piece($"Road {a}-{bId}");
            var pa = City.Roads.Nodes[a].Position;
            var pb = City.Roads.Nodes[bId].Position;
            // The two nodes must lie apart: a zero-length road cannot be normalized, and every
            // position below is built on this direction.
            var dir = Vector3.Normalize(pb - pa);
            var right = Vector3.Cross(Vector3.UnitY, dir);
            var rot = MathX.LookRotation(dir);
            // Shortened by half a road width at each end, because BuildJunction fills that square.
            // Nodes 76 m apart with 12 m roads give 64 m of asphalt.
            float length = Vector3.Distance(pa, pb) - L.RoadWidth;
            var mid = (pa + pb) * 0.5f;
            b.Plane(mid, new Vector2(L.RoadWidth, length), WorldPalette.Asphalt, rot);
            const float y = MarkingHeight;
            float start = HalfRoad, end = Vector3.Distance(pa, pb) - HalfRoad;
            // Zebra crossings at both ends, stop lines before them on the incoming side.
            Zebra(b, pa, dir, right, start);
            Zebra(b, pb, -dir, -right, start);
            // The stripes cover 0.5 to 3.5 m past the start, so 4.2 m leaves a 0.7 m gap before
            // the stop line's zone.
            float zebraEnd = start + 4.2f;
            // The direction passed points away from the node, but incoming cars drive against it,
            // so their right-hand side is the negated one here and the plain one at the far end.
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
            // With nodes 76 m apart and HalfRoad at 6, this hands over 12.2 to 63.8 m, which holds
            // eight whole 6 m bays on each side.
            ParkingBays(b, pa, dir, right, zebraEnd + 2f, end - 4.2f - 2f);
        }

        private void Zebra(MeshBuilder b, Vector3 node, Vector3 dir, Vector3 right, float from)
        {
            var rot = MathX.LookRotation(dir);
            int stripes = (int)(L.RoadWidth / 1f);
            for (int i = 0; i < stripes; i++)
            {
                // Spreads the stripe centres evenly, half a metre in from both kerbs: a 12 m road
                // gets 12 stripes from -5.5 to 5.5. The road must be at least 2 m wide, as the
                // spacing divides by one less than the stripe count.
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
            // Without an officer spawn the far-off point makes every distance below fail both
            // station tests, so no bay is kept clear and no police car is placed.
            var keepClear = City.TryGetSpawn(OfficerStart, out var officer) ? officer.Position : new Vector3(float.MaxValue);
            for (int side = -1; side <= 1; side += 2)
            {
                // Cars face the way the lane beside them drives, so the two kerbs point in
                // opposite directions.
                var heading = side > 0 ? dir : -dir;
                float off = side * (L.LaneWidth + ParkingWidth * 0.5f);
                int index = 0;
                for (float s = from; s + bay <= to; s += bay, index++)
                {
                    var centre = pa + dir * (s + bay * 0.5f) + right * off;
                    // Bay dividers.
                    b.Plane(pa + dir * s + right * off + new Vector3(0, MarkingHeight, 0), new Vector2(ParkingWidth - 0.3f, 0.12f), WorldPalette.LaneWhite, rot);
                    // Measured on the ground plane, so a difference in height between the
                    // officer's spawn and the road does not count.
                    float toStation = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(keepClear.X, keepClear.Z));
                    bool nearStation = toStation < 14f;
                    // The police car waits in the bay at the station's own kerb, not across the road.
                    if (toStation < 8f && !City.TryGetSpawn(PoliceCarStart, out _))
                    {
                        // Adding the spawn makes the lookup above succeed from now on, so the
                        // first bay within 8 m wins and later ones close by stay empty.
                        City.SpawnPoints.Add(new SpawnPoint(PoliceCarStart, centre, MathX.LookRotation(heading), SpawnKind.Named));
                        continue;
                    }
                    // Bays within 14 m of the officer get neither a car nor a parking spawn, and
                    // use up no random draw. Elsewhere a draw of 0 parks a car, so a bay holds
                    // either a solid car or a free spawn, not both.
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
            // The wheel's centre goes through the car's matrix, then the shared wheel mesh is
            // scaled in height and depth alone, keeping its width along the axle. A radius of
            // 0.374 scales it by 1.1.
            foreach (var w in art.WheelCentres) b.Append(parkedWheel, MeshBuilder.Matrix(Vector3.Transform(w, m), MathX.LookRotation(heading), new Vector3(1, art.WheelRadius / 0.34f, art.WheelRadius / 0.34f)));
            // The box carries no rotation, so length and width swap places when the car points
            // along X. This relies on roads running along the axes.
            City.Obstacles.Add(new CityBox(centre + new Vector3(0, art.Height * 0.5f, 0),
                MathF.Abs(heading.X) > 0.5f ? new Vector3(art.Length, art.Height, art.Width) : new Vector3(art.Width, art.Height, art.Length), "Parked Car"));
        }

        // ---- Junctions --------------------------------------------------------------------------------

        private void BuildJunction(RoadNode node, GameObject? root)
        {
            var b = Piece($"Junction {node.Id}");
            b.Plane(node.Position, new Vector2(L.RoadWidth, L.RoadWidth), WorldPalette.AsphaltDark);
            // Registered before the crossroads test, so plain corners and T-junctions are listed
            // too, with Lights left unset.
            var junction = new Junction { NodeId = node.Id, Position = node.Position };
            City.Junctions.Add(junction);
            if (!node.IsCrossroads) return;
            if (world != null && root != null)
            {
                junction.Lights = TrafficLightArt.Build(world, root.Transform, b, node.Position, L.RoadWidth, L.KerbHeight, City.Obstacles);
                // Staggers the cycles by node, so neighbouring crossroads do not change together:
                // node 2 starts 7.4 into its cycle.
                junction.Lights.CycleOffset = node.Id * 3.7f;
            }
            else
            {
                // Same poles for the plan, without the scene objects.
                float corner = HalfRoad + 0.7f;
                // Each box is centred 1.9 above the kerb and 3.8 high, so it stands on the
                // pavement. Keep these in step with the poles TrafficLightArt registers, or the
                // plan and the built city will block different spots.
                for (int sx = -1; sx <= 1; sx += 2)
                    for (int sz = -1; sz <= 1; sz += 2)
                        City.Obstacles.Add(new CityBox(node.Position + new Vector3(sx * corner, L.KerbHeight + 1.9f, sz * corner), new Vector3(0.2f, 3.8f, 0.2f), "Traffic Light"));
            }
        }

        private void BuildOuterRing()
        {
            // Trees on the verge outside the ring road, so the edge of town does not end in nothing.
            var b = Piece("Outskirts");
            // Four metres beyond the outer kerb of the ring road. The default city is 316 m wide,
            // so the rows stand at 162 m either side of the origin.
            float hx = L.TotalWidth * 0.5f + 4f, hz = L.TotalDepth * 0.5f + 4f;
            for (float x = -hx; x <= hx; x += 14f)
                for (int s = -1; s <= 1; s += 2)
                {
                    StreetFurnitureArt.Tree(b, new Vector3(x, 0, s * hz), 1.1f, rng.NextDouble() < 0.5 ? WorldPalette.Leaves : WorldPalette.LeavesLight, rng.NextDouble() < 0.4);
                    City.Obstacles.Add(new CityBox(new Vector3(x, 1.2f, s * hz), new Vector3(0.4f, 2.4f, 0.4f), "Tree"));
                }
            // Starts and stops one step in from the corners, which the rows above have already
            // planted.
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
                // The middle waypoint keeps the spawn away from the junctions at either end; with
                // an even count it is the later of the two middle ones. A lane needs at least one
                // waypoint.
                var p = lane.Waypoints[lane.Waypoints.Length / 2];
                City.SpawnPoints.Add(new SpawnPoint($"Lane {lane.From}-{lane.To}", p, MathX.LookRotation(lane.Direction), SpawnKind.Lane));
            }
        }
    }
}
