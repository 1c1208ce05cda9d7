using System.Numerics;

namespace Norvane.Brevlin.Content.Art;

/// <summary>The rig's bones, in the order of <see cref="CharacterRig.BoneNames"/>.</summary>
public enum Bone
{
    Hips, Spine, Head,
    LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    Count,
}

/// <summary>The procedural animations a character can play.</summary>
public enum CharacterAnim { Idle, Walk, HandsUp, Talk, Sit, Drive, Pushup, Dance, Sing, Sweep }

/// <summary>
/// The animations as functions of time: each writes every bone's Euler angles (degrees, relative to the
/// standing pose) and an offset of the hips. Angle conventions, for a limb hanging down: negative pitch
/// swings it forward, positive roll swings it towards +X (so a left arm goes out with negative roll, a
/// right arm with positive); a lower leg bends back with positive pitch, a forearm forward with negative.
/// </summary>
public static class CharacterPoses
{
    public struct Pose
    {
        public Vector3 HipsOffset;
    }

    private static float Sin(float x) => MathF.Sin(x);
    private static float Cos(float x) => MathF.Cos(x);

    /// <param name="t">Seconds into the animation (already scaled by playback speed).</param>
    /// <param name="walkPhase">Gait phase in radians (advanced by distance walked).</param>
    /// <param name="walkSpeed">Metres a second, for how big the steps are.</param>
    /// <param name="blend">How far into the dance, 0 … 1 (0 a shy shuffle, 1 the full dance).</param>
    public static void Evaluate(CharacterAnim anim, float t, float walkPhase, float walkSpeed, float blend, Span<Vector3> e, ref Pose pose)
    {
        e.Clear();
        pose.HipsOffset = Vector3.Zero;
        switch (anim)
        {
            case CharacterAnim.Idle: Idle(t, e, ref pose); break;
            case CharacterAnim.Walk: Walk(walkPhase, walkSpeed, e, ref pose); break;
            case CharacterAnim.HandsUp: HandsUp(t, e, ref pose); break;
            case CharacterAnim.Talk: Talk(t, e, ref pose); break;
            case CharacterAnim.Sit: Sit(t, e, ref pose, false); break;
            case CharacterAnim.Drive: Sit(t, e, ref pose, true); break;
            case CharacterAnim.Pushup: Pushup(t, e, ref pose); break;
            case CharacterAnim.Dance: Dance(t, blend, e, ref pose); break;
            case CharacterAnim.Sing: Sing(t, e, ref pose); break;
            case CharacterAnim.Sweep: Sweep(t, e, ref pose); break;
        }
    }

    private static void Idle(float t, Span<Vector3> e, ref Pose pose)
    {
        float breathe = Sin(t * 1.8f);
        e[(int)Bone.Spine] = new Vector3(breathe * 1.2f, 0, 0);
        e[(int)Bone.Head] = new Vector3(-breathe * 0.8f + Sin(t * 0.37f) * 2f, Sin(t * 0.23f) * 8f, 0);
        e[(int)Bone.LeftUpperArm] = new Vector3(0, 0, -5f - breathe * 1.2f);
        e[(int)Bone.RightUpperArm] = new Vector3(0, 0, 5f + breathe * 1.2f);
        e[(int)Bone.LeftLowerArm] = new Vector3(-8, 0, 0);
        e[(int)Bone.RightLowerArm] = new Vector3(-8, 0, 0);
        pose.HipsOffset = new Vector3(0, breathe * 0.004f, 0);
    }

    private static void Walk(float p, float speed, Span<Vector3> e, ref Pose pose)
    {
        // Bigger, quicker-looking strides as the speed rises, from a stroll to a jog.
        float k = Math.Clamp(speed / 1.4f, 0.35f, 1.8f);
        float s = Sin(p), c = Cos(p);
        e[(int)Bone.LeftUpperLeg] = new Vector3(-s * 26f * k, 0, 0);
        e[(int)Bone.RightUpperLeg] = new Vector3(s * 26f * k, 0, 0);
        e[(int)Bone.LeftLowerLeg] = new Vector3(5f + 40f * k * MathF.Max(0, c), 0, 0);
        e[(int)Bone.RightLowerLeg] = new Vector3(5f + 40f * k * MathF.Max(0, -c), 0, 0);
        e[(int)Bone.LeftFoot] = new Vector3(s * 10f * k, 0, 0);
        e[(int)Bone.RightFoot] = new Vector3(-s * 10f * k, 0, 0);
        e[(int)Bone.LeftUpperArm] = new Vector3(s * 22f * k, 0, -6);
        e[(int)Bone.RightUpperArm] = new Vector3(-s * 22f * k, 0, 6);
        e[(int)Bone.LeftLowerArm] = new Vector3(-15f - 15f * k * MathF.Max(0, -s), 0, 0);
        e[(int)Bone.RightLowerArm] = new Vector3(-15f - 15f * k * MathF.Max(0, s), 0, 0);
        e[(int)Bone.Spine] = new Vector3(3f * k, s * 6f, 0);
        e[(int)Bone.Hips] = new Vector3(0, -s * 5f, 0);
        e[(int)Bone.Head] = new Vector3(-2f * k, -s * 4f, 0);
        pose.HipsOffset = new Vector3(0, 0.025f * k * (1f - MathF.Abs(s)) - 0.02f * k, 0);
    }

