using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// The offenders' vehicles "Car 1" … "Car 10", one per offender, in civilian colours: a city bus for the
/// bus driver, a tired sedan for the drunk, a scooter for the scooter rider, a taxi that jumps lights, a red
/// sports car for the racer, a black limousine for the VIP. <see cref="CarNumberFor"/> gives each mission's car.
/// </summary>
public static class OffenderCarArt
{
    public const int Count = 10;

    /// <summary>Which offender each car belongs to, by car number − 1 (the offender names of the mission records).</summary>
    public static readonly IReadOnlyList<string> Offenders = new[]
    {
        "Bus Driver", "Drunken Driver", "Fake License Holder", "Hit N Run Suspect", "Mobile Phone User",
        "Reckless Scooter Driver", "Red Light Runner", "Rough Driver", "Street Racer", "VIP",
    };

    /// <summary>The car number (1 … 10) drawn for an offender; 2, the plain sedan, for names it does not know.</summary>
    public static int CarNumberFor(string missionName)
    {
        for (int i = 0; i < Offenders.Count; i++) if (Offenders[i] == missionName) return i + 1;
        Log.Warning($"No offender car is drawn for '{missionName}'; using Car 2.");
        return 2;
    }

    public static string NameOf(int number) => "Car " + number;

    /// <summary>Builds car <paramref name="number"/> (1 … 10); out-of-range numbers log a warning and give Car 2.</summary>
    public static VehicleArt Build(int number)
    {
        if (number < 1 || number > Count)
        {
            Log.Warning($"Offender car {number} does not exist; using Car 2.");
            number = 2;
        }
        string name = NameOf(number);
        switch (number)
        {
            case 1: return Bus(name);
            case 6: return ScooterArt.Build(name, WorldPalette.Mint);
        }
        var (shape, livery) = number switch
        {
            2 => (CarShape.Sedan, new CarLivery { Body = WorldPalette.Maroon, Bumpers = WorldPalette.Chrome, Roof = WorldPalette.Cream }),
            3 => (CarShape.Hatchback, new CarLivery { Body = WorldPalette.Lime, Bumpers = WorldPalette.Trim }),
            4 => (CarShape.Pickup, new CarLivery { Body = WorldPalette.RustOrange, Roof = WorldPalette.Cream, Bumpers = WorldPalette.Chrome }),
            5 => (CarShape.CityCar, new CarLivery { Body = WorldPalette.Bubblegum, Roof = WorldPalette.PoliceWhite }),
            7 => (CarShape.Taxi, new CarLivery
            {
                Body = WorldPalette.TaxiYellow, Stripe = WorldPalette.PoliceBlack, Checker = WorldPalette.PoliceWhite, StripeHeight = 0.7f,
                StripeWidth = 0.12f, SideText = "TAXI", TextColor = WorldPalette.PoliceBlack, TextHeight = 0.35f,
            }),
            8 => (CarShape.OffRoader, new CarLivery { Body = WorldPalette.Olive, Roof = WorldPalette.Khaki, Rims = WorldPalette.Trim }),
            9 => (CarShape.SportsCar, new CarLivery
            {
                Body = WorldPalette.RacingRed, Stripe = WorldPalette.PoliceWhite, StripeHeight = 0.55f, StripeWidth = 0.1f, Rims = WorldPalette.Chrome,
            }),
            _ => (CarShape.Limousine, new CarLivery { Body = WorldPalette.Limousine, Bumpers = WorldPalette.Chrome, Rims = WorldPalette.Chrome }),
        };
        var b = new CarBodyBuilder(CarProportions.For(shape), livery);
        if (shape == CarShape.Taxi) TaxiSign(b);
        if (shape == CarShape.SportsCar) BonnetStripes(b);
        return b.Finish(name);
    }

