using System.Numerics;
using Norvane.Brevlin.Cutscene.Unit;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// A punishment's on-screen part, one canvas per template: a caption saying what to do, the progress bar, and
/// the one control the player drives the scene with — a round hold button (the vehicle package's touch button,
/// whose <c>pressing</c> flag the units read) or a tap button. The control sits under the right thumb in
/// landscape and at the bottom centre in portrait. Hidden until a task shows it. The keyboard and the gamepad
/// work the control too (<see cref="PunishmentKeys"/>); a tag on it names the key.
/// </summary>
public sealed class PunishmentControls
{
    public const int SortOrder = 25;
    public const float ControlSize = 260f;
    private const float PanelHeight = 180f, SlimPanelHeight = 110f, CaptionY = -36f;

    public RectTransform Canvas { get; }
    public GameObject Root { get; }
    public Text Caption { get; }
    /// <summary>The progress bar's fill (its fill amount is the unit's progress).</summary>
    public Image Bar { get; }
    public RectTransform? Control { get; private set; }
    /// <summary>The bar's track (the fill sits inside it).</summary>
    public Image Track { get; }
    /// <summary>In the bar's place when a scene has neither bar nor control: which key does it.</summary>
    public Text KeyHint { get; }
    public PunishmentKeys Keys { get; }
    /// <summary>The dark panel holding the caption and the bar.</summary>
    public Image Panel { get; }

    private PunishmentControls(RectTransform canvas, GameObject root, Image panel, Text caption, Image bar, Image track, Text keyHint, PunishmentKeys keys)
    {
        Panel = panel;
        Track = track;
        KeyHint = keyHint;
        Keys = keys;
        Canvas = canvas;
        Root = root;
        Caption = caption;
        Bar = bar;
    }

    public static PunishmentControls Build(World world, Transform parent, string name)
    {
        var canvas = UiKit.Canvas(world, name + " Controls", SortOrder);
        canvas.Transform.SetParent(parent, keepWorld: false);
        // The scene's keys work its control directly, as the driving HUD's do: no focus to move here.
        canvas.GameObject.GetComponent<Canvas>()!.Navigable = false;
        var root = UiKit.Fill(canvas.Transform, "Controls").GameObject;
        bool portrait = SceneLens.IsPortrait;
        // Below the banner ad at the top of the screen.
        var panel = UiKit.Box(root.Transform, "BarPanel", new Color(0.05f, 0.08f, 0.18f, 0.55f), 860f, PanelHeight, 36f);
        panel.Rect.SetAnchor(Anchor.Top);
        panel.Rect.AnchoredPosition = new Vector2(0, portrait ? 290f : 230f);
        var caption = UiKit.Title(panel.Transform, "Caption", "", 54f, Palette.TextOnDark, Palette.Ink);
        caption.Rect.SizeDelta = new Vector2(800f, 80f);
        caption.Rect.AnchoredPosition = new Vector2(0, CaptionY);
        var bar = Ui.ProgressBar(panel, "ProgressBar", 0f, Palette.Gold, 760f, 46f);
        var track = bar.Rect.ParentRect!.GameObject.GetComponent<Image>()!;
        track.Rect.AnchoredPosition = new Vector2(0, 44f);
        track.OutlineColor = Palette.Ink;
        track.OutlineWidth = 4f;
        var hint = UiKit.Label(panel.Transform, "KeyHint", "", 38f, Palette.TextOnDark);
        hint.Rect.SizeDelta = new Vector2(760f, 50f);
        hint.Rect.AnchoredPosition = new Vector2(0, 44f);
        hint.GameObject.SetActive(false);
        var keys = root.AddComponent<PunishmentKeys>();
        keys.Init(parent.GameObject.GetComponent<Norvane.Brevlin.Punishment.Unit.PunishmentPrefab>(), hint);
        root.SetActive(false);
        return new PunishmentControls(canvas, root, panel, caption, bar, track, hint, keys);
    }

