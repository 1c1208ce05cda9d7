/*
 * Drives the tuning panel of the test track through its on-screen buttons and sliders and checks
 * the effect on the player's car. The constructor points DVK_Storage at this game's own store and
 * registers the sounds and the scene, all of which must happen before Open loads the track. Saved
 * figures travel from one car to the next only through that store.
 */
using Norvane.Brevlin.Content.Audio.Car;
using Norvane.Brevlin.Content.TestTrack;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.UI;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Sandbox;

/// <summary>The test track's tuning panel: a player tunes, saves, drives off, comes back to the same set-up, and can reset it.</summary>
[Collection(GameState.Name)]
public sealed class TestTrackTuningTests : IDisposable
{
    private readonly TestGame game = new();

    public TestTrackTuningTests()
    {
        DVK_Storage.Store = game.Store;
        CarSoundKit.Register();
        TestTrackScene.Register(game.World);
    }

    public void Dispose() => game.Dispose();

    private DVK_CarControllerV4 Open()
    {
        game.World.Scenes.LoadSceneNow(TestTrackScene.SceneName);
        game.Run(0.2);
        return DVK_SceneManager.Of(game.World).activePlayerVehicle!;
    }

    private Slider SliderNamed(string name) => game.World.Find(name)!.GetComponent<Slider>()!;

    private void Tap(string name)
    {
        Assert.True(UiTestDriver.Tap(game.World, name), name + " should be on screen");
        game.Run(0.1);
    }

    [Fact]
    public void A_tuned_and_saved_set_up_comes_back_with_the_car_and_reset_returns_the_factory_figures()
    {
        var car = Open();
        // Read before any slider moves, since the reset at the end is measured against it.
        float factorySpeed = car.maxspeed;
        Tap("TuneBtn");
        Assert.False(car.canControl, "tuning takes the car out of the player's hands");
        Assert.True(game.World.Find("TuningPanel")!.ActiveInHierarchy);
        SliderNamed("TOP SPEED Slider").Value = 265f;
        SliderNamed("FRONT SPRINGS Slider").Value = 60000f;
        Tap("ABS");
        Assert.Equal(265f, car.maxspeed);
        Assert.False(car.ABS);
        Tap("SaveBtn");
        Tap("DoneBtn");
        Assert.True(car.canControl);

        // Loading the scene again yields the car to compare: 265, 60000 and ABS off must come from
        // what was saved.
        var again = Open();
        Assert.Equal(265f, again.maxspeed);
        Assert.Equal(60000f, again.FrontRightWheelCollider!.WheelCollider.Spring.Spring);
        Assert.False(again.ABS);

        Tap("TuneBtn");
        Tap("ResetBtn");
        Assert.Equal(factorySpeed, again.maxspeed);
        Assert.True(again.ABS);
        // The slider has to return as well, otherwise the panel would show 265 for a car already
        // reset.
        Assert.Equal(factorySpeed, SliderNamed("TOP SPEED Slider").Value);
    }
}
