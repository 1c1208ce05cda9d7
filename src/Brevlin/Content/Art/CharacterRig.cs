using System.Numerics;
using Norvane.Engine;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The four limbs a target can pull (hands and feet).</summary>
public enum Limb { LeftArm, RightArm, LeftLeg, RightLeg }

/// <summary>
/// Plays the procedural animations of a <see cref="CharacterArt"/> character by name, cross-fading from
/// the previous one, then applies the look-at target and the limb targets (two-bone reach for hands and
/// feet). Everything happens in this component's Update, so whoever sets targets (the IK helper, a
/// punishment) just sets them; bones are exposed by name for anything more. No allocation per frame.
/// </summary>
public sealed class CharacterRig : Component
{
    public static readonly string[] BoneNames =
    {
        "Hips", "Spine", "Head",
        "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg", "RightFoot",
    };

    /// <summary>The animation names <see cref="Play(string)"/> accepts, in the order of <see cref="CharacterAnim"/>.</summary>
    public static readonly string[] AnimationNames = { "Idle", "Walk", "HandsUp", "Talk", "Sit", "Drive", "Pushup", "Dance", "Sing", "Sweep" };

    private const int BoneCount = (int)Bone.Count;
    private readonly Transform?[] bones = new Transform?[BoneCount];
    private readonly Vector3[] restPositions = new Vector3[BoneCount];
    private readonly Vector3[] currentEuler = new Vector3[BoneCount];
    private readonly Vector3[] previousEuler = new Vector3[BoneCount];
    private readonly LimbTarget[] limbTargets = new LimbTarget[4];
    private bool bonesFound;
    private float time, previousTime, walkPhase, blendElapsed;
    private CharacterAnim previous;

    private struct LimbTarget { public bool Active; public Vector3 Position; public float Weight; }

    public CharacterAnim Current { get; private set; } = CharacterAnim.Idle;
    /// <summary>Seconds a cross-fade takes.</summary>
    public float BlendTime { get; set; } = 0.25f;
    /// <summary>Playback speed (1 normal, 0 frozen).</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Walking speed in metres a second; drives the gait of "Walk".</summary>
    public float WalkSpeed { get; set; } = 1.4f;
    /// <summary>How far into the dance, 0 … 1: a shy shuffle at 0, the full dance at 1 (the "Blend" parameter).</summary>
    public float Blend { get; set; }
    /// <summary>World point the head turns towards, with <see cref="LookWeight"/> 0 … 1.</summary>
    public Vector3? LookTarget { get; set; }
    public float LookWeight { get; set; } = 1f;

    public Transform? GetBone(Bone bone) { FindBones(); return bone < Bone.Count ? bones[(int)bone] : null; }

    /// <summary>A bone (or a prop anchor: "LeftHandProp", "RightHandProp") by name; null when absent.</summary>
    public Transform? GetBone(string name)
    {
        FindBones();
        for (int i = 0; i < BoneNames.Length; i++) if (BoneNames[i] == name) return bones[i];
        return Transform.FindDeep(name);
    }

    /// <summary>Where a held prop goes in the right palm.</summary>
    public Transform? RightHandProp => Transform.FindDeep("RightHandProp");
    public Transform? LeftHandProp => Transform.FindDeep("LeftHandProp");

    /// <summary>Starts an animation by name ("Idle", "Walk", "HandsUp", …); false and a warning for an unknown name.</summary>
    public bool Play(string name)
    {
        for (int i = 0; i < AnimationNames.Length; i++)
        {
            if (AnimationNames[i] != name) continue;
            Play((CharacterAnim)i);
            return true;
        }
        Log.Warning($"Character '{GameObject.Name}' has no animation '{name}'; keeping '{AnimationNames[(int)Current]}'.");
        return false;
    }

    public void Play(CharacterAnim anim)
    {
        if (anim == Current) return;
        previous = Current;
        previousTime = time;
        Current = anim;
        time = 0f;
        blendElapsed = 0f;
    }

