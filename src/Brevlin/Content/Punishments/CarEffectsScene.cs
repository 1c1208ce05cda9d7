using System.Globalization;
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// "CarEffects": the ten punishment cars side by side on a yard, to judge what the punishments do to each:
/// B blows the balloons up halfway, F burns the cars, P punctures the tyres, C crushes them, R starts again,
/// 1–0 look at one car, Space at the whole row. "CarEffects.Balloon", ".Burn", ".Puncture" and ".Crush" hold
/// one effect for screenshots (".Puncture" looks close at the tyres).
/// </summary>
public static class CarEffectsScene
{
    public const string Name = "CarEffects";
    public static readonly string[] Shots = { "Balloon", "Burn", "Puncture", "Crush" };
    internal const float Spacing = 6.5f;

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, null));
        foreach (var shot in Shots) world.Scenes.Register(Name + "." + shot, w => Build(w, shot));
    }

    public static void Build(World world, string? shot)
    {
        var yard = new GameObject(world, "Yard");
        var floor = new MeshBuilder();
        floor.Plane(new Vector3(0, 0, 0), new Vector2(120f, 60f), WorldPalette.Asphalt);
        for (int i = 0; i < 11; i++)
            floor.Plane(new Vector3(RowX(i) - Spacing * 0.5f, 0.01f, 0), new Vector2(0.12f, 7f), WorldPalette.LaneWhite);
        yard.AddComponent(new MeshRenderer(floor.Build("Yard Floor"), new Material("Yard", Color.White)));

        var cars = new NPCCarPrefab[10];
        for (int n = 1; n <= cars.Length; n++)
        {
            var obj = world.Templates.Instantiate(string.Format(CultureInfo.InvariantCulture, OffenderTemplates.NpcCarFolderFormat, n));
            if (obj == null) continue;
            obj.SetActive(true);
            obj.Transform.Position = new Vector3(RowX(n - 1), 0, 0);
            obj.Transform.Rotation = MathX.Euler(0, -90, 0);
            cars[n - 1] = obj.GetComponent<NPCCarPrefab>()!;
        }
        var cam = new GameObject(world, "Effects Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f, Far = 400f });
        cam.AddComponent(new CarEffectsDirector { Cars = cars, Shot = shot });
    }

    internal static float RowX(int index) => (index - 4.5f) * Spacing;
}

/// <summary>Runs the effects on the row of cars and points the camera.</summary>
public sealed class CarEffectsDirector : Component
{
    public NPCCarPrefab?[] Cars { get; set; } = Array.Empty<NPCCarPrefab?>();
    public string? Shot { get; set; }
    private int focus = -1;
    private float balloons;

    protected override void Start()
    {
        switch (Shot)
        {
            case "Balloon": Balloons(0.5f); break;
            case "Burn": Each(c => c.BurnVehicle()); break;
            case "Puncture": Each(c => c.PunctureVehicle()); focus = 2; break;
            case "Crush": Each(c => c.Transform.LocalScale = Vector3.Lerp(Vector3.One, c.CrushedSize, 0.5f)); break;
        }
        Place();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.B)) Balloons(balloons < 0.5f ? 0.5f : 1f);
        if (input.WasKeyPressed(Key.F)) Each(c => c.BurnVehicle());
        if (input.WasKeyPressed(Key.P)) Each(c => c.PunctureVehicle());
        if (input.WasKeyPressed(Key.C)) Each(c => c.Transform.LocalScale = c.CrushedSize);
        if (input.WasKeyPressed(Key.R)) World.Scenes.LoadScene(CarEffectsScene.Name);
        for (int i = 0; i < 10; i++) if (input.WasKeyPressed(Key.Digit0 + (i + 1) % 10)) focus = i;
        if (input.WasKeyPressed(Key.Space)) focus = -1;
        Place();
    }

    private void Balloons(float size)
    {
        balloons = size;
        Each(c =>
        {
            c.balloonParent?.SetActive(true);
            c.SetBalloonSize(size);
        });
    }

    private void Each(Action<NPCCarPrefab> act)
    {
        foreach (var c in Cars) if (c != null) act(c);
    }

    private void Place()
    {
        Vector3 eye, target;
        if (focus < 0)
        {
            float up = balloons > 0f ? 3.5f : 0f;
            target = new Vector3(0, 1.2f + up, 0);
            eye = new Vector3(0, 9f + up, -34f);
        }
        else if (Shot == "Puncture" || focus >= 0 && Cars[focus]?.punctureWheel != null && balloons == 0f && Shot != null)
        {
            var wheel = Cars[focus]?.punctureWheel?.Transform.Position ?? Vector3.Zero;
            target = wheel;
            eye = wheel + new Vector3(-0.8f, 0.6f, -1.9f);
        }
        else
        {
            float x = CarEffectsScene.RowX(focus);
            target = new Vector3(x, 1.2f + (balloons > 0f ? 1.5f : 0f), 0);
            eye = new Vector3(x - 3f, 3.5f, -9f);
        }
        Transform.Position = eye;
        Transform.LookAt(target);
    }
}
