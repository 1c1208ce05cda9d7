using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>
/// The gameplay scene with its real screens, top bar and loading screen, as the punishment scenes run in the game
/// (optionally with the bot); puts back the statics it changes, so the next test starts from the game's own.
/// </summary>
public sealed class PunishmentSceneGame : IDisposable
{
    public TestGame Game { get; } = new(withSound: true);
    private readonly Action<World>? screens = GameplayScene.BuildScreens;

    public PunishmentSceneGame(bool withBot)
    {
        var w = Game.World;
        TopBarHandler.Ensure(w);
        LoadingScreen.Ensure(w);
        GameplayScene.Register(w);
        GameplayScreens.Register(w);
        if (withBot) AutoplayBot.Create(w);
    }

    public void Dispose()
    {
        GameplayScene.BuildScreens = screens;
        AutoplayChoices.Apply(null, null);
        BotHands.LetGo();
        Game.Dispose();
    }
}
