using Norvane.Brevlin.Cutscene.Controller;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Mission.Data;
using Norvane.Brevlin.Mission.Unit;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.Mission.Controller;

/// <summary>
/// Loads the mission at the saved index ("Missions/" + its name), holds it as <see cref="CurrentMission"/>
/// and starts it — after its opening cutscene when it has one. A record whose mission object is missing
/// falls back to the first mission (with a log line), so the player always has something to play;
/// <see cref="PlayedIndex"/> then tells which record is really played, for the analytics and the payout.
/// </summary>
public sealed class MissionHandler : Component
{
    public const string MissionFolder = "Missions/";

    private CarMission? currentMission;
    private readonly Action startSteps;

    public MissionHandler() { startSteps = RunFirstStep; }

    public static MissionHandler? Instance => Singleton<MissionHandler>.Instance;
    public CarMission? CurrentMission => currentMission;

    /// <summary>The index, among the mission records, of the mission being played (after any fallback); -1 while none is.</summary>
    public int PlayedIndex { get; private set; } = -1;

    /// <summary>The record of the mission being played, or null while none is.</summary>
    public MissionData? PlayedMission
    {
        get
        {
            var missions = DataHandler.Instance?.Missions;
            return missions != null && PlayedIndex >= 0 && PlayedIndex < missions.Count ? missions[PlayedIndex] : null;
        }
    }

    protected override void Awake() => Singleton<MissionHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<MissionHandler>.Release(this);

    public void InitializeMission()
    {
        var missions = DataHandler.Instance?.Missions;
        if (missions == null || missions.Count == 0)
        {
            Log.Warning("There are no mission records; no mission starts.");
            return;
        }
        int i = StaticVariables.CurrentMission;
        if (i < 0 || i >= missions.Count)
        {
            Log.Warning($"Saved mission index {i} is outside the {missions.Count} missions; playing the first one.");
            i = 0;
        }
        var obj = World.Templates.Instantiate(MissionFolder + missions[i].MissionName);
        if (obj == null && i != 0)
        {
            Log.Warning($"Mission '{missions[i].MissionName}' has no mission object; playing '{missions[0].MissionName}' instead.");
            i = 0;
            obj = World.Templates.Instantiate(MissionFolder + missions[0].MissionName);
        }
        if (obj == null) return;
        var mission = obj.GetComponent<CarMission>();
        if (mission == null)
        {
            Log.Warning($"Mission object '{obj.Name}' has no CarMission; nothing to run.");
            GameObject.Destroy(obj);
            return;
        }
        currentMission = mission;
        PlayedIndex = i;
        if (mission.HasCutscene && CutsceneHandler.Instance != null && CutsceneHandler.Instance.StartCutscene(mission.CutSceneName)) return;
        StartMission();
    }

    /// <summary>From black: the markers, the officer and his camera, the HUD, then the first step; the black clears over 0.3 s.</summary>
    public void StartMission()
    {
        var fade = SceneFade.Of(World);
        if (fade != null) fade.ShowFadeOut(0.3f, startSteps);
        else RunFirstStep();
    }

    private void RunFirstStep()
    {
        GameplayHudLink.IndicatorsOn = true;
        var player = PlayerHandler.Instance;
        player?.TogglePlayer(true);
        player?.ToggleCamera(true);
        GameplayHudLink.Hud?.ShowView();
        currentMission?.DoMissionTask();
    }
}
