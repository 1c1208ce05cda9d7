/*
 * Checks the damage model by handing it made-up contacts instead of real crashes. Tests build a
 * contact with CollisionTests.Hit and pass it to DVK_Damage.OnCollision, which prepares the mesh
 * at once but leaves the denting to later world steps, so a step must come between a hit and
 * reading its dent. A renderer's shown vertices are compared with the vertices kept in
 * originalMeshData, found through the renderer's index in meshFilters. The repair tests note the
 * rest pose first, damage the car, then call Repair and compare.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace VehiclePhysics.Tests;

/// <summary>The damage model: what counts as a hit, the dent, wheels, lights and parts, and the repair.</summary>
public class DamageTests
{
    /// <summary>
    /// The offset is in the car's own space, front and to the right; it is turned into a world
    /// point because that is what a contact holds. It follows the car's pose at the moment of the
    /// call.
    /// </summary>
    private static Vector3 Nose(TestCar t) => t.Car.Transform.TransformPoint(new Vector3(0.4f, 0.6f, 2.3f));

    /// <summary>
    /// Worked through: 30000 / 10000 = 3, and a 2000 kg body doubles it to 6. 200000 gives 20, cut
    /// to 10. 2000 gives 0.2, which counts as 0 and is not raised to the minimum, while 2500 gives
    /// exactly 0.25 and passes, so the minimum itself is a hit.
    /// </summary>
    [Theory]
    // impulse, other body's mass (0: scenery), expected figure
    [InlineData(2000f, 0f, 0f)]      // 0.2 is below the minimum of 0.25
    [InlineData(2500f, 0f, 0.25f)]
    [InlineData(30000f, 0f, 3f)]
    [InlineData(30000f, 2000f, 6f)]  // twice a tonne: twice the figure
    [InlineData(200000f, 0f, 10f)]   // capped
    public void The_impact_figure_is_the_impulse_over_10000_scaled_by_the_other_mass_floored_and_capped(float impulse, float otherMass, float figure)
    {
        var (t, wall) = CollisionTests.CarAndWall();
        // For a non-zero mass the contact's collider is swapped for one that sits on a Rigidbody,
        // which is where the figure's mass factor comes from. With zero the wall stays and no
        // scaling is expected.
        if (otherMass > 0f)
        {
            var traffic = new GameObject(t.World, "Traffic Car");
            traffic.Transform.Position = new Vector3(0, 1, -20f);
            traffic.AddComponent(new Rigidbody { Mass = otherMass });
            wall = traffic.AddComponent(new BoxCollider(new Vector3(1.8f, 1.4f, 4.4f)));
            t.Step();
        }
        Assert.Equal(figure, t.Car.damage.ImpactFigure(CollisionTests.Hit(t, wall, 10f, impulse)), 4);
    }

    /// <summary>
    /// The simulation runs 50 steps a second, so 51 steps are 1.02 s, just past the second that the
    /// accurate mode takes. The fast mode needs a single step.
    /// </summary>
    [Theory]
    [InlineData(DVK_Damage.DeformationMode.Fast, 1)]
    [InlineData(DVK_Damage.DeformationMode.Accurate, 51)]
    public void A_hard_hit_dents_the_body_fully_in_one_frame_when_fast_and_over_a_second_when_accurate(DVK_Damage.DeformationMode mode, int frames)
    {
        var (t, wall) = CollisionTests.CarAndWall();
        var d = t.Car.damage;
        d.deformationMode = mode;
        var body = t.Car.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        // A newly built default body gives the untouched vertex count to compare with, so this
        // holds only while the test car wears the default look.
        var art = DVK_DefaultCarLook.Build(Color.White).Body;
        Assert.True(body.Mesh!.VertexCount == art.VertexCount, "a car that was never hit draws its art's triangles");
        d.OnCollision(CollisionTests.Hit(t, wall, 14f, 40000f, Nose(t)));
        Assert.True(body.Mesh!.VertexCount > 2 * art.VertexCount, "the body is refined round the hit");
        // Refining happens inside OnCollision, but no vertex moves before the next step, so the
        // dent is still zero here.
        Assert.Equal(0f, d.LargestDent());
        if (frames > 1)
        {
            // 51 - 3 = 48 steps, or 0.96 s: close to the end of the deformation but still inside
            // it. The three steps below carry it over the second.
            t.Step(frames - 3);
            Assert.True(d.deformingNow, "still deforming just before a second has passed");
            Assert.True(d.LargestDent() > 0.05f, "the dent grows while it deforms");
        }
        t.Step(frames > 1 ? 3 : 1);
        Assert.False(d.deformingNow);
        Assert.True(d.deformed);
        float dent = d.LargestDent();
        // The small allowance takes up float rounding at the limit.
        Assert.InRange(dent, 0.1f, d.maximumDamage + 1e-4f);
        // Only near the hit: the tail is untouched.
        var tail = t.Car.Transform.InverseTransformPoint(t.Car.Transform.TransformPoint(new Vector3(0, 0.6f, -2.3f)));
        // The stored vertices are refined together with the shown mesh, so the same index means
        // the same vertex in both arrays. That pairing is what allows the exact comparison below.
        var shown = body.Mesh.Vertices;
        var orig = d.originalMeshData[Array.IndexOf(d.meshFilters, body)].vertices;
        for (int i = 0; i < shown.Length; i++)
            if (Vector3.Distance(orig[i], tail) < 1f) Assert.Equal(orig[i], shown[i]);
    }

    [Fact]
    public void Hits_in_several_places_refine_the_body_only_there_and_open_no_crack()
    {
        var (t, wall) = CollisionTests.CarAndWall();
        var d = t.Car.damage;
        d.deformationMode = DVK_Damage.DeformationMode.Fast;
        var body = t.Car.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        int art = body.Mesh!.VertexCount;
        // The nose, the right front corner, then the left door: each region refined on its hit, two of them touching.
        foreach (var at in new[] { new Vector3(0.3f, 0.6f, 2.3f), new Vector3(0.85f, 0.6f, 1.9f), new Vector3(-0.9f, 0.6f, -0.2f) })
        {
            // Each hit gets its own step, so in fast mode its dent is finished before the next hit
            // refines a neighbouring region.
            d.OnCollision(CollisionTests.Hit(t, wall, 14f, 60000f, t.Car.Transform.TransformPoint(at)));
            t.Step();
        }
        var shown = body.Mesh!.Vertices;
        var orig = d.originalMeshData[Array.IndexOf(d.meshFilters, body)].vertices;
        Assert.True(d.LargestDent() > 0.1f, "the hits dent the body");
        Assert.True(shown.Length > art, "the hit regions are refined");
        // The tail was never near a hit: it keeps the art's long edges.
        var full = MeshRefine.Refine(DVK_DefaultCarLook.Build(Color.White).Body, d.damageResolution);
        // Refining the whole body at the same resolution gives the upper bound. Reaching that
        // count would mean that the refinement had spread beyond the hits.
        Assert.True(shown.Length < full.VertexCount, $"only round the hits: {shown.Length} vertices against {full.VertexCount} refined all over");
        // Where a refined triangle meets a coarse one their shared edge is split on one side only; that seam stays
        // closed only if nothing on it moved. Every edge without its reverse twin is such a seam.
        var edges = new HashSet<(Vector3, Vector3)>();
        // Three vertices in a row make one triangle. Neighbours with the same winding walk their
        // shared edge in opposite directions: A-B-C has B to C, and C-B-D has C to B. If one side
        // is split at M it has B to M and M to C instead, so neither side finds its twin. The
        // lookup needs exactly equal positions.
        for (int i = 0; i + 2 < orig.Length; i += 3)
            for (int k = 0; k < 3; k++) edges.Add((orig[i + k], orig[i + (k + 1) % 3]));
        int seams = 0;
        for (int i = 0; i + 2 < orig.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                int a = i + k, c = i + (k + 1) % 3;
                if (edges.Contains((orig[c], orig[a]))) continue;
                seams++;
                // Both ends must be exactly where they started. A moved end on one side of the
                // split would pull away from the straight edge on the other and open a gap.
                Assert.True(shown[a] == orig[a] && shown[c] == orig[c], $"a seam moved at {orig[a]}-{orig[c]} len {Vector3.Distance(orig[a], orig[c])} tri {i/3} of {orig.Length/3}, shown {shown[a]} {shown[c]} art {art/3}: the surface cracked");
            }
        // Without this the loop could find no seam at all and the test would pass having checked
        // nothing.
        Assert.True(seams > 0, "the test should see the seams between refined and coarse faces");
    }

    [Fact]
    public void The_dent_pushes_the_surface_in_toward_the_middle_of_the_car_and_never_past_the_maximum()
    {
        var (t, wall) = CollisionTests.CarAndWall();
        var d = t.Car.damage;
        d.deformationMode = DVK_Damage.DeformationMode.Fast;
        // Five hits at one point, each worth 90000 / 10000 = 9 and so under the cap, land before a
        // single step. Together they push hard against maximumDamage.
        for (int i = 0; i < 5; i++) d.OnCollision(CollisionTests.Hit(t, wall, 14f, 90000f, Nose(t)));
        t.Step();
        var body = t.Car.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;
        int m = Array.IndexOf(d.meshFilters, body);
        var orig = d.originalMeshData[m].vertices;
        var shown = body.Mesh!.Vertices;
        // The same local point as in Nose, negated, so it points from the hit to the car's origin:
        // roughly (-0.17, -0.25, -0.95).
        var toward = -Vector3.Normalize(new Vector3(0.4f, 0.6f, 2.3f));
        int moved = 0;
        for (int i = 0; i < shown.Length; i++)
        {
            var off = shown[i] - orig[i];
            // Skips vertices that moved less than 0.1 mm (1e-8 is the squared length). Normalising
            // a zero offset would give NaN and fail the direction check.
            if (off.LengthSquared() < 1e-8f) continue;
            moved++;
            // A dot product of 0.999 allows about 2.6 degrees between the offset and the push.
            Assert.True(Vector3.Dot(Vector3.Normalize(off), toward) > 0.999f, "every vertex moves along the push");
            Assert.True(off.Length() <= d.maximumDamage + 1e-4f);
        }
        Assert.True(moved > 20, $"a dent moves many vertices, moved {moved}");
    }

    [Fact]
    public void A_broken_light_stays_dark_and_the_repair_brings_everything_back()
    {
        var (t, wall) = CollisionTests.CarAndWall();
        var d = t.Car.damage;
        t.Car.lowBeamHeadLightsOn = true;
        t.Seconds(1f);
        // The sign of the local X tells the right lamp from the left. Only the right one is hit;
        // the left is the control.
        var head = t.Car.AllLights.First(l => l.lightType == DVK_Light.LightType.HeadLight && l.Transform.LocalPosition.X > 0f);
        var other = t.Car.AllLights.First(l => l.lightType == DVK_Light.LightType.HeadLight && l.Transform.LocalPosition.X < 0f);
        Assert.True(head.brightness > 0.5f);
        // This wheel is on the same side as the lamp being hit, so its local position shows
        // whether the hits also shifted the wheel.
        var fr = t.Car.FrontRightWheelCollider!;
        var wheelAt = fr.Transform.LocalPosition;
        for (int i = 0; i < 3; i++) d.OnCollision(CollisionTests.Hit(t, wall, 14f, 40000f, head.Transform.Position));
        t.Seconds(1.5f);
        Assert.True(head.broken, "three hard hits on the lamp break it");
        Assert.Equal(0f, head.brightness);
        Assert.True(head.lens!.Material!.Color.R < 0.5f, $"a broken lens looks smashed, colour {head.lens.Material.Color}");
        Assert.Equal(0f, head.lens.Material.Emission.R);
        Assert.False(other.broken, "the far lamp survives");
        Assert.True(other.brightness > 0.5f);
        // Switching the beams off and on again must not revive a broken lamp, while the switch is
        // what normally lights it.
        t.Car.lowBeamHeadLightsOn = false;
        t.Car.lowBeamHeadLightsOn = true;
        t.Seconds(1f);
        Assert.Equal(0f, head.brightness);
        Assert.NotEqual(wheelAt, fr.Transform.LocalPosition);
        Assert.True(d.LargestDent() > 0.05f);

        // The repair gets a second of steps to finish, long enough for the lamp to brighten again
        // as well. The wheel must return to exactly its noted position.
        t.Car.Repair();
        t.Seconds(1f);
        Assert.True(d.repaired);
        Assert.False(head.broken);
        Assert.True(head.brightness > 0.5f);
        Assert.Equal(Color.White, head.lens!.Material!.Color);
        Assert.Equal(0f, d.LargestDent());
        Assert.Equal(wheelAt, fr.Transform.LocalPosition);
    }

    [Fact]
    public void A_hit_on_the_mirror_loosens_it_then_knocks_it_off_and_the_repair_puts_it_back()
    {
        var look = MirrorCar();
        var t = new TestCar(lookOverride: look);
        var wall = new GameObject(t.World, "Post").AddComponent(new BoxCollider(Vector3.One));
        t.Step();
        // MirrorCar only adds boxes to the body mesh, yet the car has a child of its own for the
        // mirror with a DVK_DetachablePart, so this lookup also checks that the mirror was split
        // off during set-up.
        var mirror = t.Car.Transform.Find("Mirror R")!.GameObject.GetComponent<DVK_DetachablePart>()!;
        var rest = mirror.Transform.LocalRotation;
        var d = t.Car.damage;
        d.OnCollision(CollisionTests.Hit(t, wall, 8f, 25000f, mirror.Centre));
        Assert.True(mirror.loose && !mirror.detached, $"a hard knock leaves it hanging, strength {mirror.strength}");
        Assert.NotEqual(rest, mirror.Transform.LocalRotation);
        // This hit is weaker than the first (20000 against 25000) and still finishes the job,
        // because the first has already used up part of the mirror's strength.
        d.OnCollision(CollisionTests.Hit(t, wall, 8f, 20000f, mirror.Centre));
        Assert.True(mirror.detached);
        t.Seconds(1f);
        Assert.False(mirror.Transform.IsChildOf(t.Car.Transform), "a knocked-off mirror leaves the car");
        t.Car.Repair();
        t.Step();
        // The mirror must hang under the car's own transform again, not merely sit in the right
        // place, and both damage flags must be cleared.
        Assert.True(mirror.Transform.Parent == t.Car.Transform && !mirror.detached && !mirror.loose);
        Assert.Equal(rest, mirror.Transform.LocalRotation);
    }

    /// <summary>The default sedan with a mirror sticking out on each side, above the arches.</summary>
    private static DVK_CarLook MirrorCar()
    {
        var baseLook = DVK_DefaultCarLook.Build(Color.White);
        var b = new MeshBuilder();
        b.Append(baseLook.Body, Matrix4x4.Identity);
        b.Box(new Vector3(-1.0f, 1.0f, 0.8f), new Vector3(0.14f, 0.1f, 0.06f), Color.White);
        b.Box(new Vector3(1.0f, 1.0f, 0.8f), new Vector3(0.14f, 0.1f, 0.06f), Color.White);
        // The fields are copied one by one, with only Body replaced. A field added to DVK_CarLook
        // has to be added here too, or the mirror car runs with its default.
        return new DVK_CarLook
        {
            Name = baseLook.Name, Body = b.Build("Body with mirrors"), Wheel = baseLook.Wheel, WheelCentres = baseLook.WheelCentres,
            WheelRadius = baseLook.WheelRadius, Headlights = baseLook.Headlights, BrakeLights = baseLook.BrakeLights,
            HeadlightPositions = baseLook.HeadlightPositions, BrakeLightPositions = baseLook.BrakeLightPositions,
            Length = baseLook.Length, Width = baseLook.Width, Height = baseLook.Height,
        };
    }

    [Fact]
    public void A_mesh_fitted_after_set_up_is_taken_in_and_a_swapped_mesh_starts_undamaged()
    {
        var (t, wall) = CollisionTests.CarAndWall();
        var d = t.Car.damage;
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.9f, 2.1f), new Vector3(1.2f, 0.3f, 0.4f), Color.White);
        // The bar is attached after the car was set up, so the damage component has to discover it
        // when the hit arrives.
        var spoiler = new GameObject(t.World, "Push Bar", t.Car.Transform).AddComponent(new MeshRenderer(b.Build("Push Bar"), new Material("m", Color.White)));
        d.deformationMode = DVK_Damage.DeformationMode.Fast;
        d.OnCollision(CollisionTests.Hit(t, wall, 14f, 40000f, t.Car.Transform.TransformPoint(new Vector3(0, 0.9f, 2.3f))));
        t.Step();
        Assert.Contains(spoiler, d.meshFilters);
        Assert.True(d.LargestDent() > 0.05f);
        var fresh = new MeshBuilder();
        fresh.Box(new Vector3(0, 0.9f, 2.1f), new Vector3(1.2f, 0.3f, 0.4f), Color.White);
        var freshMesh = fresh.Build("Push Bar 2");
        spoiler.Mesh = freshMesh;
        // A figure of 3000 / 10000 = 0.3 is just above the 0.25 minimum, so the hit is processed
        // and the swapped mesh noticed, but it lands at the tail, over 4 m from the bar.
        d.OnCollision(CollisionTests.Hit(t, wall, 14f, 3000f, t.Car.Transform.TransformPoint(new Vector3(0, 0.2f, -2.3f))));
        t.Step();
        // The renderer must show a mesh of the damage model's own, so that denting never writes
        // into the mesh that was assigned.
        Assert.NotSame(freshMesh, spoiler.Mesh);
        int m = Array.IndexOf(d.meshFilters, spoiler);
        // Equal arrays mean that the new mesh was recorded as the original and that the old dent
        // was not carried over to it.
        Assert.Equal(d.originalMeshData[m].vertices, spoiler.Mesh!.Vertices);
    }
}
