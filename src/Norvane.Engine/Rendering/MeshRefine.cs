using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// Splits a mesh's long edges until none is longer than a limit, keeping its look: faces stay flat, colours,
/// normals and texture coordinates carry over. Low-poly art has faces metres across; a dent needs vertices
/// near wherever it lands, so the damage model refines a car's meshes round each hit before it dents them.
/// <para>Each edge is halved whenever it is longer than the limit, judged by its length alone. The two triangles
/// on either side of an edge therefore always split it the same way at the same midpoint, so the refined surface
/// has no cracks when its vertices later move.</para>
/// </summary>
public static class MeshRefine
{
    private const int MaxDepth = 10;

    /// <summary>
    /// A refined copy of <paramref name="mesh"/> with edges of at most <paramref name="maxEdge"/> metres, or a plain
    /// copy when it is indexed (shared vertices are already smooth and are left alone) or when refining would pass
    /// <paramref name="maxTriangles"/>.
    /// </summary>
    public static Mesh Refine(Mesh mesh, float maxEdge, int maxTriangles = 60_000)
    {
        if (mesh.Indices != null || !(maxEdge > 0f)) return Copy(mesh);
        var b = new Builder(mesh.UVs != null, maxEdge * maxEdge, maxTriangles);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var uv = mesh.UVs;
        for (int i = 0; i + 2 < v.Length && !b.Overflow; i += 3) b.SplitFace(v, c, uv, n, i);
        if (b.Overflow) return Copy(mesh);
        return b.Build(mesh.Name);
    }

    /// <summary>
    /// Refines only where it is needed: the triangles that still have an edge longer than <paramref name="maxEdge"/>
    /// and come within <paramref name="reach"/> of <paramref name="centre"/> are split as <see cref="Refine"/> would
    /// split them; every other triangle is kept exactly as it is. The kept triangles come first, in their order, and
    /// <paramref name="from"/> gives for each vertex of the result the vertex of <paramref name="mesh"/> it was copied
    /// from (-1 for the vertices of split triangles). Null when nothing near needs splitting, when the mesh is
    /// indexed, or when the result would pass <paramref name="maxTriangles"/>.
    /// <para>An edge is split by its length alone, so a region refined later meets one refined earlier without
    /// cracks. Where a split triangle borders a kept one, the shared edge is split on one side only: that stays
    /// closed as long as nothing on it moves, which holds when every point that may move lies within
    /// <paramref name="reach"/> of a centre refined first.</para>
    /// <para>For a mesh whose vertices have been moved since (a dented body), <paramref name="rest"/> gives where they
    /// sat before: faces are judged and split there, so a stretched face is not split again; kept faces keep their
    /// moved places.</para>
    /// </summary>
    public static Mesh? RefineNear(Mesh mesh, float maxEdge, Vector3 centre, float reach, out int[] from, Vector3[]? rest = null, int maxTriangles = 60_000)
    {
        from = Array.Empty<int>();
        if (mesh.Indices != null || !(maxEdge > 0f) || !(reach >= 0f)) return null;
        var shown = mesh.Vertices;
        var v = rest != null && rest.Length == shown.Length ? rest : shown;
        float maxSq = maxEdge * maxEdge, reachSq = reach * reach;
        int triangles = v.Length / 3, picked = 0;
        var split = new bool[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var a = v[3 * t];
            var b = v[3 * t + 1];
            var c = v[3 * t + 2];
            if (!(Vector3.DistanceSquared(a, b) > maxSq || Vector3.DistanceSquared(b, c) > maxSq || Vector3.DistanceSquared(c, a) > maxSq)) continue;
            // Distance from the centre to the triangle's box: cheap, and never less than to the triangle itself.
            var outside = Vector3.Max(Vector3.Max(Vector3.Min(Vector3.Min(a, b), c) - centre, centre - Vector3.Max(Vector3.Max(a, b), c)), Vector3.Zero);
            if (outside.LengthSquared() > reachSq) continue;
            split[t] = true;
            picked++;
        }
        if (picked == 0) return null;
        var n = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.UVs;
        var builder = new Builder(uv != null, maxSq, maxTriangles);
        var kept = new List<int>((triangles - picked) * 3);
        for (int t = 0; t < triangles; t++)
        {
            if (split[t]) continue;
            for (int k = 3 * t; k < 3 * t + 3; k++)
            {
                builder.Keep(Corner.At(shown, col, uv, k), n[k]);
                kept.Add(k);
            }
        }
        for (int t = 0; t < triangles && !builder.Overflow; t++)
            if (split[t]) builder.SplitFace(v, col, uv, n, 3 * t);
        if (builder.Overflow) return null;
        var made = builder.Build(mesh.Name);
        from = new int[made.VertexCount];
        kept.CopyTo(from);
        Array.Fill(from, -1, kept.Count, from.Length - kept.Count);
        return made;
    }

