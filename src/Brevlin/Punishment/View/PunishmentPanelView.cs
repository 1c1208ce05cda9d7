using System.Numerics;
using Norvane.Brevlin.Data.Controller;
using Norvane.Brevlin.Data.Records;
using Norvane.Brevlin.Fade.Controller;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Mission.Controller;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Punishment.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Punishment.View;

/// <summary>
/// The punishment choice list, one button per punishment record in their order (840 units wide, so the
/// portrait scale of 1.25 still fits the 1080-unit portrait screen). Picking one fades the screen
/// and, while it is black, starts the punishment and puts away the mission, the officer and his car. A punishment
/// that cannot run (no template, or a broken one) is logged by the handler and the level completes as a let-go would.
/// </summary>
public sealed class PunishmentPanelView : PanelView
{
    public const float PortraitScale = 1.25f;
    /// <summary>
    /// Width of the list (canvas units, before the portrait scale). Landscape holds six cards with the list's
    /// padding at both ends, so the lock badge that overhangs the sixth card's corner is not cut off.
    /// </summary>
    public const float LandscapeListWidth = 1520f, PortraitListWidth = 840f;

    public ScrollRect? scrollView;
    public PunishmentBtnView[] punishmentBtnViews = Array.Empty<PunishmentBtnView>();

    private PunishmentData? chosen;
    private bool begun;
    private readonly Action atBlack, refresh;

    public PunishmentPanelView()
    {
        atBlack = AtBlack;
        refresh = RefreshButtons;
    }

    protected override void Start() => World.Tweens.Delay(1f, refresh, realTime: true).SetTarget(this);

    public void ShowView()
    {
        SetShown(true);
        RefreshButtons();
    }

    public override void HideView() => SetShown(false);

    public void SetPanel(ScreenOrientation orientation)
    {
        if (scrollView == null) return;
        // A wide window shows six of the punishments at once; a portrait one fewer, each bigger.
        var rect = scrollView.GameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.SizeDelta;
        if (orientation == ScreenOrientation.Landscape)
        {
            scrollView.Transform.LocalScale = Vector3.One;
            rect.SizeDelta = new Vector2(LandscapeListWidth, size.Y);
        }
        else if (orientation == ScreenOrientation.Portrait)
        {
            scrollView.Transform.LocalScale = new Vector3(PortraitScale, PortraitScale, PortraitScale);
            rect.SizeDelta = new Vector2(PortraitListWidth, size.Y);
        }
    }

    private void RefreshButtons()
    {
        var records = DataHandler.Instance?.Punishments;
        for (int i = 0; i < punishmentBtnViews.Length; i++)
            punishmentBtnViews[i]?.UpdateView(records != null && i < records.Count ? records[i] : null);
    }

    /// <summary>A punishment was picked (and is unlocked): hide the list and go on behind a fade.</summary>
    public void Begin(PunishmentData? data)
    {
        if (begun) return;
        begun = true;
        chosen = data;
        HideView();
        var fade = FadeHandler.Instance;
        // Only this scene's fade: one left over from another world would never call back here.
        if (fade != null && ReferenceEquals(fade.World, World)) fade.ShowFadeInOut(0.3f, atBlack);
        else AtBlack();
    }

    private void AtBlack()
    {
        bool started = false;
        if (chosen != null)
        {
            var handler = PunishmentHandler.Instance;
            if (handler == null) Log.Warning($"The scene has no punishment handler; '{chosen.PunishmentName}' cannot run and the level completes.");
            try { started = handler != null && handler.InitializePunishment(chosen); }
            catch (Exception e) { Log.Error($"The punishment '{chosen.PunishmentName}' failed to start: {e.Message}"); }
        }
        MissionHandler.Instance?.CurrentMission?.GameObject.SetActive(false);
        PlayerHandler.Instance?.MainPlayer?.SetActive(false);
        VehicleHandler.Instance?.CurrentVehicle?.GameObject.SetActive(false);
        if (!started) ViewHandler.Instance?.WinViewPanel?.ShowView();
    }

    public static PunishmentPanelView Create(GameObject canvas)
    {
        var root = MenuUi.Fill(canvas, "PunishmentPanel").GameObject;
        var view = canvas.AddComponent<PunishmentPanelView>();
        view.parent = root;
        MenuUi.Dim(root);
        var title = MenuUi.Label(root, "PunishTitle", UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, -250, 1000, 100), "CHOOSE A PUNISHMENT", 68, Palette.TextOnDark);
        title.OutlineColor = Palette.Ink;
        title.OutlineWidth = 5;
        var holder = MenuUi.Node(root, "ListHolder", UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, 40, 840, 330));
        var scroll = Ui.ScrollView(holder, "PunishmentScroll", vertical: false, scrollBar: true, width: LandscapeListWidth, height: 330);
        view.scrollView = scroll;
        var records = DataHandler.Instance?.Punishments;
        int count = records?.Count ?? 0;
        var items = new PunishmentBtnView[count];
        for (int i = 0; i < count; i++) items[i] = Item(scroll.Content!.GameObject, i, view);
        view.punishmentBtnViews = items;
        root.SetActive(false);
        return view;
    }

    private static PunishmentBtnView Item(GameObject content, int i, PunishmentPanelView panel)
    {
        var card = MenuUi.Card(content, "PunishmentBtn" + i, UiPlace.At(0, 0.5f, 0, 0.5f, 0, 0, 230, 280), radius: 30);
        var item = card.GameObject.AddComponent(new PunishmentBtnView { panel = panel });
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.PressedColor = new Color(0.85f, 0.85f, 0.9f);
        button.OnClick.Add(item.OnBtnClick);
        item.punishmentBtn = button;
        MenuUi.Box(card.GameObject, "IconBack", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 22, 170, 170), Palette.CardShade, 85);
        item.punishmentIcon = MenuUi.Icon(card.GameObject, "Icon", UiPlace.At(0.5f, 0, 0.5f, 0, 0, 42, 130, 130), Sprites.Shield);
        item.punishmentNameText = MenuUi.Label(card.GameObject, "Name", UiPlace.At(0.5f, 1, 0.5f, 1, 0, -18, 210, 60), "", 38, Palette.Ink);
        var badge = MenuUi.Box(card.GameObject, "RewardedAdIcon", UiPlace.At(1, 0, 0.5f, 0.5f, -28, 28, 76, 76), Palette.Red, 38);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4;
        MenuUi.Icon(badge.GameObject, "Video", UiPlace.At(0.5f, 0.5f, 0, 0, 44, 44), Sprites.Video);
        item.rewardedAdIcon = badge.GameObject;
        return item;
    }
}
