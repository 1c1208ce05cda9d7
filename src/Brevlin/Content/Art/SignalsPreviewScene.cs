using System.Numerics;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// "SignalsPreview": three crossroads' lights side by side, one showing stop, one caution, one go, seen close
/// up, to look at the lamps' shapes and colours. "SignalsPreview.RedGreen" and ".BlueYellow" show them in the
/// colour-blind palettes (for this run only; nothing is saved). Not part of the game's flow.
/// </summary>
public static class SignalsPreviewScene
{
    public const string Name = "SignalsPreview";

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, null));
        world.Scenes.Register(Name + ".RedGreen", w => Build(w, ColourPalette.RedGreen));
        world.Scenes.Register(Name + ".BlueYellow", w => Build(w, ColourPalette.BlueYellow));
    }

    private static void Build(World world, ColourPalette? palette)
    {
        if (palette != null) CuePalette.Current = palette.Value;
        var root = new GameObject(world, "Signals Preview");
        var ground = new MeshBuilder();
        ground.Plane(new Vector3(0, 0, 0), new Vector2(60f, 40f), WorldPalette.Asphalt);
        var poles = new MeshBuilder();
        var obstacles = new List<CityBox>();
        var signals = new[] { TrafficSignal.Red, TrafficSignal.Amber, TrafficSignal.Green };
        for (int i = 0; i < 3; i++)
        {
            // Each set's north-south heads face the camera down the z axis; only the near-right one is in view.
            var set = TrafficLightArt.Build(world, root.Transform, poles, new Vector3(-4.6f + i * 4.6f, 0, 0), 6f, 0.15f, obstacles);
            set.AutoCycle = false;
            set.SetSignal(TrafficAxis.NorthSouth, signals[i]);
            set.SetSignal(TrafficAxis.EastWest, TrafficSignal.Red);
        }
        root.AddComponent(new MeshRenderer(ground.Build("Preview Ground"), new Material("Ground", Color.White)));
        var poleObj = new GameObject(world, "Poles", root.Transform);
        poleObj.AddComponent(new MeshRenderer(poles.Build("Preview Poles"), new Material("Poles", Color.White)));

        var cam = new GameObject(world, "Preview Camera");
        cam.Transform.Position = new Vector3(3.6f, 3.3f, -12f);
        cam.Transform.Rotation = MathX.LookRotation(new Vector3(3.6f, 3.3f, 0) - cam.Transform.Position);
        cam.AddComponent(new Camera { FieldOfView = 45f, Far = 200f, ClearColor = new Color(0.55f, 0.7f, 0.9f) });
    }
}
