using System.Numerics;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Engine;
using Norvane.Engine.Rendering;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// Lays out the driving HUD. Landscape (1920 × 1080): the wheel at the lower left, gear and speedometer at the
/// lower right, siren and light-bar buttons up the right edge, pause, settings and orientation at the top right
/// under the banner strip. A portrait window moves the wheel to the bottom centre (its layout template) and the
/// speedometer above the gear button; everything else is pinned to corners and follows on its own.
/// </summary>
public static class GameplayViewBuilder
{
    public const int HudSortOrder = 10, MarkerSortOrder = 8;

    public static GameplayView Build(World world)
    {
        var markers = BuildMarkers(world);
        var canvasRect = UiKit.Canvas(world, "HudCanvas", HudSortOrder);
        // The driving keys steer and the HUD's buttons have keys of their own: the menu focus stays off it.
        canvasRect.GameObject.GetComponent<Canvas>()!.Navigable = false;
        var canvas = canvasRect.GameObject;
        var view = canvas.AddComponent<GameplayView>();
        var root = MenuUi.Fill(canvas, "GameplayHud").GameObject;
        view.parent = root;
        view.hudCanvas = markers;

        // The package's driving controls, as one group that vehicle entry and the glide to a stop switch.
        var dvk = MenuUi.Fill(root, "DrivingControls");
        view.dvkCanvasGroup = dvk.GameObject.AddComponent<CanvasGroup>();
        view.steeringLandscapePOS = Template(root, "SteeringLandscapePOS", UiPlace.At(0, 1, 0.5f, 0.5f, 270, -270, 400, 400));
        view.steeringPortraitPOS = Template(root, "SteeringPortraitPOS", UiPlace.At(0.5f, 1, 0.5f, 0.5f, -170, -330, 440, 440));
        var wheelImage = MenuUi.Icon(dvk.GameObject, "SteeringWheel", UiPlace.At(0, 1, 0.5f, 0.5f, 270, -270, 400, 400), Sprites.SteeringWheel, new Color(1f, 1f, 1f, 0.92f));
        wheelImage.RaycastTarget = true;
        wheelImage.ShadowColor = Palette.Shadow;
        wheelImage.ShadowOffset = new Vector2(0, 8);
        wheelImage.ShadowSoftness = 12;
        wheelImage.GameObject.AddComponent<CanvasGroup>();
        view.steering = wheelImage.GameObject.AddComponent(new DVK_UI_SteeringWheelController());
        var hint = MenuUi.Label(dvk.GameObject, "WheelHint", UiPlace.At(0, 1, 0.5f, 0.5f, 270, -40, 420, 50), "HOLD TO DRIVE", 30, new Color(1, 1, 1, 0.8f));

        // The lever the package's gear button reads: 0 forward, 0.5 neutral, 1 reverse. The player moves it with the gear button.
        var lever = MenuUi.Node(dvk.GameObject, "GearLever", UiPlace.At(1, 1, 0.5f, 0.5f, -150, -330, 10, 10));
        view.gearScrollBar = lever.GameObject.AddComponent<ScrollBar>();
        view.gearScrollBar.SetValueWithoutNotify(0f);
        view.gearScrollBar.Interactable = false;
        view.gearDVKBtn = lever.GameObject.AddComponent(new DVK_UI_DashboardButton { gearSlider = view.gearScrollBar });

        var gear = MenuUi.Button(root, "GearBtn", UiPlace.At(1, 1, 0.5f, 0.5f, -150, -140, 190, 190), "", Palette.Night, Palette.Ink, view.ToggleGear, radius: 95);
        var gearFace = gear.Transform.Find("Face")!.GameObject;
        view.forwardGearIcon = MenuUi.FillLabel(gearFace, "ForwardGear", "D", 96, Palette.Green).GameObject;
        view.backwardGearIcon = MenuUi.FillLabel(gearFace, "ReverseGear", "R", 96, Palette.Red).GameObject;
        view.backwardGearIcon.SetActive(false);
        view.gearBtn = gear;

        var meter = BuildMeter(root, view);
        var layout = canvas.AddComponent<OrientationLayout>();
        layout.Add(hint.Rect, UiPlace.At(0, 1, 0.5f, 0.5f, 270, -40, 420, 50), UiPlace.At(0.5f, 1, 0.5f, 0.5f, -170, -70, 420, 50));
        layout.Add(meter, UiPlace.At(1, 1, 0.5f, 0.5f, -400, -150, 250, 250), UiPlace.At(1, 1, 0.5f, 0.5f, -150, -400, 250, 250));

        // The siren between the two light-bar buttons, up the right edge.
        var siren = MenuUi.Button(root, "SirenBtn", UiPlace.At(1, 0.5f, 0.5f, 0.5f, -120, 80, 160, 160), "", Palette.Card, Palette.CardShade, view.SirenBtnClick, radius: 85);
        var sirenFace = siren.Transform.Find("Face")!.GameObject;
        view.sirenOnIcon = MenuUi.Icon(sirenFace, "SirenOn", UiPlace.At(0.5f, 0.5f, 0, 0, 110, 110), Sprites.Siren).GameObject;
        view.sirenOffIcon = MenuUi.Icon(sirenFace, "SirenOff", UiPlace.At(0.5f, 0.5f, 0, 0, 110, 110), Sprites.Siren, new Color(0.45f, 0.5f, 0.6f, 0.7f)).GameObject;
        view.sirenOnIcon.SetActive(false);
        view.sirenBtn = siren;
        // The light-bar buttons sit with the siren (above and below it) and come and go with it.
        view.leftLightGlow = LightBarButton(siren.GameObject, "LeftMeterBtn", -150, Palette.SirenRed, view.LeftMeterBtnClick);
        view.rightLightGlow = LightBarButton(siren.GameObject, "RightMeterBtn", 150, Palette.SirenBlue, view.RightMeterBtnClick);

        // Pause, settings and the orientation switch, clear of the banner strip.
        var pause = MenuUi.RoundButton(root, "PauseBtn", UiPlace.At(1, 0, 0.5f, 0.5f, -100, 330, 130, 130), Sprites.Pause, Palette.PoliceBlue, Palette.PoliceBlueRim, view.PauseBtnClick);
        var settings = MenuUi.RoundButton(root, "HudSettingsBtn", UiPlace.At(1, 0, 0.5f, 0.5f, -250, 330, 130, 130), Sprites.Gear, Palette.PoliceBlue, Palette.PoliceBlueRim, view.SettingBtnClick);
        var orient = MenuUi.Button(root, "OrientationBtn", UiPlace.At(1, 0, 0.5f, 0.5f, -400, 330, 130, 130), "", Palette.PoliceBlue, Palette.PoliceBlueRim, view.ToggleOrientation, radius: 65);
        var orientFace = orient.Transform.Find("Face")!.GameObject;
        view.portraitIcon = MenuUi.Icon(orientFace, "PortraitIcon", UiPlace.At(0.5f, 0.5f, 0, 0, 80, 80), Sprites.Phone).GameObject;
        var land = MenuUi.Icon(orientFace, "LandscapeIcon", UiPlace.At(0.5f, 0.5f, 0, 0, 80, 80), Sprites.Phone);
        land.Rect.Rotation = 90f;
        view.landscapeIcon = land.GameObject;
        view.orientationBtn = orient;
        // The portrait banner strip is taller (360 units): the top row moves down below it.
        layout.Add(pause.Rect, UiPlace.At(1, 0, 0.5f, 0.5f, -100, 330, 130, 130), UiPlace.At(1, 0, 0.5f, 0.5f, -100, 480, 130, 130));
        layout.Add(settings.Rect, UiPlace.At(1, 0, 0.5f, 0.5f, -250, 330, 130, 130), UiPlace.At(1, 0, 0.5f, 0.5f, -250, 480, 130, 130));
        layout.Add(orient.Rect, UiPlace.At(1, 0, 0.5f, 0.5f, -400, 330, 130, 130), UiPlace.At(1, 0, 0.5f, 0.5f, -400, 480, 130, 130));

        // The on-foot controls belong to the officer; the HUD switches them and lays the joystick out.
        var foot = PlayerHandler.Instance?.onFootPanel;
        view.onFootPanel = foot?.parent;
        view.joystickRect = foot?.joystick?.GameObject.GetComponent<RectTransform>();
        view.joystickLandscapePOS = Template(root, "JoystickLandscapePOS", UiPlace.At(0, 1, 0.5f, 0.5f, 250, -250, 300, 300));
        view.joystickPortraitPOS = Template(root, "JoystickPortraitPOS", UiPlace.At(0.5f, 1, 0.5f, 0.5f, 0, -380, 360, 360));

        // The touch collector reads this wheel for the car (held = full throttle, let go = handbrake).
        canvas.AddComponent(new DVK_MobileButtons { steeringWheel = view.steering });

        HudKeys.Create(view, root, hint);

        view.ToggleDVKControls(false);
        view.ToggleGearBtn(false);
        view.ToggleMeter(false);
        view.ToggleSiren(false);
        view.SetNeedle(0f);
        root.SetActive(false);
        return view;
    }

