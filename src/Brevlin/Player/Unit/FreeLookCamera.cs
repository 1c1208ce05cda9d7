using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Player.Unit;

/// <summary>
/// The third-person camera of the officer on foot: it orbits its target at <see cref="Distance"/> and
/// <see cref="Height"/>, turning smoothly towards its look angle. <see cref="SetCamera"/> snaps the look angle
/// behind the target. The player turns it by dragging on open screen, away from the controls (or with Q and E).
/// A wall between the officer and the camera pulls the camera in front of it, so it never looks out from inside a
/// building (the officer starts at the station's door with the station behind him).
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
    /// <summary>How close the camera comes to a wall it is pulled in by (metres), and how close to the officer at most.</summary>
    public float wallMargin = 0.35f, nearest = 0.8f;
    /// <summary>How far the camera rises when a wall pulls it right up to the officer (metres; less when pulled in less).</summary>
    public float riseWhenClose = 0.6f;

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
        Transform.Position = ClearOfWalls(focus, pos);
        Transform.LookAt(focus);
    }

    /// <summary>
    /// <paramref name="wanted"/>, or nearer the officer when a static wall (a building, the city's solids) stands
    /// between: cars, people and the officer himself have bodies and are looked past, and so are trigger volumes.
    /// </summary>
    private Vector3 ClearOfWalls(Vector3 focus, Vector3 wanted)
    {
        var d = wanted - focus;
        float length = d.Length();
        if (length < 1e-3f) return wanted;
        var dir = d / length;
        var physics = Norvane.Engine.Physics.PhysicsWorld.Of(World);
        // The ray starts inside the officer's own capsule.
        var own = target?.GameObject.GetComponent<Norvane.Engine.Physics.Rigidbody>();
        float travelled = 0f;
        for (int i = 0; i < 4 && travelled < length; i++)
        {
            if (!physics.Raycast(focus + dir * travelled, dir, out var hit, length - travelled, ignore: own)) return wanted;
            if (hit.Collider != null && hit.Collider.AttachedRigidbody == null && !hit.Collider.IsTrigger)
            {
                float at = MathF.Max(nearest, travelled + hit.Distance - wallMargin);
                var pulled = focus + dir * at;
                // Pulled in close, the camera also rises a little, so the officer does not fill the screen.
                var raised = pulled + new Vector3(0, riseWhenClose * (1f - at / length), 0);
                return physics.Linecast(pulled, raised, out _, ignore: own) ? pulled : raised;
            }
            travelled += hit.Distance + 0.05f;
        }
        return wanted;
    }
}
