using Nightveil.Engine.Platform;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Services;

/// <summary>Which promotion comes next: the three filters and the rotation kept under "lastShowedAdId".</summary>
public sealed class PromoRotationTests : GameTest
{
    private readonly PromoFixture _promo = new();

    public PromoRotationTests() => _promo.Device.Prefs.DeleteKey(ServiceOptions.PromoServerKey);

    public override void Dispose()
    {
        _promo.Dispose();
        base.Dispose();
    }

    private ConfigController Offer(params VideoData[] ads)
    {
        if (_promo.Run == null)
        {
            _promo.Start();
            _promo.Run!.Host.Step();
        }
        _promo.Run!.Session.LoadedAds = new VideoAds { ads = ads.Cast<VideoData?>().ToList() };
        return _promo.Controller;
    }

    private static VideoData App(string id, string region = "", string s = "https://apps.example.com/x", string m = "https://play.example.com/x") =>
        new() { id = id, name = id, region = region, s = s, m = m };

    private string Stored => _promo.Device.Prefs.GetString(ConfigController.LastShowedAdKey);

    /// <summary>Each call's answer and what it stored, as "id=record".</summary>
    private string Calls(ConfigController controller, int count) =>
        string.Join(" ", Enumerable.Range(0, count).Select(_ => $"{controller.GetRandomData?.id ?? "none"}={Stored}"));

    [Theory]
    // The rotation visits the list in order, one step a call, and wraps to the start.
    [InlineData("alpha beta alpha", "alpha_0", "beta=beta_0 alpha=alpha_1 alpha=alpha_0 beta=beta_0")]
    [InlineData("alpha beta gamma", "gamma_0", "alpha=alpha_0 beta=beta_0 gamma=gamma_0")]
    // A stored app no longer offered: the first counts as shown, so the second comes next.
    [InlineData("alpha beta gamma", "zeta_0", "beta=beta_0 gamma=gamma_0 alpha=alpha_0")]
    [InlineData("alpha", "zeta_0", "alpha=alpha_0 alpha=alpha_0")]
    [InlineData("alpha beta", "", "beta=beta_0 alpha=alpha_0")]
    // An occurrence beyond the app's appearances starts again from the first entry.
    [InlineData("alpha beta", "alpha_5", "alpha=alpha_0 beta=beta_0")]
    // A record without a readable occurrence counts as the first appearance.
    [InlineData("alpha beta gamma", "beta", "gamma=gamma_0")]
    [InlineData("alpha beta gamma", "beta_x", "gamma=gamma_0")]
    [InlineData("alpha beta alpha gamma", "alpha_1", "gamma=gamma_0 alpha=alpha_0 beta=beta_0 alpha=alpha_1")]
    public void The_rotation_goes_through_the_offered_apps_in_list_order(string ids, string stored, string expected)
    {
        _promo.Device.Prefs.SetString(ConfigController.LastShowedAdKey, stored);
        var controller = Offer(ids.Split(' ').Select(id => App(id)).ToArray());

        Assert.Equal(expected, Calls(controller, expected.Split(' ').Length));
    }

    [Fact]
    public void The_rotation_survives_a_restart_through_the_preference_store()
    {
        var controller = Offer(App("alpha"), App("beta"), App("gamma"));
        Assert.Equal("beta", controller.GetRandomData!.id);
        _promo.Start();

        Assert.Equal("gamma", Offer(App("alpha"), App("beta"), App("gamma")).GetRandomData!.id);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("empty")]
    [InlineData("filtered")]
    public void With_nothing_on_offer_there_is_no_promotion_and_the_rotation_is_not_touched(string? kind)
    {
        _promo.Device.Prefs.SetString(ConfigController.LastShowedAdKey, "alpha_0");
        var controller = Offer();
        _promo.Run!.Session.LoadedAds = kind switch
        {
            null => null,
            "empty" => new VideoAds { ads = new List<VideoData?>() },
            _ => new VideoAds { ads = new List<VideoData?> { App("nightveil"), App("other", s: " ") } },
        };

        Assert.Null(controller.GetRandomData);
        Assert.Equal("alpha_0", Stored);
    }

    [Fact]
    public void A_panel_waiting_through_a_list_with_nothing_on_offer_allocates_nothing_a_frame()
    {
        var controller = Offer(App("alpha.cn"), App("beta", region: "cn"), App("nightveil"), App("gamma", s: ""));

        // The least of a few windows, so the runtime's own one-off work cannot count.
        long least = long.MaxValue;
        for (int window = 0; window < 4; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Assert.Null(controller.GetRandomData);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    public static TheoryData<string, RuntimePlatform, string> Filters => new()
    {
        // An app whose own id ends with ".cn" sees only the Chinese entries; any other app never sees them.
        { "com.kestrel.nightveil.cn", RuntimePlatform.Desktop, "alpha.cn beta gamma.CN" },
        { "com.kestrel.nightveil", RuntimePlatform.Desktop, "delta epsilon" },
        // Android takes the "m" link: entries without one are not offered there.
        { "com.kestrel.nightveil", RuntimePlatform.Android, "delta zeta" },
        { "com.kestrel.nightveil", RuntimePlatform.IPhone, "delta epsilon" },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Only_apps_for_this_region_and_platform_other_than_the_game_itself_are_offered(string identifier, RuntimePlatform platform, string offered)
    {
        _promo.Application = new ApplicationInfo(_promo.DataFolder, platform, identifier);
        var controller = Offer(
            App("alpha.cn"),
            App("beta", region: "Cn"),
            App("gamma.CN", region: ""),
            App("delta", region: "us"),
            App("epsilon", m: ""),
            App("zeta", s: "  "),
            App("nightveil"),
            App("KESTREL.NIGHTVEIL"),
            App(identifier),
            App(""));

        var seen = new List<string>();
        for (int i = 0; i < 6; i++) seen.Add(controller.GetRandomData!.id);

        Assert.Equal(offered.Split(' ').Order(), seen.Distinct().Order());
    }

    [Fact]
    public void The_promotion_on_android_links_to_its_android_store_page()
    {
        _promo.Application = new ApplicationInfo(_promo.DataFolder, RuntimePlatform.Android);
        Offer();

        var app = App("alpha", s: "https://apps.example.com/alpha", m: "https://play.example.com/alpha");

        Assert.Equal("https://play.example.com/alpha", app.UrlFor(_promo.Application.platform));
        Assert.Equal("https://apps.example.com/alpha", app.UrlFor(RuntimePlatform.Desktop));
    }
}
