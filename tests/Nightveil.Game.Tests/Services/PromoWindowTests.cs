/*
 * Drives the real house scenes against a loopback server and checks when the promotion panel
 * appears, what a tap on it does and what keeps it hidden. Each test first prepares the served
 * document, the videos and the fixture's settings, then starts the game, raises a win or loss
 * event or calls the mediator, and steps frames until a condition holds. Preparation has to come
 * before the start, because the fixture hands its services to the game at that moment. Tests that
 * expect nothing to happen let the fixture idle first, so that a late answer would still be
 * caught.
 */
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;
using Answer = Nightveil.Engine.Tests.Platform.Shared.LoopbackHttpServer.Answer;
using FfmpegFact = Nightveil.Engine.Tests.Platform.Shared.FfmpegFactAttribute;
using FfmpegTheory = Nightveil.Engine.Tests.Platform.Shared.FfmpegTheoryAttribute;

namespace Nightveil.Game.Tests.Services;

/// <summary>The cross-promotion panel over the win and revive windows of the house.</summary>
public sealed class PromoWindowTests : GameTest
{
    /// <summary>
    /// Alpha is listed first in the document and Beta second. With no rotation record stored, the
    /// first entry counts as shown, so Beta is the first promotion a test meets and Alpha the
    /// second.
    /// </summary>
    private const string Alpha = "com.kestrel.alpha";
    private const string Beta = "com.kestrel.beta";

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case has its own server, data
    /// folder and empty preference store, and the rotation starts from the same place.
    /// </summary>
    private readonly PromoFixture _promo = new();

