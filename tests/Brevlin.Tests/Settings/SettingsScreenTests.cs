/*
 * Drives the settings screens as a player would, by taps, drags and keys, and checks both the live
 * effect and the value in the store. The constructor puts a fresh settings object in the static
 * slot, creates its keeper in the menu's world and opens the menu; disposal replaces the settings
 * again so that no test inherits them. Most screen tests start from OpenSettings, which opens the
 * panel and selects a tab. Others ask the progress questions, resize the window or build a screen
 * on a canvas of their own.
 */
using Norvane.Brevlin.Settings.View;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Tests.Menus;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Input;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Settings;

[Collection(GameState.Name)]
public sealed class SettingsScreenTests : IDisposable
{
    private readonly MenuTestGame menu = new();

    public SettingsScreenTests()
    {
        // The field initialiser has already built the menu's world by now. The new settings object
        // must be in place before the keeper is created, since the keeper is handed this very
        // object.
        GameSettings.Current = new GameSettings();
        SettingsKeeper.Create(menu.World, GameSettings.Current);
        menu.OpenMenuWithNothingDue();
    }

    public void Dispose()
    {
        menu.Dispose();
        GameSettings.Current = new GameSettings();
    }

    /// <summary>
    /// The short run after the tap lets the screen react, so callers can check the result straight
    /// away.
    /// </summary>
    private void Tap(RectTransform rect)
    {
        UiTestDriver.Tap(menu.World, rect);
        menu.Run(0.02);
    }

    private SettingsScreen OpenSettings(string tab)
    {
        var panel = menu.Bar.SettingPanel;
        panel.ShowView();
        // Laid out and popped in before the finger goes near it.
        menu.Run(0.4);
        var screen = panel.Screen;
        int index = -1;
        // Tabs are found by the exact name of their object, for example "SOUND" matches
        // "SOUNDTab". With no match the index stays at -1 and the next check fails before it is
        // used.
        for (int i = 0; i < screen.Tabs.Count; i++) if (screen.Tabs[i].Tab.GameObject.Name == tab + "Tab") index = i;
        Assert.True(index >= 0, "no tab " + tab);
        Tap(screen.Tabs[index].Tab.Rect);
        menu.Run(0.5);
        Assert.Equal(index, screen.CurrentTab);
        return screen;
    }

