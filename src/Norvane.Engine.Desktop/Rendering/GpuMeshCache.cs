using System.Numerics;
using System.Runtime.InteropServices;
using Norvane.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>The GPU copy of one engine mesh, kept in <see cref="Norvane.Engine.Rendering.Mesh.GpuHandle"/>.</summary>
internal sealed class GpuMesh
{
    public RlMesh Native;
    public GpuMeshCache? Owner;
    public int Version;
    public int VertexCount;
    public bool HasUv;
    public bool Indexed;
    /// <summary>Uploaded with repeated corners shared through indices (see <see cref="GpuMeshCache.Get"/>).</summary>
    public bool Welded;
    /// <summary>Patches of a large welded mesh, in index-buffer order, for culling part of it; null to draw it whole.</summary>
    public TriangleCluster[]? Clusters;
    /// <summary>Vertices (non-indexed) or indices (indexed) one draw uses.</summary>
    public int ElementCount;
    public bool Valid;
}

/// <summary>
/// Uploads engine meshes once and keeps them in step: an edited mesh (a new <c>Version</c>) with the same
/// layout is rewritten in place, anything else is uploaded again. Meshes the game has let go of are
/// found by a periodic sweep of weak references and their GPU buffers freed on the main thread.
/// Indexed meshes are limited to 16-bit indices by the backend, so a larger indexed mesh is expanded to
/// plain triangles at upload.
/// <para>
/// Merged static geometry comes as plain triangles, three corners each, though a flat-shaded box face repeats
/// two of its four. A software rasteriser shades every vertex it is sent, so a static mesh is uploaded with
/// identical corners (same position, normal, colour and texture coordinate) shared through 16-bit indices:
/// the same picture for about a third less vertex work. Meshes that are edited in place are left as they are.
/// Large ones are also ordered in ground patches (<see cref="TriangleClusters"/>) so parts can be culled.
/// </para>
/// </summary>
internal sealed class GpuMeshCache
{
    private readonly List<WeakReference<Norvane.Engine.Rendering.Mesh>> refs = new();
    private readonly List<GpuMesh> handles = new();
    private int framesSinceSweep;

    public int Count => handles.Count;

    /// <summary>The ready GPU copy of <paramref name="mesh"/>, uploading or refreshing it first; null when it cannot be drawn.</summary>
    /// <param name="weld">Share repeated corners at upload (static meshes, which are not edited).</param>
    public GpuMesh? Get(Norvane.Engine.Rendering.Mesh mesh, bool weld = false)
    {
        var h = mesh.GpuHandle as GpuMesh;
        if (h != null && h.Owner == this)
        {
            if (h.Version == mesh.Version) return h.Valid ? h : null;
            if (h.Valid && CanUpdateInPlace(h, mesh)) { UpdateInPlace(h, mesh); return h; }
            Release(h);
        }
        else if (h != null)
        {
            // A handle from an earlier window: its GL objects are gone with that context.
            h = null;
        }
        var created = (weld ? UploadWelded(mesh) : null) ?? Upload(mesh);
        mesh.GpuHandle = created;
        refs.Add(new WeakReference<Norvane.Engine.Rendering.Mesh>(mesh));
        handles.Add(created);
        return created.Valid ? created : null;
    }

    /// <summary>Once a frame; every few seconds frees the GPU copies of meshes nothing refers to any more.</summary>
    public void EndFrame(bool sweepNow = false)
    {
        if (++framesSinceSweep < 600 && !sweepNow) return;
        framesSinceSweep = 0;
        for (int i = handles.Count - 1; i >= 0; i--)
        {
            if (refs[i].TryGetTarget(out var m) && ReferenceEquals(m.GpuHandle, handles[i])) continue;
            Release(handles[i]);
            int last = handles.Count - 1;
            handles[i] = handles[last];
            refs[i] = refs[last];
            handles.RemoveAt(last);
            refs.RemoveAt(last);
        }
    }

