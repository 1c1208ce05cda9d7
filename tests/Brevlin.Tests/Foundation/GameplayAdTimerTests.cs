/*
 * Checks the repeating timer that asks for a gameplay interstitial, by listening to
 * AdHelper.InterstitialAsked while a TestGame runs frames. The timer and the event are static, so
 * the first test stops the one and leaves the other in its finally block.
 */
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Methods;
using QRN.AdPlugin.Models;

namespace Norvane.Brevlin.Tests.Foundation;

[Collection(GameState.Name)]
public sealed class GameplayAdTimerTests
{
    [Fact]
    public void The_gameplay_interstitial_is_asked_for_every_interval_of_real_time_also_while_paused()
    {
        using var game = new TestGame();
        var asked = new List<double>();
        Action<AdEvent> watch = e => { if (e == AdEvent.Gameplay) asked.Add(game.World.Clock.RealTime); };
        AdHelper.InterstitialAsked += watch;
        try
        {
            // Game time stands still here, so only a timer on real time can fire.
            game.World.Clock.TimeScale = 0f;
            GenericMethods.StartGameplayAdTween(game.World, 60f);
            // In 185 seconds the timer fires near 60, 120 and 180.
            game.Run(185, dt: 0.05);
            Assert.Equal(3, asked.Count);
            Assert.InRange(asked[0], 59.9, 60.1);
            Assert.InRange(asked[2] - asked[1], 59.9, 60.1);

            // A new start replaces the running timer instead of stacking a second one.
            GenericMethods.StartGameplayAdTween(game.World, 60f);
            // The new timer fires once, near 245. The old one would have fired near 240 as well
            // and made five.
            game.Run(61, dt: 0.05);
            Assert.Equal(4, asked.Count);

            GenericMethods.StopGameplayAdTween();
            // Long enough for two more requests if the timer were still running.
            game.Run(130, dt: 0.05);
            Assert.Equal(4, asked.Count);
        }
        finally
        {
            AdHelper.InterstitialAsked -= watch;
            GenericMethods.StopGameplayAdTween();
        }
    }

    [Fact]
    public void Without_an_interval_no_timer_runs()
    {
        using var game = new TestGame();
        GenericMethods.StartGameplayAdTween(game.World, 0f);
        Assert.Null(GenericMethods.gameplayAdTween);
    }
}
