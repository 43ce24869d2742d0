/*
 * Taps an item again after its scare, so that the player is noticed, and follows the outcome
 * through warning, revive offer and lost window. Start brings a level to the point where the vase
 * can be tapped again, and Noticed goes on to the open revive window by marking the warning as
 * given. From there the tests differ in how the offer ends: a rewarded video, a video without
 * reward, a refusal or the countdown running out. The journal tells which events were raised, and
 * OpenWindows what the player is left with.
 */
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>Being noticed: the warning dialog, then the revive offer, and how it ends.</summary>
public class FailAndReviveTests : GameTest
{
    private readonly Device _device = new();

    private LevelPlay Start()
    {
        // Two regular items and no mega item: the vase is found here and the lamp stays open, so
        // the level is still unfinished when the player is noticed.
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = 2, Mega = 0 });
        play.Run.WaitForVideo();
        play.Run.Press("Menu/Play");
        play.FindNext();
        // The vase takes taps again a second after its scare.
        play.Advance(1.2f);
        return play;
    }

    /// <summary>Tapping the scared item again with the warning already given: the revive window.</summary>
    private LevelPlay Noticed()
    {
        // The same value that closing the warning writes, as the first test asserts, so the next
        // tap on the vase loses the level at once.
        _device.Prefs.SetInt("Fail_end", 1);
        var play = Start();
        play.Tap("Vase");
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelFail, "Vase"));
        Assert.Equal(new[] { EWindowType.Revive }, play.Run.OpenWindows());
        return play;
    }

    [Fact]
    public void The_first_notice_warns_in_a_dialog_and_the_level_goes_on_the_second_loses_it()
    {
        var play = Start();
        var run = play.Run;

        play.Tap("Vase");
        Assert.True(run.Shown("AvatarDialogs/Fail"));
        Assert.Equal(WindowTexts.FailBody, run.TextAt("AvatarDialogs/Fail/Card/Body"));
        // The first notice must not count as a loss: the journal has no LevelFail until the second
        // tap.
        Assert.Equal(0, play.Journal.Count(EGameActionType.LevelFail, "Vase"));

        run.Press("AvatarDialogs/Fail/Card/Close");
        Assert.False(run.Shown("AvatarDialogs/Fail"));
        Assert.Equal(new[] { "AvatarsDialogHide:Fail" }, play.Of(EGameActionType.AvatarsDialogHide));
        Assert.Equal(1, _device.Prefs.GetInt("Fail_end"));

        play.Tap("Vase");
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelFail, "Vase"));
        Assert.Equal(new[] { EWindowType.Revive }, run.OpenWindows());
        Assert.False(run.Shown("AvatarDialogs/Fail"));
    }

    [Fact]
    public void A_watched_revive_video_skips_to_the_next_level_with_the_items_counted_as_found()
    {
        var play = Noticed();
        var run = play.Run;
        // Leaves one second of the offer, so a countdown that ran on under the video would reach
        // the lost window.
        play.Advance(LocationWindows.ReviveSeconds - 1f);

        // The video is longer than what is left of the offer; the game's time stands still under it.
        run.Press("Revive/Offer/Watch");
        bool lostSeen = false;
        Assert.True(run.Host.RunUntil(() =>
        {
            // Looked at on each frame and accumulated with |=, so a lost window that flashes up
            // for a single frame is still caught after it has gone.
            lostSeen |= run.Shown("Lost");
            return play.Journal.Count(EGameActionType.Revive) == 1;
        }, 10f));
        run.Host.Step();

        Assert.False(lostSeen);

        Assert.Equal(1, play.Journal.Count(EGameActionType.Revive));
        Assert.Equal(2, run.Saved.GetLocation(2)!.LevelData.NumberLevel);
        // The lamp was never tapped; it is listed because the revive counts the level's remaining
        // items as found.
        Assert.Equal(new[] { "Vase", "Lamp" }, run.Saved.GetLocation(2)!.CollectedObj);
        Assert.Equal(new[] { EWindowType.Menu }, run.OpenWindows());
    }

    [Fact]
    public void The_offer_runs_out_and_the_lost_window_follows_whose_button_replays_the_level()
    {
        var play = Noticed();
        var run = play.Run;
        var bar = run.Part<ReviveUI>("Revive").timerProgressFill!;
        Assert.Equal(1f, bar.fillAmount, 2);
        play.Advance(LocationWindows.ReviveSeconds / 2f);
        // One decimal is enough at the halfway mark, where the frames stepped may not hit exactly
        // half.
        Assert.Equal(0.5f, bar.fillAmount, 1);

        // Stops 0.1 s short of the end with the offer still open; the next 0.2 s carries the
        // countdown 0.1 s past it, which pins the moment of the change.
        play.Advance(LocationWindows.ReviveSeconds / 2f - 0.1f);
        Assert.Equal(new[] { EWindowType.Revive }, run.OpenWindows());
        play.Advance(0.2f);
        Assert.Equal(new[] { EWindowType.Lost }, run.OpenWindows());
        Assert.Equal(0f, bar.fillAmount, 2);

        run.Press("Lost/Seen/TryAgain");
        run.Host.Step();
        // Still level 1 but attempt 2: trying again repeats the level and counts the attempt,
        // where a revive would have moved on to level 2.
        Assert.Equal((1, 2), (run.Controller.LocationData.LevelData.NumberLevel, run.Controller.LocationData.LevelData.NumberAttempt));
        Assert.Equal(new[] { EWindowType.Menu }, run.OpenWindows());
        Assert.Equal(0, play.Journal.Count(EGameActionType.Revive));
    }

    [Fact]
    public void Refusing_shows_the_lost_window_at_once_and_the_countdown_never_comes_back()
    {
        var play = Noticed();
        var run = play.Run;
        play.Advance(2f);

        run.Press("Revive/Offer/NoThanks");
        Assert.Equal(new[] { EWindowType.Lost }, run.OpenWindows());
        // Read after the refusal and compared without tolerance below, so one further tick of the
        // countdown would fail the test.
        float left = run.Part<ReviveUI>("Revive").timerProgressFill!.fillAmount;

        play.Advance(LocationWindows.ReviveSeconds);
        Assert.Equal(new[] { EWindowType.Lost }, run.OpenWindows());
        Assert.Equal(left, run.Part<ReviveUI>("Revive").timerProgressFill!.fillAmount);
    }

    [Theory]
    [InlineData(ScriptedAdOutcome.Leave)]
    [InlineData(ScriptedAdOutcome.FailToPlay)]
    public void A_video_without_a_reward_leaves_the_countdown_to_end_in_the_lost_window(ScriptedAdOutcome outcome)
    {
        var play = Noticed();
        var run = play.Run;
        // Queued before the press, because the press is what asks for the video.
        _device.Ads.Then(outcome);

        run.Press("Revive/Offer/Watch");
        // A whole offer plus a second: enough for the countdown to end even if the failed video
        // gave none of the time back.
        play.Advance(LocationWindows.ReviveSeconds + 1f);

        Assert.Equal(0, play.Journal.Count(EGameActionType.Revive));
        Assert.Equal(new[] { EWindowType.Lost }, run.OpenWindows());
        Assert.Equal(1, run.Controller.LocationData.LevelData.NumberLevel);
    }

    [Fact]
    public void The_game_window_does_not_come_back_over_the_revive_window_when_a_scare_ends_behind_it()
    {
        var play = Noticed();
        var run = play.Run;

        // Raises the end of the lamp's scare by hand while the revive window is open, as if that
        // scare had been running when the player was noticed.
        run.Do(() => EventManager.OnEvent(EGameActionType.EndItemClickAnim, play.Item("Lamp")));

        Assert.Equal(new[] { EWindowType.Revive }, run.OpenWindows());
        Assert.False(run.Shown("Game"));
    }
}
