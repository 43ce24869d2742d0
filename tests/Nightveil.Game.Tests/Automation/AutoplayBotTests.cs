/*
 * Plays the game from its start scene with the autoplay bot attached, and checks what comes of it
 * in the level results, the event journal, the save and the bot's log lines. Each test builds a
 * BotRun, may alter the room or the services before play goes on, lets frames pass until the bot
 * finishes, and asserts afterwards. What shows only for a while, such as a panel, a scene or an
 * overlay, is sampled in a callback run on each frame. Most runs share the test's one device,
 * whose save and preferences they write to; the seeded runs make a device of their own.
 */
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Automation;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Locations;
using Nightveil.Game.Content.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Save;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Automation;

/// <summary>The bot playing whole runs through the start scene, the windows and the room, as the desktop runs it.</summary>
public class AutoplayBotTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Leaves out the attempt, the taps and the items, so that results compare with plain tuples.
    /// </summary>
    private static (string, int, AutoplayOutcome) Row(AutoplayLevelResult r) => (r.Location, r.Level, r.Outcome);

    [Fact]
    public void Win_mode_plays_the_tutorial_and_level_after_level_to_the_win_window_and_moves_on_when_a_location_opens()
    {
        // The second location opens once five objects are collected, which the first location's second
        // level reaches; the rate-us panel comes instead of the menu after the third win.
        var bot = BotRun.Start(_device, AutoplayMode.Win, 6, null, TestConfigs.Location(1), TestConfigs.Location(2, objects: 5));
        var rateUsAt = new List<(int, int)>();
        bool rateUsShown = false;
        bot.PlayOut(600f, () =>
        {
            // Only the change from hidden to shown is recorded, so a panel that stays up for many
            // frames counts once. The level is read at that moment, when the win has already moved
            // it on: the third win is Location2 level 1 and is recorded as (2, 2), the sixth is
            // level 4 and is recorded as (2, 5).
            bool shown = bot.Run.FindObject<UIManager>() is { RateUsUI.activeInHierarchy: true };
            if (shown && !rateUsShown) rateUsAt.Add((bot.Run.Controller.LocationData.LocationID, bot.Run.Controller.LocationData.LevelData.NumberLevel));
            rateUsShown = shown;
        });

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        Assert.Equal(new[]
        {
            ("Location1", 1, AutoplayOutcome.Won), ("Location1", 2, AutoplayOutcome.Won), ("Location2", 1, AutoplayOutcome.Won),
            ("Location2", 2, AutoplayOutcome.Won), ("Location2", 3, AutoplayOutcome.Won), ("Location2", 4, AutoplayOutcome.Won),
        }, bot.Bot.Results.Select(Row));
        Assert.Equal(6, bot.Journal.Count(EGameActionType.LevelComplete));
        // Counts cannot be negative, so a sum of zero proves that neither event came.
        Assert.Equal(0, bot.Journal.Count(EGameActionType.LevelFail) + bot.Journal.Count(EGameActionType.SkipFilm));
        // The tutorial's dialogs, then the bonus dialog once on this device, each closed by its button.
        Assert.Equal(new[] { "AvatarsDialogHide:Tutor", "AvatarsDialogHide:Movie", "AvatarsDialogHide:Bonus" },
            bot.Journal.Of(EGameActionType.AvatarsDialogHide));

        var saved = bot.Run.Saved;
        // The saved number is the next level to play: two wins here leave 3, and four wins in the
        // second location leave 5.
        Assert.Equal(3, saved.GetLocation(1)!.LevelData.NumberLevel);
        Assert.Equal(5, saved.GetLocation(2)!.LevelData.NumberLevel);
        // The tutorial gives the vase and the second level the other four, which makes the five
        // objects that open the second location.
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Crate", "Chest" }, saved.GetLocation(1)!.CollectedObj);
        // Every item of the second location, the mega-scary one included, was found in its turn.
        Assert.Equal(TestLayout.RegularNames.Take(5).Append("Chest").Order(), saved.GetLocation(2)!.CollectedObj.Order());
        // Left by its later button each time: it comes again after three more wins.
        Assert.Equal(new[] { (2, 2), (2, 5) }, rateUsAt);
        Assert.False(_device.Prefs.HasKey(PrefsNames.RateUs_Showed));

        var lines = bot.BotLines;
        Assert.Equal("Autoplay (win): playing 6 levels.", lines[0]);
        Assert.Equal(6, lines.Count(l => l.Contains("): won; found", StringComparison.Ordinal)));
        // The start line is at index 0, so the line at index n belongs to the nth result; the
        // third is the first level of the second location.
        Assert.Contains("Autoplay: Location2 level 1 (attempt 1): won; found 4 items;", lines[3]);
        Assert.StartsWith("Autoplay: done, 6 levels (6 won, 0 lost)", lines[^1]);
    }

    // A test room with items, then a second location whose room has none yet.
    private static SceneRegistry WithEmptySecondRoom(LevelConfig[] locations, NotificationSettings notifications) => new SceneRegistry()
        .Add(StartScene.BuildIndex, StartScene.SceneName, s => StartScene.Build(s, locations, notifications, false, false))
        .Add(1, "Test1", s => TestLocation.Build(s, locations, new TestLayout { Windows = true }))
        .Add(2, "Empty2", s =>
        {
            // The flow and the windows are placed even without items, because the bot needs the
            // menu and its arrows to get out of this room.
            LocationScene.PlaceGameFlow(s, locations);
            LocationScene.PlaceUI(s, locations);
        });

    [Fact]
    public void A_location_that_opens_with_nothing_in_it_yet_is_left_by_the_menus_arrow_for_the_one_played_before()
    {
        // The second location opens after five objects, as a room without items (its content is to come).
        var bot = BotRun.StartOn(_device, AutoplayMode.Win, 4, WithEmptySecondRoom, TestConfigs.Location(1), TestConfigs.Location(2, objects: 5));
        var scenes = new List<int>();
        bot.PlayOut(300f, () =>
        {
            int index = bot.Run.SceneIndex;
            // An index is added only when it differs from the last one, so the list is the order
            // of visits and a return shows up as a second entry: 1, 2, 1.
            if (scenes.Count == 0 || scenes[^1] != index) scenes.Add(index);
        });

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Equal(new[] { 1, 2, 1 }, scenes);
        Assert.Equal(new[] { ("Location1", 1), ("Location1", 2), ("Location1", 3), ("Location1", 4) }, bot.Bot.Results.Select(r => (r.Location, r.Level)));
        // Leaving the room does not close it again; the save still has it open.
        Assert.True(bot.Run.Saved.GetLocation(2)!.Opened);
        Assert.Contains("Autoplay: Location2 has nothing to play yet; stepping to the previous location.", bot.BotLines);
        // The empty room was never played.
        Assert.Equal(4, bot.Journal.Count(EGameActionType.LevelStart));
    }

    // Declared as still to come, the empty room is never moved into, whatever its rules allow.
    [Fact]
    public void A_location_still_to_come_is_never_opened_or_moved_into_when_its_rule_is_met()
    {
        var soon = TestConfigs.Location(2, objects: 5);
        // The rule of five objects stays as in the test above and is met by the second level, so
        // this flag alone has to keep the room shut.
        soon.ComingSoon = true;
        var bot = BotRun.StartOn(_device, AutoplayMode.Win, 4, WithEmptySecondRoom, TestConfigs.Location(1), soon);
        var scenes = new List<int>();
        bot.PlayOut(300f, () =>
        {
            int index = bot.Run.SceneIndex;
            if (scenes.Count == 0 || scenes[^1] != index) scenes.Add(index);
        });

        Assert.False(bot.Bot.Failed, bot.LogText);
        Assert.Equal(new[] { 1 }, scenes);
        Assert.Equal(4, bot.Bot.Results.Count);
        Assert.False(bot.Run.Saved.GetLocation(2)!.Opened);
    }

    [Fact]
    public void Fail_mode_gives_itself_away_and_leaves_by_refusing_the_offer_by_the_video_and_by_letting_the_offer_run_out()
    {
        // The desktop's own video provider: the bot waits for its overlay to play to the end.
        var ads = new DesktopRewardedVideoAds();
        _device.AdsService = ads;
        var bot = BotRun.Start(_device, AutoplayMode.Fail, 4, new TestLayout { Windows = true, Regular = 8, Mega = 0 });
        bool overlaySeen = false;
        bot.Run.Host.RunUntil(() =>
        {
            // The overlay is gone again by the end of the run, so one sighting on any frame is
            // kept.
            overlaySeen |= bot.Run.FindObject<RewardedVideoOverlay>() != null;
            return bot.Bot.Finished;
        }, 600f);

        // The result of RunUntil is not looked at above, so running out of time is caught here, by
        // Finished being false.
        Assert.True(bot.Bot.Finished && !bot.Bot.Failed, bot.LogText);
        Assert.Empty(bot.Errors);
        // The tutorial is won even in this mode. The first loss takes two give-away taps because
        // the first tap only brings the warning; later losses take one. Refusing the offer and
        // letting it run out both count as Restarted and repeat the level with the next attempt,
        // while the video counts as Revived and leads on to level 3.
        Assert.Equal(new[]
        {
            (1, 1, AutoplayOutcome.Won, 0),
            (2, 1, AutoplayOutcome.Restarted, 2),
            (2, 2, AutoplayOutcome.Revived, 1),
            (3, 1, AutoplayOutcome.Restarted, 1),
        }, bot.Bot.Results.Select(r => (r.Level, r.Attempt, r.Outcome, r.GiveAways)));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        // Each time the level's first item, found and tapped again: the warning once on this device.
        Assert.Equal(new[] { "LevelFail:Lamp", "LevelFail:Lamp", "LevelFail:Doll" },
            bot.Journal.Of(EGameActionType.LevelFail));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.Revive));
        Assert.Equal(1, bot.Journal.Count(EGameActionType.LevelComplete));
        Assert.True(overlaySeen);
        Assert.Equal(1, ads.ShowRequests);

        var record = bot.Run.Saved.GetLocation(1)!;
        // Level 3 was lost once and not revived, so the save holds the same level with attempt 2.
        Assert.Equal(3, record.LevelData.NumberLevel);
        Assert.Equal(2, record.LevelData.NumberAttempt);
        Assert.Contains(bot.BotLines, l => l.StartsWith("Autoplay: Location1 level 2 (attempt 2): seen, revived by a video; found 1 item, 1 give-away tap;", StringComparison.Ordinal));
        Assert.Contains(bot.BotLines, l => l.StartsWith("Autoplay: Location1 level 2 (attempt 1): seen, restarted; found 1 item, 2 give-away taps;", StringComparison.Ordinal));
    }

    [Fact]
    public void Fail_mode_wins_a_level_whose_only_scare_ends_it_and_says_it_found_nothing_to_give_away()
    {
        // The second level has the lamp alone: its scare leads straight to the film.
        var bot = BotRun.Start(_device, AutoplayMode.Fail, 2, new TestLayout { Windows = true, Regular = 2, Mega = 0 });

        bot.PlayOut(120f);

        Assert.Empty(bot.Errors);
        // Index 0 is the tutorial, which is not meant to be lost; index 1 is the level with the
        // lamp alone, planned as a loss and still won.
        var level = bot.Bot.Results[1];
        Assert.Equal((2, AutoplayOutcome.Won, true, 0), (level.Level, level.Outcome, level.MeantToLose, level.GiveAways));
        Assert.False(bot.Bot.Results[0].MeantToLose);
        Assert.Equal(0, bot.Journal.Count(EGameActionType.LevelFail, "Lamp") + bot.Journal.Count(EGameActionType.ShowAvatarsDialog, EAvatarDialogsType.Fail));
        Assert.Contains(bot.BotLines, l => l.StartsWith("Autoplay: Location1 level 2 (attempt 1): won, having found nothing to give away; found 1 item;", StringComparison.Ordinal));
    }

    [Fact]
    public void Mixed_mode_picks_each_levels_plan_from_the_games_seeded_random_so_a_seed_replays_the_run()
    {
        // Each call takes a new device, so no save passes from one run to the next, and puts a
        // Random with the given seed among the services. The seed is then the only input that
        // could differ between calls.
        List<(int, int, AutoplayOutcome)> Play(int seed)
        {
            var device = new Device { AddServices = (services, _) => services.Set(new Random(seed)) };
            var bot = BotRun.Start(device, AutoplayMode.Mixed, 8, new TestLayout { Windows = true, Regular = 4, Mega = 1 });
            bot.PlayOut(900f);
            Assert.False(bot.Bot.Failed, bot.LogText);
            Assert.Empty(bot.Errors);
            return bot.Bot.Results.Select(r => (r.Level, r.Attempt, r.Outcome)).ToList();
        }

        var first = Play(11);
        Assert.Equal(first, Play(11));
        // The limit counts finished attempts, not level numbers: a lost level that is tried again
        // adds another result.
        Assert.Equal(8, first.Count);
        Assert.Equal((1, 1, AutoplayOutcome.Won), first[0]);
        // Level 1 is left out because the tutorial is won whatever the plan. Both outcomes must
        // turn up among this seed's draws, so a change in how the game uses its Random may call
        // for another seed.
        Assert.Contains(first, r => r.Item3 == AutoplayOutcome.Won && r.Item1 > 1);
        Assert.Contains(first, r => r.Item3 != AutoplayOutcome.Won);
    }

    /// <summary>
    /// The first string chooses how the game is blocked, the second is the exact wording expected
    /// in the error line, waiting times included.
    /// </summary>
    public static TheoryData<string, string> StuckCases => new()
    {
        { "empty location", "no location has anything to play: the menu's arrows went round the one location twice" },
        { "untappable item", "the tutorial for 25 s, waiting for a point on screen where a tap reaches Vase" },
        { "screen covered", "the menu for 10 s, waiting for the play button to be pressable" },
    };

    [Theory]
    [MemberData(nameof(StuckCases))]
    public void A_game_that_gets_stuck_stops_the_bot_with_one_error_line_instead_of_hanging(string how, string what)
    {
        var layout = how == "empty location" ? new TestLayout { Windows = true, Regular = 0, Mega = 0 } : new TestLayout { Windows = true };
        var bot = BotRun.Start(_device, AutoplayMode.Win, 3, layout);
        // The location's first frame has made its choice of items; then the tutorial's item stops taking taps.
        bot.Run.Host.Step();
        // The item stays chosen and in the room, but without its collider no tap can hit it, so
        // the bot searches for a point until its time is up.
        if (how == "untappable item") bot.Run.FindObject<ActionItemsManager>()!.tutorItem!.GetComponent<Collider>()!.enabled = false;
        if (how == "screen covered") CoverTheScreen(bot.Run.World);

        // Finished has to turn true for a bot that gave up as well, or PlayOut would fail here.
        // The limit leaves room for the longest wait, 25 s.
        bot.PlayOut(60f);

        Assert.True(bot.Bot.Failed);
        var line = Assert.Single(bot.Errors, e => e.StartsWith("Autoplay", StringComparison.Ordinal));
        Assert.Equal($"Autoplay: stuck in Location1 level 1 (attempt 1): {what}. Stopped after 0 levels.", line);
        Assert.Empty(bot.Bot.Results);
        // Another 30 s of game time must add no taps, and no press may be left held down, so a
        // stopped bot really lets go of the input.
        int taps = bot.Bot.Taps;
        bot.Run.Host.Advance(30f);
        Assert.Equal(taps, bot.Bot.Taps);
        Assert.False(bot.Run.World.Input.isHeld);
    }

    // A kept canvas above every window whose panel takes every tap: nothing under it can be pressed.
    private static void CoverTheScreen(World world)
    {
        var root = world.Scenes.GetActiveScene().CreateGameObject("Cover");
        // Keeps the cover in place when another scene is loaded.
        world.Scenes.DontDestroyOnLoad(root);
        root.AddComponent<Engine.UI.RectTransform>();
        root.AddComponent<Engine.UI.Canvas>().sortingOrder = 500;
        UiKit.Node(root.transform, "Panel").Fill().Panel(new Color(0f, 0f, 0f, 0.01f), 0f);
    }

    [Fact]
    public void The_bot_asks_for_a_picture_of_each_moment_once_and_keeps_the_screen_until_it_is_written()
    {
        ShotRecorder? shots = null;
        // Scares long enough to be pictured a second into the victim's reaction.
        var bot = BotRun.Start(_device, AutoplayMode.Win, 2, new TestLayout { Windows = true, Regular = 2, Mega = 0, ScareSeconds = 2.5f });
        var run = bot.Run;
        // The recorder needs the run's world, so it can only be made after the start; it must be
        // registered before play goes on, as the menu's picture is the first one asked for.
        shots = new ShotRecorder(run.World, () => Seen(run));
        run.World.Services.Set<IAutoplayScreenshots>(shots);

        bot.PlayOut(300f);

        Assert.False(bot.Bot.Failed, bot.LogText);
        // The menu as the run opens; the level's moments in the level after the tutorial.
        Assert.Equal(new[] { "menu.png", "play.png", "scare.png", "film.png", "win.png" }, shots.Requests.Select(r => r.Name));
        // With two regular items the second level has one left, hence one icon. The last entry
        // requires that the win window has marked its items as found before the picture is asked
        // for.
        Assert.Equal(new[] { "Menu", "Game 1 icon", "reacting", "Movie", "Win all marked" }, shots.Requests.Select(r => r.SeenAtRequest));
        // The screen must look the same when the picture is written as when it was asked for,
        // which shows that the bot waited for it.
        Assert.Equal(shots.Requests.Select(r => r.SeenAtRequest), shots.Requests.Select(r => r.SeenWhenWritten));
    }

    /// <summary>
    /// Names what is on screen, the reaction and the film before the windows, so that a window open
    /// at the same time does not hide them. Any other set of windows comes back as its joined
    /// names, which is how the menu becomes "Menu".
    /// </summary>
    private static string Seen(GameRun run)
    {
        var ui = run.Ui();
        if (run.FindObject<Player>() is { ReactionState: true }) return "reacting";
        if (run.Shown("Movie")) return "Movie";
        var open = run.OpenWindows();
        if (open.SequenceEqual(new[] { EWindowType.Win }))
        {
            var row = run.Part<ItemsGroupUI>("Win/Result/ResultRow");
            return row.itemRegular.All(i => i.foundObj!.activeSelf) ? "Win all marked" : "Win";
        }
        if (open.SequenceEqual(new[] { EWindowType.Game }))
            return $"Game {run.Part<ItemsGroupUI>("Game/ItemsHUD").itemRegular.Count} icon";
        return string.Join(",", open);
    }

    /// <summary>Stands in for the window: a picture is written two frames after it is asked for.</summary>
    private sealed class ShotRecorder(World world, Func<string> seen) : IAutoplayScreenshots
    {
        /// <summary>
        /// The frame of the request still waiting, or -1 when there is none.
        /// </summary>
        private int _askedAt = -1;

        public List<(string Name, string SeenAtRequest, string SeenWhenWritten)> Requests { get; } = new();

        public void Request(string fileName)
        {
            // The last field stays empty until Pending fills it in, so a picture never written
            // would fail the comparison.
            Requests.Add((fileName, seen(), ""));
            _askedAt = world.Time.frameCount;
        }

        /// <summary>
        /// Reading this also completes the request. Asked for at frame 100, it is true at 100 and
        /// 101; the first read from 102 on notes what is seen then, clears the request and returns
        /// false. Only the latest entry is filled in, so a new request must wait until this is
        /// false.
        /// </summary>
        public bool Pending
        {
            get
            {
                if (_askedAt < 0) return false;
                if (world.Time.frameCount < _askedAt + 2) return true;
                Requests[^1] = Requests[^1] with { SeenWhenWritten = seen() };
                _askedAt = -1;
                return false;
            }
        }
    }
}
