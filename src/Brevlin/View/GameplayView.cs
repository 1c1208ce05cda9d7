/*
 * Keeps the driving HUD's state and answers its buttons: a handler changes a flag, the gear lever
 * or a shared setting, tells the vehicle, panel or package that needs to know, and switches the
 * matching icons. GameplayViewBuilder adds the component first and fills its nullable fields
 * afterwards, which is why nearly every access is null-guarded. Awake registers the HUD with
 * GameplayHudLink and puts three delegates in the static DVK_GameHooks, and OnDestroy takes them
 * out again. SetUI rebuilds the icons from the state whenever the HUD is shown or hidden.
 */
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Navigation.Controller;
using Norvane.Brevlin.Panels.View;
using Norvane.Brevlin.Sound.Controller;
using Norvane.Brevlin.Utilities.AdWrapper;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Brevlin.Vehicle.Controller;
using Norvane.Engine;
using Norvane.Engine.Platform;
using Norvane.Engine.UI;
using QRN.AdPlugin.Models;
using QRN.AnalyticPlugin;
using VehiclePhysics;

namespace Norvane.Brevlin.Screens.View;

/// <summary>
/// The driving HUD: the package's steering wheel and gear lever, the speedometer, the siren and light-bar
/// buttons, the orientation switch, pause and settings, and the canvas of the navigation markers. The world
/// switches its pieces on and off through <see cref="IGameplayHud"/>; the HUD itself only answers its buttons
/// and keeps its icons in step with the state. Built by <see cref="GameplayViewBuilder"/>.
/// </summary>
public sealed class GameplayView : PanelView, IGameplayHud
{
    /// <summary>
    /// Degrees at standstill, and the km/h at which the needle reaches 0°. BuildMeter draws its
    /// ticks with its own figures, from -60° in steps of 15°, so a new rest angle needs new ticks
    /// too.
    /// </summary>
    public const float NeedleRestAngle = 60f, NeedleTopSpeed = 50f;

    public NavigationMarkers? hudCanvas;
    public CanvasGroup? dvkCanvasGroup;
    public DVK_UI_SteeringWheelController? steering;
    /// <summary>
    /// This button's gearSlider is the same ScrollBar as gearScrollBar below, so the lever has to
    /// be set before ChangeGear is called.
    /// </summary>
    public DVK_UI_DashboardButton? gearDVKBtn;
    public ScrollBar? gearScrollBar;
    public Button? gearBtn;
    public GameObject? forwardGearIcon, backwardGearIcon;
    public Button? orientationBtn;
    public GameObject? landscapeIcon, portraitIcon;
    public Button? sirenBtn;
    public GameObject? sirenOnIcon, sirenOffIcon;
    public GameObject? meterParent;
    public GameObject? leftLightGlow, rightLightGlow;
    public RectTransform? needle;
    /// <summary>
    /// Hidden templates: only their placement is used, copied onto the live wheel by
    /// SetSteeringPOS.
    /// </summary>
    public RectTransform? steeringLandscapePOS, steeringPortraitPOS;
    public GameObject? inputRig;
    public GameObject? onFootPanel;
    public RectTransform? joystickRect;
    public RectTransform? joystickPortraitPOS, joystickLandscapePOS;
    public bool isSirenOn;
    /// <summary>
    /// Writing these flags directly reaches the package through the hooks, but the glows follow
    /// only on the next SetUI.
    /// </summary>
    public bool isLeftMeterSirenOn, isRightMeterSirenOn;
    public float angle = NeedleRestAngle;

    /// <summary>
    /// Held in fields because OnDestroy compares them by reference; a lambda written afresh there
    /// would never match the installed one.
    /// </summary>
    private readonly Func<bool> wheelHeld, leftOn, rightOn;

    public GameplayView()
    {
        // Reads the fields at call time, so it works although the builder assigns them after this
        // constructor has run. A pressed wheel stops counting as held once it is inactive or its
        // group is no longer interactable.
        wheelHeld = () => steering != null && !steering.IsDestroyed && steering.IsPressed && steering.GameObject.ActiveInHierarchy
                          && (dvkCanvasGroup == null || dvkCanvasGroup.Interactable);
        leftOn = () => isLeftMeterSirenOn;
        rightOn = () => isRightMeterSirenOn;
    }

    public NavigationMarkers? HUDCanvas => hudCanvas;
    public DVK_UI_SteeringWheelController? Steering => steering;
    public RectTransform? SteeringLandscapePOS => steeringLandscapePOS;
    public RectTransform? SteeringPortraitPOS => steeringPortraitPOS;
    public bool IsSirenOn => isSirenOn;
    public bool IsLeftMeterSirenOn => isLeftMeterSirenOn;
    public bool IsRightMeterSirenOn => isRightMeterSirenOn;
    public float Angle => angle;
    public float SteeringInput => steering != null && !steering.IsDestroyed ? steering.input : 0f;
    /// <summary>
    /// A missing lever reads as 0, the forward end.
    /// </summary>
    public float GearLever => gearScrollBar?.Value ?? 0f;

