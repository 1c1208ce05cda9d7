using System.Collections;

namespace Norvane.Engine;

/// <summary>
/// A running routine: an iterator stepped by the world's scheduler. It may yield null or a
/// <see cref="Wait"/>, another <see cref="Routine"/> (wait for it to finish) or an <see cref="IEnumerator"/>
/// (run it as a nested routine and wait for it). It stops when its owner is destroyed, when the owner's
/// object is deactivated, when stopped by hand, or when it throws (the exception is logged).
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, GameTime, RealTime, PhysicsStep, EndOfFrame, Until, While, Child }

    internal IEnumerator Body;
    internal Component Owner;
    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Child;
    internal long ArmedFrame;
    /// <summary>Started without a handle (<see cref="RoutineScheduler.Run"/>): reused once it has finished.</summary>
    internal bool Recyclable;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }
}

/// <summary>Steps routines in their phases of the frame. See <see cref="Routine"/> for the rules.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();
    // Finished handle-less routines, ready for the next Run: scripted steps and pick-ups start routines all
    // through a drive, and this keeps that from allocating.
    private readonly Stack<Routine> spare = new();
    private int phaseDepth;
    private bool compactPending;

    internal RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        running.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Starts <paramref name="body"/> without handing out a handle: it runs by the same rules but cannot be
    /// stopped by hand (only with its owner), and its bookkeeping is reused once it ends, so starting one
    /// allocates nothing in steady state.
    /// </summary>
    public void Run(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.GameObject.Name}' is inactive.");
            return;
        }
        Routine r;
        if (spare.Count > 0)
        {
            r = spare.Pop();
            r.Owner = owner;
            r.Body = body;
            r.IsRunning = true;
        }
        else r = new Routine(owner, body) { Recyclable = true };
        running.Add(r);
        Advance(r);
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        compactPending = true;
        if (r.Child != null) Stop(r.Child);
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) Stop(running[i]);
    }

    internal void StopAllOfObject(GameObject obj)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.GameObject == obj) Stop(running[i]);
    }

    internal void RunFramePhase() => RunPhase(0);
    internal void RunPhysicsPhase() => RunPhase(1);
    internal void RunEndOfFramePhase() => RunPhase(2);

    private void RunPhase(int phase)
    {
        phaseDepth++;
        var clock = world.Clock;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (!r.IsRunning) continue;
            bool ready = phase switch
            {
                0 => r.ArmedFrame < clock.FrameCount && r.Kind switch
                {
                    Routine.WaitKind.Frame => true,
                    Routine.WaitKind.GameTime => clock.Time >= r.ResumeAt - 1e-9,
                    Routine.WaitKind.RealTime => clock.RealTime >= r.ResumeAt - 1e-9,
                    Routine.WaitKind.Until => SafeCheck(r, true),
                    Routine.WaitKind.While => !SafeCheck(r, false),
                    Routine.WaitKind.Child => r.Child == null || !r.Child.IsRunning,
                    _ => false,
                },
                1 => r.Kind == Routine.WaitKind.PhysicsStep,
                _ => r.Kind == Routine.WaitKind.EndOfFrame && r.ArmedFrame <= clock.FrameCount,
            };
            // A failing condition stops its routine; it must not be stepped after that.
            if (ready && r.IsRunning) Advance(r);
        }
        phaseDepth--;
        if (phaseDepth == 0 && compactPending)
        {
            compactPending = false;
            Compact();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning) { running[kept++] = r; continue; }
            if (!r.Recyclable) continue;
            r.Condition = null;
            r.Child = null;
            r.Body = null!;
            r.Owner = null!;
            spare.Push(r);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    // A NaN wait would never end (no time compares as reached); it waits as 0 does. Infinity waits for ever, as asked.
    private static double WaitSeconds(float s) => float.IsNaN(s) || s < 0f ? 0.0 : s;

    private bool SafeCheck(Routine r, bool stopValue)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            Log.Error($"Routine condition on '{r.Owner.GameObject.Name}' failed: {e}");
            Stop(r);
            return stopValue;
        }
    }

    private void Advance(Routine r)
    {
        var clock = world.Clock;
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Routine on '{r.Owner.GameObject.Name}' failed: {e}");
            more = false;
        }
        if (!more || !r.IsRunning)
        {
            Stop(r);
            return;
        }
        r.Condition = null;
        r.Child = null;
        r.ArmedFrame = clock.FrameCount;
        switch (r.Body.Current)
        {
            case null:
            case NextFrameWait:
                r.Kind = Routine.WaitKind.Frame; break;
            case WaitForSeconds w:
                r.Kind = Routine.WaitKind.GameTime; r.ResumeAt = clock.Time + WaitSeconds(w.Seconds); break;
            case WaitForSecondsRealtime w:
                r.Kind = Routine.WaitKind.RealTime; r.ResumeAt = clock.RealTime + WaitSeconds(w.Seconds); break;
            case PhysicsStepWait:
                r.Kind = Routine.WaitKind.PhysicsStep; break;
            case EndOfFrameWait:
                r.Kind = Routine.WaitKind.EndOfFrame; break;
            case WaitUntil w:
                r.Kind = Routine.WaitKind.Until; r.Condition = w.Condition; break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While; r.Condition = w.Condition; break;
            case Routine child:
                r.Kind = Routine.WaitKind.Child; r.Child = child; break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child; r.Child = Start(r.Owner, nested); break;
            default:
                r.Kind = Routine.WaitKind.Frame; break;
        }
    }
}
