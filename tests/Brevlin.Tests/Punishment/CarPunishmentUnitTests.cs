/*
 * Runs the car punishments' interactive units in a small world and checks how they look, how they
 * sound and when they move the script on. A test builds its scene, spawning the car first where
 * one is needed, and hands the unit to the fixture's Start. It then plays by calling the unit's
 * handlers or setting the button or pointer state, and lets simulated time pass with Run or single
 * frames. The fixture counts the script moves in Advances, so most checks pair a visible result
 * with that count. Speeds and waits are chosen together, so a change to one number usually means
 * working out the others again.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Audio;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>The interactive units of the punishments on the car, each driven frame by frame.</summary>
[Collection(GameState.Name)]
public sealed class CarPunishmentUnitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world is new and Advances
    /// starts at zero.
    /// </summary>
    private readonly CarPunishmentFixture fx = new();
    private World World => fx.World;

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Hosts the component on its own new object, named after the type, and returns it so that the
    /// test can keep driving it.
    /// </summary>
    private T Unit<T>(T unit) where T : Component => new GameObject(World, typeof(T).Name).AddComponent(unit);

    [Fact]
    public void Balloons_follow_the_bar_snap_to_full_size_at_the_limit_and_the_pump_never_starts_again()
    {
        var car = fx.SpawnCar();
        car.balloonParent!.SetActive(true);
        var hold = Unit(new DVK_UI_Controller());
        // The clip holds 44100 samples at a rate of 44100 and loops, so it does not run out by
        // itself. A pump found silent later has been stopped.
        var pump = Unit(new AudioSource { Clip = new AudioClip("pump", new float[44100], 44100), Loop = true });
        var unit = fx.Start(new BalloonPunishment { holdBtn = hold, audioSource = pump, fillSpeed = 0.5f, fillLimit = 1f });
        fx.Run(0.1);
        var balloon = car.balloons[3];
        Assert.Equal(Vector3.Zero, balloon.Transform.LocalScale);

        unit.TogglePunishment(true);
        hold.pressing = true;
        fx.Run(1.0);
        // One second at a fill speed of 0.5 gives 0.5; the 0.01 either side allows for a frame of
        // rounding.
        Assert.InRange(unit.Amount, 0.49f, 0.51f);
        Assert.Equal(balloon.actualSize.X * unit.Amount, balloon.Transform.LocalScale.X, 4);
        Assert.True(pump.IsPlaying, "the pump is silent while the balloons swell");

        // In all 2.1 seconds of holding would give 1.05, which is past the limit of 1, so the bar
        // completes within this stretch.
        fx.Run(1.1);
        Assert.True(unit.hasCompleted);
        Assert.Equal(1, fx.Advances);
        // Compared without a tolerance: the last step has to set the full size itself, as a sum of
        // frame steps could end slightly off it.
        Assert.Equal(balloon.actualSize, balloon.Transform.LocalScale);
        Assert.False(pump.IsPlaying);

        // The button is still pressed here, so this second shows that completion outranks the hold
        // for the sound, the size and the script.
        fx.Run(1.0);
        Assert.False(pump.IsPlaying, "the pump started again after the balloons were full");
        Assert.Equal(1, fx.Advances);
        Assert.Equal(balloon.actualSize, balloon.Transform.LocalScale);
    }

    [Fact]
    public void Letting_go_of_the_pump_stops_its_sound_and_keeps_the_balloons_as_they_are()
    {
        var car = fx.SpawnCar();
        car.balloonParent!.SetActive(true);
        var hold = Unit(new DVK_UI_Controller());
        var pump = Unit(new AudioSource { Clip = new AudioClip("pump", new float[44100], 44100), Loop = true });
        var unit = fx.Start(new BalloonPunishment { holdBtn = hold, audioSource = pump, fillSpeed = 0.5f });
        fx.Run(0.05);
        unit.TogglePunishment(true);
        hold.pressing = true;
        fx.Run(0.5);
        hold.pressing = false;
        // Read after the release but before another frame runs, so growth or shrinking in the next
        // half second would show as a difference.
        float size = car.balloons[0].Transform.LocalScale.Y;
        fx.Run(0.5);
        Assert.False(pump.IsPlaying);
        Assert.Equal(size, car.balloons[0].Transform.LocalScale.Y);
        Assert.Equal(0, fx.Advances);
    }

    [Fact]
    public void The_balloon_fly_away_ends_at_height_30_and_then_moves_the_script_on()
    {
        var car = fx.SpawnCar();
        car.Transform.Position = new Vector3(4, 0, -2);
        // The flight is started directly, without filling the bar, so the one advance expected
        // below comes from the flight alone.
        fx.Start(new BalloonPunishment()).FlyVehicle();
        fx.Run(1.0);
        Assert.Equal(0, fx.Advances);
        // The flight is unfinished after 1.0 second and over by 2.1. The car rises from 0 to
        // exactly 30 and keeps its X of 4 and Z of -2.
        fx.Run(1.1);
        Assert.Equal(new Vector3(4, 30, -2), car.Transform.Position);
        Assert.Equal(1, fx.Advances);
    }

    [Fact]
    public void Every_burn_tap_moves_the_script_on_by_exactly_one_task()
    {
        var unit = fx.Start(new BurnPunishment(), "Burn");
        for (int i = 1; i <= 4; i++)
        {
            // The count is compared after each tap and not just at the end, so a tap that does
            // nothing cannot be hidden by one that counts twice.
            unit.TapBtnClick();
            fx.Run(0.1);
            Assert.Equal(i, fx.Advances);
        }
    }

    /// <summary>
    /// A minimal animator with one layer, "Hand", at index 1. Other names give -1, and weights
    /// written to other indexes are dropped, so a unit that looks up the wrong layer leaves Hand
    /// unchanged.
    /// </summary>
    private sealed class Layers : IAnimatorLayers
    {
        /// <summary>
        /// Starts at -1 so that a reading of 0 after the first frames proves the unit lowered the
        /// arm itself.
        /// </summary>
        public float Hand = -1f;
        public int GetLayerIndex(string name) => name == "Hand" ? 1 : -1;
        public float GetLayerWeight(int index) => index == 1 ? Hand : 0f;
        public void SetLayerWeight(int index, float weight) { if (index == 1) Hand = weight; }
    }

    [Fact]
    public void After_the_last_strike_the_bar_drains_at_the_decay_speed_and_the_arm_fades_half_a_second_later_at_one_a_second()
    {
        var layers = new Layers();
        // One strike adds 6 / 60 = 0.1, so the five strikes below reach 0.5, well short of the 0.9
        // threshold.
        var unit = fx.Start(new PuncturePunishment { _animator = layers, fillSpeed = 6f, decaySpeed = 0.2f, fillThreshold = 0.9f }, "Puncture");
        fx.Run(0.05);
        Assert.Equal(0f, layers.Hand);
        for (int i = 0; i < 5; i++)
        {
            unit.HitBtnClick();
            World.RunFrame(1.0 / 60.0);
        }
        // Holds to three decimals, although draining at 0.2 a second would take about 0.003 a
        // frame. A frame with a strike therefore does not drain the bar.
        Assert.Equal(0.5f, unit.fillAmount, 3);
        Assert.Equal(1f, layers.Hand);

        fx.Run(0.45);
        Assert.Equal(1f, layers.Hand);
        // Now 0.75 seconds after the last strike. The fade began at 0.5, so at one a second the
        // arm has lost 0.25 and stands near 0.75, while the bar has drained for the whole time:
        // 0.5 - 0.2 * 0.75 = 0.35.
        fx.Run(0.30);
        Assert.InRange(layers.Hand, 0.72f, 0.78f);
        Assert.InRange(unit.fillAmount, 0.5f - 0.2f * 0.75f - 0.01f, 0.5f - 0.2f * 0.75f + 0.01f);
        fx.Run(1.0);
        Assert.Equal(0f, layers.Hand);
        Assert.False(unit.isCompleted);
    }

    [Fact]
    public void The_strike_completes_once_runs_its_event_and_moves_the_script_on_after_the_arm_is_down()
    {
        var layers = new Layers();
        int completed = 0;
        // One strike adds 12 / 60 = 0.2, so four give 0.8 and the fifth passes the 0.95 threshold.
        var unit = new PuncturePunishment { _animator = layers, fillSpeed = 12f, fillThreshold = 0.95f };
        // The counter and the unit's own handler are separate listeners of one event: the first
        // shows how often the event ran, the second leads to the script move.
        unit.onComplete.Add(() => completed++).Add(unit.OnHitComplete);
        fx.Start(unit, "Puncture");
        while (!unit.isCompleted)
        {
            unit.HitBtnClick();
            World.RunFrame(1.0 / 60.0);
        }
        Assert.Equal(1f, unit.fillAmount);
        fx.Run(0.7);
        Assert.Equal(0, fx.Advances);
        // By 0.9 seconds the arm is fully down. The slow fade after an unfinished bar would still
        // leave it near 0.6, so completion lowers it on a quicker schedule.
        fx.Run(0.2);
        Assert.Equal(1, fx.Advances);
        Assert.Equal(0f, layers.Hand, 3);
        // Strikes after completion must neither run the event again nor move the script a second
        // time.
        for (int i = 0; i < 10; i++)
        {
            unit.HitBtnClick();
            World.RunFrame(1.0 / 60.0);
        }
        Assert.Equal(1, completed);
        Assert.Equal(1, fx.Advances);
    }

    [Fact]
    public void The_press_head_coming_down_does_not_move_the_script_only_the_crush_does()
    {
        var car = fx.SpawnCar();
        car.crushHandlerPOS = new Vector3(0, 1.6f, 0);
        var press = new GameObject(World, "Press");
        var head = new GameObject(World, "Head", press.Transform);
        head.Transform.LocalPosition = new Vector3(0, 4f, 0);
        var button = new GameObject(World, "Crush Button").AddComponent<Button>();
        var drill = Unit(new AudioSource());
        var unit = fx.Start(new CrushPunishment { crushBtn = button, handle = head.Transform, audioSource = drill, drillClip = GameClips.Whoosh }, "Crush");
        fx.Run(0.05);

        unit.CrushBtnClick();
        Assert.False(button.GameObject.ActiveSelf);
        Assert.True(drill.IsPlaying);
        fx.Run(0.5);
        // Halfway between the start height of 4 and the car's 1.6 is 2.8, reached after about half
        // a second; the 0.6 seconds that follow take the head to its stop.
        Assert.Equal(2.8f, head.Transform.LocalPosition.Y, 1);
        fx.Run(0.6);
        Assert.Equal(car.crushHandlerPOS.Y, head.Transform.LocalPosition.Y, 4);
        Assert.False(drill.IsPlaying);
        Assert.Equal(0, fx.Advances);

        // Called by the test because the head's arrival does not start the crush, as the zero
        // advances just above show.
        unit.StartCrushing();
        fx.Run(car.crushTime * 0.5);
        // The height shrinks from 1 towards crushedSize.Y, so halfway through crushTime it is the
        // mean of the two. One decimal leaves room for a frame either way.
        Assert.Equal((1f + car.crushedSize.Y) * 0.5f, car.Transform.LocalScale.Y, 1);
        Assert.Equal(0, fx.Advances);
        fx.Run(car.crushTime * 0.5 + 0.1);
        Assert.Equal(car.crushedSize.Y, car.Transform.LocalScale.Y, 4);
        Assert.Equal(car.crushedSize.X, car.Transform.LocalScale.X, 4);
        Assert.Equal(1, fx.Advances);
    }

    [Fact]
    public void A_touch_held_down_through_ToggleRight_fires_the_gesture_once_and_the_up_gesture_goes_first()
    {
        int up = 0, right = 0;
        var crane = new CranePunishment { toggleUp = true };
        crane.onSwipeUp.Add(() => up++);
        crane.onSwipeRight.Add(() => right++);
        fx.Start(crane, "Crane");
        // The flag was set to true before the start, so finding it false shows that starting the
        // unit clears it.
        Assert.False(crane.toggleUp);

        World.Input.SetPointer(new Vector2(300, 300), true);
        // Both gestures are armed under one held touch. Half a second of holding gives one event
        // for each, so a gesture that has fired does not repeat by itself.
        crane.ToggleUp(true);
        crane.ToggleRight(true);
        fx.Run(0.5);
        Assert.Equal((1, 1), (up, right));
        // Arming the gesture again while the same touch is still down fires it again, with no need
        // to lift the finger.
        crane.ToggleRight(true);
        fx.Run(0.5);
        Assert.Equal(2, right);
        World.Input.SetPointer(new Vector2(300, 300), false);
        crane.ToggleRight(true);
        fx.Run(0.5);
        Assert.Equal(2, right);
    }

    [Fact]
    public void The_swing_moves_the_script_on_at_a_quarter_second_and_at_five_seconds_and_wooshes_once_a_turn()
    {
        var arm = new GameObject(World, "Arm").Transform;
        var sfx = Unit(new AudioSource());
        arm.LocalRotation = Norvane.Engine.MathX.Euler(CranePunishment.PulledUp);
        var crane = fx.Start(new CranePunishment { craneArm = arm, sfx = sfx, wooshSfx = GameClips.Whoosh, swipeSfx = GameClips.Pop }, "Crane");
        double start = World.Clock.RealTime;
        crane.SwingArm();
        int wooshes = 0;
        bool inWoosh = false;
        // 420 frames make 7 seconds, which leaves two seconds after the last expected advance for
        // a stray one to show.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            World.RunFrame(1.0 / 60.0);
            // A playback time of zero on the whoosh clip marks a fresh start. It is read before
            // the audio update below moves the time on, so swapping the two would hide the starts.
            bool restarted = sfx.IsPlaying && sfx.Clip == GameClips.Whoosh && sfx.PlaybackTime == 0f;
            if (restarted && !inWoosh) wooshes++;
            inWoosh = restarted;
            World.Audio.Update(World, 1f / 60f);
        }
        Assert.Equal(2, fx.Advances);
        // Times are measured from the call to SwingArm, and the ranges allow about a frame or two
        // around 0.25 and 5 seconds.
        Assert.InRange(fx.AdvanceTimes[0] - start, 0.24, 0.27);
        Assert.InRange(fx.AdvanceTimes[1] - start, 4.98, 5.03);
        Assert.Equal(3, wooshes);
        var euler = Norvane.Engine.MathX.ToEuler(arm.LocalRotation);
        // 315 degrees is the same direction as -45.
        Assert.Equal(315f, euler.X, 1);
    }

    [Fact]
    public void A_mission_car_number_without_a_display_car_shows_none_and_says_so()
    {
        var shown = new[] { new GameObject(World, "Car 1"), new GameObject(World, "Car 2") };
        foreach (var c in shown) c.SetActive(false);
        // Car number 0 matches neither car even though the array has an element 0, so the number
        // is not used as a plain index.
        var crane = fx.Start(new CranePunishment { cars = shown }, "Crane");
        crane.ShowCar();
        Assert.All(shown, c => Assert.False(c.ActiveSelf));
        Assert.True(fx.Log.HasWarning("no display car for car number 0"));
    }

    [Fact]
    public void The_thrown_car_leaves_the_hook_and_flies_at_the_pool_without_gravity()
    {
        var car = fx.SpawnCar();
        // Clear of the offender standing at the origin.
        car.Transform.Position = new Vector3(50, 5, 0);
        var hook = new GameObject(World, "Hook");
        // Kinematic and free of gravity, so the hook stays where it is while the car hangs from
        // it.
        hook.AddComponent(new Norvane.Engine.Physics.Rigidbody { IsKinematic = true, UseGravity = false });
        var joint = hook.AddComponent(new Norvane.Engine.Physics.HingeJoint());
        var pool = new GameObject(World, "Pool").Transform;
        // Level with the car and 10 units along Z, so the throw's forward part lies wholly on Z
        // and the Y speed checked below is pure lift.
        pool.Position = new Vector3(50, 5, 10);
        var crane = fx.Start(new CranePunishment { joint = joint }, "Crane");
        crane.JoinCar();
        Assert.Same(car.Rigid, joint.ConnectedBody);
        fx.Run(0.1);
        crane.ThrowCar(pool);
        fx.Run(0.1);
        var v = car.Rigid!.Velocity;
        Assert.False(car.Rigid.IsKinematic);
        Assert.False(car.Rigid.UseGravity);
        // Only the body's air drag has slowed it since.
        Assert.InRange(v.Z, 100f / car.Rigid.Mass * 0.95f, 100f / car.Rigid.Mass);
        Assert.InRange(v.Y, 3f / car.Rigid.Mass * 0.95f, 3f / car.Rigid.Mass);
    }
}
