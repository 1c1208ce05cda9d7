using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Desktop.Rendering;

/// <summary>
/// Finds the repeated corners of a plain-triangle mesh: merged flat-shaded geometry sends each box face as
/// six corners of which only four differ. Two corners are the same vertex when position, normal, colour and
/// texture coordinate all agree, so sharing them through indices changes nothing on screen.
/// </summary>
internal static class CornerWelder
{
    /// <summary>
    /// For a plain-triangle mesh, the distinct corners (<paramref name="first"/> holds, for each, the index of
    /// the corner it was first seen at) and, for every corner, which distinct one it is. False when the mesh is
    /// indexed or not whole triangles, has more distinct corners than 16-bit indices reach, or shares too few
    /// corners to be worth an index buffer.
    /// </summary>
    public static bool TryWeld(Mesh mesh, out List<int> first, out ushort[] remap)
    {
        first = new List<int>();
        remap = Array.Empty<ushort>();
        int n = mesh.VertexCount;
        if (mesh.Indices != null || n < 3 || n % 3 != 0) return false;
        bool hasUv = mesh.UVs != null && mesh.UVs.Length == n;
        var map = new Dictionary<Corner, ushort>(n / 2);
        var at = new ushort[n];
        first.Capacity = n / 2;
        for (int i = 0; i < n; i++)
        {
            var key = new Corner(mesh.Vertices[i], mesh.Normals[i], mesh.Colors[i], hasUv ? mesh.UVs![i] : default);
            if (!map.TryGetValue(key, out var k))
            {
                if (first.Count > ushort.MaxValue) return false;
                k = (ushort)first.Count;
                map.Add(key, k);
                first.Add(i);
            }
            at[i] = k;
        }
        if (first.Count > n * 9 / 10) return false;
        remap = at;
        return true;
    }

    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Color32 Color, Vector2 Uv);
}
