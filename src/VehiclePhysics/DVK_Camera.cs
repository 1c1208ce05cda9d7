/*
 * Drives a chase camera through three update steps that share the rig's fields. FixedUpdate
 * measures the car's acceleration, Update eases the field of view towards targetFieldOfView, and
 * LateUpdate turns the orbit and then places the rig in TPS. SetTarget must name a vehicle before
 * the rig follows anything; it also clears the state left from the last one and starts the
 * AutoFocus routine that fits distance and height to the car. Knocks arrive through a static
 * collision event and leave offsets in collisionPos and collisionRot, which TPS fades out and
 * passes to the pivot.
 */
using System.Collections;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// The chase camera rig. Its object carries the follow; a child "Pivot" carries the collision shake; the
/// rendering <see cref="actualCamera"/> sits under the pivot. The game uses the third-person mode (<c>TPS</c>):
/// the view lags the car's heading with a 1 − <see cref="TPSRotationDamping"/> s smoothing, stops turning while the
/// car is airborne, looks from the front when reversing, tilts with sideways speed, widens its field of view with
/// speed, shakes on hard knocks and moves in front of anything between the car and itself.
/// Build one with <see cref="Create"/>.
/// </summary>
public sealed class DVK_Camera : DVK_Core
{
    public enum CameraMode { TPS = 0, FPS = 1, WHEEL = 2, FIXED = 3, CINEMATIC = 4, TOP = 5 }

    /// <summary>What the rig follows.</summary>
    public sealed class CameraTarget
    {
        public DVK_CarControllerV4? playerVehicle;
        public float Speed => playerVehicle != null ? playerVehicle.speed : 0f;
        public Vector3 Velocity => playerVehicle != null ? playerVehicle.LocalVelocity() : Vector3.Zero;
    }

    public CameraTarget cameraTarget = new();
    public bool isRendering = true;
    public Camera? actualCamera;
    public GameObject? pivot;
    public CameraMode cameraMode = CameraMode.TPS, lastCameraMode = CameraMode.TPS;
    /// <summary>
    /// With X or Z unlocked that angle is held at 0; with Y unlocked the heading comes from orbitX
    /// alone and ignores the car.
    /// </summary>
    public bool TPSLockX = true, TPSLockY = true, TPSLockZ = true;
    public bool TPSFreeFall = true;
    public bool TPSDynamic;
    public bool useOrbitInTPSCameraMode = true;
    public bool useOcclusion = true;
    public int occlusionLayerMask = PhysicsLayers.DefaultRaycastLayers;
    public bool occluded;
    public bool useAutoChangeCamera;
    public float autoChangeCameraTimer;
    public int direction = 1, lastDirection = 1;
    /// <summary>
    /// Distance and height are only starting values while TPSAutoFocus is on, as AutoFocus replaces
    /// both with figures taken from the car's size.
    /// </summary>
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSRotationDamping = 0.7f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 1.5f;
    public float TPSYaw;
    public float TPSPitch = 10f;
    public bool TPSAutoFocus = true;
    public bool TPSAutoReverse = true;
    public bool TPSCollision = true;
    public Vector3 TPSOffset = new(0, 0, 0.2f);
    /// <summary>
    /// The follow rotation without TPSPitch and tilt, carried from one frame to the next as the
    /// starting point of the smoothing.
    /// </summary>
    public Quaternion TPSLastRotation = Quaternion.Identity;
    public float TPSTiltAngle;
    /// <summary>
    /// The goal before fieldOfViewOffset is added; Update adds the offset and limits the sum to 20
    /// to 120 degrees.
    /// </summary>
    public float targetFieldOfView = 60f;
    public float TPSMinimumFOV = 40f, TPSMaximumFOV = 60f;
    /// <summary>The player's camera settings: distance behind the car (×, height follows) and field of view (degrees added).</summary>
    public float distanceScale = 1f, fieldOfViewOffset;
    public float xVelocity, yVelocity, zVelocity;
    public Vector3 acceleration, lastVelocity, accelerationVelocity, acceleration_Smoothed;
    public Vector3 collisionDirection, collisionPos;
    public Quaternion collisionRot = Quaternion.Identity;
    public float zoomScroll;
    public float orbitX, orbitY;
    public float minOrbitY = -15f, maxOrbitY = 70f;
    public float orbitXSpeed = 100f, orbitYSpeed = 100f;
    public bool orbitWithRotationDamping = true;
    public bool orbitReset;
    public float orbitResetTimer, oldOrbitX, oldOrbitY;
    public bool lookBackNow;

