/*
 * Plays the camp with the bot, once to win and once to lose. A first start of the game marks the
 * camp as opened and saves; the bot's run then starts on the same device and resumes there from
 * that save. The winning run is judged by the checks in LongRunTests, the losing one by its own.
 */
using Nightveil.Game.Automation;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot in the camp, opened by an earlier run so that the game resumes there, as `--autoplay --headless` plays it.</summary>
public class CampAutoplayTests : GameTest
{
    private static BotRun InTheCamp(Device device, AutoplayMode mode, int levels)
    {
        // This must be saved before the second start, which has only the device in common with
        // this one.
        device.Start().Saved.GetLocation(CampLocation.BuildIndex)!.Opened = true;
        SaveManager.Save();
        return BotRun.StartGame(device, mode, levels);
    }

    [Fact]
    public void Forty_levels_of_the_camp_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = InTheCamp(new Device(), AutoplayMode.Win, LongRunTests.Levels);
        bot.PlayOut(LongRunTests.Levels * 60f);

        Assert.All(bot.Bot.Results, r => Assert.Equal("Camp", r.Location));
        LongRunTests.AssertTheRun(bot);
    }

    [Fact]
    public void Fail_mode_in_the_camp_is_warned_then_seen_and_reaches_the_lost_window()
    {
        var bot = InTheCamp(new Device { AdsService = new DesktopRewardedVideoAds() }, AutoplayMode.Fail, 2);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Camp", r.Location));
        // The very first result is already a loss, so no tutorial win comes before it here.
        Assert.Equal(AutoplayOutcome.Restarted, bot.Bot.Results[0].Outcome);
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        Assert.True(bot.Journal.Contains(EGameActionType.LevelFail));
    }
}
