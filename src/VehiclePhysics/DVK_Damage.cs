using System.Numerics;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// The vehicle's damage bookkeeping. The controller hands it qualifying collisions; it records the impact
/// (strength capped at 10, below the minimum counts as none) and the contact point, and runs its repair and
/// deformation steps every frame. Our vehicles do not dent their meshes yet, so a deformation only marks the
/// state for a second; a repair clears it.
/// </summary>
public sealed class DVK_Damage
{
    public enum DeformationMode { Accurate = 0, Fast = 1 }

    public DVK_CarControllerV4? carController;
    public bool automaticInstallation = true;
    public bool initialized;
    public bool meshDeformation = true;
    public DeformationMode deformationMode = DeformationMode.Fast;
    public int damageFilter = PhysicsLayers.Everything;
    public float damageRadius = 0.75f;
    public float damageMultiplier = 1f;
    public float maximumDamage = 0.75f;
    public float minimumCollisionImpulse = 0.5f;
    public float minimumVertDistanceForDamagedMesh = 0.002f;
    public bool repairNow, repaired = true, deformingNow, deformed;
    public float deformationTime;
    public Vector3 contactPoint;
    /// <summary>Strength of the last qualifying impact, 0..10.</summary>
    public float lastImpulse;

    public void Initialize(DVK_CarControllerV4 controller)
    {
        carController = controller;
        initialized = true;
    }

    public void OnCollision(Collision collision)
    {
        var c = carController;
        if (!initialized || c == null || !c.useDamage) return;
        if (!PhysicsLayers.Contains(damageFilter, collision.GameObject.Layer)) return;
        float impulse = collision.Impulse.Length() / 10000f;
        var other = collision.Rigidbody;
        if (other != null) impulse *= other.Mass / 1000f;
        if (impulse < minimumCollisionImpulse) impulse = 0f;
        impulse = MathF.Min(impulse, 10f);
        if (impulse <= 0f) return;
        repairNow = repaired = deformed = false;
        deformingNow = true;
        lastImpulse = impulse;
        var sum = Vector3.Zero;
        int n = collision.ContactCount;
        for (int i = 0; i < n; i++) sum += collision.GetContact(i).Point;
        if (n > 0) contactPoint = sum / n;
    }

    public void UpdateRepair()
    {
        if (!repairNow) return;
        repairNow = false;
        repaired = true;
        deformed = deformingNow = false;
        deformationTime = 0f;
        lastImpulse = 0f;
    }

    public void UpdateDamage(float dt)
    {
        if (!deformingNow) return;
        deformationTime += dt;
        if (deformationMode == DeformationMode.Fast || deformationTime > 1f)
        {
            deformingNow = false;
            deformed = true;
            deformationTime = 0f;
        }
    }
}
