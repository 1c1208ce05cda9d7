using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// Turns the world's pointer (one finger: the mouse's left button or an injected touch) into UI events,
/// once a frame before the per-frame update:
/// <list type="bullet">
/// <item>press: to the first <see cref="IPointerDownHandler"/> at or above the topmost raycast target under the finger;</item>
/// <item>drag: once the finger moves past <see cref="DragThreshold"/> pixels (or at once when a handler turned the threshold off),
/// begin/drag/end go to the first <see cref="IDragHandler"/> at or above the pressed target; a drag taken by another element
/// (a scroll view around a button) releases the press and cancels its click;</item>
/// <item>release: a last drag step to where the finger lifted, then up to the pressed element, and a click when the finger is
/// still over the same click handler and no drag took it.</item>
/// </list>
/// Handlers on inactive objects or disabled components are skipped; canvas groups that let touches through make their
/// graphics invisible to the finger. It reads the pointer state itself, so it works whether or not the host calls
/// <c>InputState.BeginFrame</c>.
/// </summary>
public sealed class UiEventSystem
{
    private readonly World world;
    private readonly UiSystem ui;
    private PointerEventData data = new();
    private bool wasDown;
    private Vector2 lastPosition;
    private GameObject? hoverHandler;
    private bool pressOverUi;

    // Queued synthetic taps (tests, the autoplay bot): each is a press frame then a release frame.
    private readonly Queue<Vector2> tapQueue = new();
    private int tapPhase;
    private Vector2 tapPosition;

    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, e) => h.OnInitializePotentialDrag(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    internal UiEventSystem(World world, UiSystem ui)
    {
        this.world = world;
        this.ui = ui;
    }

    /// <summary>Pixels the finger must move before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Off: pointer events are not delivered (the game still reads the raw input).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the finger is over an element that catches touches, or a press that began on one is still held.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The raycast target under the finger this frame, or null.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>The element holding the current press, or null.</summary>
    public GameObject? PressedObject => data.PointerPress;

    /// <summary>True while a queued tap is still being played.</summary>
    public bool IsTapping => tapPhase != 0 || tapQueue.Count > 0;

    /// <summary>Queues a tap at a screen point: pressed next frame, released the frame after, as a finger would.</summary>
    public void InjectTap(Vector2 screenPoint) => tapQueue.Enqueue(screenPoint);

    /// <summary>True when a screen point is over an element that catches touches.</summary>
    public bool IsOverUi(Vector2 screenPoint) => ui.Raycast(screenPoint) != null;

    internal void Process()
    {
        var input = world.Input;
        ApplyInjectedTap(input);
        var pos = input.PointerPosition;
        bool down = input.PointerHeld;
        bool pressed = down && !wasDown, released = !down && wasDown;

        var hitGraphic = Enabled ? ui.Raycast(pos) : null;
        var hit = hitGraphic?.GameObject;
        HoveredObject = hit;
        data.Position = pos;
        data.Delta = pos - lastPosition;
        data.Hovered = hit;

        if (Enabled)
        {
            UpdateHover(hit);
            if (pressed) Press(hit, pos);
            else if (down) Hold(pos);
            if (released)
            {
                // The finger may have moved on since the last frame before it lifted: a drag ends where it lifted.
                if (data.PointerDrag != null && data.Delta != Vector2.Zero) Hold(pos);
                Release(hit);
            }
            if (input.ScrollDelta != 0f && hit != null)
            {
                data.ScrollDelta = input.ScrollDelta;
                var target = FindHandler<IScrollHandler>(hit);
                if (target != null) Execute(target, ScrollCall);
                data.ScrollDelta = 0f;
            }
        }

        if (pressed) pressOverUi = hit != null;
        IsPointerOverUi = hit != null || down && pressOverUi;
        if (!down) pressOverUi = false;
        wasDown = down;
        lastPosition = pos;
    }

    private void ApplyInjectedTap(Input.InputState input)
    {
        if (tapPhase == 0 && tapQueue.Count > 0)
        {
            tapPosition = tapQueue.Dequeue();
            // A real finger cannot press again without lifting: release first if something holds the pointer.
            tapPhase = 1;
            if (wasDown) { input.SetPointer(input.PointerPosition, false); return; }
        }
        switch (tapPhase)
        {
            case 1: input.SetPointer(tapPosition, true); tapPhase = 2; break;
            case 2: input.SetPointer(tapPosition, false); tapPhase = 0; break;
        }
    }

    private void UpdateHover(GameObject? hit)
    {
        var enter = hit != null ? FindHandlerObject<IPointerEnterHandler>(hit) : null;
        if (enter == hoverHandler) return;
        if (hoverHandler != null && IsLive(hoverHandler)) Execute(hoverHandler, ExitCall);
        hoverHandler = enter;
        if (enter != null) Execute(enter, EnterCall);
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        data.PressPosition = pos;
        data.PressTime = world.Clock.RealTime;
        data.Dragging = false;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.PointerPress = null;
        data.PointerDrag = null;
        if (hit == null) return;
        var press = FindHandlerObject<IPointerDownHandler>(hit);
        if (press != null) Execute(press, DownCall);
        else press = FindHandlerObject<IPointerClickHandler>(hit);
        data.PointerPress = press;
        var drag = FindHandlerObject<IDragHandler>(hit);
        data.PointerDrag = drag;
        if (drag != null) Execute(drag, InitDragCall);
    }

    private void Hold(Vector2 pos)
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!IsLive(drag)) { data.PointerDrag = null; return; }
        if (!data.Dragging)
        {
            float moved = Vector2.Distance(pos, data.PressPosition);
            if (moved <= 0f || data.UseDragThreshold && moved < DragThreshold) return;
            data.Dragging = true;
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // Another element (a scroll view) takes the gesture: the pressed one is let go without a click.
                if (IsLive(data.PointerPress)) Execute(data.PointerPress, UpCall);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
            Execute(drag, BeginDragCall);
        }
        if (data.Delta != Vector2.Zero && data.PointerDrag != null && IsLive(data.PointerDrag)) Execute(data.PointerDrag, DragCall);
    }

    private void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null && IsLive(press))
        {
            Execute(press, UpCall);
            var click = hit != null ? FindHandlerObject<IPointerClickHandler>(hit) : null;
            if (click == press && data.EligibleForClick) Execute(press, ClickCall);
        }
        var drag = data.PointerDrag;
        if (data.Dragging && drag != null && IsLive(drag)) Execute(drag, EndDragCall);
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    private static bool IsLive(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>
    /// A whole tap on <paramref name="target"/> in one go (the keyboard's Enter on the focused control): its
    /// press, release and click handlers get <paramref name="e"/>, without touching the finger's own state.
    /// </summary>
    internal void Deliver(GameObject target, PointerEventData e)
    {
        if (!IsLive(target)) return;
        var keep = data;
        data = e;
        try
        {
            Execute(target, DownCall);
            if (IsLive(target)) Execute(target, UpCall);
            if (IsLive(target)) Execute(target, ClickCall);
        }
        finally { data = keep; }
    }

    /// <summary>The first object at or above <paramref name="start"/> with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandlerObject<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private static GameObject? FindHandler<T>(GameObject start) where T : class => FindHandlerObject<T>(start);

    /// <summary>Calls every enabled <typeparamref name="T"/> on the object; one failing handler is logged and the others still run.</summary>
    private void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i].IsActiveAndEnabled)
            {
                try { call(h, data); }
                catch (Exception e) { Log.Error($"UI handler {comps[i].GetType().Name} on '{target.Name}' failed: {e}"); }
            }
        }
    }
}
