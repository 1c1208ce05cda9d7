using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Menu.Layout;

/// <summary>
/// The menus' look in one place: rounded cards with soft shadows, bold labels, chunky buttons with a
/// darker rim, icon buttons. Every screen between start-up and a mission is built from these, so they
/// read as one game. Colours come from <see cref="Palette"/>.
/// </summary>
public static class MenuUi
{
    /// <summary>A new UI object under <paramref name="parent"/>, placed by <paramref name="place"/>.</summary>
    public static RectTransform Node(GameObject parent, string name, UiPlace place)
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        var r = o.AddComponent<RectTransform>();
        place.ApplyTo(r);
        return r;
    }

    /// <summary>A new UI object filling its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name, float inset = 0)
    {
        var o = new GameObject(parent.World, name, parent.Transform);
        var r = o.AddComponent<RectTransform>();
        r.SetStretch(inset, inset, inset, inset);
        return r;
    }

    /// <summary>A screen-space canvas fitted to the window's shape (see <see cref="WindowFit"/>).</summary>
    public static Canvas Canvas(World world, string name, int sortOrder, float match = 0.5f)
    {
        var o = new GameObject(world, name);
        o.AddComponent<RectTransform>();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.SetReference(1920, 1080, match);
        o.AddComponent<WindowFit>();
        return canvas;
    }

    /// <summary>A plain rounded rectangle.</summary>
    public static Image Box(GameObject parent, string name, UiPlace place, Color color, float radius = 0, bool catchesTouches = false)
    {
        var r = Node(parent, name, place);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = catchesTouches;
        return img;
    }

    /// <summary>A white card with a soft drop shadow: the body of every pop-up and list item.</summary>
    public static Image Card(GameObject parent, string name, UiPlace place, Color? color = null, float radius = 36)
    {
        var img = Box(parent, name, place, color ?? Palette.Card, radius, catchesTouches: true);
        img.ShadowColor = Palette.Shadow;
        img.ShadowOffset = new Vector2(0, 10);
        img.ShadowSoftness = 18;
        return img;
    }

    /// <summary>The full-screen dim behind a pop-up; it swallows touches so nothing behind can be pressed.</summary>
    public static Image Dim(GameObject parent, string name = "Dim")
    {
        var r = Fill(parent, name);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = Palette.Dim;
        img.RaycastTarget = true;
        return img;
    }

    public static Text Label(GameObject parent, string name, UiPlace place, string text, float size, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
    {
        var r = Node(parent, name, place);
        var t = r.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.MinFontSize = MathF.Min(size, 18f);
        t.AutoSize = true;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        return t;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, float inset = 0)
    {
        var r = Fill(parent, name, inset);
        var t = r.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.MinFontSize = MathF.Min(size, 18f);
        t.AutoSize = true;
        t.Color = color;
        t.Alignment = align;
        return t;
    }

    public static Image Icon(GameObject parent, string name, UiPlace place, Sprite sprite, Color? tint = null)
    {
        var r = Node(parent, name, place);
        var img = r.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = tint ?? Color.White;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A chunky button: a darker rim under a coloured face, an optional icon and a label. The face darkens
    /// when pressed and greys out when disabled; the button shrinks a little under the finger.
    /// </summary>
    public static Button Button(GameObject parent, string name, UiPlace place, string label, Color face, Color rim,
        Action onClick, Sprite? icon = null, float fontSize = 52, float radius = 30, Color? textColor = null, ButtonType sound = ButtonType.Normal)
    {
        var r = Node(parent, name, place);
        var back = r.GameObject.AddComponent<Image>();
        back.Color = rim;
        back.CornerRadius = radius;
        back.RaycastTarget = true;
        back.ShadowColor = Palette.Shadow;
        back.ShadowOffset = new Vector2(0, 8);
        back.ShadowSoftness = 10;
        var faceRect = Node(r.GameObject, "Face", UiPlace.Span(0, 0, 1, 1, 0, 0, 0, 10));
        var faceImg = faceRect.GameObject.AddComponent<Image>();
        faceImg.Color = face;
        faceImg.CornerRadius = radius;
        faceImg.RaycastTarget = false;
        // A lighter band on the upper half gives the face a little gloss.
        var gloss = Box(faceRect.GameObject, "Gloss", UiPlace.Span(0, 0, 1, 0.5f, 8, 6, 8, 0), new Color(1, 1, 1, 0.16f), radius * 0.8f);
        gloss.RaycastTarget = false;
        float textLeft = 0;
        if (icon != null)
        {
            // A button that stretches with its parent has no height of its own in its placement.
            float iconSize = place.Size.Y > 0 ? MathF.Min(place.Size.Y * 0.6f, 84f) : 72f;
            if (string.IsNullOrEmpty(label))
                Icon(faceRect.GameObject, "Icon", UiPlace.At(0.5f, 0.5f, 0, 0, iconSize, iconSize), icon);
            else
            {
                Icon(faceRect.GameObject, "Icon", UiPlace.At(0, 0.5f, 0, 0.5f, 24, 0, iconSize, iconSize), icon);
                textLeft = iconSize + 28;
            }
        }
        if (!string.IsNullOrEmpty(label))
        {
            var t = FillLabel(faceRect.GameObject, "Label", label, fontSize, textColor ?? Palette.TextOnDark);
            t.Rect.SetStretch(textLeft + 12, 4, 12, 4);
            t.ShadowColor = new Color(0, 0, 0, 0.25f);
            t.ShadowOffset = new Vector2(0, 3);
        }
        var button = r.GameObject.AddComponent<Button>();
        button.TargetGraphic = faceImg;
        // Keyboard and gamepad: a "no" is the way back (Escape / B); play, yes and next take the focus first.
        button.IsCancel = sound == ButtonType.No;
        button.DefaultFocus = sound is ButtonType.Play or ButtonType.Yes or ButtonType.Next;
        button.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        button.DisabledColor = new Color(0.6f, 0.62f, 0.66f, 0.85f);
        // The game's button runs the handler, then plays the click of its kind.
        var clicker = r.GameObject.AddComponent<UIButton>();
        clicker.buttonType = sound;
        clicker.onClickBtn.Add(onClick);
        return button;
    }

    /// <summary>A round icon button (settings, back, close).</summary>
    public static Button RoundButton(GameObject parent, string name, UiPlace place, Sprite icon, Color face, Color rim, Action onClick, ButtonType sound = ButtonType.Normal)
    {
        float radius = MathF.Min(place.Size.X, place.Size.Y) * 0.5f;
        return Button(parent, name, place, "", face, rim, onClick, icon, 40, radius, null, sound);
    }

    /// <summary>The label of a button made by <see cref="Button"/>; null for an icon-only button.</summary>
    public static Text? LabelOf(Button button) => button.Transform.Find("Face/Label")?.GameObject.GetComponent<Text>();

    /// <summary>
    /// A read-only bar (speed, acceleration, brake): a dark track and a coloured fill driven by a slider
    /// the finger cannot move.
    /// </summary>
    public static Slider Bar(GameObject parent, string name, UiPlace place, Color fill)
    {
        var r = Node(parent, name, place);
        var track = r.GameObject.AddComponent<Image>();
        track.Color = Palette.CardShade;
        track.CornerRadius = place.Size.Y * 0.5f;
        track.RaycastTarget = false;
        var area = Fill(r.GameObject, "Fill Area", 4);
        var fillRect = Fill(area.GameObject, "Fill");
        var fillImg = fillRect.GameObject.AddComponent<Image>();
        fillImg.Color = fill;
        fillImg.CornerRadius = place.Size.Y * 0.5f - 4;
        fillImg.RaycastTarget = false;
        var slider = r.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Value = 0;
        slider.DisabledColor = Color.White;
        return slider;
    }
}
