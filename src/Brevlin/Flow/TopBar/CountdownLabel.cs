using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Shop.Core;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.TopBar.Controller;

/// <summary>
/// The daily-reward text: "CLAIM REWARD" while a reward is due, "ALL REWARDS CLAIMED" once the calendar's
/// last day is claimed, otherwise an optional heading and the time to the next local midnight as HH:MM:SS. The three number pairs are separate labels fed from a
/// table of "00".."99", so the once-a-second refresh of an idle menu allocates nothing; on screen it
/// reads exactly as the shared countdown text (<see cref="GenericMethods.TimeRemaining"/>).
/// </summary>
public sealed class CountdownLabel : Component
{
    private Text claim = null!;
    private GameObject countdown = null!;
    private Text? heading;
    private Text hours = null!, minutes = null!, seconds = null!;

    /// <summary>The heading before the time, or null for the bare time.</summary>
    public string? HeadingText { get; private set; }

    public static CountdownLabel Create(GameObject parent, string name, UiPlace place, float fontSize, Color color, string? headingText = null, Color? headingColor = null)
    {
        var root = MenuUi.Node(parent, name, place);
        var label = root.GameObject.AddComponent<CountdownLabel>();
        label.HeadingText = headingText;
        label.claim = MenuUi.FillLabel(root.GameObject, "Claim", GenericMethods.ClaimReward, fontSize, color);
        label.countdown = MenuUi.Fill(root.GameObject, "Countdown").GameObject;
        float pair = fontSize * 1.25f, colon = fontSize * 0.42f;
        float timeWidth = 3 * pair + 2 * colon;
        float headingWidth = headingText == null ? 0 : fontSize * 8.2f;
        float gap = headingText == null ? 0 : fontSize * 0.6f;
        float x = -(headingWidth + gap + timeWidth) * 0.5f;
        if (headingText != null)
        {
            label.heading = MenuUi.Label(label.countdown, "Heading", UiPlace.At(0.5f, 0.5f, 0, 0.5f, x, 0, headingWidth, fontSize * 1.4f), headingText, fontSize, headingColor ?? color, TextAnchor.MiddleRight);
            x += headingWidth + gap;
        }
        label.hours = Part(label.countdown, "Hours", ref x, pair, fontSize, color);
        Part(label.countdown, "Colon1", ref x, colon, fontSize, color).Value = ":";
        label.minutes = Part(label.countdown, "Minutes", ref x, pair, fontSize, color);
        Part(label.countdown, "Colon2", ref x, colon, fontSize, color).Value = ":";
        label.seconds = Part(label.countdown, "Seconds", ref x, pair, fontSize, color);
        label.Refresh();
        return label;
    }

    private static Text Part(GameObject row, string name, ref float x, float width, float size, Color color)
    {
        var t = MenuUi.Label(row, name, UiPlace.At(0.5f, 0.5f, 0, 0.5f, x, 0, width, size * 1.4f), "00", size, color);
        t.AutoSize = false;
        x += width;
        return t;
    }

    /// <summary>Reads the clock and shows the claim text or the countdown.</summary>
    public void Refresh()
    {
        if (!RewardCountdown.TryGetRemaining(out int h, out int m, out int s))
        {
            claim.Value = RewardCountdown.IsCalendarFinished ? GenericMethods.AllRewardsClaimed : GenericMethods.ClaimReward;
            claim.GameObject.SetActive(true);
            countdown.SetActive(false);
            return;
        }
        claim.GameObject.SetActive(false);
        countdown.SetActive(true);
        hours.Value = RewardCountdown.Digits(h);
        minutes.Value = RewardCountdown.Digits(m);
        seconds.Value = RewardCountdown.Digits(s);
    }

    /// <summary>The text as the player reads it (for tests and logs; allocates).</summary>
    public string ShownText => claim.GameObject.ActiveSelf
        ? claim.Value
        : (HeadingText == null ? "" : HeadingText + "  ") + hours.Value + ":" + minutes.Value + ":" + seconds.Value;
}
