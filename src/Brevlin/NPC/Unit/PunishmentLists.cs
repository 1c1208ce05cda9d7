using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.NPC.Unit;

/// <summary>
/// Which punishment is running, as the offender's units need to know it to pick their task list. The punishment
/// framework fills <see cref="CurrentPunishmentName"/> and <see cref="DoPunishmentWork"/> when it exists;
/// until then no punishment runs and the lists are never chosen.
/// </summary>
public static class PunishmentLink
{
    public static Func<string?>? CurrentPunishmentName;
    /// <summary>Runs the next step of the running punishment.</summary>
    public static Action? DoPunishmentWork;

    public static string? Current
    {
        get
        {
            try { return CurrentPunishmentName?.Invoke(); }
            catch (Exception) { return null; }
        }
    }

    public static void NextStep() => DoPunishmentWork?.Invoke();

    /// <summary>The character's list for a punishment name; null when the punishment has none on the character.</summary>
    public static GameplayEvent[]? ForCharacter(NPCPrefab npc, string? name)
    {
        if (name == null) return null;
        if (name == GameConstants.BalloonPunishment) return npc.balloonTasks;
        if (name == GameConstants.SingPunishment) return npc.singTasks;
        if (name == GameConstants.CrushPunishment) return npc.crushTasks;
        if (name == GameConstants.PushupPunishment) return npc.pushupTasks;
        if (name == GameConstants.CleanPunishment) return npc.cleanTasks;
        if (name == GameConstants.DancePunishment) return npc.danceTasks;
        if (name == GameConstants.SignPunishment) return npc.signTasks;
        return null;
    }

    /// <summary>The car's list for a punishment name; null when the punishment has none on the car.</summary>
    public static GameplayEvent[]? ForCar(NPCCarPrefab car, string? name)
    {
        if (name == null) return null;
        if (name == GameConstants.BalloonPunishment) return car.balloonTasks;
        if (name == GameConstants.BurnPunishment) return car.burnTasks;
        if (name == GameConstants.PuncturePunishment) return car.punctureTasks;
        if (name == GameConstants.CrushPunishment) return car.crushTasks;
        if (name == GameConstants.CranePunishment) return car.craneTasks;
        return null;
    }
}
