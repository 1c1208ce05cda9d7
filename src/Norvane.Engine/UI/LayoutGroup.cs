namespace Norvane.Engine.UI;

/// <summary>
/// Places the children of its element in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), inside the padding, with <see cref="Spacing"/> between them. Sizes are
/// the children's own unless the group controls them (then their preferred sizes, plus a share of spare
/// room for flexible children or with force-expand). Children are pinned to the top-left corner; their
/// pivots are kept. Inactive children and those whose <see cref="LayoutElement"/> ignores layout are skipped.
/// </summary>
public abstract class LayoutGroup : Component
{
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    /// <summary>0 = children in a row (x is the main axis), 1 = in a column.</summary>
    protected abstract int MainAxis { get; }

    public LayoutGroup SetPadding(float all) { PaddingLeft = PaddingTop = PaddingRight = PaddingBottom = all; return this; }
    public LayoutGroup SetPadding(float left, float top, float right, float bottom)
    {
        PaddingLeft = left; PaddingTop = top; PaddingRight = right; PaddingBottom = bottom;
        return this;
    }

    private float PadStart(int axis) => axis == 0 ? PaddingLeft : PaddingTop;
    private float PadTotal(int axis) => axis == 0 ? PaddingLeft + PaddingRight : PaddingTop + PaddingBottom;
    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float ChildSize(RectTransform c, int axis) => Controls(axis) ? UiLayout.Preferred(c, axis) : axis == 0 ? c.SizeDelta.X : c.SizeDelta.Y;

    /// <summary>What the group needs along an axis to show every child at its size (canvas units).</summary>
    public float PreferredSize(RectTransform self, int axis)
    {
        float total = 0f, max = 0f;
        int n = 0;
        var ch = self.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var rt = ch[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !UiLayout.Participates(rt)) continue;
            float s = ChildSize(rt, axis);
            total += s;
            if (s > max) max = s;
            n++;
        }
        if (axis == MainAxis) return PadTotal(axis) + total + Spacing * MathF.Max(0, n - 1);
        return PadTotal(axis) + max;
    }

    /// <summary>Places the children inside the element's current rectangle.</summary>
    internal void Arrange(RectTransform self)
    {
        int main = MainAxis, cross = 1 - main;
        var size = self.Size;
        float availMain = (main == 0 ? size.X : size.Y) - PadTotal(main);
        float availCross = (cross == 0 ? size.X : size.Y) - PadTotal(cross);
        var ch = self.Transform.Children;

        // First pass: sizes along the main axis and the spare room.
        float used = 0f, flexTotal = 0f;
        int n = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var rt = ch[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !UiLayout.Participates(rt)) continue;
            used += ChildSize(rt, main);
            flexTotal += Controls(main) ? UiLayout.Flexible(rt, main) : 0f;
            n++;
        }
        if (n == 0) return;
        used += Spacing * (n - 1);
        float spare = availMain - used;
        bool expand = Controls(main) && spare > 0 && (flexTotal > 0 || Expands(main));
        float perChildExtra = expand && flexTotal <= 0 ? spare / n : 0f;
        // Without expansion, spare room is split by the alignment (start, centre, end).
        float alignMain = AlignFraction(main);
        float cursor = PadStart(main) + (expand || spare <= 0 ? 0f : spare * alignMain);

        for (int k = 0; k < ch.Count; k++)
        {
            int i = ReverseArrangement ? ch.Count - 1 - k : k;
            var rt = ch[i].GameObject.GetComponent<RectTransform>();
            if (rt == null || !UiLayout.Participates(rt)) continue;
            float sMain = ChildSize(rt, main);
            if (expand) sMain += flexTotal > 0 ? spare * UiLayout.Flexible(rt, main) / flexTotal : perChildExtra;
            float sCross;
            if (Controls(cross)) sCross = Expands(cross) ? availCross : MathF.Min(UiLayout.Preferred(rt, cross), MathF.Max(0, availCross));
            else sCross = cross == 0 ? rt.SizeDelta.X : rt.SizeDelta.Y;
            float posCross = PadStart(cross) + (availCross - sCross) * AlignFraction(cross);
            Place(rt, main, cursor, sMain, posCross, sCross);
            cursor += sMain + Spacing;
        }
    }

    private float AlignFraction(int axis)
    {
        int a = (int)ChildAlignment;
        int col = a % 3, row = a / 3;
        return (axis == 0 ? col : row) * 0.5f;
    }

    private static void Place(RectTransform rt, int main, float posMain, float sizeMain, float posCross, float sizeCross)
    {
        float x = main == 0 ? posMain : posCross, y = main == 0 ? posCross : posMain;
        float w = main == 0 ? sizeMain : sizeCross, h = main == 0 ? sizeCross : sizeMain;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.Zero;
        rt.SizeDelta = new System.Numerics.Vector2(w, h);
        rt.AnchoredPosition = new System.Numerics.Vector2(x + w * rt.Pivot.X, y + h * rt.Pivot.Y);
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 1;
}
