/*
 * Drives the on-screen steering wheel and pedal buttons without a real screen and checks the
 * inputs they produce. Hud builds a world with a canvas, a wheel, two buttons and the
 * DVK_MobileButtons collector, which gathers them into the static mobileInputs. Tests press, drag
 * or release a control, run frames so the values travel through, then read either the wheel itself
 * or the collected inputs. Screen Y grows downwards here, so a negative Y offset lies above the
 * wheel's pivot.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

public class OnScreenControlsTests
{
    private sealed class Hud
    {
        public readonly World World = new();
        public readonly DVK_UI_SteeringWheelController Wheel;
        public readonly DVK_UI_Controller Brake, Right;
        public readonly DVK_MobileButtons Collector;

        public Hud()
        {
            Log.ToConsole = false;
            DVK_Assets.Reload();
            // A hook left over from elsewhere could claim the wheel is held, so it is cleared
            // before the controls exist.
            DVK_GameHooks.IsSteeringWheelHeld = null;
            var s = DVK_Settings.Instance;
            // The settings are changed after the reload and before the controls are created, so
            // the controls start up in steering wheel mode.
            s.mobileControllerEnabled = true;
            s.mobileController = DVK_Settings.MobileController.SteeringWheel;
            var canvas = Ui.Canvas(World, "Hud");
            var wheelImage = Ui.Image(canvas, "Wheel", Sprites.SteeringWheel, 300f).At(0, 0);
            wheelImage.Group();
            Wheel = wheelImage.GameObject.AddComponent(new DVK_UI_SteeringWheelController());
            Brake = Ui.Image(canvas, "Brake", null, 100f).At(500, 0).GameObject.AddComponent(new DVK_UI_Controller());
            Right = Ui.Image(canvas, "Right", null, 100f).At(700, 0).GameObject.AddComponent(new DVK_UI_Controller());
            Collector = canvas.GameObject.AddComponent(new DVK_MobileButtons { steeringWheel = Wheel, brakeButton = Brake, rightButton = Right });
            // One frame runs before the test touches anything, so the components have started.
            Frame();
        }

        public void Frame(int n = 1) { for (int i = 0; i < n; i++) World.RunFrame(1.0 / 60.0); }
    }

    [Fact]
    public void Holding_the_wheel_is_full_throttle_and_letting_go_is_the_handbrake_even_with_the_brake_held()
    {
        var h = new Hud();
        h.Wheel.Press(h.Wheel.GameObject.GetComponent<RectTransform>()!.ScreenPivot + new Vector2(0, -100));
        h.Brake.OnPointerDown();
        // Half a second of frames lets the brake button climb; the check below asks for more than
        // 0.9, not for a full 1.
        h.Frame(30);
        var m = DVK_MobileButtons.mobileInputs;
        Assert.Equal(1f, m.throttleInput);
        Assert.Equal(0f, m.handbrakeInput);
        Assert.True(m.brakeInput > 0.9f, "the brake button reaches the controller alongside the throttle");
        h.Wheel.Release();
        h.Frame(2);
        Assert.Equal(0f, m.throttleInput);
        Assert.Equal(1f, m.handbrakeInput);
    }

    [Theory]
    [InlineData(135f, 0.5f)]
    [InlineData(27f, 0.1f)]
    [InlineData(-270f, -1f)]
    [InlineData(1.35f, 0f)]
    public void The_wheel_input_moves_in_hundredths_of_its_limit(float angle, float expected)
    {
        var h = new Hud();
        // The limit is 270 degrees: 135 / 270 gives 0.5 and 27 / 270 gives 0.1, while 1.35 / 270
        // is 0.005, less than one hundredth, and reads as 0.
        h.Wheel.steeringWheelAngle = angle;
        Assert.Equal(expected, h.Wheel.GetSteeringWheelInput());
    }

    [Fact]
    public void Circling_the_finger_clockwise_turns_the_wheel_right_up_to_its_limit_and_the_dead_zone_does_nothing()
    {
        var h = new Hud();
        var c = h.Wheel.GameObject.GetComponent<RectTransform>()!.ScreenPivot;
        h.Wheel.Press(c + new Vector2(0, -150));
        // 72 drags of 5 degrees make a full 360 degree circle, well past the 270 degree limit, so
        // the angle must stop there and not follow the finger. The small steps leave no doubt
        // about the direction of turn.
        for (int i = 1; i <= 72; i++)
        {
            float a = i * 5f * MathF.PI / 180f;
            h.Wheel.Drag(c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 150f);
            h.Frame();
        }
        Assert.Equal(270f, h.Wheel.steeringWheelAngle, 1);
        Assert.Equal(1f, h.Wheel.input, 2);

        h.Wheel.Release();
        // A released wheel has to be back at centre within ten frames, a sixth of a second.
        h.Frame(10);
        Assert.Equal(0f, h.Wheel.steeringWheelAngle, 3);

        // This press is about 2.8 pixels from the pivot and the drags circle at 4 pixels, where a
        // tiny movement would mean a huge change of angle; the wheel must ignore it.
        h.Wheel.Press(c + new Vector2(2, 2));
        for (int i = 0; i < 20; i++) { h.Wheel.Drag(c + new Vector2(MathF.Cos(i), MathF.Sin(i)) * 4f); h.Frame(); }
        Assert.Equal(0f, h.Wheel.steeringWheelAngle, 3);
    }

    [Fact]
    public void A_press_through_the_UI_reaches_the_wheel()
    {
        var h = new Hud();
        var rect = h.Wheel.GameObject.GetComponent<RectTransform>()!;
        var centre = rect.ScreenCenter;
        // Unlike the tests that call Press directly, this sends a pointer through the UI, so it
        // also proves that the image receives the touch.
        UiTestDriver.Press(h.World, centre + new Vector2(0, -60));
        Assert.True(h.Wheel.IsPressed, "a finger on the wheel image holds it");
        UiTestDriver.Release(h.World, centre + new Vector2(0, -60));
        Assert.False(h.Wheel.IsPressed);
    }
}
