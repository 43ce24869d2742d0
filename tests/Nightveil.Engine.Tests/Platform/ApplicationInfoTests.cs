/*
 * Checks what ApplicationInfo reports and when it raises events. The first test reads a fresh
 * instance, the second drives the Raise methods and compares the order heard, and the third sends
 * addresses to a recording opener and compares what it opened and refused.
 */
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public class ApplicationInfoTests
{
    [Fact]
    public void Defaults_describe_the_desktop_game()
    {
        var app = new ApplicationInfo("/data");

        Assert.Equal("com.kestrel.nightveil", app.identifier);
        Assert.Equal(RuntimePlatform.Desktop, app.platform);
        Assert.False(app.isMobilePlatform);
        Assert.Equal("/data", app.persistentDataPath);
        Assert.True(app.isFocused);
        Assert.NotEqual(NetworkReachability.NotReachable, app.internetReachability);
    }

    [Fact]
    public void Focus_and_pause_are_heard_only_when_they_change_and_quit_once()
    {
        var app = new ApplicationInfo("/data");
        var heard = new List<string>();
        app.focusChanged += f => heard.Add($"focus {f}");
        app.pauseChanged += p => heard.Add($"pause {p}");
        app.quitting += () => heard.Add("quit");

        // A new instance already has focus, so this raise changes nothing and must leave no entry
        // in the list.
        app.RaiseFocus(true);
        app.RaisePause(true);
        app.RaisePause(true);
        app.RaiseFocus(false);
        app.RaisePause(false);
        app.RaiseFocus(true);
        app.RaiseQuit();
        // The second quit must stay silent: the expected list ends with a single "quit".
        app.RaiseQuit();

        Assert.Equal(new[] { "pause True", "focus False", "pause False", "focus True", "quit" }, heard);
        Assert.True(app.isQuitting);
    }

    [Fact]
    public void OpenURL_goes_through_the_url_opener()
    {
        var opener = new RecordingUrlOpener();
        var app = new ApplicationInfo("/data", RuntimePlatform.Android, urlOpener: opener);

        Assert.True(app.OpenURL("https://play.google.com/store/apps/details?id=com.kestrel.other"));
        Assert.False(app.OpenURL("file:///etc/passwd"));

        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.kestrel.other" }, opener.Opened);
        Assert.Equal(new[] { "file:///etc/passwd" }, opener.Refused);
        // With no opener passed in, OpenURL has nothing to hand the address to and returns false
        // even for an ordinary https address.
        Assert.False(new ApplicationInfo("/data").OpenURL("https://example.com/"));
    }
}
