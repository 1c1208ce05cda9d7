using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Vehicle.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Customization;

/// <summary>
/// Fits a police vehicle with its customizer, the way a designer would set it up:
/// <code>
/// vehicle (DVK_Customizer, saved under the vehicle's name)
///   Customization/Paint      body paint (the car's paint surfaces)
///   Customization/Wheels     four wheel designs sized to the car's own tyres
///   Customization/Upgrades   engine, brakes, handling, top speed
///   Customization/Spoilers   ducktail, street wing, GT wing
///   Customization/Sirens     the three light bars the car does not carry from the factory
///   Customization/Handling   suspension, cambers, head-light colour
///   Customization/Decals     front, back, left, right
///   Customization/Neons      the glow under the car
/// </code>
/// The loadout is applied at the vehicle's first frame, so a car that is spawned already wears it.
/// </summary>
public static class PoliceCustomizer
{
    public const string HolderName = "Customization";

    public static DVK_Customizer Attach(DVK_CarControllerV4 car, PoliceCarArt art)
    {
        var parts = art.Customizable ?? throw new ArgumentException("The art was not built to be customized.", nameof(art));
        var root = car.GameObject;
        var world = root.World;
        var holder = new GameObject(world, HolderName, root.Transform);

        var paintRenderer = root.Transform.Find("Paint")?.GameObject.GetComponent<MeshRenderer>();
        if (paintRenderer?.Material != null) paintRenderer.Material.Color = parts.PaintColor;
        var paints = Child<DVK_Customizer_PaintManager>(holder, "Paint");
        Child<DVK_Customizer_Paint>(paints.GameObject, "Paint_1").paintMaterial = paintRenderer?.Material;

        var wheels = Child<DVK_Customizer_WheelManager>(holder, "Wheels");
        wheels.changableWheels = WheelDesigns.ListFor(world, wheels.Transform, art.WheelRadius, art.WheelWidth);

        Child<DVK_Customizer_UpgradeManager>(holder, "Upgrades");

        var spoilers = Child<DVK_Customizer_SpoilerManager>(holder, "Spoilers");
        for (int i = 0; i < CustomizationCatalogue.Spoilers.Length; i++)
        {
            var s = new GameObject(world, CustomizationCatalogue.Spoilers[i], spoilers.Transform);
            var r = s.AddComponent(new MeshRenderer(SpoilerArt.Build(i, parts.Spoiler, art.Name), new Material(art.Name + " Spoiler", Color.White)));
            s.AddComponent(new DVK_Customizer_Spoiler { bodyRenderer = r, index = 0, color = parts.PaintColor });
            s.SetActive(false);
        }

        var sirens = Child<DVK_Customizer_SirenManager>(holder, "Sirens");
        var red = root.Transform.Find("Light Bar Red")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        var blue = root.Transform.Find("Light Bar Blue")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        foreach (var siren in SirenArt.For(parts, art.Name))
        {
            var s = new GameObject(world, siren.Name, sirens.Transform);
            s.AddComponent(new DVK_Customizer_Siren());
            Part(s, "Housing", siren.Housing, new Material(siren.Name + " Housing", Color.White));
            // The lamps share the factory bar's materials, so the siren switch flashes whichever bar is fitted.
            Part(s, "Red", siren.Red, red ?? new Material("Siren Red", Color.White));
            Part(s, "Blue", siren.Blue, blue ?? new Material("Siren Blue", Color.White));
            s.SetActive(false);
        }
        sirens.GameObject.AddComponent(new LightBarSwap
        {
            sirens = sirens,
            factoryParts = new[] { Find(root, "Light Bar"), Find(root, "Light Bar Red"), Find(root, "Light Bar Blue") },
        });

        Child<DVK_Customizer_CustomizationManager>(holder, "Handling");

        var decals = Child<DVK_Customizer_DecalManager>(holder, "Decals");
        decals.decals.AddRange(DecalArt.Materials);
        decals.decal_Null = DecalArt.Blank;
        string[] places = { "Front", "Back", "Left", "Right" };
        var placed = new DVK_Customizer_Decal[4];
        for (int i = 0; i < 4; i++)
        {
            var d = new GameObject(world, "Decal " + places[i], decals.Transform);
            d.AddComponent(new MeshRenderer(DecalArt.StripFor(parts.Decals[i], art.Name + " Decal " + places[i]), DecalArt.Blank));
            placed[i] = d.AddComponent(new DVK_Customizer_Decal());
            d.SetActive(false);
        }
        (decals.decalFront, decals.decalBack, decals.decalLeft, decals.decalRight) = (placed[0], placed[1], placed[2], placed[3]);

        var neons = Child<DVK_Customizer_NeonManager>(holder, "Neons");
        neons.neons.AddRange(NeonArt.Materials);
        neons.neon_Null = NeonArt.Off;
        var neon = neons.Neon;
        NeonArt.Dress(neon.GameObject, parts.Footprint, art.Name);
        neon.GameObject.SetActive(false);

        // Last, so the managers are all there when the stored loadout is read and checked.
        return root.AddComponent(new DVK_Customizer { saveFileName = root.Name });
    }

    private static T Child<T>(GameObject parent, string name) where T : Component, new()
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        return o.AddComponent(new T());
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        o.AddComponent(new MeshRenderer(mesh, material));
    }

    private static GameObject? Find(GameObject root, string name) => root.Transform.Find(name)?.GameObject;
}
