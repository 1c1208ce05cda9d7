namespace Norvane.Engine.Physics;

/// <summary>
/// Surface properties of a collider. Friction and bounciness of a contact are the larger of the two
/// colliders' values (one slippery side does not make a sticky tyre slide). The name is what ground tables
/// match against (a wheel asks which material it stands on).
/// </summary>
public sealed class PhysicsMaterial
{
    public static readonly PhysicsMaterial Default = new("Default");

    public string Name { get; }
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }

    public PhysicsMaterial(string name, float friction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public override string ToString() => Name;
}
