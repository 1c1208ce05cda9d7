/*
 * Checks how a wished window size is fitted to a screen, read from text and offered in a list, and
 * then how a headless display applies it. The first two tests are tables over the sizing functions
 * alone. The last goes through the platform, where the same fitting must show in the window's
 * size, in the log and after leaving fullscreen.
 */
using Norvane.Engine.Platform;

namespace Norvane.Engine.Tests.Platform;

public class WindowSizingTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale: 3000 x 2000 on 1920 x 1080 gives min(0.64,
    /// 0.54), so 1620 x 1080. Fractions are cut, not rounded: 720 * 1080 / 1280 = 607.5 becomes
    /// 607. The too small size comes out as 640 x 360 whatever its own shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080, false)]
    [InlineData(3000, 2000, 1920, 1080, 1620, 1080, true)]
    [InlineData(720, 1280, 1920, 1080, 607, 1080, true)]     // a portrait window on a landscape screen
    [InlineData(3440, 1440, 2560, 1440, 2560, 1071, true)]   // ultra-wide on a narrower screen keeps its shape
    [InlineData(200, 100, 1920, 1080, 640, 360, true)]       // too small to use
    [InlineData(1280, 720, 0, 0, 1280, 720, false)]          // screen unknown
    public void A_size_the_screen_cannot_give_is_scaled_down_to_fit_keeping_its_shape(int w, int h, int sw, int sh, int ew, int eh, bool changed)
    {
        var size = WindowSizing.Fit(w, h, sw, sh, out bool was);
        Assert.Equal((ew, eh), size);
        Assert.Equal(changed, was);
    }

    [Theory]
    [InlineData("1920x1080", true, 1920, 1080)]
    [InlineData(" 1024 X 768 ", true, 1024, 768)]
    [InlineData("800×600", true, 800, 600)]
    [InlineData("1920", false, 0, 0)]
    [InlineData("-5x100", false, 0, 0)]
    [InlineData("0x0", false, 0, 0)]
    [InlineData("99999x100", false, 0, 0)]
    [InlineData("axb", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    public void Window_sizes_read_as_width_by_height(string text, bool ok, int w, int h)
    {
        Assert.Equal(ok, WindowSizing.TryParse(text, out int pw, out int ph));
        // The numbers count only when the text was accepted; the zeros in the refused rows are not
        // compared.
        if (ok) Assert.Equal((w, h), (pw, ph));
    }

    [Fact]
    public void The_size_list_holds_what_the_screen_can_show_and_a_virtual_window_fits_it_and_goes_fullscreen()
    {
        Assert.DoesNotContain(WindowSizing.Choices(1920, 1080), s => s.Width > 1920 || s.Height > 1080);
        Assert.Contains((1024, 768), WindowSizing.Choices(1920, 1080));
        Assert.Single(WindowSizing.Choices(800, 480));

        // Has to be in place before the size is set, or the warning would be missed.
        using var log = new LogCapture();
        var platform = new HeadlessPlatform { MonitorSize = (1920, 1080) };
        IDisplay display = platform.Display!;
        Assert.Equal((1620, 1080), display.SetWindowSize(3000, 2000));
        Assert.True(log.HasWarningContaining("3000 × 2000"));
        display.Fullscreen = true;
        Assert.Equal((1920, 1080), (platform.ScreenWidth, platform.ScreenHeight));
        display.Fullscreen = false;
        // Leaving fullscreen brings back the fitted size, not the 3000 x 2000 that was asked for.
        Assert.Equal((1620, 1080), (platform.ScreenWidth, platform.ScreenHeight));
    }
}
