using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>Where the drawing camera is and how it is turned, for geometry that faces it.</summary>
public readonly record struct ViewInfo(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward);

/// <summary>
/// Geometry rebuilt every drawn frame in world space (lines, trails, particles, world sprites): the
/// renderer calls <see cref="Rebuild"/> with the camera, then draws the first <see cref="DrawVertexCount"/>
/// vertices of <see cref="Mesh"/> with <see cref="Material"/>. Vertex storage is kept and reused, growing only
/// when more is needed, so steady drawing allocates nothing. Faces are drawn from both sides.
/// </summary>
public abstract class DynamicDrawable : Component
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Color32[] colors = Array.Empty<Color32>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int count;
    private Vector3 min, max;

    public Material? Material { get; set; }
    /// <summary>The reusable vertex storage (null until something was built).</summary>
    public Mesh? Mesh { get; private set; }
    public int DrawVertexCount => count;
    /// <summary>The world-space box around what the last rebuild produced.</summary>
    public Bounds WorldBounds => count == 0 ? default : Bounds.FromMinMax(min, max);

    protected internal override void OnEnable() => World.Rendering.AddExtra(this);
    protected internal override void OnDisable() => World.Rendering.RemoveExtra(this);

    /// <summary>Fills the geometry for this frame's camera: call <see cref="BeginGeometry"/>, then add quads.</summary>
    public abstract void Rebuild(in ViewInfo view);

    /// <summary>Starts a rebuild with room for <paramref name="quads"/> quads.</summary>
    protected void BeginGeometry(int quads)
    {
        int need = Math.Max(0, quads) * 6;
        if (need > positions.Length || Mesh == null)
        {
            int cap = Math.Max(need, Math.Max(24, positions.Length * 2));
            positions = new Vector3[cap];
            normals = new Vector3[cap];
            colors = new Color32[cap];
            uvs = new Vector2[cap];
            Mesh = new Mesh(GetType().Name, positions, normals, colors) { UVs = uvs };
        }
        count = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
    }

    /// <summary>Adds a quad a-b-c-d (around its edge) with per-corner colours and texture coordinates 0..1.</summary>
    protected void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 ca, Color32 cb, Color32 cc, Color32 cd,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3 normal)
    {
        if (count + 6 > positions.Length) return;
        Put(a, ca, uvA, normal); Put(b, cb, uvB, normal); Put(c, cc, uvC, normal);
        Put(a, ca, uvA, normal); Put(c, cc, uvC, normal); Put(d, cd, uvD, normal);
    }

    private void Put(Vector3 p, Color32 c, Vector2 uv, Vector3 n)
    {
        positions[count] = p;
        normals[count] = n;
        colors[count] = c;
        uvs[count] = uv;
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
        count++;
    }

    /// <summary>
    /// Adds one camera-facing strip segment from <paramref name="a"/> to <paramref name="b"/>; <paramref name="sideA"/> and
    /// <paramref name="sideB"/> are the half-width offsets at each end (see <see cref="RibbonSide"/>).
    /// </summary>
    protected void AddRibbonSegment(Vector3 a, Vector3 b, Vector3 sideA, Vector3 sideB, Color32 ca, Color32 cb, float ua, float ub, Vector3 normal) =>
        AddQuad(a - sideA, a + sideA, b + sideB, b - sideB, ca, ca, cb, cb,
            new Vector2(ua, 0f), new Vector2(ua, 1f), new Vector2(ub, 1f), new Vector2(ub, 0f), normal);

    /// <summary>The half-width offset at a strip point: across the strip's direction and facing the camera.</summary>
    protected static Vector3 RibbonSide(Vector3 direction, Vector3 point, Vector3 cameraPosition, float halfWidth)
    {
        var toCam = cameraPosition - point;
        var side = Vector3.Cross(direction, toCam);
        float len = side.Length();
        if (len < 1e-6f)
        {
            side = Vector3.Cross(direction, Vector3.UnitY);
            len = side.Length();
            if (len < 1e-6f) { side = Vector3.UnitX; len = 1f; }
        }
        return side * (halfWidth / len);
    }

    /// <summary>Ends a rebuild: the renderer uploads the new vertices.</summary>
    protected void EndGeometry() => Mesh?.MarkChangedWithoutBounds();
}
