using System.Numerics;
using Norvane.Engine.Input;

namespace Norvane.Engine.UI;

/// <summary>
/// Drives every screen with the keyboard or a gamepad alone, with nothing to set up per screen. Once a frame,
/// after the pointer events:
/// <list type="bullet">
/// <item>the arrows, the d-pad or the left stick move the focus to the nearest control in that direction
/// (held, they repeat); Tab and Shift+Tab step through the controls in reading order;</item>
/// <item>Enter, Space or the gamepad's south button (A) press the focused control as a tap would (down, up,
/// click); on a slider or a stepper (anything <see cref="IAdjustable"/>) left and right change its value instead;</item>
/// <item>Escape or the east button (B) press the topmost reachable control marked <see cref="Selectable.IsCancel"/>,
/// else run <see cref="Back"/>.</item>
/// </list>
/// A control can take the focus when it is drawn, interactable, on a canvas with <see cref="Canvas.Navigable"/> set,
/// and reachable: a tap at its centre would land on it (so a pop-up's dim keeps the focus inside the pop-up). One
/// inside a scroll view counts while the view itself is reachable and is scrolled into sight when it takes the focus.
/// The first key press only shows the focus (on the control marked <see cref="Selectable.DefaultFocus"/>, else
/// the one nearest the middle of the screen); when the focused control goes away the focus returns to the last
/// one that is still there (closing a pop-up gives it back to the button that opened it), else moves to what is
/// on screen now (a pop-up that covers it). The focus ring is
/// drawn while the keyboard or gamepad is in use and hidden when the mouse moves or taps. Keys it acts on are
/// <see cref="InputState.Consume(Key)">consumed</see> for the rest of the frame.
/// </summary>
public sealed class UiFocus
{
    private const float StickThreshold = 0.6f;
    private const double RepeatDelay = 0.4, RepeatEvery = 0.12;

    private enum Move { None, Up, Down, Left, Right, Next, Previous }

    private readonly World world;
    private readonly UiSystem ui;
    private readonly List<GameObject> candidates = new();
    private readonly GameObject?[] history = new GameObject?[8];
    private readonly PointerEventData press = new();
    private int historyCount;
    private Move held;
    private double nextRepeat;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private FocusRing? ring;

