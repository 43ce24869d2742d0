/*
 * Plays a level to its last item and checks which action events follow that item's scare, in what
 * order and how often. PlayAllItems finds the active items one by one; the tests then let game
 * time run until an awaited event reaches the journal, and compare the journal, narrowed to the
 * kinds in Ends, with an exact list. The branch taken depends on what is set up before the level
 * starts: the Bonus_end preference, the items already collected, or the location.
 */
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.UI;

/// <summary>What follows the last item's scare: the bonus dialog, the mega-scary item a second later, or the film.</summary>
public class EndOfItemsTests : GameTest
{
    private readonly Device _device = new();

    private LevelPlay PlayAllItems(IEnumerable<string>? collected = null)
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true, Regular = 3, Mega = 1 }, collected: collected);
        play.Run.Press("Menu/Play");
        // Counted once before the first find, so the loop's bound stays put whatever the finds do
        // to the list.
        int left = play.Controller.AllActiveItemsInLevel.Count;
        for (int i = 0; i < left; i++) play.FindNext();
        return play;
    }

    /// <summary>
    /// The filter handed to play.Of. Other events may come and go, but an extra, missing or swapped
    /// event of these four kinds breaks the comparison.
    /// </summary>
    private static readonly EGameActionType[] Ends =
    {
        EGameActionType.ShowedAllItemsAnim, EGameActionType.ShowAvatarsDialog, EGameActionType.SpawnMegaScaryItem,
        EGameActionType.StartShowScaryFilm,
    };

    [Fact]
    public void Once_the_bonus_dialog_has_been_closed_on_this_device_the_mega_item_comes_a_second_after_the_last_scare()
    {
        _device.Prefs.SetInt("Bonus_end", 1);
        var play = PlayAllItems();
        play.RunUntil(() => play.Journal.Count(EGameActionType.ShowedAllItemsAnim) == 1, 5f, "the end of the last scare");
        float at = play.World.Time.time;

        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 3f, "the mega-scary item");

        // One second of game time, allowing at 60 frames a second about one frame early and three
        // late.
        Assert.InRange(play.World.Time.time - at, 0.98f, 1.05f);
        Assert.Equal(new[] { "ShowedAllItemsAnim", "SpawnMegaScaryItem" }, play.Of(Ends));
        Assert.False(play.Run.Shown("AvatarDialogs/Bonus"));
    }

    [Fact]
    public void With_every_mega_item_collected_the_film_starts_right_after_the_last_scare_and_no_bonus_is_offered()
    {
        var play = PlayAllItems(collected: new[] { "Chest" });
        play.RunUntil(() => play.Journal.Count(EGameActionType.ShowedAllItemsAnim) == 1, 5f, "the end of the last scare");

        Assert.Equal(new[] { "ShowedAllItemsAnim", "StartShowScaryFilm" }, play.Of(Ends));
        Assert.True(play.Run.Shown("Movie"));
    }

    [Fact]
    public void Once_the_mega_item_is_found_the_decision_hides_and_its_scare_starts_the_film_exactly_once()
    {
        _device.Prefs.SetInt("Bonus_end", 1);
        var play = PlayAllItems();
        play.RunUntil(() => play.Journal.Count(EGameActionType.SpawnMegaScaryItem) == 1, 5f, "the mega-scary item");
        var timer = play.Run.Part<EndTimerUI>("EndTimer");

        play.Tap("Chest");
        play.RunUntil(() => play.Journal.Count(EGameActionType.FindMegaScaryItem, "Chest") == 1, 2f, "the chest's scare");
        Assert.True(timer.isFound);
        Assert.False(timer.gameObject.activeSelf);

        play.RunUntil(() => play.Journal.Count(EGameActionType.LevelComplete) == 1, 30f, "the end of the level");
        // ShowedAllItemsAnim stands twice because the last regular scare and the chest's scare
        // each end with it; a second film start would lengthen the list.
        Assert.Equal(new[] { "ShowedAllItemsAnim", "SpawnMegaScaryItem", "ShowedAllItemsAnim", "StartShowScaryFilm" }, play.Of(Ends));
    }

    [Fact]
    public void On_the_tutorial_level_only_the_film_dialog_is_asked_for()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Windows = true }, locationId: 1);
        play.Run.Press("Menu/Play");
        play.Run.Press("AvatarDialogs/Tutor/Card/Close");
        play.Tap("Vase");
        play.RunUntil(() => play.Journal.Count(EGameActionType.ShowedAllItemsAnim) == 1, 5f, "the end of the scare");
        // Three seconds outlast the one-second wait for a mega item, so a late spawn or film start
        // would show up in the list below.
        play.Advance(3f);

        Assert.Equal(new[] { "ShowAvatarsDialog:Tutor", "ShowedAllItemsAnim", "ShowAvatarsDialog:Movie" }, play.Of(Ends));
    }
}
