using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Content.CityWorld;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Missions;

/// <summary>
/// The designer's kit for writing a mission as a script. A mission file says, in order: the briefing, the
/// offender's car and where it waits, each leg it drives (one per chase stage: he drives off, stops, and the
/// player must reach him again), and the lines at the stop. <see cref="Finish"/> turns that into the mission
/// object: the <see cref="CarMission"/> with its steps, the trigger volumes that advance them (the police car
/// door, the offender's car, the offender himself), the stop and exit markers, and coins along the way.
/// <code>
/// var m = new MissionScript(world, "Drunken Driver", npcIndex: 0, carIndex: 1);
/// m.Briefing("DISPATCH: A CAR IS WEAVING ALL OVER THE ROAD. GET TO YOUR CAR!");
/// m.OffenderCar(MissionRoute.Through(0.2f, 1f, 7, 12, 13), speed: 6f, weave: 1.1f);
/// m.AtTheStop("PULL OVER!", "WHAT'S THE PROBLEM, OFFICER?", "STEP OUT OF THE CAR, PLEASE.");
/// return m.Finish();
/// </code>
/// </summary>
public sealed class MissionScript
{
    public const string BoardTrigger = "Board Trigger";
    public const string CatchTrigger = "Catch Trigger";
    public const string TalkTrigger = "Talk Trigger";

    private readonly World world;
    private readonly GameObject root;
    private readonly CarMission mission;
    private readonly List<GameplayEvent> steps = new();
    private readonly List<(MissionRoute Route, float Speed, Action? Before, Action? After)> legs = new();
    private string briefing = "GET TO YOUR CAR!";
    private string pullOver = "PULL OVER!", offenderLine = "", officerLine = "";
    private string chaseInstruction = "HE'S GETTING AWAY!";
    private int offenderCarArt = 2;
    private float weave, weavePeriod = 3f;
    private MissionRoute? waitRoute;
    private int coins = 6;

    public MissionScript(World world, string missionName, int npcIndex, int carIndex)
    {
        this.world = world;
        root = new GameObject(world, missionName);
        mission = root.AddComponent(new CarMission { npcIndex = npcIndex, carIndex = carIndex });
        offenderCarArt = OffenderCarArt.CarNumberFor(missionName);
    }

    public GameObject Root => root;
    public CarMission Mission => mission;

    public MissionScript Briefing(string text) { briefing = text; return this; }

    /// <summary>The mission opens with the cutscene "Cutscenes/" + <paramref name="cutscene"/> and starts when it ends.</summary>
    public MissionScript OpensWith(string cutscene)
    {
        mission.hasCutscene = true;
        mission.cutSceneName = cutscene;
        return this;
    }

    /// <summary>Where the offender's car waits before the chase (the start of its first leg when not given).</summary>
    public MissionScript WaitsAt(MissionRoute route) { waitRoute = route; return this; }

    /// <summary>How the offender drives: how far he swings out of his lane (m) and how long one swing takes (s).</summary>
    public MissionScript Weaves(float amplitude, float period) { weave = amplitude; weavePeriod = period; return this; }

    /// <summary>
    /// One leg of the chase: when the player has got to him (the first leg starts as the officer boards), he drives
    /// <paramref name="route"/> at <paramref name="speed"/> m/s; <paramref name="before"/> runs as he sets off and
    /// <paramref name="after"/> when he stops at its end.
    /// </summary>
    public MissionScript Leg(MissionRoute route, float speed, Action? before = null, Action? after = null)
    {
        legs.Add((route, speed, before, after));
        return this;
    }

    public MissionScript ChaseInstruction(string text) { chaseInstruction = text; return this; }
    public MissionScript Coins(int count) { coins = Math.Max(0, count); return this; }

    /// <summary>What is said at the stop: the officer's order, the offender's reply, the officer's answer.</summary>
    public MissionScript AtTheStop(string order, string reply, string answer)
    {
        pullOver = order;
        offenderLine = reply;
        officerLine = answer;
        return this;
    }

