using System.Numerics;
using Norvane.Brevlin.Content.Audio.Car;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Physics;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Sandbox;

/// <summary>The police car the missions give dents when it runs into a car, sparks included.</summary>
[Collection(GameState.Name)]
public sealed class PoliceCarDamageTests : IDisposable
{
    private readonly TestGame game = new();

    public PoliceCarDamageTests() => CarSoundKit.Register();

    public void Dispose()
    {
        game.Dispose();
        DVK_Assets.Reload();
    }

    [Fact]
    public void Running_into_a_parked_car_dents_the_police_car_and_throws_sparks()
    {
        var world = game.World;
        PhysicsWorld.Of(world);
        var ground = new GameObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(400, 1, 400)));
        // A solid car in the road: a box body of a tonne and a half.
        var other = new GameObject(world, "Traffic Car");
        other.Transform.Position = new Vector3(0, 0.8f, 30f);
        other.AddComponent(new BoxCollider(new Vector3(1.8f, 1.4f, 4.4f)));
        other.AddComponent(new Rigidbody { Mass = 1500f });
        // As in a mission: particle effects off for wheels and exhausts, contact effects still on.
        DVK_Settings.Instance.dontUseAnyParticleEffects = true;

        var root = PoliceVehicleTemplates.Build(world, Norvane.Brevlin.Content.Art.PoliceVehicleArt.DefaultName);
        root.Transform.SetPositionAndRotation(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        root.GetComponent<Norvane.Brevlin.Vehicle.Unit.DrivingVehicle>()!.ToggleController(true);
        var car = root.GetComponent<DVK_CarControllerV4>()!;
        var inputs = new DVK_Inputs { throttleInput = 1f };
        car.OverrideInputs(inputs);

        double took = game.RunUntil(() => car.damage.deformingNow || car.damage.deformed, 15, 0.02);
        Assert.True(took >= 0, "the police car should hit the car in front");
        inputs.throttleInput = 0f;
        game.Run(1.5, 0.02);
        Assert.True(car.damage.LargestDent() > 0.05f, $"the nose should be dented, deepest {car.damage.LargestDent():0.000} m");
        Assert.NotEmpty(car.contactSparkeList);
        Assert.Contains(car.contactSparkeList, ps => ps.AliveCount > 0 || ps.IsPlaying || ps.Transform.Position.Z > 25f);
    }
}
