/*
 * Checks the folder DataFolder.Default picks from an environment lookup: an absolute XDG_DATA_HOME
 * wins, a null, empty or relative one falls back to .local/share under HOME, and nightveil is
 * appended either way.
 */
namespace Nightveil.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/nightveil")]
    [InlineData(null, "/home/p", "/home/p/.local/share/nightveil")]
    [InlineData("", "/home/p", "/home/p/.local/share/nightveil")]
    // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/nightveil")]
    public void Linux_follows_the_XDG_data_home(string? xdg, string home, string expected)
    {
        // On another system this fails rather than skips.
        Assert.True(OperatingSystem.IsLinux(), "these cases describe Linux");
        var folder = DataFolder.Default(name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });
        Assert.Equal(expected, folder);
    }
}
