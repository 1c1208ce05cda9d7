using QRN.AdPlugin.Manager;
using QRN.Presentation;

namespace QRN.AdPlugin.GoogleAdmob;

/// <summary>
/// The app-open ad. With an ad ready it shows and runs <c>onClose</c> after the ad closes; with none it
/// runs <c>onClose</c> at once and does not reload. An ad that fails to present reloads and never runs it.
/// </summary>
public sealed class AdmobAppOpen : AdmobFullScreenAdapter
{
    private Action? onClose;

    public AdmobAppOpen(ServicesContext services) : base(services, FullScreenKind.AppOpen) { }

    public bool IsAdAvailable => IsAvailable;

    public void ShowAdIfAvailable(Action? onClose)
    {
        if (IsPresenting)
        {
            // Nothing more to show now; the ad on screen keeps its own close callback.
            onClose?.Invoke();
            return;
        }
        this.onClose = onClose;
        if (IsAdAvailable)
        {
            ShowHeld(null);
            return;
        }
        AdTrace.Write("closed", "first", UnitName, "no ad ready");
        onClose?.Invoke();
    }

    protected override void OnOpened() => AdTrace.Write("opened", "first", UnitName);

    protected override void OnClosed()
    {
        AdTrace.Write("closed", "first", UnitName);
        var callback = onClose;
        onClose = null;
        Reload();
        callback?.Invoke();
    }

    protected override void OnFailedToPresent(string message)
    {
        AdTrace.Write("show-failed", "first", UnitName, message);
        onClose = null;
        Reload();
    }
}
