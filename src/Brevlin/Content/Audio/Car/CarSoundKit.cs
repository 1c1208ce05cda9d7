using System.Collections.Concurrent;
using Norvane.Brevlin.Content.Art;
using Norvane.Engine.Audio;
using VehiclePhysics;

namespace Norvane.Brevlin.Content.Audio.Car;

/// <summary>
/// The game's car sounds, given to the vehicle package: the shared clips go into the package's settings asset
/// (reversing, wind, brakes, bumps, crashes, gear shifts, the indicator, nitrous, turbo, blow-offs) and the ground
/// table (tyre squeal per surface) when they are first loaded; <see cref="Fit"/> gives one car its engine — four
/// layered notes (idle, low, medium, high) of its own voice, the off-throttle twins made from them through the
/// 3 kHz low-pass, and its starter.
/// </summary>
public static class CarSoundKit
{
    /// <summary>The voice of each body: the engines a driver would expect under those bonnets.</summary>
    private static EngineVoice VoiceOf(CarShape shape) => shape switch
    {
        CarShape.Hatchback or CarShape.CityCar => new EngineVoice
        {
            Name = "inline four", Cylinders = 4, Pitch = 1.5f, Lumpiness = 0.12f, Roar = 0.45f, Rasp = 0.45f, Drive = 1.8f,
            Pipe = new[] { 150f, 380f, 760f, 1500f, 3100f },
        },
        CarShape.Van or CarShape.Bus => new EngineVoice
        {
            Name = "turbo diesel six", Cylinders = 6, Pitch = 0.72f, Lumpiness = 0.2f, Roar = 0.8f, Rasp = 0.25f, Drive = 1.3f,
            Pipe = new[] { 80f, 210f, 460f, 1000f, 2100f },
        },
        CarShape.OffRoader => new EngineVoice
        {
            Name = "diesel straight six", Cylinders = 6, Pitch = 0.68f, Lumpiness = 0.28f, Roar = 0.85f, Rasp = 0.2f, Drive = 1.5f,
            Pipe = new[] { 75f, 190f, 430f, 950f, 2000f },
        },
        CarShape.MuscleCar => new EngineVoice
        {
            Name = "big-cam V8", Cylinders = 8, Pitch = 0.9f, Lumpiness = 0.55f, Roar = 0.7f, Rasp = 0.3f, Drive = 2.2f,
            Pipe = new[] { 85f, 210f, 470f, 1050f, 2200f },
        },
        CarShape.Suv or CarShape.Pickup => new EngineVoice
        {
            Name = "truck V8", Cylinders = 8, Pitch = 0.85f, Lumpiness = 0.35f, Roar = 0.65f, Rasp = 0.22f, Drive = 1.7f,
            Pipe = new[] { 80f, 200f, 450f, 1000f, 2100f },
        },
        CarShape.SportsCar => new EngineVoice
        {
            Name = "flat six", Cylinders = 6, Pitch = 1.35f, Lumpiness = 0.1f, Roar = 0.5f, Rasp = 0.5f, Drive = 1.9f,
            Pipe = new[] { 130f, 330f, 700f, 1500f, 3200f },
        },
        CarShape.Supercar => new EngineVoice
        {
            Name = "V10", Cylinders = 10, Pitch = 1.45f, Lumpiness = 0.08f, Roar = 0.45f, Rasp = 0.6f, Drive = 2.0f,
            Pipe = new[] { 160f, 420f, 900f, 1900f, 3800f },
        },
        _ => new EngineVoice
        {
            Name = "police V8", Cylinders = 8, Pitch = 1f, Lumpiness = 0.3f, Roar = 0.6f, Rasp = 0.3f, Drive = 1.7f,
            Pipe = new[] { 95f, 240f, 520f, 1150f, 2400f },
        },
    };

    /// <summary>One car's engine clips.</summary>
    public sealed record EngineClips(AudioClip Idle, AudioClip Low, AudioClip Medium, AudioClip High, AudioClip Start);

