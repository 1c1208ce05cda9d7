using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Data.Records;

/// <summary>
/// One punishment button: its name (also its unlock key and the template "Punishments/" + name), the
/// icon's name in the game's icon art, and whether it starts locked behind a rewarded ad.
/// </summary>
public sealed class PunishmentData
{
    private readonly string punishmentName;
    private readonly string punishmentIcon;
    private readonly bool isLocked;

    public PunishmentData(string punishmentName, string punishmentIcon, bool isLocked)
    {
        this.punishmentName = punishmentName;
        this.punishmentIcon = punishmentIcon;
        this.isLocked = isLocked;
    }

    public string PunishmentName => punishmentName;
    public string PunishmentIcon => punishmentIcon;
    public bool IsLocked => isLocked;

    /// <summary>Stores the unlock for good; a punishment that was never locked needs none and stores nothing.</summary>
    public void UnlockPunishment()
    {
        if (isLocked) StaticVariables.SetBool(punishmentName, true);
    }

    public bool IsUnlocked() => StaticVariables.GetBool(punishmentName, false);

    /// <summary>Usable now: never locked, or unlocked.</summary>
    public bool IsAvailable => !isLocked || IsUnlocked();

    public override string ToString() => punishmentName;
}
