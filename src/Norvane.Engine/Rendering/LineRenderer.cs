using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// A strip through a list of points that always turns its face to the camera (the guide line to the next
/// target, tow ropes, aiming lines). Points are in world space, or in this object's space when
/// <see cref="UseWorldSpace"/> is false. Width and colour blend from start to end.
/// </summary>
public sealed class LineRenderer : DynamicDrawable
{
    private Vector3[] points = new Vector3[2];
    private int count;

    /// <summary>Starts with an unlit, see-through white material of its own; replace it or tint it.</summary>
    public LineRenderer() => Material = new Material("Line", Color.White) { Unlit = true, Transparent = true };

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>How many points the line has; growing keeps existing points, new ones start at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
            for (int i = count; i < n; i++) points[i] = Vector3.Zero;
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) { Log.Warning($"Line '{Name}': point {index} is outside its {count} points."); return; }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(points);
    }

    public override void Rebuild(in ViewInfo view)
    {
        int segments = count < 2 ? 0 : Loop ? count : count - 1;
        BeginGeometry(segments);
        if (segments > 0)
        {
            var m = Transform.LocalToWorld;
            var sc = (Color32)StartColor;
            var ec = (Color32)EndColor;
            for (int s = 0; s < segments; s++)
            {
                int i0 = s, i1 = (s + 1) % count;
                var a = WorldPoint(i0, m);
                var b = WorldPoint(i1, m);
                float t0 = segments == 0 ? 0 : s / (float)segments, t1 = (s + 1) / (float)segments;
                var dir = b - a;
                if (dir.LengthSquared() < 1e-12f) continue;
                var da = Direction(i0, m, dir);
                var db = Direction(i1, m, dir);
                var sa = RibbonSide(da, a, view.Position, Width(t0) * 0.5f);
                var sb = RibbonSide(db, b, view.Position, Width(t1) * 0.5f);
                var ca = Lerp(sc, ec, t0);
                var cb = Lerp(sc, ec, t1);
                AddRibbonSegment(a, b, sa, sb, ca, cb, t0, t1, -view.Forward);
            }
        }
        EndGeometry();
    }

    private Vector3 WorldPoint(int i, in Matrix4x4 m) => UseWorldSpace ? points[i] : Vector3.Transform(points[i], m);

    // The direction at a point averages its two segments so joints do not pinch.
    private Vector3 Direction(int i, in Matrix4x4 m, Vector3 fallback)
    {
        bool hasPrev = Loop || i > 0, hasNext = Loop || i < count - 1;
        var p = WorldPoint(i, m);
        var d = Vector3.Zero;
        if (hasPrev) d += p - WorldPoint((i - 1 + count) % count, m);
        if (hasNext) d += WorldPoint((i + 1) % count, m) - p;
        return d.LengthSquared() > 1e-12f ? d : fallback;
    }

    private float Width(float t) => MathF.Max(0f, StartWidth + (EndWidth - StartWidth) * t);

    private static Color32 Lerp(Color32 a, Color32 b, float t) => (Color32)Color.Lerp(a, b, t);
}
