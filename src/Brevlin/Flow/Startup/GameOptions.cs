namespace Norvane.Brevlin.Startup.Core;

/// <summary>What one start of the game was asked to do (from the command line).</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the saves and the log; null: the user's data folder.</summary>
    public string? DataDir { get; set; }
    /// <summary>Scene to start in; null: the consent scene.</summary>
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    /// <summary>Stop after this many seconds: simulated when headless, real in a window. Null: run until closed.</summary>
    public double? Seconds { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? TracePath { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>How the bot ends each stop: letgo, fine, punish or cycle (null: cycle).</summary>
    public string? AutoplayEnding { get; set; }
    /// <summary>The punishment the bot picks when it punishes (null: each in turn).</summary>
    public string? AutoplayPunishment { get; set; }
    /// <summary>Before its first mission the bot customizes the car in the garage (paint, wheels, spoiler, one engine upgrade).</summary>
    public bool AutoplayCustomize { get; set; }
    public bool Portrait { get; set; }
    /// <summary>Settings of the services layer, each "key=value", applied over content/services.json.</summary>
    public List<string> Services { get; } = new();
    /// <summary>Write the final sound mix here as a 16-bit PCM WAV (44.1 kHz stereo); null: no recording.</summary>
    public string? AudioOutPath { get; set; }
    /// <summary>The window's size for this run as "WxH" (null: the saved size, else 1280×720).</summary>
    public string? Window { get; set; }
    /// <summary>Start fullscreen for this run (otherwise the saved choice; --window alone starts windowed).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Where content/ lives; null: beside the executable.</summary>
    public string? ContentDir { get; set; }
}
