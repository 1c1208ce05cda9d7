using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>
/// "Traffic": the city's traffic on its own, with a police car that drives itself, to watch how traffic lives with
/// it. "Traffic.Siren": the police car comes up a busy straight road with its siren on and the cars ahead pull over.
/// "Traffic.Junction": the police car stands across a busy crossroads (siren off) for half a minute, then drives
/// off, and the queues clear. In "Traffic" S switches the siren.
/// </summary>
public static class TrafficSandboxScene
{
    public const string Name = "Traffic";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, Shot.Siren, keys: true));
        world.Scenes.Register(Name + ".Siren", w => Build(w, Shot.Siren, keys: false));
        world.Scenes.Register(Name + ".Junction", w => Build(w, Shot.Junction, keys: false));
    }

    public enum Shot { Siren, Junction }

    public static void Build(World world, Shot shot, bool keys)
    {
        var s = world.Rendering.Settings;
        s.FogStart = 90f;
        s.FogEnd = 260f;
        var city = GameplayCity.Build(world);
        var traffic = GameplayCity.Traffic!;
        var layout = city.Layout;
        var art = PoliceVehicleArt.Build(PoliceVehicleArt.Names[0]);
        var car = new GameObject(world, "Sandbox Police Car");
        var parts = VehicleModel.Spawn(world, art, car.Transform);
        parts.GameObject.AddComponent(new Art.PreviewSirenFlasher());
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1500f });
        var b = art.Body.Bounds;
        car.AddComponent(new BoxCollider(b.Size, b.Center));
        var driver = car.AddComponent(new SandboxPoliceDriver { Keys = keys, Flasher = parts });

        // Column 2 runs north through the middle of the city; the straight road is its stretch from row 0 to row 2.
        float x = layout.RoadX(2), z0 = layout.RoadZ(0), z2 = layout.RoadZ(2);
        var camObj = new GameObject(world, "Sandbox Camera");
        var cam = camObj.AddComponent(new Camera { FieldOfView = 55f, Far = 600f });
        cam.Depth = 10;
        var follow = camObj.AddComponent(new SandboxCamera { Target = car.Transform });
        if (shot == Shot.Siren)
        {
            // Up the right-hand lane with the siren on, past a queue of traffic put on the road for it.
            driver.Route(new Vector3(x + 0.6f, 0, z0 + 12f), new Vector3(x + 0.6f, 0, z2 - 8f), speed: 11f, startAfter: 1f, siren: true);
            FillRoad(traffic, layout, column: 2, rowFrom: 0, rowTo: 2);
            follow.Back = 15f;
            follow.Up = 10f;
            follow.Ahead = 24f;
        }
        else
        {
            // Across the crossroads at column 2, row 2, siren off; after half a minute, away north.
            var centre = new Vector3(x, 0, layout.RoadZ(2));
            driver.Park(centre + new Vector3(-1.5f, 0, 0), MathX.Euler(0, 60, 0), standFor: 30f, then: centre + new Vector3(0.6f, 0, layout.Pitch));
            FillRoad(traffic, layout, column: 2, rowFrom: 1, rowTo: 3);
            follow.Fixed = true;
            follow.Eye = centre + new Vector3(3f, 26f, -32f);
            follow.LookAt = centre + new Vector3(0, 0, 4f);
        }
    }

    /// <summary>Moves traffic cars onto both lanes of one road so the shot has something to show.</summary>
    private static void FillRoad(TrafficSystem traffic, CityLayout layout, int column, int rowFrom, int rowTo)
    {
        var g = traffic.Graph;
        int car = 0;
        for (int l = 0; l < g.Lanes.Length && car < traffic.CarCount; l++)
        {
            var lane = g.Lanes[l];
            if (MathF.Abs(lane.Start.X - layout.RoadX(column)) > 3f || MathF.Abs(lane.Dir.Z) < 0.9f) continue;
            float zMin = layout.RoadZ(rowFrom) - 1f, zMax = layout.RoadZ(rowTo) + 1f;
            if (lane.Start.Z < zMin || lane.Start.Z > zMax || lane.End.Z < zMin || lane.End.Z > zMax) continue;
            for (float f = 0.25f; f < 0.95f && car < traffic.CarCount; f += 0.22f) traffic.Place(car++, l, lane.Length * f);
        }
    }
}

/// <summary>The sandbox's police car: drives a straight route, or stands somewhere and then drives off; S switches its siren.</summary>
public sealed class SandboxPoliceDriver : Component, ITrafficPriority
{
    public bool Keys;
    public VehicleModelParts? Flasher;
    private Vector3 from, to;
    private float speed, startAfter;
    private float travelled;
    private bool siren;

    public bool TrafficGivesWay => siren;

    protected override void OnEnable() => TrafficObstacles.Add(Transform, this, isViewer: true);
    protected override void OnDisable() => TrafficObstacles.Remove(Transform);

    public void Route(Vector3 start, Vector3 end, float speed, float startAfter, bool siren)
    {
        from = start;
        to = end;
        this.speed = speed;
        this.startAfter = startAfter;
        this.siren = siren;
        travelled = 0f;
        Transform.SetPositionAndRotation(start, MathX.LookRotation(end - start));
    }

    public void Park(Vector3 at, Quaternion rotation, float standFor, Vector3 then)
    {
        Route(at, then, 8f, startAfter: standFor, siren: false);
        Transform.SetPositionAndRotation(at, rotation);
    }

    private Art.PreviewSirenFlasher? flashing;

    protected override void Start() => flashing = Flasher?.GameObject.GetComponent<Art.PreviewSirenFlasher>();

    protected override void Update()
    {
        if (Keys && World.Input.WasKeyPressed(Key.S)) siren = !siren;
        if (flashing != null) flashing.Enabled = siren;
        if (!siren) Flasher?.SetSirenLamps(false, false);
    }

    protected override void FixedUpdate()
    {
        float t = (float)Clock.FixedTime;
        if (t < startAfter) return;
        float length = Vector3.Distance(from, to);
        if (length < 0.1f || travelled >= length) return;
        travelled = MathF.Min(length, travelled + speed * GameClock.FixedDeltaTime);
        var dir = (to - from) / length;
        var rot = Transform.Rotation;
        var goal = MathX.LookRotation(dir);
        Transform.SetPositionAndRotation(Vector3.Lerp(from, to, travelled / length), Quaternion.Slerp(rot, goal, 0.08f));
    }
}

/// <summary>Follows a target from behind and above, or looks at one place from a fixed eye.</summary>
public sealed class SandboxCamera : Component
{
    public Transform? Target;
    public float Back = 12f, Up = 7f, Ahead = 14f;
    public bool Fixed;
    public Vector3 Eye, LookAt;

    protected override void LateUpdate()
    {
        if (Fixed || Target == null)
        {
            Transform.Position = Eye;
            Transform.LookAt(LookAt);
            return;
        }
        var f = Target.Forward;
        f.Y = 0f;
        f = f.LengthSquared() > 1e-4f ? Vector3.Normalize(f) : Vector3.UnitZ;
        Transform.Position = Target.Position - f * Back + new Vector3(0, Up, 0);
        Transform.LookAt(Target.Position + f * Ahead);
    }
}
