using System.Numerics;

namespace Norvane.Engine.Physics;

/// <summary>What a ray, line or sweep query found: the point, the surface normal there, the distance along the query and the collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
