/*
 * Loads the gameplay scene for mission 0, runs it for half a second, then goes through the world's
 * objects and compares the layer of each named solid with the chase camera's occlusion mask.
 * Traffic cars and obstacles must lie outside the mask, buildings inside it. The scene's screen
 * builder is static and outlives the test's own world, so it is saved beforehand and put back on
 * disposal.
 */
using Norvane.Brevlin.Content.Scenes;
using Norvane.Brevlin.Content.Screens;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Brevlin.Utilities.Constants;
using Norvane.Brevlin.Utilities.Variables;
using Norvane.Engine.Physics;
using Norvane.Brevlin.Vehicle.Controller;
using VehiclePhysics;

namespace Norvane.Brevlin.Tests.Gameplay;

/// <summary>
/// The chase camera looks past what moves about in the street (traffic, lamp posts and parked cars) but not past
/// buildings: the city as built must put its solids on the layers the camera's mask expects.
/// </summary>
[Collection(GameState.Name)]
public sealed class ChaseCameraLayersTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly Action<Norvane.Engine.World>? screens = GameplayScene.BuildScreens;

    public void Dispose()
    {
        GameplayScene.BuildScreens = screens;
        game.Dispose();
    }

    [Fact]
    public void In_the_city_traffic_and_street_obstacles_never_hide_the_car_but_buildings_do()
    {
        GameplayScene.Register(game.World);
        GameplayScreens.Register(game.World);
        StaticVariables.CurrentMission = 0;
        game.World.Scenes.LoadSceneNow(GameConstants.Gameplay);
        game.Run(0.5);

        var chase = VehicleHandler.Instance?.VehicleCamera;
        Assert.NotNull(chase);
        int mask = chase!.occlusionLayerMask;
        // Bit n of the mask stands for layer n: an object on layer 3 is tested with 1 << 3 = 8.
        bool Hides(Norvane.Engine.GameObject o) => (mask & (1 << o.Layer)) != 0;

        int traffic = 0, obstacles = 0, buildings = 0;
        foreach (var o in game.World.Objects)
        {
            // Objects with neither a collider nor a rigidbody of their own are passed over,
            // whatever their name.
            if (o.GetComponent<Collider>() == null && o.GetComponent<Rigidbody>() == null) continue;
            if (o.Name.StartsWith("Traffic Car ", StringComparison.Ordinal)) { traffic++; Assert.False(Hides(o), $"{o.Name} would pull the camera in"); }
            else if (o.Name == "Obstacle") { obstacles++; Assert.False(Hides(o), "a street obstacle would pull the camera in"); }
            else if (o.Name == "Building") { buildings++; Assert.True(Hides(o), "a building must still bring the camera in"); }
        }
        // Without these counts the loop would also pass on a city where no name matched.
        Assert.True(traffic > 0 && obstacles > 0 && buildings > 0, $"the city should have all three: {traffic} traffic, {obstacles} obstacles, {buildings} buildings");
    }
}
