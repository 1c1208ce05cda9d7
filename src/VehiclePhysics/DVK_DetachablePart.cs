using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// A piece of the vehicle that hits can knock loose and then off (a mirror, a bumper). Below half its
/// <see cref="strength"/> it hangs askew on its mount; at none it falls away as loose debris, rests where it lands
/// and is cleared after <see cref="debrisSeconds"/>. A repair puts it back where it was.
/// </summary>
public sealed class DVK_DetachablePart : DVK_Core
{
    /// <summary>1 when sound; hits take it down; at 0 the part comes off.</summary>
    public float strength = 1f;
    public bool loose, detached;
    /// <summary>How far a loose part hangs askew, degrees.</summary>
    public float looseAngle = 14f;
    public float debrisSeconds = 12f;

    private Transform? mount;
    private Vector3 mountPosition;
    private Quaternion mountRotation = Quaternion.Identity;
    private bool remembered;

    /// <summary>The part's middle in the world (its mesh's centre when it has one).</summary>
    public Vector3 Centre
    {
        get
        {
            var r = GameObject.GetComponent<MeshRenderer>();
            return r?.Mesh != null ? Transform.TransformPoint(r.Mesh.Bounds.Center) : Transform.Position;
        }
    }

    /// <summary>Keeps the part's mount and pose, the state a repair returns to.</summary>
    public void Remember()
    {
        if (remembered && !detached) return;
        mount = Transform.Parent;
        mountPosition = Transform.LocalPosition;
        mountRotation = Transform.LocalRotation;
        remembered = true;
    }

    public void Damage(float amount, Vector3 push)
    {
        if (detached || !(amount > 0f)) return;
        Remember();
        strength -= amount;
        if (strength <= 0f)
        {
            strength = 0f;
            var c = CarController;
            detached = true;
            if (c != null) ThrowOff(GameObject, c, debrisSeconds);
            return;
        }
        if (strength < 0.5f && !loose)
        {
            loose = true;
            // Hang askew about the axis across the push, the way a knocked mirror folds.
            var axis = Vector3.Cross(Vector3.UnitY, push);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.UnitX;
            Transform.LocalRotation = mountRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), looseAngle * MathX.Deg2Rad);
        }
    }

    public void Repair()
    {
        if (!remembered) return;
        if (detached) PutBack(GameObject);
        if (mount != null && Transform.Parent != mount) Transform.SetParent(mount, keepWorld: false);
        Transform.LocalPosition = mountPosition;
        Transform.LocalRotation = mountRotation;
        strength = 1f;
        loose = detached = false;
    }

    /// <summary>Lets <paramref name="piece"/> fall off <paramref name="car"/> as debris that lands and is cleared after <paramref name="seconds"/>.</summary>
    public static void ThrowOff(GameObject piece, DVK_CarControllerV4 car, float seconds)
    {
        var rb = car.Rigid;
        var away = piece.Transform.Position - car.Transform.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : car.Transform.Right;
        var velocity = (rb?.Velocity ?? Vector3.Zero) * 0.6f + away * 2.5f + new Vector3(0, 2f, 0);
        var debris = piece.GetComponent<DVK_Debris>() ?? piece.AddComponent(new DVK_Debris());
        debris.Launch(velocity, seconds, rb);
    }

    /// <summary>Stops <paramref name="piece"/> being debris (a repair brings it back).</summary>
    public static void PutBack(GameObject piece)
    {
        var debris = piece.GetComponent<DVK_Debris>();
        if (debris != null) debris.Land(hide: false);
        piece.SetActive(true);
    }
}

/// <summary>
/// A piece knocked off a vehicle: it leaves the car, flies under gravity with a tumble, stops on the first surface
/// below it, and is hidden after its time (it stays in the scene so a repair can bring it back).
/// Kept out of the physics world on purpose: a solid body spawned inside the car it left would be flung away.
/// </summary>
public sealed class DVK_Debris : Component
{
    private Vector3 velocity, spin;
    private Rigidbody? leaving;
    private float left;
    private bool flying;
    private Transform? formerParent;
    private Vector3 formerPosition;
    private Quaternion formerRotation = Quaternion.Identity;

    public bool Flying => flying;

    /// <summary>Sends the piece off at <paramref name="v"/>; surfaces of <paramref name="leaving"/> (the car it came from) are flown through.</summary>
    public void Launch(Vector3 v, float seconds, Rigidbody? leaving = null)
    {
        this.leaving = leaving;
        if (!flying)
        {
            formerParent = Transform.Parent;
            formerPosition = Transform.LocalPosition;
            formerRotation = Transform.LocalRotation;
        }
        Transform.SetParent(null, keepWorld: true);
        velocity = MathX.IsFinite(v) ? v : Vector3.Zero;
        spin = new Vector3(240f, 90f, 160f);
        left = seconds;
        flying = true;
        Enabled = true;
    }

    /// <summary>Ends the flight: back on its former mount (a repair), or just hidden where it lies.</summary>
    public void Land(bool hide)
    {
        flying = false;
        if (hide) { GameObject.SetActive(false); return; }
        if (formerParent != null && !formerParent.GameObject.IsDestroyed)
        {
            Transform.SetParent(formerParent, keepWorld: false);
            Transform.LocalPosition = formerPosition;
            Transform.LocalRotation = formerRotation;
        }
        Enabled = false;
    }

    protected override void Update()
    {
        if (!flying) return;
        float dt = Clock.DeltaTime;
        if (dt <= 0f) return;
        left -= dt;
        if (left <= 0f) { Land(hide: true); return; }
        if (velocity.LengthSquared() == 0f) return;
        velocity += new Vector3(0, -9.81f, 0) * dt;
        var from = Transform.Position;
        var step = velocity * dt;
        var physics = PhysicsWorld.Of(World);
        if (step.Y < 0f && physics.Raycast(from, Vector3.Normalize(step), out var hit, step.Length() + 0.05f) && (leaving == null || hit.Rigidbody != leaving))
        {
            Transform.Position = hit.Point + new Vector3(0, 0.05f, 0);
            velocity = Vector3.Zero;
            return;
        }
        Transform.Position = from + step;
        Transform.Rotation = MathX.Euler(spin.X * dt, spin.Y * dt, spin.Z * dt) * Transform.Rotation;
    }
}
