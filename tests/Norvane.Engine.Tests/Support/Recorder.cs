namespace Norvane.Engine.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared list, as "name.Call".</summary>
public class Recorder : Component
{
    private readonly List<string> log;
    private readonly string tag;

    public Recorder(List<string> log, string tag) { this.log = log; this.tag = tag; }

    /// <summary>Runs inside Update, after the call is recorded (lets a test act from within a frame).</summary>
    public Action? DuringUpdate;

    protected internal override void Awake() => log.Add(tag + ".Awake");
    protected internal override void OnEnable() => log.Add(tag + ".OnEnable");
    protected internal override void Start() => log.Add(tag + ".Start");
    protected internal override void Update() { log.Add(tag + ".Update"); DuringUpdate?.Invoke(); }
    protected internal override void LateUpdate() => log.Add(tag + ".LateUpdate");
    protected internal override void FixedUpdate() => log.Add(tag + ".FixedUpdate");
    protected internal override void OnDisable() => log.Add(tag + ".OnDisable");
    protected internal override void OnDestroy() => log.Add(tag + ".OnDestroy");
}

public static class WorldDriving
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public static void Frames(this World world, int frames, double dt)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(dt);
    }
}