    /// <summary>A hidden rectangle marking where a control sits in one orientation.</summary>
    private static RectTransform Template(GameObject parent, string name, UiPlace place)
    {
        var r = MenuUi.Node(parent, name, place);
        r.GameObject.SetActive(false);
        return r;
    }

    private static GameObject LightBarButton(GameObject siren, string name, float y, Color light, Action onClick)
    {
        var btn = MenuUi.Button(siren, name, UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, y, 130, 130), "", Palette.Night, Palette.Ink, onClick, radius: 65);
        var face = btn.Transform.Find("Face")!.GameObject;
        var glow = MenuUi.Icon(face, "Glow", UiPlace.At(0.5f, 0.5f, 0, 0, 190, 190), Sprites.Glow, light.WithAlpha(0.9f));
        MenuUi.Box(face, "Lamp", UiPlace.At(0.5f, 0.5f, 0, 0, 70, 70), light, 35);
        MenuUi.Box(face, "Shine", UiPlace.At(0.5f, 0.5f, -12, -12, 22, 22), Color.White.WithAlpha(0.6f), 11);
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }

    /// <summary>The speedometer: a dark dial, ticks from 60° left of up to straight up, and the needle.</summary>
    private static RectTransform BuildMeter(GameObject root, GameplayView view)
    {
        var dial = MenuUi.Box(root, "Speedometer", UiPlace.At(1, 1, 0.5f, 0.5f, -400, -160, 250, 250), Palette.Night.WithAlpha(0.82f), 125);
        dial.OutlineColor = Palette.PoliceBlue;
        dial.OutlineWidth = 8;
        var d = dial.GameObject;
        for (int i = 0; i <= 4; i++)
        {
            var tickHolder = MenuUi.Node(d, "Tick" + i, UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 10, 10));
            tickHolder.Rotation = -60f + i * 15f;
            var tick = MenuUi.Box(tickHolder.GameObject, "Mark", UiPlace.At(0.5f, 0.5f, 0.5f, 0.5f, 0, -95, 8, 26), i == 4 ? Palette.Red : Color.White, 3);
            tick.RaycastTarget = false;
        }
        MenuUi.Label(d, "Unit", UiPlace.At(0.5f, 0.5f, 0, 60, 160, 44), "KM/H", 30, Palette.SkyLight);
        var needle = MenuUi.Node(d, "Needle", UiPlace.At(0.5f, 0.5f, 0.5f, 1f, 0, 0, 14, 100));
        var bar = MenuUi.Box(needle.GameObject, "Bar", UiPlace.Span(0, 0, 1, 1), Palette.Gold, 7);
        bar.RaycastTarget = false;
        MenuUi.Box(d, "Hub", UiPlace.At(0.5f, 0.5f, 0, 0, 40, 40), Palette.GoldDark, 20);
        view.needle = needle;
        view.meterParent = d;
        return dial.Rect;
    }

    /// <summary>The navigation marker's own canvas, under the HUD.</summary>
    private static NavigationMarkers BuildMarkers(World world)
    {
        var canvas = Ui.Canvas(world, "HudNavigationCanvas", MarkerSortOrder);
        var markers = canvas.GameObject.AddComponent<NavigationMarkers>();
        var marker = Ui.Group(canvas, "TargetMarker").Sized(120, 160);
        var pin = Ui.Image(marker, "Pin", Sprites.MapMarker, 96f).Colored(Palette.Gold);
        pin.RaycastTarget = false;
        pin.OutlineColor = Palette.Ink;
        pin.OutlineWidth = 3;
        // The pin reads by its shape and its words, not its colour: a dark eye in its head and the distance on a dark plate.
        var eye = Ui.Image(marker, "PinEye", Sprites.Circle, 26f).Colored(Palette.Ink).At(0, -14);
        eye.RaycastTarget = false;
        var plate = Ui.Image(marker, "DistancePlate").Colored(Palette.Night.WithAlpha(0.75f)).At(0, 70).Sized(150, 46);
        plate.CornerRadius = 23;
        plate.RaycastTarget = false;
        var label = Ui.Text(marker, "Distance", "0 M", 34, Color.White).At(0, 70).Sized(220, 44);
        label.OutlineColor = Palette.Ink;
        label.OutlineWidth = 3;
        var arrow = Ui.Image(marker, "EdgeArrow", Sprites.Arrow, 80f).Colored(Palette.Gold).At(0, 0);
        arrow.RaycastTarget = false;
        markers.marker = marker;
        markers.arrow = arrow.Rect;
        markers.distanceText = label;
        marker.GameObject.SetActive(false);
        return markers;
    }
}
