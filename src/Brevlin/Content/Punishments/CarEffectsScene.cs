/*
 * Sets up a viewing yard for the punishment effects and runs them on a row of ten cars. Register
 * adds the plain scene and one named scene per shot, all built by Build with a different shot
 * name. Build lays the floor, places the cars and puts a CarEffectsDirector on the camera's
 * object. The director applies the shot's effect in Start, then reads keys and places the camera
 * each frame. Its focus field picks the view: 0 to 9 for a car, -1 for the row, -2 for the props
 * and -3 for the officer at the tyre.
 */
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
/// 1–0 look at one car, Space at the whole row. "CarEffects.Balloon", ".Burn", ".Puncture", ".Crush" and ".Fire"
/// hold one effect for screenshots (".Puncture" looks close at a tyre); ".Props" shows the punishments' props.
/// </summary>
public static class CarEffectsScene
{
    public const string Name = "CarEffects";
    public static readonly string[] Shots = { "Balloon", "Burn", "Puncture", "Crush", "Fire", "Props", "Strike", "StrikeSide" };
    internal const float Spacing = 6.5f;

    public static void Register(World world)
    {
        world.Scenes.Register(Name, w => Build(w, null));
        // Each name is the scene name, a dot and the shot, such as "CarEffects.Burn". A new entry
        // in Shots is registered here by itself, but needs its own case in the director's Start to
        // do anything.
        foreach (var shot in Shots) world.Scenes.Register(Name + "." + shot, w => Build(w, shot));
    }

    public static void Build(World world, string? shot)
    {
        var yard = new GameObject(world, "Yard");
        var floor = new MeshBuilder();
        floor.Plane(new Vector3(0, 0, 0), new Vector2(120f, 60f), WorldPalette.Asphalt);
        // Ten bays need eleven lines, half a spacing to the left of each car: x runs from -32.5 to
        // 32.5. They lie 0.01 above the asphalt so the two surfaces do not flicker through each
        // other.
        for (int i = 0; i < 11; i++)
            floor.Plane(new Vector3(RowX(i) - Spacing * 0.5f, 0.01f, 0), new Vector2(0.12f, 7f), WorldPalette.LaneWhite);
        yard.AddComponent(new MeshRenderer(floor.Build("Yard Floor"), new Material("Yard", Color.White)));

        var cars = new NPCCarPrefab[10];
        for (int n = 1; n <= cars.Length; n++)
        {
            var obj = world.Templates.Instantiate(string.Format(CultureInfo.InvariantCulture, OffenderTemplates.NpcCarFolderFormat, n));
            // A missing template leaves its slot null, so the other cars keep their places and
            // digit keys. Template numbers start at 1 and slots at 0.
            if (obj == null) continue;
            obj.SetActive(true);
            obj.Transform.Position = new Vector3(RowX(n - 1), 0, 0);
            obj.Transform.Rotation = MathX.Euler(0, -90, 0);
            cars[n - 1] = obj.GetComponent<NPCCarPrefab>()!;
        }
        if (shot == "Props") Props(world);
        // The "or" joins the two shot names into one pattern, so the null check covers both. Index
        // 2 is the third car, which the director also films.
        if (shot is "Strike" or "StrikeSide" && cars[2] != null) Striker(world, cars[2]);
        var cam = new GameObject(world, "Effects Camera");
        cam.AddComponent(new Camera { FieldOfView = 50f, Far = 400f });
        // The director sits on the camera's own object because it aims the view by moving its own
        // Transform.
        cam.AddComponent(new CarEffectsDirector { Cars = cars, Shot = shot });
    }

    /// <summary>
    /// Centres the row on x = 0: index 0 stands at -29.25 and index 9 at 29.25.
    /// </summary>
    internal static float RowX(int index) => (index - 4.5f) * Spacing;

    /// <summary>An officer crouched at a car's punctured tyre, stabbing it with the spike over and over.</summary>
    private static void Striker(World world, NPCCarPrefab car)
    {
        var officer = CharacterArt.BuildOfficer(world);
        // The car must have a punctureWheel: the officer's place is worked out from it.
        var wheel = car.punctureWheel!.Transform.Position;
        var left = -car.Transform.Right;
        // He stands on the ground 0.9 out from the wheel on the car's left and 0.15 towards its
        // rear. The height is set to 0 because the wheel's centre is above the ground.
        officer.Transform.Position = new Vector3(wheel.X, 0, wheel.Z) + left * 0.9f - car.Transform.Forward * 0.15f;
        // The opposite of left points back at the car, so he faces the tyre.
        officer.Transform.Rotation = MathX.LookRotation(-left);
        var layer = StrikeLayer.On(officer);
        layer.Crouch = 1f;
        layer.StrikeAt = car.puncturePoint;
        layer.SetLayerWeight(0, 1f);
        if (officer.RightHandProp is { } hand)
        {
            var spike = new GameObject(world, "Held Spike", hand);
            spike.AddComponent(new MeshRenderer(CarPunishmentPropArt.TyreSpike(), new Material("Spike", Color.White)));
        }
    }

