using Nightveil.Game.Automation;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot in the attic, resumed there from the save of an earlier run, as `--autoplay --headless` plays it.</summary>
public class AtticAutoplayTests : GameTest
{
    /// <summary>Three ordered levels take the attic's nine regular items; the rest are random.</summary>
    private const int Levels = 8;

    private static BotRun InTheAttic(Device device, AutoplayMode mode, int levels)
    {
        device.Start().Saved.GetLocation(AtticLocation.BuildIndex)!.Opened = true;
        SaveManager.Save();
        return BotRun.StartGame(device, mode, levels);
    }

    [Fact]
    public void Levels_of_the_attic_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = InTheAttic(new Device(), AutoplayMode.Win, Levels);
        bot.PlayOut(Levels * 60f);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Attic", r.Location));
        LongRunTests.AssertTheRun(bot, Levels);
    }

    [Fact]
    public void Fail_mode_in_the_attic_is_warned_then_seen_and_leaves_by_the_lost_window_and_by_the_revive_video()
    {
        var device = new Device { AdsService = new DesktopRewardedVideoAds() };
        var bot = InTheAttic(device, AutoplayMode.Fail, 3);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Attic", r.Location));
        // No tutorial here: the first level is already one the bot gets seen in; each is lost, and left by the
        // lost window's try-again (a new attempt) or by the revive video (the next level).
        Assert.Equal(3, bot.Bot.Results.Count);
        Assert.All(bot.Bot.Results, r => Assert.Contains(r.Outcome, new[] { AutoplayOutcome.Restarted, AutoplayOutcome.Revived }));
        Assert.Contains(bot.Bot.Results, r => r.Outcome == AutoplayOutcome.Restarted);
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        Assert.Equal(3, bot.Journal.Count(EGameActionType.LevelFail));
        var attic = bot.Run.Saved.GetLocation(AtticLocation.BuildIndex)!;
        var last = bot.Bot.Results[^1];
        Assert.Equal(last.Outcome == AutoplayOutcome.Revived ? (last.Level + 1, 1) : (last.Level, last.Attempt + 1),
            (attic.LevelData.NumberLevel, attic.LevelData.NumberAttempt));
    }
}
