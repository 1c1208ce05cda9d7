/*
 * Checks how DataFolder picks the save folder from environment values and how it treats an
 * explicit override.
 */
using Norvane.Engine.Storage;

namespace Norvane.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The third value wins when present, then an absolute first value, then the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", null, "/xdg/brevlin")]
    [InlineData(null, "/home/p", null, "/home/p/.local/share/brevlin")]
    [InlineData("", "/home/p", null, "/home/p/.local/share/brevlin")]
    // A relative XDG value must be ignored.
    [InlineData("relative/dir", "/home/p", null, "/home/p/.local/share/brevlin")]
    [InlineData("/xdg", "/home/p", "/appdata", "/appdata/brevlin")]
    public void DefaultFolderFollowsTheEnvironment(string? xdg, string home, string? windows, string expected)
    {
        // Makes separators equal on every platform.
        Assert.Equal(expected, DataFolder.DefaultFolder(xdg, home, windows).Replace('\\', '/'));
    }

    [Fact]
    public void AnOverrideIsUsedAndCreated()
    {
        using var t = new TempFolder();
        // Neither level exists yet, so both must be created.
        string wanted = Path.Combine(t.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}