    /// <summary>See-through pool water, blue.</summary>
    public static Material PoolWaterMaterial() => new("Pool Water", new Color(0.3f, 0.66f, 0.92f, 0.72f)) { Transparent = true };

    /// <summary>The props in a row in front of the cars, with an officer striking a tyre.</summary>
    private static void Props(World world)
    {
        var row = new GameObject(world, "Props");
        row.Transform.Position = new Vector3(0, 0, -9f);
        // Positions are local to the row, which lies at z = -9, between the cars and the camera.
        void Put(string name, Mesh mesh, Vector3 at, float yaw = 0f, bool unlit = false)
        {
            var go = new GameObject(world, name, row.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            go.AddComponent(new MeshRenderer(mesh, new Material(name, Color.White) { Unlit = unlit }));
        }
        Put("Helium Bottle", CarPunishmentPropArt.HeliumBottle(), new Vector3(-7f, 0, 0), 20f);
        Put("Fuel Can", CarPunishmentPropArt.FuelCan(), new Vector3(-5.5f, 0.42f, 0), 60f);
        Put("Road Flare", CarPunishmentPropArt.RoadFlare(), new Vector3(-4.8f, 0.02f, 0), 0f);
        Put("Tyre Spike", CarPunishmentPropArt.TyreSpike(), new Vector3(-4.2f, 0.6f, 0), 0f);
        var console = CarPunishmentPropArt.PressConsole();
        Put("Press Console", console.Post, new Vector3(-2.5f, 0, 0), 180f);
        Put("Press Button", console.Button, new Vector3(-2.5f, 0, 0) + console.ButtonAt, 180f);
        Put("Press Lever", console.Lever, new Vector3(-2.5f, 0, 0) - console.LeverPivot with { Y = console.LeverPivot.Y }, 180f);
        // Three flame meshes, made with 1, 2 and 3, stand 0.7 apart and are turned 0, 40 and 80
        // degrees. They are unlit, as the flames of CarFire are.
        for (int i = 0; i < 3; i++) Put("Flame", CarPunishmentPropArt.FlameTongue(i + 1), new Vector3(0.5f + i * 0.7f, 0, 0), i * 40f, unlit: true);
        var pool = CarPunishmentPropArt.Pool();
        Put("Pool", pool.Basin, new Vector3(12f, 0, 1f));
        // The water is a separate object because it needs the transparent material, which Put does
        // not give.
        var water = new GameObject(world, "Pool Water", row.Transform);
        water.Transform.LocalPosition = new Vector3(12f, 0, 1f);
        water.AddComponent(new MeshRenderer(pool.Water, PoolWaterMaterial()));
        var officer = CharacterArt.BuildOfficer(world, row.Transform);
        officer.Transform.LocalPosition = new Vector3(5f, 0, 0);
        officer.Transform.LocalRotation = MathX.Euler(0, 180, 0);
        var layer = StrikeLayer.On(officer);
        layer.SetLayerWeight(0, 1f);
        if (officer.RightHandProp is { } hand)
        {
            var spike = new GameObject(world, "Held Spike", hand);
            spike.AddComponent(new MeshRenderer(CarPunishmentPropArt.TyreSpike(), new Material("Spike", Color.White)));
        }
    }
}

/// <summary>Runs the effects on the row of cars and points the camera.</summary>
public sealed class CarEffectsDirector : Component
{
    /// <summary>
    /// Entry 0 is car 1. Entries may be null, so effects go through Each, which skips those.
    /// </summary>
    public NPCCarPrefab?[] Cars { get; set; } = Array.Empty<NPCCarPrefab?>();
    public string? Shot { get; set; }
    /// <summary>
    /// 0 to 9 is an index into Cars; -1 shows the row, -2 the props and -3 the strike.
    /// </summary>
    private int focus = -1;
    /// <summary>
    /// The last size asked for, 0 until balloons are first shown. Place uses it to raise the view.
    /// </summary>
    private float balloons;

