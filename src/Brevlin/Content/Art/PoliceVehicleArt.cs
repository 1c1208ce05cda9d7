using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The ten police vehicles. Each is a body family, a livery and a light bar; all carry "POLICE" on the
/// doors and tail and a roof light with separate red and blue lamps. The first of <see cref="Names"/> is
/// the default vehicle. An unknown name logs a warning and gives the default vehicle's art.
/// </summary>
public static class PoliceVehicleArt
{
    public const string DefaultName = "Road Phantom";

    /// <summary>Every police vehicle name, as the vehicle records use them.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Road Phantom", "Civic Tracker", "Justice Rider", "Iron Pursuer", "Throtle Hawk",
        "Sky Viper", "Law Striker", "Night Sentinel", "Pursuit Falcon", "Steel Enforcer",
    };

    private sealed record Design(CarShape Shape, CarLivery Livery, LightBarStyle Bar, bool GrilleStrobes = false);

    private static Design DesignOf(string name) => name switch
    {
        // The classic black-and-white sedan.
        "Road Phantom" => new(CarShape.Sedan, new CarLivery
        {
            Body = WorldPalette.PoliceBlack, Doors = WorldPalette.PoliceWhite, Roof = WorldPalette.PoliceWhite,
            SideText = "POLICE", TextColor = WorldPalette.PoliceBlack, TextHeight = 0.5f,
        }, LightBarStyle.Full),
        // A small town hatchback in blue-and-yellow checks.
        "Civic Tracker" => new(CarShape.Hatchback, new CarLivery
        {
            Body = WorldPalette.PoliceWhite, Stripe = WorldPalette.PoliceBlue, Checker = WorldPalette.PoliceYellow, StripeWidth = 0.18f,
            StripeHeight = 0.7f, SideText = "POLICE", TextColor = WorldPalette.PoliceBlue, TextHeight = 0.3f,
        }, LightBarStyle.Compact),
        // The riot van: tall, white, blue-and-white checks.
        "Justice Rider" => new(CarShape.Van, new CarLivery
        {
            Body = WorldPalette.PoliceWhite, Stripe = WorldPalette.PoliceBlue, Checker = WorldPalette.PoliceWhite, StripeWidth = 0.24f,
            StripeHeight = 0.78f, SideText = "POLICE", TextColor = WorldPalette.PoliceBlue, TextHeight = 0.38f,
        }, LightBarStyle.Full),
        // An all-blue SUV with a white stripe.
        "Iron Pursuer" => new(CarShape.Suv, new CarLivery
        {
            Body = WorldPalette.PoliceBlue, Stripe = WorldPalette.PoliceWhite, StripeHeight = 0.72f, StripeWidth = 0.1f,
            SideText = "POLICE", TextColor = WorldPalette.PoliceWhite, TextHeight = 0.42f, Rims = WorldPalette.PoliceSilver,
        }, LightBarStyle.Full),
        // A white muscle car with a black bonnet and roof.
        "Throtle Hawk" => new(CarShape.MuscleCar, new CarLivery
        {
            Body = WorldPalette.PoliceWhite, Bonnet = WorldPalette.PoliceBlack, Roof = WorldPalette.PoliceBlack,
            Stripe = WorldPalette.PoliceBlue, StripeHeight = 0.78f, StripeWidth = 0.08f,
            SideText = "POLICE", TextColor = WorldPalette.PoliceBlue, TextHeight = 0.42f,
        }, LightBarStyle.Slim),
        // A sky-blue sports car.
        "Sky Viper" => new(CarShape.SportsCar, new CarLivery
        {
            Body = WorldPalette.PoliceSkyBlue, Roof = WorldPalette.PoliceWhite, Stripe = WorldPalette.PoliceWhite, StripeHeight = 0.8f,
            StripeWidth = 0.07f, SideText = "POLICE", TextColor = WorldPalette.PoliceNavy, TextHeight = 0.45f,
        }, LightBarStyle.Slim),
        // A white pickup in green-and-yellow checks.
        "Law Striker" => new(CarShape.Pickup, new CarLivery
        {
            Body = WorldPalette.PoliceWhite, Stripe = WorldPalette.PoliceGreen, Checker = WorldPalette.PoliceYellow, StripeWidth = 0.2f,
            StripeHeight = 0.74f, SideText = "POLICE", TextColor = WorldPalette.PoliceGreen, TextHeight = 0.38f,
        }, LightBarStyle.Full),
        // The dark interceptor: navy, a silver reflective stripe, grille strobes.
        "Night Sentinel" => new(CarShape.Interceptor, new CarLivery
        {
            Body = WorldPalette.PoliceNavy, Stripe = WorldPalette.Reflective, StripeHeight = 0.76f, StripeWidth = 0.06f,
            SideText = "POLICE", TextColor = WorldPalette.Reflective, TextHeight = 0.45f, Rims = WorldPalette.Trim,
        }, LightBarStyle.Slim, GrilleStrobes: true),
        // A white supercar with a blue bonnet and roof.
        "Pursuit Falcon" => new(CarShape.Supercar, new CarLivery
        {
            Body = WorldPalette.PoliceWhite, Bonnet = WorldPalette.PoliceBlue, Roof = WorldPalette.PoliceBlue,
            Stripe = WorldPalette.PoliceBlue, StripeHeight = 0.78f, StripeWidth = 0.07f,
            SideText = "POLICE", TextColor = WorldPalette.PoliceBlue, TextHeight = 0.4f, Rims = WorldPalette.Chrome,
        }, LightBarStyle.Slim),
        // A silver off-roader with blue doors and beacons.
        "Steel Enforcer" => new(CarShape.OffRoader, new CarLivery
        {
            Body = WorldPalette.PoliceSilver, Doors = WorldPalette.PoliceBlue, Roof = WorldPalette.PoliceWhite,
            SideText = "POLICE", TextColor = WorldPalette.PoliceWhite, TextHeight = 0.5f, Rims = WorldPalette.Trim,
        }, LightBarStyle.TwinBeacons),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    public static bool Exists(string? vehicleName) => vehicleName != null && IndexOf(vehicleName) >= 0;

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Builds the art of <paramref name="vehicleName"/> (exact, case-sensitive); unknown names give the default vehicle.
    /// With <paramref name="customizable"/> the car also carries its <see cref="PoliceCarArt.Customizable"/> parts: the
    /// paint apart from the body, the light bar's housing apart, the slots for spoilers and decals, and no factory
    /// spoiler (the customizer offers spoilers of its own).
    /// </summary>
    public static PoliceCarArt Build(string vehicleName, bool customizable = false)
    {
        if (!Exists(vehicleName))
        {
            Log.Warning($"Police vehicle '{vehicleName}' is unknown; showing '{DefaultName}' instead.");
            vehicleName = DefaultName;
        }
        var design = DesignOf(vehicleName);
        var proportions = CarProportions.For(design.Shape);
        if (customizable) proportions = proportions with { Spoiler = false };
        var body = new CarBodyBuilder(proportions, design.Livery);
        var housing = customizable ? new MeshBuilder() : body.Body;
        var bar = LightBarArt.Build(housing, design.Bar, BarPosition(body), body.RoofHalfWidth);
        var pr = body.Proportions;
        if (design.GrilleStrobes)
            LightBarArt.GrilleStrobes(bar, pr.Length * 0.5f, MathF.Min(pr.BottomY, pr.WheelRadius) + 0.3f, pr.Width * 0.14f);
        var car = body.Finish(vehicleName);
        CustomizableCarParts? parts = null;
        if (customizable)
        {
            var (rest, paint) = CustomizationSlots.SplitPaint(car.Body, design.Livery.Body, vehicleName);
            parts = new CustomizableCarParts
            {
                Body = rest, Paint = paint, PaintColor = design.Livery.Body, LightBarHousing = housing.Build(vehicleName + " Light Bar"),
                Spoiler = CustomizationSlots.Spoiler(body), Decals = CustomizationSlots.Decals(body),
                RoofCentre = BarPosition(body), RoofHalfWidth = body.RoofHalfWidth, FactoryLightBar = design.Bar,
                Footprint = new System.Numerics.Vector2(pr.Length, pr.Width), SillHeight = MathF.Min(pr.BottomY, pr.WheelRadius),
            };
        }
        return new PoliceCarArt
        {
            Name = car.Name, Body = car.Body, Wheel = car.Wheel, WheelCentres = car.WheelCentres, WheelRadius = car.WheelRadius,
            WheelWidth = car.WheelWidth, Headlights = car.Headlights, BrakeLights = car.BrakeLights,
            HeadlightPositions = car.HeadlightPositions, BrakeLightPositions = car.BrakeLightPositions,
            Length = car.Length, Width = car.Width, Height = car.Height + 0.2f, DriverSeat = car.DriverSeat, DriverDoor = car.DriverDoor,
            PaintColor = car.PaintColor,
            LightBarRed = bar.Red.Build(vehicleName + " Siren Red"),
            LightBarBlue = bar.Blue.Build(vehicleName + " Siren Blue"),
            RedLightPositions = bar.RedPositions.ToArray(),
            BlueLightPositions = bar.BluePositions.ToArray(),
            Shape = design.Shape,
            Customizable = parts,
        };
    }

    /// <summary>Where the bar sits: mid-roof, but long roofs (vans, off-roaders) carry it over the front seats, where it is seen.</summary>
    private static System.Numerics.Vector3 BarPosition(CarBodyBuilder b)
    {
        float forward = MathF.Max(0f, b.RoofLength * 0.5f - 0.55f);
        return b.RoofCentre + new System.Numerics.Vector3(0, 0, forward);
    }
}