    private static readonly ConcurrentDictionary<string, Lazy<EngineClips>> engines = new();

    /// <summary>
    /// The layers' firing rates at the clips' own pitch (Hz, for a V8 voice): chosen so that, with the package's pitch
    /// from 0.75 at rest to 1.75 at the red line, each layer sounds at the engine's true firing rate in the middle of
    /// the rev band where it is loudest (idle about 800 rpm, low about 2,000, medium about 3,500, high about 5,500).
    /// </summary>
    private const float IdleHz = 62f, LowHz = 128f, MediumHz = 187f, HighHz = 239f;

    /// <summary>The engine clips for a body shape, made once per voice.</summary>
    public static EngineClips EngineFor(CarShape shape)
    {
        var v = VoiceOf(shape);
        return engines.GetOrAdd(v.Name, _ => new Lazy<EngineClips>(() => new EngineClips(
            new AudioClip(v.Name + " idle", EngineNote.Render(v, IdleHz, 1.5f, 0.1f, 1), CarDsp.Rate),
            new AudioClip(v.Name + " low", EngineNote.Render(v, LowHz, 1.5f, 0.45f, 2), CarDsp.Rate),
            new AudioClip(v.Name + " medium", EngineNote.Render(v, MediumHz, 1.5f, 0.7f, 3), CarDsp.Rate),
            new AudioClip(v.Name + " high", EngineNote.Render(v, HighHz, 1.5f, 1f, 4), CarDsp.Rate),
            new AudioClip(v.Name + " start", CarEffectSounds.EngineStart(v), CarDsp.Rate)))).Value;
    }

    /// <summary>Gives <paramref name="car"/> the layered engine of <paramref name="shape"/> (call before the car's first frame).</summary>
    public static void Fit(DVK_CarControllerV4 car, CarShape shape)
    {
        var e = EngineFor(shape);
        car.audioType = DVK_CarControllerV4.AudioType.ThreeSource;
        car.autoCreateEngineOffSounds = true;
        car.engineClipIdle = e.Idle;
        car.engineClipLow = e.Low;
        car.engineClipMed = e.Medium;
        car.engineClipHigh = e.High;
        car.engineStartClip = e.Start;
        car.maxEngineSoundVolume = 0.7f;
        car.idleEngineSoundVolume = 0.75f;
        car.RefreshEngineSounds();
        if (car.GameObject.GetComponent<VehicleSoundSwitch>() == null) car.GameObject.AddComponent(new VehicleSoundSwitch());
    }

    // The shared clips, made on first use.
    private static readonly Lazy<AudioClip> reverse = Clip("reverse whine", CarEffectSounds.ReverseWhine);
    private static readonly Lazy<AudioClip> wind = Clip("wind", CarEffectSounds.Wind);
    private static readonly Lazy<AudioClip> brake = Clip("brake hiss", CarEffectSounds.BrakeHiss);
    private static readonly Lazy<AudioClip> bump = Clip("bump", CarEffectSounds.Bump);
    private static readonly Lazy<AudioClip> indicator = Clip("indicator", CarEffectSounds.IndicatorTick);
    private static readonly Lazy<AudioClip> nitrous = Clip("nitrous", CarEffectSounds.NitrousHiss);
    private static readonly Lazy<AudioClip> turbo = Clip("turbo", CarEffectSounds.TurboWhistle);
    private static readonly Lazy<AudioClip> asphalt = Clip("squeal asphalt", CarEffectSounds.SquealAsphalt);
    private static readonly Lazy<AudioClip> grass = Clip("slide grass", CarEffectSounds.SlideGrass);
    private static readonly Lazy<AudioClip> gravel = Clip("slide gravel", CarEffectSounds.SlideGravel);
    private static readonly Lazy<AudioClip[]> crashes = new(() => new[]
    {
        new AudioClip("crash panel", CarEffectSounds.Crash(101, 1f, false, 0f), CarDsp.Rate),
        new AudioClip("crash glass", CarEffectSounds.Crash(102, 1.1f, true, 0f), CarDsp.Rate),
        new AudioClip("crash double", CarEffectSounds.Crash(103, 0.9f, false, 0.09f), CarDsp.Rate),
        new AudioClip("crash heavy", CarEffectSounds.Crash(104, 1.4f, false, 0f), CarDsp.Rate),
    });
    private static readonly Lazy<AudioClip[]> shifts = new(() => new[]
    {
        new AudioClip("gear shift 1", CarEffectSounds.GearShift(111, 150f), CarDsp.Rate),
        new AudioClip("gear shift 2", CarEffectSounds.GearShift(112, 130f), CarDsp.Rate),
    });
    private static readonly Lazy<AudioClip[]> blowOffs = new(() => new[]
    {
        new AudioClip("blow-off short", CarEffectSounds.BlowOff(121, 0.35f), CarDsp.Rate),
        new AudioClip("blow-off long", CarEffectSounds.BlowOff(122, 0.6f), CarDsp.Rate),
    });

