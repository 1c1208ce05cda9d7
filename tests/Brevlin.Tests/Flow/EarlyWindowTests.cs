/*
 * Checks which command lines make EarlyWindow.Suits answer true, where plain run options are
 * accepted and headless, window-shape, screenshot-check, help, version, response-file and
 * bracketed arguments are turned down.
 */
using Norvane.Brevlin.Startup.Core;

namespace Norvane.Brevlin.Tests.Flow;

public sealed class EarlyWindowTests
{
    /// <summary>
    /// The first value is the expected answer and the rest gather into args, so the row holding
    /// just true tests an empty command line.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--data-dir", "/tmp/saves", "--seconds", "5", "--screenshot", "shot.png")]
    [InlineData(true, "--scene", "MainMenu", "--autoplay", "--autoplay-ending", "fine")]
    // A value that only looks like an option name is still a value.
    [InlineData(true, "--data-dir", "--headlessness")]
    [InlineData(false, "--headless", "--seconds", "60")]
    [InlineData(false, "--seconds", "5", "--headless:true")]
    [InlineData(false, "--headless=false")]
    [InlineData(false, "--window", "1920x1080")]
    [InlineData(false, "--portrait")]
    [InlineData(false, "--fullscreen")]
    [InlineData(false, "--check-screenshot", "shot.png")]
    [InlineData(false, "--help")]
    [InlineData(false, "-?")]
    [InlineData(false, "--version")]
    [InlineData(false, "@options.rsp")]
    [InlineData(false, "[diagram]", "--scene", "MainMenu")]
    public void The_window_opens_before_the_command_line_is_read_only_for_a_plain_windowed_start(bool suits, params string[] args)
    {
        Assert.Equal(suits, EarlyWindow.Suits(args));
    }
}
