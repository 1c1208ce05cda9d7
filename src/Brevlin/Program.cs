using Norvane.Brevlin.Startup.Core;
using Norvane.Engine;
using Norvane.Engine.Audio;
using Norvane.Engine.Desktop;
using Norvane.Engine.Hosting;

namespace Norvane.Brevlin;

/// <summary>Reads the command line, builds the game and runs it headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = GameCommandLine.Build(Run, ScreenshotCheck.Run);
        return root.Parse(args).Invoke();
    }

    private static int Run(GameOptions options)
    {
        using var game = GameSetup.Start(options);
        var world = game.World;
        using var recorder = string.IsNullOrEmpty(options.AudioOutPath) ? null : WavFileRecorder.Open(options.AudioOutPath);
        if (options.Headless)
        {
            if (!string.IsNullOrEmpty(options.ScreenshotPath))
                Log.Warning("A screenshot needs a window; none is taken in a headless run.");
            // No sound card headless: the mixer renders the sound in simulated time, frame by frame.
            if (recorder != null) AudioDevices.Switch(world, new AudioMixer { RenderInTime = true, Recorder = recorder });
            HeadlessHost.Run(world, options.Seconds, options.Autoplay ? Norvane.Brevlin.Autoplay.Controller.BotHands.Apply : null);
            return 0;
        }
        return DesktopHost.Run(world, new DesktopOptions
        {
            Seconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            // The bot's keys and finger go in after the real devices are read, as a player's would.
            BeforeFrame = options.Autoplay ? Norvane.Brevlin.Autoplay.Controller.BotHands.Apply : null,
            AudioRecorder = recorder,
        });
    }
}
