using System.Numerics;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// Keeps the customization card clear of the top bar. In landscape the card stands high on the right, which is
/// fine under the bar alone; while the banner strip shows above the bar (it pushes the bar down), the card moves
/// under the bar and is drawn a fifth smaller, so it still ends above the category bar with every panel whole.
/// In portrait the card stands at the foot of the screen and keeps its size.
/// </summary>
public sealed class CustomizeCardDock : Component
{
    /// <summary>How much smaller the card is drawn under the banner: its full height fits between the bar and the category bar.</summary>
    public const float UnderBannerScale = 0.8f;

    public RectTransform card = null!;
    public UiPlace landscape, landscapeUnderBanner, portrait;
    private int applied = -1;

    protected override void OnEnable() => Apply();
    protected override void LateUpdate() => Apply();

    /// <summary>Places the card for the window's shape and the banner strip, when either changed since the last time.</summary>
    public void Apply()
    {
        if (card == null || card.IsDestroyed) return;
        bool portraitNow = World.Platform.ScreenHeight > World.Platform.ScreenWidth;
        bool banner = TopBarHandler.Instance is { } bar && bar.bannerBar != null && bar.bannerBar.ActiveSelf;
        int state = portraitNow ? 2 : banner ? 1 : 0;
        if (state == applied) return;
        applied = state;
        (state == 2 ? portrait : state == 1 ? landscapeUnderBanner : landscape).ApplyTo(card);
        float s = state == 1 ? UnderBannerScale : 1f;
        card.LocalScale = new Vector2(s, s);
    }
}
