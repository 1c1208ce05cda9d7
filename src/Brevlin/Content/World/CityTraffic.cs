using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// Background traffic: each car follows its lane from stop line to stop line, waits at a red or amber light,
/// crosses the junction onto a lane leading on (never straight back), and keeps its distance from the car in
/// front and from the police vehicle. Cars are kinematic bodies, so the police vehicle bumps into them as
/// into anything solid. Each car is one merged mesh: one draw call.
/// </summary>
public sealed class TrafficCar : Component
{
    public City? city;
    public float cruiseSpeed = 8f;
    public float length = 4.4f;

    private Lane? lane;
    private int waypoint;
    private Vector3 junctionFrom, junctionTo;
    private bool crossing;
    private float crossT, crossLength;
    private Lane? nextLane;
    private float speed;
    private readonly System.Random rng;
    private static readonly List<TrafficCar> All = new();

    public TrafficCar(int seed) { rng = new System.Random(seed); }

    public Lane? Lane => lane;
    public static IReadOnlyList<TrafficCar> Cars => All;
    public float Speed => speed;
    public bool Crossing => crossing;
    public string BlockedBy = "";

    protected override void OnEnable() => All.Add(this);
    protected override void OnDisable() => All.Remove(this);

    public void Place(Lane start, int atWaypoint)
    {
        lane = start;
        waypoint = Math.Clamp(atWaypoint, 1, start.Waypoints.Length - 1);
        Transform.SetPositionAndRotation(start.Waypoints[waypoint - 1], MathX.LookRotation(start.Direction));
    }

    protected override void Update()
    {
        if (city == null || lane == null) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        BlockedBy = "";
        float wanted = Blocked() ? 0f : cruiseSpeed;
        speed = MathX.MoveTowards(speed, wanted, (wanted < speed ? 14f : 4f) * dt);
        if (speed <= 0.001f) return;
        float move = speed * dt;
        if (crossing) Cross(move);
        else Drive(move);
    }

    private void Drive(float move)
    {
        var pos = Transform.Position;
        var pts = lane!.Waypoints;
        while (move > 0f)
        {
            if (waypoint >= pts.Length)
            {
                // At the stop line: wait for green, then cross.
                if (RedAhead()) { speed = 0f; break; }
                BeginCrossing(pos);
                Cross(move);
                return;
            }
            var target = pts[waypoint];
            var to = target - pos;
            float d = to.Length();
            if (d <= move) { pos = target; move -= d; waypoint++; }
            else { pos += to / d * move; move = 0f; }
        }
        Transform.SetPositionAndRotation(pos, MathX.LookRotation(lane.Direction));
    }

    private void BeginCrossing(Vector3 pos)
    {
        var node = city!.Roads.Nodes[lane!.To];
        int choices = 0;
        for (int i = 0; i < node.Neighbours.Count; i++) if (node.Neighbours[i] != lane.From) choices++;
        int pick = choices > 0 ? rng.Next(choices) : 0;
        nextLane = null;
        for (int i = 0, k = 0; i < node.Neighbours.Count; i++)
        {
            int n = node.Neighbours[i];
            if (n == lane.From && choices > 0) continue;
            if (k++ == pick) { nextLane = city.Roads.LaneBetween(lane.To, n); break; }
        }
        nextLane ??= city.Roads.LaneBetween(lane.To, lane.From);
        junctionFrom = pos;
        junctionTo = nextLane != null ? nextLane.Waypoints[0] : pos;
        crossLength = MathF.Max(0.5f, Vector3.Distance(junctionFrom, junctionTo) * 1.15f);
        crossT = 0f;
        crossing = true;
    }

    private void Cross(float move)
    {
        crossT = MathF.Min(1f, crossT + move / crossLength);
        // A gentle curve through the crossing: out along the old lane, in along the new one.
        var c1 = junctionFrom + lane!.Direction * crossLength * 0.4f;
        var c2 = nextLane != null ? junctionTo - nextLane.Direction * crossLength * 0.4f : junctionTo;
        var p = Bezier(junctionFrom, c1, c2, junctionTo, crossT);
        var ahead = Bezier(junctionFrom, c1, c2, junctionTo, MathF.Min(1f, crossT + 0.05f)) - p;
        var rot = ahead.LengthSquared() > 1e-6f ? MathX.LookRotation(ahead) : Transform.Rotation;
        Transform.SetPositionAndRotation(p, rot);
        if (crossT >= 1f && nextLane != null)
        {
            lane = nextLane;
            waypoint = 1;
            crossing = false;
        }
    }

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    private bool RedAhead()
    {
        var junctions = city!.Junctions;
        for (int i = 0; i < junctions.Count; i++)
        {
            var j = junctions[i];
            if (j.NodeId != lane!.To || j.Lights == null) continue;
            var axis = MathF.Abs(lane.Direction.Z) > 0.5f ? TrafficAxis.NorthSouth : TrafficAxis.EastWest;
            return j.Lights.SignalOf(axis) != TrafficSignal.Green;
        }
        return false;
    }

