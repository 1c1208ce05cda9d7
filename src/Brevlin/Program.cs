using Norvane.Brevlin.Startup.Core;
using Norvane.Brevlin.Utilities.Settings;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Desktop;
using Norvane.Engine.Hosting;

namespace Norvane.Brevlin;

/// <summary>Reads the command line, builds the game and runs it headless or in a window.</summary>
public static class Program
{
    private static Task? libraries;

    public static int Main(string[] args)
    {
        StartupPhases.Mark("main");
        // The save store's native library loads on a worker from the start. The ordinary way, the window waits
        // for it (the two would otherwise queue for the system's library loader while the window is on the
        // start-up path); with an early window the build, which needs it, is what waits.
        libraries = Task.Run(Norvane.Engine.Storage.SqliteKeyValueStore.LoadLibrary);
        if (EarlyWindow.Suits(args)) return RunWithEarlyWindow(args);
        var root = GameCommandLine.Build(Run, ScreenshotCheck.Run);
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// A plain windowed start (no size, no headless run, nothing that only prints and exits): the window opens on
    /// this thread straight away while another reads the command line and starts building the game, since the
    /// window takes longest and needs nothing from either (the command line alone took 20 to 30 ms before the
    /// window could start). When the command line turns out not to run the game (a mistyped option), the window
    /// closes again and its exit code is returned.
    /// </summary>
    private static int RunWithEarlyWindow(string[] args)
    {
        GameOptions? chosen = null;
        Task<GameSetup>? building = null;
        var reading = Task.Run(() => GameCommandLine.Build(options =>
        {
            chosen = options;
            building = StartBuilding(options);
            return 0;
        }, ScreenshotCheck.Run).Parse(args).Invoke());
        // The save store's library goes on loading meanwhile; waiting for it here measured about 15 ms later.
        bool opened = DesktopHost.OpenWindow(new DesktopOptions());
        int code = reading.GetAwaiter().GetResult();
        if (chosen == null)
        {
            DesktopHost.CloseWindow();
            return code;
        }
        return Play(chosen, building, windowFailed: !opened);
    }

    private static int Run(GameOptions options) => Play(options, StartBuilding(options));

    /// <summary>
    /// Starts what can run beside the window: the sounds, and in a window the whole game build (nothing touches the
    /// world until it has finished). Returns the build, or null for a headless run, which builds on its own thread.
    /// </summary>
    private static Task<GameSetup>? StartBuilding(GameOptions options)
    {
        StartupPhases.Mark("command-line");
        // The menu's and the cars' sounds are synthesized on one spare core while the log, the saves and the
        // records load (the menu's first: the sound handler takes them up soonest). One thread, not one per clip:
        // on a busy machine a crowd of them would slow the start-up path they are meant to spare.
        new Thread(() =>
        {
            Norvane.Brevlin.Content.Audio.GameClips.MakeAhead();
            Norvane.Brevlin.Content.Audio.Car.CarSoundKit.MakeAhead();
        }) { IsBackground = true, Name = "Sound synthesis" }.Start();
        // In a window, the game is built on another thread while this one opens the window: the two take
        // about as long and need nothing of each other, and the player sees the first screen that much sooner.
        return options.Headless ? null : Task.Run(() =>
        {
            var started = GameSetup.Start(options);
            Norvane.Engine.UI.Sprites.MakeAheadFor(started.World);
            return started;
        });
    }

    private static void WaitForLibraries()
    {
        // A failure to load shows (and is logged) when the store opens.
        try { libraries?.Wait(); } catch (AggregateException) { }
    }

    private static int Play(GameOptions options, Task<GameSetup>? building, bool windowFailed = false)
    {
        using var recorder = string.IsNullOrEmpty(options.AudioOutPath) ? null : WavFileRecorder.Open(options.AudioOutPath);
        var desktop = new DesktopOptions
        {
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            // The bot's keys and finger go in after the real devices are read, as a player's would.
            BeforeFrame = options.Autoplay ? Norvane.Brevlin.Autoplay.Controller.BotHands.Apply : null,
            AudioRecorder = recorder,
        };
        WaitForLibraries();
        // A size asked for on the command line opens the window at that size straight away.
        WindowChoice.FromCommandLine(desktop, options);
        bool windowOpen = building != null && !windowFailed && DesktopHost.OpenWindow(desktop);
        using var game = building != null ? building.GetAwaiter().GetResult() : GameSetup.Start(options);
        var world = game.World;
        if (options.Headless)
        {
            if (!string.IsNullOrEmpty(options.ScreenshotPath))
                Log.Warning("A screenshot needs a window; none is taken in a headless run.");
            // No sound card headless: the mixer renders the sound in simulated time, frame by frame.
            if (recorder != null) AudioDevices.Switch(world, new AudioMixer { RenderInTime = true, Recorder = recorder });
            HeadlessHost.Run(world, options.Seconds, options.Autoplay ? Norvane.Brevlin.Autoplay.Controller.BotHands.Apply : null);
            return 0;
        }
        if (!windowOpen) return 1;
        WindowChoice.Apply(desktop, options, GameSettings.Current);
        return DesktopHost.Run(world, desktop);
    }
}
