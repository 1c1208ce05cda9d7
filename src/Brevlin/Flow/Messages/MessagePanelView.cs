using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Message.View;

/// <summary>
/// A heading, a text and an okay button, over whatever is open (it does not join the navigation stack).
/// The close callback runs once, when the panel closes. The no-internet variant hides the okay button and
/// freezes the game until the connection is back.
/// </summary>
public sealed class MessagePanelView : PanelView
{
    public const string NoInternetHeading = "NO INTERNET";
    public const string NoInternetMessage = "INTERNET IS NOT AVAILABLE RIGHT NOW!";

    public Text? headingText;
    public Text? messageText;
    public GameObject? okayBtn;
    public Action? onClose;
    public float prevTimeScale = 1f;

    private bool noInternetShown;

    public void ShowView(string heading, string message)
    {
        SoundHandler.Instance?.PlayPop();
        if (headingText != null) headingText.Value = heading;
        if (messageText != null) messageText.Value = message;
        SetShown(true);
    }

    public void ShowView(string heading, string message, Action? onClose)
    {
        this.onClose = onClose;
        ShowView(heading, message);
    }

    public void ShowView() => SetShown(true);

    /// <summary>
    /// Closes the panel, then runs the close callback once. The callback is taken and cleared before the
    /// panel hides, so a callback that opens the next message keeps that message (and its own callback) up.
    /// </summary>
    public override void HideView()
    {
        var close = onClose;
        onClose = null;
        SetShown(false);
        close?.Invoke();
    }

    public void ShowNoInternet()
    {
        okayBtn?.SetActive(false);
        SetShown(true);
        SoundHandler.Instance?.PlayPop();
        if (headingText != null) headingText.Value = NoInternetHeading;
        if (messageText != null) messageText.Value = NoInternetMessage;
        // Remember the game's pace only the first time: a second report while frozen would remember 0
        // and leave the game paused for good once the connection came back.
        if (!noInternetShown && World.Scenes.ActiveScene == GameConstants.Gameplay) prevTimeScale = Clock.TimeScale;
        noInternetShown = true;
        Clock.TimeScale = 0f;
    }

    public void HideNoInternet()
    {
        okayBtn?.SetActive(true);
        SetShown(false);
        Clock.TimeScale = World.Scenes.ActiveScene == GameConstants.Gameplay ? prevTimeScale : 1f;
        noInternetShown = false;
    }

    public void OkayBtnClick() => HideView();
}
