using System.Numerics;
using Norvane.Brevlin.Content.Customization;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.VehicleSelect.Unit;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.VehicleSelect.Customize;

/// <summary>
/// Builds the customization screen into the garage's canvas: a drag area over the whole stage, the category bar
/// along the bottom (paint, wheels, tuning, upgrades, spoilers, sirens, decals, neon), and the card with the open
/// category's panel and DONE. Landscape puts the card on the right of the car; portrait puts it under the car.
/// </summary>
public static class CustomizeScreen
{
    private sealed record Category(string ButtonName, string Label, Func<Sprite> Icon, Func<GameObject, CustomizeView, CustomizePanel> Build);

    private static readonly Category[] Categories =
    {
        new("PaintBtn", "PAINT", () => CustomizeIcons.Paint, LookPanels.Paint),
        new("WheelsBtn", "WHEELS", () => CustomizeIcons.Wheel, LookPanels.Wheels),
        new("TuningBtn", "TUNING", () => CustomizeIcons.Tuning, TuningPanel.Build),
        new("UpgradesBtn", "UPGRADES", () => CustomizeIcons.Upgrade, UpgradePanel.Build),
        new("SpoilersBtn", "SPOILERS", () => CustomizeIcons.Spoiler, LookPanels.Spoilers),
        new("SirensBtn", "SIRENS", () => Sprites.Siren, LookPanels.Sirens),
        new("DecalsBtn", "DECALS", () => Sprites.Star, DecalPanel.Build),
        new("NeonBtn", "NEON", () => CustomizeIcons.Neon, LookPanels.Neon),
    };

    public static CustomizeView Build(GameObject canvas, GameObject cameraObject, DisplayStand? stand)
    {
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.AddComponent<OrientationLayout>();
        var world = canvas.World;
        var root = MenuUi.Fill(canvas, "CustomizePanel").GameObject;

        // The stage behind everything: drag anywhere on it to look round the car.
        var drag = MenuUi.Fill(root, "ShowroomDrag").GameObject;
        var dragImage = drag.AddComponent<Image>();
        dragImage.Color = new Color(0, 0, 0, 0);
        dragImage.RaycastTarget = true;

        var showroom = cameraObject.AddComponent(new DVK_ShowroomCamera());
        showroom.Enabled = false;
        drag.AddComponent(new DVK_UI_ShowroomCameraDrag { showroomCamera = showroom });
        var demo = new GameObject(world, "Customization Demo").AddComponent(new DVK_CustomizationDemo());

        var view = canvas.AddComponent(new CustomizeView
        {
            parent = root, demo = demo, showroom = showroom, stand = stand,
            garageCamera = cameraObject.GetComponent<GarageCamera>(),
            stageLights = StageLights(stand),
            categories = null!, titleText = null!, footText = null!,
        });

        // The card.
        var cardLand = UiPlace.At(1, 0, 1, 0, -36, 150, 760, 720);
        var cardPort = UiPlace.At(0.5f, 1, 0.5f, 1, 0, -262, 1020, 880);
        var card = MenuUi.Card(root, "CustomizeCard", cardLand, Palette.Card.WithAlpha(0.97f));
        // Under the banner strip the bar ends 300 down: the card starts just below it, drawn smaller (see the dock).
        root.AddComponent(new CustomizeCardDock
        {
            card = card.Rect, landscape = cardLand, portrait = cardPort,
            landscapeUnderBanner = UiPlace.At(1, 0, 1, 0, -36, 306, 760, 720),
        });
        var strip = MenuUi.Box(card.GameObject, "TitleStrip", UiPlace.Span(0, 0, 1, 0, 0, 0, 0, -96), Palette.PoliceBlue, 36);
        MenuUi.Box(strip.GameObject, "StripFoot", UiPlace.Span(0, 1, 1, 1, 0, -36, 0, 0), Palette.PoliceBlue);
        view.titleText = MenuUi.FillLabel(strip.GameObject, "Title", "", 52, Palette.TextOnDark);
        var content = MenuUi.Node(card.GameObject, "Content", UiPlace.Span(0, 0, 1, 1, 26, 112, 26, 136)).GameObject;
        view.footText = MenuUi.Label(card.GameObject, "Foot", UiPlace.Span(0, 1, 0.62f, 1, 34, -116, 0, 22), "", 32, Palette.InkSoft, TextAnchor.MiddleLeft);
        var bar = root.AddComponent(new DVK_UI_Canvas_Customizer());
        MenuUi.Button(card.GameObject, "DoneBtn", UiPlace.Span(0.62f, 1, 1, 1, 10, -118, 26, 22), "DONE", Palette.Green, Palette.GreenDark, bar.DisableCustomization, Sprites.Check, 44, sound: ButtonType.Back);

        // The category bar.
        var barLand = UiPlace.Span(0, 1, 1, 1, 0, -190, 0, 0);
        var barPort = UiPlace.Span(0, 1, 1, 1, 0, -240, 0, 0);
        var strip2 = MenuUi.Box(root, "CategoryBar", barLand, Palette.Night.WithAlpha(0.82f), 0, catchesTouches: true);
        layout.Add(strip2.Rect, barLand, barPort);
        var row = MenuUi.Node(strip2.GameObject, "Buttons", UiPlace.Span(0, 0, 1, 1, 24, 16, 24, 16)).GameObject;
        var buttons = new Button[Categories.Length];
        for (int i = 0; i < Categories.Length; i++)
        {
            int k = i;
            buttons[i] = CategoryButton(row, Categories[i], () => view.Choose(k), i, layout);
        }

        view.categories = bar;
        bar.bodyPaintButton = buttons[0];
        bar.rimButton = buttons[1];
        bar.customizationButton = buttons[2];
        bar.upgradeButton = buttons[3];
        bar.spoilersButton = buttons[4];
        bar.sirensButton = buttons[5];
        bar.decalsButton = buttons[6];
        bar.neonsButton = buttons[7];
        bar.orgButtonColor = Palette.PoliceBlueRim;

        for (int i = 0; i < Categories.Length; i++)
        {
            var panel = Categories[i].Build(content, view);
            panel.Root.SetActive(false);
            view.panels.Add((panel, buttons[i]));
        }
        (bar.colorClass, bar.wheelClass, bar.modificationClass, bar.upgradesClass) = (view.panels[0].Panel.Root, view.panels[1].Panel.Root, view.panels[2].Panel.Root, view.panels[3].Panel.Root);
        (bar.spoilerClass, bar.sirenClass, bar.decalsClass, bar.neonsClass) = (view.panels[4].Panel.Root, view.panels[5].Panel.Root, view.panels[6].Panel.Root, view.panels[7].Panel.Root);

        root.AddComponent(new ShowroomFraming { showroom = showroom });
        root.SetActive(false);
        return view;
    }