    protected override void Start()
    {
        switch (Shot)
        {
            case "Balloon": Balloons(0.5f); break;
            case "Burn": Each(c => c.BurnVehicle()); break;
            case "Puncture": Each(c => c.PunctureVehicle()); focus = 2; break;
            // Halfway between full size and the crushed size: an axis crushed to 0.2 would show as
            // 0.6.
            case "Crush": Each(c => c.Transform.LocalScale = Vector3.Lerp(Vector3.One, c.CrushedSize, 0.5f)); break;
            case "Fire": Each(c => { Ignite(c); c.BurnVehicle(); }); break;
            case "Props": focus = -2; break;
            case "Strike": case "StrikeSide": focus = -3; break;
        }
        // Places the camera in Start too, so it is aimed before the first Update.
        Place();
    }

    protected override void Update()
    {
        var input = World.Input;
        // The first press gives 0.5, the second 1, and further presses stay at 1.
        if (input.WasKeyPressed(Key.B)) Balloons(balloons < 0.5f ? 0.5f : 1f);
        if (input.WasKeyPressed(Key.F)) Each(c => { Ignite(c); c.BurnVehicle(); });
        if (input.WasKeyPressed(Key.P)) Each(c => c.PunctureVehicle());
        if (input.WasKeyPressed(Key.C)) Each(c => c.Transform.LocalScale = c.CrushedSize);
        // Loads the plain scene even from a shot, so the cars, the focus and the balloon size
        // start afresh.
        if (input.WasKeyPressed(Key.R)) World.Scenes.LoadScene(CarEffectsScene.Name);
        // Shifts the digits by one: i = 0 checks key 1 and i = 9 checks key 0, as (9 + 1) % 10 is
        // 0.
        for (int i = 0; i < 10; i++) if (input.WasKeyPressed(Key.Digit0 + (i + 1) % 10)) focus = i;
        if (input.WasKeyPressed(Key.Space)) focus = -1;
        Place();
    }

    private void Balloons(float size)
    {
        balloons = size;
        Each(c =>
        {
            // The balloons' parent is switched on before they are sized, so they show whichever
            // size is asked for.
            c.balloonParent?.SetActive(true);
            c.SetBalloonSize(size);
        });
    }

    private static void Ignite(NPCCarPrefab car)
    {
        var parts = car.GameObject.GetComponentInChildren<VehicleModelParts>();
        // A new fire is sized from the model's art, so a car without these parts is skipped.
        if (parts == null) return;
        // An existing fire is used again, even one still switched off, so pressing F twice does
        // not stack a second fire on the car.
        var fire = car.GameObject.GetComponentInChildren<CarFire>(includeInactive: true) ?? CarFire.Build(car.World, car.Transform, parts.Art);
        fire.Ignite();
    }

    private void Each(Action<NPCCarPrefab> act)
    {
        foreach (var c in Cars) if (c != null) act(c);
    }

    private void Place()
    {
        Vector3 eye, target;
        // If the third car or its wheel is missing, -3 falls through to the focus < 0 branch and
        // shows the whole row.
        if (focus == -3 && Cars[2]?.punctureWheel is { } w)
        {
            var c = Cars[2]!.Transform;
            target = w.Transform.Position + new Vector3(0, 0.3f, 0) - c.Right * 0.5f;
            // "Strike" looks from the car's left and ahead of the wheel; "StrikeSide" looks along
            // the car from the front.
            eye = Shot == "Strike" ? target - c.Right * 2.6f + c.Forward * 2.2f + new Vector3(0, 0.5f, 0) : target + c.Forward * 3.2f + new Vector3(0, 0.4f, 0);
        }
        else if (focus == -2)
        {
            target = new Vector3(1.5f, 0.4f, -9f);
            eye = new Vector3(1.5f, 6.5f, -22f);
        }
        else if (focus < 0)
        {
            // With balloons out, the eye and the target both rise by 3.5, so the angle stays the
            // same and the balloons fit in.
            float up = balloons > 0f ? 3.5f : 0f;
            target = new Vector3(0, 1.2f + up, 0);
            eye = new Vector3(0, 9f + up, -34f);
        }
        else if (Shot == "Puncture" || focus >= 0 && Cars[focus]?.punctureWheel != null && balloons == 0f && Shot != null)
        {
            // Negative values were dealt with above, so focus is a valid car index here. A missing
            // car or wheel gives the world origin instead.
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
        // The position is set before LookAt, which turns the camera from where it now stands.
        Transform.Position = eye;
        Transform.LookAt(target);
    }
}
