using System.Numerics;
using Norvane.Engine.Rendering;

namespace Norvane.Engine.Tweening;

/// <summary>
/// The world's tweening facility: creates tweens, steps them once a frame after routines (game-time ones
/// by the scaled delta, real-time ones by the unscaled delta) and forgets them when they finish.
/// </summary>
public sealed class TweenRunner
{
    private readonly World world;
    private readonly List<Tween> active = new();
    private bool dirty;

    internal TweenRunner(World world) { this.world = world; }

    public int Count => active.Count;

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Add(new ValueTween<float>(getter, setter, end, duration, FloatLerp.I));
    public ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Add(new ValueTween<int>(getter, setter, end, duration, IntLerp.I));
    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Add(new ValueTween<Vector2>(getter, setter, end, duration, Vector2Lerp.I));
    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Add(new ValueTween<Vector3>(getter, setter, end, duration, Vector3Lerp.I));
    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Add(new ValueTween<Quaternion>(getter, setter, end, duration, QuaternionLerp.I));
    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Add(new ValueTween<Color>(getter, setter, end, duration, ColorLerp.I));

    /// <summary>Tweens a float from a fixed start value (the getter is not read).</summary>
    public ValueTween<float> FromTo(float from, float end, Action<float> setter, float duration) => Add(new ValueTween<float>(() => from, setter, end, duration, FloatLerp.I, true, from));

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/>; with loops it repeats every interval.</summary>
    public DelayTween Delay(float seconds, Action call, bool realTime = false)
    {
        var d = new DelayTween(seconds, call);
        d.SetUpdate(realTime);
        return Add(d);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.Runner == this && ReferenceEquals(t.Target, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public int KillId(object id, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsActive && t.Runner == this && Equals(t.Id, id)) { t.Kill(complete); n++; }
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].Runner == this && ReferenceEquals(active[i].Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        // The killed tweens leave the list at the next compaction, so this is safe from inside a tween callback.
        for (int i = 0; i < active.Count; i++) if (active[i].Runner == this) active[i].Kill();
        dirty = true;
    }

    private T Add<T>(T t) where T : Tween
    {
        t.Runner = this;
        active.Add(t);
        return t;
    }

    /// <summary>
    /// Hands a tween over to a sequence. It leaves the list at the next compaction rather than at once, so a
    /// sequence built inside a tween callback cannot shift the list the runner is walking.
    /// </summary>
    internal void Detach(Tween t)
    {
        t.Runner = null;
        dirty = true;
    }

    internal void MarkDirty() => dirty = true;

    internal void Update()
    {
        var clock = world.Clock;
        float scaled = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.IsActive || t.Runner != this) continue;
            if (t.TargetGone) { t.Kill(); continue; }
            t.Advance(t.UsesRealTime ? real : scaled);
        }
        if (dirty)
        {
            dirty = false;
            active.RemoveAll(static t => !t.IsActive || t.Runner == null);
        }
    }
}
