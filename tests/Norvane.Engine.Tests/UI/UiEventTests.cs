/*
 * Exercises pointer routing in the UI: which element gets a press, when a press becomes a click or
 * a drag, and how scroll views, groups and canvases take part. Tests build elements in a
 * UiFixture, run a frame so that layout is current, then send input through UiTestDriver or the
 * fixture's Tap. Button handlers write names into a list, so a test can tell who was clicked, how
 * often and in what order. Screen Y grows downwards, so dragging up subtracts from Y.
 */
using System.Numerics;
using Norvane.Engine.UI;

namespace Norvane.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Passing the same list to several buttons records their clicks in one sequence. Without a
    /// list a new one is made and returned.
    /// </summary>
    private static (Button button, List<string> log) MakeButton(Component parent, string name, List<string>? log = null)
    {
        log ??= new List<string>();
        // The handler captures this non-null local instead of the nullable parameter that was
        // reassigned above.
        var l = log;
        var b = Ui.Button(parent, name, name, () => l.Add(name)).Sized(300, 120);
        return (b, log);
    }

    [Fact]
    public void The_topmost_element_under_the_finger_gets_the_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        MakeButton(f.Canvas, "Below", log);
        MakeButton(f.Canvas, "Above", log); // later sibling: drawn on top at the same place
        f.Frame();
        // Naming an element only picks the place to tap. The hit is still decided by what lies on
        // top there, so Above receives it.
        UiTestDriver.Tap(f.World, "Canvas/Below");
        Assert.Equal(new[] { "Above" }, log);
    }

    [Fact]
    public void A_higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        var f = new UiFixture(sortOrder: 5);
        var log = new List<string>();
        MakeButton(f.Canvas, "Front", log);
        // Created later but with sort order 1 against 5, so creation order and sort order disagree
        // and the test can tell which one counts.
        var back = Ui.Canvas(f.World, "Back", sortOrder: 1);
        MakeButton(back, "Behind", log);
        f.Frame();
        UiTestDriver.Tap(f.World, "Back/Behind");
        Assert.Equal(new[] { "Front" }, log);
        // Canvases run from back to front, so the last entry is the one on top.
        Assert.Same(f.Canvas, UiSystem.Of(f.World).Canvases[^1]);
    }

    [Fact]
    public void A_group_that_lets_touches_through_passes_them_to_what_is_behind()
    {
        var f = new UiFixture();
        var log = new List<string>();
        MakeButton(f.Canvas, "Behind", log);
        var cover = Ui.Blocker(f.Canvas, "Cover", new Rendering.Color(0, 0, 0, 0.5f));
        var group = cover.Group();
        f.Frame();
        UiTestDriver.Tap(f.World, "Canvas/Behind");
        Assert.Empty(log); // the cover blocks

        // The cover is still drawn over the button. Only its part in hit testing ends, and the
        // same tap now goes through.
        group.BlocksRaycasts = false;
        f.Frame();
        UiTestDriver.Tap(f.World, "Canvas/Behind");
        Assert.Equal(new[] { "Behind" }, log);
        Assert.False(UiSystem.Of(f.World).Events.IsOverUi(new Vector2(5, 5)), "the corner is only the see-through cover");
    }

    /// <summary>
    /// Each row switches the button off in another way: by its own flag, by the group above it, by
    /// hiding its object or by disabling the component.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    [InlineData("inactive")]
    [InlineData("component")]
    public void A_button_that_cannot_be_used_does_not_click(string how)
    {
        var f = new UiFixture();
        var holder = Ui.Group(f.Canvas, "Holder").Stretch();
        var group = holder.Group();
        var (button, log) = MakeButton(holder, "Btn");
        int sounds = 0;
        // The click sound is counted as well, as a refused click has to stay silent.
        UiSystem.Of(f.World).ButtonClickSound = _ => sounds++;
        f.Frame();
        // Taken while the button is usable, so that the same point can be tapped in all four
        // cases.
        var at = button.Rect.ScreenCenter;
        switch (how)
        {
            case "button": button.Interactable = false; break;
            case "group": group.Interactable = false; break;
            case "inactive": button.GameObject.SetActive(false); break;
            case "component": button.Enabled = false; break;
        }
        f.Frame();
        f.Tap(at);
        button.Click(); // code clicks obey the same rule
        Assert.Empty(log);
        Assert.Equal(0, sounds);

        // Undoes exactly the one change made above. The single entry and single sound that follow
        // also show that the refused taps were not kept for later.
        switch (how)
        {
            case "button": button.Interactable = true; break;
            case "group": group.Interactable = true; break;
            case "inactive": button.GameObject.SetActive(true); break;
            case "component": button.Enabled = true; break;
        }
        f.Frame();
        f.Tap(at);
        Assert.Equal(new[] { "Btn" }, log);
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_does_not_click()
    {
        var f = new UiFixture();
        var (button, log) = MakeButton(f.Canvas, "Btn");
        f.Frame();
        var c = button.Rect.ScreenCenter;
        UiTestDriver.Press(f.World, c);
        Assert.True(button.Transform.LocalScale.X <= 1f, "pressed");
        UiTestDriver.MoveTo(f.World, new Vector2(5, 5));
        // A click needs the release to land on the button that was pressed. Here the finger lifts
        // in the screen corner.
        UiTestDriver.Release(f.World, new Vector2(5, 5));
        Assert.Empty(log);
        // Gives the press animation time to run out before the scale is compared with 1.
        f.Frame(30);
        UiFixture.Near(1f, button.Transform.LocalScale.X, "scale springs back after the punch");
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_and_cancels_the_button_under_the_finger()
    {
        var f = new UiFixture(match: 0f);
        var scroll = Ui.ScrollView(f.Canvas, "List", vertical: true, scrollBar: false, width: 600, height: 400);
        // Without inertia the content stops with the finger, so positions depend on the drag
        // alone.
        scroll.Inertia = false;
        var log = new List<string>();
        // Ten buttons of height 120 need at least 1200 in a view 400 high, so there is something
        // to scroll.
        for (int i = 0; i < 10; i++) MakeButton(scroll.Content!, "Item" + i, log);
        f.Frame(2);
        var item = UiTestDriver.Find(f.World, "Item0")!;
        var start = item.ScreenCenter;
        UiTestDriver.Drag(f.World, start, start - new Vector2(0, 200));
        f.Frame();
        // The finger went down and came up over items, yet the drag has taken the press away from
        // the button.
        Assert.Empty(log);
        Assert.True(item.ScreenCenter.Y < start.Y - 150, $"content moved up: {start.Y} -> {item.ScreenCenter.Y}");

        // Dragging far past the end stops at the end: the last item's bottom meets the viewport's bottom.
        UiTestDriver.Drag(f.World, start, start - new Vector2(0, 5000), steps: 4);
        f.Frame();
        UiFixture.Near(1f, scroll.VerticalNormalizedPosition, "clamped at the bottom", 1e-3f);
        UiTestDriver.Drag(f.World, start, start + new Vector2(0, 9000), steps: 4);
        f.Frame();
        UiFixture.Near(0f, scroll.VerticalNormalizedPosition, "clamped at the top", 1e-3f);

        // A plain tap on an item still clicks it.
        UiTestDriver.Tap(f.World, "Item1");
        Assert.Equal(new[] { "Item1" }, log);
    }

    [Fact]
    public void A_list_that_fits_its_view_shows_no_scroll_bar_until_it_outgrows_it()
    {
        var f = new UiFixture(match: 0f);
        var scroll = Ui.ScrollView(f.Canvas, "List", vertical: true, scrollBar: true, width: 600, height: 400);
        // Two rows of 100 fit into the height of 400. The eight rows after the next loop need at
        // least 800 and do not.
        for (int i = 0; i < 2; i++) Ui.Image(scroll.Content!, "Row" + i).Sized(500, 100);
        f.Frame(2);
        Assert.False(scroll.VerticalScrollbar!.GameObject.ActiveSelf);
        for (int i = 2; i < 8; i++) Ui.Image(scroll.Content!, "Row" + i).Sized(500, 100);
        f.Frame(2);
        Assert.True(scroll.VerticalScrollbar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_flicked_list_glides_on_stays_in_bounds_and_its_scroll_bar_follows_both_ways()
    {
        var f = new UiFixture(match: 0f);
        var scroll = Ui.ScrollView(f.Canvas, "List", vertical: true, scrollBar: true, width: 600, height: 400);
        for (int i = 0; i < 20; i++) Ui.Image(scroll.Content!, "Row" + i).Sized(500, 100);
        f.Frame(2);
        var bar = scroll.VerticalScrollbar!;
        // About 400 of 2000 is visible, a fifth, and the handle's size should be of that order.
        Assert.InRange(bar.Size, 0.05f, 0.5f);
        var c = scroll.GameObject.GetComponent<RectTransform>()!.ScreenCenter;
        // A quick upward flick: three big moves, then release.
        UiTestDriver.Press(f.World, c);
        for (int i = 1; i <= 3; i++) UiTestDriver.MoveTo(f.World, c - new Vector2(0, 40 * i));
        UiTestDriver.Release(f.World, c - new Vector2(0, 120));
        // Read straight after the release, so any further growth comes from the glide and not from
        // the finger.
        float atRelease = scroll.VerticalNormalizedPosition;
        f.Frame(3);
        float gliding = scroll.VerticalNormalizedPosition;
        Assert.True(gliding > atRelease, $"keeps moving after the finger lifts: {atRelease} -> {gliding}");
        f.Frame(300);
        float rest = scroll.VerticalNormalizedPosition;
        Assert.InRange(rest, 0f, 1f);
        // Ten more frames must change nothing at all, which shows that the glide really ends
        // instead of creeping on.
        f.Frame(10);
        Assert.Equal(rest, scroll.VerticalNormalizedPosition);
        UiFixture.Near(rest, bar.Value, "bar follows the content", 1e-3f);

        // Moving the bar moves the content.
        bar.Value = 1f;
        f.Frame(2);
        UiFixture.Near(1f, scroll.VerticalNormalizedPosition, "content follows the bar", 1e-3f);
    }

    /// <summary>
    /// Records pointer events in the order they arrive. The potential-drag call is not recorded; it
    /// only switches off the drag threshold, so even a tiny move arrives as a drag.
    /// </summary>
    private sealed class WheelProbe : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
    {
        public readonly List<string> Events = new();
        public Vector2 LastDrag;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
        public void OnDrag(PointerEventData e) { Events.Add("drag"); LastDrag = e.Position; }
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
    }

    [Fact]
    public void Any_component_can_handle_press_drag_and_release_and_the_ui_reports_the_finger_held()
    {
        var f = new UiFixture();
        var wheel = Ui.Image(f.Canvas, "Wheel", Sprites.SteeringWheel, 300);
        var probe = wheel.GameObject.AddComponent<WheelProbe>();
        f.Frame();
        var c = wheel.Rect.ScreenCenter;
        UiTestDriver.Press(f.World, c);
        Assert.True(UiSystem.Of(f.World).Events.IsPointerOverUi);
        UiTestDriver.MoveTo(f.World, c + new Vector2(3, 0)); // under the usual threshold: the wheel opted out of it
        // Once the wheel has taken the press it keeps receiving the drag, wherever the finger
        // goes.
        UiTestDriver.MoveTo(f.World, c + new Vector2(600, 0)); // far outside the wheel: still its drag
        Assert.True(UiSystem.Of(f.World).Events.IsPointerOverUi, "a press that began on the UI counts as over it until released");
        UiTestDriver.Release(f.World, c + new Vector2(600, 0));
        // Two moves give two drags, and the release at the last position adds no third one.
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, probe.Events);
        Assert.Equal(c + new Vector2(600, 0), probe.LastDrag);
        Assert.False(UiSystem.Of(f.World).Events.IsPointerOverUi);
    }

    [Fact]
    public void A_queued_tap_plays_over_the_next_two_frames_like_a_finger()
    {
        var f = new UiFixture();
        var (_, log) = MakeButton(f.Canvas, "PlayBtn");
        f.Frame();
        // Queuing only books the tap and returns whether the element was found. The first frame
        // after it brings the press, the second the release and with it the click.
        Assert.True(UiTestDriver.QueueTap(f.World, "PlayBtn"));
        Assert.False(UiTestDriver.QueueTap(f.World, "NoSuchBtn"));
        f.Frame();
        Assert.Empty(log);
        f.Frame();
        Assert.Equal(new[] { "PlayBtn" }, log);
        Assert.False(UiSystem.Of(f.World).Events.IsTapping);
    }

    [Fact]
    public void A_panel_that_closes_itself_from_its_button_leaves_the_ui_working()
    {
        var f = new UiFixture();
        var panel = Ui.Panel(f.Canvas, "Popup").Sized(800, 600);
        var log = new List<string>();
        // The handler destroys the panel that holds its own button while the click is still being
        // delivered.
        Ui.Button(panel, "CloseBtn", "CLOSE", () => { log.Add("close"); GameObject.Destroy(panel.GameObject); });
        var behind = Ui.Button(f.Canvas, "Behind", "B", () => log.Add("behind")).Anchored(Anchor.TopLeft).Sized(100, 100);
        // As the last sibling it lies above the popup, so its tap does not depend on the popup
        // being out of the way.
        behind.Rect.SetAsLastSibling();
        f.Frame();
        UiTestDriver.Tap(f.World, "CloseBtn");
        // The destroyed panel is checked after a further frame, and the second tap then proves
        // that no stale press blocks the input.
        f.Frame();
        Assert.True(panel.IsDestroyed);
        UiTestDriver.Tap(f.World, "Behind");
        Assert.Equal(new[] { "close", "behind" }, log);
    }

    [Fact]
    public void Hiding_the_pressed_element_mid_press_releases_nothing_and_clicks_nothing()
    {
        var f = new UiFixture();
        var (button, log) = MakeButton(f.Canvas, "Btn");
        f.Frame();
        var c = button.Rect.ScreenCenter;
        UiTestDriver.Press(f.World, c);
        // Hidden between press and release, then shown again. The old press must be forgotten and
        // not turn into a click once the button is back.
        button.GameObject.SetActive(false);
        UiTestDriver.Release(f.World, c);
        button.GameObject.SetActive(true);
        f.Frame();
        Assert.Empty(log);
        // A fresh tap clicks once, so the broken-off press has left nothing behind.
        f.Tap(c);
        Assert.Equal(new[] { "Btn" }, log);
    }

    [Fact]
    public void A_button_can_be_found_by_its_label_and_the_top_one_wins()
    {
        var f = new UiFixture();
        var log = new List<string>();
        Ui.Button(f.Canvas, "MenuPlay", "PLAY", () => log.Add("menu")).Anchored(Anchor.Left).Sized(300, 100);
        var popup = Ui.Panel(f.Canvas, "Popup");
        // The label differs in case and carries a colour tag, so a match for "play" has to ignore
        // both. The popup comes later among the siblings and therefore wins over the menu's PLAY.
        Ui.Button(popup, "PopupPlay", "<color=yellow>Play</color>", () => log.Add("popup"));
        f.Frame();
        var found = UiTestDriver.FindByLabel(f.World, "play");
        Assert.Equal("PopupPlay", found!.Name);
        UiTestDriver.Tap(f.World, found);
        // An unknown label gives null rather than an exception.
        Assert.Null(UiTestDriver.FindByLabel(f.World, "QUIT"));
        Assert.Equal(new[] { "popup" }, log);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handlers_still_run()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var b = Ui.Button(f.Canvas, "Btn", "X", () => throw new InvalidOperationException("boom"));
        // Added after the throwing handler given to Ui.Button, so it is reached only if the
        // exception is caught for each handler and not around the whole list.
        b.OnClick.Add(() => log.Add("second"));
        f.Frame();
        // An exception that escaped the dispatch would come out of this call and fail the test.
        UiTestDriver.Tap(f.World, "Btn");
        Assert.Equal(new[] { "second" }, log);
    }
}
