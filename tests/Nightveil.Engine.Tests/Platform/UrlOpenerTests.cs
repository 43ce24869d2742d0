/*
 * Checks what DesktopUrlOpener would launch, without launching it. The opener takes its launcher
 * as a delegate, and Opener passes one that stores each ProcessStartInfo in _launched and reports
 * success, while errors collect in _log. Tests read both: a refusal must leave _launched empty and
 * log an error. xUnit makes a new instance for each test case, so both start empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public class UrlOpenerTests
{
    private readonly List<ProcessStartInfo> _launched = new();
    private readonly MemoryLog _log = new();

    private DesktopUrlOpener Opener() => new(start => { _launched.Add(start); return true; }, _log);

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.kestrel.other")]
    [InlineData("www.example.com")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_link_is_refused_without_starting_a_program(string? url)
    {
        Assert.False(Opener().Open(url!));

        Assert.Empty(_launched);
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// The link is trimmed and normalised on the way: scheme and host become lower case and spaces
    /// become %20. The semicolon stays, because no shell reads it and the whole link is one entry
    /// of ArgumentList.
    /// </summary>
    [Theory]
    [InlineData("https://apps.apple.com/app/id123456", "https://apps.apple.com/app/id123456")]
    [InlineData("HTTP://Example.COM/a b?q=1&r=2", "http://example.com/a%20b?q=1&r=2")]
    [InlineData("  https://example.com/x;rm -rf ~  ", "https://example.com/x;rm%20-rf%20~")]
    public void A_link_goes_to_the_opener_as_a_single_argument_without_a_shell(string url, string expected)
    {
        Assert.True(Opener().Open(url));

        var start = Assert.Single(_launched);
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { expected }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", start.FileName);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        // Win32Exception is what Process.Start throws when the program cannot be found.
        var opener = new DesktopUrlOpener(_ => throw new Win32Exception(2, "No such file or directory"), _log);

        Assert.False(opener.Open("https://example.com/"));
        Assert.Contains(_log.Errors, e => e.Contains("No such file"));
    }

    [Fact]
    public void A_folder_opens_by_its_full_path_as_one_argument_made_first_when_only_it_is_missing()
    {
        // The space in the name would show up a path that was split into several arguments.
        var folder = Directory.CreateTempSubdirectory("nightveil films ").FullName;
        try
        {
            var opener = Opener();
            File.WriteAllText(Path.Combine(folder, "a file"), "");
            // Four refusals, with one logged error apiece: a folder whose parent is missing too, a
            // file, a relative path and an empty one.
            Assert.False(opener.OpenFolder(Path.Combine(folder, "missing", "deeper")));
            Assert.False(opener.OpenFolder(Path.Combine(folder, "a file")));
            Assert.False(opener.OpenFolder("films"));
            Assert.False(opener.OpenFolder(""));
            Assert.Empty(_launched);
            Assert.Equal(4, _log.Errors.Count());

            // Here the parent exists and just the last folder is missing, so it is created and
            // then opened.
            var films = Path.Combine(folder, "films");
            Assert.True(opener.OpenFolder(films));
            Assert.True(Directory.Exists(films));
            Assert.Equal(new[] { films }, Assert.Single(_launched).ArgumentList);
            Assert.False(_launched[0].UseShellExecute);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
