/*
 * Tests the keyboard side of play: default bindings that do not clash, Escape pausing and
 * resuming, and a HUD button that follows its bound key. Each test gets a fresh in-memory game
 * with the gameplay screens, shows the HUD where it needs one, and presses keys through the game
 * so that input takes its normal path. Short runs between presses let the screens settle before
 * the next key. Pausing shows up as a time scale of zero, which the tests read and also set.
 */
using Norvane.Brevlin.Controls.Core;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Tests.Screens;
using Norvane.Engine.Input;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Tests.Settings;

[Collection(GameState.Name)]
public sealed class GameKeysTests : IDisposable
{
    private readonly ScreensTestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void No_two_default_actions_that_apply_at_the_same_time_share_a_key_or_a_button()
    {
        // The result is dropped: the call is there to have the game's actions in the binding table
        // before the loop, which would check nothing on an empty list.
        GameActions.Of(game.World);
        var b = InputBindings.Of(game.World);
        foreach (var a in b.Actions)
        {
            for (int slot = 0; slot < 2; slot++)
                Assert.True(b.KeyConflict(a, a.KeyAt(slot)) == null, $"{a.Id} shares {a.KeyAt(slot)} with {b.KeyConflict(a, a.KeyAt(slot))?.Id}");
            Assert.True(b.PadConflict(a, a.Pad) == null, $"{a.Id} shares {a.Pad.Code} with {b.PadConflict(a, a.Pad)?.Id}");
        }
    }

    [Fact]
    public void Escape_pauses_a_mission_and_escape_again_goes_back_to_it()
    {
        var hud = game.Views.GameView!;
        hud.ShowView();
        // Driving: the top bar is away, as the gameplay scene puts it.
        Norvane.Brevlin.TopBar.Controller.TopBarHandler.Instance!.ToggleTopBar(false);
        game.Run(0.1);
        var pause = game.Views.PausePanel!;
        game.Press(Key.Escape);
        Assert.True(pause.IsShown, "Escape did not pause");
        Assert.Equal(0f, game.World.Clock.TimeScale);
        // Paused, Escape is the way back: the top bar's back button closes the pause panel.
        game.Run(0.1);
        game.Press(Key.Escape);
        Assert.False(pause.IsShown, "Escape did not resume");
        Assert.Equal(1f, game.World.Clock.TimeScale);

        // Paused again, and a full-screen ad (that cannot be closed yet) comes over it: Escape leaves the game
        // behind the ad as it is.
        game.Press(Key.Escape);
        Assert.True(pause.IsShown);
        var ad = Ui.Canvas(game.World, "AdCanvas", 920);
        // A stretched image that takes raycasts is all the ad there is; covering the screen must
        // be enough to keep Escape from the pause panel.
        Ui.Image(ad, "Dim").Stretch().Colored(new Norvane.Engine.Rendering.Color(0, 0, 0, 0.9f)).RaycastTarget = true;
        game.Run(0.1);
        game.Press(Key.Escape);
        Assert.True(pause.IsShown, "Escape resumed the game under the ad");
        Assert.Equal(0f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void A_bound_key_presses_its_HUD_button_and_the_button_shows_the_key_it_is_bound_to()
    {
        var hud = game.Views.GameView!;
        hud.ShowView();
        hud.ToggleSiren(true);
        game.Run(0.1);
        // The siren's state is read instead of assumed, so the later checks depend only on each
        // press flipping it.
        bool before = hud.IsSirenOn;
        game.Press(Key.H);
        Assert.Equal(!before, hud.IsSirenOn);
        var tag = hud.sirenBtn!.Transform.Find("KeyTag/Key")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("H", tag.Value);

        var siren = GameActions.Of(game.World).siren;
        // Slot 0 held H, so binding J there replaces it: H must now do nothing and J must flip the
        // siren back. The same text object is read again, which proves the label is updated in
        // place.
        InputBindings.Of(game.World).BindKey(siren, 0, Key.J);
        game.Run(0.05);
        game.Press(Key.H);
        Assert.Equal(!before, hud.IsSirenOn);
        game.Press(Key.J);
        Assert.Equal(before, hud.IsSirenOn);
        Assert.Equal("J", tag.Value);

        // Paused, the game's keys wait.
        game.World.Clock.TimeScale = 0f;
        // J worked a moment ago, so only the zero time scale can hold this press back.
        game.Press(Key.J);
        Assert.Equal(before, hud.IsSirenOn);
        game.World.Clock.TimeScale = 1f;
    }
}
