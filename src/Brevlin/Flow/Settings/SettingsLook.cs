using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Settings.View;

/// <summary>
/// The rows the settings screens are made of, in the menus' look: a pale strip with the setting's name on the
/// left and its control on the right — an ON/OFF switch, a slider with its value, a stepper through a few
/// choices, or a button. Rows stack in a scrolling page (see <see cref="Page"/>), so a page fits any window
/// and the keyboard focus scrolls to the row it moves to.
/// </summary>
public static class SettingsLook
{
    public const float RowHeight = 92f;
    /// <summary>Height of a row's control: the row less the control's 10-unit margins above and below.</summary>
    private const float ControlHeight = RowHeight - 20f;
    private const float LabelShare = 0.42f;

    /// <summary>A scrolling page filling <paramref name="parent"/>: add rows to the returned content.</summary>
    public static GameObject Page(GameObject parent, string name)
    {
        var scroll = Ui.ScrollView(parent.GetComponent<RectTransform>()!, name, vertical: true, scrollBar: true);
        scroll.GameObject.GetComponent<RectTransform>()!.SetStretch();
        var content = scroll.Content!;
        var group = content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        group.Spacing = 10;
        group.SetPadding(8);
        group.PaddingRight = 34;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        return content.GameObject;
    }

    /// <summary>An empty row: the strip and its name; the control goes in the returned right-hand area.</summary>
    public static GameObject Row(GameObject page, string name, string label, float height = RowHeight)
    {
        var row = MenuUi.Box(page, name + " Row", UiPlace.At(0, 0, 0, 0, 0, 0, 100, height), Palette.CardShade.WithAlpha(0.45f), 24);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        MenuUi.Label(row.GameObject, "Name", UiPlace.Span(0, 0, LabelShare, 1, 28, 0, 10, 0), label, 40, Palette.Ink, TextAnchor.MiddleLeft);
        return MenuUi.Node(row.GameObject, "Control", UiPlace.Span(LabelShare, 0, 1, 1, 10, 10, 20, 10)).GameObject;
    }

    /// <summary>A heading between groups of rows.</summary>
    public static Text Heading(GameObject page, string text)
    {
        var node = MenuUi.Node(page, text + " Heading", UiPlace.At(0, 0, 0, 0, 0, 0, 100, 70));
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = 70;
        return MenuUi.Label(node.GameObject, "Text", UiPlace.Span(0, 0, 1, 1, 12, 8, 0, 0), text, 40, Palette.PoliceBlue, TextAnchor.LowerLeft);
    }

    /// <summary>A line of plain text across the page (a hint, a folder path).</summary>
    public static Text Note(GameObject page, string name, string text, float height = 80f, float size = 34f)
    {
        var node = MenuUi.Node(page, name, UiPlace.At(0, 0, 0, 0, 0, 0, 100, height));
        node.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        var t = MenuUi.Label(node.GameObject, "Text", UiPlace.Span(0, 0, 1, 1, 28, 0, 20, 0), text, size, Palette.InkSoft, TextAnchor.MiddleLeft, bold: false);
        t.Wrap = true;
        return t;
    }

