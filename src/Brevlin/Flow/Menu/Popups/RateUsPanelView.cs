/*
 * Create builds the five stars and two buttons once, and ShowView clears the previous choice each
 * time the panel opens. A star press only changes what is lit and whether the rate button shows;
 * the chosen number is neither kept nor sent on. Both the rate and the later button close the
 * panel by popping the top bar's stack.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Links;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.UI;
using QRN.AnalyticPlugin;

namespace Norvane.Brevlin.Menu.View;

/// <summary>
/// Five stars to rate the game. Pressing star k lights stars 0..k; the rate button appears from the
/// third star on and opens the game's store page; later closes the panel.
/// </summary>
public sealed class RateUsPanelView : PanelView
{
    /// <summary>The lit look of each star, in order.</summary>
    public GameObject[] starGlows = Array.Empty<GameObject>();
    public GameObject rateBtn = null!;
    /// <summary>The store page of the game; designer data from the game's one list of links.</summary>
    public string storePageLink = GameLinks.Current.StorePage;
    private PopupFrame frame = null!;

    public static RateUsPanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "RateUsPanel", "RATE US", 1100, 640);
        var view = frame.Root.AddComponent<RateUsPanelView>();
        view.parent = frame.Root;
        view.frame = frame;
        MenuUi.Label(frame.Body, "Text", UiPlace.Span(0, 0, 1, 0.22f), "ENJOYING THE PATROL? TELL US HOW WE DID!", 44, Palette.Ink).Wrap = true;
        view.starGlows = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // A copy for each pass: the click lambda captures the variable, and a for loop shares
            // one i, so without the copy all five stars would report 5.
            int index = i;
            // The body is 1020 wide, so the centres fall at 102, 306, 510, 714 and 918, which
            // leaves 54 units between 150-wide stars.
            var star = MenuUi.Node(frame.Body, "Star" + (i + 1), UiPlace.At(0.1f + i * 0.2f, 0.42f, 0.5f, 0.5f, 0, 0, 150, 150));
            var unlit = star.GameObject.AddComponent<Image>();
            unlit.Sprite = Sprites.Star;
            unlit.Color = new Norvane.Engine.Rendering.Color(0.25f, 0.28f, 0.36f, 0.35f);
            unlit.PreserveAspect = true;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = unlit;
            var clicker = star.GameObject.AddComponent<UIButton>();
            clicker.onClickBtn.Add(() => view.StarBtnClick(index));
            // The glow is a child covering the whole star, so switching it off uncovers the dim
            // image and leaves the button on the parent active.
            view.starGlows[i] = MenuUi.Icon(star.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1), Sprites.Star).GameObject;
        }
        view.rateBtn = MenuUi.Button(frame.Body, "RateBtn", UiPlace.At(0.27f, 1, 0.5f, 1, 0, 0, 380, 130), "RATE NOW", Palette.Gold, Palette.GoldDark, view.YesBtnClick, textColor: Palette.Ink, sound: ButtonType.Yes).GameObject;
        MenuUi.Button(frame.Body, "RateLaterBtn", UiPlace.At(0.73f, 1, 0.5f, 1, 0, 0, 380, 130), "LATER", Palette.InkSoft, Palette.Ink, view.LaterBtnClick, sound: ButtonType.No);
        return view;
    }

    public void ShowView()
    {
        SoundHandler.Instance?.PlayPop();
        TopBarHandler.Instance?.PushView(this);
        SetShown(true);
        frame.PlayIntro();
        // The glows are built active and also keep their state from the last visit, so each
        // opening starts with no star lit and no rate button.
        for (int i = 0; i < starGlows.Length; i++) starGlows[i].SetActive(false);
        rateBtn.SetActive(false);
    }

    public override void HideView() => SetShown(false);

    public void StarBtnClick(int index)
    {
        // Sets each glow both ways, so a lower choice also turns stars off: index 3 lights four,
        // then index 1 leaves two.
        for (int k = 0; k < starGlows.Length; k++) starGlows[k].SetActive(k <= index);
        // Indexes start at 0, so 2 is the third star; going back to index 1 hides the button
        // again.
        rateBtn.SetActive(index > 1);
    }

    public void YesBtnClick()
    {
        World.Platform.OpenUrl(storePageLink);
        TopBarHandler.Instance?.PopView();
        // Posted on the rate press, so merely opening the panel or choosing stars is not counted.
        QRNAnalytics.Instance?.PostEvent(GameEvent.RateUsBtn);
    }

    public void LaterBtnClick() => TopBarHandler.Instance?.PopView();
}
