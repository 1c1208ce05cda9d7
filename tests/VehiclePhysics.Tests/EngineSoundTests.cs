/*
 * Checks the volume, pitch, filters and placement of the car's sound sources rather than any
 * audible output. The layer tests write revs and throttle into the controller and call
 * UpdateSounds directly, without stepping the world; the brake test drives the car for real.
 * Clips, audio type and volume limits are read when the sources are built, so RefreshEngineSounds
 * has to follow a change to them. The gear and brake tests set their volumes on the shared
 * DVK_Settings.Instance before the sound is triggered.
 */
using Norvane.Engine.Audio;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

/// <summary>How the engine layers, wind and brake sounds follow the revs, the throttle and the driving.</summary>
public class EngineSoundTests
{
    /// <summary>
    /// A tenth of a second of silence (4410 samples at 44100 Hz). The tests read settings on the
    /// sources, so the samples themselves do not matter.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new float[4410], 44100);

    /// <summary>
    /// The refresh comes last so that the engine sources are built from the fields set above it.
    /// The 0.8 volume and 7000 rpm are the figures that the expected values below are worked out
    /// from.
    /// </summary>
    private static TestCar Car(DVK_CarControllerV4.AudioType type)
    {
        var t = new TestCar();
        var c = t.Car;
        c.audioType = type;
        c.engineClipHigh = c.engineClipMed = c.engineClipLow = c.engineClipIdle = Tone;
        c.maxEngineSoundVolume = 0.8f;
        c.maxEngineRPM = 7000f;
        c.RefreshEngineSounds();
        return t;
    }

    /// <summary>
    /// The values go straight from here into UpdateSounds with no world step between, so they are
    /// still exactly as given when the sounds read them.
    /// </summary>
    private static void Set(DVK_CarControllerV4 c, float rpm, float throttle, bool running = true)
    {
        c.engineRPM = rpm;
        c.throttleInput = throttle;
        c.engineRunning = running;
        c.UpdateSounds(0f);
    }

    /// <summary>
    /// 0.8 is the full volume set in Car: at full throttle the plain layer has all of it, with the
    /// throttle closed its twin does.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 0f)]
    [InlineData(0f, 0f, 0.8f)]
    public void One_source_cross_fades_the_high_layer_with_its_off_throttle_twin(float throttle, float on, float off)
    {
        var c = Car(DVK_CarControllerV4.AudioType.OneSource).Car;
        Set(c, 3000f, throttle);
        Assert.Equal(on, c.engineSoundHigh!.Volume, 4);
        Assert.Equal(off, c.engineSoundHighOff!.Volume, 4);
    }

    /// <summary>
    /// Half the red line, 3500 rpm, is a break in the curves. Below it the low layer is rpm / 3500,
    /// so 1166.67 gives a third. At 3500 the low layer drops from 1 to 0.625 and the medium from 1
    /// to 0.75, and the high layer starts from zero. The row at 3499.9 pins the near side of that
    /// step.
    /// </summary>
    [Theory]
    // rpm, then low, medium and high as fractions of the maximum volume.
    [InlineData(3499.9f, 1f, 1f, 0f)]
    [InlineData(3500f, 0.625f, 0.75f, 0f)]
    [InlineData(7000f, 0.25f, 0.5f, 1f)]
    [InlineData(1166.67f, 0.3333f, 0f, 0f)]
    public void Three_layers_follow_the_revs(float rpm, float low, float medium, float high)
    {
        var c = Car(DVK_CarControllerV4.AudioType.ThreeSource).Car;
        Set(c, rpm, 1f);
        Assert.Equal(low * 0.8f, c.engineSoundLow!.Volume, 3);
        Assert.Equal(medium * 0.8f, c.engineSoundMed!.Volume, 3);
        Assert.Equal(high * 0.8f, c.engineSoundHigh!.Volume, 3);
        // The throttle is fully open in each row, so the off-throttle twin has to be silent.
        Assert.Equal(0f, c.engineSoundLowOff!.Volume, 4);
        // Every layer at one pitch: 0.75 at rest up to 1.75 at the red line.
        Assert.Equal(0.75f + rpm / 7000f, c.engineSoundLow.Pitch, 3);
        Assert.Equal(c.engineSoundLow.Pitch, c.engineSoundHigh.Pitch);
    }

    [Fact]
    public void Off_throttle_twins_play_the_same_notes_through_a_3000_hz_low_pass_and_the_turbo_through_a_10_khz_high_pass()
    {
        var c = Car(DVK_CarControllerV4.AudioType.ThreeSource).Car;
        foreach (var (on, off) in new[] { (c.engineSoundHigh, c.engineSoundHighOff), (c.engineSoundMed, c.engineSoundMedOff), (c.engineSoundLow, c.engineSoundLowOff) })
        {
            // Same object, not just an equal clip: the twin differs only by its filter. A cutoff
            // of 0 on the plain layer stands for no filter.
            Assert.Same(on!.Clip, off!.Clip);
            Assert.Equal(3000f, off.LowPassCutoff);
            Assert.Equal(0f, on.LowPassCutoff);
        }
        // The flag has to be set before the call, since the turbo source is then looked up and its
        // filter read.
        c.useTurbo = true;
        c.Turbo();
        Assert.Equal(10000f, c.turboSound!.HighPassCutoff);
        Assert.Equal(10f, c.turboSound.HighPassResonance);
    }

