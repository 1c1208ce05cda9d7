/*
 * Assembles the shop's object tree in code and hands back the StoreHandler that owns it.
 * StoreHandler.Ensure calls Build when its world has no shop yet. Build makes the canvas, the tabs
 * and the scrolling offer list, then has Cards turn each StorePacks array into a row of buttons.
 * References are stored on StorePanelView as the parts appear, and StorePager reads them every
 * frame while the shop is shown, turning the currency scroll bar's value into the sideways
 * position and fade of the two sections.
 */
using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Shop.Data;
using Norvane.Brevlin.Shop.View;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Shop.Controller;

/// <summary>
/// Builds the shop on its own surviving canvas, under the top bar: two tabs, the two sections of pack
/// cards side by side (the currency scroll bar slides between them), all inside a vertical offer list.
/// </summary>
internal static class StoreBuilder
{
    /// <summary>
    /// Must stay above DailyRewardScreen.SortOrder (40) so that the shop covers the calendar.
    /// </summary>
    public const int SortOrder = 45;

    /// <summary>
    /// Each call builds another complete shop, so go through StoreHandler.Ensure, which returns the
    /// existing one when it belongs to the same world.
    /// </summary>
    public static StoreHandler Build(World world)
    {
        var canvas = MenuUi.Canvas(world, "StoreCanvas", SortOrder);
        var root = canvas.GameObject;
        // The handler sits on the canvas root, so its DontDestroyOnLoad keeps the whole shop below
        // it across scene loads.
        var handler = root.AddComponent<StoreHandler>();
        var layout = root.AddComponent<OrientationLayout>();

        // Only this child is hidden when the shop closes; the handler, view, layout and pager stay
        // on the active root.
        var panelRoot = MenuUi.Fill(root, "StorePanel").GameObject;
        var view = root.AddComponent<StorePanelView>();
        view.parent = panelRoot;
        handler.storePanelView = view;
        view.storeCanvasGroup = panelRoot.AddComponent<CanvasGroup>();
        var backdrop = MenuUi.Box(panelRoot, "Backdrop", UiPlace.Span(0, 0, 1, 1), Palette.Deep.WithAlpha(0.97f), 0, catchesTouches: true);
        Stripes(backdrop.GameObject);

        var area = MenuUi.Node(panelRoot, "Area", UiPlace.Span(0, 0, 1, 1, 60, 330, 60, 40));
        // The first place is landscape and repeats the one above; the second is portrait, which
        // leaves 520 free at the top instead of 330.
        layout.Add(area, UiPlace.Span(0, 0, 1, 1, 60, 330, 60, 40), UiPlace.Span(0, 0, 1, 1, 40, 520, 40, 60));

        // Tabs with the currency scroll bar as their sliding underline.
        var tabs = MenuUi.Node(area.GameObject, "Tabs", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -130));
        MenuUi.Button(tabs.GameObject, "StoreCoinTab", UiPlace.Span(0, 0, 0.5f, 1, 0, 0, 20, 24), "COINS", Palette.Gold, Palette.GoldDark, view.CoinTabClick, Sprites.Coin, 56, textColor: Palette.Ink);
        MenuUi.Button(tabs.GameObject, "StoreCashTab", UiPlace.Span(0.5f, 0, 1, 1, 20, 0, 0, 24), "CASH", Palette.Green, Palette.GreenDark, view.CashTabClick, Sprites.Cash, 56);
        var track = MenuUi.Box(tabs.GameObject, "CurrencyScrollBar", UiPlace.Span(0, 1, 1, 1, 0, -14, 0, 0), Palette.Night.WithAlpha(0.6f), 7, catchesTouches: true);
        var handle = MenuUi.Box(track.GameObject, "Handle", UiPlace.Span(0, 0, 1, 1), Palette.TextOnDark, 7);
        var currencyBar = track.GameObject.AddComponent<ScrollBar>();
        currencyBar.HandleRect = handle.Rect;
        currencyBar.Direction = SliderDirection.LeftToRight;
        // Half the track, so the handle underlines one of the two tabs: COINS at value 0 and CASH
        // at value 1.
        currencyBar.Size = 0.5f;
        currencyBar.TargetGraphic = handle;
        view.currencyScrollBar = currencyBar;

        // The offer list: a vertical scroll view holding both sections.
        var viewport = MenuUi.Node(area.GameObject, "OfferScroll", UiPlace.Span(0, 0, 1, 1, 0, 160, 34, 0));
        viewport.GameObject.AddComponent<RectMask>();
        // A fully transparent image gives the viewport a surface of its own, so a drag can also
        // start in the gaps between cards.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var content = MenuUi.Node(viewport.GameObject, "Offers", new UiPlace(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 560)));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // Sideways movement belongs to StorePager, which writes the sections' position itself;
        // this scroll view moves only up and down.
        scroll.Horizontal = false;
        scroll.Vertical = true;
        view.offerScroll = scroll;
        var vTrack = MenuUi.Box(area.GameObject, "OfferScrollBar", UiPlace.Span(1, 0, 1, 1, -14, 160, 0, 0), Palette.Night.WithAlpha(0.35f), 7, catchesTouches: true);
        var vHandle = MenuUi.Box(vTrack.GameObject, "Handle", UiPlace.Span(0, 0, 1, 1), Palette.SkyLight.WithAlpha(0.7f), 7);
        var offerBar = vTrack.GameObject.AddComponent<ScrollBar>();
        offerBar.HandleRect = vHandle.Rect;
        offerBar.Direction = SliderDirection.TopToBottom;
        offerBar.TargetGraphic = vHandle;
        scroll.VerticalScrollbar = offerBar;
        view.offerScrollBar = offerBar;

