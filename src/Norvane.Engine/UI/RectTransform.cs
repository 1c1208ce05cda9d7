using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle. Conventions (y grows downwards
/// everywhere in the UI, as on screen):
/// <list type="table">
/// <item><term>anchors</term><description>(0, 0) is the parent's top-left corner, (1, 1) its bottom-right. Equal min and max anchors pin a point; different ones stretch.</description></item>
/// <item><term>pivot</term><description>(0, 0) the element's own top-left, (0.5, 0.5) its centre; position, rotation and scale act about it.</description></item>
/// <item><term>units</term><description><see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> are canvas units (the canvas scaler turns them into pixels); +y moves down.</description></item>
/// <item><term>rotation</term><description>the object's <see cref="Transform"/> Z rotation, degrees; positive turns clockwise on screen (a wheel turning right).</description></item>
/// <item><term>scale</term><description>the object's <see cref="Transform"/> local X/Y scale, about the pivot; children follow.</description></item>
/// </list>
/// The UI system lays every canvas out once a frame, parents before children, so <see cref="ScreenRect"/>
/// is the rectangle drawn on the last frame (and again after late update of this one).
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in canvas units (+y down).</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span, in canvas units; with pinned anchors it is simply the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    // Results of the last layout pass.
    /// <summary>The layout rectangle in screen pixels (origin top-left, y down), before this element's and its parents' rotation and scale.</summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>Size of the layout rectangle in canvas units.</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Maps points of <see cref="ScreenRect"/> to where they are drawn (rotation and scale of this element and its parents).</summary>
    public Matrix3x2 ScreenMatrix { get; internal set; } = Matrix3x2.Identity;
    internal Matrix3x2 InverseScreenMatrix = Matrix3x2.Identity;
    internal bool HasTransform;
    /// <summary>Pixels per canvas unit of the canvas this element was last laid out in.</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>Product of the alphas of the canvas groups above (and on) this element.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    /// <summary>False when a canvas group above (or on) this element is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;
    /// <summary>False when a canvas group above (or on) this element lets touches through.</summary>
    public bool GroupBlocksRaycasts { get; internal set; } = true;
    /// <summary>Frame number of the last layout that reached this element; stale when it is inactive.</summary>
    public long LaidOutFrame { get; internal set; } = -1;
    /// <summary>The anchored position the last layout used (scroll views compare against it within a frame).</summary>
    internal System.Numerics.Vector2 LaidOutAnchoredPosition;
    internal Rect Clip;
    internal bool HasClip;
    internal Canvas? Canvas;

    /// <summary>Where the pivot is drawn on screen, in pixels.</summary>
    public Vector2 ScreenPivot => Vector2.Transform(new Vector2(ScreenRect.X + ScreenRect.Width * Pivot.X, ScreenRect.Y + ScreenRect.Height * Pivot.Y), ScreenMatrix);

    /// <summary>Where the rectangle's centre is drawn on screen, in pixels (what a finger taps).</summary>
    public Vector2 ScreenCenter => Vector2.Transform(ScreenRect.Center, ScreenMatrix);

    /// <summary>The parent's rectangle component, when the parent is a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Z rotation in degrees (positive clockwise on screen).</summary>
    public float Rotation
    {
        get
        {
            var q = Transform.LocalRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * MathX.Rad2Deg;
        }
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * MathX.Deg2Rad);
    }

    /// <summary>Uniform or per-axis local scale (X, Y of the transform).</summary>
    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, 1f);
    }

    /// <summary>Width and height in canvas units (the same as <see cref="SizeDelta"/> when the anchors pin a point).</summary>
    public RectTransform SetSize(float width, float height) { SizeDelta = new Vector2(width, height); return this; }

    /// <summary>Fills the parent, inset by the given margins in canvas units.</summary>
    public RectTransform SetStretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Sets anchors and pivot to a preset; the position and size are kept.</summary>
    public RectTransform SetAnchor(Anchor preset)
    {
        Vector2 min, max;
        switch (preset)
        {
            case Anchor.StretchTop: min = new(0, 0); max = new(1, 0); Pivot = new(0.5f, 0f); break;
            case Anchor.StretchBottom: min = new(0, 1); max = new(1, 1); Pivot = new(0.5f, 1f); break;
            case Anchor.StretchLeft: min = new(0, 0); max = new(0, 1); Pivot = new(0f, 0.5f); break;
            case Anchor.StretchRight: min = new(1, 0); max = new(1, 1); Pivot = new(1f, 0.5f); break;
            case Anchor.Stretch: min = Vector2.Zero; max = Vector2.One; Pivot = new(0.5f, 0.5f); break;
            default:
                int i = (int)preset;
                var p = new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
                min = max = p;
                Pivot = p;
                break;
        }
        // A stretched axis takes its size from the parent: keep only the fixed axis' size.
        var size = SizeDelta;
        if (min.X != max.X) size.X = 0;
        if (min.Y != max.Y) size.Y = 0;
        if (preset == Anchor.Stretch) size = Vector2.Zero;
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = size;
        return this;
    }

    /// <summary>Takes another rectangle's placement: anchors, pivot, position, size, local rotation and local scale (layout templates per orientation).</summary>
    public void CopyPlacementFrom(RectTransform template)
    {
        AnchorMin = template.AnchorMin;
        AnchorMax = template.AnchorMax;
        Pivot = template.Pivot;
        AnchoredPosition = template.AnchoredPosition;
        SizeDelta = template.SizeDelta;
        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
    }

    /// <summary>Moves this element to the end of its parent's children, so it is drawn last (on top).</summary>
    public void SetAsLastSibling()
    {
        var p = Transform.Parent;
        if (p == null || p.GetChild(p.ChildCount - 1) == Transform) return;
        Transform.SetParent(null, keepWorld: false);
        Transform.SetParent(p, keepWorld: false);
    }

    /// <summary>True when a screen point (pixels) falls inside the drawn rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var p = HasTransform ? Vector2.Transform(screenPoint, InverseScreenMatrix) : screenPoint;
        return ScreenRect.Contains(p);
    }

    /// <summary>A screen point (pixels) in this element's unrotated layout space (the space of <see cref="ScreenRect"/>).</summary>
    public Vector2 ScreenToLayout(Vector2 screenPoint) => HasTransform ? Vector2.Transform(screenPoint, InverseScreenMatrix) : screenPoint;

    /// <summary>
    /// The anchored position that puts this element's pivot on a screen point (pixels), as of the last
    /// layout (the parent's rotation and scale included). A flying coin uses it to start at one element and
    /// land on another: <c>coin.AnchoredPosition = coin.ScreenToAnchoredPosition(from.ScreenCenter)</c>.
    /// </summary>
    public Vector2 ScreenToAnchoredPosition(Vector2 screenPoint)
    {
        var parent = ParentRect;
        if (parent == null) return AnchoredPosition;
        var p = parent.ScreenToLayout(screenPoint);
        var pr = parent.ScreenRect;
        float ax0 = pr.X + pr.Width * AnchorMin.X, ay0 = pr.Y + pr.Height * AnchorMin.Y;
        float ax1 = pr.X + pr.Width * AnchorMax.X, ay1 = pr.Y + pr.Height * AnchorMax.Y;
        var reference = new Vector2(ax0 + (ax1 - ax0) * Pivot.X, ay0 + (ay1 - ay0) * Pivot.Y);
        float s = parent.Scale > 0 ? parent.Scale : 1f;
        return (p - reference) / s;
    }

    /// <summary>Moves the element so its pivot is drawn at a screen point (pixels); see <see cref="ScreenToAnchoredPosition"/>.</summary>
    public void SetScreenPosition(Vector2 screenPoint) => AnchoredPosition = ScreenToAnchoredPosition(screenPoint);

    /// <summary>A screen point as a position within the rectangle: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 ScreenToNormalized(Vector2 screenPoint)
    {
        var p = ScreenToLayout(screenPoint);
        var r = ScreenRect;
        return new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0f, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f);
    }
}
