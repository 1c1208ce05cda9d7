/*
 * Checks how the lights of a world are reduced to the few that the lit shader receives. Pick drops
 * lights that are off, dark, broken or out of view, and keeps the strongest in arrays, of which
 * only the first Count entries are meaningful. CountTouching then works on that choice, so Pick
 * has to run first.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Desktop.Rendering;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public class LightPickerTests
{
    private static Light AddLight(World world, Vector3 at, float intensity, float range = 10f, LightKind kind = LightKind.Point)
    {
        var go = new GameObject(world, "Light");
        go.Transform.Position = at;
        var l = go.AddComponent<Light>();
        l.Intensity = intensity;
        l.Range = range;
        l.Kind = kind;
        return l;
    }

    private static Frustum ViewAlongZ(World world)
    {
        var cam = new GameObject(world, "Cam").AddComponent<Camera>();
        return Frustum.FromViewProjection(cam.View * cam.ProjectionMatrix(16f / 9f));
    }

    [Fact]
    public void Keeps_the_strongest_lights_that_reach_the_view()
    {
        var world = new World();
        var frustum = ViewAlongZ(world);
        // Twelve lights stand at z = 5 to 60 with intensities 1 to 12, more than the shader takes,
        // so the picker has to choose.
        for (int i = 0; i < 12; i++) AddLight(world, new Vector3(0, 0, 5 + i * 5), intensity: 1f + i);
        // With a range of 5 this light ends at z = -45 and never reaches the view, so its high
        // intensity must not win it a place.
        var behind = AddLight(world, new Vector3(0, 0, -50), intensity: 100f, range: 5f);
        var off = AddLight(world, new Vector3(0, 0, 10), intensity: 100f);
        off.Enabled = false;
        var dark = AddLight(world, new Vector3(0, 0, 10), intensity: 0f);
        // NaN compares false with everything, so it could slip past a simple test for zero or less
        // or upset the sorting.
        var broken = AddLight(world, new Vector3(0, 0, 10), intensity: float.NaN);

        var picker = new LightPicker();
        picker.Pick(world.Rendering.Lights, frustum, Vector3.Zero);

        Assert.Equal(LitShader.MaxLights, picker.Count);
        var chosen = picker.PosRange.Take(picker.Count).Select(p => p.Z).ToList();
        Assert.DoesNotContain(-50f, chosen);
        // The light at 60 m (intensity 12) outshines the one at 5 m (intensity 1) for a light of 10 m reach: the
        // eight farthest, brightest ones are kept, strongest first; the four near dim ones are left out.
        Assert.Equal(8, LitShader.MaxLights);
        Assert.Equal(new[] { 60f, 55f, 50f, 45f, 40f, 35f, 30f, 25f }, chosen);
    }

    [Fact]
    public void Spot_lights_carry_their_direction_and_cone()
    {
        var world = new World();
        var frustum = ViewAlongZ(world);
        var spot = AddLight(world, new Vector3(0, 3, 10), 2f, kind: LightKind.Spot);
        spot.SpotAngle = 60f;
        spot.Transform.Rotation = MathX.Euler(90, 0, 0); // pitched down
        spot.Color = new Color(1f, 0.5f, 0.25f);

        var picker = new LightPicker();
        picker.Pick(world.Rendering.Lights, frustum, Vector3.Zero);

        Assert.Equal(1, picker.Count);
        // The colour is stored already multiplied by the intensity of 2, and the last component is
        // 1 for a spot light.
        Assert.Equal(new Vector4(2f, 1f, 0.5f, 1f), picker.ColorKind[0]);
        Assert.True(picker.DirCos[0].Y < -0.99f, "the cone must point where the light looks (down)");
        // SpotAngle is the full width of the cone; the stored cosine belongs to half of it, 30°,
        // about 0.866.
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), picker.DirCos[0].W, 4);
    }

    /// <summary>
    /// A light counts as reached when the distance is within its range plus the object's radius. At
    /// z = 31.5 the first light is 11.5 away, more than 5 + 2, and the second 6.5, which is within
    /// 7. The answer is still 2, so it tells how many lights to loop over, not how many touch; it
    /// is 0 when none does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, 2)]   // inside the first light's reach
    [InlineData(0f, 0f, 31.5f, 2f, 2)] // only the sphere's edge reaches the second light
    [InlineData(0f, 0f, 60f, 1f, 0)]   // beyond both
    [InlineData(40f, 0f, 20f, 5f, 0)]  // off to the side
    public void Objects_out_of_every_lights_reach_skip_the_light_loop(float x, float y, float z, float radius, int expected)
    {
        var world = new World();
        var frustum = ViewAlongZ(world);
        AddLight(world, new Vector3(0, 0, 20), 1f, range: 5f);
        AddLight(world, new Vector3(0, 0, 25), 1f, range: 5f);
        var picker = new LightPicker();
        picker.Pick(world.Rendering.Lights, frustum, Vector3.Zero);
        Assert.Equal(expected, picker.CountTouching(new Vector3(x, y, z), radius));
    }
}
