namespace Norvane.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. <see cref="Append"/> places a tween after everything so far,
/// <see cref="Join"/> starts it at the same time as the last thing placed (tween, callback or interval),
/// <see cref="Insert"/> places it at a time, <see cref="AppendInterval"/> adds a pause,
/// <see cref="PrependInterval"/> pushes everything later. Rules:
/// <list type="bullet">
/// <item>Tweens added to a sequence are run by it, not by the runner; killing the sequence kills them.</item>
/// <item>The timeline runs in linear time; the sequence's own ease is ignored.</item>
/// <item>Children are played by position: a long frame still takes every child to where it should be,
/// and a callback fires once as the play head passes it.</item>
/// <item>Looping: a restart loop plays the timeline to its end, puts every child back at its start value
/// and plays again (callbacks fire again each loop); a yoyo loop plays it back to front (callbacks fire as
/// the head passes them either way). Incremental loops of a sequence behave as restart loops.</item>
/// <item>A child whose target is destroyed is killed; the rest of the timeline goes on.</item>
/// </list>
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
    private float lastPlacedAt;
    private float head;

    internal Sequence() { SetEase(Ease.Linear); }

    public Sequence Append(Tween t) => Place(Duration, t);
    public Sequence Join(Tween t) => Place(lastPlacedAt, t);
    public Sequence Insert(float at, Tween t) => Place(Seconds(at), t);

    public Sequence AppendInterval(float seconds)
    {
        lastPlacedAt = Duration;
        Duration += Seconds(seconds);
        return this;
    }

    /// <summary>Shifts everything placed so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        seconds = Seconds(seconds);
        for (int i = 0; i < entries.Count; i++) { var e = entries[i]; e.At += seconds; entries[i] = e; }
        Duration += seconds;
        lastPlacedAt += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        at = Seconds(at);
        entries.Add(new Entry { At = at, Callback = callback });
        lastPlacedAt = at;
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Place(float at, Tween t)
    {
        if (t == this || t.ParentSequence != null)
        {
            Log.Warning("A tween can be placed in one sequence only once; it was left out.");
            return this;
        }
        t.Runner?.Detach(t);
        t.ParentSequence = this;
        entries.Add(new Entry { At = at, Tween = t });
        lastPlacedAt = at;
        Duration = MathF.Max(Duration, at + t.TotalDuration);
        return this;
    }

    protected override void CaptureStart() { }

    protected override void Apply(float eased, float raw) => MoveHead(raw * Duration);

    protected override void OnLoopWrapped(int loopsDone)
    {
        if (LoopKind == LoopType.Yoyo)
        {
            // An odd wrap ends a forward pass, an even one a backward pass.
            MoveHead((loopsDone & 1) == 1 ? Duration : 0f);
            return;
        }
        MoveHead(Duration);
        if (!IsActive) return;
        Rewind();
    }

    /// <summary>Moves the play head to <paramref name="target"/> seconds, playing children and firing passed callbacks.</summary>
    private void MoveHead(float target)
    {
        float from = head;
        head = target;
        const float eps = 1e-6f;
        if (target >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Callback != null)
                {
                    if (e.Fired || e.At > target + eps) continue;
                    e.Fired = true;
                    entries[i] = e;
                    SafeInvoke(e.Callback);
                    if (!IsActive) return;
                    continue;
                }
                var t = e.Tween!;
                if (t.Killed || target < e.At - eps) continue;
                if (t.TargetGone) { t.Kill(); continue; }
                t.Goto(MathF.Max(0f, target - e.At));
            }
            return;
        }
        // Backwards, last entry first, so where children overlap the earliest one's value is what stays.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Callback != null)
            {
                if (!e.Fired || e.At <= target + eps) continue;
                e.Fired = false;
                entries[i] = e;
                SafeInvoke(e.Callback);
                if (!IsActive) return;
                continue;
            }
            var t = e.Tween!;
            if (t.Killed || !t.StartedOnce) continue;
            if (t.TargetGone) { t.Kill(); continue; }
            t.Goto(MathF.Max(0f, target - e.At));
        }
    }

    /// <summary>Puts every started child back at its start value and re-arms the callbacks, for the next loop.</summary>
    private void Rewind()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.Fired = false;
            entries[i] = e;
            if (e.Tween is { Killed: false, StartedOnce: true } t) t.Goto(0f);
        }
        head = 0f;
    }

    internal void KillChildren()
    {
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.Kill();
    }

    public override string ToString() => $"Sequence({entries.Count} entries, {Duration:0.##} s)";
}