    internal UiFocus(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>Off: keys and buttons are left alone (a "press a key" prompt listening for any key turns it off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The focused control's object, or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>True while the focus ring is shown (the keyboard or gamepad was used last).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>
    /// What Escape / B does when no reachable control is marked as the way back (the game's back button); it
    /// returns false when it did nothing, and the key is then left to the game.
    /// </summary>
    public Func<bool>? Back { get; set; }

    /// <summary>Focuses a control (null clears the focus); the ring shows when <paramref name="showRing"/>.</summary>
    public void Focus(GameObject? target, bool showRing = true)
    {
        bool changed = target != Focused;
        if (target != null && changed) Remember(target);
        Focused = target;
        RingVisible = target != null && showRing;
        if (target == null) return;
        ScrollIntoView(target);
        if (!changed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IFocusHandler h || !comps[i].IsActiveAndEnabled) continue;
            try { h.OnFocus(); }
            catch (Exception e) { Log.Error($"Focus handler on '{target.Name}' failed: {e}"); }
        }
    }

    internal void Process()
    {
        var input = world.Input;
        WatchPointer(input);
        // The focused control went away (a pop-up covered it, or closed): back to the last one still there,
        // else, while the ring shows, straight to what is on screen now.
        if (Focused != null && !IsReachable(Focused))
        {
            Focused = Recall() ?? (RingVisible ? PickDefault() : null);
            if (Focused != null) Remember(Focused);
        }
        if (!Enabled) { held = Move.None; return; }

        if ((input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East)) && GoBack())
        {
            input.Consume(Key.Escape);
            input.Consume(GamepadButton.East);
            return;
        }

        // Alt+Enter is the desktop's fullscreen chord, not a press.
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        bool confirm = !alt && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter)) || input.WasKeyPressed(Key.Space) || input.WasButtonPressed(GamepadButton.South);
        var move = ReadMove(input);
        if (!confirm && move == Move.None) return;

        if (Focused == null || !RingVisible)
        {
            // The first press shows where the focus is rather than acting on a control the player cannot see.
            // With nothing on screen to focus, the keys are left to the game.
            var target = Focused ?? PickDefault();
            if (target == null) return;
            ConsumeNavigation(input, confirm);
            Focus(target);
            return;
        }
        ConsumeNavigation(input, confirm);
        if (confirm) { Activate(Focused); return; }
        if ((move == Move.Left || move == Move.Right) && Adjustable(Focused) is { } adjustable)
        {
            adjustable.Adjust(move == Move.Right ? 1 : -1);
            return;
        }
        var next = move == Move.Next || move == Move.Previous ? Step(move == Move.Next) : Nearest(move);
        if (next != null) Focus(next);
    }

    // ---- input ----

    private void WatchPointer(InputState input)
    {
        var p = input.PointerPosition;
        if (pointerSeen && (Vector2.DistanceSquared(p, lastPointer) > 4f || input.PointerPressed)) RingVisible = false;
        lastPointer = p;
        pointerSeen = true;
    }

    private Move ReadMove(InputState input)
    {
        if (input.WasKeyPressed(Key.Tab))
            return input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift) ? Move.Previous : Move.Next;
        var now = HeldMove(input);
        double t = world.Clock.RealTime;
        if (now == Move.None) { held = Move.None; return Move.None; }
        if (now != held)
        {
            held = now;
            nextRepeat = t + RepeatDelay;
            return now;
        }
        if (t < nextRepeat) return Move.None;
        nextRepeat = t + RepeatEvery;
        return now;
    }

    private static Move HeldMove(InputState input)
    {
        float x = input.Axis(GamepadAxis.LeftX), y = input.Axis(GamepadAxis.LeftY);
        if (input.IsKeyDown(Key.Up) || input.IsButtonDown(GamepadButton.DpadUp) || y < -StickThreshold) return Move.Up;
        if (input.IsKeyDown(Key.Down) || input.IsButtonDown(GamepadButton.DpadDown) || y > StickThreshold) return Move.Down;
        if (input.IsKeyDown(Key.Left) || input.IsButtonDown(GamepadButton.DpadLeft) || x < -StickThreshold) return Move.Left;
        if (input.IsKeyDown(Key.Right) || input.IsButtonDown(GamepadButton.DpadRight) || x > StickThreshold) return Move.Right;
        return Move.None;
    }

    private static readonly Key[] ConfirmKeys = { Key.Enter, Key.KeypadEnter, Key.Space };
    private static readonly Key[] MoveKeys = { Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right };
    private static readonly GamepadButton[] MoveButtons = { GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight };

    private static void ConsumeNavigation(InputState input, bool confirm)
    {
        if (confirm)
        {
            foreach (var k in ConfirmKeys) input.Consume(k);
            input.Consume(GamepadButton.South);
        }
        foreach (var k in MoveKeys) input.Consume(k);
        foreach (var b in MoveButtons) input.Consume(b);
    }

    // ---- acting ----

    /// <summary>Presses a control as a finger would: down, up and a click at its centre.</summary>
    public void Activate(GameObject target)
    {
        // A slider has nothing to press: a tap would jump it to its middle.
        if (target.GetComponent<Slider>() != null) return;
        var rect = target.GetComponent<RectTransform>();
        press.Position = press.PressPosition = rect != null ? UiSystem.DrawnBounds(rect).Center : Vector2.Zero;
        press.PressTime = world.Clock.RealTime;
        press.EligibleForClick = true;
        press.PointerPress = target;
        press.Hovered = target;
        ui.Events.Deliver(target, press);
    }

    /// <summary>
    /// Presses the way back, else asks <see cref="Back"/>; false when neither took the key. Of the reachable
    /// controls marked as the way back, the one nearest the focus in the tree wins (a question's "cancel" over the
    /// top bar's back button behind it), then the topmost.
    /// </summary>
    private bool GoBack()
    {
        var list = ui.DrawList;
        GameObject? best = null;
        int bestDistance = int.MaxValue;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var go = list[i].Graphic.GameObject;
            if (go.GetComponent<Selectable>() is not { IsCancel: true } s || !s.IsInteractable()) continue;
            if (list[i].Rect.Canvas is { Navigable: false }) continue;
            if (!IsReachable(go, focusableOnly: false)) continue;
            int d = DistanceToFocus(go);
            if (d < bestDistance) { best = go; bestDistance = d; }
        }
        if (best != null)
        {
            Activate(best);
            return true;
        }
        try { return Back?.Invoke() ?? false; }
        catch (Exception e)
        {
            Log.Error("The back action failed: " + e);
            return true;
        }
    }

    /// <summary>How many steps up from the focused control the nearest ancestor it shares with <paramref name="go"/> is (large with no focus).</summary>
    private int DistanceToFocus(GameObject go)
    {
        if (Focused == null) return int.MaxValue - 1;
        int up = 0;
        for (var f = Focused.Transform; f != null; f = f.Parent, up++)
            if (IsBelow(go, f.GameObject)) return up;
        return int.MaxValue - 1;
    }

    private static IAdjustable? Adjustable(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IAdjustable a && comps[i].IsActiveAndEnabled && (comps[i] is not Selectable s || s.IsInteractable())) return a;
        return null;
    }

    // ---- finding controls ----

    private void Gather()
    {
        candidates.Clear();
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var go = item.Graphic.GameObject;
            if (item.Rect.Canvas is { Navigable: false }) continue;
            if (!IsControl(go) || candidates.Contains(go)) continue;
            if (IsReachable(go)) candidates.Add(go);
        }
    }

    /// <summary>An object that takes presses: an interactable, focusable control, or anything with a click handler.
    /// The way back need not be focusable: Escape may press a control that the confirm key must never reach.</summary>
    private static bool IsControl(GameObject go, bool focusableOnly = true)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Selectable s) return (s.Focusable || !focusableOnly) && s is not ScrollBar && s.IsInteractable();
            if (c is IPointerClickHandler) return true;
        }
        return false;
    }

    /// <summary>Whether the focus could reach <paramref name="go"/>: a control on screen, interactable, and not covered
    /// (a tap at its centre would land on it; a full-screen ad or a pop-up over it covers it).</summary>
    public bool CanReach(GameObject go) => IsReachable(go);

    /// <summary>A tap at the control's centre would land on it (or, scrolled out of sight, on its scroll view).</summary>
    private bool IsReachable(GameObject go, bool focusableOnly = true)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy || !IsControl(go, focusableOnly)) return false;
        var rect = go.GetComponent<RectTransform>();
        if (rect == null || rect.Canvas is { Navigable: false }) return false;
        var center = UiSystem.DrawnBounds(rect).Center;
        var scroll = go.GetComponentInParent<ScrollRect>();
        if (rect.HasClip && !rect.Clip.Contains(center))
        {
            if (scroll == null) return false;
            var c = rect.Clip;
            var inside = new Vector2(Math.Clamp(center.X, c.X + 1, c.XMax - 1), Math.Clamp(center.Y, c.Y + 1, c.YMax - 1));
            var below = ui.Raycast(inside);
            return below != null && IsBelow(below.GameObject, scroll.GameObject);
        }
        var hit = ui.Raycast(center);
        if (hit == null) return false;
        for (var t = hit.GameObject.Transform; t != null; t = t.Parent)
            if (IsControl(t.GameObject, focusableOnly)) return t.GameObject == go;
        return false;
    }

    private static bool IsBelow(GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform; t != null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    private GameObject? PickDefault()
    {
        Gather();
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        var middle = ui.ScreenSize * 0.5f;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var go = candidates[i];
            if (go.GetComponent<Selectable>() is { DefaultFocus: true }) return go;
            float d = Vector2.DistanceSquared(CenterOf(go), middle);
            if (d < bestDistance) { bestDistance = d; best = go; }
        }
        return best;
    }

    private GameObject? Nearest(Move move)
    {
        if (Focused == null) return null;
        Gather();
        var from = BoundsOf(Focused);
        var dir = move switch { Move.Up => new Vector2(0, -1), Move.Down => new Vector2(0, 1), Move.Left => new Vector2(-1, 0), _ => new Vector2(1, 0) };
        GameObject? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var go = candidates[i];
            if (go == Focused) continue;
            var to = BoundsOf(go);
            var delta = to.Center - from.Center;
            float along = Vector2.Dot(delta, dir);
            if (along <= 1f) continue;
            // How far apart the two are across the direction of travel: 0 when they overlap (a straight line).
            float across = dir.X != 0 ? Gap(from.Y, from.YMax, to.Y, to.YMax) : Gap(from.X, from.XMax, to.X, to.XMax);
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = go; }
        }
        return best;
    }

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    /// <summary>The next or previous control in reading order (rows top to bottom, then left to right), wrapping round.</summary>
    private GameObject? Step(bool forward)
    {
        Gather();
        if (candidates.Count == 0) return null;
        candidates.Sort(ReadingOrder);
        int at = Focused != null ? candidates.IndexOf(Focused) : -1;
        if (at < 0) return candidates[0];
        int n = candidates.Count;
        return candidates[((at + (forward ? 1 : -1)) % n + n) % n];
    }

    private static readonly Comparison<GameObject> ReadingOrder = (a, b) =>
    {
        var ca = CenterOf(a);
        var cb = CenterOf(b);
        // Centres within a few pixels of each other read as one row.
        if (MathF.Abs(ca.Y - cb.Y) > 8f) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    };

    private static Rect BoundsOf(GameObject go) => go.GetComponent<RectTransform>() is { } r ? UiSystem.DrawnBounds(r) : default;
    private static Vector2 CenterOf(GameObject go) => BoundsOf(go).Center;

    private static void ScrollIntoView(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        var scroll = go.GetComponentInParent<ScrollRect>();
        if (rect != null && scroll != null) scroll.ScrollIntoView(rect);
    }

    // ---- where the focus goes back to ----

    private void Remember(GameObject go)
    {
        for (int i = 0; i < historyCount; i++)
        {
            if (history[i] != go) continue;
            for (int j = i; j < historyCount - 1; j++) history[j] = history[j + 1];
            historyCount--;
            break;
        }
        if (historyCount == history.Length)
        {
            for (int j = 0; j < historyCount - 1; j++) history[j] = history[j + 1];
            historyCount--;
        }
        history[historyCount++] = go;
    }

    private GameObject? Recall()
    {
        for (int i = historyCount - 1; i >= 0; i--)
        {
            var go = history[i];
            if (go != null && IsReachable(go)) return go;
        }
        return null;
    }

    // ---- the ring ----

    internal Canvas? RingCanvas => ring?.Canvas;

    /// <summary>Creates the ring's canvas the first time the focus is shown (before a layout walks the canvases).</summary>
    internal void PrepareRing()
    {
        if (ring == null && RingVisible && Focused != null) ring = new FocusRing(world);
    }

    /// <summary>Puts the ring over the focused control as laid out in this pass, or hides it.</summary>
    internal void PlaceRing() => ring?.Show(RingVisible && Focused != null && !Focused.IsDestroyed ? Focused.GetComponent<RectTransform>() : null, world.Clock.RealTime);
}
