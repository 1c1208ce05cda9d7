using System.Numerics;
using Norvane.Engine.Rendering;

namespace VehiclePhysics;

/// <summary>
/// One body mesh as the damage model works on it: the copy the renderer shows (refined where it has been hit), its undamaged and damaged
/// vertices, a grid of its vertices by position (so a hit only visits the vertices near it), and the vertices a dent
/// has moved that the screen has not caught up with yet (so showing a dent touches only those).
/// </summary>
internal sealed class DVK_DamageMesh
{
    public readonly Mesh Shown;
    public readonly Vector3[] Original, Damaged;
    // The vertices sorted by grid cell: cell c holds order[cellStart[c] .. cellStart[c + 1]).
    private readonly float cell;
    private readonly Vector3 gridMin;
    private readonly int nx, ny, nz;
    private readonly int[] cellStart, order;
    private readonly bool[] pending;
    private int[] pendingList;
    private int pendingCount;
    private readonly bool[] triangleDone;

    public DVK_DamageMesh(Mesh shown, float cellSize)
        : this(shown, cellSize, (Vector3[])shown.Vertices.Clone(), (Vector3[])shown.Vertices.Clone())
    {
    }

    private DVK_DamageMesh(Mesh shown, float cellSize, Vector3[] original, Vector3[] damaged)
    {
        Shown = shown;
        Original = original;
        Damaged = damaged;
        cell = MathF.Max(cellSize, 0.05f);
        var b = shown.Bounds;
        gridMin = b.Min;
        nx = Math.Max(1, (int)MathF.Ceiling(b.Size.X / cell) + 1);
        ny = Math.Max(1, (int)MathF.Ceiling(b.Size.Y / cell) + 1);
        nz = Math.Max(1, (int)MathF.Ceiling(b.Size.Z / cell) + 1);
        // A counting sort by cell: two passes over the vertices, no per-cell lists.
        cellStart = new int[nx * ny * nz + 1];
        var cellOf = new int[Original.Length];
        for (int i = 0; i < Original.Length; i++) { cellOf[i] = CellIndex(Original[i]); cellStart[cellOf[i] + 1]++; }
        for (int c = 0; c < nx * ny * nz; c++) cellStart[c + 1] += cellStart[c];
        order = new int[Original.Length];
        var fill = (int[])cellStart.Clone();
        for (int i = 0; i < Original.Length; i++) order[fill[cellOf[i]]++] = i;
        pending = new bool[Original.Length];
        pendingList = new int[Math.Min(Original.Length, 1024)];
        triangleDone = new bool[Original.Length / 3 + 1];
    }

    // Boxes of the faces that still have an edge longer than coarseEdge, found on first asking: most hits land
    // where the mesh is already refined, and this answers "anything to refine here?" without a pass over every face.
    private (Vector3 Min, Vector3 Max)[]? coarse;
    private float coarseEdge;

    /// <summary>Whether a face with an edge longer than <paramref name="maxEdge"/> (undamaged) comes within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    public bool HasCoarseNear(Vector3 p, float reach, float maxEdge)
    {
        if (coarse == null || coarseEdge != maxEdge)
        {
            coarseEdge = maxEdge;
            var list = new List<(Vector3, Vector3)>();
            float maxSq = maxEdge * maxEdge;
            var v = Original;
            for (int i = 0; i + 2 < v.Length; i += 3)
            {
                if (!(Vector3.DistanceSquared(v[i], v[i + 1]) > maxSq || Vector3.DistanceSquared(v[i + 1], v[i + 2]) > maxSq
                      || Vector3.DistanceSquared(v[i + 2], v[i]) > maxSq)) continue;
                list.Add((Vector3.Min(Vector3.Min(v[i], v[i + 1]), v[i + 2]), Vector3.Max(Vector3.Max(v[i], v[i + 1]), v[i + 2])));
            }
            coarse = list.ToArray();
        }
        float reachSq = reach * reach;
        foreach (var (min, max) in coarse)
            if (Vector3.Max(Vector3.Max(min - p, p - max), Vector3.Zero).LengthSquared() <= reachSq) return true;
        return false;
    }

