namespace Norvane.Brevlin.Utilities.Constants;

/// <summary>
/// Every fixed name the game compares or loads by: scenes, punishments, police vehicles, offenders and
/// the keys of saved progress. Punishment names double as their unlock keys; vehicle names as the
/// suffix of "VehicleUnlocked"; offender names as the mission templates under "Missions/".
/// </summary>
public static class GameConstants
{
    // Scenes.
    public static readonly string UserConsent = "UserConsent";
    public static readonly string Splash = "Splash";
    public static readonly string MainMenu = "MainMenu";
    public static readonly string VehicleSelection = "VehicleSelection";
    public static readonly string Gameplay = "Gameplay";

    // Punishments.
    public static readonly string BalloonPunishment = "Balloon";
    public static readonly string BurnPunishment = "Burn";
    public static readonly string PuncturePunishment = "Puncture";
    public static readonly string SingPunishment = "Sing";
    public static readonly string CrushPunishment = "Crush";
    public static readonly string PushupPunishment = "Pushup";
    public static readonly string CranePunishment = "Crane";
    public static readonly string CleanPunishment = "Clean";
    public static readonly string DancePunishment = "Dance";
    public static readonly string SignPunishment = "Sign";

    // Police vehicles. RoadPhantom is current before the player has chosen anything.
    public static readonly string CivicTracker = "Civic Tracker";
    public static readonly string JusticeRider = "Justice Rider";
    public static readonly string IronPursuer = "Iron Pursuer";
    public static readonly string ThrotleHawk = "Throtle Hawk";
    public static readonly string SkyViper = "Sky Viper";
    public static readonly string LawStriker = "Law Striker";
    public static readonly string NightSentinel = "Night Sentinel";
    public static readonly string PursuitFalcon = "Pursuit Falcon";
    public static readonly string SteelEnforcer = "Steel Enforcer";
    public static readonly string RoadPhantom = "Road Phantom";

    // Offenders (mission names).
    public static readonly string BusDriver = "Bus Driver";
    public static readonly string DrunkenDriver = "Drunken Driver";
    public static readonly string FakeLicenseHolder = "Fake License Holder";
    public static readonly string HitNRunSuspect = "Hit N Run Suspect";
    public static readonly string MobilePhoneUser = "Mobile Phone User";
    public static readonly string RecklessScooterDriver = "Reckless Scooter Driver";
    public static readonly string RedLightRunner = "Red Light Runner";
    public static readonly string RoughDriver = "Rough Driver";
    public static readonly string StreetRacer = "Street Racer";
    public static readonly string VIP = "VIP";

    // Keys of saved progress (see SavedKeys for their types, defaults and encodings).
    public static readonly string ConsentTaken = "ConsentTaken";
    public static readonly string TotalCoins = "TotalCoins";
    public static readonly string TotalCash = "TotalCash";
    public static readonly string CurrentVehicle = "CurrentVehicle";
    public static readonly string CurrentMission = "CurrentMission";
    public static readonly string GameStartScene = "GameStartScene";
    public static readonly string Sound = "Sound";
    public static readonly string Music = "Music";
    public static readonly string Orientation = "Orientation";
    public static readonly string VehicleUnlocked = "VehicleUnlocked";
    public static readonly string LastClaimDate = "LastClaimDate";
    public static readonly string CurrentRewardIndex = "CurrentRewardIndex";
    public static readonly string AppOpenShown = "AppOpenShown";
}