    public override void Dispose()
    {
        _promo.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Null until the fixture has started the game, so the members below can be used only after
    /// that.
    /// </summary>
    private GameRun Run => _promo.Run!;
    /// <summary>
    /// Searched again on each access, so the result belongs to the current world and is not a
    /// reference kept from an earlier scene.
    /// </summary>
    private VideoWindowView View => Run.World.FindObjectOfType<VideoWindowView>() ?? throw new InvalidOperationException("No promotion view.");
    private VideoWindowMediator Mediator => Run.World.FindObjectOfType<VideoWindowMediator>()!;
    private GameObject Panel => View._container!;
    private UIManager Windows => Run.World.FindObjectOfType<UIManager>()!;

    /// <summary>Two apps whose store pages differ by platform; their videos served unless told.</summary>
    private void ServeTwoApps(string betaStoreLink = "https://apps.example.com/beta", bool videos = true)
    {
        _promo.Server.ServeJson(PromoFixture.DocumentPath, _promo.Document(
            _promo.Entry(Alpha, name: "Alpha", s: "https://apps.example.com/alpha", m: "https://play.example.com/alpha"),
            _promo.Entry(Beta, name: "Beta Ghosts", s: betaStoreLink, m: "https://play.example.com/beta")));
        // The entries still name their /id.mp4 addresses; a caller passing false has to serve
        // those or put the files in the data folder itself.
        if (!videos) return;
        _promo.ServeVideo(Alpha);
        _promo.ServeVideo(Beta);
    }

    /// <summary>
    /// Waits for both files, since a promotion picked while its video is missing is refused and not
    /// shown later.
    /// </summary>
    private void StartWithVideosCached()
    {
        _promo.Start();
        _promo.RunUntil(() => File.Exists(_promo.VideoFile(Alpha)) && File.Exists(_promo.VideoFile(Beta)), "the cached videos");
    }

    private void Win() => Run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));

    private void Lose() => Run.Do(() => EventManager.OnEvent(EGameActionType.LevelFail, Run.World.FindObjectOfType<ActionItem>()));

    [FfmpegTheory]
    [InlineData("win")]
    [InlineData("revive")]
    public void The_win_and_revive_screens_show_the_next_promotion_once_its_video_is_in_the_picture(string screen)
    {
        ServeTwoApps();
        StartWithVideosCached();

        if (screen == "win") Win();
        else Lose();
        // The event alone must not open the panel; it appears only in later frames, once the video
        // is ready.
        Assert.False(Panel.activeSelf);
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        Assert.True((screen == "win" ? Windows.inWin : Windows.inReviveUI)!.activeInHierarchy);
        // Nothing was shown before, so the first app counts as shown and the second comes first.
        Assert.Equal("Beta Ghosts", View._name!.text);
        var texture = View._texture!;
        Assert.Same(texture, View._image!.sprite!.texture);
        // A nonzero byte shows that a decoded picture has reached the texture, and the growing
        // version below that further frames follow it.
        Assert.Contains(texture.Pixels, b => b != 0);
        int version = texture.Version;
        _promo.RunUntil(() => texture.Version > version, "the video playing on");
    }

    // With attribution off (no key, never connected) the tap still opens the page but nothing is sent.
    [FfmpegTheory]
    [InlineData(RuntimePlatform.Desktop, "https://apps.example.com/beta", true)]
    [InlineData(RuntimePlatform.Android, "https://play.example.com/beta", true)]
    [InlineData(RuntimePlatform.Desktop, "https://apps.example.com/beta", false)]
    public void Tapping_the_promotion_sends_cross_and_its_id_while_attribution_is_on_and_opens_its_store_page_for_the_platform(
        RuntimePlatform platform, string page, bool attributionOn)
    {
        // Set before the start so that the run begins with the key already in its preferences.
        if (attributionOn) _promo.Device.Prefs.SetString(ServiceOptions.AttributionKeyKey, "a-test-key");
        _promo.Application = new ApplicationInfo(_promo.DataFolder, platform);
        ServeTwoApps();
        StartWithVideosCached();
        Win();
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        Assert.True(Run.Host.TapButton(Panel.GetComponent<Button>()!));

        // Only the recorded calls that start with "event" are compared, so any other call to the
        // attribution service does not disturb the result.
        Assert.Equal(attributionOn ? new[] { "event cross_" + Beta } : Array.Empty<string>(),
            _promo.Attribution.Calls.Where(c => c.StartsWith("event", StringComparison.Ordinal)));
        Assert.Equal(new[] { page }, _promo.Opener.Opened);
    }

    [FfmpegTheory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("market://details?id=com.kestrel.beta")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    public void A_store_link_that_is_not_http_or_https_is_never_opened(string link)
    {
        ServeTwoApps(betaStoreLink: link);
        StartWithVideosCached();
        Win();
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        Run.Host.TapButton(Panel.GetComponent<Button>()!);

        Assert.Empty(_promo.Opener.Opened);
        // The refusal proves that the tap reached the opener; an empty Opened list alone would
        // also pass if the tap had done nothing.
        Assert.Equal(new[] { link }, _promo.Opener.Refused);
    }

    [FfmpegFact]
    public void A_promotion_that_arrives_after_the_win_is_shown_when_it_arrives()
    {
        ServeTwoApps(videos: false);
        // The videos are already on disk, so only the document is missing when the win comes.
        _promo.CacheVideo(Alpha);
        _promo.CacheVideo(Beta);
        _promo.Start();
        // Has to come before the next step, in which the controller runs its first frame.
        Run.App.internetReachability = NetworkReachability.NotReachable;
        Win();
        _promo.Idle(0.2);
        Assert.False(Panel.activeSelf);

        Run.App.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        // The waiting test took one turn of the rotation and the show the next.
        Assert.Equal("Alpha", View._name!.text);
        Assert.Equal(Alpha + "_0", _promo.Device.Prefs.GetString(ConfigController.LastShowedAdKey));
    }

    [FfmpegFact]
    public void A_promotion_whose_video_is_still_downloading_stays_hidden()
    {
        ServeTwoApps(videos: false);
        // The document is answered without delay and the videos a second later, which leaves time
        // for the win to pick Beta before its file exists.
        _promo.ServeVideo(Alpha, delay: TimeSpan.FromSeconds(1));
        _promo.ServeVideo(Beta, delay: TimeSpan.FromSeconds(1));
        _promo.Start();
        _promo.RunUntil(() => _promo.Run!.Session.LoadedAds != null, "the document");

        Win();
        _promo.RunUntil(() => _promo.Logged("Promotion of " + Beta + " not shown"), "the player's refusal");
        // The file arrives only after the refusal, so the idle frames that follow would reveal a
        // panel opened late by the finished download.
        _promo.RunUntil(() => File.Exists(_promo.VideoFile(Beta)), "the download");
        _promo.Idle(0.3);

        Assert.False(Panel.activeSelf);
    }

    [FfmpegFact]
    public void Show_then_hide_before_promotions_arrive_keeps_the_panel_hidden_when_they_do()
    {
        ServeTwoApps();
        _promo.Start();
        Run.App.internetReachability = NetworkReachability.NotReachable;
        Run.Do(() => Mediator.ShowVideo());
        Run.Do(() => Mediator.HideVideo());

        Run.App.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _promo.RunUntil(() => File.Exists(_promo.VideoFile(Alpha)) && File.Exists(_promo.VideoFile(Beta)), "the cached videos");
        _promo.Idle(0.5);

        // The hide request must outlast the arrival of the document and videos, not just the
        // moment it was made.
        Assert.True(_promo.Run!.FindObject<VideoWindowMediator>()!.ShoulBeHidden);
        Assert.False(Panel.activeSelf);
    }

    [FfmpegFact]
    public void Hiding_while_the_video_is_being_prepared_keeps_the_panel_hidden()
    {
        ServeTwoApps();
        StartWithVideosCached();

        // Both calls share one action, so the test steps no frame between them and the hide comes
        // while the preparation is still under way.
        Run.Do(() =>
        {
            Mediator.ShowVideo();
            Mediator.HideVideo();
        });
        // Runs until no preparation is left in the background, so a completion that ignored the
        // hide would have opened the panel by now.
        _promo.Idle(0.5);

        Assert.False(Panel.activeSelf);
    }

    [FfmpegFact]
    public void The_next_level_button_takes_the_promotion_away()
    {
        ServeTwoApps();
        StartWithVideosCached();
        Win();
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        Run.Do(() => Windows.NextLevel());

        Assert.True(_promo.Run!.FindObject<VideoWindowMediator>()!.ShoulBeHidden);
        // Checks the panel's own switch; a closed window above it would not be enough to pass.
        Assert.False(Run.World.FindObjectOfType<VideoWindowView>()!._container!.activeSelf);
    }

    public static TheoryData<string> Unplayable => new() { "not downloaded", "not a video", "no ffmpeg" };

    /// <summary>
    /// A plain theory, because no case needs a working ffmpeg: the fixture falls back to a path
    /// that does not exist when none is found.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_promotion_whose_video_cannot_be_prepared_never_shows(string kind)
    {
        ServeTwoApps(videos: false);
        switch (kind)
        {
            case "not downloaded":
                _promo.Server.Serve("/" + Alpha + ".mp4", Answer.Status(500));
                _promo.Server.Serve("/" + Beta + ".mp4", Answer.Status(500));
                break;
            case "not a video":
                _promo.Server.Serve("/" + Alpha + ".mp4", Answer.Bytes(new byte[2000]));
                _promo.Server.Serve("/" + Beta + ".mp4", Answer.Bytes(System.Text.Encoding.ASCII.GetBytes("<html>moved</html>")));
                break;
            default:
                // Read when the services are built, so it must be set before the start.
                _promo.WithoutFfmpeg = true;
                _promo.Server.Serve("/" + Alpha + ".mp4", Answer.Bytes(new byte[100]));
                _promo.Server.Serve("/" + Beta + ".mp4", Answer.Bytes(new byte[100]));
                break;
        }
        _promo.Start();
        _promo.RunUntil(() => _promo.Server.RequestsFor("/" + Beta + ".mp4") == 1 && _promo.Server.RequestsFor("/" + Alpha + ".mp4") == 1, "the video requests");
        // The counts above show that the requests came in, not that their answers were handled;
        // idling lets the game take those in before the win.
        _promo.Idle(0.2);

        Win();
        _promo.RunUntil(() => _promo.Logged("Promotion of " + Beta + " not shown"), "the player's refusal");
        _promo.Idle(0.3);

        Assert.False(Panel.activeSelf);
        // All bytes still zero means that no picture was ever written, even behind the hidden
        // panel.
        Assert.DoesNotContain(View._texture!.Pixels, b => b != 0);
    }

    [FfmpegFact]
    public void A_scene_that_asks_for_a_promotion_on_its_first_frame_gets_one()
    {
        ServeTwoApps();
        StartWithVideosCached();

        // No win or loss is raised here, so the added component is the only thing in the test that
        // asks for a promotion; its first frame comes with the steps below.
        Run.World.Scenes.GetActiveScene().CreateGameObject("Example").AddComponent<ExampleCrossPromoCall>();
        _promo.RunUntil(() => Panel.activeInHierarchy, "the promotion");

        Assert.Equal("Beta Ghosts", View._name!.text);
    }
}
