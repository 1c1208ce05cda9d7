/*
 * Checks the options that tell the autoplay bot how to end each stop and which punishment to pick.
 * Apply stores both choices in static state, and EndingFor and PunishmentIndex then answer from it
 * for a given stop number.
 */
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Tests.Foundation;

namespace Norvane.Brevlin.Tests.Punishment;

[Collection(GameState.Name)]
public sealed class AutoplayChoiceTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose()
    {
        // The choices are static and would outlive this game, so they are cleared before the next
        // test.
        AutoplayChoices.Apply(null, null);
        game.Dispose();
    }

    /// <summary>
    /// Without a usable ending the stops rotate through three outcomes, so stop 3 wraps round to
    /// LetGo. A named punishment overrides even an explicit letgo, and an unknown word falls back
    /// to the rotation with a warning.
    /// </summary>
    [Theory]
    [InlineData(null, null, "LetGo,Fine,Punish,LetGo")]
    [InlineData("fine", null, "Fine,Fine,Fine,Fine")]
    [InlineData("LETGO", null, "LetGo,LetGo,LetGo,LetGo")]
    [InlineData("letgo", "Sing", "Punish,Punish,Punish,Punish")]
    [InlineData("sideways", null, "LetGo,Fine,Punish,LetGo")]
    [InlineData("Player", null, "Player,Player,Player,Player")]
    public void The_ending_option_sets_how_each_stop_ends(string? ending, string? punishment, string expected)
    {
        AutoplayChoices.Apply(ending, punishment);
        Assert.Equal(expected, string.Join(",", Enumerable.Range(0, 4).Select(i => AutoplayChoices.EndingFor(i))));
        Assert.Equal(ending == "sideways", game.Log.HasWarning("sideways"));
    }

    [Fact]
    public void A_named_punishment_is_found_whatever_its_case_and_without_one_the_list_is_taken_in_turn()
    {
        var records = game.Data.Punishments;
        AutoplayChoices.Apply(null, "dance");
        Assert.Equal("Dance", records[AutoplayChoices.PunishmentIndex(records, 5)].PunishmentName);
        AutoplayChoices.Apply(null, "Juggling");
        // A name that matches no record gives -1, not a substitute.
        Assert.Equal(-1, AutoplayChoices.PunishmentIndex(records, 0));
        AutoplayChoices.Apply("punish", null);
        Assert.Equal(records[1], records[AutoplayChoices.PunishmentIndex(records, 1)]);
        // An index equal to the record count wraps round to the first record.
        Assert.Equal(records[0], records[AutoplayChoices.PunishmentIndex(records, records.Count)]);
    }
}
