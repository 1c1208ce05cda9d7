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

    public void EndCutscene()
    {
        if (currentCutscene != null) GameObject.Destroy(currentCutscene.GameObject);
        currentCutscene = null;
    }

    public void StartGame() => GameManager.Instance?.StartGame();
}
