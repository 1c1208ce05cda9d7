/*
 * Drives the consent scene in a headless TestGame and checks both ways through it. NewGame
 * registers the real consent scene beside an empty splash scene and records scene names as they
 * load, so a test can tell whether the flow moved on. One test taps the agree button, and the
 * other starts with consent already given.
 */
using Norvane.Brevlin.Consent.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Flow;

/// <summary>
/// The tests write process-wide state such as StaticVariables, and xUnit does not run classes of
/// one collection in parallel with each other.
/// </summary>
[Collection(GameState.Name)]
public sealed class ConsentSceneTests
{
    private static TestGame NewGame(List<string> loads)
    {
        var game = new TestGame(withSound: true);
        UserConsentScene.Register(game.World);
        game.World.Scenes.Register(GameConstants.Splash, _ => { });
        game.World.Scenes.SceneLoaded += loads.Add;
        return game;
    }

    [Fact]
    public void The_first_start_shows_the_screen_and_agreeing_stores_consent_and_goes_on()
    {
        var loads = new List<string>();
        using var game = NewGame(loads);
        game.World.Scenes.LoadSceneNow(GameConstants.UserConsent);
        game.Run(0.5);
        Assert.True(UserConsentHandler.Instance!.userConsentView!.IsShown);
        Assert.DoesNotContain(GameConstants.Splash, loads);

        Assert.True(UiTestDriver.Tap(game.World, "AgreeButton"));
        game.Run(0.1);
        Assert.True(StaticVariables.ConsentTaken);
        Assert.Equal(1, game.Store.GetInt(GameConstants.ConsentTaken));
        Assert.Equal(GameConstants.Splash, loads[^1]);
    }

    [Fact]
    public void With_consent_stored_the_scene_goes_straight_on_but_still_stores_landscape()
    {
        var loads = new List<string>();
        using var game = NewGame(loads);
        StaticVariables.ConsentTaken = true;
        // Starts from 1 so that the 3 read at the end must have been written by the scene, even
        // though its view was skipped.
        game.Store.SetInt(GameConstants.Orientation, 1);
        game.World.Scenes.LoadSceneNow(GameConstants.UserConsent);
        var view = UserConsentHandler.Instance!.userConsentView!;
        game.Run(0.1);
        Assert.False(view.IsShown);
        Assert.Equal(GameConstants.Splash, loads[^1]);
        Assert.Equal(3, game.Store.GetInt(GameConstants.Orientation));
    }
}
