/*
 * Exercises DesktopHttpClient against a loopback HTTP server and a temporary data folder. xUnit
 * builds a new instance of the class for each test case, so server, folder and client start fresh
 * and Dispose takes them down afterwards. A typical test registers an Answer with Serve, fetches
 * it through Get or Download, then checks the HttpResult, the files on disk or the requests the
 * server saw. Failures are expected as a result with IsSuccess false and an Error text, so an
 * exception escaping from the client fails the test.
 */
using System.Text;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tests.Platform.Shared;
using Answer = Nightveil.Engine.Tests.Platform.Shared.LoopbackHttpServer.Answer;

namespace Nightveil.Engine.Tests.Platform;

public sealed class HttpClientTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Far below the five-second delays used by the slow answers, so the client's limit runs out
    /// first by a wide margin.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(300);

    private readonly LoopbackHttpServer _server = new();
    private readonly TempFolder _data = new();
    private readonly DesktopHttpClient _client;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when its
    /// path is passed on.
    /// </summary>
    public HttpClientTests() => _client = new DesktopHttpClient(_data.Path);

    /// <summary>
    /// The client goes first, while the server and the folder it uses still exist.
    /// </summary>
    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The time limit defaults to null because a TimeSpan cannot be a constant default argument;
    /// null then becomes Generous.
    /// </summary>
    private Task<HttpResult> Get(string path, long maxBytes = 1024, TimeSpan? timeout = null) =>
        _client.GetTextAsync(_server.Url(path), timeout ?? Generous, maxBytes);

    private Task<HttpResult> Download(string path, string relative, long maxBytes = 1024, TimeSpan? timeout = null) =>
        _client.DownloadFileAsync(_server.Url(path), relative, timeout ?? Generous, maxBytes);

    [Fact]
    public async Task A_good_answer_comes_back_as_text_decoded_as_utf8_without_its_byte_order_mark()
    {
        // The body starts with the UTF-8 byte order mark. If the client left it in, the text would
        // begin with an extra U+FEFF and the comparison would fail. The Cyrillic letters and the
        // dash would show decoding with a wrong charset, as the content type names none.
        var body = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"name\":\"Ночь – Nuit\"}")).ToArray();
        _server.Serve("/doc", new Answer(200, body, "application/json"));

        var result = await Get("/doc");

        // The second argument makes a failing run print the client's own reason.
        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("{\"name\":\"Ночь – Nuit\"}", result.Text);
    }

    [Theory]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(503, "HTTP/1.1 503 Service Unavailable")]
    public async Task An_error_status_is_a_failure_that_names_the_status(int status, string error)
    {
        _server.Serve("/doc", Answer.Status(status));

        var result = await Get("/doc");

        Assert.False(result.IsSuccess);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(error, result.Error);
        // A failed result carries empty text, not null.
        Assert.Equal("", result.Text);
    }

    [Fact]
    public async Task A_server_that_answers_after_the_time_limit_is_a_timeout()
    {
        _server.Serve("/slow", Answer.Json("{}") with { Delay = TimeSpan.FromSeconds(5) });

        var result = await Get("/slow", timeout: Short);

        Assert.False(result.IsSuccess);
        // No status line arrived before the limit, so the status stays 0.
        Assert.Equal(0, result.StatusCode);
        Assert.Contains("timeout", result.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task A_body_that_stalls_after_the_head_is_cut_off_by_the_same_limit()
    {
        // The 400 characters are well under the 1024-byte cap, so only the time limit can end this
        // request. It has to cover reading the body too, not just waiting for the head.
        _server.Serve("/stall", Answer.Json(new string('x', 400)) with { StallAfter = 10, StallFor = TimeSpan.FromSeconds(5) });

        var result = await Get("/stall", timeout: Short);

        Assert.False(result.IsSuccess);
        Assert.Contains("timeout", result.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The cap is inclusive: 1024 bytes pass and 1025 do not.
    /// </summary>
    [Theory]
    [InlineData(1024, true, true)]
    [InlineData(1025, true, false)]
    [InlineData(1025, false, false)]
    [InlineData(100_000, false, false)]
    public async Task A_body_over_the_size_cap_is_refused_whether_or_not_its_length_is_declared(int length, bool declared, bool accepted)
    {
        var body = Encoding.ASCII.GetBytes(new string('a', length));
        // With a null DeclaredLength the client cannot refuse on the header and has to count bytes
        // as they arrive.
        _server.Serve("/big", new Answer(200, body, "text/plain") { DeclaredLength = declared ? length : null });

        var result = await Get("/big", maxBytes: 1024);

        Assert.Equal(accepted, result.IsSuccess);
        // Each ASCII letter is one byte, so the text length equals the body length.
        if (accepted) Assert.Equal(length, result.Text.Length);
        else Assert.Contains("larger than the limit of 1024 bytes", result.Error);
    }

    /// <summary>
    /// On Unix, .NET parses a rooted path such as "/ads.json" as an absolute file address, so the
    /// scheme has to be checked as well as whether the address is absolute.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/ads.json")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/ads.json")]
    [InlineData("not an address")]
    [InlineData("")]
    public async Task Only_http_and_https_addresses_are_fetched(string url)
    {
        // Both entry points get the same address, because each must refuse it by returning a
        // failure.
        var result = await _client.GetTextAsync(url, Generous, 1024);
        var download = await _client.DownloadFileAsync(url, "x.bin", Generous, 1024);

        Assert.False(result.IsSuccess);
        Assert.Contains("only http and https", result.Error);
        Assert.False(download.IsSuccess);
        Assert.False(File.Exists(_data.File("x.bin")));
    }

    [Fact]
    public async Task A_server_that_is_not_there_is_a_failure_with_a_message()
    {
        // The port is read while the server is up; closing the server then leaves nothing
        // listening there. Dispose runs again at the end of the test, so the server must accept a
        // second call.
        var port = _server.Port;
        _server.Dispose();

        var result = await _client.GetTextAsync($"http://127.0.0.1:{port}/ads.json", Generous, 1024);

        Assert.False(result.IsSuccess);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public async Task A_download_lands_in_the_data_folder_and_replaces_an_earlier_file()
    {
        File.WriteAllText(_data.File("video.mp4"), "old");
        _server.Serve("/v", Answer.Bytes(Encoding.ASCII.GetBytes("new video")));

        var result = await Download("/v", "video.mp4");

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(_data.File("video.mp4"), result.FilePath);
        Assert.Equal("new video", File.ReadAllText(_data.File("video.mp4")));
        // Listing the whole folder also proves that no temporary or partial file stays beside the
        // finished one.
        Assert.Equal(new[] { "video.mp4" }, Directory.GetFiles(_data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_download_into_a_subfolder_of_the_data_folder_creates_it()
    {
        _server.Serve("/v", Answer.Bytes(new byte[] { 1, 2, 3 }));

        var result = await Download("/v", Path.Combine("promo", "a.mp4"));

        Assert.True(result.IsSuccess, result.Error);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_data.Path, "promo", "a.mp4")));
    }

    /// <summary>
    /// The cases are plain names, so each shows up readably in the test report; the matching Answer
    /// is built inside the test.
    /// </summary>
    public static TheoryData<string> FailedDownloads => new() { "500", "oversized", "undeclared-oversized", "slow", "stalled" };

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public async Task A_failed_download_leaves_no_file_and_an_earlier_file_as_it_was(string failure)
    {
        var big = new byte[5000];
        // The two oversized bodies break the 1024-byte cap, one with its length declared and one
        // without. The 10-byte and 900-byte bodies fit under it, so those cases can fail only
        // through the 300 ms limit. The last arm serves "stalled".
        _server.Serve("/v", failure switch
        {
            "500" => Answer.Status(500),
            "oversized" => Answer.Bytes(big),
            "undeclared-oversized" => Answer.Bytes(big) with { DeclaredLength = null },
            "slow" => Answer.Bytes(new byte[10]) with { Delay = TimeSpan.FromSeconds(5) },
            _ => Answer.Bytes(new byte[900]) with { StallAfter = 300, StallFor = TimeSpan.FromSeconds(5) },
        });
        File.WriteAllText(_data.File("kept.mp4"), "earlier");

        // The same failure is run twice: once where no file exists, and once over a file that must
        // survive.
        var fresh = await Download("/v", "fresh.mp4", maxBytes: 1024, timeout: Short);
        var replaced = await Download("/v", "kept.mp4", maxBytes: 1024, timeout: Short);

        Assert.False(fresh.IsSuccess);
        Assert.False(replaced.IsSuccess);
        Assert.Equal("earlier", File.ReadAllText(_data.File("kept.mp4")));
        Assert.Equal(new[] { "kept.mp4" }, Directory.GetFiles(_data.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside.mp4")]
    [InlineData("promo/../../outside.mp4")]
    [InlineData("/tmp/outside.mp4")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData("promo/")]
    public async Task A_path_that_leaves_the_data_folder_or_names_no_file_is_refused_before_anything_is_asked(string relative)
    {
        // The server would answer this path normally, so a failure can come only from the check of
        // the relative path.
        _server.Serve("/v", Answer.Bytes(new byte[] { 1 }));

        var result = await Download("/v", relative);

        Assert.False(result.IsSuccess);
        Assert.Contains("a file inside the data folder", result.Error);
        // An empty request list shows that the path was judged before the network was used.
        Assert.Empty(_server.Requests);
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(_data.Path)!, "outside.mp4")));
    }

    [Theory]
    [InlineData("kept.mp4", true)]
    [InlineData("promo/deep.mp4", true)]
    [InlineData("missing.mp4", false)]
    [InlineData("promo", false)]
    [InlineData("../outside.mp4", false)]
    [InlineData("", false)]
    public void Only_a_file_inside_the_data_folder_is_found(string relative, bool found)
    {
        // The client's root is one level below the temporary folder, so outside.mp4 really exists
        // beside it and is still cleaned up. A false for "../outside.mp4" therefore comes from the
        // folder check, not from a missing file. Likewise "promo" exists, but as a directory.
        var root = Path.Combine(_data.Path, "data");
        Directory.CreateDirectory(Path.Combine(root, "promo"));
        File.WriteAllText(Path.Combine(root, "kept.mp4"), "video");
        File.WriteAllText(Path.Combine(root, "promo", "deep.mp4"), "video");
        File.WriteAllText(_data.File("outside.mp4"), "video");
        using var client = new DesktopHttpClient(root);

        Assert.Equal(found, client.FileExists(relative));
    }
}
