using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.NPC.Unit;

/// <summary>
/// Which punishment is running, as the offender's units need to know it to pick their task list, and how the
/// lists are named per punishment. The punishment handler fills <see cref="CurrentPunishmentName"/> and
/// <see cref="DoPunishmentWork"/>; while no punishment runs the lists are never chosen.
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

    /// <summary>Gives the character his list for a punishment; false (nothing changed) when the punishment has no list on him.</summary>
    public static bool SetForCharacter(NPCPrefab npc, string? name, GameplayEvent[] list)
    {
        if (name == GameConstants.BalloonPunishment) npc.balloonTasks = list;
        else if (name == GameConstants.SingPunishment) npc.singTasks = list;
        else if (name == GameConstants.CrushPunishment) npc.crushTasks = list;
        else if (name == GameConstants.PushupPunishment) npc.pushupTasks = list;
        else if (name == GameConstants.CleanPunishment) npc.cleanTasks = list;
        else if (name == GameConstants.DancePunishment) npc.danceTasks = list;
        else if (name == GameConstants.SignPunishment) npc.signTasks = list;
        else
        {
            Norvane.Engine.Log.Warning($"The driver has no task list for the punishment '{name}'; its driver tasks are ignored.");
            return false;
        }
        return true;
    }

    /// <summary>Gives the car its list for a punishment; false (nothing changed) when the punishment has no list on the car.</summary>
    public static bool SetForCar(NPCCarPrefab car, string? name, GameplayEvent[] list)
    {
        if (name == GameConstants.BalloonPunishment) car.balloonTasks = list;
        else if (name == GameConstants.BurnPunishment) car.burnTasks = list;
        else if (name == GameConstants.PuncturePunishment) car.punctureTasks = list;
        else if (name == GameConstants.CrushPunishment) car.crushTasks = list;
        else if (name == GameConstants.CranePunishment) car.craneTasks = list;
        else
        {
            Norvane.Engine.Log.Warning($"The car has no task list for the punishment '{name}'; its car tasks are ignored.");
            return false;
        }
        return true;
    }
}
