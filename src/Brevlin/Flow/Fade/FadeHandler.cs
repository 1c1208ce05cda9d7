using Norvane.Brevlin.Fade.View;
using Norvane.Brevlin.Utilities.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Fade.Controller;

/// <summary>
/// The scene's fade service: forwards to its fade view (the gameplay scene's panel registry holds the
/// same view). Without a view the work still runs, at once, so a scripted step never stalls.
/// </summary>
public sealed class FadeHandler : Component
{
    public FadeView? fadeView;

    public static FadeHandler? Instance => Singleton<FadeHandler>.Instance;

    protected override void Awake() => Singleton<FadeHandler>.Claim(this);
    protected override void OnDestroy() => Singleton<FadeHandler>.Release(this);

    public void ShowFadeOut(float time, Action? work)
    {
        if (fadeView != null) fadeView.ShowFade(time, work);
        else NoView(work);
    }

    public void ShowFadeInOut(float time, Action? work)
    {
        if (fadeView != null) fadeView.ShowFadeInOut(time, work);
        else NoView(work);
    }

    public void ShowVehicleFade(float time, Action? sittingWork, Action? animWork)
    {
        if (fadeView != null) fadeView.ShowVehicleFade(time, sittingWork, animWork);
        else
        {
            NoView(sittingWork);
            animWork?.Invoke();
        }
    }

    private static void NoView(Action? work)
    {
        Log.Warning("Fade asked for with no fade view in this scene; the work runs without a fade.");
        work?.Invoke();
    }
}