    /// <summary>Pulls a hand or foot towards a world point (weight 0 … 1); null releases it.</summary>
    public void SetLimbTarget(Limb limb, Vector3? target, float weight = 1f)
    {
        ref var t = ref limbTargets[(int)limb];
        t.Active = target is { } p && MathX.IsFinite(p);
        t.Position = t.Active ? target!.Value : default;
        t.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// <summary>Changes only how strongly a limb is pulled (a tweened weight), keeping its target.</summary>
    public void SetLimbWeight(Limb limb, float weight)
    {
        ref var t = ref limbTargets[(int)limb];
        t.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float LimbWeight(Limb limb) => limbTargets[(int)limb].Weight;

    /// <summary>Applies the limb targets again, for a layer that has moved the body after this frame's pose.</summary>
    public void ReapplyLimbTargets()
    {
        for (int i = 0; i < 4; i++) if (limbTargets[i].Active && limbTargets[i].Weight > 0f) ApplyLimb((Limb)i);
    }

    protected override void Awake() => FindBones();

    protected override void Update() => Step(Clock.DeltaTime);

    /// <summary>Advances the animation by <paramref name="dt"/> seconds and poses the bones.</summary>
    public void Step(float dt)
    {
        FindBones();
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        float speed = float.IsFinite(Speed) ? MathF.Max(0f, Speed) : 1f;
        time += dt * speed;
        previousTime += dt * speed;
        blendElapsed += dt;
        float walk = float.IsFinite(WalkSpeed) ? MathF.Max(0f, WalkSpeed) : 0f;
        // One stride (two steps) every 1.3 m or so.
        walkPhase = (walkPhase + dt * speed * MathF.Max(walk, 0.6f) / 1.3f * MathF.Tau) % MathF.Tau;

        var pose = default(CharacterPoses.Pose);
        CharacterPoses.Evaluate(Current, time, walkPhase, walk, Blend, currentEuler, ref pose);
        float w = BlendTime <= 0f ? 1f : Math.Clamp(blendElapsed / BlendTime, 0f, 1f);
        var hips = pose.HipsOffset;
        if (w < 1f)
        {
            var prevPose = default(CharacterPoses.Pose);
            CharacterPoses.Evaluate(previous, previousTime, walkPhase, walk, Blend, previousEuler, ref prevPose);
            hips = Vector3.Lerp(prevPose.HipsOffset, hips, w);
        }
        for (int i = 0; i < BoneCount; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            var q = MathX.Euler(currentEuler[i]);
            if (w < 1f) q = Quaternion.Slerp(MathX.Euler(previousEuler[i]), q, w);
            bone.LocalRotation = q;
        }
        if (bones[(int)Bone.Hips] is { } h) h.LocalPosition = restPositions[(int)Bone.Hips] + hips;
        ApplyLook();
        for (int i = 0; i < 4; i++) if (limbTargets[i].Active && limbTargets[i].Weight > 0f) ApplyLimb((Limb)i);
    }

    private void FindBones()
    {
        if (bonesFound || GameObject == null) return;
        for (int i = 0; i < BoneCount; i++)
        {
            bones[i] = Transform.FindDeep(BoneNames[i]);
            restPositions[i] = bones[i]?.LocalPosition ?? Vector3.Zero;
        }
        bonesFound = true;
    }

    private void ApplyLook()
    {
        if (LookTarget is not { } target || LookWeight <= 0f) return;
        var head = bones[(int)Bone.Head];
        var spine = bones[(int)Bone.Spine];
        if (head == null || spine == null) return;
        var dir = spine.InverseTransformDirection(target - head.Position);
        if (dir.LengthSquared() < 1e-6f || !MathX.IsFinite(dir)) return;
        float yaw = Math.Clamp(MathF.Atan2(dir.X, dir.Z) * MathX.Rad2Deg, -75f, 75f);
        float pitch = Math.Clamp(-MathF.Atan2(dir.Y, MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z)) * MathX.Rad2Deg, -40f, 40f);
        head.LocalRotation = Quaternion.Slerp(head.LocalRotation, MathX.Euler(pitch, yaw, 0), Math.Clamp(LookWeight, 0f, 1f));
    }

    /// <summary>Two-bone reach: the upper bone turns so that, with the joint bent by the law of cosines, the end meets the target.</summary>
    private void ApplyLimb(Limb limb)
    {
        var (upperBone, lowerBone, l1, l2, pole) = limb switch
        {
            Limb.LeftArm => (Bone.LeftUpperArm, Bone.LeftLowerArm, CharacterArt.UpperArmLength, CharacterArt.LowerArmLength + 0.06f, -Vector3.UnitZ),
            Limb.RightArm => (Bone.RightUpperArm, Bone.RightLowerArm, CharacterArt.UpperArmLength, CharacterArt.LowerArmLength + 0.06f, -Vector3.UnitZ),
            Limb.LeftLeg => (Bone.LeftUpperLeg, Bone.LeftLowerLeg, CharacterArt.UpperLegLength, CharacterArt.LowerLegLength, Vector3.UnitZ),
            _ => (Bone.RightUpperLeg, Bone.RightLowerLeg, CharacterArt.UpperLegLength, CharacterArt.LowerLegLength, Vector3.UnitZ),
        };
        var upper = bones[(int)upperBone];
        var lower = bones[(int)lowerBone];
        if (upper == null || lower == null) return;
        ref var tgt = ref limbTargets[(int)limb];
        float scale = MathF.Max(1e-3f, Transform.LossyScale.Y);
        l1 *= scale; l2 *= scale;
        var s = upper.Position;
        var toTarget = tgt.Position - s;
        float dist = toTarget.Length();
        if (dist < 1e-4f || !float.IsFinite(dist)) return;
        var dir = toTarget / dist;
        float d = Math.Clamp(dist, MathF.Abs(l1 - l2) + 1e-3f, l1 + l2 - 1e-3f);
        float a1 = MathF.Acos(Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f));
        // Bend towards the pole (elbows back, knees forward), in the character's own frame.
        var poleWorld = Transform.TransformDirection(pole);
        var axis = Vector3.Cross(dir, poleWorld);
        if (axis.LengthSquared() < 1e-8f) axis = Transform.TransformDirection(Vector3.UnitX);
        axis = Vector3.Normalize(axis);
        var upperDir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, a1));
        var elbow = s + upperDir * l1;
        var lowerDir = tgt.Position - elbow;
        lowerDir = lowerDir.LengthSquared() > 1e-8f ? Vector3.Normalize(lowerDir) : upperDir;
        AimDown(upper, upperDir, tgt.Weight);
        AimDown(lower, lowerDir, tgt.Weight);
    }

    /// <summary>Turns a bone so that its local −Y (the way the limb hangs) points along <paramref name="worldDir"/>.</summary>
    private static void AimDown(Transform bone, Vector3 worldDir, float weight)
    {
        var rot = bone.Rotation;
        var current = Vector3.Transform(-Vector3.UnitY, rot);
        var delta = FromTo(current, worldDir);
        bone.Rotation = Quaternion.Slerp(rot, Quaternion.Normalize(delta * rot), weight);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        a = Vector3.Normalize(a); b = Vector3.Normalize(b);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f)
        {
            var ortho = MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(a, ortho)), MathF.PI);
        }
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
