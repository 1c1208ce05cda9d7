using System.Numerics;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>
/// Tweens of UI properties. Each tween's target is the component it animates, so destroying the
/// component (or its object) kills the tween. Real time by default where menus need it: pass
/// <c>realTime: false</c> for gameplay UI that should freeze with the game.
/// </summary>
public static class UiTweens
{
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float to, float seconds, bool realTime = true)
    {
        var t = group.World.Tweens.To(() => group.Alpha, v => group.Alpha = v, to, seconds);
        t.SetTarget(group).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<float> TweenFill(this Image image, float to, float seconds, bool realTime = true)
    {
        var t = image.World.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, to, seconds);
        t.SetTarget(image).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 to, float seconds, bool realTime = true)
    {
        var t = rect.World.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, seconds);
        t.SetTarget(rect).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<Vector2> TweenSize(this RectTransform rect, Vector2 to, float seconds, bool realTime = true)
    {
        var t = rect.World.Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, to, seconds);
        t.SetTarget(rect).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<Vector3> TweenScale(this RectTransform rect, float to, float seconds, bool realTime = true)
    {
        var tr = rect.Transform;
        var t = rect.World.Tweens.To(() => tr.LocalScale, v => tr.LocalScale = v, new Vector3(to, to, 1f), seconds);
        t.SetTarget(rect).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<float> TweenRotation(this RectTransform rect, float toDegrees, float seconds, bool realTime = true)
    {
        var t = rect.World.Tweens.To(() => rect.Rotation, v => rect.Rotation = v, toDegrees, seconds);
        t.SetTarget(rect).SetUpdate(realTime);
        return t;
    }

    public static ValueTween<Color> TweenColor(this Graphic graphic, Color to, float seconds, bool realTime = true)
    {
        var t = graphic.World.Tweens.To(() => graphic.Color, v => graphic.Color = v, to, seconds);
        t.SetTarget(graphic).SetUpdate(realTime);
        return t;
    }

    /// <summary>Fades a graphic's own alpha, keeping its colour.</summary>
    public static ValueTween<float> TweenFade(this Graphic graphic, float toAlpha, float seconds, bool realTime = true)
    {
        var t = graphic.World.Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), toAlpha, seconds);
        t.SetTarget(graphic).SetUpdate(realTime);
        return t;
    }

    /// <summary>
    /// Counts a label from one whole number to another (coin and cash counters). The text is rewritten only
    /// when the shown number changes; <paramref name="format"/> turns the number into text (plain digits by default).
    /// </summary>
    public static ValueTween<float> TweenCounter(this Text text, long from, long to, float seconds, Func<long, string>? format = null, bool realTime = true)
    {
        long shown = long.MinValue;
        void Show(long v)
        {
            if (v == shown) return;
            shown = v;
            text.Value = format != null ? format(v) : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Show(from);
        var t = text.World.Tweens.FromTo(0f, 1f, k => Show(from + (long)Math.Round((to - from) * (double)k)), seconds);
        t.SetTarget(text).SetUpdate(realTime);
        t.OnComplete(() => Show(to));
        return t;
    }
}
