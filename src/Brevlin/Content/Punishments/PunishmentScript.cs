using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Scripting;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// The designer's kit for writing a punishment template as a script. A template file says, in order: where it
/// plays (a <see cref="PunishmentSpot"/>), its marks, props and shots, its interactive unit, then its tasks — each
/// a wait, the objects it switches and the calls it makes — and the driver's (and the car's) part.
/// <see cref="Finish"/> turns that into the template: a <see cref="PunishmentPrefab"/> holding the script, its
/// cameras, the driver's and the car's lists and the unit.
/// <code>
/// var p = new PunishmentScript(world, GameConstants.PushupPunishment, PunishmentSpot.ParkLawn);
/// var wide = p.Shot("Wide", from: new(5, 2.5f, -5), lookAt: new(0, 0.6f, 0));
/// var unit = p.Unit(new PushupPunishment { fillSpeed = 0.12f, fillLimit = 1f });
/// p.Opening(wide, driverAt: p.Mark("Driver", 0, 0), officerAt: p.Mark("Officer", 2, -2, -45)).Then(p.Next);
/// p.Task("Go", 2f).Then(() => { p.Officer("TWENTY PUSH-UPS. NOW!"); unit.TogglePunishment(true); });
/// p.Task("Done").Then(() => p.Officer("GOOD.")).Then(p.Next);   // the unit ran this one
/// p.Closing(2f);
/// return p.Finish();
/// </code>
/// Every task after the first runs only when something calls <see cref="Next"/>: the task before it (chained),
/// a fade at its black moment, the unit when the player completes it, or the driver's or car's own task.
/// </summary>
public sealed class PunishmentScript
{
    /// <summary>Draw distance of the scene's shots: the gameplay fog hides everything beyond it.</summary>
    public const float ShotFar = 235f;

    private readonly World world;
    private readonly List<GameplayEvent> tasks = new();
    private readonly List<GameplayEvent> driverTasks = new();
    private readonly List<GameplayEvent> carTasks = new();
    private readonly ShotList shots;
    private PunishmentControls? controls;

    public PunishmentScript(World world, string name, PunishmentSpot spot)
    {
        this.world = world;
        Root = new GameObject(world, name);
        Prefab = Root.AddComponent(new PunishmentPrefab());
        Set = new GameObject(world, spot.Name, Root.Transform).Transform;
        Set.SetPositionAndRotation(spot.Position, MathX.Euler(0, spot.Yaw, 0));
        shots = new ShotList(world, Set, ShotFar);
    }

    public World World => world;
    public GameObject Root { get; }
    public PunishmentPrefab Prefab { get; }
    /// <summary>The scene's own frame at its spot: marks, props and shots are placed in it.</summary>
    public Transform Set { get; }
    /// <summary>Runs the script's next task.</summary>
    public Action Next => Prefab.Next;
    /// <summary>The on-screen caption, bar and control (built on first use).</summary>
    public PunishmentControls Controls => controls ??= PunishmentControls.Build(world, Root.Transform, Root.Name);

    /// <summary>The offender, when the scene runs.</summary>
    public static NPCPrefab? Driver => NPCHandler.Instance?.CurrentNpc;
    public static CharacterRig? DriverRig => Driver?.NPCAnim;
    public static CharacterRig? OfficerRig => PlayerHandler.Instance?.PlayerAnim;

    // ---- The set ----

    /// <summary>A spot on the set's ground, <paramref name="yaw"/> degrees from the set's facing.</summary>
    public Transform Mark(string name, float x, float z, float yaw = 0f, float y = 0f)
    {
        var t = new GameObject(world, name, Set).Transform;
        t.LocalPosition = new Vector3(x, y, z);
        t.LocalRotation = MathX.Euler(0, yaw, 0);
        return t;
    }

