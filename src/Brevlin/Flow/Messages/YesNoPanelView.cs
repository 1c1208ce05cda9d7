using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Message.View;

/// <summary>A yes/no question over whatever is open; either answer runs its callback (if any) and closes the panel.</summary>
public sealed class YesNoPanelView : PanelView
{
    public Text? headingText;
    public Text? descriptionText;
    public Button? yesBtn;
    public Action? onYes;
    public Action? onNo;

    public Button? YesBtn => yesBtn;

    public void ShowView(string heading, string description, Action? onYes, Action? onNo)
    {
        this.onYes = onYes;
        this.onNo = onNo;
        if (headingText != null) headingText.Value = heading;
        if (descriptionText != null) descriptionText.Value = description;
        SoundHandler.Instance?.PlayPop();
        SetShown(true);
    }

    public void ShowView() => SetShown(true);

    public override void HideView()
    {
        onYes = null;
        onNo = null;
        SetShown(false);
    }

    // The answer's callback runs after the panel has closed, so a callback that asks the next question
    // keeps that question up.
    public void OnYesBtnClick()
    {
        var answer = onYes;
        HideView();
        answer?.Invoke();
    }

    public void OnNoBtnClick()
    {
        var answer = onNo;
        HideView();
        answer?.Invoke();
    }
}
