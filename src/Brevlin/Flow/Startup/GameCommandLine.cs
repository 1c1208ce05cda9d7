/*
 * Builds the parser for the program's arguments and ties it to the two things a run can do: check
 * a picture or start the game. Build declares the options, adds them to a root command and sets
 * one action; the caller then parses and invokes the command it gets back. The action reads the
 * parsed values, calls one of the two delegates and returns that delegate's number. EarlyWindow
 * matches some of the same names on the raw arguments, so renaming one of those means changing
 * both.
 */
using System.CommandLine;

namespace Norvane.Brevlin.Startup.Core;

/// <summary>The game's command line. Every option is optional; with none the window opens at the consent screen.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Both delegates are only stored here; they run when the returned command is invoked.
    /// ScreenshotCheck.Run has the shape checkScreenshot needs: a path in, 0 or 1 out.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run, Func<string, int> checkScreenshot)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the saves and the log (default: the user's data folder).", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (UserConsent, Splash, MainMenu, VehicleSelection, Gameplay, or a test scene).", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound: 60 simulated frames a second, as fast as the machine allows." };
        // Nullable, so that a missing option (null, no time limit) differs from a given 0. Text
        // that is not a number is a parse error, and the action below does not run.
        var seconds = new Option<double?>("--seconds") { Description = "Stop after N seconds (simulated when headless, real in a window).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window only: save the last frame as a PNG.", HelpName = "FILE" };
        var trace = new Option<string?>("--trace") { Description = "Write the automation trace (JSON lines) to this file.", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the bot play as a player would." };
        var portrait = new Option<bool>("--portrait") { Description = "Start in a portrait-shaped window and keep it that shape." };
        // Each value needs its own option name: "--services a=1 --services b=2" gives two entries,
        // while in "--services a=1 b=2" the second is not taken as a setting.
        var services = new Option<string[]>("--services") { Description = "A setting of the services layer as key=value; may be repeated.", HelpName = "KEY=VALUE", AllowMultipleArgumentsPerToken = false };
        var contentDir = new Option<string?>("--content-dir") { Description = "Folder holding the game's content (default: beside the executable).", HelpName = "DIR" };
        var audioOut = new Option<string?>("--audio-out") { Description = "Write the final sound mix to this WAV file (16-bit PCM, 44.1 kHz; headless runs mix in simulated time).", HelpName = "FILE" };
        var autoplayEnding = new Option<string?>("--autoplay-ending") { Description = "How the bot ends each stop: letgo, fine, punish or cycle (the default: each in turn); player: the bot only drives, the rest is yours.", HelpName = "WAY" };
        var autoplayCustomize = new Option<bool>("--autoplay-customize") { Description = "Before its first mission the bot paints the car, fits wheels and a spoiler and upgrades the engine once." };
        var autoplayPunishment = new Option<string?>("--autoplay-punishment") { Description = "The bot punishes every stop with this punishment (watching the ad for a locked one).", HelpName = "NAME" };
        // Kept as plain text, so a malformed size passes the parser; WindowChoice parses it later,
        // logs a bad one and falls back to the saved size.
        var window = new Option<string?>("--window") { Description = "Open the window at this size for this run (pixels, e.g. 1920x1080); made to fit a smaller screen.", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start fullscreen for this run (borderless, at the screen's resolution)." };
        var check = new Option<string?>("--check-screenshot") { Description = "Check that a PNG exists and is not one flat colour, then exit (0 good, 1 not).", HelpName = "FILE" };

        var root = new RootCommand("Brevlin: a police-driving game.")
        {
            dataDir, scene, headless, seconds, screenshot, trace, autoplay, portrait, services, contentDir, check,
        };
        // An option is recognised only once it is on the root command, whether through the
        // initializer above or through Options.Add. A new one needs three steps: declare it, add
        // it, and copy its value in the action.
        root.Options.Add(audioOut);
        root.Options.Add(autoplayEnding);
        root.Options.Add(autoplayPunishment);
        root.Options.Add(autoplayCustomize);
        root.Options.Add(window);
        root.Options.Add(fullscreen);
        root.SetAction(result =>
        {
            // Checked before any game options are built: with --check-screenshot present, run is
            // not called and the other options have no effect.
            var checkPath = result.GetValue(check);
            if (checkPath != null) return checkScreenshot(checkPath);
            var options = new GameOptions
            {
                DataDir = result.GetValue(dataDir),
                Scene = result.GetValue(scene),
                Headless = result.GetValue(headless),
                Seconds = result.GetValue(seconds),
                ScreenshotPath = result.GetValue(screenshot),
                TracePath = result.GetValue(trace),
                Autoplay = result.GetValue(autoplay),
                AutoplayEnding = result.GetValue(autoplayEnding),
                AutoplayPunishment = result.GetValue(autoplayPunishment),
                AutoplayCustomize = result.GetValue(autoplayCustomize),
                Portrait = result.GetValue(portrait),
                ContentDir = result.GetValue(contentDir),
            };
            options.AudioOutPath = result.GetValue(audioOut);
            options.Window = result.GetValue(window);
            options.Fullscreen = result.GetValue(fullscreen);
            // Services has no setter, so the pairs are appended to its list, in the order the
            // parser gives them and without splitting at "=".
            var pairs = result.GetValue(services);
            if (pairs != null) options.Services.AddRange(pairs);
            return run(options);
        });
        return root;
    }
}