    /// <summary>A prop on the set (or under <paramref name="parent"/>), drawn with its vertex colours unless given a material.</summary>
    public GameObject Prop(string name, Mesh mesh, Vector3 at, float yaw = 0f, Material? material = null, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent ?? Set);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        go.AddComponent(new MeshRenderer(mesh, material ?? new Material(name, Color.White)));
        return go;
    }

    /// <summary>
    /// Puts a prop into the driver's hand (right by default), turned by <paramref name="euler"/> degrees in the
    /// palm, and shows it; it stays there until the scene is unloaded.
    /// </summary>
    public static void GiveDriver(GameObject prop, bool rightHand = true, Vector3 euler = default)
    {
        var rig = DriverRig;
        var hand = rightHand ? rig?.RightHandProp : rig?.LeftHandProp;
        if (hand == null) { Log.Warning($"The driver has no hand to hold '{prop.Name}'."); return; }
        prop.Transform.SetParent(hand, keepWorld: false);
        prop.Transform.LocalPosition = Vector3.Zero;
        prop.Transform.LocalRotation = MathX.Euler(euler);
        prop.SetActive(true);
    }

    /// <summary>A virtual camera of the scene at <paramref name="from"/> looking at <paramref name="lookAt"/> (set space); off until cut to.</summary>
    public VirtualCamera Shot(string name, Vector3 from, Vector3 lookAt) => shots.Add(name, from, lookAt);

    /// <summary>Cuts hard to <paramref name="shot"/>.</summary>
    public void Cut(VirtualCamera shot) => shots.Cut(shot);

    /// <summary>Glides to <paramref name="shot"/> over <paramref name="seconds"/>, easing in and out.</summary>
    public void Blend(VirtualCamera shot, float seconds) => shots.Blend(shot, seconds);

    // ---- Lines ----

    public void Officer(string line) => Prefab.ShowSubtitle("OFFICER: " + line);
    public void DriverSays(string line) => Prefab.ShowSubtitle("DRIVER: " + line);

    // ---- The script ----

    /// <summary>The next task of the template's script.</summary>
    public GameplayEvent Task(string name, float wait = 0f) => Add(tasks, name, wait);

    /// <summary>The next step of the driver's part, run by the script's <c>DoNPCTask</c>.</summary>
    public GameplayEvent DriverTask(string name, float wait = 0f) => Add(driverTasks, name, wait);

    /// <summary>The next step of the car's part, run by the script's <c>DoVehiclePunishmentTask</c>.</summary>
    public GameplayEvent CarTask(string name, float wait = 0f) => Add(carTasks, name, wait);

    private static GameplayEvent Add(List<GameplayEvent> list, string name, float wait)
    {
        var e = new GameplayEvent(name, wait);
        list.Add(e);
        return e;
    }

    /// <summary>
    /// Task 0, run while the screen is black: the HUD and its markers away, the officer's own camera off, a hard cut
    /// to <paramref name="shot"/>, the driver placed at <paramref name="driverAt"/> and, when given, the officer at
    /// <paramref name="officerAt"/>, standing still and watching him.
    /// </summary>
    public GameplayEvent Opening(VirtualCamera shot, Transform driverAt, Transform? officerAt = null)
    {
        var p = Prefab;
        return Task("Opening").Then(() =>
        {
            p.ToggleGameplayView(false);
            p.ToggleHUDNavigation(false);
            p.ToggleHUDNavigationCanvas(false);
            p.TogglePlayerControls(false);
            p.HideSubtitle();
            p.TogglePlayerCam(false);
            Cut(shot);
            p.SetNPCPOS(driverAt);
            p.ToggleNPC(true);
            DriverRig?.Play(CharacterAnim.Idle);
            if (officerAt == null) return;
            p.TogglePlayer(true);
            p.TogglePlayerController(false);
            p.SetPlayerPOS(officerAt);
            var rig = OfficerRig;
            if (rig == null) return;
            rig.Play(CharacterAnim.Idle);
            rig.LookTarget = driverAt.Position + new Vector3(0, 1.5f, 0);
            if (DriverRig is { } d) d.LookTarget = officerAt.Position + new Vector3(0, 1.6f, 0);
        });
    }

    /// <summary>The last two tasks: the officer's parting line, then after <paramref name="wait"/> seconds level complete.</summary>
    public void Closing(string line, float wait = 2.5f)
    {
        Task("Parting line").Then(() =>
        {
            Controls.Hide();
            Officer(line);
        }).Then(Next);
        Task("Level complete", wait).Then(() =>
        {
            Prefab.HideSubtitle();
            Prefab.EndPunishment();
        });
    }

    /// <summary>The scene's interactive unit, added to the template.</summary>
    public T Unit<T>(T unit) where T : PunishmentUnit
    {
        Root.AddComponent(unit);
        Prefab.unit = unit;
        return unit;
    }

    /// <summary>A scene the player only watches: it has no interactive unit.</summary>
    public PunishmentScript WithoutUnit()
    {
        Prefab.expectsUnit = false;
        return this;
    }

    /// <summary>Builds the template (inactive until the handler starts it).</summary>
    public GameObject Finish()
    {
        var p = Prefab;
        p.punishmentTasks = tasks.ToArray();
        p.vCams = shots.ToArray();
        if (driverTasks.Count > 0) p.npcTasks = driverTasks.ToArray();
        if (carTasks.Count > 0) p.carTasks = carTasks.ToArray();
        if (tasks.Count == 0) Log.Warning($"Punishment template '{Root.Name}' has no tasks; it would never end.");
        Root.SetActive(false);
        return Root;
    }
}
