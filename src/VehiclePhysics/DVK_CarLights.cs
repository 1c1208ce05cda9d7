using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The lamps <see cref="DVK_CarBuilder"/> fits to a car, one <see cref="DVK_Light"/> each, every lamp its own object
/// at its own place (so a light knows its side and can break alone):
/// <code>
///   Lights/Headlight L, R         low beams: the look's headlamp lenses, each with a spot lamp on the road
///   Lights/High Beam              the long-range spot between them
///   Lights/Park Light L, R        small lenses inboard of the headlamps
///   Lights/Brake Light L, R       the look's tail lamp lenses
///   Lights/Reverse Light L, R     white lenses inboard of the tail lamps
///   Lights/Indicator FL FR RL RR  amber lenses: under the headlamps, beside the tail lamps
///   Lights/Interior Light         a dim lamp in the cabin
/// </code>
/// Lenses the look does not draw are made as small boxes beside the lamps it does draw.
/// </summary>
public static class DVK_CarLights
{
    private static readonly Color Amber = new(1f, 0.55f, 0.05f);
    private static readonly Color WhiteGlow = new(1f, 0.97f, 0.9f);

    public static void Fit(World world, GameObject root, DVK_CarLook look)
    {
        var holder = new GameObject(world, "Lights", root.Transform);
        var heads = look.HeadlightPositions;
        var tails = look.BrakeLightPositions;
        var headParts = SplitByNearest(look.Headlights, heads);
        var tailParts = SplitByNearest(look.BrakeLights, tails);
        bool highBeams = heads.Length > 0;

        for (int i = 0; i < heads.Length; i++)
        {
            var light = Lamp(world, holder, "Headlight " + Side(heads[i]), heads[i], headParts[i], look.Name, DVK_Light.LightType.HeadLight,
                new Color(1f, 0.95f, 0.8f), 0.9f);
            light.highBeamLightFound = highBeams;
            var spot = light.GameObject.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.96f, 0.85f), Range = 50f, SpotAngle = 90f });
            spot.Enabled = false;
        }
        if (highBeams)
        {
            var centre = Average(heads);
            var beam = Lamp(world, holder, "High Beam", centre, null, look.Name, DVK_Light.LightType.HighBeamHeadLight, WhiteGlow, 1.2f);
            beam.GameObject.AddComponent(new Light { Kind = LightKind.Spot, Color = new Color(1f, 0.97f, 0.9f), Range = 200f, SpotAngle = 45f }).Enabled = false;
        }
        foreach (var h in heads)
        {
            float w = LampWidth(headParts, heads, h);
            var at = h + new Vector3(-MathF.Sign(h.X) * (w * 0.5f + 0.06f), 0.0f, -0.01f);
            Lamp(world, holder, "Park Light " + Side(h), at, Box(new Vector3(0.07f, 0.05f, 0.03f), new Color(0.9f, 0.9f, 0.85f)), look.Name,
                DVK_Light.LightType.ParkLight, WhiteGlow, 1f);
            var ind = h + new Vector3(0f, -0.09f, -0.01f);
            Lamp(world, holder, "Indicator F" + Side(h), ind, Box(new Vector3(MathF.Min(0.16f, w * 0.6f), 0.045f, 0.03f), new Color(0.85f, 0.45f, 0.05f)), look.Name,
                DVK_Light.LightType.Indicator, Amber, 1f);
        }
        for (int i = 0; i < tails.Length; i++)
        {
            var t = tails[i];
            Lamp(world, holder, "Brake Light " + Side(t), t, tailParts[i], look.Name, DVK_Light.LightType.BrakeLight, new Color(1f, 0.08f, 0.04f), 1f, inertia: 2f);
            float w = LampWidth(tailParts, tails, t);
            float inward = -MathF.Sign(t.X);
            var ind = t + new Vector3(inward * (w * 0.5f + 0.05f), 0f, -0.005f);
            Lamp(world, holder, "Indicator R" + Side(t), ind, Box(new Vector3(0.085f, 0.105f, 0.03f), new Color(0.85f, 0.45f, 0.05f)), look.Name,
                DVK_Light.LightType.Indicator, Amber, 1f);
            var rev = t + new Vector3(inward * (w * 0.5f + 0.145f), 0f, -0.005f);
            Lamp(world, holder, "Reverse Light " + Side(t), rev, Box(new Vector3(0.08f, 0.08f, 0.03f), new Color(0.8f, 0.8f, 0.8f)), look.Name,
                DVK_Light.LightType.ReverseLight, WhiteGlow, 1f);
        }
        var cabin = Lamp(world, holder, "Interior Light", new Vector3(0f, look.Height * 0.8f, 0f), null, look.Name, DVK_Light.LightType.Interior, WhiteGlow, 0.5f);
        cabin.GameObject.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.92f, 0.75f), Range = 1.6f }).Enabled = false;
    }

    private static DVK_Light Lamp(World world, GameObject holder, string name, Vector3 at, Mesh? lens, string car, DVK_Light.LightType kind,
        Color glow, float intensity, float inertia = 1f)
    {
        var go = new GameObject(world, name, holder.Transform);
        go.Transform.LocalPosition = at;
        MeshRenderer? renderer = null;
        if (lens != null) renderer = go.AddComponent(new MeshRenderer(lens, new Material(car + " " + name, Color.White)));
        return go.AddComponent(new DVK_Light { lightType = kind, lens = renderer, lensGlow = glow, defaultIntensity = intensity, inertia = inertia });
    }

    private static string Side(Vector3 p) => p.X < 0f ? "L" : "R";

    private static Vector3 Average(Vector3[] points)
    {
        var s = Vector3.Zero;
        foreach (var p in points) s += p;
        return s / points.Length;
    }

    private static float LampWidth(Mesh?[] parts, Vector3[] centres, Vector3 centre)
    {
        int i = Array.IndexOf(centres, centre);
        var m = i >= 0 ? parts[i] : null;
        return m != null && m.VertexCount > 0 ? MathF.Max(0.05f, m.Bounds.Size.X) : 0.3f;
    }

    /// <summary>A small lens box centred on its lamp.</summary>
    private static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size, color);
        return b.Build("Lens");
    }

    /// <summary>
    /// Cuts a mesh that draws several lamps into one mesh per lamp: each triangle goes to the lamp nearest its middle,
    /// and each part is moved so that its lamp's position is its origin. Null entries where a lamp got nothing.
    /// </summary>
    public static Mesh?[] SplitByNearest(Mesh? mesh, Vector3[] centres)
    {
        var result = new Mesh?[centres.Length];
        if (mesh == null || centres.Length == 0) return result;
        if (mesh.Indices != null)
        {
            // Shared vertices cannot be cut by triangle: the first lamp keeps the whole lens.
            result[0] = MeshRefine.Copy(mesh);
            return result;
        }
        var builders = new List<(Vector3 P, Vector3 N, Color32 C)>[centres.Length];
        for (int k = 0; k < builders.Length; k++) builders[k] = new();
        var v = mesh.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var mid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
            int best = 0;
            for (int k = 1; k < centres.Length; k++)
                if (Vector3.DistanceSquared(mid, centres[k]) < Vector3.DistanceSquared(mid, centres[best])) best = k;
            for (int j = 0; j < 3; j++) builders[best].Add((v[i + j] - centres[best], mesh.Normals[i + j], mesh.Colors[i + j]));
        }
        for (int k = 0; k < centres.Length; k++)
        {
            var list = builders[k];
            if (list.Count == 0) continue;
            result[k] = new Mesh(mesh.Name + " " + k, list.Select(x => x.P).ToArray(), list.Select(x => x.N).ToArray(), list.Select(x => x.C).ToArray());
        }
        return result;
    }
}
