namespace Norvane.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> places it at a time,
/// <see cref="AppendInterval"/> adds a pause, callbacks fire as the play head passes them. Tweens added
/// to a sequence are run by it, not by the runner; killing the sequence kills them.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    private readonly List<Entry> entries = new();
    private float lastAppendAt;
    private float head;

    internal Sequence() { SetEase(Ease.Linear); }

    public Sequence Append(Tween t) { lastAppendAt = Duration; return Place(Duration, t); }
    public Sequence Join(Tween t) => Place(lastAppendAt, t);
    public Sequence Insert(float at, Tween t) => Place(MathF.Max(0f, at), t);

    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Shifts everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (int i = 0; i < entries.Count; i++) { var e = entries[i]; e.At += seconds; entries[i] = e; }
        Duration += seconds;
        lastAppendAt += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        entries.Add(new Entry { At = MathF.Max(0f, at), Callback = callback });
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Place(float at, Tween t)
    {
        t.Runner?.Detach(t);
        t.ParentSequence = this;
        entries.Add(new Entry { At = at, Tween = t });
        Duration = MathF.Max(Duration, at + t.TotalDuration);
        return this;
    }

    protected override void CaptureStart() { }

    protected override void Apply(float eased, float raw)
    {
        // Sequences play their children in linear time; their own ease is ignored.
        float target = raw * Duration;
        float dt = target - head;
        if (dt < 0f) { ResetChildren(); dt = target; }
        head = target;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                if (!e.Fired && target >= e.At - 1e-6f)
                {
                    e.Fired = true;
                    entries[i] = e;
                    SafeInvoke(e.Callback);
                    if (!IsActive) return;
                }
                continue;
            }
            var t = e.Tween!;
            if (!t.IsActive || target < e.At) continue;
            // Feed the child only the time that falls inside its own window.
            float childTime = target - e.At;
            float step = childTime - t.Elapsed;
            if (step > 0f || !t.StartedOnce) t.Advance(MathF.Max(step, 0f));
        }
    }

    private void ResetChildren()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Fired = false;
            entries[i] = e;
            if (e.Tween != null)
            {
                e.Tween.Elapsed = 0f;
                e.Tween.CompletedLoops = 0;
            }
        }
        head = 0f;
    }

    internal void KillChildren()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.Kill();
    }

    /// <summary>Defaults to linear easing of the timeline itself.</summary>
    public override string ToString() => $"Sequence({entries.Count} entries, {Duration:0.##} s)";
}
