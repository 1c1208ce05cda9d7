/*
 * Checks that the tween shortcuts on transforms, cameras, materials and renderers bring a property
 * to its end value and carry the right target. Each test puts objects in a World, starts tweens
 * and then steps time by hand with Frames(count, seconds) or RunFrame. End values are read after
 * more time than the tween lasts, while the rotation and destroy tests also stop part way. xUnit
 * builds a new instance for every test, so no World is shared between them.
 */
using System.Numerics;
using Norvane.Engine.Rendering;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.Tests.Tweening;

public sealed class TweenExtensionsTests
{
    private readonly World world = new();

    [Fact]
    public void PositionScaleAndLocalPositionReachTheirEnds()
    {
        var parent = new GameObject(world, "parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var obj = new GameObject(world, "obj", parent.Transform);
        // The end is a world position, so the parent's offset of 10 must not show in it. 40 frames
        // of 1/60 s make about 0.67 s, past the 0.5 s duration.
        obj.Transform.TweenPosition(new Vector3(0, 5, 0), 0.5f);
        obj.Transform.TweenScale(2f, 0.5f);
        world.Frames(40, 1 / 60.0);
        Assert.True(Vector3.Distance(new Vector3(0, 5, 0), obj.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);

        // Here the end is local: the parent's 10 plus the local 1 gives the world X of 11 checked
        // below.
        obj.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f);
        world.Frames(40, 1 / 60.0);
        Assert.True(Vector3.Distance(new Vector3(11, 0, 0), obj.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void RotationsTakeTheShortestWayRound()
    {
        var obj = new GameObject(world, "turner");
        obj.Transform.Rotation = MathX.Euler(0, 350, 0);
        var tween = obj.Transform.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // 30 frames are half of the one-second turn, and the linear ease makes that half of the
        // angle too.
        world.Frames(30, 1 / 60.0);
        // Halfway from 350° to 10° the short way is 0°, not 180°.
        Assert.True(MathF.Abs(MathX.Wrap180(obj.Transform.EulerAngles.Y)) < 0.5f, $"yaw was {obj.Transform.EulerAngles.Y}");
        world.Frames(40, 1 / 60.0);
        Assert.True(MathF.Abs(MathX.Wrap180(obj.Transform.EulerAngles.Y - 10f)) < 0.01f);
        Assert.True(tween.IsComplete);

        obj.Transform.TweenLocalRotation(new Vector3(0, -90, 0), 0.2f);
        world.Frames(20, 1 / 60.0);
        Assert.True(MathF.Abs(MathX.Wrap180(obj.Transform.LocalEulerAngles.Y + 90f)) < 0.01f);
    }

    [Fact]
    public void DestroyingTheObjectKillsItsTransformTweens()
    {
        var obj = new GameObject(world, "mover");
        var t = obj.Transform.TweenPosition(new Vector3(100, 0, 0), 1f);
        Assert.Same(obj, t.Target);
        // One step of 0.1 s leaves the tween a tenth done. With the three later steps it reaches
        // at most 0.4 s of 1 s, so it can only have become inactive by being killed.
        world.RunFrame(0.1);
        GameObject.Destroy(obj);
        world.Frames(3, 0.1);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void FieldOfViewAndColoursTween()
    {
        var cam = new GameObject(world, "cam").AddComponent<Camera>();
        var zoom = cam.TweenFieldOfView(40f, 0.5f);
        Assert.Same(cam, zoom.Target);

        var material = new Material("paint", Color.Black);
        material.TweenColor(Material.MainColor, Color.White, 0.5f);
        var renderer = new GameObject(world, "body").AddComponent(new MeshRenderer { Material = new Material("siren", Color.Black) });
        var siren = renderer.TweenColor(Material.EmissionColor, Color.Red, 0.5f);
        Assert.Same(renderer, siren.Target);

        world.Frames(40, 1 / 60.0);
        Assert.Equal(40f, cam.FieldOfView, 3);
        Assert.Equal(Color.White, material.Color);
        Assert.Equal(Color.Red, renderer.Material!.GetColor(Material.EmissionColor));
    }
}
