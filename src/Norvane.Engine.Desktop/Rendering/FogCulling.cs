using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// Skips what the fog hides completely. Fog goes by depth along the view, so a lit object whose nearest
/// point lies deeper than the fog's end would come out as plain fog colour, the colour the background already
/// has there: drawing it costs its vertices and pixels for nothing. Unlit objects are not fogged and are
/// always kept.
/// </summary>
internal static class FogCulling
{
    /// <summary>
    /// The depth beyond which lit objects are hidden by fog, or +∞ when fog is off or its range unusable.
    /// </summary>
    public static float HiddenBeyond(RenderSettings s) =>
        s.FogEnabled && float.IsFinite(s.FogEnd) && float.IsFinite(s.FogStart) && s.FogEnd > s.FogStart && s.FogEnd > 0f
            ? s.FogEnd
            : float.PositiveInfinity;

    /// <summary>
    /// True when a sphere lies wholly beyond <paramref name="hiddenBeyond"/> along the camera's
    /// <paramref name="forward"/> (a unit vector), so fog covers every pixel it could draw.
    /// </summary>
    public static bool IsHidden(Vector3 cameraPosition, Vector3 forward, float hiddenBeyond, Vector3 center, float radius) =>
        Vector3.Dot(center - cameraPosition, forward) - radius > hiddenBeyond;
}
