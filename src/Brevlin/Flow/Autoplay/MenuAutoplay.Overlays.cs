namespace Norvane.Brevlin.Autoplay.Controller;

/// <summary>
/// What a player clears before going on in the menus: the ad-consent question (agreed), a full-screen
/// ad (closed once its close button shows), the review request (not now) and a message (okay).
/// </summary>
internal static class MenuOverlays
{
    private static readonly string[] InTheWay = { "AgreeBtn", "ContinueBtn", "CloseBtn", "NotNowBtn", "MessageOkayBtn" };

    /// <summary>Taps the first overlay button on screen; true when one was tapped.</summary>
    public static bool Clear(AutoplayBot bot)
    {
        for (int i = 0; i < InTheWay.Length; i++)
        {
            if (!bot.IsShown(InTheWay[i])) continue;
            bot.Tap(InTheWay[i]);
            return true;
        }
        return false;
    }
}
