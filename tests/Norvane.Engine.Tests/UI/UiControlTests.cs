/*
 * Tests sliders, filled images, toggles and UI tweens, both by finger and from code. A UiFixture
 * supplies a world with a canvas. A frame is run before any ScreenRect is read, since the finger
 * positions are worked out from the laid-out rectangle, and UiTestDriver then presses, moves and
 * releases at those points. Callbacks collect into lists, so the order and number of notifications
 * are checked along with the final value.
 */
using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void Slider_follows_the_finger_and_clamps_at_both_ends()
    {
        var f = new UiFixture(match: 0f);
        var values = new List<float>();
        var slider = Ui.Slider(f.Canvas, "Fine", 0, 100, 50, values.Add, width: 600);
        slider.WholeNumbers = true;
        f.Frame();
        var r = slider.Rect.ScreenRect;
        var left = new Vector2(r.X, r.Center.Y);
        // Press at a quarter: the value jumps there at once.
        UiTestDriver.Press(f.World, left + new Vector2(r.Width * 0.25f, 0));
        Assert.Equal(25, slider.Value);
        // 0.683 of the width is 68.3 on the 0 to 100 scale, which WholeNumbers rounds to 68.
        UiTestDriver.MoveTo(f.World, left + new Vector2(r.Width * 0.683f, 0));
        Assert.Equal(68, slider.Value);
        UiTestDriver.MoveTo(f.World, left + new Vector2(r.Width * 3f, 40)); // far past the right end
        Assert.Equal(100, slider.Value);
        UiTestDriver.MoveTo(f.World, left - new Vector2(500, 0));
        Assert.Equal(0, slider.Value);
        UiTestDriver.Release(f.World, left - new Vector2(500, 0));
        // One entry per change of value. The release at the same spot as the last move adds none.
        Assert.Equal(new[] { 25f, 68f, 100f, 0f }, values);
        f.Frame();
        UiFixture.Near(0f, slider.FillRect!.AnchorMax.X, "fill empty at 0");

        // A slow frame: the finger moved on and lifted before the next one. The drag ends where it lifted.
        UiTestDriver.Press(f.World, left + new Vector2(r.Width * 0.2f, 0));
        // No move is sent between press and release, so the release position itself must set the
        // value: 0.7 of the width is 70.
        UiTestDriver.Release(f.World, left + new Vector2(r.Width * 0.7f, 0));
        Assert.Equal(70, slider.Value);
    }

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(42.6f, 43f)]
    public void Slider_values_from_code_are_clamped_and_rounded(float set, float expected)
    {
        var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas, "S", 0, 100, 10);
        slider.WholeNumbers = true;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.InRange(slider.NormalizedValue, 0f, 1f);
    }

    [Fact]
    public void A_disabled_slider_ignores_the_finger()
    {
        var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas, "S", 0, 1, 0.5f);
        slider.Interactable = false;
        f.Frame();
        var r = slider.Rect.ScreenRect;
        // The drag spans nearly the whole track, so a slider that still listened would end close
        // to 1.
        UiTestDriver.Drag(f.World, new Vector2(r.X + 2, r.Center.Y), new Vector2(r.XMax, r.Center.Y));
        Assert.Equal(0.5f, slider.Value);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        var f = new UiFixture();
        var img = Ui.Image(f.Canvas, "Bar").Filled(FillMethod.Horizontal, set);
        Assert.Equal(expected, img.FillAmount);
    }

    [Fact]
    public void Toggle_flips_on_tap_and_shows_its_check_mark()
    {
        var f = new UiFixture();
        var states = new List<bool>();
        var toggle = Ui.Toggle(f.Canvas, "Sound", "SOUND", true, states.Add);
        f.Frame();
        UiTestDriver.Tap(f.World, "Sound");
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Graphic!.GameObject.ActiveSelf);
        UiTestDriver.Tap(f.World, "Sound");
        // The list holds the two taps alone: the initial true is not reported to the callback.
        Assert.Equal(new[] { false, true }, states);
    }

    [Fact]
    public void Ui_tweens_stop_when_their_target_is_destroyed()
    {
        var f = new UiFixture();
        var img = Ui.Image(f.Canvas, "Fill").Filled(FillMethod.Horizontal, 0f);
        var group = img.Group(0f);
        img.TweenFill(1f, 1f);
        group.TweenAlpha(1f, 1f);
        f.Frame(30);
        // The wide range shows that the fill is under way, neither untouched nor finished, without
        // depending on the exact ease.
        Assert.InRange(img.FillAmount, 0.2f, 0.95f);
        // Confirms that the tween is registered under the image, or the False checks after the
        // destroy would prove nothing.
        Assert.True(f.World.Tweens.IsTweening(img));
        GameObject.Destroy(img.GameObject);
        f.Frame(2);
        Assert.False(f.World.Tweens.IsTweening(img));
        Assert.False(f.World.Tweens.IsTweening(group));
    }

    [Fact]
    public void A_counter_ticks_to_its_end_value_even_when_the_game_is_paused()
    {
        var f = new UiFixture();
        var label = Ui.Text(f.Canvas, "Coins", "0");
        label.TweenCounter(100, 350, 0.5f);
        // The text shows the start value as soon as the tween is made, before any frame has run.
        Assert.Equal("100", label.Value);
        // With game time at a standstill, the counter can reach 350 only if it runs on real time.
        f.World.Clock.TimeScale = 0f;
        f.Frame(10);
        Assert.NotEqual("100", label.Value);
        f.Frame(40);
        Assert.Equal("350", label.Value);
    }
}
