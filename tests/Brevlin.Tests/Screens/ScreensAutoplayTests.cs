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
