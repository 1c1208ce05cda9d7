using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Panels.Core;

/// <summary>
/// Turning the screen. The consent scene and the loading screen force landscape-left (stored as code 3).
/// A run started with <c>--portrait</c> pins the window portrait-shaped for the whole run, so every screen
/// can be checked in that shape: the stored value still follows the game's rules, only the window stays.
/// </summary>
public static class ScreenControl
{
    /// <summary>Set by the command line's --portrait.</summary>
    public static bool PinnedPortrait
    {
        get => ScreenResolutionHandler.PinnedPortrait;
        set => ScreenResolutionHandler.PinnedPortrait = value;
    }

    public static void ForceLandscape(World world)
    {
        StaticVariables.Orientation = ScreenOrientation.Landscape;
        if (!PinnedPortrait) world.Platform.Orientation = ScreenOrientation.Landscape;
    }

    public static void Apply(World world, ScreenOrientation orientation)
    {
        if (!PinnedPortrait) world.Platform.Orientation = orientation;
    }
}
