using System.Numerics;
using System.Runtime.CompilerServices;

namespace Norvane.Engine.UI;

/// <summary>
/// The UI of one world: its canvases, the once-a-frame layout and the draw list the painter reads.
/// Created the first time a canvas is enabled; it hooks itself into the world's frame:
/// <list type="bullet">
/// <item>before the per-frame update it lays out and then lets <see cref="Events"/> deliver pointer events,
/// so handlers run before <c>Update</c> and hit tests use fresh rectangles;</item>
/// <item>after late update it lays out again, top-down, so what is drawn matches this frame's changes.</item>
/// </list>
/// Draw order: canvases by sort order, then each canvas' elements parents first and later siblings on top.
/// Laying out allocates nothing once the tree stands.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<World, UiSystem> Systems = new();

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> drawList = new();
    private bool orderDirty;
    private int enableSerial;

    public UiEventSystem Events { get; }

    /// <summary>The keyboard and gamepad focus (menus driven without the mouse).</summary>
    public UiFocus Focus { get; }

    /// <summary>Called when a button or toggle is tapped, to play the click sound (the game sets it; null is silent).</summary>
    public Action<Selectable>? ButtonClickSound { get; set; }

    /// <summary>Every graphic to draw, in draw order, as of the last layout.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>Active root canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    private float userScale = 1f;

    /// <summary>
    /// The player's UI size: multiplies the scale of every canvas that scales with the screen (1 = as designed;
    /// kept between 0.5 and 2). Canvases in plain pixels are left alone.
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Screen size used by the last layout, pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    public static UiSystem Of(World world) => Systems.GetValue(world, static w => new UiSystem(w));

    private UiSystem(World world)
    {
        this.world = world;
        Events = new UiEventSystem(world, this);
        Focus = new UiFocus(world, this);
        world.BeforeUpdate += BeforeUpdate;
        world.AfterLateUpdate += AfterLateUpdate;
    }

    private bool failureReported;

    private void BeforeUpdate()
    {
        // A fault in the UI must never stop the frame: log it once and carry on with the rest of the game.
        try
        {
            Layout();
            Events.Process();
            Focus.Process();
        }
        catch (Exception e) { ReportFailure(e); }
    }

    private void AfterLateUpdate()
    {
        try { Layout(); }
        catch (Exception e) { ReportFailure(e); }
    }

    private void ReportFailure(Exception e)
    {
        if (failureReported) return;
        failureReported = true;
        Log.Error("UI layout failed (reported once): " + e);
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.EnableSerial = ++enableSerial;
        canvases.Add(c);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        canvases.Remove(c);
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    private void SortCanvases()
    {
        orderDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial;

    /// <summary>Lays out every canvas now and rebuilds the draw list (the world calls this twice a frame).</summary>
    public void Layout()
    {
        Focus.PrepareRing();
        if (orderDirty) SortCanvases();
        drawList.Clear();
        float sw = MathF.Max(1, world.Platform.ScreenWidth), sh = MathF.Max(1, world.Platform.ScreenHeight);
        ScreenSize = new Vector2(sw, sh);
        long frame = world.Clock.FrameCount;
        int canvasIndex = 0;
        for (int ci = 0; ci < canvases.Count; ci++)
        {
            var canvas = canvases[ci];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot) continue;
            // The focus ring's canvas sorts last: the control it rings has already been placed in this pass.
            if (canvas == Focus.RingCanvas) Focus.PlaceRing();
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            float scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScale(sw, sh) : 1f;
            if (scaler != null && scaler.Mode == ScaleMode.ScaleWithScreenSize) scale *= userScale;
            if (!(scale > 0f) || !float.IsFinite(scale)) scale = 1f;
            canvas.ScaleFactor = scale;
            var rt = canvas.Rect;
            rt.ScreenRect = new Rect(0, 0, sw, sh);
            rt.Size = new Vector2(sw / scale, sh / scale);
            rt.Scale = scale;
            rt.ScreenMatrix = Matrix3x2.Identity;
            rt.InverseScreenMatrix = Matrix3x2.Identity;
            rt.HasTransform = false;
            rt.Canvas = canvas;
            rt.LaidOutFrame = frame;
            var state = new State(canvas, scale, Matrix3x2.Identity, false, 1f, true, true, default, false, canvasIndex, frame);
            ApplyOwn(rt.GameObject, rt, ref state);
            VisitChildren(rt.Transform, rt, state);
            canvasIndex++;
        }
    }

    private struct State
    {
        public Canvas Canvas;
        public float Scale;
        public Matrix3x2 Matrix;
        public bool HasTransform;
        public float Alpha;
        public bool Interactable, Blocks;
        public Rect Clip;
        public bool HasClip;
        public int CanvasIndex;
        public long Frame;

        public State(Canvas canvas, float scale, Matrix3x2 matrix, bool hasTransform, float alpha, bool interactable, bool blocks, Rect clip, bool hasClip, int canvasIndex, long frame)
        {
            Canvas = canvas; Scale = scale; Matrix = matrix; HasTransform = hasTransform; Alpha = alpha;
            Interactable = interactable; Blocks = blocks; Clip = clip; HasClip = hasClip; CanvasIndex = canvasIndex; Frame = frame;
        }
    }

    private void VisitChildren(Transform t, RectTransform parentRect, State state)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var go = child.GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rt = go.GetComponent<RectTransform>();
            // An object without a rectangle passes its parent's rectangle on to its children.
            if (rt == null) { VisitChildren(child, parentRect, state); continue; }
            Visit(rt, parentRect, state);
        }
    }

    private void Visit(RectTransform rt, RectTransform parent, State state)
    {
        var go = rt.GameObject;
        float scale = state.Scale;

        // A size fitter sets the size from the content before the rectangle is placed.
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.IsActiveAndEnabled) fitter.Apply(rt, parent.Size);

        // Place the rectangle inside the parent's layout rectangle (both unrotated), in pixels.
        var pr = parent.ScreenRect;
        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        float ax0 = pr.X + pr.Width * aMin.X, ay0 = pr.Y + pr.Height * aMin.Y;
        float ax1 = pr.X + pr.Width * aMax.X, ay1 = pr.Y + pr.Height * aMax.Y;
        var sd = rt.SizeDelta;
        var ap = rt.AnchoredPosition;
        float w = ax1 - ax0 + sd.X * scale, h = ay1 - ay0 + sd.Y * scale;
        var pivot = rt.Pivot;
        float px = ax0 + (ax1 - ax0) * pivot.X + ap.X * scale;
        float py = ay0 + (ay1 - ay0) * pivot.Y + ap.Y * scale;
        if (!float.IsFinite(w) || !float.IsFinite(h) || !float.IsFinite(px) || !float.IsFinite(py)) { w = h = 0; px = ax0; py = ay0; }
        rt.ScreenRect = new Rect(px - w * pivot.X, py - h * pivot.Y, w, h);
        rt.Size = new Vector2(w / scale, h / scale);
        rt.Scale = scale;
        rt.LaidOutAnchoredPosition = ap;
        rt.Canvas = state.Canvas;
        rt.LaidOutFrame = state.Frame;

        // Rotation and scale act about the pivot and carry down to the children.
        var ls = rt.Transform.LocalScale;
        var q = rt.Transform.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        if (ls.X != 1f || ls.Y != 1f || MathF.Abs(angle) > 1e-6f)
        {
            var pv = new Vector2(px, py);
            var local = Matrix3x2.CreateTranslation(-pv) * Matrix3x2.CreateScale(ls.X, ls.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pv);
            state.Matrix = state.HasTransform ? local * state.Matrix : local;
            state.HasTransform = true;
        }
        rt.ScreenMatrix = state.Matrix;
        rt.HasTransform = state.HasTransform;
        if (state.HasTransform && !Matrix3x2.Invert(state.Matrix, out rt.InverseScreenMatrix)) rt.InverseScreenMatrix = Matrix3x2.Identity;
        else if (!state.HasTransform) rt.InverseScreenMatrix = Matrix3x2.Identity;

        ApplyOwn(go, rt, ref state);
        VisitChildren(rt.Transform, rt, state);
    }

    /// <summary>The element's own groups, masks, layout group and graphics; updates <paramref name="state"/> for its children.</summary>
    private void ApplyOwn(GameObject go, RectTransform rt, ref State state)
    {
        var comps = go.Components;
        // Groups first: they affect this element's own graphics too.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
            {
                if (g.IgnoreParentGroups) { state.Alpha = g.Alpha; state.Interactable = g.Interactable; state.Blocks = g.BlocksRaycasts; }
                else { state.Alpha *= g.Alpha; state.Interactable &= g.Interactable; state.Blocks &= g.BlocksRaycasts; }
            }
        }
        rt.GroupAlpha = state.Alpha;
        rt.GroupInteractable = state.Interactable;
        rt.GroupBlocksRaycasts = state.Blocks;
        rt.Clip = state.Clip;
        rt.HasClip = state.HasClip;

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case Graphic gr:
                    if (gr is Text text) text.Refresh(rt.Size.X, rt.Size.Y);
                    drawList.Add(new UiDrawItem(gr, rt, state.Alpha, state.Clip, state.HasClip, state.Scale, state.CanvasIndex));
                    break;
                case LayoutGroup lg:
                    lg.Arrange(rt);
                    break;
            }
        }

        // A mask clips what is below it (not its own graphics) to its drawn bounds.
        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var bounds = DrawnBounds(rt);
            state.Clip = state.HasClip ? state.Clip.Intersect(bounds) : bounds;
            state.HasClip = true;
        }
    }

    /// <summary>The axis-aligned screen bounds of a rectangle as drawn (rotation and scale included).</summary>
    public static Rect DrawnBounds(RectTransform rt)
    {
        var r = rt.ScreenRect;
        if (!rt.HasTransform) return r;
        var m = rt.ScreenMatrix;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The topmost graphic under a screen point that catches touches (raycast target, group blocking, inside its masks), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.Rect.GroupBlocksRaycasts || g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            if (item.HasClip && !item.Clip.Contains(screenPoint)) continue;
            if (item.Rect.ContainsScreenPoint(screenPoint)) return g;
        }
        return null;
    }
}
