using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>"Splash": creates the loader, which shows the loading screen, starts the services and moves on to the main menu after 18 s.</summary>
public static class SplashScene
{
    public static void Register(World world) => world.Scenes.Register(GameConstants.Splash, Build);

    private static void Build(World world) => LoadingScreen.Ensure(world);
}
