/*
 * Puts the SubtitleView on a full-size holder and makes the strip beneath it the view's parent, so
 * hiding the subtitle switches off the strip but not the component.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Message.View;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Message.Core;

/// <summary>Builds the subtitle strip along the bottom of the screen, hidden, under any canvas.</summary>
public static class SubtitleBuilder
{
    public static SubtitleView Build(Transform canvas)
    {
        var holder = UiKit.Fill(canvas, "SubtitlePanel");
        var view = holder.GameObject.AddComponent<SubtitleView>();
        var strip = UiKit.Box(holder.Transform, "SubtitleRoot", Palette.Night.WithAlpha(0.78f), 1000, 150, 40);
        strip.Rect.SetAnchor(Anchor.Bottom);
        // With y growing downwards, -70 raises the strip from its bottom anchor.
        strip.Rect.At(0, -70);
        var text = UiKit.Label(strip.Transform, "Subtitle", "", 46, Palette.TextOnDark);
        text.Wrap = true;
        // The insets leave 920 by 130 of the 1000 by 150 strip for text.
        text.Rect.SetStretch(40, 10, 40, 10);
        view.parent = strip.GameObject;
        view.subtitleText = text;
        strip.GameObject.SetActive(false);
        return view;
    }
}
