using Nightveil.Game.Automation;
using Nightveil.Game.Content.Locations.PoolParty;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot at the pool party, resumed there from the save of an earlier run, as `--autoplay --headless` plays it.</summary>
public class PoolPartyAutoplayTests : GameTest
{
    /// <summary>Three ordered levels take the pool party's twelve regular items; the rest are random.</summary>
    private const int Levels = 6;

    // The restaurant is open already: its rule (twelve objects) would be met on the pool party's third level and take the player there.
    private static BotRun AtThePoolParty(Device device, AutoplayMode mode, int levels)
    {
        var saved = device.Start().Saved;
        saved.GetLocation(RestaurantLocation.BuildIndex)!.Opened = true;
        saved.GetLocation(PoolPartyLocation.BuildIndex)!.Opened = true;
        SaveManager.Save();
        return BotRun.StartGame(device, mode, levels);
    }

    [Fact]
    public void Levels_of_the_pool_party_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = AtThePoolParty(new Device(), AutoplayMode.Win, Levels);
        bot.PlayOut(Levels * 60f);
        Assert.All(bot.Bot.Results, r => Assert.Equal("PoolParty", r.Location));
        LongRunTests.AssertTheRun(bot, Levels);
    }

    [Fact]
    public void Fail_mode_at_the_pool_party_is_warned_then_seen_and_leaves_by_the_lost_window_and_by_the_revive_video()
    {
        var device = new Device { AdsService = new DesktopRewardedVideoAds() };
        var bot = AtThePoolParty(device, AutoplayMode.Fail, 3);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.All(bot.Bot.Results, r => Assert.Equal("PoolParty", r.Location));
        Assert.Equal(3, bot.Bot.Results.Count);
        Assert.All(bot.Bot.Results, r => Assert.Contains(r.Outcome, new[] { AutoplayOutcome.Restarted, AutoplayOutcome.Revived }));
        Assert.Contains(bot.Bot.Results, r => r.Outcome == AutoplayOutcome.Restarted);
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        Assert.Equal(3, bot.Journal.Count(EGameActionType.LevelFail));
        var party = bot.Run.Saved.GetLocation(PoolPartyLocation.BuildIndex)!;
        var last = bot.Bot.Results[^1];
        Assert.Equal(last.Outcome == AutoplayOutcome.Revived ? (last.Level + 1, 1) : (last.Level, last.Attempt + 1),
            (party.LevelData.NumberLevel, party.LevelData.NumberAttempt));
    }
}
