/*
 * Tests the promotion list against a real HTTP server on the loopback address. A test first sets
 * up the server's answers and the fixture's options, then starts a run and lets it go on until a
 * file, a log line or the loaded list appears. It then checks the files in the data folder, the
 * requests the server counted and the app the controller offers. Where something must not happen,
 * the test first calls Idle, so that work still under way cannot slip past the check.
 */
using System.Text;
using Nightveil.Engine.Platform;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Answer = Nightveil.Engine.Tests.Platform.Shared.LoopbackHttpServer.Answer;

namespace Nightveil.Game.Tests.Services;

/// <summary>The promotion list: fetched once a run from the promotion server, videos cached in the data folder.</summary>
public sealed class PromoConfigTests : GameTest
{
    /// <summary>
    /// Holds the server, the device and the current run. Run is null until Start is called, hence
    /// the many "!" after it.
    /// </summary>
    private readonly PromoFixture _promo = new();

    public override void Dispose()
    {
        _promo.Dispose();
        base.Dispose();
    }

    private static byte[] Bytes(string text) => Encoding.ASCII.GetBytes(text);

    private void ServeVideos(params string[] ids)
    {
        // The path is the one the fixture's entries point to by default, and the body names the
        // id, so a video stored under the wrong app would show.
        foreach (var id in ids) _promo.Server.Serve("/" + id + ".mp4", Answer.Bytes(Bytes("video of " + id)));
    }

    /// <summary>
    /// Ends on success and on either kind of failure, so a broken document does not sit out the
    /// time limit. The caller still has to check which of them happened.
    /// </summary>
    private void WaitForDocument() => _promo.RunUntil(() => _promo.Run!.Session.LoadedAds != null || _promo.Run!.Log.Lines.Count(l => l.Text.Contains("Ads request error", StringComparison.Ordinal) || l.Text.Contains("Getting video ads error", StringComparison.Ordinal)) > 0, "the document");

    [Fact]
    public void A_good_document_caches_every_video_in_the_data_folder_and_the_rotation_begins()
    {
        // The answers must be in place before Start, because the run asks for the document on its
        // own.
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(
            _promo.Entry("com.kestrel.alpha", name: "Alpha"), _promo.Entry("com.kestrel.beta", name: "Beta")));
        ServeVideos("com.kestrel.alpha", "com.kestrel.beta");
        _promo.Start();

        _promo.RunUntil(() => File.Exists(_promo.VideoFile("com.kestrel.alpha")) && File.Exists(_promo.VideoFile("com.kestrel.beta")), "the videos");

