using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.Scripting;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Content.Cutscenes;

/// <summary>
/// The kit for a mission's opening cutscene, written as a script like a punishment: the scene is set where the
/// mission's offender waits (its frame: +Z the way his car faces, +X the pavement side), with a copy of his car
/// and of him, a few shots, and steps that run one after another. <see cref="IntoMission"/> ends it with a fade
/// into the mission; the SKIP button (top right) does the same at any moment.
/// <code>
/// var c = new CutsceneScript(world, "Street Racer Intro");
/// var car = c.OffenderCar();
/// var low = c.Shot("Low", from: new(2.4f, 0.5f, 5f), lookAt: new(0, 0.6f, 0));
/// c.Step("Revving").Then(() => { c.Cut(low); c.Say("DISPATCH: ..."); }).Then(c.Next);
/// c.IntoMission(wait: 3f);
/// return c.Finish();
/// </code>
/// </summary>
public sealed class CutsceneScript
{
    public const float ShotFar = 235f;

    private readonly World world;
    private readonly List<GameplayEvent> steps = new();
    private readonly ShotList shots;
    private readonly string missionName;

    public CutsceneScript(World world, string name)
    {
        this.world = world;
        Root = new GameObject(world, name);
        Prefab = Root.AddComponent(new CutscenePrefab());
        Set = new GameObject(world, "Set", Root.Transform).Transform;
        var mission = MissionHandler.Instance?.CurrentMission;
        missionName = mission?.GameObject.Name ?? "";
        var car = mission?.Transform.Find("Offender Car");
        if (car != null) Set.SetPositionAndRotation(car.Position, car.Rotation);
        else Log.Warning($"Cutscene '{name}' found no offender car to stage itself at; it plays at the centre of the city.");
        shots = new ShotList(world, Set, ShotFar);
        var canvas = UiKit.Canvas(world, name + " Canvas", 700);
        canvas.Transform.SetParent(Root.Transform, keepWorld: false);
        var skip = UiKit.Button(canvas.Transform, "SkipBtn", "SKIP", Palette.PoliceBlue, Palette.PoliceBlueRim, ButtonType.Normal, Prefab.SkipCutscene, 260f, 100f);
        skip.GameObject.GetComponent<RectTransform>()!.SetAnchor(Anchor.TopRight);
        skip.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-170f, 190f);
        // Escape (or the gamepad's B) skips too, as the way back out of the scene.
        skip.GameObject.GetComponent<Button>()!.IsCancel = true;
        Prefab.skipBtn = skip.GameObject;
    }

    public World World => world;
    public GameObject Root { get; }
    public CutscenePrefab Prefab { get; }
    /// <summary>The scene's frame, at the offender's waiting place.</summary>
    public Transform Set { get; }
    /// <summary>Runs the next step.</summary>
    public Action Next => Prefab.DoCutsceneTask;

    /// <summary>A copy of the mission's offender car at the set's origin (the mission's own appears when the chase starts).</summary>
    public GameObject OffenderCar()
    {
        var car = new GameObject(world, "Cutscene Car", Set);
        VehicleModel.Spawn(world, OffenderCarArt.Build(OffenderCarArt.CarNumberFor(missionName)), car.Transform);
        return car;
    }

    /// <summary>The mission's offender as a character, standing at <paramref name="at"/> facing <paramref name="yaw"/> degrees.</summary>
    public CharacterRig Offender(Vector3 at, float yaw)
    {
        var rig = CharacterArt.BuildNpc(world, CharacterArt.NpcNumberFor(missionName), Set);
        rig.Transform.LocalPosition = at;
        rig.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        return rig;
    }

    /// <summary>A prop on the set.</summary>
    public GameObject Prop(string name, Mesh mesh, Vector3 at, float yaw = 0f)
    {
        var go = new GameObject(world, name, Set);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = MathX.Euler(0, yaw, 0);
        go.AddComponent(new MeshRenderer(mesh, new Material(name, Color.White)));
        return go;
    }

    public VirtualCamera Shot(string name, Vector3 from, Vector3 lookAt) => shots.Add(name, from, lookAt);
    public void Cut(VirtualCamera shot) => shots.Cut(shot);
    public void Blend(VirtualCamera shot, float seconds) => shots.Blend(shot, seconds);
    public void Say(string line) => Prefab.ShowSubtitle(line);

    /// <summary>Walks <paramref name="who"/> in a straight line to <paramref name="to"/> (set space) over <paramref name="seconds"/>, then stands.</summary>
    public void WalkTo(CharacterRig who, Vector3 to, float seconds, Action? arrived = null)
    {
        var t = who.Transform;
        var from = t.LocalPosition;
        var dir = to - from;
        if (dir.LengthSquared() > 1e-6f) t.LocalRotation = MathX.LookRotation(new Vector3(dir.X, 0, dir.Z));
        who.WalkSpeed = dir.Length() / MathF.Max(0.1f, seconds);
        who.Play(CharacterAnim.Walk);
        t.TweenLocalPosition(to, seconds).SetEase(Ease.Linear).SetTarget(who).OnComplete(() =>
        {
            who.Play(CharacterAnim.Idle);
            arrived?.Invoke();
        });
    }

    /// <summary>Drives <paramref name="car"/> <paramref name="metres"/> forward over <paramref name="seconds"/>, pulling away.</summary>
    public static void DriveOff(GameObject car, float metres, float seconds)
    {
        var t = car.Transform;
        t.TweenLocalPosition(t.LocalPosition + new Vector3(0, 0, metres), seconds).SetEase(Ease.InQuad).SetTarget(car.Transform);
    }

    /// <summary>The next step of the cutscene.</summary>
    public GameplayEvent Step(string name, float wait = 0f)
    {
        var e = new GameplayEvent(name, wait);
        steps.Add(e);
        return e;
    }

    /// <summary>The last two steps: after <paramref name="wait"/> seconds a fade, and at black the mission starts and the cutscene goes.</summary>
    public void IntoMission(float wait)
    {
        Step("Fade", wait).Then(() => Prefab.ShowFade(0.3f));
        Step("Mission").Then(() =>
        {
            Prefab.HideSubtitle();
            Prefab.StartMission();
            Prefab.EndCutscene();
        });
    }

    public GameObject Finish()
    {
        Prefab.cutsceneTasks = steps.ToArray();
        Prefab.vCams = shots.ToArray();
        Root.SetActive(false);
        return Root;
    }
}
