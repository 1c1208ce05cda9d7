/*
 * Builds a complete customizable car in its own test world and keeps hold of the materials,
 * designs and store that tests compare results with. The constructor first fills the store and
 * hooks the log, then builds the car, the wheel designs and the managers under one holder, and
 * adds the customizer last, so that it finds them in place. Tests then call Started, or step the
 * car themselves when the moment of start-up matters. Dispose only unhooks the log, so the car,
 * its world and its store can still be read afterwards.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Storage;
using VehiclePhysics;

namespace VehiclePhysics.Tests.Customization;

/// <summary>
/// The default test car with a customizer and all eight managers: three spoilers (painted in slot 0), three
/// sirens, a decal at each location with four decal materials, a neon with four materials and two wheel
/// designs. The store is the caller's, so a second car built on it reads what the first one stored.
/// </summary>
internal sealed class CustomizedCar : IDisposable
{
    /// <summary>
    /// The customizer saves under this name, so text put in the store under the same key is what
    /// the car finds at start-up.
    /// </summary>
    public const string Key = "Test Interceptor";

    public readonly TestCar Test;
    public readonly DVK_Customizer Customizer;
    public readonly IKeyValueStore Store;
    /// <summary>
    /// The material the body carries before any painting. Painting can give the renderer another
    /// material, so a test of the shown colour must ask the renderer, not this field.
    /// </summary>
    public readonly Material Paint;
    public readonly List<Material> DecalMaterials = new();
    public readonly List<Material> NeonMaterials = new();
    public readonly List<string> Warnings = new();
    public readonly DVK_ChangableWheels WheelList = new();

    public CustomizedCar(IKeyValueStore? store = null, DVK_Customizer.InitializeMethod method = DVK_Customizer.InitializeMethod.AtFirstFrame,
                         bool spoilers = true, string? stored = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        // Must be in the store before the customizer is added: with WhenCreated the loadout is
        // applied before a single frame has run.
        if (stored != null) Store.SetString(Key, stored);
        // Hooked before anything is built, so warnings raised during construction are collected
        // too. The event is static and would keep this object alive and listening until Dispose.
        Log.Written += OnLog;
        Test = new TestCar();
        var root = Car.GameObject;
        Paint = root.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        Paint.Color = new Color(0.1f, 0.2f, 0.6f);

        // Wheel designs live out of sight, as the game keeps them.
        var shelf = new GameObject(World, "Wheel Shelf");
        shelf.SetActive(false);
        // The order counts: index 0 is Big and 1 is Small, the numbers passed to UpdateWheel and
        // stored in the loadout.
        WheelList.wheels = new[] { Design(shelf, "Big", 0.42f), Design(shelf, "Small", 0.3f) };

        var holder = new GameObject(World, "Customization", root.Transform);
        // Reset has to run before the next line, which looks up Paint_1 by its path below Paints;
        // nothing else here creates that child.
        Manager<DVK_Customizer_PaintManager>(holder, "Paints").Reset();
        holder.Transform.Find("Paints/Paint_1")!.GameObject.GetComponent<DVK_Customizer_Paint>()!.paintMaterial = Paint;
        Manager<DVK_Customizer_WheelManager>(holder, "Wheels").changableWheels = WheelList;
        Manager<DVK_Customizer_UpgradeManager>(holder, "Upgrades");
        if (spoilers)
        {
            var sm = Manager<DVK_Customizer_SpoilerManager>(holder, "Spoilers");
            for (int i = 0; i < 3; i++)
            {
                var s = new GameObject(World, "Spoiler " + i, sm.Transform);
                var r = s.AddComponent(new MeshRenderer(MeshBox(), new Material("Spoiler " + i, Color.White)));
                s.AddComponent(new DVK_Customizer_Spoiler { bodyRenderer = r, index = 0 });
                // Every spoiler starts hidden, so one that is active later was switched on by the
                // customizer or its manager.
                s.SetActive(false);
            }
        }
        var sirens = Manager<DVK_Customizer_SirenManager>(holder, "Sirens");
        for (int i = 0; i < 3; i++)
        {
            var s = new GameObject(World, "Siren " + i, sirens.Transform);
            s.AddComponent(new DVK_Customizer_Siren());
            s.SetActive(false);
        }
        Manager<DVK_Customizer_CustomizationManager>(holder, "Handling");
        var dm = Manager<DVK_Customizer_DecalManager>(holder, "Decals");
        for (int i = 0; i < 4; i++) DecalMaterials.Add(new Material("Decal " + i, Color.White));
        dm.decals.AddRange(DecalMaterials);
        dm.decalFront = Decal(dm, "Front");
        dm.decalBack = Decal(dm, "Back");
        dm.decalLeft = Decal(dm, "Left");
        dm.decalRight = Decal(dm, "Right");
        var nm = Manager<DVK_Customizer_NeonManager>(holder, "Neons");
        // Blue rises by 0.25 from 0 to 0.75, which gives each neon material its own colour.
        for (int i = 0; i < 4; i++) NeonMaterials.Add(new Material("Neon " + i, new Color(0, 1, i * 0.25f)));
        nm.neons.AddRange(NeonMaterials);
        nm.neon_Null = new Material("No Neon", Color.Clear);
        nm.Neon.GameObject.SetActive(false);

        // Added after the managers because WhenCreated may start work inside this call; moved
        // further up, it would meet a car with some managers missing.
        Customizer = root.AddComponent(new DVK_Customizer { saveFileName = Key, store = Store, initializeMethod = method });
    }

    public World World => Test.World;
    public DVK_CarControllerV4 Car => Test.Car;
    public DVK_Customizer_Loadout Loadout => Customizer.GetLoadout();
    public string? StoredText => Store.HasKey(Key) ? Store.GetString(Key) : null;

    /// <summary>Runs frames until the start-up (at the first frame, the handling set-up at its end) is done.</summary>
    public CustomizedCar Started()
    {
        Test.Step(3);
        return this;
    }

    /// <summary>The mesh shown on the front-left wheel now (the factory tyre or a fitted design).</summary>
    public Mesh? VisibleWheelMesh(int wheel = 0)
    {
        // The number is a position in AllWheelColliders, so callers can check the other wheels as
        // well; 0 is the front-left one. The first renderer found decides the answer, and a model
        // without one gives null.
        var model = Car.AllWheelColliders[wheel].wheelModel!;
        foreach (var r in model.GameObject.GetComponentsInChildren<MeshRenderer>()) return r.Mesh;
        return null;
    }

    public void Dispose() => Log.Written -= OnLog;

    private void OnLog(Log.Level level, string text)
    {
        // The lock keeps two messages logged at the same time on different threads from corrupting
        // the list.
        if (level == Log.Level.Warning) lock (Warnings) Warnings.Add(text);
    }

    private T Manager<T>(GameObject holder, string name) where T : Component, new()
    {
        // The name becomes part of the object's path, which the constructor relies on for
        // Paints/Paint_1.
        var o = new GameObject(World, name, holder.Transform);
        return o.AddComponent(new T());
    }

    private DVK_Customizer_Decal Decal(DVK_Customizer_DecalManager dm, string name)
    {
        var o = new GameObject(World, "Decal " + name, dm.Transform);
        // Each location gets its own mesh and blank material, so showing a decal at one place
        // can't alter another.
        o.AddComponent(new MeshRenderer(MeshBox(), new Material("Blank decal", Color.White)));
        var d = o.AddComponent(new DVK_Customizer_Decal());
        o.SetActive(false);
        return d;
    }

    private DVK_ChangableWheels.ChangableWheels Design(GameObject shelf, string name, float radius)
    {
        var b = new MeshBuilder();
        // The radius matters beyond looks: once a design is fitted the wheel collider takes it
        // over, 0.42 for Big.
        b.Cylinder(Vector3.Zero, radius, 0.25f, 12, Color.White, MathX.Euler(0, 0, 90));
        var o = new GameObject(World, name, shelf.Transform);
        o.AddComponent(new MeshRenderer(b.Build(name), new Material(name, Color.White)));
        return new DVK_ChangableWheels.ChangableWheels { wheel = o };
    }

    private static Mesh MeshBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(1, 0.1f, 0.3f), Color.White);
        return b.Build("Box");
    }
}