    public void UnloadAll()
    {
        for (int i = 0; i < handles.Count; i++) Release(handles[i]);
        handles.Clear();
        refs.Clear();
    }

    private static bool CanUpdateInPlace(GpuMesh h, Norvane.Engine.Rendering.Mesh mesh) =>
        !h.Indexed && !h.Welded && mesh.Indices == null && h.VertexCount == mesh.VertexCount && h.HasUv == (mesh.UVs != null);

    private static void Release(GpuMesh h)
    {
        if (!h.Valid) return;
        h.Valid = false;
        Raylib.UnloadMesh(h.Native);
        h.Native = default;
    }

    private unsafe GpuMesh Upload(Norvane.Engine.Rendering.Mesh mesh)
    {
        var h = new GpuMesh { Owner = this, Version = mesh.Version };
        var idx = mesh.Indices;
        int vertexCount = mesh.VertexCount;
        if (vertexCount == 0) return h;
        if (idx != null && !IndicesInRange(idx, vertexCount))
        {
            Log.Warning($"Mesh '{mesh.Name}' has indices outside its {vertexCount} vertices; it is not drawn.");
            return h;
        }
        bool expand = idx != null && vertexCount > ushort.MaxValue + 1;
        bool indexed = idx != null && !expand;
        int outVertices = expand ? idx!.Length : vertexCount;
        bool hasUv = mesh.UVs != null && mesh.UVs.Length == vertexCount;

        var native = new RlMesh { VertexCount = outVertices, TriangleCount = (indexed ? idx!.Length : outVertices) / 3 };
        native.Vertices = (float*)Raylib.MemAlloc((uint)(outVertices * 12));
        native.Normals = (float*)Raylib.MemAlloc((uint)(outVertices * 12));
        native.Colors = (byte*)Raylib.MemAlloc((uint)(outVertices * 4));
        if (hasUv) native.TexCoords = (float*)Raylib.MemAlloc((uint)(outVertices * 8));
        var pos = new Span<Vector3>(native.Vertices, outVertices);
        var nrm = new Span<Vector3>(native.Normals, outVertices);
        var col = new Span<Color32>(native.Colors, outVertices);
        var uv = hasUv ? new Span<Vector2>(native.TexCoords, outVertices) : default;
        if (expand)
        {
            for (int k = 0; k < outVertices; k++)
            {
                int i = idx![k];
                pos[k] = mesh.Vertices[i];
                nrm[k] = mesh.Normals[i];
                col[k] = mesh.Colors[i];
                if (hasUv) uv[k] = mesh.UVs![i];
            }
        }
        else
        {
            mesh.Vertices.AsSpan().CopyTo(pos);
            mesh.Normals.AsSpan().CopyTo(nrm);
            mesh.Colors.AsSpan().CopyTo(col);
            if (hasUv) mesh.UVs.AsSpan().CopyTo(uv);
        }
        if (indexed)
        {
            native.Indices = (ushort*)Raylib.MemAlloc((uint)(idx!.Length * 2));
            for (int k = 0; k < idx.Length; k++) native.Indices[k] = (ushort)idx[k];
        }
        Raylib.UploadMesh(ref native, true);
        if (native.VaoId == 0)
        {
            Log.Warning($"Mesh '{mesh.Name}' could not be uploaded; it is not drawn.");
            Raylib.UnloadMesh(native);
            return h;
        }
        // The GPU has its copy; the CPU copies are not needed again (edits are re-sent from the engine mesh).
        FreeCpuCopies(ref native);
        h.Native = native;
        h.VertexCount = vertexCount;
        h.HasUv = hasUv;
        h.Indexed = indexed;
        h.ElementCount = indexed ? idx!.Length : outVertices;
        h.Valid = true;
        return h;
    }

