/*
 * Walks a mission through its ordered steps with a single cursor, index, which DoMissionTask moves
 * on before handing the step to GameManager. Nothing here loops over the steps: each one needs its
 * own call to DoMissionTask, such as the first from MissionHandler or the callback that ShowFade
 * gives to the fade. The other operations look up a handler's current Instance, the HUD or the
 * subtitle view when they are called, and skip their work when it is absent. InitializeNPC has to
 * come before the other NPC operations, which otherwise have no character to act on.
 */
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Audio;

namespace Norvane.Brevlin.Mission.Unit;

/// <summary>
/// The root of a mission object: its ordered steps and the vocabulary of operations those steps (and the
/// mission's trigger volumes) call. <see cref="DoMissionTask"/> runs the next step; each operation is a thin
/// call into the module that owns the thing. The mission measures no distances: trigger volumes say where
/// the player has got to.
/// </summary>
public sealed class CarMission : Component
{
    public bool hasCutscene;
    public string cutSceneName = "";
    public int npcIndex;
    public int carIndex = 1;
    public GameplayEvent[] missionTasks = Array.Empty<GameplayEvent>();
    /// <summary>
    /// Position of the next step to start, not of the running one: while the first step runs this
    /// is already 1.
    /// </summary>
    public int index;

    public bool HasCutscene => hasCutscene;
    public string CutSceneName => cutSceneName;
    public int NPCIndex => npcIndex;
    public int CarIndex => carIndex;

    /// <summary>The name of the step last started, for the trace and the autoplay bot.</summary>
    public string LastStepName { get; private set; } = "";

    public void StartMission() => DoMissionTask();

    /// <summary>Runs the next step as a one-step sequence; past the last step nothing happens.</summary>
    public void DoMissionTask()
    {
        // With three steps and index starting at 0, three calls start steps 0, 1 and 2; a fourth
        // finds index 3 and returns without moving it.
        if (index >= missionTasks.Length) return;
        var step = missionTasks[index];
        // Moved on before the step runs, so a step that calls DoMissionTask during its own run
        // gets the following step instead of starting itself again.
        index++;
        var gm = GameManager.Instance;
        if (step == null || gm == null)
        {
            // The step is already used up here, hence index - 1 in the text. This path does not go
            // on to the following step; that takes another DoMissionTask call.
            Log.Warning(step == null ? $"Mission '{GameObject.Name}' has no step {index - 1}; skipped." : "No gameplay controller runs the mission's steps.");
            return;
        }
        LastStepName = step.Name;
        Norvane.Engine.Trace.Write("mission", step.Name, ("mission", GameObject.Name), ("step", index - 1));
        gm.RunGameplayEvent(step);
    }

    public void ShowFade(float time)
    {
        var fade = SceneFade.Of(World);
        // The fade takes the next step as its callback; in a world without a fade that step starts
        // at once, since no callback would come to move the mission on.
        if (fade != null) fade.ShowFadeInOut(time, DoMissionTask);
        else DoMissionTask();
    }

    public void SetPlayerPOS(Transform pos) => PlayerHandler.Instance?.SetPlayerPOS(pos);
    public void InitializeVehicle() => VehicleHandler.Instance?.InitializeVehicle();
    public void ToggleVehicle(bool on) => VehicleHandler.Instance?.ToggleVehicle(on);
    public void SetVehiclePOS(Transform pos) => VehicleHandler.Instance?.SetVehiclePOS(pos);
    public void SitInVehicle() => VehicleHandler.Instance?.SitInVehicle();
    public void SetFreeLookCam() => PlayerHandler.Instance?.PlayerCam?.SetCamera();
    public void PlaceVehicle(Transform pos) => VehicleHandler.Instance?.MoveVehicleToPOS(pos);
    public void ToggleVehicleLine(bool on) => VehicleHandler.Instance?.CurrentVehicle?.ToggleLine(on);

    public void ShowVehicleInstructions(string text)
    {
        // The cheer comes before the vehicle check, so it is asked for even when there is no
        // vehicle to carry the confetti and the text.
        SoundHandler.Instance?.PlayCrowdCheerSound();
        var v = VehicleHandler.Instance?.CurrentVehicle;
        if (v == null) return;
        v.ToggleConfetti(true);
        v.ShowInstruction(text);
    }

    public void HideInstruction() => VehicleHandler.Instance?.CurrentVehicle?.HideInstruction();
    public void SwitchPlayerController(Transform pos) => PlayerHandler.Instance?.SwitchPlayerController(pos);
    /// <summary>
    /// npcIndex counts from 0, so 0 asks for the character "NPCs/NPC 1".
    /// </summary>
    public void InitializeNPC() => NPCHandler.Instance?.InitializeNPC(npcIndex);
    public void ToggleNPC(bool on) => NPCHandler.Instance?.ToggleNPC(on);
    public void SetNPCPOS(Transform pos) => NPCHandler.Instance?.SetNPCPOS(pos);
    public void ToggleControlUI(bool on) => GameplayHudLink.Hud?.ToggleOnFootPanel(on);
    public void ToggleOnFootPanel(bool on) => ToggleControlUI(on);
    public void TogglePlayerControls(bool on) => PlayerHandler.Instance?.TogglePlayerControls(on);

    public void ToggleGameView(bool on)
    {
        var hud = GameplayHudLink.Hud;
        if (hud == null) return;
        if (on) hud.ShowView(); else hud.HideView();
    }

    public void SetPlayerAnimator(string controller) => PlayerHandler.Instance?.SetPlayerAnim(controller);
    public void ShowSubtitle(string text) => Subtitles.Show(World, text);
    public void HideSubtitle() => Subtitles.Hide(World);
    public void PlayPlayerVoiceOver(AudioClip? clip) => PlayerHandler.Instance?.PlayVoiceOver(clip);

    public void ShowCulpritOptions()
    {
        var hud = GameplayHudLink.Hud;
        if (hud == null)
        {
            Log.Warning("The culprit options were asked for, but the gameplay HUD is not there.");
            return;
        }
        hud.ShowCulpritOptions();
    }

    public void SetNPCAnim(int n) => NPCHandler.Instance?.CurrentNpc?.SetAnim(n);
    public void PlayNPCVoiceOver(AudioClip? clip) => NPCHandler.Instance?.CurrentNpc?.PlayVoiceOver(clip);
    public void PlayReachSound() => SoundHandler.Instance?.PlayReachSound();
}

/// <summary>The gameplay scene's subtitle panel, found once per scene.</summary>
public static class Subtitles
{
    public static void Show(World world, string text)
    {
        // Searched for on each call, with no reference kept; in a world without a subtitle view
        // the text is dropped.
        var view = world.FindComponent<SubtitleView>();
        if (view == null) return;
        view.SetSubtitle(text);
        view.ShowView();
    }

    public static void Hide(World world) => world.FindComponent<SubtitleView>()?.HideView();
}
