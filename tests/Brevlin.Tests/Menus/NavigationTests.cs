/*
 * Drives the top bar, the menu panels and the garage to check that the stack of open views, the
 * heading and the active scene stay in step. The constructor opens the main menu, so each test
 * starts with the menu panel as the one entry in the stack. Opening a panel puts a second entry on
 * top, the heading follows the top entry, and back removes it; on the bare menu, back asks whether
 * to quit instead.
 */
using Norvane.Brevlin.Navigation.Core;
using Norvane.Brevlin.Shop.Controller;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;

namespace Norvane.Brevlin.Tests.Menus;

[Collection(GameState.Name)]
public sealed class NavigationTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public NavigationTests() => menu.OpenMenuWithNothingDue();

    public void Dispose() => menu.Dispose();

    [Theory]
    [InlineData("SettingBtn", "SETTINGS")]
    [InlineData("RateBtn", "RATE US")]
    [InlineData("PrivacyBtn", "PRIVACY POLICY")]
    [InlineData("MoreGameBtn", "MORE GAMES")]
    [InlineData("QuitBtn", "QUIT GAME")]
    [InlineData("StoreBtn", "SHOP")]
    [InlineData("DailyRewardBtn", "DAILY REWARD")]
    public void Each_menu_panel_shows_its_heading_and_back_returns_to_the_main_menu(string button, string heading)
    {
        Assert.Equal("MAIN MENU", menu.Heading);
        Assert.True(menu.Tap(button), button + " is on the menu");
        Assert.Equal(heading, menu.Heading);
        // Two entries mean the menu panel stays underneath while the other panel is open, which is
        // why back has something to return to.
        Assert.Equal(2, menu.Bar.Views.Count);
        Assert.True(menu.Tap("TopBarBackBtn"));
        Assert.Equal("MAIN MENU", menu.Heading);
        Assert.Equal(1, menu.Bar.Views.Count);
        Assert.True(menu.Menu.menuPanelView.IsShown);
    }

    [Fact]
    public void Back_on_the_main_menu_asks_to_quit_and_keeps_the_menu_and_yes_really_quits()
    {
        menu.Tap("TopBarBackBtn");
        Assert.Equal("QUIT GAME", menu.Heading);
        Assert.Equal(2, menu.Bar.Views.Count);
        // Peek counts down from the top: index 0 is the quit question and index 1 the menu panel
        // kept below it.
        Assert.Same(menu.Menu.menuPanelView, menu.Bar.Views.Peek(1));
        menu.Tap("QuitNoBtn");
        Assert.Equal("MAIN MENU", menu.Heading);
        Assert.False(menu.World.Platform.QuitRequested);
        menu.Tap("TopBarBackBtn");
        menu.Tap("QuitYesBtn");
        Assert.True(menu.World.Platform.QuitRequested);
    }

    [Fact]
    public void From_the_keyboard_the_quit_question_starts_on_no_and_escape_stays()
    {
        menu.Tap("QuitBtn");
        menu.Run(0.5);
        menu.Press(Norvane.Engine.Input.Key.Tab);
        // The first Tab lands on No, so the keyboard starts from the answer that keeps the game
        // open. Escape then closes the question without requesting a quit.
        Assert.Equal("QuitNoBtn", Norvane.Engine.UI.UiSystem.Of(menu.World).Focus.Focused?.Name);
        menu.Press(Norvane.Engine.Input.Key.Escape);
        Assert.Equal("MAIN MENU", menu.Heading);
        Assert.False(menu.World.Platform.QuitRequested);
    }

    [Fact]
    public void Back_in_the_garage_loads_the_main_menu_at_once()
    {
        menu.Tap("PlayBtn");
        menu.Run(0.1);
        Assert.Equal(GameConstants.VehicleSelection, menu.World.Scenes.ActiveScene);
        Assert.Equal("VEHICLE SELECTION", menu.Heading);
        menu.Tap("TopBarBackBtn");
        // Only the few frames that Tap itself runs have passed, so the scene must already have
        // changed by then.
        Assert.Equal(GameConstants.MainMenu, menu.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// A bare view that counts how often it is hidden. Beyond its type it gives the bar nothing to
    /// choose a heading by, so keep the class name when editing.
    /// </summary>
    private sealed class WinViewPanel : IView
    {
        public int Hidden;
        public void HideView() => Hidden++;
    }

    [Fact]
    public void Back_on_level_complete_pops_it_and_starts_the_loading_screen_towards_the_main_menu()
    {
        var win = new WinViewPanel();
        menu.Bar.PushView(win);
        Assert.Equal("LEVEL COMPLETE", menu.Heading);
        // Called directly, with no frames run afterwards, so both the single hide and the start of
        // loading must happen within the call itself.
        menu.Bar.ExitBtn();
        Assert.Equal(1, win.Hidden);
        Assert.True(Norvane.Brevlin.Loading.Controller.LoadingHandler.Instance!.IsLoading);
    }

    [Fact]
    public void Settings_over_the_shop_closes_the_shop_and_a_shop_button_over_settings_closes_settings()
    {
        menu.Tap("StoreBtn");
        menu.Tap("TopBarSettingBtn");
        Assert.Equal("SETTINGS", menu.Heading);
        // Still two, not three: settings takes the shop's place above the menu instead of covering
        // it. The cash button below does the same the other way round.
        Assert.Equal(2, menu.Bar.Views.Count);
        Assert.False(StoreHandler.Instance!.StorePanel.IsShown);
        menu.Tap("CashBtn");
        Assert.Equal("SHOP", menu.Heading);
        Assert.Equal(2, menu.Bar.Views.Count);
        Assert.False(menu.Bar.SettingPanel.IsShown);
        Assert.Equal(1f, StoreHandler.Instance.StorePanel.CurrencyPosition);
    }

    [Fact]
    public void The_coin_button_with_the_shop_open_scrolls_to_coins_without_a_second_entry()
    {
        menu.Tap("CashBtn");
        Assert.Equal(1f, StoreHandler.Instance!.StorePanel.CurrencyPosition);
        menu.Tap("CoinBtn");
        // The cash button scrolls to 1 and the coin button to 0. The shop is already on top, so
        // the second tap moves only the scroll position and the stack stays at menu plus shop.
        Assert.Equal(0f, StoreHandler.Instance.StorePanel.CurrencyPosition);
        Assert.Equal(2, menu.Bar.Views.Count);
    }

    [Fact]
    public void A_panel_already_below_the_top_is_not_pushed_again_and_the_heading_follows_the_top()
    {
        menu.Tap("StoreBtn");
        // The menu panel already lies under the shop, so this push must neither add it twice nor
        // lift it to the top.
        menu.Bar.PushView(menu.Menu.menuPanelView);
        Assert.Equal(2, menu.Bar.Views.Count);
        Assert.Equal("SHOP", menu.Heading);
        Assert.IsType<StorePanelView>(menu.Bar.Views.Top);
    }

    [Fact]
    public void Panels_of_an_unloaded_scene_do_not_pile_up_in_the_stack_over_repeated_visits()
    {
        // Each round trip swaps scenes twice. If views of an unloaded scene stayed in the stack,
        // the count after three visits would be above one.
        for (int visit = 0; visit < 3; visit++)
        {
            menu.Tap("PlayBtn");
            menu.Run(0.1);
            Assert.Equal("VEHICLE SELECTION", menu.Heading);
            menu.Tap("TopBarBackBtn");
            menu.Run(0.1);
            Assert.Equal("MAIN MENU", menu.Heading);
        }
        Assert.Equal(1, menu.Bar.Views.Count);
    }
}
