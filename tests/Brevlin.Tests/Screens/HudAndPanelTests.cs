/*
 * Exercises the gameplay HUD and its panels by calling their button handlers and then reading
 * icons, static flags, saved settings and the clock's time scale. Most tests need only the screens
 * game, but the vehicle test adds a VehicleHandler with a real police vehicle, and the wheel test
 * sends touch presses through the UI and changes the shared DVK settings. Where layout, input or a
 * closing panel needs frames to take effect, the test runs the game before it asserts; the other
 * checks follow directly on the call.
 */
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Screens;

[Collection(GameState.Name)]
public sealed class HudAndPanelTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The angle falls in a straight line from 60 at rest to 0 at 50 km/h, so 25 km/h gives 30.
    /// Speeds below 0 or above 50 stay at the nearer end, and NaN is treated as standing still.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(25f, 30f)]
    [InlineData(50f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(-10f, 60f)]
    [InlineData(float.NaN, 60f)]
    public void The_needle_stands_at_60_degrees_at_rest_and_0_from_50_kmh(float speed, float angle)
    {
        var hud = game.Views.GameView!;
        hud.SetNeedle(speed);
        Assert.Equal(angle, hud.Angle, 3);
        // The needle graphic turns by the negated angle, so both values have to change together.
        Assert.Equal(-angle, hud.needle!.Rotation, 3);
    }

    [Fact]
    public void The_light_bar_buttons_switch_their_glows_and_the_flags_the_vehicle_reads_and_nothing_else()
    {
        var hud = game.Views.GameView!;
        hud.ShowView();
        bool siren = hud.IsSirenOn;
        hud.LeftMeterBtnClick();
        Assert.True(hud.leftLightGlow!.ActiveSelf);
        Assert.True(DVK_GameHooks.LeftMeterSirenOn);
        Assert.False(DVK_GameHooks.RightMeterSirenOn);
        hud.RightMeterBtnClick();
        // The second left click comes after the right one, which proves that switching one side
        // off leaves the other side lit.
        hud.LeftMeterBtnClick();
        Assert.False(DVK_GameHooks.LeftMeterSirenOn);
        Assert.True(DVK_GameHooks.RightMeterSirenOn);
        Assert.Equal(siren, hud.IsSirenOn);

        // Hiding and showing keeps every flag and the icons follow them.
        hud.ToggleSirenLight(true);
        hud.HideView();
        hud.ShowView();
        Assert.True(hud.sirenOnIcon!.ActiveSelf);
        Assert.False(hud.sirenOffIcon!.ActiveSelf);
        Assert.True(hud.rightLightGlow!.ActiveSelf);
        Assert.False(hud.leftLightGlow.ActiveSelf);
        Assert.False(DVK_GameHooks.SteeringWheelHeld, "nobody holds the wheel");
    }

    [Fact]
    public void The_gear_button_flips_the_lever_between_its_ends_and_leaves_neutral_alone()
    {
        var hud = game.Views.GameView!;
        hud.ToggleGear();
        Assert.Equal(1f, hud.GearLever);
        hud.ToggleGear();
        Assert.Equal(0f, hud.GearLever);
        // Halfway is neutral: the toggle swaps 0 and 1 only, so a lever at 0.5 has to stay put.
        hud.gearScrollBar!.Value = 0.5f;
        hud.ToggleGear();
        Assert.Equal(0.5f, hud.GearLever);
    }

    [Fact]
    public void The_orientation_switch_saves_the_other_orientation_and_shows_the_one_it_switches_to()
    {
        var hud = game.Views.GameView!;
        Assert.Equal(ScreenOrientation.Landscape, StaticVariables.Orientation);
        hud.ToggleOrientation();
        Assert.Equal(ScreenOrientation.Portrait, StaticVariables.Orientation);
        Assert.True(hud.landscapeIcon!.ActiveSelf);
        Assert.False(hud.portraitIcon!.ActiveSelf);
        Assert.Equal(1080, StaticVariables.ScreenResolution.X);

        // Laid out at once and again a second later; the culprit options follow the saved orientation.
        game.Run(1.1);
        var options = game.Views.OptionsPanel!;
        Assert.Equal(150f, options.bottomLayoutGroup!.Spacing);
        Assert.Equal(1.5f, options.btns[0].Rect.LocalScale.X);
        hud.ToggleOrientation();
        // Checked without running the game, so the options panel must take the landscape figures
        // during the toggle itself: spacing goes from 150 back to 75 and button scale from 1.5 to
        // 1.
        Assert.Equal(75f, options.bottomLayoutGroup.Spacing);
        Assert.Equal(1f, options.btns[2].Rect.LocalScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_three_choices_at_a_stop_sit_centred_on_the_screen(bool portrait)
    {
        // The game starts in landscape, so only the portrait case needs a toggle.
        if (portrait) game.Views.GameView!.ToggleOrientation();
        game.Run(1.1);
        game.Views.OptionsPanel!.ShowView();
        game.Run(1.0);
        var platform = game.World.Platform;
        var left = UiSystem.DrawnBounds(Rect("LetGoBtn"));
        var right = UiSystem.DrawnBounds(Rect("PunishBtn"));
        // XMax is the right edge of the last button, so this is the free space beyond it. Equal
        // space on both sides, within two pixels, means the row is centred.
        float before = left.X, after = platform.ScreenWidth - right.XMax;
        Assert.True(before > 0 && after > 0 && MathF.Abs(before - after) <= 2f, $"portrait {portrait}: {before:0} free to the left of the row, {after:0} to its right");
    }

    [Fact]
    public void The_pause_buttons_are_evenly_spaced_and_their_words_fit_at_full_size()
    {
        game.Views.GameView!.PauseBtnClick();
        game.Run(0.1);
        var names = new[] { "HomeBtn", "RestartBtn", "ResumeBtn" };
        var boxes = names.Select(n => UiSystem.DrawnBounds(Rect(n))).ToArray();
        float left = boxes[1].X - boxes[0].XMax, right = boxes[2].X - boxes[1].XMax;
        // A gap above zero rules out overlapping buttons; comparing the two gaps alone would also
        // accept equal overlaps.
        Assert.True(left > 0 && MathF.Abs(left - right) <= 1f, $"the gaps between the buttons are {left:0} and {right:0}");
        foreach (var name in names)
        {
            var button = Rect(name);
            var label = button.GameObject.GetComponentInChildren<Text>()!;
            // Converts the label's width on screen into the button's layout units, to compare it
            // with the text's preferred size. A label 160 pixels wide in a button drawn 200 wide
            // with a SizeDelta of 300 has 160 * 300 / 200 = 240 units of room.
            float room = label.Rect.ScreenRect.Width * button.SizeDelta.X / button.ScreenRect.Width;
            Assert.True(label.PreferredSize.X <= room, $"{name}: \"{label.Value}\" needs {label.PreferredSize.X:0} at its size and has {room:0}");
        }
        game.Views.PausePanel!.ResumeBtnClick();
    }

    /// <summary>
    /// Finds the first active object of that name, passing over hidden ones, and throws when there
    /// is none. The panel must therefore be showing before this is called.
    /// </summary>
    private RectTransform Rect(string name) =>
        game.World.Objects.First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<RectTransform>()!;

    [Fact]
    public void Pause_freezes_the_game_under_the_top_bar_and_resume_keeps_it_on_the_stack()
    {
        var pause = game.Views.PausePanel!;
        game.Views.GameView!.PauseBtnClick();
        Assert.Equal(0f, game.World.Clock.TimeScale);
        Assert.True(pause.IsViewActive);
        var bar = TopBarHandler.Instance!;
        Assert.Same(pause, bar.Views.Top);
        Assert.Equal("GAME PAUSE", bar.headingText.Value);

        pause.ResumeBtnClick();
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(pause.IsViewActive);
        // Resuming hides the panel without popping it, so being on top of the stack does not mean
        // being visible.
        Assert.Same(pause, bar.Views.Top);

        // Switches save at once.
        bool sound = StaticVariables.Sound;
        pause.ShowView();
        pause.SoundBtnClick();
        Assert.Equal(!sound, StaticVariables.Sound);
        Assert.Equal(!sound, pause.soundGlow!.ActiveSelf);
        // Leaving through the top bar must restore the time scale just as the resume button does,
        // or the game would stay frozen behind a closed panel.
        bar.ExitBtn();
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.False(pause.IsViewActive);
    }

    [Fact]
    public void The_settings_button_freezes_the_game_until_the_in_game_settings_are_saved()
    {
        var hud = game.Views.GameView!;
        var settings = game.Views.GameSettingPanel!;
        bool music = StaticVariables.Music;
        hud.SettingBtnClick();
        Assert.Equal(0f, game.World.Clock.TimeScale);
        settings.MusicBtnClick();
        // The click alone leaves the stored setting untouched; only saving writes it, unlike the
        // pause panel's switches, which take effect on the click.
        Assert.Equal(music, StaticVariables.Music);
        settings.SaveBtnClick();
        Assert.Equal(1f, game.World.Clock.TimeScale);
        Assert.Equal(!music, StaticVariables.Music);
        Assert.False(settings.IsShown);
    }

    [Theory]
    [InlineData("in-game settings")]
    [InlineData("pause panel")]
    public void Switching_music_on_during_gameplay_makes_a_tune_started_with_music_off_audible(string where)
    {
        // Set before the tune starts, so the source begins at volume 0 and the switch has to raise
        // the volume of a tune already under way.
        StaticVariables.Music = false;
        var sound = Norvane.Brevlin.Sound.Controller.SoundHandler.Instance!;
        sound.GameplayBG();
        Assert.Equal(0f, sound.BGSource.Volume);
        if (where == "pause panel")
        {
            var pause = game.Views.PausePanel!;
            pause.ShowView();
            pause.MusicBtnClick();
        }
        else
        {
            game.Views.GameView!.SettingBtnClick();
            var settings = game.Views.GameSettingPanel!;
            settings.MusicBtnClick();
            // This panel needs the save before the music setting changes; the pause panel's branch
            // ends with the click.
            settings.SaveBtnClick();
        }
        Assert.True(StaticVariables.Music);
        Assert.True(sound.BGSource.IsPlaying, "the gameplay tune does not play");
        Assert.Equal(0.5f, sound.BGSource.Volume);
    }

    [Fact]
    public void The_in_game_settings_panel_is_a_panel_outside_the_panel_contract()
    {
        // The only gameplay panel that is shown and saved by its own buttons, never closed through IView.
        Assert.False(typeof(Norvane.Brevlin.Navigation.Core.IView).IsAssignableFrom(typeof(Norvane.Brevlin.Screens.View.GameSettingPanelView)));
        Assert.True(typeof(Norvane.Brevlin.Navigation.Core.IView).IsAssignableFrom(typeof(Norvane.Brevlin.Screens.View.PausePanelView)));
    }

    [Fact]
    public void The_punishment_list_follows_the_records_locked_ones_ask_for_an_ad_and_a_pick_ends_in_level_complete()
    {
        var records = DataHandler.Instance!.Punishments;
        var panel = game.Views.PunishmentView!;
        panel.ShowView();
        Assert.Equal(records.Count, panel.punishmentBtnViews.Length);
        for (int i = 0; i < records.Count; i++)
        {
            // Buttons and records are matched by position, and each button must hold the very same
            // record object, not an equal one.
            Assert.Same(records[i], panel.punishmentBtnViews[i].punishmentData);
            Assert.Equal(records[i].IsLocked, panel.punishmentBtnViews[i].rewardedAdIcon!.ActiveSelf);
        }

        int locked = IndexWhere(records, true);
        var lockedBtn = panel.punishmentBtnViews[locked];
        lockedBtn.OnBtnClick();
        var question = TopBarHandler.Instance!.YesNoView;
        Assert.True(question.IsShown);
        Assert.Equal("DO YOU WANT TO WATCH REWARDED VIDEO TO UNLOCK " + records[locked].PunishmentName.ToUpperInvariant() + " PUNISHMENT?", question.descriptionText!.Value);
        // Yes requests the ad. With none available the flow must end in the interruption message,
        // with the record still locked.
        question.OnYesBtnClick();
        // No ad: nothing unlocked, the list stays.
        Assert.False(records[locked].IsUnlocked());
        Assert.True(panel.IsShown);
        Assert.Equal("INTERRUPTION OCCURRED IN PLAYING REWARDED AD. PLEASE TRY AGAIN LATER", TopBarHandler.Instance.MessagePanel.messageText!.Value);
        TopBarHandler.Instance.MessagePanel.HideView();

        int free = IndexWhere(records, false);
        panel.punishmentBtnViews[free].OnBtnClick();
        Assert.False(game.Game.Store.HasKey(records[free].PunishmentName), "a record that is not locked never writes its key");
        // The list closes and level complete opens over the following frames, so neither can be
        // checked straight after the pick.
        game.Run(1.0);
        Assert.False(panel.IsShown);
        Assert.True(game.Views.WinViewPanel!.IsShown);
    }

    /// <summary>
    /// Returns the first record with the given lock state. It throws when no record matches, so
    /// missing test data shows up here and not as an index of -1 later.
    /// </summary>
    private static int IndexWhere(IReadOnlyList<Norvane.Brevlin.Data.Records.PunishmentData> records, bool locked)
    {
        for (int i = 0; i < records.Count; i++) if (records[i].IsLocked == locked) return i;
        throw new InvalidOperationException("no such record");
    }
}

[Collection(GameState.Name)]
public sealed class HudBadInputTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_hud_reads_the_police_vehicles_gear_and_its_siren_follows_the_button()
    {
        // The templates must be registered before InitializeVehicle, which builds the current
        // vehicle from them.
        Norvane.Brevlin.Vehicle.PoliceVehicleTemplates.Register(game.World);
        var vehicles = new Norvane.Engine.GameObject(game.World, "VehicleHandler").AddComponent<Norvane.Brevlin.Vehicle.Controller.VehicleHandler>();
        vehicles.InitializeVehicle();
        game.Run(0.1);

        Assert.NotNull(vehicles.CurrentVehicle);
        var hud = game.Views.GameView!;
        hud.ShowView();
        Assert.True(hud.forwardGearIcon!.ActiveSelf);
        Assert.False(hud.backwardGearIcon!.ActiveSelf);
        hud.ToggleSirenLight(true);
        Assert.True(vehicles.CurrentVehicle!.SirenOn, "the police vehicle's siren follows the HUD's button");
        // ToggleSirenLight sets the state it is given, while this click flips it: the siren was
        // on, so it goes off.
        hud.SirenBtnClick();
        Assert.False(vehicles.CurrentVehicle.SirenOn);
    }
}

[Collection(GameState.Name)]
public sealed class HudWheelTests : IDisposable
{
    private readonly ScreensTestGame game = new();
    /// <summary>
    /// Field initialisers run before the test body, so these two hold the settings as they were.
    /// DVK_Settings.Instance is shared beyond this game, and Dispose has to write them back for
    /// later tests.
    /// </summary>
    private readonly bool touchBefore = DVK_Settings.Instance.mobileControllerEnabled;
    private readonly DVK_Settings.MobileController controllerBefore = DVK_Settings.Instance.mobileController;

    public void Dispose()
    {
        DVK_Settings.Instance.mobileControllerEnabled = touchBefore;
        DVK_Settings.Instance.mobileController = controllerBefore;
        game.Dispose();
    }

    [Fact]
    public void Holding_the_hud_wheel_drives_at_full_throttle_and_letting_go_or_hiding_the_controls_applies_the_handbrake()
    {
        // As the gameplay scene sets the package up: touch controls on, the steering wheel as the controller.
        DVK_Settings.Instance.mobileControllerEnabled = true;
        DVK_Settings.Instance.mobileController = DVK_Settings.MobileController.SteeringWheel;
        var hud = game.Views.GameView!;
        hud.ShowView();
        hud.ToggleDVKControls(true);
        game.Run(0.1);
        var wheel = hud.Steering!.steeringWheelRect!;
        // A point 35% of the wheel's height away from its pivot, 70 pixels for a wheel 200 high,
        // so the press lands off the centre.
        var top = wheel.ScreenPivot + new System.Numerics.Vector2(0, -wheel.ScreenRect.Height * 0.35f);

        Norvane.Engine.UI.UiTestDriver.Press(game.World, top);
        game.Run(0.1);
        // Used only in the failure message, to name whatever lies under the finger if the wheel
        // did not take the press.
        var hit = Norvane.Engine.UI.UiSystem.Of(game.World).Raycast(top);
        Assert.True(DVK_GameHooks.SteeringWheelHeld, $"hit {hit?.GameObject.Name} at {top} wheel {wheel.ScreenRect} pressed {hud.Steering.IsPressed}");
        Assert.Equal(1f, DVK_MobileButtons.mobileInputs.throttleInput);
        Assert.Equal(0f, DVK_MobileButtons.mobileInputs.handbrakeInput);

        // The glide to a stop takes the controls away while the finger is still down.
        hud.ToggleDVKControls(false);
        // The controls need a frame to let go of the wheel; throttle then drops from 1 to 0 and
        // handbrake rises from 0 to 1.
        game.Run(0.1);
        Assert.False(DVK_GameHooks.SteeringWheelHeld);
        Assert.Equal(0f, DVK_MobileButtons.mobileInputs.throttleInput);
        Assert.Equal(1f, DVK_MobileButtons.mobileInputs.handbrakeInput);
        // The finger lifts only after the checks, because the test is about controls vanishing
        // during a press.
        Norvane.Engine.UI.UiTestDriver.Release(game.World, top);
    }
}
