/*
 * Turns a punishment record into a clickable card and carries the player's choice to the panel.
 * UpdateView stores the record that later clicks act on, and the panel calls it again on each
 * refresh. OnBtnClick either goes straight to GivePunishment or reaches it through a question and
 * an ad, and GivePunishment passes the record to the panel's Begin. PunishmentIcons supplies the
 * picture and its tint.
 */
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.View;

/// <summary>
/// One punishment in the choice list: its icon and name, and the rewarded-ad badge while it is still locked.
/// A locked one asks whether to watch an ad; the ad unlocks it for good and starts it in one go.
/// </summary>
public sealed class PunishmentBtnView : Component
{
    public const string AdHeading = "REWARDED AD";
    public const string AdFailedMessage = "INTERRUPTION OCCURRED IN PLAYING REWARDED AD. PLEASE TRY AGAIN LATER";

    public Button? punishmentBtn;
    public Image? punishmentIcon;
    public GameObject? rewardedAdIcon;
    public Text? punishmentNameText;
    public PunishmentData? punishmentData;
    public PunishmentPanelView? panel;

    private readonly Action give, askForAd, adFailed;

    public PunishmentBtnView()
    {
        give = GivePunishment;
        // Reads adFailed only when it is invoked, so assigning that field on the next line is
        // early enough.
        askForAd = () => AdHelper.ShowRewardedAd(give, adFailed);
        adFailed = () => TopBarHandler.Instance?.MessagePanel.ShowView(AdHeading, AdFailedMessage);
    }

    public void UpdateView(PunishmentData? data)
    {
        punishmentData = data;
        // A card without a record loses its badge and name but keeps its last icon, and clicking
        // it does nothing.
        if (data == null)
        {
            rewardedAdIcon?.SetActive(false);
            if (punishmentNameText != null) punishmentNameText.Value = "";
            return;
        }
        var (sprite, tint) = PunishmentIcons.For(data.PunishmentIcon);
        if (punishmentIcon != null)
        {
            punishmentIcon.Sprite = sprite;
            punishmentIcon.Color = tint;
        }
        if (punishmentNameText != null) punishmentNameText.Value = data.PunishmentName.ToUpperInvariant();
        rewardedAdIcon?.SetActive(data.IsLocked && !data.IsUnlocked());
    }

    public void OnBtnClick()
    {
        var data = punishmentData;
        if (data == null) return;
        if (data.IsAvailable) { GivePunishment(); return; }
        var question = TopBarHandler.Instance?.YesNoView;
        // With no question view to ask through, the click goes straight to the ad.
        if (question == null) { askForAd(); return; }
        question.ShowView(AdHeading, "DO YOU WANT TO WATCH REWARDED VIDEO TO UNLOCK " + data.PunishmentName.ToUpperInvariant() + " PUNISHMENT?", askForAd, null);
    }

    /// <summary>
    /// Also runs as the ad's reward callback, possibly after the card is destroyed; it then returns
    /// before unlocking or starting anything. It uses the record the card holds at that moment, not
    /// one captured at the click.
    /// </summary>
    public void GivePunishment()
    {
        if (IsDestroyed) return;
        punishmentData?.UnlockPunishment();
        panel?.Begin(punishmentData);
    }
}

/// <summary>The list's picture for each punishment's icon name; an unknown name gets the shield.</summary>
public static class PunishmentIcons
{
    /// <summary>
    /// Case is ignored, so "Balloon" and "balloon" both give the red circle; null becomes an empty
    /// name and falls through to the shield.
    /// </summary>
    public static (Sprite Sprite, Color Tint) For(string? icon) => (icon ?? "").ToLowerInvariant() switch
    {
        "balloon" => (Sprites.Circle, Palette.SirenRed),
        "pushup" => (Sprites.Trophy, Color.White),
        "sing" => (Sprites.Music, Palette.PoliceBlue),
        "burn" => (Sprites.Star, Color.Rgb(255, 120, 30)),
        "puncture" => (Sprites.Minus, Palette.Ink),
        "crush" => (Sprites.Car, Palette.RedDark),
        "clean" => (Sprites.Refresh, Palette.Green),
        "crane" => (Sprites.Chevron, Palette.GoldDark),
        "dance" => (Sprites.Heart, Color.Rgb(230, 80, 170)),
        "sign" => (Sprites.Info, Palette.PoliceBlueDark),
        _ => (Sprites.Shield, Palette.PoliceBlue),
    };
}
