using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace VehiclePhysics;

/// <summary>
/// The showroom camera: orbits <see cref="target"/> at <see cref="distance"/>, turned by drags
/// (<see cref="OnDrag"/>) or by held inputs (<see cref="SetHorizontal"/>, <see cref="SetVertical"/>), and turns
/// slowly by itself after <see cref="idleSeconds"/> without a touch while <see cref="autoRotate"/> is on. The
/// view can be slid sideways and up (<see cref="viewShift"/>, metres) so the car sits beside the panels rather
/// than behind them. Runs on real time, so it keeps turning while a pop-up has stopped the game clock.
/// </summary>
public sealed class DVK_ShowroomCamera : DVK_Core
{
    public Transform? target;
    /// <summary>The point looked at, above the target's origin (a car's middle).</summary>
    public Vector3 targetOffset = new(0, 0.75f, 0);
    public float distance = 8.5f;
    /// <summary>Degrees round the car (0 looks at its nose from the front) and above the horizon.</summary>
    public float orbitX = 215f, orbitY = 14f;
    public float minOrbitY = 3f, maxOrbitY = 55f;
    public bool autoRotate = true;
    public float autoRotateSpeed = 14f;
    public float idleSeconds = 2.5f;
    /// <summary>Degrees per screen pixel dragged.</summary>
    public float dragSensitivity = 0.3f;
    /// <summary>Degrees per second at a full held input.</summary>
    public float inputSpeed = 90f;
    /// <summary>How quickly the view catches up with the orbit (per second).</summary>
    public float smoothness = 10f;
    /// <summary>Slides camera and aim together along the view's right (X) and up (Y), in metres.</summary>
    public Vector2 viewShift;

    private float horizontal, vertical, idle;
    private float shownX, shownY;
    private bool placed;

    public float Horizontal => horizontal;
    public float Vertical => vertical;
    /// <summary>Seconds since the last drag or held input.</summary>
    public float IdleSeconds => idle;

    public void ToggleAutoRotation(bool state) => autoRotate = state;
    public void SetHorizontal(float h) { horizontal = Finite(h); if (horizontal != 0f) idle = 0f; }
    public void SetVertical(float v) { vertical = Finite(v); if (vertical != 0f) idle = 0f; }

    public void OnDrag(PointerEventData e) => Drag(e.Delta);

    /// <summary>Turns the orbit by a drag of <paramref name="screenDelta"/> pixels (y down: dragging down looks from higher up).</summary>
    public void Drag(Vector2 screenDelta)
    {
        orbitX = MathX.Wrap360(orbitX + Finite(screenDelta.X) * dragSensitivity);
        orbitY = Math.Clamp(orbitY + Finite(screenDelta.Y) * dragSensitivity, minOrbitY, maxOrbitY);
        idle = 0f;
    }

    /// <summary>Jumps to the orbit at once (no catching up), for a fresh view.</summary>
    public void Snap()
    {
        shownX = orbitX;
        shownY = orbitY;
        placed = true;
        Place();
    }

    protected override void LateUpdate()
    {
        float dt = Clock.UnscaledDeltaTime;
        idle += dt;
        if (horizontal != 0f || vertical != 0f) idle = 0f;
        if (autoRotate && idle >= idleSeconds) orbitX += autoRotateSpeed * dt;
        orbitX = MathX.Wrap360(orbitX + horizontal * inputSpeed * dt);
        orbitY = Math.Clamp(orbitY + vertical * inputSpeed * 0.5f * dt, minOrbitY, maxOrbitY);
        if (!placed) { Snap(); return; }
        float k = MathX.Clamp01(dt * smoothness);
        shownX = MathX.Wrap360(MathX.LerpAngle(shownX, orbitX, k));
        shownY = MathX.Lerp(shownY, orbitY, k);
        Place();
    }

    private void Place()
    {
        if (target == null) return;
        var look = target.Position + targetOffset;
        float yaw = shownX * MathX.Deg2Rad, pitch = shownY * MathX.Deg2Rad;
        var fromLook = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var forward = -fromLook;
        var right = Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));
        var up = Vector3.Cross(forward, right);
        var shift = right * viewShift.X + up * viewShift.Y;
        Transform.Position = look + fromLook * distance + shift;
        Transform.Rotation = MathX.LookRotation(forward);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