    /// <summary>
    /// The mesh refined round a hit (<see cref="MeshRefine.RefineNear"/>, given <see cref="Shown"/> and
    /// <see cref="Original"/>), with its state carried over: kept vertices keep their undamaged, damaged and shown
    /// places (and still catch up with their dent), the new vertices of split triangles start undamaged.
    /// </summary>
    public DVK_DamageMesh Refined(Mesh refined, int[] from, float cellSize)
    {
        var shown = refined.Vertices;
        var original = (Vector3[])shown.Clone();
        var damaged = (Vector3[])shown.Clone();
        for (int i = 0; i < from.Length; i++)
        {
            int k = from[i];
            if (k < 0) continue;
            original[i] = Original[k];
            damaged[i] = Damaged[k];
        }
        var made = new DVK_DamageMesh(refined, cellSize, original, damaged);
        for (int i = 0; i < from.Length; i++) if (from[i] >= 0 && pending[from[i]]) made.MarkMoved(i);
        return made;
    }

    private int Axis(float v, float min, int n) => Math.Clamp((int)MathF.Floor((v - min) / cell), 0, n - 1);

    private int CellIndex(Vector3 p) => (Axis(p.Z, gridMin.Z, nz) * ny + Axis(p.Y, gridMin.Y, ny)) * nx + Axis(p.X, gridMin.X, nx);

    /// <summary>
    /// Calls <paramref name="visit"/> with each vertex whose undamaged place lies in the grid cells within
    /// <paramref name="reach"/> of <paramref name="p"/> (a superset of those whose damaged place is near, when reach
    /// allows for the largest dent).
    /// </summary>
    public void Near<TState>(Vector3 p, float reach, ref TState state, VertexVisitor<TState> visit)
    {
        int x0 = Axis(p.X - reach, gridMin.X, nx), x1 = Axis(p.X + reach, gridMin.X, nx);
        int y0 = Axis(p.Y - reach, gridMin.Y, ny), y1 = Axis(p.Y + reach, gridMin.Y, ny);
        int z0 = Axis(p.Z - reach, gridMin.Z, nz), z1 = Axis(p.Z + reach, gridMin.Z, nz);
        for (int z = z0; z <= z1; z++)
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int c = (z * ny + y) * nx + x;
            for (int k = cellStart[c]; k < cellStart[c + 1]; k++) visit(order[k], ref state);
        }
    }

    public delegate void VertexVisitor<TState>(int index, ref TState state);

    /// <summary>Marks a vertex as moved in the damaged copy, for the screen to catch up with.</summary>
    public void MarkMoved(int i)
    {
        if (pending[i]) return;
        pending[i] = true;
        if (pendingCount == pendingList.Length) Array.Resize(ref pendingList, Math.Min(Original.Length, pendingList.Length * 2));
        pendingList[pendingCount++] = i;
    }

    /// <summary>Moves the shown vertices that lag behind toward the damaged copy by <paramref name="k"/> (1: all the way), with their faces' normals.</summary>
    public bool Show(float k, float snapDistance, bool normals)
    {
        if (pendingCount == 0) return false;
        var shown = Shown.Vertices;
        float snap2 = snapDistance * snapDistance;
        for (int n = 0; n < pendingCount;)
        {
            int i = pendingList[n];
            var d = Damaged[i] - shown[i];
            if (k >= 1f || d.LengthSquared() <= snap2)
            {
                shown[i] = Damaged[i];
                pending[i] = false;
                pendingList[n] = pendingList[--pendingCount];
                if (normals) Face(i / 3);
                continue;
            }
            shown[i] += d * k;
            if (normals) Face(i / 3);
            n++;
        }
        if (normals) ClearFaces();
        return true;
    }

    // Faces recomputed this call (each once, whichever of its corners moved).
    private int[] faces = new int[256];
    private int faceCount;

    private void Face(int t)
    {
        if (t >= triangleDone.Length || triangleDone[t]) return;
        triangleDone[t] = true;
        if (faceCount == faces.Length) Array.Resize(ref faces, faces.Length * 2);
        faces[faceCount++] = t;
        var v = Shown.Vertices;
        int a = 3 * t;
        if (a + 2 >= v.Length) return;
        var nrm = Vector3.Cross(v[a + 1] - v[a], v[a + 2] - v[a]);
        nrm = nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY;
        var normalsArray = Shown.Normals;
        normalsArray[a] = normalsArray[a + 1] = normalsArray[a + 2] = nrm;
    }

    private void ClearFaces()
    {
        for (int i = 0; i < faceCount; i++) triangleDone[faces[i]] = false;
        faceCount = 0;
    }

    /// <summary>Back to undamaged: the damaged copy and the screen both.</summary>
    public void Restore(bool normals)
    {
        Array.Copy(Original, Damaged, Original.Length);
        Array.Copy(Original, Shown.Vertices, Original.Length);
        for (int n = 0; n < pendingCount; n++) pending[pendingList[n]] = false;
        pendingCount = 0;
        if (normals) Shown.RecalculateFlatNormals();
    }
}
