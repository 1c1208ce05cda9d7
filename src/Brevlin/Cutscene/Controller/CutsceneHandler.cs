using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Cutscene.Controller;

/// <summary>Loads a cutscene ("Cutscenes/" + name) and removes it when it ends.</summary>
public sealed class CutsceneHandler : Component
{
    public const string CutsceneFolder = "Cutscenes/";

    private CutscenePrefab? currentCutscene;
    private readonly Action unloadUnused;

    public CutsceneHandler() { unloadUnused = UnloadUnused; }

    private void UnloadUnused() => World.Rendering.UnloadUnusedAssets();

    public static CutsceneHandler? Instance => Singleton<CutsceneHandler>.Instance;
    public CutscenePrefab? CurrentCutscene => currentCutscene;

    protected override void Awake() => Singleton<CutsceneHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<CutsceneHandler>.Release(this);

    /// <summary>Starts the cutscene; false (and nothing changed) when there is no such cutscene.</summary>
    public bool StartCutscene(string name)
    {
        if (!World.Templates.Exists(CutsceneFolder + name))
        {
            Log.Warning($"Cutscene '{name}' does not exist; it is skipped.");
            return false;
        }
        PlayerHandler.Instance?.ToggleCamera(false);
        var obj = World.Templates.Instantiate(CutsceneFolder + name);
        if (obj == null) return false;
        currentCutscene = obj.GetComponent<CutscenePrefab>();
        obj.SetActive(true);
        return currentCutscene != null;
    }

    /// <summary>Seconds of real time between the end of a cutscene and the request to free what it used.</summary>
    public const float UnloadDelay = 0.5f;

    /// <summary>Removes the cutscene; half a second later (real time) what it alone used is freed.</summary>
    public void EndCutscene()
    {
        if (currentCutscene == null) return;
        GameObject.Destroy(currentCutscene.GameObject);
        currentCutscene = null;
        World.Tweens.Delay(UnloadDelay, unloadUnused, realTime: true).SetTarget(this);
    }

    public void StartGame() => GameManager.Instance?.StartGame();
}
