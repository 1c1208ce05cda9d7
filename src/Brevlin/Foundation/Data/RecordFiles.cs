/*
 * Turns four JSON files into one GameRecords. Load calls LoadList once per file with a reader for
 * that record type and a built-in fallback, so one bad file leaves the other three lists alone.
 * LoadList handles the file and the array, and the Read methods turn one JSON object into one
 * record or a reason for refusing it. They rest on the small helpers Text, CurrencyOf, Count and
 * Bar, which check a single key and report failure by returning false instead of throwing.
 */
using System.Text.Json;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Mission.Data;
using Norvane.Engine;

namespace Norvane.Brevlin.Data.Controller;

/// <summary>
/// Reads the designer records from JSON files in one folder (content/data beside the executable). Each
/// file is a JSON array of objects whose keys are the records' field names. A file that is missing or
/// is not such an array gives a warning and the built-in list; a single record that is malformed is
/// skipped with a warning and the rest of the file is kept; a file left with no usable record falls
/// back to the built-in list as a whole.
/// </summary>
public static class RecordFiles
{
    public const string MissionsFile = "missions.json";
    public const string PunishmentsFile = "punishments.json";
    public const string VehiclesFile = "vehicles.json";
    public const string DailyRewardsFile = "daily-rewards.json";

    /// <summary>content/data beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    /// <summary>
    /// The fallbacks are passed as methods, not lists, so built-in records are created only for a
    /// file that needs them.
    /// </summary>
    public static GameRecords Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        return new GameRecords
        {
            Missions = LoadList(folder, MissionsFile, ReadMission, BuiltInRecords.Missions),
            Punishments = LoadList(folder, PunishmentsFile, ReadPunishment, BuiltInRecords.Punishments),
            Vehicles = LoadList(folder, VehiclesFile, ReadVehicle, BuiltInRecords.Vehicles),
            DailyRewards = LoadList(folder, DailyRewardsFile, ReadDailyReward, BuiltInRecords.DailyRewards),
        };
    }

    /// <summary>
    /// A null result means the record is refused and problem says why; on success problem is empty
    /// and unused. A delegate of its own is needed because Func cannot have an out parameter.
    /// </summary>
    private delegate T? RecordReader<T>(JsonElement e, out string problem) where T : class;

    private static T[] LoadList<T>(string folder, string file, RecordReader<T> read, Func<T[]> fallback) where T : class
    {
        string path = Path.Combine(folder, file);
        string text;
        // Only failures to reach or read the file lead to the fallback here; an exception of
        // another type goes up to the caller.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Record file '{path}' could not be read ({e.Message}); the built-in records are used.");
            return fallback();
        }

        JsonDocument doc;
        try
        {
            // Trailing commas and comments are accepted, so hand-edited files may contain both.
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Warning($"Record file '{path}' is not valid JSON ({e.Message}); the built-in records are used.");
            return fallback();
        }

        // The elements read below belong to this document and are unusable once it is disposed;
        // the records keep only strings, numbers and flags taken from them.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Record file '{path}' does not hold a list of records; the built-in records are used.");
                return fallback();
            }
            // File order is kept, and DataHandler finds missions and reward days by position, so a
            // skipped record moves each later one up a place. Names are not compared, so
            // duplicates are both kept.
            var list = new List<T>();
            int index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                // The kind is tested first because looking up a property on anything but an object
                // throws.
                var record = element.ValueKind == JsonValueKind.Object ? read(element, out string problem) : Fail<T>(out problem, "not an object");
                if (record == null) Log.Warning($"Record {index} of '{path}' is skipped: {problem}.");
                else list.Add(record);
                // Counts skipped records too, so the number in a warning is the place in the file,
                // starting from 0.
                index++;
            }
            // Also reached by an empty array, which is valid JSON but gives no records.
            if (list.Count == 0)
            {
                Log.Warning($"Record file '{path}' has no usable record; the built-in records are used.");
                return fallback();
            }
            return list.ToArray();
        }
    }

    /// <summary>
    /// Lets a reader set its out reason and return null in one expression.
    /// </summary>
    private static T? Fail<T>(out string problem, string why) where T : class
    {
        problem = why;
        return null;
    }

    private static MissionData? ReadMission(JsonElement e, out string problem)
    {
        if (!Text(e, "missionName", out var name)) return Fail<MissionData>(out problem, "missionName is missing");
        if (!CurrencyOf(e, "rewardType", out var currency)) return Fail<MissionData>(out problem, "rewardType is not Coin or Cash");
        if (!Count(e, "coinReward", 0, out int coin) || !Count(e, "cashReward", 0, out int cash))
            return Fail<MissionData>(out problem, "a reward is not a whole number of at least 0");
        // An absent carIndex becomes 1, while a written 0 passes Count and is refused by the extra
        // test. npcIndex may be 0.
        if (!Count(e, "npcIndex", 0, out int npc) || !Count(e, "carIndex", 1, out int car) || car < 1)
            return Fail<MissionData>(out problem, "npcIndex or carIndex is out of range");
        problem = "";
        return new MissionData(name, currency, coin, cash, npc, car);
    }

    private static PunishmentData? ReadPunishment(JsonElement e, out string problem)
    {
        if (!Text(e, "punishmentName", out var name)) return Fail<PunishmentData>(out problem, "punishmentName is missing");
        // A missing, blank or non-text icon falls back to the name in lower case: "Balloon" gives
        // "balloon".
        string icon = Text(e, "punishmentIcon", out var i) ? i : name.ToLowerInvariant();
        bool locked = false;
        // An absent key means unlocked, but a present one must be a JSON boolean: the text "true"
        // refuses the whole record.
        if (e.TryGetProperty("isLocked", out var l))
        {
            if (l.ValueKind is JsonValueKind.True or JsonValueKind.False) locked = l.GetBoolean();
            else return Fail<PunishmentData>(out problem, "isLocked is not true or false");
        }
        problem = "";
        return new PunishmentData(name, icon, locked);
    }

    private static VehicleData? ReadVehicle(JsonElement e, out string problem)
    {
        if (!Text(e, "vehicleName", out var name)) return Fail<VehicleData>(out problem, "vehicleName is missing");
        // All three are required, unlike the prices below, which read as 0 when absent.
        if (!Bar(e, "speed", out float speed) || !Bar(e, "acceleration", out float accel) || !Bar(e, "brake", out float brake))
            return Fail<VehicleData>(out problem, "speed, acceleration or brake is not a number from 0 to 1");
        if (!Count(e, "coinPrice", 0, out int coinPrice) || !Count(e, "cashPrice", 0, out int cashPrice))
            return Fail<VehicleData>(out problem, "a price is not a whole number of at least 0");
        problem = "";
        return new VehicleData(name, speed, accel, brake, coinPrice, cashPrice);
    }

    private static DailyRewardData? ReadDailyReward(JsonElement e, out string problem)
    {
        // The result can be ignored because Text leaves an empty string on failure, which matches
        // neither kind and ends in the last Fail.
        Text(e, "kind", out var kind);
        if (kind == "vehicle")
        {
            if (!Text(e, "vehicleName", out var vehicle)) return Fail<DailyRewardData>(out problem, "vehicleName is missing");
            problem = "";
            return new VehicelRewardData(vehicle);
        }
        if (kind == "currency")
        {
            if (!CurrencyOf(e, "currency", out var currency)) return Fail<DailyRewardData>(out problem, "currency is not Coin or Cash");
            // An absent quantity reads as 0 and is therefore refused along with a written 0.
            if (!Count(e, "quantity", 0, out int quantity) || quantity == 0) return Fail<DailyRewardData>(out problem, "quantity is not a whole number above 0");
            problem = "";
            return new CurrencyRewardData(currency, quantity);
        }
        return Fail<DailyRewardData>(out problem, "kind is not \"currency\" or \"vehicle\"");
    }

    /// <summary>
    /// Succeeds only for text with something left after trimming: " Sky Viper " gives "Sky Viper",
    /// and a string of spaces fails.
    /// </summary>
    private static bool Text(JsonElement e, string key, out string value)
    {
        value = "";
        if (!e.TryGetProperty(key, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString()!.Trim();
        return value.Length > 0;
    }

    /// <summary>A currency given by name ("Coin", "Cash") or by its number (1, 0).</summary>
    private static bool CurrencyOf(JsonElement e, string key, out Currency value)
    {
        // Only fills the out parameter; callers drop the record when the result is false.
        value = Currency.Coin;
        if (!e.TryGetProperty(key, out var p)) return false;
        if (p.ValueKind == JsonValueKind.String)
        {
            // The match is exact, so "coin" is refused.
            switch (p.GetString())
            {
                case "Coin": value = Currency.Coin; return true;
                case "Cash": value = Currency.Cash; return true;
                default: return false;
            }
        }
        // The range test keeps the cast below within the enum: 2 is refused here and never becomes
        // a Currency.
        if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) && (n == 0 || n == 1))
        {
            value = (Currency)n;
            return true;
        }
        return false;
    }

    /// <summary>A whole number of at least 0; an absent key reads as <paramref name="absent"/>.</summary>
    private static bool Count(JsonElement e, string key, int absent, out int value)
    {
        value = absent;
        if (!e.TryGetProperty(key, out var p)) return true;
        // The kind comes first because TryGetInt32 throws on a non-number. It returns false for
        // 2.5 or a value too large for an int, and -5 fails the last test.
        return p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out value) && value >= 0;
    }

    private static bool Bar(JsonElement e, string key, out float value)
    {
        value = 0;
        if (!e.TryGetProperty(key, out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetDouble(out double d)) return false;
        value = (float)d;
        // The range is tested after narrowing to float, with both ends allowed: 0 and 1 pass, 1.2
        // fails.
        return float.IsFinite(value) && value >= 0f && value <= 1f;
    }
}
