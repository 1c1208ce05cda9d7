using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.TopBar.Controller;

/// <summary>
/// Keeps the bar directly under the banner strip while the strip shows (and at the very top while it
/// does not), and the reward box under the bar, below the heading ribbon in a portrait window.
/// </summary>
internal sealed class TopBarDock : Component
{
    private TopBarHandler bar = null!;
    private RectTransform barRect = null!, boxRect = null!;

    public void Init(TopBarHandler handler) => bar = handler;

    protected override void LateUpdate()
    {
        if (bar.topBar == null || bar.rewardTextBox == null) return;
        barRect ??= bar.topBar.GetComponent<RectTransform>()!;
        boxRect ??= bar.rewardTextBox.GetComponent<RectTransform>()!;
        float y = bar.bannerBar.ActiveSelf ? bar.bannerBarRect.SizeDelta.Y : 0f;
        barRect.AnchoredPosition = new Vector2(0, y);
        bool portrait = World.Platform.ScreenHeight > World.Platform.ScreenWidth;
        float below = bar.topBar.ActiveSelf ? TopBarBuilder.BarHeight + (portrait ? 120f : 20f) : 20f;
        boxRect.AnchoredPosition = new Vector2(0, y + below);
    }
}