    /// <summary>Something close in front: another car or the police vehicle (or the officer).</summary>
    private bool Blocked()
    {
        var pos = Transform.Position;
        var fwd = Transform.Forward;
        for (int i = 0; i < All.Count; i++)
        {
            var other = All[i];
            if (other == this || other.World != World) continue;
            if (Ahead(pos, fwd, other.Transform.Position, length + 3.5f)) { BlockedBy = other.GameObject.Name; return true; }
        }
        var player = GameplayHudLink.Player;
        if (player != null && !player.GameObject.IsDestroyed && Ahead(pos, fwd, player.Position, length + 6f)) { BlockedBy = "player"; return true; }
        for (int i = 0; i < TrafficObstacles.Count; i++)
        {
            var o = TrafficObstacles.Get(i);
            if (o.GameObject.World == World && Ahead(pos, fwd, o.Position, length + 6f)) { BlockedBy = o.GameObject.Name; return true; }
        }
        return false;
    }

    private static bool Ahead(Vector3 pos, Vector3 fwd, Vector3 other, float range)
    {
        var d = other - pos;
        d.Y = 0f;
        float along = Vector3.Dot(d, fwd);
        if (along <= 0f || along > range) return false;
        var side = d - fwd * along;
        return side.LengthSquared() < 2.4f * 2.4f;
    }
}

/// <summary>Puts the background traffic on the city's lanes.</summary>
public static class CityTraffic
{
    public static void Spawn(World world, City city, int count)
    {
        var root = new GameObject(world, "Traffic");
        var lanes = city.Roads.Lanes;
        if (lanes.Count == 0) return;
        var material = new Material("Traffic", Color.White);
        var meshes = new Mesh[4];
        var arts = new VehicleArt[4];
        for (int k = 0; k < meshes.Length; k++)
        {
            // Plain cars of the offender set (not the bus, the scooter or the sports car).
            arts[k] = OffenderCarArt.Build(new[] { 2, 3, 5, 8 }[k]);
            meshes[k] = Merged(arts[k]);
        }
        // Spread over the lanes: every few lanes, a car part-way along.
        int stepLanes = Math.Max(1, lanes.Count / Math.Max(1, count));
        for (int i = 0; i < count; i++)
        {
            var lane = lanes[(i * stepLanes + 3) % lanes.Count];
            var car = new GameObject(world, "Traffic Car " + (i + 1), root.Transform);
            var art = arts[i % arts.Length];
            car.AddComponent(new MeshRenderer(meshes[i % meshes.Length], material));
            var rb = car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1200f });
            var b = art.Body.Bounds;
            car.AddComponent(new BoxCollider(b.Size, b.Center));
            var t = car.AddComponent(new TrafficCar(1000 + i) { city = city, cruiseSpeed = 7f + (i % 3), length = art.Length });
            t.Place(lane, 1 + (i % Math.Max(1, lane.Waypoints.Length - 1)));
            _ = rb;
        }
    }

    /// <summary>Body, wheels and lamps as one mesh.</summary>
    public static Mesh Merged(VehicleArt art)
    {
        var b = new MeshBuilder();
        b.Append(art.Body, Matrix4x4.Identity);
        for (int i = 0; i < art.WheelCentres.Length; i++)
        {
            var c = art.WheelCentres[i];
            var rot = c.X < 0f ? MathX.Euler(0, 180, 0) : Quaternion.Identity;
            b.Append(art.Wheel, MeshBuilder.Matrix(c, rot, Vector3.One));
        }
        b.Append(art.Headlights, Matrix4x4.Identity);
        b.Append(art.BrakeLights, Matrix4x4.Identity);
        return b.Build(art.Name + " (traffic)");
    }
}
