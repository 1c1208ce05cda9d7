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
        // The save store's native library loads while the command line is read, before the window's own
        // libraries are loaded (the two would otherwise queue for the system's library loader).
        libraries = Task.Run(Norvane.Engine.Storage.SqliteKeyValueStore.LoadLibrary);
        var root = GameCommandLine.Build(Run, ScreenshotCheck.Run);
        return root.Parse(args).Invoke();
    }

    private static int Run(GameOptions options)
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
        using var recorder = string.IsNullOrEmpty(options.AudioOutPath) ? null : WavFileRecorder.Open(options.AudioOutPath);
        var desktop = new DesktopOptions
        {
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            // The bot's keys and finger go in after the real devices are read, as a player's would.
            BeforeFrame = options.Autoplay ? Norvane.Brevlin.Autoplay.Controller.BotHands.Apply : null,
            AudioRecorder = recorder,
        };
        // In a window, the game is built on another thread while this one opens the window: the two take
        // about as long and need nothing of each other, and the player sees the first screen that much sooner.
        // Nothing touches the world until the build has finished.
        var building = options.Headless ? null : Task.Run(() =>
        {
            var started = GameSetup.Start(options);
            Norvane.Engine.UI.Sprites.MakeAheadFor(started.World);
            return started;
        });
        // A failure to load shows (and is logged) when the store opens.
        try { libraries?.Wait(); } catch (AggregateException) { }
        // A size asked for on the command line opens the window at that size straight away.
        WindowChoice.FromCommandLine(desktop, options);
        bool windowOpen = building != null && DesktopHost.OpenWindow(desktop);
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
