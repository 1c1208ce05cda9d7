using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// The visible focus: a bright frame that breathes gently around the focused control, on a canvas of its own
/// above everything else, in pixels. Four rounded bars with a dark rim read on light and dark screens alike;
/// they never catch touches. Made once, survives scene loads.
/// </summary>
internal sealed class FocusRing
{
    public const int SortOrder = 32000;
    private static readonly Color Bright = Color.Rgb(255, 214, 40);
    private static readonly Color Rim = new(0.05f, 0.07f, 0.15f, 0.9f);

    private readonly GameObject frame;
    private readonly RectTransform frameRect;

    public Canvas Canvas { get; }

    public FocusRing(World world)
    {
        var root = new GameObject(world, "UiFocusRing");
        root.DontDestroyOnLoad();
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
        Canvas.SortOrder = SortOrder;
        Canvas.Navigable = false;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.Mode = ScaleMode.ConstantPixelSize;
        frame = new GameObject(world, "Frame", root.Transform);
        frameRect = frame.AddComponent<RectTransform>();
        frameRect.AnchorMin = frameRect.AnchorMax = Vector2.Zero;
        frameRect.Pivot = Vector2.Zero;
        Bar("Top", new Vector2(0, 0), new Vector2(1, 0));
        Bar("Bottom", new Vector2(0, 1), new Vector2(1, 1));
        Bar("Left", new Vector2(0, 0), new Vector2(0, 1));
        Bar("Right", new Vector2(1, 0), new Vector2(1, 1));
        frame.SetActive(false);
    }

    private void Bar(string name, Vector2 min, Vector2 max)
    {
        var o = new GameObject(frame.World, name, frame.Transform);
        var r = o.AddComponent<RectTransform>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = new Vector2(0.5f, 0.5f);
        var img = o.AddComponent<Image>();
        img.Color = Bright;
        img.OutlineColor = Rim;
        img.OutlineWidth = 1.5f;
        img.RaycastTarget = false;
    }

    /// <summary>Rings <paramref name="target"/> (null hides the ring).</summary>
    public void Show(RectTransform? target, double time)
    {
        if (target == null || target.IsDestroyed || !target.GameObject.ActiveInHierarchy)
        {
            if (frame.ActiveSelf) frame.SetActive(false);
            return;
        }
        if (!frame.ActiveSelf) frame.SetActive(true);
        var b = UiSystem.DrawnBounds(target);
        // Thicker on a large screen; a slow breath so it reads as alive, not as a blink.
        float thick = MathF.Max(4f, MathF.Round(7f * target.Scale));
        float gap = thick + 3f + 2f * MathF.Sin((float)time * 5f);
        frameRect.AnchoredPosition = new Vector2(b.X - gap, b.Y - gap);
        frameRect.SizeDelta = new Vector2(b.Width + 2 * gap, b.Height + 2 * gap);
        var children = frame.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // Each bar runs along its edge (its anchors stretch it) and is thick across it, overlapping at the corners.
            children[i].GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(thick, thick);
            children[i].GameObject.GetComponent<Image>()!.CornerRadius = thick * 0.5f;
        }
    }
}
