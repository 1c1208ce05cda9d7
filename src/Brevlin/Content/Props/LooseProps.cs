using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Props;

/// <summary>
/// Street props a car can knock over: each a light body resting asleep on the ground, with the vehicle package's
/// <see cref="DVK_Prop"/> (a hard hit knocks it over and clears it 3 s later). The meshes are the city's own art,
/// built once and shared.
/// </summary>
public static class LooseProps
{
    public enum Kind { Cone, Bin, Barrier, Bench }

    /// <summary>The physics layer of loose props (named at start-up): the wheels' rays pass through it.</summary>
    public const int Layer = 9;
    public const string LayerName = "Props";

    private static readonly Lazy<Mesh> cone = new(PropArt.Cone);
    private static readonly Lazy<Mesh> barrier = new(PropArt.Barrier);
    private static readonly Lazy<Mesh> bin = new(() => Furniture(b => StreetFurnitureArt.Bin(b, Vector3.Zero), "Bin"));
    private static readonly Lazy<Mesh> bench = new(() => Furniture(b => StreetFurnitureArt.Bench(b, Vector3.Zero, Vector3.UnitZ), "Bench"));
    private static readonly Lazy<Material> material = new(() => new Material("Loose Props", Color.White));

    private static Mesh Furniture(Action<MeshBuilder> draw, string name)
    {
        var b = new MeshBuilder();
        draw(b);
        return b.Build(name);
    }

    /// <summary>One prop standing at <paramref name="foot"/>, turned <paramref name="yaw"/> degrees, named "&lt;kind&gt; &lt;number&gt;".</summary>
    public static GameObject Place(World world, Kind kind, Vector3 foot, float yaw, int number, Transform? parent = null)
    {
        var (mesh, size, centre, mass) = kind switch
        {
            Kind.Cone => (cone.Value, new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0.35f, 0), 6f),
            Kind.Bin => (bin.Value, new Vector3(0.5f, 0.95f, 0.5f), new Vector3(0, 0.475f, 0), 18f),
            Kind.Barrier => (barrier.Value, new Vector3(1.95f, 1f, 0.6f), new Vector3(0, 0.5f, 0), 14f),
            _ => (bench.Value, new Vector3(1.8f, 0.95f, 0.55f), new Vector3(0, 0.47f, -0.05f), 40f),
        };
        var o = new GameObject(world, kind + " " + number, parent);
        o.Transform.SetPositionAndRotation(foot + new Vector3(0, 0.002f, 0), MathX.Euler(0, yaw, 0));
        o.AddComponent(new MeshRenderer(mesh, material.Value));
        o.AddComponent(new BoxCollider(size, centre));
        var rb = o.AddComponent(new Rigidbody { Mass = mass, AngularDrag = 0.4f });
        // Low centres of mass: props stand steady until something really hits them.
        rb.CenterOfMass = new Vector3(0, size.Y * (kind == Kind.Cone ? 0.22f : 0.35f), 0);
        o.AddComponent(new DVK_Prop());
        return o;
    }
}
