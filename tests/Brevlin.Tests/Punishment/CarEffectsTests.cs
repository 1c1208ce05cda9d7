/*
 * Runs the balloon, puncture and burn effects on the car templates and checks both the visible
 * result and that each finished puncture or burn moves the punishment script on once. The fixture
 * starts a script of counted tasks without a unit of its own, so Advances reflects what the car
 * effects do. Further tests cover a car with no parts, a balloon resized before its first frame,
 * and the arithmetic of the throw.
 */
using System.Numerics;
using Norvane.Brevlin.NPC.Unit;
using Norvane.Brevlin.Punishment.Unit;
using Norvane.Brevlin.Tests.Foundation;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Tests.Punishment;

/// <summary>What the punishments do to the offender's car, for all ten cars, and for a car that lacks the parts.</summary>
[Collection(GameState.Name)]
public sealed class CarEffectsTests : IDisposable
{
    private readonly CarPunishmentFixture fx = new();

    public CarEffectsTests() => fx.Start("Burn");

    public void Dispose() => fx.Dispose();

    public static TheoryData<int> AllCars() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(AllCars))]
    public void Every_car_has_balloons_on_its_roof_chars_black_and_dents_its_tyre(int number)
    {
        var car = fx.Template(number);
        Assert.True(car.balloons.Length >= 5, $"car {number} has {car.balloons.Length} balloons");
        car.balloonParent!.SetActive(true);
        car.SetBalloonSize(0.5f);
        foreach (var b in car.balloons)
        {
            Assert.Contains(b.meshRenderer!.Material, b.materials);
            // Sizes are fractions of the authored size, so 0.5 must give half of each balloon's
            // own scale.
            Assert.Equal(b.actualSize * 0.5f, b.Transform.LocalScale);
            Assert.True(b.Transform.LocalPosition.Y > 0.5f, $"a balloon of car {number} is tied below the roof");
        }

        var tyre = car.punctureWheel!.Mesh!;
        // Cloned because the vertices are compared after the dent; holding the same array could
        // mean comparing it with itself.
        var before = (Vector3[])tyre.Vertices.Clone();
        car.PunctureVehicle();
        fx.Run(0.25);
        // The script must wait for the dent: no advance after 0.25 s, exactly one by 0.6 s.
        Assert.Equal(0, fx.Advances);
        fx.Run(0.35);
        Assert.Equal(1, fx.Advances);
        int moved = 0;
        float most = 0f;
        for (int i = 0; i < before.Length; i++)
        {
            float d = Vector3.Distance(before[i], tyre.Vertices[i]);
            // The small threshold ignores rounding noise, so only vertices that really shifted are
            // counted. The deepest shift must be visible yet stay within the car's own puncture
            // magnitude, scaled by 0.01.
            if (d > 1e-5f) moved++;
            most = MathF.Max(most, d);
        }
        Assert.True(moved >= 30, $"the dent of car {number} moved only {moved} vertices");
        Assert.InRange(most, 0.03f, car.punctureMagnitude * 0.01f);

        car.BurnVehicle();
        fx.Run(3.1);
        Assert.All(car.meshRenderers, r => Assert.Same(car.burnMat, r.Material));
        Assert.Equal(new Color(0, 0, 0, 1), car.burnMat!.GetColor(Material.MainColor));
        // Two in total: one from the puncture above and one from the burn.
        Assert.Equal(2, fx.Advances);
        Assert.False(fx.Log.HasWarning("Car '"), $"car {number} lacks a part a punishment needs");
    }

    [Fact]
    public void Only_the_punctured_tyre_is_its_own_copy_so_no_other_car_is_dented()
    {
        var a = fx.Template(3);
        var b = fx.Template(3);
        // Both cars come from the same template, so a shared mesh would carry the dent from one to
        // the other.
        Assert.NotSame(a.punctureWheel!.Mesh, b.punctureWheel!.Mesh);
        var before = (Vector3[])b.punctureWheel.Mesh!.Vertices.Clone();
        a.PunctureVehicle();
        fx.Run(0.6);
        Assert.Equal(before, b.punctureWheel.Mesh.Vertices);
    }

    [Fact]
    public void A_car_without_balloons_burnt_material_or_tyre_says_so_once_and_the_script_still_moves_on()
    {
        int said = 0;
        void Count(Log.Level level, string text) { if (text.StartsWith("Car 'Bare Car'", StringComparison.Ordinal)) said++; }
        // The log event is static, so the handler is removed again below; otherwise it would
        // outlive the test.
        Log.Written += Count;
        var car = new GameObject(fx.World, "Bare Car").AddComponent(new NPCCarPrefab { burnMat = null });
        car.SetBalloonSize(0.3f);
        car.SetBalloonSize(0.6f);
        car.BurnVehicle();
        car.BurnVehicle();
        car.PunctureVehicle();
        fx.Run(0.1);
        car.PunctureVehicle();
        fx.Run(0.1);
        // Two burns and two punctures each advance the script even though the parts are missing,
        // so a bare car cannot stall it. Sizing balloons does not advance it. Each missing part is
        // reported once despite two calls, which gives three lines.
        Assert.Equal(4, fx.Advances);
        Log.Written -= Count;
        Assert.Equal(3, said);
        Assert.True(fx.Log.HasWarning("Car 'Bare Car' has no balloons"));
        Assert.True(fx.Log.HasWarning("Car 'Bare Car' has no burnt material"));
        Assert.True(fx.Log.HasWarning("Car 'Bare Car' has no tyre mesh"));
    }

    [Fact]
    public void A_balloon_sized_before_its_first_frame_still_knows_its_authored_size()
    {
        var go = new GameObject(fx.World, "Balloon");
        go.Transform.LocalScale = new Vector3(1.3f);
        // Switched off while the component is added, so that SetSize arrives before the balloon's
        // first frame. The authored 1.3 must survive: half is 0.65, and full size returns to 1.3
        // rather than 0.65.
        go.SetActive(false);
        var balloon = go.AddComponent(new Balloon());
        go.SetActive(true);
        balloon.SetSize(0.5f);
        fx.Run(0.05);
        Assert.Equal(new Vector3(0.65f), balloon.Transform.LocalScale);
        balloon.SetSize(1f);
        Assert.Equal(new Vector3(1.3f), balloon.Transform.LocalScale);
    }

    /// <summary>
    /// The direction is scaled to length 100 whatever the distance, then 3 is added to Y. A pool 20
    /// below gives -100 + 3 = -97. At zero distance there is no direction, so just the 3 remains.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 3f, 100f)]   // pool straight ahead
    [InlineData(0f, 0f, -10f, 0f, 3f, 0f)]   // pool where the car is: only the lift
    [InlineData(20f, 0f, -10f, 0f, -97f, 0f)] // pool straight below
    public void The_throw_is_100_towards_the_pool_plus_3_up(float carY, float poolY, float poolZ, float ix, float iy, float iz)
    {
        var car = new Vector3(0, carY, -10f);
        var pool = new Vector3(0, poolY, poolZ);
        Assert.Equal(new Vector3(ix, iy, iz), NPCCarPrefab.ThrowImpulse(car, pool));
    }
}
