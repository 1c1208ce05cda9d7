using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Storage;

namespace Norvane.Brevlin.Utilities.Settings;

/// <summary>
/// Starting over: every saved value that is progress goes (coins, cash, owned and chosen vehicles, the mission
/// reached, unlocked punishments, the reward calendar, cutscenes seen, customized cars), in one write so a crash
/// cannot leave half of it; what is not progress stays: the settings, the "Sound", "Music" and orientation
/// choices, the consent given and the services' own records. Afterwards the game is as on a first start (the
/// first vehicle owned again).
/// </summary>
public static class ProgressReset
{
    /// <summary>The folder the saves live in (set when the game starts).</summary>
    public static string SavesFolder { get; set; } = "";

    public static bool IsKept(string key) =>
        GameSettings.IsSettingKey(key)
        || key == GameConstants.Sound || key == GameConstants.Music || key == GameConstants.Orientation
        || key == GameConstants.ConsentTaken || key == GameConstants.AppOpenShown
        // The services' own: the stored ad configuration and the consent form's answers.
        || key == "adsData" || key.StartsWith("QRN.", StringComparison.Ordinal);

    /// <summary>Clears the progress; returns how many saved values went.</summary>
    public static int Run(IKeyValueStore store)
    {
        var doomed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in store.AllKeys()) if (!IsKept(key)) doomed.Add(key);
        // The game's own progress keys by name as well, for a store that cannot list its keys.
        foreach (var key in KnownProgressKeys()) if (store.HasKey(key)) doomed.Add(key);
        store.WriteTogether(() =>
        {
            foreach (var key in doomed) store.DeleteKey(key);
        });
        var data = DataHandler.Instance;
        if (data != null && data.Vehicles.Count > 0) data.Vehicles[0].IsUnlocked = true;
        Log.Info($"Progress reset: {doomed.Count} saved values cleared; the settings are kept.");
        Trace.Write("save", "ResetProgress", ("value", doomed.Count));
        return doomed.Count;
    }

    private static IEnumerable<string> KnownProgressKeys()
    {
        yield return GameConstants.TotalCoins;
        yield return GameConstants.TotalCash;
        yield return GameConstants.CurrentVehicle;
        yield return GameConstants.CurrentMission;
        yield return GameConstants.GameStartScene;
        yield return GameConstants.LastClaimDate;
        yield return GameConstants.CurrentRewardIndex;
        var data = DataHandler.Instance;
        if (data == null) yield break;
        foreach (var v in data.Vehicles) yield return GameConstants.VehicleUnlocked + v.VehicleName;
        foreach (var p in data.Punishments) yield return p.PunishmentName;
    }
}
