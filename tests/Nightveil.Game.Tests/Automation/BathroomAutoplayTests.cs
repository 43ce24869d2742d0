/*
 * Plays the bathroom with the bot, once to win and once to lose. The game is first started on a
 * new device only to mark the bathroom as opened and save; the second start, on the same device,
 * resumes there from that save. The winning run is judged by the checks in LongRunTests, the
 * losing one by its own.
 */
using Nightveil.Game.Automation;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot in the bathroom, opened by an earlier run, as `--autoplay --headless` plays it there.</summary>
public class BathroomAutoplayTests : GameTest
{
    private static Device InTheBathroom(Device device)
    {
        var first = device.Start();
        first.Saved.GetLocation(BathroomLocation.BuildIndex)!.Opened = true;
        first.Session.SaveManager.Save();
        return device;
    }

    [Fact]
    public void Levels_of_the_bathroom_collect_every_item_offer_each_mega_scary_item_once_and_go_on_in_random_mode()
    {
        var bot = BotRun.StartGame(InTheBathroom(new Device()), AutoplayMode.Win, LongRunTests.Levels);
        // Allows 60 s of game time a level, 2400 s for the forty.
        bot.PlayOut(LongRunTests.Levels * 60f);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Bathroom", r.Location));
        LongRunTests.AssertTheRun(bot);
    }

    [Fact]
    public void Fail_mode_in_the_bathroom_is_warned_then_seen_and_leaves_by_the_lost_window()
    {
        var bot = BotRun.StartGame(InTheBathroom(new Device()), AutoplayMode.Fail, 3);
        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.All(bot.Bot.Results, r => Assert.Equal("Bathroom", r.Location));
        Assert.Contains(bot.Bot.Results, r => r.Outcome == AutoplayOutcome.Restarted);
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        // The warning comes only once, so later losses need no second one.
        Assert.True(bot.Journal.Count(EGameActionType.LevelFail) >= 2);
    }
}
