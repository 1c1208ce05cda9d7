/*
 * Gives other code one place to act on the offender: play his animations and sounds, run his
 * punishment steps and hand his body to the player. A step starts in DoTask, which asks
 * PunishmentLink for the list of the running punishment and invokes the one event at
 * punishmentTaskIndex; the per-list methods run a step of a fixed list at that same index.
 * SetMainController switches physics, motor and input together and turns the camera and HUD to
 * him. Component references may be unset, and the methods then skip the work that needs them.
 */
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.NPC.Unit;

/// <summary>
/// The offender as a character: animated by number ("Anim": idle, walk, hands up, talk, sit …), voiced, and driven
/// through his part of a punishment by the task list of the punishment that is running, one step per call.
/// </summary>
public sealed class NPCPrefab : Component
{
    public CharacterRig? npcAnim;
    public AudioSource? npcAudio;
    public CapsuleCollider? capsuleCollider;
    public Rigidbody? rigidBody;
    public CharacterMotor? thirdPersonCharacter;
    public Component? characterControl;
    public AudioClip? gruntClip;
    public IKHandler? ikHandler;
    public GameplayEvent[] balloonTasks = Array.Empty<GameplayEvent>(), singTasks = Array.Empty<GameplayEvent>(),
        crushTasks = Array.Empty<GameplayEvent>(), pushupTasks = Array.Empty<GameplayEvent>(), cleanTasks = Array.Empty<GameplayEvent>(),
        danceTasks = Array.Empty<GameplayEvent>(), signTasks = Array.Empty<GameplayEvent>();
    /// <summary>
    /// One position shared by all the lists. Within this class only DoTask advances it; the
    /// per-list methods read it and leave it as it is.
    /// </summary>
    public int punishmentTaskIndex;
    /// <summary>The animation set in use ("NPC" for his own, the officer's when the player walks him).</summary>
    public string animController = "NPC";

    public CharacterRig? NPCAnim => npcAnim;
    public AudioSource? NPCAudio => npcAudio;
    /// <summary>The value last given to the "Anim" selector.</summary>
    public int AnimSelector { get; private set; }

    /// <summary>
    /// The index moves on even when no event ran, be it that no punishment is running, that it has
    /// no list on him or that the list is finished. With two events, the calls at index 0 and 1 run
    /// them; a third runs nothing and still leaves the index at 3.
    /// </summary>
    public void DoTask()
    {
        var list = PunishmentLink.ForCharacter(this, PunishmentLink.Current);
        RunStep(list, punishmentTaskIndex);
        punishmentTaskIndex++;
    }

    /// <summary>
    /// These use their own list without asking which punishment is running, and repeat the same
    /// step until punishmentTaskIndex changes.
    /// </summary>
    public void DoBalloonTasks() => RunStep(balloonTasks, punishmentTaskIndex);
    public void DoSingTasks() => RunStep(singTasks, punishmentTaskIndex);
    public void DoCrushTasks() => RunStep(crushTasks, punishmentTaskIndex);
    public void DoPushupTasks() => RunStep(pushupTasks, punishmentTaskIndex);
    public void DoCleanTasks() => RunStep(cleanTasks, punishmentTaskIndex);
    public void DoDanceTasks() => RunStep(danceTasks, punishmentTaskIndex);
    public void DoSignTasks() => RunStep(signTasks, punishmentTaskIndex);

    private static void RunStep(GameplayEvent[]? list, int i)
    {
        // A missing list or an index outside it does nothing rather than throw, so calls may go on
        // after the last step.
        if (list == null || i < 0 || i >= list.Length) return;
        // The step is wrapped in an array of its own because handing over the whole list would
        // pass every step at once.
        GameManager.Instance?.InvokeGameplayEvents(new[] { list[i] });
    }

    /// <summary>The animation selector: 0 idle, 1 walk, 2 hands up, 3 talk, 4 sit, 5 drive, 6 push-ups, 7 dance, 8 sing, 9 sweep.</summary>
    public void SetAnim(int n)
    {
        // Stored before the checks, so it keeps the request even without a rig or out of range:
        // SetAnim(-1) leaves -1 here while the rig plays 0.
        AnimSelector = n;
        if (npcAnim == null) return;
        if (n < 0 || n >= CharacterRig.AnimationNames.Length)
        {
            Log.Warning($"Offender animation {n} does not exist; he stands idle.");
            n = 0;
        }
        npcAnim.Play((CharacterAnim)n);
    }

