using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The culprit options after a stop: let the driver go, fine him, or punish him. Three exclusive choices; each
/// hides this panel and opens the next screen. The row rises from the bottom of the screen when shown.
/// </summary>
public sealed class OptionsPanelView : PanelView
{
    public const float LandscapeSpacing = 75f, PortraitSpacing = 150f;
    public const float PortraitButtonScale = 1.5f;

    public HorizontalLayoutGroup? bottomLayoutGroup;
    public Button[] btns = Array.Empty<Button>();
    private RectTransform? row, title;
    private Vector2 rowHome;
    private CanvasGroup? group;

    public void ShowView()
    {
        SoundHandler.Instance?.PlayPop();
        SetShown(true);
        SetPanel(StaticVariables.Orientation);
        if (row != null && group != null)
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, 0.2f);
            row.AnchoredPosition = rowHome + new Vector2(0, 260);
            row.TweenAnchoredPosition(rowHome, 0.35f).SetEase(Ease.OutBack);
        }
    }

    public override void HideView() => SetShown(false);

    /// <summary>Lays the buttons out for the saved orientation (the argument only says that it changed).</summary>
    public void SetPanel(ScreenOrientation _)
    {
        if (bottomLayoutGroup == null) return;
        var saved = StaticVariables.Orientation;
        bool portrait = saved == ScreenOrientation.Portrait || ScreenResolutionHandler.PinnedPortrait;
        if (saved != ScreenOrientation.Landscape && saved != ScreenOrientation.Portrait) return;
        bottomLayoutGroup.Spacing = portrait ? PortraitSpacing : LandscapeSpacing;
        // The larger portrait buttons would reach the question above them.
        if (title != null) title.AnchoredPosition = new Vector2(0, portrait ? -500 : -390);
        float scale = portrait ? PortraitButtonScale : 1f;
        for (int i = 0; i < btns.Length; i++)
            if (btns[i] != null) btns[i].Rect.LocalScale = new Vector2(scale, scale);
    }

    public void LetGoBtn()
    {
        HideView();
        ViewHandler.Instance?.WinViewPanel?.ShowView();
    }

    public void FineBtn()
    {
        HideView();
        ViewHandler.Instance?.GameView?.HideView();
        ViewHandler.Instance?.FinePanel?.ShowView();
    }

    public void PunishmentBtn()
    {
        HideView();
        ViewHandler.Instance?.GameView?.HideView();
        ViewHandler.Instance?.PunishmentView?.ShowView();
    }

    public static OptionsPanelView Create(GameObject canvas)
    {
        var root = MenuUi.Fill(canvas, "OptionsPanel").GameObject;
        var view = canvas.AddComponent<OptionsPanelView>();
        view.parent = root;
        view.group = root.AddComponent<CanvasGroup>();
        // A soft shade at the bottom so the buttons read over the street.
        var shade = MenuUi.Box(root, "Shade", UiPlace.Span(0, 0.55f, 1, 1), new Color(0, 0, 0, 0));
        shade.GradientBottom = new Color(0.02f, 0.05f, 0.12f, 0.7f);
        var title = MenuUi.Label(root, "OptionsTitle", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -390, 1000, 90), "WHAT WILL YOU DO?", 64, Palette.TextOnDark);
        title.OutlineColor = Palette.Ink;
        title.OutlineWidth = 5;
        view.title = title.Rect;
        // Wide enough for the portrait row (three buttons and two portrait gaps): a row that overflows its
        // box runs off to the right, not evenly to both sides.
        var rowRect = MenuUi.Node(root, "OptionsRow", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -110, 1000, 240));
        var layout = rowRect.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = LandscapeSpacing;
        view.bottomLayoutGroup = layout;
        view.row = rowRect;
        view.rowHome = rowRect.AnchoredPosition;
        view.btns = new[]
        {
            Choice(rowRect.GameObject, "LetGoBtn", "LET GO", Sprites.Check, Palette.Green, Palette.GreenDark, view.LetGoBtn),
            Choice(rowRect.GameObject, "FineBtn", "FINE", Sprites.Coin, Palette.Gold, Palette.GoldDark, view.FineBtn),
            Choice(rowRect.GameObject, "PunishBtn", "PUNISH", Sprites.Shield, Palette.Red, Palette.RedDark, view.PunishmentBtn),
        };
        root.SetActive(false);
        return view;
    }

    /// <summary>A square button: the icon above its word.</summary>
    private static Button Choice(GameObject row, string name, string label, Sprite icon, Color face, Color rim, Action onClick)
    {
        var b = MenuUi.Button(row, name, UiPlace.At(0.5f, 0.5f, 0, 0, 210, 210), "", face, rim, onClick, radius: 40, sound: ButtonType.Yes);
        var faceObj = b.Transform.Find("Face")!.GameObject;
        MenuUi.Icon(faceObj, "Icon", UiPlace.At(0.5f, 0.5f, 0, -28, 100, 100), icon);
        var t = MenuUi.Label(faceObj, "Label", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -14, 200, 54), label, 40, Palette.TextOnDark);
        t.OutlineColor = rim;
        t.OutlineWidth = 3;
        return b;
    }
}
