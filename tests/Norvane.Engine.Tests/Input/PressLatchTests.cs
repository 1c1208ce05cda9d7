/*
 * Checks that a press too short for any frame to see still reaches the game. Samples go into
 * PressLatch.Observe as they arrive, and Resolve is called once per frame with the current state
 * to decide what that frame is shown. The first test does this with strings of samples, the second
 * feeds the result to the UI pointer and counts button clicks.
 */
using System.Numerics;
using Norvane.Engine.Input;
using Norvane.Engine.Tests.UI;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.Input;

public class PressLatchTests
{
    // Each frame: the samples taken since the last frame, then the device's state as the frame starts.
    [Theory]
    [InlineData("held", new[] { "d", "d", "d" }, new[] { true, true, true })]
    [InlineData("tap inside one frame", new[] { "du", "u", "u" }, new[] { true, false, false })]
    [InlineData("two taps in two frames", new[] { "du", "du", "u" }, new[] { true, false, true })]
    [InlineData("tap while a release is owed", new[] { "du", "d", "u" }, new[] { true, false, true })]
    [InlineData("nothing", new[] { "u", "u" }, new[] { false, false })]
    [InlineData("held, then let go between frames", new[] { "d", "d", "du", "u" }, new[] { true, true, false, false })]
    [InlineData("let go and tapped again between frames", new[] { "d", "dudu", "u" }, new[] { true, true, false })]
    public void A_press_that_came_and_went_between_frames_is_shown_for_one_frame_then_released(string what, string[] frames, bool[] expected)
    {
        // One latch serves the whole row because it carries state between frames. For "du", "du",
        // "u" the results are true, false, true: the second tap waits while the first one's
        // release is shown.
        var latch = new PressLatch();
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (char c in frames[f]) latch.Observe(c == 'd');
            // The last sample stands for the device's state as the frame starts.
            bool downNow = frames[f][^1] == 'd';
            Assert.True(expected[f] == latch.Resolve(downNow), $"{what}: frame {f}");
        }
    }

    [Fact]
    public void A_tap_whose_press_and_release_fell_between_two_frames_clicks_the_button()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = Ui.Button(f.Canvas, "Quick", "QUICK", () => clicks++).Sized(300, 120);
        f.Frame();
        var at = button.Rect.ScreenCenter;
        var latch = new PressLatch();
        // Down and up again before the next frame reads the mouse.
        latch.Observe(true);
        latch.Observe(false);
        // Two frames are needed: the first Resolve gives the latched press although the button is
        // already up, the second gives the release that completes the click.
        for (int i = 0; i < 2; i++)
        {
            f.World.Input.BeginFrame();
            f.World.Input.SetPointer(at, latch.Resolve(downNow: false));
            f.World.RunFrame(1.0 / 60.0);
        }
        Assert.Equal(1, clicks);
    }
}
