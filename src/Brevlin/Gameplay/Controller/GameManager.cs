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

    /// <summary>
    /// Shows the banner, starts the current mission and posts "LevelPlay" with the index of the mission really
    /// played (the saved one, or the first when the saved one cannot be played); nothing when no mission starts.
    /// </summary>
    public void StartGame()
    {
        AdHelper.ShowTopBanner();
        var missions = MissionHandler.Instance;
        missions?.InitializeMission();
        int played = missions?.PlayedIndex ?? -1;
        if (played >= 0) QRNAnalytics.Instance?.PostEvent(GameEvent.LevelPlay, played.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private readonly Stack<EventRun> spareRuns = new();

    /// <summary>Runs the steps one after another on this controller; an empty or missing list ends at once.</summary>
    public Routine? InvokeGameplayEvents(GameplayEvent?[]? events)
    {
        if (events == null || events.Length == 0) return null;
        return StartRoutine(RunEvents(events));
    }

    /// <summary>
    /// Runs the steps like <see cref="InvokeGameplayEvents"/> without handing out a handle. Triggers and
    /// pick-ups use this: starting a run then allocates nothing once the controller has run a few.
    /// </summary>
    public void RunGameplayEvents(GameplayEvent?[]? events)
    {
        if (events == null || events.Length == 0) return;
        RunRoutine(TakeRun(events, null));
    }

    /// <summary>Runs one step on its own (a mission's next step, an offender's next task) without a handle.</summary>
    public void RunGameplayEvent(GameplayEvent? step) => RunRoutine(TakeRun(null, step));

    /// <summary>
    /// The step runner: each step waits its time of game time (or one frame when it has none), switches its
    /// objects, then invokes its work. Every step therefore runs at least one frame after the one before.
    /// </summary>
    public IEnumerator RunEvents(GameplayEvent?[] events) => TakeRun(events, null);

    private EventRun TakeRun(GameplayEvent?[]? events, GameplayEvent? single)
    {
        var run = spareRuns.Count > 0 ? spareRuns.Pop() : new EventRun(spareRuns);
        run.Begin(events, single);
        return run;
    }

    /// <summary>
    /// One run of the step runner, written out as an enumerator so that it can be reused: it goes back to its
    /// controller's spares when its last step has run (a run stopped early is simply dropped).
    /// </summary>
    private sealed class EventRun : IEnumerator
    {
        private readonly Stack<EventRun> spares;
        // One wait object per run: its seconds change per step, and the scheduler copies them when it arms.
        private readonly WaitForSeconds wait = new(0f);
        private GameplayEvent?[]? events;
        private GameplayEvent? single;
        private int index, count;
        private bool stepDue;
        private object? current;

        public EventRun(Stack<EventRun> spares) { this.spares = spares; }

        public object? Current => current;

        public void Begin(GameplayEvent?[]? list, GameplayEvent? one)
        {
            events = list;
            single = one;
            count = list?.Length ?? 1;
            index = 0;
            stepDue = false;
            current = null;
        }

        public bool MoveNext()
        {
            if (stepDue)
            {
                stepDue = false;
                var due = StepAt(index);
                index++;
                RunStep(due!);
            }
            if (index >= count)
            {
                events = null;
                single = null;
                current = null;
                spares.Push(this);
                return false;
            }
            var step = StepAt(index);
            if (step == null)
            {
                Log.Warning($"Step {index} of a scripted sequence is missing; skipped.");
                index++;
                current = StaticVariables.zeroWait;
                return true;
            }
            if (step.Time > 0f && float.IsFinite(step.Time))
            {
                wait.Seconds = step.Time;
                current = wait;
            }
            else current = StaticVariables.zeroWait;
            stepDue = true;
            return true;
        }

        private GameplayEvent? StepAt(int i) => events != null ? events[i] : single;

        public void Reset() => throw new NotSupportedException("A step run cannot be rewound.");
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