    /// <summary>The lamps of the garage stage (its root's own children; the cars' lights are further down).</summary>
    private static Light[] StageLights(DisplayStand? stand)
    {
        var root = stand?.Transform.Parent;
        if (root == null) return Array.Empty<Light>();
        var list = new List<Light>();
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.GetComponent<Light>() is { } l) list.Add(l);
        return list.ToArray();
    }

    /// <summary>
    /// A category button: its own image is the frame (the bar turns it green when chosen), a blue face inside with the
    /// icon and the name. Landscape sets the eight in one row, icon over name; a portrait window is too narrow for
    /// eight readable names in a row, so there they stand in two rows of four, icon beside name.
    /// </summary>
    private static Button CategoryButton(GameObject parent, Category c, Action onClick, int index, OrientationLayout layout)
    {
        const int portraitColumns = 4;
        var land = CustomizeUi.Cell(index, 0, Categories.Length, 1, 7);
        var port = CustomizeUi.Cell(index % portraitColumns, index / portraitColumns, portraitColumns, Categories.Length / portraitColumns, 5);
        var r = MenuUi.Node(parent, c.ButtonName, land);
        layout.Add(r, land, port);
        var frame = r.GameObject.AddComponent<Image>();
        frame.Color = Palette.PoliceBlueRim;
        frame.CornerRadius = 24;
        frame.RaycastTarget = true;
        var face = MenuUi.Box(r.GameObject, "Face", UiPlace.Span(0, 0, 1, 1, 7, 7, 7, 7), Palette.PoliceBlue, 19);
        MenuUi.Box(face.GameObject, "Gloss", UiPlace.Span(0, 0, 1, 0.45f, 6, 4, 6, 0), new Color(1, 1, 1, 0.14f), 16);
        var iconLand = UiPlace.Span(0, 0, 1, 1, 10, 10, 10, 48);
        var iconPort = UiPlace.At(0, 0.5f, 0, 0.5f, 14, 0, 56, 56);
        var icon = MenuUi.Icon(face.GameObject, "Icon", iconLand, c.Icon(), Palette.TextOnDark);
        layout.Add(icon.Rect, iconLand, iconPort);
        var labelLand = UiPlace.Span(0, 1, 1, 1, 4, -46, 4, 6);
        var labelPort = UiPlace.Span(0, 0, 1, 1, 76, 4, 6, 4);
        var label = MenuUi.Label(face.GameObject, "Label", labelLand, c.Label, 30, Palette.TextOnDark);
        layout.Add(label.Rect, labelLand, labelPort);
        var button = r.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.DisabledColor = new Color(0.55f, 0.58f, 0.64f, 0.7f);
        var click = r.GameObject.AddComponent<UIButton>();
        click.onClickBtn.Add(onClick);
        return button;
    }
}

/// <summary>
/// Frames the showroom for the window's shape: in landscape the car sits left of the card, in a portrait window it
/// sits above the card and the camera backs off so the whole car fits the narrow width.
/// </summary>
public sealed class ShowroomFraming : Component
{
    public DVK_ShowroomCamera? showroom;

    protected override void LateUpdate()
    {
        if (showroom == null) return;
        float aspect = World.Platform.ScreenWidth / MathF.Max(1f, World.Platform.ScreenHeight);
        if (aspect >= 1f)
        {
            showroom.distance = 10.4f;
            showroom.viewShift = new Vector2(2.75f, -0.25f);
        }
        else
        {
            showroom.distance = 9.4f / MathF.Max(0.4f, aspect);
            showroom.viewShift = new Vector2(0f, -2.6f / MathF.Max(0.4f, aspect) * 0.6f);
        }
    }
}
