using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// Triangle geometry with per-vertex normals and colours (our art is flat-shaded and coloured per
/// vertex, so most meshes need no texture). Triangles are consecutive vertex triples unless
/// <see cref="Indices"/> is set. After editing vertices in place (a dent), call <see cref="MarkChanged"/> so
/// the renderer uploads the new data; the version number tells it when.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color32[] Colors { get; private set; }
    /// <summary>Optional texture coordinates (UI sprites and decals); null for plain coloured meshes.</summary>
    public Vector2[]? UVs { get; set; }
    /// <summary>Optional index list; null means vertices are already in triangle order.</summary>
    public int[]? Indices { get; private set; }
    public int Version { get; private set; }
    public Bounds Bounds { get; private set; }
    /// <summary>Opaque slot for the renderer's GPU copy.</summary>
    public object? GpuHandle { get; set; }

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color32[] colors, int[]? indices = null)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("Normals and colours must match the vertex count.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        RecalculateBounds();
    }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => (Indices?.Length ?? Vertices.Length) / 3;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Like <see cref="MarkChanged"/> but keeps the bounds (per-frame geometry that tracks its own bounds).</summary>
    public void MarkChangedWithoutBounds() => Version++;

    public void SetColors(Color32[] colors)
    {
        if (colors.Length != Vertices.Length) throw new ArgumentException("Colour count must match the vertex count.");
        Colors = colors;
        MarkChanged();
    }

    /// <summary>Recomputes flat normals per triangle (for meshes without indices).</summary>
    public void RecalculateFlatNormals()
    {
        if (Indices != null) return;
        for (int i = 0; i + 2 < Vertices.Length; i += 3)
        {
            var n = Vector3.Cross(Vertices[i + 1] - Vertices[i], Vertices[i + 2] - Vertices[i]);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            Normals[i] = Normals[i + 1] = Normals[i + 2] = n;
        }
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = new Bounds((min + max) * 0.5f, max - min);
    }
}

/// <summary>An axis-aligned box given by centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;
    public float Radius => Extents.Length();

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Bounds Encapsulate(Bounds o) => FromMinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
