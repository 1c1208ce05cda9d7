using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>
/// Fits a menu canvas to the window as it is, every frame: the landscape reference (1920 × 1080) in a
/// wide window and the portrait one (1080 × 1920) in a tall one, with the usual match rule (a window
/// wider than the reference fits its height, a narrower one its width). The menus follow the window's
/// real shape rather than the stored orientation, so a portrait-shaped window lays them out as portrait
/// screens. <see cref="MatchOverride"/> lets the top bar pin its own match (see its banner strip).
/// </summary>
public sealed class WindowFit : Component
{
    private CanvasScaler? scaler;

    /// <summary>When set, used instead of the computed match.</summary>
    public float? MatchOverride { get; set; }

    public float Match { get; private set; } = 0.5f;
    public bool IsPortrait { get; private set; }

    protected override void Awake() => scaler = GameObject.GetComponent<CanvasScaler>();

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (scaler == null) return;
        float w = World.Platform.ScreenWidth, h = World.Platform.ScreenHeight;
        IsPortrait = h > w;
        var reference = IsPortrait ? StaticVariables.PortraitResolution : StaticVariables.LandscapeResolution;
        scaler.Mode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceWidth = reference.X;
        scaler.ReferenceHeight = reference.Y;
        Match = ScreenResolutionHandler.MatchFor(w, h, reference.X, reference.Y);
        scaler.MatchWidthOrHeight = MatchOverride ?? Match;
    }
}
