/*
 * Lets the autoplay bot play through the menus unaided and checks where it ends up. The test only
 * sets the coins, creates the bot, opens the main menu and runs 40 seconds. The loaded scenes, the
 * unlocked car and the saved values then show what the bot did.
 */
using Norvane.Brevlin.Autoplay.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class MenuAutoplayTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void The_bot_claims_the_day_visits_the_shop_buys_what_it_can_afford_and_drives_off()
    {
        StaticVariables.TotalCoins = 450;
        AutoplayBot.Create(menu.World);
        menu.Open(GameConstants.MainMenu);
        menu.Run(40);
        // Distinct keeps the first appearance of each scene, so the order of visits is checked
        // while repeated loads are allowed.
        Assert.Equal(new[] { GameConstants.MainMenu, GameConstants.VehicleSelection, GameConstants.Gameplay }, menu.Loaded.Distinct().ToArray());
        var second = menu.Game.Data.Vehicles[1];
        // 450 coins and day one's 100 pay for the second car (500), bought by tapping its buttons.
        Assert.True(second.IsUnlocked);
        Assert.Equal(50, StaticVariables.TotalCoins);
        Assert.Equal(second.VehicleName, StaticVariables.CurrentVehicle);
        Assert.Equal(1, StaticVariables.CurrentRewardIndex);
    }
}
