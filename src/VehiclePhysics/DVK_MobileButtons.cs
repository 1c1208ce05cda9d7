/*
 * Turns on-screen touch controls into driving inputs and shows the set that fits the chosen
 * layout. Each Update first arranges the controls for that layout, then reads those still visible,
 * and last writes the sums into one static record, so hiding a control also silences it. The brake
 * button is moved in one layout, so its starting position is saved in Start and put back on entry
 * to the others. A separate joystick component turns finger drags into the two axes, of which the
 * collector reads the horizontal one.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// Collects the touch controls into <see cref="mobileInputs"/>, the record the input manager copies while the
/// touch controls are enabled. This game's rule: the car drives at full throttle exactly while the steering wheel
/// is held, and the handbrake is on whenever it is let go (the gas buttons are not read). The wheel asked is the
/// HUD's (<see cref="DVK_GameHooks.IsSteeringWheelHeld"/>) or this collector's own wheel, whichever is held.
/// </summary>
public sealed class DVK_MobileButtons : DVK_Core
{
    /// <summary>The shared record the input manager reads.</summary>
    public static readonly DVK_Inputs mobileInputs = new();

    public DVK_UI_Controller? gasButton, gradualGasButton, brakeButton, leftButton, rightButton, handbrakeButton, NOSButton, NOSButtonSteeringWheel;
    public bool useGradualThrottle, lastUseGradualThrottle;
    public DVK_UI_SteeringWheelController? steeringWheel;
    public DVK_UI_Joystick? joystick;
    public float throttleInput, brakeInput, leftInput, rightInput, steeringWheelInput, handbrakeInput, boostInput = 1f, gyroInput, joystickInput;
    public bool canUseNos;
    public Vector2 orgBrakeButtonPos;

    /// <summary>
    /// One delegate kept for both subscribing and unsubscribing.
    /// </summary>
    private readonly Action vehicleChanged;
    /// <summary>
    /// The manager actually subscribed to, so OnDisable detaches from that same object whatever the
    /// property returns by then.
    /// </summary>
    private DVK_SceneManager? listening;
    private bool started;
    /// <summary>
    /// Each is true while its layout has already been entered, so the brake button is put back once
    /// on entry and not every frame.
    /// </summary>
    private bool leftShownBefore, wheelShownBefore, joystickShownBefore;

    public DVK_MobileButtons() { vehicleChanged = CheckMobileButtons; }

    protected override void OnEnable()
    {
        listening = DVKSceneManager;
        listening.OnVehicleChanged += vehicleChanged;
        // On the first enable Start has yet to save the brake position and does this check itself;
        // later enables must refresh the buttons here.
        if (started) CheckMobileButtons();
    }

    protected override void OnDisable()
    {
        if (listening != null) listening.OnVehicleChanged -= vehicleChanged;
        listening = null;
    }

    protected override void Start()
    {
        var br = brakeButton?.GameObject.GetComponent<RectTransform>();
        // Must be saved before Update can move the button in the Gyro layout, or the moved
        // position would become the one restored.
        if (br != null) orgBrakeButtonPos = br.AnchoredPosition;
        started = true;
        CheckMobileButtons();
    }

    /// <summary>
    /// A missing or hidden button reads as 0, so a value left in a button that was hidden while
    /// pressed has no effect.
    /// </summary>
    public float GetInput(DVK_UI_Controller? button) =>
        button == null || !button.GameObject.ActiveInHierarchy ? 0f : button.input;

    public void CheckMobileButtons()
    {
        if (Settings.mobileControllerEnabled) EnableButtons(); else DisableButtons();
    }

    /// <summary>
    /// Shows the controls regardless of layout; the next Update hides the wheel, joystick or left
    /// and right buttons that the layout does not use.
    /// </summary>
    public void EnableButtons()
    {
        Show(gasButton, !useGradualThrottle);
        Show(gradualGasButton, useGradualThrottle);
        Show(leftButton, true); Show(rightButton, true); Show(brakeButton, true);
        Show(handbrakeButton, true); Show(NOSButton, true); Show(NOSButtonSteeringWheel, true);
        if (steeringWheel != null) steeringWheel.GameObject.SetActive(true);
        if (joystick != null) joystick.GameObject.SetActive(true);
    }

    public void DisableButtons()
    {
        Show(gasButton, false); Show(gradualGasButton, false);
        Show(leftButton, false); Show(rightButton, false); Show(brakeButton, false);
        Show(handbrakeButton, false); Show(NOSButton, false); Show(NOSButtonSteeringWheel, false);
        if (steeringWheel != null) steeringWheel.GameObject.SetActive(false);
        if (joystick != null) joystick.GameObject.SetActive(false);
    }

    private static void Show(DVK_UI_Controller? c, bool on)
    {
        // Update calls this every frame, so the object is touched only when its state really
        // changes.
        if (c != null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    private void RestoreBrakePosition()
    {
        var br = brakeButton?.GameObject.GetComponent<RectTransform>();
        if (br != null) br.AnchoredPosition = orgBrakeButtonPos;
    }

    protected override void Update()
    {
        // With touch controls off nothing is written, so the shared record keeps its last values;
        // hiding the buttons is left to CheckMobileButtons.
        if (!Settings.mobileControllerEnabled) return;
        switch (Settings.mobileController)
        {
            case DVK_Settings.MobileController.TouchScreen:
                gyroInput = 0f;
                ShowWheel(false);
                // canUseNos is refreshed at the end of Update, so a change of vehicle shows here
                // one frame later.
                Show(NOSButton, canUseNos);
                ShowJoystick(false);
                if (!leftShownBefore) { RestoreBrakePosition(); leftShownBefore = true; }
                Show(leftButton, true); Show(rightButton, true);
                break;
            case DVK_Settings.MobileController.Gyro:
                // No tilt sensor on this platform: the tilt input stays 0.
                gyroInput = MathX.Lerp(gyroInput, 0f, MathX.Clamp01(5f * Clock.UnscaledDeltaTime));
                var br = brakeButton?.GameObject.GetComponent<RectTransform>();
                var lr = leftButton?.GameObject.GetComponent<RectTransform>();
                // The left button is hidden in this layout and the brake button takes its place;
                // clearing leftShownBefore below, and the other two flags through ShowWheel and
                // ShowJoystick, makes the next layout move it back.
                if (br != null && lr != null) br.AnchoredPosition = lr.AnchoredPosition;
                ShowWheel(false);
                Show(NOSButton, canUseNos);
                ShowJoystick(false);
                Show(leftButton, false); Show(rightButton, false);
                leftShownBefore = false;
                break;
            case DVK_Settings.MobileController.SteeringWheel:
                gyroInput = 0f;
                if (!wheelShownBefore) { RestoreBrakePosition(); wheelShownBefore = true; }
                ShowWheel(true);
                Show(NOSButton, false);
                Show(NOSButtonSteeringWheel, canUseNos);
                ShowJoystick(false);
                Show(leftButton, false); Show(rightButton, false);
                leftShownBefore = false;
                break;
            // Joystick layout, which also catches any value not listed above.
            default:
                gyroInput = 0f;
                ShowWheel(false);
                Show(NOSButton, canUseNos);
                if (!joystickShownBefore) { RestoreBrakePosition(); joystickShownBefore = true; }
                ShowJoystick(true);
                Show(leftButton, false); Show(rightButton, false);
                leftShownBefore = false;
                break;
        }

        bool held = DVK_GameHooks.SteeringWheelHeld || (steeringWheel != null && steeringWheel.IsPressed);
        throttleInput = held ? 1f : 0f;
        handbrakeInput = held ? 0f : 1f;

        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        // Two buttons can feed the boost, so the sum is capped: 1 + 1 gives 1.
        boostInput = MathX.Clamp01(GetInput(NOSButton) + GetInput(NOSButtonSteeringWheel));
        // Boost also counts as throttle: with the wheel let go and a boost of 1, throttle is 1
        // while the handbrake stays at 1.
        throttleInput = MathX.Clamp01(throttleInput + boostInput);

        steeringWheelInput = steeringWheel != null && steeringWheel.GameObject.ActiveInHierarchy ? steeringWheel.input : 0f;
        joystickInput = joystick != null && joystick.GameObject.ActiveInHierarchy ? joystick.inputHorizontal : 0f;

        // Swaps the two gas buttons only when the option has changed since the last frame.
        if (useGradualThrottle != lastUseGradualThrottle)
        {
            Show(gasButton, !useGradualThrottle);
            Show(gradualGasButton, useGradualThrottle);
            lastUseGradualThrottle = useGradualThrottle;
        }
        SetMobileInputs();
    }

    private void ShowWheel(bool on)
    {
        if (steeringWheel != null && steeringWheel.GameObject.ActiveSelf != on) steeringWheel.GameObject.SetActive(on);
        // Leaving the layout clears the flag, so entering it again restores the brake position.
        if (!on) wheelShownBefore = false;
    }

    private void ShowJoystick(bool on)
    {
        if (joystick != null && joystick.GameObject.ActiveSelf != on) joystick.GameObject.SetActive(on);
        if (!on) joystickShownBefore = false;
    }

    /// <summary>Writes the shared record (clutch and gear are left alone); the steer is the unclamped sum of every source.</summary>
    public void SetMobileInputs()
    {
        // Without a player vehicle nitrous counts as unavailable, which hides the buttons from the
        // next Update.
        canUseNos = DVKSceneManager.activePlayerVehicle?.useNOS ?? false;
        mobileInputs.throttleInput = throttleInput;
        mobileInputs.brakeInput = brakeInput;
        // Left and right pressed together cancel out, while right at 1 plus a wheel at 0.5 gives
        // 1.5, so readers must allow for values beyond −1..1.
        mobileInputs.steerInput = rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput;
        mobileInputs.handbrakeInput = handbrakeInput;
        mobileInputs.boostInput = boostInput;
    }
}

/// <summary>
/// An on-screen joystick: the finger's offset from where it pressed, over <see cref="radius"/> pixels, gives
/// <see cref="inputHorizontal"/> and <see cref="inputVertical"/> in −1..1 (y up positive).
/// </summary>
public sealed class DVK_UI_Joystick : DVK_Core, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    /// <summary>
    /// Finger travel in pixels for full deflection; OnDrag treats anything below 1 as 1, which
    /// avoids dividing by zero.
    /// </summary>
    public float radius = 80f;
    public float inputHorizontal, inputVertical;
    private Vector2 origin;

    /// <summary>
    /// Without the threshold, small movements near the centre reach OnDrag too.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
    /// <summary>
    /// The press point becomes the centre, so touching the stick gives no input until the finger
    /// moves.
    /// </summary>
    public void OnPointerDown(PointerEventData e) { origin = e.Position; inputHorizontal = inputVertical = 0f; }
    public void OnDrag(PointerEventData e)
    {
        var d = (e.Position - origin) / MathF.Max(radius, 1f);
        // Limits the offset to a circle and keeps its direction: with radius 80, 40 pixels right
        // gives 0.5, and 80 right with 80 down gives about 0.71 and −0.71.
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        inputHorizontal = d.X;
        inputVertical = -d.Y;
    }
    public void OnPointerUp(PointerEventData e) => inputHorizontal = inputVertical = 0f;
    /// <summary>
    /// A stick hidden in mid-drag may get no pointer-up, so it is centred here and does not come
    /// back still deflected.
    /// </summary>
    protected override void OnDisable() => inputHorizontal = inputVertical = 0f;
}