    protected override void Awake()
    {
        GameplayHudLink.Register(this, World);
        // The package reads the wheel and the light-bar flags through its hooks; the arrow keeps pointing down.
        DVK_GameHooks.IsSteeringWheelHeld = wheelHeld;
        DVK_GameHooks.IsLeftMeterSirenOn = leftOn;
        DVK_GameHooks.IsRightMeterSirenOn = rightOn;
    }

    protected override void OnDestroy()
    {
        // The hooks are static and shared by all HUDs: if a newer HUD has already installed its
        // own delegate, this one must leave it in place.
        if (ReferenceEquals(DVK_GameHooks.IsSteeringWheelHeld, wheelHeld)) DVK_GameHooks.IsSteeringWheelHeld = null;
        if (ReferenceEquals(DVK_GameHooks.IsLeftMeterSirenOn, leftOn)) DVK_GameHooks.IsLeftMeterSirenOn = null;
        if (ReferenceEquals(DVK_GameHooks.IsRightMeterSirenOn, rightOn)) DVK_GameHooks.IsRightMeterSirenOn = null;
    }

    public void ShowView()
    {
        SetShown(true);
        SetUI();
    }

    public override void HideView()
    {
        // A finger on the wheel when the HUD goes must not keep the throttle down.
        steering?.Release();
        SetShown(false);
        SetUI();
    }

    public void ShowCulpritOptions()
    {
        var options = ViewHandler.Instance?.OptionsPanel;
        if (options == null)
        {
            Log.Warning("The culprit options panel is not in this scene; the stop cannot be settled.");
            return;
        }
        options.ShowView();
    }

    /// <summary>Every icon from the state: the orientation it switches to, the gear, the siren, the two glows.</summary>
    public void SetUI()
    {
        bool landscape = StaticVariables.Orientation == ScreenOrientation.Landscape;
        portraitIcon?.SetActive(landscape);
        landscapeIcon?.SetActive(!landscape);
        var car = VehicleHandler.Instance?.CurrentVehicle?.CarController;
        // Any direction other than -1 shows as forward; without a current car the gear icons stay
        // as they were.
        if (car != null) SetGearUI(car.direction != -1);
        sirenOnIcon?.SetActive(isSirenOn);
        sirenOffIcon?.SetActive(!isSirenOn);
        leftLightGlow?.SetActive(isLeftMeterSirenOn);
        rightLightGlow?.SetActive(isRightMeterSirenOn);
    }

    public void PauseBtnClick()
    {
        ViewHandler.Instance?.PausePanel?.ShowView();
        AdHelper.ShowInterstitial(AdEvent.Pause);
        QRNAnalytics.Instance?.PostEvent(GameEvent.PauseBtn);
    }

    public void SettingBtnClick()
    {
        // Paused rather than stopped, so that saving the settings can carry the tune on with
        // UnPause.
        SoundHandler.Instance?.BGSource.Pause();
        // A zero time scale also makes HudKeys skip the HUD's keys; SaveBtnClick in the settings
        // panel sets it back to 1.
        World.Clock.TimeScale = 0f;
        ViewHandler.Instance?.GameSettingPanel?.ShowView();
        AdHelper.ShowInterstitial(AdEvent.SettingBtn);
        QRNAnalytics.Instance?.PostEvent(GameEvent.SettingsBtn);
    }

    public void SirenBtnClick() => ToggleSirenLight(!isSirenOn);

    /// <summary>
    /// Sets the siren itself, on the HUD and on the current vehicle, while ToggleSiren only shows
    /// or hides its button. Without a vehicle the flag and icons still change.
    /// </summary>
    public void ToggleSirenLight(bool on)
    {
        isSirenOn = on;
        sirenOnIcon?.SetActive(on);
        sirenOffIcon?.SetActive(!on);
        VehicleHandler.Instance?.CurrentVehicle?.ToggleSiren(on);
    }

    public void LeftMeterBtnClick()
    {
        // Nothing is sent to the vehicle here: the package sees the new value through the
        // IsLeftMeterSirenOn hook.
        isLeftMeterSirenOn = !isLeftMeterSirenOn;
        leftLightGlow?.SetActive(isLeftMeterSirenOn);
    }

    public void RightMeterBtnClick()
    {
        isRightMeterSirenOn = !isRightMeterSirenOn;
        rightLightGlow?.SetActive(isRightMeterSirenOn);
    }

    /// <summary>The HUD's gear button: flips the lever between forward and reverse and starts the shift.</summary>
    public void ToggleGear()
    {
        if (gearScrollBar != null)
        {
            // Only the two ends flip; a lever left in between (neutral) stays where it is.
            if (gearScrollBar.Value == 0f) gearScrollBar.Value = 1f;
            else if (gearScrollBar.Value == 1f) gearScrollBar.Value = 0f;
        }
        // Runs even when the lever did not flip, so ChangeGear is called on each press.
        AfterLeverMoved();
    }

