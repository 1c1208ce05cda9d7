using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Panels.Core;

/// <summary>
/// Builders for the game's screens, so every screen has the same look: canvases fitted by
/// <see cref="ScreenResolutionHandler"/>, rounded cards with soft shadows, chunky coloured buttons with a
/// darker rim and an outlined bold label, all in <see cref="Palette"/> colours. Units are canvas units of the
/// 1920×1080 (or 1080×1920) reference.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// A root canvas with its scaler fitted to the screen; <paramref name="survive"/> keeps it across scene loads,
    /// <paramref name="followScreen"/> refits it whenever the window changes shape.
    /// </summary>
    public static RectTransform Canvas(World world, string name, int sortOrder, bool survive = false, bool followScreen = true)
    {
        var obj = new GameObject(world, name);
        var rect = obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.SetReference(1920, 1080, 0.5f);
        var fit = obj.AddComponent<ScreenResolutionHandler>();
        fit.canvasScaler = scaler;
        fit.followScreen = followScreen;
        fit.SetScreen();
        if (survive) obj.DontDestroyOnLoad();
        return rect;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var obj = new GameObject(parent.GameObject.World, name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var r = Node(parent, name);
        r.SetStretch();
        return r;
    }

    public static Image Box(Transform parent, string name, Color color, float width, float height, float radius = 0f)
    {
        var r = Node(parent, name);
        r.SetSize(width, height);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = color;
        if (radius > 0) img.CornerRadius = radius;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A soft round glow (a circle of <paramref name="color"/>), for backdrops and lights.</summary>
    public static Image Glow(Transform parent, string name, Color color, float diameter) =>
        Box(parent, name, color, diameter, diameter, diameter * 0.5f);

    /// <summary>A police beacon: a round glow behind a domed light on a dark base.</summary>
    public static RectTransform Beacon(Transform parent, string name, Color light, float size)
    {
        var root = Node(parent, name);
        root.SetSize(size, size);
        Glow(root.Transform, "Glow", light.WithAlpha(0.28f), size * 1.5f);
        Box(root.Transform, "Dome", light, size * 0.62f, size * 0.5f, size * 0.25f).Rect.At(0, -size * 0.06f);
        Box(root.Transform, "Shine", Color.White.WithAlpha(0.55f), size * 0.14f, size * 0.2f, size * 0.07f).Rect.At(-size * 0.14f, -size * 0.12f);
        Box(root.Transform, "Base", Palette.Ink, size * 0.8f, size * 0.14f, size * 0.05f).Rect.At(0, size * 0.22f);
        return root;
    }

    /// <summary>
    /// A night skyline along the bottom of <paramref name="parent"/>: blocks of towers in two depths with a
    /// few lit windows, so a backdrop reads as the city at night. Fixed layout (the same every run).
    /// </summary>
    public static RectTransform Skyline(Transform parent, string name)
    {
        var root = Node(parent, name);
        root.SetAnchor(Anchor.StretchBottom);
        root.SetSize(0, 0);
        var t = root.Transform;
        // Heights of the far row, then the near row, in canvas units; widths repeat across the screen.
        float[] far = { 200, 280, 170, 330, 230, 300, 190, 250, 320, 210, 290, 180, 310, 240 };
        float[] near = { 120, 170, 100, 210, 140, 185, 115, 160, 200, 125, 165, 105, 190, 145 };
        // Wide enough for the widest screens the scaler allows.
        Row(t, "Far", far, 150f, Palette.Deep, -1500f, 0.0f);
        Row(t, "Near", near, 170f, Palette.Night.WithAlpha(0.96f), -1530f, 1f);
        return root;
    }

    private static void Row(Transform parent, string name, float[] heights, float width, Color colour, float startX, float windows)
    {
        int count = (int)(3100f / width);
        for (int i = 0; i < count; i++)
        {
            float h = heights[i % heights.Length];
            var tower = Box(parent, name + i, colour, width - 12f, h, 10f);
            tower.Rect.SetAnchor(Anchor.Bottom);
            tower.Rect.AnchoredPosition = new Vector2(startX + i * width, 0);
            if (windows <= 0f) continue;
            // A few warm windows per tower, picked by a fixed pattern.
            for (int k = 0; k < 3; k++)
            {
                if ((i * 7 + k * 3) % 4 == 0) continue;
                var w = Box(tower.Transform, "Window", Palette.Gold.WithAlpha(0.55f), 22f, 26f, 4f);
                w.Rect.SetAnchor(Anchor.Top);
                w.Rect.AnchoredPosition = new Vector2(-40f + k * 40f, 26f + (k % 2) * 40f);
            }
        }
    }

    /// <summary>A full-parent colour, which also swallows taps meant for what lies under it.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var r = Fill(parent, name);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A white card with rounded corners and a soft drop shadow.</summary>
    public static Image Card(Transform parent, string name, float width, float height)
    {
        var img = Box(parent, name, Palette.Card, width, height, 44f);
        img.ShadowColor = Palette.Shadow;
        img.ShadowOffset = new Vector2(0, 14);
        img.ShadowSoftness = 24f;
        img.RaycastTarget = true;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var r = Node(parent, name);
        var t = r.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = true;
        t.AutoSize = true;
        t.MinFontSize = Math.Max(10f, size * 0.5f);
        return t;
    }

    /// <summary>A label with a dark outline and shadow, for text over colour (titles, button labels).</summary>
    public static Text Title(Transform parent, string name, string text, float size, Color color, Color outline)
    {
        var t = Label(parent, name, text, size, color);
        t.OutlineColor = outline;
        t.OutlineWidth = Math.Max(2f, size * 0.06f);
        t.ShadowColor = new Color(0, 0, 0, 0.35f);
        t.ShadowOffset = new Vector2(0, size * 0.08f);
        return t;
    }

    /// <summary>
    /// A chunky button: a rounded face of <paramref name="face"/> with a darker <paramref name="rim"/>, a soft
    /// shadow and a bold outlined label. The tap runs <paramref name="onClick"/>, then the click of <paramref name="type"/>.
    /// </summary>
    public static UIButton Button(Transform parent, string name, string label, Color face, Color rim, ButtonType type,
                                  Action? onClick, float width = 460f, float height = 130f, IconKind? icon = null)
    {
        var img = Box(parent, name, face, width, height, height * 0.32f);
        img.RaycastTarget = true;
        img.OutlineColor = rim;
        img.OutlineWidth = 6f;
        img.ShadowColor = new Color(rim.R * 0.6f, rim.G * 0.6f, rim.B * 0.6f, 0.55f);
        img.ShadowOffset = new Vector2(0, 10);
        img.ShadowSoftness = 6f;
        var go = img.GameObject;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = img;
        var ui = go.AddComponent(new UIButton { buttonType = type });
        if (onClick != null) ui.onClickBtn.Add(onClick);

        float textLeft = 24f;
        if (icon is { } kind)
        {
            var ic = Box(img.Transform, "Icon", Color.White, height * 0.5f, height * 0.5f);
            ic.Sprite = Sprites.Get(kind);
            ic.Rect.SetAnchor(Anchor.Left);
            ic.Rect.AnchoredPosition = new Vector2(height * 0.3f, 0);
            textLeft = height * 0.9f;
        }
        var text = Title(img.Transform, "Label", label, height * 0.4f, Palette.TextOnDark, rim);
        text.Rect.SetStretch(textLeft, 10, 24, 14);
        return ui;
    }

    public static UIButton GreenButton(Transform parent, string name, string label, ButtonType type, Action? onClick, float width = 460f, float height = 130f) =>
        Button(parent, name, label, Palette.Green, Palette.GreenDark, type, onClick, width, height);

    public static UIButton BlueButton(Transform parent, string name, string label, ButtonType type, Action? onClick, float width = 460f, float height = 130f) =>
        Button(parent, name, label, Palette.PoliceBlue, Palette.PoliceBlueRim, type, onClick, width, height);

    public static UIButton RedButton(Transform parent, string name, string label, ButtonType type, Action? onClick, float width = 460f, float height = 130f) =>
        Button(parent, name, label, Palette.Red, Palette.RedDark, type, onClick, width, height);

    /// <summary>Places <paramref name="rect"/> at an offset from its parent's centre (y grows downwards).</summary>
    public static RectTransform At(this RectTransform rect, float x, float y)
    {
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }
}
