using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Brevlin.Content.Art;

/// <summary>
/// A wheel whose tyre can be dented: the rim, hub and spokes of an ordinary wheel, with a rounded tyre of
/// many small faces round it (sidewalls, shoulders, tread), so a dent a few centimetres across has vertices
/// to move. Only the one tyre that gets punctured needs this; every other wheel keeps the light mesh.
/// </summary>
public static class DentableTyre
{
    public const int Segments = 40;

    /// <summary>
    /// Builds the dentable copy of <paramref name="wheel"/> (a mesh of <see cref="WheelArt.Build"/>, axle along X).
    /// </summary>
    public static Mesh Build(Mesh wheel, float radius, float width, string? name = null)
    {
        var b = new MeshBuilder();
        // Keep what lies inside the tyre: the rim, hub and spokes.
        float keep = radius * 0.8f;
        var v = wheel.Vertices;
        var c = wheel.Colors;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            if (Radial(v[i]) >= keep || Radial(v[i + 1]) >= keep || Radial(v[i + 2]) >= keep) continue;
            b.Triangle(v[i], v[i + 1], v[i + 2], c[i]);
        }
        // The tyre's cross-section, from the outer bead round the tread to the inner bead: (across, radius).
        float hw = width * 0.5f;
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(-hw, 0.62f * radius), new(-hw, 0.74f * radius), new(-hw * 0.98f, 0.86f * radius), new(-hw * 0.86f, 0.95f * radius),
            new(-hw * 0.55f, radius), new(-hw * 0.18f, radius), new(hw * 0.18f, radius), new(hw * 0.55f, radius),
            new(hw * 0.86f, 0.95f * radius), new(hw * 0.98f, 0.86f * radius), new(hw, 0.74f * radius), new(hw, 0.62f * radius),
        };
        var rubber = WorldPalette.Tyre;
        var wall = WorldPalette.Lighter(WorldPalette.Tyre, 0.06f);
        var inside = new Vector2(0f, 0.8f * radius);
        for (int s = 0; s < Segments; s++)
        {
            float a0 = s * MathF.Tau / Segments, a1 = (s + 1) * MathF.Tau / Segments;
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                var p = profile[k];
                var q = profile[k + 1];
                var mid = (p + q) * 0.5f;
                var n2 = new Vector2(q.Y - p.Y, -(q.X - p.X));
                if (Vector2.Dot(n2, mid - inside) < 0f) n2 = -n2;
                float am = (a0 + a1) * 0.5f;
                var outward = new Vector3(n2.X, n2.Y * MathF.Cos(am), n2.Y * MathF.Sin(am));
                bool tread = MathF.Abs(mid.X) < hw * 0.6f;
                // Tread blocks: every other segment a shade darker, so the tyre is seen to turn.
                var colour = tread ? (s % 2 == 0 ? rubber : WorldPalette.Darker(rubber, 0.82f)) : wall;
                ArtGeometry.Facing(b, At(p, a0), At(q, a0), At(q, a1), At(p, a1), outward, colour);
            }
        }
        return b.Build(name ?? wheel.Name + " (dentable)");
    }

    private static float Radial(Vector3 p) => MathF.Sqrt(p.Y * p.Y + p.Z * p.Z);

    private static Vector3 At(Vector2 profilePoint, float angle) =>
        new(profilePoint.X, profilePoint.Y * MathF.Cos(angle), profilePoint.Y * MathF.Sin(angle));
}