    private static void HandsUp(float t, Span<Vector3> e, ref Pose pose)
    {
        // Upper arms out level, forearms straight up: the surrender.
        float tremble = Sin(t * 19f) * 1.5f;
        e[(int)Bone.LeftUpperArm] = new Vector3(-10, 0, -92f + tremble);
        e[(int)Bone.RightUpperArm] = new Vector3(-10, 0, 92f - tremble);
        e[(int)Bone.LeftLowerArm] = new Vector3(0, 0, -82f);
        e[(int)Bone.RightLowerArm] = new Vector3(0, 0, 82f);
        e[(int)Bone.Head] = new Vector3(-4f + Sin(t * 1.3f) * 2f, Sin(t * 0.7f) * 10f, 0);
        e[(int)Bone.Spine] = new Vector3(-3f + Sin(t * 1.8f), 0, 0);
        pose.HipsOffset = new Vector3(0, Sin(t * 1.8f) * 0.004f, 0);
    }

    private static void Talk(float t, Span<Vector3> e, ref Pose pose)
    {
        e[(int)Bone.RightUpperArm] = new Vector3(-25f + Sin(t * 2.6f) * 12f, 0, 10f + Sin(t * 1.9f) * 6f);
        e[(int)Bone.RightLowerArm] = new Vector3(-55f + Sin(t * 3.7f) * 20f, 0, 0);
        e[(int)Bone.RightHand] = new Vector3(0, 0, Sin(t * 4.1f) * 15f);
        e[(int)Bone.LeftUpperArm] = new Vector3(-10f + Sin(t * 1.7f + 1f) * 8f, 0, -8f);
        e[(int)Bone.LeftLowerArm] = new Vector3(-30f + Sin(t * 2.1f) * 15f, 0, 0);
        e[(int)Bone.Head] = new Vector3(Sin(t * 3.1f) * 5f, Sin(t * 0.9f) * 10f, Sin(t * 1.1f) * 3f);
        e[(int)Bone.Spine] = new Vector3(Sin(t * 1.8f) * 1.2f, Sin(t * 1.3f) * 5f, 0);
    }

    private static void Sit(float t, Span<Vector3> e, ref Pose pose, bool drive)
    {
        float breathe = Sin(t * 1.8f);
        e[(int)Bone.LeftUpperLeg] = new Vector3(-86, 0, -3);
        e[(int)Bone.RightUpperLeg] = new Vector3(-86, 0, 3);
        e[(int)Bone.LeftLowerLeg] = new Vector3(80, 0, 0);
        e[(int)Bone.RightLowerLeg] = new Vector3(80, 0, 0);
        e[(int)Bone.Spine] = new Vector3(-4f + breathe, 0, 0);
        e[(int)Bone.Head] = new Vector3(2f, Sin(t * 0.4f) * (drive ? 4f : 10f), 0);
        if (drive)
        {
            // Hands at ten to two on a wheel in front of the chest, steering a little.
            float steer = Sin(t * 0.8f) * 6f;
            e[(int)Bone.LeftUpperArm] = new Vector3(-50, 0, -14f + steer);
            e[(int)Bone.RightUpperArm] = new Vector3(-50, 0, 14f + steer);
            e[(int)Bone.LeftLowerArm] = new Vector3(-40, 0, 0);
            e[(int)Bone.RightLowerArm] = new Vector3(-40, 0, 0);
        }
        else
        {
            // Hands resting on the thighs.
            e[(int)Bone.LeftUpperArm] = new Vector3(-18, 0, -6);
            e[(int)Bone.RightUpperArm] = new Vector3(-18, 0, 6);
            e[(int)Bone.LeftLowerArm] = new Vector3(-55, 0, 0);
            e[(int)Bone.RightLowerArm] = new Vector3(-55, 0, 0);
        }
        pose.HipsOffset = new Vector3(0, CharacterArt.SeatHeight - CharacterArt.HipHeight + breathe * 0.003f, 0.02f);
    }

