/*
 * Simulates traffic on small road networks and checks how cars share junctions, react to a siren,
 * survive a hit and turn where a road ends. Grid and Roads make a network, Traffic puts it in a
 * world with a ground, junctions and optional lights, and spawns the cars. Tests then place a car
 * or send a police car along a route, and Run advances the world in fixed steps while a callback
 * samples the cars after each one. Two tests need no world and look at the lane graph alone.
 * Positions are in metres, with north along +Z and east along +X.
 */
using System.Numerics;
using Brevlin.Tests.Art;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Brevlin.Tests.CityWorld;

/// <summary>Traffic on small road graphs of its own: junctions, the siren, hits and roads that end.</summary>
public class TrafficTests
{
    /// <summary>
    /// The distance between neighbouring junctions on the grid. The hand-made networks borrow it,
    /// and the lane-length check below fails if the layout's own spacing differs.
    /// </summary>
    private const float Pitch = 76f;

    /// <summary>A world with a ground and the traffic of <paramref name="roads"/>; <paramref name="lit"/> puts lights on its crossroads.</summary>
    private static (World World, TrafficSystem Traffic) Traffic(RoadNetwork roads, int cars, bool lit = true)
    {
        var world = new World();
        var ground = new GameObject(world, "Ground");
        // The box is 1 m thick and centred half a metre down, so its top lies at height 0, where
        // the roads are.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(2000f, 1f, 2000f)));
        var city = new City { Layout = new CityLayout(), Roads = roads };
        foreach (var n in roads.Nodes)
        {
            var j = new Junction { NodeId = n.Id, Position = n.Position };
            // The offset grows by 3 with each node id, so neighbouring lights do not change in
            // step.
            if (lit && n.IsCrossroads)
                j.Lights = new GameObject(world, "Lights " + n.Id).AddComponent(new TrafficLightSet { CycleOffset = n.Id * 3f });
            city.Junctions.Add(j);
        }
        return (world, CityTraffic.Spawn(world, city, cars));
    }

    private static RoadNetwork Grid(int blocksX, int blocksZ) =>
        RoadNetwork.FromLayout(new CityLayout { BlocksX = blocksX, BlocksZ = blocksZ });

    /// <summary>Nodes at the given points (metres, on the ground) joined in the given pairs, both ways.</summary>
    private static RoadNetwork Roads((float X, float Z)[] nodes, params (int A, int B)[] roads)
    {
        var net = new RoadNetwork { RoadWidth = 12f, LaneWidth = 3.6f };
        // A node's id equals its place in the list. The road pairs are given as such places, and
        // OffRoad looks nodes up by them, so the two must not drift apart.
        for (int i = 0; i < nodes.Length; i++) net.Nodes.Add(new RoadNode { Id = i, Position = new Vector3(nodes[i].X, 0, nodes[i].Z) });
        foreach (var (a, b) in roads) net.Connect(a, b);
        return net;
    }

