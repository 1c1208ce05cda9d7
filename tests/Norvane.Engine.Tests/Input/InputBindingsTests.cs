/*
 * Checks the table that maps actions to two key slots and one gamepad control. Table builds the
 * same small set of actions for each test that needs them, and the tests rebind, save or load and
 * then read the slots back. A control may be used once among actions that can be active together:
 * those of one group, plus those in InputGroups.Always, which share with every group. The last
 * test leaves the table out and reads a PadBinding straight from an InputState.
 */
using Norvane.Engine.Input;

namespace Norvane.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Throttle and WalkForward share W and Up on purpose, being in different groups, while Pause
    /// is in the group that clashes with all. Tests depend on these defaults, so changing a key
    /// here changes what they prove.
    /// </summary>
    private static (InputBindings b, InputAction throttle, InputAction brake, InputAction walk, InputAction pause) Table()
    {
        var b = new InputBindings();
        var throttle = b.Register("Throttle", "ACCELERATE", "Driving", Key.W, Key.Up, PadBinding.Of(GamepadAxis.RightTrigger, true));
        var brake = b.Register("Brake", "BRAKE", "Driving", Key.S, Key.Down, PadBinding.Of(GamepadAxis.LeftTrigger, true));
        var walk = b.Register("WalkForward", "WALK", "OnFoot", Key.W, Key.Up);
        var pause = b.Register("Pause", "PAUSE", InputGroups.Always, Key.P, Key.None, PadBinding.Of(GamepadButton.Start));
        return (b, throttle, brake, walk, pause);
    }

    [Fact]
    public void Taking_another_actions_key_is_refused_unless_swapped_and_a_swap_hands_over_the_old_key()
    {
        var (b, throttle, brake, walk, _) = Table();
        int changes = 0;
        b.Changed += () => changes++;

        // S belongs to Brake. A refusal has to leave both actions untouched and raise no Changed
        // event.
        Assert.Equal(BindResult.Conflict, b.BindKey(throttle, 0, Key.S));
        Assert.Equal((Key.W, Key.S), (throttle.KeyAt(0), brake.KeyAt(0)));
        Assert.Equal(0, changes);
        Assert.Same(brake, b.KeyConflict(throttle, Key.S));

        // Throttle takes S and Brake receives W, the key that Throttle had in that slot. Two
        // actions change, but Changed fires once.
        Assert.Equal(BindResult.Bound, b.BindKey(throttle, 0, Key.S, swap: true));
        Assert.Equal((Key.S, Key.W), (throttle.KeyAt(0), brake.KeyAt(0)));
        Assert.Equal(1, changes);
        // Walking is another group: sharing W with driving is no conflict.
        Assert.Null(b.KeyConflict(walk, Key.S));
        Assert.Equal(BindResult.Bound, b.BindKey(walk, 1, Key.S));
    }

    [Fact]
    public void A_key_for_every_group_conflicts_with_all_and_reserved_keys_are_refused()
    {
        var (b, throttle, _, walk, pause) = Table();
        Assert.Equal(BindResult.Conflict, b.BindKey(walk, 0, Key.P));
        // The rule holds in the other direction too: Up is taken in both groups, so an action for
        // every group cannot have it.
        Assert.Equal(BindResult.Conflict, b.BindKey(pause, 0, Key.Up));
        Assert.Equal(BindResult.Reserved, b.BindKey(throttle, 1, Key.F11));
        Assert.Equal(BindResult.Reserved, b.BindKey(throttle, 1, Key.Escape));
        // Slot 1 was the target of both reserved keys and still holds its default.
        Assert.Equal(Key.Up, throttle.KeyAt(1));
    }

    [Fact]
    public void A_gamepad_control_follows_the_same_rule_and_the_same_key_in_both_slots_is_one_key()
    {
        var (b, throttle, brake, _, _) = Table();
        var trigger = PadBinding.Of(GamepadAxis.LeftTrigger, true);
        Assert.Equal(BindResult.Conflict, b.BindPad(throttle, trigger));
        Assert.Equal(BindResult.Bound, b.BindPad(throttle, trigger, swap: true));
        Assert.Equal(PadBinding.Of(GamepadAxis.RightTrigger, true), brake.Pad);

        // Brake already has S in slot 0. Binding S to slot 1 moves it, replacing Down and leaving
        // slot 0 as None, so one key never fills both slots.
        Assert.Equal(BindResult.Bound, b.BindKey(brake, 1, Key.S));
        Assert.Equal((Key.None, Key.S), (brake.KeyAt(0), brake.KeyAt(1)));
    }

    [Fact]
    public void The_table_survives_saving_and_loading_and_keeps_actions_it_does_not_know()
    {
        var (b, throttle, brake, _, _) = Table();
        b.BindKey(throttle, 1, Key.I);
        b.BindPad(brake, PadBinding.Of(GamepadButton.West));
        // The added entry names an action that neither table has registered. An entry lists the
        // first key, the second key and the gamepad control, and ends with a semicolon.
        var text = b.Save() + "TrailerDetach=T,None,-;";

        var (again, t2, b2, _, _) = Table();
        // Load returns the number of problems found, and an unknown action is not one.
        Assert.Equal(0, again.Load(text));
        Assert.Equal((Key.W, Key.I), (t2.KeyAt(0), t2.KeyAt(1)));
        Assert.Equal(PadBinding.Of(GamepadButton.West), b2.Pad);
        Assert.Contains("TrailerDetach=T,None,-;", again.Save());
        // Registered later, the kept entry applies then.
        var trailer = again.Register("TrailerDetach", "DETACH", "Driving", Key.Y);
        // The saved T wins over the default Y given at registration.
        Assert.Equal(Key.T, trailer.KeyAt(0));
    }

    [Theory]
    [InlineData("Throttle=Banana,Up,Axis.RightTrigger+;", "Banana", Key.W, Key.Up)]
    [InlineData("Throttle=W,77,Axis.RightTrigger+;", "77", Key.W, Key.Up)]
    [InlineData("Throttle=F11,Up,Axis.RightTrigger+;", "F11", Key.W, Key.Up)]
    [InlineData("Throttle=W,Up,Axis.Sideways+;", "Sideways", Key.W, Key.Up)]
    [InlineData("garbage;Throttle=I", "garbage", Key.I, Key.Up)]
    public void A_saved_binding_it_cannot_read_is_logged_and_that_part_keeps_its_default(string saved, string named, Key first, Key second)
    {
        using var log = new LogCapture();
        var (b, throttle, _, _, _) = Table();
        // Each row has one bad part and the rest must still load: a key that is not a name, a bare
        // number, a reserved key, an unknown axis, or an entry with no "=". The last row also
        // stops after its first key, so slot 1 and the gamepad control keep their defaults.
        Assert.True(b.Load(saved) > 0);
        Assert.True(log.HasWarningContaining(named), "no warning names the bad part");
        Assert.Equal((first, second), (throttle.KeyAt(0), throttle.KeyAt(1)));
        Assert.Equal(PadBinding.Of(GamepadAxis.RightTrigger, true), throttle.Pad);
    }

    [Fact]
    public void An_axis_half_reads_past_its_dead_zone_and_presses_once_when_pushed_past_halfway()
    {
        var input = new InputState { GamepadConnected = true };
        // False picks the negative half of the axis, so pushing left gives a positive value.
        var left = PadBinding.Of(GamepadAxis.LeftX, false);
        input.BeginFrame();
        input.SetAxis(GamepadAxis.LeftX, -0.1f);
        Assert.Equal(0f, left.Value(input, 0.2f));
        // BeginFrame comes before each new sample, so that the previous one counts as last frame's
        // state and a press can be told from a hold.
        input.BeginFrame();
        input.SetAxis(GamepadAxis.LeftX, -0.6f);
        // The range beyond the dead zone is stretched to 0–1: (0.6 - 0.2) / (1 - 0.2) = 0.5.
        Assert.Equal(0.5f, left.Value(input, 0.2f), 4);
        Assert.True(left.WasPressed(input));
        input.BeginFrame();
        input.SetAxis(GamepadAxis.LeftX, -0.9f);
        // The axis was already past halfway at -0.6, so going on to -0.9 is a hold and no new
        // press.
        Assert.False(left.WasPressed(input));
        Assert.Equal(0f, PadBinding.Of(GamepadAxis.LeftX, true).Value(input, 0.2f));
    }
}
