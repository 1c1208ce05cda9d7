using Norvane.Engine;
using Norvane.Engine.Physics;

namespace VehiclePhysics;

/// <summary>
/// Loose scenery a car can knock over (cones, bins, barriers, benches). It rests asleep until something hits it; a
/// hit with an impulse of at least <see cref="HardHitImpulse"/> knocks it over and removes it
/// <see cref="destroyAfterCollision"/> seconds later (0 or less keeps it); a push that tips it past 50° knocks it
/// over too, but leaves it lying. Knocked over, it writes one "prop" trace line. On the settings' prop layer it is also
/// ignored by the wheels' rays, so a car ploughs through a cone instead of climbing it.
/// </summary>
public sealed class DVK_Prop : DVK_Core, ICollisionHandler
{
    public const float HardHitImpulse = 100f;

    /// <summary>Move to the settings' prop layer when enabled.</summary>
    public bool setLayers = true;
    public float destroyAfterCollision = 3f;
    /// <summary>Set once a hard hit has knocked the prop over.</summary>
    public bool knockedOver;

    private double removeAt = double.PositiveInfinity;

    protected override void OnEnable()
    {
        string layerName = Settings.PropLayer;
        if (setLayers && !string.IsNullOrEmpty(layerName))
        {
            int layer = PhysicsLayers.NameToLayer(layerName);
            if (layer >= 0) SetLayer(GameObject, layer);
        }
        GameObject.GetComponent<Rigidbody>()?.Sleep();
        ResetProp();
    }

    /// <summary>Makes the prop's colliders ignore the wheels (the prop layer against the settings' wheel layer).</summary>
    public void ResetProp()
    {
        int prop = PhysicsLayers.NameToLayer(Settings.PropLayer);
        int wheels = PhysicsLayers.NameToLayer(Settings.WheelColliderLayer);
        if (prop >= 0 && wheels >= 0) PhysicsWorld.Of(World).IgnoreLayerCollision(prop, wheels);
    }

    private static void SetLayer(GameObject o, int layer)
    {
        o.Layer = layer;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).GameObject, layer);
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (removeAt != double.PositiveInfinity || !(collision.Impulse.Length() >= HardHitImpulse)) return;
        KnockedOver();
        if (destroyAfterCollision > 0f) removeAt = Clock.Time + destroyAfterCollision;
    }

    /// <summary>Told once per prop, whether a hard hit or a lighter push that tipped it over did it.</summary>
    private void KnockedOver()
    {
        if (knockedOver) return;
        knockedOver = true;
        if (Trace.IsOpen) Trace.Write("prop", GameObject.Name);
    }

    public void OnCollisionStay(Collision collision) { }
    public void OnCollisionExit(Collision collision) { }

    protected override void Update()
    {
        // A light prop (a cone) can be bowled over by a push too soft to count as a hard hit.
        if (!knockedOver && Transform.Up.Y < 0.64f) KnockedOver();
        if (Clock.Time >= removeAt)
        {
            removeAt = double.PositiveInfinity;
            GameObject.Destroy(GameObject);
        }
    }
}
