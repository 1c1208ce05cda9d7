using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// A camera position a scene can ask for without drawing anything itself: a lens (field of view, near and
/// far), a place and an aim. While enabled it is a candidate for the scene's <see cref="CameraBrain"/>, which
/// draws through the live one — the enabled virtual camera with the highest <see cref="Priority"/>, and among
/// equals the one enabled last, so switching a shot on is how a script cuts to it.
/// <para>
/// <see cref="Follow"/> moves the camera with a transform (at <see cref="FollowOffset"/>, in world axes);
/// <see cref="LookAt"/> turns it towards a transform (plus <see cref="LookAtOffset"/>). Without them the
/// camera stays where its own object is, looking along its +Z.
/// </para>
/// </summary>
public sealed class VirtualCamera : Component
{
    private static long enableCounter;

    public int Priority { get; set; } = 10;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.2f;
    public float Far { get; set; } = 600f;
    public Transform? Follow { get; set; }
    public Vector3 FollowOffset { get; set; }
    public Transform? LookAt { get; set; }
    public Vector3 LookAtOffset { get; set; }

    /// <summary>When this camera was last enabled (a counter): the later one wins a tie of priority.</summary>
    public long EnabledStamp { get; private set; }

    protected internal override void OnEnable()
    {
        EnabledStamp = ++enableCounter;
        World.Rendering.Add(this);
    }

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>Moves this camera's object to its follow target and aim, then returns where it looks from and how.</summary>
    public void UpdatePose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        if (Follow != null && !Follow.GameObject.IsDestroyed) t.Position = Follow.Position + FollowOffset;
        if (LookAt != null && !LookAt.GameObject.IsDestroyed)
        {
            var dir = LookAt.Position + LookAtOffset - t.Position;
            if (dir.LengthSquared() > 1e-8f && MathX.IsFinite(dir)) t.Rotation = MathX.LookRotation(dir);
        }
        position = t.Position;
        rotation = t.Rotation;
    }
}
