/*
 * Checks which camera draws and how the view moves between shots. The constructor sets up a plain
 * scene camera and a main camera whose brain drives it; tests then add virtual cameras, step the
 * world and read the output camera. With no live shot the scene camera draws, and the brain takes
 * over while a shot is live or still blending out. Tests that need a shot in place at once switch
 * the blend to a cut before they step.
 */
using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    private readonly World world = new();
    private readonly Camera scene;
    private readonly CameraBrain brain;

    public CameraBrainTests()
    {
        var sceneCam = new GameObject(world, "Scene Camera");
        // Placed at a height of 10, away from the shots, so a blend that starts or ends here can
        // be told by its Y.
        sceneCam.Transform.Position = new Vector3(0, 10, 0);
        scene = sceneCam.AddComponent(new Camera { FieldOfView = 50f });
        var main = new GameObject(world, "Main Camera");
        var cam = main.AddComponent(new Camera());
        brain = main.AddComponent(new CameraBrain { OutputCamera = cam, DefaultBlend = CameraBlendStyle.Linear, BlendTime = 1f });
    }

    /// <summary>
    /// With on set to false the shot is returned switched off, so a test can set its priority
    /// before it competes for the view.
    /// </summary>
    private VirtualCamera Shot(string name, Vector3 at, float fov, bool on = true)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = at;
        var v = go.AddComponent(new VirtualCamera { FieldOfView = fov });
        go.SetActive(on);
        return v;
    }

    private void Run(double seconds)
    {
        // Rounds because the division may come out just under a whole number and the cast would
        // lose a frame.
        for (int i = 0; i < (int)Math.Round(seconds / 0.02); i++) world.RunFrame(0.02);
    }

    [Fact]
    public void Without_a_live_virtual_camera_the_scene_camera_draws_and_the_brain_stays_off()
    {
        Run(0.1);
        Assert.Same(scene, world.Rendering.MainCamera);
        Assert.Null(brain.Live);
    }

    [Fact]
    public void A_linear_blend_is_halfway_at_half_its_time_and_arrives_at_its_end()
    {
        var a = Shot("A", new Vector3(0, 0, 0), 40f);
        // Cutting to A first gives the blend a known start at X = 0 and a field of view of 40. The
        // style must be back to linear before B appears.
        brain.DefaultBlend = CameraBlendStyle.Cut;
        Run(0.04);
        Assert.Same(brain.OutputCamera, world.Rendering.MainCamera);
        Assert.Equal(Vector3.Zero, brain.OutputCamera!.Transform.Position);

        brain.DefaultBlend = CameraBlendStyle.Linear;
        var b = Shot("B", new Vector3(10, 0, 0), 80f);
        Run(0.5);
        Assert.Same(b, brain.Live);
        // Half of the 1 s blend gives X = 5 and a field of view of 60. One frame moves X by 0.2,
        // so the range allows for about two frames either way.
        Assert.InRange(brain.OutputCamera.Transform.Position.X, 4.6f, 5.4f);
        Assert.InRange(brain.OutputCamera.FieldOfView, 57f, 63f);
        // Brings the total to 1.1 s, past the end of the blend. The values must then equal B's
        // exactly, with no remainder.
        Run(0.6);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.OutputCamera.Transform.Position);
        Assert.Equal(80f, brain.OutputCamera.FieldOfView);
    }

    [Fact]
    public void A_cut_jumps_at_once_and_the_later_of_two_equal_cameras_is_live()
    {
        brain.DefaultBlend = CameraBlendStyle.Cut;
        Shot("A", new Vector3(1, 0, 0), 60f);
        // Both shots have the same priority, so the one switched on last wins.
        var b = Shot("B", new Vector3(2, 0, 0), 60f);
        Run(0.02);
        Assert.Same(b, brain.Live);
        Assert.Equal(new Vector3(2, 0, 0), brain.OutputCamera!.Transform.Position);
        var high = Shot("High", new Vector3(3, 0, 0), 60f, on: false);
        high.Priority = 20;
        high.GameObject.SetActive(true);
        // Switching B off and on makes it the latest again, so only the higher priority can keep
        // the other shot live.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        Run(0.02);
        Assert.Same(high, brain.Live);
    }

    [Fact]
    public void The_first_shot_blends_in_from_the_scene_camera_and_the_last_one_blends_back_before_letting_go()
    {
        var a = Shot("A", new Vector3(0, 0, 10), 60f);
        Run(0.02);
        Assert.True(brain.IsBlending);
        // After one frame of a 1 s blend from Y = 10 to 0, Y is about 9.8. A blend that started at
        // the shot would read 0.
        Assert.True(brain.OutputCamera!.Transform.Position.Y > 9f, "the blend starts where the scene camera is");
        // Lets the blend in finish, so that the way back starts from the shot itself.
        Run(1.1);
        a.GameObject.SetActive(false);
        Run(0.5);
        // Halfway back the brain's camera must still draw. The scene camera takes over only after
        // the full second, or the view would jump.
        Assert.Same(brain.OutputCamera, world.Rendering.MainCamera);
        Run(0.6);
        Assert.Same(scene, world.Rendering.MainCamera);
    }

    [Fact]
    public void Follow_and_look_at_move_the_shot_with_their_targets()
    {
        brain.DefaultBlend = CameraBlendStyle.Cut;
        var target = new GameObject(world, "Target").Transform;
        target.Position = new Vector3(5, 0, 5);
        var a = Shot("A", Vector3.Zero, 60f);
        a.LookAt = target;
        a.Follow = target;
        a.FollowOffset = new Vector3(0, 0, -5);
        // With a cut, one frame is enough to show the final pose: (5, 0, 5) + (0, 0, -5) = (5, 0,
        // 0). The aim must be taken from this moved position; from the shot's own place at the
        // origin it would be diagonal.
        Run(0.02);
        var cam = brain.OutputCamera!.Transform;
        Assert.Equal(new Vector3(5, 0, 0), cam.Position);
        Assert.True(Vector3.Distance(cam.Forward, Vector3.UnitZ) < 1e-3f, "it looks along +Z at the target");
    }
}
