using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.UI;

/// <summary>
/// Builds UI from code so that screens read like a layout description:
/// <code>
/// var canvas = Ui.Canvas(world, "MenuCanvas", sortOrder: 10);
/// var panel = Ui.Panel(canvas, "FinePanel").Sized(900, 600).Rounded(40);
/// Ui.Text(panel, "Title", "FINE", 64).Anchored(Anchor.Top).At(0, 40).Sized(800, 90);
/// Ui.Button(panel, "CollectBtn", "COLLECT", onClick: Collect).Anchored(Anchor.Bottom).At(0, -50);
/// var fine = Ui.Slider(panel, "FineSlider", 0, 100, 50, v => ShowFine(v)).Sized(700, 56);
/// </code>
/// Every method creates one named child object (with a <see cref="RectTransform"/>) under the parent's object
/// and returns its main component; the chainable setters of <see cref="UiFluent"/> work on any of them.
/// New elements are centred in their parent; give them a place with <c>Anchored</c>/<c>At</c>/<c>Sized</c> or <c>Stretch</c>.
/// </summary>
public static class Ui
{
    /// <summary>A screen-overlay canvas with a scaler (reference 1920 × 1080, matching width and height halfway by default).</summary>
    public static Canvas Canvas(World world, string name, int sortOrder = 0, float referenceWidth = 1920, float referenceHeight = 1080, float match = 0.5f)
    {
        var go = new GameObject(world, name);
        go.AddComponent<RectTransform>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.SetReference(referenceWidth, referenceHeight, match);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element: a rectangle with no graphic (for grouping and layout).</summary>
    public static RectTransform Group(Component parent, string name)
    {
        var go = new GameObject(parent.World, name, parent.Transform);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A rounded, shadowed panel in the panel colour.</summary>
    public static Image Panel(Component parent, string name)
    {
        var img = Image(parent, name);
        img.Color = UiStyle.PanelColor;
        img.CornerRadius = UiStyle.PanelRadius;
        img.ShadowColor = UiStyle.PanelShadow;
        img.ShadowOffset = new Vector2(0, 10);
        img.ShadowSoftness = 18;
        img.Rect.SizeDelta = new Vector2(800, 500);
        return img;
    }

    /// <summary>A plain image: a white rectangle, or the sprite when given (sized to its aspect).</summary>
    public static Image Image(Component parent, string name, Sprite? sprite = null, float size = 100f)
    {
        var rt = Group(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        if (sprite != null)
        {
            img.PreserveAspect = true;
            rt.SizeDelta = sprite.Aspect >= 1 ? new Vector2(size, size / sprite.Aspect) : new Vector2(size * sprite.Aspect, size);
        }
        else rt.SizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>An icon of <see cref="Sprites"/>, square, white unless tinted; does not catch touches.</summary>
    public static Image Icon(Component parent, string name, Sprite sprite, float size = 80f, Color? color = null)
    {
        var img = Image(parent, name, sprite, size);
        img.Color = color ?? Color.White;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A label, centred in its rectangle, bold, in the text colour; it auto-sizes down to fit.</summary>
    public static Text Text(Component parent, string name, string text, float fontSize = 0f, Color? color = null)
    {
        var rt = Group(parent, name);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize > 0 ? fontSize : UiStyle.FontSize;
        t.MinFontSize = MathF.Min(t.FontSize, 12f);
        t.AutoSize = true;
        t.Color = color ?? UiStyle.TextColor;
        var pref = t.PreferredSize;
        rt.SizeDelta = new Vector2(MathF.Ceiling(pref.X) + 8f, MathF.Ceiling(pref.Y) + 4f);
        return t;
    }

    /// <summary>A rounded button with a centred label (child "Label") and an optional click action.</summary>
    public static Button Button(Component parent, string name, string label, Action? onClick = null, Color? color = null, float width = 380f, float height = 110f)
    {
        var img = Image(parent, name);
        img.Color = color ?? UiStyle.ButtonColor;
        img.CornerRadius = UiStyle.ButtonRadius;
        img.ShadowColor = Darken(img.Color, 0.72f);
        img.ShadowOffset = new Vector2(0, 8);
        img.Rect.SizeDelta = new Vector2(width, height);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick != null) button.OnClick.Add(onClick);
        var text = Text(img, "Label", label, MathF.Min(UiStyle.FontSize * 1.1f, height * 0.5f), UiStyle.ButtonTextColor);
        text.Rect.SetStretch(16, 8, 16, 12);
        text.ShadowColor = new Color(0, 0, 0, 0.25f);
        text.ShadowOffset = new Vector2(0, 3);
        return button;
    }

    /// <summary>A round button showing an icon (child "Icon").</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, Action? onClick = null, Color? color = null, float size = 120f)
    {
        var img = Image(parent, name, Sprites.Circle, size);
        img.Color = color ?? UiStyle.ButtonColor;
        img.PreserveAspect = false;
        img.ShadowColor = Darken(img.Color, 0.72f);
        img.ShadowOffset = new Vector2(0, 6);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick != null) button.OnClick.Add(onClick);
        Icon(img, "Icon", icon, size * 0.58f);
        return button;
    }

    /// <summary>
    /// A horizontal slider: a rounded track (this object), a fill ("Fill Area/Fill") and a round handle
    /// ("Handle Slide Area/Handle").
    /// </summary>
    public static Slider Slider(Component parent, string name, float min, float max, float value, Action<float>? onChanged = null, float width = 600f, float height = 48f)
    {
        var track = Image(parent, name);
        track.Color = UiStyle.TrackColor;
        track.CornerRadius = height * 0.5f;
        track.Rect.SizeDelta = new Vector2(width, height);
        var fillArea = Group(track, "Fill Area").SetStretch();
        var fill = Image(fillArea, "Fill");
        fill.Color = UiStyle.FillColor;
        fill.CornerRadius = height * 0.5f;
        fill.RaycastTarget = false;
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = Vector2.One;
        fill.Rect.SizeDelta = Vector2.Zero;
        var handleArea = Group(track, "Handle Slide Area").SetStretch();
        var handle = Image(handleArea, "Handle", Sprites.Circle, height * 1.5f);
        handle.Color = UiStyle.HandleColor;
        handle.PreserveAspect = false;
        handle.ShadowColor = new Color(0, 0, 0, 0.25f);
        handle.ShadowOffset = new Vector2(0, 4);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged != null) slider.OnValueChanged.Add(onChanged);
        return slider;
    }

    /// <summary>
    /// A progress bar: a rounded track (this object) and a filled bar (child "Fill", returned) whose
    /// <see cref="Image.FillAmount"/> is the progress; tween it with <c>fill.TweenFill(…)</c>.
    /// </summary>
    public static Image ProgressBar(Component parent, string name, float amount, Color? fill = null, float width = 600f, float height = 40f)
    {
        var track = Image(parent, name);
        track.Color = UiStyle.TrackColor;
        track.CornerRadius = height * 0.5f;
        track.Rect.SizeDelta = new Vector2(width, height);
        var bar = Image(track, "Fill");
        bar.Color = fill ?? UiStyle.FillColor;
        bar.CornerRadius = height * 0.5f;
        bar.RaycastTarget = false;
        bar.Rect.SetStretch();
        bar.SetFill(FillMethod.Horizontal, amount);
        return bar;
    }

    /// <summary>A check box (child "Box" with "Checkmark") and a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, Action<bool>? onChanged = null, float height = 80f)
    {
        var root = Group(parent, name);
        root.SizeDelta = new Vector2(height * 5, height);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image(root, "Box");
        box.Rect.SetAnchor(Anchor.Left);
        box.Rect.SizeDelta = new Vector2(height, height);
        box.Color = UiStyle.PanelColor;
        box.CornerRadius = height * 0.25f;
        box.OutlineColor = UiStyle.TrackColor;
        box.OutlineWidth = 4f;
        var check = Icon(box, "Checkmark", Sprites.Check, height * 0.75f, UiStyle.FillColor);
        var text = Text(root, "Label", label, height * 0.5f);
        text.Alignment = TextAnchor.MiddleLeft;
        text.Rect.SetStretch(height * 1.25f, 0, 0, 0);
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) toggle.OnValueChanged.Add(onChanged);
        return toggle;
    }

    /// <summary>A row: a group whose children line up left to right.</summary>
    public static HorizontalLayoutGroup Row(Component parent, string name, float spacing = 20f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Group(parent, name);
        var g = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = align;
        return g;
    }

    /// <summary>A column: a group whose children stack top to bottom.</summary>
    public static VerticalLayoutGroup Column(Component parent, string name, float spacing = 20f, TextAnchor align = TextAnchor.UpperCenter)
    {
        var rt = Group(parent, name);
        var g = rt.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = spacing;
        g.ChildAlignment = align;
        return g;
    }

    /// <summary>
    /// A scroll view: this object (viewport, clipped), "Content" (a column that grows with its children; add
    /// items to <c>scroll.Content</c>) and, when <paramref name="scrollBar"/>, a bar at the right edge.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, bool vertical = true, bool scrollBar = true, float width = 800f, float height = 600f)
    {
        var view = Image(parent, name);
        view.Color = Color.Clear;
        view.Rect.SizeDelta = new Vector2(width, height);
        view.GameObject.AddComponent<RectMask>();
        var content = Group(view, "Content");
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0f);
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0f, 0.5f);
        }
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        LayoutGroup group = vertical ? content.GameObject.AddComponent<VerticalLayoutGroup>() : content.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.SetPadding(20);
        group.ChildAlignment = vertical ? TextAnchor.UpperCenter : TextAnchor.MiddleLeft;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = vertical ? FitMode.Unconstrained : FitMode.PreferredSize;
        fitter.VerticalFit = vertical ? FitMode.PreferredSize : FitMode.Unconstrained;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view.Rect;
        scroll.Vertical = vertical;
        scroll.Horizontal = !vertical;
        if (scrollBar)
        {
            var bar = Image(view, "Scrollbar");
            bar.Color = UiStyle.TrackColor.WithAlpha(0.7f);
            bar.CornerRadius = 8;
            if (vertical) { bar.Rect.SetAnchor(Anchor.StretchRight); bar.Rect.SizeDelta = new Vector2(16, -16); bar.Rect.AnchoredPosition = new Vector2(-6, 0); }
            else { bar.Rect.SetAnchor(Anchor.StretchBottom); bar.Rect.SizeDelta = new Vector2(-16, 16); bar.Rect.AnchoredPosition = new Vector2(0, -6); }
            var handle = Image(bar, "Handle");
            handle.Color = UiStyle.TextColor.WithAlpha(0.45f);
            handle.CornerRadius = 8;
            var sb = bar.GameObject.AddComponent<ScrollBar>();
            sb.HandleRect = handle.Rect;
            sb.TargetGraphic = handle;
            sb.Direction = vertical ? SliderDirection.TopToBottom : SliderDirection.LeftToRight;
            if (vertical) scroll.VerticalScrollbar = sb; else scroll.HorizontalScrollbar = sb;
        }
        return scroll;
    }

    /// <summary>A full-screen colour that catches touches (the dim behind a pop-up).</summary>
    public static Image Blocker(Component parent, string name, Color color)
    {
        var img = Image(parent, name);
        img.Color = color;
        img.Rect.SetStretch();
        return img;
    }

    private static Color Darken(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
