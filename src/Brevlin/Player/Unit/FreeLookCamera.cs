using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Player.Unit;

/// <summary>
/// The third-person camera of the officer on foot: it orbits its target at <see cref="Distance"/> and
/// <see cref="Height"/>, turning smoothly towards its look angle. <see cref="SetCamera"/> snaps the look angle
/// behind the target. The player turns it by dragging on open screen, away from the controls (or with Q and E).
/// </summary>
public sealed class FreeLookCamera : Component
{
    public Transform? target;
    public Camera? actualCamera;
    public float Distance = 5.2f;
    public float Height = 2.4f;
    /// <summary>Look angle about the world up axis (degrees) and tilt (degrees down).</summary>
    public float lookYaw, tilt = 12f;
    public Quaternion targetRotation = Quaternion.Identity;
    public float followSharpness = 6f;

    private float shownYaw;
    private bool placed;
    // A drag that began on open screen (not on a control) turns the camera.
    private bool orbiting;
    private float lastPointerX;
    public float dragDegreesPerPixel = 0.3f;

    public static FreeLookCamera Create(World world, string name = "FreeLook Camera")
    {
        var rig = new GameObject(world, name);
        var camObj = new GameObject(world, "Camera", rig.Transform);
        var cam = camObj.AddComponent(new Camera { FieldOfView = 60f, Near = 0.2f, Far = 700f });
        var c = rig.AddComponent(new FreeLookCamera { actualCamera = cam });
        return c;
    }

    public void Follow(Transform? t)
    {
        target = t;
        placed = false;
    }

    /// <summary>Snaps behind the target: look angle = its yaw, target rotation = its angles pitched down 30° more.</summary>
    public void SetCamera()
    {
        if (target == null) return;
        var e = target.EulerAngles;
        lookYaw = e.Y;
        targetRotation = MathX.Euler(e.X + 30f, e.Y, e.Z);
        shownYaw = lookYaw;
        placed = false;
    }

    /// <summary>Turns the look angle by a drag (degrees).</summary>
    public void Orbit(float degrees) => lookYaw = MathX.Wrap360(lookYaw + degrees);

    protected override void LateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) { if (actualCamera != null) actualCamera.InterpolateWith = null; return; }
        // Placed from the officer's simulated pose; drawn, it moves with the officer's smoothed pose.
        if (actualCamera != null) actualCamera.InterpolateWith = target.GameObject.GetComponentInParent<Norvane.Engine.Physics.Rigidbody>();
        var input = World.Input;
        float dt = Clock.UnscaledDeltaTime;
        var keys = Norvane.Brevlin.Controls.Core.GameActions.Of(World);
        float turn = keys.turnRight.Value(input) - keys.turnLeft.Value(input);
        if (turn != 0f) Orbit(90f * turn * dt);
        if (input.PointerPressed)
        {
            orbiting = !Norvane.Engine.UI.UiSystem.Of(World).Events.IsOverUi(input.PointerPosition);
            lastPointerX = input.PointerPosition.X;
        }
        if (!input.PointerHeld) orbiting = false;
        if (orbiting) Orbit((input.PointerPosition.X - lastPointerX) * dragDegreesPerPixel);
        lastPointerX = input.PointerPosition.X;
        if (!placed) { shownYaw = lookYaw; placed = true; }
        shownYaw = MathX.LerpAngle(shownYaw, lookYaw, MathX.Clamp01(followSharpness * dt));
        var rot = MathX.Euler(tilt, shownYaw, 0);
        var focus = target.Position + new Vector3(0, 1.4f, 0);
        var pos = focus - Vector3.Transform(Vector3.UnitZ, rot) * Distance + new Vector3(0, Height - 1.4f, 0);
        Transform.Position = pos;
        Transform.LookAt(focus);
    }
}
