/*
 * Turns a choice of orientation into screen state and layout, both at scene start and from the two
 * buttons of a small popup. Each change passes through Switch, which runs ApplyScreen, then
 * ApplyLayout, and then schedules a late pass that repeats both and also sets up the camera.
 * ApplyScreen has to come first, because it writes the shared StaticVariables.Orientation that the
 * banner height and the culprit options panel read during ApplyLayout.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Menu.Layout;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.Core;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Player.Controller;
using Norvane.Brevlin.TopBar.Controller;
using Norvane.Brevlin.Utilities.Methods;
using Norvane.Brevlin.Utilities.UI;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// Turns the gameplay screen between landscape and portrait and lays every gameplay screen out for it: the
/// canvases' reference size, the wheel and joystick templates, the banner strip, the officer's field of view,
/// the punishment list's and the culprit options' scale. Everything is applied at once and again 1 s later
/// (real time), once the screen has really turned, when the chase camera also takes the gear's set-up. Every
/// gameplay scene starts in landscape.
/// </summary>
public sealed class OrientationPanelView : PanelView
{
    public const float LandscapeFov = 60f, PortraitFov = 80f;

    public Button? landscapeBtn, portraitBtn;
    /// <summary>
    /// The pending late pass, if any. Switch replaces it, so the last orientation chosen is the one
    /// that gets repeated.
    /// </summary>
    private Tween? delayed;
    /// <summary>
    /// Built once in the constructor, since field initializers cannot refer to instance methods,
    /// and reused by every switch instead of allocating a delegate each time.
    /// </summary>
    private readonly Action landscapeLater, portraitLater;

    public OrientationPanelView()
    {
        landscapeLater = SetLandscapeOrientationDelayed;
        portraitLater = SetPotraitOrientationDelayed;
    }

    /// <summary>
    /// Overwrites the stored orientation with landscape, so a portrait choice does not carry over
    /// into the next scene.
    /// </summary>
    protected override void Start() => SetLandscapeOrientation();

    public void ShowView()
    {
        SetShown(true);
        var saved = StaticVariables.Orientation;
        // The button for the stored orientation is disabled, leaving only the actual change to
        // press.
        if (landscapeBtn != null) landscapeBtn.Interactable = saved != ScreenOrientation.Landscape;
        if (portraitBtn != null) portraitBtn.Interactable = saved != ScreenOrientation.Portrait;
    }

    public override void HideView() => SetShown(false);

    public void SetLandscapeOrientation() => Switch(ScreenOrientation.Landscape, landscapeLater);
    public void SetPortraitOrientation() => Switch(ScreenOrientation.Portrait, portraitLater);

    public void LandscapeBtnClick() { SetLandscapeOrientation(); HideView(); }
    public void PortraitBtnClick() { SetPortraitOrientation(); HideView(); }

    private void Switch(ScreenOrientation orientation, Action later)
    {
        ApplyScreen(orientation);
        ApplyLayout(orientation);
        // Without this, choosing portrait 0.4 s after a landscape switch would let the landscape
        // pass fire at 1.0 s and turn the screen back until portrait's own pass at 1.4 s.
        GenericMethods.KillTween(delayed);
        // Real time keeps the delay running while the pause panel holds the time scale at 0.
        delayed = World.Tweens.Delay(1f, later, realTime: true).SetTarget(this);
    }

    public void SetLandscapeOrientationDelayed() => Delayed(ScreenOrientation.Landscape);
    public void SetPotraitOrientationDelayed() => Delayed(ScreenOrientation.Portrait);

    private void Delayed(ScreenOrientation orientation)
    {
        ApplyScreen(orientation);
        var vehicles = VehicleHandler.Instance;
        var car = vehicles?.CurrentVehicle?.CarController;
        // Any direction other than -1 passes true. With no current vehicle the camera step is
        // skipped and the layout still runs.
        if (vehicles != null && car != null) vehicles.SetCameraConfiguration(car.direction != -1);
        ApplyLayout(orientation);
    }

    private void ApplyScreen(ScreenOrientation orientation)
    {
        StaticVariables.Orientation = orientation;
        StaticVariables.ScreenResolution = orientation == ScreenOrientation.Portrait ? StaticVariables.PortraitResolution : StaticVariables.LandscapeResolution;
        ViewHandler.Instance?.SetCanvasesResolution();
        ScreenControl.Apply(World, orientation);
    }

    private void ApplyLayout(ScreenOrientation orientation)
    {
        // A window pinned portrait-shaped (--portrait) is laid out as portrait whatever is stored.
        var shape = ScreenControl.PinnedPortrait ? ScreenOrientation.Portrait : orientation;
        var views = ViewHandler.Instance;
        var hud = views?.GameView;
        hud?.SetSteeringPOS(shape);
        // Takes the stored orientation, not the shape: in a pinned window with landscape stored,
        // the field of view becomes 80 while the banner is still given landscape.
        TopBarHandler.Instance?.SetBannerBarHeight(StaticVariables.Orientation);
        var cam = PlayerHandler.Instance?.PlayerActualCam;
        if (cam != null) cam.FieldOfView = shape == ScreenOrientation.Portrait ? PortraitFov : LandscapeFov;
        views?.PunishmentView?.SetPanel(shape);
        if (hud != null) hud.CopyRectTransform(shape == ScreenOrientation.Portrait ? hud.joystickPortraitPOS : hud.joystickLandscapePOS, hud.joystickRect);
        views?.OptionsPanel?.SetPanel(shape);
    }

    public static OrientationPanelView Create(GameObject canvas)
    {
        var frame = PopupFrame.Create(canvas, "OrientationPanel", "SCREEN", 1000, 560);
        var view = canvas.AddComponent<OrientationPanelView>();
        view.parent = frame.Root;
        view.landscapeBtn = MenuUi.Button(frame.Body, "LandscapeBtn", UiPlace.At(0, 0.5f, 0, 0.5f, 0, 0, 420, 150), "LANDSCAPE", Palette.PoliceBlue, Palette.PoliceBlueRim, view.LandscapeBtnClick, Sprites.Phone, 44);
        view.portraitBtn = MenuUi.Button(frame.Body, "PortraitBtn", UiPlace.At(1, 0.5f, 1, 0.5f, 0, 0, 420, 150), "PORTRAIT", Palette.PoliceBlue, Palette.PoliceBlueRim, view.PortraitBtnClick, Sprites.Phone, 44);
        // Both buttons share one phone sprite, so this one is turned a quarter to lie on its side.
        // The lookup depends on the button's child names; if it finds nothing, the icon stays
        // upright.
        var icon = view.landscapeBtn.Transform.Find("Face/Icon");
        if (icon?.GameObject.GetComponent<RectTransform>() is { } r) r.Rotation = 90f;
        return view;
    }
}
