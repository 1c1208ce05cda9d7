namespace QRN.Presentation;

/// <summary>Where on the screen a banner sits.</summary>
public enum ScreenAnchor { TopLeft, TopCentre, TopRight, BottomLeft, BottomCentre, BottomRight, Centre }

/// <summary>The kinds of full-screen ad a panel can show.</summary>
public enum FullScreenKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>One banner on screen: its anchor, size in density-independent points (320 × 50 is the standard banner), and creative.</summary>
public sealed record BannerPlacement(string Network, string AdUnitId, ScreenAnchor Anchor, int Width, int Height, AdCreative Creative);

/// <summary>The two networks' position codes as the configuration document carries them.</summary>
public static class PositionCodes
{
    private static readonly ScreenAnchor[] First =
        [ScreenAnchor.TopCentre, ScreenAnchor.BottomCentre, ScreenAnchor.TopLeft, ScreenAnchor.TopRight, ScreenAnchor.BottomLeft, ScreenAnchor.BottomRight, ScreenAnchor.Centre];
    private static readonly ScreenAnchor[] Second =
        [ScreenAnchor.TopLeft, ScreenAnchor.TopCentre, ScreenAnchor.TopRight, ScreenAnchor.BottomLeft, ScreenAnchor.BottomCentre, ScreenAnchor.BottomRight, ScreenAnchor.Centre];

    /// <summary>First network code 0..6; anything else is reported and placed at the top.</summary>
    public static ScreenAnchor FirstNetwork(int code) => Map(First, code, "first");
    /// <summary>Second network code 0..6; anything else is reported and placed at the top centre.</summary>
    public static ScreenAnchor SecondNetwork(int code) => Map(Second, code, "second");

    private static ScreenAnchor Map(ScreenAnchor[] table, int code, string which)
    {
        if ((uint)code < (uint)table.Length) return table[code];
        Norvane.Engine.Log.Warning($"Banner position code {code} is not a {which} network position; showing it at the top.");
        return ScreenAnchor.TopCentre;
    }
}
