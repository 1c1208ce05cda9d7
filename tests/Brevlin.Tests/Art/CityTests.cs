/*
 * Checks the city that CityBuilder lays out: its road graph, lanes, building and obstacle
 * placement, start points, merged meshes, traffic lights and the fallback for bad layouts. Tests
 * of the layout read one shared plan, Planned, while those that need renderers or running lights
 * call Build with a World of their own. Placement tests turn roads into CityBox rectangles and
 * compare them with OverlapsFootprint. The lights advance only through world.RunFrame, so the
 * signal is read after each frame.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Brevlin.Tests.Art;

public class CityTests
{
    /// <summary>
    /// Static because xUnit creates a new instance of the class for each test, which would plan the
    /// city again each time. Tests share it, so none may change it.
    /// </summary>
    private static readonly City Planned = CityBuilder.Plan();

    /// <summary>Every road surface as a box: segments between crossings and the crossings themselves.</summary>
    private static List<CityBox> RoadRects(City city)
    {
        var list = new List<CityBox>();
        float w = city.Layout.RoadWidth;
        foreach (var n in city.Roads.Nodes) list.Add(new CityBox(n.Position, new Vector3(w, 1, w), "Junction"));
        foreach (var (a, b) in city.Roads.Roads)
        {
            var pa = city.Roads.Nodes[a].Position; var pb = city.Roads.Nodes[b].Position;
            // Roads run along X or Z, and a difference of more than 1 in X marks the first kind.
            // Nodes at (0, 0) and (76, 0) with width 12 give a box of 76 by 12 centred on (38, 0).
            // It reaches from node centre to node centre, so it overlaps the junction squares,
            // which does no harm in an overlap test.
            var size = MathF.Abs(pa.X - pb.X) > 1f ? new Vector3(MathF.Abs(pa.X - pb.X), 1, w) : new Vector3(w, 1, MathF.Abs(pa.Z - pb.Z));
            list.Add(new CityBox((pa + pb) * 0.5f, size, "Road"));
        }
        return list;
    }

    [Fact]
    public void Every_junction_can_be_reached_and_the_shortest_route_follows_the_grid()
    {
        var roads = Planned.Roads;
        // The count equals the number of nodes only if the road graph is in one piece.
        Assert.Equal(roads.Nodes.Count, roads.ReachableFromFirst());
        var path = roads.ShortestPath(0, roads.Nodes.Count - 1);
        // Corner to corner takes BlocksX + BlocksZ roads, and the path lists the nodes at both
        // ends, hence the + 1. A grid of 3 by 2 blocks gives 5 roads and 6 nodes.
        Assert.Equal(Planned.Layout.BlocksX + Planned.Layout.BlocksZ + 1, path.Count);
        for (int i = 0; i + 1 < path.Count; i++) Assert.Contains(path[i + 1], roads.Nodes[path[i]].Neighbours);
        Assert.Empty(roads.ShortestPath(0, 999));

        // Scripts name crossings by column and row.
        var corner = Planned.JunctionAt(Planned.Layout.BlocksX, Planned.Layout.BlocksZ)!;
        // Columns and rows of crossings count from 0 up to and including the number of blocks, so
        // this far corner is the last node, and BlocksZ + 1 below is one row too far.
        Assert.Equal(roads.Nodes.Count - 1, corner.NodeId);
        Assert.Equal(roads.Nodes[corner.NodeId].Position, corner.Position);
        Assert.Null(Planned.JunctionAt(-1, 0));
        Assert.Null(Planned.JunctionAt(0, Planned.Layout.BlocksZ + 1));
    }

    [Fact]
    public void Lanes_keep_right_of_the_centre_line_and_every_road_has_one_each_way()
    {
        var roads = Planned.Roads;
        foreach (var (a, b) in roads.Roads)
        {
            Assert.NotNull(roads.LaneBetween(a, b));
            Assert.NotNull(roads.LaneBetween(b, a));
        }
        foreach (var lane in roads.Lanes)
        {
            var from = roads.Nodes[lane.From].Position;
            // Up crossed with the direction of travel points right: for travel along +Z it gives
            // +X.
            var right = Vector3.Cross(Vector3.UnitY, lane.Direction);
            foreach (var p in lane.Waypoints)
            {
                // The projection on the right-hand vector drops the distance along the road and
                // keeps the sign. A lane on the wrong side would give minus half a lane width and
                // fail.
                float offset = Vector3.Dot(p - from, right);
                Assert.Equal(roads.LaneWidth * 0.5f, offset, 3);
            }
            // Waypoints run forwards, from one end to the other.
            Assert.True(Vector3.Dot(lane.Waypoints[^1] - lane.Waypoints[0], lane.Direction) > 0);
        }
    }

    [Fact]
    public void Buildings_stand_clear_of_roads_pavements_and_each_other()
    {
        var roads = RoadRects(Planned);
        Assert.NotEmpty(Planned.Buildings);
        // The 0.01 taken off absorbs rounding for a building that stands exactly on the pavement's
        // inner edge.
        var pavementWalk = Planned.Layout.PavementWidth - 0.01f;
        foreach (var b in Planned.Buildings)
        {
            foreach (var r in roads) Assert.False(b.OverlapsFootprint(r), $"{b.Kind} at {b.Center} overlaps a road at {r.Center}");
            // Inside its block's walkway.
            var slab = Planned.Pavements.Find(p => p.OverlapsFootprint(b));
            // Find returns a default value when no pavement slab overlaps the building, and its
            // size of zero is what this catches before the slab's limits are used.
            Assert.True(slab.Size.X > 0, $"building at {b.Center} is on no block");
            Assert.True(b.Min.X >= slab.Min.X + pavementWalk && b.Max.X <= slab.Max.X - pavementWalk
                && b.Min.Z >= slab.Min.Z + pavementWalk && b.Max.Z <= slab.Max.Z - pavementWalk, $"building at {b.Center} stands on the pavement");
        }
        // Starting j at i + 1 tests each pair once and never a building against itself.
        for (int i = 0; i < Planned.Buildings.Count; i++)
            for (int j = i + 1; j < Planned.Buildings.Count; j++)
                Assert.False(Planned.Buildings[i].OverlapsFootprint(Planned.Buildings[j], 0.05f), $"buildings {i} and {j} overlap");
    }

    [Fact]
    public void Nothing_solid_stands_in_a_traffic_lane()
    {
        float lanes = Planned.Layout.LaneWidth;
        var laneRects = new List<CityBox>();
        foreach (var (a, b) in Planned.Roads.Roads)
        {
            var pa = Planned.Roads.Nodes[a].Position; var pb = Planned.Roads.Nodes[b].Position;
            // The band is two lanes wide instead of the full road width, so obstacles may stand
            // between the lanes and the kerb. Lanes of 3 on a road of 12 would leave 3 free on
            // each side.
            var size = MathF.Abs(pa.X - pb.X) > 1f ? new Vector3(MathF.Abs(pa.X - pb.X), 1, lanes * 2f) : new Vector3(lanes * 2f, 1, MathF.Abs(pa.Z - pb.Z));
            laneRects.Add(new CityBox((pa + pb) * 0.5f, size, "Lanes"));
        }
        foreach (var o in Planned.Obstacles)
            foreach (var l in laneRects)
                Assert.False(o.OverlapsFootprint(l, 0.01f), $"{o.Kind} at {o.Center} blocks the lanes at {l.Center}");
    }

    [Fact]
    public void The_officer_and_police_car_starts_are_on_the_pavement_and_a_free_road_bay()
    {
        Assert.True(Planned.TryGetSpawn(CityBuilder.OfficerStart, out var officer));
        Assert.True(Planned.TryGetSpawn(CityBuilder.PoliceCarStart, out var car));
        // The height of the surface tells where a start lies: kerb height means pavement, and 0
        // below means road.
        Assert.Equal(Planned.KerbHeight, Planned.SurfaceHeight(officer.Position), 3);
        Assert.Equal(0f, Planned.SurfaceHeight(car.Position), 3);
        // At the station's kerb, facing the way traffic goes on that side (the kerb on its right).
        Assert.True(Vector2.Distance(new Vector2(car.Position.X, car.Position.Z), new Vector2(officer.Position.X, officer.Position.Z)) < 8f, "the police car waits across the road");
        // The car's forward is its local +Z. Only the sign of the projection below matters:
        // positive puts the officer's start on the car's right.
        var carRight = Vector3.Cross(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, car.Rotation));
        Assert.True(Vector3.Dot(officer.Position - car.Position, carRight) > 0f, "the station is not on the police car's right");
        // The footprint is square, so the car's rotation need not be taken into account.
        var carBox = new CityBox(car.Position, new Vector3(2.2f, 2, 2.2f), "Car");
        Assert.DoesNotContain(Planned.Obstacles, o => o.OverlapsFootprint(carBox));
        Assert.Contains(Planned.SpawnPoints, s => s.Kind == SpawnKind.Lane);
        Assert.Contains(Planned.SpawnPoints, s => s.Kind == SpawnKind.Parking);
        Assert.True(Planned.Bounds.Size.Y > 10f, "the city has buildings of some height");
    }

    [Fact]
    public void The_built_city_is_merged_into_chunks_within_the_vertex_limit()
    {
        var world = new World();
        var city = CityBuilder.Build(world);
        Assert.NotNull(city.Root);
        int chunks = 0;
        foreach (var r in world.Rendering.Renderers)
        {
            // The limit holds for moving renderers as well, while only static ones count as
            // chunks.
            Assert.True(r.Mesh!.VertexCount <= 65535, $"{r.GameObject.Name} has {r.Mesh.VertexCount} vertices");
            if (r.IsStatic) chunks++;
        }
        Assert.True(chunks > 4, "static geometry was not split into chunks by area");
        // The plan and the built city agree.
        Assert.Equal(Planned.Buildings.Count, city.Buildings.Count);
    }

    [Fact]
    public void Crossroads_lights_never_show_green_both_ways_and_pass_through_amber()
    {
        var world = new World();
        var city = CityBuilder.Build(world);
        var crossroads = city.Junctions.FindAll(j => j.Lights != null);
        Assert.NotEmpty(crossroads);
        // Checks both directions: a crossroads must have lights, and any other junction must have
        // none.
        Assert.All(city.Junctions, j => Assert.Equal(city.Roads.Nodes[j.NodeId].IsCrossroads, j.Lights != null));
        var lights = crossroads[0].Lights!;
        foreach (TrafficAxis axis in Enum.GetValues<TrafficAxis>())
            foreach (TrafficSignal s in Enum.GetValues<TrafficSignal>())
                Assert.NotNull(lights.Lamp(axis, s));
        // The first frame takes each crossroads to its place in the cycle.
        world.RunFrame(1 / 60.0);
        // Read after the first frame, so that the jump to the starting place in the cycle is not
        // taken for a signal change.
        var last = lights.SignalOf(TrafficAxis.NorthSouth);
        bool sawAmber = false;
        // 3600 frames of 1/60 s cover one minute, in which the north-south signal must show amber
        // at least once.
        for (int f = 0; f < 60 * 60; f++)
        {
            world.RunFrame(1 / 60.0);
            var ns = lights.SignalOf(TrafficAxis.NorthSouth);
            var ew = lights.SignalOf(TrafficAxis.EastWest);
            // Amber counts as open here, so one axis must stay red until the other has finished
            // its amber.
            Assert.False(ns != TrafficSignal.Red && ew != TrafficSignal.Red, $"both ways open at frame {f}: {ns}/{ew}");
            if (ns != last)
            {
                // Only a change away from green is restricted: green to amber passes, green to red
                // fails, and changes from red or amber are not judged.
                Assert.True(last != TrafficSignal.Green || ns == TrafficSignal.Amber, $"went {last} → {ns}");
                sawAmber |= ns == TrafficSignal.Amber;
            }
            last = ns;
        }
        Assert.True(sawAmber);
        // The lit lamp glows, the others do not.
        var on = lights.Lamp(TrafficAxis.NorthSouth, lights.SignalOf(TrafficAxis.NorthSouth))!;
        Assert.NotEqual(Color.Black, on.Material!.Emission);
        // The cycle is turned off first so that the frame run below does not replace the signals
        // set by hand.
        lights.AutoCycle = false;
        lights.SetSignal(TrafficAxis.EastWest, TrafficSignal.Green);
        lights.SetSignal(TrafficAxis.NorthSouth, TrafficSignal.Red);
        world.RunFrame(1 / 60.0);
        Assert.Equal(TrafficSignal.Green, lights.SignalOf(TrafficAxis.EastWest));
        Assert.Equal(Color.Black, lights.Lamp(TrafficAxis.NorthSouth, TrafficSignal.Green)!.Material!.Emission);
    }

    /// <summary>
    /// Each row spoils one value and keeps the others usable: no blocks, a negative count, a size
    /// that is not a number, a negative road width.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 64f, 12f)]
    [InlineData(3, -1, 64f, 12f)]
    [InlineData(2, 2, float.NaN, 12f)]
    [InlineData(2, 2, 64f, -5f)]
    public void A_layout_that_cannot_be_built_logs_and_falls_back(int bx, int bz, float block, float road)
    {
        using var log = new LogCapture();
        var city = CityBuilder.Plan(new CityLayout { BlocksX = bx, BlocksZ = bz, BlockSize = block, RoadWidth = road });
        Assert.NotEmpty(log.Warnings);
        // Four nodes are the corners of a single block, the smallest grid with a block in it.
        Assert.True(city.Roads.Nodes.Count >= 4);
        Assert.Equal(city.Roads.Nodes.Count, city.Roads.ReachableFromFirst());
        // A NaN block size that slipped through into the layout would show up in the bounds.
        Assert.True(float.IsFinite(city.Bounds.Size.X) && city.Bounds.Size.X > 0);
    }
}
