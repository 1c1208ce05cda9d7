using System.Numerics;
using Jitter2.Dynamics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Physics;

// Drawing moving bodies between physics steps. Physics runs at 50 Hz and a display at 60 Hz or more, so a body
// drawn at its last simulated pose moves in uneven hops (one step in some frames, none in others). Each body that
// interpolates keeps its pose from the start and the end of the last step; just before the frame is drawn its
// transform is put between the two by the clock's step fraction, and the cameras that follow it move with it,
// and straight after the drawing everything goes back exactly as it was, without a new transform version, so
// logic, the physics and the tests see the simulated poses only. Nothing is allocated.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> movedForDrawing = new();
    private readonly List<Camera> camerasMovedForDrawing = new();

    void IPhysicsStepper.BeginStep()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Interpolation == RigidbodyInterpolation.None) continue;
            var t = rb.Transform;
            // Moved by hand since the last step (or new): the step starts from where it was put, not from before.
            if (t.Version != rb.StepToVersion) TakeStepPose(rb, t);
            rb.StepFromPosition = rb.StepToPosition;
            rb.StepFromRotation = rb.StepToRotation;
        }
    }

    void IPhysicsStepper.EndStep()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Interpolation == RigidbodyInterpolation.None) continue;
            var t = rb.Transform;
            if (t.Version != rb.StepToVersion) TakeStepPose(rb, t);
        }
    }

    private static void TakeStepPose(Rigidbody rb, Transform t)
    {
        rb.StepToPosition = t.Position;
        rb.StepToRotation = t.Rotation;
        rb.StepToVersion = t.Version;
    }

    /// <summary>A dynamic body teleported during FixedUpdate is drawn from where it was put (a kinematic one glides).</summary>
    private static void TeleportedInStep(Rigidbody rb, RigidBody native)
    {
        if (rb.Interpolation == RigidbodyInterpolation.None || native.MotionType == MotionType.Kinematic) return;
        rb.StepFromPosition = rb.Transform.Position;
        rb.StepFromRotation = rb.Transform.Rotation;
    }

    void IPhysicsStepper.BeginDraw(float stepFraction)
    {
        float f = Math.Clamp(stepFraction, 0f, 1f);
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.Interpolation == RigidbodyInterpolation.None || rb.Native == null) continue;
            var t = rb.Transform;
            // Moved by hand since the last step: drawn where it was put.
            if (t.Version != rb.StepToVersion) continue;
            if (rb.StepFromPosition == rb.StepToPosition && rb.StepFromRotation == rb.StepToRotation) continue;
            var pos = Vector3.Lerp(rb.StepFromPosition, rb.StepToPosition, f);
            var rot = Quaternion.Slerp(rb.StepFromRotation, rb.StepToRotation, f);
            if (!MathX.IsFinite(pos) || !float.IsFinite(rot.W)) continue;
            rb.SavedLocalPosition = t.LocalPosition;
            rb.SavedLocalRotation = t.LocalRotation;
            rb.DrawnOffset = pos - rb.StepToPosition;
            rb.MovedForDrawing = true;
            t.SetDrawnPose(pos, rot);
            movedForDrawing.Add(rb);
        }
        if (movedForDrawing.Count == 0) return;
        var cameras = world.Rendering.Cameras;
        for (int i = 0; i < cameras.Count; i++) MoveCameraForDrawing(cameras[i]);
    }

    private void MoveCameraForDrawing(Camera cam)
    {
        float w = Math.Clamp(cam.InterpolateWeight, 0f, 1f);
        if (!(w > 0f)) return;
        var body = cam.InterpolateWith;
        bool follows = body != null && body.MovedForDrawing;
        var aim = cam.InterpolateAimAt;
        bool aims = aim != null && !aim.GameObject.IsDestroyed && (follows || aim.IsMovedForDrawing);
        if (!follows && !aims) return;
        var t = cam.Transform;
        cam.SavedLocalPosition = t.LocalPosition;
        cam.SavedLocalRotation = t.LocalRotation;
        if (follows) t.OffsetForDrawing(body!.DrawnOffset * w);
        if (aims)
        {
            var dir = aim!.Position + cam.InterpolateAimOffset - t.Position;
            if (dir.LengthSquared() > 1e-8f && MathX.IsFinite(dir))
            {
                var rot = t.Rotation;
                var aimed = MathX.LookRotation(dir);
                t.SetDrawnPose(t.Position, w >= 1f ? aimed : Quaternion.Slerp(rot, aimed, w));
            }
        }
        camerasMovedForDrawing.Add(cam);
    }

    void IPhysicsStepper.EndDraw()
    {
        for (int i = camerasMovedForDrawing.Count - 1; i >= 0; i--)
        {
            var cam = camerasMovedForDrawing[i];
            cam.Transform.RestoreLocalPose(cam.SavedLocalPosition, cam.SavedLocalRotation);
        }
        camerasMovedForDrawing.Clear();
        for (int i = movedForDrawing.Count - 1; i >= 0; i--)
        {
            var rb = movedForDrawing[i];
            rb.Transform.RestoreLocalPose(rb.SavedLocalPosition, rb.SavedLocalRotation);
            rb.MovedForDrawing = false;
            rb.DrawnOffset = Vector3.Zero;
        }
        movedForDrawing.Clear();
    }
}
