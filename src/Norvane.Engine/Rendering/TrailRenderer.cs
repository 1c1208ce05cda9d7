using System.Numerics;

namespace Norvane.Engine.Rendering;

/// <summary>
/// A fading strip behind a moving object (tyre smoke streaks, speed lines, a thrown object's path).
/// While <see cref="Emitting"/>, the object's position is recorded whenever it has moved
/// <see cref="MinVertexDistance"/>; points older than <see cref="Time"/> seconds of game time drop off.
/// Width and colour run from the newest point (start) to the oldest (end).
/// </summary>
public sealed class TrailRenderer : DynamicDrawable
{
    private Vector3[] points = new Vector3[64];
    private double[] stamps = new double[64];
    private int head, count;

    /// <summary>Starts with an unlit, see-through white material of its own; replace it or tint it.</summary>
    public TrailRenderer() => Material = new Material("Trail", Color.White) { Unlit = true, Transparent = true };

    public float Time { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int PointCount => count;

    /// <summary>Forgets the recorded path (after a teleport).</summary>
    public void Clear() { head = 0; count = 0; }

    protected internal override void LateUpdate()
    {
        double now = Clock.Time;
        float life = MathF.Max(0f, Time);
        while (count > 0 && now - stamps[Index(0)] > life) { head = (head + 1) % points.Length; count--; }
        if (!Emitting) return;
        var p = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(points[Index(count - 1)], p) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        if (count == points.Length) Grow();
        int at = Index(count);
        points[at] = p;
        stamps[at] = now;
        count++;
    }

    public override void Rebuild(in ViewInfo view)
    {
        // The live head: the newest recorded point plus where the object is now.
        int n = count + (Emitting && count > 0 ? 1 : 0);
        BeginGeometry(Math.Max(0, n - 1));
        if (n >= 2)
        {
            double now = Clock.Time;
            float life = MathF.Max(1e-3f, Time);
            var live = Transform.Position;
            var sc = StartColor;
            var ec = EndColor;
            for (int s = 0; s < n - 1; s++)
            {
                var a = Point(s, n, live);
                var b = Point(s + 1, n, live);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-12f) continue;
                // Age 0 is the newest point: the start of the trail.
                float ta = Age(s, n, now) / life, tb = Age(s + 1, n, now) / life;
                ta = Math.Clamp(ta, 0f, 1f);
                tb = Math.Clamp(tb, 0f, 1f);
                var sa = RibbonSide(dir, a, view.Position, Width(ta) * 0.5f);
                var sb = RibbonSide(dir, b, view.Position, Width(tb) * 0.5f);
                AddRibbonSegment(a, b, sa, sb, Color.Lerp(sc, ec, ta), Color.Lerp(sc, ec, tb), ta, tb, -view.Forward);
            }
        }
        EndGeometry();
    }

    private Vector3 Point(int i, int n, Vector3 live) => i < count ? points[Index(i)] : live;

    private float Age(int i, int n, double now) => i < count ? (float)(now - stamps[Index(i)]) : 0f;

    private float Width(float t) => MathF.Max(0f, StartWidth + (EndWidth - StartWidth) * t);

    private int Index(int i) => (head + i) % points.Length;

    private void Grow()
    {
        var np = new Vector3[points.Length * 2];
        var ns = new double[points.Length * 2];
        for (int i = 0; i < count; i++) { np[i] = points[Index(i)]; ns[i] = stamps[Index(i)]; }
        points = np;
        stamps = ns;
        head = 0;
    }
}
