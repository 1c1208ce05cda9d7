/*
 * Checks the police and offender vehicles as art and as spawned models. Two theories build every
 * vehicle in the lists, test its meshes and pass it to AssertWheelsSitInArches, which holds the
 * shared rules for wheel placement. Other tests cover the fallback for unknown names and numbers,
 * the match of offenders to cars, and the tyre vertices that dents rely on. The last one spawns
 * two models from one art object and changes only the first, so the second shows whether anything
 * is shared that should not be.
 */
using System.Numerics;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine;

namespace Brevlin.Tests.Art;

public class VehicleArtTests
{
    /// <summary>
    /// Names come from the art's own list, so a vehicle added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> PoliceNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in PoliceVehicleArt.Names) d.Add(n);
        return d;
    }

    public static TheoryData<int> OffenderNumbers()
    {
        var d = new TheoryData<int>();
        // Car numbers start at 1 and run up to and including Count.
        for (int i = 1; i <= OffenderCarArt.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(PoliceNames))]
    public void Every_police_vehicle_builds_sound_meshes_with_a_two_colour_light_bar(string name)
    {
        var art = PoliceVehicleArt.Build(name);
        Assert.Equal(name, art.Name);
        foreach (var m in new[] { art.Body, art.Wheel, art.Headlights, art.BrakeLights, art.LightBarRed, art.LightBarBlue }) ArtMeshAssert.Sound(m);
        Assert.NotEmpty(art.RedLightPositions);
        Assert.NotEmpty(art.BlueLightPositions);
        // Red on the driver's side, blue on the other, and the bar up on the roof.
        Assert.All(art.RedLightPositions, p => Assert.True(p.X < 0, $"red lamp at {p}"));
        Assert.All(art.BlueLightPositions, p => Assert.True(p.X > 0, $"blue lamp at {p}"));
        // One lamp of each colour within 0.3 m of the body's top is enough; others may sit lower,
        // for instance in a grille.
        Assert.Contains(art.RedLightPositions, p => p.Y >= art.Body.Bounds.Max.Y - 0.3f);
        Assert.Contains(art.BlueLightPositions, p => p.Y >= art.Body.Bounds.Max.Y - 0.3f);
        AssertWheelsSitInArches(art);
    }

    [Theory]
    [MemberData(nameof(OffenderNumbers))]
    public void Every_offender_vehicle_builds_with_its_wheels_in_arches(int number)
    {
        var art = OffenderCarArt.Build(number);
        Assert.Equal("Car " + number, art.Name);
        foreach (var m in new[] { art.Body, art.Wheel, art.Headlights, art.BrakeLights }) ArtMeshAssert.Sound(m);
        AssertWheelsSitInArches(art);
    }

    private static void AssertWheelsSitInArches(VehicleArt art)
    {
        Assert.True(art.WheelCentres.Length is 2 or 4, $"{art.Name} has {art.WheelCentres.Length} wheels");
        // The seeds lie beyond any real position, so the first wheel replaces both.
        float frontmost = float.MinValue, rearmost = float.MaxValue;
        foreach (var w in art.WheelCentres)
        {
            // On the ground, inside the body's width and length.
            Assert.Equal(art.WheelRadius, w.Y, 3);
            // Half the tyre's width is added to the hub's offset, with 1 cm of slack: a 0.2 m wide
            // wheel at X 0.8 reaches 0.9, inside the 0.96 allowed for a 1.9 m body.
            Assert.True(MathF.Abs(w.X) + art.WheelWidth * 0.5f <= art.Width * 0.5f + 0.01f, $"{art.Name}: wheel at {w} sticks out of a {art.Width} m body");
            Assert.True(MathF.Abs(w.Z) + art.WheelRadius < art.Length * 0.5f, $"{art.Name}: wheel at {w} is past the bumper");
            frontmost = MathF.Max(frontmost, w.Z);
            rearmost = MathF.Min(rearmost, w.Z);
            // Seen from the side, the hub is not covered by bodywork: the body has an arch there.
            float side = w.X < 0 ? -1f : w.X > 0 ? 1f : 1f;
            // The ray leaves the hub sideways, away from the body's centre line; a wheel on that
            // line, as on a two-wheeler, is tested towards +X. No hit means open space beside the
            // hub.
            var hit = ArtMeshAssert.Raycast(art.Body, w, new Vector3(side, 0, 0));
            Assert.True(hit == null, $"{art.Name}: bodywork {hit:0.00} m beside the hub at {w} hides the wheel");
        }
        // Z grows towards the front. On a 4.5 m body one axle must lie more than 0.9 m ahead of
        // the middle and one more than 0.9 m behind it.
        Assert.True(frontmost > art.Length * 0.2f && rearmost < -art.Length * 0.2f, $"{art.Name}: axles at {rearmost} and {frontmost} are not near the ends");
        // Two-wheelers skip the order check. With four wheels, code may rely on index 0 as
        // front-left, 1 as front-right and 2 as a rear wheel.
        if (art.WheelCentres.Length == 4)
        {
            Assert.True(art.WheelCentres[0].X < 0 && art.WheelCentres[1].X > 0, "wheels are ordered front-left, front-right");
            Assert.True(art.WheelCentres[0].Z > art.WheelCentres[2].Z, "front wheels come before rear wheels");
        }
    }

    [Fact]
    public void The_ten_police_vehicles_are_ten_different_body_shapes()
    {
        var shapes = new HashSet<CarShape>();
        // The set drops repeats, so two vehicles with the same shape would leave it smaller than
        // the list of names.
        foreach (var n in PoliceVehicleArt.Names) shapes.Add(PoliceVehicleArt.Build(n).Shape);
        Assert.Equal(PoliceVehicleArt.Names.Count, shapes.Count);
        Assert.Equal(10, PoliceVehicleArt.Names.Count);
        Assert.Contains(PoliceVehicleArt.DefaultName, PoliceVehicleArt.Names);
    }

    /// <summary>
    /// Lower case alone makes a name unknown, so the lookup has to respect case.
    /// </summary>
    [Theory]
    [InlineData("road phantom")]
    [InlineData("")]
    [InlineData("Hover Car")]
    public void An_unknown_police_vehicle_logs_and_shows_the_default(string name)
    {
        // Capture starts before Build, so the warning logged during the call is caught.
        using var log = new LogCapture();
        var art = PoliceVehicleArt.Build(name);
        Assert.Equal(PoliceVehicleArt.DefaultName, art.Name);
        Assert.Contains(log.Warnings, w => w.Contains("is unknown"));
    }

    /// <summary>
    /// 0 lies just below the first car number and 11 above the last.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    public void An_offender_car_out_of_range_logs_and_gives_car_2(int number)
    {
        using var log = new LogCapture();
        var art = OffenderCarArt.Build(number);
        Assert.Equal("Car 2", art.Name);
        Assert.Contains(log.Warnings, w => w.Contains("does not exist"));
    }

    [Fact]
    public void Each_offender_gets_its_own_car_and_the_scooter_rider_a_two_wheeler()
    {
        var numbers = new HashSet<int>();
        foreach (var o in OffenderCarArt.Offenders) numbers.Add(OffenderCarArt.CarNumberFor(o));
        // Repeated numbers collapse in the set, so reaching Count takes that many different cars
        // among the offenders.
        Assert.Equal(OffenderCarArt.Count, numbers.Count);
        Assert.Equal(2, OffenderCarArt.Build(OffenderCarArt.CarNumberFor("Reckless Scooter Driver")).WheelCentres.Length);
        Assert.True(OffenderCarArt.Build(OffenderCarArt.CarNumberFor("Bus Driver")).Length > 9f, "the bus driver drives a bus");
    }

    [Fact]
    public void A_wheel_has_vertices_near_any_point_of_its_tread_for_the_puncture_dent()
    {
        var art = PoliceVehicleArt.Build(PoliceVehicleArt.DefaultName);
        for (int k = 0; k < 36; k++)
        {
            float a = k * MathF.Tau / 36f;
            // The 36 points lie 10 degrees apart around the X axle, shifted from the tyre's middle
            // by 0.3 of its width, which is still inside the half width of 0.5.
            var p = new Vector3(art.WheelWidth * 0.3f, MathF.Cos(a) * art.WheelRadius, MathF.Sin(a) * art.WheelRadius);
            bool near = false;
            foreach (var v in art.Wheel.Vertices) if (Vector3.Distance(v, p) < 0.2f) { near = true; break; }
            Assert.True(near, $"no wheel vertex within 0.2 m of the tread point {p}");
        }
    }

    [Fact]
    public void Spawned_models_have_their_own_materials_so_one_car_can_burn_or_flash_alone()
    {
        var world = new World();
        var art = PoliceVehicleArt.Build("Sky Viper");
        var a = VehicleModel.Spawn(world, art);
        var b = VehicleModel.Spawn(world, art);
        Assert.Equal(4, a.Wheels.Length);
        Assert.NotNull(a.Transform.Find("Siren/Siren Red"));
        // Spawned wheels keep the order of WheelCentres, so an index means the same wheel in both.
        Assert.Equal(art.WheelCentres[1], a.Wheels[1].Transform.LocalPosition);
        a.SetSirenLamps(true, false);
        a.SetBraking(true);
        Assert.Equal(WorldPalette.SirenRed, a.SirenRed!.Material!.Emission);
        Assert.Equal(Norvane.Engine.Rendering.Color.Black, b.SirenRed!.Material!.Emission);
        Assert.Equal(Norvane.Engine.Rendering.Color.Black, b.BrakeLights.Material!.Emission);
        // Compares every renderer of one car with every renderer of the other by reference, as
        // equal colours would not reveal a shared material.
        Assert.DoesNotContain(a.AllRenderers, r => Array.Exists(b.AllRenderers, o => ReferenceEquals(o.Material, r.Material)));

        // Denting one tyre leaves every other car's (and this car's other) tyres alone.
        var own = a.OwnWheelMesh(0)!;
        // A second call returns the same copy, so earlier dents in that tyre are kept.
        Assert.Same(own, a.OwnWheelMesh(0));
        own.Vertices[0] += new Vector3(0, 0.1f, 0);
        own.MarkChanged();
        Assert.NotEqual(own.Vertices[0], art.Wheel.Vertices[0]);
        // Wheels that never asked for a mesh of their own go on drawing the shared one.
        Assert.Same(art.Wheel, a.Wheels[1].Mesh);
        Assert.Same(art.Wheel, b.Wheels[0].Mesh);
        // An index past the last wheel gives null instead of throwing.
        Assert.Null(a.OwnWheelMesh(7));
    }
}
