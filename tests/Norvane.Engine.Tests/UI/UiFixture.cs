/*
 * Builds a world on a headless 1280×720 platform with a canvas scaled against 1920×1080, and steps
 * it by hand. Tests create their elements first, then call Frame, and only then read positions or
 * focus.
 */
using System.Numerics;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

/// <summary>A headless world with a 1280×720 screen (or its portrait turn) and one scaled canvas.</summary>
internal sealed class UiFixture
{
    public World World { get; } = new();
    public HeadlessPlatform Platform { get; }
    public Canvas Canvas { get; }

    public UiFixture(bool portrait = false, float match = 0.5f, int sortOrder = 0)
    {
        Log.ToConsole = false;
        Platform = new HeadlessPlatform { LandscapeWidth = 1280, LandscapeHeight = 720 };
        Platform.Orientation = portrait ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
        World.Platform = Platform;
        Canvas = Ui.Canvas(World, "Canvas", sortOrder, 1920, 1080, match);
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // Input frame first, world frame second: tests that inject a key or pointer do it
            // between these two calls, so they repeat this pair themselves.
            World.Input.BeginFrame();
            World.RunFrame(1.0 / 60.0);
        }
    }

    public void Tap(Vector2 at) => UiTestDriver.Tap(World, at);

    public static void Near(float expected, float actual, string what, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"{what}: expected {expected}, got {actual}");
}