    /// <summary>Builds the mission object. Every step the mission can reach is reached through a trigger or the step before.</summary>
    public GameObject Finish()
    {
        if (legs.Count == 0) Log.Warning($"Mission '{root.Name}' has no chase leg; the offender waits where he is.");
        var city = GameplayCity.Plan;
        var officerStart = Marker("Officer Start", city.TryGetSpawn(CityBuilder.OfficerStart, out var o) ? o.Position : new Vector3(0, 0.15f, -4),
            city.TryGetSpawn(CityBuilder.OfficerStart, out o) ? o.Rotation : Quaternion.Identity);
        var carSpawn = city.TryGetSpawn(CityBuilder.PoliceCarStart, out var c) ? c : new SpawnPoint("", Vector3.Zero, Quaternion.Identity, SpawnKind.Named);
        var carStart = Marker("Police Car Start", carSpawn.Position + new Vector3(0, 0.05f, 0), carSpawn.Rotation);
        // The door on the pavement side: the right of the parked car.
        var carRight = Vector3.Transform(Vector3.UnitX, carSpawn.Rotation);
        var board = Marker(BoardTrigger, carSpawn.Position + carRight * 1.9f + new Vector3(0, 0.15f, 0), Quaternion.Identity);
        board.GameObject.Tag = GameplayHudLink.TargetTag;
        board.GameObject.AddComponent(new BoxCollider(new Vector3(3.4f, 2.4f, 5f), new Vector3(0, 1.2f, 0)) { IsTrigger = true });
        var boardHandler = board.GameObject.AddComponent(new TriggerHandler { comparisonTag = GameplayHudLink.PlayerTag });
        board.GameObject.SetActive(false);

        var offender = BuildOffenderCar(out var drive, out var catchTrigger, out var catchHandler, out var talk, out var talkHandler,
            out var stopAt, out var exitAt, out var npcAt);
        var coinRoot = LayCoins();

        var first = legs.Count > 0 ? legs[0].Route : waitRoute;
        drive.Park(waitRoute ?? first ?? new MissionRoute(new[] { Vector3.Zero }));
        int escapes = Math.Max(0, legs.Count - 1);

        Step("Briefing").Enable(board.GameObject).Then(() =>
        {
            mission.InitializeVehicle();
            mission.SetVehiclePOS(carStart);
            mission.InitializeNPC();
            mission.ToggleNPC(false);
            mission.SwitchPlayerController(officerStart);
            mission.TogglePlayerControls(true);
            mission.ShowSubtitle(briefing);
        });
        boardHandler.TriggerEnter = new[] { new GameplayEvent("Reached the car").Then(mission.DoMissionTask) };

        Step("Board").Disable(board.GameObject).Enable(offender, coinRoot).Then(() =>
        {
            mission.HideSubtitle();
            mission.SitInVehicle();
            mission.ToggleVehicleLine(true);
            offender.Tag = GameplayHudLink.TargetTag;
            StartLeg(0, drive, catchTrigger);
            // "GRAB HIM!" shows as the officer boards; it clears once he is on his way.
            world.Tweens.Delay(4.5f, mission.HideInstruction).SetTarget(mission);
        });
        catchHandler.TriggerEnter = new[] { new GameplayEvent("Reached the offender").Then(mission.DoMissionTask) };

        for (int i = 1; i <= escapes; i++)
        {
            int leg = i;
            Step("Escape " + i).Disable(catchTrigger).Then(() =>
            {
                mission.ShowVehicleInstructions(chaseInstruction);
                StartLeg(leg, drive, catchTrigger);
                world.Tweens.Delay(3.5f, mission.HideInstruction).SetTarget(mission);
            });
        }

        Step("Caught").Disable(catchTrigger).Then(() =>
        {
            drive.PullOver();
            offender.Tag = "Untagged";
            mission.HideInstruction();
            mission.PlayReachSound();
            mission.ShowSubtitle(pullOver);
            // The glide waits its own time after this step.
            mission.DoMissionTask();
        });
        Step("Stop", 1.6f).Then(() => mission.PlaceVehicle(stopAt));
        Step("Get out", 0.3f).Enable(talk).Then(() =>
        {
            mission.ToggleVehicleLine(false);
            mission.SwitchPlayerController(exitAt);
            mission.TogglePlayerControls(true);
            mission.SetNPCPOS(npcAt);
            mission.ToggleNPC(true);
            mission.SetNPCAnim(3);
            mission.ShowSubtitle(offenderLine);
        });
        talkHandler.TriggerEnter = new[] { new GameplayEvent("Reached the driver").Then(mission.DoMissionTask) };
        Step("Confront").Disable(talk).Then(() =>
        {
            mission.TogglePlayerControls(false);
            mission.ToggleOnFootPanel(false);
            mission.SetNPCAnim(2);
            mission.ShowSubtitle(officerLine);
            mission.DoMissionTask();
        });
        Step("Culprit options", 2.2f).Then(() =>
        {
            mission.HideSubtitle();
            mission.ShowCulpritOptions();
        });
        mission.missionTasks = steps.ToArray();
        return root;
    }

