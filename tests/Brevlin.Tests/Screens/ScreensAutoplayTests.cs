using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Screens;

[Collection(GameState.Name)]
public sealed class ScreensAutoplayTests
{
    [Fact]
    public void The_bot_settles_two_stops_one_by_letting_go_and_one_with_a_fine_and_presses_next_once_paid()
    {
        var settled = new List<string>();
        GameplayScreensAutoplay.ResetRun();
        for (int stop = 0; stop < 2; stop++)
        {
            using var game = new ScreensTestGame();
            var bot = AutoplayBot.Create(game.World);
            var screens = new GameplayScreensAutoplay();
            screens.Enter(bot);
            StaticVariables.CurrentMission = 0;

            // Held before the bot's next reloads the scene and the panels go with it.
            var options = game.Views.OptionsPanel!;
            var fine = game.Views.FinePanel!;
            options.ShowView();
            Tick(game, bot, screens, 12.0);

            Assert.False(options.IsShown, $"stop {stop}: the options are still up");
            settled.Add(fine.Fine > 0 ? "fine" : "let go");
            if (fine.Fine > 0) Assert.True(fine.Fine < 68, "the bot fines below the zone that needs an ad");
            Assert.Equal(1, StaticVariables.CurrentMission);
            Assert.Equal(1, game.GameplayLoads);
        }
        Assert.Contains("fine", settled);
        Assert.Contains("let go", settled);
    }

    [Theory]
    [InlineData("Balloon")] // the first card, at the list's left end
    [InlineData("Crush")]   // the sixth, at the right edge of a wide window
    [InlineData("Sign")]    // the last, out of sight until the list is dragged
    public void The_bot_picks_the_chosen_card_wherever_it_sits_in_the_punishment_list(string name)
    {
        GameplayScreensAutoplay.ResetRun();
        AutoplayChoices.Apply("punish", name);
        try
        {
            using var game = new ScreensTestGame();
            var bot = AutoplayBot.Create(game.World);
            var screens = new GameplayScreensAutoplay();
            screens.Enter(bot);
            StaticVariables.CurrentMission = 0;
            var list = game.Views.PunishmentView!;
            var question = Norvane.Brevlin.TopBar.Controller.TopBarHandler.Instance?.YesNoView;
            game.Views.OptionsPanel!.ShowView();

            bool listSeen = false, picked = false;
            for (int i = 0; i < 20 * 60 && !picked; i++)
            {
                screens.Tick(bot);
                game.Run(1.0 / 60.0);
                listSeen |= list.IsShown;
                // A locked card asks its rewarded-ad question; an open one closes the list for the punishment.
                picked = listSeen && (!list.IsShown || question?.IsShown == true);
            }
            Assert.True(listSeen, "the bot never opened the punishment list");
            Assert.True(picked, $"the bot never picked '{name}' from the list");
        }
        finally { AutoplayChoices.Apply(null, null); }
    }

    /// <summary>Runs frames with the screens' behaviour ticking as the bot does in the gameplay scene.</summary>
    private static void Tick(ScreensTestGame game, AutoplayBot bot, GameplayScreensAutoplay screens, double seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            screens.Tick(bot);
            game.Run(1.0 / 60.0);
        }
    }
}