    private static unsafe void FreeCpuCopies(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        if (m.TexCoords != null) { Raylib.MemFree(m.TexCoords); m.TexCoords = null; }
        if (m.Indices != null) { Raylib.MemFree(m.Indices); m.Indices = null; }
    }

    private static unsafe void UpdateInPlace(GpuMesh h, Norvane.Engine.Rendering.Mesh mesh)
    {
        int n = mesh.VertexCount;
        fixed (Vector3* p = mesh.Vertices) Raylib.UpdateMeshBuffer(h.Native, 0, p, n * 12, 0);
        fixed (Vector3* p = mesh.Normals) Raylib.UpdateMeshBuffer(h.Native, 2, p, n * 12, 0);
        fixed (Color32* p = mesh.Colors) Raylib.UpdateMeshBuffer(h.Native, 3, p, n * 4, 0);
        if (h.HasUv) fixed (Vector2* p = mesh.UVs) Raylib.UpdateMeshBuffer(h.Native, 1, p, n * 8, 0);
        h.Version = mesh.Version;
    }

    /// <summary>
    /// Uploads a plain-triangle mesh with repeated corners shared; null when it is not plain triangles or has
    /// too many distinct corners for 16-bit indices (the caller then uploads it as it is).
    /// </summary>
    private unsafe GpuMesh? UploadWelded(Norvane.Engine.Rendering.Mesh mesh)
    {
        if (!CornerWelder.TryWeld(mesh, out var first, out var remap)) return null;
        int n = mesh.VertexCount, unique = first.Count;
        bool hasUv = mesh.UVs != null && mesh.UVs.Length == n;
        var native = new RlMesh { VertexCount = unique, TriangleCount = n / 3 };
        native.Vertices = (float*)Raylib.MemAlloc((uint)(unique * 12));
        native.Normals = (float*)Raylib.MemAlloc((uint)(unique * 12));
        native.Colors = (byte*)Raylib.MemAlloc((uint)(unique * 4));
        if (hasUv) native.TexCoords = (float*)Raylib.MemAlloc((uint)(unique * 8));
        var pos = new Span<Vector3>(native.Vertices, unique);
        var nrm = new Span<Vector3>(native.Normals, unique);
        var col = new Span<Color32>(native.Colors, unique);
        var uv = hasUv ? new Span<Vector2>(native.TexCoords, unique) : default;
        for (int k = 0; k < unique; k++)
        {
            int i = first[k];
            pos[k] = mesh.Vertices[i];
            nrm[k] = mesh.Normals[i];
            col[k] = mesh.Colors[i];
            if (hasUv) uv[k] = mesh.UVs![i];
        }
        // Large meshes go out patch by patch so the renderer can leave out what the camera cannot see.
        var clusters = TriangleClusters.Build(mesh, n / 3, out var order);
        native.Indices = (ushort*)Raylib.MemAlloc((uint)(n * 2));
        if (clusters == null) for (int k = 0; k < n; k++) native.Indices[k] = remap[k];
        else for (int k = 0; k < n; k++) native.Indices[k] = remap[order[k / 3] * 3 + k % 3];
        Raylib.UploadMesh(ref native, false);
        var h = new GpuMesh { Owner = this, Version = mesh.Version };
        if (native.VaoId == 0)
        {
            Log.Warning($"Mesh '{mesh.Name}' could not be uploaded; it is not drawn.");
            Raylib.UnloadMesh(native);
            return h;
        }
        FreeCpuCopies(ref native);
        h.Native = native;
        h.VertexCount = n;
        h.HasUv = hasUv;
        h.Indexed = true;
        h.Welded = true;
        h.Clusters = clusters;
        h.ElementCount = n;
        h.Valid = true;
        return h;
    }

    private static bool IndicesInRange(int[] idx, int vertexCount)
    {
        for (int i = 0; i < idx.Length; i++) if ((uint)idx[i] >= (uint)vertexCount) return false;
        return idx.Length % 3 == 0;
    }
}
