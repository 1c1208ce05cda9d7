/*
 * Supplies the concrete tweens: one animates a value through a getter and a setter, the other only
 * waits and calls back. The base class drives both, running CaptureStart once before the first
 * Apply and OnLoopWrapped between loops. Arithmetic for each value type sits behind ILerp: Lerp
 * serves the steps, while Add and Sub serve relative ends and incremental loops.
 */
using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tweening;

/// <summary>Interpolation for each tweenable type; one static instance per type, so stepping allocates nothing.</summary>
public interface ILerp<T>
{
    T Lerp(T a, T b, float t);
    T Add(T a, T b);
    T Sub(T a, T b);
}

internal sealed class FloatLerp : ILerp<float>
{
    public static readonly FloatLerp I = new();
    /// <summary>
    /// Progress is not clamped, so an ease that returns 1.1 carries a 0 to 10 tween to 11.
    /// </summary>
    public float Lerp(float a, float b, float t) => a + (b - a) * t;
    public float Add(float a, float b) => a + b;
    public float Sub(float a, float b) => a - b;
}

internal sealed class IntLerp : ILerp<int>
{
    public static readonly IntLerp I = new();
    /// <summary>
    /// Rounds to the nearest integer, with halves going to the even one: 0 to 5 at 0.5 gives 2.5,
    /// which becomes 2.
    /// </summary>
    public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
    public int Add(int a, int b) => a + b;
    public int Sub(int a, int b) => a - b;
}

internal sealed class Vector2Lerp : ILerp<Vector2>
{
    public static readonly Vector2Lerp I = new();
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public Vector2 Sub(Vector2 a, Vector2 b) => a - b;
}

internal sealed class Vector3Lerp : ILerp<Vector3>
{
    public static readonly Vector3Lerp I = new();
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public Vector3 Sub(Vector3 a, Vector3 b) => a - b;
}

/// <summary>Rotations take the shortest way (spherical interpolation).</summary>
internal sealed class QuaternionLerp : ILerp<Quaternion>
{
    public static readonly QuaternionLerp I = new();
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    /// <summary>
    /// The product applies a first, then b, so order matters: Sub(end, start) gives the turn that
    /// Add(start, turn) needs to reach end again.
    /// </summary>
    public Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(b * a);
    public Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Normalize(a * Quaternion.Inverse(b));
}

internal sealed class ColorLerp : ILerp<Color>
{
    public static readonly ColorLerp I = new();
    public Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public Color Sub(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}

/// <summary>A tween of one value through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly ILerp<T> lerp;
    private T start = default!;
    private T end;
    private readonly bool hasFrom;
    /// <summary>
    /// Read only in CaptureStart, so setting it once the tween has started has no effect.
    /// </summary>
    private bool relative;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, ILerp<T> lerp, bool hasFrom = false, T from = default!)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        this.hasFrom = hasFrom;
        if (hasFrom) start = from;
        // A duration that ends up as 0 makes the first step after the delay write the end value
        // and finish, whatever the loop count.
        Duration = Seconds(duration);
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public ValueTween<T> SetRelative() { relative = true; return this; }

    protected override void CaptureStart()
    {
        if (!hasFrom) start = getter();
        // Turns the offset into an absolute end, once: start 5 with offset 3 ends at 8.
        if (relative) end = lerp.Add(start, end);
    }

    protected override void Apply(float eased, float raw) => setter(lerp.Lerp(start, end, eased));

    protected override void OnLoopWrapped(int loopsDone)
    {
        if (LoopKind != LoopType.Incremental) return;
        // Take the delta before start is overwritten. A range of 0 to 10 becomes 10 to 20, then 20
        // to 30, so each loop continues where the last ended.
        var delta = lerp.Sub(end, start);
        start = end;
        end = lerp.Add(end, delta);
    }
}

/// <summary>A tween that only waits, then raises its completion (delayed calls; repeated with loops).</summary>
public sealed class DelayTween : Tween
{
    private readonly Action? call;
    internal DelayTween(float seconds, Action? call) { Duration = Seconds(seconds); this.call = call; }
    protected override void CaptureStart() { }
    protected override void Apply(float eased, float raw) { }
    /// <summary>
    /// Covers every loop end but the last, which OnFinished handles: 3 loops give two wraps and one
    /// finish, so three calls.
    /// </summary>
    protected override void OnLoopWrapped(int loopsDone) => SafeInvoke(call);
    // Fired here rather than through the completion callback, so a caller's own OnComplete does not replace the call.
    protected override void OnFinished() => SafeInvoke(call);
}
