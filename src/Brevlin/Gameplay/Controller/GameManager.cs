using System.Collections;
using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using QRN.AnalyticPlugin;
using VehiclePhysics;

namespace Norvane.Brevlin.Gameplay.Controller;

/// <summary>
/// The gameplay scene's controller: at its first frame it resets the time scale, shows the banner, hides the
/// top bar, switches off the car physics' particles and skid marks, fades the scene in and starts the mission
/// (after the game-start cutscene on the first gameplay after the main menu). It also runs the game's one
/// sequencing device, a list of <see cref="GameplayEvent"/> steps, for missions, triggers, offenders and punishments.
/// </summary>
public sealed class GameManager : Component
{
    public const string GameStartCutscene = "GameStartCutscene";

    public static GameManager? Instance => Singleton<GameManager>.Instance;

    private readonly Action fadeDone;

    public GameManager() { fadeDone = OnFadedIn; }

    protected override void Awake() => Singleton<GameManager>.Claim(this);
    protected override void OnDestroy() => Singleton<GameManager>.Release(this);

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        AdHelper.ShowTopBanner();
        TopBarHandler.Instance?.ToggleTopBar(false);
        DVK_Settings.Instance.dontUseAnyParticleEffects = true;
        DVK_Settings.Instance.dontUseSkidmarks = true;
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeOut(0.5f, fadeDone);
        else OnFadedIn();
        GenericMethods.StartGameplayAdTween(World);
    }

    private void OnFadedIn()
    {
        SoundHandler.Instance?.GameplayBG();
        if (StaticVariables.ShowGameStartCutscene)
        {
            StaticVariables.ShowGameStartCutscene = false;
            var cutscenes = CutsceneHandler.Instance;
            if (cutscenes != null && cutscenes.StartCutscene(GameStartCutscene)) return;
            // Without the cutscene the mission must still start.
        }
        StartGame();
    }

    /// <summary>Posts "LevelPlay" with the mission index, shows the banner and starts the current mission.</summary>
    public void StartGame()
    {
        QRNAnalytics.Instance?.PostEvent(GameEvent.LevelPlay, StaticVariables.CurrentMission.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AdHelper.ShowTopBanner();
        MissionHandler.Instance?.InitializeMission();
    }

    /// <summary>Runs the steps one after another on this controller; an empty or missing list ends at once.</summary>
    public Routine? InvokeGameplayEvents(GameplayEvent?[]? events)
    {
        if (events == null || events.Length == 0) return null;
        return StartRoutine(RunEvents(events));
    }

    /// <summary>
    /// The step runner: each step waits its time of game time (or one frame when it has none), switches its
    /// objects, then invokes its work. Every step therefore runs at least one frame after the one before.
    /// </summary>
    public IEnumerator RunEvents(GameplayEvent?[] events)
    {
        // One wait object per run: its seconds change per step, and the scheduler copies them when it arms.
        var wait = new WaitForSeconds(0f);
        for (int i = 0; i < events.Length; i++)
        {
            var step = events[i];
            if (step == null)
            {
                Log.Warning($"Step {i} of a scripted sequence is missing; skipped.");
                yield return StaticVariables.zeroWait;
                continue;
            }
            if (step.Time > 0f && float.IsFinite(step.Time))
            {
                wait.Seconds = step.Time;
                yield return wait;
            }
            else yield return StaticVariables.zeroWait;
            RunStep(step);
        }
    }

    private static void RunStep(GameplayEvent step)
    {
        var on = step.ObjectsToEnable;
        if (on != null) for (int k = 0; k < on.Length; k++) if (on[k] != null && !on[k]!.IsDestroyed) on[k]!.SetActive(true);
        var off = step.ObjectsToDisable;
        if (off != null) for (int k = 0; k < off.Length; k++) if (off[k] != null && !off[k]!.IsDestroyed) off[k]!.SetActive(false);
        // A failing call is logged by the event list and the rest of its calls still run.
        step.DoWork?.Invoke();
    }
}
