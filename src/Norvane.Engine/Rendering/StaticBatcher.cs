using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// Merges static scenery into few draw calls: every enabled <see cref="MeshRenderer"/> under a root that
/// shares a material (and a layer, so per-layer draw distances still apply) and falls in the same square
/// grid cell becomes part of one chunk mesh. Chunks hold at most <see cref="MaxVertices"/> vertices; a cell
/// with more gets several. The chunks are new child objects of the root (named "Batch …") positioned in the
/// root's space, so moving the root still moves the scenery; the source renderers are disabled but their
/// objects stay (colliders, triggers and scripts keep working). Merged scenery no longer follows its
/// sources: switching a source object off later does not hide its part of the chunk, so merge only what
/// stays put and stays on (buildings, roads, kerbs), never what is culled, animated or destroyed in play.
/// Transparent and textured materials are left alone: they need sorting or texture coordinates.
/// <code>
/// var city = CityBuilder.Build(world);
/// StaticBatcher.Combine(city, cellSize: 80f);
/// </code>
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65535;

    /// <summary>Which renderers are merged and how they are grouped.</summary>
    public sealed class Options
    {
        /// <summary>Side of a grid cell on the ground plane (X and Z), in metres.</summary>
        public float CellSize { get; set; } = 64f;
        /// <summary>Only renderers marked <see cref="MeshRenderer.IsStatic"/> are merged.</summary>
        public bool OnlyStatic { get; set; }
    }

    /// <summary>What one merge did.</summary>
    public readonly record struct Result(int SourceRenderers, int Chunks, int Vertices);

    public static Result Combine(GameObject root, float cellSize = 64f) => Combine(root, new Options { CellSize = cellSize });

    public static Result Combine(GameObject root, Options options)
    {
        float cell = float.IsFinite(options.CellSize) && options.CellSize > 0f ? options.CellSize : 64f;
        if (cell != options.CellSize) Log.Warning($"Static batching cell size {options.CellSize} is not usable; using {cell}.");

        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        var toRoot = root.Transform.WorldToLocal;
        var groups = new Dictionary<(Material, int, int, int), List<(MeshRenderer R, Matrix4x4 M)>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var r in found)
        {
            if (!Mergeable(r, options)) continue;
            var m = r.Transform.LocalToWorld * toRoot;
            var centre = Vector3.Transform(r.Mesh!.Bounds.Center, m);
            var key = (r.Material!, r.GameObject.Layer, (int)MathF.Floor(centre.X / cell), (int)MathF.Floor(centre.Z / cell));
            if (!groups.TryGetValue(key, out var list))
            {
                list = new List<(MeshRenderer, Matrix4x4)>();
                groups[key] = list;
                order.Add(key);
            }
            list.Add((r, m));
        }

        int sources = 0, chunks = 0, vertices = 0;
        foreach (var key in order)
        {
            var list = groups[key];
            var writer = new ChunkWriter(root, key.Item1, key.Item2, $"Batch {key.Item1.Name} {key.Item3},{key.Item4}");
            foreach (var (r, m) in list)
            {
                writer.Append(r.Mesh!, m);
                r.Enabled = false;
                sources++;
            }
            writer.Flush();
            chunks += writer.Chunks;
            vertices += writer.TotalVertices;
        }
        if (sources > 0) Log.Info($"Merged {sources} renderers under '{root.Name}' into {chunks} chunks ({vertices} vertices).");
        return new Result(sources, chunks, vertices);
    }

    private static bool Mergeable(MeshRenderer r, Options o) =>
        r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh != null && r.Mesh.VertexCount > 0 && r.Material != null
        && !r.Material.Transparent && r.Material.Texture == null && (!o.OnlyStatic || r.IsStatic)
        && !r.GameObject.Name.StartsWith("Batch ", StringComparison.Ordinal);

    /// <summary>Collects triangles into a chunk and starts a new chunk before one would pass the vertex limit.</summary>
    private sealed class ChunkWriter
    {
        private readonly GameObject root;
        private readonly Material material;
        private readonly int layer;
        private readonly string name;
        private readonly List<Vector3> pos = new();
        private readonly List<Vector3> nrm = new();
        private readonly List<Color32> col = new();

        public int Chunks { get; private set; }
        public int TotalVertices { get; private set; }

        public ChunkWriter(GameObject root, Material material, int layer, string name)
        {
            this.root = root;
            this.material = material;
            this.layer = layer;
            this.name = name;
        }

        public void Append(Mesh mesh, Matrix4x4 m)
        {
            // Normals follow the inverse transpose so stretched boxes keep faces lit the right way.
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring transform (negative scale) flips winding; swap two corners to keep faces in front.
            bool mirrored = m.GetDeterminant() < 0f;
            var idx = mesh.Indices;
            int count = idx?.Length ?? mesh.VertexCount;
            count -= count % 3;
            for (int t = 0; t < count; t += 3)
            {
                if (pos.Count + 3 > MaxVertices) Flush();
                for (int k = 0; k < 3; k++)
                {
                    int corner = mirrored ? (k == 1 ? 2 : k == 2 ? 1 : 0) : k;
                    int i = idx != null ? idx[t + corner] : t + corner;
                    if ((uint)i >= (uint)mesh.VertexCount) { i = 0; }
                    pos.Add(Vector3.Transform(mesh.Vertices[i], m));
                    var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                    nrm.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    col.Add(mesh.Colors[i]);
                }
            }
        }

        public void Flush()
        {
            if (pos.Count == 0) return;
            var chunkName = Chunks == 0 ? name : name + " #" + (Chunks + 1);
            var mesh = new Mesh(chunkName, pos.ToArray(), nrm.ToArray(), col.ToArray());
            var go = new GameObject(root.World, chunkName, root.Transform) { Layer = layer };
            go.AddComponent(new MeshRenderer(mesh, material) { IsStatic = true });
            TotalVertices += pos.Count;
            Chunks++;
            pos.Clear();
            nrm.Clear();
            col.Clear();
        }
    }
}