    /// <summary>The round hold button: a finger down on it counts as pressing until it lifts.</summary>
    public DVK_UI_Controller HoldButton(string label, Sprite icon)
    {
        var face = Round("HoldBtn", label, icon, Palette.Green, Palette.GreenDark);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.78f, 0.86f, 0.78f);
        var hold = face.GameObject.AddComponent(new DVK_UI_Controller { button = button });
        Keys.AddHold(hold, KeyTag(face));
        return hold;
    }

    /// <summary>The round tap button: each tap runs <paramref name="onTap"/>.</summary>
    public Button TapButton(string label, Sprite icon, Action onTap)
    {
        var face = Round("TapBtn", label, icon, Palette.PoliceBlue, Palette.PoliceBlueRim);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedColor = new Color(0.75f, 0.8f, 0.95f);
        button.OnClick.Add(onTap);
        Keys.AddTap(button, KeyTag(face));
        return button;
    }

    /// <summary>A tick across the bar at <paramref name="fraction"/> of its length: the level the player must keep it above.</summary>
    public void MarkLevel(float fraction)
    {
        var width = Track.Rect.SizeDelta.X;
        var tick = UiKit.Box(Track.Transform, "Level", Palette.Red, 10f, 70f, 4f);
        tick.OutlineColor = Color.White;
        tick.OutlineWidth = 3f;
        tick.RaycastTarget = false;
        tick.Rect.AnchoredPosition = new Vector2((Math.Clamp(fraction, 0f, 1f) - 0.5f) * width, 0);
    }

    /// <summary>
    /// Shows the caption, with the progress bar unless <paramref name="bar"/> is false (a tap that moves the
    /// scene on has no progress to show). Without bar or control, the key that does it takes the bar's place.
    /// </summary>
    public void Show(string caption, bool bar = true)
    {
        Caption.Value = caption;
        bool hint = !bar && Control == null;
        Track.GameObject.SetActive(bar);
        KeyHint.GameObject.SetActive(hint);
        // A caption alone sits in a slimmer panel.
        bool slim = !bar && !hint;
        Panel.Rect.SizeDelta = new Vector2(Panel.Rect.SizeDelta.X, slim ? SlimPanelHeight : PanelHeight);
        Caption.Rect.AnchoredPosition = new Vector2(0, slim ? 0f : CaptionY);
        Root.SetActive(true);
    }

    public void Hide() => Root.SetActive(false);

    private Image Round(string name, string label, Sprite icon, Color face, Color rim)
    {
        bool portrait = SceneLens.IsPortrait;
        var img = UiKit.Box(Root.Transform, name, face, ControlSize, ControlSize, ControlSize * 0.5f);
        img.RaycastTarget = true;
        img.OutlineColor = rim;
        img.OutlineWidth = 10f;
        img.ShadowColor = new Color(0, 0, 0, 0.4f);
        img.ShadowOffset = new Vector2(0, 12);
        img.ShadowSoftness = 10f;
        img.Rect.SetAnchor(portrait ? Anchor.Bottom : Anchor.BottomRight);
        img.Rect.AnchoredPosition = portrait ? new Vector2(0, -300f) : new Vector2(-250f, -230f);
        var ic = UiKit.Box(img.Transform, "Icon", Color.White, ControlSize * 0.42f, ControlSize * 0.42f);
        ic.Sprite = icon;
        ic.RaycastTarget = false;
        ic.Rect.AnchoredPosition = new Vector2(0, -26f);
        var text = UiKit.Title(img.Transform, "Label", label, 46f, Palette.TextOnDark, rim);
        text.Rect.SizeDelta = new Vector2(ControlSize - 30f, 60f);
        text.Rect.AnchoredPosition = new Vector2(0, 66f);
        text.RaycastTarget = false;
        Control = img.Rect;
        return img;
    }

    /// <summary>A dark tag on the control's rim naming its key (filled in by <see cref="Keys"/>).</summary>
    private static Text KeyTag(Image face)
    {
        var tag = UiKit.Box(face.Transform, "KeyTag", Palette.Night.WithAlpha(0.9f), 150f, 54f, 16f);
        tag.OutlineColor = Color.White.WithAlpha(0.8f);
        tag.OutlineWidth = 3f;
        tag.Rect.AnchoredPosition = new Vector2(0, ControlSize * 0.5f + 8f);
        var text = UiKit.Label(tag.Transform, "Key", "", 32f, Color.White);
        text.Rect.SizeDelta = new Vector2(140f, 50f);
        text.RaycastTarget = false;
        return text;
    }
}
