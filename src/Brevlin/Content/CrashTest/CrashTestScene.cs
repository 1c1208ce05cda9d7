using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Props;
using Norvane.Brevlin.Content.TestTrack;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.CrashTest;

/// <summary>
/// The sandbox scene "CrashTest": a long concrete apron with a crash wall at its end, a scraping wall along one
/// side and a row of street props across a second lane, one police car and the chase camera. Drive it yourself, or
/// with <see cref="Autoplay"/> let <see cref="CrashTestDirector"/> run the programme: the wall at 30, 50 and 70 km/h,
/// a scrape along the side wall, a run through the props, then the car parked for a look at its damage.
/// </summary>
public static class CrashTestScene
{
    public const string SceneName = "CrashTest";

    /// <summary>Where the crash lane starts, where its wall stands, and the props lane beside it (x).</summary>
    public static readonly Vector3 LaneStart = new(0, 0.05f, 0);
    public const float WallZ = 95f;
    public const float ScrapeWallX = -6.2f;
    public const float PropsLaneX = 14f;

    public static bool Autoplay { get; set; }

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(World world)
    {
        var settings = world.Rendering.Settings;
        settings.FogStart = 140f;
        settings.FogEnd = 420f;
        Ground(world);
        Wall(world, "Crash Wall", new Vector3(0, 1.25f, WallZ), new Vector3(9f, 2.5f, 1.2f), new Color(0.72f, 0.72f, 0.7f));
        Wall(world, "Side Wall", new Vector3(ScrapeWallX, 0.6f, 45f), new Vector3(0.5f, 1.2f, 70f), new Color(0.62f, 0.63f, 0.66f));
        PropsRow(world);

        var dvk = DVK_Settings.Instance;
        dvk.mobileControllerEnabled = true;
        dvk.mobileController = DVK_Settings.MobileController.SteeringWheel;
        DVK_InputManager.Of(world);
        DVK_SceneManager.Of(world);

        var car = TestTrackCar.Build(world, PoliceVehicleArt.DefaultName);
        car.Transform.SetPositionAndRotation(LaneStart, Quaternion.Identity);
        car.lowBeamHeadLightsOn = true;

        var cam = DVK_Camera.Create(world, "Chase Camera");
        cam.SetTarget(car);
        cam.Transform.Position = car.Transform.Position + new Vector3(0, 3, -8);

        TestTrackHud.Build(world, car);
        if (Autoplay) CrashTestDirector.Attach(car, cam);
    }

    private static void Ground(World world)
    {
        var g = new GameObject(world, "Ground");
        var b = new MeshBuilder();
        b.Plane(new Vector3(0, 0, 60), new Vector2(400, 400), new Color(0.36f, 0.55f, 0.3f));
        b.Plane(new Vector3(4, 0.01f, 50), new Vector2(30, 110), new Color(0.42f, 0.42f, 0.44f));
        // Lane marks: the crash lane's centre and the props lane.
        for (float z = 4; z < WallZ - 2; z += 8) b.Plane(new Vector3(0, 0.02f, z), new Vector2(0.2f, 3f), new Color(0.95f, 0.85f, 0.2f));
        for (float z = 4; z < 100; z += 8) b.Plane(new Vector3(PropsLaneX, 0.02f, z), new Vector2(0.2f, 3f), new Color(0.95f, 0.95f, 0.95f));
        g.AddComponent(new MeshRenderer(b.Build("Crash Test Ground"), new Material("Ground", Color.White)) { IsStatic = true });
        var solid = new GameObject(world, "Ground Collider");
        solid.Transform.Position = new Vector3(0, -0.5f, 60);
        solid.AddComponent(new BoxCollider(new Vector3(400, 1, 400)));
    }

    private static void Wall(World world, string name, Vector3 centre, Vector3 size, Color color)
    {
        var w = new GameObject(world, name);
        w.Transform.Position = centre;
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size, color);
        // Yellow and black chevrons on the crash face.
        if (size.X > size.Z)
            for (int i = 0; i < 9; i++)
                b.Box(new Vector3(-size.X * 0.5f + size.X * (i + 0.5f) / 9f, 0, -size.Z * 0.5f - 0.01f), new Vector3(size.X / 9f, size.Y * 0.5f, 0.02f),
                    (i & 1) == 0 ? new Color(0.95f, 0.8f, 0.1f) : new Color(0.1f, 0.1f, 0.1f));
        w.AddComponent(new MeshRenderer(b.Build(name), new Material(name, Color.White)) { IsStatic = true });
        w.AddComponent(new BoxCollider(size));
    }

    /// <summary>Across the props lane: cones, bins, barriers and a bench, a few metres apart.</summary>
    private static void PropsRow(World world)
    {
        var holder = new GameObject(world, "Props");
        var kinds = new[]
        {
            LooseProps.Kind.Cone, LooseProps.Kind.Cone, LooseProps.Kind.Bin, LooseProps.Kind.Barrier, LooseProps.Kind.Cone,
            LooseProps.Kind.Bench, LooseProps.Kind.Bin, LooseProps.Kind.Cone, LooseProps.Kind.Barrier, LooseProps.Kind.Cone,
        };
        for (int i = 0; i < kinds.Length; i++)
        {
            float x = PropsLaneX + (i % 2 == 0 ? -0.4f : 0.4f);
            LooseProps.Place(world, kinds[i], new Vector3(x, 0f, 40f + i * 5f), kinds[i] is LooseProps.Kind.Barrier or LooseProps.Kind.Bench ? 0f : 15f * i, i + 1,
                holder.Transform);
        }
    }
}