    [Fact]
    public void With_the_engine_off_the_layers_keep_playing_at_pitch_zero()
    {
        var c = Car(DVK_CarControllerV4.AudioType.ThreeSource).Car;
        Set(c, 0f, 0f, running: false);
        foreach (var s in new[] { c.engineSoundHigh, c.engineSoundMed, c.engineSoundLow, c.engineSoundIdle })
        {
            // A stopped engine is heard as pitch 0, not as a stopped source, so a source that ends
            // here breaks the rule even though nothing would be audible.
            Assert.True(s!.IsPlaying, s.GameObject.Name + " should keep playing");
            Assert.Equal(0f, s.Pitch);
        }
        Assert.Equal(0f, c.engineSoundIdle!.Volume);
    }

    [Fact]
    public void Every_sound_lives_under_all_audio_sources()
    {
        var t = Car(DVK_CarControllerV4.AudioType.ThreeSource);
        t.Seconds(0.2f);
        var holder = t.Car.Transform.Find(DVK_Core.AudioSourcesName)!;
        // Passing true includes sources on inactive objects, so one that is switched off at the
        // moment cannot escape the check.
        foreach (var s in t.Car.GameObject.GetComponentsInChildren<AudioSource>(true))
            Assert.True(s.Transform.IsChildOf(holder), $"'{s.GameObject.Name}' should be under \"All Audio Sources\"");
        // The reason for the shared holder: switching off this one object must silence every
        // source of the car.
        holder.GameObject.SetActive(false);
        Assert.All(t.Car.GameObject.GetComponentsInChildren<AudioSource>(true), s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Gear_changes_play_on_two_sources_the_car_keeps()
    {
        var t = Car(DVK_CarControllerV4.AudioType.ThreeSource);
        DVK_Settings.Instance.gearShiftingClips = new[] { Tone };
        DVK_Settings.Instance.maxGearShiftingSoundVolume = 0.3f;
        var heard = new List<AudioSource>();
        // Six shifts through gears 1, 2, 3, 1, 2, 3 with no step between them, so each begins
        // while the one before is still sounding.
        for (int i = 0; i < 6; i++)
        {
            t.Car.BeginShift(1 + i % 3);
            Assert.True(t.Car.gearShiftingSound!.IsPlaying, $"shift {i + 1} should be heard");
            Assert.Equal(0.3f, t.Car.gearShiftingSound.Volume, 4);
            heard.Add(t.Car.gearShiftingSound);
        }
        var kept = t.Car.GameObject.GetComponentsInChildren<AudioSource>().Where(s => s.GameObject.Name == "Gear Shifting AudioSource").ToList();
        Assert.Equal(2, kept.Count);
        // Six sources were noted but only two are different, so the shifts reuse the pair and both
        // of them get used.
        Assert.Equal(2, heard.Distinct().Count());
        t.Seconds(1f);
        // Nothing is removed once a clunk has died away: the next shift plays on a kept source.
        Assert.Equal(2, t.Car.GameObject.GetComponentsInChildren<AudioSource>().Count(s => s.GameObject.Name == "Gear Shifting AudioSource"));
    }

    [Fact]
    public void A_gear_change_heard_from_a_chase_camera_seven_metres_back_is_faint_but_there()
    {
        var t = Car(DVK_CarControllerV4.AudioType.ThreeSource);
        DVK_Settings.Instance.gearShiftingClips = new[] { Tone };
        DVK_Settings.Instance.maxGearShiftingSoundVolume = 0.3f;
        var camera = new Norvane.Engine.GameObject(t.World, "Chase Camera");
        camera.AddComponent<Norvane.Engine.Rendering.Camera>();
        // 2.5 m up and 6.5 m back is about 6.96 m from the car's origin, beyond the 5 m where the
        // fading stops.
        camera.Transform.Position = t.Car.Transform.TransformPoint(new System.Numerics.Vector3(0, 2.5f, -6.5f));
        t.Car.BeginShift(2);
        // Single also requires that the first shift has created just one source; a second appears
        // only with further shifts.
        var shift = t.Car.GameObject.GetComponentsInChildren<AudioSource>().Single(s => s.GameObject.Name == "Gear Shifting AudioSource");
        // Its distances are 1 to 5 m: beyond 5 m it holds a fifth of its volume instead of dying away.
        Assert.Equal(0.3f / 5f, shift.EffectiveVolume(camera.Transform.Position), 3);
    }

    [Fact]
    public void The_brake_hiss_needs_brake_torque_and_a_turning_front_wheel_and_is_silent_in_reverse()
    {
        var t = new TestCar();
        // Anti-lock lets a brake off and on many times a second; without it the hiss is steady enough to read.
        t.Car.ABS = false;
        DVK_Settings.Instance.maxBrakeSoundVolume = 0.5f;
        t.Car.RefreshEngineSounds();
        t.Drive(1f);
        t.Seconds(3f);
        t.Drive(0f, brake: 0.4f);
        // A few steps let the brake torque build up while the front wheels are still turning fast;
        // the hiss needs both.
        t.Step(3);
        var fl = t.Car.FrontLeftWheelCollider!;
        Assert.True(t.Car.brakeSound!.Volume > 0.05f, $"braking from speed should hiss, volume {t.Car.brakeSound.Volume} brake {t.Car.brakeInput} torque {fl.BrakeTorqueNow} rpm {fl.WheelRPM} dir {t.Car.direction} abs {t.Car.ABSAct}");
        t.Drive(0f, brake: 1f);
        // Keeping the brake pressed past standstill makes the car select reverse, shown by a
        // direction of -1.
        t.RunUntil(() => t.Car.direction == -1, 15f);
        t.Step(2);
        // The brake input is still fully on here, so the silence comes from the reverse direction
        // and not from a released pedal.
        Assert.Equal(0f, t.Car.brakeSound.Volume);
    }
}
