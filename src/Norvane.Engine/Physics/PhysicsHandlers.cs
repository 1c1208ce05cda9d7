namespace Norvane.Engine.Physics;

/// <summary>
/// Receives trigger-volume events. Any component of either object may implement it: the trigger's object
/// hears about the collider that entered, and the entering collider's object (and its rigidbody's object,
/// when that is another one) hears about the trigger. Stay is raised every physics step while they overlap.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>
/// Receives contact events of solid colliders. Raised on the components of each collider's object and of its
/// rigidbody's object. The <see cref="Collision"/> passed in is reused by the physics world: read it inside the
/// call and do not keep it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionStay(Collision collision);
    void OnCollisionExit(Collision collision);
}

/// <summary>Told when a joint on the object breaks (its break force was exceeded or set to 0).</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(float breakForce);
}
