using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Gameplay.Unit;

/// <summary>
/// Hand, foot and look targets of a character. Every frame, after the animation has posed the body, each
/// handle pulls its limb towards its target with its weight (0 when the handle is off), and the head turns
/// to the look target when looking is on.
/// </summary>
public sealed class IKHandler : Component
{
    public IKHandle[] ikHandles = Array.Empty<IKHandle>();
    public LookIK lookIK = new();
    public CharacterRig? m_Animator;

    public void SetLeftHandTarget(Transform? t) => SetTarget(AvatarIKGoal.LeftHand, t);
    public void SetRightHandTarget(Transform? t) => SetTarget(AvatarIKGoal.RightHand, t);
    public void SetRightFootTarget(Transform? t) => SetTarget(AvatarIKGoal.RightFoot, t);
    public void SetLeftFootTarget(Transform? t) => SetTarget(AvatarIKGoal.LeftFoot, t);

    public void SetRightHandWeight(float w)
    {
        for (int i = 0; i < ikHandles.Length; i++) if (ikHandles[i].IKGoal == AvatarIKGoal.RightHand) ikHandles[i].Weight = w;
    }

    public void SetLookIKTarget(Transform? t) => lookIK.LookTarget = t;
    public void ToggleLookIK(bool on) => lookIK.Enabled = on;

    public void TurnOnIK(int i) { if (i >= 0 && i < ikHandles.Length) ikHandles[i].Enabled = true; }
    public void TurnOffIK(int i) { if (i >= 0 && i < ikHandles.Length) ikHandles[i].Enabled = false; }

    /// <summary>The weight handle <paramref name="i"/> exerts now: its weight when on, else 0.</summary>
    public float EffectiveWeight(int i) => i >= 0 && i < ikHandles.Length && ikHandles[i].Enabled ? ikHandles[i].Weight : 0f;

    private void SetTarget(AvatarIKGoal goal, Transform? t)
    {
        for (int i = 0; i < ikHandles.Length; i++) if (ikHandles[i].IKGoal == goal) ikHandles[i].IkTarget = t;
    }

    protected override void LateUpdate()
    {
        m_Animator ??= GameObject.GetComponent<CharacterRig>();
        var rig = m_Animator;
        if (rig == null) return;
        for (int i = 0; i < ikHandles.Length; i++)
        {
            var h = ikHandles[i];
            var limb = LimbOf(h.IKGoal);
            if (h.Enabled && h.IkTarget != null) rig.SetLimbTarget(limb, h.IkTarget.Position, h.Weight);
            else rig.SetLimbTarget(limb, null, 0f);
        }
        if (lookIK.Enabled && lookIK.LookTarget != null)
        {
            rig.LookTarget = lookIK.LookTarget.Position;
            rig.LookWeight = lookIK.Weight;
        }
        else rig.LookTarget = null;
    }

    private static Limb LimbOf(AvatarIKGoal g) => g switch
    {
        AvatarIKGoal.LeftFoot => Limb.LeftLeg,
        AvatarIKGoal.RightFoot => Limb.RightLeg,
        AvatarIKGoal.LeftHand => Limb.LeftArm,
        _ => Limb.RightArm,
    };
}
