/*
 * Checks lamp brightness on a simulated car after its switches, pedals or indicator hooks change.
 * A test builds a TestCar, sets the state, steps the world so the lamps can react, then reads
 * brightness from the lamps that Of picks out by kind. The indicator test also replaces two static
 * hooks in DVK_GameHooks, so it must clear them again whatever the outcome. Timings are given in
 * steps of 0.02 s, counted from the moment the test zeroes indicatorTimer.
 */
using System.Numerics;
using Norvane.Engine.Audio;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

/// <summary>The car's lamps: every kind is fitted, each follows its switch, indicators follow the HUD's meters.</summary>
public class LightTests
{
    private static DVK_Light[] Of(TestCar t, DVK_Light.LightType kind) => t.Car.AllLights.Where(l => l.lightType == kind).ToArray();

    [Fact]
    public void Every_kind_of_lamp_is_fitted_and_follows_its_switch()
    {
        var t = new TestCar();
        var c = t.Car;
        foreach (var kind in new[] { DVK_Light.LightType.HeadLight, DVK_Light.LightType.BrakeLight, DVK_Light.LightType.ReverseLight, DVK_Light.LightType.Indicator,
                                     DVK_Light.LightType.ParkLight, DVK_Light.LightType.HighBeamHeadLight, DVK_Light.LightType.Interior })
            Assert.NotEmpty(Of(t, kind));
        Assert.Equal(4, Of(t, DVK_Light.LightType.Indicator).Length);

        c.lowBeamHeadLightsOn = true;
        c.interiorLightsOn = true;
        // Brightness changes as the world runs, so a second passes between setting the switches
        // and reading the lamps.
        t.Seconds(1f);
        Assert.All(Of(t, DVK_Light.LightType.HeadLight), l => Assert.True(l.brightness > 0.5f));
        Assert.All(Of(t, DVK_Light.LightType.ParkLight), l => Assert.True(l.brightness > 0.5f));
        Assert.All(Of(t, DVK_Light.LightType.Interior), l => Assert.True(l.brightness > 0.2f));
        // High beam and reverse have not been asked for yet, so exactly zero shows that the low
        // beam switch does not leak into them.
        Assert.All(Of(t, DVK_Light.LightType.HighBeamHeadLight), l => Assert.Equal(0f, l.brightness));
        Assert.All(Of(t, DVK_Light.LightType.ReverseLight), l => Assert.Equal(0f, l.brightness));

        c.highBeamHeadLightsOn = true;
        c.lowBeamHeadLightsOn = false;
        // Full brake with no throttle on a standing car is what selects reverse; direction turns
        // to -1 once the gear is in, and the half second after it lets the lamps come up.
        t.Drive(0f, brake: 1f);
        t.RunUntil(() => c.direction == -1, 5f);
        t.Seconds(0.5f);
        Assert.All(Of(t, DVK_Light.LightType.HighBeamHeadLight), l => Assert.True(l.brightness > 0.5f));
        Assert.All(Of(t, DVK_Light.LightType.HeadLight), l => Assert.Equal(0f, l.brightness));
        Assert.All(Of(t, DVK_Light.LightType.ReverseLight), l => Assert.True(l.brightness > 0.5f, "reversing lights the reverse lamps"));
    }

    [Fact]
    public void The_brake_lamps_are_lit_whenever_the_throttle_is_zero_even_parked()
    {
        // No Drive call is made, so the inputs keep their initial zero throttle and zero brake,
        // and the lamps light without the pedal.
        var t = new TestCar();
        t.Seconds(0.5f);
        Assert.All(Of(t, DVK_Light.LightType.BrakeLight), l => Assert.True(l.brightness > 0.5f));
    }

    [Fact]
    public void Indicators_follow_the_hud_meters_and_switching_both_off_darkens_them_all_and_resets_the_timer()
    {
        bool left = false, right = false;
        // The lambdas capture the local variables, so assigning left or right later changes what
        // the hooks answer without installing them again.
        DVK_GameHooks.IsLeftMeterSirenOn = () => left;
        DVK_GameHooks.IsRightMeterSirenOn = () => right;
        try
        {
            var t = new TestCar();
            DVK_Settings.Instance.indicatorClip = new AudioClip("tick", new float[2000], 44100);
            var ind = Of(t, DVK_Light.LightType.Indicator);
            // In the car's own space negative X is the left side, which sorts the lamps wherever
            // the car stands or points.
            var lefts = ind.Where(l => t.Car.Transform.InverseTransformPoint(l.Transform.Position).X < 0f).ToArray();
            var rights = ind.Except(lefts).ToArray();
            Assert.Equal(2, lefts.Length);

            left = true;
            // Zeroing the timer fixes the phase of the blink, so the step counts below land in a
            // known half of the one-second cycle.
            t.Car.indicatorTimer = 0f;
            t.Step(10); // 0.2 s into the cycle: the lit half
            Assert.All(lefts, l => Assert.True(l.brightness > 0.5f, "the signalled side blinks on"));
            Assert.All(rights, l => Assert.Equal(0f, l.brightness));
            Assert.All(ind, l => Assert.Equal(DVK_CarControllerV4.IndicatorsOn.Left, l.indicatorsOn));
            var tick = t.Car.Transform.Find(DVK_Core.AudioSourcesName + "/Indicator Sound AudioSource");
            Assert.NotNull(tick);
            // Four indicator lamps must still share one audio source, or the tick would sound
            // several times over.
            Assert.Single(t.Car.GameObject.GetComponentsInChildren<AudioSource>(true), s => s.GameObject.Name == "Indicator Sound AudioSource");
            t.Step(25); // 0.7 s: the dark half
            Assert.All(lefts, l => Assert.Equal(0f, l.brightness));
            t.Step(20); // 1.1 s: the next blink
            Assert.All(lefts, l => Assert.True(l.brightness > 0.5f, "the indicator blinks on again every second"));

            right = true;
            t.Car.indicatorTimer = 0f;
            t.Step(10);
            Assert.All(ind, l => Assert.True(l.brightness > 0.5f, "both meters: hazard lights"));

            left = right = false;
            // One step adds at most 0.02 s to a timer that was reset, which stays under the 0.05
            // limit checked below; without a reset it would be past 0.2 s.
            t.Step();
            Assert.All(ind, l => Assert.Equal(0f, l.brightness));
            Assert.True(t.Car.indicatorTimer < 0.05f, "switching off resets the indicator timer");
        }
        finally
        {
            // The hooks are static and would outlive this test, feeding its signals to cars built
            // by later ones.
            DVK_GameHooks.IsLeftMeterSirenOn = null;
            DVK_GameHooks.IsRightMeterSirenOn = null;
        }
    }
}
