using System.Numerics;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Storage;

namespace Norvane.Brevlin.Utilities.Variables;

/// <summary>
/// Values that live for one run of the app, and the typed views of saved progress. The properties never
/// cache: every read goes to <see cref="Store"/> and every write goes straight to it (and a write that
/// returned is durable). Bools are stored as 1 or 0 and read as true only when the number is exactly 1.
/// Currency writes also leave a "save" line in the automation trace.
/// </summary>
public static class StaticVariables
{
    /// <summary>Where progress is kept: the SQLite store in the data folder once the game has started; memory before that and in tests.</summary>
    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    // ---- run-only values ----

    private static bool showGameStartCutscene;

    /// <summary>Set each time the main-menu panel is shown; the gameplay controller clears it when it plays the intro.</summary>
    public static bool ShowGameStartCutscene
    {
        get => showGameStartCutscene;
        set => showGameStartCutscene = value;
    }

    /// <summary>The reference resolution the panel registry gives to every canvas scaler.</summary>
    public static Vector2 ScreenResolution = new(1920, 1080);
    public static Vector2 LandscapeResolution = new(1920, 1080);
    public static Vector2 PortraitResolution = new(1080, 1920);

    /// <summary>Yielded by routines to wait exactly until the next frame.</summary>
    public static readonly WaitForSeconds zeroWait = new(0f);
    /// <summary>The half-second the background load waits at a full bar before the scene is shown; real time, like the whole loading screen, so it ends even while the game is paused.</summary>
    public static readonly WaitForSecondsRealtime zeroFiveWait = new(0.5f);

    /// <summary>Back to the values of a fresh start of the app (saved progress untouched).</summary>
    public static void ResetRunValues()
    {
        showGameStartCutscene = false;
        ScreenResolution = new Vector2(1920, 1080);
        LandscapeResolution = new Vector2(1920, 1080);
        PortraitResolution = new Vector2(1080, 1920);
    }

    // ---- saved progress ----

    public static bool ConsentTaken
    {
        get => GetBool(GameConstants.ConsentTaken, false);
        set => SetBool(GameConstants.ConsentTaken, value);
    }

    public static int TotalCoins
    {
        get => Store.GetInt(GameConstants.TotalCoins, 0);
        set
        {
            Store.SetInt(GameConstants.TotalCoins, value);
            Trace.Write("save", GameConstants.TotalCoins, ("value", value));
        }
    }

    public static int TotalCash
    {
        get => Store.GetInt(GameConstants.TotalCash, 0);
        set
        {
            Store.SetInt(GameConstants.TotalCash, value);
            Trace.Write("save", GameConstants.TotalCash, ("value", value));
        }
    }

    public static string CurrentVehicle
    {
        get => Store.GetString(GameConstants.CurrentVehicle, GameConstants.RoadPhantom);
        set => Store.SetString(GameConstants.CurrentVehicle, value ?? GameConstants.RoadPhantom);
    }

    /// <summary>Index into the mission records; a value at or past their number is stored as 0 (the list wraps).</summary>
    public static int CurrentMission
    {
        get => Store.GetInt(GameConstants.CurrentMission, 0);
        set
        {
            int count = DataHandler.Instance?.Missions.Count ?? BuiltInRecords.Missions().Length;
            // A negative index cannot name a mission either: it wraps to the first one as well.
            Store.SetInt(GameConstants.CurrentMission, value >= count || value < 0 ? 0 : value);
        }
    }

    public static bool GameStartScene
    {
        get => GetBool(GameConstants.GameStartScene, false);
        set => SetBool(GameConstants.GameStartScene, value);
    }

    public static bool Sound
    {
        get => GetBool(GameConstants.Sound, true);
        set => SetBool(GameConstants.Sound, value);
    }

    public static bool Music
    {
        get => GetBool(GameConstants.Music, true);
        set => SetBool(GameConstants.Music, value);
    }

    /// <summary>Stored as the platform code: 1 portrait, 3 landscape-left (see <see cref="OrientationCode"/>).</summary>
    public static ScreenOrientation Orientation
    {
        get => OrientationCode.From(Store.GetInt(GameConstants.Orientation, OrientationCode.LandscapeLeft));
        set => Store.SetInt(GameConstants.Orientation, OrientationCode.Of(value));
    }

    /// <summary>The raw stored code (3 when absent).</summary>
    public static int OrientationCodeStored => Store.GetInt(GameConstants.Orientation, OrientationCode.LandscapeLeft);

    /// <summary>Encoded by <see cref="ClaimDateCodec"/>; empty until the first claim.</summary>
    public static string LastClaimDate
    {
        get => Store.GetString(GameConstants.LastClaimDate, "");
        set => Store.SetString(GameConstants.LastClaimDate, value ?? "");
    }

    public static int CurrentRewardIndex
    {
        get => Store.GetInt(GameConstants.CurrentRewardIndex, 0);
        set => Store.SetInt(GameConstants.CurrentRewardIndex, value);
    }

    public static bool AppOpenShown
    {
        get => GetBool(GameConstants.AppOpenShown, true);
        set => SetBool(GameConstants.AppOpenShown, value);
    }

    // ---- helpers shared by the records ----

    /// <summary>True only when the stored number is exactly 1; an absent key (or one stored as another type) reads as <paramref name="fallback"/>.</summary>
    public static bool GetBool(string key, bool fallback) => Store.GetInt(key, fallback ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>Stores the claim instant from the local clock's "now".</summary>
    public static void StoreClaimNow() => LastClaimDate = ClaimDateCodec.Encode(LocalClock.Now);
}