    private static VehicleArt Bus(string name)
    {
        var p = CarProportions.For(CarShape.Bus);
        var b = new CarBodyBuilder(p, new CarLivery
        {
            Body = WorldPalette.Teal, Roof = WorldPalette.Cream, Stripe = WorldPalette.Cream, StripeHeight = 0.85f, StripeWidth = 0.14f,
            SideText = "BUS", TextColor = WorldPalette.Cream, TextHeight = 0.45f,
        });
        // Folding doors on the kerb side (+X), front and middle.
        float hw = p.Width * 0.5f + 0.016f;
        foreach (float z in new[] { p.Length * 0.5f - 0.75f, p.AxleShift + 0.6f })
        {
            var door = new Vector2[] { new(z - 0.55f, p.BottomY + 0.05f), new(z + 0.55f, p.BottomY + 0.05f), new(z + 0.55f, p.RoofY - 0.25f), new(z - 0.55f, p.RoofY - 0.25f) };
            ArtGeometry.SidePolygon(b.Body, door, hw, 1, WorldPalette.Trim);
            var glass = new Vector2[] { new(z - 0.48f, p.BottomY + 0.3f), new(z - 0.03f, p.BottomY + 0.3f), new(z - 0.03f, p.RoofY - 0.32f), new(z - 0.48f, p.RoofY - 0.32f) };
            ArtGeometry.SidePolygon(b.Body, glass, hw + 0.004f, 1, WorldPalette.Glass);
            for (int k = 0; k < 4; k++) glass[k].X += 0.51f;
            ArtGeometry.SidePolygon(b.Body, glass, hw + 0.004f, 1, WorldPalette.Glass);
        }
        // Route board above the windscreen.
        b.Body.Box(new Vector3(0, p.RoofY - 0.2f, p.Length * 0.5f + 0.01f), new Vector3(1.6f, 0.26f, 0.04f), WorldPalette.PoliceBlack);
        PixelLettering.Write(b.Body, "42", new Vector3(0, p.RoofY - 0.2f, p.Length * 0.5f + 0.035f), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.035f, WorldPalette.LampAmber);
        return b.Finish(name);
    }

    private static void TaxiSign(CarBodyBuilder b)
    {
        var roof = b.RoofCentre;
        b.Body.Box(roof + new Vector3(0, 0.1f, 0), new Vector3(0.7f, 0.2f, 0.28f), WorldPalette.PoliceWhite);
        PixelLettering.Write(b.Body, "TAXI", roof + new Vector3(0, 0.1f, 0.145f), -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, 0.03f, WorldPalette.PoliceBlack);
        PixelLettering.Write(b.Body, "TAXI", roof + new Vector3(0, 0.1f, -0.145f), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, 0.03f, WorldPalette.PoliceBlack);
    }

    private static void BonnetStripes(CarBodyBuilder b)
    {
        var p = b.Proportions;
        // Twin racing stripes from nose to tail over bonnet, roof and boot, lying on each surface.
        float front = p.Length * 0.5f - 0.12f;
        var points = new[]
        {
            new Vector2(front, b.TopAt(front)), new Vector2((p.CabinFrontZ + front) * 0.5f, b.TopAt((p.CabinFrontZ + front) * 0.5f)),
            new Vector2(p.CabinFrontZ, p.BeltY), new Vector2(p.RoofFrontZ, p.RoofY), new Vector2(p.RoofRearZ, p.RoofY),
            new Vector2(p.CabinRearZ, p.BeltY), new Vector2(-p.Length * 0.5f + 0.1f, b.TopAt(-p.Length * 0.5f + 0.1f)),
        };
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i]; var c = points[i + 1];
            var e = c - a;
            var up = Vector3.Normalize(new Vector3(0, -e.X, e.Y) * MathF.Sign(-e.X == 0 ? 1 : -e.X));
            if (up.Y < 0) up = -up;
            for (int side = -1; side <= 1; side += 2)
            {
                float x0 = side * 0.12f, x1 = side * 0.3f;
                var lift = up * 0.012f;
                ArtGeometry.Facing(b.Body, new Vector3(x0, a.Y, a.X) + lift, new Vector3(x1, a.Y, a.X) + lift, new Vector3(x1, c.Y, c.X) + lift, new Vector3(x0, c.Y, c.X) + lift, up, WorldPalette.PoliceWhite);
            }
        }
    }
}
