using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Menu.View;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>
/// The main menu's screen: the game's name, the big play button, the daily reward and the shop, and a
/// row of small round buttons (settings, rate us, privacy, more games, quit). In landscape the name sits
/// top-left and the buttons bottom-right, leaving the middle to the police car on its turntable; in a
/// portrait window everything stacks under the car.
/// </summary>
public static class MainMenuScreen
{
    public static MenuPanelView Build(GameObject canvas)
    {
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.AddComponent<OrientationLayout>();
        var root = MenuUi.Fill(canvas, "MenuPanel").GameObject;
        var view = canvas.AddComponent<MenuPanelView>();
        view.parent = root;

        // A soft shade rising from the bottom so the buttons stand out from the showroom floor.
        for (int i = 0; i < 6; i++)
        {
            float top = 0.58f + i * 0.07f;
            MenuUi.Box(root, "Shade" + i, UiPlace.Span(0, top, 1, 1), new Color(0.02f, 0.05f, 0.14f, 0.09f));
        }

        var title = MenuUi.Node(root, "Title", UiPlace.At(0, 0, 0, 0, 90, 330, 900, 260));
        var name = MenuUi.Label(title.GameObject, "Name", UiPlace.Span(0, 0, 1, 0.68f), "BREVLIN", 170, Palette.Gold, TextAnchor.LowerLeft);
        name.OutlineColor = Palette.PoliceBlueRim;
        name.OutlineWidth = 10;
        name.ShadowColor = new Color(0, 0, 0, 0.45f);
        name.ShadowOffset = new Vector2(0, 10);
        var sub = MenuUi.Label(title.GameObject, "Subtitle", UiPlace.Span(0, 0.68f, 1, 1), "CITY POLICE PATROL", 60, Palette.TextOnDark, TextAnchor.UpperLeft);
        sub.OutlineColor = Palette.PoliceBlueRim;
        sub.OutlineWidth = 6;
        layout.Add(title, UiPlace.At(0, 0, 0, 0, 90, 330, 900, 260), UiPlace.At(0.5f, 0, 0.5f, 0, 0, 420, 900, 260));
        layout.OnChange(portrait =>
        {
            name.Alignment = portrait ? TextAnchor.LowerCenter : TextAnchor.LowerLeft;
            sub.Alignment = portrait ? TextAnchor.UpperCenter : TextAnchor.UpperLeft;
        });

        var play = MenuUi.Button(root, "PlayBtn", UiPlace.At(1, 1, 1, 1, -80, -300, 760, 200), "PLAY", Palette.Green, Palette.GreenDark, view.PlayBtnClick, Sprites.Play, 96, 44, sound: ButtonType.Play);
        layout.Add(play.Rect, UiPlace.At(1, 1, 1, 1, -80, -300, 760, 200), UiPlace.At(0.5f, 1, 0.5f, 1, 0, -470, 860, 220));
        Pulse(play.Transform.Find("Face/Icon")!.GameObject.GetComponent<RectTransform>()!);

        var daily = MenuUi.Button(root, "DailyRewardBtn", UiPlace.At(1, 1, 1, 1, -400, -90, 440, 180), "", Palette.PoliceBlue, Palette.PoliceBlueRim, view.DailyRewardBtnClick);
        var dailyFace = daily.Transform.Find("Face")!.GameObject;
        MenuUi.Icon(dailyFace, "Gift", UiPlace.At(0, 0.5f, 0, 0.5f, 18, 0, 120, 120), Sprites.Gift);
        MenuUi.Label(dailyFace, "Title", UiPlace.Span(0, 0, 1, 0.55f, 140, 12, 12, 0), "DAILY REWARD", 44, Palette.TextOnDark);
        view.rewardText = CountdownLabel.Create(dailyFace, "RewardText", UiPlace.Span(0, 0.5f, 1, 1, 140, 0, 12, 14), 38, Palette.Gold);
        layout.Add(daily.Rect, UiPlace.At(1, 1, 1, 1, -400, -90, 440, 180), UiPlace.At(0.5f, 1, 1, 1, -10, -260, 460, 180));

        var shop = MenuUi.Button(root, "StoreBtn", UiPlace.At(1, 1, 1, 1, -80, -90, 300, 180), "SHOP", Palette.Gold, Palette.GoldDark, view.StoreBtnClick, Sprites.Cart, 54, textColor: Palette.Ink);
        layout.Add(shop.Rect, UiPlace.At(1, 1, 1, 1, -80, -90, 300, 180), UiPlace.At(0.5f, 1, 0, 1, 10, -260, 400, 180));

        var small = new (string Name, Sprite Icon, Action Click, Color Face, Color Rim)[]
        {
            ("SettingBtn", Sprites.Gear, view.SettingBtnClick, Palette.PoliceBlue, Palette.PoliceBlueRim),
            ("RateBtn", Sprites.Star, view.RateBtnClick, Palette.PoliceBlue, Palette.PoliceBlueRim),
            ("PrivacyBtn", Sprites.Shield, view.PrivacyBtnClick, Palette.PoliceBlue, Palette.PoliceBlueRim),
            ("MoreGameBtn", Sprites.Heart, view.MoreGameBtnClick, Palette.PoliceBlue, Palette.PoliceBlueRim),
            ("QuitBtn", Sprites.Close, view.QuitBtnClick, Palette.Red, Palette.RedDark),
        };
        for (int i = 0; i < small.Length; i++)
        {
            var s = small[i];
            var b = MenuUi.RoundButton(root, s.Name, UiPlace.At(0, 1, 0, 1, 70 + i * 150, -80, 124, 124), s.Icon, s.Face, s.Rim, s.Click);
            layout.Add(b.Rect, UiPlace.At(0, 1, 0, 1, 70 + i * 150, -80, 124, 124), UiPlace.At(0.5f, 1, 0.5f, 1, (i - 2) * 170, -80, 124, 124));
        }
        root.SetActive(false);
        return view;
    }

    /// <summary>A slow breathing scale on the play button's icon, so the eye finds it first (the button itself keeps its press punch).</summary>
    private static void Pulse(RectTransform rect)
    {
        var world = rect.World;
        var t = rect.Transform;
        world.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(1.18f, 1.18f, 1f), 0.7f)
            .SetEase(Norvane.Engine.Tweening.Ease.InOutSine).SetLoops(-1, Norvane.Engine.Tweening.LoopType.Yoyo).SetUpdate(true).SetTarget(rect);
    }
}
