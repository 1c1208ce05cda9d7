using System.Diagnostics;
using System.Numerics;
using Norvane.Brevlin.Content.Audio.Car;
using Norvane.Brevlin.Vehicle;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Physics;
using Norvane.Engine.Rendering;
using VehiclePhysics;

namespace Norvane.Bench;

/// <summary>
/// Ten police cars driving round a camera with every one of their sounds live (engine layers and their filtered
/// twins, wind, brakes, tyres), mixed by the engine's mixer in step with the frames as a headless run does.
/// audio-frame-alloc-bytes: what a whole frame allocates (the cars driving, their sources and the mixer) once running, over
/// 50 s of driving (each car circles its own patch, so no first meeting of two cars makes one-off contact effects).
/// audio-mix-us-per-ms: the mixer's cost per millisecond of sound; its reference audio-copy-us-per-ms is the bare
/// work of adding the same voices' samples into a buffer (no resampling, filters, panning or glides), in the same run.
/// </summary>
public sealed class CarSoundBench : IBenchmark
{
    private const int Cars = 10, Warmup = 600, Frames = 3000;

    public IReadOnlyList<string> Figures { get; } = new[] { "audio-frame-alloc-bytes", "audio-mix-us-per-ms", "audio-copy-us-per-ms", "audio-voices" };

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        CarSoundKit.Register();
        var world = new World();
        PhysicsWorld.Of(world);
        var ground = new GameObject(world, "Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent(new BoxCollider(new Vector3(2000, 1, 2000)));
        var camera = new GameObject(world, "Listener").AddComponent(new Camera());
        camera.Transform.Position = new Vector3(0, 2, 0);

        var mixer = new AudioMixer(44100) { RenderInTime = true };
        world.Audio = mixer;
        var cars = new List<(DVK_CarControllerV4 Car, DVK_Inputs Inputs)>();
        for (int i = 0; i < Cars; i++)
        {
            var root = PoliceVehicleTemplates.Build(world, Norvane.Brevlin.Content.Art.PoliceVehicleArt.Names[i]);
            // Two rows of five round the listener, 24 m apart: each circles in its own patch, near enough to be heard.
            root.Transform.SetPositionAndRotation(new Vector3(-48f + 24f * (i % 5), 0.05f, i < 5 ? -14f : 14f), MathX.Euler(0, 36f * i, 0));
            var car = root.GetComponent<DVK_CarControllerV4>()!;
            var inputs = new DVK_Inputs();
            car.OverrideInputs(inputs);
            cars.Add((car, inputs));
        }
        // Past the parked car's silence, then driven with every sound on, as when the officer is in.
        for (int f = 0; f < 60; f++) Frame(world, cars, f);
        foreach (var (car, _) in cars) car.GameObject.GetComponent<Norvane.Brevlin.Vehicle.Unit.DrivingVehicle>()?.ToggleController(true);
        for (int f = 60; f < Warmup; f++) Frame(world, cars, f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = Warmup; f < Warmup + Frames; f++) Frame(world, cars, f);

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        report("audio-frame-alloc-bytes", bytes / (double)Frames, "B");


        // The mixer alone on the same voices: 20 s of sound in blocks a sound card would pull.
        mixer.RenderInTime = false;
        var block = new float[2 * 2048];
        for (int i = 0; i < 20; i++) mixer.MixStereo(block);
        const int Blocks = 430;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Blocks; i++) mixer.MixStereo(block);
        double ms = Blocks * 2048 / 44.1;
        report("audio-mix-us-per-ms", sw.Elapsed.TotalMilliseconds * 1000.0 / ms, "us");

        int voices = mixer.ActiveVoices;
        report("audio-voices", voices, "voices");
        var clip = CarSoundKit.EngineFor(Norvane.Brevlin.Content.Art.CarShape.Sedan).Low.Samples;
        var mono = new float[2048];
        sw.Restart();
        for (int i = 0; i < Blocks; i++)
            for (int v = 0; v < voices; v++)
            {
                int start = (i * 2048 + v * 997) % (clip.Length - 2048);
                for (int k = 0; k < 2048; k++) mono[k] += clip[start + k] * 0.5f;
            }
        report("audio-copy-us-per-ms", sw.Elapsed.TotalMilliseconds * 1000.0 / ms + mono[7] * 0f, "us");
    }

    /// <summary>One frame: the cars circle their lanes, braking and accelerating in turn, so every sound moves.</summary>
    private static void Frame(World world, List<(DVK_CarControllerV4 Car, DVK_Inputs Inputs)> cars, int frame)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var inputs = cars[i].Inputs;
            bool braking = (frame / 120 + i) % 3 == 0;
            inputs.throttleInput = braking ? 0f : 0.6f;
            inputs.brakeInput = braking ? 0.6f : 0f;
            inputs.steerInput = 1f;
        }
        world.RunFrame(1.0 / 60.0);
        world.Audio.Update(world, 1f / 60f);
    }
}
