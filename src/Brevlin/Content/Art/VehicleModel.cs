using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The visible parts of a spawned vehicle, found without searching: body, wheels (in the order of
/// <see cref="VehicleArt.WheelCentres"/>), lamps and, on police cars, the two halves of the light bar.
/// Each part has its own material, so burning, flashing and braking change one car only.
/// </summary>
public sealed class VehicleModelParts : Component
{
    public VehicleArt Art { get; internal set; } = null!;
    public MeshRenderer Body { get; internal set; } = null!;
    public MeshRenderer[] Wheels { get; internal set; } = Array.Empty<MeshRenderer>();
    public MeshRenderer Headlights { get; internal set; } = null!;
    public MeshRenderer BrakeLights { get; internal set; } = null!;
    /// <summary>The light bar's holder ("Siren"), null on civilian cars; switch it to show or hide the lamps.</summary>
    public GameObject? Siren { get; internal set; }
    public MeshRenderer? SirenRed { get; internal set; }
    public MeshRenderer? SirenBlue { get; internal set; }

    /// <summary>Every renderer of the car (what a burn re-skins).</summary>
    public MeshRenderer[] AllRenderers { get; internal set; } = Array.Empty<MeshRenderer>();

    /// <summary>
    /// Gives wheel <paramref name="index"/> a mesh of its own and returns it: the art's wheel mesh is shared
    /// by every car built from it, so a dent must work on a copy. Null for a wheel that does not exist.
    /// </summary>
    public Mesh? OwnWheelMesh(int index)
    {
        if (index < 0 || index >= Wheels.Length || Wheels[index].Mesh is not { } shared) return null;
        if (!ReferenceEquals(shared, Art.Wheel)) return shared;
        var copy = new Mesh(shared.Name + " (own)", (Vector3[])shared.Vertices.Clone(), (Vector3[])shared.Normals.Clone(), (Color32[])shared.Colors.Clone());
        Wheels[index].Mesh = copy;
        return copy;
    }

    /// <summary>Lights the brake lamps (or dims them).</summary>
    public void SetBraking(bool on) => BrakeLights.Material!.Emission = on ? WorldPalette.BrakeLight : Color.Black;

    /// <summary>Lights one half of the light bar; the renderer shows lit lamps as glowing.</summary>
    public void SetSirenLamps(bool red, bool blue)
    {
        if (SirenRed != null) SirenRed.Material!.Emission = red ? WorldPalette.SirenRed : Color.Black;
        if (SirenBlue != null) SirenBlue.Material!.Emission = blue ? WorldPalette.SirenBlue : Color.Black;
    }
}

/// <summary>Turns vehicle art into scene objects.</summary>
public static class VehicleModel
{
    /// <summary>
    /// Creates "Model" under <paramref name="parent"/> (or at the root) with children "Body", "Wheel FL" …
    /// "Wheel RR" (wheel objects sit at the hubs, so spinning and steering them is a local rotation),
    /// "Headlights", "Brake Lights" and, for police cars, "Siren" with "Siren Red" and "Siren Blue".
    /// </summary>
    public static VehicleModelParts Spawn(World world, VehicleArt art, Transform? parent = null, string name = "Model")
    {
        var root = new GameObject(world, name, parent);
        var parts = root.AddComponent(new VehicleModelParts { Art = art });
        var all = new List<MeshRenderer>();
        MeshRenderer Part(string partName, Mesh mesh, Vector3 at, Transform under, bool lamp = false)
        {
            var go = new GameObject(world, partName, under);
            go.Transform.LocalPosition = at;
            var mat = new Material(partName, Color.White);
            if (lamp) mat.Emission = Color.Black;
            var r = go.AddComponent(new MeshRenderer(mesh, mat));
            all.Add(r);
            return r;
        }
        parts.Body = Part("Body", art.Body, Vector3.Zero, root.Transform);
        var wheels = new MeshRenderer[art.WheelCentres.Length];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = Part(i < VehicleArt.WheelNames.Length ? VehicleArt.WheelNames[i] : "Wheel " + i, art.Wheel, art.WheelCentres[i], root.Transform);
        parts.Wheels = wheels;
        parts.Headlights = Part("Headlights", art.Headlights, Vector3.Zero, root.Transform, lamp: true);
        parts.BrakeLights = Part("Brake Lights", art.BrakeLights, Vector3.Zero, root.Transform, lamp: true);
        if (art is PoliceCarArt police)
        {
            var siren = new GameObject(world, "Siren", root.Transform);
            parts.Siren = siren;
            parts.SirenRed = Part("Siren Red", police.LightBarRed, Vector3.Zero, siren.Transform, lamp: true);
            parts.SirenBlue = Part("Siren Blue", police.LightBarBlue, Vector3.Zero, siren.Transform, lamp: true);
        }
        parts.AllRenderers = all.ToArray();
        return parts;
    }
}
