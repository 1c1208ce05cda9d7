namespace Norvane.Engine;

/// <summary>
/// Things a routine may yield. Wait objects hold only their parameters; the scheduler keeps each
/// routine's resume time itself, so one wait object can be shared and reused by any number of routines
/// (the game keeps its `zeroWait` and `waitTime` as fields) without allocating.
/// Yielding null waits one frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (the same as yielding null).</summary>
    public static readonly NextFrameWait NextFrame = new();
    /// <summary>Resume after the next physics step.</summary>
    public static readonly PhysicsStepWait PhysicsStep = new();
    /// <summary>Resume at the end of this frame, after rendering.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();
}

public sealed class NextFrameWait : Wait { }
public sealed class PhysicsStepWait : Wait { }
public sealed class EndOfFrameWait : Wait { }

/// <summary>Waits this many seconds of game time (stops while the time scale is 0). <see cref="Seconds"/> may be changed between uses.</summary>
public sealed class WaitForSeconds : Wait
{
    public float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Waits, checking once a frame, until the condition is true.</summary>
public sealed class WaitUntil : Wait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Waits, checking once a frame, while the condition is true.</summary>
public sealed class WaitWhile : Wait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
