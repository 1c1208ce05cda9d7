using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Fade.View;

/// <summary>
/// The full-screen black cover of scene changes inside a scene. Every fade first kills the running first
/// phase and shows the cover. The 0.3 s alpha tweens run on game time, so they stand still with the game
/// (a full-screen ad, the no-internet freeze); the holds run on real time, so a hold ends even while the
/// game is paused. The cover swallows taps, so the pause button cannot be reached while a fade is up.
/// Only the first phase is kept in <see cref="fadeTween"/>: a newer fade stops that phase of an older one,
/// while the older fade's later phases still run.
/// </summary>
public sealed class FadeView : PanelView
{
    public const float FadeSeconds = 0.3f;

    public Image? fadeImage;
    public Color fadeColor = Color.Black;
    public Tween? fadeTween;

    public void ShowView() => SetShown(true);
    public override void HideView() => SetShown(false);

    /// <summary>From black: opaque at once, <paramref name="work"/> after <paramref name="time"/> s, then clear over 0.3 s.</summary>
    public void ShowFade(float time, Action? work)
    {
        Begin(1f);
        fadeTween = World.Tweens.Delay(time, () =>
        {
            work?.Invoke();
            FadeTo(0f).OnComplete(HideView);
        }, realTime: true).SetTarget(this);
    }

    /// <summary>To black over 0.3 s, <paramref name="work"/>, hold <paramref name="time"/> s, back over 0.3 s.</summary>
    public void ShowFadeInOut(float time, Action? work)
    {
        Begin(0f);
        fadeTween = FadeTo(1f).OnComplete(() =>
        {
            work?.Invoke();
            World.Tweens.Delay(time, () => FadeTo(0f).OnComplete(HideView), realTime: true).SetTarget(this);
        });
    }

    /// <summary>Boarding: to black, <paramref name="sittingWork"/>, hold, <paramref name="animWork"/>, then clear.</summary>
    public void ShowVehicleFade(float time, Action? sittingWork, Action? animWork)
    {
        Begin(0f);
        fadeTween = FadeTo(1f).OnComplete(() =>
        {
            sittingWork?.Invoke();
            World.Tweens.Delay(time, () =>
            {
                animWork?.Invoke();
                // The image sits on the cover's root, so hiding its object hides the cover.
                FadeTo(0f).OnComplete(HideImageObject);
            }, realTime: true).SetTarget(this);
        });
    }

    private void HideImageObject()
    {
        if (fadeImage != null && fadeImage.GameObject != parent) fadeImage.GameObject.SetActive(false);
        HideView();
    }

    private void Begin(float alpha)
    {
        GenericMethods.KillTween(fadeTween);
        SetShown(true);
        SetAlpha(alpha);
    }

    private Tween FadeTo(float alpha) =>
        World.Tweens.To(() => fadeColor.A, SetAlpha, alpha, FadeSeconds).SetEase(Ease.Linear).SetTarget(this);

    private void SetAlpha(float a)
    {
        fadeColor = new Color(0f, 0f, 0f, Math.Clamp(a, 0f, 1f));
        if (fadeImage != null) fadeImage.Color = fadeColor;
    }

    /// <summary>The current cover alpha.</summary>
    public float Alpha => fadeColor.A;
}
