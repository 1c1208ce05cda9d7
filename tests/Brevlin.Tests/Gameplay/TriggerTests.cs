/*
 * Checks that a TriggerHandler turns physics contacts into gameplay steps only for colliders
 * carrying its comparison tag. Volume builds a trigger box at the origin whose steps count into
 * the enters, stays and exits fields, and Body builds something to move through it. The tests
 * place the body by setting its position and let the world run between moves, so that the physics
 * sees each place before the next. The counters belong to the test instance and start at zero for
 * each case.
 */
using System.Numerics;
using Norvane.Brevlin.Gameplay.Controller;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.Physics;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>Trigger volumes turning into scripted steps, filtered by the other collider's tag.</summary>
[Collection(GameState.Name)]
public sealed class TriggerTests : IDisposable
{
    private readonly TestGame game = new();
    private int enters, stays, exits;

    public TriggerTests()
    {
        // The runner has to exist before any trigger fires, because it plays the handler's steps.
        // Its own first frame is finished here.
        new GameObject(game.World, "GameManager").AddComponent<GameManager>();
        game.World.RunFrame(1.0 / 60.0);
    }

    public void Dispose() => game.Dispose();

    private TriggerHandler Volume(string tag)
    {
        var v = new GameObject(game.World, "Volume");
        // The box is 4 units wide and centred on its object, so it reaches 2 units each way and
        // bodies at z -10 or 10 are well outside.
        v.AddComponent(new BoxCollider(new Vector3(4, 4, 4)) { IsTrigger = true });
        return v.AddComponent(new TriggerHandler
        {
            comparisonTag = tag,
            TriggerEnter = new[] { new GameplayEvent("in").Then(() => enters++) },
            TriggerStay = new[] { new GameplayEvent("stay").Then(() => stays++) },
            TriggerExit = new[] { new GameplayEvent("out").Then(() => exits++) },
        });
    }

    private Rigidbody Body(string tag, Vector3 at)
    {
        var b = new GameObject(game.World, "Body") { Tag = tag };
        b.Transform.Position = at;
        // A kinematic body without gravity stays where the test puts it, so contacts come only
        // from the positions set.
        var rb = b.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        b.AddComponent(new SphereCollider(0.5f));
        return rb;
    }

    [Fact]
    public void A_tagged_body_passing_through_starts_enter_once_stay_every_step_and_exit_once()
    {
        Volume(GameplayHudLink.VehicleTag);
        var body = Body(GameplayHudLink.VehicleTag, new Vector3(0, 0, -10));
        game.Run(0.2);
        body.Transform.Position = Vector3.Zero;
        game.Run(0.5);
        Assert.Equal(1, enters);
        // Between 20 and 30 stays in half a second means one per physics step, at 40 to 60 steps a
        // second, with some room at the edges.
        Assert.InRange(stays, 20, 30);
        Assert.Equal(0, exits);
        body.Transform.Position = new Vector3(0, 0, 10);
        game.Run(0.2);
        Assert.Equal(1, exits);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("NPC")]
    public void Bodies_with_another_tag_are_ignored(string tag)
    {
        Volume(GameplayHudLink.PlayerTag);
        var body = Body(tag, new Vector3(0, 0, -10));
        game.Run(0.1);
        // The body makes the same trip through the centre as in the tagged case, so the tag alone
        // accounts for the zero counts.
        body.Transform.Position = Vector3.Zero;
        game.Run(0.3);
        body.Transform.Position = new Vector3(0, 0, 10);
        game.Run(0.1);
        Assert.Equal((0, 0, 0), (enters, stays, exits));
    }

    [Fact]
    public void A_volume_without_a_tag_reacts_to_nothing_and_says_so()
    {
        Volume("");
        // The body starts at the centre of the volume, so an overlap is certain and only the
        // missing tag can keep the enter count at 0.
        Body("Untagged", Vector3.Zero);
        game.Run(0.3);
        Assert.Equal(0, enters);
        Assert.True(game.Log.HasWarning("has no tag"));
    }
}
