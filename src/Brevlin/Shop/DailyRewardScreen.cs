/*
 * Lays out the daily-reward calendar once, in code, and wires it to the view that runs it. Build
 * makes the hidden panel, the card and one tile per reward record, and registers a landscape and a
 * portrait place for the card and each tile. Tile creates the parts that
 * DailyRewardBtnView.UpdateView later changes. Day numbers and rewards are not filled in here:
 * DailyRewardView.ShowView has them written when it opens, and a press travels from the tile's
 * UIButton through OnBtnClick to DailyRewardView.Claim.
 */
using System.Numerics;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop;

/// <summary>
/// The daily-reward calendar's screen: a card of day tiles, one per record (a row of seven in
/// landscape, rows of four in portrait). The tile that can be claimed glows gold; claimed tiles are
/// dimmed and ticked.
/// </summary>
public static class DailyRewardScreen
{
    /// <summary>Its canvas: over the menu and the cross-promotion icon drawn on it, under the shop and the top bar.</summary>
    public const int SortOrder = 40;

    /// <summary>
    /// The view goes on the canvas, not on the panel it shows and hides, so switching the panel off
    /// leaves the view's own object active.
    /// </summary>
    public static DailyRewardView Build(GameObject canvas)
    {
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.AddComponent<OrientationLayout>();
        var root = MenuUi.Fill(canvas, "DailyRewardPanel").GameObject;
        var view = canvas.AddComponent<DailyRewardView>();
        view.parent = root;
        MenuUi.Dim(root);
        // Without a DataHandler seven tiles are built, and an empty list still gives one, which
        // keeps both column counts above zero for the divisions below.
        int days = Math.Max(1, DataHandler.Instance?.DailyRewards.Count ?? 7);
        int landscapeColumns = Math.Min(days, 7), portraitColumns = Math.Min(days, 4);
        // Rounds up: 7 days in 4 columns make (7 + 3) / 4 = 2 rows, so the portrait card is 4 *
        // 222 + 80 = 968 wide and 2 * 322 + 260 = 904 high.
        int portraitRows = (days + portraitColumns - 1) / portraitColumns;
        const float tileW = 200, tileH = 300, gap = 22;
        float landscapeW = landscapeColumns * (tileW + gap) + 80, portraitW = portraitColumns * (tileW + gap) + 80;
        float landscapeH = (days + landscapeColumns - 1) / landscapeColumns * (tileH + gap) + 240;
        float portraitH = portraitRows * (tileH + gap) + 260;

        var card = MenuUi.Card(root, "Card", UiPlace.At(0.5f, 0.5f, 0, 160, landscapeW, landscapeH));
        layout.Add(card.Rect, UiPlace.At(0.5f, 0.5f, 0, 160, landscapeW, landscapeH), UiPlace.At(0.5f, 0.5f, 0, 200, portraitW, portraitH));
        MenuUi.Label(card.GameObject, "Title", UiPlace.Span(0, 0, 1, 0, 30, 20, 30, -100), "COME BACK EVERY DAY FOR A NEW REWARD!", 46, Palette.Ink);
        var grid = MenuUi.Node(card.GameObject, "Days", UiPlace.Span(0, 0, 1, 1, 40, 120, 40, 120));
        // ShowView locks this group for the first two seconds. CLOSE is a child of the card, not
        // of the grid, so it stays outside the lock.
        view.canvasGroup = grid.GameObject.AddComponent<CanvasGroup>();

        view.dailyRewardBtnViews = new DailyRewardBtnView[days];
        for (int i = 0; i < days; i++)
        {
            var tile = Tile(grid.GameObject, i, view);
            int lc = i % landscapeColumns, lr = i / landscapeColumns, pc = i % portraitColumns, pr = i / portraitColumns;
            // A short last portrait row is centred on its own count: with 7 days its 3 tiles sit
            // at -222, 0 and 222, under a full row running from -333 to 333.
            int lastRowCountPortrait = pr == portraitRows - 1 ? days - pr * portraitColumns : portraitColumns;
            float px = (pc - (lastRowCountPortrait - 1) * 0.5f) * (tileW + gap);
            float lx = (lc - (landscapeColumns - 1) * 0.5f) * (tileW + gap);
            layout.Add(tile.Rect, UiPlace.At(0.5f, 0, 0.5f, 0, lx, lr * (tileH + gap), tileW, tileH), UiPlace.At(0.5f, 0, 0.5f, 0, px, pr * (tileH + gap), tileW, tileH));
            // Tile i must stay at index i, because RefreshDays pairs this array with the reward
            // records by position.
            view.dailyRewardBtnViews[i] = tile.GameObject.GetComponent<DailyRewardBtnView>()!;
        }
        MenuUi.Button(card.GameObject, "DailyRewardCloseBtn", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -24, 360, 100), "CLOSE", Palette.InkSoft, Palette.Ink,
            () => TopBarHandler.Instance?.PopView(), fontSize: 44);
        root.SetActive(false);
        return view;
    }

    private static Image Tile(GameObject grid, int index, DailyRewardView view)
    {
        // The position is provisional, as Build registers the real places; the size repeats tileW
        // and tileH there and must change with them.
        var tile = MenuUi.Card(grid, "DailyRewardDay" + (index + 1), UiPlace.At(0.5f, 0, 0.5f, 0, 0, 0, 200, 300), Palette.CardShade, 28);
        var day = tile.GameObject.AddComponent<DailyRewardBtnView>();
        day.panel = view;
        day.canvasGroup = tile.GameObject.AddComponent<CanvasGroup>();
        day.btn = tile.GameObject.AddComponent<Button>();
        day.btn.TargetGraphic = tile;
        // A day that cannot be pressed keeps its colours; its opacity tells claimed from to come.
        day.btn.DisabledColor = Color.White;
        var clicker = tile.GameObject.AddComponent<UIButton>();
        clicker.onClickBtn.Add(day.OnBtnClick);
        day.dayText = MenuUi.Label(tile.GameObject, "Day", UiPlace.Span(0, 0, 1, 0, 8, 14, 8, -70), "DAY", 40, Palette.PoliceBlueDark);
        day.icon = MenuUi.Icon(tile.GameObject, "Icon", UiPlace.At(0.5f, 0.5f, 0, -6, 120, 120), Sprites.Coin);
        day.rewardText = MenuUi.Label(tile.GameObject, "Reward", UiPlace.Span(0, 1, 1, 1, 8, -84, 8, 14), "", 32, Palette.Ink);
        // The claimable look: a gold tile with its own texts over the plain one, and a glowing rim.
        var glow = MenuUi.Box(tile.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1), Palette.Gold, 28);
        glow.OutlineColor = Palette.TextOnDark;
        glow.OutlineWidth = 6;
        glow.ShadowColor = Palette.Gold.WithAlpha(0.7f);
        glow.ShadowOffset = Vector2.Zero;
        glow.ShadowSoftness = 30;
        // The gold texts and gift icon are children of this object, so UpdateView switches the
        // whole claimable look with one SetActive.
        day.glow = glow.GameObject;
        day.glowDayText = MenuUi.Label(glow.GameObject, "Day", UiPlace.Span(0, 0, 1, 0, 8, 14, 8, -70), "DAY", 40, Palette.Ink);
        MenuUi.Icon(glow.GameObject, "Icon", UiPlace.At(0.5f, 0.5f, 0, -6, 130, 130), Sprites.Gift);
        day.glowRewardText = MenuUi.Label(glow.GameObject, "Reward", UiPlace.Span(0, 1, 1, 1, 8, -84, 8, 14), "", 32, Palette.Ink);
        day.claimedTick = MenuUi.Icon(tile.GameObject, "Claimed", UiPlace.At(1, 0, 0.5f, 0.5f, -24, 24, 70, 70), Sprites.Check, Palette.Green).GameObject;
        return tile;
    }
}
