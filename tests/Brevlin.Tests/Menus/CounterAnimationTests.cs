/*
 * Checks the top bar's coin animation as display only: the caller stores the new total first, and
 * the animation then moves the shown number from the old total to the new one. Each test puts the
 * old total on the bar with UpdateCurrency, saves the new total, calls CoinAnim and runs the menu.
 * CounterValues reads the text frame by frame so that the whole course can be checked, not just
 * its end.
 */
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Menus;

/// <summary>
/// StaticVariables is shared by the whole process, and xUnit does not run tests of one collection
/// in parallel with each other.
/// </summary>
[Collection(GameState.Name)]
public sealed class CounterAnimationTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public CounterAnimationTests() => menu.OpenMenuWithNothingDue();

    public void Dispose() => menu.Dispose();

    /// <summary>Runs the animation to its end, reading the counter every frame.</summary>
    private List<int> CounterValues(double seconds)
    {
        var seen = new List<int>();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            menu.Run(1.0 / 60.0);
            int v = int.Parse(menu.Bar.coinText.Value);
            // Repeated readings are dropped, so the list holds only changes and can be required to
            // rise or fall strictly.
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
        }
        return seen;
    }

    [Theory]
    [InlineData(1200, 500, ArithmeticOperation.Subtract, 700, "-500")]
    [InlineData(100, 50, ArithmeticOperation.Add, 150, "+50")]
    public void The_total_is_saved_before_the_counter_runs_from_the_old_total_to_the_new_one(int before, int amount, ArithmeticOperation op, int after, string label)
    {
        StaticVariables.TotalCoins = before;
        // This must come before the new total is stored, or the counter would start from the new
        // value.
        menu.Bar.UpdateCurrency();
        // The caller saves first; the animation only shows it.
        StaticVariables.TotalCoins = after;
        menu.Bar.CoinAnim(amount, op, null, null);
        menu.Run(0.05);
        Assert.Equal(label, menu.Bar.coinIcon.currencyText!.Value);
        var values = CounterValues(TopBarHandler.AnimationSeconds + 0.2);
        // The first reading comes about 0.07 seconds in and must still show the old total, so the
        // label appears before the number moves.
        Assert.Equal(before, values[0]);
        Assert.Equal(after, values[^1]);
        for (int i = 1; i < values.Count; i++)
            Assert.True(op == ArithmeticOperation.Add ? values[i] > values[i - 1] : values[i] < values[i - 1], "the counter runs one way only");
        Assert.Equal(after, StaticVariables.TotalCoins);
    }

    [Fact]
    public void A_second_reward_replaces_the_first_animation_whose_completion_is_lost_and_the_total_is_never_touched()
    {
        StaticVariables.TotalCoins = 100;
        menu.Bar.UpdateCurrency();
        int firstDone = 0, secondDone = 0;
        StaticVariables.TotalCoins = 150;
        menu.Bar.CoinAnim(50, ArithmeticOperation.Add, null, () => firstDone++);
        // The first animation is still under way after 1.2 seconds, so the next CoinAnim call cuts
        // it short and its callback never runs.
        menu.Run(1.2);
        StaticVariables.TotalCoins = 250;
        menu.Bar.CoinAnim(100, ArithmeticOperation.Add, null, () => secondDone++);
        // The game is killed halfway through: what was saved stays saved.
        menu.Run(0.5);
        // Read while the second animation is still running, to show that the saved total does not
        // follow the displayed number.
        Assert.Equal(250, StaticVariables.TotalCoins);
        menu.Run(TopBarHandler.AnimationSeconds);
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal("250", menu.Bar.coinText.Value);
        Assert.Equal(250, StaticVariables.TotalCoins);
    }
}
