namespace Norvane.Engine.UI;

/// <summary>
/// Tells layout groups what size an element wants. A negative value means "not set": the element's own
/// content decides (a text's measured size, a group's children) or else its current size.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    /// <summary>Share of the spare space this element takes when its group controls its size (0 = none).</summary>
    public float FlexibleWidth { get; set; }
    public float FlexibleHeight { get; set; }
}

/// <summary>Preferred sizes of elements, as layout groups and size fitters see them (canvas units).</summary>
public static class UiLayout
{
    public static float Preferred(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        var le = go.GetComponent<LayoutElement>();
        if (le != null && le.IsActiveAndEnabled)
        {
            float p = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (p >= 0) return MathF.Max(p, Min(le, axis));
        }
        float v;
        var group = go.GetComponent<LayoutGroup>();
        if (group != null && group.IsActiveAndEnabled) v = group.PreferredSize(rt, axis);
        else
        {
            var text = go.GetComponent<Text>();
            if (text != null && text.IsActiveAndEnabled)
            {
                var ps = text.PreferredSize;
                v = axis == 0 ? ps.X : text.Wrap && rt.Size.X > 0 ? text.PreferredHeightFor(rt.Size.X) : ps.Y;
            }
            else v = axis == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
        }
        return le != null && le.IsActiveAndEnabled ? MathF.Max(v, Min(le, axis)) : v;
    }

    public static float Flexible(RectTransform rt, int axis)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le == null || !le.IsActiveAndEnabled) return 0f;
        return MathF.Max(0f, axis == 0 ? le.FlexibleWidth : le.FlexibleHeight);
    }

    private static float Min(LayoutElement le, int axis) => MathF.Max(0f, axis == 0 ? le.MinWidth : le.MinHeight);

    /// <summary>True when the element takes part in its parent's layout group.</summary>
    public static bool Participates(RectTransform rt)
    {
        if (!rt.GameObject.ActiveInHierarchy || !rt.IsActiveAndEnabled) return false;
        var le = rt.GameObject.GetComponent<LayoutElement>();
        return le == null || !le.IsActiveAndEnabled || !le.IgnoreLayout;
    }
}
