/*
 * Keeps one current character for the mission: InitializeNPC builds it from a numbered template
 * and stores its NPCPrefab, and ToggleNPC and SetNPCPOS then act on it, doing nothing until one is
 * stored.
 */
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;

namespace Norvane.Brevlin.NPC.Controller;

/// <summary>Spawns the mission's offender ("NPCs/NPC " + number), shows, hides and places him.</summary>
public sealed class NPCHandler : Component
{
    public const string NpcFormat = "NPCs/NPC {0}";
    /// <summary>
    /// OffenderTemplates registers this many character templates, so indexes 0 to 9 each have a
    /// registered name.
    /// </summary>
    public const int NpcCount = 10;

    public string npcAnimControl = "NPC";
    private NPCPrefab? currentNpc;

    public static NPCHandler? Instance => Singleton<NPCHandler>.Instance;
    public NPCPrefab? CurrentNpc => currentNpc;
    public string NPCAnimControl => npcAnimControl;

    protected override void Awake() => Singleton<NPCHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<NPCHandler>.Release(this);

    /// <summary>Index 0 loads "NPCs/NPC 1"; an index outside the ten offenders loads the first one, with a log line.</summary>
    public void InitializeNPC(int index)
    {
        if (index < 0 || index >= NpcCount)
        {
            Log.Warning($"Offender number {index} is out of range; the first offender is used.");
            index = 0;
        }
        var obj = World.Templates.Instantiate(TemplateName(index));
        if (obj == null) return;
        currentNpc = obj.GetComponent<NPCPrefab>();
        // The field is assigned before this check, so an object without an NPCPrefab leaves it
        // null and later calls have no character to act on.
        if (currentNpc == null) { Log.Warning($"'{obj.Name}' has no NPCPrefab."); return; }
        currentNpc.SetVolume();
    }

    /// <summary>
    /// Names count from 1 and indexes from 0: index 9 gives "NPCs/NPC 10". OffenderTemplates
    /// registers through this same method, which keeps both sides matching.
    /// </summary>
    public static string TemplateName(int index) => string.Format(System.Globalization.CultureInfo.InvariantCulture, NpcFormat, index + 1);

    public void ToggleNPC(bool on) => currentNpc?.GameObject.SetActive(on);

    public void SetNPCPOS(Transform? pos)
    {
        if (pos == null || currentNpc == null) return;
        currentNpc.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
    }
}
