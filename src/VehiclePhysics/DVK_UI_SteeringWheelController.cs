using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// The on-screen steering wheel: a round image the finger turns. Circling the finger clockwise turns it right
/// (on both halves of the wheel), up to ±<see cref="steeringWheelMaximumsteerAngle"/>; let go, it springs back.
/// <see cref="input"/> (−1..1, in steps of 0.01) is what the collector and the police car's guide line read.
/// It needs an <see cref="Image"/>, its <see cref="RectTransform"/> and a <see cref="CanvasGroup"/> on its object.
/// The wheel's centre is read from its rectangle when pressed, so it stays right after a layout or orientation change.
/// </summary>
public sealed class DVK_UI_SteeringWheelController : DVK_Core, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    public GameObject? steeringWheelObject;
    public Image? steeringWheelTexture;
    public float input;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    public float steeringWheelResetPosSpeed = 20f;
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public float steeringSensitivity = 2f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float steeringWheelTempAngle, steeringWheelNewAngle;
    public bool steeringWheelPressed;
    public Vector2 steeringWheelCenter;
    public Vector2 steeringWheelTouchPos;

    public bool IsPressed => steeringWheelPressed;

    protected override void Awake()
    {
        steeringWheelTexture ??= GameObject.GetComponent<Image>();
        if (steeringWheelTexture == null) return;
        steeringWheelObject ??= steeringWheelTexture.GameObject;
        steeringWheelRect ??= steeringWheelTexture.GameObject.GetComponent<RectTransform>();
        steeringWheelCanvasGroup ??= steeringWheelTexture.GameObject.GetComponent<CanvasGroup>();
        if (steeringWheelRect != null) steeringWheelCenter = steeringWheelRect.ScreenPivot;
    }

    protected override void OnEnable() { steeringWheelPressed = false; input = 0f; }
    protected override void OnDisable() { steeringWheelPressed = false; input = 0f; }

    public void OnInitializePotentialDrag(PointerEventData e) => e.UseDragThreshold = false;
    public void OnPointerDown(PointerEventData e) => Press(e.Position);
    public void OnDrag(PointerEventData e) => Drag(e.Position);
    public void OnPointerUp(PointerEventData e) => Release();

    /// <summary>A finger lands on the wheel at <paramref name="screen"/> (pixels, y down).</summary>
    public void Press(Vector2 screen)
    {
        if (steeringWheelRect != null && steeringWheelRect.ScreenRect.Width > 0f) steeringWheelCenter = steeringWheelRect.ScreenPivot;
        steeringWheelPressed = true;
        steeringWheelTouchPos = screen;
        steeringWheelTempAngle = AngleFromUp(screen - steeringWheelCenter);
    }

    public void Drag(Vector2 screen) => steeringWheelTouchPos = screen;
    public void Release() => steeringWheelPressed = false;

    /// <summary>The wheel's angle as an input in steps of 0.01 (halves to even).</summary>
    public float GetSteeringWheelInput()
    {
        float max = MathF.Abs(steeringWheelMaximumsteerAngle) > 1e-3f ? steeringWheelMaximumsteerAngle : 1f;
        return MathF.Round(steeringWheelAngle / max * 100f, MidpointRounding.ToEven) / 100f;
    }

    /// <summary>Unsigned angle (0..180°) between the screen's up direction and <paramref name="v"/>; 0 for a (nearly) zero vector.</summary>
    private static float AngleFromUp(Vector2 v)
    {
        float len = v.Length();
        if (len < 1e-5f) return 0f;
        float cos = Math.Clamp(-v.Y / len, -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }

    protected override void LateUpdate()
    {
        if (Settings.mobileController != DVK_Settings.MobileController.SteeringWheel) { Hide(); return; }
        input = GetSteeringWheelInput();
        if (steeringWheelCanvasGroup == null || steeringWheelRect == null) { Hide(); return; }
        if (steeringWheelObject != null && !steeringWheelObject.ActiveSelf) steeringWheelObject.SetActive(true);

        if (steeringWheelPressed)
        {
            steeringWheelNewAngle = AngleFromUp(steeringWheelTouchPos - steeringWheelCenter);
            if (Vector2.Distance(steeringWheelTouchPos, steeringWheelCenter) > steeringWheelCenterDeadZoneRadius)
            {
                float delta = (steeringWheelNewAngle - steeringWheelTempAngle) * steeringSensitivity;
                if (steeringWheelTouchPos.X > steeringWheelCenter.X) steeringWheelAngle += delta;
                else steeringWheelAngle -= delta;
            }
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            steeringWheelTempAngle = steeringWheelNewAngle;
        }
        else if (MathF.Abs(steeringWheelAngle) > 1e-5f)
        {
            if (MathF.Abs(steeringWheelResetPosSpeed) > MathF.Abs(steeringWheelAngle)) { steeringWheelAngle = 0f; return; }
            steeringWheelAngle = MathX.MoveTowards(steeringWheelAngle, 0f, steeringWheelResetPosSpeed * 500f * Clock.UnscaledDeltaTime);
        }
        if (!float.IsFinite(steeringWheelAngle)) steeringWheelAngle = 0f;
        steeringWheelRect.Rotation = steeringWheelAngle;
    }

    private void Hide()
    {
        if (steeringWheelObject != null && steeringWheelObject.ActiveSelf && steeringWheelObject != GameObject) steeringWheelObject.SetActive(false);
    }
}