    /// <summary>How many listeners the world's key table has (it outlives every screen that shows it).</summary>
    private int BindingListeners()
    {
        // An event declared without accessors keeps its delegate in a private field of the same
        // name, which only reflection can reach from here. The field is null while nobody listens,
        // which counts as 0. Renaming the event breaks this lookup.
        var field = typeof(InputBindings).GetField("Changed", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        return (field!.GetValue(InputBindings.Of(menu.World)) as Delegate)?.GetInvocationList().Length ?? 0;
    }

    [Theory]
    [InlineData(false)] // built with its scene and never opened, as the in-game settings of most missions
    [InlineData(true)]  // opened on its controls page, then gone with its scene
    public void A_settings_screen_gone_with_its_scene_leaves_nothing_listening_to_the_key_table(bool opened)
    {
        // The table may already have listeners from the menu, so the test compares with this count
        // and not with zero.
        int before = BindingListeners();
        // The screen gets a canvas of its own, so that destroying the canvas takes the screen away
        // as the end of a scene would.
        var canvas = new Norvane.Engine.GameObject(menu.World, "Scene Canvas");
        canvas.AddComponent<Canvas>();
        var screen = SettingsScreen.Build(canvas, new SettingsScreen.Spec("LeakPanel", "Leak", InGame: true, () => { }, () => { }, () => { }));
        menu.Run(0.1);
        if (opened)
        {
            screen.Frame.Root.SetActive(true);
            int controls = -1;
            for (int i = 0; i < screen.Tabs.Count; i++) if (screen.Tabs[i].Tab.GameObject.Name.EndsWith("CONTROLSTab", StringComparison.Ordinal)) controls = i;
            Assert.True(controls >= 0, "no controls tab");
            screen.ShowTab(controls);
            menu.Run(0.2);
            // Without this check the last one could pass merely because the page never started to
            // listen.
            Assert.True(BindingListeners() > before, "an open controls page listens for changes to the keys");
        }
        Norvane.Engine.GameObject.Destroy(canvas);
        menu.Run(0.1);
        Assert.Equal(before, BindingListeners());
    }

    [Fact]
    public void Rebinding_to_a_key_another_action_uses_asks_and_either_leaves_both_as_they_were_or_swaps_them()
    {
        OpenSettings("CONTROLS");
        var capture = menu.World.FindComponent<BindingCapture>()!;
        var cell = capture.Cells.First(c => c.Action.Id == "Throttle" && c.Slot == 0);
        var brake = capture.Cells.First(c => c.Action.Id == "Brake" && c.Slot == 0);
        Assert.Equal("W", MenuLabel(cell));

        // Taken by another action: the screen says which, and nothing changes yet.
        Tap(cell.Button.Rect);
        Assert.Same(cell, capture.Listening);
        Assert.Equal(ControlsSettingsPage.ListenKey, MenuLabel(cell));
        // S belongs to the brake, so this press opens the question. Both keys are compared as one
        // pair, because a half-finished change to either action would be wrong.
        menu.Press(Key.S);
        Assert.True(capture.Prompt.IsShown);
        Assert.Equal("S IS ALREADY USED FOR BRAKE / REVERSE.", capture.Prompt.Message);
        Assert.Equal((Key.W, Key.S), (cell.Action.KeyAt(0), brake.Action.KeyAt(0)));
        // Escape is the way back: it cancels, leaving both as they were.
        menu.Press(Key.Escape);
        menu.Run(0.05);
        Assert.False(capture.Prompt.IsShown);
        Assert.Equal((Key.W, Key.S), (cell.Action.KeyAt(0), brake.Action.KeyAt(0)));

        Tap(cell.Button.Rect);
        menu.Press(Key.S);
        Tap(capture.Prompt.SwapButton.Rect);
        menu.Run(0.05);
        // The swap exchanges the two keys: throttle goes from W to S and brake from S to W. The
        // labels and the stored text must follow without leaving the screen.
        Assert.Equal((Key.S, Key.W), (cell.Action.KeyAt(0), brake.Action.KeyAt(0)));
        Assert.Equal(("S", "W"), (MenuLabel(cell), MenuLabel(brake)));
        Assert.Contains("Throttle=S", StaticVariables.Store.GetString("Settings.Bindings"));

        // A free key is taken at once; Backspace clears a cell; reset puts every default back.
        Tap(cell.Button.Rect);
        menu.Press(Key.J);
        Assert.Equal(Key.J, cell.Action.KeyAt(0));
        Tap(cell.Button.Rect);
        menu.Press(Key.Backspace);
        Assert.Equal(Key.None, cell.Action.KeyAt(0));
        // At this point the throttle has no key and the brake still holds W from the swap, so the
        // reset has to settle both actions for W to return to the throttle.
        Norvane.Engine.Input.InputBindings.Of(menu.World).ResetToDefaults();
        menu.Run(0.05);
        Assert.Equal("W", MenuLabel(cell));
    }

    private static string MenuLabel(BindingCell cell) => Norvane.Brevlin.Menu.Layout.MenuUi.LabelOf(cell.Button)!.Value;

    [Fact]
    public void Reset_progress_asks_twice_then_clears_the_progress_and_keeps_the_settings()
    {
        var store = StaticVariables.Store;
        StaticVariables.TotalCoins = 1500;
        StaticVariables.CurrentMission = 3;
        StaticVariables.Sound = false;
        // Two shapes of progress key are planted: a vehicle's name behind a prefix, and a bare
        // item name. The reset must find both and still leave the consent entry alone.
        store.SetInt(GameConstants.VehicleUnlocked + "Sky Viper", 1);
        store.SetInt("Balloon", 1);
        store.SetString("QRN.Consent.Status", "granted");
        GameSettings.Current.MusicVolume.Set(0.3f, store);
        var first = menu.Game.Data.Vehicles[0];

        var question = menu.Bar.YesNoView;
        ProgressSettingsPage.AskTwice(menu.World);
        Assert.Equal(ProgressSettingsPage.FirstQuestion, question.descriptionText!.Value);
        question.OnYesBtnClick();
        // One yes is not enough.
        Assert.True(question.IsShown);
        // The same dialog object is used again for the second question, so it stays shown and only
        // its text changes. Answering no here ends the whole request with the coins untouched.
        Assert.Equal(ProgressSettingsPage.SecondQuestion, question.descriptionText.Value);
        Assert.Equal(1500, StaticVariables.TotalCoins);
        question.OnNoBtnClick();
        Assert.Equal(1500, StaticVariables.TotalCoins);

        // The refusal does not count towards the next attempt: it begins at the first question
        // again and needs two new yeses.
        ProgressSettingsPage.AskTwice(menu.World);
        question.OnYesBtnClick();
        question.OnYesBtnClick();
        menu.Run(0.2);
        Assert.Equal((0, 0), (StaticVariables.TotalCoins, StaticVariables.CurrentMission));
        Assert.False(store.HasKey(GameConstants.VehicleUnlocked + "Sky Viper"));
        Assert.False(store.HasKey("Balloon"));
        Assert.True(first.IsUnlocked, "the first vehicle is owned again, as on a first start");
        // Kept: the settings, the switches, the consent.
        Assert.False(StaticVariables.Sound);
        Assert.Equal(0.3f, store.GetFloat("Settings.MusicVolume"));
        Assert.Equal("granted", store.GetString("QRN.Consent.Status"));
        Assert.Contains(GameConstants.MainMenu, menu.Loaded);
    }

    [Fact]
    public void F11_and_alt_enter_switch_fullscreen_and_a_window_resized_by_hand_is_remembered()
    {
        var platform = (Norvane.Engine.Platform.HeadlessPlatform)menu.World.Platform;
        var display = platform.Display!;
        menu.Press(Key.F11);
        Assert.True(display.Fullscreen);
        Assert.Equal(1, StaticVariables.Store.GetInt("Settings.Fullscreen"));
        // Alt is set by hand because it has to stay down while Enter is pressed; it is released
        // only after the checks.
        menu.World.Input.BeginFrame();
        menu.World.Input.SetKey(Key.LeftAlt, true);
        menu.World.RunFrame(1.0 / 60.0);
        menu.Press(Key.Enter);
        Assert.False(display.Fullscreen);
        Assert.Equal(0, StaticVariables.Store.GetInt("Settings.Fullscreen"));
        menu.World.Input.SetKey(Key.LeftAlt, false);

        // Dragged to a new size: saved once it has held still a moment, not at every step of the drag.
        display.SetWindowSize(1500, 900);
        // A tenth of a second after the resize nothing may be stored yet; the further second that
        // follows is long enough for the size to count as settled.
        menu.Run(0.1);
        Assert.False(StaticVariables.Store.HasKey("Settings.WindowWidth"));
        menu.Run(1.0);
        Assert.Equal((1500, 900), (StaticVariables.Store.GetInt("Settings.WindowWidth"), StaticVariables.Store.GetInt("Settings.WindowHeight")));
    }

    [Fact]
    public void A_volume_moved_with_the_keyboard_is_heard_and_saved_at_once()
    {
        var screen = OpenSettings("SOUND");
        // The page is taken by position, so the sound tab must stay first; the display test relies
        // on the second place in the same way.
        var slider = screen.Tabs[0].Page.Transform.Find("Scroll/Content/MusicVolume Row/Control/MusicVolumeSlider")!.GameObject;
        var focus = UiSystem.Of(menu.World).Focus;
        focus.Focus(slider);
        menu.Press(Key.Left);
        menu.Press(Key.Left);
        Assert.Equal(0.9f, StaticVariables.Store.GetFloat("Settings.MusicVolume"), 4);
        Assert.Equal(0.9f, Norvane.Engine.Audio.AudioBuses.Of(menu.World).Music, 4);
    }

    [Fact]
    public void The_ui_scale_follows_a_drag_on_its_number_and_takes_effect_when_the_finger_lifts()
    {
        var screen = OpenSettings("DISPLAY");
        var slider = screen.Tabs[1].Page.Transform.Find("Scroll/Content/UiScale Row/Control/UiScaleSlider")!.GameObject.GetComponent<RectTransform>()!;
        var ui = UiSystem.Of(menu.World);
        // The rectangle is measured once, before the drag, and used for each point. That holds
        // only because the slider keeps its size while held: a scale applied mid-drag would move
        // the track under the finger and change the value it points at.
        var r = slider.ScreenRect;
        var y = r.Center.Y;
        UiTestDriver.Press(menu.World, new(r.X + r.Width * 0.5f, y));
        UiTestDriver.MoveTo(menu.World, new(r.X + r.Width * 0.8f, y));
        UiTestDriver.MoveTo(menu.World, new(r.X + r.Width * 1.0f, y));
        // Held: saved and shown, but the screen (and the slider under the finger) keeps its size.
        Assert.Equal(1.25f, StaticVariables.Store.GetFloat("Settings.UiScale"), 4);
        Assert.Equal(1f, ui.UserScale, 4);
        Assert.Equal(r.Width, slider.ScreenRect.Width, 1);
        // Lifting the finger at the same point leaves the value at 1.25 and applies it. One press
        // of Left then takes off a step of 0.05, giving 1.2.
        UiTestDriver.Release(menu.World, new(r.X + r.Width * 1.0f, y));
        Assert.Equal(1.25f, ui.UserScale, 4);

        // The keyboard changes it at once, a step at a time.
        UiSystem.Of(menu.World).Focus.Focus(slider.GameObject);
        menu.Press(Key.Left);
        Assert.Equal(1.2f, ui.UserScale, 4);
    }

    [Theory]
    [InlineData("PROGRESS", "OpenFolderBtn")]
    [InlineData("PROGRESS", "ResetProgressBtn")]
    [InlineData("CONTROLS", "ResetBindingsBtn")]
    public void A_row_button_keeps_its_icon_inside_it(string tab, string name)
    {
        OpenSettings(tab);
        // The name alone is not enough: the filter passes over objects on pages that are not
        // showing.
        var button = menu.World.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!;
        var icon = button.GameObject.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == "Icon");
        var b = UiSystem.DrawnBounds(button);
        var c = UiSystem.DrawnBounds(icon.Rect);
        // Only top and bottom are compared, using the bounds as drawn, so an icon that reaches
        // past the side edges is not covered here.
        Assert.True(c.Y >= b.Y && c.YMax <= b.YMax, $"{name}: the icon runs from {c.Y:0} to {c.YMax:0}, the button from {b.Y:0} to {b.YMax:0}");
    }
}