        // Twice the viewport's width, so each section is exactly one viewport wide. In a viewport
        // 1000 wide the cash section starts at 1000, and StorePager's shift of -1000 at value 1
        // brings it fully into view.
        var pages = MenuUi.Node(content.GameObject, "Sections", UiPlace.Span(0, 0, 2, 1));
        var coinPage = MenuUi.Node(pages.GameObject, "CoinSection", UiPlace.Span(0, 0, 0.5f, 1));
        var cashPage = MenuUi.Node(pages.GameObject, "CashSection", UiPlace.Span(0.5f, 0, 1, 1));
        view.coinCanvasGroup = coinPage.GameObject.AddComponent<CanvasGroup>();
        view.cashCanvasGroup = cashPage.GameObject.AddComponent<CanvasGroup>();
        view.coinBtnViews = Cards<CoinBtnView>(coinPage.GameObject, StorePacks.Coins, view, layout, Sprites.Coin, Palette.Gold, "COINS");
        view.cashBtnViews = Cards<CashBtnView>(cashPage.GameObject, StorePacks.Cash, view, layout, Sprites.Cash, Palette.Green, "CASH");
        // Init hands over the two rectangles the pager needs; the scroll bar and both section
        // groups, which it reads from the view without null checks, are already set by now.
        root.AddComponent<StorePager>().Init(view, pages, viewport);

        // The height must hold the cards placed by Cards: one landscape row ends at 20 + 500 = 520
        // of 560, and the second portrait row ends at 570 + 520 = 1090 of 1120. A taller card or a
        // further row needs more height here and in the initial place above.
        layout.Add(content, new UiPlace(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 560)),
            new UiPlace(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 1120)));
        panelRoot.SetActive(false);
        return handler;
    }

    /// <summary>
    /// Makes one card per pack, in array order, and returns the views as T so the coin and cash
    /// arrays keep their own types. Each view copies its pack's amount and ad flag, so later
    /// changes to the pack do not reach the card.
    /// </summary>
    private static T[] Cards<T>(GameObject page, StorePack[] packs, StorePanelView view, OrientationLayout layout, Sprite icon, Color accent, string word)
        where T : StorePackBtnView, new()
    {
        var views = new T[packs.Length];
        for (int i = 0; i < packs.Length; i++)
        {
            var pack = packs[i];
            var card = MenuUi.Card(page, word + "Pack" + (i + 1), UiPlace.At(0.5f, 0, 0.5f, 0, 0, 20, 380, 500), Palette.Card, 40);
            // Landscape: one row of four. Portrait: two rows of two.
            float lx = (i - (packs.Length - 1) * 0.5f) * 420f;
            // The division i / 2 is done on ints before the multiplication, which gives the row
            // number. Pack 3 gets px = 0.5 * 460 = 230 and py = 20 + 1 * 550 = 570, the right-hand
            // place of the second row.
            float px = (i % 2 - 0.5f) * 460f, py = 20 + i / 2 * 550f;
            layout.Add(card.Rect, UiPlace.At(0.5f, 0, 0.5f, 0, lx, 20, 380, 500), UiPlace.At(0.5f, 0, 0.5f, 0, px, py, 420, 520));
            var glow = MenuUi.Box(card.GameObject, "Halo", UiPlace.At(0.5f, 0, 0.5f, 0.5f, 0, 122, 200, 200), accent.WithAlpha(0.22f), 100);
            // Icons grow with the pack's position, 140, 152, 164 and 176 for four packs, and still
            // fit the 200-wide halo.
            MenuUi.Icon(glow.GameObject, "Icon", UiPlace.At(0.5f, 0.5f, 0, 0, 140 + i * 12, 140 + i * 12), icon);
            MenuUi.Label(card.GameObject, "Amount", UiPlace.Span(0, 0, 1, 0, 10, 226, 10, -304), pack.Amount.ToString(), 76, Palette.Ink);
            MenuUi.Label(card.GameObject, "Name", UiPlace.Span(0, 0, 1, 0, 16, 304, 16, -350), pack.Label, 32, Palette.InkSoft);
            var v = card.GameObject.AddComponent<T>();
            v.amount = pack.Amount;
            v.isOnRewardedAd = pack.IsOnRewardedAd;
            v.store = view;
            var button = MenuUi.Button(card.GameObject, word + "PackBtn" + (i + 1), UiPlace.At(0.5f, 1, 0.5f, 1, 0, -26, 320, 100), "WATCH AD", Palette.PoliceBlue, Palette.PoliceBlueRim, v.WatchAdClick, Sprites.Video, 40, sound: ButtonType.Normal);
            // The view keeps the button's own label, so it can replace the "WATCH AD" text without
            // searching for it.
            v.priceText = MenuUi.LabelOf(button)!;
            views[i] = v;
        }
        return views;
    }

    /// <summary>Soft diagonal bands over the backdrop, so the shop is not one flat colour.</summary>
    private static void Stripes(GameObject backdrop)
    {
        // Subtracting 2.5 centres the six bands on the backdrop, at offsets from -1300 to 1300; a
        // different count needs a different middle.
        for (int i = 0; i < 6; i++)
        {
            var band = MenuUi.Box(backdrop, "Band" + i, UiPlace.At(0.5f, 0.5f, (i - 2.5f) * 520f, 0, 200, 3200), new Color(1, 1, 1, 0.025f));
            band.Rect.Rotation = 24f;
        }
    }
}
