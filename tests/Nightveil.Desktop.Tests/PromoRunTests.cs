using System.Text;
using Nightveil.Engine.Tests.Platform.Shared;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The built game, headless in a process of its own, against a promotion server on the loopback: the
/// bot moves through scenes far faster than a person, and the promotion videos must still arrive.
/// </summary>
public class PromoRunTests
{
    private static readonly string[] Apps = { "com.kestrel.alpha", "com.kestrel.beta" };

    // The document answers late, after the bot has left the first scene: the download used to go with
    // that scene and no video ever came.
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void A_headless_bot_run_of_five_levels_fetches_the_promotion_videos(int documentDelayMs)
    {
        using var server = new LoopbackHttpServer();
        using var temp = new TempFolder();
        var entries = Apps.Select(id =>
            $"{{\"id\":\"{id}\",\"name\":\"{id}\",\"v\":\"{server.Url("/" + id + ".mp4")}\",\"s\":\"https://apps.example.com/{id}\",\"m\":\"https://play.example.com/{id}\",\"region\":\"\"}}");
        server.Serve("/ads.json", LoopbackHttpServer.Answer.Json("{\"ads\":[" + string.Join(",", entries) + "]}")
            with { Delay = TimeSpan.FromMilliseconds(documentDelayMs) });
        foreach (var id in Apps) server.Serve("/" + id + ".mp4", LoopbackHttpServer.Answer.Bytes(Encoding.ASCII.GetBytes("video of " + id)));

        var (code, output) = GameProcess.Run(":0", TimeSpan.FromMinutes(3), "--headless", "--autoplay=win", "--levels", "5",
            "--seed", "7", "--promo-server", server.Url("/ads.json"), "--data-dir", temp.Path);

        Assert.True(code == 0, output);
        Assert.Equal(1, server.RequestsFor("/ads.json"));
        foreach (var id in Apps)
            Assert.Equal("video of " + id, File.ReadAllText(Path.Combine(temp.Path, id + ".mp4")));
    }
}
