/*
 * Checks how the desktop platform treats addresses, folders, screen shape and quitting. The
 * launcher is judged by the start info it builds, not by running it. The rule for folders is
 * tested through the headless platform, which keeps a list of the folders it accepted.
 */
using Norvane.Engine;
using Norvane.Engine.Platform;

namespace Norvane.Engine.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    public void An_address_the_rule_refuses_is_never_handed_to_the_system_and_is_logged(string url)
    {
        var platform = new DesktopPlatform(1280, 720);
        var lines = new List<string>();
        // Log.Written is static, so lines from tests running in parallel can arrive here too;
        // hence the filter on level and text, and the lock around the list.
        void Capture(Log.Level level, string message) { if (level == Log.Level.Warning && message.Contains("Refused")) lock (lines) lines.Add(message); }
        Log.Written += Capture;
        // The handler must come off even when the assertion fails, or the static event would go on
        // calling it during later tests.
        try { Assert.False(platform.OpenUrl(url)); }
        finally { Log.Written -= Capture; }
        Assert.NotEmpty(lines);
    }

    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("https://example.com/a b;c&d|e$(f)")]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell(string url)
    {
        // On Windows the case passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var info = BrowserLauncher.StartInfoFor(url);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void The_saves_folder_goes_to_the_file_manager_as_one_argument_and_anything_but_a_folder_is_refused()
    {
        // A shell would split or act on the spaces, the semicolon, $(x) and &, so the name has to
        // come through as a single list entry.
        var folder = Path.Combine(Path.GetTempPath(), "brevlin folder; rm -rf $(x) & y");
        Directory.CreateDirectory(folder);
        try
        {
            var info = BrowserLauncher.StartInfoForFolder(folder);
            Assert.False(info.UseShellExecute);
            Assert.Equal(new[] { folder }, info.ArgumentList);
            Assert.Empty(info.Arguments);
            var headless = new HeadlessPlatform();
            Assert.True(headless.OpenFolder(folder));
            Assert.False(headless.OpenFolder(Path.Combine(folder, "missing")));
            Assert.False(headless.OpenFolder("https://example.com/"));
            Assert.Equal(new[] { Path.GetFullPath(folder) }, headless.OpenedFolders);
        }
        finally { Directory.Delete(folder); }
    }

    [Fact]
    public void Portrait_is_a_portrait_shaped_screen_and_bad_values_are_ignored()
    {
        var platform = new DesktopPlatform(1280, 720);
        Assert.Equal((1280, 720), (platform.ScreenWidth, platform.ScreenHeight));
        platform.Orientation = ScreenOrientation.Portrait;
        Assert.Equal((720, 1280), (platform.ScreenWidth, platform.ScreenHeight));
        // A value outside the enum must leave the previous Portrait in place, not fall back to a
        // default.
        platform.Orientation = (ScreenOrientation)7;
        Assert.Equal(ScreenOrientation.Portrait, platform.Orientation);
        platform.Orientation = ScreenOrientation.Landscape;
        Assert.Equal((1280, 720), (platform.ScreenWidth, platform.ScreenHeight));
    }

    [Fact]
    public void Quit_is_remembered()
    {
        var platform = new DesktopPlatform(800, 600);
        Assert.False(platform.QuitRequested);
        platform.Quit();
        Assert.True(platform.QuitRequested);
    }
}
