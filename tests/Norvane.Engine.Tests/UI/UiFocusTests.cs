/*
 * Checks how keys, gamepad buttons and the pointer show, move, use and hide the UI focus. The
 * tests build controls on a UiFixture canvas, run a frame so that the controls have positions, and
 * send presses through Hold, which spends two world frames on a press. Outcomes are read from the
 * UiFocus of the world's UiSystem and from a log that the buttons' click callbacks fill. Until the
 * focus is showing, the first direction key or Tab only reveals it, so many tests spend one extra
 * press at the start.
 */
using System.Numerics;
using Norvane.Engine.Input;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class UiFocusTests
{
    private static void Press(UiFixture f, Key key) => Hold(f, down => f.World.Input.SetKey(key, down));
    private static void PressButton(UiFixture f, GamepadButton button) => Hold(f, down => f.World.Input.SetButton(button, down));

    /// <summary>Down for one frame, up the next.</summary>
    private static void Hold(UiFixture f, Action<bool> set)
    {
        // The release frame matters: without it the key would stay down, and a second press of the
        // same key would not count as new.
        foreach (bool down in new[] { true, false })
        {
            // The change must fall between BeginFrame and RunFrame, so that the world frame sees
            // it as this frame's input.
            f.World.Input.BeginFrame();
            set(down);
            f.World.RunFrame(1.0 / 60.0);
        }
    }

    private static UiFocus Focus(UiFixture f) => UiSystem.Of(f.World).Focus;

    /// <summary>A column of three buttons in the middle of the screen; each logs its name when clicked.</summary>
    private static (Button[] buttons, List<string> log) Column(UiFixture f)
    {
        var log = new List<string>();
        var names = new[] { "Top", "Middle", "Bottom" };
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // A local per turn, because the lambdas of a for loop share one i: names[i] read at
            // click time would use i = 3 and run off the array.
            string n = names[i];
            // The y values come out as -250, 0 and 250. Y grows downwards, so Top really is above
            // Middle, and the 120-unit buttons do not overlap.
            buttons[i] = Ui.Button(f.Canvas, n, n, () => log.Add(n)).Sized(400, 120).At(0, -250 + 250 * i);
        }
        // Moving the focus depends on where the buttons are, so they are laid out before a test
        // presses anything.
        f.Frame();
        return (buttons, log);
    }

    [Fact]
    public void Arrows_show_the_focus_then_move_it_and_enter_presses_the_focused_button()
    {
        var f = new UiFixture();
        var (b, log) = Column(f);
        b[0].DefaultFocus = true;
        // The first press lands on the DefaultFocus button, not on the one below it, and clicks
        // nothing.
        Press(f, Key.Down);
        Assert.Same(b[0].GameObject, Focus(f).Focused);
        Assert.True(Focus(f).RingVisible);
        Assert.Empty(log);

        Press(f, Key.Down);
        Press(f, Key.Down);
        Assert.Same(b[2].GameObject, Focus(f).Focused);
        Press(f, Key.Down);
        Assert.Same(b[2].GameObject, Focus(f).Focused); // nothing further down: it stays
        Press(f, Key.Enter);
        Assert.Equal(new[] { "Bottom" }, log);

        // The gamepad does the same: d-pad up, then A.
        PressButton(f, GamepadButton.DpadUp);
        // The d-pad went one up from Bottom, so this press adds "Middle" to the log.
        PressButton(f, GamepadButton.South);
        Assert.Equal(new[] { "Bottom", "Middle" }, log);
    }

    [Fact]
    public void The_focus_stays_inside_a_pop_up_and_returns_to_the_button_that_opened_it()
    {
        var f = new UiFixture();
        var (b, log) = Column(f);
        var popup = Ui.Group(f.Canvas, "Popup");
        // Stretched over the canvas, so that the blocker inside it can cover the whole column.
        popup.SetStretch();
        Ui.Blocker(popup, "Dim", new Rendering.Color(0, 0, 0, 0.5f));
        var ok = Ui.Button(popup, "Ok", "OK", () => { log.Add("Ok"); popup.GameObject.SetActive(false); }).Sized(300, 110).At(500, 0);
        popup.GameObject.SetActive(false);
        // Added beside the logging callback that Column gave the button, so one click both logs
        // "Middle" and opens the pop-up.
        b[1].OnClick.Add(() => popup.GameObject.SetActive(true));
        f.Frame();

        Press(f, Key.Down); // shows the focus in the middle (nearest the centre)
        Assert.Same(b[1].GameObject, Focus(f).Focused);
        Press(f, Key.Enter);
        f.Frame();
        // The buttons behind the dim cannot take the focus: it moves to the pop-up's button and stays there.
        Assert.Same(ok.GameObject, Focus(f).Focused);
        Assert.True(Focus(f).RingVisible);
        Press(f, Key.Up);
        // Left is the telling key: Middle lies at x = 0, left of OK at x = 500, and would take the
        // focus if the blocker were ignored.
        Press(f, Key.Left);
        Assert.Same(ok.GameObject, Focus(f).Focused);
        Press(f, Key.Enter);
        f.Frame();
        Assert.Equal(new[] { "Middle", "Ok" }, log);
        // OK's click deactivated the pop-up, so its own button can no longer hold the focus.
        Assert.Same(b[1].GameObject, Focus(f).Focused);
    }

    [Fact]
    public void Escape_presses_the_topmost_way_back_and_falls_back_to_the_back_action()
    {
        var f = new UiFixture();
        var (b, log) = Column(f);
        int backs = 0;
        // No control is marked IsCancel yet, so Escape reaches this callback; the counter shows
        // that it ran exactly once.
        Focus(f).Back = () => { backs++; return true; };
        Press(f, Key.Escape);
        Assert.Equal(1, backs);

        b[2].IsCancel = true;
        // Two cancel buttons now compete: Bottom on the canvas with sort order 0 and Close on this
        // one with 5. The higher canvas wins.
        var cover = Ui.Canvas(f.World, "Cover", sortOrder: 5);
        var close = Ui.Button(cover, "Close", "CLOSE", () => log.Add("Close")).Sized(200, 100).At(700, -300);
        close.IsCancel = true;
        f.Frame();
        PressButton(f, GamepadButton.East);
        Assert.Equal(new[] { "Close" }, log);
        // With Close inactive, Escape falls to Bottom. The back count stays at 1 because a cancel
        // button took the key each time.
        close.GameObject.SetActive(false);
        Press(f, Key.Escape);
        Assert.Equal(new[] { "Close", "Bottom" }, log);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void On_a_slider_left_and_right_move_the_value_and_up_and_down_still_move_the_focus()
    {
        var f = new UiFixture();
        var slider = Ui.Slider(f.Canvas, "Volume", 0, 1, 0.5f).At(0, 0);
        slider.DefaultFocus = true;
        var below = Ui.Button(f.Canvas, "Below", "BELOW").Sized(300, 100).At(0, 250);
        f.Frame();
        Press(f, Key.Right); // shows the focus
        Press(f, Key.Right);
        Press(f, Key.Right);
        // Three presses but two steps, as the first only showed the focus: 0.5 + 2 × 0.05 = 0.6.
        // One Left then gives 0.55.
        Assert.Equal(0.6f, slider.Value, 4);
        Press(f, Key.Left);
        Assert.Equal(0.55f, slider.Value, 4);
        Press(f, Key.Enter);
        // Enter on a focused slider must leave its value alone.
        Assert.Equal(0.55f, slider.Value, 4);
        Press(f, Key.Down);
        Assert.Same(below.GameObject, Focus(f).Focused);
    }

    [Fact]
    public void Tab_steps_through_the_controls_in_reading_order_and_wraps()
    {
        var f = new UiFixture();
        var names = new List<string>();
        // A row of two above a single button, made out of order.
        var c = Ui.Button(f.Canvas, "C", "C").Sized(200, 100).At(0, 200);
        var b = Ui.Button(f.Canvas, "B", "B").Sized(200, 100).At(300, -200);
        var a = Ui.Button(f.Canvas, "A", "A").Sized(200, 100).At(-300, -200);
        // Makes the first Tab show the focus on A, a fixed start for the sequence below.
        a.DefaultFocus = true;
        f.Frame();
        Press(f, Key.Tab);
        for (int i = 0; i < 4; i++)
        {
            // The name is taken before the next Tab, so four readings give A, B, C and then A
            // again, the last one proving the wrap. A and B share y = -200 and are ordered by x; C
            // at y = 200 comes after them.
            names.Add(Focus(f).Focused!.Name);
            Press(f, Key.Tab);
        }
        Assert.Equal(new[] { "A", "B", "C", "A" }, names);
    }

    [Fact]
    public void A_canvas_that_is_not_navigable_leaves_the_arrows_to_the_game()
    {
        var f = new UiFixture();
        f.Canvas.Navigable = false;
        Ui.Button(f.Canvas, "Siren", "SIREN").Sized(200, 100);
        bool seen = false;
        // A component that reads the same key through World.Input, to prove the UI did not swallow
        // it.
        var watcher = new GameObject(f.World, "Driver").AddComponent<KeyWatcher>();
        watcher.OnUp = () => seen = true;
        f.Frame();
        Press(f, Key.Up);
        Assert.Null(Focus(f).Focused);
        Assert.True(seen, "the game did not see the arrow key");
    }

    [Fact]
    public void Moving_the_focus_into_a_scroll_view_scrolls_the_item_into_sight()
    {
        var f = new UiFixture();
        var scroll = Ui.ScrollView(f.Canvas, "List", width: 800, height: 400);
        var items = new Button[8];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = Ui.Button(scroll.Content!, "Item" + i, "ITEM " + i).Sized(600, 120);
            // Eight items of 120 units make at least 960 units of content in a view 400 high. Item
            // 6 starts about 720 units down, well out of sight.
            items[i].GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        }
        items[0].DefaultFocus = true;
        f.Frame(2);
        var view = scroll.Viewport!.ScreenRect;
        Assert.False(view.Contains(items[6].Rect.ScreenCenter), "the list does not reach below its view");
        // Shows the focus on item 0; the six presses that follow move it to item 6.
        Press(f, Key.Down);
        for (int i = 0; i < 6; i++) Press(f, Key.Down);
        f.Frame();
        Assert.Same(items[6].GameObject, Focus(f).Focused);
        // The view rectangle from before the scrolling still serves, since the items move and the
        // viewport does not.
        Assert.True(view.Contains(items[6].Rect.ScreenCenter), "the focused item was not scrolled into sight");
    }

    [Fact]
    public void The_ring_shows_while_keys_are_used_and_hides_when_the_mouse_moves()
    {
        var f = new UiFixture();
        var (b, _) = Column(f);
        Press(f, Key.Down);
        f.Frame();
        // Found by object name, with the frame as a child of it: renaming either breaks this test.
        var ring = f.World.Objects.First(o => o.Name == "UiFocusRing").Transform.Find("Frame")!;
        Assert.True(ring.GameObject.ActiveSelf);
        var bounds = UiSystem.DrawnBounds(ring.GameObject.GetComponent<RectTransform>()!);
        // No button has DefaultFocus here, so the first key chose the middle one, nearest the
        // centre.
        var focused = UiSystem.DrawnBounds(b[1].Rect);
        Assert.True(bounds.X < focused.X && bounds.XMax > focused.XMax && bounds.Y < focused.Y && bounds.YMax > focused.YMax, "the ring does not surround the button");

        f.World.Input.BeginFrame();
        // The button state stays false, so movement alone has to hide the ring.
        f.World.Input.SetPointer(new Vector2(50, 50), false);
        f.World.RunFrame(1.0 / 60.0);
        f.Frame();
        Assert.False(Focus(f).RingVisible);
        Assert.False(ring.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Plays the part of game code: calls OnUp in a frame where the Up key was newly pressed.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public Action? OnUp;
        protected internal override void Update()
        {
            if (World.Input.WasKeyPressed(Key.Up)) OnUp?.Invoke();
        }
    }
}
