using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Punishments;

/// <summary>
/// A "Hand" layer over a character's own animation: the right arm stabs down with what it holds, again and again,
/// as long as the layer shows. Its weight blends the stab over whatever the character is doing (0: not at all,
/// 1: fully), so fading the weight lowers the arm smoothly. <see cref="OnImpact"/> runs at the bottom of each stab,
/// as an animation event would. <see cref="Crouch"/> (0 … 1, apart from the layer) bends him down to a tyre's height.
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

    /// <summary>How far he crouches (0 standing, 1 down on his haunches), whatever the hand does.</summary>
    public float Crouch { get; set; }

    /// <summary>What the stab drives the held tool into; without it the arm swings down in front of him.</summary>
    public Transform? StrikeAt { get; set; }
    /// <summary>How far the tool reaches past the hand.</summary>
    public float ToolReach { get; set; } = 0.45f;

    public int GetLayerIndex(string name) => name == LayerName ? 0 : -1;
    public float GetLayerWeight(int index) => index == 0 ? weight : 0f;
    public void SetLayerWeight(int index, float w) { if (index == 0) weight = MathX.Clamp01(w); }

    /// <summary>The layer on <paramref name="rig"/>, added the first time it is asked for.</summary>
    public static StrikeLayer On(CharacterRig rig) =>
        rig.GameObject.GetComponent<StrikeLayer>() ?? rig.GameObject.AddComponent(new StrikeLayer { Rig = rig });

    protected override void LateUpdate()
    {
        if (Rig == null) return;
        if (Crouch > 0f) Bend(MathX.Clamp01(Crouch));
        if (weight <= 0f)
        {
            if (phase > 0f && StrikeAt != null) Rig.SetLimbTarget(Limb.RightArm, null);
            phase = 0f;
            return;
        }
        float before = phase;
        phase += Clock.DeltaTime / StabSeconds;
        if (before < ImpactAt && phase >= ImpactAt) OnImpact.Invoke();
        if (phase >= 1f) phase -= 1f;
        // Raise the arm for most of the cycle, then drive it down fast.
        float raise = phase < ImpactAt ? Smooth(phase / ImpactAt) : 1f - Smooth((phase - ImpactAt) / (1f - ImpactAt)) * 0.15f;
        float down = phase < 0.5f ? 0f : Smooth(Math.Min(1f, (phase - 0.5f) / (ImpactAt - 0.5f)));
        if (StrikeAt != null) { Stab(raise, down); return; }
        Blend(Bone.Spine, new Vector3(34f + 6f * down, 0, 0), weight);
        Blend(Bone.RightUpperArm, new Vector3(-40f - 110f * raise * (1f - down) - 20f * down, 0, 14f), weight);
        Blend(Bone.RightLowerArm, new Vector3(-70f * (1f - down) - 10f, 0, 0), weight);
        Blend(Bone.RightHand, new Vector3(-30f * down, 0, 0), weight);
    }

    /// <summary>The hand drawn back and up, then driven in so the tool's point meets <see cref="StrikeAt"/>.</summary>
    private void Stab(float raise, float down)
    {
        var shoulder = Rig!.GetBone(Bone.RightUpperArm)?.Position ?? Transform.Position;
        var point = StrikeAt!.Position;
        var dir = point - shoulder;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Transform.Forward;
        var hit = point - dir * ToolReach;
        var back = hit - dir * 0.3f + new Vector3(0, 0.3f, 0);
        float drive = down > 0f ? down : 1f - raise;
        Rig.SetLimbTarget(Limb.RightArm, Vector3.Lerp(back, hit, drive), weight);
        Rig.ReapplyLimbTargets();
    }

    /// <summary>Down on his haunches: leaning in, knees bent, the hips lowered so the feet stay on the ground, the free hand on his knee.</summary>
    private void Bend(float k)
    {
        Blend(Bone.Spine, new Vector3(38f, 0, 0), k);
        Blend(Bone.Head, new Vector3(-22f, 0, 0), k);
        Blend(Bone.LeftUpperLeg, new Vector3(-95f, 0, -8f), k);
        Blend(Bone.LeftLowerLeg, new Vector3(115f, 0, 0), k);
        Blend(Bone.LeftFoot, new Vector3(-20f, 0, 0), k);
        Blend(Bone.RightUpperLeg, new Vector3(-30f, 0, 6f), k);
        Blend(Bone.RightLowerLeg, new Vector3(120f, 0, 0), k);
        Blend(Bone.RightFoot, new Vector3(50f, 0, 0), k);
        Blend(Bone.LeftUpperArm, new Vector3(-45f, 0, -10f), k);
        Blend(Bone.LeftLowerArm, new Vector3(-45f, 0, 0), k);
        if (Rig!.GetBone(Bone.Hips) is { } hips) hips.LocalPosition -= new Vector3(0, 0.42f * k, 0);
    }

    private void Blend(Bone bone, Vector3 euler, float w)
    {
        var t = Rig!.GetBone(bone);
        if (t == null) return;
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, MathX.Euler(euler), w);
    }

    private static float Smooth(float x)
    {
        x = MathX.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
