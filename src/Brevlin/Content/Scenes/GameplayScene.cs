using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>"Gameplay": a named scene whose screens come later; for now a titled backdrop.</summary>
public static class GameplayScene
{
    public static void Register(World world) => world.Scenes.Register(GameConstants.Gameplay, Build);

    private static void Build(World world) => PlaceholderScreen.Build(world, "GAMEPLAY");
}
