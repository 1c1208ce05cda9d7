using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Chainable setters for UI elements built in code. The placement ones work on any component of an
/// element (they act on its <see cref="RectTransform"/>) and return the same component, so a chain keeps
/// its type: <c>Ui.Button(…).Anchored(Anchor.BottomRight).At(-40, -40).Sized(300, 100)</c>.
/// </summary>
public static class UiFluent
{
    private static RectTransform R(Component c) => c as RectTransform ?? c.GameObject.GetComponent<RectTransform>() ?? c.GameObject.AddComponent<RectTransform>();

    /// <summary>Fills the parent with margins (canvas units).</summary>
    public static T Stretch<T>(this T c, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Component { R(c).SetStretch(left, top, right, bottom); return c; }
    /// <summary>Anchors to a preset point or edge; the pivot follows.</summary>
    public static T Anchored<T>(this T c, Anchor preset) where T : Component { R(c).SetAnchor(preset); return c; }
    /// <summary>Anchored position (offset from the anchor, +y down).</summary>
    public static T At<T>(this T c, float x, float y) where T : Component { R(c).AnchoredPosition = new Vector2(x, y); return c; }
    public static T Sized<T>(this T c, float width, float height) where T : Component { R(c).SizeDelta = new Vector2(width, height); return c; }
    public static T PivotAt<T>(this T c, float x, float y) where T : Component { R(c).Pivot = new Vector2(x, y); return c; }
    public static T Anchors<T>(this T c, float minX, float minY, float maxX, float maxY) where T : Component
    {
        var r = R(c);
        r.AnchorMin = new Vector2(minX, minY);
        r.AnchorMax = new Vector2(maxX, maxY);
        return c;
    }
    public static T Rotated<T>(this T c, float degrees) where T : Component { R(c).Rotation = degrees; return c; }
    public static T Scaled<T>(this T c, float scale) where T : Component { R(c).LocalScale = new Vector2(scale, scale); return c; }
    public static T Shown<T>(this T c, bool shown) where T : Component { c.GameObject.SetActive(shown); return c; }

    /// <summary>Adds a canvas group (or returns the one there) and sets its alpha.</summary>
    public static CanvasGroup Group(this Component c, float alpha = 1f)
    {
        var g = c.GameObject.GetComponent<CanvasGroup>() ?? c.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }

    public static T Colored<T>(this T g, Color color) where T : Graphic { g.Color = color; return g; }
    public static T Outlined<T>(this T g, Color color, float width) where T : Graphic { g.OutlineColor = color; g.OutlineWidth = width; return g; }
    public static T Shadowed<T>(this T g, Color color, float offsetY = 6f, float softness = 0f) where T : Graphic
    {
        g.ShadowColor = color;
        g.ShadowOffset = new Vector2(0, offsetY);
        g.ShadowSoftness = softness;
        return g;
    }
    public static T Raycast<T>(this T g, bool catchesTouches) where T : Graphic { g.RaycastTarget = catchesTouches; return g; }

    public static Image Rounded(this Image i, float radius) { i.CornerRadius = radius; return i; }
    /// <summary>Blends from the image's colour at the top to <paramref name="bottom"/> at the bottom.</summary>
    public static Image Gradient(this Image i, Color bottom) { i.GradientBottom = bottom; return i; }
    public static Image WithSprite(this Image i, Sprite? sprite) { i.Sprite = sprite; return i; }
    public static Image Filled(this Image i, FillMethod method, float amount, FillOrigin origin = FillOrigin.Left, bool clockwise = true) => i.SetFill(method, amount, origin, clockwise);

    public static Text Aligned(this Text t, TextAnchor alignment) { t.Alignment = alignment; return t; }
    public static Text Wrapping(this Text t, bool wrap = true) { t.Wrap = wrap; return t; }
    public static Text Regular(this Text t) { t.Bold = false; return t; }
    public static Text FixedSize(this Text t) { t.AutoSize = false; return t; }
}
