using Norvane.Brevlin.Data.Records;
using Norvane.Engine;

namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>How the bot ends each stop: always the same way, let go, fine and punish in turn, or not at all
/// (<see cref="Player"/>: the bot drives to each stop and leaves the stop, the punishment and the payout to the person at the keyboard).</summary>
public enum AutoplayEnding { Cycle, LetGo, Fine, Punish, Player }

/// <summary>
/// The bot's choices at the stop, from the command line: <c>--autoplay-ending letgo|fine|punish|cycle|player</c> and
/// <c>--autoplay-punishment NAME</c> (which means punish, and pick NAME). Without a name the bot picks the
/// punishments in the list's order, one per punished stop.
/// </summary>
public static class AutoplayChoices
{
    public static AutoplayEnding Ending { get; set; } = AutoplayEnding.Cycle;
    /// <summary>The punishment to pick; null: each in turn.</summary>
    public static string? Punishment { get; set; }

    /// <summary>Reads the two options; an unknown ending is logged and cycles.</summary>
    public static void Apply(string? ending, string? punishment)
    {
        Punishment = string.IsNullOrWhiteSpace(punishment) ? null : punishment.Trim();
        Ending = Parse(ending);
        if (Punishment != null) Ending = AutoplayEnding.Punish;
    }

    public static AutoplayEnding Parse(string? ending)
    {
        switch ((ending ?? "").Trim().ToLowerInvariant())
        {
            case "":
            case "cycle": return AutoplayEnding.Cycle;
            case "letgo": return AutoplayEnding.LetGo;
            case "fine": return AutoplayEnding.Fine;
            case "punish": return AutoplayEnding.Punish;
            case "player": return AutoplayEnding.Player;
            default:
                Log.Warning($"Autoplay ending '{ending}' is not letgo, fine, punish, cycle or player; the bot cycles.");
                return AutoplayEnding.Cycle;
        }
    }

    /// <summary>The ending of stop number <paramref name="stop"/> (0 first) of this run.</summary>
    public static AutoplayEnding EndingFor(int stop) => Ending != AutoplayEnding.Cycle ? Ending : (stop % 3) switch
    {
        0 => AutoplayEnding.LetGo,
        1 => AutoplayEnding.Fine,
        _ => AutoplayEnding.Punish,
    };

    /// <summary>Index in <paramref name="records"/> of the punishment to pick for punished stop number <paramref name="punished"/>; −1 when none.</summary>
    public static int PunishmentIndex(IReadOnlyList<PunishmentData> records, int punished)
    {
        if (records.Count == 0) return -1;
        if (Punishment == null) return ((punished % records.Count) + records.Count) % records.Count;
        for (int i = 0; i < records.Count; i++)
            if (string.Equals(records[i].PunishmentName, Punishment, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }
}
