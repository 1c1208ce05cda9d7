/*
 * Exercises the shared message panel and yes/no question that TopBarHandler owns. Tests get a
 * panel from the handler, show it with text and callbacks, close it by button or by call, and
 * check visibility, text and how often the callbacks ran. Two further tests cover the no-internet
 * message, which also stops the game clock, and the trace lines written when a panel appears or
 * goes away.
 */
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Tests.Screens;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Flow;

[Collection(GameState.Name)]
public sealed class MessagePanelTests
{
    [Fact]
    public void Gameplay_and_menus_share_the_top_bars_one_message_and_one_question()
    {
        using var game = new ScreensTestGame();
        var bar = TopBarHandler.Instance!;
        // Inactive objects are counted too, so a hidden second panel would be found.
        Assert.Single(Everywhere<MessagePanelView>(game.World));
        Assert.Single(Everywhere<YesNoPanelView>(game.World));

        // A gameplay failure lands in the bar's panel, so a second message replaces the first rather than stacking on it.
        var fine = game.Views.FinePanel!;
        fine.ShowView();
        // A fine collected at this slider value fails, and the failure is what raises the SORRY
        // message.
        fine.fineSlider!.Value = 0.9f;
        fine.CollectFine();
        Assert.True(bar.MessagePanel.IsShown);
        Assert.Equal("SORRY", bar.MessagePanel.headingText!.Value);
    }

    private static List<T> Everywhere<T>(World world) where T : class
    {
        var found = new List<T>();
        // Starts from root objects because the search already walks down to the children; starting
        // at nested objects as well would count their components more than once.
        foreach (var o in world.Objects)
            if (o.Transform.Parent == null) o.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_close_callback_runs_once_and_the_okay_button_closes_the_panel()
    {
        using var game = new TestGame(withSound: true);
        var popups = TopBarHandler.Ensure(game.World);
        int closed = 0;
        popups.MessagePanel.ShowView("NO COINS", "YOU DON'T HAVE ENOUGH COINS", () => closed++);
        Assert.Equal("NO COINS", popups.MessagePanel.headingText!.Value);
        game.Run(0.1);
        Assert.True(UiTestDriver.Tap(game.World, "MessageOkayBtn"));
        game.Run(0.1);
        Assert.False(popups.MessagePanel.IsShown);
        // A second close on a panel the button has already closed must not run the callback again.
        popups.MessagePanel.HideView();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_close_callback_that_opens_the_next_message_keeps_it_up()
    {
        using var game = new TestGame();
        var panel = TopBarHandler.Ensure(game.World).MessagePanel;
        bool secondClosed = false;
        // The first message's callback opens the second from inside HideView. If the panel were
        // hidden after the callback ran, SECOND would disappear at once and its own callback would
        // be lost.
        panel.ShowView("FIRST", "ONE", () => panel.ShowView("SECOND", "TWO", () => secondClosed = true));
        panel.HideView();
        Assert.True(panel.IsShown);
        Assert.Equal("SECOND", panel.headingText!.Value);
        panel.HideView();
        Assert.True(secondClosed);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void The_question_closes_on_no_even_with_no_callback_and_answers_yes_once()
    {
        using var game = new TestGame();
        var question = TopBarHandler.Ensure(game.World).YesNoView;
        int yes = 0;
        question.ShowView("QUIT GAME", "DO YOU WANT TO QUIT?", () => yes++, null);
        question.OnNoBtnClick();
        Assert.False(question.IsShown);
        question.ShowView("QUIT GAME", "DO YOU WANT TO QUIT?", () => yes++, null);
        question.OnYesBtnClick();
        // The first question was answered with no, so the count of 1 comes from the first yes
        // here, and this repeated click adds nothing.
        question.OnYesBtnClick();
        Assert.Equal(1, yes);
    }

    [Fact]
    public void No_internet_freezes_the_game_without_an_okay_button_until_the_connection_returns()
    {
        using var game = new TestGame();
        game.World.Scenes.Register(GameConstants.Gameplay, _ => { });
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        var panel = TopBarHandler.Ensure(game.World).MessagePanel;
        game.World.Clock.TimeScale = 0.5f;
        panel.ShowNoInternet();
        // The repeated call checks that the scale to restore is not overwritten: saving it again
        // while the clock stands at 0 would bring back 0 instead of 0.5.
        panel.ShowNoInternet();
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.False(panel.okayBtn!.ActiveSelf);
        Assert.Equal("INTERNET IS NOT AVAILABLE RIGHT NOW!", panel.messageText!.Value);
        panel.HideNoInternet();
        Assert.Equal(0.5f, game.World.Clock.TimeScale);
        Assert.True(panel.okayBtn.ActiveSelf);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Showing_and_hiding_a_panel_writes_panel_lines()
    {
        using var game = new TestGame();
        var panel = TopBarHandler.Ensure(game.World).MessagePanel;
        var sink = new StringWriter();
        // Trace is static, so the finally block must close it or later tests would keep writing
        // into this sink.
        Trace.Open(sink, () => 0);
        try
        {
            panel.ShowView("A", "B");
            // Replacing the text of a panel that is already up is not a new showing, so three
            // calls give two lines.
            panel.ShowView("A", "C");
            panel.HideView();
        }
        finally { Trace.Close(); }
        var lines = sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"name\":\"MessagePanelView\",\"shown\":true", lines[0]);
        Assert.Contains("\"name\":\"MessagePanelView\",\"shown\":false", lines[1]);
    }
}
