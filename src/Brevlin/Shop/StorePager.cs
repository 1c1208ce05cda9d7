using System.Numerics;
using Norvane.Brevlin.Shop.View;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.Controller;

/// <summary>
/// Slides the two shop sections to follow the currency scroll bar (0 shows the coins, 1 the cash) and
/// fades the section that is leaving, once a frame while the shop is open.
/// </summary>
internal sealed class StorePager : Component
{
    private StorePanelView view = null!;
    private RectTransform pages = null!, viewport = null!;

    public void Init(StorePanelView storeView, RectTransform sections, RectTransform port)
    {
        view = storeView;
        pages = sections;
        viewport = port;
    }

    protected override void LateUpdate()
    {
        if (view == null || !view.IsShown) return;
        float t = Math.Clamp(view.currencyScrollBar.Value, 0f, 1f);
        pages.AnchoredPosition = new Vector2(-t * viewport.Size.X, 0);
        view.coinCanvasGroup.Alpha = 1f - 0.7f * t;
        view.cashCanvasGroup.Alpha = 0.3f + 0.7f * t;
        view.coinCanvasGroup.Interactable = t < 0.5f;
        view.cashCanvasGroup.Interactable = t >= 0.5f;
    }
}
