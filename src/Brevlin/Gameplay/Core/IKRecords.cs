using Norvane.Engine;

namespace Norvane.Brevlin.Gameplay.Core;

/// <summary>Which limb an <see cref="IKHandle"/> pulls.</summary>
public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }

/// <summary>One limb target of a character.</summary>
public sealed class IKHandle
{
    public string IKName = "";
    public AvatarIKGoal IKGoal;
    public float Weight = 1f;
    public Transform? IkTarget;
    public bool Enabled = true;
}

/// <summary>Where the character's head looks.</summary>
public sealed class LookIK
{
    public Transform? LookTarget;
    public float Weight = 1f;
    public bool Enabled;
}
