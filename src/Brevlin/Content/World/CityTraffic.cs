using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.CityWorld;

/// <summary>Puts the background traffic on the city's lanes: plain cars of the offender set, spread round the city.</summary>
public static class CityTraffic
{
    /// <summary>Car models the traffic is made of (not the bus, the scooter or the sports car).</summary>
    private static readonly int[] Models = { 2, 3, 5, 8 };

    /// <summary>The traffic of <paramref name="city"/>: <paramref name="count"/> cars, one merged mesh (one draw call) each.</summary>
    public static TrafficSystem Spawn(World world, City city, int count, int seed = 1000)
    {
        var root = new GameObject(world, "Traffic");
        var graph = new TrafficGraph(city.Roads, city.Junctions, city.Obstacles);
        var system = root.AddComponent(new TrafficSystem());
        count = graph.Lanes.Length == 0 ? 0 : Math.Max(0, count);
        var material = new Material("Traffic", Color.White);
        var meshes = new Mesh[Models.Length];
        var arts = new VehicleArt[Models.Length];
        for (int k = 0; k < Models.Length; k++)
        {
            arts[k] = OffenderCarArt.Build(Models[k]);
            meshes[k] = Merged(arts[k]);
        }
        var bodies = new TrafficCar[count];
        var halfLengths = new float[count];
        var halfWidths = new float[count];
        for (int i = 0; i < count; i++)
        {
            var art = arts[i % arts.Length];
            var car = new GameObject(world, "Traffic Car " + (i + 1), root.Transform) { Layer = SolidLayers.TrafficBodies };
            // The model on a child of its own: it can be culled by distance while the body stays solid.
            new GameObject(world, "Model", car.Transform).AddComponent(new MeshRenderer(meshes[i % meshes.Length], material));
            // A solid body that its driver moves by velocity: a hit pushes it, and nothing else does.
            car.AddComponent(new Rigidbody { Mass = 1200f, UseGravity = false, FreezeRotation = true, Interpolation = RigidbodyInterpolation.Interpolate });
            var b = art.Body.Bounds;
            // Clear of the kerbs: the box starts above the pavement's height.
            float bottom = MathF.Max(b.Min.Y, city.KerbHeight + 0.15f);
            var size = new Vector3(b.Size.X, MathF.Max(0.4f, b.Max.Y - bottom), b.Size.Z);
            car.AddComponent(new BoxCollider(size, new Vector3(b.Center.X, bottom + size.Y * 0.5f, b.Center.Z)));
            bodies[i] = car.AddComponent(new TrafficCar());
            halfLengths[i] = b.Size.Z * 0.5f;
            halfWidths[i] = b.Size.X * 0.5f;
        }
        system.Setup(graph, bodies, halfLengths, halfWidths, seed);
        Spread(system, graph, count);
        return system;
    }

    /// <summary>One car a lane round the city (every lane in a stride that visits them all), then a second and third pass further along.</summary>
    private static void Spread(TrafficSystem system, TrafficGraph graph, int count)
    {
        int n = graph.Lanes.Length;
        if (n == 0) return;
        int stride = StrideFor(n);
        float[] along = { 0.55f, 0.2f, 0.85f, 0.38f, 0.7f };
        for (int i = 0; i < count; i++)
        {
            int lane = (int)((long)i * stride % n);
            int pass = Math.Min(i / n, along.Length - 1);
            system.Place(i, lane, graph.Lanes[lane].Length * along[pass]);
        }
    }

    /// <summary>A step through the lanes that reaches every one before repeating and jumps across the city.</summary>
    private static int StrideFor(int n)
    {
        for (int s = Math.Max(1, n / 2 - 3); s > 1; s--)
            if (Gcd(s, n) == 1) return s;
        return 1;
    }

    private static int Gcd(int a, int b) { while (b != 0) (a, b) = (b, a % b); return a; }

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
