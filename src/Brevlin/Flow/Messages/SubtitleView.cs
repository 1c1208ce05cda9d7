/*
 * Keeps text and visibility separate: SetSubtitle never shows the strip, and ShowView never
 * changes the line.
 */
using Norvane.Brevlin.Panels.View;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Message.View;

/// <summary>The subtitle line of missions, punishments and cutscenes.</summary>
public sealed class SubtitleView : PanelView
{
    public Text? subtitleText;

    public void ShowView() => SetShown(true);

    public void SetSubtitle(string line)
    {
        if (subtitleText != null) subtitleText.Value = line;
    }

    public override void HideView()
    {
        // Cleared so a later ShowView does not bring back the old line.
        if (subtitleText != null) subtitleText.Value = "";
        SetShown(false);
    }
}
