using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.View;

/// <summary>
/// The shop: a coin section and a cash section side by side, one shown at a time. The currency scroll
/// bar says which (0 = coins, 1 = cash) and slides the sections; the offer scroll bar scrolls the packs
/// when the window is too short for them. On the top bar's stack while shown ("SHOP").
/// </summary>
public sealed class StorePanelView : PanelView
{
    public ScrollBar offerScrollBar = null!;
    public CanvasGroup storeCanvasGroup = null!;
    public CanvasGroup coinCanvasGroup = null!, cashCanvasGroup = null!;
    public CoinBtnView[] coinBtnViews = Array.Empty<CoinBtnView>();
    public CashBtnView[] cashBtnViews = Array.Empty<CashBtnView>();
    public ScrollBar currencyScrollBar = null!;
    /// <summary>The vertical list the offer scroll bar drives.</summary>
    public ScrollRect offerScroll = null!;
    private Tween? slide;

    public CanvasGroup CoinCanvasGroup => coinCanvasGroup;
    public CanvasGroup CashCanvasGroup => cashCanvasGroup;

    /// <summary>Opens the shop at a section: coins at scroll position 0, cash at 1.</summary>
    public void ShowView(CurrencyView section)
    {
        SetShown(true);
        SlideTo(section == CurrencyView.Cash ? 1f : 0f, animate: false);
        ShowView();
    }

    public void ShowView()
    {
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        offerScroll.VerticalNormalizedPosition = 0f;
        offerScrollBar.Value = 0f;
        for (int i = 0; i < cashBtnViews.Length; i++) cashBtnViews[i].SetPrice();
        for (int i = 0; i < coinBtnViews.Length; i++) coinBtnViews[i].SetPrice();
    }

    public override void HideView() => SetShown(false);

    public void TogglePanelInteractable(bool interactable) => storeCanvasGroup.Interactable = interactable;

    /// <summary>Which section shows: 0 coins, 1 cash.</summary>
    public float CurrencyPosition => currencyScrollBar.Value;

    public void CoinTabClick() => SlideTo(0f, animate: true);
    public void CashTabClick() => SlideTo(1f, animate: true);

    private void SlideTo(float position, bool animate)
    {
        GenericKill();
        if (!animate || !GameObject.ActiveInHierarchy)
        {
            currencyScrollBar.Value = position;
            return;
        }
        var bar = currencyScrollBar;
        slide = World.Tweens.To(() => bar.Value, v => bar.Value = v, position, 0.3f).SetEase(Ease.InOutSine).SetUpdate(true).SetTarget(this);
    }

    private void GenericKill()
    {
        if (slide != null && slide.IsActive) slide.Kill();
        slide = null;
    }
}
