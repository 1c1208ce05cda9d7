/*
 * Copies the meshes, lamp positions and sizes of the named vehicle's art into a DVK_CarLook,
 * builds the car from that, and then fits its sounds, which need both the finished car and the
 * art's Shape.
 */
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.TestTrack;

/// <summary>Turns a police vehicle's art into the package's car look and builds the drivable car from it.</summary>
internal static class TestTrackCar
{
    public static DVK_CarControllerV4 Build(World world, string vehicleName)
    {
        var art = PoliceVehicleArt.Build(vehicleName);
        var look = new DVK_CarLook
        {
            Name = art.Name,
            Body = art.Body,
            Wheel = art.Wheel,
            WheelCentres = art.WheelCentres,
            WheelRadius = art.WheelRadius,
            WheelWidth = art.WheelWidth,
            Headlights = art.Headlights,
            BrakeLights = art.BrakeLights,
            HeadlightPositions = art.HeadlightPositions,
            BrakeLightPositions = art.BrakeLightPositions,
            Length = art.Length,
            Width = art.Width,
            Height = art.Height,
            Extras = new[] { ("Light Bar Red", art.LightBarRed), ("Light Bar Blue", art.LightBarBlue) },
        };
        // Each call makes a new setup object, so the driven car and the factory copy that the
        // scene builds from the same name do not share one.
        var car = DVK_CarBuilder.Build(world, look, new DVK_CarSetup());
        Norvane.Brevlin.Content.Audio.Car.CarSoundKit.Fit(car, art.Shape);
        return car;
    }
}
