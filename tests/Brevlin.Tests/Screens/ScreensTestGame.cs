using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Screens;

/// <summary>
/// A game in memory with the gameplay screens built into an otherwise empty scene: the shared pop-ups, the top
/// bar, the loader and a stand-in gameplay scene that records each time it is loaded. No ad service runs, so every
/// rewarded request fails, as it does on a device with no ad ready.
/// </summary>
public sealed class ScreensTestGame : IDisposable
{
    public TestGame Game { get; }
    public World World => Game.World;
    public int GameplayLoads { get; private set; }

    public ScreensTestGame()
    {
        Game = new TestGame(withSound: true);
        var w = World;
        TopBarHandler.Ensure(w);
        LoadingScreen.Ensure(w);
        w.Scenes.Register(GameConstants.Gameplay, _ => GameplayLoads++);
        w.Scenes.Register(GameConstants.MainMenu, _ => { });
        GameplayScreens.Build(w);
        Run(1.0 / 60.0);
    }

    public ViewHandler Views => ViewHandler.Instance!;

    public void Run(double seconds) => Game.Run(seconds);
    public void Press(Norvane.Engine.Input.Key key) => Game.Press(key);

    public void Dispose() => Game.Dispose();
}
