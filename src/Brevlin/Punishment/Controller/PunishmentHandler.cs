using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Punishment.Core;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Punishment.Controller;

/// <summary>
/// Loads the chosen punishment's template ("Punishments/" + its name), holds it as <see cref="CurrentPunishment"/>
/// and starts its script. Its record names the punishment that is running, by which the driver and the car pick
/// their task lists.
/// </summary>
public sealed class PunishmentHandler : Component
{
    public const string PunishmentFolder = "Punishments/";

    private PunishmentData? punishmentData;
    private PunishmentPrefab? currentPunishment;

    public static PunishmentHandler? Instance => Singleton<PunishmentHandler>.Instance;
    public PunishmentData? CurrentPunishmentData => punishmentData;
    public PunishmentPrefab? CurrentPunishment => currentPunishment;

    private static readonly Func<string?> runningName = () => Instance?.CurrentPunishmentData?.PunishmentName;
    private static readonly Action runNext = () => Instance?.CurrentPunishment?.DoPunishmentWork();

    protected override void Awake()
    {
        Singleton<PunishmentHandler>.Claim(this);
        // The driver and the car ask the link which punishment runs and hand control back through it.
        PunishmentLink.CurrentPunishmentName = runningName;
        PunishmentLink.DoPunishmentWork = runNext;
    }
    protected override void OnDestroy() => Singleton<PunishmentHandler>.Release(this);

    public static string TemplateName(string punishmentName) => PunishmentFolder + punishmentName;

    /// <summary>
    /// Creates the template of <paramref name="data"/>, hands the driver his part and runs task 0. False (with a log
    /// line, and nothing left behind) when the punishment cannot run: no such template, no script on it, or a
    /// template that expects an interactive unit and has none; the caller then completes the level without it.
    /// </summary>
    public bool InitializePunishment(PunishmentData? data)
    {
        if (data == null) return false;
        string name = data.PunishmentName;
        string path = TemplateName(name);
        if (!World.Templates.Exists(path))
        {
            Log.Warning($"Punishment '{name}' has no template \"{path}\"; the level completes without it.");
            return false;
        }
        var obj = World.Templates.Instantiate(path);
        var prefab = obj?.GetComponent<PunishmentPrefab>();
        if (obj == null || prefab == null)
        {
            Log.Warning($"Punishment template \"{path}\" has no PunishmentPrefab; the level completes without it.");
            if (obj != null) GameObject.Destroy(obj);
            return false;
        }
        if (prefab.expectsUnit && prefab.unit == null)
        {
            Log.Warning($"Punishment template \"{path}\" has no interactive unit; the level completes without it.");
            GameObject.Destroy(obj);
            return false;
        }
        punishmentData = data;
        currentPunishment = prefab;
        var npc = NPCHandler.Instance?.CurrentNpc;
        if (npc != null && prefab.npcTasks != null) PunishmentLink.SetForCharacter(npc, name, prefab.npcTasks);
        obj.SetActive(true);
        PunishmentTrace.Start(name);
        prefab.DoPunishmentWork();
        return true;
    }
}
