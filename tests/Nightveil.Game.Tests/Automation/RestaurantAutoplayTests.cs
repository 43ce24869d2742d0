using Nightveil.Game.Automation;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot in the restaurant, once an earlier run has opened it, as `--autoplay --headless` plays it.</summary>
public class RestaurantAutoplayTests : GameTest
{
    // A device whose save has the restaurant opened by an earlier run: the game resumes there.
    private static Device Opened(Device device)
    {
        device.Start().Saved.GetLocation(RestaurantLocation.BuildIndex)!.Opened = true;
        SaveManager.Save();
        return device;
    }

    [Fact]
    public void Forty_levels_of_the_restaurant_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = BotRun.StartGame(Opened(new Device()), AutoplayMode.Win, LongRunTests.Levels);
        bot.PlayOut(LongRunTests.Levels * 60f);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Restaurant", r.Location));
        LongRunTests.AssertTheRun(bot);
    }

    [Fact]
    public void Fail_mode_in_the_restaurant_is_seen_and_leaves_by_the_lost_window()
    {
        var device = Opened(new Device { AdsService = new DesktopRewardedVideoAds() });
        var bot = BotRun.StartGame(device, AutoplayMode.Fail, 2);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Restaurant", r.Location));
        Assert.Contains(bot.Bot.Results, r => r.Outcome == AutoplayOutcome.Restarted);
        Assert.True(bot.Journal.Count(EGameActionType.LevelFail) >= 1);
    }
}
