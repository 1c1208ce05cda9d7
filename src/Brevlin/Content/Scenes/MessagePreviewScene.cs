using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Scenes;

/// <summary>
/// "MessagePreview": a sandbox for looking at the shared pop-ups — a message panel over a plain backdrop
/// (run with <c>--scene MessagePreview</c>). Not part of the game's flow.
/// </summary>
public static class MessagePreviewScene
{
    public const string Name = "MessagePreview";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    private static void Build(World world)
    {
        PlaceholderScreen.Build(world, "MAIN MENU");
        TopBarHandler.Ensure(world).MessagePanel.ShowView("NO VIDEO", "NO VIDEO IS AVAILABLE RIGHT NOW. PLEASE TRY AGAIN LATER!");
    }
}
