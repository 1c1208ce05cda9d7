/*
 * Checks the offender handler, the offender's car, the inverse-kinematics handles and the coin
 * flight against a small test world. xUnit builds a new instance of the class for each test case,
 * so every case gets its own world and handler, and Dispose ends that world. Objects are made in
 * the world, driven by direct calls, and time is moved on with game.Run where an effect needs
 * frames. The burn test also goes through static delegates on PunishmentLink, which outlive the
 * world and have to be cleared by hand.
 */
using System.Numerics;
using Norvane.Brevlin.Gameplay.Core;
using Norvane.Brevlin.Gameplay.Unit;
using Norvane.Brevlin.NPC;
using Norvane.Brevlin.NPC.Controller;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>The offender, his car and the small character helpers.</summary>
[Collection(GameState.Name)]
public sealed class OffenderTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly NPCHandler handler;

    public OffenderTests()
    {
        // Registration comes first because objects are later instantiated from the world's
        // templates by name.
        OffenderTemplates.Register(game.World);
        handler = new GameObject(game.World, "NPCHandler").AddComponent<NPCHandler>();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, "NPC 1", false)]
    [InlineData(9, "NPC 10", false)]
    [InlineData(10, "NPC 1", true)]
    [InlineData(-3, "NPC 1", true)]
    public void The_offender_number_names_the_character_and_a_number_out_of_range_gives_the_first(int index, string name, bool warns)
    {
        // The index counts from zero and the names from one, so 9 gives "NPC 10". Both 10 and -3
        // lie outside the range and fall back to "NPC 1" with a warning.
        handler.InitializeNPC(index);
        Assert.Equal(name, handler.CurrentNpc!.GameObject.Name);
        Assert.Equal(warns, game.Log.HasWarning("out of range"));
    }

    [Fact]
    public void The_puncture_pushes_vertices_near_the_hole_away_from_it_and_leaves_the_rest()
    {
        var p = new Vector3(0.5f, 0, 0);
        var verts = new[] { p, p + new Vector3(0.1f, 0, 0), p + new Vector3(0, 0.2f, 0), p + new Vector3(0, 0, 0.5f) };
        // The first vertex sits on the hole itself, where there is no direction to push in, and
        // must get zero. The one 0.1 away moves 0.005 further along X, while those at 0.2 and 0.5
        // are expected to stay put.
        var off = NPCCarPrefab.PunctureOffsets(verts, p, 1f);
        Assert.Equal(Vector3.Zero, off[0]);
        Assert.Equal(0.005f, off[1].X, 5);
        Assert.Equal(Vector3.Zero, off[2]);
        Assert.Equal(Vector3.Zero, off[3]);
    }

    [Fact]
    public void A_burnt_car_ends_black_and_a_list_shorter_than_the_calls_still_advances_its_index()
    {
        var car = game.World.Templates.Instantiate(string.Format(OffenderTemplates.NpcCarFolderFormat, 3))!.GetComponent<NPCCarPrefab>()!;
        car.GameObject.SetActive(true);
        int next = 0;
        // These delegates are static, so the finally block clears them even when an assertion
        // fails; otherwise a later test would call into this one's closure.
        PunishmentLink.DoPunishmentWork = () => next++;
        PunishmentLink.CurrentPunishmentName = () => "Burn";
        try
        {
            car.BurnVehicle();
            // The burn must be over within 3.1 seconds, with the material fully black and the
            // punishment work called exactly once.
            game.Run(3.1);
            Assert.Equal(new Color(0, 0, 0, 1), car.burnMat.GetColor(Material.MainColor));
            Assert.Equal(1, next);
            car.DoTask();
            car.DoTask();
            Assert.Equal(2, car.punishmentIndex);

            handler.InitializeNPC(0);
            handler.CurrentNpc!.DoTask();
            Assert.Equal(1, handler.CurrentNpc.punishmentTaskIndex);
        }
        finally
        {
            PunishmentLink.DoPunishmentWork = null;
            PunishmentLink.CurrentPunishmentName = null;
        }
    }

    [Fact]
    public void A_handle_out_of_range_is_ignored_and_a_disabled_one_keeps_its_target_but_weighs_nothing()
    {
        var target = new GameObject(game.World, "Target").Transform;
        var ik = new GameObject(game.World, "IK").AddComponent(new IKHandler
        {
            ikHandles = new[] { new IKHandle { IKGoal = AvatarIKGoal.LeftHand }, new IKHandle { IKGoal = AvatarIKGoal.RightHand }, new IKHandle { IKGoal = AvatarIKGoal.LeftFoot } },
        });
        // With three handles the valid indexes are 0 to 2, so neither 5 nor -1 may switch anything
        // or throw.
        ik.TurnOnIK(5);
        ik.TurnOffIK(-1);
        Assert.All(ik.ikHandles, h => Assert.True(h.Enabled));
        ik.SetRightHandTarget(target);
        // Index 1 is the right-hand handle that has just received the target. Switching it off
        // brings its effective weight to 0 but leaves the target set, and handle 0 keeps its
        // weight of 1.
        ik.TurnOffIK(1);
        Assert.Same(target, ik.ikHandles[1].IkTarget);
        Assert.Equal(0f, ik.EffectiveWeight(1));
        Assert.Equal(1f, ik.EffectiveWeight(0));
    }

    [Fact]
    public void A_collected_coin_is_at_half_size_at_085_and_gone_and_restored_after_its_flight()
    {
        var coin = new GameObject(game.World, "Coin").AddComponent<CoinPrefab>();
        coin.Transform.LocalScale = new Vector3(2f);
        coin.CollectCoin();
        // From a starting scale of 2, progress 0.85 gives 1 and progress 1 gives 0. Once the
        // flight has run out, the object is inactive and its scale is back at 2.
        coin.Fly(0.85f);
        Assert.Equal(1f, coin.Transform.LocalScale.X, 4);
        coin.Fly(1f);
        Assert.Equal(0f, coin.Transform.LocalScale.X, 4);
        game.Run(1.2);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(2f, coin.Transform.LocalScale.X, 4);
    }
}