    private void StartLeg(int i, OffenderDrive drive, GameObject catchTrigger)
    {
        if (i >= legs.Count) { catchTrigger.SetActive(true); return; }
        var (route, speed, before, after) = legs[i];
        before?.Invoke();
        // While he drives the first leg he can be caught anywhere; on a getaway leg only once he stops.
        catchTrigger.SetActive(i == 0);
        drive.Drive(route, speed, () =>
        {
            after?.Invoke();
            catchTrigger.SetActive(true);
        });
    }

    private GameplayEvent Step(string name, float time = 0f)
    {
        var e = new GameplayEvent(name, time);
        steps.Add(e);
        return e;
    }

    private Transform Marker(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = new GameObject(world, name, parent ?? root.Transform);
        if (parent == null) go.Transform.SetPositionAndRotation(position, rotation);
        else { go.Transform.LocalPosition = position; go.Transform.LocalRotation = rotation; }
        return go.Transform;
    }

    private GameObject BuildOffenderCar(out OffenderDrive drive, out GameObject catchTrigger, out TriggerHandler catchHandler,
        out GameObject talk, out TriggerHandler talkHandler, out Transform stopAt, out Transform exitAt, out Transform npcAt)
    {
        var art = OffenderCarArt.Build(offenderCarArt);
        var car = new GameObject(world, "Offender Car", root.Transform);
        var body = new GameObject(world, "Body", car.Transform);
        VehicleModel.Spawn(world, art, body.Transform);
        car.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 1400f });
        var b = art.Body.Bounds;
        car.AddComponent(new BoxCollider(b.Size, b.Center));
        drive = car.AddComponent(new OffenderDrive { body = body.Transform, weaveAmplitude = weave, weavePeriod = weavePeriod });

        float halfLength = art.Length * 0.5f;
        catchTrigger = new GameObject(world, CatchTrigger, car.Transform);
        // Reaching him counts from behind, from the side and head-on: the volume runs 14 m back and 8 m ahead of the car.
        catchTrigger.AddComponent(new BoxCollider(new Vector3(10f, 3f, art.Length + 22f), new Vector3(0, 1.5f, -3f)) { IsTrigger = true });
        catchHandler = catchTrigger.AddComponent(new TriggerHandler { comparisonTag = GameplayHudLink.VehicleTag });

        float back = halfLength + 4.2f;
        stopAt = Marker("Stop Here", new Vector3(-0.4f, 0, -back - 2.4f), Quaternion.Identity, car.Transform);
        exitAt = Marker("Officer Out", new Vector3(-2.7f, 0.05f, -back - 2.0f), MathX.Euler(0, 20, 0), car.Transform);
        npcAt = Marker("Driver Out", new Vector3(-MathF.Max(1.5f, art.Width * 0.5f + 0.7f), 0.05f, MathF.Min(0.4f, halfLength - 1f)), MathX.Euler(0, 200, 0), car.Transform);
        talk = new GameObject(world, TalkTrigger, car.Transform) { Tag = GameplayHudLink.TargetTag };
        talk.Transform.LocalPosition = npcAt.LocalPosition + new Vector3(0, 0, -1.2f);
        talk.AddComponent(new BoxCollider(new Vector3(3f, 2.4f, 3f), new Vector3(0, 1.2f, 0)) { IsTrigger = true });
        talkHandler = talk.AddComponent(new TriggerHandler { comparisonTag = GameplayHudLink.PlayerTag });
        talk.SetActive(false);
        car.SetActive(false);
        return car;
    }

    private GameObject LayCoins()
    {
        var coinRoot = new GameObject(world, "Coins", root.Transform);
        coinRoot.SetActive(false);
        if (coins == 0 || legs.Count == 0) return coinRoot;
        var route = legs[0].Route;
        for (int i = 0; i < coins; i++)
        {
            float d = route.Length * (i + 1) / (coins + 1);
            route.Sample(d, out var p, out _);
            CoinBuilder.Build(world, coinRoot.Transform, p + new Vector3(0, 1f, 0));
        }
        return coinRoot;
    }
}
