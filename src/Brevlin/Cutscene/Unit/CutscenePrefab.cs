using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Cutscene.Unit;

/// <summary>
/// A scripted camera scene: its steps run one per call of <see cref="DoCutsceneTask"/>; at its first frame it runs
/// the first step and sets the lens of its cameras for the orientation (80° portrait, 60° landscape).
/// The game-start cutscene can be skipped once it has been watched to its end.
/// </summary>
public sealed class CutscenePrefab : Component
{
    public GameplayEvent[] cutsceneTasks = Array.Empty<GameplayEvent>();
    public GameObject? skipBtn;
    public VirtualCamera[] vCams = Array.Empty<VirtualCamera>();
    public int index;

    private readonly Action skipGameStart, skipMission;
    private Routine? running;
    private bool ended;

    public CutscenePrefab()
    {
        skipGameStart = () => { EndCutscene(); StartGame(); };
        skipMission = () => { StartMission(); EndCutscene(); };
    }

    protected override void Start()
    {
        DoCutsceneTask();
        int code = StaticVariables.OrientationCodeStored;
        bool portrait = code == 1 || Norvane.Brevlin.Utilities.UI.ScreenResolutionHandler.PinnedPortrait;
        // An unknown stored orientation keeps the lenses as built: a field of view of 0 would draw nothing.
        if (!portrait && code != 3) return;
        float fov = portrait ? SceneLens.Portrait : SceneLens.Landscape;
        for (int i = 0; i < vCams.Length; i++) if (vCams[i] != null) vCams[i].FieldOfView = fov;
    }

    public void DoCutsceneTask()
    {
        // A skipped (or finished) cutscene's script stops where it is: a step still waiting must not play its
        // line over the mission, nor start the mission or the game a second time.
        if (ended || IsDestroyed || index >= cutsceneTasks.Length) return;
        var step = cutsceneTasks[index];
        index++;
        running = GameManager.Instance?.InvokeGameplayEvents(new[] { step });
    }

    public void ShowFade(float time)
    {
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeInOut(time, DoCutsceneTask);
        else DoCutsceneTask();
    }

    public void SetGameStartSkipBtn() => skipBtn?.SetActive(StaticVariables.GameStartScene);

    public void EndCutscene()
    {
        StopScript();
        StaticVariables.GameStartScene = true;
        Subtitles.Hide(World);
        CutsceneHandler.Instance?.EndCutscene();
    }

    protected override void OnDestroy() => StopScript();

    private void StopScript()
    {
        ended = true;
        var manager = GameManager.Instance;
        if (running != null && manager != null) manager.StopRoutine(running);
        running = null;
    }

    public void StartMission() => MissionHandler.Instance?.StartMission();
    public void StartGame() => CutsceneHandler.Instance?.StartGame();
    public void ShowSubtitle(string text) => Subtitles.Show(World, text);
    public void HideSubtitle() => Subtitles.Hide(World);

    public void SkipGameStartCutscene()
    {
        skipBtn?.SetActive(false);
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeInOut(0.5f, skipGameStart);
        else skipGameStart();
    }

    public void SkipCutscene()
    {
        skipBtn?.SetActive(false);
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeInOut(0.5f, skipMission);
        else skipMission();
    }
}
