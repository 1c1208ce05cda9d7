using System.Numerics;
using Norvane.Brevlin.Generic.Core;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.Unit;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.TopBar.Controller;

/// <summary>
/// The two counters. The caller has already saved the new total; the animation only shows the change:
/// the icon pops up where the coins came from (or went to), flies to the counter, and the number runs
/// from the old total to the new one. Nothing here ever writes a total, so stopping an animation halfway
/// (a second reward, a scene change) loses nothing. Animations run on real time so they finish while
/// the game is paused.
/// </summary>
public sealed partial class TopBarHandler
{
    /// <summary>Seconds of each phase: the icon grows, flies, and the number counts.</summary>
    public const float IconGrowSeconds = 0.4f, IconFlySeconds = 0.5f, CountSeconds = 1f;
    public const float AnimationSeconds = IconGrowSeconds + IconFlySeconds + CountSeconds;

    private int coinShown, cashShown;

    /// <summary>Both counters from the saved totals, as they are: showing a total never rewrites it.</summary>
    public void UpdateCurrency()
    {
        SetCounter(coinText, ref coinShown, Wallet.Get(Currency.Coin), force: true);
        SetCounter(cashText, ref cashShown, Wallet.Get(Currency.Cash), force: true);
    }

    public void CoinAnim(int coin, ArithmeticOperation op, Transform? startPOS, Action? onComplete) =>
        coinSeq = Animate(coinSeq, Currency.Coin, coin, op, startPOS, onComplete);

    public void CashAnim(int cash, ArithmeticOperation op, Transform? startPOS, Action? onComplete) =>
        cashSeq = Animate(cashSeq, Currency.Cash, cash, op, startPOS, onComplete);

    /// <summary>True while that currency's counter animation runs.</summary>
    public bool IsAnimating(Currency currency) => (currency == Currency.Coin ? coinSeq : cashSeq) is { IsActive: true };

    private Sequence Animate(Sequence? running, Currency currency, int amount, ArithmeticOperation op, Transform? startPOS, Action? onComplete)
    {
        // A newer change replaces the running one where it stands; the old completion never runs.
        GenericMethods.KillSequence(running);
        bool coin = currency == Currency.Coin;
        var icon = coin ? coinIcon : cashIcon;
        var counter = coin ? coinText : cashText;
        var audio = coin ? coinAudio : cashAudio;
        var iconRect = icon.GameObject.GetComponent<RectTransform>()!;
        int newTotal = Wallet.Get(currency);
        int oldTotal = Balance.Plus(newTotal, op == ArithmeticOperation.Subtract ? amount : -amount);
        string label = (op == ArithmeticOperation.Subtract ? "-" : "+") + amount.ToString();

        var seq = World.Tweens.Sequence();
        seq.SetUpdate(true).SetTarget(this);
        seq.AppendCallback(() =>
        {
            icon.GameObject.SetActive(true);
            audio.Stop();
            icon.SetText(label);
            iconRect.AnchoredPosition = CanvasPointOf(startPOS);
            iconRect.LocalScale = Vector2.Zero;
        });
        seq.Append(World.Tweens.To(() => iconRect.Transform.LocalScale, v => iconRect.Transform.LocalScale = v, Vector3.One, IconGrowSeconds).SetEase(Ease.OutBack));
        seq.Append(World.Tweens.To(() => iconRect.AnchoredPosition, v => iconRect.AnchoredPosition = v, CanvasPointOf(counter.Transform), IconFlySeconds)
            .SetEase(Ease.InOutSine));
        seq.AppendCallback(() =>
        {
            icon.GameObject.SetActive(false);
            if (coin) SoundHandler.Instance?.PlayCoinCounter(audio);
            else SoundHandler.Instance?.PlayCashCounter(audio);
        });
        seq.Append(World.Tweens.FromTo(oldTotal, newTotal, v =>
        {
            // A float near the int range's ends can round past it; the count stays within it.
            int shown = (int)Math.Clamp(Math.Round((double)v), int.MinValue, int.MaxValue);
            if (coin) SetCounter(coinText, ref coinShown, shown, force: false);
            else SetCounter(cashText, ref cashShown, shown, force: false);
        }, CountSeconds).SetEase(Ease.Linear));
        seq.AppendCallback(() =>
        {
            audio.Stop();
            UpdateCurrency();
            onComplete?.Invoke();
        });
        return seq;
    }

    /// <summary>The counter's text, rewritten only when the number changes (the count runs for a second).</summary>
    private static void SetCounter(Text text, ref int shown, int value, bool force)
    {
        if (!force && value == shown) return;
        shown = value;
        text.Value = value.ToString();
    }

    /// <summary>Where <paramref name="from"/> is drawn, in the top bar canvas' units (the icon is pinned to the canvas' top-left).</summary>
    private Vector2 CanvasPointOf(Transform? from)
    {
        var rect = from?.GameObject.GetComponent<RectTransform>();
        if (rect == null || rect.IsDestroyed) return canvas.Size * 0.5f;
        float scale = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        return rect.ScreenCenter / scale;
    }
}
