using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// A "Hand" layer over a character's own animation: the body leans in and the right arm stabs down with what it
/// holds, again and again, as long as the layer shows. Its weight blends the stab over whatever the character is
/// doing (0: not at all, 1: fully), so fading the weight lowers the arm smoothly. <see cref="OnImpact"/> runs at
/// the bottom of each stab, as an animation event would.
/// </summary>
public sealed class StrikeLayer : Component, IAnimatorLayers
{
    public const string LayerName = "Hand";
    /// <summary>Seconds of one stab: raise, drive down, hold.</summary>
    public const float StabSeconds = 0.32f;
    private const float ImpactAt = 0.78f;

    public CharacterRig? Rig;
    public EventList OnImpact { get; } = new();
    private float weight;
    private float phase;

    public int GetLayerIndex(string name) => name == LayerName ? 0 : -1;
    public float GetLayerWeight(int index) => index == 0 ? weight : 0f;
    public void SetLayerWeight(int index, float w) { if (index == 0) weight = MathX.Clamp01(w); }

    /// <summary>The layer on <paramref name="rig"/>, added the first time it is asked for.</summary>
    public static StrikeLayer On(CharacterRig rig) =>
        rig.GameObject.GetComponent<StrikeLayer>() ?? rig.GameObject.AddComponent(new StrikeLayer { Rig = rig });

    protected override void LateUpdate()
    {
        if (Rig == null || weight <= 0f) { phase = 0f; return; }
        float before = phase;
        phase += Clock.DeltaTime / StabSeconds;
        if (before < ImpactAt && phase >= ImpactAt) OnImpact.Invoke();
        if (phase >= 1f) phase -= 1f;
        // Raise the arm for most of the cycle, then drive it down fast.
        float raise = phase < ImpactAt ? Smooth(phase / ImpactAt) : 1f - Smooth((phase - ImpactAt) / (1f - ImpactAt)) * 0.15f;
        float down = phase < 0.5f ? 0f : Smooth(Math.Min(1f, (phase - 0.5f) / (ImpactAt - 0.5f)));
        Blend(Bone.Spine, new Vector3(34f + 6f * down, 0, 0));
        Blend(Bone.Head, new Vector3(-18f, 0, 0));
        Blend(Bone.RightUpperArm, new Vector3(-40f - 110f * raise * (1f - down) - 20f * down, 0, 14f));
        Blend(Bone.RightLowerArm, new Vector3(-70f * (1f - down) - 10f, 0, 0));
        Blend(Bone.RightHand, new Vector3(-30f * down, 0, 0));
        Blend(Bone.LeftUpperArm, new Vector3(-35f, 0, -12f));
        Blend(Bone.LeftLowerArm, new Vector3(-50f, 0, 0));
        Blend(Bone.LeftUpperLeg, new Vector3(-28f, 0, 0));
        Blend(Bone.RightUpperLeg, new Vector3(-10f, 0, 0));
        Blend(Bone.LeftLowerLeg, new Vector3(42f, 0, 0));
        Blend(Bone.RightLowerLeg, new Vector3(22f, 0, 0));
        // Bent knees: the hips come down so the feet stay on the ground.
        if (Rig.GetBone(Bone.Hips) is { } hips) hips.LocalPosition -= new Vector3(0, 0.1f * weight, 0);
    }

    private void Blend(Bone bone, Vector3 euler)
    {
        var t = Rig!.GetBone(bone);
        if (t == null) return;
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, MathX.Euler(euler), weight);
    }

    private static float Smooth(float x)
    {
        x = MathX.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
