namespace Norvane.Engine.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> opens its window and when it stops.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Brevlin";
    /// <summary>Landscape window size in pixels; portrait orientation swaps the two.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>
    /// The size was chosen (on the command line or in the settings) and is taken as it is; otherwise it is the
    /// default, which grows with a dense screen's scale.
    /// </summary>
    public bool SizeChosen { get; set; }
    /// <summary>Start fullscreen (borderless, at the screen's resolution).</summary>
    public bool Fullscreen { get; set; }
    /// <summary>Quit after this many real seconds (null: run until closed or quit).</summary>
    public double? Seconds { get; set; }
    /// <summary>When set, the last frame is saved here as a PNG before the window closes.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>4× multisampling; off by default because it costs about a third of a frame on software GL.</summary>
    public bool Msaa { get; set; }
    /// <summary>Called each frame after the window's input is read and before the world runs (the autoplay bot injects input here).</summary>
    public Action<World>? BeforeFrame { get; set; }
    /// <summary>
    /// When set, the final mix goes here as well: the blocks the sound card plays or, with no sound card, the sound
    /// mixed in step with the frames.
    /// </summary>
    public Norvane.Engine.Audio.IAudioRecorder? AudioRecorder { get; set; }
    /// <summary>Frame-rate cap; 0 or less means uncapped.</summary>
    public int TargetFps { get; set; } = 60;
}
