using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.VehicleSelect.Unit;

/// <summary>
/// The garage's 3D set: a showroom floor, a lit turntable the car stands on, a curved backdrop and
/// the camera that frames it. Built once per visit to the vehicle selection.
/// </summary>
public static class GarageStage
{
    // Showroom colours: a cool floor and a deep-blue backdrop so the white and blue liveries stand out.
    private static readonly Color Floor = Color.Rgb(58, 66, 86);
    private static readonly Color FloorGrid = Color.Rgb(72, 82, 106);
    private static readonly Color Podium = Color.Rgb(34, 38, 50);
    private static readonly Color PodiumTop = Color.Rgb(92, 100, 122);
    private static readonly Color PodiumRing = Color.Rgb(255, 196, 40);
    private static readonly Color Backdrop = Color.Rgb(30, 52, 110);
    private static readonly Color BackdropStripe = Color.Rgb(44, 76, 150);

    /// <summary>Radius of the turntable's top; cars are about 4.5 m long, so this leaves a rim.</summary>
    public const float TurntableRadius = 3.1f;
    public const float TurntableHeight = 0.28f;
    /// <summary>Height of the turntable's top disc above the stand's own origin (cars stand on it).</summary>
    public const float TurntableTop = 0.045f;

    /// <summary>Builds the set under a new root object and returns the turntable (cars are parented to it).</summary>
    public static DisplayStand Build(World world, out GarageCamera camera)
    {
        var root = new GameObject(world, "Garage");
        var settings = world.Rendering.Settings;
        settings.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
        settings.SunColor = new Color(1f, 0.97f, 0.92f);
        settings.SunIntensity = 1.05f;
        settings.Ambient = new Color(0.5f, 0.54f, 0.64f);
        settings.FogEnabled = false;

        var set = new MeshBuilder();
        set.Plane(new Vector3(0, 0, 0), new Vector2(60, 60), Floor);
        for (int i = -6; i <= 6; i++)
        {
            set.Box(new Vector3(i * 2.5f, 0.005f, 4), new Vector3(0.05f, 0.01f, 40), FloorGrid);
            set.Box(new Vector3(0, 0.005f, i * 2.5f), new Vector3(40, 0.01f, 0.05f), FloorGrid);
        }
        // The backdrop: a half ring of tall panels behind the car.
        const int panels = 18;
        for (int i = 0; i < panels; i++)
        {
            float a0 = MathF.PI * i / panels, a1 = MathF.PI * (i + 1) / panels;
            var p0 = new Vector3(MathF.Cos(a0) * 11f, 0, MathF.Sin(a0) * 11f + 2f);
            var p1 = new Vector3(MathF.Cos(a1) * 11f, 0, MathF.Sin(a1) * 11f + 2f);
            var colour = i % 3 == 1 ? BackdropStripe : Backdrop;
            set.Quad(p1, p1 + new Vector3(0, 9, 0), p0 + new Vector3(0, 9, 0), p0, colour);
        }
        // The room fills the screen: drawn unlit (its shading is in its colours) so the lights are spent on the car.
        Attach(root, "Showroom", set.Build("Garage Showroom"), isStatic: true).Material!.Unlit = true;

        var podium = new MeshBuilder();
        podium.Cylinder(new Vector3(0, TurntableHeight * 0.5f, 0), TurntableRadius + 0.25f, TurntableHeight, 40, Podium, null, PodiumRing);
        Attach(root, "Podium", podium.Build("Garage Podium"), isStatic: true);

        var standObject = new GameObject(world, "Display Stand", root.Transform);
        standObject.Transform.LocalPosition = new Vector3(0, TurntableHeight, 0);
        var top = new MeshBuilder();
        top.Cylinder(new Vector3(0, 0.02f, 0), TurntableRadius, 0.04f, 40, PodiumTop);
        // Spokes on the turntable make its turning visible even between cars.
        for (int i = 0; i < 6; i++)
            top.Box(new Vector3(0, 0.045f, 0), new Vector3(0.08f, 0.01f, TurntableRadius * 1.9f), Podium, MathX.Euler(0, i * 30f, 0));
        Attach(standObject, "Turntable", top.Build("Garage Turntable"), isStatic: false);
        var stand = standObject.AddComponent<DisplayStand>();
        // What the cars' wheels stand on: a still, solid top (the turntable turns the cars, not this).
        var floor = new GameObject(world, "Stand Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0, TurntableHeight + TurntableTop - 0.5f, 0);
        floor.AddComponent(new Norvane.Engine.Physics.BoxCollider(new Vector3(TurntableRadius * 2.6f, 1f, TurntableRadius * 2.6f)));

        AddLight(root, "Key Light", new Vector3(-4.5f, 5.5f, -4.5f), new Color(1f, 0.96f, 0.88f), 1.4f, 16f);
        AddLight(root, "Fill Light", new Vector3(5f, 3.5f, -3f), new Color(0.8f, 0.88f, 1f), 0.9f, 14f);
        AddLight(root, "Rim Light", new Vector3(0f, 4.5f, 5.5f), new Color(1f, 0.85f, 0.6f), 1.1f, 14f);

        var camObject = new GameObject(world, "Garage Camera", root.Transform);
        var cam = camObject.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.ClearColor = Color.Rgb(22, 34, 70);
        cam.Far = 120f;
        camera = camObject.AddComponent<GarageCamera>();
        return stand;
    }

    private static MeshRenderer Attach(GameObject parent, string name, Mesh mesh, bool isStatic)
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        var r = o.AddComponent(new MeshRenderer(mesh, new Material(name, Color.White)));
        r.IsStatic = isStatic;
        return r;
    }

    private static void AddLight(GameObject parent, string name, Vector3 at, Color color, float intensity, float range)
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<Light>();
        l.Color = color;
        l.Intensity = intensity;
        l.Range = range;
    }
}
