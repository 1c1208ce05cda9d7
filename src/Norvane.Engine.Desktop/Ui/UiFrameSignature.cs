using System.Numerics;
using System.Runtime.CompilerServices;
using Norvane.Engine.UI;
using Rect = Norvane.Engine.UI.Rect;
using EColor = Norvane.Engine.Rendering.Color;
using EImage = Norvane.Engine.UI.Image;

namespace Norvane.Engine.Desktop.Ui;

/// <summary>
/// Tells whether the UI about to be painted looks exactly like last frame's: every drawn element, in order,
/// with everything the painter reads from it (where it is, its colours, fill, sprite, text lines…) folded
/// into a number. The painter reuses its cached picture only while this says nothing changed. Comparing
/// costs a few microseconds for a full screen of panels and allocates nothing once its arrays have grown.
/// </summary>
internal sealed class UiFrameSignature
{
    private Graphic?[] graphics = new Graphic?[64];
    private ulong[] hashes = new ulong[64];
    private long[] changedAt = new long[64];
    private int count = -1;
    private int width, height;
    private long frame;

    /// <summary>Forgets the last frame, so the next one counts as changed.</summary>
    public void Invalidate() => count = -1;

    /// <summary>True when this frame draws the same elements in the same order as the last (each may look different).</summary>
    public bool SameElements { get; private set; }

    /// <summary>Frames element <paramref name="i"/> of this frame has looked as it does now (0: it changed this frame).</summary>
    public long HeldFor(int i) => frame - changedAt[i];

    /// <summary>What element <paramref name="i"/> looks like this frame, folded into a number.</summary>
    public ulong HashOf(int i) => hashes[i];

    /// <summary>Records this frame's UI and returns true when it matches the previous frame's.</summary>
    public bool Update(IReadOnlyList<UiDrawItem> list, int screenW, int screenH)
    {
        frame++;
        bool sameElements = count == list.Count && width == screenW && height == screenH;
        if (graphics.Length < list.Count)
        {
            Array.Resize(ref graphics, Math.Max(list.Count, graphics.Length * 2));
            Array.Resize(ref hashes, graphics.Length);
            Array.Resize(ref changedAt, graphics.Length);
        }
        for (int i = 0; sameElements && i < list.Count; i++)
            if (!ReferenceEquals(graphics[i], list[i].Graphic)) sameElements = false;
        bool same = sameElements;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            ulong h = Of(item);
            if (!sameElements || hashes[i] != h)
            {
                same = false;
                changedAt[i] = frame;
            }
            graphics[i] = item.Graphic;
            hashes[i] = h;
        }
        for (int i = list.Count; i < count && i < graphics.Length; i++) graphics[i] = null;
        count = list.Count;
        width = screenW;
        height = screenH;
        SameElements = sameElements;
        return same;
    }

    private static ulong Of(in UiDrawItem item)
    {
        var g = item.Graphic;
        var rt = item.Rect;
        ulong h = 0x9E3779B97F4A7C15UL;
        h = Add(h, rt.ScreenRect);
        if (rt.HasTransform)
        {
            var m = rt.ScreenMatrix;
            h = Add(h, m.M11); h = Add(h, m.M12); h = Add(h, m.M21); h = Add(h, m.M22); h = Add(h, m.M31); h = Add(h, m.M32);
        }
        h = Add(h, item.Alpha);
        h = Add(h, item.Scale);
        h = Add(h, item.HasClip ? 1u : 0u);
        if (item.HasClip) h = Add(h, item.Clip);
        h = Add(h, g.DisplayColor);
        h = Add(h, g.ShadowColor);
        h = Add(h, g.ShadowOffset);
        h = Add(h, g.ShadowSoftness);
        h = Add(h, g.OutlineColor);
        h = Add(h, g.OutlineWidth);
        switch (g)
        {
            case EImage img:
                var sprite = img.Sprite;
                h = Add(h, sprite == null ? 0u : (uint)RuntimeHelpers.GetHashCode(sprite));
                if (sprite != null && sprite.IsMade) h = Add(h, (uint)sprite.Texture.Version);
                h = Add(h, img.GradientBottom is { } bottom ? 1u : 0u);
                if (img.GradientBottom is { } gb) h = Add(h, gb);
                h = Add(h, img.TintColor);
                h = Add(h, (uint)img.Type | (uint)img.FillMethod << 4 | (uint)img.FillOrigin << 8
                    | (img.FillClockwise ? 1u << 12 : 0u) | (img.RoundedFill ? 1u << 13 : 0u) | (img.PreserveAspect ? 1u << 14 : 0u));
                h = Add(h, img.FillAmount);
                h = Add(h, img.CornerRadius);
                break;
            case Text text:
                var layout = text.Layout;
                h = Add(h, (uint)RuntimeHelpers.GetHashCode(layout));
                h = Add(h, (uint)layout.Version);
                h = Add(h, (uint)RuntimeHelpers.GetHashCode(layout.Plain));
                h = Add(h, layout.FontSize);
                h = Add(h, layout.LineHeight);
                h = Add(h, (uint)layout.Lines.Count | (uint)layout.Runs.Count << 16);
                h = Add(h, (uint)text.Alignment | (text.Bold ? 1u << 8 : 0u));
                break;
        }
        return h;
    }

    private static ulong Add(ulong h, uint v)
    {
        h = (h ^ v) * 0x100000001B3UL;
        return h ^ (h >> 29);
    }

    private static ulong Add(ulong h, float v) => Add(h, BitConverter.SingleToUInt32Bits(v));
    private static ulong Add(ulong h, Vector2 v) => Add(Add(h, v.X), v.Y);
    private static ulong Add(ulong h, Rect r) => Add(Add(Add(Add(h, r.X), r.Y), r.Width), r.Height);
    private static ulong Add(ulong h, EColor c) => Add(Add(Add(Add(h, c.R), c.G), c.B), c.A);
}