    /// <summary>
    /// The menus' switch: an OFF button whose "ON" look is the returned glow, shown while the setting is on
    /// (the caller flips it). Pressing it runs <paramref name="onClick"/>.
    /// </summary>
    public static GameObject Switch(GameObject control, string name, Action onClick)
    {
        var off = MenuUi.Button(control, name, UiPlace.At(1, 0.5f, 1, 0.5f, 0, 0, 230, 72), "OFF", Palette.CardShade, Palette.InkSoft, onClick, fontSize: 40, radius: 42, textColor: Palette.InkSoft);
        var glow = MenuUi.Box(off.GameObject, "Glow", UiPlace.Span(0, 0, 1, 1, 0, 0, 0, 10), Palette.Green, 42);
        MenuUi.FillLabel(glow.GameObject, "On", "ON", 40, Palette.TextOnDark);
        return glow.GameObject;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> with its value written beside it.</summary>
    public static Slider Slider(GameObject control, string name, float min, float max, float step, Func<float, string> show, Action<float> onChange)
    {
        var area = MenuUi.Node(control, name, UiPlace.Span(0, 0, 1, 1, 0, 0, 170, 0));
        var track = area.GameObject.AddComponent<Image>();
        track.Color = Color.Clear;
        track.RaycastTarget = true;
        var rail = MenuUi.Box(area.GameObject, "Rail", UiPlace.Span(0, 0.5f, 1, 0.5f, 22, -9, 22, -9), Palette.CardShade, 9);
        var fillArea = MenuUi.Node(rail.GameObject, "Fill Area", UiPlace.Span(0, 0, 1, 1));
        var fill = MenuUi.Box(fillArea.GameObject, "Fill", UiPlace.Span(0, 0, 1, 1), Palette.PoliceBlue, 9);
        var handleArea = MenuUi.Node(rail.GameObject, "Handle Area", UiPlace.Span(0, 0, 1, 1));
        var handle = MenuUi.Box(handleArea.GameObject, "Handle", UiPlace.At(0.5f, 0.5f, 0, 0, 54, 54), Palette.Card, 27);
        handle.OutlineColor = Palette.PoliceBlue;
        handle.OutlineWidth = 6;
        handle.ShadowColor = Palette.Shadow;
        handle.ShadowOffset = new Vector2(0, 4);
        handle.ShadowSoftness = 6;
        var value = MenuUi.Label(control, name + " Value", UiPlace.Span(1, 0, 1, 1, -160, 0, 0, 0), "", 42, Palette.Ink, TextAnchor.MiddleRight);
        var slider = area.GameObject.AddComponent<Norvane.Engine.UI.Slider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.KeyStep = step;
        slider.OnValueChanged.Add(onChange);
        // The value text follows every change, also those made without notifying (when the screen refreshes).
        area.GameObject.AddComponent<SliderValueText>().Init(slider, value, show);
        return slider;
    }

    /// <summary>A stepper through named choices: arrows either side of the chosen name.</summary>
    public static Stepper Stepper(GameObject control, string name, Action<int> onChange)
    {
        var box = MenuUi.Box(control, name, UiPlace.Span(0, 0, 1, 1), Palette.Card, 30, catchesTouches: true);
        box.OutlineColor = Palette.CardShade;
        box.OutlineWidth = 4;
        var label = MenuUi.Label(box.GameObject, "Value", UiPlace.Span(0, 0, 1, 1, 96, 0, 96, 0), "", 42, Palette.Ink);
        var stepper = box.GameObject.AddComponent<Norvane.Engine.UI.Stepper>();
        stepper.Label = label;
        stepper.TargetGraphic = box;
        stepper.OnValueChanged.Add(onChange);
        Arrow(box.GameObject, "Previous", 0, 180f, () => stepper.Adjust(-1));
        Arrow(box.GameObject, "Next", 1, 0f, () => stepper.Adjust(1));
        return stepper;
    }

    private static void Arrow(GameObject box, string name, float side, float turn, Action onClick)
    {
        var b = MenuUi.Button(box, name, UiPlace.At(side, 0.5f, side, 0.5f, side == 0 ? 8 : -8, -4, 80, 72), "", Palette.PoliceBlue, Palette.PoliceBlueRim, onClick, Sprites.Chevron, radius: 24);
        // The stepper itself takes the focus; its arrows are for the mouse.
        b.Focusable = false;
        var icon = b.Transform.Find("Face/Icon");
        if (icon != null) icon.GameObject.GetComponent<RectTransform>()!.Rotation = turn;
    }

    /// <summary>A button filling the right-hand area (an action: open the folder, reset).</summary>
    public static Button Action(GameObject control, string name, string label, Color face, Color rim, Action onClick, Sprite? icon = null) =>
        // As wide as the control and as tall as a row's control, said outright so the icon is sized to the
        // button rather than to a stretched button's default (which stands out of a row this low).
        MenuUi.Button(control, name, new UiPlace(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, ControlHeight)),
            label, face, rim, onClick, icon, 40, 30, sound: ButtonType.Normal);

    /// <summary>Percent for a 0..1 level ("80%").</summary>
    public static string Percent(float v) => MathF.Round(v * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";
}

/// <summary>Keeps a slider's value label in step with the slider, however the value was set.</summary>
public sealed class SliderValueText : Component
{
    private Norvane.Engine.UI.Slider? slider;
    private Text? text;
    private Func<float, string>? show;
    private float shown = float.NaN;

    public void Init(Norvane.Engine.UI.Slider s, Text t, Func<float, string> format)
    {
        slider = s;
        text = t;
        show = format;
    }

    protected override void LateUpdate()
    {
        if (slider == null || text == null || show == null || slider.Value == shown) return;
        shown = slider.Value;
        text.Value = show(shown);
    }
}
