using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes from simple solids. Every face gets its own vertices so
/// lighting reads as facets (the low-poly look). Shapes are placed with an optional matrix, so a car body,
/// a building block or a whole merged city chunk is a list of calls:
/// <code>
/// var b = new MeshBuilder();
/// b.Box(new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4), Palette.PoliceBlue);
/// b.Cylinder(wheelCentre, 0.35f, 0.25f, 12, Palette.Tyre, MathX.Euler(0, 0, 90));
/// var mesh = b.Build("Car");
/// </code>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => positions.Count / 3;

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
    }

    /// <summary>One triangle, wound clockwise when seen from its front (left-handed, +Y up).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.UnitY;
        Color32 c32 = color;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(c32); colors.Add(c32); colors.Add(c32);
    }

    /// <summary>A four-cornered face a-b-c-d, in order around its edge.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box (before <paramref name="rotation"/>) centred at <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Box(Matrix(center, rotation ?? Quaternion.Identity, size), color);

    /// <summary>A unit cube (-0.5..0.5) transformed by <paramref name="m"/>.</summary>
    public void Box(Matrix4x4 m, Color color) => Box(m, color, color, color);

    /// <summary>A box with its own colours for the top, the sides and the bottom (roofs, kerbs).</summary>
    public void Box(Matrix4x4 m, Color top, Color sides, Color bottom)
    {
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), m);
        var p000 = P(-.5f, -.5f, -.5f); var p100 = P(.5f, -.5f, -.5f); var p010 = P(-.5f, .5f, -.5f); var p110 = P(.5f, .5f, -.5f);
        var p001 = P(-.5f, -.5f, .5f); var p101 = P(.5f, -.5f, .5f); var p011 = P(-.5f, .5f, .5f); var p111 = P(.5f, .5f, .5f);
        Quad(p010, p011, p111, p110, top);      // +Y
        Quad(p000, p100, p101, p001, bottom);   // -Y
        Quad(p001, p101, p111, p011, sides);    // +Z
        Quad(p100, p000, p010, p110, sides);    // -Z
        Quad(p101, p100, p110, p111, sides);    // +X
        Quad(p000, p001, p011, p010, sides);    // -X
    }

    /// <summary>A flat rectangle facing up (+Y), centred at <paramref name="center"/>.</summary>
    public void Plane(Vector3 center, Vector2 size, Color color, Quaternion? rotation = null)
    {
        var m = Matrix(center, rotation ?? Quaternion.Identity, new Vector3(size.X, 1, size.Y));
        Vector3 P(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), m);
        Quad(P(-.5f, -.5f), P(-.5f, .5f), P(.5f, .5f), P(.5f, -.5f), color);
    }

    /// <summary>A cylinder along local +Y (height <paramref name="height"/>, centred), with caps.</summary>
    public void Cylinder(Vector3 center, float radius, float height, int segments, Color color, Quaternion? rotation = null, Color? capColor = null) =>
        Frustum(center, radius, radius, height, segments, color, rotation, capColor);

    /// <summary>A cone (top radius 0) or truncated cone along local +Y.</summary>
    public void Frustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, Quaternion? rotation = null, Color? capColor = null)
    {
        segments = Math.Max(3, segments);
        var m = Matrix(center, rotation ?? Quaternion.Identity, Vector3.One);
        var cap = capColor ?? color;
        float h = height * 0.5f;
        var top = Vector3.Transform(new Vector3(0, h, 0), m);
        var bottom = Vector3.Transform(new Vector3(0, -h, 0), m);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var b0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * bottomRadius, -h, MathF.Sin(a0) * bottomRadius), m);
            var b1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * bottomRadius, -h, MathF.Sin(a1) * bottomRadius), m);
            var t0 = Vector3.Transform(new Vector3(MathF.Cos(a0) * topRadius, h, MathF.Sin(a0) * topRadius), m);
            var t1 = Vector3.Transform(new Vector3(MathF.Cos(a1) * topRadius, h, MathF.Sin(a1) * topRadius), m);
            if (topRadius > 0f) Quad(b0, t0, t1, b1, color); else Triangle(b0, t0, b1, color);
            if (topRadius > 0f) Triangle(top, t1, t0, cap);
            if (bottomRadius > 0f) Triangle(bottom, b0, b1, cap);
        }
    }

    /// <summary>A low-poly sphere (an ellipsoid when <paramref name="scale"/> is uneven).</summary>
    public void Sphere(Vector3 center, float radius, int rings, int segments, Color color, Vector3? scale = null, Quaternion? rotation = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var m = Matrix(center, rotation ?? Quaternion.Identity, (scale ?? Vector3.One) * radius);
        Vector3 P(int ring, int seg)
        {
            float phi = MathF.PI * ring / rings, theta = MathF.Tau * seg / segments;
            return Vector3.Transform(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)), m);
        }
        for (int r = 0; r < rings; r++)
        for (int s = 0; s < segments; s++)
        {
            var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
            if (r == 0) Triangle(a, c, d, color);
            else if (r == rings - 1) Triangle(a, b, d, color);
            else Quad(a, b, c, d, color);
        }
    }

    /// <summary>A capsule along local +Y: total height includes both rounded ends.</summary>
    public void Capsule(Vector3 center, float radius, float height, int segments, Color color, Quaternion? rotation = null)
    {
        var rot = rotation ?? Quaternion.Identity;
        float body = MathF.Max(0f, height - 2f * radius);
        Cylinder(center, radius, body, segments, color, rot);
        var up = Vector3.Transform(new Vector3(0, body * 0.5f, 0), rot);
        Sphere(center + up, radius, 4, segments, color, null, rot);
        Sphere(center - up, radius, 4, segments, color, null, rot);
    }

    /// <summary>
    /// A prism: the polygon <paramref name="outline"/> (in the local X-Y plane, counter-clockwise) extruded
    /// along local Z by <paramref name="depth"/>, centred. Car silhouettes and ramps are made this way.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float depth, Vector3 center, Color sides, Color? caps = null, Quaternion? rotation = null)
    {
        if (outline.Length < 3) return;
        var m = Matrix(center, rotation ?? Quaternion.Identity, Vector3.One);
        float h = depth * 0.5f;
        var capColor = caps ?? sides;
        Span<Vector3> front = outline.Length <= 64 ? stackalloc Vector3[outline.Length] : new Vector3[outline.Length];
        Span<Vector3> back = outline.Length <= 64 ? stackalloc Vector3[outline.Length] : new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            front[i] = Vector3.Transform(new Vector3(outline[i].X, outline[i].Y, -h), m);
            back[i] = Vector3.Transform(new Vector3(outline[i].X, outline[i].Y, h), m);
        }
        // Caps as fans: fine for the convex-ish outlines we use.
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            Triangle(front[0], front[i + 1], front[i], capColor);
            Triangle(back[0], back[i], back[i + 1], capColor);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            Quad(front[i], front[j], back[j], back[i], sides);
        }
    }

    /// <summary>Copies another mesh's triangles, transformed, optionally tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 m, Color? tint = null)
    {
        var idx = mesh.Indices;
        int count = idx?.Length ?? mesh.VertexCount;
        for (int k = 0; k < count; k++)
        {
            int i = idx != null ? idx[k] : k;
            positions.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = Vector3.TransformNormal(mesh.Normals[i], m);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            colors.Add(tint.HasValue ? (Color32)((Color)mesh.Colors[i] * tint.Value) : mesh.Colors[i]);
        }
    }

    /// <summary>Appends everything collected by another builder.</summary>
    public void Append(MeshBuilder other)
    {
        positions.AddRange(other.positions);
        normals.AddRange(other.normals);
        colors.AddRange(other.colors);
    }

    public Mesh Build(string name) => new(name, positions.ToArray(), normals.ToArray(), colors.ToArray());

    public static Matrix4x4 Matrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
