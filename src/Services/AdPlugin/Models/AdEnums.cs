namespace QRN.AdPlugin.Models;

// The configuration document carries every enum as its integer value, so the numbers are part of the
// document format: never renumber them.

/// <summary>A moment in the game at which an ad may be shown.</summary>
public enum AdEvent
{
    GameStart = 0, PlayBtn = 1, SettingBtn = 2, Exit = 3, VehicleSelect = 4, StoreOpen = 5, Pause = 6,
    Home = 7, Next = 8, Retry = 9, LevelComplete = 10, LevelFail = 11, Gameplay = 12, Rewarded = 13,
}

/// <summary>A full-screen ad format.</summary>
public enum AdUnit { AppOpen = 0, Interstitial = 1, Rewarded = 2, RewardedInterstitial = 3 }

/// <summary>One of the two ad networks.</summary>
public enum AdNetwork { Admob = 0, Vexa = 1 }

/// <summary>Standard banner sizes of the first network.</summary>
public enum BannerSize { Banner = 0, MediumRectangle = 1, IABBanner = 2, Leaderboard = 3, Adaptive = 4 }
