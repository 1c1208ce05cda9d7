/*
 * Registers and builds a showroom of the art builders' models beside the city, as one touring
 * scene plus one scene for each named shot. Build lays out the rows on turntables, then adds a
 * camera whose PreviewDirector picks a pose each frame. The small components below animate the
 * exhibits from the clock and do not depend on one another. Build and PreviewDirector share the
 * row Z constants, but row spacings and counts are written separately in both, so a changed row
 * must be changed in both.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Input;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// "ArtPreview": everything the art builders make, on show beside the city — the ten police cars with
/// flashing light bars, the ten offender vehicles and the eleven people (each cycling through the
/// animations) on turntables, a row of props, and a camera that tours the rows and then flies over the
/// city. Keys 1–5 jump to a shot, Space to the next. "ArtPreview.Police", ".Offenders", ".People",
/// ".Props" and ".City" hold one shot, for screenshots.
/// </summary>
public static class ArtPreviewScene
{
    public const string Name = "ArtPreview";
    /// <summary>
    /// The index is the shot number: it is the fixed shot Register passes on, the offset from
    /// Key.Digit1 and the case in PreviewDirector.Place. Reordering the names therefore means
    /// reordering that switch too.
    /// </summary>
    public static readonly string[] ShotNames = { "Police", "Offenders", "People", "Props", "City" };

    /// <summary>
    /// The gaps leave room for the camera, which stands 11 × scale on the lower-Z side of its row.
    /// For the police row that is -200 - 11 = -211, still short of the offenders at -216.
    /// </summary>
    internal const float PoliceRowZ = -200f, OffenderRowZ = -216f, PeopleRowZ = -188f, PropsRowZ = -234f;

    public static void Register(World world)
    {
        // A shot of -1 means none is fixed, so the director moves on by itself.
        world.Scenes.Register(Name, w => Build(w, -1));
        for (int i = 0; i < ShotNames.Length; i++)
        {
            // A copy for the lambda to capture: the loop has a single i, which would be 5 in each
            // scene by the time it is built.
            int shot = i;
            world.Scenes.Register(Name + "." + ShotNames[i], w => Build(w, shot));
        }
    }

    public static void Build(World world, int fixedShot)
    {
        var s = world.Rendering.Settings;
        s.FogStart = 140f;
        s.FogEnd = 560f;
        var city = CityBuilder.Build(world);

        var stage = new GameObject(world, "Art Preview");
        var floor = new MeshBuilder();
        // Raised slightly so that it does not coincide with surfaces at y = 0.
        floor.Plane(new Vector3(0, 0.01f, -211f), new Vector2(110f, 66f), WorldPalette.Stone);
        stage.AddComponent(new MeshRenderer(floor.Build("Showroom Floor"), new Material("Showroom", Color.White)));

        for (int i = 0; i < PoliceVehicleArt.Names.Count; i++)
        {
            var police = PoliceVehicleArt.Build(PoliceVehicleArt.Names[i]);
            // Half the car's length plus a 0.3 margin. Discs stand 7 apart, so cars longer than
            // 6.4 would make neighbouring discs overlap.
            var table = Turntable(world, stage, new Vector3(RowX(i, 7f), 0, PoliceRowZ), police.Length * 0.5f + 0.3f, i);
            var parts = VehicleModel.Spawn(world, police, table);
            // Added to the spawned model's own object because the flasher looks there for its
            // VehicleModelParts. The phase step keeps neighbouring cars from flashing together.
            parts.GameObject.AddComponent(new PreviewSirenFlasher { Phase = i * 0.37f });
        }
        for (int i = 0; i < OffenderCarArt.Count; i++)
        {
            // The bus needs a bigger table: it sits at the end of the row.
            var art = OffenderCarArt.Build(i + 1);
            // The first model goes to 31.5 + 9 = 40.5; the second takes slot 0 at -31.5, and the
            // rest follow from there.
            float x = i == 0 ? RowX(9, 7f) + 9f : RowX(i - 1, 7f);
            var table = Turntable(world, stage, new Vector3(x, 0, OffenderRowZ), art.Length * 0.5f + 0.3f, i);
            VehicleModel.Spawn(world, art, table);
        }
        // The bound is inclusive: the one pass beyond the NPCs builds the officer.
        for (int i = 0; i <= CharacterArt.NpcCount; i++)
        {
            var table = Turntable(world, stage, new Vector3(RowX(i, 2.4f, 11), 0, PeopleRowZ), 0.9f, i, speed: 12f);
            var rig = i < CharacterArt.NpcCount ? CharacterArt.BuildNpc(world, i + 1, table) : CharacterArt.BuildOfficer(world, table);
            rig.GameObject.AddComponent(new PreviewAnimationCycler { Rig = rig, Offset = i });
            AttachHandProp(world, rig, i);
        }
        Props(world, stage);

        var camObj = new GameObject(world, "Preview Camera");
        var cam = camObj.AddComponent(new Camera { FieldOfView = 50f, Far = 900f });
        camObj.AddComponent(new PreviewDirector { FixedShot = fixedShot, City = city });
        cam.Depth = 10;
    }

    /// <summary>
    /// Centres the row on x = 0: ten items 7 apart run from -31.5 to 31.5.
    /// </summary>
    internal static float RowX(int index, float spacing, int count = 10) => (index - (count - 1) * 0.5f) * spacing;

    /// <summary>
    /// Returns the spinner, not the table, so whatever is parented to it turns while the disc stays
    /// still. The starting yaw grows by 23 degrees per index, so neighbours show different sides.
    /// </summary>
    private static Transform Turntable(World world, GameObject parent, Vector3 at, float radius, int index, float speed = 18f)
    {
        var go = new GameObject(world, "Turntable " + index, parent.Transform);
        go.Transform.LocalPosition = at;
        var disc = new MeshBuilder();
        disc.Cylinder(new Vector3(0, 0.04f, 0), radius, 0.08f, 24, WorldPalette.Charcoal, null, WorldPalette.Darker(WorldPalette.Stone, 0.8f));
        go.AddComponent(new MeshRenderer(disc.Build("Turntable"), new Material("Turntable", Color.White)));
        var spinner = new GameObject(world, "Spinner", go.Transform);
        // Matches the disc's 0.08 height, so exhibits stand on its top; change the two together.
        spinner.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        spinner.Transform.LocalRotation = MathX.Euler(0, 200 + index * 23f, 0);
        spinner.AddComponent(new PreviewSpin { DegreesPerSecond = speed });
        return spinner.Transform;
    }

    private static void AttachHandProp(World world, CharacterRig rig, int index)
    {
        var hand = rig.RightHandProp;
        if (hand == null) return;
        // Among the eleven people, 0, 4 and 8 get a microphone and 1 and 5 a phone. Number 9 would
        // get a phone too, but the broom replaces it; the others stay empty-handed.
        Mesh? mesh = (index % 4) switch { 0 => PropArt.Microphone(), 1 => PropArt.Phone(), _ => null };
        if (index == 9) mesh = PropArt.Broom();
        if (mesh == null) return;
        var prop = new GameObject(world, "Held " + mesh.Name, hand);
        prop.AddComponent(new MeshRenderer(mesh, new Material(mesh.Name, Color.White)));
    }

    private static void Props(World world, GameObject stage)
    {
        var row = new GameObject(world, "Props", stage.Transform);
        row.Transform.LocalPosition = new Vector3(0, 0, PropsRowZ);
        // Positions are relative to the row object, so z = 2 here is PropsRowZ + 2 = -232.
        void Put(string name, Mesh mesh, Vector3 at, Color? tint = null, float yaw = 0f)
        {
            var go = new GameObject(world, name, row.Transform);
            go.Transform.LocalPosition = at;
            go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
            go.AddComponent(new MeshRenderer(mesh, new Material(name, tint ?? Color.White)));
        }
        for (int i = 0; i < 3; i++) Put("Cone", PropArt.Cone(), new Vector3(-40f + i * 0.8f, 0, 2f));
        Put("Barrier", PropArt.Barrier(), new Vector3(-36f, 0, 2f));
        Put("Ramp", PropArt.Ramp(), new Vector3(-30f, 0, 0f), null, 90f);
        var balloonColours = new[] { WorldPalette.RacingRed, WorldPalette.PoliceYellow, WorldPalette.PoliceSkyBlue, WorldPalette.Bubblegum, WorldPalette.Lime };
        for (int i = 0; i < balloonColours.Length; i++)
            Put("Balloon", PropArt.Balloon(1.2f + 0.15f * i), new Vector3(-24f + i * 0.5f, 0, 2f), balloonColours[i]);
        var crane = PropArt.Crane();
        var craneRoot = new GameObject(world, "Crane", row.Transform);
        craneRoot.Transform.LocalPosition = new Vector3(-14f, 0, -6f);
        craneRoot.AddComponent(new MeshRenderer(crane.Base, new Material("Crane", Color.White)));
        var arm = new GameObject(world, "Crane Arm", craneRoot.Transform);
        arm.Transform.LocalPosition = crane.ArmPivot;
        arm.AddComponent(new MeshRenderer(crane.Arm, new Material("Crane Arm", Color.White)));
        arm.AddComponent(new PreviewSpin { DegreesPerSecond = 8f });
        // A child of the arm, so the arm's spin carries the hook round with it.
        var hook = new GameObject(world, "Crane Hook", arm.Transform);
        hook.Transform.LocalPosition = crane.HookPoint;
        hook.AddComponent(new MeshRenderer(crane.Hook, new Material("Crane Hook", Color.White)));
        var crusher = PropArt.Crusher();
        var crusherRoot = new GameObject(world, "Crusher", row.Transform);
        crusherRoot.Transform.LocalPosition = new Vector3(2f, 0, 0f);
        crusherRoot.AddComponent(new MeshRenderer(crusher.Frame, new Material("Crusher", Color.White)));
        var plate = new GameObject(world, "Crusher Plate", crusherRoot.Transform);
        plate.Transform.LocalPosition = crusher.PlateTop;
        plate.AddComponent(new MeshRenderer(crusher.Plate, new Material("Crusher Plate", Color.White)));
        var handle = new GameObject(world, "Crusher Handle", crusherRoot.Transform);
        handle.Transform.LocalPosition = crusher.HandlePivot;
        handle.Transform.LocalRotation = MathX.Euler(0, 0, -20);
        handle.AddComponent(new MeshRenderer(crusher.Handle, new Material("Crusher Handle", Color.White)));
        Put("Bucket", PropArt.Bucket(WorldPalette.PoliceBlue), new Vector3(8f, 0, 2f));
        Put("Broom", PropArt.Broom(), new Vector3(9f, 1.1f, 2f));
        // Shares its x and z with the stage placed next, so move both together.
        Put("Mic Stand", PropArt.MicStand(), new Vector3(14f, 0.62f, 0f));
        Put("Stage", PropArt.Stage(), new Vector3(14f, 0, 0f));
        for (int i = 0; i < 3; i++) Put("Dirt Patch", PropArt.DirtPatch(i + 1), new Vector3(20f + i * 1.3f, 0, 2f), new Color(0.3f, 0.24f, 0.16f));
        Put("Pool", PropArt.Pool(), new Vector3(30f, 0, 0f));
        Put("Placard", PropArt.Placard("SORRY"), new Vector3(38f, 0, 2f));
    }
}

/// <summary>Turns its object about Y at a steady rate (preview turntables, the crane arm).</summary>
public sealed class PreviewSpin : Component
{
    public float DegreesPerSecond { get; set; } = 20f;
    /// <summary>
    /// Multiplying on the right turns the object about its own Y axis, on top of its starting yaw.
    /// At 18 degrees per second a full turn takes 20 seconds.
    /// </summary>
    protected override void Update() => Transform.LocalRotation = Transform.LocalRotation * MathX.Euler(0, DegreesPerSecond * Clock.DeltaTime, 0);
}

/// <summary>Flashes a police car's light bar red-blue and lights its brake lamps now and then.</summary>
public sealed class PreviewSirenFlasher : Component
{
    public float Phase { get; set; }
    private VehicleModelParts? parts;

    protected override void Start() => parts = GameObject.GetComponent<VehicleModelParts>();

    protected override void Update()
    {
        if (parts == null) return;
        float t = (float)Clock.Time + Phase;
        // Swaps every quarter second, with just one colour lit: t = 0.3 gives 1, which is odd, so
        // red is off. The brake lamps below use the same t, two seconds on and two off.
        bool red = (int)(t * 4f) % 2 == 0;
        parts.SetSirenLamps(red, !red);
        parts.SetBraking((int)(t * 0.5f) % 2 == 0);
    }
}

/// <summary>Plays each animation in turn on a preview character, so the cross-fades can be judged.</summary>
public sealed class PreviewAnimationCycler : Component
{
    public CharacterRig? Rig { get; set; }
    public int Offset { get; set; }
    public float SecondsEach { get; set; } = 4f;
    /// <summary>
    /// No animation has index -1, so the first update always plays one.
    /// </summary>
    private int last = -1;

    protected override void Update()
    {
        if (Rig == null) return;
        // At 9 seconds with offset 3 this is 2 + 3 = 5, wrapped by the number of names. The cast
        // below needs CharacterAnim's values to follow the order of AnimationNames.
        int index = ((int)(Clock.Time / SecondsEach) + Offset) % CharacterRig.AnimationNames.Length;
        // Play is called only when the index changes, not every frame.
        if (index == last) return;
        last = index;
        Rig.Play((CharacterAnim)index);
        Rig.Blend = (index & 1) == 0 ? 0f : 1f;
    }
}

/// <summary>
/// Moves the preview camera: along each row in turn (police, offenders, people, props), then round the
/// city from above. Keys 1–5 pick a shot, Space moves on; a fixed shot stays put.
/// </summary>
public sealed class PreviewDirector : Component
{
    public int FixedShot { get; set; } = -1;
    public City? City { get; set; }
    public float ShotSeconds { get; set; } = 12f;
    private int shot;
    private float shotTime;

    protected override void Start()
    {
        shot = FixedShot >= 0 ? FixedShot : 0;
        shotTime = 0f;
        Place();
    }

    protected override void Update()
    {
        var input = World.Input;
        // Relies on the digit keys having consecutive values in Key.
        for (int i = 0; i < ArtPreviewScene.ShotNames.Length; i++)
            if (input.WasKeyPressed(Key.Digit1 + i)) { shot = i; shotTime = 0f; }
        if (input.WasKeyPressed(Key.Space)) { shot = (shot + 1) % ArtPreviewScene.ShotNames.Length; shotTime = 0f; }
        // Unscaled time, so the tour keeps its pace when the game clock is slowed, unlike the
        // exhibits.
        shotTime += Clock.UnscaledDeltaTime;
        // A fixed shot only turns off this timed advance; the keys above still change the shot.
        if (FixedShot < 0 && shotTime > ShotSeconds)
        {
            shot = (shot + 1) % ArtPreviewScene.ShotNames.Length;
            shotTime = 0f;
        }
        Place();
    }

    private void Place()
    {
        // Progress along the row. The clamp leaves the camera at the row's far end once
        // ShotSeconds has passed without a change of shot.
        float u = Math.Clamp(shotTime / ShotSeconds, 0f, 1f);
        Vector3 eye, target;
        switch (shot)
        {
            case 0: Track(ArtPreviewScene.PoliceRowZ, 7f, 10, 1.0f, u, out eye, out target); break;
            // Twelve places 7 apart reach x = 38.5, far enough to take in the first model at 40.5.
            case 1: Track(ArtPreviewScene.OffenderRowZ, 7f, 12, 1.3f, u, out eye, out target); break;
            case 2: Track(ArtPreviewScene.PeopleRowZ, 2.4f, 11, 0.5f, u, out eye, out target); break;
            case 3: Track(ArtPreviewScene.PropsRowZ, 8f, 11, 1.8f, u, out eye, out target); break;
            default:
                // Uses the unclamped shot time, so a held city shot keeps circling, once in about
                // 52 seconds; a 12-second shot covers 1.44 radians.
                float a = shotTime * 0.12f + 3.6f;
                float r = (City?.Layout.TotalWidth ?? 300f) * 0.55f;
                eye = new Vector3(MathF.Cos(a) * r, 75f, MathF.Sin(a) * r);
                target = new Vector3(0, 0, 0);
                break;
        }
        // The position comes first because LookAt aims from where the camera stands.
        Transform.Position = eye;
        Transform.LookAt(target);
    }

    /// <summary>A dolly shot along a row, from its left end to its right, a little in front and above.</summary>
    private static void Track(float rowZ, float spacing, int count, float scale, float u, out Vector3 eye, out Vector3 target)
    {
        float half = (count - 1) * 0.5f * spacing;
        float x = -half + 2f * half * u;
        target = new Vector3(x, 0.9f * scale, rowZ);
        // Standing 2.5 × scale to one side gives a slanted view; scale moves the camera back and
        // up together, so larger exhibits still fit.
        eye = new Vector3(x - 2.5f * scale, 3.4f * scale, rowZ - 11f * scale);
    }
}