    public void ToggleGear(bool value)
    {
        // True means the reverse end (1) and false the forward end (0), the opposite sense to
        // SetGearUI's parameter.
        if (gearScrollBar != null) gearScrollBar.Value = value ? 1f : 0f;
        AfterLeverMoved();
    }

    private void AfterLeverMoved()
    {
        gearDVKBtn?.ChangeGear();
        // The shift is still pending: the car's direction is the old one, so the icon shows the gear being engaged.
        var car = VehicleHandler.Instance?.CurrentVehicle?.CarController;
        // The gear being engaged is taken as the opposite of the current one: a car with direction
        // 1 gives false, so the R icon shows and the camera gets its reverse setup.
        bool engagingForward = car != null && car.direction == -1;
        SetGearUI(engagingForward);
        VehicleHandler.Instance?.SetCameraConfiguration(engagingForward);
    }

    public void SetGearUI(bool forward)
    {
        forwardGearIcon?.SetActive(forward);
        backwardGearIcon?.SetActive(!forward);
    }

    public void ToggleOrientation()
    {
        var orientation = ViewHandler.Instance?.OrientationPanel;
        // Anything other than Landscape switches to Landscape.
        if (StaticVariables.Orientation == ScreenOrientation.Landscape)
        {
            if (orientation != null) orientation.SetPortraitOrientation();
            else StaticVariables.Orientation = ScreenOrientation.Portrait;
        }
        else
        {
            if (orientation != null) orientation.SetLandscapeOrientation();
            else StaticVariables.Orientation = ScreenOrientation.Landscape;
        }
        // Read again rather than assumed, so the icons match whatever the orientation is after the
        // panel's call.
        bool landscape = StaticVariables.Orientation == ScreenOrientation.Landscape;
        portraitIcon?.SetActive(landscape);
        landscapeIcon?.SetActive(!landscape);
    }

    public void SetSteeringPOS(ScreenOrientation orientation)
    {
        // A missing wheel gives a null target, which CopyRectTransform ignores.
        var target = steering?.steeringWheelRect;
        if (orientation == ScreenOrientation.Landscape) CopyRectTransform(steeringLandscapePOS, target);
        else if (orientation == ScreenOrientation.Portrait) CopyRectTransform(steeringPortraitPOS, target);
    }

    public void SetJoystick(ScreenOrientation orientation)
    {
        if (orientation == ScreenOrientation.Landscape) CopyRectTransform(joystickLandscapePOS, joystickRect);
        else if (orientation == ScreenOrientation.Portrait) CopyRectTransform(joystickPortraitPOS, joystickRect);
    }

    public void CopyRectTransform(RectTransform? source, RectTransform? target)
    {
        if (source == null || target == null || source.IsDestroyed || target.IsDestroyed) return;
        target.CopyPlacementFrom(source);
    }

    /// <summary>The needle for a speed in km/h: 60° at rest, 0° from 50 km/h up.</summary>
    public void SetNeedle(float speed)
    {
        // Math.Clamp lets NaN through, so non-finite speeds are turned into 0 first; negative
        // speeds also rest at 0.
        float s = float.IsFinite(speed) ? Math.Clamp(speed, 0f, NeedleTopSpeed) : 0f;
        // At 25 km/h this is 60 - 60 * 25 / 50 = 30, so the needle's rotation is -30°, on the
        // dial's middle tick.
        angle = NeedleRestAngle - NeedleRestAngle * s / NeedleTopSpeed;
        // The angle is counted anticlockwise; on-screen UI rotation is clockwise-positive.
        if (needle != null) needle.Rotation = -angle;
    }

    public void ToggleDVKControls(bool on)
    {
        // Done before the group check, so the wheel is let go even when there is no group to hide.
        if (!on) steering?.Release();
        if (dvkCanvasGroup == null) return;
        // Hidden through the group, not by deactivating objects; wheelHeld therefore has to test
        // Interactable as well.
        dvkCanvasGroup.Alpha = on ? 1f : 0f;
        dvkCanvasGroup.Interactable = on;
        dvkCanvasGroup.BlocksRaycasts = on;
    }

    public void ToggleRig(bool on) => inputRig?.SetActive(on);
    public void ToggleOnFootPanel(bool on) => onFootPanel?.SetActive(on);
    public void ToggleGearBtn(bool on) => gearBtn?.GameObject.SetActive(on);
    public void ToggleOrientationBtn(bool on) => orientationBtn?.GameObject.SetActive(on);
    public void ToggleMeter(bool on) => meterParent?.SetActive(on);
    /// <summary>
    /// The light-bar buttons are children of this button and go with it; isSirenOn is left
    /// unchanged.
    /// </summary>
    public void ToggleSiren(bool on) => sirenBtn?.GameObject.SetActive(on);
    public void ToggleHUDCanvas(bool on) => hudCanvas?.GameObject.SetActive(on);
}