    private readonly Action<DVK_CarControllerV4, Collision> onCollision;
    private Routine? autoFocus;

    public DVK_Camera() { onCollision = OnPlayerCollision; }

    /// <summary>A rig with its pivot and camera, ready to <see cref="SetTarget"/>.</summary>
    public static DVK_Camera Create(World world, string name = "DVK Camera")
    {
        var rig = new GameObject(world, name);
        // The name matters: Awake looks for a child called "Pivot" when the field has not been
        // assigned.
        var pivot = new GameObject(world, "Pivot", rig.Transform);
        var camObj = new GameObject(world, "Camera", pivot.Transform);
        var cam = camObj.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 800f });
        var c = rig.AddComponent(new DVK_Camera());
        c.pivot = pivot;
        c.actualCamera = cam;
        return c;
    }

    /// <summary>
    /// Lets TPS leave its airborne rule off during the first second.
    /// </summary>
    private double createdAt;

    protected override void Awake()
    {
        // The rig lives with its scene, so the time it was made stands for the time the scene loaded.
        createdAt = Clock.Time;
        pivot ??= Transform.Find("Pivot")?.GameObject;
        actualCamera ??= GameObject.GetComponentInChildren<Camera>(true);
    }

    protected override void OnEnable() => DVK_CarControllerV4.OnDVKPlayerCollision += onCollision;
    protected override void OnDisable() => DVK_CarControllerV4.OnDVKPlayerCollision -= onCollision;

    /// <summary>
    /// A null vehicle clears the target and leaves the rig where it stands, still registered as the
    /// scene's active camera if it was before.
    /// </summary>
    public void SetTarget(DVK_CarControllerV4? vehicle)
    {
        cameraTarget = new CameraTarget { playerVehicle = vehicle };
        if (vehicle == null) return;
        DVK_SceneManager.Of(World).activePlayerCamera = this;
        if (TPSAutoFocus)
        {
            // Two running routines would pull the distance and height towards two different cars.
            StopRoutine(autoFocus);
            if (GameObject.ActiveInHierarchy) autoFocus = StartRoutine(AutoFocus());
        }
        SetupForNewMode();
        // Starting from the car's own heading puts the view behind it at once instead of swinging
        // round from the previous target.
        TPSLastRotation = vehicle.Transform.Rotation;
    }

    public void RemoveTarget() => cameraTarget = new CameraTarget();

    /// <summary>Orbit by a pointer drag in pixels.</summary>
    public void OnDrag(Vector2 delta)
    {
        // At the default speed of 100, a drag of 100 pixels turns the view 10 degrees.
        orbitX += delta.X * orbitXSpeed / 1000f;
        orbitY = Math.Clamp(orbitY - delta.Y * orbitYSpeed / 1000f, minOrbitY, maxOrbitY);
        orbitResetTimer = 0f;
    }

    public void OnDrag(float x, float y)
    {
        // Takes axis-like amounts rather than pixels: at the default speed an input of 1 turns the
        // view 10 degrees, as much as 100 pixels in the other overload.
        orbitX += x * orbitXSpeed / 10f;
        orbitY = Math.Clamp(orbitY - y * orbitYSpeed / 10f, minOrbitY, maxOrbitY);
        orbitResetTimer = 0f;
    }

    /// <summary>
    /// The out value may be null or destroyed when this returns false, so use it only after a true
    /// result.
    /// </summary>
    private bool HasTarget(out DVK_CarControllerV4 v)
    {
        v = cameraTarget.playerVehicle!;
        return v != null && !v.IsDestroyed && v.GameObject.ActiveInHierarchy;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        acceleration_Smoothed = MathX.SmoothDamp(acceleration_Smoothed, acceleration, ref accelerationVelocity, 0.3f, dt);
        if (actualCamera == null) return;
        if (isRendering)
        {
            if (!actualCamera.GameObject.ActiveSelf) actualCamera.GameObject.SetActive(true);
            float fov = Math.Clamp(targetFieldOfView + fieldOfViewOffset, 20f, 120f);
            // Covers 5 × dt of the remaining gap, about 8% per frame at 60 frames a second; the
            // clamp stops a frame longer than 0.2 s from overshooting.
            actualCamera.FieldOfView = MathX.Lerp(actualCamera.FieldOfView, fov, MathX.Clamp01(5f * dt));
        }
        else if (actualCamera.GameObject.ActiveSelf) actualCamera.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        bool target = HasTarget(out var v);
        // The view is placed from the car's simulated pose; drawn, it moves with the car's smoothed pose.
        if (actualCamera != null) actualCamera.InterpolateWith = target ? v.Rigid : null;
        // While the game clock is stopped the view holds still, because there is no time step to
        // smooth over.
        if (!target || Clock.TimeScale <= 0f) return;
        float dt = Clock.DeltaTime;
        if (cameraMode == CameraMode.WHEEL && useOcclusion && occluded) cameraMode = CameraMode.TPS;
        // The follow below handles this mode alone, so another mode set from outside lasts only
        // until here.
        if (cameraMode != CameraMode.TPS) cameraMode = CameraMode.TPS;
        // Runs before TPS so that a drag or a reset counts in this frame's angles.
        if (useOrbitInTPSCameraMode) Orbit(v, dt);
        TPS(v, dt);
        if (cameraMode != lastCameraMode) SetupForNewMode();
        lastCameraMode = cameraMode;
        if (useAutoChangeCamera)
        {
            autoChangeCameraTimer += dt;
            if (autoChangeCameraTimer >= 10f) autoChangeCameraTimer = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!HasTarget(out var v)) return;
        var pw = PhysicsWorld.Of(World);
        occluded = pw.Linecast(LineStart(v), Transform.Position, out _, occlusionLayerMask, v.Rigid);
        var local = v.LocalVelocity();
        var a = (local - lastVelocity) / GameClock.FixedDeltaTime;
        // Only the change along the car's length is kept, limited to 10 either way: −14 becomes
        // −10. A result that is not finite becomes zero, so it cannot spread into the smoothed
        // value.
        a.X = 0f; a.Y = 0f;
        if (a.Length() > 10f) a = Vector3.Normalize(a) * 10f;
        acceleration = MathX.IsFinite(a) ? a : Vector3.Zero;
        lastVelocity = local;
    }

    /// <summary>Third-person set-up: variables reset, rig unparented, narrowest view, pivot centred.</summary>
    public void SetupForNewMode()
    {
        // Leftover smoothing speeds would otherwise push the view on in the direction it was last
        // turning.
        xVelocity = yVelocity = zVelocity = 0f;
        collisionPos = Vector3.Zero;
        collisionRot = Quaternion.Identity;
        TPSTiltAngle = 0f;
        // A moving parent would carry the rig along between the world poses that TPS writes.
        if (Transform.Parent != null) Transform.SetParent(null);
        targetFieldOfView = TPSMinimumFOV;
        if (pivot != null)
        {
            pivot.Transform.LocalPosition = Vector3.Zero;
            pivot.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>
    /// Any change of the orbit angles restarts a two-second wait. Once it has run out, and if
    /// orbitReset is on, a car at a speed of 25 or more brings the view back behind it.
    /// </summary>
    private void Orbit(DVK_CarControllerV4 v, float dt)
    {
        if (orbitX != oldOrbitX || orbitY != oldOrbitY)
        {
            oldOrbitX = orbitX;
            oldOrbitY = orbitY;
            orbitResetTimer = 2f;
        }
        else if (orbitResetTimer > 0f) orbitResetTimer -= dt;
        if (orbitReset && v.speed >= 25f && orbitResetTimer <= 0f) orbitX = orbitY = 0f;
    }

    private static float SmoothAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Moves the target to the nearest equivalent angle so the turn takes the short way: from
        // 350 to 10 the difference of −340 wraps to 20, the target becomes 370, and the view turns
        // 20 degrees forward.
        target = current + MathX.Wrap180(target - current);
        return MathX.SmoothDamp(current, target, ref velocity, smoothTime, dt);
    }

    private void TPS(DVK_CarControllerV4 v, float dt)
    {
        // The last frame ended with pitch and tilt added to the rotation. Starting from the plain
        // one keeps them out of the smoothing, where they would build up frame after frame.
        Transform.Rotation = TPSLastRotation;
        if (v.direction != lastDirection) direction = v.direction;
        lastDirection = v.direction;

        float turn = TPSAutoReverse && direction != 1 ? 180f : 0f;
        float d = TPSRotationDamping;
        if (lookBackNow) { turn = 180f; d = 1f; orbitX = orbitY = 0f; }
        // Gives a smoothing time of 501 s, which all but freezes the angles in the air. It comes
        // after the look-back line, so it wins when both apply.
        if (TPSFreeFall && Clock.Time - createdAt >= 1.0 && !v.isGrounded) d = -500f;

        var current = Transform.EulerAngles;
        var vehicle = v.Transform.EulerAngles;
        // The default damping of 0.7 gives 0.3 s, and looking back gives 0.
        float smooth = 1f - d;
        float x = TPSLockX ? SmoothAngle(current.X, vehicle.X + orbitY, ref xVelocity, smooth, dt) : 0f;
        float yTarget = TPSLockY ? vehicle.Y + orbitX + turn : orbitX;
        float y = SmoothAngle(current.Y, yTarget, ref yVelocity, orbitWithRotationDamping ? smooth : 0.025f, dt);
        float z = TPSLockZ ? SmoothAngle(current.Z, vehicle.Z, ref zVelocity, smooth, dt) : 0f;
        // Leaving here keeps the last good position and TPSLastRotation, so the next frame starts
        // from usable angles.
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(z)) return;

        var follow = MathX.Euler(x, y, z);
        var vrot = v.Transform.Rotation;
        float scale = Math.Clamp(distanceScale, 0.3f, 3f);
        // The distance is laid out along the smoothed rotation, the offset along the car's own and
        // the height along world up. With distance 6, height 2 and a scale of 1.5 the rig sits 9
        // behind and 3 above.
        var pos = v.Transform.Position + Vector3.Transform(new Vector3(0, 0, -(TPSDistance + zoomScroll) * scale), follow)
                  + Vector3.Transform(TPSOffset, vrot) + new Vector3(0, TPSHeight * scale, 0);
        // Speeding up lets the car pull ahead of the view, by about 0.5 at the acceleration limit
        // of 10.
        if (TPSDynamic) pos -= Vector3.Transform(acceleration_Smoothed, vrot) / 20f;
        Transform.SetPositionAndRotation(pos, follow);

        // The offsets fade at rate 5 while the pivot chases them at rate 10, so a knock pushes the
        // view quickly and lets it settle more slowly.
        collisionPos = Vector3.Lerp(collisionPos, Vector3.Zero, MathX.Clamp01(5f * dt));
        collisionRot = Quaternion.Slerp(collisionRot, Quaternion.Identity, MathX.Clamp01(5f * dt));
        if (pivot != null)
        {
            pivot.Transform.LocalPosition = Vector3.Lerp(pivot.Transform.LocalPosition, collisionPos, MathX.Clamp01(10f * dt));
            pivot.Transform.LocalRotation = Quaternion.Slerp(pivot.Transform.LocalRotation, collisionRot, MathX.Clamp01(10f * dt));
        }

        // Widens evenly up to a speed of 150, in reverse too: with limits of 40 and 60, a speed of
        // 75 gives 50. Being set each frame, it also ends the narrowing made by Collision.
        targetFieldOfView = TPSMinimumFOV + (TPSMaximumFOV - TPSMinimumFOV) * MathF.Min(MathF.Abs(v.speed) / 150f, 1f);
        float side = v.LocalVelocity().X;
        // The clamp supplies the sign and softens speeds below 1. A sideways speed of 5 gives 15 ×
        // 1 × 5 / 250 × 1.5 = 0.45 degrees.
        TPSTiltAngle = TPSTiltMaximum * Math.Clamp(side, -1f, 1f) * MathF.Abs(side) / 250f * TPSTiltMultiplier;

        if (useOcclusion && PhysicsWorld.Of(World).Linecast(LineStart(v), Transform.Position, out var hit, occlusionLayerMask, v.Rigid)
            && !hit.Collider.IsTrigger)
            Transform.Position = hit.Point + hit.Normal * 0.2f;

        // Must be stored before the next line adds pitch and tilt.
        TPSLastRotation = Transform.Rotation;
        Transform.Rotation = TPSLastRotation * MathX.Euler(TPSPitch, 0, TPSYaw + TPSTiltAngle);
    }

    /// <summary>Where the occlusion line starts: the car's centre of mass, since a car's origin sits on the road.</summary>
    private static Vector3 LineStart(DVK_CarControllerV4 v) => v.Rigid != null ? v.Rigid.WorldCenterOfMass : v.Transform.Position;

    private void OnPlayerCollision(DVK_CarControllerV4 vehicle, Collision collision) => Collision(vehicle, collision);

    /// <summary>The collision shake: a hard knock shifts and rolls the view and narrows the field of view for a moment.</summary>
    public void Collision(DVK_CarControllerV4 vehicle, Collision collision)
    {
        // The event is static and reports other vehicles' knocks too, so those not from the
        // followed car are dropped here.
        if (vehicle != cameraTarget.playerVehicle || !IsActiveAndEnabled || !isRendering || cameraMode != CameraMode.TPS || !TPSCollision) return;
        if (collision.ContactCount == 0) return;
        var normal = collision.GetContact(0).Normal;
        var rel = collision.RelativeVelocity;
        // Contacts facing along the view's up axis, such as the road on landing, scale towards 0,
        // while a wall keeps nearly the full speed.
        var vv = rel * (1f - MathF.Abs(Vector3.Dot(Transform.Up, normal)));
        float len = vv.Length();
        // The length test comes first because the second test divides by it. What remains must
        // reach 5 along the contact normal to count as a hard knock.
        if (len < 1e-5f || len * MathF.Abs(Vector3.Dot(normal, vv / len)) < 5f) return;
        collisionDirection = Transform.InverseTransformDirection(vv) / 30f;
        // Shifts add up over repeated knocks, whereas the roll below is replaced. A remaining
        // speed of 12 gives a direction of length 0.4 and a shift of 2.
        collisionPos -= collisionDirection * 5f;
        collisionRot = MathX.Euler(-10f * collisionDirection.Z, -10f * collisionDirection.Y, -10f * collisionDirection.X);
        // The offset is taken off because Update adds it again; the narrowing itself is at most 15
        // degrees.
        if (actualCamera != null) targetFieldOfView = actualCamera.FieldOfView - fieldOfViewOffset - MathF.Min(rel.Length(), 15f);
    }

    private IEnumerator AutoFocus()
    {
        var v = cameraTarget.playerVehicle;
        if (v == null) yield break;
        // Measured once, so later changes to the car's size do not alter this run.
        float e = DVK_GetBounds.MaxBoundsExtent(v.GameObject);
        float t = 0f;
        while (t < 3f)
        {
            float dt = Clock.DeltaTime;
            t += dt;
            TPSDistance = MathX.Lerp(TPSDistance, 2.7f * e, MathX.Clamp01(2f * dt));
            TPSHeight = MathX.Lerp(TPSHeight, 0.65f * e, MathX.Clamp01(2f * dt));
            yield return null;
        }
        // The easing only approaches its goal, so the exact figures are set at the end: an extent
        // of 2.4 gives a distance of 6.48 and a height of 1.56.
        TPSDistance = 2.7f * e;
        TPSHeight = 0.65f * e;
    }
}
