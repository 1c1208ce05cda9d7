/*
 * Checks that the desktop input tables cover the engine's enums completely, and that raw trigger
 * values end up between 0 and 1. The expected lists are read from the enums themselves, so a new
 * key, button or axis without a table entry fails here without the test being edited.
 */
using Norvane.Engine.Desktop.Input;
using EngineKey = Norvane.Engine.Input.Key;
using EngineButton = Norvane.Engine.Input.GamepadButton;
using EngineAxis = Norvane.Engine.Input.GamepadAxis;

namespace Norvane.Engine.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_input_has_exactly_one_native_source()
    {
        var keys = KeyMap.Keys.Select(k => k.Key).ToList();
        var expected = Enum.GetValues<EngineKey>().Where(k => k != EngineKey.None && k != EngineKey.Count).ToList();
        // Both sides are sorted but not made distinct, so a key listed twice fails just as a
        // missing one does.
        Assert.Equal(expected.OrderBy(k => k), keys.OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Native).Distinct().Count());

        var buttons = KeyMap.Buttons.Select(b => b.Button).OrderBy(b => b);
        Assert.Equal(Enum.GetValues<EngineButton>().Where(b => b != EngineButton.Count).OrderBy(b => b), buttons);
        var axes = KeyMap.Axes.Select(a => a.Axis).OrderBy(a => a);
        Assert.Equal(Enum.GetValues<EngineAxis>().Where(a => a != EngineAxis.Count).OrderBy(a => a), axes);
    }

    [Theory]
    [InlineData(EngineKey.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(EngineKey.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(EngineKey.Digit0, Raylib_cs.KeyboardKey.Zero)]
    [InlineData(EngineKey.Digit9, Raylib_cs.KeyboardKey.Nine)]
    [InlineData(EngineKey.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(EngineKey.Left, Raylib_cs.KeyboardKey.Left)]
    public void Letter_digit_and_function_ranges_line_up(EngineKey key, Raylib_cs.KeyboardKey native) =>
        Assert.Contains((key, native), KeyMap.Keys);

    /// <summary>
    /// The first three cases fit (raw + 1) / 2, so 0 gives 0.5. By that sum -3 would give -1, so
    /// the result has to be held at 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    public void Triggers_read_from_released_to_pulled(float raw, float unit) => Assert.Equal(unit, KeyMap.TriggerToUnit(raw), 5);
}
