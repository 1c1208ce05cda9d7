using QRN.AdPlugin.Manager;
using QRN.AnalyticPlugin;
using QRN.Presentation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// The interstitial. <c>onSuccess</c> runs once, after the shown ad has closed; a show with nothing
/// ready reloads instead and never runs it. Opening posts the analytics event AdShown.
/// </summary>
public sealed class AdmobIntersitial : AdmobFullScreenAdapter
{
    private Action? onSuccess;

    public AdmobIntersitial(ServicesContext services) : base(services, FullScreenKind.Interstitial) { }

    public void ShowAdmobInterstitial(Action? onSuccess)
    {
        // While one is on screen a second request shows nothing and keeps the first one's callback.
        if (IsPresenting) return;
        this.onSuccess = onSuccess;
        if (IsAvailable) ShowHeld(null);
        else Reload();
    }

    protected override void OnOpened()
    {
        AdTrace.Write("opened", "first", UnitName);
        QRNAnalytics.Instance?.PostEvent(GameEvent.AdShown, []);
    }

    protected override void OnClosed()
    {
        AdTrace.Write("closed", "first", UnitName);
        var callback = onSuccess;
        onSuccess = null;
        callback?.Invoke();
        Reload();
    }

    protected override void OnFailedToPresent(string message)
    {
        AdTrace.Write("show-failed", "first", UnitName, message);
        onSuccess = null;
        Reload();
    }
}
