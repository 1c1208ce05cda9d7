using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Content.Punishments;
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Loading.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>The real templates in the gameplay scene, picked from the list and played to level complete by the bot with the on-screen controls.</summary>
[Collection(GameState.Name)]
public sealed class PunishmentPlaythroughTests : IDisposable
{
    private readonly TestGame game = new(withSound: true);
    private readonly Action<World>? screens = GameplayScene.BuildScreens;

    public PunishmentPlaythroughTests()
    {
        var w = game.World;
        TopBarHandler.Ensure(w);
        LoadingScreen.Ensure(w);
        GameplayScene.Register(w);
        GameplayScreens.Register(w);
        AutoplayBot.Create(w);
    }

    public void Dispose()
    {
        GameplayScene.BuildScreens = screens;
        AutoplayChoices.Apply(null, null);
        BotHands.LetGo();
        game.Dispose();
    }

    [Theory]
    [InlineData("Pushup")]
    [InlineData("Sing")]
    [InlineData("Clean")]
    [InlineData("Dance")]
    [InlineData("Sign")]
    [InlineData("Balloon")]
    [InlineData("Burn")]
    [InlineData("Puncture")]
    [InlineData("Crush")]
    [InlineData("Crane")]
    public void The_bot_plays_the_punishment_through_its_unit_to_level_complete(string name)
    {
        AutoplayChoices.Apply("punish", name);
        game.World.Scenes.LoadSceneNow(PunishmentPreviewScene.Name);
        double took = game.RunUntil(() => ViewHandler.Instance?.WinViewPanel?.IsShown == true, 120);
        var prefab = PunishmentHandler.Instance?.CurrentPunishment;
        Assert.True(took > 0, $"'{name}' stopped at task {prefab?.index}");
        Assert.Equal(name, PunishmentHandler.Instance!.CurrentPunishmentData!.PunishmentName);
        Assert.True(prefab!.HasEnded);
        Assert.Equal(prefab.punishmentTasks.Length, prefab.index);
    }
}
