using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Utilities.UI;

/// <summary>
/// Fits a canvas to the screen for the stored orientation: reference 1920×1080 in landscape, 1080×1920
/// otherwise; a screen wider than the reference fits its height (match 1), a narrower one its width
/// (match 0), the same shape takes 0.5. Runs at its first frame and whenever the panel registry rescales.
/// </summary>
public sealed class ScreenResolutionHandler : Component
{
    public CanvasScaler? canvasScaler;
    private float match = 0.5f;

    public float Match => match;

    /// <summary>Set when the run keeps its window portrait-shaped (see the command line's --portrait).</summary>
    public static bool PinnedPortrait { get; set; }

    /// <summary>
    /// When set, the canvas fits itself again whenever the window changes shape or the stored orientation
    /// changes (the game's own long-lived canvases: loading screen, pop-ups). Off by default: scene canvases
    /// are refitted by the panel registry.
    /// </summary>
    public bool followScreen;

    private int fittedWidth, fittedHeight, fittedCode;

    protected override void Start() => SetScreen();

    protected override void Update()
    {
        if (!followScreen) return;
        var platform = World.Platform;
        if (platform.ScreenWidth != fittedWidth || platform.ScreenHeight != fittedHeight || StaticVariables.OrientationCodeStored != fittedCode)
            SetScreen();
    }

    public void SetScreen()
    {
        canvasScaler ??= GameObject.GetComponent<CanvasScaler>();
        if (canvasScaler == null)
        {
            Log.Warning($"'{GameObject.Name}' has no canvas scaler to fit to the screen.");
            return;
        }
        // A window pinned portrait-shaped (--portrait) keeps the portrait reference whatever is stored.
        bool landscape = StaticVariables.OrientationCodeStored == OrientationCode.LandscapeLeft
                         && !(PinnedPortrait && World.Platform.Orientation == ScreenOrientation.Portrait);
        var reference = landscape ? StaticVariables.LandscapeResolution : StaticVariables.PortraitResolution;
        canvasScaler.ReferenceWidth = reference.X;
        canvasScaler.ReferenceHeight = reference.Y;
        canvasScaler.Mode = ScaleMode.ScaleWithScreenSize;
        match = MatchFor(World.Platform.ScreenWidth, World.Platform.ScreenHeight, reference.X, reference.Y);
        canvasScaler.MatchWidthOrHeight = match;
        fittedWidth = World.Platform.ScreenWidth;
        fittedHeight = World.Platform.ScreenHeight;
        fittedCode = StaticVariables.OrientationCodeStored;
    }

    /// <summary>1 for a screen wider than the reference, 0 for a narrower one, 0.5 for the same shape.</summary>
    public static float MatchFor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight)
    {
        if (screenHeight <= 0 || referenceHeight <= 0) return 0.5f;
        float screen = screenWidth / screenHeight, reference = referenceWidth / referenceHeight;
        // Exact equality is what the rule asks; a hair's difference from rounding counts as the same shape.
        if (MathF.Abs(screen - reference) < 1e-4f) return 0.5f;
        return screen > reference ? 1f : 0f;
    }
}