    private static void Pushup(float t, Span<Vector3> e, ref Pose pose)
    {
        // A straight plank pivoting on the toes at the root; the shoulders rise and fall and the arms,
        // solved as two bones, keep the hands flat under the shoulders.
        float s = 0.5f + 0.5f * Sin(t * 5f);
        const float bodyToShoulder = CharacterArt.HipHeight + CharacterArt.SpineLength - 0.02f;
        float shoulderHeight = 0.3f + 0.3f * s;
        float alpha = MathF.Asin(Math.Clamp(shoulderHeight / bodyToShoulder, 0f, 1f));
        float beta = 90f - alpha * 180f / MathF.PI;
        e[(int)Bone.Hips] = new Vector3(beta, 0, 0);
        e[(int)Bone.LeftFoot] = new Vector3(-beta * 0.6f, 0, 0);
        e[(int)Bone.RightFoot] = new Vector3(-beta * 0.6f, 0, 0);
        float hip = CharacterArt.HipHeight;
        pose.HipsOffset = new Vector3(0, hip * MathF.Sin(alpha) + 0.06f - hip, hip * MathF.Cos(alpha));
        // Two-bone arm from shoulder to a hand on the ground straight below it.
        const float l1 = CharacterArt.UpperArmLength, l2 = CharacterArt.LowerArmLength + 0.08f;
        float d = Math.Clamp(shoulderHeight - 0.02f, 0.12f, l1 + l2 - 0.001f);
        float a1 = MathF.Acos(Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2 * l1 * d), -1f, 1f)) * 180f / MathF.PI;
        float inner = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - d * d) / (2 * l1 * l2), -1f, 1f)) * 180f / MathF.PI;
        e[(int)Bone.LeftUpperArm] = new Vector3(-beta + a1, 0, -8);
        e[(int)Bone.RightUpperArm] = new Vector3(-beta + a1, 0, 8);
        e[(int)Bone.LeftLowerArm] = new Vector3(-(180f - inner), 0, 0);
        e[(int)Bone.RightLowerArm] = new Vector3(-(180f - inner), 0, 0);
        e[(int)Bone.LeftHand] = new Vector3(beta - a1 + (180f - inner) - 90f, 0, 0);
        e[(int)Bone.RightHand] = e[(int)Bone.LeftHand];
        e[(int)Bone.Head] = new Vector3(-25, 0, 0);
    }

    private static void Dance(float t, float blend, Span<Vector3> e, ref Pose pose)
    {
        const float beat = MathF.Tau * 2f; // two beats a second
        float bounce = 0.5f + 0.5f * Sin(t * beat);
        float sway = Sin(t * beat * 0.25f);
        Span<Vector3> a = stackalloc Vector3[(int)Bone.Count];
        Span<Vector3> b = stackalloc Vector3[(int)Bone.Count];
        Span<Vector3> shy = stackalloc Vector3[(int)Bone.Count];
        a.Clear(); b.Clear(); shy.Clear();
        // Move A: bouncing knees, arms pumping up in turn.
        a[(int)Bone.LeftUpperLeg] = new Vector3(-14f * bounce, 0, -4);
        a[(int)Bone.RightUpperLeg] = new Vector3(-14f * bounce, 0, 4);
        a[(int)Bone.LeftLowerLeg] = new Vector3(28f * bounce, 0, 0);
        a[(int)Bone.RightLowerLeg] = new Vector3(28f * bounce, 0, 0);
        a[(int)Bone.LeftUpperArm] = new Vector3(-20, 0, -(70f + 60f * Sin(t * beat * 0.5f)));
        a[(int)Bone.RightUpperArm] = new Vector3(-20, 0, 70f - 60f * Sin(t * beat * 0.5f));
        a[(int)Bone.LeftLowerArm] = new Vector3(-50, 0, 0);
        a[(int)Bone.RightLowerArm] = new Vector3(-50, 0, 0);
        a[(int)Bone.Hips] = new Vector3(0, sway * 20f, 0);
        a[(int)Bone.Head] = new Vector3(8f * bounce - 4f, -sway * 10f, 0);
        // Move B: the disco point, right arm up to the corner and down across, left hand on the hip.
        float point = Sin(t * beat * 0.5f);
        b[(int)Bone.RightUpperArm] = new Vector3(-30f, 0, 60f + 80f * point);
        b[(int)Bone.RightLowerArm] = new Vector3(-10f, 0, 0);
        b[(int)Bone.LeftUpperArm] = new Vector3(10, 0, -40);
        b[(int)Bone.LeftLowerArm] = new Vector3(-95, 0, 0);
        b[(int)Bone.Hips] = new Vector3(0, 0, point * 8f);
        b[(int)Bone.Spine] = new Vector3(0, 0, -point * 10f);
        b[(int)Bone.LeftUpperLeg] = new Vector3(-6f * bounce, 0, -8);
        b[(int)Bone.RightUpperLeg] = new Vector3(-20f * bounce, 0, 6);
        b[(int)Bone.RightLowerLeg] = new Vector3(35f * bounce, 0, 0);
        b[(int)Bone.Head] = new Vector3(0, point * 20f, 0);
        // Not dancing: an embarrassed shuffle, arms hanging, head down.
        float shuffle = Sin(t * beat * 0.5f);
        shy[(int)Bone.LeftUpperArm] = new Vector3(-4, 0, -6);
        shy[(int)Bone.RightUpperArm] = new Vector3(-4, 0, 6);
        shy[(int)Bone.LeftLowerArm] = new Vector3(-12, 0, 0);
        shy[(int)Bone.RightLowerArm] = new Vector3(-12, 0, 0);
        shy[(int)Bone.Spine] = new Vector3(6, shuffle * 4f, 0);
        shy[(int)Bone.Head] = new Vector3(16, shuffle * 6f, 0);
        shy[(int)Bone.Hips] = new Vector3(0, shuffle * 5f, 0);
        // The full dance turns from one move to the other every two bars.
        float mix = 0.5f + 0.5f * Sin(t * MathF.Tau / 8f);
        float k = Math.Clamp(blend, 0f, 1f);
        for (int i = 0; i < e.Length; i++) e[i] = Vector3.Lerp(shy[i], Vector3.Lerp(a[i], b[i], mix), k);
        pose.HipsOffset = new Vector3(sway * 0.05f * (1 - mix) * k, -0.06f * bounce * k - 0.01f * (1 - k), 0);
    }

    private static void Sing(float t, Span<Vector3> e, ref Pose pose)
    {
        // Microphone hand at the mouth, the other arm flung out, head up, swaying.
        float sway = Sin(t * 1.2f);
        e[(int)Bone.RightUpperArm] = new Vector3(-38, 0, -12);
        e[(int)Bone.RightLowerArm] = new Vector3(-128, 0, 0);
        e[(int)Bone.RightHand] = new Vector3(20, 0, 0);
        e[(int)Bone.LeftUpperArm] = new Vector3(-35f + Sin(t * 2f) * 10f, 0, -70f + Sin(t * 1.5f) * 15f);
        e[(int)Bone.LeftLowerArm] = new Vector3(-20, 0, 0);
        e[(int)Bone.Head] = new Vector3(-12f + Sin(t * 2f) * 4f, sway * 8f, sway * 4f);
        e[(int)Bone.Spine] = new Vector3(-4, 0, sway * 4f);
        e[(int)Bone.Hips] = new Vector3(0, 0, -sway * 3f);
        pose.HipsOffset = new Vector3(sway * 0.02f, 0, 0);
    }

    private static void Sweep(float t, Span<Vector3> e, ref Pose pose)
    {
        // Bent forward, both hands low on a broom handle, swinging side to side.
        float s = Sin(t * 3.2f);
        e[(int)Bone.Spine] = new Vector3(18, s * 18f, 0);
        e[(int)Bone.Head] = new Vector3(12, -s * 8f, 0);
        e[(int)Bone.LeftUpperArm] = new Vector3(-42, 0, 16f + s * 10f);
        e[(int)Bone.RightUpperArm] = new Vector3(-55, 0, -10f + s * 10f);
        e[(int)Bone.LeftLowerArm] = new Vector3(-20, 0, 0);
        e[(int)Bone.RightLowerArm] = new Vector3(-35, 0, 0);
        e[(int)Bone.LeftUpperLeg] = new Vector3(-10, 0, -3);
        e[(int)Bone.RightUpperLeg] = new Vector3(-6, 0, 3);
        e[(int)Bone.LeftLowerLeg] = new Vector3(14, 0, 0);
        e[(int)Bone.RightLowerLeg] = new Vector3(10, 0, 0);
        pose.HipsOffset = new Vector3(0, -0.03f, 0);
    }
}