    public static AudioClip[] CrashClips => crashes.Value;

    /// <summary>
    /// Synthesizes now the clips the package's settings take up when they are first read (the first frame
    /// reads them). Start-up calls it on a thread of its own; a clip being made elsewhere is waited for.
    /// </summary>
    public static void MakeAhead()
    {
        foreach (var clip in new[] { reverse, wind, brake, bump, indicator, nitrous, turbo, asphalt, grass, gravel }) _ = clip.Value;
        foreach (var clips in new[] { crashes, shifts, blowOffs }) _ = clips.Value;
    }

    private static Lazy<AudioClip> Clip(string name, Func<float[]> build) => new(() => new AudioClip(name, build(), CarDsp.Rate));

    /// <summary>Registers the package's settings and ground table with the game's sounds, its contact effects and the props' layer.</summary>
    public static void Register()
    {
        Norvane.Engine.Physics.PhysicsLayers.SetName(Props.LooseProps.Layer, Props.LooseProps.LayerName);
        DVK_Assets.Register(DVK_Assets.SettingsPath, () => FillSettings(new DVK_Settings()));
        DVK_Assets.Register(DVK_Assets.GroundMaterialsPath, () => FillGround(new DVK_GroundMaterials()));
        DVK_Assets.Reload();
    }

    public static DVK_Settings FillSettings(DVK_Settings s)
    {
        s.reversingClip = reverse.Value;
        s.windClip = wind.Value;
        s.brakeClip = brake.Value;
        s.bumpClip = bump.Value;
        s.indicatorClip = indicator.Value;
        s.NOSClip = nitrous.Value;
        s.turboClip = turbo.Value;
        s.crashClips = crashes.Value;
        s.gearShiftingClips = shifts.Value;
        s.blowoutClip = blowOffs.Value;
        s.maxCrashSoundVolume = 0.8f;
        s.maxWindSoundVolume = 0.35f;
        s.maxBrakeSoundVolume = 0.25f;
        s.maxGearShiftingSoundVolume = 0.3f;
        s.contactParticles = ContactEffects.Sparks;
        s.scratchParticles = ContactEffects.Scratches;
        s.PropLayer = Props.LooseProps.LayerName;
        return s;
    }

    /// <summary>Each surface's own slide sound: asphalt squeals, grass rustles, sand and gravel crunch.</summary>
    public static DVK_GroundMaterials FillGround(DVK_GroundMaterials g)
    {
        foreach (var f in g.frictions)
        {
            string name = f.groundMaterial?.Name ?? "";
            f.groundSound = name switch
            {
                "Grass" => grass.Value,
                "Sand" or "Gravel" => gravel.Value,
                _ => asphalt.Value,
            };
            // The squeal sits under the engine rather than over it; soft ground is quieter still.
            f.volume = name switch { "Grass" => 0.4f, "Sand" or "Gravel" => 0.5f, _ => 0.45f };
        }
        return g;
    }
}