        Assert.Equal("video of com.kestrel.alpha", File.ReadAllText(_promo.VideoFile("com.kestrel.alpha")));
        var ads = _promo.Run!.Session.LoadedAds!.ads!;
        Assert.Equal(new[] { "Alpha", "Beta" }, ads.Select(a => a!.name));
        // The document does not decide this path: the game fills it in with the place of the
        // cached video.
        Assert.Equal(_promo.VideoFile("com.kestrel.beta"), ads[1]!.path);
        // Nothing stored yet: the first app counts as shown, so the second comes first.
        Assert.Equal("com.kestrel.beta", _promo.Controller.GetRandomData!.id);
        // Checked after GetRandomData was read, as the key records the app that was offered last.
        Assert.Equal("com.kestrel.beta_0", _promo.Device.Prefs.GetString(ConfigController.LastShowedAdKey));
        Assert.Equal(1, _promo.Server.RequestsFor(PromoFixture.DocumentPath));
    }

    // The request belonged to the first scene's controller: a scene left before the answer came lost it,
    // and no video was ever fetched in a run that moves on quickly. The next scene's controller reads it.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_document_that_answers_after_the_scene_was_left_is_read_in_the_next_scene(int sceneLoads)
    {
        // Late enough that the scene loads below are over first, on a loaded machine too.
        _promo.Server.Serve(PromoFixture.DocumentPath, Answer.Json(_promo.Document(_promo.Entry("com.kestrel.alpha")))
            with { Delay = TimeSpan.FromSeconds(3) });
        ServeVideos("com.kestrel.alpha");
        var run = _promo.Start();
        // A frame in the first scene before it is left, so that its controller has the chance to
        // send the request.
        run.Host.Step();
        for (int i = 0; i < sceneLoads; i++)
        {
            // Loading the current scene again replaces its controller with a new one; the step
            // after it lets the change take effect.
            run.Do(() => run.World.Scenes.LoadScene(run.SceneIndex));
            run.Host.Step();
        }
        // Proves that the answer is still outstanding after the scene changes. Had it come
        // earlier, the test would pass without trying the handover.
        Assert.Null(run.Session.LoadedAds);

        _promo.RunUntil(() => File.Exists(_promo.VideoFile("com.kestrel.alpha")), "the video");

        // One request in total: the later controller takes over the one under way and does not
        // send its own.
        Assert.Equal(1, _promo.Server.RequestsFor(PromoFixture.DocumentPath));
        Assert.Equal(1, _promo.Server.RequestsFor("/com.kestrel.alpha.mp4"));
    }

    [Fact]
    public void A_video_already_cached_is_not_fetched_again_and_an_app_listed_twice_is_fetched_once()
    {
        // The text differs from what the server would send, so an overwritten file would be
        // noticed.
        File.WriteAllText(_promo.VideoFile("com.kestrel.alpha"), "kept from an earlier run");
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(
            _promo.Entry("com.kestrel.alpha"), _promo.Entry("com.kestrel.beta"), _promo.Entry("com.kestrel.beta")));
        ServeVideos("com.kestrel.alpha", "com.kestrel.beta");
        _promo.Start();

        _promo.RunUntil(() => File.Exists(_promo.VideoFile("com.kestrel.beta")), "the video");
        // Beta's file appears after its first download. Waiting for the rest gives a second
        // request for it, or one for alpha, time to reach the server before the counts are read.
        _promo.Idle();

        Assert.Equal("kept from an earlier run", File.ReadAllText(_promo.VideoFile("com.kestrel.alpha")));
        Assert.Equal(0, _promo.Server.RequestsFor("/com.kestrel.alpha.mp4"));
        Assert.Equal(1, _promo.Server.RequestsFor("/com.kestrel.beta.mp4"));
    }

    [Fact]
    public void An_empty_list_offers_nothing_and_never_writes_the_rotation()
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, "{\"ads\":[]}");
        _promo.Start();
        WaitForDocument();

        Assert.Null(_promo.Controller.GetRandomData);
        // With no app to offer there is nothing to remember, so even asking for one leaves the key
        // unwritten.
        Assert.False(_promo.Device.Prefs.HasKey(ConfigController.LastShowedAdKey));
        Assert.Empty(_promo.Run!.Log.Errors);
    }

    public static TheoryData<string, string> BrokenAnswers => new()
    {
        { "500", "Ads request error: HTTP/1.1 500 Internal Server Error" },
        { "slow", "Ads request error: Request timeout" },
        { "oversized", "Ads request error: The answer is larger than the limit of 4096 bytes." },
        { "missing", "Ads request error: HTTP/1.1 404 Not Found" },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_document_that_does_not_arrive_is_logged_and_nothing_is_offered(string kind, string logged)
    {
        // For "missing" nothing is served, and the server answers an unknown path with 404.
        if (kind != "missing")
        {
            _promo.Server.Serve(PromoFixture.DocumentPath, kind switch
            {
                "500" => Answer.Status(500),
                "slow" => Answer.Json(_promo.Document(_promo.Entry("com.kestrel.alpha"))) with { Delay = TimeSpan.FromSeconds(5) },
                _ => Answer.Json(_promo.Document(Enumerable.Repeat(_promo.Entry("com.kestrel.alpha"), 100).ToArray())),
            });
        }
        // The limits make two of the rows fail: the slow answer takes 5 s against 0.3 s allowed,
        // and a hundred entries exceed 4096 bytes.
        _promo.Configure = c =>
        {
            c.RequestTimeoutSeconds = 0.3f;
            c.MaxDocumentBytes = 4096;
        };
        _promo.Start();

        _promo.RunUntil(() => _promo.Logged("Ads request error: "), "the request error");

        // A failed request is logged as information, whereas a document that arrives but cannot be
        // parsed is logged as an error. StartsWith leaves room for more text after the message.
        Assert.Contains(_promo.Run!.Log.Infos, l => l.StartsWith(logged, StringComparison.Ordinal));
        Assert.Null(_promo.Run!.Session.LoadedAds);
        Assert.Null(_promo.Controller.GetRandomData);
        Assert.Empty(_promo.Files());
    }

    [Theory]
    [InlineData("{\"ads\":[{\"id\":\"com.kestrel.alpha\"")]
    [InlineData("<html>Service moved</html>")]
    [InlineData("{\"ads\":5}")]
    [InlineData("{\"ads\":[{\"id\":42}]}")]
    [InlineData("")]
    public void A_malformed_document_is_an_error_and_offers_nothing(string body)
    {
        // The request itself succeeds here, so the failure comes from reading the body and takes
        // the other error message.
        _promo.Server.Serve(PromoFixture.DocumentPath, Answer.Json(body));
        _promo.Start();

        _promo.RunUntil(() => _promo.Logged("Getting video ads error: "), "the parse error");

        Assert.Contains(_promo.Run!.Log.Errors, e => e.StartsWith("Getting video ads error: ", StringComparison.Ordinal));
        Assert.Null(_promo.Controller.GetRandomData);
    }

    [Fact]
    public void Members_the_document_leaves_out_or_sets_to_null_read_as_empty_and_others_are_ignored()
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath,
            "{\"version\":3,\"ads\":[null,{\"id\":\"com.kestrel.alpha\",\"s\":\"https://apps.example.com/a\",\"region\":null,\"path\":\"/etc/passwd\",\"extra\":[1,2]}]}");
        _promo.Start();
        WaitForDocument();

        // The null entry keeps its place at index 0, so the app is found at index 1. Code that
        // walks the list has to expect nulls.
        var entry = _promo.Run!.Session.LoadedAds!.ads![1]!;
        Assert.Equal(("", "", ""), (entry.name, entry.m, entry.region));
        // The path in the document is ignored; the game derives its own from the id.
        Assert.Equal(_promo.VideoFile("com.kestrel.alpha"), entry.path);
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("promo/escaped")]
    [InlineData("..\\escaped")]
    [InlineData("/tmp/escaped")]
    [InlineData("com.kestrel.alpha_2")]
    [InlineData("com.kestrel.ünicode")]
    [InlineData("com kestrel")]
    public void An_id_that_is_not_a_plain_file_name_gets_no_file_and_its_video_is_never_fetched(string id)
    {
        // The bad entry has a working video address of its own and comes first. If its id were
        // accepted, the download would succeed and show in both the files and the request count.
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(
            _promo.Entry(id, video: _promo.Server.Url("/evil.mp4")), _promo.Entry("com.kestrel.beta")));
        _promo.Server.Serve("/evil.mp4", Answer.Bytes(Bytes("not to be written")));
        ServeVideos("com.kestrel.beta");
        _promo.Start();

        // The good video shows that the list was worked through past the bad entry, which one bad
        // id must not stop.
        _promo.RunUntil(() => File.Exists(_promo.VideoFile("com.kestrel.beta")), "the good video");
        _promo.Idle();

        Assert.Equal(new[] { Path.Combine("data", "com.kestrel.beta.mp4") }, _promo.Files());
        Assert.Equal(0, _promo.Server.RequestsFor("/evil.mp4"));
        // The entry stays in the list, only without a path, so users of the list must be ready for
        // an app that has no file.
        Assert.Equal("", _promo.Run!.Session.LoadedAds!.ads![0]!.path);
        Assert.Equal("", _promo.Controller.GetPath(id));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/video.mp4")]
    [InlineData("")]
    public void A_video_address_that_is_not_http_or_https_is_never_fetched(string video)
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(_promo.Entry("com.kestrel.alpha", video: video)));
        _promo.Start();
        WaitForDocument();
        _promo.Idle();

        Assert.Empty(_promo.Files());
        // The path is set although no file was fetched: it says where the video belongs, not that
        // it is there.
        Assert.Equal(_promo.VideoFile("com.kestrel.alpha"), _promo.Run!.Session.LoadedAds!.ads![0]!.path);
    }

    [Theory]
    [InlineData("500")]
    [InlineData("oversized")]
    public void A_video_that_fails_to_download_leaves_no_file_and_its_app_stays_in_the_rotation(string kind)
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(_promo.Entry("com.kestrel.alpha")));
        // 5000 bytes against the limit of 1000 set below.
        _promo.Server.Serve("/com.kestrel.alpha.mp4", kind == "500" ? Answer.Status(500) : Answer.Bytes(new byte[5000]));
        _promo.Configure = c => c.MaxVideoBytes = 1000;
        _promo.Start();

        // The count only says that the request reached the server. Idle then waits for the
        // download to fail, so the check for files does not come too early.
        _promo.RunUntil(() => _promo.Server.RequestsFor("/com.kestrel.alpha.mp4") == 1, "the video request");
        _promo.Idle();

        Assert.Empty(_promo.Files());
        // The app is offered without its video. As the only one in the list it is also the next
        // after itself.
        Assert.Equal("com.kestrel.alpha", _promo.Controller.GetRandomData!.id);
        Assert.Empty(_promo.Run!.Log.Errors);
    }

    [Fact]
    public void Without_a_network_the_request_waits_until_there_is_one()
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, "{\"ads\":[]}");
        var run = _promo.Start();
        // Set straight after Start and before the run goes on, while the document has not been
        // asked for yet.
        run.App.internetReachability = NetworkReachability.NotReachable;
        _promo.Idle();
        Assert.Empty(_promo.Server.Requests);

        // A carrier network is enough; the request does not wait for a local one.
        run.App.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        WaitForDocument();

        Assert.Equal(1, _promo.Server.RequestsFor(PromoFixture.DocumentPath));
    }

    [Fact]
    public void The_list_is_fetched_once_a_run_whatever_scenes_follow()
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, "{\"ads\":[]}");
        var run = _promo.Start();
        WaitForDocument();

        // Here the list is already loaded when the scenes change, unlike the late answer above.
        // The new controllers must find it in the session and not ask again.
        run.Do(() => run.World.Scenes.LoadScene(1));
        run.Do(() => run.World.Scenes.LoadScene(1));
        _promo.Idle();

        Assert.Single(_promo.Server.Requests);
    }

    [Fact]
    public void Without_a_server_setting_nothing_is_asked_and_the_command_line_overrides_the_stored_one()
    {
        // The fixture keeps the server's address in the preferences; without the key the run has
        // nowhere to ask.
        _promo.Device.Prefs.DeleteKey(ServiceOptions.PromoServerKey);
        _promo.Start();
        _promo.Idle();
        Assert.Empty(_promo.Server.Requests);

        // Nothing is served at this address. Should the stored setting win, the request for it
        // would appear in the list compared below.
        _promo.Device.Prefs.SetString(ServiceOptions.PromoServerKey, _promo.Server.Url("/stored.json"));
        _promo.CommandLine = new ServiceOptions { PromoServer = _promo.Server.Url(PromoFixture.DocumentPath) };
        _promo.Server.ServeJson(PromoFixture.DocumentPath, "{\"ads\":[]}");
        // A second start is a new run, so it reads the settings again and may fetch once more.
        _promo.Start();
        WaitForDocument();

        Assert.Equal(new[] { PromoFixture.DocumentPath }, _promo.Server.Requests);
    }

    [Fact]
    public void An_empty_command_line_setting_turns_the_promotion_off_over_a_stored_one()
    {
        // The stored address stays in the preferences, so falling back on it would show up as a
        // request.
        _promo.CommandLine = new ServiceOptions { PromoServer = "" };
        _promo.Start();
        _promo.Idle();

        Assert.Empty(_promo.Server.Requests);
    }
}
