using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Screens;

[Collection(GameState.Name)]
public sealed class ScreensAutoplayTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_bot_settles_stops_by_letting_go_and_fining_in_turn_and_presses_next_once_paid()
    {
        var bot = AutoplayBot.Create(game.World);
        var screens = new GameplayScreensAutoplay();
        screens.Enter(bot);
        bool letGo = GameplayScreensAutoplay.StopsSettled % 2 == 0;
        StaticVariables.CurrentMission = 0;

        game.Views.OptionsPanel!.ShowView();
        Tick(bot, screens, 2.0);
        Assert.False(game.Views.OptionsPanel.IsShown);
        if (letGo)
        {
            Assert.True(game.Views.WinViewPanel!.IsShown);
            Assert.False(game.Views.FinePanel!.IsShown);
        }
        else
        {
            Tick(bot, screens, 8.0);
            Assert.Equal(45, game.Views.FinePanel!.Fine);
        }

        Tick(bot, screens, 8.0);
        Assert.Equal(1, StaticVariables.CurrentMission);
        Assert.True(game.GameplayLoads >= 1);
    }

    /// <summary>Runs frames with the screens' behaviour ticking as the bot would in the gameplay scene.</summary>
    private void Tick(AutoplayBot bot, GameplayScreensAutoplay screens, double seconds)
    {
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            screens.Tick(bot);
            game.Run(1.0 / 60.0);
        }
    }
}
