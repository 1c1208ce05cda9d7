using System.Numerics;
using Norvane.Engine.Rendering;

namespace Brevlin.Tests.Art;

/// <summary>Checks every mesh the art makes must pass: whole triangles, finite positions, unit normals.</summary>
internal static class ArtMeshAssert
{
    public static void Sound(Mesh mesh)
    {
        Assert.True(mesh.VertexCount > 0, $"{mesh.Name} is empty");
        Assert.True(mesh.VertexCount % 3 == 0, $"{mesh.Name} has a partial triangle ({mesh.VertexCount} vertices)");
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.Vertices[i];
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name} vertex {i} is {v}");
            float n = mesh.Normals[i].Length();
            Assert.True(MathF.Abs(n - 1f) < 1e-3f, $"{mesh.Name} normal {i} has length {n}");
        }
    }

    /// <summary>Distance along the ray to the nearest triangle it hits, or null (Möller–Trumbore).</summary>
    public static float? Raycast(Mesh mesh, Vector3 origin, Vector3 dir)
    {
        float? best = null;
        for (int i = 0; i + 2 < mesh.VertexCount; i += 3)
        {
            var a = mesh.Vertices[i]; var b = mesh.Vertices[i + 1]; var c = mesh.Vertices[i + 2];
            var e1 = b - a; var e2 = c - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            float inv = 1f / det;
            var s = origin - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t > 1e-4f && (best == null || t < best)) best = t;
        }
        return best;
    }
}

/// <summary>
/// Collects the warnings the current test logs. Tests run in parallel and the log is shared, so only
/// lines written on this test's own thread are kept (and the list is never touched by another thread).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Warnings { get; } = new();
    private readonly Action<Norvane.Engine.Log.Level, string> handler;

    public LogCapture()
    {
        int thread = Environment.CurrentManagedThreadId;
        handler = (level, text) =>
        {
            if (level == Norvane.Engine.Log.Level.Warning && Environment.CurrentManagedThreadId == thread) Warnings.Add(text);
        };
        Norvane.Engine.Log.Written += handler;
    }

    public void Dispose() => Norvane.Engine.Log.Written -= handler;
}
