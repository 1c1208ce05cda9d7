namespace Norvane.Engine;

/// <summary>
/// The frame's clocks, read once per frame. Game time is scaled by <see cref="TimeScale"/> (pausing sets
/// it to 0 and every game-time wait, tween and physics step stops); real time is unscaled and always runs
/// (UI delays, the loading bar, the connectivity probe). Physics advances in fixed steps of
/// <see cref="FixedDeltaTime"/> game seconds; a slow frame owes at most <see cref="MaxStepsPerFrame"/> steps
/// and the rest of the debt is dropped, so a stall cannot spiral.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Cap on physics steps one frame may take.</summary>
    public int MaxStepsPerFrame { get => maxSteps; set => maxSteps = Math.Max(1, value); }
    private int maxSteps = 8;

    /// <summary>Scale applied to game time; negative or NaN values are refused and read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds this frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime { get; private set; }
    /// <summary>Unscaled seconds this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world began.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since the world began.</summary>
    public double RealTime { get; private set; }
    /// <summary>Game time at the start of the current physics step.</summary>
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>
    /// How far game time has run into the next physics step, 0 … 1: what the frame draws moving bodies by, between
    /// their poses after the last two steps (0 right after a step, or when a slow frame dropped its debt).
    /// </summary>
    public float StepFraction => (float)Math.Clamp(accumulator / FixedDeltaTime, 0.0, 1.0);

    private double accumulator;
    private float frameDelta;

    /// <summary>Advances the clocks by one frame of real seconds and returns how many physics steps are owed.</summary>
    internal int BeginFrame(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        RealTime += realSeconds;
        double scaled = realSeconds * timeScale;
        frameDelta = (float)scaled;
        DeltaTime = frameDelta;
        Time += scaled;
        accumulator += scaled;
        int steps = (int)(accumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            accumulator = 0;
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
            if (accumulator < 0) accumulator = 0;
        }
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        DeltaTime = FixedDeltaTime;
        PhysicsStepCount++;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        FixedTime += FixedDeltaTime;
        DeltaTime = frameDelta;
    }
}
