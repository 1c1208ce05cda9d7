namespace QRN.AnalyticPlugin;

/// <summary>The analytics events; an event's name is the value's name (the numbers are fixed).</summary>
public enum GameEvent
{
    GameStart = 0, PlayBtn = 1, RateUsBtn = 2, MoreGamesBtn = 3, PrivacyBtn = 4, SettingsBtn = 5, StoreBtn = 6,
    ExitBtn = 7, ModeSelect = 8, LevelSelect = 9, ItemSelect = 10, VehicleSelect = 11, CharacterSelect = 12,
    TeamMemberSelect = 13, PauseBtn = 14, HomeBtn = 15, ResumeBtn = 16, RetryBtn = 17, NextBtn = 18,
    LevelPlay = 19, LevelComplete = 20, LevelFail = 21, WatchVideoBtn = 22, AdShown = 23, RewardedAdShown = 24,
}
