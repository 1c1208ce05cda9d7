using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Punishment.Core;
using Norvane.Brevlin.Screens.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Punishment.Unit;

/// <summary>
/// The root of every punishment template: its script (<see cref="punishmentTasks"/>, run one task per
/// <see cref="DoPunishmentWork"/>), its virtual cameras, and the vocabulary its tasks — and the driver's and the
/// car's — call. The template also carries the driver's and the car's parts of this punishment
/// (<see cref="npcTasks"/>, <see cref="carTasks"/>), handed to them when the punishment starts and when the car is
/// made, and its interactive <see cref="unit"/> (none for a punishment the player only watches).
/// </summary>
public sealed class PunishmentPrefab : Component
{
    public GameplayEvent[] punishmentTasks = Array.Empty<GameplayEvent>();
    public VirtualCamera[] vCams = Array.Empty<VirtualCamera>();
    public int index;
    /// <summary>The driver's task list for this punishment; null leaves his list as it is.</summary>
    public GameplayEvent[]? npcTasks;
    /// <summary>The punishment car's task list for this punishment; null leaves its list as it is.</summary>
    public GameplayEvent[]? carTasks;
    /// <summary>The interactive unit the player drives; <see cref="expectsUnit"/> false for a punishment without one.</summary>
    public PunishmentUnit? unit;
    public bool expectsUnit = true;

    private bool ended;
    private readonly Action next;

    public PunishmentPrefab() { next = DoPunishmentWork; }

    /// <summary>The script's next task, as a call to wire into steps.</summary>
    public Action Next => next;
    public bool HasEnded => ended;

    private static string RunningName => PunishmentHandler.Instance?.CurrentPunishmentData?.PunishmentName ?? "";

    protected override void Start()
    {
        float fov = Norvane.Brevlin.Cutscene.Unit.SceneLens.FieldOfView;
        for (int i = 0; i < vCams.Length; i++) if (vCams[i] != null) vCams[i].FieldOfView = fov;
    }

    // ---- The script ----

    /// <summary>Runs the next task (its wait, its objects, its work) when there is one; the counter grows in every case.</summary>
    public void DoPunishmentWork()
    {
        int i = index;
        index++;
        if (i < 0 || i >= punishmentTasks.Length) return;
        PunishmentTrace.Task(RunningName, i);
        var manager = GameManager.Instance;
        if (manager == null) { Log.Warning($"Punishment task {i} cannot run: the scene has no GameManager."); return; }
        manager.InvokeGameplayEvents(new[] { punishmentTasks[i] });
    }

    public void ShowFade(float time)
    {
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeInOut(time, next);
        else DoPunishmentWork();
    }

    /// <summary>The level is complete: the level-complete panel pays out (once, however often this is called).</summary>
    public void EndPunishment()
    {
        if (ended) return;
        ended = true;
        PunishmentTrace.End(RunningName);
        ViewHandler.Instance?.WinViewPanel?.ShowView();
    }

    // ---- The driver ----

    public void SetNPCPOS(Transform? pos) => NPCHandler.Instance?.SetNPCPOS(pos);
    public void ToggleNPC(bool on) => NPCHandler.Instance?.ToggleNPC(on);
    public void DoNPCTask() => NPCHandler.Instance?.CurrentNpc?.DoTask();
    public void SetNPCVolume(float v) => NPCHandler.Instance?.CurrentNpc?.SetVolume(v);
    public void SetNPCController() => NPCHandler.Instance?.CurrentNpc?.SetMainController(true);

    // ---- The car ----

    /// <summary>Makes the punishment car at <paramref name="pos"/> and gives it this punishment's car tasks.</summary>
    public void InitializeVehicle(Transform? pos)
    {
        var vehicles = VehicleHandler.Instance;
        if (vehicles == null) return;
        vehicles.InitializePunishmentVehicle(pos);
        var car = vehicles.NPCCar;
        if (car != null && carTasks != null) PunishmentLink.SetForCar(car, RunningName, carTasks);
    }

    public void DoVehiclePunishmentTask() => VehicleHandler.Instance?.NPCCar?.DoTask();
    public void ToggleNPCCar(bool on) => VehicleHandler.Instance?.NPCCar?.GameObject.SetActive(on);
    public void SetBurnPunishmentScale() => VehicleHandler.Instance?.NPCCar?.SetBurnSize();

    // ---- The officer ----

    public void TogglePlayer(bool on) => PlayerHandler.Instance?.TogglePlayer(on);
    public void SetPlayerPOS(Transform? pos) => PlayerHandler.Instance?.SetPlayerPOS(pos);
    public void TogglePlayerController(bool on) => PlayerHandler.Instance?.TogglePlayerControls(on);
    public void SetPlayerAnimator(string controller) => PlayerHandler.Instance?.SetPlayerAnim(controller);
    public void TogglePlayerCam(bool on) => PlayerHandler.Instance?.ToggleCamera(on);
    public void SetPlayerCam() => PlayerHandler.Instance?.PlayerCam?.SetCamera();

    // ---- The HUD ----

    public void TogglePlayerControls(bool on) => GameplayHudLink.Hud?.ToggleOnFootPanel(on);

    public void ToggleGameplayView(bool on)
    {
        var hud = GameplayHudLink.Hud;
        if (hud == null) return;
        if (on) hud.ShowView();
        else hud.HideView();
    }

    public void ToggleGameView(bool on) => ToggleGameplayView(on);
    public void ToggleHUDNavigationCanvas(bool on) => GameplayHudLink.Hud?.ToggleHUDCanvas(on);
    public void ToggleHUDNavigation(bool on) => GameplayHudLink.IndicatorsOn = on;

    public void ToggleHUDNIndicator(bool on)
    {
        var markers = World.FindComponent<NavigationMarkers>();
        if (markers != null) markers.indicatorsEnabled = on;
    }

    // ---- Lines and sound ----

    public void ShowSubtitle(string text) => Subtitles.Show(World, text);
    public void HideSubtitle() => Subtitles.Hide(World);
    public void StopGameplayBG() => SoundHandler.Instance?.StopBG();
    public void PlayReachSound() => SoundHandler.Instance?.PlayReachSound();
}
