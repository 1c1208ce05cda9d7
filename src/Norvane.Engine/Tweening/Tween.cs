namespace Norvane.Engine.Tweening;

public enum LoopType { Restart, Yoyo, Incremental }

/// <summary>
/// A timed animation run by the world's <see cref="TweenRunner"/>. Rules:
/// <list type="bullet">
/// <item>A tween runs on game time unless <see cref="SetUpdate"/> puts it on real time; on game time it stands still at time scale 0.</item>
/// <item>The start value is read when the tween starts (after its delay), so chained tweens start from where the last one ended.</item>
/// <item><see cref="Kill"/> stops at once without completing (no completion callback) unless asked to complete.</item>
/// <item>A tween whose target component or object is destroyed is killed with it.</item>
/// <item>Once running, stepping a tween allocates nothing.</item>
/// </list>
/// Setters return the tween so calls chain.
/// </summary>
public abstract class Tween
{
    internal TweenRunner? Runner;
    internal Sequence? ParentSequence;
    // Double, so an endless loop running for hours keeps its phase.
    internal double Elapsed;
    internal bool StartedOnce;
    internal bool LoopStarted;
    internal int CompletedLoops;
    /// <summary>Killed by hand (or with its sequence or target); a looping sequence never revives it.</summary>
    internal bool Killed;

    public float Duration { get; protected internal set; }
    public float DelaySeconds { get; private set; }
    public Ease EaseType { get; private set; } = Ease.Default;
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; } = LoopType.Restart;
    public bool UsesRealTime { get; private set; }
    public object? Target { get; private set; }
    public object? Id { get; private set; }

    /// <summary>True from creation until it completes or is killed.</summary>
    public bool IsActive { get; internal set; } = true;
    /// <summary>True while active and not paused.</summary>
    public bool IsPlaying => IsActive && !Paused;
    public bool IsComplete { get; private set; }
    internal bool Paused;

    private Action? onComplete, onUpdate, onStart, onKill;

    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { DelaySeconds = Seconds(seconds); return this; }
    /// <summary>Loops; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopKind = type; return this; }
    /// <summary>True: run on real (unscaled) time, so it goes on while the game is paused.</summary>
    public Tween SetUpdate(bool realTime) { UsesRealTime = realTime; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween SetId(object? id) { Id = id; return this; }
    public Tween OnComplete(Action? callback) { onComplete = callback; return this; }
    public Tween OnUpdate(Action? callback) { onUpdate = callback; return this; }
    public Tween OnStart(Action? callback) { onStart = callback; return this; }
    public Tween OnKill(Action? callback) { onKill = callback; return this; }

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    /// <summary>Total time including delay and loops; infinite loops count as one.</summary>
    public float TotalDuration => DelaySeconds + Duration * Math.Max(1, Loops);

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and raises its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        // Completing runs the completion callback, which may itself have killed this tween.
        if (Killed) return;
        IsActive = false;
        Killed = true;
        if (this is Sequence seq) seq.KillChildren();
        SafeInvoke(onKill);
        Runner?.MarkDirty();
    }

    /// <summary>Jumps to the end value and completes now.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureStarted();
        ApplyProgress(EndProgress());
        Finish();
    }

    private float EndProgress()
    {
        if (LoopKind == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0) return 0f;
        return 1f;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns true when the tween has finished.</summary>
    internal bool Advance(double dt)
    {
        if (!IsActive) return true;
        if (Paused) return false;
        Elapsed += dt;
        if (Elapsed < DelaySeconds) return false;
        EnsureStarted();
        double local = Elapsed - DelaySeconds;
        if (Duration <= 0f)
        {
            ApplyProgress(1f);
            SafeInvoke(onUpdate);
            Finish();
            return true;
        }
        int loop = (int)(local / Duration);
        if (Loops > 0 && loop >= Loops)
        {
            // A long step may jump over several loop ends: each still wraps (incremental ranges shift,
            // repeated calls fire) before the last loop ends.
            while (CompletedLoops < Loops - 1)
            {
                CompletedLoops++;
                OnLoopWrapped(CompletedLoops);
                if (!IsActive) return true;
            }
            ApplyProgress(EndProgress());
            SafeInvoke(onUpdate);
            Finish();
            return true;
        }
        while (CompletedLoops < loop)
        {
            CompletedLoops++;
            OnLoopWrapped(CompletedLoops);
            if (!IsActive) return true;
        }
        float t = (float)((local - loop * (double)Duration) / Duration);
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        ApplyProgress(t);
        SafeInvoke(onUpdate);
        return false;
    }

    /// <summary>
    /// Puts the tween at <paramref name="elapsed"/> seconds from its start (delay included); used by sequences,
    /// which play their children by position. Going forward plays normally (callbacks, loop wraps, completion);
    /// going back (a yoyo sequence on its way back, or a sequence restarting a loop) sets the value at that
    /// position without callbacks and makes a completed tween playable again.
    /// </summary>
    internal void Goto(double elapsed)
    {
        if (Killed) return;
        if (elapsed >= Elapsed)
        {
            if (IsActive) Advance(elapsed - Elapsed);
            return;
        }
        IsComplete = false;
        IsActive = true;
        Elapsed = Math.Max(0.0, elapsed);
        if (!StartedOnce) return;
        double local = Elapsed - DelaySeconds;
        if (local <= 0.0 || Duration <= 0f)
        {
            CompletedLoops = 0;
            ApplyProgress(0f);
            return;
        }
        int loop = (int)(local / Duration);
        if (Loops > 0 && loop >= Loops) loop = Loops - 1;
        CompletedLoops = loop;
        float t = MathF.Min(1f, (float)((local - loop * (double)Duration) / Duration));
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        ApplyProgress(t);
    }

    /// <summary>True when the tween's target component or object has been destroyed.</summary>
    internal bool TargetGone => Target is Component c && c.IsDestroyed || Target is GameObject g && g.IsDestroyed;

    /// <summary>Sets the tween to a raw position in [0, 1] of one loop (used by sequences scrubbing children).</summary>
    internal void ApplyProgress(float rawT) => Apply(Easing.Evaluate(EaseType, rawT), rawT);

    internal void EnsureStarted()
    {
        if (StartedOnce) return;
        StartedOnce = true;
        CaptureStart();
        SafeInvoke(onStart);
    }

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        IsActive = false;
        Runner?.MarkDirty();
        OnFinished();
        SafeInvoke(onComplete);
    }

    /// <summary>Reads the start value from the animated property.</summary>
    protected abstract void CaptureStart();
    /// <summary>Writes the value at eased progress <paramref name="eased"/> (raw progress <paramref name="raw"/>).</summary>
    protected abstract void Apply(float eased, float raw);
    /// <summary>Called when a loop wraps; incremental loops shift their range here.</summary>
    protected virtual void OnLoopWrapped(int loopsDone) { }
    /// <summary>Called once when the tween completes, before the completion callback (a delayed call fires here).</summary>
    protected virtual void OnFinished() { }

    /// <summary>A time from a caller: negative, NaN or infinite values (a bad record, a division by zero) become 0.</summary>
    internal static float Seconds(float s) => float.IsFinite(s) && s > 0f ? s : 0f;

    internal static void SafeInvoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error("Tween callback failed: " + e); }
    }
}