    /// <summary>A copy that shares nothing with the original (editing it leaves the original alone).</summary>
    public static Mesh Copy(Mesh mesh) =>
        new(mesh.Name, (Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Color32[])mesh.Colors.Clone(), (int[]?)mesh.Indices?.Clone())
        {
            UVs = (Vector2[]?)mesh.UVs?.Clone(),
        };

    private readonly record struct Corner(Vector3 P, Color32 C, Vector2 UV)
    {
        /// <summary>Vertex <paramref name="i"/> of a mesh's arrays (positions given apart: they may be rest positions).</summary>
        public static Corner At(Vector3[] p, Color32[] c, Vector2[]? uv, int i) => new(p[i], c[i], uv?[i] ?? default);

        // (a + b) * 0.5 is the same whichever corner comes first, so both sides of an edge meet at one point.
        public static Corner Mid(in Corner a, in Corner b) => new(
            (a.P + b.P) * 0.5f,
            new Color32((byte)((a.C.R + b.C.R + 1) / 2), (byte)((a.C.G + b.C.G + 1) / 2), (byte)((a.C.B + b.C.B + 1) / 2), (byte)((a.C.A + b.C.A + 1) / 2)),
            (a.UV + b.UV) * 0.5f);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Color32> colors = new();
        private readonly List<Vector2>? uvs;
        private readonly float maxSq;
        private readonly int maxTriangles;

        public Builder(bool withUvs, float maxSq, int maxTriangles)
        {
            uvs = withUvs ? new List<Vector2>() : null;
            this.maxSq = maxSq;
            this.maxTriangles = maxTriangles;
        }

        public bool Overflow { get; private set; }

        /// <summary>Splits the triangle whose first vertex is <paramref name="i"/>, with that vertex's normal for all of it.</summary>
        public void SplitFace(Vector3[] p, Color32[] c, Vector2[]? uv, Vector3[] n, int i) =>
            Split(Corner.At(p, c, uv, i), Corner.At(p, c, uv, i + 1), Corner.At(p, c, uv, i + 2), n[i], 0);

        public void Split(in Corner a, in Corner b, in Corner c, Vector3 normal, int depth)
        {
            if (Overflow) return;
            bool ab = Vector3.DistanceSquared(a.P, b.P) > maxSq;
            bool bc = Vector3.DistanceSquared(b.P, c.P) > maxSq;
            bool ca = Vector3.DistanceSquared(c.P, a.P) > maxSq;
            if (depth >= MaxDepth || !(ab || bc || ca)) { Emit(a, b, c, normal); return; }
            int d = depth + 1;
            if (ab && bc && ca)
            {
                var mab = Corner.Mid(a, b);
                var mbc = Corner.Mid(b, c);
                var mca = Corner.Mid(c, a);
                Split(a, mab, mca, normal, d);
                Split(mab, b, mbc, normal, d);
                Split(mca, mbc, c, normal, d);
                Split(mab, mbc, mca, normal, d);
                return;
            }
            // One or two long edges: rotate so the first long edge is a-b, then split what must be split.
            if (!ab)
            {
                if (bc) { Split(b, c, a, normal, depth); return; }
                Split(c, a, b, normal, depth);
                return;
            }
            var m1 = Corner.Mid(a, b);
            if (bc)
            {
                var m2 = Corner.Mid(b, c);
                Split(m1, b, m2, normal, d);
                Split(a, m1, m2, normal, d);
                Split(a, m2, c, normal, d);
            }
            else if (ca)
            {
                var m3 = Corner.Mid(c, a);
                Split(a, m1, m3, normal, d);
                Split(m1, b, c, normal, d);
                Split(m1, c, m3, normal, d);
            }
            else
            {
                Split(a, m1, c, normal, d);
                Split(m1, b, c, normal, d);
            }
        }

        private void Emit(in Corner a, in Corner b, in Corner c, Vector3 normal)
        {
            if (positions.Count / 3 >= maxTriangles) { Overflow = true; return; }
            Add(a, normal);
            Add(b, normal);
            Add(c, normal);
        }

        /// <summary>One corner of a triangle taken over as it is.</summary>
        public void Keep(in Corner k, Vector3 normal) => Add(k, normal);

        private void Add(in Corner k, Vector3 normal)
        {
            positions.Add(k.P);
            normals.Add(normal);
            colors.Add(k.C);
            uvs?.Add(k.UV);
        }

        public Mesh Build(string name) =>
            new(name, positions.ToArray(), normals.ToArray(), colors.ToArray()) { UVs = uvs?.ToArray() };
    }
}