    /// <summary>How far a point is from the nearest road (centre line to kerb is 6 m; junction squares included).</summary>
    private static float OffRoad(RoadNetwork roads, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in roads.Roads)
        {
            var pa = roads.Nodes[a].Position; var pb = roads.Nodes[b].Position;
            var ab = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
            var ap = new Vector2(p.X - pa.X, p.Z - pa.Z);
            // Projects the point onto the road and clamps it to the ends. For a road from (0, 0)
            // to (76, 0) and the point (80, 3), t is 1.05 and becomes 1, so the distance is that
            // to the end, 5 m.
            float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (ap - ab * t).Length());
        }
        // Junctions are measured as squares, by the larger of the two axis distances. The point
        // (80, 3) is 4 m from the node at (76, 0) this way, so 4 replaces the 5 found along the
        // road.
        foreach (var n in roads.Nodes)
            best = MathF.Min(best, MathF.Max(MathF.Abs(p.X - n.Position.X), MathF.Abs(p.Z - n.Position.Z)));
        return best;
    }

    /// <summary>A police car that drives itself down a straight route (see <see cref="SandboxPoliceDriver.Route"/>).</summary>
    private static (GameObject Car, SandboxPoliceDriver Driver) DrivenPoliceCar(World world)
    {
        var police = new GameObject(world, "Police Car");
        police.AddComponent(new BoxCollider(new Vector3(2f, 1.4f, 4.6f), new Vector3(0, 0.9f, 0)));
        // A kinematic body is moved by its driver and not pushed by contacts, so the police car
        // keeps to its route whatever the traffic does.
        police.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        return (police, police.AddComponent(new SandboxPoliceDriver()));
    }

    private static void Run(World world, float seconds, Action? eachStep = null)
    {
        // The count of steps is cut to a whole number, so a run may end just short of the time
        // asked for. The callback comes after the frame and sees the finished step.
        int steps = (int)(seconds / GameClock.FixedDeltaTime);
        for (int s = 0; s < steps; s++)
        {
            world.RunFrame(GameClock.FixedDeltaTime);
            eachStep?.Invoke();
        }
    }

    [Fact]
    public void Junction_ways_that_cross_or_merge_conflict_and_parallel_ones_do_not()
    {
        var g = new TrafficGraph(Grid(2, 2), Array.Empty<Junction>());
        var centre = g.Junctions.Single(j => j.Moves.Length == 16);
        // Both vectors are directions of travel, not sides of the junction: from north to west
        // means arriving northbound and leaving westbound, a left turn. A dot product above 0.9
        // accepts lanes within about 26 degrees, and Single fails unless exactly one move fits.
        TrafficMove Way(Vector3 from, Vector3 to) => g.Moves.Single(m => m.Junction == Array.IndexOf(g.Junctions, centre)
            && Vector3.Dot(g.Lanes[m.In].Dir, from) > 0.9f && Vector3.Dot(g.Lanes[m.Out].Dir, to) > 0.9f);
        var north = Vector3.UnitZ; var south = -Vector3.UnitZ; var east = Vector3.UnitX; var west = -Vector3.UnitX;
        // True only when each move lists the other, since either car may be the one that has to
        // give way.
        bool Conflict(TrafficMove a, TrafficMove b) => a.Conflicts.Contains(b.Index) && b.Conflicts.Contains(a.Index);

        Assert.False(Conflict(Way(north, north), Way(south, south)), "straight on both ways");
        Assert.True(Conflict(Way(north, west), Way(south, south)), "a left turn across the oncoming lane");
        Assert.True(Conflict(Way(north, north), Way(east, east)), "straight across each other");
        Assert.True(Conflict(Way(north, east), Way(west, east)), "a right turn and a straight into the same lane");
        Assert.False(Conflict(Way(north, east), Way(south, west)), "two right turns on opposite corners");
        // Lanes stop at the painted stop line, short of the zebra crossing.
        Assert.All(g.Lanes, l => Assert.Equal(Pitch - 12f - 2f - 2f * TrafficGraph.ZebraSetback, l.Length, 2));
    }

    [Fact]
    public void A_road_that_ends_is_turned_round_on_and_a_one_way_dead_end_is_logged()
    {
        // Three nodes in a row: the last has one road, so a car arriving there can only go back
        // the way it came. That is a legal move and does not count as a dead end.
        var roads = Roads(new[] { (0f, 0f), (Pitch, 0f), (2 * Pitch, 0f) }, (0, 1), (1, 2));
        var g = new TrafficGraph(roads, Array.Empty<Junction>());
        var intoEnd = g.Lanes.Single(l => l.From == 1 && l.To == 2);
        Assert.Single(intoEnd.Moves);
        Assert.True(g.Moves[intoEnd.Moves[0]].TurnsRound);
        Assert.Equal(0, g.DeadEnds);

        // Taking away the lane back leaves a way in and no way out. The graph is built again under
        // the log capture, because both the count and the warning are checked on the new graph.
        roads.Lanes.RemoveAll(l => l.From == 2 && l.To == 1);
        using var log = new LogCapture();
        g = new TrafficGraph(roads, Array.Empty<Junction>());
        Assert.Equal(1, g.DeadEnds);
        Assert.Contains(log.Warnings, w => w.Contains("no road leads on or back"));
    }

    /// <summary>
    /// Dense traffic for twenty minutes: on the city's grid with its lights, on crossroads that have none, and on a
    /// graph with dead ends and a T-junction. Nobody stands for long, everybody gets about, nobody leaves the road.
    /// </summary>
    [Theory]
    [InlineData("grid with lights", 40)]
    [InlineData("grid without lights", 40)]
    [InlineData("dead ends", 10)]
    public void Traffic_keeps_moving_and_on_the_road(string graph, int count)
    {
        // In the hand-made network the second node joins three roads, the T-junction, and the
        // other three nodes are ends where cars must turn round.
        var roads = graph == "dead ends"
            ? Roads(new[] { (0f, 0f), (Pitch, 0f), (2 * Pitch, 0f), (Pitch, Pitch) }, (0, 1), (1, 2), (1, 3))
            : Grid(2, 2);
        var (world, traffic) = Traffic(roads, count, lit: graph == "grid with lights");
        var travelled = new float[count];
        var last = new Vector3[count];
        float worstOff = 0f;
        for (int i = 0; i < count; i++) last[i] = traffic.Describe(i).Position;
        Run(world, 20 * 60, () =>
        {
            for (int i = 0; i < count; i++)
            {
                var p = traffic.Describe(i).Position;
                // Distance is added up step by step, since a car that circles the block may finish
                // near where it began.
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
                worstOff = MathF.Max(worstOff, OffRoad(roads, p));
            }
        });
        Assert.Equal(0, traffic.StuckCars);
        Assert.Equal(0, traffic.Knocks);
        Assert.True(worstOff < 5f, $"a car was {worstOff:0.0} m from the middle of the road");
        // 400 m in 1200 s is an average of only a third of a metre per second, so waiting at
        // lights passes but a car held for nearly the whole run does not.
        Assert.All(travelled, d => Assert.True(d > 400f, $"a car drove only {d:0} m in twenty minutes"));
    }

    /// <summary>A police car coming up the road behind a traffic car, with its siren on or overtaking without it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_siren_traffic_ahead_pulls_over_and_waits_until_the_police_car_has_passed(bool siren)
    {
        var roads = Roads(new[] { (0f, 0f), (0f, 400f) }, (0, 1));
        var (world, traffic) = Traffic(roads, 1);
        var north = traffic.Graph.Lanes.Single(l => l.Dir.Z > 0.9f);
        traffic.Place(0, north.Index, 80f);
        var (police, driver) = DrivenPoliceCar(world);
        // With the siren down the middle of the road; without it, overtaking in the other lane.
        float x = siren ? 0f : -1.8f;
        driver.Route(new Vector3(x, 0, north.Start.Z), new Vector3(x, 0, 380f), speed: 13f, startAfter: 0.5f, siren: siren);

        // The slowest speed starts at the largest float, so the siren check also fails if the
        // police car was never seen 3 to 12 m behind.
        float widest = 0f, slowestNear = float.MaxValue;
        bool passed = false, movedOnAfter = false;
        Run(world, 40f, () =>
        {
            var car = traffic.Describe(0);
            // Positive while the police car is still behind the northbound car. It counts as past
            // only once it is 15 m ahead, and moving on is looked for only after that.
            float behind = car.Position.Z - police.Transform.Position.Z;
            if (behind > 0f) widest = MathF.Max(widest, car.Offset);
            if (behind > 3f && behind < 12f) slowestNear = MathF.Min(slowestNear, car.Speed);
            if (behind < -15f) passed = true;
            if (passed && car.Speed > 5f && MathF.Abs(car.Offset) < 0.2f) movedOnAfter = true;
        });
        Assert.True(passed, "the police car never got past");
        Assert.Equal(0, traffic.Knocks);
        if (siren)
        {
            Assert.True(widest > TrafficSystem.KerbOffset - 0.3f, $"pulled over only {widest:0.0} m");
            Assert.True(slowestNear < 0.5f, $"still doing {slowestNear:0.0} m/s with the police car just behind");
            Assert.True(movedOnAfter, "did not drive on in its lane once the police car had passed");
        }
        else Assert.True(widest < 0.1f, $"edged {widest:0.0} m to the kerb without a siren");
    }

    /// <summary>
    /// A police car with its siren on that stays put in front of an oncoming car (stuck at the kerb, backing and
    /// turning): the car pulls over and waits, but not for ever; then it drives on round it, with no hit.
    /// </summary>
    [Fact]
    public void A_car_waits_for_a_siren_that_does_not_come_by_only_a_while_then_drives_on_round_it()
    {
        var roads = Roads(new[] { (0f, 0f), (0f, 400f) }, (0, 1));
        var (world, traffic) = Traffic(roads, 1);
        var south = traffic.Graph.Lanes.Single(l => l.Dir.Z < -0.9f);
        traffic.Place(0, south.Index, 140f);
        // The car heads south, so a smaller Z lies further along its way. The siren is put 30 m
        // ahead of it and 1.6 m to its right.
        var start = traffic.Describe(0).Position;
        // Facing north on the oncoming lane's kerb side, where the pulled-over car would stand.
        var at = start + south.Dir * 30f + south.Right * 1.6f;
        var (police, driver) = DrivenPoliceCar(world);
        // The start delay of a million seconds far outlasts the 45 s run, so the police car stands
        // still with its siren on.
        driver.Route(at, at + new Vector3(0, 0, 50f), speed: 8f, startAfter: 1e6f, siren: true);

        float stood = 0f;
        bool madeWay = false;
        Run(world, 45f, () =>
        {
            var car = traffic.Describe(0);
            // Adds up the seconds spent almost still while making way; slow driving or waiting for
            // another reason does not count.
            if (car.Wait == TrafficWait.MakingWay) { madeWay = true; if (car.Speed < 0.3f) stood += GameClock.FixedDeltaTime; }
        });
        var end = traffic.Describe(0);
        Assert.True(madeWay, "it never made way for the siren");
        Assert.True(stood > 3f, $"stood only {stood:0.0} s for the siren");
        Assert.True(end.Position.Z < at.Z - 15f, $"still on the police car's side after {stood:0.0} s stood: {end}");
        Assert.Equal(0, traffic.Knocks);
    }

    [Fact]
    public void Cars_about_to_enter_a_junction_wait_for_a_police_car_crossing_it_with_its_siren_on()
    {
        // The lights are left out, so no red signal can be what keeps cars from entering.
        var (world, traffic) = Traffic(Grid(2, 2), 24, lit: false);
        var g = traffic.Graph;
        var centre = g.Junctions.Single(j => j.Moves.Length == 16).Centre;
        var (police, driver) = DrivenPoliceCar(world);
        Run(world, 30f);
        driver.Route(centre + new Vector3(0, 0, -60f), centre + new Vector3(0, 0, 60f), speed: 12f, startAfter: 0f, siren: true);
        var was = new TrafficMode[traffic.CarCount];
        int entered = 0, heldBack = 0;
        Run(world, 10f, () =>
        {
            // Metres the police car still has to go to the centre, negative once it is past. The
            // window from 30 to -8 begins 2.5 s before it gets there at 12 m/s.
            float before = centre.Z - police.Transform.Position.Z;
            for (int i = 0; i < traffic.CarCount; i++)
            {
                var c = traffic.Describe(i);
                bool here = MathF.Abs(c.Position.X - centre.X) < 14f && MathF.Abs(c.Position.Z - centre.Z) < 14f;
                // Into the junction while the police car is on its way through it.
                if (here && was[i] == TrafficMode.Lane && c.Mode == TrafficMode.Curve && before > -8f && before < 30f) entered++;
                if (here && c.Wait == TrafficWait.MakingWay) heldBack++;
                was[i] = c.Mode;
            }
        });
        Assert.Equal(0, traffic.Knocks);
        Assert.Equal(0, entered);
        // This counts cars once per step, so it says only that somebody waited. Without it the
        // test could pass because no car came near the junction.
        Assert.True(heldBack > 0, "nobody was held at the junction");
    }

    [Fact]
    public void A_car_the_police_car_drives_into_is_pushed_and_finds_its_way_back_to_a_lane()
    {
        var (world, traffic) = Traffic(Grid(2, 2), 1);
        var g = traffic.Graph;
        var centre = g.Junctions.Single(j => j.Moves.Length == 16);
        var lights = centre.Lights!;
        // Automatic changes are switched off so that the red set by hand stays. The car starts 12
        // m before the end of its lane and has 5 s to roll up and stop.
        lights.AutoCycle = false;
        lights.SetSignal(TrafficAxis.NorthSouth, TrafficSignal.Red);
        lights.SetSignal(TrafficAxis.EastWest, TrafficSignal.Green);
        var north = g.Lanes.Single(l => l.To == centre.Node && l.Dir.Z > 0.9f);
        traffic.Place(0, north.Index, north.Length - 12f);
        Run(world, 5f);
        var waiting = traffic.Describe(0);
        Assert.Equal(TrafficWait.RedLight, waiting.Wait);

        var police = new GameObject(world, "Police Car");
        police.Transform.Position = waiting.Position + new Vector3(0, 0, -14f);
        police.AddComponent(new BoxCollider(new Vector3(2f, 1.2f, 4.6f), new Vector3(0, 0.9f, 0)));
        // Unlike the driven police car this body is not kinematic: it has mass and is slowed by
        // the hit, which the speed check needs.
        var body = police.AddComponent(new Rigidbody { Mass = 1500f, UseGravity = false, FreezeRotation = true });
        var probe = police.AddComponent(new CollisionProbe());
        Run(world, 0.1f);
        // At 8 m/s the 14 m between the two centres take at most 1.75 s, so the 2.5 s run holds
        // both the hit and some of the push.
        body.Velocity = new Vector3(0, 0, 8f);
        Run(world, 2.5f);
        var hit = traffic.Describe(0);
        Assert.True(probe.Hits > 0, "the police car's own collision handler never heard of the hit");
        Assert.Equal(1, traffic.Knocks);
        Assert.True(body.Velocity.Z < 6f, "the police car went through as if nothing were there");
        Assert.True(hit.Position.Z - waiting.Position.Z > 1f, $"the car moved {hit.Position.Z - waiting.Position.Z:0.0} m: a wall, not a car");

        // The police car is taken out of the way and the lights run again; otherwise the car could
        // be kept from driving on by either of them.
        police.SetActive(false);
        lights.AutoCycle = true;
        Run(world, 30f);
        var after = traffic.Describe(0);
        Assert.True(after.Mode != TrafficMode.Knocked && after.Speed > 1f, $"after the hit: {after}");
        Assert.True(OffRoad(Grid(2, 2), after.Position) < 3f, $"off the road after the hit: {after}");
    }

    private sealed class CollisionProbe : Component, ICollisionHandler
    {
        public int Hits;
        /// <summary>
        /// Only contacts with a traffic car are counted, so touching the ground or anything else
        /// does not pass for a hit.
        /// </summary>
        public void OnCollisionEnter(Collision collision) { if (collision.GameObject.GetComponent<TrafficCar>() != null) Hits++; }
        public void OnCollisionStay(Collision collision) { }
        public void OnCollisionExit(Collision collision) { }
    }
}
