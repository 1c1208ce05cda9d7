using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Utilities.Variables;

/// <summary>
/// How the orientation is kept in saved progress: the phone platforms' screen-orientation codes,
/// 1 for portrait and 3 for landscape-left. The game writes no other code; any other stored number is
/// read as landscape (the orientation every screen starts in) with one warning.
/// </summary>
public static class OrientationCode
{
    public const int Portrait = 1;
    public const int LandscapeLeft = 3;

    private static int lastWarned = LandscapeLeft;

    public static int Of(ScreenOrientation orientation) => orientation == ScreenOrientation.Portrait ? Portrait : LandscapeLeft;

    public static ScreenOrientation From(int code)
    {
        if (code == Portrait) return ScreenOrientation.Portrait;
        if (code != LandscapeLeft && code != lastWarned)
        {
            lastWarned = code;
            Log.Warning($"Saved orientation code {code} is not 1 or 3; landscape is used.");
        }
        return ScreenOrientation.Landscape;
    }
}
