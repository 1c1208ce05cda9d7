using System.Numerics;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.Rendering;

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle { Cut, Linear, EaseInOut }

/// <summary>
/// Drives a real <see cref="Camera"/> from the scene's virtual cameras. Each frame, after all other work, it
/// picks the live virtual camera (see <see cref="VirtualCamera"/>) and puts its camera there; when the live
/// one changes it blends from where the camera was to the new one in the <see cref="DefaultBlend"/> style over
/// <see cref="BlendTime"/> seconds of game time (a cut or a zero time jumps at once). While no virtual camera is
/// live the brain's camera is switched off and the scene's other cameras draw as before; the first virtual
/// camera then blends in from the camera that was drawing, and when the last one goes the brain blends back to
/// it before it lets go. Nothing is allocated per frame.
/// </summary>
public sealed class CameraBrain : Component
{
    /// <summary>Depth of the brain's camera: above every ordinary camera while a virtual camera is live.</summary>
    public const float BrainDepth = 100f;

    public Camera? OutputCamera { get; set; }
    public CameraBlendStyle DefaultBlend { get; set; } = CameraBlendStyle.EaseInOut;
    public float BlendTime { get; set; } = 1f;

    private VirtualCamera? live;
    private bool active;
    private bool blending;
    private float blendElapsed, blendDuration;
    private CameraBlendStyle blendStyle;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private float fromFov = 60f;

    /// <summary>The virtual camera the brain is showing (or blending to); null when none is live.</summary>
    public VirtualCamera? Live => live;
    /// <summary>True while a blend is under way.</summary>
    public bool IsBlending => blending;
    /// <summary>0 … 1: how far the current blend has come (1 when none runs).</summary>
    public float BlendProgress => blending && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    protected internal override void Awake()
    {
        OutputCamera ??= GameObject.GetComponent<Camera>();
        if (OutputCamera != null)
        {
            OutputCamera.Depth = BrainDepth;
            OutputCamera.Enabled = false;
        }
    }

    protected internal override void LateUpdate() => Step(Clock.DeltaTime);

    /// <summary>One frame of the brain: pick the live camera, advance any blend, place the output camera.</summary>
    public void Step(float dt)
    {
        var cam = OutputCamera;
        if (cam == null || cam.IsDestroyed) return;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        var next = World.Rendering.LiveVirtualCamera;
        if (next != live)
        {
            if (next != null) BeginBlend(cam, fromNothing: !active);
            else if (active) BeginBlend(cam, fromNothing: false);
            live = next;
        }
        if (!active && live == null) return;

        Vector3 toPos;
        Quaternion toRot;
        float toFov;
        if (live != null)
        {
            live.UpdatePose(out toPos, out toRot);
            toFov = live.FieldOfView;
            cam.Near = live.Near;
            cam.Far = live.Far;
        }
        else
        {
            // Blending back to the camera the scene draws with: follow it as it moves.
            var fallback = World.Rendering.MainCameraExcept(cam);
            if (fallback == null) { Release(cam); return; }
            toPos = fallback.Transform.Position;
            toRot = fallback.Transform.Rotation;
            toFov = fallback.FieldOfView;
            cam.Near = fallback.Near;
            cam.Far = fallback.Far;
            cam.ClearColor = fallback.ClearColor;
        }

        if (!active)
        {
            active = true;
            cam.Enabled = true;
        }
        float k = 1f;
        if (blending)
        {
            blendElapsed += dt;
            float t = blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;
            k = blendStyle == CameraBlendStyle.Linear ? t : Easing.Evaluate(Ease.InOutSine, t);
            if (t >= 1f) blending = false;
        }
        FollowWhenDrawn(cam, k);
        var ct = cam.Transform;
        if (k >= 1f)
        {
            ct.SetPositionAndRotation(toPos, toRot);
            cam.FieldOfView = toFov;
            if (live == null) Release(cam);
            return;
        }
        ct.SetPositionAndRotation(Vector3.Lerp(fromPosition, toPos, k), Quaternion.Slerp(fromRotation, toRot, k));
        cam.FieldOfView = fromFov + (toFov - fromFov) * k;
    }

    /// <summary>The live shot's follow and aim, for drawing between physics steps; ramped in with the blend.</summary>
    private void FollowWhenDrawn(Camera cam, float k)
    {
        var follow = live?.Follow;
        cam.InterpolateWith = follow != null && !follow.GameObject.IsDestroyed ? follow.GameObject.GetComponentInParent<Physics.Rigidbody>() : null;
        cam.InterpolateAimAt = live?.LookAt;
        cam.InterpolateAimOffset = live?.LookAtOffset ?? Vector3.Zero;
        cam.InterpolateWeight = live != null ? k : 0f;
    }

    private void BeginBlend(Camera cam, bool fromNothing)
    {
        if (DefaultBlend == CameraBlendStyle.Cut || !(BlendTime > 0f) || !float.IsFinite(BlendTime))
        {
            blending = false;
            return;
        }
        if (fromNothing)
        {
            // Blend in from whatever was drawing; with nothing drawing there is nothing to blend from.
            var source = World.Rendering.MainCameraExcept(cam);
            if (source == null) { blending = false; return; }
            fromPosition = source.Transform.Position;
            fromRotation = source.Transform.Rotation;
            fromFov = source.FieldOfView;
            cam.ClearColor = source.ClearColor;
        }
        else
        {
            fromPosition = cam.Transform.Position;
            fromRotation = cam.Transform.Rotation;
            fromFov = cam.FieldOfView;
        }
        blendStyle = DefaultBlend;
        blendDuration = BlendTime;
        blendElapsed = 0f;
        blending = true;
    }

    private void Release(Camera cam)
    {
        active = false;
        blending = false;
        cam.Enabled = false;
    }
}
