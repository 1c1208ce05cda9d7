using System.Numerics;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>
/// The shape every pop-up shares: a dim over the whole screen and a white card in the middle with a
/// coloured title strip. The card pops in (a quick scale from slightly small with a little overshoot)
/// and fades in; hiding is immediate so the next panel never waits. The view that owns the frame
/// shows and hides <see cref="Root"/> itself (so the trace records it).
/// </summary>
public sealed class PopupFrame
{
    public required GameObject Root { get; init; }
    public required RectTransform Card { get; init; }
    public required GameObject Body { get; init; }
    public required Text Title { get; init; }
    public required CanvasGroup Group { get; init; }

    /// <summary>Builds an inactive pop-up under <paramref name="canvas"/>.</summary>
    public static PopupFrame Create(GameObject canvas, string name, string title, float width = 1100, float height = 700)
    {
        var root = MenuUi.Fill(canvas, name).GameObject;
        var group = root.AddComponent<CanvasGroup>();
        MenuUi.Dim(root);
        // Centred a little low, so the card clears the top bar and the banner strip above it.
        var card = MenuUi.Card(root, "Card", UiPlace.At(0.5f, 0.5f, 0, 120, width, MathF.Min(height, 640))).Rect;
        var strip = MenuUi.Box(card.GameObject, "Title Strip", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -130), Palette.PoliceBlue, 36);
        // Square off the strip's lower corners so it sits flush on the card.
        MenuUi.Box(strip.GameObject, "Strip Foot", UiPlace.Span(0, 1, 1, 1, 0, -40, 0, 0), Palette.PoliceBlue);
        var titleText = MenuUi.FillLabel(strip.GameObject, "Title", title, 64, Palette.TextOnDark);
        titleText.ShadowColor = new Color(0, 0, 0, 0.3f);
        titleText.ShadowOffset = new Vector2(0, 4);
        var body = MenuUi.Node(card.GameObject, "Body", UiPlace.Span(0, 0, 1, 1, 40, 150, 40, 40)).GameObject;
        root.SetActive(false);
        return new PopupFrame { Root = root, Card = card, Body = body, Title = titleText, Group = group };
    }

    /// <summary>The entrance animation, once the pop-up is shown (on real time, so it plays while paused).</summary>
    public void PlayIntro()
    {
        Group.Alpha = 0f;
        Card.LocalScale = new Vector2(0.86f, 0.86f);
        Group.TweenAlpha(1f, 0.16f);
        Card.TweenScale(1f, 0.26f).SetEase(Ease.OutBack);
    }
}