    public void UpdateDanceAnim(float blend) { if (npcAnim != null) npcAnim.Blend = blend; }
    public void UpdateAnim(float speed) { if (npcAnim != null) npcAnim.Speed = speed; }
    /// <summary>
    /// Only the name is stored; the rig is not touched.
    /// </summary>
    public void SetAnimController(string controller) => animController = controller;
    public void SetNPCPosition(Transform? pos) { if (pos != null) Transform.SetPositionAndRotation(pos.Position, pos.Rotation); }
    public void ShowSubtitle(string text) => Subtitles.Show(World, text);

    public void PlayVoiceOver(AudioClip? clip)
    {
        if (npcAudio == null) return;
        // The sound setting is read when the clip starts, so a later change reaches this source
        // only when a volume is set again. A null clip still replaces the current one but starts
        // nothing.
        npcAudio.Volume = StaticVariables.Sound ? 1f : 0f;
        npcAudio.Clip = clip;
        if (clip != null) npcAudio.Play();
    }

    public void SetVolume(float volume) { if (npcAudio != null) npcAudio.Volume = StaticVariables.Sound ? volume : 0f; }
    public void SetVolume() { if (npcAudio != null) npcAudio.Volume = StaticVariables.Sound ? 1f : 0f; }
    public void StopVolume() => npcAudio?.Stop();
    public void SetMusic(AudioClip? clip) { if (npcAudio != null) npcAudio.Clip = clip; }

    public void PlayGruntSount()
    {
        if (npcAudio == null || gruntClip == null) return;
        npcAudio.PlayOneShot(gruntClip, StaticVariables.Sound ? 1f : 0f);
    }

    public void DoMissionTask() => MissionHandler.Instance?.CurrentMission?.DoMissionTask();
    public void DoPunishmentTask() => PunishmentLink.NextStep();

    /// <summary>Hands his body to the player (on) or back to his own animation (off).</summary>
    public void SetMainController(bool on)
    {
        if (rigidBody != null)
        {
            // Under the player the body is dynamic and falls; otherwise it is kinematic, so
            // physics does not push it out of a scripted pose.
            rigidBody.UseGravity = on;
            rigidBody.IsKinematic = !on;
        }
        if (thirdPersonCharacter != null) thirdPersonCharacter.Enabled = on;
        if (characterControl != null) characterControl.Enabled = on;
        if (on)
        {
            // Switching off does not undo the camera and HUD change;
            // PlayerHandler.SwitchPlayerController points both back at the officer.
            var player = PlayerHandler.Instance;
            player?.PlayerCam?.Follow(Transform);
            GameplayHudLink.Player = Transform;
            animController = player?.AnimatorControl ?? PlayerHandler.OfficerAnimations;
        }
        else animController = NPC.Controller.NPCHandler.Instance?.NPCAnimControl ?? "NPC";
    }

    /// <summary>The cleaning punishment's broom, put in his hand by that punishment; it sweeps while on.</summary>
    public VibrateZ? broom;
    public VibrateZ? Broom => broom;
    public void ToggleBroomAnimation(bool on) => broom?.ToggleVibration(on);

    public void EnableRightHandWeight(float time)
    {
        var ik = ikHandler;
        if (ik == null) return;
        // The weight starts from 0 whatever it was before, and reaches 1 after the given time.
        World.Tweens.FromTo(0f, 1f, ik.SetRightHandWeight, time).SetTarget(this);
    }

    public void RemoveController()
    {
        if (characterControl != null) GameObject.Destroy(characterControl);
        if (thirdPersonCharacter != null) GameObject.Destroy(thirdPersonCharacter);
        // Cleared because SetMainController tests these fields for null only: afterwards it still
        // switches the body and, when on, the camera, but leaves the destroyed components alone.
        characterControl = null;
        thirdPersonCharacter = null;
    }
}
