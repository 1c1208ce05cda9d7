using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z. The enabled camera with the highest
/// <see cref="Depth"/> draws the scene. <see cref="LayerCullDistances"/> hides objects of a layer farther
/// than its distance (0 means the far plane), measured as a sphere around the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 600f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f);
    public float[] LayerCullDistances { get; } = new float[32];

    /// <summary>
    /// The body this camera follows. Bodies that interpolate are drawn between their last two physics poses, a
    /// little behind the simulation; a camera placed from the body's simulated pose in LateUpdate is drawn moved by
    /// the same amount, so the two glide together instead of the view stepping at the physics rate. Logic never
    /// sees the shift.
    /// </summary>
    public Physics.Rigidbody? InterpolateWith { get; set; }

    /// <summary>
    /// What this camera aims at (plus <see cref="InterpolateAimOffset"/>): when it or the camera is drawn between
    /// physics poses, the camera is drawn turned toward where it is drawn.
    /// </summary>
    public Transform? InterpolateAimAt { get; set; }
    public Vector3 InterpolateAimOffset { get; set; }

    /// <summary>How much of the follow and aim correction applies, 0 … 1 (a blend into a following shot ramps it up).</summary>
    public float InterpolateWeight { get; set; } = 1f;

    // The camera's own local pose while it is moved for drawing.
    internal Vector3 SavedLocalPosition;
    internal Quaternion SavedLocalRotation;

    protected internal override void OnEnable() => World.Rendering.Add(this);
    protected internal override void OnDisable() => World.Rendering.Remove(this);

    /// <summary>The view matrix (world to camera), in the engine's own left-handed convention.</summary>
    public Matrix4x4 View
    {
        get
        {
            var p = Transform.Position;
            var r = Transform.Rotation;
            var m = Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>
    /// The perspective projection for this camera's field of view, near and far planes, for view-space
    /// points that look along +Z (the engine's own view). Row-vector convention like <see cref="View"/>;
    /// clip depth runs from -w at the near plane to +w at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, Near, Far);

    /// <summary>See <see cref="ProjectionMatrix"/>; bad values are clamped so a broken camera still draws.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f);
        float n = float.IsFinite(near) && near > 0f ? near : 0.1f;
        float fa = float.IsFinite(far) && far > n * 1.001f ? far : n * 1000f;
        float a = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
        float f = 1f / MathF.Tan(fov * MathX.Deg2Rad * 0.5f);
        var m = new Matrix4x4();
        m.M11 = f / a;
        m.M22 = f;
        m.M33 = (fa + n) / (fa - n);
        m.M34 = 1f;
        m.M43 = -2f * fa * n / (fa - n);
        return m;
    }

    /// <summary>Projects a world point to screen pixels (origin top-left). Z is the distance along the view; negative when behind.</summary>
    public Vector3 WorldToScreen(Vector3 world, float screenWidth, float screenHeight)
    {
        var v = Vector3.Transform(world, View);
        float f = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float z = MathF.Abs(v.Z) < 1e-5f ? 1e-5f : v.Z;
        float nx = v.X * f / aspect / z;
        float ny = v.Y * f / z;
        return new Vector3((nx * 0.5f + 0.5f) * screenWidth, (0.5f - ny * 0.5f) * screenHeight, v.Z);
    }

    /// <summary>A world-space ray through a screen pixel.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float screenWidth, float screenHeight)
    {
        float f = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        float aspect = screenWidth / MathF.Max(1f, screenHeight);
        float nx = (pixel.X / screenWidth) * 2f - 1f;
        float ny = 1f - (pixel.Y / screenHeight) * 2f;
        var local = Vector3.Normalize(new Vector3(nx * f * aspect, ny * f, 1f));
        return (Transform.Position, Transform.TransformDirection(local));
    }
}
