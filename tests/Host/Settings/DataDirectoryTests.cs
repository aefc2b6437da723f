/*
 * Checks how DataDirectory.Resolve chooses between an override, XDG_DATA_HOME and HOME, handing it
 * the environment as a delegate so that no real variable has to change.
 */
using Peekaboo.Host.Settings;

namespace Peekaboo.Tests.Host.Settings;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; an unset, empty or relative one gives way to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/peekaboo")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/peekaboo")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/peekaboo")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/peekaboo")]
    public void Follows_the_xdg_rules(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        var folder = DataDirectory.Resolve(null, name => environment.GetValueOrDefault(name), followXdg: true);

        Assert.Equal(expected, folder);
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        var folder = DataDirectory.Resolve("some/where", _ => "/data/xdg", followXdg: true);

        Assert.Equal(Path.GetFullPath("some/where"), folder);
    }
}
