/*
 * Plays whole levels through the game's windows and checks which windows are up, what the item HUD
 * shows and which events the journal records. Each test starts a LevelPlay on its own device,
 * presses Menu/Play, and then finds items by tap or FindNext while RunUntil steps frames up to a
 * time limit. HudPictures and NameOf turn the icons on screen back into item names, and MarkTimes
 * measures the result row frame by frame. The checks depend on order: many read the state on both
 * sides of a single press or wait.
 */
using Nightveil.Engine.Platform;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>Levels played through the windows, as a player does: buttons pressed where they are drawn, items tapped in the room.</summary>
public class LevelWindowsTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so prefs and scripted ads set on
    /// this device stay within one test.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// The defaults give three regular items and one mega item, hence the four icons expected in
    /// the result row.
    /// </summary>
    private LevelPlay Start(int regular = 3, int mega = 1, int locationId = 2, int level = 1) =>
        LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = regular, Mega = mega }, locationId, level);

    // The idle watcher of the room, as the location's content places it.
    private static void WatchForIdling(LevelPlay play)
    {
        using (play.World.Batch())
            play.World.Scenes.GetActiveScene().CreateGameObject("Input").AddComponent<Nightveil.Game.Camera.InputController>();
        // One frame passes here, so the watcher is in the running scene before a test begins to
        // wait for idling.
        play.Run.Host.Step();
    }

    private static ItemsGroupUI Hud(LevelPlay play) => play.Run.Part<ItemsGroupUI>("Game/ItemsHUD");

    [Fact]
    public void The_first_frame_shows_the_menu_alone_with_the_play_button_and_the_location_card()
    {
        var play = Start();

        Assert.Equal(new[] { EWindowType.Menu }, play.Run.OpenWindows());
        Assert.Equal(EWindowType.Menu, play.Run.Ui().currentWindow);
        Assert.True(play.Run.Shown("Menu/Play") && play.Run.Shown("Menu/LocationInfo"));
        Assert.False(play.Run.Shown("Menu/Locked") || play.Run.Shown("Game/Hint") || play.Run.Shown("Movie"));
        Assert.False(play.Run.Part<Canvas>("FearBar").enabled);
    }

    /// <summary>
    /// Follows one level from the play button to the next level. The HUD starts with one picture
    /// and gains one per find; after three finds the bonus dialog holds back the mega item, whose
    /// find leads to the film and then the win window.
    /// </summary>
    [Fact]
    public void Played_to_the_win_the_hud_follows_the_finds_the_bonus_dialog_brings_the_mega_item_and_the_result_row_marks_each_find()
    {
        var play = Start();
        var run = play.Run;

        run.Press("Menu/Play");
        Assert.Equal(new[] { EWindowType.Game }, run.OpenWindows());
        Assert.True(run.Part<Canvas>("FearBar").enabled);
        Assert.Equal(new[] { "Vase" }, HudPictures(play));

        play.FindNext();
        Assert.Equal(new[] { "Vase", "Lamp" }, HudPictures(play));
        Assert.True(Hud(play).itemRegular[0].foundObj!.activeSelf);
        play.FindNext();
        play.FindNext();
        // Three finds out of three regular items fill the bar to 1 although the mega item is still
        // to come. The last argument is the number of decimal places compared.
        Assert.Equal(1f, run.Part<FearProgressBar>("FearBar").progressFill!.fillAmount, 3);

        // The last scare has played: the bonus dialog speaks first, and the mega-scary item comes when it is closed.
        play.RunUntil(() => run.Shown("AvatarDialogs/Bonus"), 5f, "the bonus dialog");
        Assert.Equal(0, play.Journal.Count(EGameActionType.SpawnMegaScaryItem));
        run.Press("AvatarDialogs/Bonus/Card/Close");
        Assert.False(run.Shown("AvatarDialogs/Bonus"));
        Assert.Equal(1, _device.Prefs.GetInt("Bonus_end"));
        // The two waits bracket the delay after the dialog closes: nothing has spawned at 0.9
        // seconds, and the item is there by 1.1.
        play.Advance(0.9f);
        Assert.Equal(0, play.Journal.Count(EGameActionType.SpawnMegaScaryItem));
        play.Advance(0.2f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.SpawnMegaScaryItem));
        // Assert.Single also proves that the regular icons have left the HUD, and IsType accepts
        // the exact type, so a plain ItemRegularUI would fail.
        var special = Assert.IsType<ItemSpecialUI>(Assert.Single(Hud(play).GetComponentsInChildren<ItemRegularUI>()));
        Assert.Same(ItemIcons.SpriteOf(play.Item("Chest")), special.currentSprite);

        play.Tap("Chest");
        play.RunUntil(() => run.Shown("Movie"), 10f, "the film");
        Assert.False(run.Shown("Game"));
        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 30f, "the end of the level");

        Assert.Equal(new[] { EWindowType.Win }, run.OpenWindows());
        Assert.False(run.Shown("Movie"));
        var row = run.Part<ItemsGroupUI>("Win/Result/ResultRow");
        // This has to come before the row is read: MarkTimes waits until all four icons exist and
        // then steps through the frames in which they are marked.
        var marks = MarkTimes(play, row, icons: 4);
        Assert.Equal(new[] { "Vase", "Lamp", "Clock", "Chest" }, row.itemRegular.Select(i => NameOf(play, i)));
        Assert.IsType<ItemSpecialUI>(row.itemRegular[3]);
        // The marks come half a second apart: 0.5, 1.0, 1.5 and 2.0 seconds. The fourth, for
        // example, must fall between 1.98 and 2.04.
        for (int i = 0; i < 4; i++) Assert.InRange(marks[i], 0.5f * (i + 1) - 0.02f, 0.5f * (i + 1) + 0.04f);

        // The number is taken before Next is pressed, because the press moves the saved location
        // on to the following level.
        int level = play.Controller.LocationData.LevelData.NumberLevel;
        run.Press("Win/Result/Next");
        run.Host.Step();
        Assert.Equal(level + 1, run.Saved.GetLocation(2)!.LevelData.NumberLevel);
        Assert.Equal(new[] { EWindowType.Menu }, run.OpenWindows());
    }

    [Fact]
    public void Skipping_the_film_puts_the_win_window_up_before_anyone_hears_of_the_skip()
    {
        // With one regular item and no mega item, a single find leads straight to the film.
        var play = Start(regular: 1, mega: 0);
        var run = play.Run;
        bool winUpAtSkip = false;
        // The handler looks at the window while the event is being raised. A check after the press
        // would pass even if the window came up later than the event.
        EventManager.Subscribe(EGameActionType.SkipFilm, _ => winUpAtSkip = run.Shown("Win"));
        run.Press("Menu/Play");
        play.FindNext();
        play.RunUntil(() => run.Shown("Movie/Skip"), 5f, "the film's skip button");

        run.Press("Movie/Skip");

        Assert.True(winUpAtSkip);
        Assert.Equal(new[] { EGameActionType.LevelComplete, EGameActionType.SkipFilm }, play.Journal.KindsOf(EGameActionType.LevelComplete, EGameActionType.SkipFilm));
        // Ten more seconds show that a skipped film does not complete the level a second time.
        play.Advance(10f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelComplete));
    }

    [Fact]
    public void The_game_window_hides_for_each_fright_and_comes_back_when_the_scare_has_played()
    {
        var play = Start();
        var run = play.Run;
        run.Press("Menu/Play");

        // The window is checked on both sides of the scare: hidden right after the tap, back once
        // the vase's end-of-animation event is in the journal.
        play.Tap("Vase");
        Assert.False(run.Shown("Game"));
        play.RunUntil(() => play.Journal.Count(EGameActionType.EndItemClickAnim, "Vase") == 1, 5f, "the vase's scare");
        Assert.True(run.Shown("Game"));
        Assert.Equal(EWindowType.Game, run.Ui().currentWindow);
    }

    [Fact]
    public void The_hint_button_comes_after_idling_and_a_watched_video_outlines_the_item_to_find()
    {
        var play = Start();
        var run = play.Run;
        WatchForIdling(play);
        // A video is made ready before play starts, so the wait below is for idling and not for an
        // ad to load.
        run.WaitForVideo();
        run.Press("Menu/Play");
        play.RunUntil(() => run.Shown("Game/Hint"), 15f, "the hint button");

        run.Press("Game/Hint");
        run.WatchVideo(_device);

        Assert.Equal(1, play.Journal.Count(EGameActionType.ShowHint));
        Assert.False(run.Shown("Game/Hint"));
        // The vase is the item to find because nothing has been collected yet.
        Assert.True(play.Item("Vase").GetComponent<Engine.Rendering.Outline>()!.enabled);
    }

    [Fact]
    public void A_hint_video_left_early_gives_no_hint_and_the_button_stays()
    {
        var play = Start();
        var run = play.Run;
        WatchForIdling(play);
        run.WaitForVideo();
        // The outcome is queued before the video is requested. Leaving early must raise no
        // ShowHint and keep the button, the reverse of the test above.
        _device.Ads.Then(ScriptedAdOutcome.Leave);
        run.Press("Menu/Play");
        play.RunUntil(() => run.Shown("Game/Hint"), 15f, "the hint button");

        run.Press("Game/Hint");
        run.WatchVideo(_device);

        Assert.Equal(0, play.Journal.Count(EGameActionType.ShowHint));
        Assert.True(run.Shown("Game/Hint"));
    }

    /// <summary>
    /// Lists the icons in hierarchy order; inactive ones are left out, since the search does not
    /// ask for them.
    /// </summary>
    private static string[] HudPictures(LevelPlay play) =>
        Hud(play).GetComponentsInChildren<ItemRegularUI>().Select(i => NameOf(play, i)).ToArray();

    /// <summary>
    /// Finds the item by comparing sprites, so the items need distinct sprites. Inactive items are
    /// searched too, and First throws when no sprite matches.
    /// </summary>
    private static string NameOf(LevelPlay play, ItemRegularUI icon) =>
        play.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).First(a => ItemIcons.SpriteOf(a) == icon.currentSprite).ObjName;

    // Seconds from the row's first frame to each icon's found or missed mark.
    private static float[] MarkTimes(LevelPlay play, ItemsGroupUI row, int icons)
    {
        play.RunUntil(() => row.itemRegular.Count == icons, 1f, "the result row");
        float start = play.World.Time.time;
        // An icon that is not marked keeps -1, which falls outside the caller's expected range and
        // fails the test.
        var times = Enumerable.Repeat(-1f, icons).ToArray();
        // Runs a fixed number of frames, 300 for four icons, without stopping early once the marks
        // are in.
        for (int frame = 0; frame < 60 * (icons + 1); frame++)
        {
            for (int i = 0; i < icons; i++)
            {
                var icon = row.itemRegular[i];
                bool marked = icon.foundObj!.activeSelf || (icon is ItemSpecialUI s && s.missedObj!.activeSelf);
                // The first sighting is kept; later frames find a time of zero or more and leave
                // it alone.
                if (marked && times[i] < 0f) times[i] = play.World.Time.time - start;
            }
            play.Run.Host.Step();
        }
        return times;
    }
}
