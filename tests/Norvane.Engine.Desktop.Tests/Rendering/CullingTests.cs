/*
 * Checks what the renderer may skip: spheres outside the view frustum or past their layer's draw
 * distance. Most tests build a camera in a fresh world, turn its view and projection into a
 * frustum and ask whether a sphere is visible. The rest check what that answer depends on, namely
 * the projection matrix and the sphere put around a scaled, moved box.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Tests.Rendering;

public class CullingTests
{
    private static Camera MakeCamera(World world)
    {
        var go = new GameObject(world, "Cam");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Near = 0.1f;
        cam.Far = 600f;
        return cam;
    }

    /// <summary>
    /// The view comes first in the product because System.Numerics multiplies row vectors from the
    /// left; swapping the two would give wrong planes.
    /// </summary>
    private static Frustum FrustumOf(Camera cam) => Frustum.FromViewProjection(cam.View * cam.ProjectionMatrix(16f / 9f));

    /// <summary>
    /// The field of view is vertical: at z = 10 the half height is 10 * tan 30° = 5.77 and the half
    /// width 5.77 * 16/9 = 10.26. Measured square to the slanted right plane, x = 11 lies about 0.5
    /// outside, less than its radius of 2, while x = 14 lies about 2.6 outside, more than its
    /// radius of 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 1, true)]        // straight ahead
    [InlineData(0, 0, -10, 1, false)]      // behind
    [InlineData(100, 0, 10, 1, false)]     // far off to the right
    [InlineData(-100, 0, 10, 1, false)]    // far off to the left
    [InlineData(0, 50, 10, 1, false)]      // above
    [InlineData(11, 0, 10, 2, true)]       // straddles the right edge
    [InlineData(14, 0, 10, 1, false)]      // just past the right edge
    [InlineData(0, 0, 0.05, 1, true)]      // around the near plane
    [InlineData(0, 0, 1000, 1, false)]     // beyond the far plane
    public void Spheres_against_the_view(float x, float y, float z, float r, bool visible)
    {
        var cam = MakeCamera(new World());
        var f = FrustumOf(cam);
        Assert.Equal(visible, RenderCulling.IsVisible(f, Vector3.Zero, RenderCulling.LayerDistance(cam, 0), new Vector3(x, y, z), r));
    }

    [Fact]
    public void The_view_follows_the_camera_turning_right()
    {
        var cam = MakeCamera(new World());
        cam.Transform.Rotation = MathX.Euler(0, 90, 0); // positive yaw turns right: now looking along +X
        var f = FrustumOf(cam);
        Assert.True(f.IntersectsSphere(new Vector3(20, 0, 0), 1f));
        Assert.False(f.IntersectsSphere(new Vector3(0, 0, 20), 1f));
    }

    /// <summary>
    /// The near edge of the sphere decides: 50.5 - 1 = 49.5 is within 50, but 80 - 1 = 79 is not. A
    /// layer distance of 9000 gains nothing, since 700 - 1 = 699 is still past the far plane at
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(8, 50f, 80f, false)]   // beyond its layer's distance
    [InlineData(8, 50f, 40f, true)]
    [InlineData(8, 50f, 50.5f, true)]  // the sphere still reaches inside
    [InlineData(0, 0f, 500f, true)]    // 0 means the far plane
    [InlineData(3, 9000f, 700f, false)] // never past the far plane
    public void Per_layer_draw_distances(int layer, float layerDistance, float z, bool visible)
    {
        var cam = MakeCamera(new World());
        cam.LayerCullDistances[layer] = layerDistance;
        var f = FrustumOf(cam);
        Assert.Equal(visible, RenderCulling.IsVisible(f, Vector3.Zero, RenderCulling.LayerDistance(cam, layer), new Vector3(0, 0, z), 1f));
    }

    [Fact]
    public void Projection_keeps_right_on_the_right_and_maps_depth_from_near_to_far()
    {
        var m = Camera.Perspective(60f, 16f / 9f, 0.5f, 100f);
        Vector4 Clip(Vector3 p) => Vector4.Transform(new Vector4(p, 1f), m);
        var right = Clip(new Vector3(1, 0, 10));
        var up = Clip(new Vector3(0, 1, 10));
        Assert.True(right.X / right.W > 0f, "+X must land on the right half of the screen");
        Assert.True(up.Y / up.W > 0f, "+Y must land on the upper half");
        var near = Clip(new Vector3(0, 0, 0.5f));
        var far = Clip(new Vector3(0, 0, 100f));
        // Depth runs from -1 to 1 after the division by W, as in OpenGL, not from 0 to 1.
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    /// <summary>
    /// One broken value per case: a field of view that is not a number, a zero aspect, a negative
    /// near plane, and a far plane in front of the near one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 0.1f, 100f)]
    [InlineData(60f, 0f, 0.1f, 100f)]
    [InlineData(60f, 1f, -1f, 100f)]
    [InlineData(60f, 1f, 5f, 1f)]
    public void Broken_camera_values_still_give_a_usable_projection(float fov, float aspect, float near, float far)
    {
        var m = Camera.Perspective(fov, aspect, near, far);
        Assert.True(float.IsFinite(m.M11) && float.IsFinite(m.M22) && float.IsFinite(m.M33) && float.IsFinite(m.M43));
        Assert.True(m.M11 > 0f && m.M22 > 0f);
    }

    [Fact]
    public void World_sphere_grows_with_the_largest_scale()
    {
        var local = new Bounds(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var m = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        RenderCulling.WorldSphere(local, m, out var c, out var r);
        Assert.Equal(new Vector3(10, 3, 0), c);
        // The box is 2 wide each way, so its half diagonal is √3. Taking the largest scale, 3, for
        // all axes gives about 5.196, which covers the box even if it is rotated.
        Assert.Equal(MathF.Sqrt(3f) * 3f, r, 4);
    }
}
