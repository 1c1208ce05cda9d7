using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Hosting;
using Norvane.Engine.Tweening;

namespace Norvane.Bench;

/// <summary>
/// The engine's frame in steady state: 1,000 objects whose components step every frame (Update, LateUpdate,
/// FixedUpdate doing a little work), 100 routines looping on shared waits, 100 tweens and sequences looping
/// for ever, 10 lights switched on and off every frame, and 20 sound sources on the silent device. Reports the bytes allocated per frame (goal: 0) and the time the frame takes.
/// </summary>
public sealed class EngineFrameBench : IBenchmark
{
    private const int Objects = 1000, RoutineCount = 100, TweenCount = 100;
    private const int WarmUpFrames = 300, MeasuredFrames = 600;
    private const double FrameSeconds = 1.0 / 60.0;

    public IReadOnlyList<string> Figures { get; } = new[] { "frame-alloc-bytes", "engine-frame-us" };

    public void Run(Action<string, double, string> report)
    {
        var world = Build();
        for (int i = 0; i < WarmUpFrames; i++) world.RunFrame(FrameSeconds);

        // Through the headless host, so input and the (silent) audio device's bookkeeping are counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessHost.Run(world, MeasuredFrames * FrameSeconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A figure of 0 B means nothing if nothing ran: check the routines and repeating calls did their work.
        if (Looper.Ticks == 0) throw new InvalidOperationException("the routines and tweens did not run");

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) world.RunFrame(FrameSeconds);
        sw.Stop();

        report("frame-alloc-bytes", allocated / (double)MeasuredFrames, "B");
        report("engine-frame-us", sw.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames, "us");
    }

    private static World Build()
    {
        var world = new World();
        var root = new GameObject(world, "root");
        for (int i = 0; i < Objects; i++)
        {
            var o = new GameObject(world, "obj", i % 10 == 0 ? null : root.Transform);
            o.Transform.LocalPosition = new Vector3(i % 32, 0, i / 32);
            o.AddComponent<Spinner>();
            if (i % 4 == 0) o.AddComponent<Follower>();
            if (i % 5 == 0) o.AddComponent<Pusher>();
        }
        // Siren-style lights switched on and off every frame (enable and disable callbacks included).
        for (int i = 0; i < 10; i++)
        {
            var lamp = new GameObject(world, "lamp");
            new GameObject(world, "bulb", lamp.Transform).AddComponent<Bulb>();
            lamp.AddComponent<Blinker>();
        }
        var hum = new AudioClip("hum", new float[22050]);
        for (int i = 0; i < 20; i++)
            new GameObject(world, "sound").AddComponent(new AudioSource { Clip = hum, Loop = i % 2 == 0, PlayOnEnable = true, SpatialBlend = 1f });
        var routines = new GameObject(world, "routines");
        for (int i = 0; i < RoutineCount; i++) routines.AddComponent<Looper>();

        for (int i = 0; i < TweenCount; i++)
        {
            var t = new GameObject(world, "tweened").Transform;
            if (i % 5 == 0)
            {
                world.Tweens.Sequence()
                    .Append(t.TweenLocalPosition(new Vector3(0, 2, 0), 0.4f))
                    .Join(t.TweenScale(1.5f, 0.4f))
                    .AppendInterval(0.1f)
                    .Append(t.TweenLocalRotation(new Vector3(0, 90, 0), 0.3f))
                    .AppendCallback(Looper.Tick)
                    .SetLoops(-1);
            }
            else if (i % 2 == 0) t.TweenPosition(new Vector3(i, 1, 0), 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
            else world.Tweens.Delay(0.25f, Looper.Tick, realTime: true).SetLoops(-1);
        }
        return world;
    }

    private sealed class Spinner : Component
    {
        private float angle;
        protected override void Update()
        {
            angle += 90f * Clock.DeltaTime;
            if (angle > 360f) angle -= 360f;
            Transform.LocalRotation = MathX.Euler(0, angle, 0);
        }
    }

    private sealed class Follower : Component
    {
        public Vector3 Seen;
        protected override void LateUpdate() => Seen = Transform.Position;
    }

    private sealed class Pusher : Component
    {
        private float speed;
        protected override void FixedUpdate() => speed = MathF.Min(speed + 0.1f, 10f);
    }

    private sealed class Blinker : Component
    {
        protected override void Update()
        {
            var bulb = Transform.GetChild(0).GameObject;
            bulb.SetActive(!bulb.ActiveSelf);
        }
    }

    private sealed class Bulb : Component
    {
        public int Switches;
        protected override void OnEnable() => Switches++;
        protected override void OnDisable() => Switches++;
    }

    /// <summary>A routine that loops on the game's pattern of wait objects kept in fields.</summary>
    private sealed class Looper : Component
    {
        private static int ticks;
        public static int Ticks => ticks;
        private readonly WaitForSeconds waitTime = new(0.1f);
        private readonly WaitForSecondsRealtime realWait = new(0.05f);

        public static void Tick() => ticks++;

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return waitTime;
                yield return realWait;
                yield return Wait.PhysicsStep;
                yield return Wait.EndOfFrame;
                Tick();
            }
        }
    }
}
