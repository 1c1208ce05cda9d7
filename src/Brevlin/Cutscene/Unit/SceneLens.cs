using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Platform;

namespace Norvane.Brevlin.Cutscene.Unit;

/// <summary>The field of view scripted scenes use: wider in portrait, where the screen is narrow.</summary>
public static class SceneLens
{
    public const float Landscape = 60f, Portrait = 80f;

    /// <summary>True when the saved orientation is portrait, or the window is held in portrait (<c>--portrait</c>).</summary>
    public static bool IsPortrait => StaticVariables.Orientation == ScreenOrientation.Portrait || ScreenResolutionHandler.PinnedPortrait;

    public static float FieldOfView => IsPortrait ? Portrait : Landscape;
}
