/*
 * Builds character rigs through CharacterArt and checks their meshes, bones, poses, arm and look
 * targets, and their answers to unusable input. A test makes its own World, gets a rig from Make
 * or straight from CharacterArt, chooses an animation with Play and advances it with Step; the
 * last test lets world.RunFrame do that instead. Results are read from bone positions in world
 * space, so a changed target or weight shows up only after a further Step. Where a warning is
 * expected, LogCapture is created before the call that logs it.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Brevlin.Tests.Art;

public class CharacterArtTests
{
    public static TheoryData<int> Characters()
    {
        var d = new TheoryData<int>();
        // The upper bound is inclusive because NPC numbers start at 1: the cases are 0 to
        // NpcCount, which makes NpcCount + 1 of them.
        for (int i = 0; i <= CharacterArt.NpcCount; i++) d.Add(i); // 0 is the officer
        return d;
    }

    /// <summary>
    /// 0 has to be caught here, because BuildNpc answers 0 with a warning and NPC 1, and the
    /// officer would then go untested.
    /// </summary>
    private static CharacterRig Make(World world, int who) => who == 0 ? CharacterArt.BuildOfficer(world) : CharacterArt.BuildNpc(world, who);

    /// <summary>
    /// Gives the smallest world height among the named bones' origins, not among their mesh
    /// vertices. With no bones named it returns float.MaxValue.
    /// </summary>
    private static float Lowest(CharacterRig rig, params Bone[] bones)
    {
        float y = float.MaxValue;
        foreach (var b in bones) y = MathF.Min(y, rig.GetBone(b)!.Position.Y);
        return y;
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Every_character_has_all_bones_and_plays_every_animation_without_breaking(int who)
    {
        var world = new World();
        var rig = Make(world, who);
        foreach (var name in CharacterRig.BoneNames) Assert.NotNull(rig.GetBone(name));
        Assert.NotNull(rig.RightHandProp);
        var renderers = rig.GameObject.GetComponentsInChildren<MeshRenderer>();
        // Bone.Count serves as the number of bones, here and as the loop bound below. More
        // renderers than bones are accepted, fewer are not.
        Assert.True(renderers.Count >= (int)Bone.Count, "each bone draws a part");
        foreach (var r in renderers) ArtMeshAssert.Sound(r.Mesh!);
        foreach (var anim in CharacterRig.AnimationNames)
        {
            Assert.True(rig.Play(anim));
            // 90 steps of 1/30 s play 3 s of each animation. The rig is not rebuilt in between, so
            // each animation starts from the pose the one before left, and the checks below see
            // the pose after the last step.
            for (int i = 0; i < 90; i++) rig.Step(1f / 30f);
            for (int b = 0; b < (int)Bone.Count; b++)
                Assert.True(MathX.IsFinite(rig.GetBone((Bone)b)!.Position), $"{anim}: {(Bone)b} is not finite");
            // Nobody sinks through the floor, whatever they do.
            float lowest = float.MaxValue;
            // This is the height of the part's origin, so the 0.15 m allowance below is for
            // origins, not for the lowest vertex.
            foreach (var r in renderers) lowest = MathF.Min(lowest, r.Transform.Position.Y);
            Assert.True(lowest > -0.15f, $"{anim}: a part is {lowest:0.00} m below the ground");
        }
    }

    [Fact]
    public void Standing_characters_are_about_human_size_with_feet_on_the_ground()
    {
        var world = new World();
        var rig = Make(world, 3);
        rig.Play(CharacterAnim.Idle);
        for (int i = 0; i < 20; i++) rig.Step(0.05f);
        float feet = Lowest(rig, Bone.LeftFoot, Bone.RightFoot);
        float head = rig.GetBone(Bone.Head)!.Position.Y;
        Assert.InRange(feet, 0.0f, 0.12f);
        // The head bone lies below the top of the head, so 0.28 is added: the bone itself must be
        // between 1.37 and 1.67 m up.
        Assert.InRange(head + 0.28f, 1.65f, 1.95f);
    }

    [Fact]
    public void Hands_up_raises_both_hands_above_the_head_and_sitting_lowers_the_hips_to_the_seat()
    {
        var world = new World();
        var rig = Make(world, 1);
        rig.Play(CharacterAnim.HandsUp);
        for (int i = 0; i < 30; i++) rig.Step(0.05f);
        float head = rig.GetBone(Bone.Head)!.Position.Y;
        Assert.True(rig.GetBone(Bone.LeftHand)!.Position.Y > head, "left hand is not up");
        Assert.True(rig.GetBone(Bone.RightHand)!.Position.Y > head, "right hand is not up");

        rig.Play(CharacterAnim.Sit);
        for (int i = 0; i < 30; i++) rig.Step(0.05f);
        // Precision 1 rounds both heights to one decimal before comparing: 0.46 and 0.54 would
        // match, 0.44 and 0.46 would not.
        Assert.Equal(CharacterArt.SeatHeight, rig.GetBone(Bone.Hips)!.Position.Y, 1);
    }

    [Fact]
    public void Switching_animation_cross_fades_instead_of_snapping()
    {
        var world = new World();
        var rig = Make(world, 2);
        rig.Play(CharacterAnim.Idle);
        for (int i = 0; i < 10; i++) rig.Step(0.05f);
        float idleHand = rig.GetBone(Bone.LeftHand)!.Position.Y;
        rig.Play(CharacterAnim.HandsUp);
        // The first step stops 40% into the blend and the next one ends at 140%, past its end. A
        // hand that snapped would already be at its final height here and fail the 0.05 margin
        // below.
        rig.Step(rig.BlendTime * 0.4f);
        float midHand = rig.GetBone(Bone.LeftHand)!.Position.Y;
        rig.Step(rig.BlendTime);
        float upHand = rig.GetBone(Bone.LeftHand)!.Position.Y;
        Assert.True(midHand > idleHand + 0.05f && midHand < upHand - 0.05f, $"hand went {idleHand:0.00} → {midHand:0.00} → {upHand:0.00}");
    }

    [Fact]
    public void An_unknown_animation_logs_and_keeps_the_current_one()
    {
        var world = new World();
        var rig = Make(world, 4);
        rig.Play(CharacterAnim.Talk);
        // Created after the valid Play and before the bad one, since it hears only what is logged
        // after it subscribes.
        using var log = new LogCapture();
        Assert.False(rig.Play("Moonwalk"));
        Assert.Equal(CharacterAnim.Talk, rig.Current);
        Assert.Contains(log.Warnings, w => w.Contains("Moonwalk"));
    }

    [Fact]
    public void A_limb_target_within_reach_brings_the_hand_to_it_and_the_head_turns_to_a_look_target()
    {
        var world = new World();
        var rig = Make(world, 5);
        // The rig is moved and turned so that a target taken in the rig's own space instead of
        // world space would miss.
        rig.Transform.Position = new Vector3(2, 0, 3);
        rig.Transform.Rotation = MathX.Euler(0, 40, 0);
        rig.Play(CharacterAnim.Idle);
        var shoulder = rig.GetBone(Bone.RightUpperArm)!.Position;
        // The offset is given in the rig's axes and turned into world space. Its length is about
        // 0.43, which keeps the target within the arm's reach.
        var target = shoulder + rig.Transform.TransformDirection(new Vector3(0.15f, -0.2f, 0.35f));
        rig.SetLimbTarget(Limb.RightArm, target);
        // Three to the side and three along the rig's Z puts the target about 45 degrees off. A
        // head still facing along that Z would score 3 / 4.27 = 0.70 in the dot product below,
        // short of the 0.9 required.
        var lookAt = rig.GetBone(Bone.Head)!.Position + rig.Transform.TransformDirection(new Vector3(-3, 0.5f, 3));
        rig.LookTarget = lookAt;
        rig.Step(0.02f);
        // The hand bone is the wrist; the grip lies a few centimetres on.
        Assert.True(Vector3.Distance(rig.GetBone(Bone.RightHand)!.Position, target) < 0.1f,
            $"hand at {rig.GetBone(Bone.RightHand)!.Position}, target {target}");
        var head = rig.GetBone(Bone.Head)!;
        var toTarget = Vector3.Normalize(lookAt - head.Position);
        Assert.True(Vector3.Dot(head.Forward, toTarget) > 0.9f, "the head does not face the look target");

        // A weight tweened down to nothing lets go without losing the target.
        rig.SetLimbWeight(Limb.RightArm, 0f);
        rig.Step(0.02f);
        Assert.True(Vector3.Distance(rig.GetBone(Bone.RightHand)!.Position, target) > 0.1f, "a limb at weight 0 is still pulled");
        rig.SetLimbWeight(Limb.RightArm, 1f);
        rig.Step(0.02f);
        Assert.True(Vector3.Distance(rig.GetBone(Bone.RightHand)!.Position, target) < 0.1f, "the target was forgotten");

        // Unlike weight 0, a null target removes the target itself.
        rig.SetLimbTarget(Limb.RightArm, null);
        rig.Step(0.02f);
        Assert.True(Vector3.Distance(rig.GetBone(Bone.RightHand)!.Position, target) > 0.1f, "released limb stays on the target");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void An_npc_number_out_of_range_logs_and_gives_npc_1(int number)
    {
        var world = new World();
        using var log = new LogCapture();
        var rig = CharacterArt.BuildNpc(world, number);
        Assert.Equal("NPC 1", rig.GameObject.Name);
        Assert.Contains(log.Warnings, w => w.Contains("does not exist"));
    }

    /// <summary>
    /// The first two rows are not finite. The third is finite in both values but far out of
    /// proportion, so a check for finiteness alone would not pass this test.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(9f, 0.01f)]
    public void A_look_with_unusable_proportions_logs_and_is_drawn_human_sized(float height, float build)
    {
        var world = new World();
        using var log = new LogCapture();
        var rig = CharacterArt.Build(world, CharacterArt.NpcLook(2) with { Height = height, Build = build });
        rig.Step(0.1f);
        Assert.Contains(log.Warnings, w => w.Contains("unusable"));
        float head = rig.GetBone(Bone.Head)!.Position.Y;
        // A NaN height fails this too, because the comparison orders NaN below every number.
        Assert.InRange(head, 1.1f, 2.0f);
    }

    [Fact]
    public void The_rig_poses_during_the_frame_and_survives_bad_speeds()
    {
        var world = new World();
        var rig = Make(world, 6);
        rig.Play(CharacterAnim.Walk);
        rig.WalkSpeed = float.NaN;
        rig.Speed = float.PositiveInfinity;
        // Taken before any frame runs, as the reference for the final check that walking has moved
        // the leg.
        var before = rig.GetBone(Bone.LeftUpperLeg)!.LocalRotation;
        for (int i = 0; i < 30; i++) world.RunFrame(1 / 60.0);
        var leg = rig.GetBone(Bone.LeftUpperLeg)!;
        Assert.True(float.IsFinite(leg.LocalRotation.W), "bad speeds broke the pose");
        rig.WalkSpeed = 1.4f; rig.Speed = 1f;
        for (int i = 0; i < 30; i++) world.RunFrame(1 / 60.0);
        Assert.NotEqual(before, leg.LocalRotation);
    }
}
